/*
 * Boots the app to its "Loading" scene and checks what the analytics manager sends, what it writes
 * to its text log and how it routes an incoming push. A test that needs its own analytics platform
 * registers it through Owners before LoadLoading. Sent events are looked for in three places: the
 * event log file, the desktop library's record and the Events list. Both files are written through
 * a background writer, so a test reads them only after a Flush, or after a pause that does the
 * same work.
 */
using Tollaby.Platform.Analytics;
using Tollaby.Tests.Core.Boot;
using Tollaby.toolkit;
using static Tollaby.core.FirebaseAnalyticsManager;

namespace Tollaby.Tests.Toolkit.Effects;

/// <summary>The analytics gateway as the app makes it at "Loading", on the desktop's stand-in library.</summary>
public sealed class AnalyticsTests : BootFixture
{
    /// <summary>A library whose dependency check answers what the test says (or nothing yet).</summary>
    sealed class ScriptedPlatform(AnalyticsDependencyStatus? status) : IAnalyticsPlatform
    {
        /// <summary>
        /// Keeps names only, as the test that uses it just has to see that nothing was sent.
        /// </summary>
        public readonly List<string> Sent = new();
        /// <summary>
        /// With a status the callback runs before this method returns; with null it never runs,
        /// which leaves the check pending.
        /// </summary>
        public void CheckAndFixDependencies(Action<AnalyticsDependencyStatus> done) { if (status is { } s) done(s); }
        public void SetAnalyticsCollectionEnabled(bool on) { }
        public void SetSessionTimeoutDuration(TimeSpan timeout) { }
        public void SetTokenRegistrationOnInitEnabled(bool on) { }
        public void LogEvent(string name, IReadOnlyList<KeyValuePair<string, object>> parameters) => Sent.Add(name);
        /// <summary>
        /// Answers at once with a null id, so a caller is not left waiting for one.
        /// </summary>
        public void GetAnalyticsInstanceId(Action<string?, bool, string?> done) => done(null, true, null);
        /// <summary>
        /// The empty accessors accept a subscriber and drop it, so this platform can raise neither
        /// tokens nor messages.
        /// </summary>
        public event Action<string>? TokenReceived { add { } remove { } }
        public event Action<PushMessage>? MessageReceived { add { } remove { } }
    }

    /// <summary>
    /// One object plays both push roles, so Calls holds the calls of both interfaces in the order
    /// they came.
    /// </summary>
    sealed class PushJournal : IPushPayloads, IPushHandlers
    {
        public readonly List<string> Calls = new();
        /// <summary>
        /// The indexer throws when "payLoadId" is absent, so a payload call for a message without
        /// that key can't be recorded.
        /// </summary>
        public void CheckingForPayload(IReadOnlyDictionary<string, string> data) => Calls.Add("payload " + data["payLoadId"]);
        public void FireBaseNotification(string title, string body) => Calls.Add("notify " + title);
    }

    /// <summary>
    /// Instance is null-forgiven here, so use this only once LoadLoading has run.
    /// </summary>
    static FirebaseAnalyticsManager A => Instance!;

    [Fact]
    public void FromLoadingOnlyTextEventsReachTheEventLogAfterItsHeader()
    {
        LoadLoading();
        A.LogEvent("interstitial_count", "Interstitial_Ads", "SL_Comp_Pre");
        A.LogScreen("mode_count", "All_Modes", "SL-Comp");
        // The value is a number here, not a text, and such an event must leave no line in the
        // event log.
        A.LogEvent("undo", "OMP_Popular_Undo", 1);
        A.LogEvent("language_first_select", "language_first", "EN");
        // Lines are queued for a background writer; without this the file could be read before
        // they are in it.
        BackgroundLineWriter.Shared.Flush();
        var lines = Files.ReadAllText(LogFileName).Split(Environment.NewLine, StringSplitOptions.RemoveEmptyEntries);
        Assert.Equal("Firebase Events ", lines[0]);
        Assert.Matches(@"^# \[.+\]: Event Name : interstitial_count, Parameter Name : Interstitial_Ads, Parameter Value : SL_Comp_Pre$", lines[1]);
        Assert.EndsWith("]: Event Name : language_first_select, Parameter Name : language_first, Parameter Value : EN", lines[2]);
        // The header and the two text events make three; the screen event and the numeric "undo"
        // add nothing.
        Assert.Equal(3, lines.Length);
        // The desktop library keeps what it sent in its own record.
        Assert.Contains(" mode_count All_Modes=SL-Comp", Files.ReadAllText(DesktopAnalyticsPlatform.FileName));
    }

