/*
 * Checks the theme catalogue's lists and the game manager's bookkeeping of theme trials on a fixed
 * catalogue of eight entries. The constructor puts that catalogue, a hub and a recording pack
 * service in the places the game code reads. Tests then set the owned list, the trial list, the
 * selected theme and the tried record, which together decide the outcome. RemoveTryNowTheme ties
 * them together: it acts on the selected theme, counts the try, takes the theme off trial and may
 * report its board pack as no longer needed.
 */
using Tollaby.themes;
using Tollaby.Tests.Core.Boot;

namespace Tollaby.Tests.Themes;

public sealed class ThemeCatalogueTests : BootFixture
{
    readonly GameManager gm;
    readonly MySocketManager hub = new();
    /// <summary>
    /// Shared with the PackRecorder made in the constructor, so tests read here which ids were
    /// reported.
    /// </summary>
    readonly List<int> packsForgotten = new();

    sealed class PackRecorder(List<int> forgotten) : IThemeBoardPacks
    {
        public void ThemeNoLongerDownloaded(int themeId) => forgotten.Add(themeId);
    }

    /// <summary>
    /// Here tryNow switches trials on and limit is the number of tries: -1 sets no limit, and 0
    /// still grants a first try as long as no record of the theme exists.
    /// </summary>
    static ThemeData.Info Theme(string caption, PurchaseType type, int value = 0, int tryNow = 0, int limit = 0) =>
        new() { sCaption = caption, purchaseType = type, value = value, TNOnOff = tryNow, TNData = new ThemeData.TryNowData { TNL = limit } };

    /// <summary>0 default; 1 free in coins; 2 coins 5000 (one try); 3 FREE; 4 gems 0; 5 video (two tries); 6 unlimited tries; 7 tries off.</summary>
    readonly ThemeData catalogue = new()
    {
        themeInfoList =
        [
            Theme("default", PurchaseType.FREE),
            Theme("jungle", PurchaseType.COINS, 0, 1, -1),
            Theme("desert", PurchaseType.COINS, 5000, 1, 0),
            Theme("ocean", PurchaseType.FREE, 0, 1, 2),
            Theme("cake", PurchaseType.DIAMONDS, 0),
            Theme("space", PurchaseType.WATCH_AD, 3, 1, 2),
            Theme("frost", PurchaseType.COINS, 2500, 1, -1),
            Theme("royal", PurchaseType.IAP),
        ],
    };

    /// <summary>
    /// LoadLoading must run first, since it provides the game data whose catalogue is replaced
    /// here. Everything is set up anew for each test case, as xUnit builds a new instance per case.
    /// </summary>
    public ThemeCatalogueTests()
    {
        gm = LoadLoading();
        GameDataHandler.instance!.staticGameData!.game_themedata = catalogue;
        MySocketManager.instance = hub;
        Owners.Set<IThemeBoardPacks>(new PackRecorder(packsForgotten));
    }

    /// <summary>
    /// The default theme follows checkDefault alone. An owned theme may be used even with tries
    /// off, unless the try-now-only switch is on. Otherwise the record is compared with the limit:
    /// theme 5 allows 2, so a count of 1 passes and 2 does not. Theme 2 has limit 0, so it passes
    /// without a record of its own and fails once an entry exists, even with count 0.
    /// </summary>
    [Theory]
    // id, default counts, tried record, owned, try-now-only switch, may be tried
    [InlineData(0, true, "", false, false, true)]
    [InlineData(0, false, "", false, false, false)]
    [InlineData(7, false, "", true, false, true)]
    [InlineData(7, false, "", true, true, false)]
    [InlineData(7, false, "", false, false, false)]
    [InlineData(1, false, "{\"itc\":[{\"t\":1,\"c\":99}]}", false, false, true)]
    [InlineData(2, false, "", false, false, true)]
    [InlineData(2, false, "{\"itc\":[{\"t\":5,\"c\":1}]}", false, false, true)]
    [InlineData(2, false, "{\"itc\":[{\"t\":2,\"c\":0}]}", false, false, false)]
    [InlineData(5, false, "{\"itc\":[{\"t\":5,\"c\":1}]}", false, false, true)]
    [InlineData(5, false, "{\"itc\":[{\"t\":5,\"c\":2}]}", false, false, false)]
    public void ATryIsOfferedByTheRulesInTheirOrder(int id, bool checkDefault, string tried, bool owned, bool tryNowOnly, bool expected)
    {
        GameProperties.TriedThemeData = tried;
        if (owned) hub.collectedThemeList = [id];
        gm.showTryNowThemeOnly = tryNowOnly;
        Assert.Equal(expected, catalogue.GetThemeInfo(id).IsTryMeAvailable(id, checkDefault));
    }

