namespace SandhollowDrillCamp.Engine.Ui;

/// <summary>How an <see cref="Image"/> shows its <see cref="Image.FillAmount"/>.</summary>
public enum FillMethod
{
    /// <summary>Always whole.</summary>
    None,

    /// <summary>From the left edge to the right.</summary>
    Horizontal,

    /// <summary>A pie from twelve o'clock, clockwise.</summary>
    Radial,
}
