using System.Text.Json.Nodes;
using Tollaby.Tests.Net;

namespace Tollaby.Tests.Menu.FirstSession;

/// <summary>
/// A new player's first guest login right after the start's forced logout (the age gate never passed):
/// the name the login gave stays the server's once the logout's delayed name reset has come and gone.
/// </summary>
[Collection(StandInServerCollection.Name)]
public sealed class GuestNameRoadTests : FreshStartRoad
{
    public GuestNameRoadTests(StandInServer server) : base(server) { }

    string ServerName(string id) =>
        (string)((JsonArray)session.Server.Control("GET", "players")!).Single(p => (string)p!["_id"]! == id)!["sName"]!;

    [Fact]
    public void TheFirstGuestLoginKeepsItsNameThroughTheLogoutsDelayedReset()
    {
        string id = FirstRunAsGuest();
        StepUntil(() => ServerName(id) == GameProperties.PLAYER_NAME, "the server's copy of the name");
        string name = GameProperties.PLAYER_NAME;
        // Past the reset the start's logout left for 2 s on.
        host.Advance(3f);
        Assert.Equal((name, name), (GameProperties.PLAYER_NAME, ServerName(id)));
    }
}
