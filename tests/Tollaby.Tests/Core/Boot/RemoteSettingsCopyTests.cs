/*
 * Feeds the app's own configuration fetch with encrypted replies from a fake HTTP service and
 * checks what the hub copies out of them. ConfigReply builds such a reply from the built-in record
 * plus a test's changes; the test class then starts the hub and the loader and steps the host
 * until the reply has been handled. Replies must be queued before the loader starts, because it
 * fetches by itself. The other tests cover the version decision, picture downloads and the
 * language and network a fetch depends on.
 */
using System.Text.Json.Nodes;
using SkiaSharp;
using Tollaby.Platform.Device;
using Tollaby.Platform.Http;
using Tollaby.Tests.Net;
using EDM = Tollaby.net.EncryptionDecryptionManager;

namespace Tollaby.Tests.Core.Boot;

/// <summary>A configuration document as the server sends it, through the app's fetch on the fake HTTP layer.</summary>
internal static class ConfigReply
{
    public static bool IsConfigFetch(HttpRequestData r) => r.Url.Contains(GameDataHandler.ConfigPath, StringComparison.Ordinal);

    /// <summary>The built-in json_settings with <paramref name="change"/> applied, and the other sections given.</summary>
    public static void Answer(FakeHttpService http, Action<JsonObject> change, JsonObject? sections = null, int times = 1)
    {
        // Starting from the built-in record keeps the settings a test does not touch present and
        // at their shipped values.
        var builtIn = JsonNode.Parse(File.ReadAllText(Path.Combine(AppContext.BaseDirectory, "assets", "GameData", "StaticGameDataJSON.json")))!;
        var settings = builtIn["json_settings"]!.DeepClone().AsObject();
        change(settings);
        var doc = sections ?? new JsonObject();
        // Written into the object the caller passed, so a json_settings section already in it is
        // replaced.
        doc["json_settings"] = settings;
        // Encrypted with the first key and vector and then Base64 encoded, so the body goes
        // through the app's own decryption like a real reply.
        string body = Convert.ToBase64String(EDM.AESEncryption(doc.ToJsonString(), EDM.keysArr[0], EDM.ivsArr[0]));
        // With the default of one use the rule answers a single fetch; a test that fetches more
        // often has to pass a higher count.
        http.When(IsConfigFetch, _ => HttpReply.Of(200, body), times);
    }

    /// <summary>
    /// Makes a real encoded picture in one colour. Its size is what lets a test recognise it after
    /// decoding.
    /// </summary>
    public static byte[] Png(int width, int height)
    {
        using var bitmap = new SKBitmap(width, height);
        bitmap.Erase(SKColors.OrangeRed);
        using var image = SKImage.FromBitmap(bitmap);
        return image.Encode(SKEncodedImageFormat.Png, 100).ToArray();
    }
}

/// <summary>The hub's configuration copies, driven by the loader's own fetch.</summary>
public sealed class RemoteSettingsCopyTests : BootFixture
{
    readonly CipherScope cipher = new();

    /// <summary>
    /// The fixture is torn down first, so the cipher scope still holds while the app's objects go
    /// away.
    /// </summary>
    public override void Dispose()
    {
        base.Dispose();
        cipher.Dispose();
    }

    static bool IsConfigFetch(HttpRequestData r) => ConfigReply.IsConfigFetch(r);
    void ConfigReplies(Action<JsonObject> change, JsonObject? sections = null) => ConfigReply.Answer(Http, change, sections);
    static byte[] Png(int w, int h) => ConfigReply.Png(w, h);

    [Theory]
    [InlineData(1.6f, 0f, "1.5.3.45", true)]
    [InlineData(1.5f, 46f, "1.5.3.45", true)]
    [InlineData(1.5f, 45f, "1.5.3.45", false)]
    [InlineData(1.9f, 0f, "1.10.0.7", true)] // 1.10 reads as 1.1
    public void TheNewVersionDecision(float cur, float code, string app, bool expected)
    {
        var hub = MakeWallet();
        hub.ParseAppVersion(app);
        Assert.Equal(expected, ThirdParties.IsNewVersion(cur, code, hub.currentVersion, hub.currVersionCode));
    }

    /// <summary>
    /// Makes the hub before the loader and gives both one step to start. Tests queue their replies
    /// before calling this.
    /// </summary>
    ThirdParties StartHubAndLoader()
    {
        var hub = MakeWallet();
        new GameObject("GameDataHandler").AddComponent<GameDataHandler>();
        Host.Step();
        return hub;
    }

