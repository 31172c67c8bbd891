/*
 * Drives the leaderboard screen through taps, scrolls and time, with the server's list replies
 * made by the test. ListReply answers each request from the row counts per period, unless a test
 * has queued another reply, and the recorded requests show when the screen fetched and when it
 * only redrew. Open and ScrollToBottom act and then step enough frames for a reply to be drawn.
 * The constructor must mark the socket as connected and set the player's id first, since the
 * screen stays shut without a connection and the id marks the own entry.
 */
using System.Text.Json;
using Orvexa.Localization;
using Tollaby.Engine.Graphics;
using Tollaby.Platform.Http;
using Tollaby.rewards;

namespace Tollaby.Tests.Rewards;

/// <summary>
/// The leaderboard from the menu's trophy button, with the list replies scripted: first pages, later pages
/// as the list scrolls, the once-a-minute reload, the refresh lock, tabs, failures, the header and the rows.
/// </summary>
public sealed class LeaderboardScreenTests : RewardMenuFixture
{
    const string Screen = "Canvas/Leaderboard/LeaderboardManager";
    const string Main = Screen + "/MainPanel";
    const string Box = Main + "/MenuParent/MainLeaderBoardBox";
    const string MyId = "me-0001";

    /// <summary>Rows the scripted server holds per period; a page answers its slice of them.</summary>
    readonly Dictionary<string, int> rowsPerPeriod = new() { ["daily"] = 100, ["weekly"] = 30, ["monthly"] = 0, ["alltime"] = 12 };
    /// <summary>
    /// Sent as the own rank in each reply; a test changes it before a refresh to make the player
    /// move.
    /// </summary>
    string myRank = "40";
    /// <summary>Replies the next list requests get instead of their page.</summary>
    readonly Queue<HttpReply> scripted = new();

    public LeaderboardScreenTests()
    {
        MySocketManager.isGlobalConnect = true;
        MySocketManager.instance!.myId = MyId;
        Ready();
        Http.When(r => r.Method == "GET" && r.Url.Contains("/lb/list/?", StringComparison.Ordinal), ListReply);
    }

    HttpReply ListReply(HttpRequestData r)
    {
        // A queued reply serves one request only, so the request after a scripted failure gets its
        // normal page again.
        if (scripted.TryDequeue(out var next)) return next;
        var q = System.Web.HttpUtility.ParseQueryString(new Uri(r.Url).Query);
        int page = int.Parse(q["page"]!, System.Globalization.CultureInfo.InvariantCulture), limit = int.Parse(q["limit"]!, System.Globalization.CultureInfo.InvariantCulture);
        int total = rowsPerPeriod[q["lType"]!];
        // With 12 rows and a limit of 10, page 2 starts at 10 and holds two rows, and page 3 would
        // count -8 and is held at none. Rows are sent with rank 0, so the ranks on screen must
        // come from position. Index 4 carries the player's own id.
        var rows = Enumerable.Range((page - 1) * limit, Math.Max(0, Math.Min(limit, total - (page - 1) * limit)))
            .Select(i => new { Rank = 0, nScore = 5000 - i, sName = "Player" + (i + 1), sImage = (i % 5).ToString(System.Globalization.CultureInfo.InvariantCulture), sCountryCode = "IN", nLevel = 7, _id = i == 4 ? MyId : "u" + i });
        // The body is encrypted because the screen decrypts replies before reading them. The own
        // record is sent even when the period has no rows.
        return HttpReply.Of(200, EncryptionDecryptionManager.EncryptStr(JsonSerializer.Serialize(new { lb = rows, self = new { nRank = myRank, nScore = "4996" } })));
    }

    static LeaderboardManager Lb => Owners.Find<LeaderboardManager>()!;

    /// <summary>
    /// Kept in the order sent, so the last entry is the newest fetch and the length counts the
    /// fetches.
    /// </summary>
    HttpRequestData[] ListRequests() => Http.Requests.Where(r => r.Url.Contains("/lb/list/", StringComparison.Ordinal)).ToArray();

    Transform Container => Host.Find(Box + "/Middle/Viewport/Container").Transform;

