/*
 * Builds each theme's SVG pictures and JSON pack lists in memory from one table of colours and
 * notes, and hands them out as path and text pairs. Files walks the table, draws a theme's art
 * under packs/art, then writes the board and dice lists that name that art by relative path.
 * Sounds separately yields recipes for the WAV clips those lists also name. The drawing code and
 * the list code share only file names, frame counts and picture sizes, so a change to any of these
 * on one side has to be matched on the other.
 */
using System.Globalization;
using System.Text;
using System.Text.Json;
using System.Text.Json.Nodes;
using Tollaby.Tests.Toolkit.SoundArt;
using Tollaby.themes;

namespace Tollaby.Tests.Snl.Art;

/// <summary>
/// The board and dice packs of the eight themes: their art (boards drawn from the layout tables like the
/// default boards, in the theme's colours), templates, materials, layout overrides and the packs' lists
/// (packs/boardpackN/pack.json, packs/dicepackN/pack.json and the "dicepack4_1" variant).
/// </summary>
internal static class ThemeArt
{
    /// <summary>
    /// Id names the folders, feeds the sound recipes and selects the special cases tested by number
    /// further down, so it can't be renumbered on its own. Seats needs six colours, because pawns,
    /// rings and pads index it for seats 1 to 6. Motif and Wave are keys matched by switches whose
    /// last arm takes any other value: sprinkles for Motif, the softest timbre for Wave.
    /// </summary>
    internal sealed record Theme(int Id, string Key, string Sky, string Ground, string[] Tints, string Cream, string Ink,
        (string, string)[] Snakes, string Wood, string WoodLight, string[] Seats, string Dice, string Motif, double[] Notes, string Wave);

    // Ids as the catalogue: 1 jungle, 2 desert, 3 candy, 4 space, 5 ocean, 6 royal, 7 ice, 8 cake.
    internal static readonly Theme[] Themes =
    [
        new(1, "jungle", "#1B4332", "#2D6A4F", ["#B7E4C7", "#95D5B2", "#D8F3DC"], "#F1FAEE", "#1B4332",
            [("#6A994E", "#F2E8CF"), ("#BC4749", "#F2E8CF"), ("#386641", "#A7C957")], "#7F5539", "#B08968",
            ["#D62828", "#0077B6", "#FCBF49", "#7B2CBF", "#F77F00", "#2A9D8F"], "#52B788", "leaf", [392, 523, 659], "triangle"),
        new(2, "desert", "#E9C46A", "#F4A261", ["#FFE8C2", "#F6D6A8", "#FFF1DA"], "#FFF8EE", "#6B3E26",
            [("#A0522D", "#FFE8C2"), ("#8D5524", "#F4A261"), ("#C65D3B", "#FFF1DA")], "#6F4E37", "#C19A6B",
            ["#C1121F", "#1D3557", "#2A9D8F", "#E76F51", "#6D597A", "#264653"], "#E76F51", "sun", [330, 440, 294], "sine"),
        new(3, "candy", "#A0C4FF", "#FFC6FF", ["#FFD6E0", "#CDEAC0", "#FFF3B0", "#BDE0FE"], "#FFFFFF", "#7A2E53",
            [("#FF4D6D", "#FFFFFF"), ("#70D6FF", "#FFFFFF"), ("#9EF01A", "#FF70A6")], "#FF70A6", "#FFD6E0",
            ["#EF476F", "#118AB2", "#06D6A0", "#FFD166", "#9B5DE5", "#F15BB5"], "#48BFE3", "candy", [659, 784, 988], "square"),
        new(4, "space", "#0B0C2A", "#24275E", ["#3A3F8F", "#2C2F6B", "#4B4FA8"], "#1E2152", "#E0E7FF",
            [("#7B2CBF", "#E0AAFF"), ("#00B4D8", "#CAF0F8"), ("#F72585", "#FFC6FF")], "#8D99AE", "#EDF2F4",
            ["#F72585", "#4CC9F0", "#80FFDB", "#FFD60A", "#B5179E", "#FB8500"], "#4361EE", "star", [523, 392, 784], "sine"),
        new(5, "ocean", "#023E8A", "#0096C7", ["#90E0EF", "#ADE8F4", "#CAF0F8"], "#F0FBFF", "#03045E",
            [("#0077B6", "#90E0EF"), ("#2A9D8F", "#E9F5DB"), ("#E76F51", "#FFE5D9")], "#F4A261", "#FFE8D6",
            ["#E63946", "#1D3557", "#FFB703", "#2A9D8F", "#8338EC", "#FB5607"], "#00B4D8", "bubble", [440, 554, 659], "sine"),
        new(6, "royal", "#3C096C", "#5A189A", ["#E0AAFF", "#C77DFF", "#F3E8FF"], "#FFF9F0", "#240046",
            [("#7B2CBF", "#FFD60A"), ("#9D0208", "#FFD60A"), ("#10451D", "#FFD60A")], "#B8860B", "#FFD700",
            ["#D00000", "#023E8A", "#FFBA08", "#38B000", "#7209B7", "#E85D04"], "#FFB703", "crown", [587, 740, 880], "triangle"),
        new(7, "ice", "#48CAE4", "#CAF0F8", ["#E0FBFC", "#C2DFE3", "#FFFFFF"], "#F8FDFF", "#1D3557",
            [("#457B9D", "#E0FBFC"), ("#5E60CE", "#CAF0F8"), ("#1D3557", "#A8DADC")], "#9DB4C0", "#E0FBFC",
            ["#E63946", "#1D3557", "#06D6A0", "#FFB703", "#7209B7", "#FB8500"], "#A8DADC", "snow", [784, 988, 1175], "sine"),
        new(8, "cake", "#FFB3C6", "#FFE5EC", ["#FFC8DD", "#FFE5B4", "#FDE2E4"], "#FFFBF7", "#6D3B2B",
            [("#8B4A2B", "#FFC8DD"), ("#E0115F", "#FFFFFF"), ("#C58940", "#FFF1E6")], "#8B4A2B", "#E4A672",
            ["#E0115F", "#3A86FF", "#38B000", "#FFBE0B", "#8338EC", "#FB5607"], "#FF8FAB", "sprinkle", [523, 659, 784, 1047], "triangle"),
    ];

    /// <summary>
    /// Runs parallel to SparkHex by index. File and sheet names use the lower-case form
    /// (spark_red_1.svg, fx_spark_red), while the trigger keys keep this spelling (sparkRed).
    /// </summary>
    static readonly string[] SparkColours = ["Red", "Blue", "Green", "Yellow"];
    static readonly string[] SparkHex = ["#FF595E", "#1982C4", "#8AC926", "#FFCA3A"];
    /// <summary>
    /// Files uses these counts to write the frames and BoardPackFiles uses them to list the frames,
    /// so both follow a change. The drawing formulas don't stretch freely: at frame 4 a ring
    /// already touches the edge of its box and a spark's centre is down to radius 2.
    /// </summary>
    const int RingFrames = 4, TileFrames = 4, MotifFrames = 3, SparkFrames = 4;

    /// <summary>
    /// The invariant culture keeps numbers in paths and SVG attributes the same on any machine.
    /// </summary>
    static string I(int v) => v.ToString(CultureInfo.InvariantCulture);

