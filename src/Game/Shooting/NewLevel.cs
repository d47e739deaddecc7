using SandhollowDrillCamp.Engine;

namespace SandhollowDrillCamp.Shooting;

/// <summary>The shooting range's level flow.</summary>
public sealed class NewLevel : Behaviour
{
    /// <summary>Seconds allowed for the range level about to start; the level chooser sets it.</summary>
    public static float levelTime = 100f;
}
