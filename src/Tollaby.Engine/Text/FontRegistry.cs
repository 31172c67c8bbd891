using SkiaSharp;
using SkiaSharp.HarfBuzz;

namespace Tollaby.Engine.Text;

public enum FontStyle { Regular, Bold }

/// <summary>One font file: its typeface and HarfBuzz shaping font, opened on first use and kept.</summary>
public sealed class FontFace : IDisposable
{
    SKTypeface? typeface;
    bool failed;

    public string Name { get; }
    public FontStyle Style { get; }
    public string Path { get; }

    internal FontFace(string name, FontStyle style, string path)
    {
        Name = name;
        Style = style;
        Path = path;
    }

    /// <summary>The typeface, or Skia's default when the file cannot be read (logged once).</summary>
    public SKTypeface Typeface
    {
        get
        {
            if (Volatile.Read(ref typeface) is { } known) return known;
            // Read once: the start-up warm-up and the main thread may ask for the same face at once.
            lock (fonts)
            {
                if (typeface != null) return typeface;
                var loaded = failed ? null : SKTypeface.FromFile(Path);
                if (loaded == null)
                {
                    if (!failed) EngineLog.Error($"font '{Name}' ({Style}) could not be loaded from {Path}");
                    failed = true;
                    loaded = SKTypeface.Default;
                }
                Volatile.Write(ref typeface, loaded);
                return loaded;
            }
        }
    }

    // One shaping font per typeface: creating one costs about as much as shaping a label.
    // The shaping font, set up as the shaper sets up its own (units scaled to 512 a size), so that runs
    // shaped here place their glyphs exactly where the shaper would; read through spans, it makes no arrays.
    HarfBuzzSharp.Font? hbFont;
    const float HbScale = 512;

    HarfBuzzSharp.Font HbFont
    {
        get
        {
            lock (fonts)
            {
                if (hbFont != null) return hbFont;
                var typefaceNow = Typeface;
                using var stream = typefaceNow.OpenStream(out int index);
                using var blob = stream.ToHarfBuzzBlob();
                using var face = new HarfBuzzSharp.Face(blob, index) { Index = index, UnitsPerEm = typefaceNow.UnitsPerEm };
                var font = new HarfBuzzSharp.Font(face);
                font.SetScale((int)HbScale, (int)HbScale);
                font.SetFunctionsOpenType();
                return hbFont = font;
            }
        }
    }

    /// <summary>
    /// Shapes the buffer at a pixel size. With <paramref name="glyphs"/> null only the advance is summed
    /// (a fit test); otherwise the glyph ids, pen positions and clusters are written into new arrays.
    /// Callers hold a lock on this face (one shaping at a time per face).
    /// </summary>
    internal float Shape(HarfBuzzSharp.Buffer buffer, float pixelSize, float scaleX, bool keep,
        out ushort[] glyphs, out SKPoint[] positions, out uint[] clusters)
    {
        HbFont.Shape(buffer, Array.Empty<HarfBuzzSharp.Feature>());
        var pos = buffer.GetGlyphPositionSpan();
        float sizeY = pixelSize / HbScale, sizeX = sizeY * scaleX;
        if (!keep)
        {
            float x = 0;
            glyphs = []; positions = []; clusters = [];
            for (int i = 0; i < pos.Length; i++) x += pos[i].XAdvance * sizeX;
            return x;
        }
        int n = pos.Length;
        glyphs = new ushort[n]; positions = new SKPoint[n]; clusters = new uint[n];
        return Place(buffer, pos, sizeX, sizeY, glyphs, positions, clusters);
    }

    /// <summary>
    /// <see cref="Shape"/> into arrays the caller keeps, grown when too short: their first
    /// <paramref name="count"/> entries are the run's.
    /// </summary>
    internal float ShapeInto(HarfBuzzSharp.Buffer buffer, float pixelSize, float scaleX,
        ref ushort[] glyphs, ref SKPoint[] positions, ref uint[] clusters, out int count)
    {
        HbFont.Shape(buffer, Array.Empty<HarfBuzzSharp.Feature>());
        var pos = buffer.GetGlyphPositionSpan();
        float sizeY = pixelSize / HbScale, sizeX = sizeY * scaleX;
        count = pos.Length;
        if (glyphs.Length < count || positions.Length < count || clusters.Length < count)
        {
            // Room over the run, so the next label a few glyphs longer fits too.
            int size = Math.Max(count, Math.Max(16, glyphs.Length * 2));
            glyphs = new ushort[size]; positions = new SKPoint[size]; clusters = new uint[size];
        }
        return Place(buffer, pos, sizeX, sizeY, glyphs, positions, clusters);
    }

