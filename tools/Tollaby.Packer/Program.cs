/*
 * Turns a tree of pack folders into reproducible zips and a JSON index of their versions. Main
 * reads the two folders from the command line and hands them to Build, which validates each pack
 * folder, has Pack assemble its zip in memory, writes it out and notes its MD5. Pack either
 * rasterises an asset or copies its bytes, and Finish records the result in both the manifest and
 * the list of files to zip. The index is put together after the last pack, because its order
 * depends on the ids and not on the folder listing.
 */
using System.IO.Compression;
using System.Security.Cryptography;
using System.Text.Json;
using System.Text.Json.Nodes;
using System.Text.RegularExpressions;
using SkiaSharp;
using Svg.Skia;

namespace Tollaby.Packer;

/// <summary>
/// Builds every content pack from the source folder: one folder per pack holding "pack.json", whose
/// pictures are SVG art rasterised here. Each pack becomes one zip named as its key under
/// OUT/Android/KIND/, and the version of each (MD5 of its bytes) goes into the hash sections printed
/// for the default configuration and written to OUT/hashes.json.
/// </summary>
public static partial class Program
{
    // The entry times of every zip, so the same sources give the same bytes and the same versions.
    static readonly DateTimeOffset FixedTime = new(2000, 1, 1, 0, 0, 0, TimeSpan.Zero);

    /// <summary>
    /// Accepts "boardpack3", "dicepack2" and "dicepack2_1" but not "boardpack3_1", since the
    /// underscore part belongs to dice alone. IdOrder relies on the digits at the end that this
    /// pattern guarantees.
    /// </summary>
    [GeneratedRegex("^((boardpack|thumbnail|smallthumbnail|preview)[0-9]+|dicepack[0-9]+(_[0-9]+)?)$")]
    private static partial Regex PackName();

    /// <summary>
    /// Maps a pack's kind to its section in the index. PREVIEW shares a section with THUMBNAIL, and
    /// the flag sends its entries to the separate preview lists there.
    /// </summary>
    static readonly Dictionary<string, (string Section, bool Preview)> Sections = new()
    {
        ["BOARD"] = ("asset_board_hash", false),
        ["THUMBNAIL"] = ("asset_thumbnail_hash", false),
        ["PREVIEW"] = ("asset_thumbnail_hash", true),
        ["SMALL_THUMBNAIL"] = ("asset_small_thumbnail_hash", false),
        ["DICE"] = ("asset_dice_hash", false),
    };

    /// <summary>
    /// Exit codes: 0 when built, 1 when a source file or the disk stops the build, 2 when an option
    /// is missing.
    /// </summary>
    public static int Main(string[] args)
    {
        string? source = null, output = null;
        // Options are read in pairs, so a last argument without a value is skipped. Unknown pairs
        // are ignored, and a repeated option takes its last value.
        for (int i = 0; i + 1 < args.Length; i += 2)
        {
            if (args[i] == "--source") source = args[i + 1];
            else if (args[i] == "--out") output = args[i + 1];
        }
        if (source is null || output is null)
        {
            Console.Error.WriteLine("usage: Tollaby.Packer --source DIR --out DIR");
            return 2;
        }
        try
        {
            // Inside compares absolute paths by prefix, so the source must be made absolute here.
            var sections = Build(Path.GetFullPath(source), Path.GetFullPath(output));
            Console.WriteLine(sections);
            return 0;
        }
        catch (Exception e) when (e is IOException or InvalidDataException or JsonException or UnauthorizedAccessException)
        {
            Console.Error.WriteLine("Tollaby.Packer: " + e.Message);
            return 1;
        }
    }

