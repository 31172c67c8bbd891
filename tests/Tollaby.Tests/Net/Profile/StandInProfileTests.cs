using System.Text.Json.Nodes;
using Tollaby.minigame;
using Tollaby.rewards;
using Tollaby.Platform.Http;
using Tollaby.Platform.Socket;

namespace Tollaby.Tests.Net.Profile;

/// <summary>
/// Profile and currency synchronisation against the stand-in server: a real guest account, real
/// deltas, and the server's totals checked after every path that could lose or double a coin.
/// </summary>
[Collection(StandInServerCollection.Name)]
public sealed class StandInProfileTests : ProfileFixture
{
    readonly StandInServer server;
    readonly HttpService http = new(MainThread.Poster());
    readonly CipherScope devCipher;

    public StandInProfileTests(StandInServer server)
    {
        devCipher = CipherScope.Development();
        this.server = server;
        server.Reset();
        string origin = server.Origin;
        TestConnection.InRun.Base = () => origin + "/api/v1";
        Owners.Set<IHttpService>(http);
        TestConnection.InRun.Config = () => new ServerConfig
        {
            configs = [new ServerConfigDatum { httpType = "http", socketUrl = "127.0.0.1:" + server.Port, socketVerCode = 1, loginUrl = "127.0.0.1:" + server.Port, loginVerCode = 1 }],
        };
        TestConnection.InRun.Transport = () => new SocketIoTransport(MainThread.Poster());
        MySocketManager.RegisterProfileEvents();
        GameProperties.LOGIN_Counter = 0;
        GameProperties.AuthToken.DeleteKey();
        GameProperties.myUID = "";
    }

    public override void Dispose()
    {
        Hub.DisconnectMyGlobalSocket();
        base.Dispose();
        http.Dispose();
        devCipher.Dispose();
    }

    void StepUntil(Func<bool> done, double seconds = 20)
    {
        var deadline = DateTime.UtcNow.AddSeconds(PeerProcess.Generous(seconds));
        while (!done())
        {
            if (DateTime.UtcNow > deadline) throw new TimeoutException("condition not reached; log:\n" + Logged.All);
            Host.Step();
            Thread.Sleep(5);
        }
    }

    /// <summary>A guest login whose profile reply has been applied (the server's 5000 coins and 25 gems).</summary>
    string LogIn()
    {
        Session.LoginWithGuestToServer();
        StepUntil(() => MySocketManager.isUserDataUpdated && MySocketManager.isGlobalConnect);
        return GameProperties.myUID;
    }

    JsonNode Record(string id) => server.Control("GET", "players")!.AsArray().Single(p => (string)p!["_id"]! == id)!;
    long ServerChips(string id) => (long)Record(id)["nTotalChips"]!;
    long ServerGems(string id) => (long)Record(id)["nTotalGems"]!;

    /// <summary>Asks for the profile again and waits for its reply to be applied.</summary>
    void Sync()
    {
        MySocketManager.isUserDataUpdated = false;
        Hub.callUserData();
        StepUntil(() => MySocketManager.isUserDataUpdated && !CurrencyLedger.IsInFlight);
    }

    JsonNode[] ProfilePuts() => server.Requests().Where(r => (string)r!["method"]! == "PUT" && (string)r["path"]! == "/player/profile").Select(r => r!).ToArray();

    [Fact]
    public void AfterLoginTheWalletIsTheServersAndCoinsWonOfflineReachItOnceWithTheNextPut()
    {
        string id = LogIn();
        Assert.Equal((5000L, 25L, 1), (Wallet.GetChips(), Wallet.GetGems(), GameProperties.Level));
        Assert.Equal(4000, GameProperties.TempChipsLimit);

        Wallet.AddinTempChips(300);   // won against the computer: shown on top at once
        Assert.Equal(5300, Wallet.GetChips());
        Sync();
        Assert.Equal(5300, ServerChips(id));
        Assert.Equal((5300L, 25L), (Wallet.GetChips(), Wallet.GetGems()));
        Assert.Equal(0, GameProperties.CHIPStoAdd);

        Wallet.AddinTempChips(5000);   // more than one request may carry
        Wallet.AddinTempGems(2);
        Sync();
        Assert.Equal(9300, ServerChips(id));
        Assert.Equal(27, ServerGems(id));
        Assert.Equal((9300L, 27L), (Wallet.GetChips(), Wallet.GetGems()));
        Sync();
        Assert.Equal(9300, ServerChips(id));
    }

