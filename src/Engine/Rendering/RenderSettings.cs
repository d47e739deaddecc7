using SandhollowDrillCamp.Engine.Hosting;

namespace SandhollowDrillCamp.Engine.Rendering;

/// <summary>
/// Scene-wide look: the sky gradient, the light the sky and the ground bounce give, and distance fog. A run starts
/// plain (a grey sky, even white ambient light, no fog); the game sets its own look.
/// </summary>
public static class RenderSettings
{
    /// <summary>Sky colour at the horizon.</summary>
    public static Color SkyHorizon
    {
        get => S.SkyHorizon;
        set => S.SkyHorizon = value;
    }

    /// <summary>Sky colour straight up.</summary>
    public static Color SkyZenith
    {
        get => S.SkyZenith;
        set => S.SkyZenith = value;
    }

    /// <summary>Ambient light from above (hemisphere lighting blends it with <see cref="AmbientGround"/> by the surface's facing).</summary>
    public static Color AmbientSky
    {
        get => S.AmbientSky;
        set => S.AmbientSky = value;
    }

    /// <summary>Ambient light bounced up from the ground.</summary>
    public static Color AmbientGround
    {
        get => S.AmbientGround;
        set => S.AmbientGround = value;
    }

    public static bool FogEnabled
    {
        get => S.FogEnabled;
        set => S.FogEnabled = value;
    }

    /// <summary>Fog colour; the horizon colour reads best, so the far ground melts into the sky.</summary>
    public static Color FogColor
    {
        get => S.FogColor;
        set => S.FogColor = value;
    }

    /// <summary>Distance in metres where fog starts.</summary>
    public static float FogStart
    {
        get => S.FogStart;
        set => S.FogStart = value;
    }

    /// <summary>Distance in metres where fog covers everything.</summary>
    public static float FogEnd
    {
        get => S.FogEnd;
        set => S.FogEnd = value;
    }

    private static State S => EngineState.Current.Look;

    /// <summary>One run's look, plain until the game sets its own.</summary>
    internal sealed class State
    {
        internal Color SkyHorizon = new(0.6f, 0.6f, 0.6f);
        internal Color SkyZenith = new(0.6f, 0.6f, 0.6f);
        internal Color AmbientSky = new(0.4f, 0.4f, 0.4f);
        internal Color AmbientGround = new(0.4f, 0.4f, 0.4f);
        internal bool FogEnabled;
        internal Color FogColor = new(0.6f, 0.6f, 0.6f);
        internal float FogStart = 40f;
        internal float FogEnd = 160f;
    }
}
