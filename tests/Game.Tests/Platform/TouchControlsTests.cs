/*
 * Checks that the on-screen stick and buttons drive the same axes and keys that the game reads
 * through TouchInput. Each test creates a HeadlessRunner, calls TouchControls.Build, then feeds
 * pointer or key input and steps frames before reading the result. Input is set first and takes
 * effect in a later Step, so an assertion placed before its step would read the previous frame.
 * The controls are looked up by object name, which ties these tests to the names that
 * TouchControls gives them.
 */
using System.Numerics;
using SandhollowDrillCamp.Engine.Hosting;
using SandhollowDrillCamp.Engine.Inputs;
using SandhollowDrillCamp.Engine.Scenes;
using SandhollowDrillCamp.Platform;

namespace SandhollowDrillCamp.Game.Tests.Platform;

public class TouchControlsTests
{
    /// <summary>
    /// Offsets are in units of the stick's radius, measured from its centre. The last row pins the
    /// rescaling: if 0.56 lies half way between dead zone and rim, the dead zone ends at 0.12, and
    /// (0.56 - 0.12) / (1 - 0.12) = 0.5. The axis therefore starts from 0 at the dead zone's edge
    /// instead of jumping to 0.12.
    /// </summary>
    [Theory]
    [InlineData(1f, 0f, 1f, 0f)]     // dragged right to the rim
    [InlineData(0f, -1f, 0f, 1f)]    // up on screen is up on the axis
    [InlineData(-3f, 0f, -1f, 0f)]   // far past the rim: still full
    [InlineData(0.05f, 0f, 0f, 0f)]  // inside the dead zone
    [InlineData(0.56f, 0f, 0.5f, 0f)] // half way between dead zone and rim
    public void Dragging_the_stick_sets_the_movement_axes_and_letting_go_centres_them(float dx, float dy, float horizontal, float vertical)
    {
        var runner = new HeadlessRunner();
        // The size is set before the controls are built and stepped, because the stick's rectangle
        // and the canvas scale read below depend on the layout.
        runner.Input.ScreenSize = new Vector2(1920, 1080);
        TouchControls.Build();
        runner.Step();
        var stick = SceneObject.Find("TouchStick")!.GetComponent<TouchStick>()!;
        var centre = stick.ScreenRect.Center;
        // Radius is in canvas units while the pointer moves in screen pixels, so the scale
        // converts one to the other and an offset of 1 lands on the rim at this screen size.
        var reach = stick.Radius * stick.Canvas!.Scale;

        // The press lands on the centre and gets a frame of its own, so the move that follows is a
        // drag of a stick already held. This matters for the row at three radii, where a fresh
        // press would fall outside the stick.
        runner.Input.MovePointer(centre);
        runner.Input.PressPointer();
        runner.Step();
        runner.Input.MovePointer(centre + new Vector2(dx, dy) * reach);
        runner.Step();

        Assert.Equal(horizontal, TouchInput.GetAxis("Horizontal"), 2);
        Assert.Equal(vertical, TouchInput.GetAxis("Vertical"), 2);
        Assert.True(TouchInput.IsPointerOverControls);

        // Letting go must centre the axes exactly, so these checks carry no rounding, unlike the
        // two-decimal ones above.
        runner.Input.ReleasePointer();
        runner.Step();
        Assert.Equal(0f, TouchInput.GetAxis("Horizontal"));
        Assert.Equal(0f, TouchInput.GetAxis("Vertical"));
    }

    /// <summary>
    /// The script holds W over frames 2-10 and drags the pointer 112 pixels up over frames 20-30.
    /// The checks come after 6, 31 and 33 steps: inside the hold, at the end of the drag, and once
    /// the pointer is let go. The drag's coordinates are fixed pixels, so they suit the stick's
    /// place at the runner's default screen size and must change if the layout moves.
    /// </summary>
    [Fact]
    public void The_stick_and_the_keyboard_feed_the_same_axis()
    {
        var runner = new HeadlessRunner();
        TouchControls.Build();
        runner.Input.Play(InputScript.Parse("2-10 hold W\n20-30 drag 158 562 158 450"));

        runner.Step(6);
        Assert.Equal(1f, TouchInput.GetAxis("Vertical"));
        runner.Step(25);
        Assert.Equal(1f, TouchInput.GetAxis("Vertical"), 2);
        runner.Step(2);
        Assert.Equal(0f, TouchInput.GetAxis("Vertical"));
    }

    /// <summary>
    /// A button reaches its key one frame late: the press is seen in the first step and GetKeyDown
    /// answers in the second, hence the Step(2) after both press and release. One step further the
    /// key is still held but no longer counts as newly pressed.
    /// </summary>
    [Theory]
    [InlineData("JumpButton", Key.Space)]
    [InlineData("CrouchButton", Key.C)]
    [InlineData("RunButton", Key.LeftShift)]
    [InlineData("CameraButton", Key.Tab)]
    public void Each_button_holds_its_key_while_pressed(string name, Key key)
    {
        var runner = new HeadlessRunner();
        TouchControls.Build();
        runner.Step();
        var button = SceneObject.Find(name)!.GetComponent<TouchButton>()!;

        runner.Input.MovePointer(button.ScreenRect.Center);
        runner.Input.PressPointer();
        runner.Step(2);
        Assert.True(TouchInput.GetKeyDown(key));
        runner.Step();
        Assert.True(TouchInput.GetKey(key));
        Assert.False(TouchInput.GetKeyDown(key));
        runner.Input.ReleasePointer();
        runner.Step(2);
        Assert.True(TouchInput.GetKeyUp(key));
        Assert.False(TouchInput.GetKey(key));
    }

