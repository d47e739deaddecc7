using System.Numerics;
using SandhollowDrillCamp.Engine.Ui;

namespace SandhollowDrillCamp.Content.Ui;

/// <summary>
/// Where a control goes: a point of its parent (0,0 top left .. 1,1 bottom right) that is both anchor and pivot, an
/// offset from it and a size, all in canvas units (the canvas is 720 high).
/// </summary>
public readonly record struct UiPlace(Vector2 Anchor, Vector2 Position, Vector2 Size)
{
    public static UiPlace At(float anchorX, float anchorY, float x, float y, float width, float height) =>
        new(new Vector2(anchorX, anchorY), new Vector2(x, y), new Vector2(width, height));

    public static UiPlace Centre(float x, float y, float width, float height) => At(0.5f, 0.5f, x, y, width, height);

    public void ApplyTo(RectTransform rect) => rect.Place(Anchor, Position, Size);
}
