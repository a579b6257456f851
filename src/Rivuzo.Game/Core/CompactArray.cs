namespace Rivuzo.Game.Core;

/// <summary>
/// Growable array for lists walked every frame that lose members during the walk: clear slots with SetNull
/// while walking, then Compact once; order is kept and storage only grows.
/// </summary>
public sealed class CompactArray<T> where T : class
{
    int capacity;
    int count;
    T?[] items;

    public CompactArray() : this(4) { }

    public CompactArray(int initialCapacity)
    {
        capacity = Math.Max(1, initialCapacity);
        items = new T?[capacity];
    }

    public int Count => count;
    public int Capacity => capacity;

    public void Add(T item)
    {
        if (count >= capacity) Resize(capacity * 2);
        items[count++] = item;
    }

    /// <summary>The slot's content; not checked against Count (a slot behind the items reads null).</summary>
    public T? Get(int i) => items[i];

    public void SetNull(int i) => items[i] = null;

    public void Compact()
    {
        int g = 0;
        for (int j = 0; j < count; j++)
        {
            if (items[j] == null) { g++; continue; }
            if (g > 0) { items[j - g] = items[j]; items[j] = null; }
        }
        count -= g;
    }

    // Null-safe: a slot cleared but not yet compacted is skipped instead of failing.
    public bool Contains(T item) => IndexOf(item) >= 0;

    public bool Remove(T item)
    {
        int i = IndexOf(item);
        if (i < 0) return false;
        items[i] = null;
        Compact();
        return true;
    }

    int IndexOf(T item)
    {
        for (int i = 0; i < count; i++)
        {
            var s = items[i];
            if (s != null && s.Equals(item)) return i;
        }
        return -1;
    }

    public void Resize(int n)
    {
        if (n == capacity) return;
        if (n < count)
        {
            for (int i = n; i < count; i++) items[i] = null;
            count = n;
        }
        var next = new T?[n];
        Array.Copy(items, next, count);
        items = next;
        capacity = n;
    }
}
