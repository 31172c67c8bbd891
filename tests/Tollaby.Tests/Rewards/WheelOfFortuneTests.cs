/*
 * Checks the wheel at three levels: its pure tables and texts, the wheel screen on a running menu,
 * and the menu button that leads to it. The menu tests share WheelMenuFixture, which brings the
 * menu to the point where the button can open the wheel. A typical test first calls Sync with the
 * time of the next spin, opens the wheel, queues a reply with Next, taps spin and advances the
 * host's time until the result shows. That order matters: without Sync the wheel refuses to open,
 * and the reply must be queued before the tap that requests it. Much of the state checked is
 * static, such as WheelOfFortune.WOFS and GameProperties.
 */
using System.Text.Json;
using Tollaby.Platform.Http;
using Tollaby.ads;
using Tollaby.rewards;

namespace Tollaby.Tests.Rewards;

/// <summary>The wheel's tables, curve and texts.</summary>
public sealed class WheelOfFortuneTableTests
{
    /// <summary>
    /// Builds n slices whose first two differ only in the case of the last letter; the rest are
    /// numbered by position, so index 3 is "40c".
    /// </summary>
    static string[] Free(int n) => [.. Enumerable.Range(0, n).Select(i => i == 0 ? "250c" : i == 1 ? "250C" : $"{(i + 1) * 10}c")];

    /// <summary>
    /// 15 and 17 lie on either side of the one accepted length, so a check for only too few or only
    /// too many slices would fail one case.
    /// </summary>
    [Theory]
    [InlineData(15)]
    [InlineData(17)]
    public void AFreeTableOfAnyLengthButSixteenIsRefused(int n)
    {
        var d = new SpinWheelData { free_spin_rewards = Free(n) };
        Assert.Equal(SpinWheelData.WrongLengthError, Assert.Throws<FormatException>(d.SetData).Message);
        // The list is still empty after the exception, so a refused table leaves no partly filled
        // rewards behind.
        Assert.Empty(d.freeRewardData);
    }

    [Fact]
    public void KindsFollowTheLastLetterAndPaidTablesFollowTheirKindInOrder()
    {
        // Only the first reward varies, which makes it the mark by which a pack is recognised in
        // the sorted lists below.
        PaidSpinData Pack(int type, int first) => new() { type = (SpinRewardType)type, win_rewards = [first, 2, 3, 4, 5, 6] };
        // The packs come as kinds 1, 3, 2, 1. Kind 3 is neither coins nor gems and lands in
        // neither list, while the two coin packs keep their order, 100 before 200.
        var d = new SpinWheelData { free_spin_rewards = Free(16), spin_packs = [Pack(1, 100), Pack(3, 999), Pack(2, 7), Pack(1, 200)] };
        d.SetData();
        Assert.Equal((SpinRewardType.Coins, 250), (d.freeRewardData[0].rewardType, d.freeRewardData[0].rewardAmt));
        Assert.Equal((SpinRewardType.Gems, 250), (d.freeRewardData[1].rewardType, d.freeRewardData[1].rewardAmt));
        Assert.Equal([100, 200], d.paidRewardDataCoins.Select(t => t[0].rewardAmt));
        Assert.Equal([7], d.paidRewardDataGems.Select(t => t[0].rewardAmt));
        // Six equal paid slices take 60 degrees each, so index 2 runs from 120 to 180.
        Assert.Equal(new WheelAngle(120, 180), d.paidRewardDataCoins[1][2].splitAngle);
        // Slice 3 of the uneven free wheel: (66.5, 89.5], five turns beyond its middle.
        Assert.Equal(1878f, WheelOfFortune.TargetOf(d.freeRewardData, d.freeRewardData[3].rewardAmt));
        // The target is looked up by amount, and an amount that is on no slice gives null instead
        // of an angle.
        Assert.Null(WheelOfFortune.TargetOf(d.freeRewardData, 123456));
    }

    /// <summary>
    /// The values, compared to three decimals, show a turn that is 80% done at half time and covers
    /// its last quarter slowly, ending exactly at 1.
    /// </summary>
    [Theory]
    [InlineData(0.25f, 0.3375f)]
    [InlineData(0.75f, 0.9625f)]
    [InlineData(0.2f, 0.2336f)]
    [InlineData(0.3247f, 0.5f)]
    [InlineData(0.5f, 0.8f)]
    [InlineData(1f, 1f)]
    public void TheSpinEasesAlongItsCurve(float t, float value) => Assert.Equal(value, WheelOfFortune.Curve(t), 3);

