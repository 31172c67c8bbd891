/*
 * Drives the configuration handler with canned HTTP replies and a stepped clock, and checks which
 * record it holds, which flags it sets and when it fetches again. A case queues its reply before
 * StartHandler, because the first fetch goes out during the start, and then steps the host so that
 * the reply is handled. A readable document is laid over the record and cached, an answer without
 * a document counts as synced, and a missing or unreadable reply leaves the handler unsynced and
 * retrying. Server entries are checked against the allow list whether they come from a reply or
 * from the stored record.
 */
using System.Text.Json.Nodes;
using Tollaby.Platform;

namespace Tollaby.Tests.Core.Config;

public sealed class GameDataHandlerTests : ConfigFixture
{
    /// <summary>
    /// Version 7 differs from the built-in 1 and the stored 5 used below, so reading 7 back proves
    /// that the document was applied.
    /// </summary>
    static string Doc(Action<JsonObject> change)
    {
        var d = new JsonObject { ["conf_ver"] = 7 };
        change(d);
        return d.ToJsonString();
    }

    [Fact]
    public void FirstStartOfflineBuildsFromTheBuiltInDocumentsAndRetriesElevenTimesWithoutFetching()
    {
        Online = false;
        ProfileArrived = false;
        // Holding the reply keeps the first fetch open, so the state before its end can be
        // checked.
        Http.HoldReplies = true;
        NoReplyOnce();
        var h = StartHandler();

        Assert.False(h.isInitialized); // only once the first fetch has ended
        Assert.Equal(1, Fetches);
        Http.ReleaseHeld();
        Host.Step();
        Assert.True(h.isInitialized);
        Assert.False(h.isSyncedWithServer);

        var data = h.staticGameData!;
        Assert.Equal(15, h.GetTurnTimerConfig().SNL_Pub_C);
        Assert.Equal(GameDataHandler.LanguageNames.Order(), data.localizedDataVersion!.Keys.Order());
        // Cached whole, with every language.
        Assert.Equal(GameDataHandler.LanguageNames.Order(), GameProperties.STATIC_GAME_DATA!.localizedDataVersion!.Keys.Order());

        // Retries come five seconds apart, so 70 seconds would have room for 14. The counter stops
        // at 11, and being offline none of them sends a request.
        Host.Advance(70f);
        Assert.Equal(11, h.jsonRefetchTryCounter);
        Assert.Equal(1, Fetches);

        // A later profile reply while unsynced fetches again, whatever the retry count.
        Http.HoldReplies = false;
        ReplyOnce(200, Encrypt(Doc(d => d["turn_timers"] = new JsonObject { ["SNL_Pvt_C"] = 9, ["SNL_Pvt_R"] = 9, ["SNL_Pub_C"] = 9, ["SNL_Pub_R"] = 9 })));
        h.SyncWithServer();
        Host.Step();
        Assert.True(h.isSyncedWithServer);
        Assert.Equal(9, h.GetTurnTimerConfig().SNL_Pub_C);
        // Now that the handler is synced, this call sends nothing and the count stays at two.
        h.SyncWithServer();
        Assert.Equal(2, Fetches);
    }

    [Fact]
    public void RetriesWhileOfflineCostNothingAtTheLevelAPlayersBuildLogs()
    {
        Online = false;
        NoReplyOnce();
        var h = StartHandler();
        Host.Step();
        Assert.True(h.isInitialized);
        // Raising the level makes the retry messages ones that are dropped, which is the case
        // whose cost is measured.
        Log.MinimumLevel = Log.Level.Error;

        // Retries at about 5 and 10 seconds give a count of 2. Running them first keeps first-use
        // allocations out of the measurement.
        Host.Advance(12f);
        Assert.Equal(2, h.jsonRefetchTryCounter);
        long before = GC.GetAllocatedBytesForCurrentThread();
        // Eight more retries, each waiting again without a new routine or a dropped message.
        for (int i = 0; i < 40 * 60; i++) Host.Step();
        Assert.Equal(0, GC.GetAllocatedBytesForCurrentThread() - before);
        Assert.Equal(10, h.jsonRefetchTryCounter);
        Assert.Equal(1, Fetches);
    }

