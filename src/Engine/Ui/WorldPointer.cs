using System.Numerics;

namespace SandhollowDrillCamp.Engine;

/// <summary>Hands a press that no interface element took to the world object under the pointer.</summary>
internal static class WorldPointer
{
    internal static void PointerDown(Vector2 point)
    {
    }
}