    [Fact]
    public void EventsLoggedBeforeTheAppIsPausedAreOnDiskWhenThePauseReturns()
    {
        // Booted as the app boots: the boot is what writes on a pause.
        TollabyApp.Boot(Host, Settings, Protected, Files);
        LoadLoading();
        A.LogEvent("interstitial_count", "Interstitial_Ads", "SL_Comp_Pre");
        A.LogScreen("mode_count", "All_Modes", "SL-Comp");
        // No flush of the test's own: pausing is the app's last sure moment, and it writes what is gathering.
        Host.Runtime.SetPaused(true);
        // Trim takes off the final line break, so that EndsWith can compare the last line itself.
        Assert.EndsWith("]: Event Name : interstitial_count, Parameter Name : Interstitial_Ads, Parameter Value : SL_Comp_Pre", Files.ReadAllText(LogFileName).Trim());
        Assert.Contains(" mode_count All_Modes=SL-Comp", Files.ReadAllText(DesktopAnalyticsPlatform.FileName));
    }

    [Fact]
    public void TheEventLogKeepsItsHeaderAndNewestLinesUnderItsCap()
    {
        // Each line has 48 to 50 characters and a line break, so 400 of them come to over 20,000,
        // about five times the cap. Old lines must therefore be dropped many times over during the
        // loop.
        for (int i = 0; i < 400; i++) CappedTextFile.Append(Files, "capped.txt", "Firebase Events ", "# line " + i + new string('x', 40), 4096);
        var text = Files.ReadAllText("capped.txt");
        Assert.InRange(text.Length, 1, 4096);
        Assert.StartsWith("Firebase Events " + Environment.NewLine, text);
        // The closing line break is part of the check: the newest line has to survive whole, not
        // cut at its end.
        Assert.EndsWith("# line 399" + new string('x', 40) + Environment.NewLine, text);
    }

    [Fact]
    public void WhileUnreadyEarnAndSpendStillPrintButNothingIsSentAndFirstOpenWaitsForTheNextStart()
    {
        // This answer makes the dependency check fail, so the manager stays unready for the whole
        // test.
        var platform = new ScriptedPlatform(AnalyticsDependencyStatus.UnavailableMissing);
        Owners.Set<IAnalyticsPlatform>(platform);
        using var log = new LogCapture();
        LoadLoading();
        A.LogEventEarnCurrency(CurrencyType.coins, 100, CurrencyPlacement.comp_result_snl, CurrencySource.win);
        A.LogEventSpendCurrency(CurrencyType.diamonds, 3, CurrencySpentItem.undo_omp);
        // The printed trace does not depend on the library being ready, whereas sending does.
        Assert.Contains("---> EventEarnVirtualCurrency, Currency : coins, Value : 100, Placement : comp_result_snl, Source : win", log.All);
        Assert.Contains("---> EventSpendVirtualCurrency, Currency : diamonds, Value : 3, Item : undo_omp", log.All);
        Assert.Contains("Could not resolve all Firebase dependencies: UnavailableMissing", log.All);
        Assert.Empty(platform.Sent);
        Assert.Empty(Events);
        // FirstOpen stays 0 because first_open was not sent; after a start with a ready library it
        // is 1, as EarnEventsCarryTheirNamesAsTexts shows.
        Assert.Equal(0, GameProperties.FirstOpen);
    }

    [Fact]
    public void EarnEventsCarryTheirNamesAsTexts()
    {
        LoadLoading();
        A.LogEventEarnCurrency(CurrencyType.coins, 100, CurrencyPlacement.comp_result_snl, CurrencySource.win);
        // Single also fails if the earn event goes out twice.
        var e = Assert.Single(Events, e => e.Name == "earn_virtual_currency");
        Assert.Equal(["virtual_currency_name=coins", "value=100", "placement=comp_result_snl", "source=win"], e.Parameters.Select(p => p.Key + "=" + p.Value));
        Assert.Contains(Events, e => e.Name == "first_open");
        Assert.Equal(1, GameProperties.FirstOpen);
    }

