/*
 * Checks two properties of the bot on the shooting range: that a seeded level is repeatable, and
 * that the bot works through the same pointer input as a player. The first plays a level to its
 * win twice and compares digests of poses and stored values. The second lays a panel over the
 * start button and uses a probe behaviour to tell a blocked press from a bot that never pressed.
 */
using System.Numerics;
using SandhollowDrillCamp.Engine.Hosting;
using SandhollowDrillCamp.Engine.Inputs;
using SandhollowDrillCamp.Engine.Scenes;
using SandhollowDrillCamp.Engine.Ui;

namespace SandhollowDrillCamp.Game.Tests.Content.Bots;

public class RangeAutopilotTests
{
    /// <summary>Counts the presses of the pointer that reach the behaviours.</summary>
    private sealed class PointerProbe : Behaviour
    {
        public int Presses;

        protected internal override void OnUpdate()
        {
            // True on the frame the button goes down, so a held press adds one and not one per
            // frame.
            if (Input.GetPointerDown(PointerButton.Left))
                Presses++;
        }
    }

    /// <summary>A seeded level played by the bot to its win, and the state it ends in.</summary>
    private static string Play(int level, int seed)
    {
        var run = new RangeRun(level: level, bot: true, seed: seed);
        // 90 * 60 = 5400 frames, a minute and a half of play, is the most a win may take.
        Assert.True(run.Runner.StepUntil(() => run.Shows("WinAlertPanel"), 90 * 60), $"level {level} was not won");
        // The glass of the last bottle is still falling here.
        run.Runner.StepSeconds(0.5f);
        var digest = new StateDigest();
        digest.AddPoses();
        digest.AddStoredValues();
        return digest.ToString();
    }

    [Theory]
    [InlineData(1, 7)]
    [InlineData(10, 42)]
    public void A_seeded_level_played_by_the_bot_twice_ends_in_the_same_state(int level, int seed)
    {
        // Each call builds its own run, the second after the first is over, so anything the first
        // leaves behind that alters a pose or a stored value fails the test too.
        Assert.Equal(Play(level, seed), Play(level, seed));
    }

    [Fact]
    public void The_bot_clicks_start_through_the_pointer_so_a_cover_over_the_button_stops_it_as_a_player()
    {
        var run = new RangeRun(bot: true);
        var probe = new SceneObject("Probe").AddComponent<PointerProbe>();
        var cover = new SceneObject("Cover").AddComponent<Canvas>();
        // A high sort order puts the cover above the range's own canvases, so its veil meets the
        // pointer first.
        cover.SortOrder = 1000;
        var veil = new SceneObject("Veil");
        veil.Transform.SetParent(cover.Transform, worldPositionStays: false);
        veil.AddComponent<RectTransform>().Place(Vector2.Zero, Vector2.Zero, Canvas.ReferenceSize);
        veil.AddComponent<Panel>();

        run.Runner.StepSeconds(3f);
        Assert.True(run.Shows("DescriptionPanel"));
        // Without this check the open panel would prove nothing, as an idle bot would leave it
        // open too.
        Assert.True(probe.Presses >= 2, $"the bot pressed the pointer {probe.Presses} times");

        // Lifting the veil is the only change, so the start that follows shows that it alone held
        // the bot back.
        veil.SetActive(false);
        run.Runner.StepSeconds(3f);
        Assert.False(run.Shows("DescriptionPanel"));
        Assert.True(run.Shows("FPSMain"));
    }
}