    [Fact]
    public void NothingIsCopiedUntilTheServerAnswersThenEverySettingOnce()
    {
        // The first fetch fails, and as this rule serves only once, the next fetch reaches the
        // reply queued below.
        Http.When(IsConfigFetch, _ => HttpReply.Failed(HttpFailure.Transport), times: 1);
        ConfigReplies(s =>
        {
            // Both the version 9.0 and the forced code 500 are set far above the app's own, so the
            // new version and force update answers must turn true.
            s["cur_ver"] = 9.0; s["MpForceUpdate_ver_code"] = 500; s["MPmaintainence"] = 1;
            s["undoTimer"] = 2.5; s["max_offline_game_count"] = 9; s["GPU_Limit"] = 1 << 20;
            s["ipCountryUrl"] = "https://ip.example/country"; s["WinSpinWheelOnOff"] = 1; s["LostSpinWheelOnOff"] = 1;
            s["mp_config"] = 2; s["FbPageId"] = "page-7";
        }, new JsonObject
        {
            ["abusive_words"] = new JsonArray("dunce"),
            ["branding_2"] = new JsonObject { ["result1"] = new JsonObject { ["eBranding_On_Off"] = 1 } },
        });
        var hub = StartHubAndLoader();
        Host.Step(3);
        var config = GameDataHandler.instance!;
        // The loader counts as initialized on the built-in record alone, while the hub waits for a
        // server answer before it copies settings.
        Assert.True(config.isInitialized);
        Assert.False(hub.isJsonSettingDataFetched);
        Assert.Equal(0, GameProperties.isUndermaintenance);
        Assert.Contains("stupid", hub.abusiveWordsDataList); // the word list needs only the built-in record
        int words = hub.abusiveWordsDataList.Count;

        // A profile reply brings the second fetch, which the server answers.
        config.SyncWithServer();
        Host.Step(3);
        Assert.True(hub.isJsonSettingDataFetched);
        Assert.True(hub.mJsonData.isInitialize);
        Assert.True(hub.b_isNewVersionAvailable);
        Assert.True(hub.CheckingForForceUpdate());
        Assert.Equal(1, GameProperties.isUndermaintenance);
        Assert.Equal(2.5f, GameProperties.timeForUndo);
        Assert.Equal(9, GameProperties.MaxOfflineGameCount);
        Assert.Equal(0, hub.Number_of_fireworks); // no graphics memory reaches that limit
        Assert.Equal("https://ip.example/country", GameProperties.ipCountryUrl);
        Assert.Equal((1, 1), (Settings.GetInt("WinSpinWheelOnOff", 0), Settings.GetInt("LostSpinWheelOnOff", 0)));
        // The served number 2 has to arrive as the enum member P, not as a bare integer.
        Assert.Equal((ThirdParties.JsonDataStruct.MP_CONFIG.P, "page-7"), (hub.mJsonData.mp_config, hub.mJsonData.FbPageId));
        Assert.Equal(1, GameProperties.isBrandingOn);
        // The list was already filled from the built-in record, and the served words are not added
        // to it.
        Assert.DoesNotContain("dunce", hub.abusiveWordsDataList);

        // A later refresh repeats nothing.
        GameProperties.isUndermaintenance = 0;
        // Cleared so that SyncWithServer runs again. A repeated copy of the served record would
        // turn the maintenance value, just set to 0, back into 1.
        config.isSyncedWithServer = false;
        config.SyncWithServer();
        Host.Step(3);
        Assert.Equal(0, GameProperties.isUndermaintenance);
        Assert.Equal(words, hub.abusiveWordsDataList.Count);
    }