    /// <summary>
    /// A lazy iterator: a picture is drawn only when the caller asks for its pair, and enumerating
    /// twice draws everything twice. Paths start at packs/, unlike the paths inside the lists,
    /// which are relative to the list's own folder.
    /// </summary>
    public static IEnumerable<(string Path, string Text)> Files()
    {
        foreach (var t in Themes)
        {
            string art = $"packs/art/theme{I(t.Id)}/";
            var style = new BoardStyle(t.Tints, t.Cream, t.Ink, t.Snakes, t.Wood, t.WoodLight);
            // Layouts count from 0 but files from 1, so layout 0 becomes board_1.svg.
            // BoardPackFiles makes the same shift when it lists them.
            for (int layout = 0; layout < BoardLayouts.LayoutCount; layout++) yield return (art + $"board_{I(layout + 1)}.svg", BoardPicture.Draw(layout, style));
            yield return (art + "bg.svg", Background(t));
            for (int f = 1; f <= MotifFrames; f++) yield return (art + $"motif_{I(f)}.svg", Motif(t, f));
            // Seats count from 1 in file names and from 0 in Seats, hence the s - 1. The plain
            // pawn and its glowing twin become the two frames of the seat's fx_seat sheet.
            for (int s = 1; s <= 6; s++)
            {
                yield return (art + $"token_{I(s)}.svg", TokenArt.Pawn(t.Seats[s - 1]));
                yield return (art + $"token_{I(s)}_glow.svg", Glowing(t.Seats[s - 1]));
                for (int f = 1; f <= RingFrames; f++) yield return (art + $"ring_{I(s)}_{I(f)}.svg", Ring(t.Seats[s - 1], f));
            }
            for (int f = 1; f <= TileFrames; f++) yield return (art + $"tile_{I(f)}.svg", Tile(t, f));
            // The dots have the same two colours in each theme but are written once per theme,
            // because a pack refers only to art in its own theme's folder.
            yield return (art + "dot_green.svg", Dot("#2FBF71"));
            yield return (art + "dot_red.svg", Dot("#EF476F"));
            for (int v = 1; v <= 6; v++) yield return (art + $"dice_{I(v)}.svg", DiceArt.Face(t.Dice, v));
            for (int f = 1; f <= DiceArt.FrameCount; f++) yield return (art + $"roll_{I(f)}.svg", DiceArt.Frame(t.Dice, f));
            foreach (var file in TableArt(t, art)) yield return file;
            // BoardPackFiles lists these pictures and BackgroundAnim places them under the same Id
            // test, so the three tests must change together.
            if (t.Id == 7) foreach (var file in IceArt(art)) yield return file;
            // Gives names such as spark_red_1.svg, which is what Seq produces for the fx_spark_red
            // sheet.
            if (t.Id == 8)
                for (int c = 0; c < SparkColours.Length; c++)
                    for (int f = 1; f <= SparkFrames; f++) yield return (art + $"spark_{SparkColours[c].ToLowerInvariant()}_{I(f)}.svg", Spark(SparkHex[c], f));
            foreach (var file in BoardPackFiles(t)) yield return file;
            yield return ($"packs/dicepack{I(t.Id)}/pack.json", DicePack(t, "dice", "roll"));
        }
        // The per-player variant of theme 4: its player 1 rolls gold dice.
        var space = Themes[3];
        // The gold_ prefix lets these faces share the theme4 folder with the ordinary dice_1.svg
        // to dice_6.svg without overwriting them.
        for (int v = 1; v <= 6; v++) yield return ($"packs/art/theme4/gold_dice_{I(v)}.svg", DiceArt.Face("#FFC300", v));
        for (int f = 1; f <= DiceArt.FrameCount; f++) yield return ($"packs/art/theme4/gold_roll_{I(f)}.svg", DiceArt.Frame("#FFC300", f));
        // Passing theme 4 itself points the variant at the same art folder, so it reuses that
        // theme's clip_roll.wav and differs from dicepack4 only in its face and roll pictures.
        yield return ("packs/dicepack4_1/pack.json", DicePack(space, "gold_dice", "gold_roll"));
    }

    // ---- Pack lists ----

    static JsonObject Sheet(string name, string art, int w, int h) => new() { ["name"] = name, ["type"] = "sheet", ["art"] = art, ["width"] = w, ["height"] = h };

    /// <summary>
    /// Has the same type as Sheet but carries a "frames" array in place of the single "art" path.
    /// The order of arts is the order of the frames in the list.
    /// </summary>
    static JsonObject Frames(string name, IEnumerable<string> arts, int w, int h) =>
        new() { ["name"] = name, ["type"] = "sheet", ["frames"] = new JsonArray([.. arts.Select(a => (JsonNode)a)]), ["width"] = w, ["height"] = h };

    /// <summary>
    /// An entry that points at a file without a size; used for sounds, texts, materials and
    /// templates. Inside this class the plain name File means this method, not System.IO.File.
    /// </summary>
    static JsonObject File(string name, string type, string file) => new() { ["name"] = name, ["type"] = type, ["file"] = file };

    /// <summary>The three clips of every theme and the variant's roll, written by the sound-art check next to the theme's art.</summary>
    public static IEnumerable<(string Path, Func<Synth> Recipe)> Sounds()
    {
        // Each recipe is a closure over its own t and art, since foreach gives a fresh variable
        // per turn. A recipe may therefore be run long after the loop has moved on, and no sound
        // is made until it is.
        foreach (var t in Themes)
        {
            string art = $"packs/art/theme{I(t.Id)}/";
            // The theme's first and last notes, one after the other: 392 then 659 for the jungle,
            // lasting 2 * 0.07 + 0.2 = 0.34 seconds.
            yield return (art + "clip_move.wav", () => Notes(t, [t.Notes[0], t.Notes[^1]], 0.07, 0.4));
            // The Id varies the arguments, so no two themes ask for the same rattle: theme 1
            // passes 21 and 0.86, theme 8 passes 28 and 1.28.
            yield return (art + "clip_roll.wav", () => SoundClips.Rattle(0.6, (ulong)(20 + t.Id), 0.8 + 0.06 * t.Id));
            // Plays the notes up, then down, then the first note halved (an octave lower), then a
            // rest. For the jungle that is 392, 523, 659, 659, 523, 392, 196, 0: eight steps of
            // 0.32 plus the 0.2 tail, 2.76 seconds. The cake theme has four notes, so it runs to
            // ten steps and 3.4 seconds.
            yield return (art + "clip_bg.wav", () => Notes(t, [.. t.Notes, .. t.Notes.Reverse(), t.Notes[0] / 2, 0], 0.32, 0.25));
        }
    }

    /// <summary>
    /// Lays the notes end to end, one per step. A note of 0 is a rest: it takes up its step but
    /// both loops below skip it.
    /// </summary>
    static Synth Notes(Theme t, double[] notes, double step, double amp)
    {
        // The extra 0.2 seconds leaves room for the last note to ring on past its step.
        var s = new Synth(step * notes.Length + 0.2, (ulong)t.Id);
        // The theme's wave shapes its timbre: more harmonics for the bright themes.
        double[] harmonics = t.Wave switch { "square" => [1, 0, 0.33, 0, 0.2], "triangle" => [1, 0, 0.11, 0, 0.04], _ => [1, 0.15] };
        // A bell at half the volume goes under each tone. Its decay is one and a half steps, so it
        // runs into the next note and joins the two.
        for (int i = 0; i < notes.Length; i++)
            if (notes[i] > 0) s.Bell(i * step, notes[i], amp * 0.5, decay: step * 1.5);
        // The tone starts at the same moment as its bell and carries the theme's harmonics. A
        // theme whose Wave is neither "square" nor "triangle", such as the "sine" ones, gets just
        // the base and a weak second harmonic.
        for (int i = 0; i < notes.Length; i++)
            if (notes[i] > 0) s.Tone(i * step, step, notes[i], amp, 0.005, step * 0.6, harmonics: harmonics);
        return s;
    }

    static JsonObject Sound(string name, string file) => File(name, "sound", file);

    /// <summary>
    /// Used for each JSON file written here, so the lists, texts, materials and templates share one
    /// layout and end with a newline.
    /// </summary>
    static string Json(JsonNode node) => node.ToJsonString(new JsonSerializerOptions { WriteIndented = true }) + "\n";

    /// <summary>
    /// Numbers from 1 to count inclusive: the prefix "../art/theme3/ring_2_" with 4 gives
    /// ring_2_1.svg to ring_2_4.svg in that folder. The prefix has to bring its own trailing
    /// underscore.
    /// </summary>
    static IEnumerable<string> Seq(string prefix, int count) => Enumerable.Range(1, count).Select(i => prefix + I(i) + ".svg");

