/*
 * Runs gem videos from tap to grant against encrypted replies prepared by Grant, then tests the
 * menu popup that offers gem and coin videos. The constructor brings the app up to the menu with
 * known ladders, balances and clock, and adds a WatchVideoForGems control of its own. Watch plays
 * one video and lets its reply arrive, Streaks reads back what was sent, and Offer and Close drive
 * the popup. Caps, streaks and the popup's counters are static state shared by these steps, so the
 * tests set them directly and the order of calls matters.
 */
using System.Text.Json;
using Tollaby.ads;
using Tollaby.Platform.Ads;
using Tollaby.Platform.Device;
using Tollaby.Platform.Http;
using Tollaby.Tests.Menu;
using Tollaby.toolkit;

namespace Tollaby.Tests.Ads;

/// <summary>
/// Gem videos against scripted server replies: the streak each video sends, the cap and its persisted
/// countdown, the failures that change nothing, and the grant started from the menu's video popup.
/// Then the popup's own rules: who it shows to, its window, and its coin claim.
/// </summary>
public sealed class GemVideoTests : MenuFixture
{
    const string Popup = Tollaby.scenes.MainMenuScene.RvPopupPath;
    readonly WatchVideoForGems gems;
    readonly Tollaby.Tests.Support.TestConnection connection;
    /// <summary>
    /// Seconds added to the device clock. The clock function set in the constructor reads this
    /// field at each call, so raising it is enough to move the time.
    /// </summary>
    double ahead;
    readonly Label timer;

    /// <summary>
    /// The base is told not to open the menu, so that the age screen flag and the clock are in
    /// place before loading starts. The ladders can be replaced only after GameDataHandler reports
    /// itself initialised.
    /// </summary>
    public GemVideoTests() : base(open: false)
    {
        GameProperties.IsShownAgeScreen = true;
        Clocks.Device = () => DeviceNow.AddSeconds(ahead);
        connection = Tollaby.Tests.Support.TestConnection.InRun;
        LoadLoading();
        Assert.True(Host.RunUntil(() => GameDataHandler.instance is { isInitialized: true }));
        // Three steps in each ladder make 3 the full cap and 2 the last streak position, which the
        // tests below count on.
        GameDataHandler.instance!.GetGemsRewardedVideo().GEMS = [5, 10, 20];
        GameDataHandler.instance.GetChipsRewardedVideo().CHIPS = [100, 150, 200];
        Host.Advance(2.2f);
        Host.Step(2);
        if (AdController.instance is { IsInitialised: false } ads) ads.Init();
        var cloud = AdCloud.Current;
        cloud.DefaultShow = new ShowOutcome(ShowScript.Complete);
        cloud.RewardedSeconds = 1f;
        Network.Value = NetworkReachability.ReachableViaLocalAreaNetwork;
        Ready();
        // Synchronised time starts from the same Now that Grant uses for its renewal moments, so a
        // countdown begins at the length the reply asked for.
        TimeManagement.Instance!.SyncLocalTime(new DateTimeOffset(Now).ToUnixTimeMilliseconds());
        MySocketManager.isSyncedViaSocketConnection = true;
        MySocketManager.isGlobalConnect = true;
        ThirdParties.i!.watchVideoCapingAmtForGems = [5, 10, 20];
        // The failure cases expect these 20 gems to be untouched.
        ThirdParties.i.SetGems(20);
        ThirdParties.i.SetChips(5000);
        (gems, timer) = NewControl("GemControl");
        Host.Advance(2.5f);
    }

    static DateTime Now => GameProperties.DeviceUtcNow();

    /// <summary>The frames' clock and the device's clock move on together.</summary>
    void Pass(double seconds)
    {
        // The device clock moves first, so the frames that follow already see the new time.
        ahead += seconds;
        Host.Advance((float)seconds);
    }

    (WatchVideoForGems, Label) NewControl(string name)
    {
        var go = new GameObject(name);
        var label = new GameObject("Timer", parent: go.Transform).AddComponent<Label>();
        label.Text = "Watch Video";
        var control = go.AddComponent<WatchVideoForGems>();
        control.timer = label;
        // Switched off and on once the label is assigned, so that the control is enabled again
        // with its timer in place.
        go.SetActive(false);
        go.SetActive(true);
        Host.Step(2);
        return (control, label);
    }