    [Fact]
    public void AnIdBeyondTheCatalogueIsAnEmptyEntryThatCannotBeTried()
    {
        // A selection left from a longer catalogue.
        Assert.False(gm.IsThemeTryNowAvailable(12));
        Assert.False(gm.IsThemeTryNowAvailable(-1));
        var empty = catalogue.GetThemeInfo(12);
        Assert.Equal((PurchaseType.IAP, 0, ""), (empty.purchaseType, empty.value, empty.sCaption));
        // Two calls give separate objects, so a change to one empty entry cannot show up in
        // another.
        Assert.NotSame(empty, catalogue.GetThemeInfo(12));
        GameProperties.TriedThemeData = "{\"itc\":[{\"t\":12,\"c\":1}]}";
        // The answer is -1 even though the record holds a try for id 12, because the catalogue has
        // no limit to subtract from.
        Assert.Equal(-1, gm.GetRemainThemeCount(12));
    }

    [Fact]
    public void TheListsLeaveOutOwnedThemesAndAFreeClaimIsNotAFreePrice()
    {
        hub.collectedThemeList = [4, 6];
        // Theme 1 is listed for its coin price of 0. Themes 0 and 3 have the FREE purchase type
        // and are not listed, and theme 4, at 0 gems, is owned here.
        Assert.Equal([1], catalogue.FreeThemeList());
        Assert.Equal([5], catalogue.WatchVideoAndGetThemeList());
        // The full list ignores ownership, so themes 4 and 6 are still in it.
        Assert.Equal(catalogue.themeInfoList, catalogue.GetAllThemes());
        Assert.Empty(catalogue.AmazonPrimeThemeList());
    }

    [Fact]
    public void TheTryNowListNeedsADirectAskOrTheDefaultAndNoSelectionForADirectAsk()
    {
        // Theme 6 has unlimited tries, yet owning it keeps it out of the lists below. Themes 4 and
        // 7 are missing because their tries are off.
        hub.collectedThemeList = [6];
        string[] Captions(bool withDefault, bool direct) => catalogue.GetAllTryNowTheme(withDefault, direct).Select(e => e.sCaption).ToArray();
        Assert.Empty(Captions(false, false));
        Assert.Equal(["default", "jungle", "desert", "ocean", "space"], Captions(true, false));
        Assert.Equal(["jungle", "desert", "ocean", "space"], Captions(false, true));
        Assert.True(catalogue.CheckTryNowThemesAvailable());
        // With a theme other than the default selected, a direct ask gives nothing, even when the
        // default is requested as well.
        GameProperties.selectedTheme = 6;
        Assert.Empty(Captions(true, true));
        Assert.False(catalogue.CheckTryNowThemesAvailable());
    }

    /// <summary>
    /// The caption is compared with case, and the first match wins: once entry 7 is also called
    /// jungle, looking it up gives 1, not its own position.
    /// </summary>
    [Fact]
    public void AnEntryIsFoundByItsCaption()
    {
        Assert.Equal(5, catalogue.GetThemeIndex(new ThemeData.Info { sCaption = "space" }));
        Assert.Equal(-1, catalogue.GetThemeIndex(new ThemeData.Info { sCaption = "Space" }));
        catalogue.themeInfoList[7].sCaption = "jungle";
        Assert.Equal(1, catalogue.GetThemeIndex(catalogue.themeInfoList[7]));
    }

