/*
 * Draws interface elements through the real UI renderer in the shared window and checks colours,
 * shadows, focus, text layout and allocations. Add builds each element under a canvas or panel;
 * positions are in canvas units from the parent's top left corner, 720 units to the window's 270
 * rows, so a test multiplies by s = 0.375 to find the pixel to sample. window.Draw steps the
 * engine twice before drawing, so changed properties and pointer moves show in the next picture.
 * Two tests go past that path and use a UiRenderer or a TextLayout directly.
 */
using System.Numerics;
using Raylib_cs;
using SandhollowDrillCamp.Engine.Hosting;
using SandhollowDrillCamp.Engine.Maths;
using SandhollowDrillCamp.Engine.Rendering;
using SandhollowDrillCamp.Engine.Scenes;
using SandhollowDrillCamp.Engine.Ui;
using Color = SandhollowDrillCamp.Engine.Rendering.Color;
using Image = SandhollowDrillCamp.Engine.Ui.Image;
using Rl = Raylib_cs.Raylib;

namespace SandhollowDrillCamp.Engine.Raylib.Tests;

[Collection(DrawingCollection.Name)]
public class UiDrawingTests(DrawingWindow window)
{
    /// <summary>
    /// The RectTransform goes on before the element, so that its place is already set when the
    /// element is added. With worldPositionStays false the child takes on the parent's space, so a
    /// scaled world canvas scales its elements too.
    /// </summary>
    private static T Add<T>(Component parent, Vector2 position, Vector2 size) where T : UiElement, new()
    {
        var obj = new SceneObject(typeof(T).Name);
        obj.Transform.SetParent(parent.Transform, worldPositionStays: false);
        obj.AddComponent<RectTransform>().Place(Vector2.Zero, position, size);
        return obj.AddComponent<T>();
    }

    [DisplayFact]
    public void A_button_turns_yellow_under_the_pointer_and_texts_and_fills_draw_where_laid_out()
    {
        var runner = new HeadlessRunner();
        SceneObject.Create("camera", Vector3.Zero).AddComponent<Camera>().BackgroundColor = Color.Black;
        var canvas = new SceneObject("canvas").AddComponent<Canvas>();
        // The window is 270 high: 720 canvas units make 270 pixels, so pixel = unit × 0.375.
        var button = Add<Button>(canvas, new Vector2(80, 80), new Vector2(400, 160));
        // The pointer's looks alone: a focus shown for the keyboard would light it too.
        button.Focusable = false;
        var text = Add<Text>(canvas, new Vector2(640, 80), new Vector2(560, 160));
        text.Content = "HHHH";
        text.FontSize = 120f;
        text.Color = Color.White;
        var fill = Add<Image>(canvas, new Vector2(80, 400), new Vector2(800, 80));
        fill.Color = new Color(1f, 0f, 0f);
        fill.FillMethod = FillMethod.Horizontal;
        fill.FillAmount = 0.5f;
        const float s = DrawingWindow.Height / 720f;
        // (280, 170) becomes pixel (105, 63), inside the button, which covers 80 to 480 by 80 to
        // 240 units.
        var centre = new Vector2(280, 170) * s;

        var normal = window.Draw(runner);
        runner.Input.MovePointer(centre);
        var hovered = window.Draw(runner);

        var (r, g, b) = normal.At((int)centre.X, (int)centre.Y);
        Assert.True(g > r && g > b && g < 140, $"normal look should be olive, was {(r, g, b)}");
        (r, g, b) = hovered.At((int)centre.X, (int)centre.Y);
        Assert.True(r > 200 && g > 150 && b < 90, $"hover look should be warning yellow, was {(r, g, b)}");

        var lit = 0;
        // Scans one row through the middle of the text, pixel row 60, and counts bright pixels,
        // because the exact glyph positions depend on the font.
        for (var x = (int)(660 * s); x < (int)(1180 * s); x++)
            lit += hovered.At(x, (int)(160 * s)).R > 200 ? 1 : 0;
        Assert.True(lit > 10, $"the text drew {lit} bright pixels across its middle");

        // Half of an 800 unit fill that starts at x = 80 ends at 480: 200 is filled, while 800
        // shows the black background.
        Assert.Equal((255, 0, 0), hovered.At((int)(200 * s), (int)(440 * s)));
        Assert.Equal((0, 0, 0), hovered.At((int)(800 * s), (int)(440 * s)));
    }