    /// <summary>
    /// Builds an encrypted grant reply. With renewsIn null the renewal moment is left out
    /// altogether, which the game treats differently from a moment in the future. The moment is
    /// worked out when this is called, not when the reply is served.
    /// </summary>
    static HttpReply Grant(long total, int cap, double? renewsIn)
    {
        var json = new Dictionary<string, object> { ["nTotalGems"] = total, ["nGemsVideoCap"] = cap };
        if (renewsIn is { } s) json["dNextRewardedGemsVideo"] = Now.AddSeconds(s).ToString("o");
        return HttpReply.Of(200, EncryptionDecryptionManager.EncryptStr(JsonSerializer.Serialize(json)));
    }

    /// <summary>
    /// Decrypts the form of each request to the path and returns the streaks in the order sent.
    /// GetString throws on a number, so this also holds the streak to being sent as text.
    /// </summary>
    string[] Streaks(string path) => Http.Requests.Where(r => r.Url.EndsWith(path, StringComparison.Ordinal)).Select(r =>
    {
        using var doc = JsonDocument.Parse(EncryptionDecryptionManager.DecryptStr(r.Form!["data"]!, true)!);
        return doc.RootElement.GetProperty("streak").GetString()!;
    }).ToArray();

    /// <summary>Plays the video to its end and lets the reply arrive; whether a toast showed meanwhile.</summary>
    bool Watch(WatchVideoForGems control)
    {
        control.WatchVideo();
        bool toast = false;
        // 32 steps of a quarter second make 8 seconds, enough for the one-second video and its
        // reply. The toast is looked for after each step because it may be gone again by the end.
        for (int i = 0; i < 32; i++)
        {
            Host.Advance(0.25f);
            toast |= ToastVisible;
        }
        return toast;
    }

    /// <summary>
    /// Four videos on a ladder of three send 0, 1, 2 and then 2 again, as the streak stops at the
    /// last position. The replies are used one per request with totals 30, 40, 50 and 60, so the
    /// balance ends at 60. The cap stays at 2 because it is taken from the reply, not counted down
    /// locally.
    /// </summary>
    [Fact]
    public void TheStreakClimbsTheLadderAndStopsAtItsLastPositionWhileVideosAreLeft()
    {
        for (int i = 0; i < 4; i++) Http.When("GET", WatchVideoForGems.GrantPath, Grant(30 + i * 10, 2, 3600), 1);
        for (int i = 0; i < 4; i++) Watch(gems);
        Assert.Equal(["0", "1", "2", "2"], Streaks(WatchVideoForGems.GrantPath));
        Assert.Equal(60, ThirdParties.i!.GetGems());
        Assert.Equal(2, GameProperties.pGemsVideoBadgeValue);
        Assert.Equal(4, WatchVideoForGems.gemsVideoWatched);
        Assert.Contains(Events, e => e.Name == "Rewarded_shown" && e.Parameters.Single().Value.Equals(WatchVideoForGems.RewardedValue));
    }

    [Fact]
    public void AUsedUpCapCountsDownToTheServersMomentAcrossARestartAndThenRenewsInFull()
    {
        // A streak already under way, so that its return to 0 can be seen when the cap is used up.
        GameProperties.VedioAdsIncrementForGems = 1;
        Http.When("GET", WatchVideoForGems.GrantPath, Grant(40, 0, 3 * 3600));
        Watch(gems);
        Assert.Equal(0, GameProperties.pGemsVideoBadgeValue);
        Assert.Equal(0, GameProperties.VedioAdsIncrementForGems);
        Assert.Equal(0, WatchVideoForGems.gemsVideoWatched);
        Assert.Matches("^(03:00:00|02:59:..)$", timer.Text);
        string shown = timer.Text;
        // Each pass is a little over one second, so the displayed second has to change.
        Pass(1.05);
        Pass(1.05);
        Assert.NotEqual(shown, timer.Text);
        Assert.True(GameProperties.HasKey(WatchVideoForGems.TimerId + PersistedCountdown.KeySuffix));

        // Another control set up later resumes the stored countdown and shows it.
        GameObject.Destroy(gems.GameObject);
        var (again, againTimer) = NewControl("GemControlAgain");
        Pass(1.05);
        Assert.Matches("^02:59:..$", againTimer.Text);
        // No further reply is served, so the full cap of 3 and the stopped timer come from the
        // countdown running out by itself.
        Pass(3 * 3600);
        Pass(1.05);
        Assert.Equal(3, GameProperties.pGemsVideoBadgeValue);
        Assert.Equal(0, GameProperties.VedioAdsIncrementForGems);
        Assert.False(again.mTimer!.mIsRunning);
    }

