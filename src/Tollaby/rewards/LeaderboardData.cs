using System.Collections;
using System.Globalization;
using System.Text.Json;
using Tollaby.core;
using Tollaby.Engine;
using Tollaby.net;
using Tollaby.Platform;

namespace Tollaby.rewards;

/// <summary>The four ranking periods; the lower-cased name is the period in the list request.</summary>
public enum LeaderboardType { Daily = 0, Weekly = 1, Monthly = 2, AllTime = 3 }

/// <summary>What a stored reply text holds.</summary>
public enum LBDataType { NONE = 0, LB_DATA = 1, HEADER_DATA = 2, WINNER_DATA = 3 }

/// <summary>One row of a list. The client numbers <see cref="Rank"/> from the row's position.</summary>
public struct LeaderboardData
{
    public int Rank;
    public float nScore;
    public string sName;
    public string sImage;
    public string sCountryCode;
    public int nLevel;
    public string _id;
}

/// <summary>The player's own rank and score for one period, as display texts.</summary>
public sealed class LeaderboardMyData
{
    public string nRank = "";
    public string nScore = "";
}

/// <summary>One list reply: the page's rows and the player's own record.</summary>
public struct LeaderBoardData2Container
{
    public List<LeaderboardData> lb;
    public LeaderboardMyData? self;

    /// <summary>
    /// The reply read member by member. Rows come from other players, so a document of another shape,
    /// a row that is not an object, or a member of the wrong type refuses the whole reply.
    /// </summary>
    public static bool TryRead(JsonElement root, out LeaderBoardData2Container reply, out string error)
    {
        reply = new LeaderBoardData2Container { lb = new List<LeaderboardData>() };
        error = "";
        if (root.ValueKind != JsonValueKind.Object) { error = "reply is not an object"; return false; }
        if (root.TryGetProperty("lb", out var rows) && rows.ValueKind != JsonValueKind.Null)
        {
            if (rows.ValueKind != JsonValueKind.Array) { error = "lb is not an array"; return false; }
            foreach (var row in rows.EnumerateArray())
            {
                if (!TryRow(row, out var data)) { error = "a row does not fit"; return false; }
                reply.lb.Add(data);
            }
        }
        if (root.TryGetProperty("self", out var self) && self.ValueKind == JsonValueKind.Object)
            reply.self = new LeaderboardMyData { nRank = AsText(self, "nRank"), nScore = AsText(self, "nScore") };
        return true;
    }

    static bool TryRow(JsonElement row, out LeaderboardData data)
    {
        data = default;
        if (row.ValueKind != JsonValueKind.Object) return false;
        if (!Number(row, "nScore", out double score) || !Number(row, "nLevel", out double level)) return false;
        if (!Text(row, "sName", out var name) || !Text(row, "sImage", out var image) || !Text(row, "sCountryCode", out var country) || !Text(row, "_id", out var id)) return false;
        data = new LeaderboardData
        {
            nScore = (float)score, nLevel = (int)Math.Clamp(level, int.MinValue, int.MaxValue),
            sName = name, sImage = image, sCountryCode = country, _id = id,
        };
        return true;
    }

    static bool Number(JsonElement o, string key, out double value)
    {
        value = 0;
        if (!o.TryGetProperty(key, out var v) || v.ValueKind == JsonValueKind.Null) return true;
        return v.ValueKind == JsonValueKind.Number && v.TryGetDouble(out value) && double.IsFinite(value);
    }

    static bool Text(JsonElement o, string key, out string value)
    {
        value = "";
        if (!o.TryGetProperty(key, out var v) || v.ValueKind == JsonValueKind.Null) return true;
        if (v.ValueKind != JsonValueKind.String) return false;
        value = v.GetString() ?? "";
        return true;
    }

    /// <summary>A member read as the text it was sent as (a number as its digits); anything else is empty.</summary>
    static string AsText(JsonElement o, string key) =>
        !o.TryGetProperty(key, out var v) ? "" : v.ValueKind switch
        {
            JsonValueKind.String => v.GetString() ?? "",
            JsonValueKind.Number => v.GetRawText(),
            _ => "",
        };
}

