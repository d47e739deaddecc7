/*
 * Checks toggles, scroll bars, images and copied buttons by feeding a HeadlessRunner pointer
 * input. Input is queued on runner.Input and takes effect at the next Step, so each gesture is
 * followed by a step before its result is read. Positions are in screen pixels, and the expected
 * values follow from the sizes given to UiFixture. Lists filled by the controls' change events
 * show which changes were reported and in what order.
 */
using System.Numerics;
using SandhollowDrillCamp.Engine.Hosting;
using SandhollowDrillCamp.Engine.Scenes;
using SandhollowDrillCamp.Engine.Ui;

namespace SandhollowDrillCamp.Engine.Tests.Ui;

public class ControlTests
{
    [Fact]
    public void A_toggle_flips_on_each_click_and_reports_the_new_value()
    {
        var runner = new HeadlessRunner();
        var canvas = UiFixture.Canvas();
        var toggle = UiFixture.Add<Toggle>(canvas, "Music", Vector2.Zero, new Vector2(100, 100), new Vector2(200, 40));
        var seen = new List<bool>();
        toggle.OnValueChanged.Add(seen.Add);
        runner.Step();

        runner.Input.Click(toggle.ScreenRect.Center);
        runner.Step();
        runner.Input.Click(toggle.ScreenRect.Center);
        runner.Step();
        // Two clicks have left the toggle off. This turns it on silently, so IsOn is true while
        // the list still ends with false.
        toggle.SetIsOnWithoutNotify(true);

        Assert.Equal([true, false], seen);
        Assert.True(toggle.IsOn);
    }

    [Fact]
    public void A_scroll_bar_follows_the_drag_of_its_handle_and_jumps_to_a_press_on_its_track()
    {
        var runner = new HeadlessRunner();
        var canvas = UiFixture.Canvas();
        // Track from x = 100 to 500, handle 100 long: 300 pixels of travel.
        var bar = UiFixture.Add<ScrollBar>(canvas, "Scroll", Vector2.Zero, new Vector2(100, 100), new Vector2(400, 20));
        bar.HandleSize = 0.25f;
        var seen = new List<float>();
        bar.OnValueChanged.Add(seen.Add);
        runner.Step();

        // Grab the handle 10 px into it and drag 150 px right: half way.
        runner.Input.MovePointer(new Vector2(110, 110));
        runner.Input.PressPointer();
        runner.Step();
        // Taking hold of the handle must not move it, though the press is not at its centre.
        Assert.Empty(seen);
        // The pointer is now at y = 140, below the bar's lower edge at 120: a drag once begun goes
        // on outside the bar. 150 of the 300 pixels of travel give 0.5.
        runner.Input.MovePointer(new Vector2(260, 140));
        runner.Step();
        Assert.Equal(0.5f, bar.Value, 3);
        // Far past the end: clamped.
        runner.Input.MovePointer(new Vector2(900, 110));
        runner.Step();
        runner.Input.ReleasePointer();
        runner.Step();
        Assert.Equal(1f, bar.Value);

        // A press on the track at x = 200 centres the handle there: start 150, value 50 / 300.
        runner.Input.Click(new Vector2(200, 110));
        runner.Step();
        Assert.Equal(1f / 6f, bar.Value, 3);
        Assert.Equal(150f, bar.HandleRect.X, 2);

        runner.Input.MovePointer(new Vector2(300, 110));
        // With the pointer over the track, one notch down on the wheel adds a tenth of the range.
        runner.Input.SetAxis("Mouse Scroll Wheel", -1f);
        runner.Step();
        Assert.Equal(1f / 6f + 0.1f, bar.Value, 3);
    }