    [Fact]
    public void CrossPromotionPicturesAreFetchedInOrderAndAFailedOneKeepsTheEntry()
    {
        // Builds one entry of the games list, with texts derived from the name so that a mix-up
        // between entries shows in the comparison.
        static JsonObject Game(string name, int on, string image) => new()
        {
            ["game_name"] = name, ["game_pkg"] = "pkg." + name, ["game_Link"] = "link." + name,
            ["game_Link_7"] = "", ["game_Link_6"] = "", ["isOn"] = on, ["game_image"] = image,
        };
        ConfigReplies(_ => { }, new JsonObject
        {
            ["moregames"] = new JsonObject
            {
                ["games"] = new JsonArray(Game("A", 1, "https://cdn.example/a.png"), Game("B", 1, "https://cdn.example/b.png"), Game("C", 0, "")),
            },
        });
        // The first picture fails on the server and the second succeeds, which shows that one
        // failure does not end the series.
        Http.When(r => r.Url == "https://cdn.example/a.png", _ => HttpReply.Of(500));
        Http.When(r => r.Url == "https://cdn.example/b.png", _ => HttpReply.OfBytes(200, Png(6, 4), ""));
        var hub = StartHubAndLoader();
        Host.Step(6);

        // Three games were sent, but C has isOn 0 and is left out, so its empty address is not
        // requested either.
        Assert.Equal(2, hub.TotalNumberOfGames);
        Assert.Equal(["https://cdn.example/a.png", "https://cdn.example/b.png"],
            Http.Requests.Where(r => r.Url.StartsWith("https://cdn.", StringComparison.Ordinal)).Select(r => r.Url));
        var (a, b) = (hub.moreGamesList[0], hub.moreGamesList[1]);
        // A stays at index 0 without a picture, so the failure does not shift B or give A the
        // wrong image.
        Assert.Null(a.image);
        // 6 by 4 is the size encoded for b.png, so this picture belongs to B.
        Assert.Equal((6f, 4f), (b.image!.SourceWidth, b.image.SourceHeight));
        Assert.Equal(("B", "pkg.B", "link.B", "https://cdn.example/b.png", 1), (b.game_name, b.game_pkg, b.game_Link, b.game_image, b.isOn));
    }

    [Theory]
    [InlineData(true, true, 200, true)]
    [InlineData(false, true, 200, false)] // offline: skipped silently
    [InlineData(true, false, 200, false)] // socket down: skipped
    [InlineData(true, true, 404, false)]
    public void APictureByAddressReachesItsWidgetOnlyOnlineAndConnected(bool online, bool connected, int status, bool shown)
    {
        var hub = MakeWallet();
        Host.Step();
        // Reachability and the socket flag are set separately because either one alone must stop
        // the download, even with a good reply waiting.
        Network.Value = online ? NetworkReachability.ReachableViaLocalAreaNetwork : NetworkReachability.NotReachable;
        MySocketManager.isGlobalConnect = connected;
        Http.When(r => r.Url == "https://cdn.example/p.png", _ => status == 200 ? HttpReply.OfBytes(200, Png(3, 3), "") : HttpReply.Of(status));
        var widget = GameObject.CreateUI("Pic").AddComponent<Image>();
        hub.ConvertUrlToSprite("https://cdn.example/p.png", widget);
        Host.Step(3);
        Assert.Equal(shown, widget.Sprite is not null);
        // The sprite is made with its pivot at the left edge.
        if (shown) Assert.Equal(0f, widget.Sprite!.Pivot.X);
    }

    [Fact]
    public void AStoppedDownloadLeavesTheWidgetAsItWas()
    {
        var hub = MakeWallet();
        Host.Step();
        MySocketManager.isGlobalConnect = true;
        HttpReply? held = null;
        Http.When(r => r.Url == "https://cdn.example/slow.png", _ => held = HttpReply.OfBytes(200, Png(2, 2), ""));
        var widget = GameObject.CreateUI("Pic").AddComponent<Image>();
        hub.ConvertUrlToSprite("https://cdn.example/slow.png", widget);
        // Called before the host steps, so the download is stopped while still under way.
        hub.StopImageDownload();
        Host.Step(3);
        Assert.NotNull(held); // the reply came, after the stop
        Assert.Null(widget.Sprite);
    }

    [Fact]
    public void TheFetchAsksInTheCurrentLanguageAndTheRetryNeedsTheDevicesNetwork()
    {
        GameProperties.LangugeCode = 1; // stored Hindi; the manager speaks English until the menu sets it
        LoadLoading();
        // The ampersand closes the value, so "en" is matched whole. Single also shows that boot
        // sends just one configuration fetch.
        Assert.Contains("lang=en&", Assert.Single(Http.Requests, IsConfigFetch).Url);

        Orvexa.Localization.LocalizationManager.Instance!.currentLanguage = Orvexa.Localization.LanguageType.FR;
        // The language is read when the request is built, so a later fetch follows the change. The
        // first request is still in the list, hence Last below.
        GameDataHandler.instance!.ProcessHTTPRequest();
        Host.Step();
        Assert.Contains("lang=fr&", Http.Requests.Where(IsConfigFetch).Last().Url);

        // Without the hub the device's own reachability answers.
        GameObject.DestroyImmediate(ThirdParties.i!.GameObject);
        Network.Value = NetworkReachability.NotReachable;
        // The role still has its owner after the hub is destroyed, and with the device unreachable
        // it must answer false.
        Assert.False(Owners.Get<IAppInfo>().IsInternetAvailable());
    }
}
