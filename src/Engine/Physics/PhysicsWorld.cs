namespace SandhollowDrillCamp.Engine;

/// <summary>The physics simulation and its queries.</summary>
public static partial class PhysicsWorld
{
    /// <summary>Frame phase 3: advances the simulation by one fixed step and sends contact notifications.</summary>
    internal static void Step(float deltaTime)
    {
    }

    internal static void Reset()
    {
    }
}