    /// <summary>Settings kept in a file, as the app keeps them: after a kill only what reached it is there.</summary>
    SqliteSettingsStore UseDisk(string dir)
    {
        var disk = new SqliteSettingsStore(Path.Combine(dir, "settings.db"));
        GameProperties.Init(disk, Protected, Files);
        NetStore.Init(disk, Protected);
        Run.Current.Services.Register<ISettingsStore>(disk);
        return disk;
    }

    /// <summary>On: the server applies a request id once; off: it ignores "sReqId", as the game servers do.</summary>
    void RequestIds(bool on) => server.Control("POST", "requestIds", new { on });

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void APutTheServerAppliedWhileTheAppWasKilledIsNotCountedAgainAfterARestart(bool requestIds)
    {
        RequestIds(requestIds);
        string dir = Path.Combine(Dir.Path, "kill");
        Directory.CreateDirectory(dir);
        var disk = UseDisk(dir);
        string id = LogIn();
        disk.Save();

        Wallet.AddinTempChips(250);
        disk.Save();
        // The server applies the PUT, but its reply never reaches the app, which is then killed.
        server.Control("POST", "rest", new { method = "PUT", path = "/player/profile", apply = true, drop = true });
        MySocketManager.isUserDataUpdated = false;
        Hub.callUserData();
        StepUntil(() => ServerChips(id) == 5250);
        Hub.CancelInvoke(nameof(MySocketManager.callUserData));
        var killed = disk;

        // Restart: only what reached the disk survives.
        var reopened = UseDisk(dir);
        CurrencyLedger.ResetRun();
        Assert.Equal(250, GameProperties.CHIPStoAdd);
        Assert.NotNull(CurrencyLedger.Stored);

        Sync();

        Assert.Equal(5250, ServerChips(id));
        Assert.Equal((5250L, 0), (Wallet.GetChips(), GameProperties.CHIPStoAdd));
        Assert.Null(CurrencyLedger.Stored);
        // The restarted app asked for the totals instead of sending the coins again.
        Assert.Single(ProfilePuts(), p => p["params"]?["nChips"] is not null);
        reopened.Dispose();
        killed.Dispose();
    }

    [Theory]
    [InlineData(true, true, false)]
    [InlineData(true, false, false)]
    [InlineData(false, true, false)]
    [InlineData(false, false, false)]
    [InlineData(true, false, true)]
    [InlineData(false, false, true)]
    public void AnUnansweredPutIsCountedOnceWhetherOrNotTheServerAppliedIt(bool applied, bool requestIds, bool tooLarge)
    {
        RequestIds(requestIds);
        string id = LogIn();
        Wallet.AddinTempChips(100);
        // Lost, or a reply that unpacks far past the limit (read no further than the limit, then dropped).
        if (tooLarge) server.Control("POST", "rest", new { method = "PUT", path = "/player/profile", apply = applied, status = 200, text = "", gzip = true, padBytes = 64 << 20 });
        else server.Control("POST", "rest", new { method = "PUT", path = "/player/profile", apply = applied, drop = true });
        MySocketManager.isUserDataUpdated = false;
        Hub.callUserData();
        StepUntil(() => Hub.IsProfileRetryPending);
        Host.Advance(5.1f);
        StepUntil(() => MySocketManager.isUserDataUpdated && CurrencyLedger.Stored is null);

        Assert.Equal(5100, ServerChips(id));
        Assert.Equal((5100L, 0), (Wallet.GetChips(), GameProperties.CHIPStoAdd));
        // Sent again only when the server's totals showed it did not have the coins, and then under the same id.
        var carried = ProfilePuts().Where(p => p["params"]?["nChips"] is not null).Select(p => (string?)p["params"]![CurrencyLedger.RequestIdField]).ToArray();
        Assert.Equal(applied ? 1 : 2, carried.Length);
        Assert.Single(carried.Distinct());
    }

