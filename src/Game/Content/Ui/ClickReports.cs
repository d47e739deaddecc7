using SandhollowDrillCamp.Engine;

namespace SandhollowDrillCamp.Content;

/// <summary>Binds click-report hooks to a screen's buttons by the buttons' names.</summary>
public static class ClickReports
{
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
