/*
 * Tests the routines that copy downloaded settings into a targets object through delegates the
 * cases supply. Each routine runs on a small owner component and waits, step by step, until the
 * handler's record is initialised or synced and any check it depends on is ready. So the cases
 * start the handler and the routine, step the host and look at what reached the targets or the
 * stored properties.
 */
using System.Text.Json.Nodes;
using Tollaby.core;
using Tollaby.Engine;
using Tollaby.Engine.Graphics;

namespace Tollaby.Tests.Core.Config;

public sealed class RemoteSettingsRoutinesTests : ConfigFixture
{
    sealed class Owner : Component { }

    readonly Owner owner;
    readonly RemoteSettingsTargets targets = new();

    /// <summary>
    /// Field initialisers run before the base constructor, so the game object is created here, once
    /// the fixture is set up.
    /// </summary>
    public RemoteSettingsRoutinesTests() => owner = new GameObject("ThirdParties").AddComponent<Owner>();

    [Theory]
    [InlineData(1.6f, 0f, "1.5.3.45", true)]
    [InlineData(1.5f, 46f, "1.5.3.45", true)]
    [InlineData(1.5f, 45f, "1.5.3.45", false)]
    [InlineData(1.9f, 0f, "1.10.0.7", true)] // 1.10 reads as 1.1
    public void TheNewVersionDecision(float cur, float code, string app, bool expected)
    {
        var (version, appCode) = RemoteSettingsRoutines.ParseAppVersion(app);
        Assert.Equal(expected, RemoteSettingsRoutines.IsNewVersion(cur, code, version, appCode));
    }

    [Fact]
    public void JsonSettingsAreCopiedOnceTheServerHasAnswered()
    {
        // Without a reply the record is initialised but not synced, which separates the two
        // conditions the routines wait for.
        NoReplyOnce();
        var h = StartHandler();
        owner.StartRoutine(RemoteSettingsRoutines.SetJsonSettings(targets));
        owner.StartRoutine(RemoteSettingsRoutines.SetGameConfigChatMessages(targets));
        Host.Step(3);
        Assert.True(h.isInitialized);
        Assert.False(targets.isJsonSettingDataFetched); // not synced: nothing copied
        Assert.Equal(16, targets.ChatMessages.Count); // needs only the initialised record

        // This is the object the routine will copy from, so changes made here are picked up once
        // the synced flag is set.
        var js = h.GetJsonSettings();
        js.cur_ver = 1.6f;
        js.undoTimer = 2.5f;
        js.PRE_FetchAds = 0;
        js.max_offline_game_count = 9;
        js.mp_config = 2;
        int rewardedAds = 0, menu = 0;
        (int mp, string link, string id) jsonData = default;
        targets.currentVersion = 1.5f;
        targets.currVersionCode = 45;
        targets.LoadAllRewardedAds = () => rewardedAds++;
        targets.OnSyncedOnMainMenu = () => menu++;
        targets.ActiveSceneName = () => "CompAndMeSNL";
        targets.ResetJsonData = (m, l, i) => jsonData = (m, l, i);
        // Set by hand in place of a server answer, and after the delegates, because the next step
        // already runs the copy.
        h.isSyncedWithServer = true;
        Host.Step();

        Assert.True(targets.isJsonSettingDataFetched);
        // The settings name version 1.6 and the app is at 1.5, so an update is reported.
        Assert.True(targets.b_isNewVersionAvailable);
        Assert.Equal(2.5f, GameProperties.timeForUndo);
        Assert.Equal(9, GameProperties.MaxOfflineGameCount);
        // PRE_FetchAds is 0 above, so the rewarded ads are not requested.
        Assert.Equal(0, rewardedAds);
        Assert.Equal(0, menu); // only on the main menu
        Assert.Equal(2, jsonData.mp);
        Assert.Single(targets.iAPOffersCampaignDataList);
        Host.Step(5);
        Assert.Equal(16, targets.ChatMessages.Count); // once per run
    }

