namespace Tollaby.Engine.Graphics;

/// <summary>
/// Least-recently-used map with a count and a byte budget. Not thread-safe: the frame loop owns it.
/// </summary>
internal sealed class LruCache<TKey, TValue> where TKey : notnull
{
    readonly Dictionary<TKey, LinkedListNode<(TKey Key, TValue Value, long Bytes)>> map = new();
    readonly LinkedList<(TKey Key, TValue Value, long Bytes)> order = new();

    public int MaxEntries { get; set; }
    public long MaxBytes { get; set; }
    public long Bytes { get; private set; }
    public int Count => map.Count;

    /// <summary>Called for each entry that leaves the cache (evicted, removed or cleared).</summary>
    public Action<TKey, TValue>? Removed;

    public LruCache(int maxEntries, long maxBytes)
    {
        MaxEntries = maxEntries;
        MaxBytes = maxBytes;
    }

    public bool TryGet(TKey key, out TValue value)
    {
        if (map.TryGetValue(key, out var node))
        {
            order.Remove(node);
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
        var node = order.AddFirst((key, value, bytes));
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

    public void Clear()
    {
        while (order.Last is { } last) Drop(last);
    }

    public IEnumerable<TKey> Keys => order.Select(n => n.Key);

    void Drop(LinkedListNode<(TKey Key, TValue Value, long Bytes)> node)
    {
        order.Remove(node);
        map.Remove(node.Value.Key);
        Bytes -= node.Value.Bytes;
        Removed?.Invoke(node.Value.Key, node.Value.Value);
    }
}
