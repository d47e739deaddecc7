/*
 * Turns the command line into LaunchOptions, calls the host with them and returns the process exit
 * code. Run stops at syntax errors; otherwise the command's action calls Read, which checks
 * options against each other and converts their text through the small readers at the end. Those
 * signal a bad value by throwing OptionException, which the action turns into one error line and
 * BadOption. The static option objects are both the declarations given to the parser and the keys
 * Read looks values up with, so a new option has to be added in all three places.
 */
using System.CommandLine;
using System.Globalization;
using SandhollowDrillCamp.Content;
using SandhollowDrillCamp.Engine.Inputs;
using SandhollowDrillCamp.Engine.Services;
using SandhollowDrillCamp.Flow;
using SandhollowDrillCamp.Outreach;

namespace SandhollowDrillCamp.Desktop;

/// <summary>
/// The executable's options. A bad value is one line on the error stream naming the option and what it accepts,
/// and exit code 2; a good set becomes <see cref="LaunchOptions"/> handed to the host.
/// </summary>
public static class LaunchCommand
{
    /// <summary>
    /// Returned both for syntax errors found by the parser and for values that Read refuses.
    /// </summary>
    public const int BadOption = 2;

    /// <summary>
    /// Options that take a value are declared as strings, numbers included, so that conversion and
    /// the wording of errors stay in this class. A null value means the option was not given, which
    /// Read relies on to tell a default from a typed value.
    /// </summary>
    private static readonly Option<string> Scene = new("--scene") { Description = "Scene to open: " + string.Join(", ", GameScenes.Names) + "." };
    private static readonly Option<string> Level = new("--level") { Description = "Start the course (--scene ForTesting) or the range (--scene ShootingMode) at level N, with every level up to N open." };
    private static readonly Option<bool> Autoplay = new("--autoplay") { Description = "Let the player bot drive the input." };
    private static readonly Option<string> DataDir = new("--data-dir") { Description = "Folder for preferences, progress, the log and screenshots." };
    private static readonly Option<string> Size = new("--size") { Description = "Window size as WIDTHxHEIGHT (default 1280x720)." };
    private static readonly Option<bool> Fullscreen = new("--fullscreen") { Description = "Open fullscreen (F11 toggles)." };
    private static readonly Option<bool> Headless = new("--headless") { Description = "Run without a window: fixed 1/60 s frames, nothing drawn." };
    private static readonly Option<string> Frames = new("--frames") { Description = "Quit after N frames (headless runs default to 600)." };
    private static readonly Option<string> InputScriptFile = new("--input-script") { Description = "Replay this input script instead of the devices." };
    private static readonly Option<string> Screenshot = new("--screenshot") { Description = "Save a PNG of frame --at-frame to FILE, then quit." };
    private static readonly Option<string> AtFrame = new("--at-frame") { Description = "Frame for --screenshot (default 60)." };
    private static readonly Option<string> Seed = new("--seed") { Description = "Seed for everything random, so runs repeat." };
    private static readonly Option<bool> PrintState = new("--print-state") { Description = "Print a digest of the end state (stored values, every active object's pose) as the last line, to check that runs repeat." };
    private static readonly Option<string> Ads = new("--ads") { Description = "Whether a rewarded video is available: always (default), never or random." };
    private static readonly Option<string> LogLevelOption = new("--log-level") { Description = "What the console shows: debug, info, warn (default), error or off; the log file keeps info and above." };

