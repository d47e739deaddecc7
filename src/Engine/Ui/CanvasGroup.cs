using SandhollowDrillCamp.Engine.Scenes;

namespace SandhollowDrillCamp.Engine.Ui;

/// <summary>
/// Fades a part of the interface as one: every element on its object and below is drawn with its colours' alpha
/// multiplied by <see cref="Alpha"/> (and by that of any group above). A clip player on the same object drives it
/// with a float curve named <see cref="AlphaCurve"/>.
/// </summary>
public sealed class CanvasGroup : Component
{
    /// <summary>The clip curve that sets <see cref="Alpha"/>.</summary>
    public const string AlphaCurve = "Alpha";

    private float _alpha = 1f;

    /// <summary>0 (unseen) to 1 (as the elements' own colours say).</summary>
    public float Alpha
    {
        get => _alpha;
        set => _alpha = Math.Clamp(value, 0f, 1f);
    }

    /// <summary>The product of the alphas of every group on the element's object and its ancestors up to its canvas.</summary>
    public static float AlphaOf(UiElement element)
    {
        var alpha = 1f;
        for (var t = element.Transform; t != null; t = t.Parent)
        {
            var obj = t.Object;
            if (obj.GetComponent<CanvasGroup>() is { } group)
                alpha *= group._alpha;
            if (obj.GetComponent<Canvas>() != null)
                break;
        }
        return alpha;
    }
}
