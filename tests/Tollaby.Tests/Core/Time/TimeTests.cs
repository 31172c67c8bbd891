/*
 * Tests the clock service, the countdown timers and the formatted time texts without a window, on
 * a device clock that the tests move by hand. TimeFixture joins that clock to the frames of a
 * TestHost: Advance moves both, while changing Device alone stands for time passing with the app
 * closed. A GlobalTimer started early waits for SyncLocalTime on the service before it counts
 * down. Timers store their end under the key built by Key, which is how a countdown is found again
 * after Restart.
 */
using static Tollaby.core.TimeManagement;

namespace Tollaby.Tests.Core.Time;

/// <summary>A headless engine whose device clock moves with the frames.</summary>
public abstract class TimeFixture : CoreFixture
{
    protected TestHost Host = new();
    protected DateTime Device = new(2024, 3, 1, 10, 0, 0, DateTimeKind.Utc);

    protected TimeFixture() => Clocks.Device = () => Device;

    /// <summary>
    /// The loop stops 1e-9 short because ten additions of 0.1 give slightly less than 1, and a bare
    /// comparison would run an eleventh frame.
    /// </summary>
    protected void Advance(double seconds)
    {
        // One frame per 0.1 s keeps the device clock and the engine's clock together.
        for (double done = 0; done < seconds - 1e-9; done += 0.1)
        {
            Device = Device.AddSeconds(0.1);
            Host.Step(1, 0.1f);
        }
    }

    protected TimeManagement MakeService()
    {
        var t = new GameObject("TimeManagement").AddComponent<TimeManagement>();
        Host.Step();
        return t;
    }

    protected static double UnixMs(DateTime t) => (t - DateTime.UnixEpoch).TotalMilliseconds;

    /// <summary>A new run of the app on the same stored settings.</summary>
    protected void Restart()
    {
        // The objects of the old host go, while Settings and Device are left alone, so what a new
        // run finds is what was stored.
        Host.Dispose();
        Host = new TestHost();
    }

    public override void Dispose()
    {
        Host.Dispose();
        base.Dispose();
    }
}

public sealed class TimeManagementTests : TimeFixture
{
    [Fact]
    public void SyncPutsUtcAndIstAheadByTheServersOffset()
    {
        var t = MakeService();
        Assert.Equal(Status.WAITING_FOR_TIME_STAMP, t.pCurrStatus);
        // Until a sync arrives, the device's time stands in for the server's; IST is 19800
        // seconds, or 5.5 hours, ahead of it.
        Assert.Equal(Device, t.GetCurrentTime(TimeStandards.UTC));
        Assert.Equal(Device.AddSeconds(19800), t.GetCurrentTime(TimeStandards.IST));

        int raised = 0;
        void Count() => raised++;
        RegisterOnSyncWithServerCallBack(Count);
        t.SyncLocalTime(UnixMs(Device) + 90_000);
        Assert.Equal(Status.SYNCED, t.pCurrStatus);
        Assert.Equal(1, raised);
        Assert.Equal(Device.AddSeconds(90), t.GetCurrentTime(TimeStandards.UTC));
        Assert.Equal(Device.AddSeconds(90 + 5.5 * 3600), t.GetCurrentTime(TimeStandards.IST));
        Assert.Equal(Device, t.GetDeviceTime());
        Assert.Equal(t.GetCurrentTime(TimeStandards.UTC), GameProperties.ServerUtcNow()); // the facade's clock follows

        // A sync replaces the offset and does not add to it: the difference goes from 90 seconds
        // to 0.
        t.SyncLocalTime(UnixMs(Device)); // back to the device's own time
        Assert.Equal(0, t.mTimeDiff, 3);
        UnregisterOnSyncWithServerCallBack(Count);
        Assert.Equal(Device, ConvertISTtoUTC(ConvertUTCtoIST(Device)));
    }
}

public sealed class CountdownTests : TimeFixture
{
    GlobalTimer MakeGlobal() => new GameObject("Owner").AddComponent<GlobalTimer>();
    DeviceTimer MakeDevice() => new GameObject("Owner").AddComponent<DeviceTimer>();
    static string Key(string id) => id + "_endtime_1";