    [Fact]
    public void TheFetchAddressCarriesVersionDeviceLanguageAndVersions()
    {
        Version = "4.10.3.45";
        var h = StartHandler();
        // The first two parts of the version are read as a number, so 4.10 is sent as 4.1.
        Assert.Equal(ConfigBase + "/4.1/2?lang=en&conf_ver=1&lang_ver=1", Http.Requests.Single().Url);

        // A record without stored language versions sends 0; the current language is asked for.
        h.staticGameData!.localizedDataVersion = null;
        GameProperties.LangugeCode = 1;
        h.ProcessHTTPRequest();
        Assert.EndsWith("?lang=hi&conf_ver=1&lang_ver=0", Http.Requests.Last().Url);
    }

    [Theory]
    [InlineData(500, "")]
    [InlineData(404, "<html>not here</html>")]
    [InlineData(304, "")]
    [InlineData(304, "   ")]
    public void AnAnswerWithoutADocumentMarksSyncedAndNeverRetries(int status, string body)
    {
        // The status decides here, not the body: an HTML page with a 404 and blanks with a 304 end
        // the same way as empty text.
        ReplyOnce(status, body);
        var h = StartHandler();
        Host.Step();
        Assert.True(h.isInitialized);
        Assert.True(h.isSyncedWithServer);
        Assert.Equal(1, h.staticGameData!.conf_ver);
        // Thirty seconds would hold several five-second retries if one had been scheduled.
        Host.Advance(30f);
        Assert.Equal(1, Fetches);
        Assert.Equal(0, h.jsonRefetchTryCounter);
    }

    [Fact]
    public void AServerDocumentIsLaidOverTheRecordAndCached()
    {
        // The blanks around the cipher text check that the reader tolerates them.
        ReplyOnce(200, "  " + Encrypt(Doc(d =>
        {
            d["undo_gems"] = new JsonObject { ["ompUndoReqGems"] = new JsonArray(1, 2), ["compUndoReqGems"] = new JsonArray(3) };
            d["lang_ver"] = 4;
        })) + "  ");
        int raised = 0;
        // The event is static, so the finally block must take the handler off again or it would go
        // on counting in later cases.
        GameDataHandler.GameConfigDataUpdatedAction += Count;
        try
        {
            var h = StartHandler();
            Host.Step();
            Assert.True(h.isSyncedWithServer && h.isInitialized && h.isLocalizedDataInitialized);
            Assert.Equal(1, raised);
            Assert.Equal(new[] { 1, 2 }, h.GetUndoGemsRequired().ompUndoReqGems);
            Assert.Equal(15, h.GetTurnTimerConfig().SNL_Pvt_C); // not named: kept
            var cached = GameProperties.STATIC_GAME_DATA!;
            Assert.Equal(7, cached.conf_ver);
            // The document's lang_ver is filed under the current language alone: EN moves to 4
            // while HI keeps the built-in 1.
            Assert.Equal(4, cached.localizedDataVersion!["EN"]);
            Assert.Equal(1, cached.localizedDataVersion!["HI"]);
            Assert.Equal("Leaderboard", h.GetLeaderBoardInfo()!.SNL.title); // kept for the language
        }
        finally { GameDataHandler.GameConfigDataUpdatedAction -= Count; }

        void Count() => raised++;
    }

