using System.Runtime.CompilerServices;
using Tollaby.Engine.Graphics;
using Tollaby.Engine.Text;

namespace Tollaby.Engine;

/// <summary>
/// The shared picture services of the UI: fonts, the label cache, sprite rasters, and their GPU
/// copies. Pictures are made on the CPU; a texture is uploaded once per picture and released
/// when the cache that owns the picture lets it go.
/// </summary>
public static class UIResources
{
    static FontRegistry? fonts;
    // Per run, as the rasters are: runs draw side by side in tests, and the cache is not thread-safe.
    static readonly RunLocal<LabelCache?> labels = new((LabelCache?)null);
    // Per run, like the disk folder it reads: a run's rasters come from (and go to) its own folder.
    static readonly RunLocal<SpriteRasterCache?> rasters = new((SpriteRasterCache?)null);
    static readonly ConditionalWeakTable<RgbaImage, Texture> textures = new();
    static readonly List<(RgbaImage image, Texture texture)> pendingRelease = new();
    static IRenderBackend? backend;

    /// <summary>The assets folder next to the program (overridable for tools and tests).</summary>
    public static string AssetRoot { get; set; } = Path.Combine(AppContext.BaseDirectory, "assets");

    static readonly object gate = new();

    // Each run keeps its rasters in its own data folder (tests run side by side with folders of their own).
    static readonly RunLocal<RasterDiskCache?> rasterFiles = new((RasterDiskCache?)null);

    /// <summary>Where this run keeps sprite rasters between starts; null keeps them in memory only.</summary>
    public static RasterDiskCache? RasterFiles
    {
        get => rasterFiles.Value;
        set
        {
            rasterFiles.Value = value;
            rasters.Value?.Clear();
            rasters.Value = null;
        }
    }

    public static FontRegistry Fonts { get { lock (gate) return fonts ??= LoadFonts(); } }

    // A process's first label pays for reading its fonts and the shaper's first run (some 15 ms, in the
    // loading screen's first frame); a worker pays it while the window opens. Faces are shared across
    // threads, so the main thread may lay out text beside it.
    static readonly Lazy<Task> fontsWarm = new(() => Task.Run(() =>
    {
        try
        {
            var fonts = Fonts;
            foreach (var style in (ReadOnlySpan<FontStyle>)[FontStyle.Regular, FontStyle.Bold])
                TextRenderer.Render(fonts, "Tollaby 0123", new TextStyle { Style = style, Size = 32 }, SkiaSharp.SKColors.White,
                    float.PositiveInfinity, float.PositiveInfinity);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or ArgumentException or InvalidOperationException)
        {
            // Only a warm-up: the first real label reports its own faults.
        }
    }));

    /// <summary>Starts warming the fonts and text shaping off the main thread, once.</summary>
    public static void PrepareFonts() => _ = fontsWarm.Value;

    public static LabelCache Labels
    {
        get
        {
            if (labels.Value is { } cache) return cache;
            cache = new LabelCache(Fonts);
            cache.Evicted += e => { if (e.Texture is Texture t) Release(e.Image, t); };
            return labels.Value = cache;
        }
    }

    // Read by every drawn image and sprite each frame: the fast path captures nothing (a closure in this
    // scope would be made at every call, before the early return).
    public static SpriteRasterCache SpriteRasters => rasters.Value ?? NewSpriteRasters();

    static SpriteRasterCache NewSpriteRasters()
    {
        var files = rasterFiles.Value;
        var cache = new SpriteRasterCache(disk: () => files);
        cache.Evicted += (_, _, _, img) => { if (textures.TryGetValue(img, out var t)) Release(img, t); };
        return rasters.Value = cache;
    }

    static FontRegistry LoadFonts()
    {
        var dir = Path.Combine(AssetRoot, "Fonts");
        var reg = Directory.Exists(dir) ? FontRegistry.FromDirectory(dir) : new FontRegistry();
        reg.UseNotoScriptFonts();
        return reg;
    }

