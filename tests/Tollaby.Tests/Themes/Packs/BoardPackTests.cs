/*
 * Checks the packs the build made: loading through the board and dice handlers, reading a pack's
 * contents, the callback rules and the versions in the configuration. The constructor boots the
 * "Loading" scene and keeps its AssetBundleManager for the test. Download starts a board load and
 * steps frames until it reports its end, after which ExtractContentFromBundle can read the pack
 * from memory. Where the shipped packs lack a needed combination, Pack builds an archive in
 * memory, which goes straight to the reader.
 */
using System.IO.Compression;
using System.Text;
using System.Text.Json.Nodes;
using Tollaby.Tests.Core.Boot;
using Tollaby.themes;

namespace Tollaby.Tests.Themes.Packs;

/// <summary>The board and dice packs from "Loading" in packaged mode, with the packs the build made from packs/.</summary>
public sealed class BoardPackTests : BootFixture
{
    readonly AssetBundleManager packs;
    /// <summary>
    /// Read through the manager each time, so it follows a handler that InitHandlers may replace.
    /// </summary>
    ABBoardHandler Boards => packs.boardHandler;

    public BoardPackTests()
    {
        LoadLoading();
        // Taken only after the scene has loaded, since the manager may be null before; one frame
        // then runs before the test begins.
        packs = AssetBundleManager.GetInstance()!;
        Host.Step();
    }

    /// <summary>Steps frames until <paramref name="done"/>; the file reads run on the pool, which a busy machine slows.</summary>
    void StepUntil(Func<bool> done)
    {
        // Returns quietly after 20 seconds even if the condition never held, so the caller's own
        // checks have to catch a time-out.
        for (var end = DateTime.UtcNow.AddSeconds(20); !done() && DateTime.UtcNow < end;) { Host.Step(); Thread.Sleep(1); }
    }

    /// <summary>
    /// Returns every progress value in the order reported. The list normally ends with the done or
    /// the error value; after a time-out it holds neither.
    /// </summary>
    List<float> Download(int id)
    {
        var progress = new List<float>();
        Boards.DownloadTheme(id, progress.Add);
        StepUntil(() => progress.Contains(AssetBundleConstants.PROGRESS_DONE) || progress.Contains(AssetBundleConstants.PROGRESS_ERROR));
        return progress;
    }

    [Fact]
    public void AThemeIsLoadedThroughTheLoadingRoadAndExtractedWithEveryPart()
    {
        // The status array is indexed by theme id, so nine entries cover ids 0 to 8.
        Assert.Equal(9, Boards.GetThemeStatus().Length);
        // A packaged load reports only its end, with no fractions before it, hence the exact list.
        Assert.Equal([AssetBundleConstants.PROGRESS_DONE], Download(7));
        Assert.Equal(["boardpack7"], GameProperties.DownloadedBoards);
        Assert.True(Boards.GetThemeStatus()[7]);

        var data = Boards.ExtractContentFromBundle(7);
        Assert.Equal(13, data.config!.data.Count);
        Assert.NotNull(data.config5);
        Assert.NotNull(data.configTeamUp);
        Assert.All(data.arrAudioClip, Assert.NotNull);
        Assert.All(data.animToken.Concat(data.animTurnHighlighter).Concat(data.animTurnHighlighter5P).Concat(data.animTurnHighlighter6P), Assert.NotNull);
        Assert.Equal("additive", data.matBoardAnim!.blend);
        Assert.Equal(["vantrel_Ice Theme_BG", "Water", "Ice", "penguin2", "FishParent", "CFX3_Snow_Dense", "title"],
            data.bgAnim!.root.children!.Select(c => c.name));
        // Dice: faces in value order and the roll frames; no per-player map beside the plain pair.
        Assert.Equal((6, 8), (data.spriteValues![0].Length, data.spriteValues[1].Length));
        Assert.Null(data.dictSpriteValues);
        Assert.Equal(4, data.animTiles!.Length);

        // Keys: every listed asset has a slot, the skipped ones empty at the end; lower-case listings put the
        // dice faces and the texts among the sheets, the texts without pictures.
        var listed = packs.allAssetBundles.Single(p => p.name == "boardpack7").GetAllAssetNames();
        Assert.Equal(listed.Length, data.spriteNames.Length);
        // Skipped assets still count towards the array's length, but their slots are blank and
        // come last: with 10 listed and 2 skipped, slots 0 to 7 hold keys and slots 8 and 9 are
        // empty.
        int kept = listed.Count(n => !BoardPackReader.IsSkipped(n));
        Assert.All(data.spriteNames[kept..], n => Assert.Equal("", n));
        Assert.Contains("greendot", data.spriteNames);
        Assert.Equal(4, data.dictSprites["token"].Length);
        Assert.Equal(6, data.dictSprites["spritevalues"].Length);
        // The text's key must exist with an empty array; if it were missing, the indexer would
        // throw.
        Assert.Empty(data.dictSprites["abconfig"]);
        Assert.Equal(500, data.dictSprites["themeboard6"][0].SourceWidth);

        // Each extraction is new.
        Assert.NotSame(data.dictSprites, Boards.ExtractContentFromBundle(7).dictSprites);
    }