    /// <summary>
    /// The container can also hold hidden rows and children that are not rows, such as the loading
    /// strip; both are filtered out, and the order of the children is kept.
    /// </summary>
    List<LeaderboardListItem> ShownRows() =>
        Enumerable.Range(0, Container.ChildCount).Select(i => Container.GetChild(i).GameObject)
            .Where(g => g.ActiveSelf).Select(g => g.GetComponent<LeaderboardListItem>()).OfType<LeaderboardListItem>().ToList();

    /// <summary>
    /// Only taps and waits, without checking that the screen opened, so the tests of a refused
    /// opening can use it too.
    /// </summary>
    void Open()
    {
        Host.Tap("Canvas/MainMenu/BtnLeaderboard");
        Host.Step(6);
    }

    void ScrollToBottom()
    {
        // Zero is the lower end of the scroll range, and reaching it is what asks for the next
        // page.
        Lb.scrollbar!.VerticalNormalizedPosition = 0;
        Host.Step(6);
    }

    [Fact]
    public void TheTrophyButtonOpensTheDailyFirstPageWithTheOwnRow()
    {
        Open();
        Assert.True(Host.IsActive(Main));
        Assert.True(Lb.isleaderboardOn);
        int size = LeaderboardManager.maxItemPerPage;
        // The size follows from the layout's measured heights, so the test accepts the allowed
        // range and uses the actual value from here on.
        Assert.InRange(size, 10, 15);
        var sent = Assert.Single(ListRequests());
        Assert.EndsWith($"/lb/list/?page=1&limit={size}&gType=SNL&lType=daily", sent.Url);
        Assert.Equal("GET", sent.Method);
        Assert.Null(sent.Form);
        Assert.Equal("Bearer " + Owners.Get<IServerEndpoint>().TokenProvider(), sent.Headers.Single(h => h.Key == "authorization").Value);

        var rows = ShownRows();
        Assert.Equal(size, rows.Count);
        Assert.Equal("Player1", rows[0].username!.Text);
        Assert.Equal(Enumerable.Range(0, 3), rows.Take(3).Select(r => r.rankObjs.FindIndex(m => m.ActiveSelf)));
        Assert.Equal("4", rows[3].rank!.Text);
        // The player's own entry in the list is drawn in the dark ink.
        Assert.Equal(LeaderboardPainter.Black, rows[4].username!.Color);
        Assert.Equal(LeaderboardPainter.White, rows[3].username!.Color);
        var mine = Host.Find(Box + "/MyDataContainer/MyRow").GetComponent<LeaderboardListItem>()!;
        // The own row is drawn from the reply's separate record: it says 40 although the player's
        // entry stands fifth in the list.
        Assert.Equal("40", mine.rank!.Text);
        Assert.Equal("4996", mine.score!.Text);
        // Drawing the own row also saves its rank for the next comparison. With nothing saved
        // before, there is no move to show and the arrow stays hidden.
        Assert.Equal(40, GameProperties.PreRankDailySNL);
        Assert.False(mine.rankDiff!.ActiveSelf);
        Assert.False(Host.IsActive(Main + "/LoadingPanelFullScreen"));
    }

    [Fact]
    public void ScrollingToTheBottomLoadsTheNextPagesUpToAHundredRowsAndTenPagesAtMost()
    {
        Open();
        int size = LeaderboardManager.maxItemPerPage;
        ScrollToBottom();
        Assert.EndsWith($"page=2&limit={size}&gType=SNL&lType=daily", ListRequests()[^1].Url);
        Assert.Equal(2 * size, ShownRows().Count);
        // Numbering goes on across pages: with a size of 12, the row at index 12 shows 13.
        Assert.Equal((size + 1).ToString(System.Globalization.CultureInfo.InvariantCulture), ShownRows()[size].rank!.Text);
        // The strip is gone after each page.
        Assert.False(Container.GameObject.Find("LoadingStrip") is { ActiveSelf: true });
        // More scrolls than needed: a page size of 10 reaches a hundred rows after ten pages, a
        // size of 15 after seven. The extra ones must cause no request.
        for (int i = 0; i < 12; i++) ScrollToBottom();
        Assert.Equal(100, ShownRows().Count);
        Assert.True(ListRequests().Length <= LeaderboardManager.MaxPages);
        Assert.DoesNotContain(ListRequests(), r => r.Url.Contains("page=11", StringComparison.Ordinal));
        Assert.Equal("100", ShownRows()[^1].rank!.Text);
    }

