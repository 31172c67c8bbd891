/*
 * Plays the main menu's coin video from the tap to the server's reply, with both the ad cloud and
 * the HTTP side scripted. The constructor boots to the menu and then sets a known state: a ladder
 * of 100, 150 and 200, a full cap of 3, 5000 chips and synced clocks. A case usually scripts a
 * reply built by Grant, calls Watch, and compares the requests sent with the cap, the chips and
 * the streak left in GameProperties. Those values are shared static state, so a case that needs
 * another start sets them before it acts.
 */
using System.Text.Json;
using Tollaby.ads;
using Tollaby.Engine.Audio;
using Tollaby.Platform.Ads;
using Tollaby.Platform.Device;
using Tollaby.Platform.Http;
using Tollaby.rewards;
using Tollaby.Tests.Menu;

namespace Tollaby.Tests.Ads;

/// <summary>
/// The main menu's coin video from the button to the server's grant: the ladder and the streak it sends,
/// the cap and the countdown to its renewal, and every way a grant can fail.
/// </summary>
public sealed class CoinVideoTests : MenuFixture
{
    const string Button = "Canvas/MainMenu/LimitedChips/BtnRewardVideo";
    readonly AdCloud cloud;
    readonly Tollaby.Tests.Support.TestConnection connection;

    public CoinVideoTests() : base(open: false)
    {
        GameProperties.IsShownAgeScreen = true;
        // Taken before the boot, so that the case holding no token can change the connection the
        // app is using.
        connection = Tollaby.Tests.Support.TestConnection.InRun;
        LoadLoading();
        Assert.True(Host.RunUntil(() => GameDataHandler.instance is { isInitialized: true }));
        // Replaced after the configuration has been read, since reading it later would overwrite
        // these amounts. The three steps match the cap of 3 set below.
        GameDataHandler.instance!.GetChipsRewardedVideo().CHIPS = [100, 150, 200];
        Tollaby.Tests.Rewards.FreeRewards.CoinVideoButtonConfig.Local();
        // Long enough for the loading scene to hand over to the main menu, which the next
        // assertion confirms.
        Host.Advance(2.2f);
        Assert.Equal(Tollaby.scenes.MainMenuScene.Name, Host.Scenes.ActiveName);
        Host.Step(2);
        cloud = AdCloud.Current;
        cloud.DefaultShow = new ShowOutcome(ShowScript.Complete);
        cloud.RewardedSeconds = 1f;
        // The boot may have initialised the facade already; it is not done a second time.
        if (AdController.instance is { IsInitialised: false } ads) ads.Init();
        Network.Value = NetworkReachability.ReachableViaLocalAreaNetwork;
        Ready();
        // The app's synced time is set from the same clock as Now, so renewal moments built with
        // Now.AddSeconds turn into the expected number of seconds.
        TimeManagement.Instance!.SyncLocalTime(new DateTimeOffset(Now).ToUnixTimeMilliseconds());
        // A renewal moment in the past resets the cap only while this flag is set, so cases that
        // expect a renewal depend on it.
        MySocketManager.isSyncedViaSocketConnection = true;
        MySocketManager.isGlobalConnect = true;
        GameProperties.VIDEO_CAP = 3;
        ThirdParties.i!.SetChips(5000);
        // The cap and chips were written directly, so the buttons have to be evaluated again to
        // reflect them.
        Manager.CheckingForShowVideoBtns();
        // Past the 2 s in which a freshly enabled service refuses videos.
        Host.Advance(2.5f);
    }

    static DateTime Now => GameProperties.DeviceUtcNow();
    static RewardedVideoManager Manager => RewardedVideoManager.instance!;
    static LimitedChipsHandler Bar => LimitedChipsHandler.Instance!;

    /// <summary>
    /// Builds the encrypted reply of a successful grant. The total is the player's whole balance
    /// and not the amount earned; without renewsIn the renewal field is left out altogether, which
    /// the app treats differently from a moment that is near or past.
    /// </summary>
    static HttpReply Grant(long total, int cap, double? renewsIn = null)
    {
        var json = new Dictionary<string, object> { ["nTotalChips"] = total, ["nChipsVideoCap"] = cap };
        if (renewsIn is { } s) json["dNextRewardedChipsVideo"] = Now.AddSeconds(s).ToString("o");
        return HttpReply.Of(200, EncryptionDecryptionManager.EncryptStr(JsonSerializer.Serialize(json)));
    }

    HttpRequestData[] Grants() => Http.Requests.Where(r => r.Url.EndsWith(RewardedVideoManager.GrantPath, StringComparison.Ordinal)).ToArray();

