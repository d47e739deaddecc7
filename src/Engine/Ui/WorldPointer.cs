using System.Numerics;

namespace SandhollowDrillCamp.Engine;

/// <summary>Hands a press that no interface element took to the world object under the pointer.</summary>
internal static class WorldPointer
{
    /// <summary>
    /// Casts a ray from the drawing camera through the pointer and sends a pointer-down step to the object of the
    /// nearest collider it meets (trigger volumes included; the "Ignore Raycast" layer is skipped).
    /// </summary>
    internal static void PointerDown(Vector2 point)
    {
        var camera = Camera.Main;
        if (camera == null)
            return;
        var ray = camera.ScreenPointToRay(point);
        var mask = ~(1 << Layers.IgnoreRaycast);
        if (PhysicsWorld.Raycast(ray.Origin, ray.Direction, out var hit, camera.FarClip, mask, hitTriggers: true))
            hit.Collider.Object.SendPointerDown();
    }
}
