using SandhollowDrillCamp.Engine.Rendering;
using SandhollowDrillCamp.Engine.Scenes;

namespace SandhollowDrillCamp.Engine.Ui;

/// <summary>A push button: <see cref="OnClick"/> runs when a press that began on it is let go over it.</summary>
public sealed class Button : Selectable
{
    public Button() => Focusable = true;

    /// <summary>Invoked on each click of an interactable button.</summary>
    public EventList OnClick { get; } = new();

    /// <summary>Optional label that the button recolours with its look (dark on the bright hover colour).</summary>
    public Text? Label { get; set; }

    public Color LabelColor { get; set; } = Color.FromHex("#F2EAD3");

    public Color LabelHoverColor { get; set; } = Color.FromHex("#2A2F1E");

    public Color LabelDisabledColor { get; set; } = Color.FromHex("#C9C9C0");

    /// <summary>Clicks it as the player would, for scene code and tests that bypass the pointer; ignored when not interactable.</summary>
    public void Click()
    {
        if (Interactable && IsActiveAndEnabled)
            OnClick.Invoke();
    }

    protected internal override void OnSubmit() => Click();

    protected internal override void OnRelease(System.Numerics.Vector2 pointer, bool over)
    {
        if (over)
            Click();
    }

    protected internal override void OnLateUpdate()
    {
        if (Label == null)
            return;
        Label.Color = State switch
        {
            SelectionState.Hovered => LabelHoverColor,
            SelectionState.Disabled => LabelDisabledColor,
            _ => LabelColor,
        };
    }
}
