using QelKit;
using SandhollowDrillCamp.Engine.Scenes;
using SandhollowDrillCamp.Engine.Ui;

namespace SandhollowDrillCamp.Content.Ui;

/// <summary>The level-complete panel's three reward rows (level reward, time bonus, total), each with a coin.</summary>
public static class RewardFigures
{
    /// <summary>
    /// Adds the rows to <paramref name="box"/> from <paramref name="top"/> down and puts the reward on
    /// <paramref name="panel"/>, which is switched off first: the reward pays each time the panel is switched on.
    /// </summary>
    public static LevelComplete Build(SceneObject panel, Panel box, float top, LevelComplete.SceneType sceneType)
    {
        panel.SetActive(false);
        var reward = panel.AddComponent<LevelComplete>();
        reward.sceneType = sceneType;
        reward.levelRewardTxt = Row(box, "LevelReward", "LEVEL REWARD", top);
        reward.timeRewardTxt = Row(box, "TimeReward", "TIME BONUS", top + 40f);
        UiFactory.Image(box, "RewardRule", Palette.Khaki, UiPlace.At(0.5f, 0f, 0f, top + 78f, 420f, 2f));
        reward.totalTxt = Row(box, "TotalReward", "TOTAL", top + 90f);
        reward.totalTxt.Color = Palette.WarningYellow;
        RewardPop.On(reward.totalTxt, popOnShow: true);
        return reward;
    }

    private static Text Row(Panel box, string name, string label, float y)
    {
        UiFactory.Text(box, name + "Label", label, 24f, UiPlace.At(0.5f, 0f, -100f, y, 220f, 36f), TextAnchor.MiddleLeft).Color = Palette.Khaki;
        var figure = UiFactory.Text(box, name + "Txt", "", 28f, UiPlace.At(0.5f, 0f, 110f, y, 150f, 36f), TextAnchor.MiddleRight);
        Icons.Coin(box, name + "Coin", UiPlace.At(0.5f, 0f, 210f, y, 28f, 28f));
        return figure;
    }
}
