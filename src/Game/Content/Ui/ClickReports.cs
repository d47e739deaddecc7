using SandhollowDrillCamp.Engine.Scenes;
using SandhollowDrillCamp.Engine.Ui;
using SandhollowDrillCamp.Outreach;

namespace SandhollowDrillCamp.Content.Ui;

/// <summary>Binds click-report hooks to a screen's buttons by the buttons' names.</summary>
public static class ClickReports
{
    /// <summary>
    /// Binds the hooks of a level's panels, the course's and the range's alike (pause, complete, failed, rating), to
    /// a <see cref="GAListener"/> on <paramref name="panels"/>.
    /// </summary>
    public static GAListener BindLevelPanels(Transform panels)
    {
        var reports = panels.Object.AddComponent<GAListener>();
        Bind(panels,
            ("ResumeButton", reports.PauseResume_BtnClick), ("PauseRestartButton", reports.PauseRestart_BtnClick),
            ("PauseHomeButton", reports.PauseMainMenu_BtnClick), ("NextButton", reports.LevelCompleteNext_BtnClick),
            ("CompleteRestartButton", reports.LevelCompleteRestart_BtnClick), ("CompleteHomeButton", reports.LevelCompleteMainMenu_BtnClick),
            ("FailedRestartButton", reports.LevelFailedRestart_BtnClick), ("FailedHomeButton", reports.LevelFailedMainMenu_BtnClick),
            ("RateButton", reports.RateUs_BtnClick));
        return reports;
    }

    /// <summary>Adds each hook to the click of the button of that name under <paramref name="screen"/>.</summary>
    /// <exception cref="InvalidOperationException">No button of a given name is there: the screen and its hooks disagree.</exception>
    public static void Bind(Transform screen, params (string Button, Action Hook)[] hooks)
    {
        foreach (var (name, hook) in hooks)
        {
            var button = screen.FindDeep(name)?.Object.GetComponent<Button>()
                ?? throw new InvalidOperationException($"'{screen.Object.Name}' has no button named '{name}' to report clicks of.");
            button.OnClick.Add(hook);
        }
    }
}
