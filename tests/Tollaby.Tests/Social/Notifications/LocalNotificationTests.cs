/*
 * Tests the local reminders from scheduling to delivery, on a device clock that the tests move by
 * hand. Pausing the app or quitting makes LNSHandler fill the scheduler, a step after the clock
 * has moved delivers what is due as a banner, and resuming clears the set. The later tests skip
 * the pause and call RegisterLNS directly with one switch at a time, to check each reminder's own
 * rule. A second class starts the app on a stored set, to cover reminders that came due while it
 * was closed.
 */
using System.Globalization;
using Tollaby.core;
using Tollaby.Engine;
using Tollaby.net;
using Tollaby.rewards;
using Tollaby.social;
using Tollaby.Tests.Menu;
using Tollaby.Tests.Rewards;

namespace Tollaby.Tests.Social.Notifications;

/// <summary>
/// From "Loading" to the menu: going to the background schedules the reminders by the app's own rules, the
/// moved clock delivers them, and the free-spin reminder's tap (or the return to the app) opens the wheel.
/// </summary>
public sealed class LocalNotificationTests : WheelMenuFixture
{
    const string Banner = "LNSHandler/" + Tollaby.scenes.NotificationOwners.BannerCard;
    static INotificationScheduler Scheduler => Owners.Get<INotificationScheduler>();
    static LNSHandler Lns => LNSHandler.instance!;

    /// <summary>
    /// The device clock reads this field through a lambda, so assigning it moves the app's time at
    /// once.
    /// </summary>
    DateTime now = DeviceNow;

    public LocalNotificationTests()
    {
        // The clock is replaced before the server time is synced to it, so device and server time
        // start out equal and the expected times can be worked out from either.
        Clocks.Device = () => now;
        TimeManagement.Instance!.SyncLocalTime(new DateTimeOffset(now).ToUnixTimeMilliseconds());
        ThirdParties.i!.SetChips(0);
        Host.Step(2);
    }

    /// <summary>
    /// Stores the next free spin as server time plus the wait, in the round-trip format; a wait of
    /// zero means the spin is already due.
    /// </summary>
    void NextFreeSpinIn(TimeSpan wait) =>
        Owners.Get<IWheelOfFortune>().WheelSyncData(GameProperties.ServerUtcNow().Add(wait).ToString("o", CultureInfo.InvariantCulture), "0", 2);

    static LocalNotice[] On(string channel) => Scheduler.All.Where(n => n.channel == channel).ToArray();

    [Fact]
    public void TheFreeSpinReminderSetOnPauseComesDueAsABannerWhoseTapOpensTheWheel()
    {
        // The value is a set of bit switches. 63 turns on all six lowest bits, including 1, 8, 16
        // and 32, which the rule tests below use singly.
        GameProperties.nPNS = 63;
        NextFreeSpinIn(TimeSpan.FromHours(1));
        Host.Runtime.SetPaused(true);

        var spin = Assert.Single(Scheduler.All, n => n.id == LNSHandler.id_wof);
        Assert.Equal((LNSHandler.FreeSpinTitle, "", LNSHandler.ChannelGifts), (spin.title, spin.text, spin.channel));
        Assert.Equal(now.AddHours(1), spin.fireUtc, TimeSpan.FromSeconds(1));
        Assert.Equal(NotificationStatus.Scheduled, Scheduler.Status(LNSHandler.id_wof));
        Host.Step();
        Assert.False(Host.IsActive(Banner));

        // Two hours pass the one-hour reminder; the step afterwards is what delivers it.
        now = now.AddHours(2);
        Host.Step();
        Assert.Equal(NotificationStatus.Delivered, Scheduler.Status(LNSHandler.id_wof));
        Assert.True(Host.IsActive(Banner));
        // Other reminders can come due in the same two hours and be shown first, so three kinds of
        // title are allowed here. The loop then lets each banner run out until the free-spin one
        // is up, because the tap acts on the current banner.
        Assert.Contains(Host.TextOf(Banner + "/Title"), new[] { LNSHandler.FreeSpinTitle, LNSHandler.DailyRewardTitle }.Concat(LNSHandler.ConversionTitles));
        while (Lns.banner!.Current!.id != LNSHandler.id_wof) Host.Advance(NotificationBanner.ShowSeconds + 0.1f);

        Host.Tap(Banner);
        Host.Step(2);
        Assert.False(Host.IsActive(Banner));
        Assert.True(W.isWheelOfForrunePanelOn);
        // The tap's request to open the wheel has been used up; left set, it would open the wheel
        // again later.
        Assert.False(GameProperties.Spin_Call_From_LNS);

        // Back in the foreground nothing stays scheduled.
        Host.Runtime.SetPaused(false);
        Assert.Empty(Scheduler.All);
    }

