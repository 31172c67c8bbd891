using Tollaby.Platform.Http;
using Tollaby.Tests.Menu.Support;

namespace Tollaby.Tests.Menu.Branding;

/// <summary>The more-games panel and the game-ad button's cycling icon.</summary>
public sealed class CrossPromotionTests : MenuFixture
{
    const string Cdn = "https://cdn.example/games/";

    public CrossPromotionTests() : base(open: false)
    {
        StoredGuest();
        Network.Value = Tollaby.Platform.Device.NetworkReachability.ReachableViaLocalAreaNetwork;
        Http.When(r => r.Url.StartsWith(Cdn, StringComparison.Ordinal), _ => HttpReply.OfBytes(200, InHouseAdPopupTests.Png(40, 40), ""));
    }

    static InHouseGameAdButtonDatum Game(string name, int isOn) =>
        new() { game_name = name, isOn = isOn, game_Link = "market://details?id=com.maker." + name };

    /// <summary>Opens the menu with the game-ad section; the button's first refresh runs when the menu comes.</summary>
    void Start(int counter, params InHouseGameAdButtonDatum[] games)
    {
        if (counter != -1) Settings.SetInt(InHouseGameAdButton.CounterKey, counter);
        LoadLoading();
        var section = GameDataHandler.instance!.GetInHouseGameAdButtonData();
        section.games = games;
        section.update_time = 10;
        Host.Advance(2.2f);
        Assert.Equal(MainMenuScene.Name, Host.Scenes.ActiveName);
        Host.Step(2);
    }

    static string Showing => Host0().thisAdUrl.Replace("market://details?id=com.maker.", "", StringComparison.Ordinal);
    static InHouseGameAdButton Host0() => Tollaby.Engine.GameObject.FindByPath("Canvas/MainMenu/InHouseGameAdButton")!.GetComponent<InHouseGameAdButton>()!;

    public static TheoryData<int, int[], string[]> Cycles => new()
    {
        // stored counter, games on/off -> the game shown first, then after each period
        { -1, [1, 1], ["a", "b", "a"] },
        { 0, [1, 0, 1], ["c", "a", "c"] },
        { 0, [1, 2, 1], ["b", "c", "a"] },
    };

    [Theory]
    [MemberData(nameof(Cycles))]
    public void TheIconCyclesOverTheGamesThatAreOn(int counter, int[] on, string[] expected)
    {
        string[] names = ["a", "b", "c"];
        Start(counter, on.Select((v, i) => Game(names[i], v)).ToArray());
        var seen = new List<string> { Showing };
        for (int i = 1; i < expected.Length; i++)
        {
            Host.Advance(10);
            seen.Add(Showing);
        }
        Assert.Equal(expected, seen);
    }

    [Fact]
    public void ATapOpensTheGameShownAndOfflineOnlyToasts()
    {
        Start(-1, Game("a", 1));
        Host.Tap("Canvas/MainMenu/InHouseGameAdButton");
        Assert.Equal("market://details?id=com.maker.a", Assert.Single(Shares.Requests).Target);
        Network.Value = Tollaby.Platform.Device.NetworkReachability.NotReachable;
        Host.Tap("Canvas/MainMenu/InHouseGameAdButton");
        Assert.Single(Shares.Requests);
    }

    const string Panel = "Canvas/MoreGames";

    /// <summary>From "Loading" with the more-games section, synced, on the menu.</summary>
    void StartWithGames(params MoreGamesDatum[] games)
    {
        if (Host.Scenes.ActiveName != LoadingScene.Name) LoadLoading();
        GameDataHandler.instance!.GetMoreGames().games = games;
        Ready();
        Host.Advance(2.2f);
        Host.Step(2);
    }

    [Fact]
    public void ThePanelListsOnlyGamesThatAreOnAndATileOpensItsLink()
    {
        StartWithGames(
            new() { game_name = "Tollaby", isOn = 1, game_Link = "market://details?id=com.maker.t" },
            new() { game_name = "Hidden", isOn = 2, game_Link = "market://details?id=com.maker.h" },
            new() { game_name = "Remote", isOn = 1, game_Link = "market://details?id=com.maker.r", game_image = Cdn + "r.png" });
        Host.Tap("Canvas/MainMenu/BtnMoreGames");
        Host.Advance(0.3f);
        Assert.True(Header.b_moreGamesOn);
        Assert.Equal("More Games", Host.TextOf(Panel + "/Card/Ribbon/Title"));
        var tiles = MoreGamesData._obj!.tiles;
        Assert.Equal(["Tollaby", "Remote"], tiles.Select(t => t.GameObject.Name));
        Assert.Equal(40, tiles[1].moreGameImg!.Sprite!.SourceWidth);
        Host.Tap(Panel + "/Card/List/MoreGamesGrid/Remote");
        Assert.Equal("market://details?id=com.maker.r", Assert.Single(Shares.Requests).Target);
    }