    /// <summary>Writes every pack and the hash sections; returns the sections' JSON text.</summary>
    public static string Build(string source, string output)
    {
        string suffix = File.Exists(Path.Combine(source, "urlSuffix.txt")) ? File.ReadAllText(Path.Combine(source, "urlSuffix.txt")).Trim() : "";
        var sections = new JsonObject();
        var built = new List<(string Kind, string Name, string Version)>();
        foreach (var dir in Directory.GetDirectories(source).Order(StringComparer.Ordinal))
        {
            string manifestPath = Path.Combine(dir, "pack.json");
            // A folder without a manifest is no pack and is passed over, so art shared by several
            // packs can sit beside them.
            if (!File.Exists(manifestPath)) continue;
            string name = Path.GetFileName(dir);
            if (!PackName().IsMatch(name)) throw new InvalidDataException($"{name}: not a pack name");
            var listing = JsonNode.Parse(File.ReadAllText(manifestPath))!.AsObject();
            string kind = (string?)listing["kind"] ?? throw new InvalidDataException($"{name}: no kind");
            // Checked before anything is written for this pack; it also means the Sections lookup
            // in the second loop cannot miss.
            if (!Sections.ContainsKey(kind)) throw new InvalidDataException($"{name}: unknown kind {kind}");
            byte[] zip = Pack(source, dir, name, kind, listing["assets"]!.AsArray());
            string folder = Path.Combine(output, "Android", kind);
            Directory.CreateDirectory(folder);
            string target = Path.Combine(folder, name);
            // Unchanged bytes keep their file, so an incremental build copies nothing new.
            if (!File.Exists(target) || !File.ReadAllBytes(target).AsSpan().SequenceEqual(zip)) File.WriteAllBytes(target, zip);
            // The version comes from the bytes in memory, so it is the same whether or not the
            // file had to be rewritten.
            built.Add((kind, name, Convert.ToHexStringLower(MD5.HashData(zip))));
        }
        // Ids in order: the handlers read name[i] as the pack of id i + 1.
        foreach (var (kind, name, version) in built.OrderBy(b => b.Kind, StringComparer.Ordinal).ThenBy(b => IdOrder(b.Name)))
        {
            var (sectionName, preview) = Sections[kind];
            // A section appears with the first pack that needs it, so a kind without packs leaves
            // none behind. PREVIEW sorts before THUMBNAIL, so previews may create the section that
            // thumbnails then join. Name and hash are added together, which keeps both lists
            // aligned by index.
            if (sections[sectionName] is not JsonObject section)
            {
                section = new JsonObject { ["urlSuffix"] = suffix, ["name"] = new JsonArray(), ["hash"] = new JsonArray(), ["previewName"] = new JsonArray(), ["previewHash"] = new JsonArray() };
                sections[sectionName] = section;
            }
            ((JsonArray)section[preview ? "previewName" : "name"]!).Add(name);
            ((JsonArray)section[preview ? "previewHash" : "hash"]!).Add(version);
        }
        string text = sections.ToJsonString(new JsonSerializerOptions { WriteIndented = true });
        // With no packs the loop above has created no folder, so the output folder is made here
        // before the index is written.
        Directory.CreateDirectory(output);
        File.WriteAllText(Path.Combine(output, "hashes.json"), text);
        return text;
    }

    /// <summary>Plain ids first by number, so name[i] stays the pack of id i + 1; the per-player dice variants after all of them.</summary>
    static (int, int, int) IdOrder(string name)
    {
        // "dicepack2" gives (0, 2, -1), "dicepack10" gives (0, 10, -1) and "dicepack2_1" gives (1,
        // 2, 1), so they sort in that order. Sorting by text would put 10 before 2.
        var m = Regex.Match(name, "([0-9]+)(?:_([0-9]+))?$");
        return (m.Groups[2].Success ? 1 : 0, int.Parse(m.Groups[1].Value), m.Groups[2].Success ? int.Parse(m.Groups[2].Value) : -1);
    }

    /// <summary>
    /// Returns the zip's bytes without touching the output folder. An asset takes one of three
    /// ways: a list of frames becomes a strip, a single SVG sheet becomes one PNG, and anything
    /// else is copied unchanged.
    /// </summary>
    static byte[] Pack(string source, string dir, string name, string kind, JsonArray assets)
    {
        var files = new List<(string Entry, byte[] Bytes)>();
        var listed = new JsonArray();
        foreach (var node in assets)
        {
            var a = node!.AsObject();
            string asset = (string?)a["name"] ?? throw new InvalidDataException($"{name}: an asset without a name");
            string type = (string?)a["type"] ?? "sheet";
            byte[] bytes;
            string ext;
            var entry = new JsonObject { ["name"] = asset, ["type"] = type };
            if (type == "sheet" && a["frames"] is JsonArray frames)
            {
                // Width is required; a missing height means a square frame.
                int w = (int?)a["width"] ?? throw new InvalidDataException($"{name}/{asset}: no width");
                int h = (int?)a["height"] ?? w;
                // Frame paths are relative to the pack's folder and may climb out of it as long as
                // they stay under the source. ToList runs these checks once, before any drawing.
                var arts = frames.Select(f => Inside(source, Path.Combine(dir, (string?)f ?? throw new InvalidDataException($"{name}/{asset}: empty frame")))).ToList();
                bytes = Strip(arts, w, h);
                ext = ".png";
                // Each rect must match the cell where Strip draws that frame: three frames 64 wide
                // start at x 0, 64 and 128.
                entry["sprites"] = new JsonArray([.. arts.Select((_, i) => (JsonNode)new JsonObject { ["rect"] = new JsonArray(i * w, 0, w, h), ["pivot"] = new JsonArray(0.5, 0.5), ["ppu"] = 100 })]);
                Finish(entry, asset, ext, bytes, listed, files);
                continue;
            }
            // "art" wins over "file" when both are given.
            string from = Inside(source, Path.Combine(dir, (string?)a["art"] ?? (string?)a["file"] ?? throw new InvalidDataException($"{name}/{asset}: no art")));
            // An SVG of another type than "sheet" is not rasterised; it falls to the plain copy
            // below and gets no sprites.
            if (type == "sheet" && from.EndsWith(".svg", StringComparison.OrdinalIgnoreCase))
            {
                int w = (int?)a["width"] ?? throw new InvalidDataException($"{name}/{asset}: no width");
                int h = (int?)a["height"] ?? w;
                bytes = Rasterise(from, w, h);
                ext = ".png";
                entry["sprites"] = new JsonArray(new JsonObject { ["rect"] = new JsonArray(0, 0, w, h), ["pivot"] = new JsonArray(0.5, 0.5), ["ppu"] = 100 });
            }
            else
            {
                bytes = File.ReadAllBytes(from);
                ext = Path.GetExtension(from).ToLowerInvariant();
            }
            Finish(entry, asset, ext, bytes, listed, files);
        }
        var manifest = new JsonObject { ["format"] = 1, ["kind"] = kind, ["name"] = name, ["assets"] = listed };
        using var stream = new MemoryStream();
        // The archive writes its directory when it is disposed, so this block has to end before
        // the stream is read; leaveOpen keeps the stream usable after that.
        using (var zip = new ZipArchive(stream, ZipArchiveMode.Create, leaveOpen: true))
        {
            Add(zip, "manifest.json", System.Text.Encoding.UTF8.GetBytes(manifest.ToJsonString(new JsonSerializerOptions { WriteIndented = true })));
            foreach (var (entryName, bytes) in files) Add(zip, entryName, bytes);
        }
        return stream.ToArray();
    }

