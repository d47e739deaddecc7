using SandhollowDrillCamp.Engine.Animation;
using SandhollowDrillCamp.Engine.Scenes;
using SandhollowDrillCamp.Engine.Ui;
using SandhollowDrillCamp.Flow;

namespace SandhollowDrillCamp.Content.Ui;

/// <summary>The interface's fades: clips from assets/ui played on a <see cref="CanvasGroup"/>, on real time.</summary>
public static class UiFades
{
    public const string FadeInClip = "PanelFadeIn";
    public const string FadeOutClip = "BannerFadeOut";

    private static AnimationClip? _fadeIn;
    private static AnimationClip? _fadeOut;

    public static string Folder => Path.Combine(AppContext.BaseDirectory, "assets", "ui");

    /// <summary>A short fade from clear to solid.</summary>
    public static AnimationClip FadeIn => _fadeIn ??= AnimationClip.Load(Path.Combine(Folder, FadeInClip + ".clip.json"));

    /// <summary>Holds solid a few seconds, fades to clear and switches its object off through <see cref="Fading"/>.</summary>
    public static AnimationClip FadeOut => _fadeOut ??= AnimationClip.Load(Path.Combine(Folder, FadeOutClip + ".clip.json"));

    /// <summary>Fades <paramref name="obj"/> in each time it is shown.</summary>
    public static void FadeInWhenShown(SceneObject obj) => Player(obj, FadeIn).PlayOnEnable = true;

    /// <summary>Readies <paramref name="obj"/> for <see cref="FadeOut"/>, which its <see cref="ClipPlayer"/> plays when asked.</summary>
    public static ClipPlayer FadeOutWhenAsked(SceneObject obj)
    {
        obj.AddComponent<Fading>();
        return Player(obj, FadeOut);
    }

    private static ClipPlayer Player(SceneObject obj, AnimationClip clip)
    {
        obj.AddComponent<CanvasGroup>();
        var player = obj.AddComponent<ClipPlayer>();
        player.AddClip(clip);
        player.PlayAutomatically = false;
        // Panels open while the game's time stands still.
        player.UnscaledTime = true;
        return player;
    }
}