    /// <summary>
    /// A settled PUT with an id first: its reply tells the app whether this server names ids back (on) or
    /// not (off), as it would learn it in the field.
    /// </summary>
    long LearnRequestIds(string id, bool requestIds)
    {
        Wallet.AddinTempChips(1);
        Sync();
        Assert.Equal(requestIds, CurrencyLedger.ServerKnowsRequestIds);
        return ServerChips(id);
    }

    /// <summary>
    /// A 7 Up Down round through the app's own handler, which the server rolls and settles: a sum of 2 wins
    /// "below 7" (the bet back doubled), 12 loses it. <paramref name="change"/>: what it does to the coins.
    /// </summary>
    void PlaySevenUpDown(long change)
    {
        var game = new GameObject("SevenUpDown").AddComponent<SevenUpDownNetworkHandler>();
        server.Control("POST", "mini/dice", new { values = change > 0 ? new[] { 1, 1 } : new[] { 6, 6 } });
        game.RollDice((int)SUPIngameManager.BetConditions.SevenDown, Math.Abs(change));
        StepUntil(() => game.isDataFetched || game.noDataAvailable);
        Assert.True(game.isDataFetched, "the roll failed");
        GameObject.Destroy(game.GameObject);
    }

    string[] CoinPutIds(int chips) => ProfilePuts().Where(p => (string?)p["params"]?["nChips"] == chips.ToString(System.Globalization.CultureInfo.InvariantCulture))
        .Select(p => (string?)p["params"]![CurrencyLedger.RequestIdField] ?? "").ToArray();

    public static TheoryData<bool, bool, string, int> UnansweredCases()
    {
        var cases = new TheoryData<bool, bool, string, int>();
        foreach (bool applied in new[] { true, false })
            foreach (int moved in new[] { 500, 1000, -500, -1000 })
            {
                // With ids the app never looks at totals: a change it never saw (another device) cannot mislead it.
                cases.Add(applied, true, "unseen", moved);
                cases.Add(applied, true, "7 Up Down", moved);
                // Without ids the baseline follows every change the app takes; an unseen one is left to inference.
                cases.Add(applied, false, "7 Up Down", moved);
            }
        return cases;
    }

    [Theory]
    [MemberData(nameof(UnansweredCases))]
    public void AnUnansweredPutIsCountedOnceWhateverTheServerDecidedBeforeTheRetry(bool applied, bool requestIds, string how, int moved)
    {
        RequestIds(requestIds);
        string id = LogIn();
        long start = LearnRequestIds(id, requestIds);
        Wallet.AddinTempChips(100);
        server.Control("POST", "rest", new { method = "PUT", path = "/player/profile", apply = applied, drop = true });
        MySocketManager.isUserDataUpdated = false;
        Hub.callUserData();
        StepUntil(() => Hub.IsProfileRetryPending);
        Assert.Equal(applied ? start + 100 : start, ServerChips(id));

        // Between the lost reply and the app's own retry the server's total moves.
        if (how == "unseen") server.Control("POST", "player", new { id, nTotalChips = ServerChips(id) + moved });
        else PlaySevenUpDown(moved);
        Host.Advance(5.1f);
        StepUntil(() => MySocketManager.isUserDataUpdated && CurrencyLedger.Stored is null && !CurrencyLedger.IsInFlight);

        Assert.Equal(start + 100 + moved, ServerChips(id));
        Assert.Equal((start + 100 + moved, 0), (Wallet.GetChips(), GameProperties.CHIPStoAdd));
        var carried = CoinPutIds(100);
        Assert.Single(carried.Distinct());
        if (requestIds)
        {
            // Sent again under its id until a reply settled it; the server said whether it had it already.
            Assert.Equal(2, carried.Length);
            Assert.DoesNotContain("taken as applied", Logged.All, StringComparison.Ordinal);
            Assert.DoesNotContain("taken as not applied", Logged.All, StringComparison.Ordinal);
        }
        else
        {
            // Sent again only when the totals showed the server lacked it; the decision is logged with both totals.
            Assert.Equal(applied ? 1 : 2, carried.Length);
            Assert.Contains((applied ? "taken as applied" : "taken as not applied") + " from the server's totals: coins", Logged.All, StringComparison.Ordinal);
        }
    }

