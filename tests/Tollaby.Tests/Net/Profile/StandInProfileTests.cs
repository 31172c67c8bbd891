using Tollaby.Tests.Support;
using System.Text.Json.Nodes;
using Tollaby.core;
using Tollaby.Engine;
using Tollaby.net;
using Tollaby.Platform.Http;
using Tollaby.Platform.Socket;
using Tollaby.Platform.Storage;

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
        var disk = new SqliteSettingsStore(Path.Combine(dir, "settings.db"));
        GameProperties.Init(disk, Protected, Files);
        NetStore.Init(disk, Protected);
        Run.Current.Services.Register<ISettingsStore>(disk);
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
        var reopened = new SqliteSettingsStore(Path.Combine(dir, "settings.db"));
        GameProperties.Init(reopened, Protected, Files);
        NetStore.Init(reopened, Protected);
        Run.Current.Services.Register<ISettingsStore>(reopened);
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