    /// <summary>
    /// Here faces and roll are file name stems without the trailing underscore, "dice" and "roll"
    /// for an ordinary pack. The asset names stay spriteValues, spriteAnim and clip_roll whatever
    /// the stems, so a variant pack can stand in for the ordinary one.
    /// </summary>
    static string DicePack(Theme t, string faces, string roll)
    {
        // Relative to the pack's own folder: from packs/dicepack3/ this leads to
        // packs/art/theme3/, where Files put the pictures.
        string a = $"../art/theme{I(t.Id)}/";
        var assets = new JsonArray
        {
            Frames("spriteValues", Seq(a + faces + "_", 6), 128, 128),
            Frames("spriteAnim", Seq(a + roll + "_", DiceArt.FrameCount), 128, 128),
            Sound("clip_roll", a + "clip_roll.wav"),
        };
        return Json(new JsonObject { ["kind"] = "DICE", ["assets"] = assets });
    }

    /// <summary>
    /// Fills the asset list first and yields only at the end, because pack.json must name each text
    /// file that follows it. An entry added after that point would be missing from the written
    /// list.
    /// </summary>
    static IEnumerable<(string, string)> BoardPackFiles(Theme t)
    {
        string dir = $"packs/boardpack{I(t.Id)}/";
        string a = $"../art/theme{I(t.Id)}/";
        var assets = new JsonArray();
        // The asset name keeps the layout's index from 0 while the file counts from 1: themeboard0
        // is board_1.svg.
        for (int b = 0; b < BoardLayouts.LayoutCount; b++) assets.Add(Sheet("themeboard" + I(b), a + $"board_{I(b + 1)}.svg", 500, 700));
        // The size repeats the canvas that BoardFrame opens. These sizes are typed by hand in both
        // places, so a resized picture needs both edits.
        assets.Add(Sheet("themeboardbg", a + "board_frame.svg", 530, 742));
        // bg_game and bg are two names for one picture. The background templates look up bg_game,
        // so that entry can't be dropped in favour of bg.
        assets.Add(Sheet("bg_game", a + "bg.svg", 360, 640));
        assets.Add(Sheet("bg", a + "bg.svg", 360, 640));
        assets.Add(Sheet("tollabylmp4p", a + "logo.svg", 240, 60));
        // The keys, files and sizes come from TableSheets, while TableArt draws the pictures. A
        // new row there needs a matching picture here in the art folder.
        foreach (var (key, file, w, h) in TableSheets) assets.Add(Sheet(key, a + file, w, h));
        for (int s = 1; s <= 6; s++) assets.Add(Sheet($"dice_p_{I(s)}", a + $"pad_{I(s)}.svg", 300, 104));
        // Seats 1 to 4 are frames of one sheet, whereas seats 5 and 6 get sheets of their own just
        // below. Code that takes a frame of "token" by seat therefore works for the first four
        // seats only.
        assets.Add(Frames("token", Enumerable.Range(1, 4).Select(s => a + $"token_{I(s)}.svg"), 96, 120));
        assets.Add(Sheet("token5", a + "token_5.svg", 96, 120));
        assets.Add(Sheet("token6", a + "token_6.svg", 96, 120));
        for (int s = 1; s <= 6; s++)
        {
            // The plain pawn followed by its glowing twin. The token templates play this at 2
            // frames a second, so the glow comes and goes once a second.
            assets.Add(Frames($"fx_seat_{I(s)}", [a + $"token_{I(s)}.svg", a + $"token_{I(s)}_glow.svg"], 96, 120));
            assets.Add(Frames($"fx_ring_{I(s)}", Seq(a + $"ring_{I(s)}_", RingFrames), 128, 128));
        }
        assets.Add(Frames("fx_motif", Seq(a + "motif_", MotifFrames), 64, 64));
        assets.Add(Frames("animtile", Seq(a + "tile_", TileFrames), 64, 64));
        assets.Add(Sheet("greendot", a + "dot_green.svg", 32, 32));
        assets.Add(Sheet("reddot", a + "dot_red.svg", 32, 32));
        // The board pack also carries the theme's own dice, under the same asset names as the dice
        // pack.
        assets.Add(Frames("spriteValues", Seq(a + "dice_", 6), 128, 128));
        assets.Add(Frames("spriteAnim", Seq(a + "roll_", DiceArt.FrameCount), 128, 128));
        // These sheets are what the theme 7 branch of BackgroundAnim refers to by name, so they
        // are listed for that theme alone.
        if (t.Id == 7)
        {
            assets.Add(Sheet("fx_ice", a + "ice_floe.svg", 256, 96));
            assets.Add(Frames("fx_water", [a + "water_1.svg", a + "water_2.svg"], 360, 80));
            assets.Add(Frames("fx_fish", [a + "fish_1.svg", a + "fish_2.svg"], 64, 40));
            assets.Add(Frames("fx_penguin", [a + "penguin_1.svg", a + "penguin_2.svg"], 64, 80));
            assets.Add(Sheet("fx_title", a + "title.svg", 256, 64));
        }
        if (t.Id == 8)
            foreach (var c in SparkColours) assets.Add(Frames("fx_spark_" + c.ToLowerInvariant(), Seq(a + $"spark_{c.ToLowerInvariant()}_", SparkFrames), 128, 128));
        // The clip's name serves as both asset name and file stem, so a name in ClipNames needs a
        // recipe that writes the same name in Sounds.
        foreach (var clip in BoardPackReader.ClipNames) assets.Add(Sound(clip, a + clip + ".wav"));

        // Each row is used twice below, once for its entry in pack.json and once for the file
        // itself, which keeps the two in step. File is relative to the pack's folder. The team-up
        // row passes 0 players, which isn't a count but the marker by which Config adds the local
        // match's cells.
        var texts = new List<(string Name, string Type, string File, JsonNode Body)>
        {
            ("ABConfig", "text", "text/abconfig.json", Config(t, 4)),
            ("ABConfig5", "text", "text/abconfig5.json", Config(t, 5)),
            ("ABConfig6", "text", "text/abconfig6.json", Config(t, 6)),
            ("ABTeamUpConfig", "text", "text/abteamupconfig.json", Config(t, 0)),
            ("animmaterial", "material", "mat/animmaterial.json", new JsonObject { ["blend"] = "alpha", ["tint"] = new JsonArray(1, 1, 1, 1) }),
            ("animboardmaterial", "material", "mat/animboardmaterial.json", new JsonObject { ["blend"] = "additive", ["tint"] = new JsonArray(1, 1, 1, 0.85) }),
        };
        // Template names count seats from 0 and sheets from 1, so animtokenprefab_0 shows
        // fx_seat_1.
        for (int s = 0; s < 6; s++)
            texts.Add(($"animtokenprefab_{I(s)}", "template", $"tpl/animtokenprefab_{I(s)}.json",
                Node("Token", sprite: $"fx_seat_{I(s + 1)}", fps: 2, size: [96, 120])));
        // One set of highlighters per table size, 4 + 5 + 6 = 15 templates in all. Seat for seat
        // the sets are alike apart from their names. The ring's four frames at 8 a second repeat
        // every half second. File names are lower-cased, asset names are not.
        foreach (var (prefix, count) in new[] { ("animturnHighlighter_", 4), ("animturnHighlighter5P_", 5), ("animturnHighlighter6P_", 6) })
            for (int s = 0; s < count; s++)
                texts.Add((prefix + I(s), "template", $"tpl/{prefix.ToLowerInvariant()}{I(s)}.json",
                    Node("Highlighter", sprite: $"fx_ring_{I(s + 1)}", fps: 8, size: [128, 128], spin: 40)));
        // The ocean's match scene halves its background and board animations, so they are drawn at twice the size.
        texts.Add(("animboard", "template", "tpl/animboard.json", t.Id == 5 ? Doubled(BoardAnim(t)) : BoardAnim(t)));
        // Doubled changes its argument in place, which is harmless here because each call to
        // BackgroundAnim builds a new tree.
        texts.Add(("animbg", "template", "tpl/animbg.json", t.Id == 5 ? Doubled(BackgroundAnim(t)) : BackgroundAnim(t)));
        // Not doubled for theme 5, unlike the board and background animations above.
        texts.Add(("animui", "template", "tpl/animui.json", InterfaceAnim(t)));
        // Has to run before pack.json is yielded, since the list is turned into text at that
        // moment.
        foreach (var (name, type, file, _) in texts) assets.Add(File(name, type, file));

        yield return (dir + "pack.json", Json(new JsonObject { ["kind"] = "BOARD", ["assets"] = assets }));
        foreach (var (_, _, file, body) in texts) yield return (dir + file, Json(body));
    }

