using System.Numerics;
using SandhollowDrillCamp.Engine.Maths;
using SandhollowDrillCamp.Engine.Scenes;

namespace SandhollowDrillCamp.Engine.Ui;

/// <summary>
/// Where a user-interface element sits inside its parent's rectangle, in canvas units with the origin at the top left
/// and y growing downward. Anchors are fractions of the parent's rectangle (0,0 top left, 1,1 bottom right); where
/// the two anchors differ the rectangle stretches with the parent, and <see cref="Size"/> is added to that span.
/// The <see cref="Pivot"/> (a fraction of the element's own rectangle) sits at the anchor point plus
/// <see cref="AnchoredPosition"/>.
/// </summary>
public sealed class RectTransform : Component
{
    public Vector2 AnchorMin { get; set; } = new(0.5f, 0.5f);

    public Vector2 AnchorMax { get; set; } = new(0.5f, 0.5f);

    public Vector2 Pivot { get; set; } = new(0.5f, 0.5f);

    /// <summary>Offset of the pivot from the anchor point, in canvas units.</summary>
    public Vector2 AnchoredPosition { get; set; }

    /// <summary>The size in canvas units where the anchors meet; added to the anchors' span where they differ.</summary>
    public Vector2 Size { get; set; } = new(100f, 100f);

    /// <summary>The canvas this element belongs to: the nearest one on this object or an ancestor.</summary>
    public Canvas? Canvas => Object.GetComponentInParent<Canvas>(includeInactive: true);

    /// <summary>Pins the element to one point of its parent: anchors and pivot at <paramref name="anchor"/>.</summary>
    public RectTransform Place(Vector2 anchor, Vector2 position, Vector2 size)
    {
        AnchorMin = anchor;
        AnchorMax = anchor;
        Pivot = anchor;
        AnchoredPosition = position;
        Size = size;
        return this;
    }

    /// <summary>Fills the parent's rectangle, less the given insets in canvas units.</summary>
    public RectTransform Stretch(float left = 0f, float top = 0f, float right = 0f, float bottom = 0f)
    {
        AnchorMin = Vector2.Zero;
        AnchorMax = Vector2.One;
        Pivot = new Vector2(0.5f, 0.5f);
        Size = new Vector2(-(left + right), -(top + bottom));
        AnchoredPosition = new Vector2((left - right) * 0.5f, (top - bottom) * 0.5f);
        return this;
    }

    /// <summary>The rectangle in canvas units, from the canvas's top left.</summary>
    public Rect CanvasRect
    {
        get
        {
            var obj = Object;
            var canvas = obj.GetComponent<Canvas>();
            if (canvas != null)
                return new Rect(0f, 0f, canvas.Size.X, canvas.Size.Y);
            var parent = ParentRect(obj);
            var anchorMin = new Vector2(parent.X + AnchorMin.X * parent.Width, parent.Y + AnchorMin.Y * parent.Height);
            var anchorMax = new Vector2(parent.X + AnchorMax.X * parent.Width, parent.Y + AnchorMax.Y * parent.Height);
            var size = anchorMax - anchorMin + Size;
            var pivotAt = Vector2.Lerp(anchorMin, anchorMax, Pivot) + AnchoredPosition;
            return new Rect(pivotAt.X - Pivot.X * size.X, pivotAt.Y - Pivot.Y * size.Y, size.X, size.Y);
        }
    }

    /// <summary>The rectangle in screen pixels (for screen-space canvases).</summary>
    public Rect ScreenRect
    {
        get
        {
            var r = CanvasRect;
            var s = Canvas?.Scale ?? MathF.Max(1f, Screen.Height) / Canvas.ReferenceSize.Y;
            return new Rect(r.X * s, r.Y * s, r.Width * s, r.Height * s);
        }
    }

    /// <summary>The nearest ancestor's rectangle: a rect transform's, or a canvas's whole area; the reference canvas without either.</summary>
    private static Rect ParentRect(SceneObject obj)
    {
        for (var t = obj.Transform.Parent; t != null; t = t.Parent)
        {
            var canvas = t.Object.GetComponent<Canvas>();
            if (canvas != null)
                return new Rect(0f, 0f, canvas.Size.X, canvas.Size.Y);
            var rect = t.Object.GetComponent<RectTransform>();
            if (rect != null)
                return rect.CanvasRect;
        }
        var height = Canvas.ReferenceSize.Y;
        return new Rect(0f, 0f, MathF.Max(1f, Screen.Width) * height / MathF.Max(1f, Screen.Height), height);
    }
}
