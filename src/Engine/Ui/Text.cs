using SandhollowDrillCamp.Engine.Rendering;

namespace SandhollowDrillCamp.Engine.Ui;

/// <summary>
/// A line or block of text in its rectangle. Sizes are in canvas units. Texts let the pointer through by default, so
/// a label never steals its button's click.
/// </summary>
public sealed class Text : UiElement
{
    public Text() => BlocksPointer = false;

    /// <summary>
    /// Whatever the drawing backend keeps for this text between frames (its laid-out lines); a template's copy starts
    /// without it.
    /// </summary>
    [field: NonSerialized]
    public object? DrawCache { get; set; }

    public string Content { get; set; } = "";

    /// <summary>Glyph height in canvas units.</summary>
    public float FontSize { get; set; } = 24f;

    public Color Color { get; set; } = Color.FromHex("#F2EAD3");

    public TextAnchor Alignment { get; set; } = TextAnchor.MiddleCenter;

    /// <summary>Breaks lines at spaces to stay inside the rectangle's width; otherwise one line per '\n'.</summary>
    public bool Wrap { get; set; }

    /// <summary>
    /// When above 0, wrapped text too tall for its rectangle is drawn smaller, down to this size, so that it never
    /// spills over what lies above or below it.
    /// </summary>
    public float MinFontSize { get; set; }

    public bool Bold { get; set; } = true;

    public TextEffect Effect { get; set; }

    public Color EffectColor { get; set; } = Color.FromHex("#14180CCC");

    public override string ToString() => $"{base.ToString()} \"{Content}\"";
}