    /// <summary>
    /// Shortening starts at 10,000 and keeps at most one decimal. The suffix is chosen before
    /// rounding: 999999 is still in the K range, and 999.999 rounds to "1000K".
    /// </summary>
    [Theory]
    [InlineData(9999, "9999")]
    [InlineData(10000, "10K")]
    [InlineData(12345, "12.3K")]
    [InlineData(999999, "1000K")]
    [InlineData(1000000, "1M")]
    [InlineData(1500000, "1.5M")]
    public void PaidFacesShortenLargeAmounts(int amount, string text) => Assert.Equal(text, PaidSpinWheelHandler.AddStandardSuffix(amount));

    /// <summary>
    /// Small amounts are padded to two digits, so 5 becomes "05", while its double, 10, needs no
    /// padding.
    /// </summary>
    [Theory]
    [InlineData(1500, "1,500", "3,000")]
    [InlineData(5, "05", "10")]
    public void TheDoubledWinIsWrittenWithThousandsAndTwoDigits(int won, string win, string total) =>
        Assert.Equal((win, total), WheelOfFortune.BonusTexts(won));

    /// <summary>
    /// The first element is the kind, 1 for coins and 2 for gems; the amount may be a number or a
    /// number written as a string.
    /// </summary>
    [Theory]
    [InlineData("[1,250]", SpinRewardType.Coins, 250)]
    [InlineData("[2, \"5\"]", SpinRewardType.Gems, 5)]
    public void ASliceIsItsKindAndAmount(string text, SpinRewardType kind, int amount) => Assert.Equal((kind, amount), WheelOfFortune.ParseSlice(text));

    /// <summary>
    /// An unknown kind, a missing amount, an object instead of an array, a negative amount and text
    /// that is not JSON all give null, not an exception.
    /// </summary>
    [Theory]
    [InlineData("[3,250]")]
    [InlineData("[1]")]
    [InlineData("{}")]
    [InlineData("[1,-5]")]
    [InlineData("nonsense")]
    public void ASliceThatDoesNotDecodeIsNone(string text) => Assert.Null(WheelOfFortune.ParseSlice(text));
}

/// <summary>The main menu with its configuration read, and the wheel on it.</summary>
public abstract class WheelMenuFixture : RewardMenuFixture
{
    protected WheelMenuFixture()
    {
        Ready();
        // The menu's spin button opens the wheel only with the server connection up.
        MySocketManager.isGlobalConnect = true;
        // The button's tap also checks the configuration, so the fixture waits for it to be read;
        // otherwise a test could meet a toast where it expects the wheel.
        Assert.True(Host.RunUntil(() => GameDataHandler.instance is { isInitialized: true }));
        Host.Step(2);
    }

    /// <summary>
    /// Looked up at each use, so a test that loads the menu scene again gets the current instance
    /// and not one it kept from before.
    /// </summary>
    protected static WheelOfFortune W => WheelOfFortune.Instance!;

    /// <summary>The key of the toast on screen, if one shows.</summary>
    protected string[] Toasts() => ToastVisible ? [Host.Find(ToastPath + "/Text_Message").GetComponent<Orvexa.Localization.LocalizeMe>()!.key] : [];
}

/// <summary>The wheel on the main menu against scripted replies: the spin, its statuses, the video renewal and the 2x pack.</summary>
public sealed class WheelOfFortuneMenuTests : WheelMenuFixture
{
    const string Screen = "Canvas/WheelOfFortune/WheelOfFortunePanel/WheelScreen";
    const string Wheel = Screen + "/MainSpinWheel";
    const string Win = Screen + "/WheelSpinCompeleted";
    /// <summary>
    /// One minute behind the server's clock, so a spin synced with it is already due.
    /// </summary>
    static string Past => GameProperties.ServerUtcNow().AddMinutes(-1).ToString("o");

    /// <summary>
    /// Goes through the registered interface, as the tests have no server to deliver the wheel's
    /// state.
    /// </summary>
    void Sync(string next) => Owners.Get<IWheelOfFortune>().WheelSyncData(next, "0", 2);