    // ---- Templates ----

    static JsonObject Node(string name, string? sprite = null, double fps = 10, double[]? size = null, double[]? position = null,
        double spin = 0, bool active = true, JsonObject? particles = null, JsonObject? triggers = null, params JsonObject[] children)
    {
        // An array can't be a parameter's default value, so null stands for a size of 100 by 100
        // and a position at the origin.
        size ??= [100, 100];
        position ??= [0, 0];
        var n = new JsonObject
        {
            ["name"] = name, ["active"] = active,
            ["position"] = new JsonArray(position[0], position[1], 0), ["scale"] = new JsonArray(1, 1, 1),
            ["size"] = new JsonArray(size[0], size[1]), ["rotationSpeed"] = spin,
        };
        // Without a sprite the fps argument has no effect. Sprites set here always loop; pictures
        // that play once are described through triggers instead.
        if (sprite is not null) n["sprite"] = new JsonObject { ["sheet"] = sprite, ["fps"] = fps, ["loop"] = true };
        // A JSON node can have only one parent, so particles, triggers and children must be built
        // fresh for each node. Passing the same object to two nodes throws.
        if (particles is not null) n["particles"] = particles;
        if (triggers is not null) n["triggers"] = triggers;
        // The key is left out when there are no children, which is why Doubled allows for it being
        // missing.
        if (children.Length > 0) n["children"] = new JsonArray([.. children]);
        return n;
    }

    /// <summary>
    /// Reads the number by way of its JSON text because the trees mix values made from int and from
    /// double, and a value held in memory as one can't simply be read as the other. A null node
    /// throws.
    /// </summary>
    static double D(JsonNode? v) => double.Parse(v!.ToJsonString(), CultureInfo.InvariantCulture);

    /// <summary>
    /// Doubles a template and everything below it in place, and returns the same object so the call
    /// can sit inside an expression. Scale, spin, frame rate and the particles' rate and life are
    /// left alone. The ocean's Drift node goes from particle size 28 and velocity (6, 40) to 56 and
    /// (12, 80).
    /// </summary>
    static JsonObject Doubled(JsonObject n)
    {
        // Builds a new array instead of writing into the one being read. Position has three
        // numbers and size two; both are handled by going through whatever is there.
        foreach (var key in new[] { "size", "position" })
            if (n[key] is JsonArray a) n[key] = new JsonArray([.. a.Select(v => (JsonNode)(D(v) * 2))]);
        if (n["particles"] is JsonObject p)
        {
            // Velocity grows along with size, so a particle still crosses the same share of the
            // doubled area in its unchanged life.
            p["size"] = D(p["size"]) * 2;
            p["velocity"] = new JsonArray([.. p["velocity"]!.AsArray().Select(v => (JsonNode)(D(v) * 2))]);
        }
        // Children carry sizes and positions of their own and the parent's scale isn't touched, so
        // each level has to be doubled in turn.
        foreach (var c in n["children"]?.AsArray() ?? []) Doubled(c!.AsObject());
        return n;
    }

    /// <summary>
    /// The keys written here are the ones Doubled reads back. It assumes that size and velocity are
    /// present.
    /// </summary>
    static JsonObject Particles(string sheet, double rate, double life, double vx, double vy, double size) =>
        new() { ["sheet"] = sheet, ["rate"] = rate, ["life"] = life, ["velocity"] = new JsonArray(vx, vy), ["size"] = size };

    /// <summary>
    /// The order of the children matters, as the match picks one by its place: a node put in before
    /// Canopy would take that place. Add new ones at the end.
    /// </summary>
    static JsonObject BoardAnim(Theme t)
    {
        // Bubbles and suns move one way along the vertical axis and all other motifs the opposite
        // way. BackgroundAnim makes the same choice at a slower speed, so both layers drift in one
        // direction.
        double vy = t.Motif is "bubble" or "sun" ? 40 : -40;
        // Theme 1 shows its third child (the canopy) in the match; it starts hidden like the rest of the extras.
        return Node("animboard", size: [500, 700], children:
        [
            Node("Glow", sprite: "fx_motif", fps: 4, size: [70, 70], position: [0, 310], spin: 30),
            Node("Drift", size: [500, 700], particles: Particles("fx_motif", 1.5, 5, 6, vy, 28)),
            Node("Canopy", size: [500, 700], active: false, particles: Particles("fx_motif", 3, 4, -10, -60, 40)),
        ]);
    }

    static JsonObject BackgroundAnim(Theme t)
    {
        // Theme 7 replaces the usual backdrop and motifs with a full scene and returns early, so
        // the velocity rule below doesn't apply to it. Its snow has its own downward speed of -90.
        if (t.Id == 7)
            return Node("animbg", size: [360, 640], children:
            [
                Node("vantrel_Ice Theme_BG", sprite: "bg_game", size: [360, 640]),
                Node("Water", sprite: "fx_water", fps: 2, size: [360, 80], position: [0, -280]),
                Node("Ice", sprite: "fx_ice", size: [256, 96], position: [0, -230]),
                Node("penguin2", sprite: "fx_penguin", fps: 3, size: [64, 80], position: [60, -190]),
                Node("FishParent", size: [360, 80], position: [0, -290], children: [Node("Fish", sprite: "fx_fish", fps: 4, size: [64, 40], position: [-110, 0])]),
                Node("CFX3_Snow_Dense", size: [360, 640], particles: Particles("fx_motif", 8, 6, 8, -90, 20)),
                Node("title", sprite: "fx_title", size: [200, 50], position: [-90, -255]),
            ]);
        // Same sign rule as in BoardAnim, at 30 instead of 40.
        double vy = t.Motif is "bubble" or "sun" ? 30 : -30;
        return Node("animbg", size: [360, 640], children:
        [
            Node("Backdrop", sprite: "bg_game", size: [360, 640]),
            Node("Motifs", size: [360, 640], particles: Particles("fx_motif", 2.5, 7, 4, vy, 30)),
        ]);
    }

    static JsonObject InterfaceAnim(Theme t)
    {
        // Built once but placed in just one of the returns below, since a node can't have two
        // parents. In theme 1 it starts inactive.
        var corner = Node("Corner", sprite: "fx_motif", fps: 3, size: [56, 56], position: [-140, -285], spin: 25, active: t.Id != 1);
        // Fireflies comes first here, so in theme 1 the corner is the second child; in the other
        // themes it is the first.
        if (t.Id == 1) return Node("animui", size: [360, 640], children: [Node("Fireflies", size: [360, 640], active: false, particles: Particles("fx_motif", 2, 3, 0, 20, 18)), corner]);
        if (t.Id != 8) return Node("animui", size: [360, 640], children: [corner]);
        // One entry per spark colour, keyed sparkRed, sparkBlue and so on. Each plays its four
        // frames once at 10 a second, about 0.4 seconds, and has no sprite showing in between.
        var triggers = new JsonObject();
        foreach (var c in SparkColours) triggers["spark" + c] = new JsonObject { ["sheet"] = "fx_spark_" + c.ToLowerInvariant(), ["fps"] = 10, ["loop"] = false };
        return Node("animui", size: [360, 640], children: [corner, Node("CakeThemeSparkAnim", size: [160, 160], triggers: triggers)]);
    }

