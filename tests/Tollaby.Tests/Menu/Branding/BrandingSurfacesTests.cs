using Tollaby.ads;
using Tollaby.Platform.Http;
using Tollaby.Tests.Menu.Support;

namespace Tollaby.Tests.Menu.Branding;

/// <summary>The match's branding image and the loading screen's image with its quotas.</summary>
public sealed class BrandingSurfacesTests : MenuFixture
{
    const string Cdn = "https://cdn.example/brand/";
    const string LoadingImage = "Canvas/LoadingBranding/ImgBranding";
    DateTime now = new(2026, 12, 1, 9, 0, 0, DateTimeKind.Utc);

    public BrandingSurfacesTests() : base(open: false)
    {
        Clocks.Device = () => now;
        Clocks.Server = () => now;
        StoredGuest();
        GameProperties.sIPCountry = "IN";
        Network.Value = Tollaby.Platform.Device.NetworkReachability.ReachableViaLocalAreaNetwork;
        Http.When(r => r.Url.StartsWith(Cdn, StringComparison.Ordinal), _ => HttpReply.OfBytes(200, InHouseAdPopupTests.Png(56, 20), ""));
    }

    static BrandingInGame InMatch => Tollaby.Engine.GameObject.FindByPath("Canvas/" + nameof(BrandingInGame))!.GetComponent<BrandingInGame>()!;

    void ConfigureInMatch(int refreshRate, params string[] names)
    {
        var section = GameDataHandler.instance!.GetBrandingInGame();
        section.is_on_off = 1;
        section.refreshRate = refreshRate;
        section.data = names.Select(n => new BrandingInGameDatum { imgUrl = Cdn + n + ".png" }).ToArray();
    }

    /// <summary>Each image the match shows over <paramref name="seconds"/>, with the second it came.</summary>
    List<(int At, string Name)> Watch(int seconds)
    {
        var seen = new List<(int, string)>();
        string last = "";
        for (int t = 0; t <= seconds; t++)
        {
            string name = Path.GetFileNameWithoutExtension(InMatch.shownUrl);
            if (name != last) seen.Add((t, name));
            last = name;
            Host.Advance(1);
        }
        return seen;
    }

    [Fact]
    public void TheMatchImageCyclesEveryPeriodInATwoPlayerMatch()
    {
        OpenMenu();
        ConfigureInMatch(30, "a", "b", "c");
        StartComputerMatch(2);
        var seen = Watch(125);
        Assert.Equal(["a", "b", "c", "a", "b"], seen.Select(s => s.Name).Take(5));
        // Sampled once a second: a frame's rounding may land a change on either side of the mark.
        Assert.All(seen.Skip(1).Zip(seen), pair => Assert.InRange(pair.First.At - pair.Second.At, 29, 31));
        Assert.True(InMatch.brandingImg!.GameObject.ActiveInHierarchy);
        // Each image was fetched once, then read from the cache.
        Assert.Equal(3, Http.Requests.Count(r => r.Url.StartsWith(Cdn, StringComparison.Ordinal)));
    }

    [Fact]
    public void APeriodOfNoneShowsTheFirstImageOnceAndStays()
    {
        OpenMenu();
        ConfigureInMatch(0, "a", "b");
        StartComputerMatch(2);
        Assert.Equal(["a"], Watch(90).Select(s => s.Name));
        Assert.Equal(1, Http.Requests.Count(r => r.Url.StartsWith(Cdn, StringComparison.Ordinal)));
    }

    [Fact]
    public void TheMatchImageGoesWhenTheMatchIsWon()
    {
        OpenMenu();
        ConfigureInMatch(30, "a", "b");
        // Every draw is a 1, so the player's token on 99 finishes with the first roll.
        Tollaby.Engine.Run.Current.Services.Register<Tollaby.snl.IDiceRandom>(new Tollaby.Tests.Snl.Match.DiceDraws((min, max) => min == 10 && max == 70 ? 10 : min));
        StartComputerMatch(2);
        Host.Advance(2);
        Assert.Equal(Cdn + "a.png", InMatch.shownUrl);
        var game = Tollaby.snl.GameControllerSNL._obj!;
        var dice = game.diceController!;
        dice.b_myBlank = dice.b_p2Blank = dice.b_compBlank = dice.b_p4Blank = true;
        game.playerIndexes[1] = 99;
        Assert.True(Host.RunUntil(() => game.b_canDrawDice && game.TurnNumber == 1, 600));
        Host.Tap(game.Dice!);
        Assert.True(Host.RunUntil(() => game.b_isGameWin, 600));
        Assert.False(InMatch.brandingImg!.GameObject.ActiveInHierarchy);
        // The cycle is over too: no later image comes back.
        Host.Advance(40);
        Assert.Equal("", InMatch.shownUrl);
    }

