using SandhollowDrillCamp.Engine.Physics;
using SandhollowDrillCamp.Engine.Scenes;

namespace SandhollowDrillCamp.Engine.Animation;

/// <summary>
/// Plays a controller on its object's <see cref="Skeleton"/>: parameters, the playing state of each layer, state hooks
/// and animation events, root motion (through the object's <see cref="CharacterCapsule"/> when it has one), target
/// matching and inverse kinematics. It advances in the frame's animation phase, after the per-frame steps.
/// </summary>
public sealed partial class Animator : Behaviour, IAnimated
{
    private RuntimeAnimatorController? _controller;
    [NonSerialized] private RuntimeAnimatorController? _bound;
    [NonSerialized] private int _boundVersion;
    [NonSerialized] private Skeleton? _skeleton;
    [NonSerialized] private readonly AnimationEventDispatcher _events = new();

    /// <summary>What this animator plays; setting it starts every layer afresh in its default state.</summary>
    public RuntimeAnimatorController? Controller
    {
        get => _controller;
        set
        {
            _controller = value;
            _bound = null;
        }
    }

    /// <summary>Whether the clips' root motion moves and turns the object.</summary>
    public bool ApplyRootMotion { get; set; } = true;

    /// <summary>Playback speed of every layer: 1 plays as authored, 0 holds the pose.</summary>
    public float Speed { get; set; } = 1f;

    /// <summary>Runs on real time, so it keeps playing while the game's time scale is 0 (menus, previews).</summary>
    public bool UnscaledTime { get; set; }

    /// <summary>The skeleton posed: the object's own, or the first one below it.</summary>
    public Skeleton? Skeleton
    {
        get
        {
            EnsureBound();
            return _skeleton;
        }
    }

    public int LayerCount => _controller?.BaseController.Layers.Count ?? 0;

    /// <summary>A stable hash of a parameter name or state path ("Base Layer.locomotion"), the same in every run.</summary>
    public static int StringToHash(string name)
    {
        // FNV-1a over the UTF-16 code units.
        var hash = 2166136261u;
        for (var i = 0; i < name.Length; i++)
        {
            hash ^= name[i];
            hash *= 16777619u;
        }
        return unchecked((int)hash);
    }

    /// <summary>The bone mapped to a humanoid part, or null.</summary>
    public Transform? GetBoneTransform(HumanBone bone) => Skeleton?.GetBone(bone);

    protected internal override void OnEnable() => AnimationPass.Add(this);

    protected internal override void OnDisable() => AnimationPass.Remove(this);

    void IAnimated.Animate(float deltaTime)
    {
        if (!EnsureBound())
            return;
        var dt = deltaTime * Speed;
        var layers = _layers!;
        for (var i = 0; i < layers.Length; i++)
            AdvanceLayer(i, dt);
        WritePose();
        ApplyRoot();
        UpdateMatching();
        if (_skeleton != null)
            RunIk();
    }

    /// <summary>Binds the controller's clips to the skeleton when the controller or its overrides changed.</summary>
    private bool EnsureBound()
    {
        if (_controller == null)
            return false;
        if (!ReferenceEquals(_bound, _controller))
        {
            Bind();
            return true;
        }
        if (_boundVersion != _controller.Version)
        {
            BindClips();
            _boundVersion = _controller.Version;
        }
        return true;
    }

    private void Bind()
    {
        var controller = _controller!.BaseController;
        _bound = _controller;
        _boundVersion = _controller.Version;
        _skeleton = GetComponent<Skeleton>() ?? GetComponentInChildren<Skeleton>(includeInactive: true);
        BindParameters(controller);
        BindLayers(controller);
        BindPose();
        BindClips();
    }
}
