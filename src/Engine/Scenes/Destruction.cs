using SandhollowDrillCamp.Engine.Time;

namespace SandhollowDrillCamp.Engine.Scenes;

/// <summary>Destruction requests, carried out in frame phase 7 (delayed ones once their game time has come).</summary>
internal static class Destruction
{
    private static readonly List<SceneObject> Objects = [];
    private static readonly List<Component> Components = [];
    private static readonly List<(SceneObject Target, double At)> Delayed = [];

    internal static void Request(SceneObject target, float delay)
    {
        if (delay > 0f)
            Delayed.Add((target, GameTime.TimeAsDouble + delay));
        else if (!Objects.Contains(target))
            Objects.Add(target);
    }

    internal static void Request(Component component)
    {
        if (!Components.Contains(component))
            Components.Add(component);
    }

    internal static void Run()
    {
        for (var i = Delayed.Count - 1; i >= 0; i--)
        {
            if (Delayed[i].At <= GameTime.TimeAsDouble + GameTime.Epsilon)
            {
                Objects.Add(Delayed[i].Target);
                Delayed.RemoveAt(i);
            }
        }
        // Destroy steps may ask for more destruction; that waits for the next frame's pass.
        var componentCount = Components.Count;
        for (var i = 0; i < componentCount; i++)
        {
            var c = Components[i];
            if (c.IsAlive)
                c.Object.DestroyComponentNow(c);
        }
        Components.RemoveRange(0, componentCount);
        var objectCount = Objects.Count;
        for (var i = 0; i < objectCount; i++)
            Objects[i].DestroyNow();
        Objects.RemoveRange(0, objectCount);
    }

    internal static void Reset()
    {
        Objects.Clear();
        Components.Clear();
        Delayed.Clear();
    }
}
