using System.Text.Json;
using System.Text.Json.Serialization;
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
    readonly LabelCache labels;
    readonly RasterDiskCache? rasters;
    readonly CancellationTokenSource stop = new();
    Task preparing = Task.CompletedTask;
    bool noting;

    /// <param name="file">Where the list is kept between starts.</param>
    public FirstFrameArt(string file, LabelCache labels, RasterDiskCache? rasters)
    {
        this.file = file;
        this.labels = labels;
        this.rasters = rasters;
    }

    /// <summary>The current run's caches, with the list in <paramref name="file"/>.</summary>
    public static FirstFrameArt ForCurrentRun(string file) => new(file, UIResources.Labels, UIResources.RasterFiles);

    /// <summary>Reads the list and makes what it names on a worker; a missing or unreadable list makes nothing.</summary>
    public Task PrepareLater()
    {
        var token = stop.Token;
        preparing = Task.Run(() =>
        {
            if (Read() is not { } list) return;
            try
            {
                rasters?.Prepare(list.Rasters.Where(r => r.IsSound).Select(r => new RasterDiskCache.RasterKey(r.Hash, r.Width, r.Height)), token);
                labels.Prepare(list.Labels.Where(l => l.IsSound).Select(l => l.Key), token);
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
            if (!File.Exists(file)) return null;
            var list = JsonSerializer.Deserialize<Entries>(File.ReadAllText(file), Json);
            return list is { Labels: not null, Rasters: not null } && list.Version == Entries.CurrentVersion ? list : null;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or JsonException or NotSupportedException)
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
            File.WriteAllText(temp, JsonSerializer.Serialize(list, Json));
            File.Move(temp, file, overwrite: true);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or NotSupportedException)
        {
            EngineLog.Warn($"first-frame list not kept: {e.Message}");
        }
    }

    // Unbounded label boxes are infinite.
    static readonly JsonSerializerOptions Json = new()
    {
        NumberHandling = JsonNumberHandling.AllowNamedFloatingPointLiterals,
        Converters = { new JsonStringEnumConverter() },
    };

    sealed class Entries
    {
        public const int CurrentVersion = 1;
        public int Version { get; set; } = CurrentVersion;
        public List<LabelEntry> Labels { get; set; } = new();
        public List<RasterEntry> Rasters { get; set; } = new();
    }

    // The file is the player's to change: an entry names a file of the raster folder only, at a size a
    // screen can show, and a label that a screen could set.
    const int MaxPixels = 8192;

    sealed record RasterEntry(string Hash, int Width, int Height)
    {
        [JsonIgnore]
        public bool IsSound => Hash is { Length: > 0 and <= 64 } && Hash.All(char.IsAsciiHexDigit)
            && Width is > 0 and <= MaxPixels && Height is > 0 and <= MaxPixels;
    }

    sealed record LabelEntry(string Text, TextStyle Style, uint Color, float BoxWidth, float BoxHeight, float Scale)
    {
        public static LabelEntry Of(LabelKey k) => new(k.Text, k.Style, (uint)k.Color, k.BoxWidth, k.BoxHeight, k.Scale);

        [JsonIgnore]
        public LabelKey Key => new(Text, Style, new SKColor(Color), BoxWidth, BoxHeight, Scale);

        [JsonIgnore]
        public bool IsSound => Text is { Length: <= 4096 } && Style is { Font: not null } s
            && s.Size is > 0 and <= 512 && s.MinSize is > 0 and <= 512 && s.MaxSize is > 0 and <= 512
            && s.LineSpacing is > 0 and <= 16 && Scale is > 0 and <= 16 && !float.IsNaN(BoxWidth) && !float.IsNaN(BoxHeight);
    }
}
