/*
 * Checks the ad hook, the showroom's two buttons and the camp banner by driving a headless runner
 * as a player would. The hook test starts from a bare runner and adds its own canvas and button,
 * while the other two go through Showroom, which registers the scenes before loading one. Changes
 * are observed only after clicks and steps, so the order of those calls is part of each test.
 */
using SandhollowDrillCamp.Content;
using SandhollowDrillCamp.Content.Ui;
using SandhollowDrillCamp.Engine.Hosting;
using SandhollowDrillCamp.Engine.Scenes;
using SandhollowDrillCamp.Engine.Ui;
using SandhollowDrillCamp.Outreach;

namespace SandhollowDrillCamp.Game.Tests.Outreach;

public class AdHooksTests
{
    private static HeadlessRunner Showroom()
    {
        var runner = new HeadlessRunner();
        GameScenes.Register();
        runner.LoadScene(GameScenes.Showroom);
        runner.Step();
        return runner;
    }

    private static Button HookedButton(HeadlessRunner runner)
    {
        var canvas = UiFactory.Canvas("Hooks");
        var button = UiFactory.Button(canvas, "RateLink", "Rate", UiPlace.Centre(0f, 0f, 200f, 60f));
        button.Object.AddComponent<DisableOpenAd>();
        runner.Step();
        return button;
    }

    [Fact]
    public void A_button_carrying_the_hook_marks_an_ad_as_shown_and_without_the_service_does_nothing()
    {
        var runner = new HeadlessRunner();
        HookedButton(runner);
        runner.Click("RateLink");
        Assert.Null(SceneObject.FindObjectOfType<AdsManagerWrapper>());

        // The search above found no wrapper, so reading Instance is what brings one into being.
        // The same click is then repeated, and the wrapper is the only difference between the two.
        var ads = AdsManagerWrapper.Instance;
        Assert.False(ads.AdShown);
        runner.Click("RateLink");
        Assert.True(ads.AdShown);
    }

    [Theory]
    [InlineData("CourseButton", GameScenes.ForTesting)]
    [InlineData("RangeButton", GameScenes.ShootingMode)]
    public void The_showroom_buttons_load_build_indexes_one_and_two_while_the_showroom_plays_on_until_then(string button, string scene)
    {
        var runner = Showroom();
        runner.Click(button);
        // The click leaves a load pending and does not switch scenes at once, so these checks must
        // come before any further stepping.
        Assert.NotNull(SceneManager.PendingLoad);
        Assert.Equal(GameScenes.Showroom, SceneManager.ActiveScene.Name);
        Assert.True(runner.IsShown("ShowroomPanel"));

        Assert.True(runner.StepUntil(() => SceneManager.ActiveScene.Name == scene, 600));
        Assert.False(runner.IsShown("ShowroomPanel"));
    }

    [Fact]
    public void The_banner_bar_stays_in_later_scenes_and_entering_its_scene_again_keeps_one_bar()
    {
        var runner = Showroom();
        runner.LoadScene(GameScenes.ShootingMode);
        runner.Step();
        Assert.Single(runner.VisibleTexts(), CampBanner.Motto);

        // Entering the showroom twice more gives a duplicate bar two chances to appear. Mottos on
        // screen and bar components are counted separately, so a second bar that draws no text
        // fails too.
        runner.LoadScene(GameScenes.Showroom);
        runner.Step(2);
        runner.LoadScene(GameScenes.Showroom);
        runner.Step(2);
        Assert.Single(runner.VisibleTexts(), CampBanner.Motto);
        Assert.Single(SceneObject.FindObjectsOfType<DummyBanerBarScript>());
    }
}
