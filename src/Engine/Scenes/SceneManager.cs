using SandhollowDrillCamp.Engine.Time;

namespace SandhollowDrillCamp.Engine.Scenes;

/// <summary>
/// The build list and the scene that is playing. Loads are asynchronous: one build stage per frame while the current
/// scene goes on, then, at the start of the next frame, the old scene's objects are switched off and destroyed
/// (except those kept across loads) and the new scene's objects go live.
/// </summary>
public static class SceneManager
{
    private static readonly List<SceneDefinition> BuildList = [];
    private static readonly List<Scene> Loaded = [];
    private static SceneLoad? _pending;
    private static Scene? _building;

    static SceneManager() => Reset();

    /// <summary>The scene that is playing.</summary>
    public static Scene ActiveScene { get; private set; } = null!;

    /// <summary>Holds the objects kept across scene loads; always loaded.</summary>
    public static Scene KeptScene { get; private set; } = null!;

    /// <summary>The active scene and the kept one.</summary>
    public static IReadOnlyList<Scene> LoadedScenes => Loaded;

    /// <summary>The load under way, if any.</summary>
    public static SceneLoad? PendingLoad => _pending;

    public static int SceneCount => BuildList.Count;

    /// <summary>Raised after a new scene has gone live and its start steps ran.</summary>
    public static event Action<Scene>? SceneLoaded;

    /// <summary>Where new objects go: the scene being built during a build stage, otherwise the active scene.</summary>
    internal static Scene CreationScene => _building ?? ActiveScene;

    public static void SetBuildList(params SceneDefinition[] scenes)
    {
        BuildList.Clear();
        BuildList.AddRange(scenes);
    }

    public static SceneDefinition GetDefinition(int buildIndex) => BuildList[buildIndex];

    public static int IndexOf(string name)
    {
        for (var i = 0; i < BuildList.Count; i++)
        {
            if (BuildList[i].Name == name)
                return i;
        }
        return -1;
    }

    /// <summary>Starts loading a scene of the build list by name; a load already under way is abandoned.</summary>
    public static SceneLoad LoadAsync(string name)
    {
        var index = IndexOf(name);
        if (index < 0)
            throw new ArgumentException($"No scene named '{name}' in the build list ({string.Join(", ", BuildList.Select(s => s.Name))}).", nameof(name));
        return LoadAsync(index);
    }

    /// <summary>Starts loading a scene of the build list by index; a load already under way is abandoned.</summary>
    public static SceneLoad LoadAsync(int buildIndex)
    {
        if (buildIndex < 0 || buildIndex >= BuildList.Count)
            throw new ArgumentOutOfRangeException(nameof(buildIndex), buildIndex, $"Build index must be 0..{BuildList.Count - 1}.");
        Abandon();
        _pending = new SceneLoad(BuildList[buildIndex], buildIndex);
        return _pending;
    }

    /// <summary>Frame phase 2: a built scene replaces the active one, or the pending build runs one more stage.</summary>
    internal static void AdvanceLoad()
    {
        var load = _pending;
        if (load == null)
            return;
        if (load.IsBuilt)
        {
            _pending = null;
            Replace(load);
            return;
        }
        _building = load.Scene;
        try
        {
            load.RunStage();
        }
        finally
        {
            _building = null;
        }
    }

    private static void Replace(SceneLoad load)
    {
        var old = ActiveScene;
        Loaded.Remove(old);
        old.Unload();
        ActiveScene = load.Scene;
        GameTime.MarkLevelLoaded();
        Loaded.Insert(0, load.Scene);
        load.Scene.Load();
        FrameSteps.RunPendingStarts();
        load.IsDone = true;
        SceneLoaded?.Invoke(load.Scene);
    }

    private static void Abandon()
    {
        if (_pending == null)
            return;
        _pending.IsCancelled = true;
        _pending.Scene.Unload();
        _pending = null;
    }

    internal static void Reset()
    {
        foreach (var scene in Loaded)
            scene.Unload();
        Loaded.Clear();
        _pending?.Scene.Unload();
        _pending = null;
        _building = null;
        SceneLoaded = null;
        ActiveScene = new Scene("Untitled", -1);
        KeptScene = new Scene("KeptAcrossLoads", -1);
        Loaded.Add(ActiveScene);
        Loaded.Add(KeptScene);
        ActiveScene.Load();
        KeptScene.Load();
    }
}
