namespace Tollaby.Tests.Net.TwoClients;

/// <summary>
/// The server's build kind cuts a client's log to errors once its configuration has come, as for a player;
/// a peer asked to keep its Info lines keeps them all along, so a failing road's log tells which way it went.
/// </summary>
[Collection(StandInServerCollection.Name)]
public sealed class PeerLogTests(StandInServer server) : PeerRoadTest(server)
{
    const string BuildKindLine = "MicroServiceManager: PRODUCTION base";

    static string[] InfoLinesAfterTheBuildKind(PeerProcess peer)
    {
        var lines = peer.Log.Split('\n');
        int at = Array.FindIndex(lines, l => l.Contains(BuildKindLine, StringComparison.Ordinal));
        Assert.True(at >= 0, "no build kind line\n" + peer.LogTail());
        return lines[(at + 1)..].Where(l => l.Contains("[INFO]", StringComparison.Ordinal)).ToArray();
    }

    [Fact]
    public void APeerKeepsItsInfoLinesPastTheBuildKindOnlyWhenAsked()
    {
        var plain = StartApp("plain");
        var told = StartApp("info", infoLog: true);
        plain.WaitScene("MainMenu", 30);
        told.WaitScene("MainMenu", 30);
        // The menu's start logs at Info on both: only the one asked keeps those lines.
        told.Raw("sleep 1");
        plain.Raw("sleep 1");
        Assert.Empty(InfoLinesAfterTheBuildKind(plain));
        Assert.NotEmpty(InfoLinesAfterTheBuildKind(told));
    }
}
