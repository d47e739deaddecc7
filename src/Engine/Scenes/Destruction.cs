/*
 * Holds destroy requests in three lists of the run until Run takes them: due delayed targets first
 * join the objects, then components are destroyed, then objects. Requesting a target twice without
 * delay lists it once.
 */
using SandhollowDrillCamp.Engine.Hosting;
using SandhollowDrillCamp.Engine.Time;

namespace SandhollowDrillCamp.Engine.Scenes;

/// <summary>Destruction requests, carried out in frame phase 7 (delayed ones once their game time has come).</summary>
internal static class Destruction
{
    private static State S => EngineState.Current.Destruction;

    internal static void Request(SceneObject target, float delay)
    {
        var s = S;
        // At game time 12, a delay of 1.5 is stored as 13.5; zero or less goes into the next pass.
        if (delay > 0f)
            s.Delayed.Add((target, GameTime.TimeAsDouble + delay));
        else if (!s.Objects.Contains(target))
            s.Objects.Add(target);
    }

    internal static void Request(Component component)
    {
        var components = S.Components;
        if (!components.Contains(component))
            components.Add(component);
    }

    internal static void Run()
    {
        var (objects, components, delayed) = (S.Objects, S.Components, S.Delayed);
        // Runs backwards so RemoveAt shifts only entries already checked; targets due together
        // therefore join in reverse order.
        for (var i = delayed.Count - 1; i >= 0; i--)
        {
            if (delayed[i].At <= GameTime.TimeAsDouble + GameTime.Epsilon)
            {
                objects.Add(delayed[i].Target);
                delayed.RemoveAt(i);
            }
        }
        // Destroy steps may ask for more destruction; that waits for the next frame's pass.
        var componentCount = components.Count;
        for (var i = 0; i < componentCount; i++)
        {
            var c = components[i];
            if (c.IsAlive)
                c.Object.DestroyComponentNow(c);
        }
        components.RemoveRange(0, componentCount);
        // Counted after the component loop, so objects requested during it are destroyed in this
        // same pass, while components requested from here on stay listed for the next.
        var objectCount = objects.Count;
        for (var i = 0; i < objectCount; i++)
            objects[i].DestroyNow();
        objects.RemoveRange(0, objectCount);
    }

    /// <summary>One run's destruction requests.</summary>
    internal sealed class State
    {
        internal readonly List<SceneObject> Objects = [];
        internal readonly List<Component> Components = [];
        internal readonly List<(SceneObject Target, double At)> Delayed = [];
    }
}