    /// <summary>
    /// Builds an encrypted success reply. The totals are absolute, not gains: with 5,000 coins in
    /// hand, a win of 100 has to be passed as 5100.
    /// </summary>
    static HttpReply Won(int kind, int amount, long chips, long gems, string next) =>
        HttpReply.Of(200, EncryptionDecryptionManager.EncryptStr(JsonSerializer.Serialize(new { slice = new[] { kind, amount }, nTotalChips = chips, nTotalGems = gems, dNextSpinWheel = next, nSpinVideoCap = "2" })));

    /// <summary>
    /// Matches the end of the path without its query, so "/spin/paid" also answers
    /// "/spin/paid?type=1". A test that sends the same request twice queues a reply for each.
    /// </summary>
    void Next(string path, Func<HttpReply> reply) => Http.When(r => new Uri(r.Url).AbsolutePath.EndsWith(path, StringComparison.Ordinal), _ => reply(), 1);

    void Open()
    {
        Host.Tap("Canvas/MainMenu/BtnSpinWheel");
        Host.Advance(0.5f);
    }

    /// <summary>
    /// Sync is left out on purpose: the tap is accepted, but the panel stays closed and the toast
    /// explains why.
    /// </summary>
    [Fact]
    public void BeforeTheServerStateTheWheelOnlySaysItIsInitializing()
    {
        Open();
        Assert.False(W.isWheelOfForrunePanelOn);
        Assert.Contains(WheelOfFortune.InitializingToast, Toasts());
    }

    [Fact]
    public void ASpinLoopsUntilTheReplyThenLandsInTheMiddleOfTheServersSlice()
    {
        Sync(Past);
        Open();
        Assert.True(Host.IsActive(Wheel + "/SpinBtn"));
        Assert.False(Host.IsActive(Wheel + "/DeactivatedObj"));
        string tomorrow = GameProperties.ServerUtcNow().AddDays(1).ToString("o");
        // The reply is 3 s late: the wheel keeps repeating the start of its turn meanwhile.
        Next("/spin/free", () => Won(1, 100, 5100, 25, tomorrow));
        // Set before the tap, so the spin's request goes out but stays unanswered until
        // ReleaseHeld.
        Http.HoldReplies = true;
        Host.Tap(Wheel + "/SpinBtn");
        var sent = Http.Requests.Last();
        Assert.Equal(("GET", null), (sent.Method, sent.Form));
        Assert.Equal("application/json", sent.GetHeader("Content-Type"));
        Assert.StartsWith("Bearer ", sent.GetHeader("authorization"));
        Host.Advance(3f);
        Assert.True(W.b_canSpeenWeel);
        // Three seconds have passed, yet the spin's own clock is below 1.7, which shows that it
        // was set back while the reply was outstanding.
        Assert.True(W.time < 1.7f);
        Assert.True(Owners.Get<IRewardPanelFlags>().IsOn("WheelOfFortune.b_canSpeenWeel"));
        Http.HoldReplies = false;
        Http.ReleaseHeld();
        Host.Step();
        // The wallet takes the server's total as soon as the reply is handled, while the wheel is
        // still turning.
        Assert.Equal(5100, ThirdParties.i!.GetChips());
        // The target is five full turns plus the middle of slice 3: 5 × 360 + (66.5 + 89.5) / 2 =
        // 1878.
        Assert.Equal(1878f, W.SpinSpeed);
        Host.Advance(5.2f);
        Assert.False(W.b_canSpeenWeel);
        // The rotation is compared with its full turns included, so a wheel resting at 78 degrees
        // without the five turns would fail.
        Assert.Equal(1878f, Host.Find(Wheel + "/WheelAmountBase").Transform.LocalRotation, 1);
        // The win panel follows the stop after a pause, so it is checked only after a further 1.5
        // seconds.
        Host.Advance(1.5f);
        Assert.True(W.bWheelPriceOn);
        Assert.Equal("100", Host.TextOf(Win + "/Card/WonAmount"));
        Assert.Equal(1, WheelOfFortune.WOFS);
        Host.Tap(Win + "/Card/BtnCollect");
        Host.Advance(1f);
        Assert.False(W.bWheelPriceOn);
        // The next free spin is tomorrow: the button opens the locked wheel with its countdown.
        Open();
        Assert.True(Host.IsActive(Wheel + "/DeactivatedObj/NextSpinTimer"));
    }

