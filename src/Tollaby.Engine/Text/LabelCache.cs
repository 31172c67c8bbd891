using SkiaSharp;
using Tollaby.Engine.Graphics;

namespace Tollaby.Engine.Text;

/// <summary>Everything that decides a label's picture. Infinite box sides mean unbounded.</summary>
public readonly record struct LabelKey(string Text, TextStyle Style, SKColor Color, float BoxWidth, float BoxHeight, float Scale);

/// <summary>
/// A cached label picture. The host uploads <see cref="LabelImage.Image"/> to the GPU once, keeps its
/// texture in <see cref="Texture"/> and sets <see cref="Released"/> to free it; the cache calls that
/// when the entry leaves (eviction, removal, clear).
/// </summary>
public sealed class CachedLabel
{
    public required LabelKey Key { get; init; }
    public required LabelImage Label { get; init; }
    public RgbaImage Image => Label.Image;
    /// <summary>The host's GPU handle for this picture, if uploaded.</summary>
    public object? Texture { get; set; }
    public Action<CachedLabel>? Released { get; set; }
    public bool IsReleased { get; internal set; }
}

/// <summary>Label pictures by (text, style, colour, box, scale), least recently used out first.</summary>
public sealed class LabelCache
{
    readonly LruCache<LabelKey, CachedLabel> cache;
    // Nothing keeps a label's pixel array past its upload, so one label's buffer serves the next.
    readonly PixelBuffers buffers = new();

    /// <summary>The raster buffers waiting for the next label (tests).</summary>
    internal int SpareBuffers => buffers.KeptCount;

    public FontRegistry Fonts { get; }
    public long Hits { get; private set; }
    public long Misses { get; private set; }
    public long Evictions { get; private set; }
    public int Count => cache.Count;
    public long Bytes => cache.Bytes;

    /// <summary>Called after an entry leaves the cache and its own release callback has run.</summary>
    public event Action<CachedLabel>? Evicted;

    public LabelCache(FontRegistry fonts, int maxEntries = 1024, long maxBytes = 64L * 1024 * 1024)
    {
        Fonts = fonts;
        cache = new LruCache<LabelKey, CachedLabel>(maxEntries, maxBytes);
        cache.Removed = (_, entry) =>
        {
            entry.IsReleased = true;
            try { entry.Released?.Invoke(entry); }
            catch (Exception e) { EngineLog.Error($"label release failed: {e.Message}"); }
            Evicted?.Invoke(entry);
        };
    }

    public int MaxEntries { get => cache.MaxEntries; set => cache.MaxEntries = value; }
    public long MaxBytes { get => cache.MaxBytes; set => cache.MaxBytes = value; }

    public CachedLabel Get(string text, TextStyle style, SKColor color, float boxWidth = float.PositiveInfinity,
        float boxHeight = float.PositiveInfinity, float scale = 1f)
        => Get(new LabelKey(text, style, color, boxWidth, boxHeight, scale));

    public CachedLabel Get(LabelKey key)
    {
        if (cache.TryGet(key, out var hit))
        {
            Hits++;
            return hit;
        }
        Misses++;
        var label = ahead.TryTake(key, out var made) ? made
            : TextRenderer.Render(TextLayout.Layout(Fonts, key.Text, key.Style, key.BoxWidth, key.BoxHeight, key.Scale), key.Color, buffers);
        var entry = new CachedLabel { Key = key, Label = label };
        Evictions += cache.Add(key, entry, Math.Max(64, label.Image.ByteCount));
        return entry;
    }

    public bool Contains(LabelKey key) => cache.TryGet(key, out _);

    // Labels made ahead of need on a worker (a screen's first frame, from a list of an earlier start):
    // the first miss of each takes it instead of rendering it.
    readonly Graphics.MadeAhead<LabelKey, LabelImage> ahead = new();

    /// <summary>
    /// Renders the labels on the calling thread for later misses to take, skipping any whose picture would pass
    /// <paramref name="maxPixels"/>; stops when <paramref name="stop"/> is set.
    /// </summary>
    public void Prepare(IEnumerable<LabelKey> keys, CancellationToken stop = default, long maxPixels = 4L * 1024 * 1024)
    {
        foreach (var key in keys)
        {
            if (stop.IsCancellationRequested) return;
            var layout = TextLayout.Layout(Fonts, key.Text, key.Style, key.BoxWidth, key.BoxHeight, key.Scale);
            if ((double)layout.ContentWidthPx * layout.ContentHeightPx > maxPixels) continue;
            var image = TextRenderer.Render(layout, key.Color, buffers);
            if (!stop.IsCancellationRequested) ahead.Add(key, image);
        }
    }

    /// <summary>The prepared labels not taken yet.</summary>
    public int PreparedCount => ahead.Count;

    /// <summary>Lets go of the prepared labels nobody took.</summary>
    public void DropPrepared() => ahead.Drop();

    /// <summary>Starts noting the keys of the labels rendered from now on.</summary>
    public void StartNoting() => ahead.StartNoting();

    /// <summary>The keys rendered since <see cref="StartNoting"/>, in order; noting ends.</summary>
    public List<LabelKey> StopNoting() => ahead.StopNoting();

    public bool Remove(LabelKey key) => cache.Remove(key);

    /// <summary>A mark of this moment, for <see cref="RemoveUnusedSince"/>.</summary>
    public long Now => cache.Now;

    /// <summary>Drops every label not drawn since the mark.</summary>
    public int RemoveUnusedSince(long mark) => cache.RemoveUnusedSince(mark);

    public void Clear() => cache.Clear();

    public void ResetCounters() => Hits = Misses = Evictions = 0;
}
