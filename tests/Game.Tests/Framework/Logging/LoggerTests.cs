/*
 * Covers the logger's line format, its on-off switch and the touch gesture that reveals the log
 * export button. Logger.IsActivated is static state that both the tests and a waking LogSettings
 * change. The gesture tests wake a LogSettings through NewSettings, feed pointer drags through the
 * runner's input and look for the button among Overlay.Controls. A row of five right swipes
 * toggles the button; a swipe in another direction restarts the count, while a tap does not.
 */
using System.Numerics;
using Qel_Logger;
using SandhollowDrillCamp.Engine.Hosting;
using SandhollowDrillCamp.Engine.Maths;
using SandhollowDrillCamp.Engine.Scenes;
using SandhollowDrillCamp.Engine.Ui;

namespace SandhollowDrillCamp.Game.Tests.Framework.Logging;

public class LoggerTests
{
    [Fact]
    public void Log_writes_a_stamped_line_naming_the_type_only_while_activated()
    {
        var runner = new HeadlessRunner();
        using var log = new LogRecorder();
        Logger.Log(42, "ready");
        Logger.IsActivated = false;
        Logger.Log("text", "hidden");

        // No frame is stepped between the call and this check, so the clock still gives the time
        // stamped on the line.
        Assert.Equal(["[" + runner.Clock.Now + "]System.Int32 - ready"], log.Lines);
    }

    private sealed class Probe
    {
        /// <summary>
        /// Counts ToString calls, which reveals whether an interpolated message was actually built.
        /// </summary>
        public int Formatted { get; private set; }

        public override string ToString()
        {
            Formatted++;
            return "probe";
        }
    }

    [Fact]
    public void An_interpolated_message_is_formatted_only_when_its_line_is_written()
    {
        var runner = new HeadlessRunner();
        var probe = new Probe();
        // No listener and no log file: an info line goes nowhere, so nothing is built.
        Logger.Log(1, $"quiet {probe}");
        Assert.Equal(0, probe.Formatted);
        Assert.False(Logger.Writes);

        using (var log = new LogRecorder())
        {
            Logger.Log(1, $"heard {probe}");
            Logger.IsActivated = false;
            Logger.Log(1, $"switched off {probe}");
            Assert.Equal(["[" + runner.Clock.Now + "]System.Int32 - heard probe"], log.Lines);
        }
        // Three messages held the probe but only one was written, so only that one was formatted.
        Assert.Equal(1, probe.Formatted);
    }

    private static LogSettings NewSettings(bool isActive)
    {
        var obj = new SceneObject("LogSettings");
        // isActive must be set before the component wakes, because waking copies it to the logger.
        obj.SetActive(false);
        var settings = obj.AddComponent<LogSettings>();
        settings.isActive = isActive;
        obj.SetActive(true);
        return settings;
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void Settings_switch_the_logger_when_they_wake(bool isActive)
    {
        _ = new HeadlessRunner();
        // Starts from the opposite value, so the check passes only if waking really sets the
        // switch.
        Logger.IsActivated = !isActive;
        NewSettings(isActive);
        Assert.Equal(isActive, Logger.IsActivated);
    }

    /// <summary>
    /// Steps a frame after the press, the move and the release, so the gesture code sees each as a
    /// separate state.
    /// </summary>
    private static void Drag(HeadlessRunner runner, Vector2 from, Vector2 to)
    {
        runner.Input.MovePointer(from);
        runner.Input.PressPointer();
        runner.Step();
        runner.Input.MovePointer(to);
        runner.Step();
        runner.Input.ReleasePointer();
        runner.Step();
    }

    /// <summary>
    /// The points are 400 pixels apart on one height, well beyond the 108 pixels that 15 % of a
    /// 720-pixel-high screen comes to.
    /// </summary>
    private static readonly Vector2 Left = new(300f, 400f);
    private static readonly Vector2 Right = new(700f, 400f);

    private static bool ButtonShown() => Overlay.Controls.Any(c => c.Label == "export logfile");

    [Fact]
    public void Five_right_swipes_show_the_export_button_and_a_sixth_hides_it()
    {
        var runner = new HeadlessRunner();
        NewSettings(isActive: true);
        runner.Step();

        for (var i = 0; i < 4; i++)
            Drag(runner, Left, Right);
        Assert.False(ButtonShown());
        Drag(runner, Left, Right);
        Assert.True(ButtonShown());
        // An extra frame without input shows that the button stays up and is not drawn for one
        // frame only.
        runner.Step();
        Assert.True(ButtonShown());
        Assert.Equal(new Rect(24f, 24f, 100f, 100f), Overlay.Controls.Single().Rect);

        Drag(runner, Left, Right);
        Assert.False(ButtonShown());
    }

    public static TheoryData<string> Breakers => ["left swipe", "vertical swipe", "inactive"];

    [Theory]
    [MemberData(nameof(Breakers))]
    public void Another_swipe_starts_the_count_again_and_inactive_settings_never_show_it(string breaker)
    {
        var runner = new HeadlessRunner();
        NewSettings(isActive: breaker != "inactive");
        runner.Step();

        // Three right swipes before the breaker and two after make five in all, so the button
        // would appear if the breaker did not restart the count. In the inactive case nothing
        // breaks the row, and the settings alone keep the button away.
        for (var i = 0; i < 3; i++)
            Drag(runner, Left, Right);
        if (breaker == "left swipe")
            Drag(runner, Right, Left);
        else if (breaker == "vertical swipe")
            Drag(runner, Left, Left + new Vector2(0f, 200f));
        for (var i = 0; i < 2; i++)
            Drag(runner, Left, Right);

        Assert.False(ButtonShown());
    }

    [Fact]
    public void A_short_touch_is_a_tap_and_keeps_the_count()
    {
        var runner = new HeadlessRunner();
        NewSettings(isActive: true);
        runner.Step();
        using var log = new LogRecorder();

        // Four swipes, a tap and a fifth swipe: the button appears only if the tap leaves the
        // count at four.
        for (var i = 0; i < 4; i++)
            Drag(runner, Left, Right);
        // 107 pixels is within the drag distance of 15 % of a 720-pixel-high screen.
        Drag(runner, Left, Left + new Vector2(107f, -107f));
        Drag(runner, Left, Right);

        // The tap is the only gesture here that writes a line; the five swipes write none.
        Assert.Equal(["Tap"], log.Lines);
        Assert.True(ButtonShown());
    }
}
