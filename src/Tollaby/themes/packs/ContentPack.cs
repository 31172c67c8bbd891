using System.IO.Compression;
using System.Numerics;
using System.Text.Json;
using System.Text.Json.Serialization;
using Tollaby.Engine;
using Tollaby.Engine.Graphics;

namespace Tollaby.themes;

/// <summary>
/// One opened content pack: a zip with "manifest.json" at its root naming the pack, its kind and its assets.
/// Packs are outside input, so <see cref="Open"/> checks all of it before anything is used: sizes, entry
/// names, the manifest's name against the key asked for, and every picture's header; a pack that fails is
/// refused whole.
/// </summary>
public sealed partial class ContentPack
{
    public const long MaxPackBytes = 16L * 1024 * 1024;
    public const long MaxEntryBytes = 8L * 1024 * 1024;
    public const long MaxUnpackedBytes = 32L * 1024 * 1024;
    public const int MaxEntries = 256;
    public const int MaxPictureSide = 4096;
    const long MaxManifestBytes = 256 * 1024;

    sealed class Manifest
    {
        public int format { get; set; }
        public string kind { get; set; } = "";
        public string name { get; set; } = "";
        public List<ManifestAsset> assets { get; set; } = new();
    }

    sealed class ManifestAsset
    {
        public string name { get; set; } = "";
        public string type { get; set; } = "";
        public string file { get; set; } = "";
        public List<ManifestSprite>? sprites { get; set; }
    }

    sealed class ManifestSprite
    {
        public int[]? rect { get; set; }
        public float[]? pivot { get; set; }
    }

    [JsonSerializable(typeof(Manifest))]
    sealed partial class ManifestJson : JsonSerializerContext;

    public const int MaxSpritesPerSheet = 64;

    readonly Dictionary<string, byte[]> files;
    readonly Dictionary<string, ManifestAsset> assets;
    readonly Dictionary<string, Sprite[]> sprites;

    ContentPack(string name, string kind, Dictionary<string, ManifestAsset> assets, Dictionary<string, byte[]> files, Dictionary<string, Sprite[]> sprites)
    {
        this.name = name;
        Kind = kind;
        this.assets = assets;
        this.files = files;
        this.sprites = sprites;
    }

    /// <summary>The pack's own name, equal to its key.</summary>
    public readonly string name;
    public string Kind { get; }

    /// <summary>Every listed asset as "assets/" + lower-case name + extension.</summary>
    public string[] GetAllAssetNames() => [.. assets.Values.Select(a => a.file)];

    public bool Contains(string assetName) => assets.ContainsKey(assetName);

    /// <summary>The picture of an image asset; null when the pack has no such picture.</summary>
    public Sprite? LoadSprite(string assetName) => sprites.TryGetValue(assetName, out var all) && all.Length > 0 ? all[0] : null;

    /// <summary>Every picture of an image sheet in its listed order; empty for any other asset or a missing name.</summary>
    public Sprite[] LoadAllSprites(string assetName) => sprites.TryGetValue(assetName, out var all) ? [.. all] : [];

    /// <summary>The kind an asset was listed with ("sheet", "text", "template", "material", "sound"); null when absent.</summary>
    public string? TypeOf(string assetName) => assets.TryGetValue(assetName, out var a) ? a.type : null;

    /// <summary>The bytes of an asset of the given type; null when the pack has none of that name and type.</summary>
    public byte[]? LoadBytes(string assetName, string type) =>
        assets.TryGetValue(assetName, out var a) && a.type == type && files.TryGetValue(a.file, out var b) ? b : null;

    /// <summary>A text asset's content; null when the pack has none of that name.</summary>
    public string? LoadText(string assetName) => LoadBytes(assetName, "text") is { } b ? System.Text.Encoding.UTF8.GetString(b) : null;

    /// <summary>Forgets the bytes; pictures already taken stay with their users.</summary>
    public void Unload()
    {
        files.Clear();
        assets.Clear();
    }

