using System.Globalization;
using System.Numerics;
using System.Text.Json;
using System.Xml;
using SkiaSharp;
using Svg.Skia;

namespace Tollaby.Engine.Graphics;

/// <summary>Nine-slice insets in source units: the corners keep their size, the edges and middle stretch.</summary>
public readonly record struct SpriteBorders(float Left, float Top, float Right, float Bottom)
{
    public static SpriteBorders None => default;
    public bool IsEmpty => Left == 0 && Top == 0 && Right == 0 && Bottom == 0;
    public SpriteBorders Scaled(float sx, float sy) => new(Left * sx, Top * sy, Right * sx, Bottom * sy);
}

public enum SpriteFormat { Svg, Png }

/// <summary>
/// A picture from assets/Sprites, kept as vectors (SVG) or decoded pixels (PNG) and rasterised at
/// the pixel size it is drawn at.
///
/// Nine-slice borders and the pivot can be declared two ways; the sidecar wins:
/// <list type="bullet">
/// <item>on an SVG's root element: <c>&lt;svg data-slice="12 12 12 12" data-pivot="0.5 1"&gt;</c>
/// (left top right bottom in viewBox units; pivot as fractions of the size);</item>
/// <item>for any format, a sidecar next to the file, "name.sprite.json":
/// <c>{ "slice": [12, 12, 12, 12], "pivot": [0.5, 1] }</c>.</item>
/// </list>
/// The pivot is measured from the top-left corner (x right, y down); the default is the centre.
/// </summary>
public sealed class Sprite : IDisposable
{
    // An SVG is parsed when it is first rasterised, not when it is loaded: most art of a screen
    // belongs to popups that may never open, and a raster found on disk needs no vectors at all.
    SKPicture? picture;
    SKImage? image;
    bool unreadable, fromMemory;
    string? contentHash;
    readonly object gate = new();

    public string Path { get; }
    public string Name => System.IO.Path.GetFileNameWithoutExtension(Path);
    public SpriteFormat Format { get; }
    public float SourceWidth { get; }
    public float SourceHeight { get; }
    public SpriteBorders Borders { get; }
    public Vector2 Pivot { get; }

    /// <summary>Whether the vectors or pixels are in memory (an SVG stays unparsed until drawn from its source).</summary>
    public bool IsDecoded { get { lock (gate) return picture != null || image != null; } }

    Sprite(string path, SpriteFormat format, float w, float h, SpriteBorders borders, Vector2 pivot, SKPicture? picture, SKImage? image)
    {
        Path = path;
        Format = format;
        SourceWidth = w;
        SourceHeight = h;
        Borders = borders;
        Pivot = pivot;
        this.picture = picture;
        this.image = image;
    }

    /// <summary>Loads an SVG or PNG; null (and a log line) when the file is missing or unreadable.</summary>
    public static Sprite? Load(string path)
    {
        if (!File.Exists(path))
        {
            EngineLog.Warn($"sprite not found: {path}");
            return null;
        }
        try
        {
            var ext = System.IO.Path.GetExtension(path).ToLowerInvariant();
            var borders = SpriteBorders.None;
            var pivot = new Vector2(0.5f, 0.5f);
            if (ext == ".svg")
            {
                var size = ReadSvgAttributes(path, ref borders, ref pivot);
                ReadSidecar(path, ref borders, ref pivot);
                if (size is { } declared)
                    return new Sprite(path, SpriteFormat.Svg, declared.X, declared.Y, borders, pivot, null, null);
                // No size on the root element: only the parsed picture knows it.
                var pic = ParseSvg(path);
                if (pic == null) return null;
                return new Sprite(path, SpriteFormat.Svg, pic.CullRect.Width, pic.CullRect.Height, borders, pivot, pic, null);
            }
            ReadSidecar(path, ref borders, ref pivot);
            var img = SKImage.FromEncodedData(path);
            if (img == null)
            {
                EngineLog.Warn($"sprite could not be decoded: {path}");
                return null;
            }
            return new Sprite(path, SpriteFormat.Png, img.Width, img.Height, borders, pivot, null, img);
        }
        catch (Exception e) when (e is IOException or XmlException or JsonException or FormatException or InvalidOperationException)
        {
            EngineLog.Warn($"sprite could not be read: {path}: {e.Message}");
            return null;
        }
    }

