/*
 * Checks that pausing and resuming, by button or by key, takes effect between frames and never
 * halfway through one. A probe behaviour records for each frame its physics steps, its DeltaTime
 * and whether game time moved, and the test then checks that the three agree.
 */
using SandhollowDrillCamp.Engine.Inputs;
using SandhollowDrillCamp.Engine.Scenes;
using SandhollowDrillCamp.Engine.Time;


namespace SandhollowDrillCamp.Game.Tests.Content.Course;

public class PauseFrameTests
{
    [Fact]
    public void Pausing_and_resuming_by_click_and_by_escape_never_splits_a_frame()
    {
        var run = new CourseRun(levelTime: 90f);
        run.Click("OkButton");
        run.Runner.StepSeconds(2.1f);
        var probe = new SceneObject("FrameProbe").AddComponent<FrameProbe>();
        // The probe's first frame only stores the time to compare with, so recording begins on the
        // next one.
        run.Runner.Step();

        run.Click("PauseButton");
        run.Runner.Step(3);
        run.Click("ResumeButton");
        run.Runner.Step(3);
        run.Runner.Input.Tap(Key.Escape);
        run.Runner.Step(4);
        Assert.True(run.Shows("PausePanel"));
        run.Runner.Input.Tap(Key.Escape);
        run.Runner.Step(4);
        Assert.True(run.Shows("GamePlayPanel"));

        // Makes sure the list really holds frames without physics before the loop judges it. A
        // running frame may also have none, so the loop only demands that physics never runs with
        // a DeltaTime of 0.
        Assert.Contains(probe.Frames, f => f.PhysicsSteps == 0);
        // A frame runs wholly at the scale it began with: physics, DeltaTime and game time agree.
        foreach (var f in probe.Frames)
        {
            Assert.True(f.PhysicsSteps == 0 || f.DeltaTime > 0f, $"frame {f.Frame}: {f.PhysicsSteps} physics steps but DeltaTime {f.DeltaTime}");
            Assert.True(f.TimeMoved == (f.DeltaTime > 0f), $"frame {f.Frame}: game time moved {f.TimeMoved}, DeltaTime {f.DeltaTime}");
        }
    }

    private sealed class FrameProbe : Behaviour
    {
        private int _steps;
        /// <summary>
        /// Negative means that no frame has been seen yet, as game time does not go below 0.
        /// </summary>
        private float _lastTime = -1f;

        public List<(int Frame, int PhysicsSteps, float DeltaTime, bool TimeMoved)> Frames { get; } = [];

        protected internal override void OnPhysicsStep() => _steps++;

        /// <summary>
        /// Runs after the frame's physics steps, so the count is complete when it is recorded and
        /// is then cleared for the next frame.
        /// </summary>
        protected internal override void OnLateUpdate()
        {
            if (_lastTime >= 0f)
                Frames.Add((GameTime.FrameCount, _steps, GameTime.DeltaTime, GameTime.Time > _lastTime));
            _lastTime = GameTime.Time;
            _steps = 0;
        }
    }
}
