using System.Numerics;
using SandhollowDrillCamp.Engine.Rendering;

namespace SandhollowDrillCamp.Engine.Ui;

/// <summary>
/// An element the pointer acts on: it shows a normal, hovered, pressed or disabled look and hears presses, drags and
/// releases that began on it. A press goes to the nearest selectable on the topmost element under the pointer or on
/// one of that element's ancestors, so a button's picture or label passes its press to the button.
/// </summary>
public abstract class Selectable : UiElement
{
    /// <summary>False greys the control out: it still takes the pointer (nothing behind it is hit) but ignores it.</summary>
    public bool Interactable { get; set; } = true;

    public Color NormalColor { get; set; } = Color.FromHex("#5B6B3A");

    public Color HoverColor { get; set; } = Color.FromHex("#E9B92F");

    public Color PressedColor { get; set; } = Color.FromHex("#3F4A2A");

    public Color DisabledColor { get; set; } = Color.FromHex("#77786F");

    /// <summary>Whether the keys and the pad can focus it (<see cref="UiFocus"/>); on-screen sticks and keys are pointer-only.</summary>
    public bool Focusable { get; set; }

    /// <summary>The control focus goes to when its screen opens (the panel's main action).</summary>
    public bool IsMainAction { get; set; }

    /// <summary>The keys and the pad act on this control (<see cref="UiFocus.Focused"/>).</summary>
    public bool IsFocused => UiFocus.Focused == this;

    /// <summary>In canvas units.</summary>
    public float CornerRadius { get; set; } = 10f;

    /// <summary>The pointer is over this control and nothing above it takes the pointer.</summary>
    public bool IsHovered { get; internal set; }

    /// <summary>A press began on this control and is still held.</summary>
    public bool IsPressed { get; internal set; }

    public SelectionState State =>
        !Interactable ? SelectionState.Disabled
        : IsPressed ? (IsHovered ? SelectionState.Pressed : SelectionState.Normal)
        : (IsHovered || (IsFocused && UiFocus.Visible)) && UiPointer.Pressed == null ? SelectionState.Hovered
        : SelectionState.Normal;

    /// <summary>The colour of the current look.</summary>
    public Color CurrentColor => State switch
    {
        SelectionState.Hovered => HoverColor,
        SelectionState.Pressed => PressedColor,
        SelectionState.Disabled => DisabledColor,
        _ => NormalColor,
    };

    /// <summary>Enter or the pad's A pressed it while it had focus (frame phase 1).</summary>
    protected internal virtual void OnSubmit()
    {
    }

    /// <summary>The pointer went down on this control (only when interactable). Frame phase 1, as are the two below.</summary>
    protected internal virtual void OnPress(Vector2 pointer)
    {
    }

    /// <summary>Every frame while a press that began here is held, with the pointer in screen pixels.</summary>
    protected internal virtual void OnDrag(Vector2 pointer)
    {
    }

    /// <summary>A press that began here was let go; <paramref name="over"/> says whether the pointer was still over it.</summary>
    protected internal virtual void OnRelease(Vector2 pointer, bool over)
    {
    }
}
