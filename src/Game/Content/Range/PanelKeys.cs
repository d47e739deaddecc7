using SandhollowDrillCamp.Engine;

namespace SandhollowDrillCamp.Content.Range;

/// <summary>
/// Enter, or A on a pad (which presses Space), answers the range's panel that is up with its main button: START on
/// the briefing, LATER on the rating, NEXT on the complete panel, RESTART after a time-out. A pad player then never
/// needs the pointer.
/// </summary>
public sealed class PanelKeys : Behaviour
{
    public (SceneObject Panel, Button Button)[] answers = [];

    protected override void OnUpdate()
    {
        if (!Input.GetKeyDown(Key.Enter) && !Input.GetKeyDown(Key.Space))
            return;
        for (var i = 0; i < answers.Length; i++)
        {
            var (panel, button) = answers[i];
            if (panel.ActiveInHierarchy && button.Object.ActiveInHierarchy && button.Interactable)
            {
                button.Click();
                return;
            }
        }
    }
}
