using System.Numerics;

namespace SandhollowDrillCamp.Engine.Scenes;

/// <summary>
/// An object of a scene: a name, a tag, a layer, an active flag, a <see cref="Transform"/> and components.
/// A new object is a root of the scene being built, or of the active scene.
/// </summary>
public sealed partial class SceneObject
{
    public const string Untagged = "Untagged";

    private readonly List<Component> _components = [];
    /// <summary>How many components have trigger or collision steps; with none, contact steps skip the object.</summary>
    private int _contactHandlers;
    private bool _activeSelf = true;
    private bool _live;
    private bool _destroyed;
    private int _layer;

    public SceneObject(string name = "Object")
    {
        Name = name;
        Transform = new Transform(this);
        Scene = SceneManager.CreationScene;
        Scene.AddRoot(this);
        RefreshLiveness();
    }

    public string Name { get; set; }

    public string Tag { get; set; } = Untagged;

    /// <summary>The physics and drawing layer, 0..31 (see <see cref="Layers"/>).</summary>
    public int Layer
    {
        get => _layer;
        set
        {
            if (value is < 0 or > 31)
                throw new ArgumentOutOfRangeException(nameof(value), value, $"Layer of '{Name}' must be 0..31.");
            _layer = value;
        }
    }

    public Transform Transform { get; }

    public Scene Scene { get; private set; }

    public IReadOnlyList<Component> Components => _components;

    /// <summary>False once destroyed (at the end of the frame that asked for it, or when its scene was unloaded).</summary>
    public bool IsAlive => !_destroyed;

    /// <summary>The object's own active flag.</summary>
    public bool ActiveSelf => _activeSelf;

    /// <summary>Active itself and every ancestor active.</summary>
    public bool ActiveInHierarchy => _activeSelf && (Transform.Parent?.Object.ActiveInHierarchy ?? true);

    /// <summary>Active in the hierarchy of a loaded scene, and alive: its components get their steps.</summary>
    public bool IsLive => _live;

    /// <summary>
    /// Alive and active in the hierarchy of a scene that is loaded. While a scene goes live, its objects count as
    /// active before their turn to wake, so a wake step that searches the scene finds them.
    /// </summary>
    private bool IsActiveInLoadedScene => !_destroyed && Scene.IsLoaded && ActiveInHierarchy;

    public bool CompareTag(string tag) => Tag == tag;

    public void SetActive(bool active)
    {
        if (_activeSelf == active)
            return;
        _activeSelf = active;
        RefreshLiveness();
    }

    /// <summary>Keeps this object's whole hierarchy (from its root) alive when another scene replaces the current one.</summary>
    public void KeepAcrossLoads()
    {
        var root = Transform.Root.Object;
        root.MoveToScene(SceneManager.KeptScene);
    }

    public T AddComponent<T>() where T : Component, new() => (T)AddComponent(new T());

    public Component AddComponent(Type type)
    {
        if (!typeof(Component).IsAssignableFrom(type) || type.IsAbstract)
            throw new ArgumentException($"{type.Name} is not a concrete component type.", nameof(type));
        return AddComponent((Component)Activator.CreateInstance(type)!);
    }

    private Component AddComponent(Component component)
    {
        if (_destroyed)
            throw new InvalidOperationException($"Cannot add {component.GetType().Name} to destroyed '{Name}'.");
        component.Attach(this);
        _components.Add(component);
        if (HandlesContacts(component))
            _contactHandlers++;
        if (_live)
            component.GoLive();
        return component;
    }

    public T? GetComponent<T>() where T : class
    {
        for (var i = 0; i < _components.Count; i++)
        {
            if (_components[i] is T found && !_components[i].DestroyedFlag)
                return found;
        }
        return null;
    }

    public bool TryGetComponent<T>(out T component) where T : class
    {
        component = GetComponent<T>()!;
        return component != null;
    }

    /// <summary>Appends every component of type T on this object to <paramref name="results"/>.</summary>
    public void GetComponents<T>(List<T> results) where T : class
    {
        for (var i = 0; i < _components.Count; i++)
        {
            if (_components[i] is T found && !_components[i].DestroyedFlag)
                results.Add(found);
        }
    }