    [Theory]
    [InlineData("Packs/boardpack7/assets/greendot.png", "greendot")]
    [InlineData("assets/abconfig.json", "abconfig")]
    [InlineData("assets/themeboard0.png", "themeboard0")]
    public void AKeyIsTheNameBeforeTheLastDotAfterTheLastSlash(string listed, string key) => Assert.Equal(key, BoardPackReader.KeyOf(listed));

    /// <summary>
    /// Each tuple gives one manifest entry and one archive entry under the same file path, which is
    /// how the reader gets from an asset's name and type to its bytes.
    /// </summary>
    static byte[] Pack(string name, params (string Asset, string Type, string File, byte[] Bytes)[] assets)
    {
        var manifest = new JsonObject
        {
            ["format"] = 1, ["kind"] = "BOARD", ["name"] = name,
            ["assets"] = new JsonArray([.. assets.Select(a => (JsonNode)new JsonObject { ["name"] = a.Asset, ["type"] = a.Type, ["file"] = a.File })]),
        };
        using var ms = new MemoryStream();
        // The archive writes its directory when disposed, so this block must close before the
        // bytes are taken; the last argument keeps the stream open for that.
        using (var zip = new ZipArchive(ms, ZipArchiveMode.Create, true))
        {
            using (var s = zip.CreateEntry("manifest.json").Open()) s.Write(Encoding.UTF8.GetBytes(manifest.ToJsonString()));
            // Each entry is closed before the next is opened, because an archive in Create mode
            // allows only one open entry at a time.
            foreach (var a in assets) using (var s = zip.CreateEntry(a.File).Open()) s.Write(a.Bytes);
        }
        return ms.ToArray();
    }

    [Fact]
    public void OnlyPerPlayerDiceGiveAMapAndCellsKeepTheirUnsetDefaults()
    {
        // Despite its name, png holds a whole shipped pack; the real picture is copied out of it
        // below, so that the pack made here has an image that can be decoded.
        var png = File.ReadAllBytes(Path.Combine(AppContext.BaseDirectory, "Packs", "Android", "BOARD", "boardpack1"));
        using var shipped = new ZipArchive(new MemoryStream(png));
        byte[] dot;
        using (var s = shipped.GetEntry("assets/greendot.png")!.Open()) { var m = new MemoryStream(); s.CopyTo(m); dot = m.ToArray(); }
        // The sheet's suffix _2 becomes key 2 of the per-player map, and without a plain
        // spriteValues sheet the shared pair stays null.
        var pack = ContentPack.Open(Pack("boardpack9",
            ("spriteValues_2", "sheet", "assets/spritevalues_2.png", dot),
            ("ABConfig", "text", "assets/abconfig.json", Encoding.UTF8.GetBytes("""{"data":[{"name":"Board","tokenVal_SingleBox":0.8}]}"""))), "boardpack9", out string why);
        Assert.True(pack is not null, why);

        var data = BoardPackReader.Extract(pack!);
        Assert.Null(data.spriteValues);
        Assert.Equal([2], data.dictSpriteValues!.Keys);
        // The single dot picture gives one face; the missing roll frames give an empty array, not
        // null.
        Assert.Equal((1, 0), (data.dictSpriteValues[2][0].Length, data.dictSpriteValues[2][1].Length));

        var cell = data.config!.Find("Board")!;
        // Negative infinity marks a number the cell does not set, so that a given 0 can be told
        // apart from no value.
        float n = float.NegativeInfinity;
        Assert.Equal(0.8f, cell.tokenVal_SingleBox);
        Assert.Equal([n, n, n, n, n, n, n, n, n, n, n, n, n, n, n, n, n], new[]
        {
            cell.position.X, cell.position.Y, cell.position.Z, cell.anchoredPosition.X, cell.anchoredPosition.Y,
            cell.scale.X, cell.scale.Y, cell.scale.Z, cell.size.X, cell.size.Y, cell.pivot.X, cell.pivot.Y,
            cell.anchorMin.X, cell.anchorMin.Y, cell.anchorMax.X, cell.anchorMax.Y, n,
        });
        // Rotation, active state and edge size have defaults of their own, so the test for
        // negative infinity does not work on them.
        Assert.Equal(System.Numerics.Quaternion.Identity, cell.rotation);
        Assert.Equal((-1, System.Numerics.Vector2.Zero), (cell.activeState, cell.edgeSize));
    }