    [DisplayFact]
    public void A_panel_casts_its_shadow_below_it_but_a_see_through_frame_casts_none_inside_itself()
    {
        var runner = new HeadlessRunner();
        var grey = new Color(0.6f, 0.6f, 0.6f);
        SceneObject.Create("camera", Vector3.Zero).AddComponent<Camera>().BackgroundColor = grey;
        var canvas = new SceneObject("canvas").AddComponent<Canvas>();
        var solid = Add<Panel>(canvas, new Vector2(80, 80), new Vector2(400, 240));
        solid.BorderWidth = 0f;
        var frame = Add<Panel>(canvas, new Vector2(640, 80), new Vector2(400, 240));
        frame.Color = Color.Clear;
        const float s = DrawingWindow.Height / 720f;

        var picture = window.Draw(runner);

        var background = picture.At((int)(560 * s), (int)(200 * s));
        // The solid panel ends at 320 units, pixel row 120; 323 units gives row 121, just below
        // the edge.
        var belowSolid = picture.At((int)(280 * s), (int)(323 * s));
        // 312 units is still inside the clear frame, which ends at 320, where a shadow drawn under
        // the whole panel would show through.
        var insideFrame = picture.At((int)(840 * s), (int)(312 * s));
        Assert.True(belowSolid.R < background.R - 20, $"a panel's shadow should darken the strip below it, was {belowSolid} on {background}");
        Assert.Equal(background, insideFrame);
    }

    [DisplayFact]
    public void The_focused_control_shows_a_bright_ring_just_outside_it_while_the_keys_are_in_use()
    {
        var runner = new HeadlessRunner();
        SceneObject.Create("camera", Vector3.Zero).AddComponent<Camera>().BackgroundColor = Color.Black;
        var canvas = new SceneObject("canvas").AddComponent<Canvas>();
        Add<Button>(canvas, new Vector2(80, 80), new Vector2(400, 160));
        var other = Add<Button>(canvas, new Vector2(80, 400), new Vector2(400, 160));
        const float s = DrawingWindow.Height / 720f;
        // Three pixels left of the button's edge at x = 30, so (27, 60): outside the button, where
        // the ring lights the black background.
        var beside = ((int)(80 * s - 3f), (int)(160 * s));
        var besideOther = ((int)(80 * s - 3f), (int)(480 * s));

        // No input has come yet, and the first button already holds the focus and shows the ring.
        // The click then moves the focus to the other button but, being pointer use, shows no ring
        // there.
        var keys = window.Draw(runner);
        runner.Input.Click(new Vector2(280, 480) * s);
        var pointer = window.Draw(runner);

        var (r, g, _) = keys.At(beside.Item1, beside.Item2);
        Assert.True(r > 180 && g > 180, $"the focus ring should be bright, was {keys.At(beside.Item1, beside.Item2)}");
        Assert.Equal((0, 0, 0), keys.At(besideOther.Item1, besideOther.Item2));
        Assert.True(other.IsFocused);
        Assert.Equal((0, 0, 0), pointer.At(besideOther.Item1, besideOther.Item2));
    }

    [DisplayFact]
    public void Wrapped_text_with_a_least_size_shrinks_to_stay_inside_its_box()
    {
        var runner = new HeadlessRunner();
        SceneObject.Create("camera", Vector3.Zero).AddComponent<Camera>().BackgroundColor = Color.Black;
        var canvas = new SceneObject("canvas").AddComponent<Canvas>();
        var text = Add<Text>(canvas, new Vector2(340, 300), new Vector2(600, 120));
        text.Content = string.Join(' ', Enumerable.Repeat("Clear the wall and crawl under the wires.", 6));
        text.FontSize = 48f;
        text.Wrap = true;
        text.Color = Color.White;
        const float s = DrawingWindow.Height / 720f;
        // Counts bright pixels in the bands above and below the box, which spans 300 to 420 units.
        // The 10 units next to it are left out of the count, and so is the space to its sides.
        int Outside(Frame image)
        {
            var count = 0;
            for (var x = (int)(340 * s); x < (int)(940 * s); x++)
            {
                for (var y = (int)(100 * s); y < (int)(290 * s); y++)
                    count += image.At(x, y).R > 128 ? 1 : 0;
                for (var y = (int)(430 * s); y < (int)(620 * s); y++)
                    count += image.At(x, y).R > 128 ? 1 : 0;
            }
            return count;
        }

        Assert.True(Outside(window.Draw(runner)) > 50, "without a least size the long text should spill out of its box");
        text.MinFontSize = 10f;
        Assert.Equal(0, Outside(window.Draw(runner)));
    }

