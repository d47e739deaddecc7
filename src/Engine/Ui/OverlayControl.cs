using SandhollowDrillCamp.Engine.Maths;

namespace SandhollowDrillCamp.Engine.Ui;

/// <summary>A control asked of the <see cref="Overlay"/> this frame.</summary>
public readonly record struct OverlayControl(Rect Rect, string Label);
