/*
 * Turns an opened board pack into the data object a match uses: configurations, sounds, animated
 * templates, materials, dice pictures and the remaining sheets. Extract looks up fixed asset names
 * first, then ReadDice picks shared or numbered dice, and ReadSheets goes through the pack's own
 * listing for what is left. Absent configurations, templates and sounds become null and do not
 * stop the read. PackSounds copies sounds to disk because playback needs a file path.
 */
using Tollaby.Platform;
using System.Globalization;
using Tollaby.core;
using Tollaby.Engine.Audio;
using Tollaby.Engine.Graphics;

namespace Tollaby.themes;

/// <summary>Reads a board pack into an <see cref="ABDataPack"/>, in the order the match scenes rely on.</summary>
public static class BoardPackReader
{
    public const string ConfigName = "ABConfig";
    public const string Config5Name = "ABConfig5";
    public const string Config6Name = "ABConfig6";
    public const string TeamUpConfigName = "ABTeamUpConfig";
    /// <summary>
    /// The position here is the index in arrAudioClip, so reordering the names would change which
    /// sound each slot holds.
    /// </summary>
    public static readonly string[] ClipNames = ["clip_move", "clip_roll", "clip_bg"];
    /// <summary>
    /// This prefix and the highlighter ones take an index from 0, as in "animtokenprefab_0". The
    /// length of the receiving array decides how many are looked up.
    /// </summary>
    public const string TokenTemplate = "animtokenprefab_";
    public const string Highlighter = "animturnHighlighter_";
    public const string Highlighter5P = "animturnHighlighter5P_";
    public const string Highlighter6P = "animturnHighlighter6P_";
    public const string TokenMaterial = "animmaterial";
    public const string BoardMaterial = "animboardmaterial";
    public const string BoardTemplate = "animboard";
    public const string BackgroundTemplate = "animbg";
    public const string InterfaceTemplate = "animui";
    public const string TileSheet = "animtile";
    public const string DiceFaces = "spriteValues";
    public const string DiceRoll = "spriteAnim";

    static string N(int i) => i.ToString(CultureInfo.InvariantCulture);

    public static ABDataPack Extract(ContentPack pack)
    {
        var data = new ABDataPack
        {
            config = Config(pack, ConfigName),
            config5 = Config(pack, Config5Name),
            config6 = Config(pack, Config6Name),
            configTeamUp = Config(pack, TeamUpConfigName),
        };
        for (int i = 0; i < ClipNames.Length; i++) data.arrAudioClip[i] = PackSounds.Clip(pack, ClipNames[i]);
        for (int i = 0; i < data.animToken.Length; i++) data.animToken[i] = Template(pack, TokenTemplate + N(i));
        // There is no Contains test as in Template, so Parse receives null when the pack lacks the
        // material.
        data.matToken = PackMaterial.Parse(pack.LoadBytes(TokenMaterial, "material"));
        for (int i = 0; i < data.animTurnHighlighter.Length; i++) data.animTurnHighlighter[i] = Template(pack, Highlighter + N(i));
        for (int i = 0; i < data.animTurnHighlighter5P.Length; i++) data.animTurnHighlighter5P[i] = Template(pack, Highlighter5P + N(i));
        for (int i = 0; i < data.animTurnHighlighter6P.Length; i++) data.animTurnHighlighter6P[i] = Template(pack, Highlighter6P + N(i));
        data.boardAnim = Template(pack, BoardTemplate);
        data.matBoardAnim = PackMaterial.Parse(pack.LoadBytes(BoardMaterial, "material"));
        data.bgAnim = Template(pack, BackgroundTemplate);
        data.uiAnim = Template(pack, InterfaceTemplate);
        // Without a tile sheet, animTiles keeps the value ABDataPack gave it.
        if (pack.Contains(TileSheet)) data.animTiles = pack.LoadAllSprites(TileSheet);
        ReadDice(pack, data);
        ReadSheets(pack, data);
        return data;
    }

    /// <summary>
    /// Contains tests only the name, while LoadText also requires the type "text", so an asset
    /// listed under another type reaches Parse as null.
    /// </summary>
    static ABConfig? Config(ContentPack pack, string name) => pack.Contains(name) ? ABConfig.Parse(pack.LoadText(name)) : null;

    static PackTemplate? Template(ContentPack pack, string name) => pack.Contains(name) ? PackTemplate.Parse(pack.LoadBytes(name, "template")) : null;