    /// <summary>
    /// Both failures stop the wheel, but a 500 also drops the synced state, while a 401 keeps it
    /// and asks for a retry.
    /// </summary>
    [Theory]
    [InlineData(500, WheelOfFortune.FailedToast, false)]
    [InlineData(401, WheelOfFortune.RetryToast, true)]
    public void AFailedSpinStopsTheWheelClosesItAndSaysSo(int status, string toast, bool staysSynced)
    {
        Sync(Past);
        Open();
        Next("/spin/free", () => HttpReply.Of(status, ""));
        Host.Tap(Wheel + "/SpinBtn");
        Host.Advance(1.5f);
        Assert.False(W.b_canSpeenWeel);
        Assert.Contains(toast, Toasts());
        Assert.Equal(staysSynced, WheelOfFortune.Server.isSynced);
        if (!staysSynced) Assert.Equal(0, WheelOfFortune.WOFS);
    }

    [Fact]
    public void ARefusalWithAPaidCounterStoresItAndClearsThePendingSpin()
    {
        Sync(Past);
        // The pending paid spin and its counter are set before the wheel opens; they are what
        // sends the tap to the paid address, with type 1 for coins, instead of the free one.
        PaidSpinWheelHandler.SetPaidCoinsSpinActive(true);
        PaidSpinWheelHandler.UpdateCoinsCycleCounter(1);
        Open();
        // Unlike a success, this refusal carries plain JSON. Its counter of 0 replaces the stored
        // 1 and ends the pending spin.
        Next("/spin/paid", () => HttpReply.Of(422, "{\"nChipsSpin\":0}"));
        Host.Tap(Wheel + "/SpinBtn");
        Assert.EndsWith("/spin/paid?type=1", Http.Requests.Last().Url);
        Host.Advance(0.5f);
        Assert.False(PaidSpinWheelHandler.IsPaidCoinsSpinActive());
        Assert.Equal(0, PaidSpinWheelHandler.GetPaidCoinsCounter());
        Assert.Contains(WheelOfFortune.FailedToast, Toasts());
        Assert.False(WheelOfFortune.Server.isSynced);
    }

    [Fact]
    public void TheVideoRenewsTheFreeSpinOnlyOnTheServersWord()
    {
        Sync(GameProperties.ServerUtcNow().AddHours(5).ToString("o"));
        // The next spin is five hours away and WOFS is 1, the value a finished spin leaves, so the
        // wheel opens locked.
        WheelOfFortune.WOFS = 1;
        Open();
        Assert.True(Host.IsActive(Wheel + "/DeactivatedObj"));
        Next("/rv/freeSpinRenew", () => HttpReply.Of(500, ""));
        Host.Tap(Wheel + "/DeactivatedObj/BtnSpinAgain");
        // Eight seconds cover the video and the renewal request after it. The video plays to its
        // end in both rounds, so only the server's reply makes the difference.
        Host.Advance(8f);
        Assert.Contains(WheelOfFortune.FailedToast, Toasts());
        Assert.Equal(1, WheelOfFortune.WOFS);
        string now = GameProperties.ServerUtcNow().ToString("o");
        Next("/rv/freeSpinRenew", () => HttpReply.Of(200, EncryptionDecryptionManager.EncryptStr(JsonSerializer.Serialize(new { dNextSpinWheel = now, nSpinVideoCap = "1" }))));
        Host.Advance(2.1f);
        Host.Tap(Wheel + "/DeactivatedObj/BtnSpinAgain");
        Host.Advance(8f);
        // The successful reply takes WOFS from 1 to 0, and TOTAL_SPIN follows the reply's
        // nSpinVideoCap of "1".
        Assert.Equal((0, 1), (WheelOfFortune.WOFS, WheelOfFortune.TOTAL_SPIN));
        Assert.False(Host.IsActive(Wheel + "/DeactivatedObj"));
        Assert.True(W.isWheelOfForrunePanelOn);
    }

