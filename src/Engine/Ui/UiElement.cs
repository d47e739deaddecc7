using SandhollowDrillCamp.Engine.Maths;
using SandhollowDrillCamp.Engine.Scenes;

namespace SandhollowDrillCamp.Engine.Ui;

/// <summary>
/// Something drawn on a <see cref="Canvas"/>: it lives on an object with a <see cref="RectTransform"/> (added on first
/// use when missing) under a canvas. Elements that block the pointer take it from everything beneath them.
/// </summary>
public abstract class UiElement : Behaviour
{
    [NonSerialized] private RectTransform? _rect;

    /// <summary>Whether the element takes the pointer where it is drawn (true except for texts).</summary>
    public bool BlocksPointer { get; set; } = true;

    public RectTransform RectTransform
    {
        get
        {
            if (_rect is { IsAlive: true })
                return _rect;
            _rect = Object.GetComponent<RectTransform>() ?? Object.AddComponent<RectTransform>();
            return _rect;
        }
    }

    public Canvas? Canvas => RectTransform.Canvas;

    /// <summary>Where the element is on the screen, in pixels.</summary>
    public Rect ScreenRect => RectTransform.ScreenRect;

    internal override void GoLive()
    {
        _ = RectTransform;
        base.GoLive();
    }
}