    static float Place(HarfBuzzSharp.Buffer buffer, ReadOnlySpan<HarfBuzzSharp.GlyphPosition> pos, float sizeX, float sizeY,
        Span<ushort> glyphs, Span<SKPoint> positions, Span<uint> clusters)
    {
        var info = buffer.GetGlyphInfoSpan();
        float x = 0, y = 0;
        for (int i = 0; i < pos.Length; i++)
        {
            glyphs[i] = (ushort)info[i].Codepoint;
            clusters[i] = info[i].Cluster;
            positions[i] = new SKPoint(x + pos[i].XOffset * sizeX, y - pos[i].YOffset * sizeY);
            x += pos[i].XAdvance * sizeX;
            y += pos[i].YAdvance * sizeY;
        }
        return x;
    }

    SKFont? metricsProbe;

    /// <summary>The metrics a font at this pixel size has, read without keeping a font for the size.</summary>
    internal SKFontMetrics MetricsAt(float pixelSize)
    {
        lock (fonts)
        {
            if (fonts.TryGetValue(pixelSize, out var kept)) return kept.Metrics;
            var probe = metricsProbe ??= NewFont(1);
            probe.Size = pixelSize;
            return probe.Metrics;
        }
    }

    readonly Dictionary<float, SKFont> fonts = new();
    readonly Dictionary<int, bool> coverage = new();
    SKFont? coverageFont;

    /// <summary>An SKFont at a pixel size; kept, because labels come back at the same few sizes.</summary>
    public SKFont FontAt(float pixelSize)
    {
        // Faces are shared by every run of the process; tests lay out text on several threads at once.
        lock (fonts) return FontAtLocked(pixelSize);
    }

    SKFont FontAtLocked(float pixelSize)
    {
        if (fonts.TryGetValue(pixelSize, out var f)) return f;
        // Best fit can visit many sizes; drop the lot rather than grow without bound (the GC frees them).
        if (fonts.Count >= 64) fonts.Clear();
        f = NewFont(pixelSize);
        fonts[pixelSize] = f;
        return f;
    }

    SKFont NewFont(float pixelSize) => new(Typeface, pixelSize)
    {
        Subpixel = true,
        Edging = SKFontEdging.Antialias,
        Hinting = SKFontHinting.Slight,
    };

    public bool Covers(ReadOnlySpan<char> text)
    {
        lock (coverage) return CoversLocked(text);
    }

    bool CoversLocked(ReadOnlySpan<char> text)
    {
        var probe = coverageFont ??= new SKFont(Typeface);
        for (int i = 0; i < text.Length;)
        {
            int cp = TextScripts.CodePointAt(text, i, out int len);
            i += len;
            // Controls and joiners have no glyphs in any font; they never decide the font.
            if (cp < 0x20 || cp is 0x200B or 0x200C or 0x200D or 0x200E or 0x200F or 0xFEFF or 0x00AD) continue;
            if (!coverage.TryGetValue(cp, out bool has)) coverage[cp] = has = probe.ContainsGlyph(cp);
            if (!has) return false;
        }
        return true;
    }

    public void Dispose()
    {
        fonts.Clear();
        coverageFont?.Dispose();
        coverageFont = null;
        hbFont?.Dispose();
        hbFont = null;
        metricsProbe?.Dispose();
        metricsProbe = null;
        if (typeface != null && typeface != SKTypeface.Default) typeface.Dispose();
        typeface = null;
    }

    public override string ToString() => $"{Name} {Style}";
}

/// <summary>
/// Fonts by name and style ("NotoSansArabic", Bold), plus the font to fall back to for each
/// script when a label's own font lacks a run's glyphs. Used from the main thread only
/// (shapers keep an internal buffer).
/// </summary>
public sealed class FontRegistry : IDisposable
{
    readonly Dictionary<(string Name, FontStyle Style), FontFace> faces = new(new NameStyleComparer());
    readonly Dictionary<TextScript, string> scriptFonts = new();

    string defaultFont = "NotoSans";

    public string DefaultFont { get => defaultFont; set { defaultFont = value; Version++; } }

    /// <summary>Counts the changes to what a text's setting reads from here (faces, fallbacks, the default).</summary>
    public int Version { get; private set; }

    public IEnumerable<FontFace> Faces => faces.Values;

    public void Register(string name, FontStyle style, string path)
    {
        if (faces.Remove((name, style), out var old)) old.Dispose();
        faces[(name, style)] = new FontFace(name, style, path);
        Version++;
    }