    [Theory]
    [InlineData(512, true)]
    [InlineData(4096, false)]
    public void ALowEndDeviceClosesTheWinWithOkayInsteadOfTheVideoAndOfferButtons(int memoryMB, bool lowEnd)
    {
        // The memory size is replaced before the wheel opens, so the win card is built for the
        // device under test.
        Tollaby.Platform.Device.DeviceInfo.Service = new Tollaby.Platform.Device.FixedDeviceInfo { SystemMemoryMB = memoryMB };
        Sync(Past);
        Open();
        Next("/spin/free", () => Won(1, 100, 5100, 25, GameProperties.ServerUtcNow().AddDays(1).ToString("o")));
        Host.Tap(Wheel + "/SpinBtn");
        Host.Advance(7f);
        Assert.True(W.bWheelPriceOn);
        Assert.Equal(lowEnd, Host.IsActive(Win + "/Card/BtnOkay"));
        // The larger device has no okay button to tap, so its case ends here.
        if (!lowEnd) return;
        Assert.False(Host.IsActive(Win + "/Card/BtnMoreCoins"));
        Assert.False(Host.IsActive(Win + "/Card/BtnSpinAgain"));
        Host.Tap(Win + "/Card/BtnOkay");
        Host.Advance(1f);
        Assert.False(W.bWheelPriceOn);
        Assert.Equal(5100, ThirdParties.i!.GetChips());
    }

    [Fact]
    public void OnATabletTheLockedWheelAndTheWinAreDrawnSmaller()
    {
        // A 3:4 screen counts as a tablet here; the two steps let the menu take up the new size
        // before the wheel is opened.
        Tollaby.Engine.Screen.Set(1536, 2048, Tollaby.Engine.Screen.Dpi);
        Host.Step(2);
        Sync(Past);
        Open();
        Next("/spin/free", () => Won(1, 100, 5100, 25, GameProperties.ServerUtcNow().AddDays(1).ToString("o")));
        Host.Tap(Wheel + "/SpinBtn");
        Host.Advance(7f);
        Assert.Equal(0.8f, Host.Find(Win).Transform.LocalScale.X, 2);
        Host.Tap(Win + "/Card/BtnCollect");
        Host.Advance(1f);
        Open();
        Assert.True(Host.IsActive(Wheel + "/DeactivatedObj"));
        Assert.Equal(0.9f, Host.Find(Wheel + "/DeactivatedObj").Transform.LocalScale.X, 2);
    }

    [Fact]
    public void BuyingThe2xPackDoublesOnlyAShownWinInItsOwnCurrency()
    {
        Sync(Past);
        // Open for spinning with no win shown: nothing to double.
        Open();
        // Called directly, without the store, so only the wheel's own reaction to the purchase is
        // tested.
        W.BuySpinPackSuccess();
        Assert.Equal((0, 0), (GameProperties.CHIPStoAdd, GameProperties.GEMStoAdd));
        // A purchase changes both values, so they are put back; the second call then starts from
        // the same state as the first.
        GameProperties.SpinPack = 0;
        GameManager._obj!.SpinBonusValue = 1;
        Next("/spin/free", () => Won(2, 5, 5000, 30, GameProperties.ServerUtcNow().AddDays(1).ToString("o")));
        Host.Tap(Wheel + "/SpinBtn");
        Host.Advance(7f);
        Assert.True(W.bWheelPriceOn);
        W.BuySpinPackSuccess();
        // The win was 5 gems, so 5 gems are added and the coins stay at 0; the spin's own reply
        // has already paid the first 5.
        Assert.Equal((0, 5), (GameProperties.CHIPStoAdd, GameProperties.GEMStoAdd));
        Assert.False(Host.IsActive(Win + "/Card/WonAmount"));
        var term = Host.Find(Win + "/Card/Bonus/Total").GetComponent<Orvexa.Localization.LocalizeMe>()!;
        Assert.Equal(WheelOfFortune.BonusFormat, term.key);
        Assert.Equal(["05", WheelOfFortune.BonusTerm, "10"], term.dynamicTexts);
    }

    [Fact]
    public void ThePackListOpenedOverTheWinHidesItAndClosingBringsItBack()
    {
        Sync(Past);
        Open();
        Next("/spin/free", () => Won(1, 100, 5100, 25, GameProperties.ServerUtcNow().AddDays(1).ToString("o")));
        Host.Tap(Wheel + "/SpinBtn");
        Host.Advance(7f);
        Host.Tap(Win + "/Card/BtnSpinGems");
        Host.Advance(0.2f);
        Assert.True(Host.IsActive("Canvas/WheelOfFortune/PaidSpinList"));
        // The win is hidden but not over: once the list is closed, bWheelPriceOn still holds and
        // the same card returns.
        Assert.False(Host.IsActive(Win));
        // The back key closes the list first; the win comes back.
        Host.PressBack();
        Host.Advance(0.2f);
        Assert.False(Host.IsActive("Canvas/WheelOfFortune/PaidSpinList"));
        Assert.True(Host.IsActive(Win));
        Assert.True(W.bWheelPriceOn);
    }