    [Fact]
    public void AGlobalTimerStartedBeforeTheSyncStoresItsEndAndTicksOnlyAfterIt()
    {
        var service = MakeService();
        var timer = MakeGlobal();
        int finished = 0;
        timer.StartTimer(10, () => finished++, "wof_timer");
        Assert.True(timer.GetIsTimerRunning());
        Assert.Equal(AppCulture.FormatDateTime(Device.AddSeconds(10)), GameProperties.ReadPlainText(Key("wof_timer")));
        Assert.Equal(TimeSpan.Zero, timer.GetRemainingTime());

        Advance(15);
        Assert.Equal(0, finished); // no server time yet
        Assert.Equal(TimeSpan.Zero, timer.GetRemainingTime());

        // The server is 18 s behind the device: the stored end is 13 s away on the corrected clock.
        service.SyncLocalTime(UnixMs(Device) - 18_000);
        Host.Step();
        Assert.Equal(0, finished);
        Assert.InRange(timer.GetRemainingTime().TotalSeconds, 12.9, 13.1);
        // Fifteen seconds have passed and the server is 18 behind, so the corrected time is start
        // minus 3; 14 more seconds reach start plus 11, past the stored end.
        Advance(14);
        Assert.Equal(1, finished);
        Assert.False(timer.GetIsTimerRunning());
        Assert.False(GameProperties.HasKey(Key("wof_timer")));
    }

    [Fact]
    public void ACountdownSurvivesARestartAndAPassedEndFinishesOnTheFirstTick()
    {
        MakeService().SyncLocalTime(UnixMs(Device));
        MakeGlobal().StartTimer(60, null, "DAILY_BONUS_TIMER");
        MakeDevice().StartTimer(30, null, "offerTimerId");
        Advance(5);
        Restart();

        // The new service has to be synced again, or the resumed global timer would not tick. 60
        // seconds less the 5 that passed leave about 55; the range allows for frame steps.
        MakeService().SyncLocalTime(UnixMs(Device));
        var g = MakeGlobal();
        Assert.True(g.ResumeTimer("DAILY_BONUS_TIMER", null));
        Host.Step();
        Assert.InRange(g.GetRemainingTime().TotalSeconds, 54.8, 55.1);

        Device = Device.AddHours(1); // the app was closed past both ends
        int deviceDone = 0;
        var d = MakeDevice();
        Assert.True(d.ResumeTimer("offerTimerId", () => deviceDone++));
        // No frame has run since ResumeTimer, so the callback was called from inside it, and the
        // stored end was removed with it.
        Assert.Equal(1, deviceDone);
        Assert.False(GameProperties.HasKey(Key("offerTimerId")));
        Assert.False(MakeGlobal().ResumeTimer("never_started", null));
    }

    /// <summary>
    /// Timers accept the exact form they write. Some of these texts would satisfy the lenient
    /// reader, such as the one without a time, yet they too must be treated as no stored end.
    /// </summary>
    [Theory]
    [InlineData("not a date")]
    [InlineData("31/02/2024 10:00:00")]
    [InlineData("2024-05-12T10:00:00Z")] // another form, read in local time by the lenient reader
    [InlineData("12/05/2024 10:00:00 PM")]
    [InlineData("12/05/2024")]
    [InlineData(" 12/05/2024 10:00:00x")]
    public void AStoredEndThatDoesNotParseResumesAsNoneAndIsDropped(string stored)
    {
        GameProperties.WritePlainText(Key("rvWaitTimer"), stored);
        var g = MakeGlobal();
        Assert.False(g.ResumeTimer("rvWaitTimer", () => throw new InvalidOperationException()));
        Assert.False(GameProperties.HasKey(Key("rvWaitTimer")));
        GameProperties.WritePlainText(Key("gemVideoTimerId"), stored);
        Assert.False(MakeDevice().ResumeTimer("gemVideoTimerId", null));
        Assert.False(GameProperties.HasKey(Key("gemVideoTimerId")));
    }

    [Fact]
    public void TwoStartsCallBothCallbacksOnADeviceTimerAndOnlyTheSecondOnAGlobalTimer()
    {
        MakeService().SyncLocalTime(UnixMs(Device));
        var calls = new List<string>();
        var d = MakeDevice();
        d.StartTimer(5, () => calls.Add("d1"), "Timer_Offers_End_Time");
        d.StartTimer(3, () => calls.Add("d2"), "Timer_Offers_End_Time");
        var g = MakeGlobal();
        g.StartTimer(5, () => calls.Add("g1"), "edTimer");
        g.StartTimer(3, () => calls.Add("g2"), "edTimer");
        Advance(4);
        // The second start moves the end from 5 to 3 seconds, so d1 comes early with d2, and g1 is
        // lost. Sorting leaves the order of the calls open.
        Assert.Equal(new[] { "d1", "d2", "g2" }, calls.Order());
        Advance(3);
        Assert.Equal(3, calls.Count);
    }

