namespace SandhollowDrillCamp.Engine.Ui;

/// <summary>Which way a <see cref="ScrollBar"/>'s handle runs as its value grows.</summary>
public enum ScrollBarDirection
{
    LeftToRight,
    TopToBottom,
}