    /// <summary>
    /// The manifest keeps the asset's name as written while the path is lower case: "Dice_A" with
    /// ".png" is stored as "assets/dice_a.png". The same path goes to the manifest and the zip, so
    /// a reader can find the entry.
    /// </summary>
    static void Finish(JsonObject entry, string asset, string ext, byte[] bytes, JsonArray listed, List<(string Entry, byte[] Bytes)> files)
    {
        string file = "assets/" + asset.ToLowerInvariant() + ext;
        entry["file"] = file;
        listed.Add(entry);
        files.Add((file, bytes));
    }

    /// <summary>The SVG frames side by side, each drawn to fill w x h, as one PNG.</summary>
    static byte[] Strip(List<string> arts, int w, int h)
    {
        using var surface = SKSurface.Create(new SKImageInfo(w * arts.Count, h, SKColorType.Rgba8888, SKAlphaType.Premul));
        var canvas = surface.Canvas;
        canvas.Clear(SKColors.Transparent);
        for (int i = 0; i < arts.Count; i++)
        {
            using var svg = new SKSvg();
            var picture = svg.Load(arts[i]) ?? throw new InvalidDataException($"{arts[i]}: not readable SVG");
            var bounds = picture.CullRect;
            // Save and Restore give each frame an unshifted canvas, and the clip keeps art that
            // overflows its cell out of the neighbouring ones.
            canvas.Save();
            canvas.ClipRect(SKRect.Create(i * w, 0, w, h));
            canvas.Translate(i * w, 0);
            // The transforms act on the art in reverse order: move its corner to the origin,
            // scale, then shift to the cell. With bounds starting at 10 and 20 wide, and w 100, x
            // 20 in frame 2 becomes 10, then 50, then 250.
            canvas.Scale(w / bounds.Width, h / bounds.Height);
            canvas.Translate(-bounds.Left, -bounds.Top);
            canvas.DrawPicture(picture);
            canvas.Restore();
        }
        canvas.Flush();
        using var image = surface.Snapshot();
        using var data = image.Encode(SKEncodedImageFormat.Png, 100);
        return data.ToArray();
    }

    static void Add(ZipArchive zip, string name, byte[] bytes)
    {
        var e = zip.CreateEntry(name, CompressionLevel.Optimal);
        // Must be set before Open, as an entry being created refuses the change afterwards. Left
        // at the current time, it would give every build new bytes and so new versions.
        e.LastWriteTime = FixedTime;
        using var s = e.Open();
        s.Write(bytes);
    }

    /// <summary>An art path must stay inside the source folder.</summary>
    static string Inside(string root, string path)
    {
        // Resolves ".." first, so the comparison sees the real target.
        string full = Path.GetFullPath(path);
        // The added separator stops a sibling from matching: with root "/a/src", the path
        // "/a/src2/x.svg" is refused. The comparison is case-sensitive on every platform.
        if (!full.StartsWith(root + Path.DirectorySeparatorChar, StringComparison.Ordinal))
            throw new InvalidDataException($"{path}: outside the source folder");
        return full;
    }

    /// <summary>The SVG drawn to fill w x h, as PNG.</summary>
    static byte[] Rasterise(string svgPath, int w, int h)
    {
        using var svg = new SKSvg();
        var picture = svg.Load(svgPath) ?? throw new InvalidDataException($"{svgPath}: not readable SVG");
        var bounds = picture.CullRect;
        using var surface = SKSurface.Create(new SKImageInfo(w, h, SKColorType.Rgba8888, SKAlphaType.Premul));
        var canvas = surface.Canvas;
        canvas.Clear(SKColors.Transparent);
        // Width and height scale separately, so art of another shape is stretched: bounds of 50 x
        // 100 drawn into 100 x 100 double in width only.
        canvas.Scale(w / bounds.Width, h / bounds.Height);
        canvas.Translate(-bounds.Left, -bounds.Top);
        canvas.DrawPicture(picture);
        canvas.Flush();
        using var image = surface.Snapshot();
        using var data = image.Encode(SKEncodedImageFormat.Png, 100);
        return data.ToArray();
    }
}
