/*
 * Checks where anchored elements land on screen at several window sizes. Cases pairs a window size
 * and an element name with the expected pixel rectangle; the theory builds the same five elements
 * for every case, steps once and compares the named one through AssertClose. The expected numbers
 * rest on one rule, which the last test checks by itself: the scale is the window height divided
 * by 720, and the canvas width follows from the aspect.
 */
using System.Numerics;
using SandhollowDrillCamp.Engine.Hosting;
using SandhollowDrillCamp.Engine.Maths;
using SandhollowDrillCamp.Engine.Scenes;
using SandhollowDrillCamp.Engine.Ui;

namespace SandhollowDrillCamp.Engine.Tests.Ui;

public class LayoutTests
{
    /// <summary>
    /// Rectangles are x, y, width and height in pixels from the top left. At 1080 high the scale is
    /// 1.5, so an inset of 24 becomes 36 and a width of 160 becomes 240. The names must match those
    /// given to the elements in the test.
    /// </summary>
    public static TheoryData<int, int, string, Rect> Cases => new()
    {
        // Pinned to the top left, 24 px in: stays 24 canvas units in, scaled with the height.
        { 1280, 720, "corner", new Rect(24, 24, 160, 40) },
        { 1920, 1080, "corner", new Rect(36, 36, 240, 60) },
        // Pinned to the bottom right.
        { 1280, 720, "bottomRight", new Rect(1280 - 24 - 100, 720 - 24 - 100, 100, 100) },
        { 1920, 1080, "bottomRight", new Rect(1920 - 36 - 150, 1080 - 36 - 150, 150, 150) },
        // A wider window keeps the height's scale and gains canvas width: the right edge follows it.
        { 2560, 1080, "bottomRight", new Rect(2560 - 36 - 150, 1080 - 36 - 150, 150, 150) },
        // Centred with an offset.
        { 1280, 720, "centre", new Rect(640 - 200 + 50, 360 - 100, 400, 200) },
        { 1920, 1080, "centre", new Rect(960 - 300 + 75, 540 - 150, 600, 300) },
        // Stretched across the top with insets of 10 (and 60 high).
        { 1280, 720, "topBar", new Rect(10, 10, 1260, 60) },
        { 1920, 1080, "topBar", new Rect(15, 15, 1890, 90) },
        // A child stretched inside the centred panel, 20 in from each side.
        { 1280, 720, "inner", new Rect(640 - 200 + 50 + 20, 360 - 100 + 20, 360, 160) },
        { 1920, 1080, "inner", new Rect(960 - 300 + 75 + 30, 540 - 150 + 30, 540, 240) },
    };

    [Theory]
    [MemberData(nameof(Cases))]
    public void Elements_keep_their_anchored_place_at_any_window_size(int width, int height, string name, Rect expected)
    {
        var runner = new HeadlessRunner();
        runner.Input.ScreenSize = new Vector2(width, height);
        var canvas = UiFixture.Canvas();
        UiFixture.Add<Image>(canvas, "corner", Vector2.Zero, new Vector2(24, 24), new Vector2(160, 40));
        // The expected right edge is 24 units inside the canvas, so the element's own bottom right
        // corner is what sits at the anchor, and negative offsets move it inwards.
        UiFixture.Add<Image>(canvas, "bottomRight", Vector2.One, new Vector2(-24, -24), new Vector2(100, 100));
        var centre = UiFixture.Add<Panel>(canvas, "centre", new Vector2(0.5f, 0.5f), new Vector2(50, 0), new Vector2(400, 200));
        var bar = UiFixture.Add<Image>(canvas, "topBar", Vector2.Zero, Vector2.Zero, Vector2.Zero);
        // With the anchors spread from x 0 to 1, Size.X is added to the parent's width: 1280 - 20
        // = 1260. The centred pivot splits the difference into 10 on either side.
        bar.RectTransform.AnchorMax = new Vector2(1, 0);
        bar.RectTransform.Pivot = new Vector2(0.5f, 0);
        bar.RectTransform.Size = new Vector2(-20, 60);
        bar.RectTransform.AnchoredPosition = new Vector2(0, 10);
        // Stretch takes insets from the parent's edges, so the 400×200 panel leaves 360×160.
        UiFixture.Add<Image>(centre, "inner", Vector2.Zero, Vector2.Zero, Vector2.Zero).RectTransform.Stretch(20, 20, 20, 20);
        runner.Step();

        var rect = SceneObject.Find(name)!.GetComponent<RectTransform>()!.ScreenRect;

        AssertClose(expected, rect);
    }

    [Fact]
    public void Canvas_is_720_units_high_and_as_wide_as_the_aspect()
    {
        var runner = new HeadlessRunner();
        runner.Input.ScreenSize = new Vector2(1024, 768);
        var canvas = UiFixture.Canvas();
        runner.Step();

        // 768 / 720 is about 1.0667, and 1024 pixels divided by that give 960 canvas units.
        Assert.Equal(768f / 720f, canvas.Scale, 4);
        Assert.Equal(960f, canvas.Size.X, 2);
        Assert.Equal(720f, canvas.Size.Y, 2);
    }

    /// <summary>
    /// Allows under 0.01 pixel of float rounding per component; a NaN fails too, since its
    /// comparisons are false.
    /// </summary>
    private static void AssertClose(Rect expected, Rect actual)
    {
        Assert.True(
            MathF.Abs(expected.X - actual.X) < 0.01f && MathF.Abs(expected.Y - actual.Y) < 0.01f
            && MathF.Abs(expected.Width - actual.Width) < 0.01f && MathF.Abs(expected.Height - actual.Height) < 0.01f,
            $"expected {expected}, got {actual}");
    }
}
