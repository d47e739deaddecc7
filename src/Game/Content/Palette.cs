/*
 * Holds the shared colours as read-only constants parsed once from hex strings, which menus, range
 * props and the player rig read directly, so changing one value here recolours everything that
 * uses it.
 */
using SandhollowDrillCamp.Engine.Rendering;


namespace SandhollowDrillCamp.Content;

/// <summary>The camp's colours, one name each, so every scene draws from the same palette.</summary>
public static class Palette
{
    public static readonly Color Sand = Color.FromHex("#D8C39A");
    public static readonly Color Dust = Color.FromHex("#C2A878");
    public static readonly Color Olive = Color.FromHex("#5B6B3A");
    public static readonly Color DarkOlive = Color.FromHex("#3F4A2A");
    public static readonly Color Khaki = Color.FromHex("#A89F6A");
    public static readonly Color Timber = Color.FromHex("#8A5A33");
    public static readonly Color DarkTimber = Color.FromHex("#6B4426");
    public static readonly Color Steel = Color.FromHex("#8C9399");
    public static readonly Color Rope = Color.FromHex("#B8A27A");
    /// <summary>
    /// The only entry with eight digits: the last two are alpha, B3 or 179 of 255, about 70 per
    /// cent, so water is partly see-through.
    /// </summary>
    public static readonly Color Water = Color.FromHex("#3E8FB0B3");
    public static readonly Color Foam = Color.FromHex("#CFE8F0");
    public static readonly Color Mud = Color.FromHex("#5A4330");
    public static readonly Color HazardRed = Color.FromHex("#C2362B");
    public static readonly Color WarningYellow = Color.FromHex("#E9B92F");
}
