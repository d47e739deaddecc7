using QelKit;
using SandhollowDrillCamp.Content;
using SandhollowDrillCamp.Engine.Hosting;
using SandhollowDrillCamp.Engine.Raylib;
using SandhollowDrillCamp.Engine.Scenes;
using SandhollowDrillCamp.Engine.Services;
using SandhollowDrillCamp.Engine.Storage;
using SandhollowDrillCamp.Flow;
using SandhollowDrillCamp.Persistence;
using SandhollowDrillCamp.Platform;

namespace SandhollowDrillCamp.Desktop;

/// <summary>Starts the game as the options ask: in the desktop window, or headless for a fixed number of frames.</summary>
public static class GameHost
{
    public const int NoDisplay = 3;

    /// <summary>A data file the game ships with is missing or malformed.</summary>
    public const int BadData = 2;

    /// <summary>Another game is running on the same data folder.</summary>
    public const int FolderInUse = 4;

    /// <summary>Frames a headless run lasts when no --frames is given.</summary>
    public const int DefaultHeadlessFrames = 600;

    public const string ProductName = "Sandhollow Drill Camp";

    /// <summary>The data folder's name in the machine's place for application data; stored progress lives there.</summary>
    public const string DataFolderName = "SandhollowDrillCamp";

    /// <summary>Where the game keeps its data when no --data-dir is given.</summary>
    public static string DefaultDataDir => DataFolder.DefaultPath(DataFolderName);

    public static int Run(LaunchOptions options)
    {
        if (!options.Headless && !DisplayCheck.HasDisplay())
        {
            Console.Error.WriteLine(DisplayCheck.NoDisplayMessage);
            return NoDisplay;
        }
        try
        {
            ShippedData.Check();
        }
        catch (ShippedDataException e)
        {
            Console.Error.WriteLine(e.Message);
            return BadData;
        }
        AppServices.Identifier = BuildSettings.Shipped.ApplicationIdentifier;
        AppServices.ProductName = ProductName;
        LaunchOptions.Current = options;
        Log.Level = options.LogLevel;
        try
        {
            DataFolder.Open(options.DataDir ?? DefaultDataDir);
        }
        catch (DataFolderInUseException e)
        {
            Console.Error.WriteLine(e.Message);
            return FolderInUse;
        }
        try
        {
            var digest = options.PrintState ? new StateDigest() : null;
            var code = options.Headless ? RunHeadless(options, digest) : RunWindow(options, digest);
            if (digest != null)
            {
                // The quit steps have written what they keep; the run's last line is its digest.
                digest.AddStoredValues();
                Console.WriteLine(digest);
            }
            return code;
        }
        catch (Exception e) when (e is not OutOfMemoryException)
        {
            // One clear line for the player; --log-level debug adds the whole story.
            Log.Error($"The game stopped because of an error: {e.Message}");
            Log.Debug(e.ToString());
            return 1;
        }
        finally
        {
            Log.CloseFile();
        }
    }

    private static int RunHeadless(LaunchOptions options, StateDigest? digest)
    {
        HeadlessHost.Run(options.Frames > 0 ? options.Frames : DefaultHeadlessFrames, options.InputScript, () => Open(options), digest == null ? null : digest.AddPoses);
        return 0;
    }

    private static int RunWindow(LaunchOptions options, StateDigest? digest)
    {
        var window = new DesktopWindow(new WindowOptions
        {
            Title = ProductName,
            Width = options.Width,
            Height = options.Height,
            Fullscreen = options.Fullscreen,
            Script = options.InputScript,
            Frames = options.Frames,
            ScreenshotPath = options.Screenshot,
            ScreenshotFrame = options.AtFrame,
            ScreenshotFolder = Path.Combine(DataFolder.Current, "screenshots"),
            BeforeQuit = digest == null ? null : digest.AddPoses,
        });
        // The game's Quit ends the loop, so the quit steps run before the window goes.
        AppServices.Platform = new SystemAppPlatform(window.Close);
        return window.Run(() => Open(options));
    }

    private static void Open(LaunchOptions options)
    {
        QelTools.SeedRun(options.Seed ?? Environment.TickCount);
        GameScenes.Register();
        SceneManager.SceneLoaded += scene => Log.Info($"Scene '{scene.Name}' is playing.");
        FirstLaunch.Seed();
        LaunchLevel.Store(options);
        SceneManager.LoadAsync(options.Scene);
    }
}
