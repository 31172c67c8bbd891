namespace Tollaby.Engine.Graphics;

/// <summary>
/// Least-recently-used map with a count and a byte budget. Not thread-safe: the frame loop owns it.
/// </summary>
internal sealed class LruCache<TKey, TValue> where TKey : notnull
{
    readonly Dictionary<TKey, LinkedListNode<(TKey Key, TValue Value, long Bytes, long Used)>> map = new();
    readonly LinkedList<(TKey Key, TValue Value, long Bytes, long Used)> order = new();
    // With recycling, the nodes of entries that left take the next ones; a handle could then name a later
    // entry, so such a cache hands none out.
    readonly Stack<LinkedListNode<(TKey Key, TValue Value, long Bytes, long Used)>>? spareNodes;
    const int MaxSpareNodes = 256;

    public int MaxEntries { get; set; }
    public long MaxBytes { get; set; }
    public long Bytes { get; private set; }
    public int Count => map.Count;
    long clock;

    /// <summary>A mark of this moment: <see cref="RemoveUnusedSince"/> drops what nobody asked for after it.</summary>
    public long Now => clock;

    /// <summary>Called for each entry that leaves the cache (evicted, removed or cleared).</summary>
    public Action<TKey, TValue>? Removed;

    public LruCache(int maxEntries, long maxBytes, bool recycleNodes = false)
    {
        MaxEntries = maxEntries;
        MaxBytes = maxBytes;
        if (recycleNodes) spareNodes = new();
    }

    /// <summary>
    /// Makes spare nodes, and room in the map, for <paramref name="count"/> more entries than it holds: made at a
    /// moment between screens, the entries a screen adds while it runs make none.
    /// </summary>
    public void FillSpares(int count)
    {
        if (spareNodes is null) throw new InvalidOperationException("Only a cache that recycles its nodes keeps spares.");
        while (spareNodes.Count < count) spareNodes.Push(new(default));
        map.EnsureCapacity(map.Count + count);
    }

    /// <summary>The nodes waiting for the next entries (tests).</summary>
    internal int SpareNodes => spareNodes?.Count ?? 0;

    public bool TryGet(TKey key, out TValue value) => TryTouch(map.TryGetValue(key, out var node) ? node : null, out value);

    /// <summary>The entry's place in the cache, for <see cref="TryTouch"/>; null when it is not cached.</summary>
    public object? HandleOf(TKey key)
    {
        if (spareNodes is not null) throw new InvalidOperationException("A cache that recycles its nodes hands out no handles.");
        return map.TryGetValue(key, out var node) ? node : null;
    }

    /// <summary>
    /// Counts a use of the entry a handle names without looking its key up; false (and no value)
    /// once the entry has left the cache.
    /// </summary>
    public bool TryTouch(object? handle, out TValue value)
    {
        if (handle is LinkedListNode<(TKey Key, TValue Value, long Bytes, long Used)> node && node.List == order)
        {
            order.Remove(node);
            node.Value = node.Value with { Used = ++clock };
            order.AddFirst(node);
            value = node.Value.Value;
            return true;
        }
        value = default!;
        return false;
    }

    /// <summary>Adds (or replaces) an entry and returns how many older entries were evicted.</summary>
    public int Add(TKey key, TValue value, long bytes)
    {
        Remove(key);
        LinkedListNode<(TKey Key, TValue Value, long Bytes, long Used)> node;
        if (spareNodes is not null && spareNodes.TryPop(out var spare))
        {
            spare.Value = (key, value, bytes, ++clock);
            order.AddFirst(spare);
            node = spare;
        }
        else node = order.AddFirst((key, value, bytes, ++clock));
        map[key] = node;
        Bytes += bytes;
        int evicted = 0;
        // The newest entry always stays, even when it alone is over budget.
        while (order.Count > 1 && (order.Count > MaxEntries || Bytes > MaxBytes))
        {
            var last = order.Last!;
            Drop(last);
            evicted++;
        }
        return evicted;
    }

    public bool Remove(TKey key)
    {
        if (!map.TryGetValue(key, out var node)) return false;
        Drop(node);
        return true;
    }

    /// <summary>Drops every entry not asked for since the mark; returns how many.</summary>
    public int RemoveUnusedSince(long mark)
    {
        int n = 0;
        // The list runs from the most recently used, so the unused ones are all at its end.
        while (order.Last is { } last && last.Value.Used <= mark) { Drop(last); n++; }
        return n;
    }

    public void Clear()
    {
        while (order.Last is { } last) Drop(last);
    }

    public IEnumerable<TKey> Keys => order.Select(n => n.Key);

    void Drop(LinkedListNode<(TKey Key, TValue Value, long Bytes, long Used)> node)
    {
        order.Remove(node);
        map.Remove(node.Value.Key);
        Bytes -= node.Value.Bytes;
        Removed?.Invoke(node.Value.Key, node.Value.Value);
        if (spareNodes is null || spareNodes.Count >= MaxSpareNodes) return;
        node.Value = default;
        spareNodes.Push(node);
    }
}