    [Fact]
    public void ANonPositiveDurationEndsDuringTheStartAndStoresNothing()
    {
        MakeService().SyncLocalTime(UnixMs(Device));
        int done = 0;
        MakeGlobal().StartTimer(0, () => done++, "aoa_timer");
        MakeDevice().StartTimer(-5, () => done++, "gemVideoTimerId");
        // No frame has run, so both callbacks came from within StartTimer; a caller must be ready
        // for that.
        Assert.Equal(2, done);
        Assert.False(GameProperties.HasKey(Key("aoa_timer")));
        Assert.False(GameProperties.HasKey(Key("gemVideoTimerId")));
    }

    [Fact]
    public void AMidwayCallComesOnceAndStoppingKeepsTheStoredEnd()
    {
        MakeService().SyncLocalTime(UnixMs(Device));
        var g = MakeGlobal();
        g.StartTimer(20, null, "lbTimer0");
        int reached = 0;
        g.GetCallBackAfter(5, () => reached++);
        Advance(8);
        Assert.Equal(1, reached);
        g.StopGlobalTimer();
        // A stopped timer holds its remaining time, near 12 seconds, while its key stays in the
        // store.
        var left = g.GetRemainingTime();
        Advance(3);
        Assert.Equal(left, g.GetRemainingTime());
        Assert.True(GameProperties.HasKey(Key("lbTimer0")));
    }
}

public sealed class TimeFormatorTests : CoreFixture
{
    /// <summary>
    /// Leading units that are zero are left out, but those below the first shown one stay: 61
    /// seconds give minutes and seconds, 3600 give hours with 00m and 00s.
    /// </summary>
    [Theory]
    [InlineData(0, 59, "59s")]
    [InlineData(0, 61, "01m:01s")]
    [InlineData(0, 3600, "01h:00m:00s")]
    [InlineData(100, 0, "100d:00h:00m:00s")]
    [InlineData(1, 2 * 3600 + 3 * 60 + 4, "01d:02h:03m:04s")]
    [InlineData(0, 0, "00s")]
    public void OfferTexts(int days, int seconds, string expected)
    {
        Assert.Equal(expected, TimeFormator.FormatedTimeForOffers(TimeSpan.FromDays(days) + TimeSpan.FromSeconds(seconds)));
        Assert.Equal(expected, TimeFormator.mFormatedString);
    }

    /// <summary>
    /// Days appear from 24 hours up: 125 hours are 5 days and 5 hours. Fractions are cut, so 9.9
    /// seconds give 09. Codes 1 and 14 use U+00D1 as the separator, 8 and 13 use U+011A, 0 and 7 a
    /// colon; the escape takes four hex digits, so the 05 after it is the minutes.
    /// </summary>
    [Theory]
    [InlineData(0, 3 * 3600 + 5 * 60 + 9.9, 0, "03:05:09")]
    [InlineData(1, 1, 0, "01:00:00:01")]
    [InlineData(0, 45, 0, "00:00:45")]
    [InlineData(0, 125 * 3600, 0, "05:05:00:00")]
    [InlineData(0, 3 * 3600 + 5 * 60 + 9, 1, "03\u00D105\u00D109")]
    [InlineData(0, 3 * 3600 + 5 * 60 + 9, 14, "03\u00D105\u00D109")]
    [InlineData(0, 61, 8, "00\u011A01\u011A01")]
    [InlineData(2, 0, 13, "02\u011A00\u011A00\u011A00")]
    [InlineData(0, 61, 7, "00:01:01")]
    public void LabelTextsUseTheLanguagesSeparator(int days, double seconds, int language, string expected)
    {
        GameProperties.LangugeCode = language;
        Assert.Equal(expected, TimeFormator.FormatedTime(TimeSpan.FromDays(days) + TimeSpan.FromSeconds(seconds)));
    }
}