    [Fact]
    public void WithNothingListeningAnEarnEventGoesOutWithoutAllocatingAndEveryEventIsRecordedWithItsOwnParameters()
    {
        LoadLoading();
        // Errors only, as a production build logs; the app itself has no listener.
        Tollaby.Platform.Log.MinimumLevel = Tollaby.Platform.Log.Level.Error;
        // Removal compares a delegate's target and method, so this new delegate takes off a
        // listener that was added the same way. With one attached, the event would have to be
        // built for it and the zero below could not hold.
        Sent -= Events.Add;
        Events.Clear();
        long Earn()
        {
            // This counter covers the current thread alone, so what the background writer
            // allocates is not measured.
            long before = GC.GetAllocatedBytesForCurrentThread();
            A.LogEventEarnCurrency(CurrencyType.coins, 100, CurrencyPlacement.comp_result_snl, CurrencySource.win);
            return GC.GetAllocatedBytesForCurrentThread() - before;
        }
        // An unmeasured first call takes the one-time costs, such as compiling the methods on the
        // path.
        Earn();
        // The quietest of three: the runtime's own first-time work may fall into any one.
        Assert.Equal(0, new[] { Earn(), Earn(), Earn() }.Min());
        A.LogScreen("mode_count", "All_Modes", "SL-Comp");
        A.LogEventEarnCurrency(CurrencyType.diamonds, 250_000, CurrencyPlacement.daily_bonus, CurrencySource.rv_ad);
        A.LogEvent("undo", "OMP_Popular_Undo", 1);
        BackgroundLineWriter.Shared.Flush();
        var sent = Files.ReadAllText(DesktopAnalyticsPlatform.FileName).Split(Environment.NewLine, StringSplitOptions.RemoveEmptyEntries);
        // Only the last four lines count, and the first of them is the last Earn call. Cutting
        // each line at its first space removes the leading text that varies. Events of four, one,
        // four and one parameters alternate, so a value left over from the event before would show
        // up here.
        Assert.Equal(
        [
            " earn_virtual_currency virtual_currency_name=coins value=100 placement=comp_result_snl source=win",
            " mode_count All_Modes=SL-Comp",
            " earn_virtual_currency virtual_currency_name=diamonds value=250000 placement=daily_bonus source=rv_ad",
            " undo OMP_Popular_Undo=1",
        ], sent[^4..].Select(l => l[l.IndexOf(' ')..]));
        Assert.Empty(Events);
    }

    /// <summary>
    /// The rows cover both parts, the notification alone and the payload alone; with both, the
    /// payload call must come first.
    /// </summary>
    [Theory]
    [InlineData(true, true, "payload p-7,notify Hi")]
    [InlineData(false, true, "notify Hi")]
    [InlineData(true, false, "payload p-7")]
    public void APushWithAPayloadGoesToThePayloadHandlerBeforeItsNotification(bool payload, bool notification, string expected)
    {
        var desktop = new DesktopAnalyticsPlatform(() => Files);
        Owners.Set<IAnalyticsPlatform>(desktop);
        var journal = new PushJournal();
        LoadLoading();
        // The handlers are registered after loading, so the manager can't have picked them up when
        // it started.
        Owners.Set<IPushHandlers>(journal);
        Owners.Set<IPushPayloads>(journal);
        // The "kind" entry is in every row, so data is never empty. The second row thus proves
        // that data without "payLoadId" causes no payload call.
        var data = new Dictionary<string, string> { ["kind"] = "invite" };
        if (payload) data["payLoadId"] = "p-7";
        desktop.Deliver(new PushMessage(data, notification ? "Hi" : null, notification ? "Come play" : null));
        desktop.DeliverToken("fcm-1");
        Assert.Equal(expected, string.Join(",", journal.Calls));
        Assert.Equal("fcm-1", GameProperties.FCMDeviceToken);
    }
}
