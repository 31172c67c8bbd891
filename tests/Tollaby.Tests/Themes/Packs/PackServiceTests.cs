/*
 * Runs the pack service against the packs packaged with the tests: picture loading, name and
 * suffix rules, the opening of a pack, and the stored video counters. The constructor boots the
 * game as far as the loading scene and takes the service from there. Loads finish over several
 * frames, so tests go through Ask, which starts a load and steps the host until an answer arrives.
 * Tests that expect an immediate answer call the handlers directly and step no frame. The
 * pack-opening cases are built in memory as small zips and need no file handling by the service.
 */
using System.IO.Compression;
using System.Text;
using Tollaby.Engine.Graphics;
using Tollaby.Tests.Core.Boot;
using Tollaby.themes;

namespace Tollaby.Tests.Themes.Packs;

/// <summary>The pack service from "Loading" in packaged mode, with the packs the build made from packs/.</summary>
public sealed class PackServiceTests : BootFixture
{
    readonly AssetBundleManager packs;

    /// <summary>
    /// LoadLoading has to come first, because the service instance is taken with a null-forgiving
    /// operator and a missing one would surface later as a null reference in the tests.
    /// </summary>
    public PackServiceTests()
    {
        LoadLoading();
        packs = AssetBundleManager.GetInstance()!;
        Host.Step();
    }

    /// <summary>
    /// The query is lazy and reads Events again on each enumeration, so an assertion sees the
    /// events raised up to that moment.
    /// </summary>
    IEnumerable<object> ThemeEvents => Events.Where(e => e.Name == "themes").SelectMany(e => e.Parameters.Where(p => p.Key == "Themes").Select(p => p.Value));

    /// <summary>Asks for a picture and steps frames until its callback or an end code came.</summary>
    /// <summary>Steps frames until <paramref name="done"/>; the file reads run on the pool, which a busy machine slows.</summary>
    void StepUntil(Func<bool> done)
    {
        // Reaching the 20 second limit raises nothing here; the caller's next assertion reports
        // the missing result. The short sleep gives pool threads time between frames.
        for (var end = DateTime.UtcNow.AddSeconds(20); !done() && DateTime.UtcNow < end;) { Host.Step(); Thread.Sleep(1); }
    }

    (Sprite? Picture, bool Called, List<float> Progress) Ask(Action<Action<Sprite?>, DownloadedProgress> load)
    {
        Sprite? picture = null;
        bool called = false;
        var progress = new List<float>();
        load(p => { picture = p; called = true; }, progress.Add);
        // A failed load reports the error code and does not call the picture callback, so waiting
        // for the callback alone would use up the whole time limit.
        StepUntil(() => called || progress.Contains(AssetBundleConstants.PROGRESS_ERROR));
        return (picture, called, progress);
    }

    [Fact]
    public void APackagedThumbnailIsLoadedRecordedAndThenServedFromMemory()
    {
        Assert.True(packs.isBundlesOffline);
        Assert.Equal(8, packs.GetMaxAvailableThemes());
        // The flags are indexed by theme id: nine entries for eight themes, with index 0 already
        // true and ids 1 to 8 false until their picture has been loaded.
        Assert.Equal([true, false, false, false, false, false, false, false, false], packs.thumbnailHandler.GetThumbnailStatus());

        var (picture, called, progress) = Ask((del, p) => packs.thumbnailHandler.LoadThumbnail(5, d => del(d), p));
        Assert.True(called);
        Assert.Equal((512f, 512f), (picture!.SourceWidth, picture.SourceHeight));
        Assert.Equal([AssetBundleConstants.PROGRESS_DONE], progress);
        Assert.Equal(1, GameProperties.ReadPlainInt("ThumbnailDownloaded1stTime_5"));
        Assert.Equal(["thumbnail5"], GameProperties.DownloadedThumbnail);
        Assert.True(packs.thumbnailHandler.GetThumbnailStatus()[5]);
        Assert.Contains("Ocean-THUMBNAIL-Download-Start", ThemeEvents);

        // Asked again: answered at once, before any frame.
        Sprite? again = null;
        packs.thumbnailHandler.LoadThumbnail(5, p => again = p, null);
        // The same instance, not merely an equal picture, shows that the pack was not decoded a
        // second time.
        Assert.Same(picture, again);

        // The small picture of theme 5 is a separate load with its own size and its own first-time
        // key, even though the full thumbnail of that id is already in memory.
        var small = Ask((del, p) => packs.smallThumbnailHandler.LoadThumbnail(5, d => del(d), p));
        Assert.Equal(160f, small.Picture!.SourceWidth);
        Assert.Equal(1, GameProperties.ReadPlainInt("SmallThumbnailDownloaded1stTime_5"));
        // Theme 6 was not asked for, so its key still reads 0; the keys are kept per id.
        Assert.Equal(0, GameProperties.ReadPlainInt("ThumbnailDownloaded1stTime_6"));
        var preview = Ask((del, p) => packs.previewHandler.LoadPreview(2, d => del(d), p));
        Assert.NotNull(preview.Picture);
        Assert.Equal(["preview2"], GameProperties.DownloadedPreview);
    }

