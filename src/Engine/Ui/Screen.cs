using SandhollowDrillCamp.Engine.Inputs;

namespace SandhollowDrillCamp.Engine.Ui;

/// <summary>The size of the window's drawing area in pixels, as the devices last reported it.</summary>
public static class Screen
{
    public static int Width => (int)Input.ScreenSize.X;

    public static int Height => (int)Input.ScreenSize.Y;
}