    // The vector library's first parse in a process costs some 100 ms (its code and tables). A worker
    // pays it while the window opens; a parse on the main thread waits for that one rather than run beside it.
    static readonly Lazy<Task> vectorsReady = new(() => Task.Run(WarmVectors));

    /// <summary>Starts warming the SVG parser off the main thread, once; the first parse waits for it to end.</summary>
    public static void PrepareVectors() => _ = vectorsReady.Value;

    static void WarmVectors()
    {
        try
        {
            using var stream = new MemoryStream("<svg xmlns='http://www.w3.org/2000/svg' width='4' height='4'><circle cx='2' cy='2' r='2' fill='#fff'/></svg>"u8.ToArray());
            using var svg = SKSvg.CreateFromStream(stream);
            using var bitmap = new SKBitmap(4, 4);
            using var canvas = new SKCanvas(bitmap);
            if (svg.Picture is { } pic) canvas.DrawPicture(pic);
        }
        catch (Exception e) when (e is IOException or XmlException or FormatException or InvalidOperationException or ArgumentException)
        {
            // Only a warm-up: the real parse reports its own faults.
        }
    }

    static SKPicture? ParseSvg(string path)
    {
        if (vectorsReady.IsValueCreated) vectorsReady.Value.Wait();
        var pic = SKSvg.CreateFromFile(path).Picture;
        if (pic == null || pic.CullRect.Width <= 0 || pic.CullRect.Height <= 0)
        {
            EngineLog.Warn($"sprite has no drawable size: {path}");
            return null;
        }
        return pic;
    }

    /// <summary>
    /// A short hash of the source file's bytes, naming its rasters on disk; null for pictures that
    /// came from memory.
    /// </summary>
    public string? ContentHash
    {
        get
        {
            if (fromMemory) return null;
            lock (gate)
            {
                if (contentHash != null) return contentHash;
                try { contentHash = Convert.ToHexStringLower(System.Security.Cryptography.SHA256.HashData(File.ReadAllBytes(Path)), 0, 16); }
                catch (Exception e) when (e is IOException or UnauthorizedAccessException) { return null; }
                return contentHash;
            }
        }
    }

    /// <summary>
    /// A picture decoded from downloaded bytes (PNG, JPEG, WebP ...); <paramref name="name"/> names it in
    /// logs and caches. Null (and a log line) when the bytes are not a picture.
    /// </summary>
    public static Sprite? Decode(byte[] data, string name, Vector2 pivot)
    {
        if (data is not { Length: > 0 })
        {
            EngineLog.Warn($"sprite has no bytes: {name}");
            return null;
        }
        var img = SKImage.FromEncodedData(data);
        if (img == null || img.Width <= 0 || img.Height <= 0)
        {
            img?.Dispose();
            EngineLog.Warn($"sprite could not be decoded: {name}");
            return null;
        }
        return new Sprite(name, SpriteFormat.Png, img.Width, img.Height, SpriteBorders.None, pivot, null, img) { fromMemory = true };
    }

    /// <summary>
    /// One frame of a decoded sheet: the pixels of (x, y, w, h), which must lie inside this picture; null
    /// when they do not or this picture holds no pixels.
    /// </summary>
    public Sprite? Crop(int x, int y, int w, int h, string name, Vector2 pivot)
    {
        lock (gate)
        {
            if (image is null || w <= 0 || h <= 0 || x < 0 || y < 0 || x + w > image.Width || y + h > image.Height) return null;
            var part = image.Subset(SKRectI.Create(x, y, w, h));
            if (part is null) return null;
            // A subset may share the sheet's pixels; a raster copy keeps the frame alive once the sheet is gone.
            var own = part.ToRasterImage(ensurePixelData: true);
            if (!ReferenceEquals(own, part)) part.Dispose();
            return new Sprite(name, SpriteFormat.Png, w, h, SpriteBorders.None, pivot, null, own) { fromMemory = true };
        }
    }

    /// <summary>Borders in pixels for a picture rasterised at (pixelWidth, pixelHeight).</summary>
    public SpriteBorders BordersAt(int pixelWidth, int pixelHeight)
        => Borders.Scaled(pixelWidth / SourceWidth, pixelHeight / SourceHeight);