    [Fact]
    public void TheReminderTapOpensTheDueWheelOnceTheClockHasTheServersTime()
    {
        GameProperties.Spin_Call_From_LNS = true;
        Sync(Past);
        Assert.False(W.isWheelOfForrunePanelOn);
        // The request survives because the clock has no server time yet: a due spin alone does not
        // open the wheel, and the flag waits for a later check.
        Assert.True(GameProperties.Spin_Call_From_LNS);
        TimeManagement.Instance!.SyncLocalTime(DateTimeOffset.UtcNow.ToUnixTimeMilliseconds());
        // The next start of the menu checks again.
        Host.Scenes.LoadNow(Tollaby.scenes.MainMenuScene.Name);
        Host.Step(3);
        Assert.True(W.isWheelOfForrunePanelOn);
        // Cleared once used, so the same reminder does not open the wheel again.
        Assert.False(GameProperties.Spin_Call_From_LNS);
    }

    [Fact]
    public void ABadConfigurationLeavesTheWheelUnsyncedInsteadOfStoppingTheMenu()
    {
        // A table of one slice fails the length check of 16. The scene is loaded again so that the
        // wheel reads it, and the Sync that follows cannot make the wheel ready.
        GameDataHandler.instance!.GetSpinWheelData().free_spin_rewards = ["1c"];
        Host.Scenes.LoadNow(Tollaby.scenes.MainMenuScene.Name);
        Host.Step(3);
        Sync(Past);
        Open();
        Assert.False(W.isWheelOfForrunePanelOn);
        Assert.Contains(WheelOfFortune.InitializingToast, Toasts());
    }
}

/// <summary>
/// The menu's spin button as the bar of free-coin buttons draws it: jumping when a spin is due, asleep
/// with the time to the next one while it waits, the loading text before the wheel knows the server's
/// state; and its tap, which first checks the connection, the server and the configuration.
/// </summary>
public sealed class WheelMenuButtonTests : WheelMenuFixture
{
    const string Button = "Canvas/MainMenu/BtnSpinWheel";
    const string Info = Button + "/InfoTexts";
    const string Wheel = "Canvas/WheelOfFortune/WheelOfFortunePanel/WheelScreen/MainSpinWheel";

    static LimitedChipsHandler Bar => LimitedChipsHandler.Instance!;

    void Sync(DateTime next) => Owners.Get<IWheelOfFortune>().WheelSyncData(next.ToString("o"), "0", 2);

    [Fact]
    public void WhileTheSpinWaitsTheButtonSleepsAndCountsDownToItThenJumpsWhenItIsDue()
    {
        // Before the wheel has the server's state: asleep, with the loading text.
        Host.Step(2);
        Assert.False(Bar.IsSpinAvailable);
        Assert.True(Host.IsActive(Info + "/LoadingTxt"));
        Assert.False(Host.IsActive(Info + "/TimerTxt"));

        // The three extra seconds keep the countdown at two hours while the test lets time pass,
        // so the text still starts with "02:0".
        var next = GameProperties.ServerUtcNow().AddHours(2).AddSeconds(3);
        Sync(next);
        Host.Advance(1.05f);
        Assert.False(Bar.IsSpinAvailable);
        Assert.True(Host.IsActive(Info));
        Assert.True(Host.IsActive(Info + "/TimerTxt"));
        Assert.False(Host.IsActive(Info + "/LoadingTxt"));
        var me = Host.Find(Info + "/TimerTxt").GetComponent<Orvexa.Localization.LocalizeMe>()!;
        Assert.Equal(LimitedChipsHandler.TimerTerm, me.key);
        string shown = Host.TextOf(Info + "/TimerTxt");
        Assert.StartsWith("Next in 02:0", shown, StringComparison.Ordinal);
        // A second later the text has moved on.
        var device = DeviceNow.AddSeconds(1);
        // The time is computed once outside the lambda, so the clock stands at a fixed point one
        // second on.
        Clocks.Device = () => device;
        Host.Advance(1f);
        Assert.NotEqual(shown, Host.TextOf(Info + "/TimerTxt"));
        Assert.Equal(1f, Host.Find(Button).Transform.LocalScale.X, 3);

        // Due: the texts go and the button jumps.
        Sync(GameProperties.ServerUtcNow().AddSeconds(-1));
        Host.Advance(1.1f);
        Assert.True(Bar.IsSpinAvailable);
        Assert.False(Host.IsActive(Info));
        Host.Advance(0.2f);
        // Sampled 0.2 seconds later, in the middle of a jump, when the scale must differ from the
        // resting 1 checked above.
        Assert.NotEqual(1f, Host.Find(Button).Transform.LocalScale.X, 3);
    }

