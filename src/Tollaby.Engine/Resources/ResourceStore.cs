using Tollaby.Engine.Audio;
using Tollaby.Engine.Graphics;

namespace Tollaby.Engine.Resources;

/// <summary>
/// Assets by path without extension ("Sprites/Board/snake1"), from the assets folder next to the
/// binaries. Missing resources are logged and come back as null. Paths stay inside the root:
/// anything that climbs out (.., rooted paths) is treated as missing.
/// </summary>
public sealed class ResourceStore
{
    static readonly string[] TextExtensions = [".txt", ".json", ".csv", ".xml", ".bytes"];
    static readonly string[] SpriteExtensions = [".svg", ".png", ".jpg", ".jpeg"];
    static readonly string[] AudioExtensions = [".wav", ".ogg", ".mp3"];

    readonly Dictionary<string, Sprite?> sprites = new(StringComparer.Ordinal);
    // Sprites found by the path asked for: every scene that opens asks for hundreds, so a known one
    // costs one lookup without a lock.
    readonly System.Collections.Concurrent.ConcurrentDictionary<string, Sprite> spritesByPath = new(StringComparer.Ordinal);
    // The assets folder does not change while the program runs: each lookup, found or missing, is
    // answered from the disk once (a miss costs a directory scan).
    readonly Dictionary<(string Path, string Extensions), string?> lookups = new();
    readonly Dictionary<string, string[]> folders = new(StringComparer.Ordinal);
    readonly string rootFull;

    public string Root { get; }
    AudioSystem? audio;
    /// <summary>The store's own audio if it was given one, else the current run's.</summary>
    public AudioSystem Audio { get => audio ?? AudioSystem.Current; set => audio = value; }

    public static string DefaultRoot => Path.Combine(AppContext.BaseDirectory, "assets");

    static ResourceStore? shared;
    /// <summary>The app's store over assets/ next to the program.</summary>
    public static ResourceStore Shared { get => shared ??= new ResourceStore(); set => shared = value; }

    public ResourceStore(string? root = null, AudioSystem? audio = null)
    {
        Root = root ?? DefaultRoot;
        rootFull = Path.GetFullPath(Root).TrimEnd(Path.DirectorySeparatorChar) + Path.DirectorySeparatorChar;
        this.audio = audio;
    }

    public string? LoadText(string path)
    {
        var file = Find(path, TextExtensions, "text");
        return file == null ? null : texts.GetOrAdd(file, static f => File.ReadAllText(f));
    }

    // Like the lookups, a text asset is read from the disk once: the menu reads the same few dozen
    // files each time it opens, and a worker can read them ahead of it.
    readonly System.Collections.Concurrent.ConcurrentDictionary<string, string> texts = new(StringComparer.Ordinal);

    public Sprite? LoadSprite(string path)
    {
        if (path is not null && spritesByPath.TryGetValue(path, out var known)) return known;
        var file = Find(path!, SpriteExtensions, "sprite");
        var sprite = file == null ? null : SpriteAt(file);
        // Under the store's gate, so that a sprite cleared meanwhile is not kept.
        if (sprite is not null)
            lock (sprites)
                if (sprites.TryGetValue(file!, out var current) && ReferenceEquals(current, sprite)) spritesByPath.TryAdd(path!, sprite);
        return sprite;
    }

    Task? prefetch;

    /// <summary>
    /// Reads the header of every sprite under <paramref name="folder"/> on a worker, once: a screen
    /// asks for hundreds as it is built, some 80 µs each on first asking. Pixels and vectors stay
    /// unread until drawn. Only the first call's folder is read.
    /// </summary>
    public Task PrefetchSprites(string folder)
    {
        var task = new Task(() =>
        {
            var dir = Resolve(folder);
            if (dir is null || !Directory.Exists(dir)) return;
            foreach (var file in Directory.EnumerateFiles(dir, "*", SearchOption.AllDirectories).Order(StringComparer.Ordinal))
            {
                if (!SpriteExtensions.Contains(Path.GetExtension(file).ToLowerInvariant())) continue;
                // Asked for as the game asks: relative to the root, without the extension.
                var rel = Path.GetRelativePath(Root, file).Replace(Path.DirectorySeparatorChar, '/');
                LoadSprite(rel[..^Path.GetExtension(rel).Length]);
            }
        });
        if (Interlocked.CompareExchange(ref prefetch, task, null) is { } started) return started;
        task.Start(TaskScheduler.Default);
        return task;
    }

    /// <summary>Every sprite directly in a folder, ordered by file name; empty (and logged) when the folder is missing.</summary>
    public IReadOnlyList<Sprite> LoadAllSprites(string folder)
    {
        // Every scene that opens asks for the same folders: the list is made once and shared (it is never changed).
        Sprite[]? known;
        lock (folderSprites) folderSprites.TryGetValue(folder, out known);
        if (known is null)
        {
            var dir = Resolve(folder);
            if (dir != null && Directory.Exists(dir))
            {
                var result = new List<Sprite>();
                foreach (var file in SpriteFilesIn(dir))
                    if (SpriteAt(file) is { } s) result.Add(s);
                known = result.ToArray();
            }
            lock (folderSprites) folderSprites[folder] = known ??= Missing;
        }
        if (ReferenceEquals(known, Missing)) EngineLog.Warn($"sprite folder not found: {folder}");
        return known;
    }

