namespace SandhollowDrillCamp.Engine.Animation;

/// <summary>
/// Parameters and layers of state machines ("Base Layer" first), read from a controller file (see assets/README.md).
/// Shared, unchanging data: each <see cref="Animator"/> keeps its own parameter values and playing states.
/// </summary>
public sealed partial class AnimatorController : RuntimeAnimatorController
{
    private readonly AnimationClip[] _clips;
    private readonly Dictionary<int, int> _parameterByHash = [];

    private AnimatorController(string name, AnimatorControllerParameter[] parameters, AnimatorControllerLayer[] layers, AnimationClip[] clips)
    {
        Name = name;
        Parameters = parameters;
        Layers = layers;
        _clips = clips;
        for (var i = 0; i < parameters.Length; i++)
            _parameterByHash[parameters[i].NameHash] = i;
    }

    public string Name { get; }

    public IReadOnlyList<AnimatorControllerParameter> Parameters { get; }

    public IReadOnlyList<AnimatorControllerLayer> Layers { get; }

    public override AnimatorController BaseController => this;

    public override IReadOnlyList<AnimationClip> AnimationClips => _clips;

    internal override int Version => 0;

    /// <summary>Index of the parameter with this name hash, or -1.</summary>
    public int ParameterIndex(int nameHash) => _parameterByHash.TryGetValue(nameHash, out var i) ? i : -1;

    /// <summary>Index of the layer of this name, or -1.</summary>
    public int LayerIndex(string name)
    {
        for (var i = 0; i < Layers.Count; i++)
        {
            if (Layers[i].Name == name)
                return i;
        }
        return -1;
    }
}