    /// <summary>
    /// Each case repairs the previous obstacle before setting its own, so just one reason applies
    /// at a time: network, then server connection, then configuration.
    /// </summary>
    [Fact]
    public void TheTapSaysWhyOfflineWithoutTheServerOrBeforeTheConfigurationAndOpensTheWheelOtherwise()
    {
        Sync(GameProperties.ServerUtcNow().AddSeconds(-1));
        Host.Advance(1.1f);

        Network.Value = Tollaby.Platform.Device.NetworkReachability.NotReachable;
        Host.Tap(Button);
        Host.Advance(0.5f);
        Assert.Equal([LimitedChipsHandler.NoInternetToast], Toasts());
        Assert.False(W.isWheelOfForrunePanelOn);
        // Waits for the toast to go; the next comparison expects exactly one key, and a leftover
        // could pass for the new one.
        Host.Advance(4f);

        Network.Value = Tollaby.Platform.Device.NetworkReachability.ReachableViaLocalAreaNetwork;
        MySocketManager.isGlobalConnect = false;
        Host.Tap(Button);
        Host.Advance(0.5f);
        Assert.Equal([LimitedChipsHandler.ConnectingToast], Toasts());
        Assert.False(W.isWheelOfForrunePanelOn);
        Host.Advance(4f);

        MySocketManager.isGlobalConnect = true;
        GameDataHandler.instance!.isSyncedWithServer = false;
        Host.Tap(Button);
        Host.Advance(0.5f);
        Assert.Equal([LimitedChipsHandler.FailedToast], Toasts());
        Assert.False(W.isWheelOfForrunePanelOn);
        Host.Advance(4f);

        GameDataHandler.instance.isSyncedWithServer = true;
        Host.Tap(Button);
        Host.Advance(0.5f);
        Assert.True(W.isWheelOfForrunePanelOn);
        Assert.False(Host.IsActive(Wheel + "/DeactivatedObj"));
    }

    [Fact]
    public void AWaitingButtonOpensTheLockedWheelWithItsTimer()
    {
        // Waiting is no obstacle to opening: unlike the cases that end in a toast, a spin three
        // hours away still shows the panel, only locked.
        Sync(GameProperties.ServerUtcNow().AddHours(3));
        Host.Advance(1.1f);
        Host.Tap(Button);
        Host.Advance(0.5f);
        Assert.True(W.isWheelOfForrunePanelOn);
        Assert.True(Host.IsActive(Wheel + "/DeactivatedObj"));
        Assert.True(Host.IsActive(Wheel + "/DeactivatedObj/NextSpinTimer"));
    }

    [Fact]
    public void TheCoinVideoButtonWritesItsAmountAsPlusTheAmountAndTheWordForCoins()
    {
        Bar.SetRewardAmount(LimitedChipsType.RewardVideo, "100");
        var me = Host.Find("Canvas/MainMenu/LimitedChips/BtnRewardVideo/Amount").GetComponent<Orvexa.Localization.LocalizeMe>()!;
        Assert.Equal(LimitedChipsHandler.AmountTerm, me.key);
        // The sign, amount and word are separate parts put together by the term, which is why both
        // the parts and the finished text are checked.
        Assert.Equal(["+", "100", "Coins"], me.dynamicTexts);
        Assert.Equal("+100 Coins", Host.TextOf("Canvas/MainMenu/LimitedChips/BtnRewardVideo/Amount"));
    }
}
