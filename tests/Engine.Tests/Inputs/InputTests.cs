/*
 * Checks input from raw polling up to the values game code reads. Most tests queue actions on the
 * runner's scripted input, step a frame and read the static Input class, since queued actions take
 * effect only when a frame polls them. Others plug in a source of their own, or call ScriptedInput
 * directly without an engine. The script tests cover frame numbering, cost per frame and the
 * messages for bad lines.
 */
using SandhollowDrillCamp.Engine.Hosting;
using SandhollowDrillCamp.Engine.Inputs;
using SandhollowDrillCamp.Engine.Scenes;

namespace SandhollowDrillCamp.Engine.Tests.Inputs;

public class InputTests
{
    private sealed class FirstFrameHolder : IInputSource
    {
        public int Polls;

        public void Poll(InputState state)
        {
            // Sets the key and button in the first poll and never clears them. The expected true,
            // false, false therefore requires the state to be emptied before each poll.
            if (Polls++ == 0)
            {
                state.Keys[(int)Key.F] = true;
                state.Buttons[(int)PointerButton.Left] = true;
            }
        }
    }

    private sealed class HeldJournal : Behaviour
    {
        public readonly List<bool> Held = [];

        protected internal override void OnUpdate() => Held.Add(Input.GetKey(Key.F) || Input.GetPointer(PointerButton.Left));
    }

    [Fact]
    public void With_no_device_a_player_source_holds_only_what_it_holds_in_each_poll()
    {
        var holder = new FirstFrameHolder();
        HeldJournal? journal = null;
        HeadlessHost.Run(3, null, () =>
        {
            Input.AddPlayer(holder);
            journal = new SceneObject("journal").AddComponent<HeldJournal>();
        });
        Assert.Equal([true, false, false], journal!.Held);
    }

    private sealed class PhysicsReader : Behaviour
    {
        public int Downs;
        public int Ups;

        protected internal override void OnPhysicsStep()
        {
            if (Input.GetKeyDown(Key.Space) || Input.GetPointerDown(PointerButton.Left))
                Downs++;
            if (Input.GetKeyUp(Key.Space) || Input.GetPointerUp(PointerButton.Left))
                Ups++;
        }
    }

    [Theory]
    [InlineData("key")]
    [InlineData("pointer")]
    public void A_press_and_release_in_a_frame_without_a_physics_step_are_seen_once_by_the_next_step(string what)
    {
        // Frames of 5 ms: a physics step every fourth frame.
        var runner = new HeadlessRunner(frameLength: 0.005f);
        var reader = new SceneObject("r").AddComponent<PhysicsReader>();
        // Ends on a frame with a physics step, so the tap falls in the next frame, which has none.
        runner.Step(4);
        if (what == "key")
            runner.Input.Tap(Key.Space);
        else
            runner.Input.Click(new(10, 10));
        runner.Step();
        // The press and release are both over by now, yet no physics step has seen them.
        Assert.False(Input.GetKey(Key.Space));
        // Eight frames hold two physics steps: the first must report the down and the up, the
        // second neither, so both counts stay at 1.
        runner.Step(8);
        Assert.Equal(1, reader.Downs);
        Assert.Equal(1, reader.Ups);
    }

    [Fact]
    public void Keys_pointer_and_axes_read_as_the_player_moves_them()
    {
        var runner = new HeadlessRunner();
        runner.Input.Hold(Key.W);
        runner.Input.Tap(Key.Escape);
        runner.Step();
        Assert.True(Input.GetKeyDown(Key.W));
        Assert.True(Input.BackPressed);
        // The held W key alone drives the axis to 1.
        Assert.Equal(1f, Input.GetAxis("Vertical"));
        runner.Input.SetAxis("Horizontal", -0.4f);
        runner.Step();
        Assert.False(Input.GetKeyDown(Key.W));
        Assert.True(Input.GetKey(Key.W));
        Assert.Equal(-0.4f, Input.GetAxis("Horizontal"), 4);

        runner.Input.MovePointer(new(100, 200));
        runner.Input.PressPointer();
        runner.Step();
        // The pointer also reads as a touch, going through Began, Moved and Ended, one frame each
        // here. Ended stays readable for its frame, and the touch is gone in the next.
        Assert.Equal(TouchPhase.Began, Input.GetTouch(0).Phase);
        runner.Input.MovePointer(new(150, 200));
        runner.Step();
        Assert.Equal(TouchPhase.Moved, Input.GetTouch(0).Phase);
        runner.Input.ReleasePointer();
        runner.Step();
        Assert.Equal(TouchPhase.Ended, Input.GetTouch(0).Phase);
        runner.Step();
        Assert.Equal(0, Input.TouchCount);
    }