    /// <summary>Parses <paramref name="args"/>, then runs <paramref name="host"/> with the options and returns its exit code.</summary>
    public static int Run(string[] args, Func<LaunchOptions, int> host)
    {
        var root = new RootCommand("Sandhollow Drill Camp: a soldier-training game.\n"
            + "Exit codes: 0 done, 1 stopped by an error, 2 a bad option or data file, 3 no display, "
            + "4 another game is running on the same data folder.")
        {
            Scene, Level, Autoplay, DataDir, Size, Fullscreen, Headless, Frames, InputScriptFile, Screenshot, AtFrame, Seed, PrintState, Ads, LogLevelOption,
        };
        // The action returns nothing to the library, so the host's code gets out through this
        // captured variable. It stays 0 when the action does not run, as with --help.
        var exitCode = 0;
        root.SetAction(result =>
        {
            // The host runs inside this try as well, so an OptionException it throws is reported
            // in the same way as one from Read.
            try
            {
                exitCode = host(Read(result));
            }
            catch (OptionException e)
            {
                Console.Error.WriteLine(e.Message);
                exitCode = BadOption;
            }
        });
        var parsed = root.Parse(args);
        // Returns before Invoke, which would otherwise print the library's own error report. One
        // line is promised, so only the first error is shown.
        if (parsed.Errors.Count > 0)
        {
            Console.Error.WriteLine(parsed.Errors[0].Message);
            return BadOption;
        }
        var invoked = parsed.Invoke();
        // A nonzero code from the library itself wins; otherwise the host's code, or BadOption set
        // by the action, is returned.
        return invoked != 0 ? invoked : exitCode;
    }

    /// <summary>The options of a parse with no syntax errors; a bad value raises an <see cref="OptionException"/>.</summary>
    internal static LaunchOptions Read(ParseResult r)
    {
        var scene = r.GetValue(Scene) ?? GameScenes.Start;
        if (!GameScenes.Names.Contains(scene))
            throw new OptionException($"--scene: '{scene}' is not a scene; scenes are {string.Join(", ", GameScenes.Names)}.");
        // Without --size this yields the default size, so the headless check below has to look at
        // the raw text to know whether a size was typed.
        var (width, height) = ReadSize(r.GetValue(Size));
        var headless = r.GetValue(Headless);
        if (headless && r.GetValue(Size) != null)
            throw new OptionException("--size: sets the window's size; a --headless run has no window, so leave out one of them.");
        if (headless && r.GetValue(Fullscreen))
            throw new OptionException("--fullscreen: opens the window fullscreen; a --headless run has no window, so leave out one of them.");
        // Must come before the level number is converted below, so that LaunchLevel.Highest is
        // asked only about a scene that has levels.
        if (r.GetValue(Level) != null && !LaunchLevel.HasLevels(scene))
            throw new OptionException($"--level: only goes with --scene {GameScenes.ForTesting} or --scene {GameScenes.ShootingMode}, the scenes with levels; '{scene}' has none.");
        var screenshot = r.GetValue(Screenshot);
        if (screenshot != null && headless)
            throw new OptionException("--screenshot: needs a window; leave out --headless.");
        if (r.GetValue(AtFrame) != null && screenshot == null)
            throw new OptionException("--at-frame: only goes with --screenshot FILE.");
        // 0 stands for "not given"; it cannot be typed, because the smallest accepted value is 1.
        var frames = r.GetValue(Frames) is { } framesText ? Whole(Frames, framesText, 1) : 0;
        var atFrame = r.GetValue(AtFrame) is { } at ? Whole(AtFrame, at, 0) : 60;
        // Frames count from 0: --frames 100 draws 0 to 99, so --at-frame 99 passes and 100 is
        // refused. The default of 60 is checked too, so --screenshot with --frames 60 alone is
        // refused.
        if (screenshot != null && frames > 0 && atFrame >= frames)
            throw new OptionException(string.Create(CultureInfo.InvariantCulture,
                $"--at-frame: frame {atFrame} is never drawn, as --frames {frames} ends the run after frame {frames - 1}; accepts a frame below {frames}."));
        var dataDir = r.GetValue(DataDir);
        // Checks only the text of the path, not whether the folder exists.
        if (dataDir != null && (string.IsNullOrWhiteSpace(dataDir) || dataDir.AsSpan().IndexOfAny(Path.GetInvalidPathChars()) >= 0))
            throw new OptionException("--data-dir: accepts a folder path, not an empty one or one with characters a path cannot hold.");
        // The initializers can still throw, and they run in written order, so with several bad
        // values the first one here is reported. The input script is loaded here too, before the
        // host starts.
        return new LaunchOptions
        {
            Scene = scene,
            Level = r.GetValue(Level) is { } level ? Whole(Level, level, 1, LaunchLevel.Highest(scene)) : null,
            Autoplay = r.GetValue(Autoplay),
            DataDir = dataDir,
            Width = width,
            Height = height,
            Fullscreen = r.GetValue(Fullscreen),
            Headless = headless,
            Frames = frames,
            InputScript = r.GetValue(InputScriptFile) is { } script ? ReadScript(script) : null,
            Screenshot = screenshot,
            AtFrame = atFrame,
            Seed = r.GetValue(Seed) is { } seed ? Whole(Seed, seed, int.MinValue) : null,
            PrintState = r.GetValue(PrintState),
            Ads = ReadChoice(Ads, r.GetValue(Ads), AdsMode.Always),
            LogLevel = ReadChoice(LogLevelOption, r.GetValue(LogLevelOption), LogLevel.Warn),
        };
    }