    [Fact]
    public void TheLayoutOverridesOfThemeFourLiftItsBoard()
    {
        Download(4);
        var cell = Boards.ExtractContentFromBundle(4).config!.Find("Board")!;
        // The zeros are set values: an axis left out would read as negative infinity.
        Assert.Equal(new System.Numerics.Vector3(0, 0.4f, 0), cell.position);
    }

    [Fact]
    public void TheBoardCallbackSlotIsSharedAndAWaitingCallerIsCalledTwice()
    {
        // Neither available nor in memory: nothing is asked and the callback never runs.
        bool called = false;
        Boards.LoadBoardPack(3, _ => called = true);
        Host.Step(3);
        Assert.False(called);
        Assert.Empty(Boards.downloadInProgress);

        // A running load: each caller waits, and the second also takes the slot from the first, so it is called twice.
        var progress = new List<float>();
        Boards.DownloadTheme(2, progress.Add);
        var first = new List<int>();
        var second = new List<int>();
        // Marked available by hand while the load still runs, because LoadBoardPack ignores a
        // theme that is neither available nor in memory, as shown above.
        Boards.UpdateDownloadedThemes(2, true);
        Boards.LoadBoardPack(2, first.Add);
        Boards.LoadBoardPack(2, second.Add);
        var during = new List<float>();
        // Asking again during a load reports 0 at once and then the shared end; the final list
        // shows that it gets no other value.
        Boards.DownloadTheme(2, during.Add);
        Assert.Equal([0f], during);
        StepUntil(() => second.Count == 2 && first.Count == 1 && during.Count == 2);
        // Further frames would bring to light any call beyond the expected counts.
        Host.Step(3);
        Assert.Equal([2, 2], second);
        Assert.Equal([2], first);
        Assert.Equal([0f, AssetBundleConstants.PROGRESS_DONE], during);

        // In memory: recorded and 99 at once; the end of a try-now takes the name out again.
        GameProperties.DownloadedBoards = [];
        var again = new List<float>();
        Boards.DownloadTheme(2, again.Add);
        Assert.Equal([AssetBundleConstants.PROGRESS_DONE], again);
        Assert.Equal(["boardpack2"], GameProperties.DownloadedBoards);
        Owners.Get<IThemeBoardPacks>().ThemeNoLongerDownloaded(2);
        Assert.Empty(GameProperties.DownloadedBoards);
        Assert.False(Boards.GetThemeStatus()[2]);
    }

    [Fact]
    public void AThemeWithoutAVersionAnswersMinus99AtOnceAndIsNotLeftLoading()
    {
        // The version list starts at theme 1, so index 5 belongs to theme 6.
        GameDataHandler.instance!.staticGameData!.asset_board_hash.hash[5] = "not-a-version";
        // The handlers are set up again so that they work from the changed version.
        packs.InitHandlers();
        var progress = new List<float>();
        Boards.DownloadTheme(6, progress.Add);
        Assert.Equal([AssetBundleConstants.PROGRESS_ERROR], progress);
        // A theme left in this set would make later requests wait for a load that never ends.
        Assert.Empty(Boards.downloadInProgress);
    }

