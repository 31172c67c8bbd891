using System.Text.Json.Nodes;

namespace Tollaby.Tests.Net.TwoClients;

/// <summary>
/// One name, stored once: the header, the stored name and the server's account (what an opponent is
/// shown) agree from the first guest login, after an edit, and on the next start of the same client.
/// </summary>
[Collection(StandInServerCollection.Name)]
public sealed class NameRoadTests(StandInServer server) : PeerRoadTest(server)
{
    readonly TempDir dir = new();

    public override void Dispose()
    {
        base.Dispose();
        dir.Dispose();
    }

    PeerProcess Start(string name) => StartApp(name, dir.Path);

    string ServerName(string id) => (string)((JsonArray)server.Control("GET", "players")!).Single(r => (string?)r!["_id"] == id)!["sName"]!;

    void AllAgree(PeerProcess p, string id, string name)
    {
        p.WaitState(s => (string?)s["playerName"] == name && ServerName(id) == name, 20, "the name " + name + " stored and on the server");
        // The header cuts a long name, never changes it (it follows the stored name within frames: waited for, not raced).
        string header = Tollaby.menu.ButtonHandlerSNL.TrimString(name, 9);
        p.WaitState(_ => p.Text(p.WaitName("UserName", 5)) == header, 10, "the header showing " + header);
        Assert.Equal(header, p.Text(p.WaitName("UserName", 5)));
    }

    [Fact]
    public void TheMenuTheStoredNameAndTheServerShowOneNameThroughAnEditAndARestart()
    {
        var p = Start("first");
        var s = TableRoad.LogInAsGuest(p);
        string id = (string)s["myId"]!, guest = (string)s["playerName"]!;
        // The interactive guest login renamed the placeholder guest from the configured pools.
        Assert.DoesNotMatch("^[Gg]uest", guest);
        AllAgree(p, id, guest);

        p.Tap(p.WaitName("BtnEditName", 5));
        string field = p.WaitName("NameField", 5);
        p.Sleep(0.5);
        p.Tap(field);
        // The editor starts from the current name; the typed letters go on its end.
        p.Type("Ka");
        p.Tap(p.WaitName("BtnSave", 5));
        string edited = guest + "Ka";
        AllAgree(p, id, edited);

        Assert.True(p.Quit(), "the client did not quit\n" + p.LogTail());
        var again = Start("again");
        again.WaitState(st => (bool)st["loggedIn"]! && (bool)st["socketConnected"]!, 40, "logged in again");
        AllAgree(again, id, edited);
    }
}
