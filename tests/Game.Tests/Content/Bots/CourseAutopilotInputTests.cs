using System.Numerics;
using Controller;
using SandhollowDrillCamp.Content.Bots;
using SandhollowDrillCamp.Engine.Inputs;
using SandhollowDrillCamp.Engine.Scenes;
using SandhollowDrillCamp.Engine.Ui;

namespace SandhollowDrillCamp.Game.Tests.Content.Bots;

public class CourseAutopilotInputTests
{
    /// <summary>What a behaviour's physics step sees of the input, frame by frame.</summary>
    private sealed class InputProbe : Behaviour
    {
        public int PointerPresses;
        public float MaxVertical;

        protected internal override void OnPhysicsStep() => MaxVertical = MathF.Max(MaxVertical, Input.GetAxis("Vertical"));

        protected internal override void OnUpdate()
        {
            if (Input.GetPointerDown(PointerButton.Left))
                PointerPresses++;
        }
    }

    [Fact]
    public void The_bot_plays_through_the_input_phase_and_clicks_through_the_pointer_as_a_player()
    {
        var run = new CourseRun(level: 1);
        var probe = new SceneObject("Probe").AddComponent<InputProbe>();
        // A veil over the whole screen: a player's click cannot reach the briefing's OK under it.
        var cover = new SceneObject("Cover").AddComponent<Canvas>();
        cover.SortOrder = 1000;
        var veil = new SceneObject("Veil");
        veil.Transform.SetParent(cover.Transform, worldPositionStays: false);
        veil.AddComponent<RectTransform>().Place(Vector2.Zero, Vector2.Zero, Canvas.ReferenceSize);
        veil.AddComponent<Panel>();
        SceneObject.FindObjectOfType<ActionHandler>()!.Object.AddComponent<CourseAutopilot>();

        run.Runner.StepSeconds(3f);
        Assert.True(run.Shows("LevelDescriptionPanel"));
        Assert.True(probe.PointerPresses >= 2, $"the bot pressed the pointer {probe.PointerPresses} times");

        veil.SetActive(false);
        run.Runner.StepSeconds(3f);
        Assert.False(run.Shows("LevelDescriptionPanel"));
        // Its stick is the player's "Vertical" axis, seen by the physics steps like a held key.
        Assert.True(probe.MaxVertical > 0.5f, $"the physics steps saw Vertical at most {probe.MaxVertical}");
    }
}