    /// <summary>The sprite drawn into exactly pixelWidth × pixelHeight pixels (straight alpha).</summary>
    public RgbaImage Rasterize(int pixelWidth, int pixelHeight)
    {
        ArgumentOutOfRangeException.ThrowIfLessThan(pixelWidth, 1);
        ArgumentOutOfRangeException.ThrowIfLessThan(pixelHeight, 1);
        using var bitmap = new SKBitmap(new SKImageInfo(pixelWidth, pixelHeight, SKColorType.Rgba8888, SKAlphaType.Premul));
        lock (gate)
        using (var canvas = new SKCanvas(bitmap))
        {
            EnsureDecoded();
            canvas.Clear(SKColors.Transparent);
            if (picture != null)
            {
                var cull = picture.CullRect;
                canvas.Scale(pixelWidth / cull.Width, pixelHeight / cull.Height);
                canvas.Translate(-cull.Left, -cull.Top);
                canvas.DrawPicture(picture);
            }
            else if (image != null)
            {
                using var paint = new SKPaint { IsAntialias = true };
                var sampling = new SKSamplingOptions(SKFilterMode.Linear, SKMipmapMode.Linear);
                canvas.DrawImage(image, new SKRect(0, 0, pixelWidth, pixelHeight), sampling, paint);
            }
        }
        return RgbaImage.FromSkia(bitmap);
    }

    // Under the gate. A file that fails to parse draws as nothing (logged once) instead of throwing mid-frame.
    void EnsureDecoded()
    {
        if (picture != null || image != null || unreadable || Format != SpriteFormat.Svg) return;
        try { picture = ParseSvg(Path); }
        catch (Exception e) when (e is IOException or XmlException or FormatException or InvalidOperationException or UnauthorizedAccessException)
        {
            EngineLog.Warn($"sprite could not be read: {Path}: {e.Message}");
        }
        unreadable = picture == null;
    }

    /// <summary>
    /// Lets go of parsed vectors that can be read again from the file; pixels decoded from memory stay.
    /// </summary>
    public void ReleaseVectors()
    {
        if (Format != SpriteFormat.Svg) return;
        lock (gate)
        {
            picture?.Dispose();
            picture = null;
        }
    }

    public void Dispose()
    {
        lock (gate)
        {
            picture?.Dispose();
            image?.Dispose();
            picture = null;
            image = null;
        }
    }

    /// <summary>Reads slice and pivot from the root element; returns its declared size when it has one in plain units.</summary>
    static Vector2? ReadSvgAttributes(string path, ref SpriteBorders borders, ref Vector2 pivot)
    {
        using var reader = XmlReader.Create(path, new XmlReaderSettings { DtdProcessing = DtdProcessing.Ignore, XmlResolver = null });
        if (reader.MoveToContent() != XmlNodeType.Element) return null;
        if (reader.GetAttribute("data-slice") is { } slice) borders = ParseBorders(Numbers(slice));
        if (reader.GetAttribute("data-pivot") is { } p) pivot = ParsePivot(Numbers(p));
        float? w = Length(reader.GetAttribute("width")), h = Length(reader.GetAttribute("height"));
        if (w is null || h is null)
        {
            // Without a width and height the picture is as large as its view box.
            if (reader.GetAttribute("viewBox") is not { } vb || Numbers(vb) is not [_, _, var vw, var vh]) return null;
            w ??= vw;
            h ??= vh;
        }
        return w > 0 && h > 0 ? new Vector2(w.Value, h.Value) : null;
    }

    // Plain numbers and pixels only: percentages and physical units are left to the parser.
    static float? Length(string? v)
    {
        if (v is null) return null;
        v = v.Trim();
        if (v.EndsWith("px", StringComparison.Ordinal)) v = v[..^2];
        return float.TryParse(v, NumberStyles.Float, CultureInfo.InvariantCulture, out float f) ? f : null;
    }

    static void ReadSidecar(string path, ref SpriteBorders borders, ref Vector2 pivot)
    {
        var sidecar = System.IO.Path.ChangeExtension(path, ".sprite.json");
        if (!File.Exists(sidecar)) return;
        using var doc = JsonDocument.Parse(File.ReadAllText(sidecar));
        var root = doc.RootElement;
        if (root.TryGetProperty("slice", out var s))
            borders = ParseBorders(s.EnumerateArray().Select(e => e.GetSingle()).ToArray());
        if (root.TryGetProperty("pivot", out var p))
            pivot = ParsePivot(p.EnumerateArray().Select(e => e.GetSingle()).ToArray());
    }