    /// <summary>
    /// Called with 4, 5 or 6 for the online tables and with 0 for the local match, which covers its
    /// own player counts. The result wraps the cells in a "data" array.
    /// </summary>
    static JsonObject Config(Theme t, int players)
    {
        var cells = new JsonArray();
        // The Board cell is added for each theme, but gets a position only in themes 4 and 5.
        var board = new JsonObject { ["name"] = "Board" };
        // Theme 4 lifts its board animation; theme 5 moves its background and board.
        if (t.Id == 4) board["position"] = new JsonObject { ["x"] = 0, ["y"] = 0.4, ["z"] = 0 };
        if (t.Id == 5) board["position"] = new JsonObject { ["x"] = 0, ["y"] = 0.2, ["z"] = 0 };
        cells.Add(board);
        // With five or more players, tokens that share a box shrink to 0.6 instead of 0.7. The
        // local match passes 0 and so takes 0.7.
        cells.Add(new JsonObject { ["name"] = "Tokens", ["tokenVal_SingleBox"] = 1.0, ["tokenVal_DoubleBox"] = players >= 5 ? 0.6 : 0.7 });
        if (t.Id == 5) cells.Add(new JsonObject { ["name"] = "Background", ["position"] = new JsonObject { ["x"] = 0, ["y"] = -0.3, ["z"] = 0 } });
        if (players == 4)
        {
            // The online table's cells: only the fields named are set, the rest stay unset.
            cells.Add(new JsonObject { ["name"] = "Dice", ["posMp"] = new JsonObject { ["x"] = 0, ["y"] = 0 }, ["pos4p"] = new JsonObject { ["x"] = 0, ["y"] = 0 } });
            // The online table draws themed tokens at the scale of the step squash (0.3) lifted back to full size.
            cells.Add(new JsonObject { ["name"] = "tokenscalesinglebox", ["tokenVal_SingleBox"] = 0.3 });
            // 0.24 is four fifths of the 0.3 used for a token alone in its box.
            cells.Add(new JsonObject { ["name"] = "tokenscaledoublebox", ["tokenVal_DoubleBox"] = 0.24 });
            foreach (var ring in new[] { "timerrect1", "timerrect2" })
                cells.Add(new JsonObject { ["name"] = ring, ["scale"] = new JsonObject { ["x"] = 1.06, ["y"] = 1.06, ["z"] = 1 } });
            // The computer match: the themed pads a touch larger than the seat cards they cover.
            foreach (var pad in new[] { "dice_p_1_comp2", "dice_p_4_comp2", "dice_p_1_comp4", "dice_p_2_comp4", "dice_p_3_comp4", "dice_p_4_comp4" })
                cells.Add(new JsonObject { ["name"] = pad, ["position"] = V3(0, 0, 0), ["scale"] = V3(1.04, 1.04, 1) });
        }
        // The local match gets none of the cells in the block above; the ones it needs, including
        // its own Dice and token scale cells, are added here.
        if (players == 0) AddTeamUpCells(cells);
        return new JsonObject { ["data"] = cells };
    }

    static JsonObject V2(double x, double y) => new() { ["x"] = x, ["y"] = y };
    static JsonObject V3(double x, double y, double z) => new() { ["x"] = x, ["y"] = y, ["z"] = z };
    /// <summary>
    /// Writes a turn about the z axis as a quaternion, which takes half the angle: degrees * PI /
    /// 360. So 0 gives z 0 and w 1, 180 gives z 1 and w 0, and 270 gives z 0.707107 and w
    /// -0.707107. Rounding to six places turns the tiny remainder of cos(90°) into a clean 0.
    /// </summary>
    static JsonObject Turn(double degrees) =>
        new() { ["x"] = 0, ["y"] = 0, ["z"] = Math.Round(Math.Sin(degrees * Math.PI / 360), 6), ["w"] = Math.Round(Math.Cos(degrees * Math.PI / 360), 6) };

    /// <summary>
    /// The local match's cells for every count: each pad centred on its seat's holder from the corner the
    /// count places it against, turned to the far side with its name, arrow and player image for the seats
    /// above the board; the dice left in the pad and the player image right.
    /// </summary>
    static void AddTeamUpCells(JsonArray cells)
    {
        cells.Add(new JsonObject { ["name"] = "Dice", ["pos4p"] = V2(-40, 0), ["pos56p"] = V2(-40, 0) });
        cells.Add(new JsonObject { ["name"] = "tokenscalesinglebox", ["tokenVal_SingleBox"] = 0.3 });
        cells.Add(new JsonObject { ["name"] = "tokenscaledoublebox", ["tokenVal_DoubleBox"] = 0.24 });
        // The far seats take the strip above the board: the logo goes below it, between the near seats.
        cells.Add(new JsonObject { ["name"] = "tollabylmp4p", ["position"] = V3(0, -3.8, 0), ["scale"] = V3(0.8, 0.8, 1) });
        // Names already added. The name cells for two and three players carry no count suffix, so
        // a seat in play at both would otherwise be listed twice.
        var names = new HashSet<string>();
        // Goes from two players up, and that order decides which cell wins where a name repeats.
        for (int n = 2; n <= 6; n++)
            foreach (int k in InGameThemeAssetsLMP4P.SeatsInPlay(n))
            {
                // Says which corner the pad is placed against for this count and seat. It sets the
                // signs of the offsets below and the arrow's side.
                var (bottom, left, _, _) = InGameThemeAssetsLMP4P.PadRule(n, k);
                // The seats whose holders stand above the board read from the far side.
                bool far = GameControllerSNL.FarSeats(n).Contains(k);
                string lmp = "_lmp" + n;
                // Offsets point inwards from the corner: a pad at the bottom left gets (48, 48),
                // one at the top right (-48, -48). The count is part of the name, as in
                // dice_p_1_lmp4, so each table size has its own cells.
                cells.Add(new JsonObject
                {
                    ["name"] = "dice_p_" + k + lmp, ["edgeInset"] = 0, ["edgeSize"] = V2(200, 72),
                    ["anchoredPosition"] = V2(left ? 48 : -48, bottom ? 48 : -48), ["scale"] = V3(1, 1, 1), ["rotation"] = Turn(far ? 180 : 0),
                });
                // Only tables of four or more put the count in the name, unlike the pad, arrow and
                // image cells, which always do.
                string name = n <= 3 ? "player_" + k + "_name" : "player_" + k + "_name" + lmp;
                // Add returns false for a name already seen, so the two-player placing stands and
                // the three-player one is skipped.
                if (names.Add(name))
                    cells.Add(new JsonObject { ["name"] = name, ["position"] = V3(0, far ? 50 : -50, 0), ["scale"] = V3(1, 1, 1), ["rotation"] = Turn(far ? 180 : 0) });
                // On the left the arrow sits at 118 turned by 270 degrees, on the right at -118
                // turned by 90, so the two sides mirror each other.
                cells.Add(new JsonObject
                {
                    // The arrow points at its pad from the side towards the middle, so no corner's arrow leaves the screen.
                    ["name"] = "dice_arrow_p_" + k + lmp, ["anchoredPosition"] = V2(left ? 118 : -118, 0), ["pivot"] = V2(0.5, 0.5),
                    ["scale"] = V3(1, 1, 1), ["rotation"] = Turn(left ? 270 : 90),
                });
                cells.Add(new JsonObject { ["name"] = "player_" + k + "_Img" + lmp, ["position"] = V3(48, 0, 0), ["scale"] = V3(1, 1, 1), ["rotation"] = Turn(far ? 180 : 0) });
            }
    }

    // ---- Pictures ----