    public List<T> GetComponents<T>() where T : class
    {
        var results = new List<T>();
        GetComponents(results);
        return results;
    }

    /// <summary>The first T on this object or a descendant (depth first), skipping inactive objects unless asked.</summary>
    public T? GetComponentInChildren<T>(bool includeInactive = false) where T : class
    {
        if (!includeInactive && !ActiveInHierarchy)
            return null;
        var own = GetComponent<T>();
        if (own != null)
            return own;
        for (var i = 0; i < Transform.ChildCount; i++)
        {
            var child = Transform.GetChild(i).Object;
            if (!includeInactive && !child._activeSelf)
                continue;
            var found = child.GetComponentInChildren<T>(includeInactive);
            if (found != null)
                return found;
        }
        return null;
    }

    /// <summary>Appends every T on this object and its descendants, depth first, skipping inactive objects unless asked.</summary>
    public void GetComponentsInChildren<T>(List<T> results, bool includeInactive = false) where T : class
    {
        if (!includeInactive && !_activeSelf)
            return;
        GetComponents(results);
        for (var i = 0; i < Transform.ChildCount; i++)
            Transform.GetChild(i).Object.GetComponentsInChildren(results, includeInactive);
    }

    public List<T> GetComponentsInChildren<T>(bool includeInactive = false) where T : class
    {
        var results = new List<T>();
        if (includeInactive || ActiveInHierarchy)
            GetComponentsInChildren(results, includeInactive);
        return results;
    }

    /// <summary>The first T on this object or an ancestor, nearest first, skipping inactive objects unless asked.</summary>
    public T? GetComponentInParent<T>(bool includeInactive = false) where T : class
    {
        for (var t = Transform; t != null; t = t.Parent)
        {
            if (!includeInactive && !t.Object.ActiveInHierarchy)
                continue;
            var found = t.Object.GetComponent<T>();
            if (found != null)
                return found;
        }
        return null;
    }

    /// <summary>Asks for this object and its children to be destroyed at the end of the frame, or after <paramref name="delay"/> seconds of game time.</summary>
    public static void Destroy(SceneObject? target, float delay = 0f)
    {
        if (target is { _destroyed: false })
            Destruction.Request(target, delay);
    }

    /// <summary>Asks for a component to be removed at the end of the frame.</summary>
    public static void Destroy(Component? component)
    {
        if (component is { IsAlive: true })
            Destruction.Request(component);
    }

    /// <summary>The first active object with this name in the loaded scenes.</summary>
    public static SceneObject? Find(string name)
    {
        foreach (var scene in SceneManager.LoadedScenes)
        {
            var found = scene.Find(o => o.Name == name && o.IsLive);
            if (found != null)
                return found;
        }
        return null;
    }

    /// <summary>Every active object with this tag in the loaded scenes.</summary>
    public static List<SceneObject> FindWithTag(string tag)
    {
        var results = new List<SceneObject>();
        FindWithTag(tag, results);
        return results;
    }

    /// <summary>
    /// Fills <paramref name="results"/> (cleared first) with every active object with this tag in the loaded scenes,
    /// parents before children in creation order. Allocates nothing once the list has room, so it suits a per-frame step.
    /// </summary>
    public static void FindWithTag(string tag, List<SceneObject> results)
    {
        ArgumentNullException.ThrowIfNull(results);
        results.Clear();
        var scenes = SceneManager.LoadedScenes;
        for (var s = 0; s < scenes.Count; s++)
        {
            var roots = scenes[s].RootObjects;
            for (var i = 0; i < roots.Count; i++)
                CollectTagged(roots[i].Transform, tag, results);
        }
    }

    private static void CollectTagged(Transform t, string tag, List<SceneObject> results)
    {
        var obj = t.Object;
        // Below an object that is not live nothing is.
        if (!obj.IsLive)
            return;
        if (obj.Tag == tag)
            results.Add(obj);
        for (var i = 0; i < t.ChildCount; i++)
            CollectTagged(t.GetChild(i), tag, results);
    }

