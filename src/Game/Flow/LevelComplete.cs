using System.Globalization;
using SandhollowDrillCamp.Engine.Scenes;
using SandhollowDrillCamp.Engine.Storage;
using SandhollowDrillCamp.Engine.Ui;
using SandhollowDrillCamp.Persistence;

namespace QelKit;

/// <summary>
/// The level-complete panel's reward: each time the panel shows, 100 coins a level plus a bonus of half to all of
/// that again, shown as three figures and paid into "Coin".
/// </summary>
public sealed class LevelComplete : Behaviour
{
    public enum SceneType
    {
        Training = 0,
        Shooting = 1,
    }

    public SceneType sceneType;
    public Text? levelRewardTxt;
    public Text? timeRewardTxt;
    public Text? totalTxt;
    private int coins;
    private int timeReward;
    private int totalReward;

    protected override void OnEnable()
    {
        if (sceneType == SceneType.Training)
            CalculateReward();
        else
            CalculateReward2();
    }

    /// <summary>The course reward, for the stored "CurrentLevel".</summary>
    public void CalculateReward() => Pay(Preferences.GetInt(PrefKeys.CurrentLevel));

    /// <summary>The range reward, for the stored "CurrentLevelShooting".</summary>
    public void CalculateReward2() => Pay(Preferences.GetInt(PrefKeys.CurrentLevelShooting));

    private void Pay(int level)
    {
        coins = level * 100;
        var half = coins / 2;
        // Ordered, so that a negative level draws instead of throwing; the bounds meet only at 0.
        timeReward = QelTools.Random.Next(Math.Min(half, coins), Math.Max(half, coins));
        totalReward = coins + timeReward;
        levelRewardTxt!.Content = coins.ToString(CultureInfo.InvariantCulture);
        timeRewardTxt!.Content = timeReward.ToString(CultureInfo.InvariantCulture);
        totalTxt!.Content = totalReward.ToString(CultureInfo.InvariantCulture);
        CurrencyManager.Instance.AddValue(PrefKeys.Coin, totalReward);
    }
}