    /// <summary>
    /// Without a renewal moment the cap in the reply is ignored: both 0 and 2 end as 3, the
    /// ladder's length, and the streak restarts. The gem total is still taken.
    /// </summary>
    [Theory]
    [InlineData(0, 0)]
    [InlineData(2, 1)]
    public void AReplyWithoutAMomentGivesTheFullCapAndANewStreakWhateverItsCapSays(int cap, int streakBefore)
    {
        GameProperties.VedioAdsIncrementForGems = streakBefore;
        Http.When("GET", WatchVideoForGems.GrantPath, Grant(25, cap, null));
        Watch(gems);
        Assert.Equal(3, GameProperties.pGemsVideoBadgeValue);
        Assert.Equal(0, GameProperties.VedioAdsIncrementForGems);
        Assert.Equal(0, WatchVideoForGems.gemsVideoWatched);
        Assert.Equal(25, ThirdParties.i!.GetGems());
    }

    /// <summary>
    /// The cases cover an error status, an empty body, text that cannot be decrypted, and a reply
    /// that decrypts but holds a word where the total should be a number.
    /// </summary>
    [Theory]
    [InlineData(500, "")]
    [InlineData(200, "")]
    [InlineData(200, "not a cipher")]
    [InlineData(200, "{\"nTotalGems\":\"lots\"}")]
    public void AFailedOrUndecodableReplyShowsTheToastAndChangesNothing(int status, string body)
    {
        // A cap of 2 and a streak of 1 differ from the 3 and 0 that a renewal would leave, so an
        // unwanted reset would show.
        GameProperties.pGemsVideoBadgeValue = 2;
        GameProperties.VedioAdsIncrementForGems = 1;
        // Just the body that looks like JSON is encrypted, so it gets past decryption and fails
        // later, when the total is read.
        string text = body.StartsWith('{') ? EncryptionDecryptionManager.EncryptStr(body) : body;
        Http.When("GET", WatchVideoForGems.GrantPath, HttpReply.Of(status, text));
        Assert.True(Watch(gems));
        Assert.Equal(20, ThirdParties.i!.GetGems());
        Assert.Equal(2, GameProperties.pGemsVideoBadgeValue);
        Assert.Equal(1, GameProperties.VedioAdsIncrementForGems);
    }

    [Fact]
    public void AStreakBeyondAShrunkLadderIsClampedAndWithoutATokenNothingIsSent()
    {
        // Position 7 is beyond a ladder of three and is sent as 2, the last index. For a ladder of
        // length 0 the result is 0, not -1.
        GameProperties.VedioAdsIncrementForGems = 7;
        Http.When("GET", WatchVideoForGems.GrantPath, Grant(25, 2, 3600));
        Watch(gems);
        Assert.Equal(["2"], Streaks(WatchVideoForGems.GrantPath));
        Assert.Equal(0, WatchVideoForGems.StreakToSend(4, 0));

        connection.Token = () => "";
        Assert.True(Watch(gems));
        // The single request is the one from the first video; the attempt without a token added
        // none.
        Assert.Single(Streaks(WatchVideoForGems.GrantPath));
    }

    /// <summary>
    /// The reply is the kind that uses up the cap, with 0 left and a moment three hours ahead. From
    /// the control itself that resets the streak and starts the countdown. Here the streak goes
    /// from 0 to 1, the watched count stays at 1 and the label keeps its text, while the cap and
    /// total are still taken. The flag clears itself, so it holds for one video.
    /// </summary>
    [Fact]
    public void AGrantFromTheMenuPopupSkipsTheCycleBookkeepingButStillCountsAndReports()
    {
        int completed = 0;
        WatchVideoForGems.onWatchVideoCompleted += () => completed++;
        gems.isCallFromRvPopup = true;
        Http.When("GET", WatchVideoForGems.GrantPath, Grant(25, 0, 3 * 3600));
        Watch(gems);
        Assert.Equal(0, GameProperties.pGemsVideoBadgeValue);
        Assert.Equal(1, GameProperties.VedioAdsIncrementForGems);
        Assert.Equal(1, WatchVideoForGems.gemsVideoWatched);
        Assert.Equal("Watch Video", timer.Text);
        Assert.False(gems.isCallFromRvPopup);
        Assert.Equal(1, completed);
        Assert.Equal(25, ThirdParties.i!.GetGems());
    }

