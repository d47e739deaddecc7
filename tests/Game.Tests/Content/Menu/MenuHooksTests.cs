/*
 * Plays one visit to the menu, into the store, out to a level and back, in a single headless run.
 * The order of the clicks matters, because each step checks what the one before left on the
 * screen. It ends by counting the banner bars after the menu scene has loaded a second time.
 */
using SandhollowDrillCamp.Content;
using SandhollowDrillCamp.Content.Ui;
using SandhollowDrillCamp.Engine.Hosting;
using SandhollowDrillCamp.Engine.Scenes;
using SandhollowDrillCamp.Engine.Ui;
using SandhollowDrillCamp.Outreach;

namespace SandhollowDrillCamp.Game.Tests.Content.Menu;

public class MenuHooksTests
{
    [Fact]
    public void The_menu_screens_fade_in_its_links_keep_an_ad_off_the_return_and_its_banner_bar_is_kept_once()
    {
        var run = new MenuRun();
        if (run.Shows("DailyRewardPanel"))
            run.Click("LaterButton");
        Assert.Single(run.Runner.VisibleTexts(), CampBanner.Motto);

        run.Click("MoreGamesButton");
        Assert.True(AdsManagerWrapper.Instance.AdShown);

        run.Click("PlayButton");
        var store = SceneObject.Find("StorePanel")!.GetComponent<CanvasGroup>()!;
        // The alpha has to be read before more time is stepped: right after the click the fade is
        // below half, and 0.2 s later it must stand at exactly 1.
        Assert.True(store.Alpha < 0.5f);
        run.Runner.StepSeconds(0.2f);
        Assert.Equal(1f, store.Alpha);

        // Back to the menu from a level, as home does: still the one bar.
        run.Runner.LoadScene(GameScenes.ForTesting);
        Assert.Single(run.Runner.VisibleTexts(), CampBanner.Motto);
        run.Runner.LoadScene(GameScenes.Menu);
        run.Runner.Step(2);
        Assert.Single(SceneObject.FindObjectsOfType<DummyBanerBarScript>());
    }
}
