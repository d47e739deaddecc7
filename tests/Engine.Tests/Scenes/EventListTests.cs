/*
 * Tests the lists of callbacks that behaviours use as events, with and without an argument. One
 * test edits a list from inside its own callback and reads the order of calls; the other measures
 * the memory allocated by repeated invocations.
 */
using SandhollowDrillCamp.Engine.Scenes;

namespace SandhollowDrillCamp.Engine.Tests.Scenes;

public class EventListTests
{
    [Fact]
    public void Calls_added_or_removed_while_invoking_count_from_the_next_invocation()
    {
        var heard = new List<string>();
        var list = new EventList<int>();
        void Late(int n) => heard.Add($"late {n}");
        void First(int n)
        {
            heard.Add($"first {n}");
            // Both edits happen during the first invocation, yet "second 1" is still heard and
            // "late 1" is not. They take effect in the second.
            list.Remove(First);
            list.Add(Late);
        }
        list.Add(First);
        list.Add(n => heard.Add($"second {n}"));

        list.Invoke(1);
        list.Invoke(2);

        Assert.Equal(["first 1", "second 1", "second 2", "late 2"], heard);
        Assert.Equal(2, list.Count);
    }

    [Fact]
    public void Invoking_allocates_nothing()
    {
        var count = 0;
        var plain = new EventList();
        plain.Add(() => count++);
        var valued = new EventList<float>();
        valued.Add(v => count += (int)v);
        // One call of each before measuring, so that first-call costs stay out of the count.
        plain.Invoke();
        valued.Invoke(1f);

        var before = GC.GetAllocatedBytesForCurrentThread();
        for (var i = 0; i < 1000; i++)
        {
            plain.Invoke();
            valued.Invoke(1f);
        }

        Assert.Equal(0, GC.GetAllocatedBytesForCurrentThread() - before);
        // Two lists, each invoked once to warm up and 1000 times in the loop: 2 x 1001.
        Assert.Equal(2002, count);
    }
}
