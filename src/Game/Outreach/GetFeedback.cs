using System.Text;
using QelKit;
using SandhollowDrillCamp.Engine.Scenes;
using SandhollowDrillCamp.Engine.Services;
using SandhollowDrillCamp.Engine.Ui;
using SandhollowDrillCamp.Platform;

namespace SandhollowDrillCamp.Outreach;

/// <summary>
/// The rating panel: a star shows the rate button; the rate button sends a happy player (four or five stars) to the
/// store page and anyone else to the feedback mail, then lets the level flow go on.
/// </summary>
public sealed class GetFeedback : Behaviour
{
    public const string MailSubject = "FEEDBACK/SUGGESTION - Sandhollow Drill Camp";

    // The characters, besides bytes outside printable ASCII, that a link's query value cannot hold as they are.
    private const string Escaped = "@&;:<>=?\"'/\\!#%+$,{}|^[]`";

    /// <summary>The rate button, hidden until a star is picked.</summary>
    public SceneObject? rateUsButton;

    public Button? starOne;

    /// <summary>What the star picked last passed: true for a rating worth sharing in the store.</summary>
    public bool IsOpenLink;

    /// <summary>Runs after the rate button has done its part; the level flow goes on from here.</summary>
    public EventList OnRated { get; } = new();

    public void StarClick(bool isOpenLink)
    {
        rateUsButton?.SetActive(true);
        IsOpenLink = isOpenLink;
    }

    /// <summary>Opens the game's page in the app store, then hides the panel.</summary>
    public void RateUS()
    {
        LinkNotice.Open(StoreLinks.DetailsPage());
        Object.SetActive(false);
    }

    /// <summary>The rate button: the store page or the feedback mail, as the stars said, then on with the flow.</summary>
    public void OnClickRate()
    {
        AudioController.Instance.Click();
        if (IsOpenLink)
        {
            RateUS();
        }
        else
        {
            SendEmail();
            Object.SetActive(false);
        }
        OnRated.Invoke();
    }

    /// <summary>Opens the mail program with a feedback message to the support mailbox, the machine's details below it.</summary>
    public static void SendEmail()
    {
        var body = "Please Enter your message here\n\n\n\n________\n\nPlease Do Not Modify This\n\nModel: " + AppServices.DeviceModel
            + "\n\nApp Version: " + AppServices.Version + "\n\nOS: " + AppServices.OperatingSystemDescription + "\n\n________";
        LinkNotice.Open("mailto:" + BuildSettings.Shipped.SupportMail + "?subject=" + MyEscapeURL(MailSubject) + "&body=" + MyEscapeURL(body));
    }

    /// <summary>
    /// Escapes text for a link: spaces become %20, and bytes of its UTF-8 form outside printable ASCII or among
    /// <c>@&amp;;:&lt;&gt;=?"'/\!#%+$,{}|^[]`</c> become % and two lower-case hex digits.
    /// </summary>
    public static string MyEscapeURL(string url)
    {
        var escaped = new StringBuilder(url.Length * 2);
        foreach (var b in Encoding.UTF8.GetBytes(url))
        {
            if (b == ' ')
                escaped.Append("%20");
            else if (b < 32 || b > 126 || Escaped.Contains((char)b, StringComparison.Ordinal))
                escaped.Append('%').Append(b.ToString("x2", System.Globalization.CultureInfo.InvariantCulture));
            else
                escaped.Append((char)b);
        }
        return escaped.ToString();
    }
}
