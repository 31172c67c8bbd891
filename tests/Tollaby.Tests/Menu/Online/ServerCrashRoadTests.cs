using System.Text.Json;
using Tollaby.Platform.Device;
using Tollaby.Tests.Net;
using Tollaby.Tests.Net.StandIn;

namespace Tollaby.Tests.Menu.Online;

/// <summary>
/// From "Loading" to a table with the server's bot, beside another player's table, on a stand-in that keeps a
/// data folder; the stand-in crashes (kill -9) with both tables running and starts again on the same folder.
/// </summary>
public sealed class ServerCrashRoadTests : IDisposable
{
    const int Start = 5000;

    readonly TempDir data = new();
    readonly TempDir dir = new();
    readonly OwnStandIn server;
    readonly CipherScope cipher = CipherScope.Development();
    readonly TestHost host = new();
    readonly FixedReachability network = new();
    readonly StandInSession other;

    public ServerCrashRoadTests()
    {
        server = new OwnStandIn { DataDir = data.Path };
        other = new StandInSession(server);
        ServerLossRoadTests.StartWithBot(server);
        OnlineRoad.PlayUntilTheTableStarts(host, network, dir.Path, server.Origin, server.Port);
        StepUntil(() => GameControllerSNL._obj is { bIsGameStarted: true } && MySocketManager.instance!.isConnectedToRoom, "the app's table running");
    }

    void StepUntil(Func<bool> done, string what, double seconds = 30) => OnlineRoad.StepUntil(host, done, what, seconds);

    JsonElement Player(string id) => JsonSerializer.SerializeToElement(
        server.Control("GET", "players")!.AsArray().Single(r => (string?)r!["_id"] == id));

    static GameManager Gm => GameManager._obj!;
    const string Notice = "MatchNoticeCanvas/GeneralNotificationPopup";

    [Fact]
    public void EveryStakeOfTheTablesOpenAtTheCrashComesBackAndTheAppShowsIt()
    {
        string appId = MySocketManager.instance!.myId;
        string appTable = GameProperties.LastTableId.GetValue();
        long entry = Gm.ENTRY_AMOUNT;
        Assert.True(entry > 0);
        Assert.Equal(Start - entry, Player(appId).GetProperty("nTotalChips").GetInt64());

        // A second player at a table of another stake, with the bot; its PUT is answered just before the crash.
        var (bId, bToken) = other.Guest("crash-second-player");
        var b = other.Connect(bToken);
        string lobby = Gm.lobbyNumber == 2 ? "3" : "2";
        Assert.Equal(200, b.Room("SNL_public_room", ("iLobbyId", lobby)).Int("status"));
        b.WaitForStatus("Running");
        long bEntry = b.LastSnapshot!.Value.GetProperty("iLobbyChips").GetInt64();
        Assert.Equal(Start - bEntry, Player(bId).GetProperty("nTotalChips").GetInt64());
        var put = other.Rest("PUT", "/player/profile", bToken, ("nChips", "700"), ("sReqId", "crash-put-1"));
        Assert.Equal((200, Start - bEntry + 700), (put.Status, put.Json.Int("nTotalChips")));

        server.Kill();
        StepUntil(() => !MySocketManager.isGlobalConnect, "the app losing its socket");
        server.Start();

        // Both stakes are back, the PUT answered before the crash is still applied, and only once.
        Assert.Equal(Start, Player(appId).GetProperty("nTotalChips").GetInt64());
        var profile = other.Profile(bToken);
        Assert.Equal(Start + 700, profile.Int("nTotalChips"));
        using (var last = JsonDocument.Parse(profile.Str("aLastGame")))
            Assert.Equal((b.TableId, "game_called_off"), (last.RootElement.Str("_tableId"), last.RootElement.Str("sSysFlag")));
        Assert.Equal(Start + 700, other.Rest("PUT", "/player/profile", bToken, ("nChips", "700"), ("sReqId", "crash-put-1")).Json.Int("nTotalChips"));
        Assert.Contains("refunded the stakes of 2 unfinished table(s)", server.ErrorText);

        // The app's socket comes back to the notice of the called-off table: the coins returned, shown over the table.
        StepUntil(() => MySocketManager.isGlobalConnect, "the socket back");
        StepUntil(() => host.IsActive(Notice) && host.Find(Notice).Transform.LocalScale.X > 0.9f, "the coins-returned notice");
        Assert.Equal(MatchScene.OnlineName, host.Scenes.ActiveName);
        Assert.Equal("Coins Returned!", host.TextOf(Notice + "/Card/Ribbon/Title"));
        Assert.StartsWith("You were disconnected from game due to server issues.We have returned your game entry coins.", host.TextOf(Notice + "/Card/MessageBox/Message"));
        Assert.Equal(Start, ThirdParties.i!.GetChips());
        Assert.Equal("5,000", GameControllerSNL._obj!.totalChips_text!.Text);
        Assert.Equal("", GameProperties.LastTableId.GetValue());

        // Its OK leads to the menu, which shows the coins; the server was told the notice was seen.
        host.Tap(Notice + "/Card/BtnOk");
        StepUntil(() => host.Scenes.ActiveName == MainMenuScene.Name && MainMenuSNL.instance?.Total_Chips_Text is not null, "back on the menu");
        StepUntil(() => MainMenuSNL.instance!.Total_Chips_Text!.Text == "5,000", "the menu's coins");
        StepUntil(() => Player(appId).GetProperty("lastGame").ValueKind == JsonValueKind.Null, "the notice cleared on the server");
        Assert.Contains(server.Control("GET", "requests")!.AsArray(), r => (string?)r!["path"] == "/player/clearLastGame");

        // The other player's next socket is told too, with its totals.
        var again = other.Connect(bToken);
        var told = again.WaitFor("userData", d => d.TryGetProperty("aLastGame", out _));
        Assert.Equal(Start + 700, told.Int("nTotalChips"));
        Assert.NotEqual(appTable, b.TableId);
    }