    /// <summary>
    /// The request is a GET, yet its payload is an encrypted JSON text in the form field "data".
    /// The streak inside it is a string, so GetString would throw on a number.
    /// </summary>
    static string Streak(HttpRequestData r)
    {
        using var doc = JsonDocument.Parse(EncryptionDecryptionManager.DecryptStr(r.Form!["data"]!, true)!);
        return doc.RootElement.GetProperty("streak").GetString()!;
    }

    [Fact]
    public void ABuiltInCatalogueWithoutAVideoPackLeavesNoneOnceTheStoreIsReady()
    {
        var store = Tollaby.core.InAppManager.GetInstance()!;
        // The catalogue is judged after the store reports ready plus one frame, so the manager has
        // had a chance to look for a video pack.
        Assert.True(Host.RunUntil(() => store.isIAPInitialize));
        Host.Step();
        Assert.DoesNotContain(store.liveInventory, p => p.itemCategory == LiveItemsCategory.VIDEO_PACK);
        Assert.Null(Manager.productInfo);
    }

    /// <summary>Taps the button and lets the video load, play to its end and the reply arrive.</summary>
    void Watch()
    {
        Host.Tap(Button);
        // Eight seconds cover the load, the one-second video and the reply. They also outlast the
        // two seconds in which a second tap is ignored, so Watch can be called repeatedly.
        Host.Advance(8f);
    }

    [Fact]
    public void TheLadderIsClimbedOneVideoAtATimeAndAStreakPastItsEndEarnsTheFirstAmountAgain()
    {
        // No renewal moment: the cap counts as full whatever the reply says, and nothing counts down.
        for (int i = 0; i < 4; i++) Http.When("GET", RewardedVideoManager.GrantPath, Grant(5100 + i * 100, 1), 1);
        var recorded = new List<int>();
        for (int i = 0; i < 4; i++)
        {
            Watch();
            // Each video overwrites the last amount, so it has to be noted inside the loop.
            recorded.Add(Manager.lastWatchVideoRewardAmount);
        }
        var grants = Grants();
        Assert.Equal(["0", "1", "2", "3"], grants.Select(Streak));
        Assert.All(grants, g => Assert.Equal("GET", g.Method));
        Assert.All(grants, g => Assert.Equal("Bearer tok-boot", g.Headers.Single(h => h.Key == "authorization").Value));
        // Streaks 0, 1 and 2 read the three steps of the ladder; streak 3 has reached the number
        // of videos and starts again at 100.
        Assert.Equal([100, 150, 200, 100], recorded);
        Assert.Equal(3, GameProperties.VIDEO_CAP);
        // The balance is taken from the last reply, 5100 + 3 * 100 = 5400. Adding the ladder
        // amounts to 5000 would give 5550 instead.
        Assert.Equal(5400, ThirdParties.i!.GetChips());
        Assert.Equal(0, RewardedVideoManager.remaining_time);
        Assert.True(Bar.IsAvailable);
        Assert.Contains(Events, e => e.Name == "video_rewards" && e.Parameters.Single().Value.Equals("Rewarded_Button_Clicked_Coins"));
    }

    [Fact]
    public void TwoTapsWithinTwoSecondsStartOneVideoAndNoneStartsJustAfterTheMenuReturnsOrWithoutInternet()
    {
        Http.When("GET", RewardedVideoManager.GrantPath, Grant(5100, 2));
        Host.Tap(Button);
        // A fast second tap, before the loader covers the button.
        Bar.OnClickRewardVideo();
        Host.Advance(8f);
        Assert.Single(Grants());

        // Switching the bar off and on starts the two-second refusal anew, and the tap comes one
        // frame later, well inside it. The grant count therefore stays at one.
        Bar.GameObject.SetActive(false);
        Bar.GameObject.SetActive(true);
        Host.Step();
        Host.Tap(Button);
        Host.Advance(8f);
        Assert.Single(Grants());

        Network.Value = NetworkReachability.NotReachable;
        Host.Tap(Button);
        Host.Advance(0.5f);
        // The toast is checked soon after the tap because it may be gone by the end of the longer
        // wait.
        Assert.True(ToastVisible);
        Host.Advance(8f);
        Assert.Single(Grants());
    }

    [Fact]
    public void AVideoClosedBeforeItsRewardAsksNothingAndReArmsTheNetwork()
    {
        // The video is left after 0.5 s, half of the one second it needs to earn its reward.
        cloud.DefaultShow = new ShowOutcome(ShowScript.Abandon, After: 0.5f);
        // Cleared so that the load found below belongs to this attempt and not to the start-up.
        cloud.Calls.Clear();
        Watch();
        Assert.Empty(Grants());
        Assert.False(ToastVisible);
        // A video left early must still give the game its sound back.
        Assert.False(AudioSystem.Current.IsPaused);
        Assert.Contains(cloud.Calls, c => c.Contains("load", StringComparison.Ordinal));
        Assert.Equal(0, GameProperties.VedioAdsCount);
    }