    [Theory]
    [InlineData(true, true)]
    [InlineData(true, false)]
    [InlineData(false, true)]
    [InlineData(false, false)]
    public void AKillWithThePutInFlightThenAGrantBeforeTheFirstCheckCountEveryChangeOnce(bool applied, bool requestIds)
    {
        RequestIds(requestIds);
        string dir = Path.Combine(Dir.Path, "kill-grant");
        Directory.CreateDirectory(dir);
        var disk = UseDisk(dir);
        string id = LogIn();
        long start = LearnRequestIds(id, requestIds);
        long gems = ServerGems(id);
        disk.Save();

        // The PUT leaves (its entry on disk first) and the app is killed before any reply.
        Wallet.AddinTempChips(250);
        server.Control("POST", "rest", new { method = "PUT", path = "/player/profile", apply = applied, drop = true });
        MySocketManager.isUserDataUpdated = false;
        Hub.callUserData();
        StepUntil(() => CoinPutIds(250).Length == 1 && !CurrencyLedger.IsInFlight);
        Hub.CancelInvoke(nameof(MySocketManager.callUserData));
        var killed = disk;

        var reopened = UseDisk(dir);
        CurrencyLedger.ResetRun();
        Assert.Equal(250, GameProperties.CHIPStoAdd);
        Assert.True(CurrencyLedger.Stored?.InDoubt);

        // At the next start a level-up reward (200 coins, 2 gems) is granted before anything asked about the PUT.
        server.Control("POST", "player", new { id, nLevel = 2 });
        var levelUp = new GameObject("LevelUp").AddComponent<LevelUPAnimToggler>();
        levelUp.ClaimReward();
        StepUntil(() => Wallet.GetGems() == gems + 2);
        Assert.Equal(applied ? start + 450 : start + 200, ServerChips(id));

        MySocketManager.isUserDataUpdated = false;
        Hub.callUserData();
        StepUntil(() => MySocketManager.isUserDataUpdated && CurrencyLedger.Stored is null && !CurrencyLedger.IsInFlight);

        Assert.Equal((start + 450, gems + 2), (ServerChips(id), ServerGems(id)));
        Assert.Equal((start + 450, gems + 2, 0), (Wallet.GetChips(), Wallet.GetGems(), GameProperties.CHIPStoAdd));
        var carried = CoinPutIds(250);
        Assert.Single(carried.Distinct());
        Assert.Equal(requestIds || !applied ? 2 : 1, carried.Length);
        reopened.Dispose();
        killed.Dispose();
    }