    /// <summary>
    /// Registers every .ttf/.otf in a folder. "NotoSansArabic-Bold.ttf" becomes ("NotoSansArabic", Bold);
    /// a file without a style suffix is Regular.
    /// </summary>
    public int RegisterDirectory(string directory)
    {
        if (!Directory.Exists(directory))
        {
            EngineLog.Warn($"font folder not found: {directory}");
            return 0;
        }
        int n = 0;
        foreach (var file in Directory.EnumerateFiles(directory).Order(StringComparer.Ordinal))
        {
            var ext = System.IO.Path.GetExtension(file).ToLowerInvariant();
            if (ext is not (".ttf" or ".otf")) continue;
            var stem = System.IO.Path.GetFileNameWithoutExtension(file);
            var style = FontStyle.Regular;
            int dash = stem.LastIndexOf('-');
            if (dash > 0)
            {
                var suffix = stem[(dash + 1)..];
                if (suffix.Equals("Bold", StringComparison.OrdinalIgnoreCase)) style = FontStyle.Bold;
                else if (!suffix.Equals("Regular", StringComparison.OrdinalIgnoreCase)) { Register(stem, FontStyle.Regular, file); n++; continue; }
                stem = stem[..dash];
            }
            Register(stem, style, file);
            n++;
        }
        return n;
    }

    /// <summary>The fallback font for a script (its name; the style follows the label).</summary>
    public void SetScriptFont(TextScript script, string fontName)
    {
        scriptFonts[script] = fontName;
        Version++;
    }

    public string? ScriptFont(TextScript script) => scriptFonts.GetValueOrDefault(script);

    /// <summary>Script fallbacks for the Noto Sans families shipped under assets/Fonts.</summary>
    public void UseNotoScriptFonts()
    {
        SetScriptFont(TextScript.Latin, "NotoSans");
        SetScriptFont(TextScript.Common, "NotoSans");
        SetScriptFont(TextScript.Other, "NotoSans");
        SetScriptFont(TextScript.Arabic, "NotoSansArabic");
        SetScriptFont(TextScript.Devanagari, "NotoSansDevanagari");
        SetScriptFont(TextScript.Bengali, "NotoSansBengali");
        SetScriptFont(TextScript.Gujarati, "NotoSansGujarati");
        SetScriptFont(TextScript.Tamil, "NotoSansTamil");
        SetScriptFont(TextScript.Telugu, "NotoSansTelugu");
        SetScriptFont(TextScript.Kannada, "NotoSansKannada");
        SetScriptFont(TextScript.Malayalam, "NotoSansMalayalam");
    }

    /// <summary>A registry with every font of a folder and the Noto script fallbacks.</summary>
    public static FontRegistry FromDirectory(string directory)
    {
        var r = new FontRegistry();
        r.RegisterDirectory(directory);
        r.UseNotoScriptFonts();
        return r;
    }

    public bool Contains(string name, FontStyle style) => faces.ContainsKey((name, style));

    /// <summary>
    /// The face for a name and style. A missing bold falls back to the regular face, a missing
    /// name to <see cref="DefaultFont"/>; null only when the registry has neither.
    /// </summary>
    public FontFace? Find(string name, FontStyle style)
    {
        if (faces.TryGetValue((name, style), out var f)) return f;
        if (style != FontStyle.Regular && faces.TryGetValue((name, FontStyle.Regular), out f)) return f;
        if (faces.TryGetValue((DefaultFont, style), out f)) return f;
        if (faces.TryGetValue((DefaultFont, FontStyle.Regular), out f)) return f;
        return faces.Values.FirstOrDefault();
    }

    /// <summary>
    /// The face that draws one run: the label's own font when it has every glyph, else the
    /// script's font, else any registered face of that style that has them, else the label's font.
    /// </summary>
    public FontFace? ChooseFace(FontFace? primary, TextScript script, FontStyle style, ReadOnlySpan<char> run)
    {
        if (primary != null && primary.Covers(run)) return primary;
        if (ScriptFont(script) is { } name && Find(name, style) is { } scriptFace && scriptFace.Covers(run))
            return scriptFace;
        foreach (var f in faces.Values)
            if (f.Style == style && f != primary && f.Covers(run)) return f;
        return primary;
    }

    public void Dispose()
    {
        foreach (var f in faces.Values) f.Dispose();
        faces.Clear();
        Version++;
    }

    sealed class NameStyleComparer : IEqualityComparer<(string Name, FontStyle Style)>
    {
        public bool Equals((string Name, FontStyle Style) a, (string Name, FontStyle Style) b)
            => a.Style == b.Style && string.Equals(a.Name, b.Name, StringComparison.OrdinalIgnoreCase);

        public int GetHashCode((string Name, FontStyle Style) k)
            => HashCode.Combine(StringComparer.OrdinalIgnoreCase.GetHashCode(k.Name), k.Style);
    }
}
