using SandhollowDrillCamp.Engine.Scenes;

namespace SandhollowDrillCamp.Engine.Rendering;

/// <summary>
/// Draws a <see cref="Rendering.Mesh"/> with a <see cref="Rendering.Material"/> at its object's pose while the object is active.
/// Mark scenery that never moves <see cref="IsStatic"/>: the backend merges static renderers into a few large meshes.
/// </summary>
public sealed class MeshRenderer : Behaviour
{
    private bool _isStatic;
    private Mesh? _mesh;
    private Material? _material;
    private bool _castShadows = true;

    public Mesh? Mesh
    {
        get => _mesh;
        set => Change(ref _mesh, value);
    }

    public Material? Material
    {
        get => _material;
        set => Change(ref _material, value);
    }

    public bool CastShadows
    {
        get => _castShadows;
        set
        {
            if (_castShadows == value)
                return;
            _castShadows = value;
            if (WorldIndex >= 0)
                ReportStatic();
        }
    }

    /// <summary>Promises that the object will not move, so it can be merged with others of its material.</summary>
    /// <remarks>A static object that does move is still drawn where it is, at the cost of merging its part again.</remarks>
    public bool IsStatic
    {
        get => _isStatic;
        set
        {
            if (_isStatic == value)
                return;
            _isStatic = value;
            Transform.StaticRenderer = value ? this : null;
            if (IsActiveAndEnabled)
                RenderWorld.StaticChanged(this);
        }
    }

    /// <summary>Where this renderer sits in <see cref="DrawList.Renderers"/>, or -1.</summary>
    [field: NonSerialized]
    internal int WorldIndex { get; set; } = -1;

    /// <summary>Set while listed as a static change, so it is listed once.</summary>
    [field: NonSerialized]
    internal bool StaticChangeListed { get; set; }

    protected internal override void OnEnable()
    {
        RenderWorld.Add(this);
        if (_isStatic)
            Transform.StaticRenderer = this;
        ReportStatic();
    }

    protected internal override void OnDisable()
    {
        RenderWorld.Remove(this);
        ReportStatic();
    }

    private void Change<T>(ref T? field, T? value) where T : class
    {
        if (ReferenceEquals(field, value))
            return;
        field = value;
        if (WorldIndex >= 0)
            ReportStatic();
    }

    private void ReportStatic()
    {
        if (_isStatic)
            RenderWorld.StaticChanged(this);
    }
}
