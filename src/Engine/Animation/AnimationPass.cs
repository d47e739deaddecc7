namespace SandhollowDrillCamp.Engine;

/// <summary>Frame phase 5: animation controllers advance, their hooks and events fire, root motion and IK apply.</summary>
internal static class AnimationPass
{
    internal static void Run(float deltaTime)
    {
    }

    internal static void Reset()
    {
    }
}
