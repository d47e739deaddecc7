using SandhollowDrillCamp.Engine.Rendering;

namespace SandhollowDrillCamp.Engine.Ui;

/// <summary>
/// A coloured (optionally rounded) rectangle, or a generated texture tinted by <see cref="Color"/>, that can show part
/// of itself: a health bar, a cool-down pie.
/// </summary>
public sealed class Image : UiElement
{
    private float _fillAmount = 1f;

    public Color Color { get; set; } = Color.White;

    /// <summary>Stretched over the rectangle when set.</summary>
    public ProceduralTexture? Texture { get; set; }

    /// <summary>In canvas units; 0 for square corners.</summary>
    public float CornerRadius { get; set; }

    public FillMethod FillMethod { get; set; }

    /// <summary>How much of the image is shown, 0..1 (clamped).</summary>
    public float FillAmount
    {
        get => _fillAmount;
        set => _fillAmount = float.IsNaN(value) ? 0f : Math.Clamp(value, 0f, 1f);
    }
}