    [Theory]
    [InlineData("no token")]
    [InlineData("status 500")]
    [InlineData("not a cipher")]
    [InlineData("empty")]
    [InlineData("total as text")]
    [InlineData("no reply")]
    public void AFailedGrantCreditsNothingGivesTheStreakBackAndSaysSo(string why)
    {
        // Each row breaks the grant at another point. A missing token falls through to null, where
        // no reply is scripted because no request should leave. The row with the total as text
        // decrypts and parses well, but its total is a string, and it must be refused as a whole:
        // neither the 9000 chips nor the cap of 0 may be taken over.
        HttpReply? reply = why switch
        {
            "status 500" => HttpReply.Of(500, ""),
            "not a cipher" => HttpReply.Of(200, "not-a-cipher"),
            "empty" => HttpReply.Of(200, ""),
            "total as text" => HttpReply.Of(200, EncryptionDecryptionManager.EncryptStr("{\"nTotalChips\":\"9000\",\"nChipsVideoCap\":0}")),
            "no reply" => HttpReply.Failed(HttpFailure.Transport),
            _ => null,
        };
        if (reply is null) connection.Token = () => "";
        else Http.When("GET", RewardedVideoManager.GrantPath, reply);
        Watch();
        Assert.Equal(reply is null ? 0 : 1, Grants().Length);
        Assert.True(ToastVisible, why);
        // The streak is back at 0, so the next video sends the same step again and the player
        // loses no place on the ladder.
        Assert.Equal(0, GameProperties.VedioAdsCount);
        Assert.Equal(3, GameProperties.VIDEO_CAP);
        Assert.Equal(5000, ThirdParties.i!.GetChips());
        Assert.False(Manager.isWatchVideoCompletedPanelOn);
    }

    /// <summary>
    /// Seconds, language code and expected text. 3725 is 1 h, 2 min and 5 s; 90061 is one day, one
    /// hour, one minute and one second, which adds a fourth field in front. Codes 1 and 14 share
    /// one separator, 8 and 13 another, and 0 uses the colon.
    /// </summary>
    public static TheoryData<int, int, string> Countdowns => new()
    {
        { 3725, 0, "01:02:05" },
        { 90061, 0, "01:01:01:01" },
        { 3725, 1, "01\u00D102\u00D105" },
        { 3725, 14, "01\u00D102\u00D105" },
        { 3725, 8, "01\u011A02\u011A05" },
        { 3725, 13, "01\u011A02\u011A05" },
    };

    [Theory]
    [MemberData(nameof(Countdowns))]
    public void AUsedUpCapMakesTheButtonWaitAndCountDownToTheServersMoment(int seconds, int language, string shown)
    {
        GameProperties.LangugeCode = language;
        // A cap of 0 together with a renewal moment is what puts the button into its waiting
        // state.
        Http.When("GET", RewardedVideoManager.GrantPath, Grant(5100, 0, seconds));
        Watch();
        Assert.Equal(0, GameProperties.VIDEO_CAP);
        Assert.False(Bar.IsAvailable);
        Assert.True(Host.IsActive(Button + "/Timer"));
        // The reply came about a frame after the video's end; each second since then ticks once.
        int left = RewardedVideoManager.remaining_time;
        // The range is loose because the reply arrives partway through the eight seconds of Watch,
        // and the rest of them has already been counted down.
        Assert.InRange(left, seconds - 6, seconds - 1);
        Assert.Equal(shown, TimeFormator.FormatedTime(TimeSpan.FromSeconds(seconds)));
        // The text is one tick behind the number: with 3720 seconds left it still shows 3721,
        // which is 01:02:01.
        Assert.Equal(TimeFormator.FormatedTime(TimeSpan.FromSeconds(left + 1)), Manager.niceTime);
    }

    [Fact]
    public void TheTickAfterZeroRenewsTheCapAndTheButtonIsClaimableAgain()
    {
        Http.When("GET", RewardedVideoManager.GrantPath, Grant(5100, 0, 10));
        Watch();
        Assert.False(Bar.IsAvailable);
        // Part of the ten seconds passed during Watch, so another ten carry the countdown beyond
        // zero to the tick that renews the cap.
        Host.Advance(10f);
        Assert.Equal(3, GameProperties.VIDEO_CAP);
        Assert.Equal(0, GameProperties.VIDEO_WATCHED);
        Assert.True(Bar.IsAvailable);
        // The renewal leaves the streak where it was.
        Assert.Equal(1, GameProperties.VedioAdsCount);
    }

