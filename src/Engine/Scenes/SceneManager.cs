using SandhollowDrillCamp.Engine.Hosting;
using SandhollowDrillCamp.Engine.Time;

namespace SandhollowDrillCamp.Engine.Scenes;

/// <summary>
/// The build list and the scene that is playing. Loads are asynchronous: one build stage per frame while the current
/// scene goes on, then, at the start of the next frame, the old scene's objects are switched off and destroyed
/// (except those kept across loads) and the new scene's objects go live.
/// </summary>
public static class SceneManager
{
    /// <summary>The scene that is playing.</summary>
    public static Scene ActiveScene => S.ActiveScene;

    /// <summary>Holds the objects kept across scene loads; always loaded.</summary>
    public static Scene KeptScene => S.KeptScene;

    /// <summary>The active scene and the kept one.</summary>
    public static IReadOnlyList<Scene> LoadedScenes => S.Loaded;

    /// <summary>The load under way, if any.</summary>
    public static SceneLoad? PendingLoad => S.Pending;

    public static int SceneCount => S.BuildList.Count;

    /// <summary>Raised after a new scene has gone live and its start steps ran.</summary>
    public static event Action<Scene>? SceneLoaded
    {
        add => S.SceneLoaded += value;
        remove => S.SceneLoaded -= value;
    }

    /// <summary>Where new objects go: the scene being built during a build stage, otherwise the active scene.</summary>
    internal static Scene CreationScene => S.Building ?? S.ActiveScene;

    private static State S => EngineState.Current.Scenes;

    public static void SetBuildList(params SceneDefinition[] scenes)
    {
        S.BuildList.Clear();
        S.BuildList.AddRange(scenes);
    }

    public static SceneDefinition GetDefinition(int buildIndex) => S.BuildList[buildIndex];

    public static int IndexOf(string name)
    {
        for (var i = 0; i < S.BuildList.Count; i++)
        {
            if (S.BuildList[i].Name == name)
                return i;
        }
        return -1;
    }

    /// <summary>Starts loading a scene of the build list by name; a load already under way is abandoned.</summary>
    public static SceneLoad LoadAsync(string name)
    {
        var index = IndexOf(name);
        if (index < 0)
            throw new ArgumentException($"No scene named '{name}' in the build list ({string.Join(", ", S.BuildList.Select(s => s.Name))}).", nameof(name));
        return LoadAsync(index);
    }

    /// <summary>Starts loading a scene of the build list by index; a load already under way is abandoned.</summary>
    public static SceneLoad LoadAsync(int buildIndex)
    {
        if (buildIndex < 0 || buildIndex >= S.BuildList.Count)
            throw new ArgumentOutOfRangeException(nameof(buildIndex), buildIndex, $"Build index must be 0..{S.BuildList.Count - 1}.");
        Abandon();
        S.Pending = new SceneLoad(S.BuildList[buildIndex], buildIndex);
        return S.Pending;
    }

    /// <summary>Frame phase 2: a built scene replaces the active one, or the pending build runs one more stage.</summary>
    internal static void AdvanceLoad()
    {
        var load = S.Pending;
        if (load == null)
            return;
        if (load.IsBuilt)
        {
            S.Pending = null;
            Replace(load);
            return;
        }
        S.Building = load.Scene;
        try
        {
            load.RunStage();
        }
        finally
        {
            S.Building = null;
        }
    }

    private static void Replace(SceneLoad load)
    {
        var old = S.ActiveScene;
        S.Loaded.Remove(old);
        old.Unload();
        S.ActiveScene = load.Scene;
        GameTime.MarkLevelLoaded();
        S.Loaded.Insert(0, load.Scene);
        load.Scene.Load();
        FrameSteps.RunPendingStarts();
        load.IsDone = true;
        S.SceneLoaded?.Invoke(load.Scene);
    }

    private static void Abandon()
    {
        if (S.Pending == null)
            return;
        S.Pending.IsCancelled = true;
        S.Pending.Scene.Unload();
        S.Pending = null;
    }

    /// <summary>
    /// A run's end: switches off and destroys every object of every scene, the one being built included, and leaves
    /// an empty active scene and kept one.
    /// </summary>
    internal static void UnloadAll()
    {
        var s = S;
        foreach (var scene in s.Loaded)
            scene.Unload();
        s.Pending?.Scene.Unload();
        s.Pending = null;
        s.Building = null;
        s.OpenEmpty();
    }

    /// <summary>
    /// One run's scenes: the build list its start sets, an empty active scene and the kept one until a load
    /// replaces the active one.
    /// </summary>
    internal sealed class State
    {
        internal readonly List<SceneDefinition> BuildList = [];
        internal readonly List<Scene> Loaded = [];
        internal SceneLoad? Pending;
        internal Scene? Building;
        internal Scene ActiveScene = null!;
        internal Scene KeptScene = null!;
        internal Action<Scene>? SceneLoaded;

        internal State() => OpenEmpty();

        internal void OpenEmpty()
        {
            ActiveScene = new Scene("Untitled", -1);
            KeptScene = new Scene("KeptAcrossLoads", -1);
            Loaded.Clear();
            Loaded.Add(ActiveScene);
            Loaded.Add(KeptScene);
            ActiveScene.Load();
            KeptScene.Load();
        }
    }
}
