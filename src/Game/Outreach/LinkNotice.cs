using QelKit;
using SandhollowDrillCamp.Content;
using SandhollowDrillCamp.Content.Ui;
using SandhollowDrillCamp.Engine.Rendering;
using SandhollowDrillCamp.Engine.Scenes;
using SandhollowDrillCamp.Engine.Services;
using SandhollowDrillCamp.Engine.Time;
using SandhollowDrillCamp.Engine.Ui;

namespace SandhollowDrillCamp.Outreach;

/// <summary>
/// Opens the game's outside links (store pages, privacy, the feedback mail). Where the machine cannot open one (no
/// browser or mail program set up), a strip at the top of the screen says so and shows where to go instead, for a
/// few seconds of real time, over whatever scene is up.
/// </summary>
public sealed class LinkNotice : Singleton<LinkNotice>
{
    public const float ShownSeconds = 4f;
    public const string LinkMessage = "COULD NOT OPEN THE LINK. VISIT:";
    public const string MailMessage = "COULD NOT OPEN THE MAIL PROGRAM. WRITE TO:";

    [NonSerialized] private SceneObject? _screen;
    [NonSerialized] private Text? _message;
    [NonSerialized] private Text? _where;
    [NonSerialized] private float _remaining;

    /// <summary>Whether the strip is on screen.</summary>
    public bool IsShowing => _remaining > 0f;

    /// <summary>Opens <paramref name="link"/>, or says on screen that it could not; returns whether it opened.</summary>
    public static bool Open(string link)
    {
        if (AppServices.OpenLink(link))
            return true;
        Instance.Show(link);
        return false;
    }

    protected override void OnUpdate()
    {
        if (_remaining <= 0f)
            return;
        _remaining -= GameTime.UnscaledDeltaTime;
        if (_remaining <= 0f)
            _screen!.SetActive(false);
    }

    private void Show(string link)
    {
        Screen.SetActive(true);
        // A mail link carries the whole message in its query; the address is what the player needs.
        var mail = link.StartsWith("mailto:", StringComparison.OrdinalIgnoreCase);
        _message!.Content = mail ? MailMessage : LinkMessage;
        _where!.Content = mail ? link["mailto:".Length..].Split('?')[0] : link;
        _remaining = ShownSeconds;
    }

    private SceneObject Screen => _screen ??= BuildScreen();

    private SceneObject BuildScreen()
    {
        var screen = new SceneObject("LinkNotice");
        screen.Transform.SetParent(Transform, worldPositionStays: false);
        // Over every panel, under the sponsor break.
        var canvas = screen.AddComponent<Canvas>();
        canvas.SortOrder = 999;
        var strip = UiFactory.Image(canvas, "LinkNoticePanel", Color.FromHex("#1E2416F2"), UiPlace.At(0.5f, 0f, 0f, 24f, 1000f, 96f), 12f);
        strip.BlocksPointer = false;
        _message = UiFactory.Text(strip, "LinkNoticeMessage", "", 24f, UiPlace.Centre(0f, -20f, 960f, 36f));
        _message.Color = Palette.WarningYellow;
        _where = UiFactory.Text(strip, "LinkNoticeLink", "", 20f, UiPlace.Centre(0f, 20f, 960f, 36f));
        _where.Bold = false;
        screen.SetActive(false);
        return screen;
    }
}
