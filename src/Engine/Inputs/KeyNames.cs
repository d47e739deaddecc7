namespace SandhollowDrillCamp.Engine.Inputs;

/// <summary>
/// What the player presses for a key on each device: the gamepad buttons the desktop backend maps onto keys, and the
/// names to show on screen for a key, so that a hint can say "TAB" to a keyboard player and "Y" to a pad player.
/// </summary>
public static class KeyNames
{
    /// <summary>The pad's buttons and the key each one presses.</summary>
    public static readonly IReadOnlyList<(PadButton Button, Key Key)> PadKeys =
    [
        (PadButton.A, Key.Space),
        (PadButton.B, Key.C),
        (PadButton.X, Key.LeftShift),
        (PadButton.Y, Key.Tab),
        (PadButton.Start, Key.Escape),
        (PadButton.LeftShoulder, Key.PageUp),
        (PadButton.RightShoulder, Key.PageDown),
        (PadButton.DPadUp, Key.Up),
        (PadButton.DPadDown, Key.Down),
        (PadButton.DPadLeft, Key.Left),
        (PadButton.DPadRight, Key.Right),
    ];

    /// <summary>The key that <paramref name="button"/> presses.</summary>
    public static Key KeyOf(PadButton button)
    {
        for (var i = 0; i < PadKeys.Count; i++)
        {
            if (PadKeys[i].Button == button)
                return PadKeys[i].Key;
        }
        return Key.None;
    }

    /// <summary>The key's name as a player on <paramref name="device"/> knows it, upper case; null for the pointer.</summary>
    public static string? Of(Key key, InputDevice device) => device switch
    {
        InputDevice.Keyboard => Keyboard(key),
        InputDevice.Gamepad => Pad(key),
        _ => null,
    };

    private static string Keyboard(Key key) => key switch
    {
        Key.LeftShift or Key.RightShift => "SHIFT",
        Key.LeftControl or Key.RightControl => "CTRL",
        Key.LeftAlt or Key.RightAlt => "ALT",
        Key.Escape => "ESC",
        Key.PageUp => "PG UP",
        Key.PageDown => "PG DN",
        >= Key.Digit0 and <= Key.Digit9 => ((char)('0' + (key - Key.Digit0))).ToString(),
        _ => key.ToString().ToUpperInvariant(),
    };

    private static string? Pad(Key key)
    {
        for (var i = 0; i < PadKeys.Count; i++)
        {
            if (PadKeys[i].Key == key)
            {
                return PadKeys[i].Button switch
                {
                    PadButton.LeftShoulder => "LB",
                    PadButton.RightShoulder => "RB",
                    var button => button.ToString().ToUpperInvariant(),
                };
            }
        }
        return null;
    }
}