    // ---- The menu's video popup ----

    bool Offer()
    {
        // Sets by hand the permission that closing the wheel gives, then asks through
        // PopupUIHandler, so the popup's own rules decide.
        RvPopupMainMenu.canShowRvPopupMainmenu = true;
        PopupUIHandler.Instance!.ShowPopup(Popups.RvPopupMainMenu);
        Host.Advance(0.5f);
        Host.Advance(0.5f);
        return Host.IsActive(Popup);
    }

    void Close()
    {
        Host.Tap(Popup + "/BG/BtnClose");
        Host.Advance(0.5f);
    }

    /// <summary>
    /// A box needs both a shortage and videos left. Coins are short below 2000 and gems below 50:
    /// 1999 coins offer the coin box and 49 gems the gem box, while exactly 2000 and 50 offer
    /// neither. In the last case both are short but no videos remain, so the popup declines.
    /// </summary>
    [Theory]
    [InlineData(1999, 80, 2, 3, true, true, false)]
    [InlineData(2000, 50, 2, 3, false, false, false)]
    [InlineData(5000, 49, 2, 3, true, false, true)]
    [InlineData(100, 10, 0, 0, false, false, false)]
    public void ThePopupOffersOnlyWhatThePlayerIsShortOf(long chips, long gemTotal, int coinVideos, int gemVideos, bool shows, bool coinBox, bool gemBox)
    {
        ThirdParties.i!.SetChips(chips);
        ThirdParties.i.SetGems(gemTotal);
        GameProperties.VIDEO_CAP = coinVideos;
        GameProperties.pGemsVideoBadgeValue = gemVideos;
        Assert.Equal(shows, Offer());
        // Shown, it holds the gate; declined, it frees it.
        Assert.Equal(shows ? 1 : 0, BrandingSession.GetInstance()!.PopupCounter);
        if (!shows) return;
        Assert.Equal(coinBox, Host.IsActive(Popup + "/BG/Boxes/CoinBox"));
        Assert.Equal(gemBox, Host.IsActive(Popup + "/BG/Boxes/GemsBox"));
        // Two videos left on the ladder 100, 150, 200 are worth its first two steps, 250.
        if (coinBox) Assert.Equal(ThirdParties.FormatAmount(100 + 150), Host.Find(Popup + "/BG/Boxes/CoinBox/Value").GetComponent<Label>()!.Text);
        Close();
        Assert.Equal(0, BrandingSession.GetInstance()!.PopupCounter);
        // Once a run, whatever the window allows.
        Assert.False(Offer());
        Assert.Equal(0, BrandingSession.GetInstance()!.PopupCounter);
    }

    /// <summary>
    /// With a frequency of 2 in 24 hours, two showings pass and the third is declined. The
    /// last-shown time stays at the first showing, so it marks the start of the window and not the
    /// latest popup. Moved back by the full 24 hours, it lets the next check open a new window with
    /// the counter at 1.
    /// </summary>
    [Fact]
    public void TheWindowAllowsFrequencyShowingsInItsHoursAndTheFirstCheckAfterItStartsAnew()
    {
        var config = GameDataHandler.instance!.GetRvPopupMainMenuConfig();
        (config.frequency, config.duration_hours) = (2, 24);
        ThirdParties.i!.SetGems(10);
        GameProperties.pGemsVideoBadgeValue = 3;
        var popup = Host.Find(Popup).GetComponent<RvPopupMainMenu>()!;
        bool NextRun()
        {
            // Clearing this flag stands for a new run of the app; otherwise the once-a-run rule
            // would decline before the window is tested.
            RvPopupMainMenu.isPopupShown = false;
            bool shown = Offer();
            if (shown) Close();
            return shown;
        }
        Assert.True(NextRun());
        var first = RvPopupMainMenu.RvMaineMenuPopupLastShown;
        Assert.True(NextRun());
        Assert.False(NextRun());
        Assert.Equal(2, RvPopupMainMenu.RvMaineMenuPopupShownCounter);
        Assert.Equal(first, RvPopupMainMenu.RvMaineMenuPopupLastShown);
        RvPopupMainMenu.RvMaineMenuPopupLastShown = first.AddHours(-24);
        Assert.True(NextRun());
        Assert.Equal(1, RvPopupMainMenu.RvMaineMenuPopupShownCounter);
        Assert.False(popup.IsPopupOn());
    }