    [Fact]
    public void APutTheServerRefusesStaysPendingIsReportedOnceAndTheRestOfTheProfileStillGoes()
    {
        string id = LogIn();
        // The server holds the app to less than it said: the coins' PUT is refused whole.
        server.Control("POST", "player", new { id, nTempChipsLimit = 1000 });
        Wallet.AddinTempChips(3000);
        GameProperties.PLAYER_NAME = "Renamed";
        Sync();
        int Reports() => Logged.All.Split('\n').Count(l => l.Contains("the server refused request", StringComparison.Ordinal));

        Assert.Equal("bad_delta", (string?)Assert.Single(server.TakeRefused())!["type"]);
        Assert.Equal((5000L, "Renamed"), (ServerChips(id), (string)Record(id)["sName"]!));
        Assert.Equal((8000L, 3000), (Wallet.GetChips(), GameProperties.CHIPStoAdd));
        Assert.NotNull(CurrencyLedger.Stored);
        Assert.Equal(1, Reports());

        // Held for the run: later requests go without it and nothing is reported again.
        Sync();
        Assert.Single(CoinPutIds(3000));
        Assert.Empty(server.TakeRefused());
        Assert.Equal(1, Reports());

        // The next start tries it once more (refused again, not reported again); once the server takes it, it is settled.
        CurrencyLedger.ResetRun();
        Sync();
        Assert.Single(server.TakeRefused());
        Assert.Equal(1, Reports());
        server.Control("POST", "player", new { id, nTempChipsLimit = 4000 });
        CurrencyLedger.ResetRun();
        Sync();
        Assert.Equal((8000L, 8000L, 0), (ServerChips(id), Wallet.GetChips(), GameProperties.CHIPStoAdd));
        Assert.Null(CurrencyLedger.Stored);
        var carried = CoinPutIds(3000);
        Assert.Equal(3, carried.Length);
        Assert.Single(carried.Distinct());
    }

