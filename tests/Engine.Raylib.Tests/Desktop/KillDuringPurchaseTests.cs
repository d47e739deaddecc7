/*
 * Kills the real game around the saves of a store purchase and checks that coins are never gone
 * without the item. One undisturbed run first counts the saves up to the purchase's last; later
 * runs use that count to choose the save to kill at. SaveCounter does the counting by watching for
 * the temporary file of each save, and Stored reads the result back from the preferences file. The
 * method relies on runs with the same script and the same starting coins making the same number of
 * saves.
 */
using System.Text.Json;
using SandhollowDrillCamp.Engine.Storage;

namespace SandhollowDrillCamp.Engine.Raylib.Tests.Desktop;

public class KillDuringPurchaseTests
{
    /// <summary>
    /// Preferences key of the item bought: its value is read as the owned count, and the same key
    /// with IsSelected appended tells whether it is chosen.
    /// </summary>
    private const string Salute = "8a7b9aec-2987-4bbe-a84c-2f6ce36c0be2";
    private const int Coins = 1234;
    private const int Price = 200;

    [Fact]
    public void A_game_killed_while_it_stores_a_purchase_never_keeps_the_coins_without_giving_the_item()
    {
        var data = Path.Combine(Path.GetTempPath(), $"sdc-purchase-{Guid.NewGuid():N}");
        Directory.CreateDirectory(data);
        var prefs = Path.Combine(data, Preferences.FileName);
        var script = Path.Combine(data, "buy.txt");
        // Past the first launch's daily reward, into the store from the menu, and buy the salute shown first.
        File.WriteAllText(script, "100 click LaterButton\n120 click PlayButton\n160 click BuyButton\n");
        string[] args = ["--headless", "--input-script", script, "--data-dir", data];
        // The fixed seed repeats the same delays on each test run, though the moment of the kill
        // still depends on the machine.
        var random = new Random(12);
        try
        {
            // A whole run, to count the saves up to the purchase's last.
            File.WriteAllText(prefs, $$"""{ "Coin": {{Coins}} }""");
            int saves;
            using (var all = new SaveCounter(data))
            {
                var (code, error) = ChildGame.Run(ChildGame.Assembly, [.. args, "--frames", "200"]);
                Assert.True(code == 0, error);
                // Watcher events arrive on other threads, a little after the file appears, so late
                // ones get time to be counted before the total is read.
                Thread.Sleep(300);
                saves = all.Count;
            }
            // 1234 coins less the price of 200 leaves 1034, with the item owned and chosen.
            Assert.Equal((Coins - Price, 1, 1), Stored(prefs));

            // The purchase's saves are the last three: kill the game in or just after each of them.
            var lost = new List<string>();
            for (var round = 0; round < 6; round++)
            {
                File.WriteAllText(prefs, $$"""{ "Coin": {{Coins}} }""");
                // With 10 saves counted, rounds 0 to 5 kill at saves 8, 9, 10, 8, 9 and 10, so
                // each of the last three is tried twice.
                var killAt = saves - 2 + round % 3;
                // The watcher must be listening before the game starts, or early saves would be
                // missed and the kill would come too late.
                using var counter = new SaveCounter(data, killAt);
                using var game = ChildGame.Start(ChildGame.Assembly, [.. args, "--frames", "100000"]);
                Assert.True(counter.Reached.Wait(TimeSpan.FromSeconds(30)), $"round {round}: the game made fewer than {killAt} saves");
                // Up to 20,000 ticks is just under 2 ms, which spreads the kills over the save and
                // the moment after it.
                Thread.Sleep(TimeSpan.FromTicks(random.Next(0, 20_000)));
                game.Kill();
                Assert.True(game.WaitForExit(10000));
                var (coins, owned, chosen) = Stored(prefs);
                // Untouched coins pass whatever the item's state; once coins have changed, the
                // item must be both owned and chosen.
                if (coins != Coins && (owned, chosen) != (1, 1))
                    lost.Add($"round {round}, save {killAt}: {coins} coins, owned {owned}, chosen {chosen}");
                Assert.Contains(coins, new[] { Coins, Coins - Price });
            }
            Assert.Empty(lost);
        }
        finally
        {
            Directory.Delete(data, recursive: true);
        }
    }

    private static (int Coins, int Owned, int Chosen) Stored(string prefs)
    {
        using var doc = JsonDocument.Parse(File.ReadAllBytes(prefs));
        // A key that was not stored yet counts as 0, as it does when the kill came before the item
        // was written.
        int Get(string key) => doc.RootElement.TryGetProperty(key, out var v) ? v.GetInt32() : 0;
        return (Get("Coin"), Get(Salute), Get(Salute + "IsSelected"));
    }

    /// <summary>Counts the game's saves (a temporary file appearing each), and signals the n-th.</summary>
    private sealed class SaveCounter : IDisposable
    {
        private readonly FileSystemWatcher _watcher;
        private int _count;

        public SaveCounter(string folder, int signalAt = 0)
        {
            _watcher = new FileSystemWatcher(folder, Preferences.FileName + ".*.tmp");
            _watcher.Created += (_, _) =>
            {
                // Handlers can run on several threads, hence the atomic increment. The first save
                // gives 1, so the default signalAt of 0 never signals.
                if (Interlocked.Increment(ref _count) == signalAt)
                    Reached.Set();
            };
            _watcher.EnableRaisingEvents = true;
        }

        public int Count => Volatile.Read(ref _count);

        public ManualResetEventSlim Reached { get; } = new();

        public void Dispose()
        {
            _watcher.Dispose();
            Reached.Dispose();
        }
    }
}
