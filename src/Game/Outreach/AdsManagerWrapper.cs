using System.Numerics;
using QelKit;
using SandhollowDrillCamp.Content;
using SandhollowDrillCamp.Engine.Rendering;
using SandhollowDrillCamp.Engine.Scenes;
using SandhollowDrillCamp.Engine.Time;
using SandhollowDrillCamp.Engine.Ui;

namespace SandhollowDrillCamp.Outreach;

/// <summary>
/// The advertising service. The desktop has no ad network: a rewarded video is the camp's own "sponsor break", a
/// full-screen notice that counts down five seconds of real time (the game clock is stopped while an offer is open)
/// and reports the reward on the frame after it closes. <see cref="Mode"/> (the --ads option) says whether a video
/// is available.
/// </summary>
public sealed class AdsManagerWrapper : Singleton<AdsManagerWrapper>
{
    public const float BreakSeconds = 5f;
    public const string BreakTitle = "SPONSOR BREAK";
    // Where the break hands back to: the camp's menu, or the course or range it interrupted.
    private static readonly string[] ToCamp = ["BACK TO CAMP IN 0", "BACK TO CAMP IN 1", "BACK TO CAMP IN 2", "BACK TO CAMP IN 3", "BACK TO CAMP IN 4", "BACK TO CAMP IN 5"];
    private static readonly string[] ToTraining = ["BACK TO TRAINING IN 0", "BACK TO TRAINING IN 1", "BACK TO TRAINING IN 2", "BACK TO TRAINING IN 3", "BACK TO TRAINING IN 4", "BACK TO TRAINING IN 5"];

    /// <summary>Set while a full-screen ad is up; the game may also set it from a button hook.</summary>
    public bool AdShown;

    public AdsMode Mode = LaunchOptions.Current.Ads;

    [NonSerialized] private readonly Random _random = QelTools.NewRandom(nameof(AdsManagerWrapper));
    [NonSerialized] private Action? _reward;
    [NonSerialized] private Action? _earned;
    [NonSerialized] private float _remaining;
    [NonSerialized] private SceneObject? _screen;
    [NonSerialized] private Text? _countdown;
    [NonSerialized] private Image? _progress;
    [NonSerialized] private string[] _countdownTexts = ToTraining;

    /// <summary>Whether the sponsor break is on screen.</summary>
    public bool IsShowing => _reward != null;

    /// <summary>Whether <see cref="ShowRewardedVideo"/> would show a video now.</summary>
    public bool IsRewardedVideoAvailable() => !IsShowing && Mode switch
    {
        AdsMode.Always => true,
        AdsMode.Never => false,
        _ => _random.Next(2) == 0,
    };

    /// <summary>Shows the sponsor break; <paramref name="reward"/> runs once, on the frame after it ends.</summary>
    public void ShowRewardedVideo(Action reward)
    {
        ArgumentNullException.ThrowIfNull(reward);
        if (IsShowing)
            return;
        _reward = reward;
        _remaining = BreakSeconds;
        _countdownTexts = SceneManager.ActiveScene.Name == GameScenes.Menu ? ToCamp : ToTraining;
        AdShown = true;
        Screen.SetActive(true);
        Show();
    }

    /// <summary>No interstitials are loaded on the desktop, so nothing is shown.</summary>
    public void ShowInterstitial()
    {
    }

    protected override void OnUpdate()
    {
        if (_earned != null)
        {
            var earned = _earned;
            _earned = null;
            earned();
        }
        if (_reward == null)
            return;
        _remaining -= GameTime.UnscaledDeltaTime;
        if (_remaining > 0f)
        {
            Show();
            return;
        }
        _screen!.SetActive(false);
        AdShown = false;
        _earned = _reward;
        _reward = null;
    }

    private void Show()
    {
        _countdown!.Content = _countdownTexts[Math.Clamp((int)MathF.Ceiling(_remaining), 0, _countdownTexts.Length - 1)];
        _progress!.FillAmount = 1f - _remaining / BreakSeconds;
    }

    private SceneObject Screen => _screen ??= BuildScreen();

    private SceneObject BuildScreen()
    {
        var screen = new SceneObject("SponsorBreak");
        screen.Transform.SetParent(Transform, worldPositionStays: false);
        // Above every panel of every scene.
        screen.AddComponent<Canvas>().SortOrder = 1000;
        var backdrop = Add<Panel>(screen, "SponsorBreakPanel");
        backdrop.RectTransform.Stretch();
        backdrop.Title = BreakTitle;
        backdrop.CornerRadius = 0f;
        // Full-screen and opaque, as a video ad is: the course does not show through.
        backdrop.Color = Color.FromHex("#2E3522");
        var emblem = Add<Image>(backdrop.Object, "SponsorBreakEmblem");
        emblem.RectTransform.Place(new Vector2(0.5f, 0.5f), new Vector2(0f, -170f), new Vector2(110f, 110f));
        emblem.Color = Color.FromHex("#E9B92F");
        emblem.CornerRadius = 55f;
        var initials = Add<Text>(emblem.Object, "SponsorBreakInitials");
        initials.RectTransform.Stretch();
        initials.Content = "SQ";
        initials.FontSize = 44f;
        initials.Color = Color.FromHex("#2A2F1E");
        var brand = Add<Text>(backdrop.Object, "SponsorBreakBrand");
        brand.RectTransform.Place(new Vector2(0.5f, 0.5f), new Vector2(0f, -70f), new Vector2(900f, 80f));
        brand.Content = "SANDHOLLOW QUARTERMASTER STORES";
        brand.FontSize = 44f;
        brand.Color = Color.FromHex("#E9B92F");
        brand.Effect = TextEffect.Outline;
        var line = Add<Text>(backdrop.Object, "SponsorBreakLine");
        line.RectTransform.Place(new Vector2(0.5f, 0.5f), new Vector2(0f, 0f), new Vector2(900f, 50f));
        line.Content = "Boots, canteens and rope for every recruit.";
        line.FontSize = 26f;
        line.Bold = false;
        _countdown = Add<Text>(backdrop.Object, "SponsorBreakCountdown");
        _countdown.RectTransform.Place(new Vector2(0.5f, 0.5f), new Vector2(0f, 80f), new Vector2(600f, 50f));
        _countdown.FontSize = 28f;
        var track = Add<Image>(backdrop.Object, "SponsorBreakTrack");
        track.RectTransform.Place(new Vector2(0.5f, 0.5f), new Vector2(0f, 140f), new Vector2(600f, 22f));
        track.Color = Color.FromHex("#1E2416D9");
        track.CornerRadius = 11f;
        _progress = Add<Image>(track.Object, "SponsorBreakProgress");
        _progress.RectTransform.Stretch(3f, 3f, 3f, 3f);
        _progress.Color = Color.FromHex("#E9B92F");
        _progress.CornerRadius = 8f;
        _progress.FillMethod = FillMethod.Horizontal;
        screen.SetActive(false);
        return screen;
    }

    private static T Add<T>(SceneObject parent, string name) where T : UiElement, new()
    {
        var obj = new SceneObject(name);
        obj.Transform.SetParent(parent.Transform, worldPositionStays: false);
        obj.AddComponent<RectTransform>();
        return obj.AddComponent<T>();
    }
}
