using System.Globalization;
using SkiaSharp;
using Tollaby.Engine.Graphics;
using Tollaby.Engine.Text;

namespace Tollaby.Engine;

/// <summary>
/// The labels and kept rasters a screen's first frame made, in a file: a later start makes them on a
/// worker while an earlier screen is up, and the first frame takes them instead of rendering and
/// decoding each (some thirty milliseconds of the main menu's first frame). Anything the screen
/// shows differently this time is simply made as usual.
/// </summary>
public sealed class FirstFrameArt
{
    readonly string file;
    readonly string? seedFile;
    readonly LabelCache labels;
    readonly RasterDiskCache? rasters;
    readonly CancellationTokenSource stop = new();
    Task preparing = Task.CompletedTask;
    bool noting;

    /// <param name="file">Where the list is kept between starts.</param>
    /// <param name="seedFile">The list made with the build, read while <paramref name="file"/> has none (a first start).</param>
    public FirstFrameArt(string file, LabelCache labels, RasterDiskCache? rasters, string? seedFile = null)
    {
        this.file = file;
        this.seedFile = seedFile;
        this.labels = labels;
        this.rasters = rasters;
    }

    /// <summary>The current run's caches, with the list in <paramref name="file"/>.</summary>
    public static FirstFrameArt ForCurrentRun(string file, string? seedFile = null) => new(file, UIResources.Labels, UIResources.RasterFiles, seedFile);

    /// <summary>Reads the list and makes what it names on a worker; a missing or unreadable list makes nothing.</summary>
    public Task PrepareLater()
    {
        var token = stop.Token;
        preparing = Task.Run(() =>
        {
            if (Read() is not { } list) return;
            try
            {
                rasters?.Prepare(list.Rasters.Select(r => new RasterDiskCache.RasterKey(r.Hash, r.Width, r.Height)), token);
                labels.Prepare(list.Labels.Select(l => l.Key), token);
            }
            catch (Exception e)
            {
                // Only ahead of need: the screen makes whatever is missing itself.
                EngineLog.Warn($"first-frame art not made ahead: {e.Message}");
            }
        }, token);
        return preparing;
    }

    /// <summary>From now until <see cref="Keep"/>, notes what the caches make: call as the screen is built.</summary>
    public void StartNoting()
    {
        noting = true;
        labels.StartNoting();
        rasters?.StartNoting();
    }

    /// <summary>
    /// After the screen's first frame: ends noting, writes the list on a worker, and lets go of what was
    /// made ahead and not taken.
    /// </summary>
    public Task Keep()
    {
        stop.Cancel();
        labels.DropPrepared();
        rasters?.DropPrepared();
        if (!noting) return Task.CompletedTask;
        noting = false;
        var list = new Entries
        {
            Labels = labels.StopNoting().Select(LabelEntry.Of).ToList(),
            Rasters = rasters?.StopNoting().Select(k => new RasterEntry(k.Hash, k.Width, k.Height)).ToList() ?? new(),
        };
        // A worker still decoding when the screen came lets go of what it makes after the drop, too.
        return preparing.ContinueWith(_ =>
        {
            labels.DropPrepared();
            rasters?.DropPrepared();
            // A frame that drew nothing (no window) leaves the last list as it was.
            if (list.Labels.Count + list.Rasters.Count > 0) Write(list);
        }, TaskScheduler.Default);
    }

    Entries? Read()
    {
        try
        {
            if (File.Exists(file)) return Entries.Parse(File.ReadAllLines(file));
            return seedFile is not null && File.Exists(seedFile) ? Entries.Parse(File.ReadAllLines(seedFile)) : null;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            EngineLog.Warn($"first-frame list not read: {e.Message}");
            return null;
        }
    }

    void Write(Entries list)
    {
        try
        {
            Directory.CreateDirectory(Path.GetDirectoryName(Path.GetFullPath(file))!);
            var temp = file + ".tmp";
            File.WriteAllLines(temp, list.Lines());
            File.Move(temp, file, overwrite: true);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            EngineLog.Warn($"first-frame list not kept: {e.Message}");
        }
    }

    // The file is the player's to change: an entry names a file of the raster folder only, at a size a
    // screen can show, and a label that a screen could set. Lines that are not sound are skipped.
    const int MaxPixels = 8192;

    /// <summary>
    /// The list as lines of tab-separated fields (plain text: the JSON reader's own set-up would cost the
    /// menu a megabyte for this one file): a header, then one line per raster ("R") and per label ("L").
    /// </summary>
    sealed class Entries
    {
        const string Header = "tollaby first frame 1";
        public List<RasterEntry> Rasters { get; init; } = new();
        public List<LabelEntry> Labels { get; init; } = new();

        public IEnumerable<string> Lines()
        {
            yield return Header;
            foreach (var r in Rasters) yield return string.Join('\t', "R", r.Hash, Num(r.Width), Num(r.Height));
            foreach (var l in Labels) yield return l.Line();
        }

        public static Entries? Parse(string[] lines)
        {
            if (lines.Length == 0 || lines[0] != Header) return null;
            var list = new Entries();
            foreach (var line in lines.AsSpan(1))
            {
                var f = line.Split('\t');
                if (f[0] == "R" && RasterEntry.Parse(f) is { IsSound: true } r) list.Rasters.Add(r);
                else if (f[0] == "L" && LabelEntry.Parse(f) is { IsSound: true } l) list.Labels.Add(l);
            }
            return list;
        }
    }

