/*
 * Kills the real game during its start-up saves, round after round, and checks that the
 * preferences file is still whole JSON with its earlier values. SaveWatcher signals when the
 * chosen save's temporary file appears, and a short random delay then moves the kill to a
 * different point of the save. After the last round a HeadlessRunner opens the same folder in the
 * test process, to show that a normal start removes the leftovers and logs no warning. The test
 * also demands that at least one kill left a temporary file behind, since otherwise it would have
 * proved nothing.
 */
using System.Text.Json;
using SandhollowDrillCamp.Engine.Hosting;
using SandhollowDrillCamp.Engine.Services;
using SandhollowDrillCamp.Engine.Storage;

namespace SandhollowDrillCamp.Engine.Raylib.Tests.Desktop;

public class KillDuringWriteTests
{
    private const int Rounds = 12;

    [Fact]
    public void A_game_killed_while_it_saves_leaves_a_whole_file_with_nothing_lost()
    {
        var data = Path.Combine(Path.GetTempPath(), $"sdc-kill-{Guid.NewGuid():N}");
        Directory.CreateDirectory(data);
        var prefs = Path.Combine(data, Preferences.FileName);
        // These values must survive each kill. Canary is there to show that a save carries over a
        // key it was not asked to change.
        const string Before = """{ "Canary": 7, "Coin": 1234, "LastDateTime": "2026-12-24 09:00" }""";
        var random = new Random(2026);
        var caughtMidWrite = 0;
        try
        {
            for (var round = 0; round < Rounds; round++)
            {
                // Each start seeds its first-launch keys and stores its level: a burst of saves to kill into.
                File.WriteAllText(prefs, Before);
                // The upper bound is exclusive, so this picks save 1 to 5; the start must make at
                // least five saves for each pick to be reachable.
                var saveToKillIn = random.Next(1, 6);
                var delay = TimeSpan.FromTicks(random.Next(0, 20_000));
                using var saves = new SaveWatcher(data, saveToKillIn);
                using var game = ChildGame.Start(ChildGame.Assembly, "--headless", "--scene", "ForTesting", "--level", $"{random.Next(1, 21)}", "--frames", "100000", "--data-dir", data);
                // The result is only kept here and asserted after the kill, so a timeout does not
                // leave the game running.
                var seen = saves.Reached.Wait(TimeSpan.FromSeconds(30));
                Thread.Sleep(delay);
                game.Kill();
                Assert.True(game.WaitForExit(10000));
                Assert.True(seen, $"round {round}: the game made fewer than {saveToKillIn} saves");
                // A temporary file still present means the kill came after a save had begun and
                // before that file was gone. Leftovers stay in the folder between rounds unless
                // the next start clears them.
                if (Directory.GetFiles(data, "*.tmp").Length > 0)
                    caughtMidWrite++;

                // Parsing throws on a cut-off or empty file, so reaching the property checks
                // already shows that the JSON is whole.
                using (var doc = JsonDocument.Parse(File.ReadAllBytes(prefs)))
                {
                    var root = doc.RootElement;
                    Assert.Equal(7, root.GetProperty("Canary").GetInt32());
                    Assert.Equal(1234, root.GetProperty("Coin").GetInt32());
                    Assert.Equal("2026-12-24 09:00", root.GetProperty("LastDateTime").GetString());
                }
                Assert.Empty(Directory.GetFiles(data, Preferences.FileName + ".damaged-*"));
            }

            // The next start clears what the killed saves left, and reads the file without a warning.
            var log = new LogRecorder(LogLevel.Warn);
            // The recorder must exist before the runner, so that warnings given while the folder
            // is being opened are caught. Its lines are read after it has been disposed.
            using (log)
                _ = new HeadlessRunner(dataFolder: data);
            Assert.Empty(log.Lines);
            Assert.Equal(7, Preferences.GetInt("Canary"));
            Assert.Empty(Directory.GetFiles(data, "*.tmp"));
            Assert.True(caughtMidWrite > 0, $"none of the {Rounds} kills fell inside a save");
        }
        finally
        {
            Directory.Delete(data, recursive: true);
        }
    }

    /// <summary>Signals when the game has begun its n-th save: the n-th temporary file appearing in the folder.</summary>
    private sealed class SaveWatcher : IDisposable
    {
        private readonly FileSystemWatcher _watcher;
        private int _left;

        public SaveWatcher(string folder, int n)
        {
            _left = n;
            _watcher = new FileSystemWatcher(folder, Preferences.FileName + ".*.tmp");
            _watcher.Created += (_, _) =>
            {
                // Counting down reaches zero exactly once: with n = 3 the saves give 2, 1, 0, and
                // later ones go negative without signalling again.
                if (Interlocked.Decrement(ref _left) == 0)
                    Reached.Set();
            };
            _watcher.EnableRaisingEvents = true;
        }

        public ManualResetEventSlim Reached { get; } = new();

        public void Dispose()
        {
            _watcher.Dispose();
            Reached.Dispose();
        }
    }
}