    [Fact]
    public void DiceNamesFallBackToTheThemesPackAndTheVariantIsItsOwnPack()
    {
        var dice = packs.diceHandler;
        // Player 1 has a variant of theme 4, player 2 falls back to the plain pack, and a theme
        // that is not listed gives an empty name.
        Assert.Equal(("dicepack4_1", "dicepack4", ""), (dice.GetDicepackName(4, 1), dice.GetDicepackName(4, 2), dice.GetDicepackName(12, 1)));

        bool unlisted = false;
        dice.LoadDicePack(12, 1, (_, _) => unlisted = true);
        Assert.Empty(dice.downloadInProgress);

        var got = new Dictionary<int, ABDicePack>();
        dice.LoadDicePack(4, 1, (d, p) => got[p] = d);
        dice.LoadDicePack(4, 2, (d, p) => got[p] = d);
        StepUntil(() => got.Count == 2);
        // Checked only after the other two loads have finished, so a late callback for theme 12
        // would have had frames in which to run.
        Assert.False(unlisted);
        Assert.Equal((6, 8), (got[1].spriteValues[0].Length, got[1].spriteValues[1].Length));
        Assert.Equal(4, got[1].diceId);
        Assert.NotSame(got[1], got[2]);
        Assert.NotNull(got[2].audioClip);
        // Sorted before comparing because the two loads may finish in either order; reversing the
        // ordinal order puts the longer name first.
        Assert.Equal(["dicepack4_1", "dicepack4"], GameProperties.DownloadedDice.Order(StringComparer.Ordinal).Reverse());
    }

    [Fact]
    public void TheBuiltInConfigurationNamesTheVersionsTheBuildPacked()
    {
        var built = JsonNode.Parse(File.ReadAllText(Path.Combine(AppContext.BaseDirectory, "Packs", "hashes.json")))!;
        var d = GameDataHandler.instance!.staticGameData!;
        // Names and versions are matched by position, so both lists must agree in order as well as
        // in content. Packs rebuilt with other bytes fail here until the configuration names their
        // new versions.
        foreach (var (section, list) in new[] { ("asset_board_hash", d.asset_board_hash), ("asset_dice_hash", d.asset_dice_hash) })
        {
            Assert.Equal(built[section]!["name"]!.AsArray().Select(n => (string)n!), list.name);
            Assert.Equal(built[section]!["hash"]!.AsArray().Select(n => (string)n!), list.hash);
        }
    }

    [Fact]
    public void TheViewerOpensAPackAndRunsItsAnimations()
    {
        // The app's own road first: "Loading" hands over to the main menu, then the viewer opens.
        StepUntil(() => Host.Scenes.ActiveName == "MainMenu");
        Host.LoadScene(BoardPackViewerScene.NameOf(8));
        Assert.Equal(BoardPackViewerScene.NameOf(8), Host.Scenes.ActiveName);
        var viewer = Host.Find("Canvas/Viewer").GetComponent<BoardPackViewer>()!;
        // The viewer loads its pack over several frames, and the objects looked up below are there
        // only once it is shown.
        StepUntil(() => viewer.shown is not null);
        Assert.Equal(AssetBundleConstants.PROGRESS_DONE, viewer.progress[^1]);
        var spark = Host.Find("Canvas/Viewer/animui/CakeThemeSparkAnim").GetComponent<PackSheetPlayer>()!;
        Assert.Equal(["sparkBlue", "sparkGreen", "sparkRed", "sparkYellow"], spark.Triggers.Order(StringComparer.Ordinal));
        var token = Host.Find("Canvas/Viewer/AnimToken0/Token").GetComponent<Image>()!;
        var seen = new HashSet<object?>();
        // Stops as soon as two different pictures have been seen, within at most 80 frames, which
        // proves that the animation runs without fixing its speed.
        for (int i = 0; i < 80 && seen.Count < 2; i++) { Host.Step(); seen.Add(token.Sprite); }
        Assert.Equal(2, seen.Count);
    }
}
