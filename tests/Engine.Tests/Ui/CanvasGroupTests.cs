/*
 * Checks how CanvasGroup alphas combine and how a ClipPlayer drives one over time. The runner
 * advances time by a fixed 0.25 seconds a step, so four steps play a one-second clip to its end.
 * The clip's Alpha curve sets the group on the same object, and its event calls a method by name
 * on a component there.
 */
using SandhollowDrillCamp.Engine.Animation;
using SandhollowDrillCamp.Engine.Hosting;
using SandhollowDrillCamp.Engine.Scenes;
using SandhollowDrillCamp.Engine.Ui;

namespace SandhollowDrillCamp.Engine.Tests.Ui;

public class CanvasGroupTests
{
    /// <summary>
    /// Alpha falls from 1 to 0 over one second, and the event at the end names the operation to
    /// call.
    /// </summary>
    private const string FadeOut = """
        { "name": "Out", "length": 1, "curves": { "Alpha": [[0, 1], [1, 0]] }, "events": [ { "time": 1, "operation": "Hide" } ] }
        """;

    /// <summary>
    /// Receives the clip's Hide event and switches off its own object.
    /// </summary>
    private sealed class Hider : Component
    {
        public void Hide() => Object.SetActive(false);
    }

    [Fact]
    public void Groups_multiply_down_to_their_canvas_and_a_clip_curve_fades_a_group_out_to_its_closing_event()
    {
        var runner = new HeadlessRunner(0.25f);
        var canvas = new SceneObject("Canvas").AddComponent<Canvas>();
        canvas.Object.AddComponent<CanvasGroup>().Alpha = 0.5f;
        var panel = new SceneObject("Panel");
        panel.Transform.SetParent(canvas.Transform);
        var group = panel.AddComponent<CanvasGroup>();
        panel.AddComponent<Hider>();
        var text = panel.AddComponent<Text>();
        text.Content = "HELLO";
        // The canvas's 0.5 times the panel's untouched 1 gives 0.5.
        Assert.Equal(0.5f, CanvasGroup.AlphaOf(text));

        var player = panel.AddComponent<ClipPlayer>();
        player.AddClip(AnimationClip.Parse(FadeOut, "test"));
        runner.Step(2);
        // About half way through; the wide range leaves room for the step in which playing begins.
        Assert.InRange(group.Alpha, 0.1f, 0.9f);
        Assert.Contains("HELLO", runner.VisibleTexts());

        runner.Step(2);
        Assert.Equal(0f, group.Alpha);
        Assert.False(panel.ActiveSelf);
        Assert.Empty(runner.VisibleTexts());

        // Values above 1 are clamped when set.
        group.Alpha = 2f;
        Assert.Equal(1f, group.Alpha);
    }

    [Fact]
    public void A_player_set_to_play_on_enable_starts_its_clip_again_each_time_its_object_is_shown()
    {
        var runner = new HeadlessRunner(0.25f);
        var obj = new SceneObject("Panel");
        obj.AddComponent<CanvasGroup>();
        var player = obj.AddComponent<ClipPlayer>();
        player.AddClip(AnimationClip.Parse("{ \"name\": \"In\", \"length\": 1, \"curves\": { \"Alpha\": [[0, 0], [1, 1]] } }", "test"));
        player.PlayAutomatically = false;
        player.PlayOnEnable = true;
        // PlayOnEnable was set while the object was already active, so stepping alone must not
        // start the clip.
        runner.Step(4);
        Assert.False(player.IsPlaying);

        obj.SetActive(false);
        obj.SetActive(true);
        Assert.True(player.IsPlaying);
        // Showing the object starts the clip at once, from the beginning and without a step.
        Assert.Equal(0f, player.Time);
    }
}
