using System.Numerics;
using SandhollowDrillCamp.Engine.Rendering;
using SandhollowDrillCamp.Engine.Scenes;

namespace SandhollowDrillCamp.Engine.Ui;

/// <summary>An on/off switch drawn as a check box at the left of its rectangle; a click flips it.</summary>
public sealed class Toggle : Selectable
{
    private bool _isOn;

    public Toggle() => Focusable = true;

    /// <summary>Invoked with the new value whenever <see cref="IsOn"/> changes.</summary>
    public EventList<bool> OnValueChanged { get; } = new();

    public Color CheckColor { get; set; } = Color.FromHex("#F2EAD3");

    public bool IsOn
    {
        get => _isOn;
        set
        {
            if (_isOn == value)
                return;
            _isOn = value;
            OnValueChanged.Invoke(value);
        }
    }

    /// <summary>Sets the value without invoking <see cref="OnValueChanged"/> (loading a stored setting).</summary>
    public void SetIsOnWithoutNotify(bool value) => _isOn = value;

    protected internal override void OnRelease(Vector2 pointer, bool over)
    {
        if (over && Interactable)
            IsOn = !IsOn;
    }

    protected internal override void OnSubmit() => IsOn = !IsOn;
}
