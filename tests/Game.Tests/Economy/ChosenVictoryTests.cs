/*
 * Plays course level 2 through to the celebration and checks which victory clip the soldier
 * performs. Finish stores an owned and a chosen flag for each victory id, drives the run to the
 * level-complete alert and returns the animator, from which Playing reads the clip. The flags are
 * written once the scene is already loaded, so the tests rely on the game reading them after that
 * point.
 */
using System.Numerics;
using QelKit;
using SandhollowDrillCamp.Engine.Animation;
using SandhollowDrillCamp.Engine.Scenes;
using SandhollowDrillCamp.Engine.Storage;
using SandhollowDrillCamp.Persistence;

namespace SandhollowDrillCamp.Game.Tests.Economy;

public class ChosenVictoryTests
{
    private const string Salute = "8a7b9aec-2987-4bbe-a84c-2f6ce36c0be2";
    private const string Wave = "ee79ab8e-c264-40e2-a10c-fffb315b0809";

    /// <summary>Runs course level 2 to its checkpoint and one second into the celebration.</summary>
    private static (CourseRun Run, Animator Soldier) Finish(params (string Id, int Owned, int Chosen)[] stored)
    {
        // Empty rows leave no obstacle to cross, so holding the vertical axis forward is enough to
        // reach the checkpoint within the 900-step limit.
        var run = new CourseRun(level: 2, emptyRows: true);
        foreach (var (id, owned, chosen) in stored)
        {
            Preferences.SetInt(id, owned);
            Preferences.SetInt(id + PrefKeys.IsSelectedSuffix, chosen);
        }
        run.Click("OkButton");
        run.Runner.Input.SetAxis("Vertical", 1f);
        Assert.True(run.Runner.StepUntil(() => run.Shows("LevelCompleteAlert"), 900));
        run.Runner.Input.SetAxis("Vertical", 0f);
        run.Runner.StepSeconds(1.2f);
        return (run, SceneObject.Find("Soldier")!.GetComponent<Animator>()!);
    }

    /// <summary>
    /// Looks up the override under the name of the state that is current, so the answer belongs to
    /// the victory being played. Null means that state has no override clip, which the tests take
    /// as a built-in victory.
    /// </summary>
    private static AnimationClip? Playing(Animator soldier)
    {
        var overrides = (AnimatorOverrideController)soldier.Controller!;
        var state = soldier.GetCurrentAnimatorStateInfo(0);
        Assert.True(state.IsName("Victory") || state.IsName("Victory2"), "the soldier celebrates");
        return overrides[state.IsName("Victory") ? "Victory" : "Victory2"];
    }

    [Fact]
    public void The_soldier_performs_the_victory_the_player_bought_and_chose()
    {
        var (_, soldier) = Finish((Salute, 1, 1));

        Assert.Equal("Salute", Playing(soldier)?.Name);
        var skeleton = soldier.GetComponent<Skeleton>()!;
        var hand = skeleton.GetBone(HumanBone.RightHand)!.Position;
        var head = skeleton.GetBone(HumanBone.Head)!.Position;
        // The pose is measured on the bones as well, since a clip could be assigned and still not
        // move the skeleton.
        Assert.True(hand.Y > head.Y && Vector3.Distance(hand, head) < 0.3f, $"saluting: hand at {hand}, head at {head}");
    }

    /// <summary>
    /// The rows are neither flag, owned only and chosen only: one flag without the other must not
    /// be enough.
    /// </summary>
    [Theory]
    [InlineData(0, 0)]
    [InlineData(1, 0)]
    [InlineData(0, 1)]
    public void Without_an_owned_and_chosen_victory_a_built_in_one_plays(int owned, int chosen)
    {
        var (_, soldier) = Finish((Salute, owned, chosen));
        Assert.Null(Playing(soldier));
    }

    [Fact]
    public void Among_several_chosen_victories_each_finish_draws_one_from_the_seeded_random()
    {
        var seen = new HashSet<string>();
        // Fixed seeds make the draws repeatable, and eight finishes must between them produce both
        // clips. The set drops repeats and has no order of its own, hence the sort before
        // comparing.
        for (var seed = 1; seed <= 8; seed++)
        {
            QelTools.SeedRun(seed);
            var (_, soldier) = Finish((Salute, 1, 1), (Wave, 1, 1));
            seen.Add(Playing(soldier)!.Name);
        }
        Assert.Equal(["Salute", "Wave"], seen.Order());
    }
}