    public static TheoryData<string, int> NeverShown => new() { { "four players", 4 }, { "no ads", 2 } };

    [Theory]
    [MemberData(nameof(NeverShown))]
    public void TheMatchImageNeverShowsWithMoreThanTwoPlayersOrWithoutAds(string why, int players)
    {
        OpenMenu();
        ConfigureInMatch(30, "a", "b");
        if (why == "no ads") GameProperties.NO_ADS = 1;
        StartComputerMatch(players);
        Assert.Empty(Watch(60));
        Assert.False(InMatch.brandingImg!.GameObject.ActiveInHierarchy);
        Assert.DoesNotContain(Http.Requests, r => r.Url.StartsWith(Cdn, StringComparison.Ordinal));
    }

    static void ConfigureLoading(params BrandingLoadingSceneDatum[] entries) =>
        GameDataHandler.instance!.GetBrandingLoadingScene().data = entries;

    static BrandingLoadingSceneDatum Loading(int uid, int frequency = 2, float hours = 24) =>
        new() { uid = uid, frequency = frequency, duration = hours, imgUrl = Cdn + "load" + uid + ".png", redirect_url = "market://details?id=com.maker.l" + uid };

    /// <summary>One start of the loading screen: whether its image showed.</summary>
    bool Boot()
    {
        Host.Scenes.LoadNow(LoadingScene.Name);
        Host.Advance(0.5f);
        bool shown = Host.IsActive(LoadingImage);
        Host.Scenes.LoadNow(MainMenuScene.Name);
        Host.Step();
        return shown;
    }

    [Fact]
    public void TheLoadingImageShowsItsFrequencyPerWindowThenWaitsForTheWindowToEnd()
    {
        // The first start is the app's own: the section is there before the loading screen's first frame.
        LoadLoading();
        ConfigureLoading(Loading(7));
        Host.Advance(0.5f);
        Assert.True(Host.IsActive(LoadingImage));
        Host.Advance(2.2f);
        Assert.Equal(MainMenuScene.Name, Host.Scenes.ActiveName);
        now = now.AddHours(1);
        Assert.True(Boot());
        Assert.Equal(2, GameProperties.ReadPlainInt("casc7"));
        now = now.AddHours(22);
        Assert.False(Boot());
        now = now.AddHours(1.1);
        Assert.True(Boot());
        Assert.Equal(1, GameProperties.ReadPlainInt("casc7"));
        Assert.Equal(AppCulture.FormatDateTime(now), GameProperties.ReadPlainText("cast7"));
    }

    [Fact]
    public void AStoredPositionPastTheListStartsAtTheFirstEntry()
    {
        OpenMenu();
        ConfigureLoading(Loading(1), Loading(2));
        GameProperties.WritePlainInt(LoadingSceneBrandingHandler.AdCounterKey, 5);
        Assert.True(Boot());
        Assert.Equal(1, LoadingSceneBrandingHandler.AdCounter);
        Assert.Equal(1, GameProperties.ReadPlainInt("casc1"));
        Host.Scenes.LoadNow(LoadingScene.Name);
        Host.Advance(0.5f);
        Host.Tap(LoadingImage);
        Assert.Equal("market://details?id=com.maker.l2", Assert.Single(Shares.Requests).Target);
    }

    public static TheoryData<string> Silent => new() { "no country", "no login" };

    [Theory]
    [MemberData(nameof(Silent))]
    public void WithoutACountryOrALoginTheLoadingImageStaysOffAndUncounted(string why)
    {
        OpenMenu();
        ConfigureLoading(Loading(3));
        if (why == "no country") GameProperties.sIPCountry = "";
        else GameProperties.LOGIN_Counter = 0;
        Assert.False(Boot());
        Assert.Equal(0, GameProperties.ReadPlainInt("casc3"));
        Assert.Equal(0, LoadingSceneBrandingHandler.AdCounter);
    }
}