    /// <summary>
    /// NaN needs its own case because comparisons with it are false, so an ordinary clamp lets it
    /// through; here it must become 0.
    /// </summary>
    [Theory]
    [InlineData(-0.5f, 0f)]
    [InlineData(0.25f, 0.25f)]
    [InlineData(2f, 1f)]
    [InlineData(float.NaN, 0f)]
    public void Fill_amounts_and_scroll_values_stay_within_0_to_1(float set, float expected)
    {
        _ = new HeadlessRunner();
        var obj = new SceneObject("x");
        var image = obj.AddComponent<Image>();
        var bar = obj.AddComponent<ScrollBar>();
        image.FillAmount = set;
        bar.Value = set;
        Assert.Equal(expected, image.FillAmount);
        Assert.Equal(expected, bar.Value);
    }

    /// <summary>
    /// Dragging calls the routing in every frame, so any allocation there would add up to garbage
    /// collections during play.
    /// </summary>
    [Fact]
    public void Routing_a_held_drag_over_a_busy_interface_allocates_nothing()
    {
        var runner = new HeadlessRunner();
        var canvas = UiFixture.Canvas();
        for (var i = 0; i < 30; i++)
        {
            var b = UiFixture.Button(canvas, "b" + i, new Vector2(100 + i * 30, 600));
            b.Label = UiFixture.Add<Text>(b, "l" + i, Vector2.Zero, Vector2.Zero, new Vector2(10, 10));
        }
        var bar = UiFixture.Add<ScrollBar>(canvas, "Scroll", Vector2.Zero, new Vector2(100, 100), new Vector2(400, 20));
        bar.OnValueChanged.Add(_ => { });
        runner.Input.MovePointer(new Vector2(110, 110));
        runner.Input.PressPointer();
        // The press and a few frames run before counting, so that allocations made the first time
        // do not enter the measurement.
        runner.Step(3);

        // Counts this thread alone, so work on other threads cannot disturb the result.
        var before = GC.GetAllocatedBytesForCurrentThread();
        for (var i = 0; i < 30; i++)
        {
            runner.Input.MovePointer(new Vector2(110 + i * 5, 110));
            runner.Step();
        }

        Assert.Equal(0, GC.GetAllocatedBytesForCurrentThread() - before);
        // Shows that the loop really dragged the handle: the pointer ends at 110 + 29 * 5 = 255,
        // which is 145 of 300 pixels, or about 0.48.
        Assert.True(bar.Value > 0.3f);
    }

    [Fact]
    public void A_copied_button_template_clicks_on_its_own_and_tints_its_own_label()
    {
        var runner = new HeadlessRunner();
        var canvas = UiFixture.Canvas();
        var template = UiFixture.Button(canvas, "Template", new Vector2(300, 300));
        template.Label = UiFixture.Add<Text>(template, "Label", Vector2.Zero, Vector2.Zero, new Vector2(200, 60));
        var counter = template.Object.AddComponent<ClickCounter>();
        template.OnClick.Add(counter.Count);
        // The template is switched off before it is copied, so the copy has to be activated by
        // hand.
        template.Object.SetActive(false);

        var copy = SceneObject.Instantiate(template.Object, Vector3.Zero, Quaternion.Identity, canvas.Transform).GetComponent<Button>()!;
        copy.Object.SetActive(true);
        // The runner's Click finds its button by name, so the copy needs one of its own.
        copy.Object.Name = "Copy";
        runner.Step();
        runner.Click("Copy");

        Assert.NotSame(template.Label, copy.Label);
        Assert.Same(copy.Object, copy.Label!.Transform.Parent!.Object);
        // The listener was bound to the template's counter. After copying it must point to the
        // counter on the copy, or the count would be (1, 0).
        Assert.Equal((0, 1), (counter.Clicks, copy.GetComponent<ClickCounter>()!.Clicks));
        // After the click the pointer still rests on the copy, so both button and label show their
        // hover colours.
        Assert.Equal(copy.HoverColor, copy.CurrentColor);
        Assert.Equal(copy.LabelHoverColor, copy.Label.Color);
    }

    /// <summary>
    /// Keeps the count in a component on the button's object, so that it is copied along with the
    /// button and each one counts for itself.
    /// </summary>
    private sealed class ClickCounter : Behaviour
    {
        public int Clicks { get; private set; }

        public void Count() => Clicks++;
    }
}