    static float[] Numbers(string s) => s
        .Split([' ', ',', '\t'], StringSplitOptions.RemoveEmptyEntries)
        .Select(x => float.Parse(x, NumberStyles.Float, CultureInfo.InvariantCulture))
        .ToArray();

    // One value for all sides, two for (horizontal, vertical), four for left top right bottom.
    static SpriteBorders ParseBorders(float[] v) => v.Length switch
    {
        1 => new(v[0], v[0], v[0], v[0]),
        2 => new(v[0], v[1], v[0], v[1]),
        4 when v.All(x => x >= 0) => new(v[0], v[1], v[2], v[3]),
        _ => throw new FormatException("nine-slice needs 1, 2 or 4 non-negative numbers"),
    };

    static Vector2 ParsePivot(float[] v) => v.Length == 2
        ? new Vector2(v[0], v[1])
        : throw new FormatException("pivot needs 2 numbers");
}

/// <summary>
/// Rasterised sprites by (path, pixel size), least recently used out first. A miss asks the disk
/// cache of the moment (if any) before rasterising, and a fresh raster is written there off the
/// frame.
/// </summary>
public sealed class SpriteRasterCache
{
    readonly LruCache<(string Path, int Width, int Height), RgbaImage> cache;
    readonly Func<RasterDiskCache?>? disk;

    public long Hits { get; private set; }
    public long Misses { get; private set; }
    public int Count => cache.Count;
    public long Bytes => cache.Bytes;

    /// <summary>Called when a raster leaves the cache, so that the host can free its texture.</summary>
    public event Action<string, int, int, RgbaImage>? Evicted;

    public SpriteRasterCache(int maxEntries = 512, long maxBytes = 128L * 1024 * 1024, Func<RasterDiskCache?>? disk = null)
    {
        cache = new LruCache<(string, int, int), RgbaImage>(maxEntries, maxBytes);
        cache.Removed = (k, v) => Evicted?.Invoke(k.Path, k.Width, k.Height, v);
        this.disk = disk;
    }

    /// <summary>What a drawer keeps between frames so that the same raster is not looked up by name each frame.</summary>
    public struct Held
    {
        internal Sprite? Sprite;
        internal int Width, Height;
        internal object? Handle;
        /// <summary>The raster's texture, once drawn.</summary>
        internal Texture? Texture;
    }

    /// <summary>The raster, through the drawer's held entry while it still names this sprite and size.</summary>
    public RgbaImage Get(Sprite sprite, int pixelWidth, int pixelHeight, ref Held held)
    {
        if (ReferenceEquals(held.Sprite, sprite) && held.Width == pixelWidth && held.Height == pixelHeight
            && cache.TryTouch(held.Handle, out var image))
        {
            Hits++;
            return image;
        }
        image = Get(sprite, pixelWidth, pixelHeight);
        held = new Held { Sprite = sprite, Width = pixelWidth, Height = pixelHeight, Handle = cache.HandleOf((sprite.Path, pixelWidth, pixelHeight)) };
        return image;
    }

    public RgbaImage Get(Sprite sprite, int pixelWidth, int pixelHeight)
    {
        var key = (sprite.Path, pixelWidth, pixelHeight);
        if (cache.TryGet(key, out var hit)) { Hits++; return hit; }
        Misses++;
        var files = disk?.Invoke();
        var hash = files is null ? null : sprite.ContentHash;
        var image = hash is null ? null : files!.TryLoad(hash, pixelWidth, pixelHeight);
        if (image is null)
        {
            image = sprite.Rasterize(pixelWidth, pixelHeight);
            if (hash is not null) files!.StoreLater(hash, image);
        }
        cache.Add(key, image, image.ByteCount);
        return image;
    }

    /// <summary>A mark of this moment, for <see cref="RemoveUnusedSince"/>.</summary>
    public long Now => cache.Now;

    /// <summary>Drops (and lets the host free) every raster not drawn since the mark.</summary>
    public int RemoveUnusedSince(long mark) => cache.RemoveUnusedSince(mark);

    public void Clear() => cache.Clear();
}
