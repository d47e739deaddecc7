/*
 * Checks how command-line arguments become LaunchOptions, without starting a game. Launch hands
 * LaunchCommand.Run a callback in place of the host; the callback records the options it gets and
 * returns 0. Bad arguments must produce exit code 2 and one line on the error stream, and must
 * never reach the callback. Good ones must arrive complete, with defaults for whatever was not
 * given.
 */
using SandhollowDrillCamp.Content;
using SandhollowDrillCamp.Desktop;
using SandhollowDrillCamp.Engine.Services;
using SandhollowDrillCamp.Outreach;

namespace SandhollowDrillCamp.Engine.Raylib.Tests.Desktop;

public class LaunchCommandTests
{
    /// <summary>
    /// Options stays null when the command refuses the arguments before calling the host, which is
    /// how the tests tell a refusal from a start.
    /// </summary>
    private static (int Code, string Error, LaunchOptions? Options) Launch(params string[] args)
    {
        LaunchOptions? seen = null;
        var error = new StringWriter();
        var previous = Console.Error;
        // Console.Error is shared by the whole process, so it is swapped only for the length of
        // the call and restored even if the call throws.
        Console.SetError(error);
        try
        {
            var code = LaunchCommand.Run(args, o =>
            {
                seen = o;
                return 0;
            });
            return (code, error.ToString(), seen);
        }
        finally
        {
            Console.SetError(previous);
        }
    }

    /// <summary>
    /// Each row gives the arguments, the option the message must name and a piece of text it must
    /// contain. Several rows hold values that are valid alone but clash with another option. Frames
    /// count from 0, so a run of 30 frames ends at frame 29 and --at-frame 30 is refused; with
    /// --frames 10 and no --at-frame, the default frame 60 is out of reach.
    /// </summary>
    [Theory]
    [InlineData("--size 12x", "--size", "WIDTHxHEIGHT")]
    [InlineData("--size 100x100", "--size", "320..7680")]
    [InlineData("--frames 0", "--frames", "from 1")]
    [InlineData("--frames lots", "--frames", "whole number")]
    [InlineData("--at-frame -1 --screenshot a.png", "--at-frame", "from 0")]
    [InlineData("--at-frame 5", "--at-frame", "--screenshot")]
    [InlineData("--screenshot a.png --headless", "--screenshot", "--headless")]
    [InlineData("--scene ForTesting --level 0", "--level", "from 1")]
    [InlineData("--seed x", "--seed", "whole number")]
    [InlineData("--ads sometimes", "--ads", "always, never, random")]
    [InlineData("--log-level loud", "--log-level", "debug, info, warn, error, off")]
    [InlineData("--scene Nowhere", "--scene", "Showroom")]
    [InlineData("--input-script /nonexistent/run.txt", "--input-script", "/nonexistent/run.txt")]
    [InlineData("--bogus", "--bogus", "")]
    [InlineData("--screenshot a.png --at-frame 30 --frames 30", "--at-frame", "below 30")]
    [InlineData("--screenshot a.png --frames 10", "--at-frame", "frame 60 is never drawn")]
    [InlineData("--headless --size 800x600", "--size", "--headless")]
    [InlineData("--headless --fullscreen", "--fullscreen", "--headless")]
    [InlineData("--scene Showroom --level 2", "--level", "--scene ForTesting or --scene ShootingMode")]
    [InlineData("--scene Showroom --level 2", "--level", "'Showroom' has none")]
    [InlineData("--scene Menu --level 2", "--level", "'Menu' has none")]
    [InlineData("--input-script /dev/zero", "--input-script", "is a device or a pipe")]
    public void A_bad_value_is_one_line_naming_the_option_and_exit_code_2(string args, string option, string accepts)
    {
        // The row is split at single spaces, so no argument in the table can itself contain a
        // space.
        var (code, error, options) = Launch(args.Split(' '));
        Assert.Equal(LaunchCommand.BadOption, code);
        Assert.Null(options);
        // Single fails on no line as well as on two, so neither a silent refusal nor a usage text
        // after the message would pass.
        var line = Assert.Single(error.Split('\n', StringSplitOptions.RemoveEmptyEntries));
        Assert.Contains(option, line);
        Assert.Contains(accepts, line);
    }

    [Fact]
    public void A_bad_input_script_names_the_file_and_line()
    {
        var path = Path.Combine(Path.GetTempPath(), $"script-{Guid.NewGuid():N}.txt");
        File.WriteAllText(path, "10 tap Space\n20 jump high\n");
        try
        {
            var (code, error, _) = Launch("--input-script", path);
            Assert.Equal(LaunchCommand.BadOption, code);
            Assert.Contains($"--input-script: {path} line 2", error);
        }
        finally
        {
            File.Delete(path);
        }
    }

    [Fact]
    public void Good_options_reach_the_host_and_defaults_fill_the_rest()
    {
        // Two values are chosen with care: -4 begins with a dash but must be taken as the seed,
        // and Never is capitalised although the error message lists never.
        var (code, _, o) = Launch("--scene", "ForTesting", "--size", "1920x1080", "--fullscreen", "--frames", "30", "--seed", "-4",
            "--ads", "Never", "--log-level", "warn", "--level", "3", "--autoplay", "--screenshot", "shot.png", "--at-frame", "12", "--print-state");
        Assert.Equal(0, code);
        // The whole object is compared by value, so an option changed without being asked for
        // fails the test too.
        Assert.Equal(new LaunchOptions
        {
            Scene = GameScenes.ForTesting,
            Width = 1920,
            Height = 1080,
            Fullscreen = true,
            Frames = 30,
            Seed = -4,
            Ads = AdsMode.Never,
            LogLevel = LogLevel.Warn,
            Level = 3,
            Autoplay = true,
            Screenshot = "shot.png",
            AtFrame = 12,
            PrintState = true,
        }, o);
        var (_, _, defaults) = Launch();
        Assert.Equal(new LaunchOptions(), defaults);
        Assert.Equal(GameScenes.Menu, defaults!.Scene);
        // No --seed: the run draws its seed from the clock.
        Assert.Null(defaults.Seed);
    }
}