    [Fact]
    public void ReopeningWithinAMinuteRedrawsAndAfterItFetchesAgain()
    {
        Open();
        Host.Tap(Box + "/BackBtn");
        Host.Step();
        Assert.False(Host.IsActive(Main));
        Host.Advance(30f);
        Open();
        // The second opening, about 30 seconds after the fetch, draws the kept rows without a
        // request.
        Assert.Single(ListRequests());
        Assert.Equal(LeaderboardManager.maxItemPerPage, ShownRows().Count);
        Host.Tap(Box + "/BackBtn");
        Host.Advance(31f);
        Open();
        // Now more than 60 seconds have passed since the fetch. The redraw in between did not
        // restart that minute.
        Assert.Equal(2, ListRequests().Length);
    }

    [Fact]
    public void TheRefreshButtonIsLockedForTenSecondsItsFillFallingATenthEachSecond()
    {
        Open();
        var refresh = Lb.refreshBtn!;
        // The lock starts with the opening itself, not only with a tap on the button.
        Assert.False(refresh.Interactable);
        // The extra 0.05 seconds put each check just after a whole second: 1.05, 5.05 and 10.05
        // seconds give fills of 0.9 and 0.5, and then the unlocked button with its full 1.
        Host.Advance(1.05f);
        Assert.Equal(0.9f, Lb.refreshFill!.FillAmount, 3);
        Host.Advance(4f);
        Assert.Equal(0.5f, Lb.refreshFill.FillAmount, 3);
        Host.Advance(5f);
        Assert.True(refresh.Interactable);
        Assert.Equal(1f, Lb.refreshFill.FillAmount);
        Host.Tap(Box + "/RefreshBtn");
        Host.Step(6);
        // The button fetches at once, although the minute that holds back a reopening has not
        // passed.
        Assert.Equal(2, ListRequests().Length);
    }

    [Fact]
    public void TabsFetchAPeriodOnceAndSwitchingBackRedrawsWithoutAFetch()
    {
        Open();
        Host.Tap(Box + "/WeeklyBtn");
        Host.Step(6);
        Assert.EndsWith("lType=weekly", ListRequests()[^1].Url);
        Assert.Equal(LeaderboardType.Weekly, Lb.currentType);
        // The Off picture belongs to tabs that are not chosen, so it is hidden on the chosen one.
        Assert.False(Host.Find(Box + "/WeeklyBtn/Off").ActiveSelf);
        Assert.True(Host.Find(Box + "/DailyBtn/Off").ActiveSelf);
        Host.Tap(Box + "/DailyBtn");
        Host.Step(6);
        // One request for daily and one for weekly; going back to daily adds none.
        Assert.Equal(2, ListRequests().Length);
        Assert.Equal("Player1", ShownRows()[0].username!.Text);
    }

    [Fact]
    public void WhileAPageLoadsTabsAreIgnoredAndBackIsRefused()
    {
        // Set before opening, so the first page cannot arrive and the screen stays in its loading
        // state until the replies are released.
        Http.HoldReplies = true;
        Open();
        Assert.Equal(LeaderboardStatus.PageLoading, Lb.currentStatus);
        Assert.True(Host.IsActive(Main + "/LoadingPanelFullScreen"));
        // The loader covers the tabs; a tab's handler that runs anyway changes nothing.
        Lb.SetLeaderboardType(LeaderboardType.Weekly);
        Host.Step();
        Assert.Equal(LeaderboardType.Daily, Lb.currentType);
        // The same press is tried twice: now it must do nothing, and after the page has loaded it
        // closes the screen.
        Host.PressBack();
        Host.Step(2);
        Assert.True(Host.IsActive(Main));
        Http.HoldReplies = false;
        Http.ReleaseHeld();
        Host.Step(6);
        Assert.Equal(LeaderboardStatus.Page1Loaded, Lb.currentStatus);
        Host.PressBack();
        Host.Step(2);
        Assert.False(Host.IsActive(Main));
    }