    [Fact]
    public void GemsOverOneRequestsLimitGoInTurnsAndAllReachTheServer()
    {
        string id = LogIn();
        Wallet.AddinTempGems(CurrencyLedger.GemsLimit + 200);
        Sync();
        Assert.Equal((25L + CurrencyLedger.GemsLimit, 200), (ServerGems(id), GameProperties.GEMStoAdd));
        Assert.Equal(25L + CurrencyLedger.GemsLimit + 200, Wallet.GetGems());
        Sync();
        Assert.Equal((25L + CurrencyLedger.GemsLimit + 200, 0), (ServerGems(id), GameProperties.GEMStoAdd));
        Assert.Empty(server.TakeRefused());
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void ATablesCurrencyPutWhoseReplyIsLostIsSentAgainUnderItsIdAndTheTableThenGoes(bool applied)
    {
        string id = LogIn();
        long start = LearnRequestIds(id, true);
        Wallet.AddinTempChips(300);
        server.Control("POST", "rest", new { method = "PUT", path = "/player/profile", apply = applied, drop = true });
        var done = new List<bool>();
        Hub.SyncPendingCurrencyBeforeTable(30f, done.Add);
        StepUntil(() => CoinPutIds(300).Length == 1 && !CurrencyLedger.IsInFlight);
        Assert.Empty(done);

        Host.Advance(5.1f);
        StepUntil(() => done.Count == 1);
        Assert.Equal([true], done);
        Assert.Equal((start + 300, start + 300, 0), (ServerChips(id), Wallet.GetChips(), GameProperties.CHIPStoAdd));
        var carried = CoinPutIds(300);
        Assert.Equal(2, carried.Length);
        Assert.Single(carried.Distinct());
    }

    [Fact]
    public void AReplyWhoseTotalDiffersFromTheLocalSumSettlesTheSentCoinsOnce()
    {
        string id = LogIn();
        // The server credits 2000 on its own (a purchase on another device).
        server.Control("POST", "player", new { id, nTotalChips = 7000 });
        Wallet.AddinTempChips(100);

        Sync();
        Assert.Equal(7100, ServerChips(id));
        Assert.Equal((7100L, 0), (Wallet.GetChips(), GameProperties.CHIPStoAdd));
        Sync();
        Assert.Equal(7100, ServerChips(id));
    }

    [Fact]
    public void DuringAnOnlineMatchNothingIsSentOrDroppedAndItAllArrivesOnceAfterwards()
    {
        string id = LogIn();
        Wallet.AddinTempChips(100);
        Wallet.AddinTempGems(3);
        Scene = "MultiplayerSNL";
        OnlineMatch = true;

        Sync();
        Assert.Equal((5000L, 25L), (ServerChips(id), ServerGems(id)));
        Assert.Equal((5100L, 28L), (Wallet.GetChips(), Wallet.GetGems()));

        Scene = "MainMenu";
        OnlineMatch = false;
        Sync();
        Assert.Equal((5100L, 28L), (ServerChips(id), ServerGems(id)));
        Assert.Equal((5100L, 28L), (Wallet.GetChips(), Wallet.GetGems()));
        Assert.Equal((0, 0), (GameProperties.CHIPStoAdd, GameProperties.GEMStoAdd));
    }

    [Theory]
    [InlineData("null", true)]
    [InlineData("", false)]
    [InlineData("not-a-cipher", true)]
    [InlineData("not-a-cipher", false)]
    public void A200WithoutTotalsNeitherLosesNorDoublesTheCarriedCoins(string text, bool applied)
    {
        RequestIds(false);
        string id = LogIn();
        Wallet.AddinTempChips(60);
        Wallet.AddinTempGems(1);
        OnlineMatch = true;   // the gem stays on the device
        server.Control("POST", "rest", new { method = "PUT", path = "/player/profile", apply = applied, status = 200, text });

        MySocketManager.isUserDataUpdated = false;
        Hub.callUserData();
        // An unreadable reply is applied nowhere and asked again later.
        StepUntil(() => !CurrencyLedger.IsInFlight && (MySocketManager.isUserDataUpdated || Hub.IsProfileRetryPending));
        Assert.Equal((applied ? 5060L : 5000L, 25L), (ServerChips(id), ServerGems(id)));
        Assert.Equal((5060L, 26L), (Wallet.GetChips(), Wallet.GetGems()));
        Assert.Equal((60, 1), (GameProperties.CHIPStoAdd, GameProperties.GEMStoAdd));

        // The totals of the next replies tell whether the server has the coins; every amount reaches it once.
        OnlineMatch = false;
        Sync();
        Sync();
        Assert.Equal((5060L, 26L), (ServerChips(id), ServerGems(id)));
        Assert.Equal((5060L, 26L), (Wallet.GetChips(), Wallet.GetGems()));
        Assert.Equal((0, 0), (GameProperties.CHIPStoAdd, GameProperties.GEMStoAdd));
        Assert.Null(CurrencyLedger.Stored);
    }

    [Fact]
    public void WithoutTheRequestIdEveryOrdinaryPathStillSettlesExactly()
    {
        CurrencyLedger.SendRequestId = false;
        string id = LogIn();
        Wallet.AddinTempChips(40);
        Sync();
        Hub.is4in1AlreadyCalled = 2;
        Wallet.AddinTempGems(2);
        var done = new List<bool>();
        Hub.SyncPendingCurrencyBeforeTable(10f, done.Add);
        StepUntil(() => done.Count == 1);

        Assert.Equal([true], done);
        Assert.Equal((5040L, 27L), (ServerChips(id), ServerGems(id)));
        Assert.Equal((5040L, 27L), (Wallet.GetChips(), Wallet.GetGems()));
        Assert.All(ProfilePuts(), p => Assert.Null(p["params"]![CurrencyLedger.RequestIdField]));
    }

    [Fact]
    public void ABlockedStatusPushedByTheServerShowsTheBlockedPopupAndANegativeBalanceIsRepairedByIt()
    {
        string id = LogIn();
        server.Control("POST", "player", new { id, eStatus = 1, sCustomMessage = "" , nTotalChips = 1200 });
        server.Control("POST", "player/emit", new { id, @event = "adminUserUpdate", json = new { why = "status" } });
        StepUntil(() => Calls.Contains("ShowBlockedUser:You are blocked!!!"));
        StepUntil(() => MySocketManager.isUserDataUpdated);
        Assert.Equal(1, GameProperties.UserStatus);
        Assert.Equal(1200, Wallet.GetChips());

        Wallet.ChangeChips(-5000);
        StepUntil(() => !MySocketManager.IsCurrencyCheckInFlight && Wallet.GetChips() == 1200);
        Assert.Single(server.Requests(), r => (string)r!["path"]! == "/player/currencyCheck/");
    }
}