    [Fact]
    public void ASectionOfTheWrongShapeKeepsItsValuesAndTheRestApplies()
    {
        ReplyOnce(200, Encrypt(Doc(d =>
        {
            // A text cannot fill a number, so the whole turn_timers section is refused and its
            // name is logged, while chat_msg beside it still applies.
            d["turn_timers"] = new JsonObject { ["SNL_Pvt_C"] = "fast" };
            d["chat_msg"] = new JsonArray("gg");
            // A null section is refused too, so readers of the settings still get an object.
            d["json_settings"] = null;
        })));
        var h = StartHandler();
        Host.Step();
        Assert.True(h.isSyncedWithServer);
        Assert.Equal(15, h.GetTurnTimerConfig().SNL_Pvt_C);
        Assert.Equal(new[] { "gg" }, h.GetChatMessages());
        Assert.NotNull(h.GetJsonSettings());
        Assert.Equal(7, h.staticGameData!.conf_ver);
        Assert.Contains(Logged.Lines, l => l.Text.Contains("turn_timers"));
    }

    [Theory]
    [InlineData("not cipher text")]
    [InlineData("")]
    public void AReplyThatCannotBeReadRetriesAfterFiveSeconds(string body)
    {
        // With status 200 an empty body counts as unreadable and leads to a retry, whereas a 304
        // with an empty body counts as an answer.
        ReplyOnce(200, body);
        var h = StartHandler();
        Host.Step();
        Assert.True(h.isInitialized);
        Assert.False(h.isSyncedWithServer);
        // Queued before time moves on, because the retry goes out about five seconds in, within
        // the 5.5 seconds advanced below.
        ReplyOnce(200, Encrypt(Doc(_ => { })));
        Host.Advance(5.5f);
        Assert.Equal(2, Fetches);
        Assert.True(h.isSyncedWithServer);
        // Success does not set the counter back to zero.
        Assert.Equal(1, h.jsonRefetchTryCounter);
    }

    /// <summary>
    /// Scheme and host are judged together: the same host passes with https and fails with http,
    /// while the loopback address passes with plain http.
    /// </summary>
    [Theory]
    [InlineData("http", "evil.example:80", false)]
    [InlineData("https", "evil.example", false)]
    [InlineData("http", "api.tollaby.test", false)]
    [InlineData("https", "api.tollaby.test", true)]
    [InlineData("http", "127.0.0.1:4100", true)]
    public void ServerEntriesOfADocumentMustBeOnTheAllowList(string scheme, string host, bool accepted)
    {
        var entry = new JsonObject
        {
            ["serverType"] = 2, ["httpType"] = scheme, ["socketUrl"] = host, ["socketVerCode"] = 1,
            ["loginUrl"] = host, ["loginVerCode"] = 1,
        };
        ReplyOnce(200, Encrypt(Doc(d => d["server_config"] = new JsonObject { ["configs"] = new JsonArray(entry) })));
        ServerConfig? applied = null;
        // The hook must be in place before the start. It receives the very object the handler
        // holds, not a copy, as the Same check shows.
        Server.AfterFetch = c => applied = c;
        var h = StartHandler();
        Host.Step();
        Assert.Same(h.GetServerConfig(), applied);
        // Refusal covers the server entries only: the built-in entry stays in use, yet the version
        // below still moves to 7.
        Assert.Equal(accepted ? host : "127.0.0.1:3900", h.GetServerConfig().configs[0].loginUrl);
        Assert.Equal(7, h.staticGameData!.conf_ver);
    }

