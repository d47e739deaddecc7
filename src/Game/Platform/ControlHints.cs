using System.Numerics;
using SandhollowDrillCamp.Engine.Inputs;
using SandhollowDrillCamp.Engine.Rendering;
using SandhollowDrillCamp.Engine.Scenes;
using SandhollowDrillCamp.Engine.Ui;

namespace SandhollowDrillCamp.Platform;

/// <summary>
/// Shows the on-screen controls as the device in use wants them. With a keyboard or a gamepad each button names its
/// key or pad button under its word, and the controls stay faint, since they are not what is pressed; once the pointer
/// is used they show at full strength with their words alone.
/// </summary>
public sealed class ControlHints : Behaviour
{
    /// <summary>How strongly the controls show while the keyboard or a pad is in use.</summary>
    public const float Faint = 0.45f;

    [NonSerialized] private readonly List<(TouchButton Button, Text Word, Text KeyName)> _buttons = [];
    [NonSerialized] private readonly List<TouchButton> _cues = [];
    [NonSerialized] private readonly List<(Image Image, Color Full, TouchButton? Owner)> _plates = [];
    [NonSerialized] private readonly List<(Text Text, Color Full, TouchButton? Owner)> _labels = [];
    [NonSerialized] private readonly List<(Key Key, Text Name)> _keyNames = [];
    [NonSerialized] private TouchStick? _stick;
    [NonSerialized] private InputDevice? _shown;

    /// <summary>The device the controls are shown for, once they have been shown.</summary>
    public InputDevice? Shown => _shown;

    public void AddStick(TouchStick stick, params Image[] plates)
    {
        _stick = stick;
        foreach (var plate in plates)
            _plates.Add((plate, plate.Color, null));
    }

    public void AddButton(TouchButton button, Image rim, Text word, Text keyName)
    {
        _buttons.Add((button, word, keyName));
        _plates.Add((rim, rim.Color, button));
        _labels.Add((word, word.Color, button));
        _labels.Add((keyName, keyName.Color, button));
    }

    /// <summary>
    /// Leaves <paramref name="button"/>'s looks alone whatever the device (it still names its key): a button that
    /// appears only when it may be pressed (the obstacle action) is the cue itself.
    /// </summary>
    public void KeepStrong(TouchButton button)
    {
        _cues.Add(button);
        _shown = null;
    }

    /// <summary>Names <paramref name="key"/> in <paramref name="name"/> for the device in use (blank for the pointer): the pause key under the pause button.</summary>
    public void AddKeyName(Key key, Text name)
    {
        _keyNames.Add((key, name));
        _shown = null;
    }

    protected override void OnEnable() => _shown = null;

    protected override void OnUpdate()
    {
        if (_shown == Input.DeviceInUse)
            return;
        _shown = Input.DeviceInUse;
        var strength = _shown == InputDevice.Pointer ? 1f : Faint;
        for (var i = 0; i < _buttons.Count; i++)
        {
            var (button, word, keyName) = _buttons[i];
            var name = KeyNames.Of(button.Key, _shown.Value);
            keyName.Content = name ?? "";
            // The word moves up to make room for the key's name under it.
            var room = name == null ? 0f : keyName.RectTransform.Size.Y * 0.5f;
            word.RectTransform.AnchoredPosition = new Vector2(0f, -room);
            if (!IsCue(button))
                button.Strength = strength;
        }
        for (var i = 0; i < _keyNames.Count; i++)
            _keyNames[i].Name.Content = KeyNames.Of(_keyNames[i].Key, _shown.Value) ?? "";
        if (_stick != null)
            _stick.Strength = strength;
        for (var i = 0; i < _plates.Count; i++)
        {
            var (image, full, owner) = _plates[i];
            if (!IsCue(owner))
                image.Color = full.WithAlpha(full.A * strength);
        }
        // Words and key names stay readable: they fade less than the plates behind them.
        var textStrength = MathF.Sqrt(strength);
        for (var i = 0; i < _labels.Count; i++)
        {
            var (text, full, owner) = _labels[i];
            if (!IsCue(owner))
                text.Color = full.WithAlpha(full.A * textStrength);
        }
    }

    private bool IsCue(TouchButton? button) => button != null && _cues.Contains(button);
}