    /// <summary>The pack in <paramref name="bytes"/> when all of it is sound and it names itself <paramref name="expectedName"/>; else null and why.</summary>
    public static ContentPack? Open(byte[] bytes, string expectedName, out string why)
    {
        why = "";
        if (bytes.Length == 0 || bytes.Length > MaxPackBytes) { why = $"size {bytes.Length}"; return null; }
        try
        {
            using var zip = new ZipArchive(new MemoryStream(bytes, writable: false), ZipArchiveMode.Read);
            if (zip.Entries.Count > MaxEntries) { why = $"{zip.Entries.Count} entries"; return null; }
            var files = new Dictionary<string, byte[]>(StringComparer.Ordinal);
            long total = 0;
            foreach (var entry in zip.Entries)
            {
                if (!IsSafeEntryName(entry.FullName)) { why = "entry name " + entry.FullName; return null; }
                if (entry.FullName.EndsWith('/')) continue;
                long limit = entry.FullName == "manifest.json" ? MaxManifestBytes : MaxEntryBytes;
                // The declared length may lie: the read stops at the limit whatever it says.
                if (entry.Length > limit || ReadAtMost(entry, limit) is not { } content) { why = "entry too large " + entry.FullName; return null; }
                total += content.Length;
                if (total > MaxUnpackedBytes) { why = "unpacked size"; return null; }
                if (!files.TryAdd(entry.FullName, content)) { why = "repeated entry " + entry.FullName; return null; }
            }
            if (!files.TryGetValue("manifest.json", out var manifestBytes)) { why = "no manifest"; return null; }
            var manifest = JsonSerializer.Deserialize(manifestBytes, ManifestJson.Default.Manifest);
            if (manifest is not { format: 1 }) { why = "manifest format"; return null; }
            if (!string.Equals(manifest.name, expectedName, StringComparison.Ordinal)) { why = $"manifest names '{manifest.name}'"; return null; }
            var assets = new Dictionary<string, ManifestAsset>(StringComparer.OrdinalIgnoreCase);
            var sprites = new Dictionary<string, Sprite[]>(StringComparer.OrdinalIgnoreCase);
            foreach (var a in manifest.assets)
            {
                if (a.name.Length == 0 || !files.TryGetValue(a.file, out var content)) { why = "asset without its file " + a.name; return null; }
                // A later equal name replaces an earlier one.
                assets[a.name] = a;
                if (a.type != "sheet") continue;
                // Decoded now: a picture that does not decode refuses the pack before it is kept anywhere.
                if (!IsPictureWithinBounds(content) || Sprite.Decode(content, expectedName + "/" + a.name, new Vector2(0.5f, 0.5f)) is not { } sprite
                    || Frames(sprite, expectedName + "/" + a.name, a.sprites) is not { } frames)
                {
                    why = "picture " + a.name;
                    return null;
                }
                sprites[a.name] = frames;
            }
            return new ContentPack(manifest.name, manifest.kind, assets, files, sprites);
        }
        catch (Exception e) when (e is InvalidDataException or JsonException or IOException or NotSupportedException)
        {
            why = e.GetType().Name;
            return null;
        }
    }

    /// <summary>
    /// The pictures a sheet lists, each a rectangle inside it; the whole picture when it lists none. Null
    /// when a rectangle is malformed or outside the picture, or the sheet lists too many.
    /// </summary>
    static Sprite[]? Frames(Sprite sheet, string name, List<ManifestSprite>? listed)
    {
        if (listed is null || listed.Count == 0) return [sheet];
        if (listed.Count > MaxSpritesPerSheet) return null;
        if (listed.Count == 1 && listed[0].rect is [0, 0, var w0, var h0] && w0 == (int)sheet.SourceWidth && h0 == (int)sheet.SourceHeight) return [sheet];
        var frames = new Sprite[listed.Count];
        for (int i = 0; i < listed.Count; i++)
        {
            if (listed[i].rect is not [var x, var y, var w, var h]) return null;
            var pivot = listed[i].pivot is [var px, var py] && px is >= 0 and <= 1 && py is >= 0 and <= 1 ? new Vector2(px, py) : new Vector2(0.5f, 0.5f);
            if (sheet.Crop(x, y, w, h, name + "_" + i.ToString(System.Globalization.CultureInfo.InvariantCulture), pivot) is not { } frame) return null;
            frames[i] = frame;
        }
        sheet.Dispose();
        return frames;
    }

    /// <summary>Relative, forward-slash paths with no step up: nothing in a pack can name a place outside it.</summary>
    internal static bool IsSafeEntryName(string entry) =>
        entry.Length is > 0 and < 200 && !entry.StartsWith('/') && !entry.Contains('\\') && !entry.Contains(':') && !entry.Contains('\0')
        && entry.Split('/').All(part => part is not (".." or "."));

    static byte[]? ReadAtMost(ZipArchiveEntry entry, long limit)
    {
        using var s = entry.Open();
        using var kept = new MemoryStream();
        var buffer = new byte[16384];
        int n;
        while ((n = s.Read(buffer, 0, buffer.Length)) > 0)
        {
            if (kept.Length + n > limit) return null;
            kept.Write(buffer, 0, n);
        }
        return kept.ToArray();
    }

    /// <summary>A PNG whose header gives a size inside the bounds, so decoding it cannot take unbounded memory.</summary>
    static bool IsPictureWithinBounds(byte[] png)
    {
        ReadOnlySpan<byte> signature = [0x89, 0x50, 0x4E, 0x47, 0x0D, 0x0A, 0x1A, 0x0A];
        if (png.Length < 24 || !png.AsSpan(0, 8).SequenceEqual(signature) || !png.AsSpan(12, 4).SequenceEqual("IHDR"u8)) return false;
        long w = System.Buffers.Binary.BinaryPrimitives.ReadUInt32BigEndian(png.AsSpan(16, 4));
        long h = System.Buffers.Binary.BinaryPrimitives.ReadUInt32BigEndian(png.AsSpan(20, 4));
        return w is > 0 and <= MaxPictureSide && h is > 0 and <= MaxPictureSide;
    }
}