    [DisplayFact]
    public void A_world_canvas_is_drawn_where_the_camera_sees_it_the_right_way_round()
    {
        var runner = new HeadlessRunner();
        var camera = SceneObject.Create("camera", new Vector3(0f, 1f, -4f)).AddComponent<Camera>();
        camera.BackgroundColor = Color.Black;
        var sign = SceneObject.Create("sign", new Vector3(0f, 1f, 0f), Rotations.Euler(0f, 20f, 0f)).AddComponent<Canvas>();
        sign.RenderMode = CanvasRenderMode.WorldSpace;
        sign.WorldSize = new Vector2(200f, 100f);
        // At 0.01 per unit the 200 by 100 canvas is a sign 2 wide and 1 high in the world.
        sign.Transform.LocalScale = new Vector3(0.01f, 0.01f, 0.01f);
        // Red on the sign's top left quarter, blue on its bottom right one.
        Add<Image>(sign, Vector2.Zero, new Vector2(100f, 50f)).Color = new Color(1f, 0f, 0f);
        Add<Image>(sign, new Vector2(100f, 50f), new Vector2(100f, 50f)).Color = new Color(0f, 0f, 1f);
        var frame = window.Draw(runner);

        // Goes from canvas units through the world to the screen, so the sign's turn of 20 degrees
        // is part of the sample point.
        Vector3 Seen(float x, float y) => camera.WorldToScreenPoint(sign.CanvasToWorld(new Vector2(x, y)));
        Assert.Equal((255, 0, 0), frame.At(Seen(50f, 25f)));
        Assert.Equal((0, 0, 255), frame.At(Seen(150f, 75f)));
        // The top right quarter holds no image and stays black; a sign mirrored sideways would
        // show red here, and one drawn upside down blue.
        Assert.Equal((0, 0, 0), frame.At(Seen(150f, 25f)));
        Assert.True(Seen(50f, 25f).X < Seen(150f, 75f).X && Seen(50f, 25f).Y < Seen(150f, 75f).Y);

        // Behind the camera: not drawn at all.
        sign.Transform.Position = new Vector3(0f, 1f, -6f);
        frame = window.Draw(runner);
        var coloured = 0;
        for (var y = 0; y < frame.Height; y += 3)
        {
            for (var x = 0; x < frame.Width; x += 3)
                coloured += frame.At(x, y) == (0, 0, 0) ? 0 : 1;
        }
        Assert.Equal(0, coloured);
    }

    [DisplayFact]
    public void Without_its_font_the_interface_warns_once_and_writes_with_the_built_in_one()
    {
        var runner = new HeadlessRunner();
        var canvas = new SceneObject("canvas").AddComponent<Canvas>();
        var text = Add<Text>(canvas, new Vector2(40, 200), new Vector2(1000, 200));
        text.Content = "HHHHHHHH";
        text.FontSize = 140f;
        text.Color = Color.White;
        window.Draw(runner);
        var log = new LogRecorder();
        Frame frame;
        using (log)
        {
            using var fallback = new UiRenderer("/nowhere/DejaVuSans-Bold.ttf", null);
            Rl.BeginDrawing();
            // The world renderer, which draws ahead of the interface in window.Draw, is not used
            // here, so the frame has to be cleared by hand.
            Rl.ClearBackground(new Raylib_cs.Color(0, 0, 0, 255));
            fallback.Draw();
            // The second draw is there to show that the missing font is not reported again:
            // Assert.Single allows one line in all.
            fallback.Draw();
            // Sends the batched shapes to the screen buffer; without it the image could be read
            // before the text is in it.
            Rlgl.DrawRenderBatchActive();
            var image = Rl.LoadImageFromScreen();
            frame = Frame.From(image);
            Rl.UnloadImage(image);
            Rl.EndDrawing();
            Assert.Null(fallback.FontPath);
        }

        Assert.Contains("/nowhere/DejaVuSans-Bold.ttf", Assert.Single(log.Lines));
        var lit = 0;
        for (var x = 0; x < DrawingWindow.Width; x++)
            lit += frame.At(x, (int)(300 * DrawingWindow.Height / 720f)).R > 200 ? 1 : 0;
        Assert.True(lit > 10, $"the built-in font drew {lit} bright pixels across the text");
    }