    /// <summary>
    /// A spin due after half an hour is ready when the player returns after one, so the wheel
    /// opens. With three hours to wait, two are still left and it stays shut.
    /// </summary>
    [Theory]
    [InlineData(0.5, 1, true)]
    [InlineData(3, 1, false)]
    public void ReturningOpensTheWheelOnlyWhenTheFreeSpinCameDueMeanwhileAndCancelsTheRest(double spinInHours, double awayHours, bool opens)
    {
        GameProperties.nPNS = 63;
        NextFreeSpinIn(TimeSpan.FromHours(spinInHours));
        Host.Runtime.SetPaused(true);
        // Makes sure there was more than the free-spin reminder to cancel, so the empty set below
        // means something.
        Assert.True(Scheduler.All.Count > 1);
        now = now.AddHours(awayHours);
        // No step runs between moving the clock and resuming, so the due reminder is handled by
        // the return itself and never becomes a banner.
        Host.Runtime.SetPaused(false);
        Host.Step(2);
        Assert.Equal(opens, W.isWheelOfForrunePanelOn);
        Assert.False(GameProperties.Spin_Call_From_LNS);
        Assert.Empty(Scheduler.All);
        Assert.False(Host.IsActive(Banner));
    }

    [Fact]
    public void QuittingTwiceSchedulesTheSetOnce()
    {
        GameProperties.nPNS = 63;
        NextFreeSpinIn(TimeSpan.FromHours(1));
        Owners.Get<IQuitReminders>().BeforeQuit();
        int once = Scheduler.All.Count;
        // Quitting and pausing can both happen on the way out; the second must replace the first
        // set, not add to it.
        Host.Runtime.SetPaused(true);
        Assert.Equal(once, Scheduler.All.Count);
        // The set is in the data folder for the next start.
        Assert.Equal(once, new LocalNotificationScheduler(Files).All.Count);
    }

    [Fact]
    public void APushMessageWithATitleShowsAtOnceOnTheChallengesChannel()
    {
        Owners.Get<Tollaby.core.IPushHandlers>().FireBaseNotification("Asha wants a match", "Tap to play");
        Host.Step();
        Assert.True(Host.IsActive(Banner));
        Assert.Equal(("Asha wants a match", "Tap to play"), (Host.TextOf(Banner + "/Title"), Host.TextOf(Banner + "/Message")));
        Assert.Equal(LNSHandler.ChannelChallenges, Lns.banner!.Current!.channel);
        // Just past the show time, so the banner has to close by itself without a tap.
        Host.Advance(NotificationBanner.ShowSeconds + 0.1f);
        Assert.False(Host.IsActive(Banner));
    }

    // ---- The rules of each reminder ----

