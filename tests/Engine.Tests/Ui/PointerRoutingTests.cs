/*
 * Checks which element receives the pointer when several overlap, and how a button's state follows
 * hover, press and release. The tests lay out controls on the default screen, where one canvas
 * unit is one pixel, step once, then queue pointer input and step again so that it is handled.
 * Button clicks are collected by name in a list, while PressRecorder and OverlayAsker count
 * presses that land on a panel or an overlay control. Comparing the whole list also proves that no
 * covered control fired along with the one on top.
 */
using System.Numerics;
using SandhollowDrillCamp.Engine.Hosting;
using SandhollowDrillCamp.Engine.Maths;
using SandhollowDrillCamp.Engine.Scenes;
using SandhollowDrillCamp.Engine.Ui;

namespace SandhollowDrillCamp.Engine.Tests.Ui;

public class PointerRoutingTests
{
    [Fact]
    public void The_topmost_element_takes_the_click_later_siblings_children_and_higher_canvases_first()
    {
        var runner = new HeadlessRunner();
        var clicks = new List<string>();
        var low = UiFixture.Canvas("Low", sortOrder: 5);
        UiFixture.Button(low, "Beneath", new Vector2(300, 300), clicks);
        UiFixture.Button(low, "Above", new Vector2(300, 300), clicks);
        var parent = UiFixture.Button(low, "Parent", new Vector2(900, 300), clicks);
        // Parent spans (800, 270) to (1000, 330), and Child takes its top left 50×50. The click at
        // (810, 280) therefore hits both, and the one at (960, 320) hits Parent alone.
        UiFixture.Add<Button>(parent, "Child", Vector2.Zero, Vector2.Zero, new Vector2(50, 50)).OnClick.Add(() => clicks.Add("Child"));
        // Created first but sorted above: its button wins over both of the low canvas.
        var high = UiFixture.Canvas("High", sortOrder: 10);
        UiFixture.Button(high, "Top", new Vector2(640, 600), clicks);
        // Added after Top at the same place, yet it loses: the canvas sort order counts before the
        // order of creation.
        UiFixture.Button(low, "Under", new Vector2(640, 600), clicks);
        runner.Step();

        // Each click gets its own step, so the list records the four results in order.
        runner.Input.Click(new Vector2(300, 300));
        runner.Step();
        runner.Input.Click(new Vector2(810, 280));
        runner.Step();
        runner.Input.Click(new Vector2(960, 320));
        runner.Step();
        runner.Input.Click(new Vector2(640, 600));
        runner.Step();

        Assert.Equal(["Above", "Child", "Parent", "Top"], clicks);
    }

    [Fact]
    public void A_label_passes_its_press_to_its_button_and_a_panel_swallows_presses()
    {
        var runner = new HeadlessRunner();
        var clicks = new List<string>();
        var canvas = UiFixture.Canvas();
        var button = UiFixture.Button(canvas, "Ok", new Vector2(300, 300), clicks);
        // The icon lies on top of the button's centre but does not handle presses itself, so the
        // press must pass up to its parent.
        var icon = UiFixture.Add<Image>(button, "Icon", new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(40, 40));
        UiFixture.Button(canvas, "Hidden", new Vector2(900, 300), clicks);
        // The screen centre (640, 360) plus the offset (260, -60) puts the cover's centre at (900,
        // 300), right over the Hidden button.
        var cover = UiFixture.Add<Panel>(canvas, "Cover", new Vector2(0.5f, 0.5f), new Vector2(260, -60), new Vector2(400, 400));
        // The recorder sits on the panel's own object, so it shows that the press arrived there
        // and was not merely lost.
        var recorder = cover.Object.AddComponent<PressRecorder>();
        runner.Step();

        runner.Input.Click(icon.ScreenRect.Center);
        runner.Step();
        runner.Input.Click(new Vector2(900, 300));
        runner.Step();

        Assert.Equal(["Ok"], clicks);
        Assert.Equal(1, recorder.Presses);
        // The pointer still rests on the cover after the click.
        Assert.True(UiPointer.IsOverUi);
    }

    [Fact]
    public void A_disabled_button_ignores_clicks_but_still_covers_what_lies_beneath()
    {
        var runner = new HeadlessRunner();
        var clicks = new List<string>();
        var canvas = UiFixture.Canvas();
        UiFixture.Button(canvas, "Beneath", new Vector2(300, 300), clicks);
        var off = UiFixture.Button(canvas, "Off", new Vector2(300, 300), clicks);
        // Interactable = false keeps the button in the way of the pointer. Enabled = false, by
        // contrast, lets the pointer through to what lies below.
        off.Interactable = false;
        runner.Step();

        runner.Input.Click(new Vector2(300, 300));
        runner.Step();

        Assert.Empty(clicks);
        Assert.Equal(SelectionState.Disabled, off.State);
        off.Interactable = true;
        // The same pixel now clicks Off, which shows that it was on top during the first click as
        // well.
        runner.Input.Click(new Vector2(300, 300));
        runner.Step();
        Assert.Equal(["Off"], clicks);
    }

