using SandhollowDrillCamp.Engine.Hosting;
using SandhollowDrillCamp.Engine.Services;

namespace SandhollowDrillCamp.Engine.Animation;

/// <summary>Warnings of the animation system, each written once per run however often it recurs.</summary>
internal static class AnimationWarnings
{
    public static void Once(string key, string message)
    {
        if (EngineState.Current.AnimationWarnings.Add(key))
            Log.Warn(message);
    }
}
