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
    SKPicture? picture;
    SKImage? image;

    public string Path { get; }
    public string Name => System.IO.Path.GetFileNameWithoutExtension(Path);
    public SpriteFormat Format { get; }
    public float SourceWidth { get; }
    public float SourceHeight { get; }
    public SpriteBorders Borders { get; }
    public Vector2 Pivot { get; }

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
                ReadSvgAttributes(path, ref borders, ref pivot);
                ReadSidecar(path, ref borders, ref pivot);
                var svg = SKSvg.CreateFromFile(path);
                var pic = svg.Picture;
                if (pic == null || pic.CullRect.Width <= 0 || pic.CullRect.Height <= 0)
                {
                    EngineLog.Warn($"sprite has no drawable size: {path}");
                    return null;
                }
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
        return new Sprite(name, SpriteFormat.Png, img.Width, img.Height, SpriteBorders.None, pivot, null, img);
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
        using (var canvas = new SKCanvas(bitmap))
        {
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

    public void Dispose()
    {
        picture?.Dispose();
        image?.Dispose();
        picture = null;
        image = null;
    }

    static void ReadSvgAttributes(string path, ref SpriteBorders borders, ref Vector2 pivot)
    {
        using var reader = XmlReader.Create(path, new XmlReaderSettings { DtdProcessing = DtdProcessing.Ignore, XmlResolver = null });
        if (reader.MoveToContent() != XmlNodeType.Element) return;
        if (reader.GetAttribute("data-slice") is { } slice) borders = ParseBorders(Numbers(slice));
        if (reader.GetAttribute("data-pivot") is { } p) pivot = ParsePivot(Numbers(p));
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

/// <summary>Rasterised sprites by (path, pixel size), least recently used out first.</summary>
public sealed class SpriteRasterCache
{
    readonly LruCache<(string Path, int Width, int Height), RgbaImage> cache;

    public long Hits { get; private set; }
    public long Misses { get; private set; }
    public int Count => cache.Count;
    public long Bytes => cache.Bytes;

    /// <summary>Called when a raster leaves the cache, so that the host can free its texture.</summary>
    public event Action<string, int, int, RgbaImage>? Evicted;

    public SpriteRasterCache(int maxEntries = 512, long maxBytes = 128L * 1024 * 1024)
    {
        cache = new LruCache<(string, int, int), RgbaImage>(maxEntries, maxBytes);
        cache.Removed = (k, v) => Evicted?.Invoke(k.Path, k.Width, k.Height, v);
    }

    public RgbaImage Get(Sprite sprite, int pixelWidth, int pixelHeight)
    {
        var key = (sprite.Path, pixelWidth, pixelHeight);
        if (cache.TryGet(key, out var hit)) { Hits++; return hit; }
        Misses++;
        var image = sprite.Rasterize(pixelWidth, pixelHeight);
        cache.Add(key, image, image.ByteCount);
        return image;
    }

    public void Clear() => cache.Clear();
}
