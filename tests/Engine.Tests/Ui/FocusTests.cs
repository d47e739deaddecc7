/*
 * Checks UiFocus, which picks the control that keys and gamepad act on. Controls are laid out with
 * UiFixture, keys are tapped through the Tap helper, and the static UiFocus.Focused and
 * UiFocus.Visible are read after the step. Small recorder components stand for the game and count
 * the presses that reach it. The tests cover the starting choice, movement by direction, dialogs,
 * the switch between pointer and keys, back and page buttons, and the repeat of a held stick.
 */
using System.Numerics;
using SandhollowDrillCamp.Engine.Hosting;
using SandhollowDrillCamp.Engine.Inputs;
using SandhollowDrillCamp.Engine.Scenes;
using SandhollowDrillCamp.Engine.Ui;

namespace SandhollowDrillCamp.Engine.Tests.Ui;

public class FocusTests
{
    [Fact]
    public void Focus_starts_on_the_main_action_the_arrows_move_it_in_screen_order_and_enter_presses_it()
    {
        var runner = new HeadlessRunner();
        var clicks = new List<string>();
        var canvas = UiFixture.Canvas();
        var topLeft = UiFixture.Button(canvas, "TopLeft", new Vector2(300, 200), clicks);
        var topRight = UiFixture.Button(canvas, "TopRight", new Vector2(900, 200), clicks);
        // Nearer than the one in line below, but off to the side: down goes straight down.
        UiFixture.Button(canvas, "Aside", new Vector2(620, 330), clicks);
        var below = UiFixture.Button(canvas, "Below", new Vector2(900, 500), clicks);
        var sound = UiFixture.Add<Toggle>(canvas, "Sound", Vector2.Zero, new Vector2(200, 580), new Vector2(200, 40));
        // Below is neither first nor topmost, so the focus can land on it at the start only
        // because of this mark.
        below.IsMainAction = true;
        runner.Step();
        Assert.Same(below, UiFocus.Focused);
        Assert.True(UiFocus.Visible);
        // A focused control wears the hovered look while the focus frame is visible.
        Assert.Equal(SelectionState.Hovered, below.State);

        Tap(runner, Key.Up);
        Assert.Same(topRight, UiFocus.Focused);
        Tap(runner, Key.Left);
        Assert.Same(topLeft, UiFocus.Focused);
        // Nothing lies further left, so the focus stays put and does not wrap round.
        Tap(runner, Key.Left);
        Assert.Same(topLeft, UiFocus.Focused);
        Tap(runner, Key.Enter);
        Tap(runner, Key.Right);
        Tap(runner, Key.Down);
        Assert.Same(below, UiFocus.Focused);
        Tap(runner, Key.Space);
        // No control is straight beneath Below, so the focus goes to Sound, far to the left but
        // lower down.
        Tap(runner, Key.Down);
        Tap(runner, Key.Enter);

        // Enter pressed TopLeft and Space pressed Below. TopRight was only passed through, which
        // shows that moving the focus does not click.
        Assert.Equal(["TopLeft", "Below"], clicks);
        Assert.True(sound.IsOn);
        Assert.Same(sound, UiFocus.Focused);
    }

    [Fact]
    public void A_dialog_keeps_focus_inside_it_and_closing_it_gives_focus_back_to_what_it_covered()
    {
        var runner = new HeadlessRunner();
        var screen = UiFixture.Canvas("Screen");
        UiFixture.Button(screen, "Play", new Vector2(300, 200)).IsMainAction = true;
        var quit = UiFixture.Button(screen, "Quit", new Vector2(300, 400));
        // The higher sort order puts this canvas above the screen, and its panel spans 1280 by
        // 720, so an open dialog covers both screen buttons.
        var top = UiFixture.Canvas("Dialogs", sortOrder: 10);
        var dialog = UiFixture.Add<Panel>(top, "Dialog", Vector2.Zero, Vector2.Zero, new Vector2(1280, 720));
        var yes = UiFixture.Button(dialog, "Yes", new Vector2(540, 600));
        var no = UiFixture.Button(dialog, "No", new Vector2(740, 600));
        no.IsMainAction = true;
        no.OnClick.Add(() => dialog.Object.SetActive(false));
        dialog.Object.SetActive(false);
        runner.Step();
        // Moves off the main action on purpose: ending on Quit later proves that the focus was
        // remembered and not chosen afresh, which would give Play.
        Tap(runner, Key.Down);
        Assert.Same(quit, UiFocus.Focused);

        dialog.Object.SetActive(true);
        runner.Step();
        Assert.Same(no, UiFocus.Focused);
        // Play and Quit both lie above the dialog's buttons, so an unconfined search would find
        // one of them here.
        Tap(runner, Key.Up);
        Tap(runner, Key.Left);
        Assert.Same(yes, UiFocus.Focused);
        Tap(runner, Key.Right);
        Tap(runner, Key.Enter);
        // Enter closes the dialog during its own step; one more lets the focus settle on the
        // screen beneath.
        runner.Step();

        Assert.Same(quit, UiFocus.Focused);
    }

    [Fact]
    public void The_pointer_moves_the_focus_and_hides_its_frame_until_a_key_is_used_again()
    {
        var runner = new HeadlessRunner();
        var canvas = UiFixture.Canvas();
        UiFixture.Button(canvas, "One", new Vector2(300, 200));
        var two = UiFixture.Button(canvas, "Two", new Vector2(900, 200));
        runner.Step();

        runner.Input.Click(new Vector2(900, 200));
        runner.Step();
        Assert.Same(two, UiFocus.Focused);
        Assert.False(UiFocus.Visible);
        runner.Input.MovePointer(new Vector2(640, 700));
        runner.Step();
        // Once the pointer has left, Two looks normal because the frame is hidden, though it is
        // still where the next key starts from.
        Assert.Equal(SelectionState.Normal, two.State);

        Tap(runner, Key.Left);
        // Left moves from Two to One, so the first key both shows the frame and moves the focus.
        Assert.Equal("One", UiFocus.Focused!.Name);
        Assert.True(UiFocus.Visible);
    }