    [Fact]
    public void A_script_replays_on_its_frames()
    {
        var runner = new HeadlessRunner();
        runner.Input.Play(InputScript.Parse("""
            # walk then jump
            0-2 hold W
            3 tap Space
            4-5 axis Horizontal 0.5
            4 axis "Mouse X" -0.25
            """));
        // Script frames count from 0 and ranges include both ends, so three steps play frames 0 to
        // 2 with W held; the fourth step plays frame 3.
        runner.Step(3);
        Assert.True(Input.GetKey(Key.W));
        runner.Step();
        Assert.False(Input.GetKey(Key.W));
        Assert.True(Input.GetKeyDown(Key.Space));
        runner.Step();
        Assert.Equal(-0.25f, Input.GetAxis("Mouse X"));
        runner.Step();
        Assert.Equal(0.5f, Input.GetAxis("Horizontal"));
        // The "Mouse X" command covers frame 4 only, so in frame 5 the axis is back at 0 while
        // Horizontal still holds.
        Assert.Equal(0f, Input.GetAxis("Mouse X"));
        runner.Step();
        Assert.Equal(0f, Input.GetAxis("Horizontal"));
    }

    [Fact]
    public void A_long_script_costs_no_more_per_frame_than_a_short_one()
    {
        // One tap on each of 100,000 frames: scanning every command each frame would take minutes.
        const int frames = 100_000;
        var text = new System.Text.StringBuilder();
        // Written from last frame to first, so playback cannot rely on the order of the lines.
        for (var i = frames - 1; i >= 0; i--)
            text.Append(i).Append(i % 2 == 0 ? " tap Space\n" : " tap W\n");
        var input = new ScriptedInput();
        input.Play(InputScript.Parse(text.ToString()));
        var state = new InputState();
        var clock = System.Diagnostics.Stopwatch.StartNew();
        for (var frame = 0; frame < frames; frame++)
        {
            // No engine runs here, so the test empties the taps itself; otherwise Assert.Single
            // would fail on the second frame.
            state.Taps.Clear();
            input.Poll(state);
            Assert.Equal(frame % 2 == 0 ? Key.Space : Key.W, Assert.Single(state.Taps));
        }
        Assert.True(clock.Elapsed < TimeSpan.FromSeconds(10), $"{frames} frames took {clock.Elapsed}");
    }

    [Theory]
    [InlineData("x tap Space", "line 1: 'x' is not a frame number")]
    [InlineData("5 jump", "unknown command 'jump'")]
    [InlineData("5 tap Spacebar", "'Spacebar' is not a key")]
    [InlineData("9-3 hold W", "ends before it starts")]
    [InlineData("\n5 axis Vertical", "line 2: 'axis' takes 2 values, not 1")]
    [InlineData("5 axis \"Mouse X\"", "'axis' takes 2 values, not 1")]
    [InlineData("5 axis \"Mouse X 1", "needs an axis name between the quotes")]
    [InlineData("5 axis \"Mouse X\" fast", "'fast' is not a number")]
    public void A_bad_script_line_is_named_with_what_it_accepts(string text, string message)
    {
        // Line numbers count from 1 and include blank lines, so a leading newline makes the bad
        // line number 2. A quoted axis name counts as one value despite its space.
        var e = Assert.Throws<FormatException>(() => InputScript.Parse(text, "walk.txt"));
        Assert.StartsWith("walk.txt line", e.Message);
        Assert.Contains(message, e.Message);
    }
}
