using System.Numerics;
using SandhollowDrillCamp.Engine.Physics;
using SandhollowDrillCamp.Engine.Rendering;
using SandhollowDrillCamp.Engine.Scenes;

namespace SandhollowDrillCamp.Engine.Ui;

/// <summary>Hands a press that no interface element took to the world object under the pointer.</summary>
internal static class WorldPointer
{
    /// <summary>
    /// Casts a ray from the drawing camera through the pointer and sends a pointer-down step to the object of the
    /// nearest collider it meets within <paramref name="maxDistance"/> (trigger volumes included; the "Ignore Raycast"
    /// layer is skipped). False when nothing was hit.
    /// </summary>
    internal static bool TryPress(Vector2 point, float maxDistance)
    {
        var camera = Camera.Main;
        if (camera == null)
            return false;
        var ray = camera.ScreenPointToRay(point);
        var mask = ~(1 << Layers.IgnoreRaycast);
        if (!PhysicsWorld.Raycast(ray.Origin, ray.Direction, out var hit, MathF.Min(maxDistance, camera.FarClip), mask, hitTriggers: true))
            return false;
        hit.Collider.Object.SendPointerDown();
        return true;
    }
}
