using System.Globalization;
using QelKit;
using SandhollowDrillCamp.Engine.Scenes;
using SandhollowDrillCamp.Engine.Services;
using SandhollowDrillCamp.Engine.Storage;
using SandhollowDrillCamp.Engine.Time;
using SandhollowDrillCamp.Engine.Ui;
using SandhollowDrillCamp.Flow;
using SandhollowDrillCamp.Persistence;

namespace SandhollowDrillCamp.Economy;

/// <summary>
/// Once a calendar day, the offer of one more open course level. A day counts from the local date of the last claim
/// (or of the very first start); a stored date that cannot be read counts as long ago.
/// </summary>
public sealed class DailyRewardNew : Behaviour
{
    public const string LastDateTimeStr = PrefKeys.LastDateTime;

    /// <summary>The open count at which the offer is never made.</summary>
    public const int SkippedAt = 15;

    public SceneObject? DailyRewardPanel;

    /// <summary>Says which level the claim opens.</summary>
    public Text? rewardText;

    private DateTime DateTimeLast;
    private DateTime DateTimeNow;

    /// <summary>When the last claim (or the first start) was, as stored.</summary>
    public DateTime LastClaim => DateTimeLast;

    protected override void OnStart()
    {
        // The reward counts on the course's open levels, which start at one.
        FirstLaunch.SeedLevels(PrefKeys.CurrentLevel, PrefKeys.UnlockLevel);
        var unlocked = Preferences.GetInt(PrefKeys.UnlockLevel);
        // With every course level open there is nothing left to give.
        if (unlocked == SkippedAt || unlocked >= CourseLevel.Count)
            return;
        DateTimeNow = GameTime.Now;
        if (Preferences.HasKey(LastDateTimeStr))
        {
            if (!TryRead(Preferences.GetString(LastDateTimeStr), out DateTimeLast))
            {
                Log.Warn($"Stored \"{LastDateTimeStr}\" is \"{Preferences.GetString(LastDateTimeStr)}\", not a date; the daily reward is due.");
                Show(unlocked);
            }
            else if (IsDue(DateTimeLast, DateTimeNow))
            {
                Show(unlocked);
            }
            return;
        }
        Show(unlocked);
        Store(DateTimeNow);
    }

    /// <summary>The claim button: the date is stored and one more course level opens.</summary>
    public void DailyRewardClaim()
    {
        AudioController.Instance.Click();
        Store(GameTime.Now);
        Preferences.SetInt(PrefKeys.UnlockLevel, Preferences.GetInt(PrefKeys.UnlockLevel) + 1);
        DailyRewardPanel!.SetActive(false);
    }

    /// <summary>The later button: the offer waits for the next start.</summary>
    public void Later()
    {
        AudioController.Instance.Click();
        DailyRewardPanel!.SetActive(false);
    }

    /// <summary>Due on any later calendar day, across month and year ends; never for a date still to come.</summary>
    public static bool IsDue(DateTime last, DateTime now) => now.Date > last.Date;

    private void Show(int unlocked)
    {
        if (rewardText != null)
            rewardText.Content = "Report for duty every day. Today's reward opens level " + (unlocked + 1).ToString(CultureInfo.InvariantCulture) + ".";
        DailyRewardPanel!.SetActive(true);
    }

    private void Store(DateTime when)
    {
        DateTimeLast = when;
        Preferences.SetString(LastDateTimeStr, when.ToString("o", CultureInfo.InvariantCulture));
    }

    private static bool TryRead(string text, out DateTime when) =>
        DateTime.TryParse(text, CultureInfo.InvariantCulture, DateTimeStyles.RoundtripKind, out when);
}
