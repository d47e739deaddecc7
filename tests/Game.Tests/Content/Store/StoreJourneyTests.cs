/*
 * Plays the store through as a player meets it: from the menu into a purchase and on to the
 * victory performance, and from a finished course back to the menu's store. MenuRun and CourseRun
 * start the game and click buttons by name, while their Runner supplies raw input and moves time
 * forward. A raw tap is followed by a step before its result is read. Results come from the
 * visible UI, Preferences, the main camera and the shared Inventory and AnimStoreUIHandler
 * instances.
 */
using QelKit;
using SandhollowDrillCamp.Content;
using SandhollowDrillCamp.Engine.Animation;
using SandhollowDrillCamp.Engine.Inputs;
using SandhollowDrillCamp.Engine.Rendering;
using SandhollowDrillCamp.Engine.Scenes;
using SandhollowDrillCamp.Engine.Storage;
using SandhollowDrillCamp.Engine.Ui;
using SandhollowDrillCamp.Persistence;

namespace SandhollowDrillCamp.Game.Tests.Content.Store;

public class StoreJourneyTests
{
    [Fact]
    public void What_the_player_buys_in_the_store_is_what_the_soldier_performs_at_the_finish()
    {
        // 600 coins cover the wave's price of 500 and leave the 100 asserted after the purchase,
        // so a second charge or a wrong price would show.
        var run = new MenuRun(stored: () => Preferences.SetInt(PrefKeys.Coin, 600), data: CourseRun.EmptyRows());
        if (run.Shows("DailyRewardPanel"))
            run.Click("LaterButton");
        // Taken before the store opens, as the later check needs the menu's own camera to compare
        // with.
        var menuView = Camera.Main;
        run.Click("PlayButton");
        Assert.True(run.Shows("StoreElements"));
        Assert.NotSame(menuView, Camera.Main);

        // The wave: second tile of the salutes.
        var wave = Inventory.Instance.categories[0].items[1];
        // The tile is found through its entity: the Button sits on the first child, and the tap
        // lands at the centre of its screen rectangle.
        run.Runner.Input.Click(AnimStoreUIHandler.Instance.Entities[0][1].entity.Transform.GetChild(0).Object.GetComponent<Button>()!.ScreenRect.Center);
        run.Runner.Step();
        Assert.Equal("FRIENDLY WAVE", run.TextOf("ItemNameText"));
        Assert.True(AudioController.Instance.clickAudio!.IsPlaying, "a tile clicks when tapped");
        run.Click("BuyButton");
        Assert.True(AnimStoreUIHandler.Instance.purchaseSound!.IsPlaying, "a purchase rings up");

        Assert.Equal(100, Preferences.GetInt(PrefKeys.Coin));
        Assert.False(run.Shows("BuyButton"));
        Assert.True(wave.isPurchased && wave.IsSelected);

        run.Click("PlayOnButton");
        Assert.False(run.Shows("StoreElements"));
        run.Click("TrainingLevel1", "StartButton");
        Assert.True(run.Runner.StepUntil(() => SceneManager.ActiveScene.Name == GameScenes.ForTesting, 600));
        run.Runner.Step();
        run.Click("OkButton");
        run.Runner.Input.SetAxis("Vertical", 1f);
        // The axis stays at 1 until the completion alert shows; the bound of 900 turns a soldier
        // who does not arrive into a failed test.
        Assert.True(run.Runner.StepUntil(() => run.Shows("LevelCompleteAlert"), 900));
        run.Runner.Input.SetAxis("Vertical", 0f);
        run.Runner.StepSeconds(1f);

        var soldier = SceneObject.Find("Soldier")!.GetComponent<Animator>()!;
        var state = soldier.GetCurrentAnimatorStateInfo(0);
        var overrides = (AnimatorOverrideController)soldier.Controller!;
        Assert.True(state.IsName("Victory") || state.IsName("Victory2"));
        // Either victory state may be playing, so the override is looked up under the name of the
        // one found. Same compares references: it must be the bought item's very clip.
        Assert.Same(wave.clip, overrides[state.IsName("Victory") ? "Victory" : "Victory2"]);
    }

    [Fact]
    public void The_page_keys_step_through_the_categories_from_the_focus_the_store_opens_with()
    {
        var run = new MenuRun();
        run.Runner.Input.KeyDevice = InputDevice.Keyboard;
        run.Click("LaterButton", "PlayButton");
        Assert.Equal("PlayOnButton", UiFocus.Focused?.Object.Name);
        void Tap(Key key)
        {
            run.Runner.Input.Tap(key);
            run.Runner.Step();
        }

        // Traced from category 0: down gives 1; down and up give 2, then 1; two more ups give 0
        // and stay at 0, so the first category is a stop and does not wrap round to the last.
        Tap(Key.PageDown);
        Assert.Equal(1, AnimStoreUIHandler.Instance.CurrentCategory);
        Tap(Key.PageDown);
        Tap(Key.PageUp);
        Assert.Equal(1, AnimStoreUIHandler.Instance.CurrentCategory);
        Tap(Key.PageUp);
        Tap(Key.PageUp);
        Assert.Equal(0, AnimStoreUIHandler.Instance.CurrentCategory);
        Assert.True(run.Shows("StorePanel"));
    }

    [Fact]
    public void Back_from_the_store_puts_its_parade_ground_away_and_the_menu_view_back()
    {
        var run = new MenuRun();
        if (run.Shows("DailyRewardPanel"))
            run.Click("LaterButton");
        // Kept so that the end can demand the very same camera object, which a new camera with
        // equal settings would not satisfy.
        var menuView = Camera.Main;
        run.Click("PlayButton");
        Assert.True(run.Shows("StorePanel"));
        Assert.Equal("Store Camera", Camera.Main!.Name);

        run.Click("StoreBackButton");

        Assert.True(run.Shows("MenuPanel"));
        Assert.False(run.Shows("StoreElements"));
        Assert.Same(menuView, Camera.Main);
    }

    [Fact]
    public void A_course_opened_first_leaves_the_whole_catalogue_for_the_menus_store()
    {
        // Beginning in a course means the menu, and with it the store, is loaded only after the
        // course has run.
        var course = new CourseRun(level: 2, emptyRows: true);
        course.Click("OkButton");
        course.Runner.Input.SetAxis("Vertical", 1f);
        Assert.True(course.Runner.StepUntil(() => course.Shows("LevelCompleteAlert"), 900));
        course.Runner.Input.SetAxis("Vertical", 0f);
        course.Runner.StepSeconds(4.05f);
        course.Click("NextButton");
        Assert.True(course.Runner.StepUntil(() => SceneManager.ActiveScene.Name == GameScenes.Menu && course.Shows("LevelSelectionPanel"), 600));

        if (course.Shows("DailyRewardPanel"))
            course.Click("LaterButton");
        course.Click("LevelBackButton");

        Assert.True(course.Shows("StorePanel"));
        // Four categories of three make the full twelve items; a store built from a partly filled
        // inventory would fall short here.
        Assert.Equal(4, AnimStoreUIHandler.Instance.Entities.Count);
        Assert.All(AnimStoreUIHandler.Instance.Entities, c => Assert.Equal(3, c.Count));
        // Would find two if the menu brought an inventory of its own beside one left from the
        // course.
        Assert.Single(SceneObject.FindObjectsOfType<Inventory>());
    }
}