    [Fact]
    public void TwoCallersShareOneLoadAndAFailureSendsMinus99WithoutThePicture()
    {
        Sprite? first = null, second = null;
        packs.thumbnailHandler.LoadThumbnail(3, p => first = p, null);
        packs.thumbnailHandler.LoadThumbnail(3, p => second = p, null);
        // Checked before any frame is stepped: id 3 stands in the list once although it was asked
        // for twice, so the second caller joined the running load.
        Assert.Equal([3], packs.thumbnailHandler.downloadInProgress);
        StepUntil(() => first is not null && second is not null);
        Assert.NotNull(first);
        Assert.Same(first, second);

        // No packaged file: -99, and the picture callback is never called; the next caller replaces it.
        string shipped = packs.packagedAssetsFolder;
        // The test puts nothing at this path, so the read of the small thumbnail must fail.
        packs.packagedAssetsFolder = Dir.File("none");
        bool lostCalled = false;
        var failed = Ask((_, p) => packs.smallThumbnailHandler.LoadThumbnail(2, _ => lostCalled = true, p));
        Assert.Equal([AssetBundleConstants.PROGRESS_ERROR], failed.Progress);
        Assert.Empty(packs.smallThumbnailHandler.downloadInProgress);
        // The start event is raised when the load begins, so it is present for a load that fails
        // too.
        Assert.Contains("Desert-SMALL_THUMBNAIL-Download-Start", ThemeEvents);
        packs.packagedAssetsFolder = shipped;
        var retried = Ask((del, p) => packs.smallThumbnailHandler.LoadThumbnail(2, d => del(d), p));
        // Five more frames give a leftover callback from the failed request the chance to run
        // before lostCalled is checked.
        Host.Step(5);
        Assert.True(retried.Called);
        Assert.False(lostCalled);
    }

    [Fact]
    public void AnIdWithoutAVersionOrWithARefusedSuffixAnswersMinus99AtOnceAndWaitsForNothing()
    {
        // The section's lists are zero-based while theme ids start at 1: hash[3] belongs to id 4
        // and name[4] to id 5.
        var section = GameDataHandler.instance!.staticGameData!.asset_thumbnail_hash;
        section.hash[3] = "not-a-version";
        section.name[4] = "../../etc/passwd";
        packs.InitHandlers();
        // Id 4 is asked for twice because a refused request must leave no entry in progress;
        // otherwise the second ask would join it and get no answer.
        foreach (int id in new[] { 4, 4, 5 })
        {
            var progress = new List<float>();
            bool called = false;
            packs.thumbnailHandler.LoadThumbnail(id, _ => called = true, progress.Add);
            // No frame has been stepped, so the error code must have been sent inside the
            // LoadThumbnail call itself.
            Assert.Equal([AssetBundleConstants.PROGRESS_ERROR], progress);
            Assert.False(called);
        }
        Assert.Empty(packs.thumbnailHandler.downloadInProgress);

        // The suffix applies to the whole section, so even id 1, whose own name and hash were left
        // alone, is refused.
        section.urlSuffix = "../";
        packs.InitHandlers();
        var refused = new List<float>();
        packs.thumbnailHandler.LoadThumbnail(1, null, refused.Add);
        Assert.Equal([AssetBundleConstants.PROGRESS_ERROR], refused);
    }