/// <summary>
/// Fetches one page of one period from the game server: a GET with the query and the bearer token and
/// no body. Every status but 200 or 304, 401 included, and every failure is "no data", with no silent login.
/// </summary>
public sealed class LeaderboardNetworkHandler
{
    public const string leaderboardApiUrl = "/lb/list";
    public const string GameType = "SNL";
    /// <summary>How long a list request may take before it counts as no reply.</summary>
    public static readonly TimeSpan RequestTimeout = TimeSpan.FromSeconds(20);

    // Reply texts are kept for the whole run, shared by every handler.
    static readonly RunLocal<string[]> listTexts = new(() => ["", "", "", ""]);
    static readonly RunLocal<string[]> winnerTexts = new(() => ["", "", "", ""]);
    static readonly RunLocal<string> headerText = new(() => "");

    public static string dailyJSONfromServer => listTexts.Value[0];
    public static string weeklyJSONfromServer => listTexts.Value[1];
    public static string monthlyJSONfromServer => listTexts.Value[2];
    public static string allTimeJSONfromServer => listTexts.Value[3];
    public static string headerDataJSONfromServer => headerText.Value;
    public static string WinnerDataJSONfromServer(LeaderboardType type) => winnerTexts.Value[(int)type];
    public static string ListJSONfromServer(LeaderboardType type) => listTexts.Value[(int)type];

    public LeaderboardType currentType;
    public bool isDataFetched, isHeaderDataFetched, isWinnerDataFetched, noDataAvailable;

    // Only the reply of the request sent last may store anything: an earlier one that arrives late is dropped.
    int sent;

    public static string PeriodName(LeaderboardType type) => type.ToString().ToLowerInvariant();

    public static string GetLBUrl(string baseUrl, string page, int limit, string gameType, string lType) =>
        string.Format(CultureInfo.InvariantCulture, "{0}/?page={1}&limit={2}&gType={3}&lType={4}", baseUrl, page, limit, gameType, lType);

    public void SendRequest(int pageIndex, int maxItemPerPage, LeaderboardType lType)
    {
        currentType = lType;
        isDataFetched = false;
        noDataAvailable = false;
        int mine = ++sent;
        string period = PeriodName(lType);
        if (ServerCall.CheckForEmptyParams("SendRequest", period))
        {
            noDataAvailable = true;
            return;
        }
        string path = GetLBUrl(leaderboardApiUrl, pageIndex.ToString(CultureInfo.InvariantCulture), maxItemPerPage, GameType, period);
        Log.Info("Leaderboard request: GET " + path);
        var request = new ServerRequest("LeaderboardNetworkHandler.SendRequest", "GET", path) { Timeout = RequestTimeout };
        if (!ServerCall.Send(request, reply => { if (mine == sent) LeaderboardServerCallback(request, reply); })) noDataAvailable = true;
    }

    public void LeaderboardServerCallback(ServerRequest request, ServerReply response)
    {
        Log.Info("Leaderboard reply status " + response.Status);
        if (response.Arrived && response.Status is 200 or 304 && !response.Unreadable && !string.IsNullOrWhiteSpace(response.Text))
        {
            noDataAvailable = false;
            try { SetJsonString(currentType, response.Text, LBDataType.LB_DATA); }
            catch (Exception e) when (e is ArgumentException or InvalidOperationException)
            {
                noDataAvailable = true;
                Log.Warn("Server Exception : " + e.Message);
            }
            return;
        }
        _ = request;
        noDataAvailable = true;
    }

    public void SetJsonString(LeaderboardType type, string responseData, LBDataType dataType)
    {
        switch (dataType)
        {
            case LBDataType.LB_DATA:
                listTexts.Value[(int)type] = responseData;
                isDataFetched = true;
                break;
            case LBDataType.HEADER_DATA:
                headerText.Value = responseData;
                isHeaderDataFetched = true;
                break;
            case LBDataType.WINNER_DATA:
                winnerTexts.Value[(int)type] = responseData;
                isWinnerDataFetched = true;
                break;
        }
    }
}

