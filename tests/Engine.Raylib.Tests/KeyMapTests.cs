/*
 * Checks that the table from engine keys to library keys and its reverse lookup agree: a set of
 * codes seen so far catches two keys sharing one, and code 0 must mean Key.None.
 */
using SandhollowDrillCamp.Engine.Inputs;

namespace SandhollowDrillCamp.Engine.Raylib.Tests;

public class KeyMapTests
{
    [Fact]
    public void Every_engine_key_has_its_own_library_key_and_maps_back()
    {
        var seen = new HashSet<int>();
        foreach (var key in Enum.GetValues<Key>())
        {
            if (key == Key.None)
                continue;
            var code = (int)KeyMap.ToLibrary[(int)key];
            Assert.True(code != 0, $"{key} has no library key");
            Assert.True(seen.Add(code), $"{key} shares its library key");
            Assert.Equal(key, KeyMap.FromLibrary(code));
        }
        Assert.Equal(Key.None, KeyMap.FromLibrary(0));
    }
}