    /// <summary>
    /// A pack name is a lower-case kind followed directly by a number, with nothing before or
    /// after. Dice packs may add an underscore and a second number, so dicepack4 and dicepack4_1
    /// pass while dicepack4_ fails.
    /// </summary>
    [Theory]
    [InlineData("thumbnail5", true)]
    [InlineData("smallthumbnail12", true)]
    [InlineData("preview1", true)]
    [InlineData("boardpack7", true)]
    [InlineData("dicepack4_1", true)]
    [InlineData("dicepack4", true)]
    [InlineData("thumbnail", false)]
    [InlineData("thumbnail5/../x", false)]
    [InlineData("../thumbnail5", false)]
    [InlineData("Thumbnail5", false)]
    [InlineData("thumbnail5.zip", false)]
    [InlineData("dicepack4_", false)]
    public void OnlyTheKindsNameFormsArePackNames(string name, bool valid) => Assert.Equal(valid, PackNames.IsPackName(name));

    /// <summary>
    /// The accepted suffixes are empty or relative folders ending in a slash. One refused row each
    /// covers a climb at the start, a climb in the middle, a scheme with a host, a query, a
    /// fragment, a rooted path and a backslash.
    /// </summary>
    [Theory]
    [InlineData("", true)]
    [InlineData("desktop/", true)]
    [InlineData("v2/desktop/", true)]
    [InlineData("../", false)]
    [InlineData("a/../b/", false)]
    [InlineData("https://elsewhere.example/", false)]
    [InlineData("desktop/?x=", false)]
    [InlineData("desktop/#", false)]
    [InlineData("/root/", false)]
    [InlineData("a\\b/", false)]
    public void ASuffixMayNotClimbChangeHostOrAddAQuery(string suffix, bool safe) => Assert.Equal(safe, PackNames.IsSafeSuffix(suffix));

    static byte[] Zip(params (string Name, byte[] Bytes)[] entries)
    {
        using var ms = new MemoryStream();
        // The archive is disposed before the bytes are taken, because the zip's central directory
        // is written on disposal. Each entry stream is also closed before the next opens, as
        // create mode allows one open entry at a time.
        using (var zip = new ZipArchive(ms, ZipArchiveMode.Create, true))
            foreach (var (name, bytes) in entries)
                using (var s = zip.CreateEntry(name).Open()) s.Write(bytes);
        return ms.ToArray();
    }

    /// <summary>
    /// In a raw string with two dollar signs single braces are plain JSON text and double braces
    /// insert a value. The file parameter lets a case point its one asset at a path outside the
    /// assets folder.
    /// </summary>
    static byte[] Manifest(string name, string file = "assets/0.png") =>
        Encoding.UTF8.GetBytes($$"""{"format":1,"kind":"THUMBNAIL","name":"{{name}}","assets":[{"name":"0","type":"sheet","file":"{{file}}"}]}""");

    /// <summary>
    /// The first row is a sound pack and the others each break one thing: the name, the path
    /// (twice), the picture width, the entry size by a single byte, the manifest, the asset, and
    /// the zip form itself. Bytes travel as Base64 text and are decoded in the test.
    /// </summary>
    public static TheoryData<string, bool> Packs()
    {
        var png = ZipEntry(File.ReadAllBytes(Path.Combine(AppContext.BaseDirectory, "Packs", "Android", "THUMBNAIL", "thumbnail1")), "assets/0.png");
        // Cloned so that changing the header leaves the sound picture used by the other rows
        // intact.
        var huge = (byte[])png.Clone();
        // A PNG starts with 8 signature bytes, then 4 for the chunk length and 4 for its type, so
        // byte 16 is the highest byte of the big-endian width. Setting it to 0x7f makes the width
        // at least 0x7f000000, about 2.1 billion.
        huge[16] = 0x7f;   // a width in the millions
        return new()
        {
            { Convert.ToBase64String(Zip(("manifest.json", Manifest("thumbnail1")), ("assets/0.png", png))), true },
            { Convert.ToBase64String(Zip(("manifest.json", Manifest("thumbnail2")), ("assets/0.png", png))), false },
            { Convert.ToBase64String(Zip(("manifest.json", Manifest("thumbnail1", "../0.png")), ("../0.png", png))), false },
            { Convert.ToBase64String(Zip(("manifest.json", Manifest("thumbnail1", "/tmp/0.png")), ("/tmp/0.png", png))), false },
            { Convert.ToBase64String(Zip(("manifest.json", Manifest("thumbnail1")), ("assets/0.png", huge))), false },
            { Convert.ToBase64String(Zip(("manifest.json", Manifest("thumbnail1")), ("assets/0.png", new byte[ContentPack.MaxEntryBytes + 1]))), false },
            { Convert.ToBase64String(Zip(("assets/0.png", png))), false },
            { Convert.ToBase64String(Zip(("manifest.json", Manifest("thumbnail1")))), false },
            { Convert.ToBase64String(Encoding.UTF8.GetBytes("not a zip")), false },
        };
    }

