using System.Collections.Concurrent;

namespace Tollaby.Engine.Graphics;

/// <summary>
/// A picture cache's side table for a screen's first frame: the keys it is asked to make while noting,
/// in order, and what a worker made ahead for the first miss of each to take.
/// </summary>
internal sealed class MadeAhead<TKey, TValue> where TKey : notnull
{
    readonly ConcurrentDictionary<TKey, TValue> made = new();
    readonly object gate = new();
    List<TKey>? noted;

    /// <summary>Notes the key (while noting) and hands out, once, what was made ahead for it.</summary>
    public bool TryTake(TKey key, out TValue value)
    {
        lock (gate) noted?.Add(key);
        return made.TryRemove(key, out value!);
    }

    public void Add(TKey key, TValue value) => made.TryAdd(key, value);

    public int Count => made.Count;

    public void Drop() => made.Clear();

    public void StartNoting() { lock (gate) noted = new(); }

    /// <summary>The keys asked for since <see cref="StartNoting"/>, each once, in order; noting ends.</summary>
    public List<TKey> StopNoting()
    {
        lock (gate)
        {
            var keys = noted?.Distinct().ToList() ?? new();
            noted = null;
            return keys;
        }
    }
}
