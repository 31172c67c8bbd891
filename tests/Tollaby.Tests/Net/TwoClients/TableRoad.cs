using System.Text.Json.Nodes;

namespace Tollaby.Tests.Net.TwoClients;

/// <summary>The taps that take a whole client from its first start to a public table.</summary>
static class TableRoad
{
    public const string OnlineButton = "Canvas/MainMenu/BtnOnline";
    const string ModeNext = "Canvas/PlayerSelection/Panel/ModeBox/BtnNext";
    const string StakePlay = "Canvas/PlayerSelection/Panel/LobbyPanel/BtnPlay";
    const string SearchScreen = "Canvas/SearchPlayerScreen";
    public const string Dice = "Canvas/BottomStrip/DiceHolder/Dice";
    public const long Start = 5000;

    public static JsonObject LogInAsGuest(PeerProcess p)
    {
        p.WaitScene("MainMenu", 30);
        p.Tap(p.WaitName("ContinueButton", 15));
        if (!p.Raw("wait-active LoginScreen 20", TimeSpan.FromSeconds(40)).StartsWith("ok", StringComparison.Ordinal))
            p.Tap(OnlineButton);
        p.TapGuest();
        return p.WaitState(s => (bool)s["loggedIn"]! && (bool)s["socketConnected"]! && (long?)s["coins"] == Start
            && p.IsActive(OnlineButton), 30, "a logged-in guest on a connected menu");
    }

    public static void PlayOnline(PeerProcess p)
    {
        p.Tap(OnlineButton);
        // With two modes configured the box comes first; Next keeps Classic.
        p.WaitActive(ModeNext, 10);
        p.Sleep(0.4);
        p.Tap(ModeNext);
        p.WaitActive(StakePlay, 10);
        p.Sleep(0.4);
        p.Tap(StakePlay);
        TryNowRoad.GoOn(p);
        p.WaitActive(SearchScreen, 5);
    }

    static bool Result(PeerProcess p) => p.State()["resultShown"]?.GetValue<bool>() == true;

    /// <summary>Each taps its dice until both show the result; <paramref name="eachRound"/> runs between the rounds of taps.</summary>
    public static void PlayToTheEnd(PeerProcess first, PeerProcess second, double seconds, Action? eachRound = null)
    {
        var deadline = DateTime.UtcNow.AddSeconds(PeerProcess.Generous(seconds));
        while (!(Result(first) && Result(second)))
        {
            if (DateTime.UtcNow > deadline)
                throw new TimeoutException("no result on both sides\nfirst: " + first.State().ToJsonString() + "\nsecond: " + second.State().ToJsonString()
                    + "\n--- first log ---\n" + first.LogTail() + "\n--- second log ---\n" + second.LogTail());
            foreach (var p in new[] { first, second })
                if (p.IsActive(Dice)) p.Raw("tap " + Dice);
            eachRound?.Invoke();
            Thread.Sleep(250);
        }
    }

    /// <summary>The stand-in's account total of a player.</summary>
    public static long Total(StandInServer server, string id) =>
        (long)((JsonArray)server.Control("GET", "players")!).Single(r => (string?)r!["_id"] == id)!["nTotalChips"]!;

    /// <summary>The stand-in's record of a player at its only table.</summary>
    public static JsonObject Seat(StandInServer server, string userId) =>
        (JsonObject)((JsonArray)((JsonArray)server.Control("GET", "game/tables")!).Single()!["aPlayers"]!)
            .Single(p => (string?)p!["_userId"] == userId)!;
}