    /// <summary>The theme's one dice, or per-player dice when the pack has no plain pair.</summary>
    static void ReadDice(ContentPack pack, ABDataPack data)
    {
        // Both plain sheets must be present; with only one of them the numbered dice are tried. In
        // either form slot 0 holds the faces and slot 1 the roll.
        if (pack.Contains(DiceFaces) && pack.Contains(DiceRoll))
        {
            data.spriteValues = [pack.LoadAllSprites(DiceFaces), pack.LoadAllSprites(DiceRoll)];
            return;
        }
        data.dictSpriteValues = new();
        for (int k = 0; k <= 5; k++)
        {
            // Only the faces decide whether a number exists. A missing roll sheet gives an empty
            // array, and skipped numbers leave gaps in the keys 0 to 5.
            if (!pack.Contains(DiceFaces + "_" + N(k))) continue;
            data.dictSpriteValues[k] = [pack.LoadAllSprites(DiceFaces + "_" + N(k)), pack.LoadAllSprites(DiceRoll + "_" + N(k))];
        }
    }

    /// <summary>Every other asset by its listed name's key; the names checked with exact case against lower-case listings.</summary>
    static void ReadSheets(ContentPack pack, ABDataPack data)
    {
        // These are the assets' file paths, not their names, so a sheet is found below only if its
        // file's base name equals its asset name, ignoring case.
        var listed = pack.GetAllAssetNames();
        var names = new string[listed.Length];
        int n = 0;
        foreach (var asset in listed)
        {
            if (IsSkipped(asset)) continue;
            // Kept keys are packed to the front: three listed assets with the second skipped give
            // two keys followed by one empty string.
            names[n++] = KeyOf(asset);
        }
        // The skipped assets' slots stay empty at the end.
        for (int i = n; i < names.Length; i++) names[i] = "";
        data.spriteNames = names;
        // Stops at n to leave out the empty tail. An asset that is not a sheet still gets an
        // entry, with an empty array.
        for (int i = 0; i < n; i++)
            if (pack.Contains(names[i])) data.dictSprites[names[i]] = pack.LoadAllSprites(names[i]);
    }

    /// <summary>
    /// The tests cover the whole path and respect case. "assets/animtile.png" is skipped, while
    /// "assets/spritevalues.png" is not, because DiceFaces has a capital V; it is stored under
    /// "spritevalues".
    /// </summary>
    public static bool IsSkipped(string listedName) =>
        listedName.Contains("anim", StringComparison.Ordinal) || listedName.Contains("clip", StringComparison.Ordinal)
        || listedName.Contains(DiceRoll, StringComparison.Ordinal) || listedName.Contains(DiceFaces, StringComparison.Ordinal) || listedName == ConfigName;

    /// <summary>The piece before the last "." after the last "/": "assets/greendot.png" gives "greendot".</summary>
    public static string KeyOf(string listedName)
    {
        // "assets/greendot.png" splits into "assets", "greendot" and "png", and the second from
        // the end is the key. The extension is needed: "assets/greendot" would give "assets". A
        // bare "greendot" gives itself.
        var parts = listedName.Split('/', '.');
        return parts.Length >= 2 ? parts[^2] : parts[0];
    }
}

/// <summary>
/// Sounds of packs. The sound device plays files, so a pack's sound is written once into the data folder,
/// and only when its bytes are a RIFF/WAVE file.
/// </summary>
public static class PackSounds
{
    public static AudioClip? Clip(ContentPack pack, string name)
    {
        // A missing asset, one not listed as "sound" and bytes that are not a wave file all give
        // null, before the disk is touched.
        if (pack.LoadBytes(name, "sound") is not { } bytes || !IsWave(bytes)) return null;
        try
        {
            var folder = EncryptedFileStore.Folder;
            if (folder is null) return null;
            string relative = "PackSounds/" + pack.name + "/" + name + ".wav";
            folder.CreateDirectory("PackSounds/" + pack.name);
            // The stored copy is compared byte for byte, so an unchanged sound is not rewritten
            // and a changed pack replaces the old file under the same name.
            if (!folder.Exists(relative) || !folder.ReadAllBytes(relative).AsSpan().SequenceEqual(bytes)) folder.WriteAllBytes(relative, bytes);
            return AudioSystem.Current.Clip(folder.Resolve(relative));
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            // A disk error costs only this one sound; Extract stores the null and reads on.
            Log.Warn("Packs: sound " + name + " not written: " + e.GetType().Name);
            return null;
        }
    }

    /// <summary>
    /// A plain PCM header takes 44 bytes, so a longer file has room for at least one byte of sound.
    /// "RIFF" stands at offset 0 and "WAVE" at 8; the size field between them is not checked.
    /// </summary>
    static bool IsWave(byte[] b) => b.Length > 44 && b.AsSpan(0, 4).SequenceEqual("RIFF"u8) && b.AsSpan(8, 4).SequenceEqual("WAVE"u8);
}