    [Fact]
    public void NineGamesFillTheGridThatScrollsToTheLastRowAndOpensAgainAtTheTop()
    {
        StartWithGames([.. Enumerable.Range(1, 9).Select(i => new MoreGamesDatum { game_name = "Game" + i, isOn = 1, game_Link = "market://details?id=com.maker.g" + i })]);
        Host.Tap("Canvas/MainMenu/BtnMoreGames");
        Host.Advance(0.3f);
        var data = MoreGamesData._obj!;
        Assert.Equal(9, data.tiles.Count);
        Canvas.RefreshAll();
        var grid = (RectTransform)data._parentMoreGames!.Transform;
        var view = data.scrollRect!.Viewport!;
        // Five rows of 230 with 20 between: more than the 510 the list shows.
        Assert.Equal(5 * 230 + 4 * 20, grid.Rect.Height, 1);
        Assert.True(grid.Rect.Height > view.Rect.Height);

        data.scrollRect.VerticalNormalizedPosition = 0;
        Host.Step();
        Canvas.RefreshAll();
        // The last game's tile is inside the list's window and can be tapped.
        var last = data.tiles[^1].RectTransform!.WorldRect;
        Assert.True(view.WorldRect.Contains(last.Center));
        Host.Tap(data.tiles[^1].GameObject);
        Assert.Equal("market://details?id=com.maker.g9", Assert.Single(Shares.Requests).Target);

        Header.HideMoreGames();
        Host.Advance(0.4f);
        Host.Tap("Canvas/MainMenu/BtnMoreGames");
        Host.Advance(0.3f);
        Assert.Equal(1f, data.scrollRect.VerticalNormalizedPosition, 3);
    }

    [Fact]
    public void PromoTilesShowTheGamesThatAreOnAndAnInstalledOneOnlySaysSo()
    {
        LoadLoading();
        GameDataHandler.instance!.GetPromoGames().games =
        [
            new() { id = "p1", name = "Play Ludo Lane", imagelink = Cdn + "p1.png", game_id = "com.maker.ludo", redirect = "market://details?id=com.maker.ludo", isOn = 1 },
            new() { id = "p2", name = "Off", game_id = "com.maker.off", redirect = "market://details?id=com.maker.off", isOn = 0 },
            new() { id = "p3", name = "Carrom", game_id = "com.maker.carrom", redirect = "market://details?id=com.maker.carrom", isOn = 1 },
        ];
        ThirdParties.i!.installedPackages.Add("com.maker.carrom");
        StartWithGames(new MoreGamesDatum { game_name = "Tollaby", isOn = 1 });
        Host.Tap("Canvas/MainMenu/BtnMoreGames");
        Host.Advance(0.3f);
        var promos = MoreGamesData._obj!.promoTiles;
        Assert.Equal(["p1", "p3"], promos.Select(p => p.GameObject.Name));
        Assert.Equal(40, promos[0].imgCoverImage!.Sprite!.SourceWidth);
        const string Row = Panel + "/Card/PromoRow/";
        Assert.Equal("Play Ludo Lane", Host.TextOf(Row + "p1/TxtCallToAction"));
        Assert.Equal("Install", Host.TextOf(Row + "p1/BtnCallToAction/Label"));
        Assert.Equal("Install & Get", Host.TextOf(Row + "p1/TxtInstallAndGet"));

        Host.Tap(Row + "p1/BtnCallToAction");
        Assert.Equal("market://details?id=com.maker.ludo", Assert.Single(Shares.Requests).Target);
        Host.Tap(Row + "p3/BtnCallToAction");
        Assert.Equal("Installed", Host.TextOf(Row + "p3/TxtCallToAction"));
        Assert.Single(Shares.Requests);
    }

    public static TheoryData<string> Closers => new() { "back key", "close button", "opener" };

    [Theory]
    [MemberData(nameof(Closers))]
    public void ThePanelClosesByTheBackKeyItsButtonOrTheOpener(string how)
    {
        StartWithGames(new MoreGamesDatum { game_name = "Tollaby", isOn = 1, game_Link = "market://details?id=com.maker.t" });
        Host.Tap("Canvas/MainMenu/BtnMoreGames");
        Host.Advance(0.3f);
        Assert.True(Host.IsActive(Panel));
        if (how == "back key") Host.PressBack();
        else if (how == "close button") Host.Tap(Panel + "/Card/BtnClose");
        else Header.ShowMoreGames();
        Assert.False(Header.b_moreGamesOn);
        Host.Advance(0.3f);
        Assert.False(Host.IsActive(Panel));
        // The key closed only the panel: the exit question stays away.
        Assert.False(Header.bIsExitOn);
    }

    [Fact]
    public void WithoutGamesTheOpenerOnlyToasts()
    {
        StartWithGames();
        Host.Tap("Canvas/MainMenu/BtnMoreGames");
        Host.Step();
        Assert.False(Host.IsActive(Panel));
        Assert.True(ToastVisible);
        Assert.Equal("More games not available", Host.TextOf(ToastPath + "/Text_Message"));
    }
}
