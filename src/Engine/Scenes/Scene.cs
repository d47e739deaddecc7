namespace SandhollowDrillCamp.Engine.Scenes;

/// <summary>A set of root objects that is loaded and unloaded together.</summary>
public sealed class Scene
{
    private readonly List<SceneObject> _roots = [];

    internal Scene(string name, int buildIndex)
    {
        Name = name;
        BuildIndex = buildIndex;
    }

    public string Name { get; }

    /// <summary>Position in the build list, or -1 for scenes outside it.</summary>
    public int BuildIndex { get; }

    /// <summary>True from the moment the scene replaced the previous one until it is unloaded.</summary>
    public bool IsLoaded { get; private set; }

    public IReadOnlyList<SceneObject> RootObjects => _roots;

    public override string ToString() => Name;

    internal void AddRoot(SceneObject obj) => _roots.Add(obj);

    internal void RemoveRoot(SceneObject obj) => _roots.Remove(obj);

    /// <summary>Every object of the scene, parents before children, in creation order.</summary>
    internal void Visit(Action<SceneObject> visit)
    {
        for (var i = 0; i < _roots.Count; i++)
            Visit(_roots[i].Transform, visit);
    }

    internal SceneObject? Find(Func<SceneObject, bool> match)
    {
        for (var i = 0; i < _roots.Count; i++)
        {
            var found = Find(_roots[i].Transform, match);
            if (found != null)
                return found;
        }
        return null;
    }

    internal void Load()
    {
        IsLoaded = true;
        // Roots can be added by the wake steps of others; the ones added that way are live already.
        for (var i = 0; i < _roots.Count; i++)
            _roots[i].RefreshLiveness();
    }

    /// <summary>Switches every object off and destroys it.</summary>
    internal void Unload()
    {
        IsLoaded = false;
        var roots = _roots.ToArray();
        foreach (var root in roots)
            root.RefreshLiveness();
        foreach (var root in roots)
            root.DestroyNow();
        _roots.Clear();
    }

    private static void Visit(Transform t, Action<SceneObject> visit)
    {
        visit(t.Object);
        for (var i = 0; i < t.ChildCount; i++)
            Visit(t.GetChild(i), visit);
    }

    private static SceneObject? Find(Transform t, Func<SceneObject, bool> match)
    {
        if (match(t.Object))
            return t.Object;
        for (var i = 0; i < t.ChildCount; i++)
        {
            var found = Find(t.GetChild(i), match);
            if (found != null)
                return found;
        }
        return null;
    }
}