    /// <summary>
    /// Each obstacle is removed before the next is set, so a refusal has one cause. The final
    /// showing proves that refusals do not use up the run's single popup.
    /// </summary>
    [Fact]
    public void WithoutItsConfigurationSectionOrWhileTheExitBoxOrAnotherPopupIsUpThePopupDeclinesAndFreesTheGate()
    {
        ThirdParties.i!.SetGems(10);
        GameProperties.pGemsVideoBadgeValue = 3;
        GameDataHandler.instance!.GetRvPopupMainMenuConfig().on_off = 0;
        Assert.False(Offer());
        Assert.Equal(0, BrandingSession.GetInstance()!.PopupCounter);
        GameDataHandler.instance.GetRvPopupMainMenuConfig().on_off = 1;
        ButtonHandlerSNL._obj!.bIsExitOn = true;
        Assert.False(Offer());
        Assert.Equal(0, BrandingSession.GetInstance()!.PopupCounter);
        ButtonHandlerSNL._obj.bIsExitOn = false;
        // Another popup on the stack, opened without the gate.
        var other = new GameObject("OtherPopup");
        PopupManager.Instance!.AddToStack(other);
        Assert.False(Offer());
        Assert.Equal(0, BrandingSession.GetInstance()!.PopupCounter);
        PopupManager.Instance.RemoveFromStack(other);
        Host.Advance(0.5f);
        Assert.True(Offer());
    }

    /// <summary>
    /// 1000 coins are short and 60 gems are not, so the coin box is offered. The first reply has no
    /// moment, so the cap becomes iMaxVideos although the reply says 0, and the popup stays open.
    /// The second names a moment one hour ahead, so its 0 is accepted, and with nothing left to
    /// offer the popup closes and frees the gate.
    /// </summary>
    [Fact]
    public void TheCoinClaimTakesTheServersTotalAndTheLastCoinVideoClosesThePopup()
    {
        ThirdParties.i!.SetChips(1000);
        ThirdParties.i.SetGems(60);
        GameProperties.VIDEO_CAP = 2;
        Assert.True(Offer());
        var coins = (object total, object cap) => HttpReply.Of(200, EncryptionDecryptionManager.EncryptStr(JsonSerializer.Serialize(new { nTotalChips = total, nChipsVideoCap = cap })));
        // No moment: the cap handed on is the ladder's length whatever the reply says.
        Http.When("GET", RewardedVideoManager.GrantPath, coins(1100, 0), 1);
        Host.Tap(Popup + "/BG/Boxes/CoinBox/BtnWatch");
        Host.Advance(8f);
        Assert.Equal(1100, ThirdParties.i.GetChips());
        Assert.Equal(GameProperties.iMaxVideos, GameProperties.VIDEO_CAP);
        Assert.True(Host.IsActive(Popup));
        Assert.Equal(["0"], Streaks(RewardedVideoManager.GrantPath));

        var json = JsonSerializer.Serialize(new { nTotalChips = 1250, nChipsVideoCap = 0, dNextRewardedChipsVideo = Now.AddHours(1).ToString("o") });
        Http.When("GET", RewardedVideoManager.GrantPath, HttpReply.Of(200, EncryptionDecryptionManager.EncryptStr(json)), 1);
        Host.Tap(Popup + "/BG/Boxes/CoinBox/BtnWatch");
        Host.Advance(8f);
        Assert.Equal(1250, ThirdParties.i.GetChips());
        Assert.Equal(0, GameProperties.VIDEO_CAP);
        Assert.False(Host.IsActive(Popup));
        Assert.Equal(0, BrandingSession.GetInstance()!.PopupCounter);
    }

    /// <summary>
    /// The permission starts out false, and hiding the wheel is what raises it.
    /// </summary>
    [Fact]
    public void ClosingTheWheelLetsThePopupShowAgain()
    {
        Assert.False(RvPopupMainMenu.canShowRvPopupMainmenu);
        Tollaby.rewards.WheelOfFortune.Instance!.HideWheelOfFortune();
        Assert.True(RvPopupMainMenu.canShowRvPopupMainmenu);
    }
}
