/*
 * Covers the end of a course level, where touching the checkpoint starts a celebration that leads
 * to the complete panel. On odd levels from 3 a rating panel comes first and freezes the game
 * until it is dismissed. Rows are empty here, so holding the stick forward is enough to reach the
 * checkpoint.
 */
using SandhollowDrillCamp.Engine.Physics;
using SandhollowDrillCamp.Engine.Scenes;
using SandhollowDrillCamp.Engine.Storage;
using SandhollowDrillCamp.Engine.Time;
using SandhollowDrillCamp.Persistence;

namespace SandhollowDrillCamp.Game.Tests.Content.Course;

public class CheckpointTests
{
    /// <summary>
    /// The cases sit on the edges of the rule: 1 is odd but too low, 3 is the first to ask, 19 is
    /// odd and 20 is even.
    /// </summary>
    [Theory]
    [InlineData(1, false)]
    [InlineData(2, false)]
    [InlineData(3, true)]
    [InlineData(19, true)]
    [InlineData(20, false)]
    public void Running_into_the_checkpoint_celebrates_then_completes_by_way_of_the_rating_on_odd_levels_from_three(int level, bool rateUs)
    {
        var run = new CourseRun(level: level, emptyRows: true);
        run.Click("OkButton");
        run.Runner.Input.SetAxis("Vertical", 1f);

        // Either panel may come first, so the wait accepts both and the level decides below which
        // was right. 900 frames are 15 seconds.
        Assert.True(run.Runner.StepUntil(() => run.Shows("RateUsPanel") || run.Shows("LevelCompleteAlert"), 900));
        run.Runner.Input.SetAxis("Vertical", 0f);
        var capsule = SceneObject.Find("Soldier")!.GetComponent<CharacterCapsule>()!;
        Assert.False(capsule.Enabled);
        Assert.Equal(rateUs, run.Shows("RateUsPanel"));
        if (rateUs)
        {
            Assert.Equal(0f, GameTime.TimeScale);
            // The celebration begins only after this click, so the wait of 4.05 seconds below fits
            // both branches.
            run.Click("RateLaterButton");
        }

        Assert.True(run.Shows("LevelCompleteAlert"));
        Assert.True(run.Shows($"Celebration {level}"));
        Assert.False(run.Shows("LevelCompletePanel"));
        // The celebration lasts four seconds; the extra 0.05 carries the run past its end.
        run.Runner.StepSeconds(4.05f);
        Assert.True(run.Shows("LevelCompletePanel"));
        Assert.Equal(Math.Min(level + 1, 21), Preferences.GetInt(PrefKeys.UnlockLevel));
    }

    [Fact]
    public void Only_the_player_sets_off_the_checkpoint()
    {
        var run = new CourseRun(level: 2, emptyRows: true);
        run.Click("OkButton");
        var crate = SceneObject.Create("Crate", new System.Numerics.Vector3(3f, 0.5f, 0f));
        var box = crate.AddComponent<BoxCollider>();
        box.Size = new System.Numerics.Vector3(0.5f, 0.5f, 0.5f);

        // The trigger is called directly with a crate's collider. Unlike the soldier's capsule,
        // which the checkpoint disables, this one must stay enabled.
        run.Game.levelController.TriggerEvent(box);
        run.Runner.Step();

        Assert.True(box.Enabled);
        Assert.False(run.Shows("LevelCompleteAlert"));
        Assert.True(run.Shows("GamePlayPanel"));
    }
}