    public void Dispose()
    {
        MySocketManager.instance?.DisconnectMyGlobalSocket();
        other.Dispose();
        host.Dispose();
        cipher.Dispose();
        server.Dispose();
        dir.Dispose();
        data.Dispose();
    }
}

/// <summary>The coins-returned notice over the table in the real window, after the stand-in crashed and came back on its data folder.</summary>
[Trait("Category", "Render")]
public sealed class ServerCrashWindowTests : IDisposable
{
    readonly TempDir data = new();
    readonly TempDir dir = new();
    readonly OwnStandIn server;
    readonly CipherScope cipher = CipherScope.Development();

    public ServerCrashWindowTests() => server = new OwnStandIn { DataDir = data.Path };

    [Fact]
    public void TheCoinsReturnedNoticeShowsOverTheTable()
    {
        ServerLossRoadTests.StartWithBot(server);
        string title = "";
        MenuWindow.Run(new MenuStart(dir.Path) { AgeShown = false, PlayerName = null, StandIn = (server.Origin, server.Port) },
            60 * 60 * 3, WindowRoad.Folder("server-crash"), (h, road) => Road(h, road, text => title = text));
        Assert.Equal("Coins Returned!", title);
    }

    IEnumerator Road(DesktopHost h, WindowRoad road, Action<string> title)
    {
        foreach (var _ in ServerLossWindowTests.ToTheTable(h, road)) yield return null;

        // The server crashes and comes back on its folder: the table's entry is returned, and the notice says so.
        server.Kill();
        foreach (var _ in WindowRoad.Until(() => !MySocketManager.isGlobalConnect, 600, "the socket lost")) yield return null;
        server.Start();
        var notice = MatchNotice.Current;
        foreach (var _ in WindowRoad.Until(() => notice is { isOn: true, popup.Transform.LocalScale.X: > 0.99f }, 60 * 30, "the coins-returned notice")) yield return null;
        foreach (var _ in WindowRoad.Frames(20)) yield return null;
        title(notice!.title!.Text);
        foreach (var _ in road.Shot("coins-returned-over-the-table")) yield return null;
        road.Tap(notice.popup!.Transform.Find("Card/BtnOk")!.GameObject);
        foreach (var _ in WindowRoad.Until(() => h.Scenes.ActiveName == MainMenuScene.Name && MainMenuSNL.instance?.Total_Chips_Text?.Text == "5,000", 60 * 20, "the menu with the coins")) yield return null;
        foreach (var _ in WindowRoad.Frames(60)) yield return null;
        foreach (var _ in road.Shot("menu-after-the-refund")) yield return null;
    }

    public void Dispose()
    {
        cipher.Dispose();
        server.Dispose();
        dir.Dispose();
        data.Dispose();
    }
}
