using System.Text.Json.Nodes;

namespace Tollaby.Tests.Net.TwoClients;

/// <summary>
/// A whole app client in a process of its own against the stand-in: booted as the desktop boots it, with
/// its own settings database, real HTTP and the real socket, tapped through the new player's road.
/// </summary>
[Collection(StandInServerCollection.Name)]
public sealed class PeerTests : PeerRoadTest
{
    const string LoginScreen = "LoginScreen";
    const string GuestButton = "LoginScreen/Panel/Choices/BtnGuest";
    const string OnlineButton = "Canvas/MainMenu/BtnOnline";

    readonly PeerProcess peer;

    public PeerTests(StandInServer server) : base(server) => peer = StartApp("first");

    [Fact]
    public void ANewPlayerLogsInAsAGuestThroughTheMenuAndHoldsAConnectedSocket()
    {
        // What the peer cannot do is answered, never fatal.
        Assert.StartsWith("error unknown command", peer.Raw("fly-away"));
        Assert.StartsWith("error no object at", peer.Raw("tap Nowhere/Button"));
        Assert.StartsWith("error seconds", peer.Raw("wait-scene MainMenu soon"));
        Assert.StartsWith("error needs", peer.Raw("text"));
        Assert.Equal("", peer.Send("ping"));

        peer.WaitScene("MainMenu", 30);
        // A first run asks for the language before anything else.
        peer.Tap(peer.WaitName("ContinueButton", 15));
        // A new player gets the login screen by itself; online play opens it otherwise.
        if (!peer.Raw($"wait-active {LoginScreen} 20", TimeSpan.FromSeconds(40)).StartsWith("ok", StringComparison.Ordinal))
            peer.Tap(OnlineButton);
        peer.WaitActive(GuestButton, 10);
        Assert.Contains(LoginScreen, peer.Children());
        Assert.Contains("BtnGuest", peer.Children(LoginScreen + "/Panel/Choices"));
        var before = peer.State();
        Assert.False((bool)before["loggedIn"]!);
        Assert.False((bool)before["socketConnected"]!);

        peer.TapGuest();

        var account = () => ((JsonArray)server.Control("GET", "players")!).SingleOrDefault(p => (string?)p!["kind"] == "guest");
        var s = peer.WaitState(st =>
            (bool)st["loggedIn"]! && (bool)st["socketConnected"]! && account() is { } a && (long?)st["coins"] == (long)a["nTotalChips"]!,
            30, "a guest login with the socket connected and the account's coins");
        Assert.Equal("MainMenu", (string?)s["scene"]);
        Assert.False(peer.IsActive(LoginScreen));
        Assert.Equal((string)account()!["_id"]!, (string?)s["myId"]);
        Assert.Equal(5000, (long)s["coins"]!);
        // Not at a table yet.
        Assert.False((bool)s["isConnectedToRoom"]!);
        // The server holds that socket (its query carries the token: only counted).
        Assert.Single((JsonArray)server.Control("GET", "socket/clients")!);

        Assert.True(peer.Quit(), "the peer did not exit on quit\n" + peer.LogTail());
    }
}