    /// <summary>
    /// The GPU copy of a picture, uploaded on first use.
    /// The picture's pixels go once a backend that keeps its own copy holds them: a picture is not held twice.
    /// </summary>
    public static Texture TextureFor(IRenderBackend b, RgbaImage image)
    {
        if (backend != b) backend = b;
        if (textures.TryGetValue(image, out var t) && !t.IsReleased) return t;
        if (!image.HasPixels) return Lost(b, image);
        t = b.CreateTexture(image.Width, image.Height, image.PixelSpan);
        textures.AddOrUpdate(image, t);
        if (b.KeepsPixels) image.ReleasePixels();
        return t;
    }

    /// <summary>
    /// A label's texture, kept by its cache entry rather than in the table (labels come and go, and a table's
    /// dead entries would have it grow now and then), renewing <paramref name="released"/> when given: the
    /// texture the entry's earlier picture released as it left the cache, held by nothing else.
    /// </summary>
    internal static Texture LabelTexture(IRenderBackend b, RgbaImage image, Texture? released)
    {
        if (backend != b) backend = b;
        if (!image.HasPixels) return Lost(b, image);
        var t = released is { IsReleased: true } ? b.CreateTexture(image.Width, image.Height, image.PixelSpan, released)
            : b.CreateTexture(image.Width, image.Height, image.PixelSpan);
        if (b.KeepsPixels) image.ReleasePixels();
        return t;
    }

    /// <summary>
    /// <see cref="TextureFor(IRenderBackend, RgbaImage)"/> for the raster just read through <paramref name="held"/>:
    /// its texture is kept with it (a raster read anew starts a new hold), so the next draw needs no table lookup.
    /// </summary>
    public static Texture TextureFor(IRenderBackend b, RgbaImage image, ref SpriteRasterCache.Held held)
    {
        if (held.Texture is { IsReleased: false } kept && ReferenceEquals(backend, b)) return kept;
        return held.Texture = TextureFor(b, image);
    }

    // A picture's texture went while the picture stayed (only a cache's own release lets one go, together
    // with the picture): drawn clear, reported once, rather than ending the frame.
    static Texture Lost(IRenderBackend b, RgbaImage image)
    {
        EngineLog.Error($"A {image.Width}x{image.Height} picture lost its texture after its pixels were let go; it is drawn clear.");
        var t = b.CreateTexture(1, 1, new byte[4]);
        textures.AddOrUpdate(image, t);
        return t;
    }

    static void Release(RgbaImage image, Texture t)
    {
        textures.Remove(image);
        if (backend is not null && !t.IsReleased) backend.ReleaseTexture(t);
    }

    /// <summary>The moment a screen starts, as the picture caches count it.</summary>
    public readonly record struct UseMark(long Rasters, long Labels);

    public static UseMark Mark() => new(SpriteRasters.Now, Labels.Now);

    /// <summary>
    /// Lets go of the rasters, labels and textures not drawn since the mark, and of parsed vectors
    /// (a raster at a new size reads its file again): what a screen left behind once the next one is up.
    /// </summary>
    public static void ReleaseUnusedSince(UseMark mark)
    {
        SpriteRasters.RemoveUnusedSince(mark.Rasters);
        Labels.RemoveUnusedSince(mark.Labels);
        Resources.ResourceStore.Shared.ReleaseVectors();
    }

    /// <summary>
    /// Tops up the spares new labels and their textures are made from (the run's label cache, if it has one,
    /// and the backend's), for a moment between screens.
    /// </summary>
    internal static void FillSpares(IRenderBackend b)
    {
        if (labels.IsSet) labels.Value?.FillSpares();
        b.FillSpares();
    }

    /// <summary>Drops every cached picture and texture (on shutdown or when the backend goes away).</summary>
    public static void Reset()
    {
        // Rasters still being written would be left as temporary files.
        if (rasterFiles.IsSet) rasterFiles.Value?.Flush();
        if (labels.IsSet) labels.Value?.Clear();
        if (rasters.IsSet) rasters.Value?.Clear();
        if (labels.IsSet) labels.Value = null;
        if (rasters.IsSet) rasters.Value = null;
        textures.Clear();
        backend = null;
    }
}