    [Fact]
    public void CountingATryStoresTheRecordAndTakesTheThemeOffTheTrialList()
    {
        GameProperties.selectedTheme = 5;
        hub.collectedTryNowThemeList = [5, 2];
        // The setting and the hub start from the same list, so the stored text checked later shows
        // that the removal was saved and not just made in memory.
        GameProperties.collectedTryNowThemes = hub.collectedTryNowThemeList;
        Assert.True(catalogue.CheckTryNowThemeInListAvailable());
        gm.RemoveTryNowTheme();

        Assert.Equal("{\"itc\":[{\"t\":5,\"c\":1}]}", GameProperties.TriedThemeData);
        Assert.Equal("{\"collectedThemes\":[2]}", Settings.GetString("collectedTryNowThemes"));
        Assert.Equal(1, GameProperties.TriedInventory_ToAdd);
        // The theme is not owned, so the end of its trial reports the board pack as no longer
        // needed.
        Assert.Equal([5], packsForgotten);
        // The limit of 2 less the one counted try leaves 1.
        Assert.Equal(1, gm.GetRemainThemeCount(5));
        // The theme stays selected for the match that has just started.
        Assert.Equal(5, GameProperties.selectedTheme);

        // The second try raises the count to the limit: no third one.
        hub.collectedTryNowThemeList.Add(5);
        gm.RemoveTryNowTheme();
        Assert.Equal("{\"itc\":[{\"t\":5,\"c\":2}]}", GameProperties.TriedThemeData);
        Assert.False(gm.IsThemeTryNowAvailable(5));
        Assert.Equal(0, gm.GetRemainThemeCount(5));
    }

    /// <summary>
    /// The try is counted and the trial entry removed as usual, but ownership suppresses the report
    /// to the pack service, so the recorder stays empty.
    /// </summary>
    [Fact]
    public void ATryOfAThemeBoughtSinceKeepsItsBoardPack()
    {
        GameProperties.selectedTheme = 2;
        hub.collectedTryNowThemeList = [2];
        hub.collectedThemeList = [2];
        gm.RemoveTryNowTheme();
        Assert.Equal("{\"itc\":[{\"t\":2,\"c\":1}]}", GameProperties.TriedThemeData);
        Assert.Empty(hub.collectedTryNowThemeList);
        Assert.Empty(packsForgotten);
    }

    /// <summary>
    /// Two separate reasons to count nothing: theme 0 is the default, and theme 2 is not on the
    /// trial list, which holds 5.
    /// </summary>
    [Fact]
    public void NoTryIsCountedForTheDefaultOrAThemeNotOnTrial()
    {
        hub.collectedTryNowThemeList = [5];
        GameProperties.selectedTheme = 0;
        gm.RemoveTryNowTheme();
        GameProperties.selectedTheme = 2;
        gm.RemoveTryNowTheme();
        Assert.Equal("", GameProperties.TriedThemeData);
        Assert.Equal(0, GameProperties.TriedInventory_ToAdd);
    }

    [Fact]
    public void ASelectedThemeThatIsNeitherOwnedNorOnTrialFallsBackToTheDefault()
    {
        // Theme 4 is in neither list, so the selection returns to 0 and the empty trial list is
        // written to the settings.
        GameProperties.selectedTheme = 4;
        hub.collectedThemeList = [2];
        hub.collectedTryNowThemeList = [];
        gm.CheckForSelectedTryNowInventory();
        Assert.Equal(0, GameProperties.selectedTheme);
        Assert.Equal("{\"collectedThemes\":[]}", Settings.GetString("collectedTryNowThemes"));

        // Theme 2 is owned, which is enough to keep it selected without a trial.
        GameProperties.selectedTheme = 2;
        gm.CheckForSelectedTryNowInventory();
        Assert.Equal(2, GameProperties.selectedTheme);
    }

    /// <summary>
    /// The first call creates the entry with the given 4. The second finds it and adds one,
    /// ignoring its argument, so the result is 5 and not 4 or 8.
    /// </summary>
    [Fact]
    public void AKnownEntryGrowsByOneAndANewOneStartsAtTheGivenCount()
    {
        gm.Add_To_TriedThemeData(6, 4);
        gm.Add_To_TriedThemeData(6, 4);
        Assert.Equal("{\"itc\":[{\"t\":6,\"c\":5}]}", GameProperties.TriedThemeData);
        // Theme 6 has limit -1, so five recorded tries do not use it up.
        Assert.True(gm.IsThemeTryNowAvailable(6));
    }
}
