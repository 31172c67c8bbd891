using System.Text.Json.Nodes;
using Tollaby.Platform.Http;
using Tollaby.Tests.Net;
using EDM = Tollaby.net.EncryptionDecryptionManager;

namespace Tollaby.Tests.Core.Config;

/// <summary>The loader against the stand-in server's configuration route.</summary>
[Collection(StandInServerCollection.Name)]
public sealed class ConfigServerTests : CoreFixture
{
    readonly StandInServer server;
    readonly TestHost host = new();
    readonly HttpService http = new(MainThread.Poster());
    readonly CipherScope cipher = CipherScope.Development();

    public ConfigServerTests(StandInServer server)
    {
        this.server = server;
        // The server outlives a single case, so earlier traffic has to go before
        // Requests().Single() can count on one request.
        server.Reset();
        Owners.Set<IConfigServer>(new StandInConfigServer(http));
        Owners.Set<IAppInfo>(new NetOwners(host.Scenes));
        Owners.Set<ILocalizer>(new Localizer());
        ServerAllowList.Current = new ServerAllowList([]) { ConfigHost = server.Origin };
        Version = "1.0.0.1";
    }

    /// <summary>The real HTTP layer to the stand-in server; no profile reply, no REST base to move.</summary>
    sealed class StandInConfigServer(IHttpService http) : ConfigServer
    {
        public override bool IsProfileReceived() => false;
        public override IHttpService Http() => http;
        public override void ApplyServerEntries(ServerConfig config) { }
    }

    /// <summary>
    /// The base goes last, because it deletes the temporary folder and may end the run that the
    /// other members belong to.
    /// </summary>
    public override void Dispose()
    {
        host.Dispose();
        http.Dispose();
        cipher.Dispose();
        base.Dispose();
    }

    GameDataHandler Start()
    {
        var h = new GameObject("GameDataHandler").AddComponent<GameDataHandler>();
        host.Step();
        return h;
    }

    /// <summary>
    /// The limit is wall-clock time, as the reply crosses a real socket. Stepping is part of the
    /// wait: the HTTP service hands its results over through the main thread's poster.
    /// </summary>
    void StepUntil(Func<bool> done)
    {
        var deadline = DateTime.UtcNow.AddSeconds(20);
        while (!done())
        {
            if (DateTime.UtcNow > deadline) throw new TimeoutException("configuration reply did not arrive");
            host.Step();
            Thread.Sleep(5);
        }
    }

    [Fact]
    public void TheServersDocumentArrivesAndMovesTheFlagsFromInitialisedToSynced()
    {
        var h = Start();
        StepUntil(() => h.isInitialized);
        Assert.True(h.isSyncedWithServer);
        // The built-in record is version 1, which the request below reports as conf_ver=1; version
        // 2 can only have come from the server.
        Assert.Equal(2, h.staticGameData!.conf_ver);

        var seen = server.Requests().Single()!;
        Assert.Equal("GET", seen["method"]!.GetValue<string>());
        Assert.Equal("/json/get/TLBY/1.0/2", seen["path"]!.GetValue<string>());
        Assert.Equal("en", seen["query"]!["lang"]!.GetValue<string>());
        Assert.Equal("1", seen["query"]!["conf_ver"]!.GetValue<string>());
        Assert.False(seen["hasAuthorization"]!.GetValue<bool>());

        // The next fetch already holds version 2: "not modified", nothing changes.
        h.SyncWithServer(); // synced: does nothing
        // Unlike SyncWithServer, this fetches even when synced, and it clears the flag until the
        // answer is in.
        h.ProcessHTTPRequest();
        Assert.False(h.isSyncedWithServer);
        StepUntil(() => h.isSyncedWithServer);
        Assert.Equal(2, h.staticGameData.conf_ver);
    }

    [Fact]
    public void AChangedDocumentScriptedOnTheServerIsApplied()
    {
        var doc = new JsonObject
        {
            ["conf_ver"] = 3,
            ["turn_timers"] = new JsonObject { ["SNL_Pvt_C"] = 12, ["SNL_Pvt_R"] = 18, ["SNL_Pub_C"] = 11, ["SNL_Pub_R"] = 17 },
        };
        // The loader expects AES cipher text in Base64, made with the first key and the first
        // vector.
        string body = Convert.ToBase64String(EDM.AESEncryption(doc.ToJsonString(), EDM.keysArr[0], EDM.ivsArr[0]));
        server.Control("POST", "rest", new { method = "GET", path = "/json/get/TLBY/1.0/2", status = 200, text = body });

        var h = Start();
        Assert.False(h.isInitialized);
        StepUntil(() => h.isInitialized);
        Assert.True(h.isSyncedWithServer);
        Assert.Equal(11, h.GetTurnTimerConfig().SNL_Pub_C);
        Assert.Equal(3, GameProperties.STATIC_GAME_DATA!.conf_ver);
    }

    [Fact]
    public void AServerErrorCountsAsAnAnswer()
    {
        server.Control("POST", "rest", new { method = "GET", path = "/json/get/TLBY/1.0/2", status = 503, text = "" });
        var h = Start();
        StepUntil(() => h.isInitialized);
        Assert.True(h.isSyncedWithServer);
        // The version stays at the built-in 1: a 503 ends the waiting but brings no values.
        Assert.Equal(1, h.staticGameData!.conf_ver);
    }
}
