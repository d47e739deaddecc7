/*
 * Tests a list that may be edited while it is being walked. Visit shows the protocol a caller
 * follows: BeginPass gives the number of slots to walk, empty slots are skipped, and EndPass
 * closes the pass. PassWith fills a list with a to d, applies one named edit from Edits when b is
 * reached, then walks the list again to show what remains. The theory compares both walks, written
 * as strings of member names.
 */
using SandhollowDrillCamp.Engine.Scenes;

namespace SandhollowDrillCamp.Engine.Tests.Scenes;

public class SlotListTests
{
    private sealed class Member(string name)
    {
        public override string ToString() => name;
    }

    /// <summary>Runs one pass over a to d (a full list); when b is reached, <paramref name="change"/> edits it.</summary>
    private static (List<string> Pass, List<string> Next) PassWith(Action<SlotList<Member>, Member[]> change)
    {
        var members = new[] { new Member("a"), new Member("b"), new Member("c"), new Member("d") };
        var list = new SlotList<Member>(2);
        foreach (var m in members)
            list.Add(m);
        // When b is reached, a has been visited while c and d are still to come, so an edit can
        // hit either side of the current position.
        var pass = Visit(list, m =>
        {
            if (m == members[1])
                change(list, members);
        });
        return (pass, Visit(list, _ => { }));
    }

    private static List<string> Visit(SlotList<Member> list, Action<Member> onEach)
    {
        var seen = new List<string>();
        // The count is taken once, so a member added during the pass lies beyond it and waits for
        // the next one.
        var count = list.BeginPass();
        for (var i = 0; i < count; i++)
        {
            var m = list[i];
            // A member removed during a pass leaves a gap and the rest keep their indexes. If they
            // moved up, removing a while at b would put d where c was, and c would be skipped.
            if (m == null)
                continue;
            seen.Add(m.ToString());
            onEach(m);
        }
        list.EndPass();
        return seen;
    }

    /// <summary>
    /// Attribute arguments must be constants, so the theory passes a name and looks the edit up
    /// here.
    /// </summary>
    private static readonly Dictionary<string, Action<SlotList<Member>, Member[]>> Edits = new()
    {
        ["removes the one after"] = (l, m) => l.Remove(m[2]),
        ["removes one already run"] = (l, m) => l.Remove(m[0]),
        ["removes itself and joins again"] = (l, m) =>
        {
            // Rejoining puts b at the end: this pass still reads abcd, without a second b, and the
            // next reads acdb.
            l.Remove(m[1]);
            l.Add(m[1]);
        },
        ["adds a newcomer"] = (l, m) => l.Add(new Member("e")),
        ["adds one already there"] = (l, m) => l.Add(m[3]),
        ["removes one already run and adds to a full list"] = (l, m) =>
        {
            l.Remove(m[0]);
            l.Add(new Member("e"));
        },
        ["runs a nested pass that removes"] = (l, m) =>
        {
            l.Remove(m[0]);
            // The inner pass ends while the outer one is still walking, so its EndPass must not
            // close the gap left by a. The outer pass then goes on to c, finds d removed, and
            // gives abc.
            Visit(l, _ => { });
            l.Remove(m[3]);
        },
    };

    [Theory]
    [InlineData("removes the one after", "abd", "abd")]
    [InlineData("removes one already run", "abcd", "bcd")]
    [InlineData("removes itself and joins again", "abcd", "acdb")]
    [InlineData("adds a newcomer", "abcd", "abcde")]
    [InlineData("adds one already there", "abcd", "abcd")]
    [InlineData("removes one already run and adds to a full list", "abcd", "bcde")]
    [InlineData("runs a nested pass that removes", "abc", "bc")]
    public void A_pass_never_skips_a_member_that_stays_never_repeats_one_and_leaves_newcomers_for_the_next(string edit, string pass, string next)
    {
        var (seen, after) = PassWith(Edits[edit]);

        Assert.Equal(pass, string.Concat(seen));
        Assert.Equal(next, string.Concat(after));
    }
}
