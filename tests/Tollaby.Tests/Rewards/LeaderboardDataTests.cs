/*
 * Checks the leaderboard's data rules: the request address, the numbering of rows, the own record,
 * the period ends, the page size and the shortening of names. Many tests call a static helper with
 * plain values and compare its result. The others write pages or records through the shared data
 * handler and read back its lists and flags, with Rows building the pages. The last test fills the
 * handler, the screen and a stored rank, then shows that one login reset clears them together.
 */
using System.Text.Json;
using Tollaby.rewards;

namespace Tollaby.Tests.Rewards;

/// <summary>The leaderboard's data side: the request address, how a page becomes rows, the own record, the period ends and the page size.</summary>
public sealed class LeaderboardDataTests : RewardMenuFixture
{
    /// <summary>
    /// Read anew at each use, so a test works on whatever handler is the current instance and holds
    /// no reference of its own.
    /// </summary>
    static LeaderboardDataHandler Data => LeaderboardDataHandler.Instance!;

    /// <summary>
    /// Each row carries the rank 999, which no expected result contains, so a rank that comes out
    /// right must have been set from the row's position. The default of -1 matches no index and
    /// leaves all names filled.
    /// </summary>
    static List<LeaderboardData> Rows(int n, int emptyNameAt = -1) =>
        Enumerable.Range(0, n).Select(i => new LeaderboardData
        {
            Rank = 999, nScore = 100 - i, sName = i == emptyNameAt ? "" : "P" + i, sImage = "1", sCountryCode = "IN", nLevel = 3, _id = "id" + i,
        }).ToList();

    [Fact]
    public void EveryLanguagesRulesNameTheDayTheWeeklyPeriodEndsOn()
    {
        // The weekly countdown from a Wednesday morning in India: the day and hour it ends on.
        var ist = new DateTime(2025, 3, 12, 10, 0, 0);
        // From Wednesday 12 March at 10:00 it is 14 hours to midnight and three more days to
        // Sunday 16 March at 00:00. The value is nullable because the all-time list has no end.
        var end = ist.AddSeconds(LeaderboardPeriods.SecondsToEnd(LeaderboardType.Weekly, ist)!.Value);
        Assert.Equal((DayOfWeek.Sunday, TimeSpan.Zero), (end.DayOfWeek, end.TimeOfDay));
        // These are the English names, so a rule is checked only where its text contains one of
        // them, in upper or lower case.
        string[] days = Enum.GetNames<DayOfWeek>();
        int rules = 0;
        foreach (string folder in Directory.GetDirectories(Path.Combine(AppContext.BaseDirectory, "assets", "GameData")))
        {
            using var doc = JsonDocument.Parse(File.ReadAllText(Path.Combine(folder, "StaticGameDataJSON.json")));
            // A language folder whose data has no leaderboard section is passed over.
            if (!doc.RootElement.TryGetProperty("lb_info", out var info)) continue;
            foreach (var game in info.EnumerateObject())
                foreach (var rule in game.Value.GetProperty("rules").EnumerateArray())
                {
                    string text = rule.GetProperty("value").GetString()!;
                    foreach (string day in days.Where(d => text.Contains(d, StringComparison.OrdinalIgnoreCase)))
                    {
                        rules++;
                        // A rule that names another day than the computed one fails, and the
                        // message gives the folder, the game and the text to correct.
                        Assert.True(day == end.DayOfWeek.ToString(), $"{Path.GetFileName(folder)} {game.Name}: \"{text}\"");
                    }
                }
        }
        // Without this the test would also pass when no rule named a day and nothing had been
        // compared.
        Assert.True(rules > 0);
    }

    [Fact]
    public void TheAddressOfPageTwoOfTheWeeklyListOfTwelve()
    {
        Assert.Equal("/lb/list/?page=2&limit=12&gType=SNL&lType=weekly",
            LeaderboardNetworkHandler.GetLBUrl(LeaderboardNetworkHandler.leaderboardApiUrl, "2", 12, "SNL", LeaderboardNetworkHandler.PeriodName(LeaderboardType.Weekly)));
        Assert.Equal("alltime", LeaderboardNetworkHandler.PeriodName(LeaderboardType.AllTime));
    }

