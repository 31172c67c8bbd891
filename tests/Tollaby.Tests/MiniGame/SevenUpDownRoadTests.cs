using System.Text.Json.Nodes;
using Tollaby.minigame;
using Tollaby.Platform.Device;
using Tollaby.Tests.Menu.Online;
using Tollaby.Tests.Net;
using Tollaby.Tests.Net.StandIn;
using Tollaby.toolkit;

namespace Tollaby.Tests.MiniGame;

/// <summary>
/// The whole app from "Loading" against the stand-in: a guest opens 7 Up Down from the menu's button,
/// walks through the tutorial, and plays twenty rounds that the server rolls and settles; a reply lost
/// after the server settled and a refused one take nothing from the wallet and add nothing twice.
/// </summary>
[Collection(StandInServerCollection.Name)]
public sealed class SevenUpDownRoadTests : StandInAppRoad
{
    const string Bg = SevenUpDownFixture.Bg;

    public SevenUpDownRoadTests(StandInServer server) : base(server) { }

    static SUPIngameManager Sup => MiniGamesUIHandler.Instance!.sevenUpDown!;
    static FTUE_7UpDown Ftue => Sup.GetComponent<FTUE_7UpDown>()!;

    void Roll()
    {
        host.Tap($"{Bg}/DiceRoll/BtnRollDice");
        StepUntil(() => !Sup.isRolling, "the roll's reply");
    }

    [Fact]
    public void TwentyRoundsKeepTheWalletOnTheServersTotal()
    {
        // The game is offered in India: the country comes by the app's own lookup after the first profile
        // reply (set by hand, the login's reply, whenever it came, emptied it again).
        session.Server.Control("POST", "geo", new { countryCode = "IN" });
        OnlineRoad.TapGuest(host, new FixedReachability(), dir.Path, session.Server.Origin, session.Server.Port);
        StepUntil(() => MySocketManager.isGlobalConnect && MySocketManager.isUserDataUpdated && ThirdParties.i!.GetChips() == 5000
            && GameProperties.sIPCountry == "IN" && host.IsActive(SevenUpDownFixture.Entry), "the menu with the game's button");
        string id = GameProperties.myUID;

        host.Tap(SevenUpDownFixture.Entry);
        host.Advance(0.4f);
        // The tutorial: the hand on the options, then the bet, then the roll; stored as seen once a roll is sent.
        Assert.True(Ftue.IsShowingFTUE());
        Assert.Equal(1, Ftue.stepIndex);
        host.Tap($"{Bg}/ToggleGroup/Option2/Toggle");
        Assert.Equal(2, Ftue.stepIndex);
        host.Tap($"{Bg}/Bet/BtnPlus");
        Assert.Equal((3, 1000), (Ftue.stepIndex, Sup.coinsValue));
        Assert.Equal(0, GameProperties.isFTUESeen_7UpDown);

        // Two wins (11) and a loss (7, which 7 Up loses) in turn: the wallet stays above the bet.
        var faces = new List<int>();
        for (int i = 0; i < 20; i++) faces.AddRange(i % 3 == 2 ? [3, 4] : [6, 5]);
        session.Server.Control("POST", "mini/dice", new { values = faces });

        for (int round = 0; round < 20; round++)
        {
            long before = ThirdParties.i!.GetChips();
            if (round == 7)
                session.Server.Control("POST", "rest", new { method = "POST", path = "/mini/lucky7", apply = true, drop = true });
            if (round == 12)
                session.Server.Control("POST", "rest", new { method = "POST", path = "/mini/lucky7", status = 500, json = new { message = "busy" } });
            Roll();
            if (round == 0) Assert.Equal(1, GameProperties.isFTUESeen_7UpDown);
            if (round is 7 or 12)
            {
                // Nothing settled by the client; the server's own total comes with the next reply.
                Assert.Equal(before, ThirdParties.i.GetChips());
                Assert.False(Sup.resultScreen!.IsPopupOn());
                host.Advance(0.5f);
                continue;
            }
            Assert.Equal(ServerChips(id), ThirdParties.i.GetChips());
            StepUntil(() => Sup.resultScreen is { isDiceRolling: false } && host.IsActive(SevenUpDownFixture.Result + "/BtnScreen"), "the result");
            host.Tap(SevenUpDownFixture.Result + "/BtnScreen");
            host.Advance(0.4f);
            Assert.Equal(ServerChips(id), ThirdParties.i.GetChips());
        }
        // Eighteen rounds shown, one settled with its reply lost, one refused before the roll: 13 wins and 6 losses
        // on the server's books, each once, and the wallet on the same total.
        var rolls = session.Server.Requests().Where(r => (string?)r!["path"] == "/mini/lucky7").ToList();
        Assert.Equal(20, rolls.Count);
        Assert.All(rolls, r => Assert.Equal("{\"choice\":\"3\",\"bet\":\"1000\"}", ((string?)r!["plain"])?.TrimEnd()));
        Assert.Equal(5000 + 1000 * (13 - 6), ServerChips(id));
        Assert.Equal(ServerChips(id), ThirdParties.i!.GetChips());
        Assert.Empty(session.Server.TakeRefused());
    }