    static string Background(Theme t)
    {
        // Paints in layers from back to front: the gradient, the scattered motifs, then a wavy
        // strip of ground that partly covers motifs low in the picture.
        var sb = new StringBuilder(Svg.Open(360, 640));
        sb.Append("<defs><linearGradient id=\"sky\" x1=\"0\" y1=\"0\" x2=\"0\" y2=\"1\"><stop offset=\"0\" stop-color=\"").Append(t.Sky)
          .Append("\"/><stop offset=\"1\" stop-color=\"").Append(t.Ground).Append("\"/></linearGradient></defs>\n");
        sb.Append("<rect width=\"360\" height=\"640\" fill=\"url(#sky)\"/>\n");
        // A scatter of the theme's motif in a fixed pattern.
        for (int i = 0; i < 14; i++)
        {
            // Multiplying by 97 and 151 and taking remainders spreads the copies without any
            // random numbers, so the picture is the same on each run. For i = 4: x = 388 % 340 +
            // 10 = 58, y = 604 % 600 + 20 = 24 and scale 0.35 + 0.15 = 0.5. The point is the top
            // left of the emblem's box, not its middle.
            double x = (i * 97 % 340) + 10, y = (i * 151 % 600) + 20, s = 0.35 + (i % 3) * 0.15;
            sb.Append("<g transform=\"translate(").Append(Svg.N(x)).Append(' ').Append(Svg.N(y)).Append(") scale(").Append(Svg.N(s))
              .Append(")\" opacity=\"0.35\">").Append(MotifShape(t, 1)).Append("</g>\n");
        }
        sb.Append("<path d=\"M0,560 Q90,520 180,560 T360,560 V640 H0 Z\" fill=\"").Append(Svg.Shade(t.Ground, -0.2)).Append("\" opacity=\"0.6\"/>\n");
        return sb.Append(Svg.Close).ToString();
    }

    static string Motif(Theme t, int frame)
    {
        // The frames are turned by 0, 20 and 40 degrees. The two translates move the middle of the
        // 64 box to the origin and back, so the emblem spins on the spot.
        var sb = new StringBuilder(Svg.Open(64, 64));
        sb.Append("<g transform=\"translate(32 32) rotate(").Append(I((frame - 1) * 20)).Append(") translate(-32 -32)\">").Append(MotifShape(t, frame)).Append("</g>\n");
        return sb.Append(Svg.Close).ToString();
    }

    /// <summary>The theme's small emblem in a 64 x 64 box.</summary>
    static string MotifShape(Theme t, int frame)
    {
        // Only the candy arm uses this colour, so its sweets change colour from frame to frame
        // while other motifs keep theirs. For theme 3, frame 1 takes index (1 + 3) % 6 = 4 and
        // frame 3 wraps round to 0.
        string c = t.Seats[(frame + t.Id) % t.Seats.Length];
        // Returns bare shapes with no svg element round them, so callers can move, scale and fade
        // them inside their own picture. The last arm serves "sprinkle" and any unknown key, and
        // needs at least five seat colours.
        return t.Motif switch
        {
            "leaf" => "<path d=\"M10,54 Q8,14 54,10 Q56,50 10,54 Z\" fill=\"#52B788\" stroke=\"#1B4332\" stroke-width=\"3\"/><path d=\"M12,52 L46,18\" stroke=\"#1B4332\" stroke-width=\"2\"/>",
            "sun" => "<circle cx=\"32\" cy=\"32\" r=\"14\" fill=\"#FFB703\"/><g stroke=\"#FB8500\" stroke-width=\"4\" stroke-linecap=\"round\"><path d=\"M32,4 V12 M32,52 V60 M4,32 H12 M52,32 H60 M12,12 L18,18 M46,46 L52,52 M12,52 L18,46 M46,18 L52,12\"/></g>",
            "candy" => $"<circle cx=\"32\" cy=\"32\" r=\"18\" fill=\"{c}\" stroke=\"#FFFFFF\" stroke-width=\"4\"/><path d=\"M14,32 L2,22 L2,42 Z M50,32 L62,22 L62,42 Z\" fill=\"{c}\"/><path d=\"M22,22 Q32,32 22,42 M34,18 Q44,32 34,46\" stroke=\"#FFFFFF\" stroke-width=\"3\" fill=\"none\"/>",
            "star" => "<path d=\"M32,4 L39,24 L60,24 L43,37 L49,58 L32,45 L15,58 L21,37 L4,24 L25,24 Z\" fill=\"#FFD60A\" stroke=\"#FFF3B0\" stroke-width=\"2\"/>",
            "bubble" => "<circle cx=\"32\" cy=\"32\" r=\"24\" fill=\"#CAF0F8\" fill-opacity=\"0.35\" stroke=\"#FFFFFF\" stroke-width=\"3\"/><ellipse cx=\"24\" cy=\"22\" rx=\"7\" ry=\"4\" fill=\"#FFFFFF\" opacity=\"0.8\" transform=\"rotate(-30 24 22)\"/>",
            "crown" => "<path d=\"M8,48 L8,20 L20,32 L32,12 L44,32 L56,20 L56,48 Z\" fill=\"#FFD700\" stroke=\"#B8860B\" stroke-width=\"3\" stroke-linejoin=\"round\"/><circle cx=\"32\" cy=\"38\" r=\"5\" fill=\"#D00000\"/>",
            "snow" => "<g stroke=\"#FFFFFF\" stroke-width=\"4\" stroke-linecap=\"round\"><path d=\"M32,6 V58 M9,19 L55,45 M9,45 L55,19\"/><path d=\"M24,10 L32,18 L40,10 M24,54 L32,46 L40,54\"/></g>",
            _ => $"<g stroke-width=\"6\" stroke-linecap=\"round\"><path d=\"M14,16 L26,24\" stroke=\"{t.Seats[0]}\"/><path d=\"M40,12 L50,22\" stroke=\"{t.Seats[1]}\"/><path d=\"M12,44 L22,52\" stroke=\"{t.Seats[2]}\"/><path d=\"M38,42 L52,46\" stroke=\"{t.Seats[3]}\"/><path d=\"M30,30 L34,38\" stroke=\"{t.Seats[4]}\"/></g>",
        };
    }

    /// <summary>
    /// Adds a halo to the finished pawn by splicing text. SVG paints in document order, so the halo
    /// goes straight after the opening svg tag to lie behind the pawn.
    /// </summary>
    static string Glowing(string colour)
    {
        string pawn = TokenArt.Pawn(colour);
        // Takes the first '>' as the end of the opening svg tag. The cut would land in the wrong
        // place if Pawn began with an XML declaration or a comment.
        int body = pawn.IndexOf('>') + 1;
        string halo = "<ellipse cx=\"64\" cy=\"90\" rx=\"62\" ry=\"70\" fill=\"" + colour + "\" opacity=\"0.28\"/>\n";
        return pawn[..body] + "\n" + halo + pawn[body..];
    }

    static string Ring(string colour, int frame)
    {
        // The ring widens and fades: radius 48, 52, 56, 60 with opacity 1, 0.82, 0.64, 0.46. At
        // frame 4 half of the 8 wide stroke reaches 64, exactly the edge of the 128 box.
        double r = 44 + frame * 4, opacity = 1 - (frame - 1) * 0.18;
        var sb = new StringBuilder(Svg.Open(128, 128));
        sb.Append("<circle cx=\"64\" cy=\"64\" r=\"").Append(Svg.N(r)).Append("\" fill=\"none\" stroke=\"").Append(colour).Append("\" stroke-width=\"8\" opacity=\"")
          .Append(Svg.N(opacity)).Append("\"/>\n");
        sb.Append("<circle cx=\"64\" cy=\"64\" r=\"").Append(Svg.N(r)).Append("\" fill=\"none\" stroke=\"#FFFFFF\" stroke-width=\"3\" stroke-dasharray=\"10 14\" opacity=\"")
          .Append(Svg.N(opacity)).Append("\"/>\n");
        return sb.Append(Svg.Close).ToString();
    }

    static string Tile(Theme t, int frame)
    {
        // Rises from 0.45 to 1.05 over the four frames. It is multiplied by 0.6 before use, so the
        // opacity written runs from 0.27 to 0.63 and stays below 1. The outline thickens from 3 to
        // 6 at the same time.
        double glow = 0.25 + 0.2 * frame;
        var sb = new StringBuilder(Svg.Open(64, 64));
        sb.Append("<rect x=\"4\" y=\"4\" width=\"56\" height=\"56\" rx=\"10\" fill=\"").Append(t.Dice).Append("\" opacity=\"").Append(Svg.N(glow * 0.6))
          .Append("\" stroke=\"#FFFFFF\" stroke-width=\"").Append(I(2 + frame)).Append("\"/>\n");
        return sb.Append(Svg.Close).ToString();
    }