    [Fact]
    public void The_pads_b_is_back_and_its_shoulders_turn_pages_only_while_a_control_has_focus()
    {
        var runner = new HeadlessRunner();
        // Pad buttons arrive as ordinary Key values through KeyNames.KeyOf, so the device setting
        // is what tells the pad's B from the same key on a keyboard.
        runner.Input.KeyDevice = InputDevice.Gamepad;
        var back = new SceneObject("Back").AddComponent<BackRecorder>();
        var canvas = UiFixture.Canvas();
        var pages = UiFixture.Add<Panel>(canvas, "Pages", Vector2.Zero, Vector2.Zero, new Vector2(1280, 720));
        var turns = new List<int>();
        pages.Object.AddComponent<PageTurner>().OnTurn.Add(turns.Add);
        var button = UiFixture.Button(pages, "Next", new Vector2(640, 360));
        runner.Step();

        Tap(runner, KeyNames.KeyOf(PadButton.B));
        Tap(runner, KeyNames.KeyOf(PadButton.RightShoulder));
        Tap(runner, KeyNames.KeyOf(PadButton.LeftShoulder));
        Assert.Equal(1, back.Presses);
        // The right shoulder reports 1 and the left one -1, in the order they were tapped.
        Assert.Equal([1, -1], turns);

        // In play no control takes focus: B is the game's (crouch), not back; a key player's C is never back.
        button.Focusable = false;
        runner.Step();
        Tap(runner, KeyNames.KeyOf(PadButton.B));
        Assert.Null(UiFocus.Focused);
        // The focus is available again, so of the two conditions for back only the device is now
        // unmet. The count staying at 1 covers both this tap and the one without focus.
        button.Focusable = true;
        runner.Input.KeyDevice = InputDevice.Keyboard;
        runner.Step();
        Tap(runner, Key.C);
        Assert.Equal(1, back.Presses);
    }

    [Fact]
    public void A_press_that_worked_the_interface_is_not_seen_by_the_game_as_well()
    {
        var runner = new HeadlessRunner();
        var game = new SceneObject("Game").AddComponent<KeyRecorder>();
        var canvas = UiFixture.Canvas();
        var ok = UiFixture.Button(canvas, "Ok", new Vector2(640, 360));
        // The button hides itself when pressed, which leaves the interface without a control to
        // take the second tap.
        ok.OnClick.Add(() => ok.Object.SetActive(false));
        runner.Step();

        Tap(runner, Key.Space);
        Assert.False(ok.Object.ActiveSelf);
        // Space was pressed in this frame, but the button used it, so the game's own check for the
        // key must say no. Otherwise closing a dialog could also trigger an action in play.
        Assert.Equal(0, game.Presses);
        Tap(runner, Key.Space);
        Assert.Equal(1, game.Presses);
    }

    [Fact]
    public void A_held_stick_moves_once_then_repeats_after_a_pause()
    {
        var runner = new HeadlessRunner();
        runner.Input.KeyDevice = InputDevice.Gamepad;
        var canvas = UiFixture.Canvas();
        // Six tiles stand 210 pixels apart in one row, enough that the repeats below do not run
        // into the last one.
        var tiles = new Button[6];
        for (var i = 0; i < tiles.Length; i++)
            tiles[i] = UiFixture.Button(canvas, "Tile" + i, new Vector2(120 + i * 210, 360));
        runner.Step();
        // With no main action marked, the first tile takes the focus.
        Assert.Same(tiles[0], UiFocus.Focused);

        runner.Input.SetAxis("Horizontal", 0.9f);
        runner.Step();
        Assert.Same(tiles[1], UiFocus.Focused);
        // After 0.3 seconds held there is still no repeat, so a short push moves exactly one tile.
        runner.StepSeconds(0.3f);
        Assert.Same(tiles[1], UiFocus.Focused);
        runner.StepSeconds(0.3f);
        // Two repeats fall between about 0.3 and 0.6 seconds: the pause comes before the first,
        // and the next follows sooner.
        Assert.Same(tiles[3], UiFocus.Focused);
        runner.Input.SetAxis("Horizontal", 0f);
        // A full second with the stick at rest would have carried the focus to the end if the
        // repeat were still running.
        runner.StepSeconds(1f);
        Assert.Same(tiles[3], UiFocus.Focused);
    }

    /// <summary>
    /// Queues the key and runs one step, so its effect can be checked as soon as this returns.
    /// </summary>
    private static void Tap(HeadlessRunner runner, Key key)
    {
        runner.Input.Tap(key);
        runner.Step();
    }

    /// <summary>
    /// Reads Space in its update as game code would, so its count shows whether a press got past
    /// the interface.
    /// </summary>
    private sealed class KeyRecorder : Behaviour
    {
        public int Presses { get; private set; }

        protected internal override void OnUpdate()
        {
            if (Input.GetKeyDown(Key.Space))
                Presses++;
        }
    }

    /// <summary>
    /// Counts the frames in which back is reported as pressed, whichever device it came from.
    /// </summary>
    private sealed class BackRecorder : Behaviour
    {
        public int Presses { get; private set; }

        protected internal override void OnUpdate()
        {
            if (Input.BackPressed)
                Presses++;
        }
    }
}