    [Fact]
    public void AbusiveWordsAreListedAndAnOffendingNameIsWarnedOnceTheCheckExists()
    {
        bool ready = false;
        var shown = new List<(string, string)>();
        // The delegate reads the local variable, so setting ready later is seen at the routine's
        // next look.
        targets.NameCheckReady = () => ready;
        targets.IsPlayerNameAbusive = () => true;
        targets.ShowGeneralNotification = (t, m) => shown.Add((t, m));
        StartHandler();
        Host.Step();
        owner.StartRoutine(RemoteSettingsRoutines.SetGameConfigAbbusiveWords(targets));
        Host.Step(2);
        // Listing the words does not wait for the name check; only the warning does.
        Assert.Contains("stupid", targets.abusiveWordsDataList);
        Assert.Empty(shown);
        ready = true;
        Host.Step();
        Assert.Equal(new[] { ("Warning!", "AbusiveUsernameAlertMsg") }, shown);
    }

    [Fact]
    public void TheCrossPromotionListSharesTheLastPictureAndADownloadReplacesOnlyThePicture()
    {
        ReplyOnce(200, Encrypt(new JsonObject
        {
            ["moregames"] = new JsonObject
            {
                ["games"] = new JsonArray(
                    Game("A", 1, ""), Game("B", 1, "http://127.0.0.1:3900/b.png"), Game("C", 0, "")),
            },
        }.ToJsonString()));
        var sprites = Path.Combine(AppContext.BaseDirectory, "assets", "Sprites");
        using var picA = Sprite.Load(Path.Combine(sprites, "game_unit_pon1.svg"))!;
        using var picB = Sprite.Load(Path.Combine(sprites, "game_unit_pon2.svg"))!;
        // Only A has a resource picture. B finds none and depends on the last one loaded until its
        // own download arrives.
        targets.LoadResourcePicture = path => path == "MoreGamesImages/A" ? picA : null;
        var downloads = new List<string>();
        // Completes at once within the call, with a picture for B's address and null, meaning
        // failure, for any other.
        targets.DownloadPicture = (url, done) =>
        {
            downloads.Add(url);
            done(url.EndsWith("b.png", StringComparison.Ordinal) ? picB : null);
        };
        StartHandler();
        owner.StartRoutine(RemoteSettingsRoutines.SetMoreGamesData(owner, targets));
        Host.Step(4);

        // C has isOn 0 and is left out, so two of the three games are listed.
        Assert.Equal(2, targets.TotalNumberOfGames);
        // A's address is empty, and it is requested as "http", which brings no picture.
        Assert.Equal(new[] { "http", "http://127.0.0.1:3900/b.png" }, downloads);
        var a = targets.moreGamesList[0];
        var b = targets.moreGamesList[1];
        Assert.Same(picA, a.image); // its download failed: the resource picture stays
        Assert.Same(picB, b.image);
        Assert.Equal(("B", "pkg.B", "link.B", "http://127.0.0.1:3900/b.png", 1), (b.game_name, b.game_pkg, b.game_Link, b.game_image, b.isOn));
    }

    static JsonObject Game(string name, int on, string image) => new()
    {
        ["game_name"] = name, ["game_pkg"] = "pkg." + name, ["game_Link"] = "link." + name,
        ["game_Link_7"] = "", ["game_Link_6"] = "", ["isOn"] = on, ["game_image"] = image,
    };

    [Fact]
    public void TheBrandingSwitchIsStoredOnceSynced()
    {
        ReplyOnce(200, Encrypt("""{"branding_2": {"result1": {"eBranding_On_Off": 1}}}"""));
        int checks = 0;
        // Ready from the start, so two steps are enough for the reply and the copy.
        targets.BrandingReady = () => true;
        targets.CheckBranding = () => checks++;
        StartHandler();
        owner.StartRoutine(RemoteSettingsRoutines.SetBrandingData(targets));
        Host.Step(2);
        Assert.Equal(1, GameProperties.isBrandingOn);
        // The check runs once although the host is stepped twice.
        Assert.Equal(1, checks);
    }
}