    LNSData Section(Action<LNSData>? set = null)
    {
        // Everything is switched on by default, and a test changes only what it is about through
        // the callback, which runs before the section is handed to LNSHandler. Times are written
        // as hour.minutes, so 18.30 means 18:30.
        var s = new LNSData
        {
            static_on_off = 1, static_day = 6, static_time = 18.30f, static_message = "Weekly",
            dynamic_on_off = 1, dynamic_start_frequency = 2, dynamic_interval_frequency = 3, dynamic_time = 19f,
            dynamic_msgs = ["a", "b", "c"], wof_on_off = 1, daily_bonous_on_off = 1,
        };
        set?.Invoke(s);
        Lns.lns = s;
        return s;
    }

    /// <summary>
    /// Each call rebuilds the set, which lets a test schedule twice and compare the outcomes.
    /// </summary>
    void Schedule(int nPNS)
    {
        GameProperties.nPNS = nPNS;
        Lns.RegisterLNS();
    }

    [Fact]
    public void TheDefaultSwitchesScheduleOnlyTheFiveConversionReminders()
    {
        Section();
        // The daily reward and the free spin are both made ready to schedule, so only their
        // missing switches can keep them out.
        GameProperties.WritePlainText("LAST_DAILY_BONUS", NoticeSettings.LocalNow().AddHours(-2).ToString(CultureInfo.CurrentCulture));
        NextFreeSpinIn(TimeSpan.FromHours(1));
        var last = GameProperties.ServerUtcNow().AddDays(-1);
        GameProperties.LastDateTimeSocketConnected = last;
        Schedule(1);

        var all = Scheduler.All;
        Assert.All(all, n => Assert.Equal(LNSHandler.ChannelFreeRewards, n.channel));
        Assert.All(all, n => Assert.Contains(n.title, LNSHandler.ConversionTitles));
        var serverNow = GameProperties.ServerUtcNow();
        // Adding the time since the last connection turns "days from now" into "days since the
        // connection". That was one day ago, so the first reminder fires in 2 days and 2 + 1 gives
        // the expected 3.
        Assert.Equal(new[] { 3d, 7, 14, 21, 28 }, all.Select(n => Math.Round((n.fireUtc - now + (serverNow - last)).TotalDays, 3)));
    }

    /// <summary>
    /// The series is all or nothing. At 2.9 days the 3-day reminder is still ahead and all five are
    /// set; at 4 days it has passed, and the later four are not set either.
    /// </summary>
    [Theory]
    [InlineData(-1, 5)]
    [InlineData(-2.9, 5)]
    [InlineData(-4, 0)]
    public void ConversionRemindersFollowTheLastConnection(double days, int count)
    {
        Section();
        GameProperties.LastDateTimeSocketConnected = GameProperties.ServerUtcNow().AddDays(days);
        Schedule(1);
        Assert.Equal(count, On(LNSHandler.ChannelFreeRewards).Length);
    }

    [Fact]
    public void NoSwitchesOrNoSectionScheduleNothing()
    {
        Section();
        GameProperties.LastDateTimeSocketConnected = GameProperties.ServerUtcNow();
        Schedule(0);
        Assert.Empty(Scheduler.All);
        Lns.lns = null;
        GameDataHandler.instance!.isSyncedWithServer = false;
        // Even with every switch on, a missing section on an unsynced configuration schedules
        // nothing and does not throw.
        Schedule(63);
        Assert.Empty(Scheduler.All);
    }

    /// <summary>
    /// A claim two hours ago gives one reminder at the coming local midnight; at 25 hours the claim
    /// is more than a day old and gives none.
    /// </summary>
    [Theory]
    [InlineData(2, 1)]
    [InlineData(25, 0)]
    public void TheDailyRewardReminderComesAtMidnightWithinADayOfTheClaim(double hoursAgo, int count)
    {
        Section();
        GameProperties.WritePlainText("LAST_DAILY_BONUS", NoticeSettings.LocalNow().AddHours(-hoursAgo).ToString(CultureInfo.CurrentCulture));
        Schedule(16);
        var daily = On(LNSHandler.ChannelGifts);
        Assert.Equal(count, daily.Length);
        if (count == 0) return;
        Assert.Equal((LNSHandler.DailyRewardTitle, LNSHandler.DailyRewardText), (daily[0].title, daily[0].text));
        // Midnight is taken in local time and only then converted, because the scheduler keeps
        // UTC.
        Assert.Equal(NoticeSettings.LocalNow().Date.AddDays(1).ToUniversalTime(), daily[0].fireUtc);
    }

