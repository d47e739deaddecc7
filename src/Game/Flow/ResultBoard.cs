using System.Globalization;
using SandhollowDrillCamp.Engine.Rendering;
using SandhollowDrillCamp.Engine.Scenes;
using SandhollowDrillCamp.Engine.Ui;
using SandhollowDrillCamp.Persistence;

namespace SandhollowDrillCamp.Flow;

/// <summary>The complete panel's result: the stars earned, the run's time and the best, the accuracy on the range.</summary>
public sealed class ResultBoard : Behaviour
{
    public Text[] stars = [];
    public Color litStar;
    public Color unlitStar;
    public Text? timeText;
    public Text? bestText;

    /// <summary>Range only: the run's accuracy and the best.</summary>
    public Text? accuracyText;

    /// <summary>The "NEW BEST" mark, shown when the run set one.</summary>
    public SceneObject? newBest;

    public void Show(RunResult result)
    {
        for (var i = 0; i < stars.Length; i++)
            stars[i].Color = i < result.Stars ? litStar : unlitStar;
        timeText!.Content = "TIME " + PersonalBests.FormatTime(result.TimeMs);
        bestText!.Content = "BEST " + PersonalBests.FormatTime(result.BestTimeMs);
        if (accuracyText != null)
        {
            accuracyText.Content = result.Accuracy is { } percent
                ? string.Create(CultureInfo.InvariantCulture, $"ACCURACY {percent} %   BEST {result.BestAccuracy} %")
                : "NO SHOT FIRED";
        }
        newBest?.SetActive(result.NewBest);
    }
}
