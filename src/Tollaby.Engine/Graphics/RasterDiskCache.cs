using SkiaSharp;

namespace Tollaby.Engine.Graphics;

/// <summary>
/// Rasterised sprites kept as PNG files, named by the source file's content hash and the pixel size,
/// so that a later start decodes a small PNG instead of parsing and drawing the vectors again. A
/// changed source has another hash and misses; a file that does not decode to the asked size is
/// treated as missing and written anew.
/// </summary>
public sealed class RasterDiskCache
{
    // Bumped when rasterising changes, so older files stop matching.
    const string Version = "r1";

    public string Folder { get; }
    public long Hits => Interlocked.Read(ref hits);
    public long Misses => Interlocked.Read(ref misses);
    long hits, misses;
    bool warned;
    // Writes run one after another off the frame.
    Task writes = Task.CompletedTask;
    readonly object writeGate = new();

    /// <summary>Past this size the least recently used files go at the next clean-up.</summary>
    public long MaxBytes { get; init; } = 64L * 1024 * 1024;
    /// <summary>Files not used for this long (art that changed or left) go at the next clean-up.</summary>
    public TimeSpan MaxAge { get; init; } = TimeSpan.FromDays(30);

    /// <summary>
    /// Rasters made with the build (a first start's art), read where <see cref="Folder"/> has none; never
    /// written, touched or cleaned.
    /// </summary>
    public string? SeedFolder { get; }

    public RasterDiskCache(string folder, string? seedFolder = null)
    {
        Folder = Path.GetFullPath(folder);
        SeedFolder = seedFolder is null ? null : Path.GetFullPath(seedFolder);
    }

    public string FileFor(string contentHash, int width, int height) => FileIn(Folder, contentHash, width, height);

    static string FileIn(string folder, string contentHash, int width, int height) =>
        Path.Combine(folder, $"{Version}-{contentHash}-{width}x{height}.png");

    /// <summary>Whether a raster of that source at that size is kept, here or in the seed.</summary>
    bool Has(string contentHash, int width, int height) =>
        File.Exists(FileFor(contentHash, width, height))
        || (SeedFolder is { } seed && File.Exists(FileIn(seed, contentHash, width, height)));

    /// <summary>The kept raster of that source at that size, or null when there is none that decodes.</summary>
    public RgbaImage? TryLoad(string contentHash, int width, int height)
    {
        return ahead.TryTake(new RasterKey(contentHash, width, height), out var made) ? made : Read(contentHash, width, height);
    }

    /// <summary>A raster of a source at a pixel size.</summary>
    public readonly record struct RasterKey(string Hash, int Width, int Height);

    // Rasters decoded ahead of need on a worker (a screen's first frame, from a list of an earlier start).
    readonly MadeAhead<RasterKey, RgbaImage> ahead = new();

    /// <summary>Decodes the kept rasters on the calling thread for later loads to take; stops when <paramref name="stop"/> is set.</summary>
    public void Prepare(IEnumerable<RasterKey> keys, CancellationToken stop = default)
    {
        foreach (var key in keys)
        {
            if (stop.IsCancellationRequested) return;
            if (Read(key.Hash, key.Width, key.Height) is { } image && !stop.IsCancellationRequested) ahead.Add(key, image);
        }
    }

    /// <summary>The prepared rasters not taken yet.</summary>
    public int PreparedCount => ahead.Count;

    /// <summary>Lets go of the prepared rasters nobody took.</summary>
    public void DropPrepared() => ahead.Drop();

    /// <summary>Starts noting the rasters asked for from now on.</summary>
    public void StartNoting() => ahead.StartNoting();

    /// <summary>The rasters asked for since <see cref="StartNoting"/>, each once, in order; noting ends.</summary>
    public List<RasterKey> StopNoting() => ahead.StopNoting();

    RgbaImage? Read(string contentHash, int width, int height)
    {
        var file = FileFor(contentHash, width, height);
        bool own = File.Exists(file);
        if (!own && SeedFolder is { } seed) file = FileIn(seed, contentHash, width, height);
        return Read(file, width, height, own);
    }

    unsafe RgbaImage? Read(string file, int width, int height, bool own)
    {
        try
        {
            if (!own && !File.Exists(file)) { Interlocked.Increment(ref misses); return null; }
            using var codec = SKCodec.Create(file);
            if (codec is null || codec.Info.Width != width || codec.Info.Height != height)
            {
                Interlocked.Increment(ref misses);
                return null;
            }
            var pixels = GC.AllocateUninitializedArray<byte>(width * height * 4);
            var info = new SKImageInfo(width, height, SKColorType.Rgba8888, SKAlphaType.Unpremul);
            SKCodecResult result;
            fixed (byte* p = pixels) result = codec.GetPixels(info, (IntPtr)p);
            if (result != SKCodecResult.Success) { Interlocked.Increment(ref misses); return null; }
            Interlocked.Increment(ref hits);
            // A use keeps the file from the clean-up (access times are often not kept); the seed is not ours to touch.
            if (own) File.SetLastWriteTimeUtc(file, DateTime.UtcNow);
            return new RgbaImage(width, height, pixels);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Interlocked.Increment(ref misses);
            return null;
        }
    }

