
namespace Tollaby.Tests.Net.TwoClients;

/// <summary>
/// Two whole app clients seated at one public table with long turns, so nobody throws while they
/// talk; the chat controls both sides use.
/// </summary>
public abstract class TalkingTable(StandInServer server) : TwoClientTable(server, turnMs: 120000)
{
    protected const string ChatButton = "Canvas/BottomStrip/chatbutton", Panel = "Canvas/ChatPanel/";
    protected const string Received = "Canvas/ReceivedChatHolder/ReceivedChat/Text", Sent = "Canvas/SendChatHolder/SendChat/Text";

    /// <summary>The name on the opponent's seat card.</summary>
    protected const string OpponentName = "Canvas/TopStrip/PlayerIconHolder/OpponentCard/Name";

    /// <summary>
    /// Both log in as guests (<paramref name="beforeTable"/> runs with their ids), play online and wait
    /// until the table has started on both screens: the waiting panel gone and the opponent named on its
    /// seat, which the match's start fills a frame or two after the panel hides.
    /// </summary>
    protected void SitDown(Action<string, string>? beforeTable = null)
    {
        var logins = new[] { first, second }.Select(p => Task.Run(() => TableRoad.LogInAsGuest(p))).ToArray();
        Task.WaitAll(logins);
        beforeTable?.Invoke((string)logins[0].Result["myId"]!, (string)logins[1].Result["myId"]!);
        TableRoad.PlayOnline(first);
        TableRoad.PlayOnline(second);
        first.WaitScene("MultiplayerSNL", 40);
        second.WaitScene("MultiplayerSNL", 20);
        foreach (var p in new[] { first, second })
            p.WaitState(s => s["myTurnNo"]?.GetValue<int>() is 1 or 2 && !p.IsActive("Canvas/WaitingPanel") && p.Text(OpponentName).Length > 0,
                20, "a started table with the opponent named on its seat");
    }

    /// <summary>Opens the chat panel once the button is back (it hides while the own bubble shows).</summary>
    protected static void OpenChat(PeerProcess p, string waitFor)
    {
        p.WaitActive(ChatButton, 10);
        p.Tap(ChatButton);
        p.WaitActive(Panel + waitFor, 5);
        p.Sleep(0.3);
    }

    protected static void WaitText(PeerProcess p, string path, string text) =>
        p.WaitState(_ => p.Text(path) == text, 10, $"\"{text}\" at {path}");
}