/// <summary>
/// The rows of the four periods, at most 100 each, and the player's own record per period; fills them
/// page by page from the network handler.
/// </summary>
public sealed class LeaderboardDataHandler : Component
{
    public const int MaxRows = 100;
    public const string NoRank = "-", TenMillionPlus = "10M+";

    public static LeaderboardDataHandler? Instance { get => Owners.Find<LeaderboardDataHandler>(); private set => Owners.Set(value); }

    public readonly List<LeaderboardData> dailyList = new(), weeklyList = new(), monthlyList = new(), allTimeList = new();
    public JsonElement? dailyJSON, weeklyJSON, monthlyJSON, allTimeJSON;
    public LeaderboardMyData myDataDaily = new(), myDataWeekly = new(), myDataMonthly = new(), myDataAllTime = new();
    public readonly LeaderboardNetworkHandler lbNetwork = new();
    public bool noDataAvailable;
    Routine? fetch;

    protected override void OnCreate() => Instance = this;

    protected override void OnDestroy()
    {
        if (Instance == this) Instance = null;
    }

    public List<LeaderboardData> ListOf(LeaderboardType type) => type switch
    {
        LeaderboardType.Daily => dailyList,
        LeaderboardType.Weekly => weeklyList,
        LeaderboardType.Monthly => monthlyList,
        _ => allTimeList,
    };

    public LeaderboardMyData MyDataOf(LeaderboardType type) => type switch
    {
        LeaderboardType.Daily => myDataDaily,
        LeaderboardType.Weekly => myDataWeekly,
        LeaderboardType.Monthly => myDataMonthly,
        _ => myDataAllTime,
    };

    void SetMyData(LeaderboardType type, LeaderboardMyData data)
    {
        switch (type)
        {
            case LeaderboardType.Daily: myDataDaily = data; break;
            case LeaderboardType.Weekly: myDataWeekly = data; break;
            case LeaderboardType.Monthly: myDataMonthly = data; break;
            default: myDataAllTime = data; break;
        }
    }

    void SetDocument(LeaderboardType type, JsonElement? doc)
    {
        switch (type)
        {
            case LeaderboardType.Daily: dailyJSON = doc; break;
            case LeaderboardType.Weekly: weeklyJSON = doc; break;
            case LeaderboardType.Monthly: monthlyJSON = doc; break;
            default: allTimeJSON = doc; break;
        }
    }

    public JsonElement? DocumentOf(LeaderboardType type) => type switch
    {
        LeaderboardType.Daily => dailyJSON,
        LeaderboardType.Weekly => weeklyJSON,
        LeaderboardType.Monthly => monthlyJSON,
        _ => allTimeJSON,
    };

    public void RefreshData(LeaderboardType type, int pageSize)
    {
        ClearList(type);
        GetDataFromServer(1, pageSize, type, 0, pageSize);
    }

    public void GetDataFromServer(int pageIndex, int maxItemPerPage, LeaderboardType type, int startIndex, int endIndex)
    {
        noDataAvailable = false;
        StopRoutine(fetch);
        fetch = StartRoutine(FetchJSONViaServer(pageIndex, maxItemPerPage, type, startIndex, Math.Min(endIndex, MaxRows)));
    }

    public void ClearList(LeaderboardType type) => ListOf(type).Clear();

    /// <summary>At a login or logout: no rows and empty own records.</summary>
    public void ResetData()
    {
        foreach (var t in Enum.GetValues<LeaderboardType>())
        {
            ClearList(t);
            SetMyData(t, new LeaderboardMyData());
        }
    }

    IEnumerator FetchJSONViaServer(int page, int pageSize, LeaderboardType type, int start, int end)
    {
        lbNetwork.SendRequest(page, pageSize, type);
        yield return Wait.Until(() => lbNetwork.isDataFetched || lbNetwork.noDataAvailable);
        if (lbNetwork.noDataAvailable)
        {
            noDataAvailable = true;
            yield break;
        }
        string text = LeaderboardNetworkHandler.ListJSONfromServer(type);
        try
        {
            using var doc = JsonDocument.Parse(text);
            SetDocument(type, doc.RootElement.Clone());
        }
        catch (JsonException e)
        {
            Log.Warn("-----Exception JSONCallback------- " + e.Message);
            noDataAvailable = true;
            yield break;
        }
        GetJSONData(page, start, end, type);
    }