    /// <summary>
    /// A rank is start plus index plus one, so a page from 20 begins at 21. Seven rows are fewer
    /// than the twelve asked for, and there the nameless row at index 3 is left out while its
    /// number 4 stays unused. In the full page of twelve the nameless row is kept.
    /// </summary>
    [Theory]
    // page rows, name left empty at, start, end: the ranks stored
    [InlineData(7, 3, 0, 12, new[] { 1, 2, 3, 5, 6, 7 })]
    [InlineData(12, 3, 0, 12, new[] { 1, 2, 3, 4, 5, 6, 7, 8, 9, 10, 11, 12 })]
    [InlineData(10, -1, 20, 30, new[] { 21, 22, 23, 24, 25, 26, 27, 28, 29, 30 })]
    public void APageBecomesRowsNumberedByPosition(int n, int emptyAt, int start, int end, int[] ranks)
    {
        Data.SetLeaderboardData(start, end, LeaderboardType.Daily, Rows(n, emptyAt), null);
        Assert.Equal(ranks, Data.dailyList.Select(r => r.Rank));
        Assert.False(Data.noDataAvailable);
    }

    [Fact]
    public void AListStopsAtAHundredRowsAndAnEmptyPageIsNoData()
    {
        // Eight pages offer 120 rows. The seventh covers 90 to 100 and takes ten of its fifteen;
        // the eighth would start at 105, past its end of 100, and adds nothing.
        for (int page = 0; page < 8; page++) Data.SetLeaderboardData(page * 15, Math.Min((page + 1) * 15, 100), LeaderboardType.Monthly, Rows(15), null);
        Assert.Equal(100, Data.monthlyList.Count);
        Assert.Equal(100, Data.monthlyList[^1].Rank);
        Data.SetLeaderboardData(0, 10, LeaderboardType.Weekly, [], null);
        Assert.True(Data.noDataAvailable);
        Assert.Empty(Data.weeklyList);
    }

    /// <summary>
    /// The short form begins above ten million, so exactly 10000000 is still written out. Zero,
    /// negative and unreadable ranks become a dash.
    /// </summary>
    [Theory]
    [InlineData("12000000", "10M+")]
    [InlineData("10000000", "10000000")]
    [InlineData("42", "42")]
    [InlineData("0", "-")]
    [InlineData("-5", "-")]
    [InlineData("abc", "-")]
    public void TheOwnRankText(string sent, string shown) => Assert.Equal(shown, LeaderboardDataHandler.RankText(sent));

    /// <summary>
    /// A score keeps its fraction. NaN needs its own case because .NET can parse that text as a
    /// float, yet it has to show as a dash like the other unusable values.
    /// </summary>
    [Theory]
    [InlineData("0", "-")]
    [InlineData("12.5", "12.5")]
    [InlineData("1500", "1500")]
    [InlineData("-3", "-")]
    [InlineData("NaN", "-")]
    [InlineData("x", "-")]
    public void TheOwnScoreText(string sent, string shown) => Assert.Equal(shown, LeaderboardDataHandler.ScoreText(sent));

    [Fact]
    public void ThePageOneRecordReplacesThePeriodsOwnRecordAndWithoutSelfBothTextsAreEmpty()
    {
        // The record goes in as the server's raw texts and is read back already formatted, so the
        // conversion happens on the way into the handler.
        Data.SetLeaderboardMyData(LeaderboardType.Daily, [], new LeaderboardMyData { nRank = "12000000", nScore = "0" }, 1);
        Assert.Equal(("10M+", "-"), (Data.myDataDaily.nRank, Data.myDataDaily.nScore));
        // A missing own record overwrites the earlier one with empty texts, so the old rank cannot
        // stay on show.
        Data.SetLeaderboardMyData(LeaderboardType.Daily, [], null, 1);
        Assert.Equal(("", ""), (Data.myDataDaily.nRank, Data.myDataDaily.nScore));
    }

    /// <summary>
    /// The cases are a score sent as text, a list that is an object, a row that is a number, a name
    /// that is a number, and a root that is an array. One wrong value is enough to refuse the
    /// reply.
    /// </summary>
    [Theory]
    [InlineData("""{"lb":[{"nScore":"12","sName":"A"}]}""")]
    [InlineData("""{"lb":{"nScore":12}}""")]
    [InlineData("""{"lb":[3]}""")]
    [InlineData("""{"lb":[{"sName":5}]}""")]
    [InlineData("""[1,2]""")]
    public void AReplyOfAnotherShapeIsRefusedWhole(string json)
    {
        using var doc = JsonDocument.Parse(json);
        Assert.False(LeaderBoardData2Container.TryRead(doc.RootElement, out _, out _));
    }

