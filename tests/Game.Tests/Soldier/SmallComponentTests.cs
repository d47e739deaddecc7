/*
 * Exercises four small components, TransformResetter, ResetPlayer, MedalCounter and EventManager,
 * without the rest of the soldier. Each test creates its HeadlessRunner before its scene objects,
 * acts on the component directly and compares a transform, a text or a stored preference. Two
 * kinds of state reach beyond one object: the preference key "MedalCounter" and the static
 * OnActionStart of EventManager.
 */
using System.Numerics;
using SandhollowDrillCamp.Engine.Hosting;
using SandhollowDrillCamp.Engine.Scenes;
using SandhollowDrillCamp.Engine.Storage;
using SandhollowDrillCamp.Engine.Ui;
using SandhollowDrillCamp.Soldier;

namespace SandhollowDrillCamp.Game.Tests.Soldier;

public class SmallComponentTests
{
    [Fact]
    public void A_transform_resetter_always_returns_to_the_pose_of_its_first_enable()
    {
        var runner = new HeadlessRunner();
        var model = new SceneObject("Preview model");
        // The pose is set before the component is added, because the first enable decides which
        // pose later resets return to.
        model.Transform.Position = new Vector3(1f, 0f, 2f);
        model.Transform.EulerAngles = new Vector3(0f, 30f, 0f);
        var resetter = model.AddComponent<TransformResetter>();
        runner.Step();

        model.Transform.Position = new Vector3(5f, 1f, 5f);
        model.SetActive(false);
        // No step runs between switching off and this check, so the deactivation itself has to
        // restore the pose.
        AssertPose(model);

        model.SetActive(true);
        model.Transform.Position = new Vector3(-3f, 0f, 0f);
        model.Transform.EulerAngles = new Vector3(0f, 90f, 0f);
        // The model is active here, so this covers a reset by direct call rather than by switching
        // off.
        resetter.ResetPlayer();
        AssertPose(model);

        static void AssertPose(SceneObject model)
        {
            Assert.Equal(new Vector3(1f, 0f, 2f), model.Transform.Position);
            Assert.Equal(30f, model.Transform.EulerAngles.Y, 3);
        }
    }

    [Fact]
    public void Reset_player_takes_its_starting_position_whenever_switched_on()
    {
        var runner = new HeadlessRunner();
        var parent = new SceneObject("Stand");
        parent.Transform.Position = new Vector3(10f, 0f, 0f);
        var obj = new SceneObject("Model");
        // The parent at x = 10 separates local from world space: the expected local (0, 1, 2) is
        // (10, 1, 2) in the world.
        obj.Transform.SetParent(parent.Transform, false);
        // Switched off first, so that StartingPosition is already set when the component is first
        // enabled.
        obj.SetActive(false);
        obj.AddComponent<ResetPlayer>().StartingPosition = new Vector3(0f, 1f, 2f);

        obj.SetActive(true);
        runner.Step();
        obj.Transform.LocalPosition = Vector3.Zero;
        obj.SetActive(false);
        obj.SetActive(true);

        Assert.Equal(new Vector3(0f, 1f, 2f), obj.Transform.LocalPosition);
    }

    [Fact]
    public void Medals_count_up_in_the_level_and_add_to_the_stored_total()
    {
        var runner = new HeadlessRunner();
        var obj = new SceneObject("Medals");
        var text = obj.AddComponent<Text>();
        var counter = obj.AddComponent<MedalCounter>();
        runner.Step();
        // The key is checked apart from its value, since reading 0 alone need not show that
        // anything was written.
        Assert.True(Preferences.HasKey("MedalCounter"));
        Assert.Equal(0, Preferences.GetInt("MedalCounter"));
        Assert.Equal("0", text.Content);

        var shown = new List<string>();
        for (var i = 0; i < 3; i++)
        {
            counter.MedalCollect();
            shown.Add(text.Content);
        }

        Assert.Equal(["1", "2", "3"], shown);
        Assert.Equal(3, Preferences.GetInt("MedalCounter"));
        Assert.Equal(3, counter.totalMedal);
    }

    [Fact]
    public void A_new_run_counts_from_zero_on_top_of_the_stored_total()
    {
        var runner = new HeadlessRunner();
        Preferences.SetInt("MedalCounter", 7);
        var obj = new SceneObject("Medals");
        var text = obj.AddComponent<Text>();
        var counter = obj.AddComponent<MedalCounter>();
        runner.Step();

        counter.MedalCollect();

        Assert.Equal("1", text.Content);
        // The stored total goes from 7 to 8 while the text starts again at 1, so the two counts
        // must stay separate.
        Assert.Equal(8, Preferences.GetInt("MedalCounter"));
    }

    [Fact]
    public void Event_manager_calls_each_subscription_and_nothing_without_one()
    {
        var runner = new HeadlessRunner();
        var relay = new SceneObject("Events").AddComponent<EventManager>();
        // Nothing is subscribed yet; the call passes simply by not throwing.
        relay.LevelFailed();

        var calls = 0;
        EventManager.StartAction count = () => calls++;
        EventManager.OnActionStart += count;
        // A delegate added twice is held twice, so one ActionStart gives 2 calls. Removing it once
        // leaves one copy, and the next ActionStart brings the count to 3.
        EventManager.OnActionStart += count;
        try
        {
            relay.ActionStart();
            Assert.Equal(2, calls);

            EventManager.OnActionStart -= count;
            relay.ActionStart();
            Assert.Equal(3, calls);
            relay.ActionEnd();
            Assert.Equal(3, calls);
        }
        finally
        {
            // One copy is still subscribed after the removal above; the event is static, so it
            // would otherwise outlive this test.
            EventManager.OnActionStart -= count;
        }
        runner.Step();
    }
}