    static byte[] ZipEntry(byte[] zip, string name)
    {
        using var archive = new ZipArchive(new MemoryStream(zip));
        using var s = archive.GetEntry(name)!.Open();
        using var ms = new MemoryStream();
        s.CopyTo(ms);
        return ms.ToArray();
    }

    /// <summary>
    /// Open must answer null for a bad pack; an exception would fail the row too. The key asked for
    /// is thumbnail1 throughout, which is why the manifest naming thumbnail2 is refused.
    /// </summary>
    [Theory]
    [MemberData(nameof(Packs))]
    public void APackOpensOnlyWhenAllOfItIsSoundAndItNamesTheKeyAsked(string base64, bool opens) =>
        Assert.Equal(opens, ContentPack.Open(Convert.FromBase64String(base64), "thumbnail1", out _) is not null);

    [Fact]
    public void TheVideoCountersAreBuiltStoredThroughTheCodecAndGrowOnDemand()
    {
        // Fresh install: one counter per offered theme with the catalogue's maximum (Space is 3 videos).
        var list = packs.adDataList.list;
        Assert.Equal(Enumerable.Range(1, 8), list.Select(a => a.id));
        // Index 3 holds theme id 4, since the ids start at 1.
        Assert.Equal((0, 3, 0), (list[3].currentAdCount, list[3].maxAdCount, list[3].state));
        string stored = GameProperties.AD_THEME_DATA;
        Assert.NotEqual("NONE", stored);
        string? plain = null;
        // The event carries a category, and the filter keeps results of other categories out of
        // plain.
        void Take(string text, DataCategories c) { if (c == DataCategories.ThemeRV_DE) plain = text; }
        var codec = Owners.Get<IStringCodec>();
        codec.onProcessDone += Take;
        codec.GetDecryptedString(stored, DataCategories.ThemeRV_DE);
        // The handler is removed straight after the request, so the decoded text must arrive
        // during the GetDecryptedString call.
        codec.onProcessDone -= Take;
        Assert.StartsWith("{\"list\":[{\"id\":1,\"currentAdCount\":0,\"maxAdCount\":0,\"state\":0}", plain);

        // Fewer stored than offered: the rest appended and stored; as many or more: used as stored, nothing written.
        packs.adDataList.list[0].currentAdCount = 2;
        // Drops ids 6 to 8 and saves the remaining five, so the next start finds a short list; the
        // count of 2 on theme 1 must survive the refill.
        packs.adDataList.list.RemoveRange(5, 3);
        packs.SaveData();
        packs.InitThemeAdData();
        Assert.Equal((8, 2), (packs.adDataList.list.Count, packs.adDataList.list[0].currentAdCount));
        string eight = GameProperties.AD_THEME_DATA;
        packs.InitThemeAdData();
        Assert.Equal(eight, GameProperties.AD_THEME_DATA);

        // A counter past the list is made on demand; ids outside the catalogue have none.
        packs.adDataList.list.RemoveRange(2, 6);
        // Two counters are left, and asking for id 4 brings the list to four, so id 3 is made on
        // the way. The second call finds id 4 in place and adds nothing.
        Assert.Equal((4, 3), (packs.GetAdData(4)!.id, packs.GetAdData(4)!.maxAdCount));
        Assert.Equal(4, packs.adDataList.list.Count);
        Assert.Null(packs.GetAdData(0));
        Assert.Null(packs.GetAdData(11));

        // A stored text that no longer decodes starts afresh instead of failing the start-up.
        GameProperties.AD_THEME_DATA = "garbage";
        packs.InitThemeAdData();
        Assert.Equal(8, packs.adDataList.list.Count);
        Assert.Equal(0, packs.adDataList.list[0].currentAdCount);

        packs.adDataList.list[1].currentAdCount = 1;
        packs.DeleteThemeAdData();
        Assert.Equal(0, packs.adDataList.list[1].currentAdCount);
        // Deleting resets the counts and leaves a stored list behind, not the NONE value.
        Assert.NotEqual("NONE", GameProperties.AD_THEME_DATA);
    }
}