    /// <summary>
    /// Press and release come close together here, so the key could be missed or reported twice.
    /// Counting GetKeyDown over three frames, starting with the one Click leaves behind, catches
    /// both cases.
    /// </summary>
    [Fact]
    public void A_quick_tap_on_a_button_is_one_key_press()
    {
        var runner = new HeadlessRunner();
        TouchControls.Build();
        runner.Step();

        runner.Click("CrouchButton");
        var presses = 0;
        for (var i = 0; i < 3; i++)
        {
            presses += TouchInput.GetKeyDown(Key.C) ? 1 : 0;
            runner.Step();
        }

        Assert.Equal(1, presses);
        Assert.False(TouchInput.GetKey(Key.C));
    }

    [Fact]
    public void Hiding_the_controls_mid_drag_lets_go_of_the_axes_and_keys()
    {
        var runner = new HeadlessRunner();
        var canvas = TouchControls.Build();
        runner.Step();
        var stick = SceneObject.Find("TouchStick")!.GetComponent<TouchStick>()!;
        runner.Input.MovePointer(stick.ScreenRect.Center + new Vector2(100, 0));
        runner.Input.PressPointer();
        runner.Step();
        Assert.Equal(1f, TouchInput.GetAxis("Horizontal"));

        // The pointer is still pressed when the canvas goes inactive, so the axis can return to 0
        // only through the hiding itself and not through a release.
        canvas.Object.SetActive(false);
        runner.Step();

        Assert.Equal(0f, TouchInput.GetAxis("Horizontal"));
    }

    /// <summary>
    /// The sizes cover different scales and a wider aspect ratio. Screen Y grows downwards, so YMax
    /// is the bottom edge: at 2560 by 1080 a button must end by x = 2536 and y = 1056 and start
    /// right of 1280.
    /// </summary>
    [Theory]
    [InlineData(1280, 720)]
    [InlineData(1920, 1080)]
    [InlineData(640, 360)]
    [InlineData(2560, 1080)]
    public void Every_control_stays_24_pixels_clear_of_the_edges_on_its_side(int width, int height)
    {
        var runner = new HeadlessRunner();
        runner.Input.ScreenSize = new Vector2(width, height);
        TouchControls.Build();
        runner.Step();

        var stick = SceneObject.Find("TouchStick")!.GetComponent<TouchStick>()!.ScreenRect;
        Assert.True(stick.X >= 24f && stick.YMax <= height - 24f, $"stick at {stick}");
        Assert.True(stick.XMax < width / 2f, "the stick stays on the left half");
        foreach (var key in TouchControls.DefaultButtons)
        {
            var r = SceneObject.Find(key.Name)!.GetComponent<TouchButton>()!.ScreenRect;
            Assert.True(r.XMax <= width - 24f && r.YMax <= height - 24f && r.X > width / 2f, $"{key.Name} at {r}");
        }
    }

    [Fact]
    public void The_buttons_name_their_keys_for_the_device_in_use_and_show_at_full_strength_once_the_pointer_is_used()
    {
        var runner = new HeadlessRunner();
        TouchControls.Build();
        runner.Step();
        // A missing text and an empty one both come back as "", so the check for blank labels
        // accepts either.
        string KeyShown(string button) => runner.TextOf(button + "Key") ?? "";
        var jump = SceneObject.Find("JumpButton")!.GetComponent<TouchButton>()!;
        var stick = SceneObject.Find("TouchStick")!.GetComponent<TouchStick>()!;

        Assert.Equal(InputDevice.Keyboard, Input.DeviceInUse);
        Assert.Equal(["SPACE", "C", "SHIFT", "TAB"], TouchControls.DefaultButtons.Select(b => KeyShown(b.Name)));
        Assert.Equal(ControlHints.Faint, jump.Strength);
        Assert.Equal(ControlHints.Faint, stick.Strength);

        runner.Click("RunButton");
        runner.Step();
        Assert.Equal(InputDevice.Pointer, Input.DeviceInUse);
        Assert.All(TouchControls.DefaultButtons, b => Assert.Equal("", KeyShown(b.Name)));
        Assert.Equal(1f, jump.Strength);
        Assert.Equal(1f, stick.Strength);

        // KeyDevice decides which device the tapped key is credited to, so a tap of Space now
        // counts as gamepad use. The labels follow in the order of DefaultButtons, and the
        // controls fade again because the pointer is no longer the device in use.
        runner.Input.KeyDevice = InputDevice.Gamepad;
        runner.Input.Tap(Key.Space);
        runner.Step(2);
        Assert.Equal(["A", "B", "X", "Y"], TouchControls.DefaultButtons.Select(b => KeyShown(b.Name)));
        Assert.Equal(ControlHints.Faint, jump.Strength);

        // A mouse that only moves is not taken as in use.
        runner.Input.MovePointer(new Vector2(300, 300));
        runner.Step(2);
        Assert.Equal(InputDevice.Gamepad, Input.DeviceInUse);
    }
}