    /// <summary>The first T on any object of the loaded scenes; active objects only unless asked.</summary>
    public static T? FindObjectOfType<T>(bool includeInactive = false) where T : class
    {
        foreach (var scene in SceneManager.LoadedScenes)
        {
            T? result = null;
            scene.Find(o =>
            {
                if (!includeInactive && !o.IsActiveInLoadedScene)
                    return false;
                result = o.GetComponent<T>();
                return result != null;
            });
            if (result != null)
                return result;
        }
        return null;
    }

    /// <summary>Every T on the objects of the loaded scenes; active objects only unless asked.</summary>
    public static List<T> FindObjectsOfType<T>(bool includeInactive = false) where T : class
    {
        var results = new List<T>();
        foreach (var scene in SceneManager.LoadedScenes)
            scene.Visit(o =>
            {
                if (includeInactive || o.IsActiveInLoadedScene)
                    o.GetComponents(results);
            });
        return results;
    }

    public override string ToString() => Name;

    internal void MoveToScene(Scene target)
    {
        if (Scene == target)
            return;
        var wasRoot = Transform.Parent == null;
        if (wasRoot)
            Scene.RemoveRoot(this);
        SetSceneRecursive(target);
        if (wasRoot)
            target.AddRoot(this);
        RefreshLiveness();
    }

    private void SetSceneRecursive(Scene target)
    {
        Scene = target;
        for (var i = 0; i < Transform.ChildCount; i++)
            Transform.GetChild(i).Object.SetSceneRecursive(target);
    }

    internal void OnParentChanged() => RefreshLiveness();

    /// <summary>Brings the object's components (and its children's) in line with whether it is now live.</summary>
    internal void RefreshLiveness()
    {
        var live = !_destroyed && _activeSelf && (Transform.Parent?.Object._live ?? Scene.IsLoaded);
        if (live != _live)
        {
            _live = live;
            for (var i = 0; i < _components.Count; i++)
            {
                if (_live != live)
                    break;
                var c = _components[i];
                if (c.DestroyedFlag)
                    continue;
                if (live)
                    c.GoLive();
                else
                    c.GoDormant();
            }
        }
        for (var i = 0; i < Transform.ChildCount; i++)
            Transform.GetChild(i).Object.RefreshLiveness();
    }

    /// <summary>Destroys this object and its children now: disable steps, then destroy steps, then not alive.</summary>
    internal void DestroyNow()
    {
        if (_destroyed)
            return;
        _destroyed = true;
        RefreshLiveness();
        Teardown();
        if (Transform.Parent != null)
            Transform.Parent.DetachChild(Transform);
        else
            Scene.RemoveRoot(this);
    }

    private void Teardown()
    {
        _destroyed = true;
        for (var i = 0; i < _components.Count; i++)
        {
            var c = _components[i];
            if (c.DestroyedFlag)
                continue;
            c.Teardown();
            c.MarkDestroyed();
        }
        for (var i = 0; i < Transform.ChildCount; i++)
            Transform.GetChild(i).Object.Teardown();
    }

    private static bool HandlesContacts(Component component) =>
        component is Behaviour behaviour && (behaviour.Steps & Behaviour.StepKinds.Contacts) != 0;

    internal void DestroyComponentNow(Component component)
    {
        if (component.DestroyedFlag)
            return;
        component.GoDormant();
        component.Teardown();
        component.MarkDestroyed();
        if (_components.Remove(component) && HandlesContacts(component))
            _contactHandlers--;
    }

    /// <summary>Places a new object; used by builders that want position and rotation at once.</summary>
    public static SceneObject Create(string name, Vector3 position, Quaternion? rotation = null, Transform? parent = null)
    {
        var obj = new SceneObject(name);
        if (parent != null)
            obj.Transform.SetParent(parent, worldPositionStays: false);
        obj.Transform.SetPositionAndRotation(position, rotation ?? Quaternion.Identity);
        return obj;
    }
}