    /// <summary>
    /// In the third row the allowed name stands before an @, where a URL carries user information.
    /// The host is what follows the @, so the entry is refused.
    /// </summary>
    [Theory]
    [InlineData("https", "evil.example", false)]
    [InlineData("http", "10.0.0.5:3900", false)]
    [InlineData("https", "api.tollaby.test@evil.example", false)]
    [InlineData("https", "api.tollaby.test", true)]
    public void ServerEntriesOfTheStoredRecordMustBeOnTheAllowListAndA304KeepsTheBuiltInOnes(string scheme, string host, bool accepted)
    {
        var stored = new StaticGameData { conf_ver = 5 };
        stored.server_config = ServerConfig.FromJson($$"""{"configs":[{"serverType":2,"httpType":"{{scheme}}","socketUrl":"{{host}}","socketVerCode":1,"loginUrl":"{{host}}","loginVerCode":1}]}""");
        // Stored before the start, since the handler reads the cached record while starting.
        GameProperties.STATIC_GAME_DATA = stored;
        ServerConfig? atStart = null;
        Server.AtStart = c => atStart = c;
        // A 304 carries no document, so whatever entries are found below come from the stored
        // record or the built-in one.
        ReplyOnce(304, "");

        var h = StartHandler();
        Host.Step();
        Assert.True(h.isSyncedWithServer);
        string expected = accepted ? host : "127.0.0.1:3900";
        Assert.Same(h.GetServerConfig(), atStart);
        Assert.Equal(expected, atStart!.configs.Single().socketUrl);
        // The replacement is written back to the cache as well, so a refused entry is gone from
        // the stored record.
        Assert.Equal(expected, GameProperties.STATIC_GAME_DATA!.server_config.configs.Single().loginUrl);
        Assert.Equal(5, h.staticGameData!.conf_ver); // the rest of the record is kept
        Assert.Equal(!accepted, Logged.All.Contains("stored server_config refused"));
    }

    [Fact]
    public void ACachedRecordIsUsedAndACorruptOneIsRebuilt()
    {
        var cached = new StaticGameData { conf_ver = 5 };
        // The built-in value is 20, so 33 shows that the cached record was used.
        cached.turn_timers.SNL_Pub_R = 33;
        GameProperties.STATIC_GAME_DATA = cached;
        var h = StartHandler();
        Assert.Equal(33, h.GetTurnTimerConfig().SNL_Pub_R);
        // This record was stored without language versions, hence lang_ver=0 beside its own
        // conf_ver of 5.
        Assert.EndsWith("conf_ver=5&lang_ver=0", Http.Requests.Single().Url);
        // The first handler has to be gone before the next start, or the new one would destroy
        // itself as a second copy. The step lets the destruction take effect.
        GameObject.Destroy(h.GameObject);
        Host.Step();

        var path = Path.Combine(Dir.Path, "SavedData", GameProperties.StaticGameDataFileName + ".ovx");
        var bytes = File.ReadAllBytes(path);
        File.WriteAllBytes(path, bytes[..(bytes.Length / 2)]);
        var again = StartHandler();
        // Half a file cannot be read, so the record is built again from the built-in documents: 20
        // for the timer and 15 languages.
        Assert.Equal(20, again.GetTurnTimerConfig().SNL_Pub_R);
        Assert.Equal(15, again.staticGameData!.localizedDataVersion!.Count);
    }

    [Fact]
    public void ASecondCopyDestroysItselfAndDoesNothing()
    {
        var first = StartHandler();
        var second = StartHandler();
        Assert.Same(first, GameDataHandler.instance);
        // The second copy gives way while it starts, before fetching, so the count below stays at
        // one.
        Assert.True(second.IsDestroyed);
        Assert.Equal(1, Fetches);
    }

    [Fact]
    public void LanguageSlotsFollowTheCurrentLanguage()
    {
        var data = new StaticGameData { lb_info = new LbInfo { SNL = { title = "Classement" } }, lang_ver = 3 };
        GameProperties.LangugeCode = 3; // FR
        // Files the leaderboard texts and version 3 under FR and empties the working slot.
        data.UpdateData("FR");
        Assert.Null(data.lb_info);
        // A deliberately wrong value, to show that LoadDefault overwrites it with the filed 3.
        data.lang_ver = 99;
        data.LoadDefault();
        Assert.Equal(3, data.lang_ver);
        Assert.Equal("Classement", data.lb_info!.SNL.title);

        GameProperties.LangugeCode = 4; // AR has nothing filed
        // With nothing filed for the language the slots are cleared; the FR texts must not remain
        // visible under AR.
        data.LoadDefault();
        Assert.Equal(0, data.lang_ver);
        Assert.Null(data.GetLeaderBoardInfo());
        Assert.Equal(0, data.GetCurrLanguageVersion());
    }
}
