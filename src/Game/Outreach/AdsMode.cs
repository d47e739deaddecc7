namespace SandhollowDrillCamp.Outreach;

/// <summary>Whether the advertising service shows its ads: every time, never, or by its own chance.</summary>
public enum AdsMode
{
    Always,
    Never,
    Random,
}