    public static TheoryData<string, (string, string)[]> RefusedBodies => new()
    {
        { "bet over the wallet", [("choice", "1"), ("bet", "5001")] },
        { "choice 4", [("choice", "4"), ("bet", "500")] },
        { "bet 0", [("choice", "1"), ("bet", "0")] },
        { "members swapped", [("bet", "500"), ("choice", "1")] },
        { "no bet", [("choice", "1")] },
    };

    [Theory]
    [MemberData(nameof(RefusedBodies))]
    public void TheStandInRefusesABodyNotTheAppsAndChangesNothing(string why, (string, string)[] fields)
    {
        _ = why;
        var (id, token) = session.Guest("did-7updown");
        var reply = session.Rest("POST", "/mini/lucky7", token, fields);
        Assert.Equal(400, reply.Status);
        Assert.Equal(5000, ServerChips(id));
        Assert.Single(session.Server.TakeRefused());
        Assert.Equal(401, session.Rest("POST", "/mini/lucky7", "not-a-token", ("choice", "1"), ("bet", "500")).Status);
    }

    [Theory]
    [InlineData(null, 499, false)]
    [InlineData(null, 500, true)]
    [InlineData(null, 100_000, true)]
    [InlineData(null, 100_001, false)]
    [InlineData(2000, 1999, false)]
    [InlineData(2000, 4000, true)]
    [InlineData(2000, 4001, false)]
    public void TheStandInTakesOnlyABetWithinTheLimitsItServes(int? min, long bet, bool taken)
    {
        // The limits of the configuration the app is served; a laid-over section moves them on both sides.
        if (min is { } m)
            session.Server.Control("POST", "config", new { sections = new { seven_up_down = new { is_On_Off = 1, is_Ad_On_Off = 1, ad_frequency = 3, min_bet = m, max_bet = 2 * m, countries = Array.Empty<string>(), isExcluded = 1 } } });
        var (id, token) = session.Guest("did-7updown-limits");
        session.Server.Control("POST", "player", new { id, nTotalChips = 1_000_000 });
        session.Server.Control("POST", "mini/dice", new { values = new[] { 1, 1 } });

        var reply = session.Rest("POST", "/mini/lucky7", token, ("choice", "1"), ("bet", bet.ToString(System.Globalization.CultureInfo.InvariantCulture)));

        Assert.Equal(taken ? 200 : 400, reply.Status);
        // A sum of 2 on "below 7" wins: the bet comes back doubled.
        Assert.Equal(taken ? 1_000_000 + bet : 1_000_000, ServerChips(id));
        var refused = session.Server.TakeRefused();
        if (taken) Assert.Empty(refused);
        else Assert.Equal("bet_out_of_limits", (string?)Assert.Single(refused)!["type"]);
    }
}
