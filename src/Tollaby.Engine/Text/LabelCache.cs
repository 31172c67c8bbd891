using SkiaSharp;
using Tollaby.Engine.Graphics;

namespace Tollaby.Engine.Text;

/// <summary>Everything that decides a label's picture. Infinite box sides mean unbounded.</summary>
public readonly record struct LabelKey(string Text, TextStyle Style, SKColor Color, float BoxWidth, float BoxHeight, float Scale);

/// <summary>
/// A cached label picture. The host uploads <see cref="LabelImage.Image"/> to the GPU once, keeps its
/// texture in <see cref="Texture"/> and sets <see cref="Released"/> to free it; the cache calls that
/// when the entry leaves (eviction, removal, clear). An entry that left may serve a later label, with its
/// picture: hold neither past the next <see cref="LabelCache.Get(LabelKey)"/>.
/// </summary>
public sealed class CachedLabel
{
    public LabelKey Key { get; internal set; }
    public LabelImage Label { get; internal set; } = null!;
    public RgbaImage Image => Label.Image;
    /// <summary>The host's GPU handle for this picture, if uploaded.</summary>
    public object? Texture { get; set; }
    public Action<CachedLabel>? Released { get; set; }
    public bool IsReleased { get; internal set; }

    // The handle the host released when this entry last left the cache, for its next upload to renew.
    object? letGo;

    /// <summary>The host's released handle from this entry's last stay, once (null when there is none).</summary>
    internal object? TakeLetGo()
    {
        var t = letGo;
        letGo = null;
        return t;
    }

    internal void LetGo()
    {
        letGo = Texture;
        Texture = null;
        Released = null;
    }
}

/// <summary>Label pictures by (text, style, colour, box, scale), least recently used out first.</summary>
public sealed class LabelCache
{
    readonly LruCache<LabelKey, CachedLabel> cache;
    // Nothing keeps a label's pixel array past its upload, so one label's buffer serves the next.
    readonly PixelBuffers buffers = new();
    // Entries that left, with their pictures, for the next labels drawn anew: a running screen's new
    // text then makes no entry, picture or image object.
    readonly Stack<CachedLabel> spares = new();
    const int MaxSpares = 256;
    // How many spares (with the cache's places for them) are made ahead, when the cache is made and between
    // screens: a screen's new text then makes no object even while nothing has left the cache.
    const int SparesAhead = 64;

    /// <summary>The entries that left and wait to serve new labels (tests).</summary>
    internal int SpareEntries => spares.Count;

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
        cache = new LruCache<LabelKey, CachedLabel>(maxEntries, maxBytes, recycleNodes: true);
        cache.Removed = (_, entry) =>
        {
            entry.IsReleased = true;
            try { entry.Released?.Invoke(entry); }
            catch (Exception e) { EngineLog.Error($"label release failed: {e.Message}"); }
            Evicted?.Invoke(entry);
            Spare(entry);
        };
        FillSpares();
    }

    /// <summary>
    /// Tops the spare entries, each with its picture and image, and the cache's room for them up to a batch;
    /// for a moment between screens, not a frame of play.
    /// </summary>
    public void FillSpares()
    {
        while (spares.Count < SparesAhead)
            spares.Push(new CachedLabel { Label = new LabelImage { Image = RgbaImage.Blank() }, IsReleased = true });
        cache.FillSpares(SparesAhead);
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
        var entry = spares.TryPop(out var spare) ? spare : new CachedLabel();
        if (ahead.TryTake(key, out var made)) entry.Label = made;
        else
        {
            // Set in the thread's kept layout and drawn at once: the picture keeps no layout of its own.
            var layout = TextLayout.LayoutKept(Fonts, key.Text, key.Style, key.BoxWidth, key.BoxHeight, key.Scale);
            var label = TextRenderer.Render(layout, key.Color, buffers, entry.Label);
            label.LayOutWhenAsked(Fonts, entry);
            entry.Label = label;
        }
        entry.Key = key;
        entry.Texture = null;
        entry.Released = null;
        entry.IsReleased = false;
        Evictions += cache.Add(key, entry, Math.Max(64, entry.Label.Image.ByteCount));
        return entry;
    }

    // The host let go of the entry's texture in its release: its picture's pixels go back for the next
    // label, and the entry with its picture and image objects waits to be filled again.
    void Spare(CachedLabel entry)
    {
        if (!ReferenceEquals(entry.Label.Image, RgbaImage.Empty)) entry.Label.Image.ReleasePixels();
        entry.LetGo();
        if (spares.Count < MaxSpares) spares.Push(entry);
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