    /// <summary>
    /// The 500 carries a body that decrypts, so its status alone must count as failure. The "not
    /// cipher" case has a good status and an unreadable body, and the default is a valid reply with
    /// an empty list.
    /// </summary>
    static HttpReply Failure(string what) => what switch
    {
        "500" => HttpReply.Of(500, EncryptionDecryptionManager.EncryptStr("{}")),
        "401" => HttpReply.Of(401),
        "empty 200" => HttpReply.Of(200, ""),
        "no reply" => HttpReply.Failed(HttpFailure.Transport),
        "not cipher" => HttpReply.Of(200, "<html>"),
        _ => HttpReply.Of(200, EncryptionDecryptionManager.EncryptStr("""{"lb":[],"self":{"nRank":"3"}}""")),
    };

    [Theory]
    [InlineData("500")]
    [InlineData("401")]
    [InlineData("empty 200")]
    [InlineData("no reply")]
    [InlineData("not cipher")]
    [InlineData("no rows")]
    public void EveryFailureShowsTheNoDataPopupWhoseOkClosesTheLeaderboard(string what)
    {
        scripted.Enqueue(Failure(what));
        Open();
        Assert.True(Host.IsActive(Main + "/NoDataPopup"));
        Assert.Empty(ShownRows());
        // The leaderboard stays open behind the popup; the OK button is what closes it.
        Assert.True(Lb.isleaderboardOn);
        // A refused token here is "no data": no login is tried.
        Assert.DoesNotContain(Http.Requests, r => r.Url.Contains("/login/", StringComparison.Ordinal));
        Host.Tap(Main + "/NoDataPopup/Card/NoDataOkBtn");
        Host.Step();
        Assert.False(Lb.isleaderboardOn);
        Assert.False(Host.IsActive(Main));
        // The next request delivers its rows.
        Host.Advance(61f);
        // The queue is empty by now, so this request gets its rows, and the 61 seconds put it past
        // the minute in which reopening only redraws.
        Open();
        Assert.NotEmpty(ShownRows());
        Assert.False(Host.IsActive(Main + "/NoDataPopup"));
    }

    [Fact]
    public void AnEmptyPeriodHidesTheOwnRowBehindTheNoDataPopup()
    {
        // The daily list draws the own row first, so its absence on the empty monthly tab shows
        // that it was hidden.
        Open();
        Host.Tap(Box + "/MonthlyBtn");
        Host.Step(6);
        Assert.True(Host.IsActive(Main + "/NoDataPopup"));
        Assert.False(Host.IsActive(Box + "/MyDataContainer/MyRow"));
    }

    [Fact]
    public void OfflineTheButtonOnlyToastsAndWithoutTheSocketTheScreenStaysShut()
    {
        Network.Value = Tollaby.Platform.Device.NetworkReachability.NotReachable;
        Open();
        Assert.False(Host.IsActive(Main));
        Network.Value = Tollaby.Platform.Device.NetworkReachability.ReachableViaLocalAreaNetwork;
        // The network is back at this point, so only the missing socket connection can keep the
        // screen shut.
        MySocketManager.isGlobalConnect = false;
        Open();
        Assert.False(Host.IsActive(Main));
        Assert.Equal("Connecting to server...", Host.Find(ToastPath + "/Text_Message").GetComponent<LocalizeMe>()?.key);
        // Covers both attempts: neither the offline tap nor the one without a socket sent a list
        // request.
        Assert.Empty(ListRequests());
    }