    [Fact]
    public void AFreeSpinAlreadyDueOrAnUnreadableDateSchedulesNoReminder()
    {
        Section();
        NextFreeSpinIn(TimeSpan.Zero);
        Schedule(8);
        // Unknown is the status of an id that is not in the set, so it stands for "no reminder"
        // here.
        Assert.Equal(NotificationStatus.Unknown, Scheduler.Status(LNSHandler.id_wof));
        // Overwrites the stored spin time with text that cannot be parsed; this must count as no
        // reminder, not as an error.
        GameProperties.WritePlainText("LAST_DATE_WOF", "not a date");
        Schedule(8);
        Assert.Equal(NotificationStatus.Unknown, Scheduler.Status(LNSHandler.id_wof));
        // The spin's switch on and the section's switch off: none either.
        NextFreeSpinIn(TimeSpan.FromHours(1));
        Section(s => s.wof_on_off = 0);
        Schedule(8);
        Assert.Equal(NotificationStatus.Unknown, Scheduler.Status(LNSHandler.id_wof));
    }

    [Fact]
    public void TheComeBackSeriesTakesOneReminderPerMessageAtItsTimeOfDay()
    {
        Section();
        Schedule(32);
        var series = On(LNSHandler.ChannelReminders);
        Assert.Equal(3, series.Length);
        // Only membership is checked, so the test does not fix which message falls on which day.
        Assert.All(series, n => Assert.Contains(n.title, new[] { "a", "b", "c" }));
        var local = series.Select(n => n.fireUtc.ToLocalTime()).ToArray();
        Assert.All(local, t => Assert.Equal((19, 0), (t.Hour, t.Minute)));
        var today = NoticeSettings.LocalNow().Date;
        // The first comes after the start frequency of 2 days and the others at intervals of 3: 2,
        // 2 + 3 = 5, 5 + 3 = 8. The number of messages sets the length, so an empty list gives no
        // series.
        Assert.Equal(new[] { 2d, 5, 8 }, local.Select(t => (t.Date - today).TotalDays));
        Section(s => s.dynamic_msgs = []);
        Schedule(32);
        Assert.Empty(On(LNSHandler.ChannelReminders));
    }

    [Fact]
    public void TheWeeklyReminderRepeatsEverySevenDays()
    {
        Section(s => s.static_day = 3);
        // Switch 32 also covers the come-back series, so the weekly reminder is picked out by its
        // channel.
        Schedule(32);
        var weekly = Assert.Single(On(LNSHandler.ChannelDefault));
        Assert.Equal(("Weekly", 7), (weekly.title, weekly.repeatDays));
        Assert.Equal(LNSHandler.WeeklyTarget(NoticeSettings.LocalNow(), 3, 18.30f), weekly.fireUtc.ToLocalTime(), TimeSpan.FromMilliseconds(1));
        Section(s => s.static_on_off = 0);
        Schedule(32);
        Assert.Empty(On(LNSHandler.ChannelDefault));
    }

    /// <summary>
    /// Days 0 and 7 both mean Sunday. The current day counts while its time is still ahead: at
    /// 10:00 on Wednesday the target is that evening, at 19:00 it is a week later. Monday has
    /// already passed, so it falls on the 13th.
    /// </summary>
    [Theory]
    // 2024-05-08 is a Wednesday.
    [InlineData(7, "2024-05-08 10:00", "2024-05-12 18:30")]
    [InlineData(0, "2024-05-08 10:00", "2024-05-12 18:30")]
    [InlineData(3, "2024-05-08 10:00", "2024-05-08 18:30")]
    [InlineData(3, "2024-05-08 19:00", "2024-05-15 18:30")]
    [InlineData(1, "2024-05-08 10:00", "2024-05-13 18:30")]
    public void TheWeeklyDayIsThisWeeksOrNextWeeks(int day, string now, string target) =>
        Assert.Equal(DateTime.Parse(target, CultureInfo.InvariantCulture),
            LNSHandler.WeeklyTarget(DateTime.Parse(now, CultureInfo.InvariantCulture), day, 18.30f));

