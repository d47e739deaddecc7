namespace SandhollowDrillCamp.Engine.Raylib.Tests;

/// <summary>A test that opens a window: skipped, with the reason, where there is no display to open it on.</summary>
public sealed class DisplayFactAttribute : FactAttribute
{
    private static readonly Lazy<bool> HasDisplay = new(DisplayCheck.HasDisplay);

    public DisplayFactAttribute()
    {
        if (!HasDisplay.Value)
            Skip = "needs a display: run under xvfb-run (as .ci/run does) or from a desktop session";
    }
}
