/*
 * Plays the daily bonus strip in a hosted menu against scripted server replies. The constructor
 * fixes the server clock and the seven daily amounts, then each test hands over a streak with its
 * last claim time through UserData, which opens the strip when a claim is due. Taps on the strip
 * send claims; NextClaim must have queued the reply beforehand, and Claims reads the sent requests
 * back in order. Balances start at 5000 chips and afterwards follow the total in the reply, so
 * each scripted total is the old balance plus the amount expected for that day.
 */
using System.Text.Json;
using Orvexa.Localization;
using Tollaby.ads;
using Tollaby.Platform.Http;
using Tollaby.rewards;

namespace Tollaby.Tests.Rewards;

/// <summary>The daily bonus strip: the streak counted in IST days, the three claims against the server, and the countdown to the next day.</summary>
public sealed class DailyBonusTests : RewardMenuFixture
{
    const string Panel = "Canvas/DailyBonus/MainPanel";
    const string Box = Panel + "/Box";
    // 10:30 IST on the server's clock.
    static readonly DateTime ServerNow = new(2026, 12, 28, 5, 0, 0, DateTimeKind.Utc);

    public DailyBonusTests()
    {
        // The clock and the seven amounts are in place before Ready and the two seconds of frames.
        // Box index 0 pays 100 and index 6 pays 500.
        TimeManagement.Instance!.SyncLocalTime(new DateTimeOffset(ServerNow).ToUnixTimeMilliseconds());
        GameDataHandler.instance!.GetDailyBonusData().values = [100, 150, 200, 250, 300, 400, 500];
        GameDataHandler.instance.GetDailyBonusData().doubleUp_RV = 1;
        Ready();
        Host.Advance(2f);
    }

    static DailyBonusRevisedScreen Screen => DailyBonusRevisedScreen.instance!;

    /// <summary>What the user-data reply does with the server's streak.</summary>
    void UserData(int streak, DateTime lastClaimUtc)
    {
        // The streak has to be stored before the panel is asked to show, since without it nothing
        // opens. The two frames let the strip appear before a test looks at it.
        var owner = Owners.Get<IDailyBonus>();
        owner.SetDailyBonusData(streak, lastClaimUtc.ToString("o"));
        owner.ShowDailyBonusPanel();
        Host.Step(2);
    }

    /// <summary>
    /// The total is the whole new balance, not the amount won. The status can be varied while the
    /// encrypted body stays readable.
    /// </summary>
    static HttpReply Claimed(long total, int streak, DateTime at, int status = 200) =>
        HttpReply.Of(status, EncryptionDecryptionManager.EncryptStr(JsonSerializer.Serialize(new { nTotalChips = total, nConsecutive = streak, dLastBonusClaimed = at.ToString("o") })));

    /// <summary>The next claim of any kind (the query is part of the address) gets this reply.</summary>
    void NextClaim(HttpReply reply) => Http.When(r => new Uri(r.Url).AbsolutePath.EndsWith(DailyBonusRevisedScreen.apiUrlforDoubleUp, StringComparison.Ordinal), _ => reply, 1);

    /// <summary>
    /// Matches on the path alone, so plain claims and those with a "d" query are both counted and
    /// an index gives the order they were sent in.
    /// </summary>
    HttpRequestData[] Claims() => Http.Requests.Where(r => new Uri(r.Url).AbsolutePath.EndsWith(DailyBonusRevisedScreen.apiUrlforDoubleUp, StringComparison.Ordinal)).ToArray();

    /// <summary>
    /// Returns the localization key and its arguments, so the checks don't depend on the translated
    /// wording.
    /// </summary>
    string Term(string path, out string[] values)
    {
        var me = Host.Find(path).GetComponent<LocalizeMe>()!;
        values = me.dynamicTexts;
        return me.key;
    }

    /// <summary>
    /// A streak of 3 claimed yesterday opens index 3, the fourth box; claimed two days ago it has
    /// lapsed and restarts at index 0. A streak of 9 stays on the last box, index 6, and a claim
    /// made today keeps the strip closed.
    /// </summary>
    [Theory]
    [InlineData(3, 1, true, 3)]
    [InlineData(3, 2, true, 0)]
    [InlineData(9, 1, true, 6)]
    [InlineData(2, 0, false, 2)]
    public void TodaysBoxFollowsTheStreakCountedInIstDays(int streak, int daysAgo, bool opens, int today)
    {
        UserData(streak, ServerNow.AddDays(-daysAgo));
        Assert.Equal(opens, Host.IsActive(Panel));
        if (!opens) return;
        Assert.Equal(today, Screen.nConsecutive);
        for (int i = 0; i < 7; i++) Assert.Equal(i < today, Host.IsActive($"{Box}/Content/Day{i + 1}/ImgSelected"));
        Assert.True(Host.IsActive($"{Box}/Content/Day{today + 1}/Rays"));
        // Past the seventh day the last box is retitled with the real day: streak 9 makes today
        // day 10, still paying 500.
        if (streak >= 7 && daysAgo == 1)
        {
            Assert.Equal("_DAY {0}", Term(Box + "/Content/Day7/ImgDayTitle/TxtDayTitle", out var day));
            Assert.Equal(["10"], day);
            Assert.Equal("500", Host.TextOf(Box + "/Content/Day7/ImgRewards/TxtRewards"));
        }
    }