    static string Num(float v) => float.IsPositiveInfinity(v) ? "inf" : v.ToString("R", CultureInfo.InvariantCulture);
    static string Num(int v) => v.ToString(CultureInfo.InvariantCulture);

    static bool TryNum(string s, out float v)
    {
        if (s == "inf") { v = float.PositiveInfinity; return true; }
        return float.TryParse(s, NumberStyles.Float, CultureInfo.InvariantCulture, out v) && float.IsFinite(v);
    }

    static bool TryNum(string s, out int v) => int.TryParse(s, NumberStyles.Integer, CultureInfo.InvariantCulture, out v);

    static bool TryEnum<T>(string s, out T v) where T : struct, Enum =>
        int.TryParse(s, NumberStyles.Integer, CultureInfo.InvariantCulture, out int n) & Enum.IsDefined(v = (T)(object)n);

    sealed record RasterEntry(string Hash, int Width, int Height)
    {
        public bool IsSound => Hash is { Length: > 0 and <= 64 } && Hash.All(char.IsAsciiHexDigit)
            && Width is > 0 and <= MaxPixels && Height is > 0 and <= MaxPixels;

        public static RasterEntry? Parse(string[] f) =>
            f.Length == 4 && TryNum(f[2], out int w) && TryNum(f[3], out int h) ? new(f[1], w, h) : null;
    }

    sealed record LabelEntry(string Text, TextStyle Style, uint Color, float BoxWidth, float BoxHeight, float Scale)
    {
        public static LabelEntry Of(LabelKey k) => new(k.Text, k.Style, (uint)k.Color, k.BoxWidth, k.BoxHeight, k.Scale);

        public LabelKey Key => new(Text, Style, new SKColor(Color), BoxWidth, BoxHeight, Scale);

        public bool IsSound => Text.Length <= 4096 && Style.Size is > 0 and <= 512 && Style.MinSize is > 0 and <= 512
            && Style.MaxSize is > 0 and <= 512 && Style.LineSpacing is > 0 and <= 16 && Scale is > 0 and <= 16;

        const int Fields = 19;

        public string Line()
        {
            var s = Style;
            return string.Join('\t', "L", Color.ToString("x8", CultureInfo.InvariantCulture), Num(BoxWidth), Num(BoxHeight), Num(Scale),
                Escape(s.Font), Num((int)s.Style), Num(s.Size), Num((int)s.HorizontalAlign), Num((int)s.VerticalAlign), s.Wrap ? "1" : "0",
                Num((int)s.Overflow), Num((int)s.Direction), Num(s.LineSpacing), s.BestFit ? "1" : "0", Num(s.MinSize), Num(s.MaxSize),
                s.MetricsFont is { } m ? "+" + Escape(m) : "-", Escape(Text));
        }

        public static LabelEntry? Parse(string[] f)
        {
            if (f.Length != Fields || !uint.TryParse(f[1], NumberStyles.HexNumber, CultureInfo.InvariantCulture, out uint color)
                || !TryNum(f[2], out float boxW) || !TryNum(f[3], out float boxH) || !TryNum(f[4], out float scale)
                || Unescape(f[5]) is not { Length: > 0 } font || !TryEnum(f[6], out FontStyle weight) || !TryNum(f[7], out float size)
                || !TryEnum(f[8], out HorizontalAlign h) || !TryEnum(f[9], out VerticalAlign v) || f[10] is not ("0" or "1")
                || !TryEnum(f[11], out TextOverflow overflow) || !TryEnum(f[12], out TextDirection direction)
                || !TryNum(f[13], out float spacing) || f[14] is not ("0" or "1") || !TryNum(f[15], out float min) || !TryNum(f[16], out float max)
                || (f[17] != "-" && !f[17].StartsWith('+')) || Unescape(f[18]) is not { } text)
                return null;
            string? metrics = f[17] == "-" ? null : Unescape(f[17][1..]);
            if (f[17] != "-" && metrics is null) return null;
            var style = new TextStyle
            {
                Font = font, Style = weight, Size = size, HorizontalAlign = h, VerticalAlign = v, Wrap = f[10] == "1",
                Overflow = overflow, Direction = direction, LineSpacing = spacing, BestFit = f[14] == "1",
                MinSize = min, MaxSize = max, MetricsFont = metrics,
            };
            return new(text, style, color, boxW, boxH, scale);
        }
    }

    // Texts keep their tabs, line breaks and backslashes as \t, \n, \r and \\.
    static string Escape(string s) => s.Replace("\\", "\\\\").Replace("\t", "\\t").Replace("\n", "\\n").Replace("\r", "\\r");

    static string? Unescape(string s)
    {
        var b = new System.Text.StringBuilder(s.Length);
        for (int i = 0; i < s.Length; i++)
        {
            if (s[i] != '\\') { b.Append(s[i]); continue; }
            if (++i == s.Length) return null;
            switch (s[i])
            {
                case '\\': b.Append('\\'); break;
                case 't': b.Append('\t'); break;
                case 'n': b.Append('\n'); break;
                case 'r': b.Append('\r'); break;
                default: return null;
            }
        }
        return b.ToString();
    }
}