    /// <summary>
    /// The digits after the point are minutes, not a fraction of an hour: 18.50 is 18:50. Minutes
    /// above 59 are capped, as 7.99 shows, and a negative time becomes midnight.
    /// </summary>
    [Theory]
    [InlineData(18.30f, 18, 30)]
    [InlineData(18.50f, 18, 50)]
    [InlineData(0.30f, 0, 30)]
    [InlineData(19f, 19, 0)]
    [InlineData(9.05f, 9, 5)]
    [InlineData(7.99f, 7, 59)]
    [InlineData(-1f, 0, 0)]
    public void TimesOfDayReadAsHourAndMinutes(float t, int h, int m) => Assert.Equal((h, m), LNSHandler.TimeOfDay(t));

    /// <summary>
    /// The comparison includes the order in which the channels were registered.
    /// </summary>
    [Fact]
    public void TheSixChannelsAreRegistered() =>
        Assert.Equal(["cs", "cd", "cig", "crv", "cfr", "cf"], Scheduler.Channels.Select(c => c.Id));
}

/// <summary>A start after the free-spin reminder came due while the app was closed.</summary>
public sealed class LocalNotificationStartTests : MenuFixture
{
    /// <summary>
    /// The menu stays closed so that each test can write the stored set before the app starts and
    /// reads it.
    /// </summary>
    public LocalNotificationStartTests() : base(open: false) { }

    [Theory]
    [InlineData(-1, true)]
    [InlineData(1, false)]
    public void AReminderDueWhileClosedCountsAsOpenedFromItAtTheNextStart(int hours, bool opened)
    {
        // A separate scheduler on the same files plays the earlier run and leaves its set on disk.
        // At the start a free-spin reminder one hour overdue sets the flag, while one an hour
        // ahead does not. Either way the whole set is dropped, in memory and on disk, including
        // the one three days off.
        var before = new LocalNotificationScheduler(Files);
        before.Schedule(new LocalNotice { id = LNSHandler.id_wof, title = LNSHandler.FreeSpinTitle, channel = "cig", fireUtc = DeviceNow.AddHours(hours) });
        before.Schedule(new LocalNotice { title = "other", channel = "cfr", fireUtc = DeviceNow.AddDays(3) });

        OpenMenu();
        Assert.Equal(opened, GameProperties.Spin_Call_From_LNS);
        Assert.Empty(Owners.Get<INotificationScheduler>().All);
        Assert.Empty(new LocalNotificationScheduler(Files).All);
    }

    /// <summary>
    /// The cases are text that is not JSON, a list whose entry is not accepted, and a single object
    /// where a list belongs. Each must read as an empty set, and the app must still start without
    /// taking it for an opened reminder.
    /// </summary>
    [Theory]
    [InlineData("not json")]
    [InlineData("[{\"id\":-4,\"title\":\"x\",\"text\":\"\",\"channel\":\"cs\",\"fireUtc\":\"2020-01-01T00:00:00Z\"}]")]
    [InlineData("{\"id\":103}")]
    public void AStoredSetThatDoesNotReadIsEmpty(string text)
    {
        Files.CreateDirectory("Notifications");
        Files.WriteAllText(LocalNotificationScheduler.FileName, text);
        Assert.Empty(new LocalNotificationScheduler(Files).All);
        OpenMenu();
        Assert.False(GameProperties.Spin_Call_From_LNS);
    }
}
