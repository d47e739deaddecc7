using SandhollowDrillCamp.Engine.Rendering;

namespace SandhollowDrillCamp.Engine.Ui;

/// <summary>A rounded, bordered backing for a group of controls, with an optional title bar across its top.</summary>
public sealed class Panel : UiElement
{
    public Color Color { get; set; } = Color.FromHex("#2E3522EB");

    public Color BorderColor { get; set; } = Color.FromHex("#A89F6A");

    /// <summary>In canvas units; 0 for none.</summary>
    public float BorderWidth { get; set; } = 2f;

    /// <summary>In canvas units.</summary>
    public float CornerRadius { get; set; } = 12f;

    /// <summary>Text of the title bar; no bar when empty.</summary>
    public string Title { get; set; } = "";

    public Color TitleBarColor { get; set; } = Color.FromHex("#E9B92F");

    public Color TitleColor { get; set; } = Color.FromHex("#2A2F1E");

    /// <summary>Height of the title bar in canvas units.</summary>
    public float TitleBarHeight { get; set; } = 48f;

    public float TitleFontSize { get; set; } = 26f;
}