    static string Dot(string colour) =>
        Svg.Open(32, 32) + "<circle cx=\"16\" cy=\"16\" r=\"12\" fill=\"" + colour + "\" stroke=\"#FFFFFF\" stroke-width=\"3\"/>\n" + Svg.Close;

    static string Spark(string colour, int frame)
    {
        // The burst grows and fades: radius 26, 38, 50, 62 with opacity 1, 0.78, 0.56, 0.34. A
        // fifth frame would reach 74 and leave the 128 box, whose half width is 64.
        double r = 14 + frame * 12, o = 1 - (frame - 1) * 0.22;
        var sb = new StringBuilder(Svg.Open(128, 128));
        sb.Append("<g opacity=\"").Append(Svg.N(o)).Append("\" stroke=\"").Append(colour).Append("\" stroke-width=\"6\" stroke-linecap=\"round\">");
        // Eight rays, 45 degrees apart, each from half the radius out to the full radius. In frame
        // 1 the first runs from (77, 64) to (90, 64).
        for (int i = 0; i < 8; i++)
        {
            double a = i * Math.PI / 4;
            sb.Append("<path d=\"M").Append(Svg.N(64 + Math.Cos(a) * r * 0.5)).Append(',').Append(Svg.N(64 + Math.Sin(a) * r * 0.5))
              .Append(" L").Append(Svg.N(64 + Math.Cos(a) * r)).Append(',').Append(Svg.N(64 + Math.Sin(a) * r)).Append("\"/>");
        }
        // The white centre shrinks as the rays spread: radius 8, 6, 4, 2.
        sb.Append("</g><circle cx=\"64\" cy=\"64\" r=\"").Append(Svg.N(10 - frame * 2)).Append("\" fill=\"#FFFFFF\"/>\n");
        return sb.Append(Svg.Close).ToString();
    }

    // ---- The online table's pictures ----

    static readonly (string Key, string File, int W, int H)[] TableSheets =
    [
        ("button_gift", "button_gift.svg", 96, 96), ("chatbutton", "chatbutton.svg", 96, 96), ("highlighter_img", "highlighter.svg", 312, 116),
        ("timer_image", "timer.svg", 92, 92), ("mask_my_img", "mask.svg", 74, 74), ("playerdicebaseimg_omp", "dice_base.svg", 116, 116),
    ];

    /// <summary>
    /// Draws the file of each TableSheets row, on a canvas of the size that row states, plus the
    /// board frame, logo and six seat pads that BoardPackFiles lists by hand.
    /// </summary>
    static IEnumerable<(string, string)> TableArt(Theme t, string art)
    {
        yield return (art + "board_frame.svg", BoardFrame(t));
        yield return (art + "logo.svg", Logo(t));
        // The pad is the one table picture made per seat; the others use the theme's shared
        // colours or, for the gift, the first seat's.
        for (int s = 1; s <= 6; s++) yield return (art + $"pad_{I(s)}.svg", Pad(t, t.Seats[s - 1]));
        yield return (art + "button_gift.svg", RoundButton(t,
            $"<rect x=\"28\" y=\"44\" width=\"40\" height=\"30\" rx=\"4\" fill=\"{t.Seats[0]}\"/><rect x=\"24\" y=\"34\" width=\"48\" height=\"12\" rx=\"3\" fill=\"{Svg.Shade(t.Seats[0], 0.2)}\"/>" +
            "<rect x=\"45\" y=\"34\" width=\"6\" height=\"40\" fill=\"#FFFFFF\"/><path d=\"M48,34 Q36,18 32,30 Q36,36 48,34 Q60,18 64,30 Q60,36 48,34\" fill=\"none\" stroke=\"#FFFFFF\" stroke-width=\"4\"/>"));
        yield return (art + "chatbutton.svg", RoundButton(t,
            "<path d=\"M24,30 H72 Q76,30 76,34 V58 Q76,62 72,62 H44 L32,72 V62 H24 Q20,62 20,58 V34 Q20,30 24,30 Z\" fill=\"#FFFFFF\"/>" +
            $"<circle cx=\"36\" cy=\"46\" r=\"4\" fill=\"{t.Ink}\"/><circle cx=\"48\" cy=\"46\" r=\"4\" fill=\"{t.Ink}\"/><circle cx=\"60\" cy=\"46\" r=\"4\" fill=\"{t.Ink}\"/>"));
        yield return (art + "highlighter.svg", Svg.Open(312, 116) +
            $"<rect x=\"4\" y=\"4\" width=\"304\" height=\"108\" rx=\"26\" fill=\"none\" stroke=\"{t.Dice}\" stroke-width=\"8\"/>" +
            $"<rect x=\"4\" y=\"4\" width=\"304\" height=\"108\" rx=\"26\" fill=\"none\" stroke=\"#FFFFFF\" stroke-width=\"2\" stroke-dasharray=\"14 10\"/>\n" + Svg.Close);
        yield return (art + "timer.svg", Svg.Open(92, 92) +
            $"<circle cx=\"46\" cy=\"46\" r=\"41\" fill=\"none\" stroke=\"{t.Dice}\" stroke-width=\"9\"/><circle cx=\"46\" cy=\"46\" r=\"41\" fill=\"none\" stroke=\"#FFFFFF\" stroke-width=\"2\" opacity=\"0.7\"/>\n" + Svg.Close);
        yield return (art + "mask.svg", Svg.Open(74, 74) +
            $"<circle cx=\"37\" cy=\"37\" r=\"33\" fill=\"none\" stroke=\"{t.WoodLight}\" stroke-width=\"6\"/><circle cx=\"37\" cy=\"37\" r=\"35\" fill=\"none\" stroke=\"{t.Wood}\" stroke-width=\"2\"/>\n" + Svg.Close);
        yield return (art + "dice_base.svg", DiceBase(t));
    }

    /// <summary>The wooden (or icy, sugary, metal) frame the themed board sits in.</summary>
    static string BoardFrame(Theme t)
    {
        // The canvas is larger than the 500 x 700 board by 30 across and 42 down, which leaves a
        // border of 15 and 21 on each side when the board is centred.
        var sb = new StringBuilder(Svg.Open(530, 742));
        sb.Append("<rect x=\"2\" y=\"2\" width=\"526\" height=\"738\" rx=\"22\" fill=\"").Append(t.Wood).Append("\"/>\n");
        sb.Append("<rect x=\"8\" y=\"8\" width=\"514\" height=\"726\" rx=\"18\" fill=\"none\" stroke=\"").Append(t.WoodLight).Append("\" stroke-width=\"4\"/>\n");
        for (int i = 0; i < 4; i++)
        {
            // The index picks the corner: even is left, odd is right, the first two are at the
            // top. At half scale an emblem is 32 wide, so 482 + 32 = 514 and 694 + 32 = 726 leave
            // the same 16 margin at the far edges as at the near ones.
            double x = i % 2 == 0 ? 16 : 482, y = i < 2 ? 16 : 694;
            sb.Append("<g transform=\"translate(").Append(Svg.N(x)).Append(' ').Append(Svg.N(y)).Append(") scale(0.5)\">").Append(MotifShape(t, i + 1)).Append("</g>\n");
        }
        return sb.Append(Svg.Close).ToString();
    }

    static string Logo(Theme t)
    {
        // The logo has no lettering, just five emblems on a bar. Scaled to 0.62 each is about 40
        // wide and they stand 42 apart, so they don't overlap and the last ends near 230 of 240.
        var sb = new StringBuilder(Svg.Open(240, 60));
        sb.Append("<rect x=\"2\" y=\"4\" width=\"236\" height=\"52\" rx=\"26\" fill=\"").Append(t.Wood).Append("\" stroke=\"").Append(t.WoodLight).Append("\" stroke-width=\"4\"/>\n");
        for (int i = 0; i < 5; i++)
            sb.Append("<g transform=\"translate(").Append(I(22 + i * 42)).Append(" 10) scale(0.62)\">").Append(MotifShape(t, i + 1)).Append("</g>\n");
        return sb.Append(Svg.Close).ToString();
    }

