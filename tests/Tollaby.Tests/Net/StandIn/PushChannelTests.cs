/*
 * Follows a push from the server's control route to the device's channel and checks the channel's
 * token, message reader and listen address. The main test logs a guest in with the channel's
 * token, pushes to that account before and after the channel starts, and takes the messages from a
 * blocking queue. Channels made by Channel() share one temporary data folder within a test and are
 * stopped by Dispose. The two theories call static methods and need no listening channel.
 */
using System.Collections.Concurrent;
using System.Text.Json.Nodes;
using Tollaby.Platform.Analytics;
using Tollaby.Platform.Push;

namespace Tollaby.Tests.Net.StandIn;

/// <summary>
/// The desktop's push stand-in against the stand-in's push service: the device's token, named by a login,
/// makes the player's pushes reach it; what comes while it does not listen waits for its next listen.
/// </summary>
[Collection(StandInServerCollection.Name)]
public sealed class PushChannelTests : IDisposable
{
    readonly StandInServer server;
    readonly TempDir dir = new();
    readonly List<StandInPushChannel> channels = new();

    public PushChannelTests(StandInServer server)
    {
        this.server = server;
        server.Reset();
    }

    public void Dispose()
    {
        // Channels stop before the folder is deleted, as they keep their token in it.
        foreach (var c in channels) c.Stop();
        dir.Dispose();
    }

    StandInPushChannel Channel()
    {
        var c = new StandInPushChannel(() => server.Origin, new DataFolder(dir.Path));
        channels.Add(c);
        return c;
    }

    /// <summary>A guest login naming the device's push token, through the server's own cipher; the account's id.</summary>
    string LogInWith(string pushToken, string did)
    {
        string body = System.Text.Json.JsonSerializer.Serialize(new Dictionary<string, string>
        {
            ["did"] = did, ["nVersion"] = "1.0", ["nVersionCode"] = "1", ["nDevice"] = "2", ["sFcmToken"] = pushToken, ["PKG"] = "tests",
        });
        // The server encrypts the body itself, so this class needs no cipher set up of its own.
        // The result is posted as the form field "data", the way the login route takes it.
        string cipher = (string)server.Control("POST", "cipher/encrypt", new { text = body })!["cipher"]!;
        using var http = new HttpClient();
        using var reply = http.PostAsync(server.Origin + "/api/v1/login/guest", new FormUrlEncodedContent([new("data", cipher)])).GetAwaiter().GetResult();
        Assert.True(reply.IsSuccessStatusCode, "login " + (int)reply.StatusCode);
        // The reset left no other account.
        return (string)((JsonArray)server.Control("GET", "players")!).Single()!["_id"]!;
    }

    static PushMessage Next(BlockingCollection<PushMessage> got)
    {
        // Messages arrive outside the test's own thread, so this blocks until one is there and
        // fails after 20 seconds instead of hanging.
        Assert.True(got.TryTake(out var m, TimeSpan.FromSeconds(20)), "no push message arrived");
        return m!;
    }

    [Fact]
    public void APushForAnAbsentDeviceWaitsForItsListenAndOneForAListeningDeviceComesAtOnce()
    {
        var channel = Channel();
        // The token can be read before Start, which lets the login name a device that is not
        // listening yet.
        string token = channel.Token;
        Assert.True(StandInPushChannel.IsToken(token));
        string id = LogInWith(token, "push-device-1");

        var queued = server.Control("POST", "push", new { id, data = new { payLoadId = "1" }, title = "Hello", body = "Come play" })!;
        // Nobody listens yet, so the push counts as 0 delivered and 1 queued.
        Assert.Equal((0, 1), ((int)queued["delivered"]!, (int)queued["queued"]!));

        var got = new BlockingCollection<PushMessage>();
        // Subscribed before Start, because the queued message may come as soon as the channel
        // listens and would otherwise have no receiver.
        channel.MessageReceived += got.Add;
        channel.Start();
        var first = Next(got);
        Assert.Equal("1", first.Data["payLoadId"]);
        Assert.Equal(("Hello", "Come play"), (first.NotificationTitle, first.NotificationBody));

        // Listening now: the next one is delivered, not kept.
        SpinWait.SpinUntil(() => (int)server.Control("POST", "push/listening", new { id })!["listening"]! == 1, TimeSpan.FromSeconds(10));
        // Start returns before the server need know of the listener. Without the wait above, this
        // push could still be queued and report 0 delivered.
        var live = server.Control("POST", "push", new { id, data = new { payLoadId = "0", vPrivateCode = "CODE1234", iLobbyChips = 250 } })!;
        Assert.Equal(1, (int)live["delivered"]!);
        var second = Next(got);
        // Data travels as texts; a message without a notification has none.
        Assert.Equal(("0", "CODE1234", "250"), (second.Data["payLoadId"], second.Data["vPrivateCode"], second.Data["iLobbyChips"]));
        Assert.False(second.HasNotification);

        // The device keeps its token in its data folder, as a phone keeps its push token.
        Assert.Equal(token, new StandInPushChannel(() => null, new DataFolder(dir.Path)).Token);
    }

    [Fact]
    public void ThePushServiceTurnsDownAListenWithoutAProperToken()
    {
        using var http = new HttpClient();
        foreach (var bad in new[] { "", "short", "has spaces in it and more", "../../../../etc/passwd-aaaaaaaa" })
        {
            // Escaping brings the spaces and slashes to the server as part of the token's value,
            // so it is the token that gets the 400 and not a broken address.
            using var reply = http.GetAsync(server.Origin + StandInPushChannel.ListenPath + "?token=" + Uri.EscapeDataString(bad)).GetAwaiter().GetResult();
            Assert.Equal(400, (int)reply.StatusCode);
        }
    }

    /// <summary>
    /// Data is required and its values must be texts: "0" reads, the number 0 does not, and a
    /// notification alone is not enough. An array or text that is no JSON gives null instead of an
    /// exception.
    /// </summary>
    [Theory]
    [InlineData("""{"data":{"payLoadId":"0"}}""", true, false)]
    [InlineData("""{"data":{"payLoadId":"0"},"notification":{"title":"T","body":"B"}}""", true, true)]
    [InlineData("""{"data":{"payLoadId":0}}""", false, false)]
    [InlineData("""{"notification":{"title":"T"}}""", false, false)]
    [InlineData("""[1,2]""", false, false)]
    [InlineData("""not json""", false, false)]
    public void OnlyAMessageOfTextDataReads(string text, bool reads, bool notification)
    {
        var m = StandInPushChannel.Read(text);
        Assert.Equal(reads, m is not null);
        if (m is not null) Assert.Equal(notification, m.HasNotification);
    }

    /// <summary>
    /// Only http and https origins give an address. Null and empty text count as having no server
    /// and give null, so a channel can be made without one, as the first test does to read a stored
    /// token.
    /// </summary>
    [Theory]
    [InlineData("http://127.0.0.1:3900", true)]
    [InlineData("https://game.example", true)]
    [InlineData("ftp://127.0.0.1", false)]
    [InlineData("", false)]
    [InlineData(null, false)]
    public void TheListenAddressIsOnTheGameServersHttpOriginOnly(string? origin, bool made)
    {
        var url = StandInPushChannel.ListenUrl(origin, "abcdefghijklmnop");
        Assert.Equal(made, url is not null);
        if (url is not null) Assert.Equal(StandInPushChannel.ListenPath, url.AbsolutePath);
    }
}
