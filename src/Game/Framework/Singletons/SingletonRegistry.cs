using SandhollowDrillCamp.Engine.Scenes;


namespace QelKit;

/// <summary>The registry rules the singleton kinds share; each kind passes its own static field.</summary>
internal static class SingletonRegistry
{
    /// <summary>
    /// The registered instance, else the first active one in the loaded scenes, else a new object named after
    /// <typeparamref name="T"/> carrying one. Adding the component wakes it at once, and its wake step registers it.
    /// </summary>
    internal static T Lookup<T>(ref T? instance, bool persistent) where T : Behaviour
    {
        if (instance is { IsAlive: true })
            return instance;
        instance = SceneObject.FindObjectOfType<T>();
        if (instance == null)
        {
            var obj = new SceneObject(typeof(T).Name);
            // Kept from the start, so that it goes live and wakes at once even while a scene is being built.
            if (persistent)
                obj.KeepAcrossLoads();
            var created = (T)obj.AddComponent(typeof(T));
            instance ??= created;
        }
        return instance;
    }

    /// <summary>Whether <paramref name="type"/> derives from the generic type <paramref name="definition"/>.</summary>
    internal static bool Derives(Type type, Type definition)
    {
        for (var t = type.BaseType; t != null; t = t.BaseType)
        {
            if (t.IsGenericType && t.GetGenericTypeDefinition() == definition)
                return true;
        }
        return false;
    }

    /// <summary>Persistent kinds: the first registers and is kept across loads; a later one loses its whole object.</summary>
    internal static void WakePersistent<T>(ref T? instance, T self) where T : Behaviour
    {
        if (instance is { IsAlive: true } && !ReferenceEquals(instance, self))
        {
            SceneObject.Destroy(self.Object);
            return;
        }
        instance = self;
        self.Object.KeepAcrossLoads();
    }

    /// <summary>
    /// Every kind, when an instance is destroyed: a destroyed instance counts as absent, and the registry lets go of
    /// it, so that it does not keep its scene in memory until the next one registers.
    /// </summary>
    internal static void Release<T>(ref T? instance, T self) where T : Behaviour
    {
        if (ReferenceEquals(instance, self))
            instance = null;
    }

    /// <summary>Scene kinds: the first registers; a later one stays alive but unregistered.</summary>
    internal static void WakeScene<T>(ref T? instance, T self) where T : Behaviour
    {
        if (instance is not { IsAlive: true })
            instance = self;
    }
}