    public void GetJSONData(int pageIndex, int lastIndex, int maxIndex, LeaderboardType type)
    {
        string error = "no document";
        if (DocumentOf(type) is not { } doc || !LeaderBoardData2Container.TryRead(doc, out var reply, out error))
        {
            Log.Warn("-----Exception JSONCallback------- " + error);
            noDataAvailable = true;
            return;
        }
        SetLeaderboardData(lastIndex, maxIndex, type, reply.lb, reply.self);
        if (pageIndex == 1) SetLeaderboardMyData(type, reply.lb, reply.self, pageIndex);
    }

    /// <summary>
    /// A full first page keeps every row, numbered by position; a short page and every later page skip
    /// rows without a name, whose numbers go to nobody. A list never passes 100 rows.
    /// </summary>
    public void SetLeaderboardData(int lastIndex, int maxIndex, LeaderboardType type, List<LeaderboardData>? rows, LeaderboardMyData? self)
    {
        _ = self;
        if (rows is null)
        {
            noDataAvailable = true;
            return;
        }
        int n = rows.Count;
        if (n == 0)
        {
            noDataAvailable = true;
            return;
        }
        var list = ListOf(type);
        if (n < maxIndex)
        {
            for (int i = 0; i < n && list.Count < MaxRows; i++)
            {
                if (string.IsNullOrEmpty(rows[i].sName)) continue;
                var row = rows[i];
                row.Rank = lastIndex + i + 1;
                list.Add(row);
            }
            return;
        }
        for (int i = lastIndex; i < maxIndex && i < n && list.Count < MaxRows; i++)
        {
            var row = rows[i];
            row.Rank = i + 1;
            list.Add(row);
        }
    }

    public void SetLeaderboardMyData(LeaderboardType type, List<LeaderboardData>? rows, LeaderboardMyData? self, int pageIndex)
    {
        _ = rows;
        _ = pageIndex;
        SetMyData(type, self is null ? new LeaderboardMyData() : new LeaderboardMyData { nRank = RankText(self.nRank), nScore = ScoreText(self.nScore) });
    }

    public static string RankText(string rank)
    {
        if (!long.TryParse(rank, NumberStyles.Integer, CultureInfo.InvariantCulture, out long r) || r < 1) return NoRank;
        return r > 10_000_000 ? TenMillionPlus : rank;
    }

    public static string ScoreText(string score) =>
        double.TryParse(score, NumberStyles.Any, CultureInfo.InvariantCulture, out double s) && double.IsFinite(s) && s > 0 ? score : NoRank;

    /// <summary>Every leaderboard of this run back to a new player's: rows, records, first pages and saved flags.</summary>
    public static void ResetAll()
    {
        Instance?.ResetData();
        Owners.Find<LeaderboardManager>()?.ResetData();
        LeaderboardToggler.instance?.ResetSavedData();
    }
}

/// <summary>When each period ends, on Indian Standard Time: daily at midnight, weekly on Sunday 00:00, monthly on the 1st.</summary>
public static class LeaderboardPeriods
{
    public const string TimerIdFormat = "lbTimer{0}";

    public static string TimerId(LeaderboardType type) => string.Format(CultureInfo.InvariantCulture, TimerIdFormat, (int)type);

    /// <summary>Seconds from <paramref name="istNow"/> to the end of the period; none for all time.</summary>
    public static double? SecondsToEnd(LeaderboardType type, DateTime istNow)
    {
        double d = (istNow - istNow.Date).TotalSeconds;
        return type switch
        {
            LeaderboardType.Daily => 86400 - d,
            LeaderboardType.Weekly => (istNow.AddDays(7 - (int)istNow.DayOfWeek).AddSeconds(-d) - istNow).TotalSeconds,
            LeaderboardType.Monthly => (istNow.AddDays(DateTime.DaysInMonth(istNow.Year, istNow.Month) - istNow.Day + 1).AddSeconds(-d) - istNow).TotalSeconds,
            _ => null,
        };
    }
}