    /// <summary>
    /// Each pad is its own SVG document, so the gradient id "pad" can repeat from file to file. The
    /// faint emblem sits at the right end, inside the outline.
    /// </summary>
    static string Pad(Theme t, string seat)
    {
        var sb = new StringBuilder(Svg.Open(300, 104));
        sb.Append("<defs><linearGradient id=\"pad\" x1=\"0\" y1=\"0\" x2=\"0\" y2=\"1\"><stop offset=\"0\" stop-color=\"").Append(Svg.Shade(seat, 0.15))
          .Append("\"/><stop offset=\"1\" stop-color=\"").Append(Svg.Shade(seat, -0.25)).Append("\"/></linearGradient></defs>\n");
        sb.Append("<rect x=\"3\" y=\"3\" width=\"294\" height=\"98\" rx=\"24\" fill=\"url(#pad)\" stroke=\"").Append(t.WoodLight).Append("\" stroke-width=\"5\"/>\n");
        sb.Append("<g opacity=\"0.3\" transform=\"translate(232 24) scale(0.85)\">").Append(MotifShape(t, 2)).Append("</g>\n");
        return sb.Append(Svg.Close).ToString();
    }

    /// <summary>
    /// The icon comes after the disc so that it is painted on top. Its coordinates are those of the
    /// 96 x 96 canvas.
    /// </summary>
    static string RoundButton(Theme t, string icon) =>
        Svg.Open(96, 96) + $"<circle cx=\"48\" cy=\"48\" r=\"44\" fill=\"{t.Dice}\" stroke=\"{t.WoodLight}\" stroke-width=\"5\"/>" + icon + "\n" + Svg.Close;

    /// <summary>The dice's pad; the desert's is a carved sun stone, shown under both players' dice.</summary>
    static string DiceBase(Theme t)
    {
        var sb = new StringBuilder(Svg.Open(116, 116));
        // The desert's stone uses fixed colours and returns early; other themes get the rounded
        // pad below in their own wood colours.
        if (t.Id == 2)
        {
            sb.Append("<g stroke=\"#FB8500\" stroke-width=\"7\" stroke-linecap=\"round\">");
            // Twelve rays, 30 degrees apart, from 44 to 55 out from the middle. The disc is drawn
            // afterwards with the same radius of 44, so its rim hides the rays' inner ends.
            for (int i = 0; i < 12; i++)
            {
                double a = i * Math.PI / 6;
                sb.Append("<path d=\"M").Append(Svg.N(58 + Math.Cos(a) * 44)).Append(',').Append(Svg.N(58 + Math.Sin(a) * 44))
                  .Append(" L").Append(Svg.N(58 + Math.Cos(a) * 55)).Append(',').Append(Svg.N(58 + Math.Sin(a) * 55)).Append("\"/>");
            }
            sb.Append("</g><circle cx=\"58\" cy=\"58\" r=\"44\" fill=\"#C19A6B\" stroke=\"#6F4E37\" stroke-width=\"5\"/>");
            sb.Append("<circle cx=\"58\" cy=\"58\" r=\"32\" fill=\"#E9C46A\" stroke=\"#A0522D\" stroke-width=\"3\" stroke-dasharray=\"6 5\"/>\n");
            return sb.Append(Svg.Close).ToString();
        }
        sb.Append("<rect x=\"4\" y=\"4\" width=\"108\" height=\"108\" rx=\"28\" fill=\"").Append(t.Wood).Append("\" stroke=\"").Append(t.WoodLight).Append("\" stroke-width=\"6\"/>\n");
        sb.Append("<rect x=\"16\" y=\"16\" width=\"84\" height=\"84\" rx=\"20\" fill=\"").Append(Svg.Shade(t.Wood, -0.2)).Append("\" opacity=\"0.7\"/>\n");
        return sb.Append(Svg.Close).ToString();
    }

    /// <summary>
    /// Theme 7's scene pictures. Water, fish and penguin have two frames each, and BoardPackFiles
    /// spells out both names, so a third frame would need adding there as well.
    /// </summary>
    static IEnumerable<(string, string)> IceArt(string art)
    {
        yield return (art + "ice_floe.svg", Svg.Open(256, 96) +
            "<path d=\"M10,60 L40,30 L110,22 L180,28 L240,46 L248,64 L200,80 L60,84 Z\" fill=\"#FFFFFF\" stroke=\"#A8DADC\" stroke-width=\"4\"/>\n" +
            "<path d=\"M40,30 L70,56 L110,22 M180,28 L170,60 L240,46\" stroke=\"#CAF0F8\" stroke-width=\"3\" fill=\"none\"/>\n" + Svg.Close);
        // The crest line moves from 28 to 32 and the first control point from 16 to 24, so the
        // second frame is lower and flatter. Each T mirrors the control point before it, which
        // carries one curve on across the full width.
        for (int f = 1; f <= 2; f++)
            yield return (art + $"water_{I(f)}.svg", Svg.Open(360, 80) +
                $"<path d=\"M0,{I(24 + f * 4)} Q45,{I(8 + f * 8)} 90,{I(24 + f * 4)} T180,{I(24 + f * 4)} T270,{I(24 + f * 4)} T360,{I(24 + f * 4)} V80 H0 Z\" fill=\"#0077B6\" opacity=\"0.85\"/>\n" + Svg.Close);
        // The tail's corners go from 10 and 30 to 14 and 26, so it narrows in the second frame and
        // seems to flap.
        for (int f = 1; f <= 2; f++)
            yield return (art + $"fish_{I(f)}.svg", Svg.Open(64, 40) +
                $"<ellipse cx=\"28\" cy=\"20\" rx=\"20\" ry=\"12\" fill=\"#FB8500\"/><path d=\"M46,20 L62,{I(6 + f * 4)} L62,{I(34 - f * 4)} Z\" fill=\"#FFB703\"/><circle cx=\"18\" cy=\"17\" r=\"3\" fill=\"#1D3557\"/>\n" + Svg.Close);
        // Only the wings move: their shoulders drop from 44 to 48 and their tips from 58 to 60.
        for (int f = 1; f <= 2; f++)
            yield return (art + $"penguin_{I(f)}.svg", Svg.Open(64, 80) +
                "<ellipse cx=\"32\" cy=\"46\" rx=\"22\" ry=\"30\" fill=\"#1D3557\"/><ellipse cx=\"32\" cy=\"52\" rx=\"14\" ry=\"22\" fill=\"#FFFFFF\"/>" +
                "<circle cx=\"26\" cy=\"26\" r=\"3\" fill=\"#FFFFFF\"/><circle cx=\"38\" cy=\"26\" r=\"3\" fill=\"#FFFFFF\"/><path d=\"M28,32 L36,32 L32,38 Z\" fill=\"#FFB703\"/>" +
                $"<path d=\"M10,{I(40 + f * 4)} L2,{I(56 + f * 2)} M54,{I(40 + f * 4)} L62,{I(56 + f * 2)}\" stroke=\"#1D3557\" stroke-width=\"6\" stroke-linecap=\"round\"/>\n" + Svg.Close);
        // The canvas is four times as wide as it is high, like the 200 by 50 at which
        // BackgroundAnim shows it, so the title isn't stretched.
        yield return (art + "title.svg", Svg.Open(256, 64) +
            "<rect x=\"4\" y=\"8\" width=\"248\" height=\"48\" rx=\"24\" fill=\"#FFFFFF\" opacity=\"0.8\" stroke=\"#48CAE4\" stroke-width=\"4\"/>" +
            StrokeDigits.Draw("7", 118, 16, 32, "#1D3557", 5) + "\n" + Svg.Close);
    }
}
