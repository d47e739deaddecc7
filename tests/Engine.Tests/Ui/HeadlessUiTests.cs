/*
 * Checks that a HeadlessRunner can click and query interface controls by name. The tests build a
 * runner, then a canvas and elements through UiFixture, and those that click or query directly
 * step one frame first. Buttons append their names to a clicks list, so its content and order show
 * which control took which click. The last two tests cover clicks written as an InputScript: one
 * plays a script over ten frames, the other checks what the parser rejects.
 */
using System.Numerics;
using SandhollowDrillCamp.Engine.Hosting;
using SandhollowDrillCamp.Engine.Inputs;
using SandhollowDrillCamp.Engine.Scenes;
using SandhollowDrillCamp.Engine.Services;
using SandhollowDrillCamp.Engine.Ui;

namespace SandhollowDrillCamp.Engine.Tests.Ui;

public class HeadlessUiTests
{
    [Fact]
    public void Click_by_name_goes_through_the_pointer_to_the_shown_control()
    {
        var runner = new HeadlessRunner();
        runner.Input.ScreenSize = new Vector2(1920, 1080);
        var clicks = new List<string>();
        var canvas = UiFixture.Canvas();
        UiFixture.Button(canvas, "OkButton", new Vector2(1000, 600), clicks);
        UiFixture.Button(canvas, "Gone", new Vector2(200, 200), clicks).Object.SetActive(false);
        runner.Step();

        // No Step follows before the asserts, so Click itself must run the frames that deliver the
        // press and release.
        runner.Click("OkButton");

        Assert.Equal(["OkButton"], clicks);
        // The canvas is 720 units high, so 1080 pixels give a scale of 1.5 and the button's centre
        // (1000, 600) lands on pixel (1500, 900).
        Assert.Equal(new Vector2(1500, 900), Input.PointerPosition);
        var e = Assert.Throws<InvalidOperationException>(() => runner.Click("Gone"));
        Assert.Contains("'Gone'", e.Message);
        Assert.Contains("OkButton", e.Message);
    }

    [Fact]
    public void Click_by_name_on_a_covered_button_hits_the_cover_as_a_player_would()
    {
        var runner = new HeadlessRunner();
        var clicks = new List<string>();
        var canvas = UiFixture.Canvas();
        UiFixture.Button(canvas, "OkButton", new Vector2(640, 360), clicks);
        // Added after the button and centred like it, the 600×400 dialog covers the whole 200×60
        // button, including the centre that Click aims at.
        UiFixture.Add<Panel>(canvas, "Dialog", new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(600, 400));
        runner.Step();

        runner.Click("OkButton");

        Assert.Empty(clicks);
    }

    [Fact]
    public void Visible_texts_and_shown_panels_follow_what_is_switched_on()
    {
        var runner = new HeadlessRunner();
        var canvas = UiFixture.Canvas();
        var panel = UiFixture.Add<Panel>(canvas, "PausePanel", new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(600, 400));
        UiFixture.Add<Text>(panel, "Title", new Vector2(0.5f, 0f), Vector2.Zero, new Vector2(600, 40)).Content = "PAUSED";
        UiFixture.Add<Text>(canvas, "Timer", new Vector2(0.5f, 0f), Vector2.Zero, new Vector2(200, 40)).Content = "01:30";
        var hidden = new SceneObject("HiddenCanvas").AddComponent<Canvas>();
        UiFixture.Add<Text>(hidden, "Secret", Vector2.Zero, Vector2.Zero, new Vector2(10, 10)).Content = "secret";
        // This switches off the canvas component while its object stays active; the text under it
        // must still count as hidden.
        hidden.Enabled = false;
        runner.Step();

        Assert.Equal(["PAUSED", "01:30"], runner.VisibleTexts());
        Assert.True(runner.IsShown("PausePanel"));
        Assert.Equal("PAUSED", runner.TextOf("PausePanel"));
        Assert.False(runner.IsShown("Secret"));

        panel.Object.SetActive(false);
        // No step is run after SetActive, so the queries must read the scene as it is now. Title
        // goes with its parent panel.
        Assert.Equal(["01:30"], runner.VisibleTexts());
        Assert.False(runner.IsShown("PausePanel"));
    }

    [Fact]
    public void An_input_script_clicks_controls_by_bare_or_quoted_name()
    {
        var runner = new HeadlessRunner();
        var clicks = new List<string>();
        var canvas = UiFixture.Canvas();
        UiFixture.Button(canvas, "OkButton", new Vector2(300, 300), clicks);
        UiFixture.Button(canvas, "Play Again", new Vector2(900, 300), clicks);
        // This name needs quotes in the script, because a bare number after click is read as a
        // pixel coordinate.
        UiFixture.Button(canvas, "42", new Vector2(600, 600), clicks);
        // The leading number is the frame. Pixel 300 300 is OkButton's centre, hence its second
        // entry below. An unknown name logs a warning and the script goes on, whereas runner.Click
        // throws.
        runner.Input.Play(InputScript.Parse("2 click OkButton\n4 click \"Play Again\"\n5 click \"42\"\n6 click Nowhere\n8 click 300 300"));
        using var log = new LogRecorder(LogLevel.Warn);

        runner.Step(10);

        Assert.Equal(["OkButton", "Play Again", "42", "OkButton"], clicks);
        Assert.Equal("input script line 4: no control named 'Nowhere' is shown at frame 6; the click is skipped.", Assert.Single(log.Lines));
    }

    [Theory]
    [InlineData("1 click", "line 1: 'click' takes a pixel (x y) or a control's name")]
    [InlineData("1 click 640", "line 1: 'click' takes a pixel (x y) or a control's name")]
    [InlineData("\n3 click \"\"", "line 2: 'click' needs a control's name between the quotes.")]
    public void A_click_without_a_pixel_or_a_name_is_a_clear_error(string script, string message)
    {
        var e = Assert.Throws<FormatException>(() => InputScript.Parse(script));
        Assert.Contains(message, e.Message);
    }
}
