namespace SandhollowDrillCamp.Engine.Ui;

/// <summary>What sets a <see cref="Text"/> off from what is behind it.</summary>
public enum TextEffect
{
    None,

    /// <summary>A thin ring of <see cref="Text.EffectColor"/> around every glyph.</summary>
    Outline,

    /// <summary>A copy in <see cref="Text.EffectColor"/> offset down and right.</summary>
    Shadow,
}
