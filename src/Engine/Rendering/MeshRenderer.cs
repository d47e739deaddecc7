namespace SandhollowDrillCamp.Engine;

/// <summary>
/// Draws a <see cref="Engine.Mesh"/> with a <see cref="Engine.Material"/> at its object's pose while the object is active.
/// Mark scenery that never moves <see cref="IsStatic"/>: the backend merges static renderers into a few large meshes.
/// </summary>
public sealed class MeshRenderer : Behaviour
{
    private bool _isStatic;

    public Mesh? Mesh { get; set; }

    public Material? Material { get; set; }

    public bool CastShadows { get; set; } = true;

    /// <summary>Promises that the object will not move, so it can be merged with others of its material.</summary>
    /// <remarks>A static object that does move is still drawn where it is, at the cost of rebuilding the merged meshes.</remarks>
    public bool IsStatic
    {
        get => _isStatic;
        set
        {
            if (_isStatic == value)
                return;
            _isStatic = value;
            if (IsActiveAndEnabled)
                RenderWorld.StaticVersion++;
        }
    }

    protected internal override void OnEnable()
    {
        RenderWorld.Renderers.Add(this);
        if (_isStatic)
            RenderWorld.StaticVersion++;
    }

    protected internal override void OnDisable()
    {
        RenderWorld.Renderers.Remove(this);
        if (_isStatic)
            RenderWorld.StaticVersion++;
    }
}