    [DisplayFact]
    public void Wrapped_text_breaks_at_spaces_within_the_width_and_at_every_new_line()
    {
        // Drawing an empty scene opens the window, which is done before the font is loaded.
        window.Draw(new HeadlessRunner());
        using var font = UiFont.Load(FontLocator.Find(bold: true)!)!;
        var layout = new TextLayout();
        List<string> Lines(string text, float width)
        {
            // One layout is reused, so each result is copied into strings before the next Update
            // replaces it.
            layout.Update(text, font, 20f, width);
            var lines = new List<string>();
            for (var i = 0; i < layout.LineCount; i++)
            {
                var line = layout.Lines[i];
                lines.Add(string.Concat(layout.Codepoints.Skip(line.Start).Take(line.Count).Select(c => (char)c)));
                if (width > 0f)
                    Assert.True(line.Width <= width + 0.01f, $"'{lines[^1]}' is {line.Width} wide");
            }
            return lines;
        }

        var words = Lines("Climb the wall, crawl under the wire\nand reach the flag before time runs out.", 180f);
        Assert.True(words.Count >= 4, string.Join(" | ", words));
        // Joining with spaces gives the text back, since the space or new line at a break belongs
        // to neither line.
        Assert.Equal("Climb the wall, crawl under the wire and reach the flag before time runs out.", string.Join(" ", words));
        Assert.Contains(words, l => l.EndsWith("wire"));
        Assert.Contains(words, l => l.StartsWith("and"));

        var unbroken = Lines("Supercalifragilisticexpialidocious", 100f);
        Assert.True(unbroken.Count >= 2);
        // A word wider than the box is cut inside, and joining the pieces without a separator
        // shows that no letter was lost and no hyphen added.
        Assert.Equal("Supercalifragilisticexpialidocious", string.Concat(unbroken));

        // Width 0 turns wrapping off, so only new lines break, and two in a row leave an empty
        // line between.
        Assert.Equal(["one", "", "three"], Lines("one\n\nthree", 0f));
    }

    [DisplayFact]
    public void A_steady_interface_frame_draws_without_allocating()
    {
        var runner = new HeadlessRunner();
        SceneObject.Create("camera", Vector3.Zero).AddComponent<Camera>().BackgroundColor = Color.Black;
        var canvas = new SceneObject("canvas").AddComponent<Canvas>();
        var panel = Add<Panel>(canvas, new Vector2(20, 20), new Vector2(600, 600));
        panel.Title = "PANEL";
        var text = Add<Text>(panel, new Vector2(20, 60), new Vector2(500, 100));
        text.Content = "A longer text that wraps over a few lines, with an outline.";
        text.Wrap = true;
        text.Effect = TextEffect.Outline;
        Add<Button>(panel, new Vector2(20, 200), new Vector2(200, 60));
        Add<Toggle>(panel, new Vector2(20, 280), new Vector2(200, 40)).IsOn = true;
        Add<ScrollBar>(panel, new Vector2(20, 340), new Vector2(400, 30));
        var pie = Add<Image>(panel, new Vector2(20, 400), new Vector2(80, 80));
        pie.FillMethod = FillMethod.Radial;
        pie.FillAmount = 0.3f;
        Add<Image>(panel, new Vector2(120, 400), new Vector2(80, 80)).Texture = ProceduralTexture.Checker(Color.White, Color.Black);
        new SceneObject("overlay").AddComponent<OverlayAsker>();
        window.Draw(runner);
        for (var i = 0; i < 3; i++)
            window.DrawOnly();

        var before = GC.GetAllocatedBytesForCurrentThread();
        // DrawOnly never steps the engine, so the count covers drawing alone, after the frames
        // above have done the first-use work.
        for (var i = 0; i < 20; i++)
            window.DrawOnly();

        Assert.Equal(0, GC.GetAllocatedBytesForCurrentThread() - before);
    }

    /// <summary>
    /// Asks for the overlay button from inside the engine's update, so window.Draw's two steps have
    /// requested it before the counting starts.
    /// </summary>
    private sealed class OverlayAsker : Behaviour
    {
        protected override void OnUpdate() => Overlay.Button(new Rect(300, 200, 120, 40), "DEBUG");
    }
}
