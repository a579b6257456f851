/*
 * Checks CompactArray, a growing list whose slots can be cleared in the middle of a walk and
 * closed up afterwards. Make fills an array with items named A, B, C and so on, and Content writes
 * the slots up to Count as a string, with an underscore for a cleared slot, so order and gaps show
 * in one comparison.
 */
using Rivuzo.Game.Core;
namespace Rivuzo.Game.Tests.Core;

public class CompactArrayTests
{
    sealed class Item
    {
        public readonly string Name;
        public Item(string n) { Name = n; }
        public override string ToString() => Name;
    }

    static (CompactArray<Item> arr, Item[] items) Make(int n)
    {
        var arr = new CompactArray<Item>();
        var items = Enumerable.Range(0, n).Select(i => new Item(((char)('A' + i)).ToString())).ToArray();
        foreach (var it in items) arr.Add(it);
        return (arr, items);
    }

    static string Content(CompactArray<Item> a) =>
        string.Concat(Enumerable.Range(0, a.Count).Select(i => a.Get(i)?.Name ?? "_"));

    [Fact]
    public void Fifth_add_doubles_the_capacity_and_keeps_order()
    {
        var (a, _) = Make(4);
        Assert.Equal(4, a.Capacity);
        a.Add(new Item("E"));
        Assert.Equal(8, a.Capacity);
        Assert.Equal("ABCDE", Content(a));
        // Index 5 lies past Count but within the capacity of 8, and reads as null.
        Assert.Null(a.Get(5));
    }

    [Theory]
    [InlineData(new int[0], "ABCDE")]
    [InlineData(new[] { 1, 3 }, "ACE")]
    [InlineData(new[] { 0 }, "BCDE")]
    [InlineData(new[] { 4 }, "ABCD")]
    [InlineData(new[] { 0, 1, 2, 3, 4 }, "")]
    public void Compact_after_clearing_keeps_the_rest_in_order(int[] cleared, string expected)
    {
        var (a, _) = Make(5);
        foreach (var i in cleared) a.SetNull(i);
        a.Compact();
        Assert.Equal(expected, Content(a));
        Assert.Equal(expected.Length, a.Count);
        // The slots freed at the end must be null too, so the array keeps no reference to items
        // that moved or went.
        for (int i = a.Count; i < a.Capacity; i++) Assert.Null(a.Get(i));
    }

    [Fact]
    public void Remove_and_contains()
    {
        var (a, items) = Make(3);
        // Item has no equality of its own, so another item with the same name does not match.
        Assert.False(a.Remove(new Item("A")));
        Assert.Equal("ABC", Content(a));
        a.Add(items[0]);
        // The array holds A, B, C, A here; only the first A goes, and the later one is still
        // found.
        Assert.True(a.Remove(items[0]));
        Assert.Equal("BCA", Content(a));
        Assert.True(a.Contains(items[0]));
        Assert.True(a.Remove(items[0]));
        Assert.False(a.Contains(items[0]));
        Assert.Equal("BC", Content(a));
    }

    [Fact]
    public void Contains_and_remove_skip_slots_cleared_during_a_walk()
    {
        var (a, items) = Make(3);
        a.SetNull(0);
        Assert.True(a.Contains(items[2]));
        Assert.True(a.Remove(items[1]));
        // No underscore is left: Remove closed the slot cleared earlier as well as its own.
        Assert.Equal("C", Content(a));
    }

    [Fact]
    public void Items_added_during_a_walk_wait_for_the_next_walk()
    {
        var (a, _) = Make(3);
        var seen = new List<string>();
        // Count is read once before the loop. X lands in slot 3, after C and not in the slot B
        // left, so this walk ends before it.
        int n = a.Count;
        for (int i = 0; i < n; i++)
        {
            var it = a.Get(i)!;
            seen.Add(it.Name);
            if (it.Name == "B") { a.SetNull(i); a.Add(new Item("X")); }
        }
        a.Compact();
        Assert.Equal("ABC", string.Concat(seen));
        Assert.Equal("ACX", Content(a));
    }

    [Fact]
    public void Resize_below_count_drops_the_tail()
    {
        var (a, _) = Make(5);
        a.Resize(2);
        Assert.Equal(2, a.Capacity);
        Assert.Equal("AB", Content(a));
        // The array is full at 2 after the resize, so this add doubles it to 4.
        a.Add(new Item("Z"));
        Assert.Equal(4, a.Capacity);
        Assert.Equal("ABZ", Content(a));
    }
}