    /// <summary>
    /// Art made from the store's sprites (sorted frame lists and the like) once, under <paramref name="key"/>, and
    /// shared by every scene that asks: what <paramref name="make"/> returns must never be changed by its users.
    /// </summary>
    public T Derived<T>(string key, Func<ResourceStore, T> make) where T : class
    {
        lock (derived)
            if (derived.TryGetValue(key, out var known) && known is T ready) return ready;
        var made = make(this);
        lock (derived) derived[key] = made;
        return made;
    }

    readonly Dictionary<string, object> derived = new(StringComparer.Ordinal);
    static readonly Sprite[] Missing = [];
    readonly Dictionary<string, Sprite[]> folderSprites = new(StringComparer.Ordinal);

    // Like the lookups, a folder's listing is read from the disk once.
    string[] SpriteFilesIn(string dir)
    {
        lock (folders)
            if (folders.TryGetValue(dir, out var known)) return known;
        var files = Directory.EnumerateFiles(dir)
            .Where(f => SpriteExtensions.Contains(Path.GetExtension(f).ToLowerInvariant()))
            .Order(StringComparer.Ordinal).ToArray();
        lock (folders) folders[dir] = files;
        return files;
    }

    public AudioClip? LoadAudioClip(string path)
    {
        var file = Find(path, AudioExtensions, "audio clip");
        return file == null ? null : Audio.Clip(file);
    }

    /// <summary>A music stream over an audio file (streamed, not decoded up front).</summary>
    public MusicStream? LoadMusic(string path)
    {
        var file = Find(path, AudioExtensions, "music");
        return file == null ? null : Audio.Music(file);
    }

    /// <summary>Every font under Fonts/ with the Noto script fallbacks.</summary>
    public Text.FontRegistry LoadFonts() => Text.FontRegistry.FromDirectory(Path.Combine(Root, "Fonts"));

    /// <summary>The file a path without extension stands for, or null.</summary>
    public string? FindFile(string path, params string[] extensions) => Find(path, extensions, null);

    Sprite? SpriteAt(string file)
    {
        // The shared store serves every run of the process, some on other threads.
        lock (sprites)
        {
            if (sprites.TryGetValue(file, out var s)) return s;
            s = Sprite.Load(file);
            sprites[file] = s;
            return s;
        }
    }

    string? Find(string path, string[] extensions, string? kind)
    {
        // The store's own extension lists are the common case: their key costs no joined string.
        string exts = ReferenceEquals(extensions, SpriteExtensions) ? "sprite" : ReferenceEquals(extensions, TextExtensions) ? "text"
            : ReferenceEquals(extensions, AudioExtensions) ? "audio" : "|" + string.Join('|', extensions);
        var key = (path, exts);
        string? found;
        bool known;
        lock (lookups) known = lookups.TryGetValue(key, out found);
        if (!known)
        {
            found = Search(path, extensions);
            lock (lookups) lookups[key] = found;
        }
        if (found == null && kind != null) EngineLog.Warn($"{kind} not found: {path}");
        return found;
    }

    string? Search(string path, string[] extensions)
    {
        var full = Resolve(path);
        if (full == null) return null;
        foreach (var ext in extensions)
            if (File.Exists(full + ext)) return full + ext;
        // The game names assets as they were authored; fall back to a case-insensitive match.
        if (Path.GetDirectoryName(full) is not { } dir || !Directory.Exists(dir)) return null;
        var stem = Path.GetFileName(full);
        return Directory.EnumerateFiles(dir)
            .Where(f => extensions.Contains(Path.GetExtension(f).ToLowerInvariant())
                        && string.Equals(Path.GetFileNameWithoutExtension(f), stem, StringComparison.OrdinalIgnoreCase))
            .OrderBy(f => Array.IndexOf(extensions, Path.GetExtension(f).ToLowerInvariant()))
            .FirstOrDefault();
    }

    string? Resolve(string path)
    {
        if (string.IsNullOrWhiteSpace(path) || Path.IsPathRooted(path)) return null;
        var full = Path.GetFullPath(Path.Combine(Root, path.Replace('\\', '/')));
        return full.StartsWith(rootFull, StringComparison.Ordinal) || full + Path.DirectorySeparatorChar == rootFull ? full : null;
    }

    /// <summary>Lets go of every sprite's parsed vectors; a sprite drawn at a new size reads its file again.</summary>
    public void ReleaseVectors()
    {
        lock (sprites)
            foreach (var s in sprites.Values) s?.ReleaseVectors();
    }

    public void ClearSprites()
    {
        lock (sprites)
        {
            foreach (var s in sprites.Values) s?.Dispose();
            sprites.Clear();
            spritesByPath.Clear();
        }
        lock (folderSprites) folderSprites.Clear();
        lock (derived) derived.Clear();
    }
}

/// <summary>Templates by name: each is a factory that builds a fresh object tree (or anything else).</summary>
public sealed class TemplateRegistry
{
    readonly Dictionary<string, Func<object>> factories = new(StringComparer.Ordinal);

    public static TemplateRegistry Default { get; } = new();

    public void Register(string name, Func<object> factory)
    {
        ArgumentException.ThrowIfNullOrEmpty(name);
        ArgumentNullException.ThrowIfNull(factory);
        factories[name] = factory;
    }

    public bool Contains(string name) => factories.ContainsKey(name);

    public IEnumerable<string> Names => factories.Keys;

    /// <summary>A new instance of the template; null (logged) when no template has that name.</summary>
    public object? Create(string name)
    {
        if (factories.TryGetValue(name, out var f)) return f();
        EngineLog.Warn($"template not found: {name}");
        return null;
    }

    public T? Create<T>(string name) where T : class => Create(name) as T;

    public bool Unregister(string name) => factories.Remove(name);
}