    [Fact]
    public void AnOutdatedAppShowsTheUpdatePopupInsteadOfLoadingAndLaterClosesTheLeaderboard()
    {
        // One version above the running app is enough to count as outdated.
        ThirdParties.i!.MpForceUpdateVersionCode = ThirdParties.i.currVersionCode + 1;
        Open();
        Assert.Empty(ListRequests());
        var popup = LeaderboardToggler.instance!.ForceUpdate!;
        Assert.True(popup.IsOn);
        // Back has to close the popup and the leaderboard behind it together, as there is no list
        // to return to.
        Host.PressBack();
        Host.Step(2);
        Assert.False(popup.IsOn);
        Assert.False(Lb.isleaderboardOn);
    }

    [Fact]
    public void TheHeaderCountsDownTheShownPeriodAndTheInfoPanelShowsTheRules()
    {
        TimeManagement.Instance!.SyncLocalTime(DateTimeOffset.UtcNow.ToUnixTimeMilliseconds());
        Open();
        Host.Advance(1.1f);
        var timer = Host.Find(Box + "/Header/TimerText");
        // Compares the text's key and not the words, so the result does not depend on the time
        // left when the test runs.
        Assert.Equal(LBHeaderDataUIHandler.EndsIn, timer.GetComponent<LocalizeMe>()!.key);
        Host.Tap(Box + "/AllTimeBtn");
        Host.Advance(1.1f);
        // The all-time list has no end, so the countdown must be emptied and not keep the daily
        // text.
        Assert.Equal("", timer.GetComponent<Label>()!.Text);

        Host.Tap(Box + "/Header");
        Host.Step(2);
        const string Info = Main + "/MenuParent/InfoPanel";
        Assert.True(Host.IsActive(Info + "/RewardsPanel"));
        Assert.False(Host.IsActive(Box));
        Assert.False(Host.Find(Info + "/RewardsBtn/Off").ActiveSelf);
        Host.Tap(Info + "/RulesBtn");
        Host.Step();
        var rules = GameDataHandler.instance!.GetLeaderBoardInfo()!.SNL.rules;
        var shown = Host.Find(Info + "/RulesPanel/Rules").Transform;
        // Only active blocks count, so unused ones in the panel do not disturb the comparison with
        // the game data.
        Assert.Equal(rules.Count, Enumerable.Range(0, shown.ChildCount).Count(i => shown.GetChild(i).GameObject.ActiveSelf));
        Assert.Equal(rules[0].title, shown.GetChild(0).GameObject.GetComponent<LBRuleBlock>()!.title!.Text);
        Host.Tap(Info + "/InfoBackBtn");
        Host.Step();
        Assert.True(Host.IsActive(Box));
        Assert.False(Host.IsActive(Info));
    }

    [Fact]
    public void TheOwnRowArrowShowsTheMoveSinceItWasLastDrawn()
    {
        Open();
        var mine = Host.Find(Box + "/MyDataContainer/MyRow").GetComponent<LeaderboardListItem>()!;
        var text = Host.Find(Box + "/MyDataContainer/MyRow/RankDiff/Text").GetComponent<Label>()!;
        // The first opening saved 40. From 40 to 35 is five places up; from 35 to 50 is fifteen
        // down, with the arrow turned by 180 degrees. A dash is no rank: the arrow is hidden, the
        // saved rank stays 50, and the color and angle of that case are not compared.
        foreach (var (rank, shown, color, turned, stored) in new (string, string?, Color, float, int)[]
        {
            ("35", " 5", LeaderboardPainter.Up, 0, 35),
            ("50", " 15", LeaderboardPainter.Down, 180, 50),
            ("-", null, LeaderboardPainter.Down, 180, 50),
        })
        {
            myRank = rank;
            // Waits out the ten-second lock, without which the tap on refresh would do nothing.
            Host.Advance(10.5f);
            Host.Tap(Box + "/RefreshBtn");
            Host.Step(6);
            Assert.Equal(shown is not null, mine.rankDiff!.ActiveSelf);
            if (shown is not null)
            {
                Assert.Equal(shown, text.Text);
                Assert.Equal(color, mine.triangle!.Color);
                Assert.Equal(turned, mine.triangle.Transform.LocalRotation);
            }
            Assert.Equal(stored, GameProperties.PreRankDailySNL);
        }
        Assert.Equal("-", mine.rank!.Text);
    }
}
