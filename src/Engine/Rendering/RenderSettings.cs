namespace SandhollowDrillCamp.Engine.Rendering;

/// <summary>Scene-wide look: the sky gradient, the light the sky and the ground bounce give, and distance fog.</summary>
public static class RenderSettings
{
    /// <summary>Sky colour at the horizon.</summary>
    public static Color SkyHorizon { get; set; }

    /// <summary>Sky colour straight up.</summary>
    public static Color SkyZenith { get; set; }

    /// <summary>Ambient light from above (hemisphere lighting blends it with <see cref="AmbientGround"/> by the surface's facing).</summary>
    public static Color AmbientSky { get; set; }

    /// <summary>Ambient light bounced up from the ground.</summary>
    public static Color AmbientGround { get; set; }

    public static bool FogEnabled { get; set; }

    /// <summary>Fog colour; the horizon colour reads best, so the far ground melts into the sky.</summary>
    public static Color FogColor { get; set; }

    /// <summary>Distance in metres where fog starts.</summary>
    public static float FogStart { get; set; }

    /// <summary>Distance in metres where fog covers everything.</summary>
    public static float FogEnd { get; set; }

    /// <summary>Back to the camp's daylight look.</summary>
    public static void Reset()
    {
        SkyHorizon = Color.FromHex("#9CCBEA");
        SkyZenith = Color.FromHex("#4F8FC8");
        AmbientSky = new Color(0.46f, 0.52f, 0.60f);
        AmbientGround = new Color(0.36f, 0.32f, 0.26f);
        FogEnabled = true;
        FogColor = SkyHorizon;
        FogStart = 40f;
        FogEnd = 160f;
    }

    static RenderSettings() => Reset();
}