    [Fact]
    public void APlainClaimPaysTodayOffersTheExtraAndCountsDownToTenSecondsAfterTheNextIstMidnight()
    {
        UserData(1, ServerNow.AddDays(-1));
        // Streak 1 makes today's amount 150, so the double-up offers 300 until the plain claim is
        // made, and only the remaining 150 after it.
        Assert.Equal("300", Host.TextOf(Box + "/DoubleUpParent/BtnDoubleUp/TxtDoubleUp"));
        // Back leaves an unclaimed strip open.
        Host.PressBack();
        Host.Step();
        Assert.True(Host.IsActive(Panel));

        NextClaim(Claimed(5150, 2, ServerNow));
        Host.Tap(Box + "/BtnClaimReward");
        Host.Advance(1f);
        Assert.Equal("", new Uri(Claims().Single().Url).Query);
        Assert.Null(Claims().Single().Form);
        Assert.Equal(5150, ThirdParties.i!.GetChips());
        Assert.Equal("150", Host.TextOf(Box + "/DoubleUpParent/BtnDoubleUp/TxtDoubleUp"));
        Assert.True(Host.IsActive(Box + "/Timer"));
        // 10:30 IST on the 28th: the next claim opens at 00:00:10 IST on the 29th.
        Assert.Equal(new DateTime(2026, 12, 29, 0, 0, 10), Screen.TimerEnd());
        // From 10:30 to midnight is 13.5 hours, plus ten seconds: 48,610 seconds.
        Assert.Equal(TimeSpan.FromHours(13.5).Add(TimeSpan.FromSeconds(10)).TotalSeconds, Screen.timer!.GetRemainingTime().TotalSeconds, 3);

        // The extra video asks for "?d=-1" and closes the strip.
        NextClaim(Claimed(5300, 2, ServerNow));
        Host.Tap(Box + "/DoubleUpParent/BtnDoubleUp");
        Host.Advance(8f);
        Assert.Equal("?d=-1", new Uri(Claims()[1].Url).Query);
        Assert.False(Host.IsActive(Panel));
        Assert.Equal(5300, ThirdParties.i.GetChips());
    }

    [Fact]
    public void TheDoubleUpOnALaterDayAsksForTheDoubleClaimAgain()
    {
        UserData(1, ServerNow.AddDays(-1));
        NextClaim(Claimed(5150, 2, ServerNow));
        Host.Tap(Box + "/BtnClaimReward");
        Host.Advance(1f);
        Screen.HideDailyBonusPanel();

        // The next day in the same menu scene.
        TimeManagement.Instance!.SyncLocalTime(new DateTimeOffset(ServerNow.AddDays(1)).ToUnixTimeMilliseconds());
        // The clock moved on a day, so the claim at ServerNow now counts as yesterday's. Index 2
        // pays 200, doubled to 400, which takes 5150 to 5550.
        UserData(2, ServerNow);
        NextClaim(Claimed(5550, 3, ServerNow.AddDays(1)));
        Host.Tap(Box + "/DoubleUpParent/BtnDoubleUp");
        Host.Advance(8f);
        // "d=1" asks for both shares at once. Yesterday's plain claim on this same screen must not
        // leave it asking for the extra alone, "d=-1".
        Assert.Equal("?d=1", new Uri(Claims()[1].Url).Query);
        Assert.Equal(5550, ThirdParties.i!.GetChips());
    }

    /// <summary>
    /// Both replies carry the same readable total of 5100, so the status alone decides: 304 is paid
    /// like a success, 500 leaves 5000.
    /// </summary>
    [Theory]
    [InlineData(500, false)]
    [InlineData(304, true)]
    public void OnlyAReadableSuccessPaysAndAFailureClosesTheStripWithItsToast(int status, bool pays)
    {
        UserData(0, ServerNow.AddDays(-3));
        NextClaim(Claimed(5100, 1, ServerNow, status));
        Host.Tap(Box + "/BtnClaimReward");
        Host.Advance(0.5f);
        Assert.Equal(pays ? 5100 : 5000, ThirdParties.i!.GetChips());
        Assert.Equal(pays, Host.IsActive(Panel));
        Assert.Equal(!pays, ToastVisible);
    }

    [Fact]
    public void WithTheRowHiddenTheClaimButtonStillShows()
    {
        // Overrides the constructor's 1 before the strip opens.
        GameDataHandler.instance!.GetDailyBonusData().doubleUp_RV = 0;
        UserData(0, ServerNow.AddDays(-1));
        Assert.False(Host.IsActive(Box + "/DoubleUpParent"));
        Assert.True(Host.IsActive(Box + "/BtnClaimReward"));
    }

    [Fact]
    public void WithoutTheServersStreakNothingOpens()
    {
        // No SetDailyBonusData call comes first, unlike in UserData.
        Owners.Get<IDailyBonus>().ShowDailyBonusPanel();
        Host.Step(2);
        Assert.False(Host.IsActive(Panel));
    }
}