    [Fact]
    public void AMomentInThePastLeavesNoTimeAndResetsTheCapOnceTheProfileIsSynced()
    {
        // Without a synced profile the past moment must not renew anything: the cap is still 0
        // after two seconds. Once the flag is set, the waiting routine finishes within two frames
        // and fills the cap.
        MySocketManager.isSyncedViaSocketConnection = false;
        Manager.SetRemainingTimerRoutine(Now.AddSeconds(-120).ToString("o"));
        GameProperties.VIDEO_CAP = 0;
        Host.Advance(2f);
        Assert.Equal(0, GameProperties.VIDEO_CAP);

        MySocketManager.isSyncedViaSocketConnection = true;
        Host.Step(2);
        Assert.Equal(0, RewardedVideoManager.remaining_time);
        Assert.Equal(3, GameProperties.VIDEO_CAP);
    }

    [Fact]
    public void TheBackKeyAfterACoinVideoEndsTheStreak()
    {
        // The renewal moment keeps the reply's cap of 2 in force, so a second video is still
        // allowed after the back key.
        Http.When("GET", RewardedVideoManager.GrantPath, Grant(5100, 2, 3600));
        Watch();
        Assert.True(Manager.isWatchVideoCompletedPanelOn);
        Host.PressBack();
        Host.Step();
        Assert.False(Manager.isWatchVideoCompletedPanelOn);
        Watch();
        // The second request would carry "1" if the streak had survived; closing the panel with
        // the back key starts it over at "0".
        Assert.Equal(["0", "0"], Grants().Select(Streak));
    }

    /// <summary>
    /// Both rows get the same reply and differ in the time left before it. 600 seconds shrink to
    /// about 120 and the cap stays at 0, while with nothing left the cap is filled at once even
    /// though the reply names a later moment.
    /// </summary>
    [Theory]
    [InlineData(600, 120)]
    [InlineData(0, 120)]
    public void AReduceTimeVideoAsksWithoutABodyAndBringsTheRenewalNearerOrRenewsAtOnce(int left, int renewsIn)
    {
        GameProperties.VIDEO_CAP = 0;
        // Starts at 2 so that the 0 expected afterwards proves that this kind of video ends the
        // coin streak.
        GameProperties.VedioAdsCount = 2;
        RewardedVideoManager.remaining_time = left;
        Http.When("GET", RewardedVideoManager.ReduceTimePath,
            HttpReply.Of(200, EncryptionDecryptionManager.EncryptStr(JsonSerializer.Serialize(new { dNextRewardedChipsVideo = Now.AddSeconds(renewsIn).ToString("o") }))));
        Manager.OnWatchVideoBtn((int)RewardedVideoTypes.CoinsReduceTime);
        Host.Advance(8f);
        var sent = Http.Requests.Single(r => r.Url.EndsWith(RewardedVideoManager.ReduceTimePath, StringComparison.Ordinal));
        Assert.Null(sent.Form);
        Assert.Equal(0, GameProperties.VedioAdsCount);
        Assert.InRange(RewardedVideoManager.remaining_time, renewsIn - 10, renewsIn);
        // With no time left the cap renews at once; otherwise it waits for the nearer moment.
        Assert.Equal(left > 0 ? 0 : 3, GameProperties.VIDEO_CAP);
        Assert.Contains(Events, e => e.Name == "video_rewards" && e.Parameters.Single().Value.Equals("Reduce_Time_Video"));
    }

    /// <summary>
    /// An empty ladder pays 0, and a count of -1 is read as the first step. Count 4 of 5 videos
    /// lies beyond three steps and pays the last, 200. Count 3 of 3 videos has used up the round
    /// and pays the first again, 100. Count 1 is an ordinary read of the second step, 150.
    /// </summary>
    [Theory]
    [InlineData(new int[0], 0, 5, 0)]
    [InlineData(new[] { 100, 150, 200 }, -1, 3, 100)]
    [InlineData(new[] { 100, 150, 200 }, 4, 5, 200)]
    [InlineData(new[] { 100, 150, 200 }, 3, 3, 100)]
    [InlineData(new[] { 100, 150, 200 }, 1, 3, 150)]
    public void TheLadderIsOnlyReadWithinItsBounds(int[] ladder, int count, int maxVideos, int amount) =>
        Assert.Equal(amount, RewardedVideoManager.LadderAmount(ladder, count, maxVideos));
}