    [Fact]
    public void ARankAndScoreSentAsNumbersReadAsTheirTexts()
    {
        // The own record holds texts, so the numbers 5 and 12.5 must become "5" and "12.5", while
        // a row's score stays a float.
        using var doc = JsonDocument.Parse("""{"lb":[{"Rank":77,"nScore":12.5,"sName":"A","sImage":"3","sCountryCode":"IN","nLevel":4,"_id":"x"}],"self":{"nRank":5,"nScore":12.5}}""");
        Assert.True(LeaderBoardData2Container.TryRead(doc.RootElement, out var reply, out _));
        Assert.Equal(12.5f, reply.lb[0].nScore);
        Assert.Equal(("5", "12.5"), (reply.self!.nRank, reply.self.nScore));
    }

    /// <summary>
    /// Wednesday 30 December at 10:00 runs over the year's end to Sunday 3 January, three days and
    /// 14 hours. At the very start of a Sunday the answer is the full seven days, not zero. From 15
    /// April it is 16 days to 1 May.
    /// </summary>
    [Theory]
    // IST now, period: seconds to its end
    [InlineData("2026-12-28T23:00:00", LeaderboardType.Daily, 3600)]
    [InlineData("2026-12-30T10:00:00", LeaderboardType.Weekly, (3 * 24 + 14) * 3600)]
    [InlineData("2026-12-27T00:00:00", LeaderboardType.Weekly, 7 * 24 * 3600)]
    [InlineData("2027-01-31T12:00:00", LeaderboardType.Monthly, 12 * 3600)]
    [InlineData("2027-04-15T00:00:00", LeaderboardType.Monthly, 16 * 24 * 3600)]
    public void EachPeriodEndsOnIndianStandardTime(string istNow, LeaderboardType type, double seconds) =>
        Assert.Equal(seconds, LeaderboardPeriods.SecondsToEnd(type, DateTime.Parse(istNow, System.Globalization.CultureInfo.InvariantCulture)));

    [Fact]
    public void AllTimeHasNoEnd() => Assert.Null(LeaderboardPeriods.SecondsToEnd(LeaderboardType.AllTime, DateTime.UnixEpoch));

    /// <summary>
    /// The size is the area's height divided by the row's, rounded down and kept within limits:
    /// 1000 / 80 gives 12, 1000 / 60 is cut to 15 and 1000 / 120 is raised to 10. A row height of
    /// zero gives the minimum.
    /// </summary>
    [Theory]
    [InlineData(1000, 60, 15)]
    [InlineData(1000, 120, 10)]
    [InlineData(1000, 80, 12)]
    [InlineData(1000, 0, 10)]
    public void ThePageSizeFillsTheListAreaWithinTenToFifteen(float middle, float row, int size) =>
        Assert.Equal(size, LeaderboardManager.PageSizeFor(middle, row));

    /// <summary>
    /// Seventeen letters still fit whole; eighteen become the first fifteen and three dots, which
    /// is again eighteen characters.
    /// </summary>
    [Theory]
    [InlineData("ABCDEFGHIJKLMNOPQR", "ABCDEFGHIJKLMNO...")]
    [InlineData("ABCDEFGHIJKLMNOPQ", "ABCDEFGHIJKLMNOPQ")]
    [InlineData("", "")]
    public void LongNamesAreShortened(string name, string shown) => Assert.Equal(shown, LeaderboardPainter.UsernameTruncate(name, LeaderboardPainter.maxCharacters));

    [Fact]
    public void ALoginResetEmptiesTheListsTheRecordsAndTheFirstPages()
    {
        // Each kind of state gets a value first, because the checks below would pass on untouched
        // defaults.
        Data.SetLeaderboardData(0, 12, LeaderboardType.Daily, Rows(12), null);
        Data.SetLeaderboardMyData(LeaderboardType.Daily, [], new LeaderboardMyData { nRank = "4", nScore = "9" }, 1);
        var screen = Owners.Find<LeaderboardManager>()!;
        (screen.currentType, screen.isWeeklyPage1Loaded) = (LeaderboardType.Weekly, true);
        GameProperties.PreRankDailySNL = 7;

        // This single call has to reach the data handler, the screen, the toggler and the saved
        // rank, so that the next account sees nothing of the last one.
        new GameObject(nameof(Tollaby.net.SessionManager)).AddComponent<Tollaby.net.SessionManager>().DeleteUserSpecificKeys();

        Assert.Empty(Data.dailyList);
        Assert.Equal("", Data.myDataDaily.nRank);
        Assert.Equal(LeaderboardType.Daily, screen.currentType);
        Assert.False(screen.isWeeklyPage1Loaded);
        Assert.True(LeaderboardToggler.instance!.isResetWinnerData);
        Assert.Equal(0, GameProperties.PreRankDailySNL);
    }
}
