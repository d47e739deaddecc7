using SandhollowDrillCamp.Engine.Services;

namespace SandhollowDrillCamp.Engine.Animation;

/// <summary>Warnings of the animation system, each written once per run however often it recurs.</summary>
internal static class AnimationWarnings
{
    private static readonly HashSet<string> Written = [];

    public static void Once(string key, string message)
    {
        if (Written.Add(key))
            Log.Warn(message);
    }

    public static void Reset() => Written.Clear();
}