    /// <summary>Queues <see cref="Store"/> on a worker, so that encoding never lengthens a frame.</summary>
    public void StoreLater(string contentHash, RgbaImage image)
    {
        // The write keeps the pixels even if the picture lets go of them once uploaded.
        var kept = image.Width == 0 || image.Height == 0 ? image : new RgbaImage(image.Width, image.Height, image.Pixels);
        lock (writeGate) writes = writes.ContinueWith(_ => Store(contentHash, kept), TaskScheduler.Default);
    }

    /// <summary>
    /// Queues, behind the writes, the rasters of each of <paramref name="sprites"/> that has no file at this size
    /// yet: pictures a later start is likely to show at it (one drawn at random from a set), so that start
    /// decodes a small file instead of parsing vectors in the frame that shows it. Vectors parsed for this
    /// are let go again.
    /// </summary>
    public void RasterizeLater(IReadOnlyList<Sprite> sprites, int width, int height)
    {
        if (width < 1 || height < 1 || sprites.Count == 0) return;
        var list = sprites.ToArray();
        lock (writeGate) writes = writes.ContinueWith(_ => Rasterize(list, width, height), TaskScheduler.Default);
    }

    void Rasterize(Sprite[] sprites, int width, int height)
    {
        foreach (var sprite in sprites)
        {
            if (sprite.ContentHash is not { } hash || Has(hash, width, height)) continue;
            try
            {
                bool wasDecoded = sprite.IsDecoded;
                var image = sprite.Rasterize(width, height);
                if (!wasDecoded) sprite.ReleaseVectors();
                Store(hash, image);
            }
            catch (Exception e) when (e is IOException or UnauthorizedAccessException or InvalidOperationException or ArgumentException)
            {
                // Only ahead of need: the draw that shows the picture rasterises it as usual.
                EngineLog.Warn($"{sprite.Path} not kept at {width}x{height}: {e.Message}");
            }
        }
    }

    /// <summary>Queues <see cref="Prune"/> behind the writes, off the frame.</summary>
    public void PruneLater()
    {
        lock (writeGate) writes = writes.ContinueWith(_ => Prune(DateTime.UtcNow), TaskScheduler.Default);
    }

    /// <summary>
    /// Deletes files of an older rasteriser, temporary files left by a write that died, files not used
    /// for <see cref="MaxAge"/>, and then the least recently used until the folder is within
    /// <see cref="MaxBytes"/>.
    /// </summary>
    public void Prune(DateTime now)
    {
        try
        {
            if (!Directory.Exists(Folder)) return;
            var kept = new List<FileInfo>();
            foreach (var f in new DirectoryInfo(Folder).EnumerateFiles())
            {
                bool current = f.Name.StartsWith(Version + "-", StringComparison.Ordinal) && f.Name.EndsWith(".png", StringComparison.Ordinal);
                // Another instance may be writing a temporary file right now.
                bool deadTemp = f.Name.EndsWith(".tmp", StringComparison.Ordinal) && now - f.LastWriteTimeUtc > TimeSpan.FromHours(1);
                if (deadTemp || (!current && !f.Name.EndsWith(".tmp", StringComparison.Ordinal)) || (current && now - f.LastWriteTimeUtc > MaxAge))
                    Delete(f);
                else if (current) kept.Add(f);
            }
            long total = kept.Sum(f => f.Length);
            foreach (var f in kept.OrderBy(f => f.LastWriteTimeUtc))
            {
                if (total <= MaxBytes) break;
                total -= f.Length;
                Delete(f);
            }
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            EngineLog.Warn($"raster cache not cleaned in {Folder}: {e.Message}");
        }

        static void Delete(FileInfo f)
        {
            try { f.Delete(); } catch (Exception e) when (e is IOException or UnauthorizedAccessException) { }
        }
    }

    /// <summary>Waits for the queued writes (at shutdown, and for tests that read the files).</summary>
    public void Flush()
    {
        Task w;
        lock (writeGate) w = writes;
        w.Wait();
    }

    /// <summary>Writes the raster (a temporary file, then a rename, so readers never see half a file).</summary>
    public unsafe void Store(string contentHash, RgbaImage image)
    {
        if (image.Width == 0 || image.Height == 0) return;
        var file = FileFor(contentHash, image.Width, image.Height);
        var temp = file + "." + Guid.NewGuid().ToString("N") + ".tmp";
        try
        {
            Directory.CreateDirectory(Folder);
            var info = new SKImageInfo(image.Width, image.Height, SKColorType.Rgba8888, SKAlphaType.Unpremul);
            fixed (byte* p = image.Pixels)
            {
                using var pixmap = new SKPixmap(info, (IntPtr)p, image.Width * 4);
                using var data = pixmap.Encode(SKEncodedImageFormat.Png, 100)
                    ?? throw new IOException("the raster could not be encoded");
                using (var output = File.Create(temp)) data.SaveTo(output);
            }
            File.Move(temp, file, overwrite: true);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            try { File.Delete(temp); } catch (Exception d) when (d is IOException or UnauthorizedAccessException) { }
            // One line per cache: a read-only or full disk would otherwise log every sprite.
            if (!warned) EngineLog.Warn($"raster cache not written in {Folder}: {e.Message}");
            warned = true;
        }
    }
}