    [Fact]
    public void Hovering_shows_the_hover_look_and_pressing_the_pressed_look_until_release()
    {
        var runner = new HeadlessRunner();
        var clicks = new List<string>();
        var canvas = UiFixture.Canvas();
        var button = UiFixture.Button(canvas, "Ok", new Vector2(300, 300), clicks);
        // The button recolours the text assigned to Label; being a child object alone is not what
        // the test relies on.
        button.Label = UiFixture.Add<Text>(button, "Label", new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(200, 60));
        // The pointer's looks alone: a focus shown for the keyboard would light it too.
        button.Focusable = false;
        runner.Step();
        Assert.Equal(SelectionState.Normal, button.State);

        runner.Input.MovePointer(new Vector2(300, 300));
        runner.Step();
        Assert.Equal(SelectionState.Hovered, button.State);
        Assert.Equal(button.HoverColor, button.CurrentColor);
        Assert.Equal(button.LabelHoverColor, button.Label.Color);

        runner.Input.PressPointer();
        // Holding for several frames must neither end the pressed look nor fire a click, since the
        // click comes on release.
        runner.Step(3);
        Assert.Equal(SelectionState.Pressed, button.State);
        Assert.Empty(clicks);

        runner.Input.ReleasePointer();
        runner.Step();
        Assert.Equal(["Ok"], clicks);

        runner.Input.MovePointer(new Vector2(900, 600));
        runner.Step();
        Assert.Equal(SelectionState.Normal, button.State);
        Assert.Equal(button.LabelColor, button.Label.Color);
    }

    [Fact]
    public void A_press_dragged_off_the_button_before_release_does_not_click()
    {
        var runner = new HeadlessRunner();
        var clicks = new List<string>();
        var canvas = UiFixture.Canvas();
        var button = UiFixture.Button(canvas, "Ok", new Vector2(300, 300), clicks);
        UiFixture.Button(canvas, "Other", new Vector2(900, 300), clicks);
        runner.Step();

        runner.Input.MovePointer(new Vector2(300, 300));
        runner.Input.PressPointer();
        runner.Step();
        // The pointer moves onto another button while still held down. Ok loses its pressed look
        // at once, and Other must not click on release because the press did not begin there.
        runner.Input.MovePointer(new Vector2(900, 300));
        runner.Step();
        Assert.Equal(SelectionState.Normal, button.State);
        runner.Input.ReleasePointer();
        runner.Step();

        Assert.Empty(clicks);
        Assert.False(button.IsPressed);
    }

    [Fact]
    public void Hidden_canvases_objects_and_switched_off_elements_let_the_pointer_through()
    {
        var runner = new HeadlessRunner();
        var clicks = new List<string>();
        var canvas = UiFixture.Canvas();
        UiFixture.Button(canvas, "Beneath", new Vector2(300, 300), clicks);
        // Sort order 1 would put this canvas above the first, so it must be skipped for the click
        // to reach Beneath. The three blockers are switched off in different ways: the canvas
        // object, the button's object and the button component.
        var hiddenCanvas = UiFixture.Canvas("Hidden", sortOrder: 1);
        UiFixture.Button(hiddenCanvas, "OnHidden", new Vector2(300, 300), clicks);
        hiddenCanvas.Object.SetActive(false);
        UiFixture.Button(canvas, "Inactive", new Vector2(300, 300), clicks).Object.SetActive(false);
        UiFixture.Button(canvas, "Disabled", new Vector2(300, 300), clicks).Enabled = false;
        runner.Step();

        runner.Input.Click(new Vector2(300, 300));
        runner.Step();

        Assert.Equal(["Beneath"], clicks);
    }

    [Fact]
    public void An_overlay_control_shown_last_frame_covers_the_canvas()
    {
        var runner = new HeadlessRunner();
        var clicks = new List<string>();
        var canvas = UiFixture.Canvas();
        UiFixture.Button(canvas, "Beneath", new Vector2(300, 300), clicks);
        var asker = new SceneObject("Asker").AddComponent<OverlayAsker>();
        // This frame lets OnUpdate draw the overlay button once, so its rectangle is known when
        // the click arrives in the next frame.
        runner.Step();

        runner.Input.Click(new Vector2(300, 300));
        runner.Step();

        Assert.Empty(clicks);
        Assert.Equal(1, asker.Pressed);
    }

    private sealed class OverlayAsker : Behaviour
    {
        public int Pressed { get; private set; }

        protected internal override void OnUpdate()
        {
            // The button exists only through this call, so it has to run each frame; it returns
            // true in the frame that takes the click. The rectangle spans 250 to 350 both ways,
            // around the click at (300, 300).
            if (Overlay.Button(new Rect(250, 250, 100, 100), "Debug"))
                Pressed++;
        }
    }
}
