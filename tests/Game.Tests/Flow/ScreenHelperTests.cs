/*
 * Covers small screen behaviours: switching a canvas's render mode, fading a panel in, moving the
 * finish sign onto the screen, and passing clicks from list entries. The first and fourth tests
 * build their own canvas on a HeadlessRunner, while the others use CourseRun or StoreRun and look
 * objects up by name. Time matters in the two course tests, which step the runner by seconds and
 * check what is visible before and after.
 */
using QelKit;
using SandhollowDrillCamp.Content.Ui;
using SandhollowDrillCamp.Engine.Hosting;
using SandhollowDrillCamp.Engine.Scenes;
using SandhollowDrillCamp.Engine.Time;
using SandhollowDrillCamp.Engine.Ui;
using SandhollowDrillCamp.Flow;

namespace SandhollowDrillCamp.Game.Tests.Flow;

public class ScreenHelperTests
{
    [Theory]
    [InlineData(SwitchCanvasMode.RenderModeStates.camera, CanvasRenderMode.ScreenSpaceCamera)]
    [InlineData(SwitchCanvasMode.RenderModeStates.overlay, CanvasRenderMode.ScreenSpaceOverlay)]
    [InlineData(SwitchCanvasMode.RenderModeStates.world, CanvasRenderMode.WorldSpace)]
    public void The_switch_gives_the_layer_its_set_mode_and_overlay_is_what_switching_to_overlay_gives(
        SwitchCanvasMode.RenderModeStates state, CanvasRenderMode expected)
    {
        var runner = new HeadlessRunner();
        var canvas = new SceneObject("Layer").AddComponent<Canvas>();
        // Starts in world space, so the camera and overlay cases must really change the mode.
        canvas.RenderMode = CanvasRenderMode.WorldSpace;
        var switcher = canvas.Object.AddComponent<SwitchCanvasMode>();
        switcher.m_RenderModeStates = state;
        runner.Step();

        switcher.ChangeCanvasState();
        Assert.Equal(expected, canvas.RenderMode);
        switcher.SwitchCanvasToOverLay();
        Assert.Equal(CanvasRenderMode.ScreenSpaceOverlay, canvas.RenderMode);
    }

    [Fact]
    public void A_course_panel_fades_in_on_real_time_while_the_game_stands_still()
    {
        var run = new CourseRun(level: 2, emptyRows: true);
        run.Click("OkButton");
        run.Click("PauseButton");
        // Pausing sets the time scale to 0, so a fade that ran on game time would never move from
        // here.
        Assert.Equal(0f, GameTime.TimeScale);
        var fade = SceneObject.Find("PausePanel")!.GetComponent<CanvasGroup>()!;
        // The fade is already under way after the click: above zero, but no more than half
        // visible.
        Assert.InRange(fade.Alpha, 0.01f, 0.5f);
        Assert.Contains("RESUME", run.Runner.VisibleTexts());

        run.Runner.StepSeconds(0.2f);
        Assert.Equal(1f, fade.Alpha);

        // Opened again, it fades in again.
        run.Click("ResumeButton");
        run.Click("PauseButton");
        // The first fade ended at 1; a value below 0.5 shows that reopening starts over instead of
        // keeping the old alpha.
        Assert.True(fade.Alpha < 0.5f);
    }

    [Fact]
    public void The_finish_sign_hangs_in_the_world_then_comes_onto_the_screen_at_the_finish_and_fades_away_before_the_complete_panel()
    {
        var run = new CourseRun(level: 2, emptyRows: true);
        var banner = SceneObject.Find("Banner")!.GetComponent<Canvas>()!;
        Assert.Equal(CanvasRenderMode.WorldSpace, banner.RenderMode);
        Assert.Contains("FINISH", run.Runner.VisibleTexts());

        run.Click("OkButton");
        // Holds the forward axis until the finish alert appears, for at most 900 frames, then lets
        // go so the soldier stops being driven.
        run.Runner.Input.SetAxis("Vertical", 1f);
        Assert.True(run.Runner.StepUntil(() => run.Shows("LevelCompleteAlert"), 900));
        run.Runner.Input.SetAxis("Vertical", 0f);
        run.Runner.Step();
        Assert.Equal(CanvasRenderMode.ScreenSpaceOverlay, banner.RenderMode);
        Assert.Contains("LEVEL COMPLETE!", run.Runner.VisibleTexts());
        Assert.DoesNotContain("FINISH", run.Runner.VisibleTexts());

        run.Runner.StepSeconds(3.3f);
        // At 3.3 seconds the alert has gone and the complete panel is not yet up, so the two do
        // not overlap.
        Assert.False(run.Shows("LevelCompleteAlert"));
        Assert.False(run.Shows("LevelCompletePanel"));
        // Brings the wait to 4.1 seconds, by which time the panel must be showing.
        run.Runner.StepSeconds(0.8f);
        Assert.True(run.Shows("LevelCompletePanel"));
    }

    [Fact]
    public void A_click_reports_the_entry_index_once_through_the_one_listener_and_an_unset_callback_is_a_set_up_error()
    {
        var runner = new HeadlessRunner();
        var canvas = UiFactory.Canvas("List");
        var reported = new List<int>();
        var entry = UiFactory.Button(canvas, "Entry", "Entry", UiPlace.Centre(0f, 0f, 200f, 60f));
        var id = entry.Object.AddComponent<IdComponent>();
        id.Index = 7;
        id.OnClick = reported.Add;
        // Sits on the same object as IdComponent; if both passed the click on, the list would hold
        // 7 twice.
        entry.Object.AddComponent<SelectDefaultItem>();
        var bare = UiFactory.Button(canvas, "Bare", "Bare", UiPlace.Centre(0f, 100f, 200f, 60f));
        bare.Object.AddComponent<IdComponent>();
        // This entry's IdComponent gets no OnClick, so selecting it must throw an error that names
        // the entry.
        var select = bare.Object.AddComponent<SelectDefaultItem>();
        runner.Step();

        runner.Click("Entry");
        Assert.Equal([7], reported);
        Assert.Equal(1, entry.OnClick.Count);
        var error = Assert.Throws<InvalidOperationException>(select.SelectDefault);
        Assert.Contains("'Bare' was clicked before its list set the entry's OnClick", error.Message);
    }

    [Fact]
    public void Every_store_tile_has_one_click_listener()
    {
        var run = new StoreRun();
        var tabs = SceneObject.Find("CategoriesPanel")!.Transform;
        // Joins the store's entries from all categories with the category tabs, keeping those
        // whose own object is active.
        var tiles = run.Store.Entities.SelectMany(c => c).Select(e => e.entity)
            .Concat(Enumerable.Range(0, tabs.ChildCount).Select(i => tabs.GetChild(i).Object))
            .Where(t => t.ActiveSelf)
            .ToList();
        // Guards the loop below, which would pass without checking anything if the list were
        // empty.
        Assert.True(tiles.Count > 4);
        // The button sits on the tile's first child, not on the tile itself.
        foreach (var tile in tiles)
            Assert.Equal(1, tile.Transform.GetChild(0).Object.GetComponent<Button>()!.OnClick.Count);
    }
}