    private static (int Width, int Height) ReadSize(string? text)
    {
        // Also the size a headless run carries, since it may not name one.
        if (text == null)
            return (1280, 720);
        var parts = text.Split('x', 'X');
        // NumberStyles.None allows digits only, so "800X600" passes while "800 x 600" and
        // "-800x600" are refused. "1x2x3" splits into three parts and fails the count.
        if (parts.Length == 2
            && int.TryParse(parts[0], NumberStyles.None, CultureInfo.InvariantCulture, out var w)
            && int.TryParse(parts[1], NumberStyles.None, CultureInfo.InvariantCulture, out var h)
            && w is >= 320 and <= 7680 && h is >= 240 and <= 4320)
            return (w, h);
        throw new OptionException($"--size: '{text}' is not a window size; accepts WIDTHxHEIGHT such as 1280x720 (width 320..7680, height 240..4320).");
    }

    /// <summary>
    /// Converts text to an integer between min and max, both included.
    /// </summary>
    private static int Whole(Option option, string text, int min, int max = int.MaxValue)
    {
        // Overflow makes TryParse return false, so 3000000000 gets the same message as "abc" or
        // "1.5".
        if (int.TryParse(text, NumberStyles.AllowLeadingSign, CultureInfo.InvariantCulture, out var n) && n >= min && n <= max)
            return n;
        // The limits left at their extremes are not mentioned: a minimum of 1 alone gives "a whole
        // number from 1", and with a maximum of 5 "a whole number from 1 to 5".
        var accepts = min == int.MinValue ? "a whole number" : max == int.MaxValue ? $"a whole number from {min}" : $"a whole number from {min} to {max}";
        throw new OptionException($"{option.Name}: '{text}' is not accepted; accepts {accepts}.");
    }

    private static T ReadChoice<T>(Option option, string? text, T fallback) where T : struct, Enum
    {
        if (text == null)
            return fallback;
        // Enum.TryParse also accepts numeric text such as "1"; the second test turns that away so
        // that it gets the error listing the names.
        if (Enum.TryParse<T>(text, ignoreCase: true, out var value) && !int.TryParse(text, out _))
            return value;
        // The list is built from the enum, so a new member appears in the message without a change
        // here.
        var names = string.Join(", ", Enum.GetNames<T>().Select(n => n.ToLowerInvariant()));
        throw new OptionException($"{option.Name}: '{text}' is not accepted; accepts {names}.");
    }

    private static InputScript ReadScript(string path)
    {
        try
        {
            return InputScript.Load(path);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            // The system's message usually ends in a full stop, which is trimmed because the
            // sentence goes on after it. Exceptions other than those caught here pass through to
            // Run.
            throw new OptionException($"--input-script: '{path}' could not be read ({e.Message.TrimEnd('.')}).");
        }
        catch (FormatException e)
        {
            throw new OptionException($"--input-script: {e.Message}");
        }
    }
}
