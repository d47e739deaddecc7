namespace SandhollowDrillCamp.Engine.Animation;

/// <summary>
/// Parameters and layers of state machines ("Base Layer" first), read from a controller file (see assets/README.md).
/// Shared, unchanging data: each <see cref="Animator"/> keeps its own parameter values and playing states.
/// </summary>
public sealed class AnimatorController : RuntimeAnimatorController
{
    private static readonly Dictionary<string, AnimationClip> ClipFiles = [];
    private readonly AnimationClip[] _clips;
    private readonly Dictionary<int, int> _parameterByHash = [];

    internal AnimatorController(string name, AnimatorControllerParameter[] parameters, AnimatorControllerLayer[] layers, AnimationClip[] clips)
    {
        Name = name;
        Parameters = parameters;
        Layers = layers;
        _clips = clips;
        for (var i = 0; i < parameters.Length; i++)
            _parameterByHash[parameters[i].NameHash] = i;
    }

    /// <summary>
    /// Reads a controller file. Clips are named by file: "Walk" is "Walk.clip.json" in the same folder, read once per
    /// run. A malformed controller or clip throws <see cref="InvalidDataException"/> naming the file and the field.
    /// </summary>
    public static AnimatorController Load(string path)
    {
        var json = AnimationJson.ReadFile(path);
        var folder = Path.GetDirectoryName(Path.GetFullPath(path))!;
        return Parse(json, path, name => LoadClipFile(Path.Combine(folder, name + ".clip.json")), AnimationClip.DefaultName(path));
    }

    /// <summary>Reads a controller from JSON text, asking <paramref name="clips"/> for each clip by name.</summary>
    public static AnimatorController Parse(string json, string source, Func<string, AnimationClip> clips, string? defaultName = null) =>
        new AnimatorControllerReader(source, clips).Read(json, defaultName);

    private static AnimationClip LoadClipFile(string path)
    {
        if (!ClipFiles.TryGetValue(path, out var clip))
        {
            // A clip that is not there is the controller's fault, and named by its field; one that is there but broken, the clip's.
            if (!File.Exists(path))
                throw new FileNotFoundException($"there is no '{Path.GetFileName(path)}' beside the controller", path);
            clip = AnimationClip.Load(path);
            ClipFiles[path] = clip;
        }
        return clip;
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
