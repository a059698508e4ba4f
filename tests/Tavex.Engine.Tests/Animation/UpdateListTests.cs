using Tavex.Engine.Animation;

namespace Tavex.Engine.Tests.Animation;

public class UpdateListTests
{
    // A type no other test lists, so the removal below is this list type's first in the process.
    private sealed class Entry;

    [Fact]
    public void Entries_removed_during_a_walk_leave_at_its_end_without_allocating_even_the_first_time()
    {
        var list = new UpdateList<Entry>();
        var entries = new Entry[6];
        for (int i = 0; i < entries.Length; i++) list.Add(entries[i] = new Entry());

        long before = GC.GetAllocatedBytesForCurrentThread();
        int count = list.BeginIteration();
        list.Remove(entries[1]);
        list.Remove(entries[4]);
        Entry? during = list[1];
        list.EndIteration();
        long allocated = GC.GetAllocatedBytesForCurrentThread() - before;

        Assert.Equal(0, allocated);
        Assert.Equal(6, count);
        Assert.Null(during); // a hole while the walk went on
        Assert.Equal(4, list.Count);
        Assert.Equal(new[] { entries[0], entries[2], entries[3], entries[5] }, Enumerable.Range(0, list.Count).Select(i => list[i]));
    }
}
