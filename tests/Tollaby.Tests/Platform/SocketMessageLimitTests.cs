/*
 * Connects a SocketIoTransport with a 64 KiB message limit to the local test server and has the
 * server send one message below the limit and one above. The transport's events are turned into
 * lines in a blocking queue, and the test takes them in order through Next, which fails after 20
 * seconds of silence.
 */
using System.Collections.Concurrent;
using Tollaby.Platform.Socket;
using Tollaby.Tests.Net;

namespace Tollaby.Tests.Platform;

/// <summary>A socket message past the limit closes the connection instead of being gathered in memory.</summary>
[Collection(StandInServerCollection.Name)]
public sealed class SocketMessageLimitTests : IDisposable
{
    readonly StandInServer server;
    readonly SocketIoTransport socket = new(a => a()) { MessageLimit = 64 * 1024 };
    readonly BlockingCollection<string> seen = new();

    public SocketMessageLimitTests(StandInServer server)
    {
        this.server = server;
        server.Reset();
        server.Control("POST", "tokens", new { any = true });
        // Handlers are attached before Connect, so the first event cannot be missed.
        socket.Connected += () => seen.Add("connected");
        socket.Disconnected += _ => seen.Add("disconnected");
        socket.On("note", m => seen.Add("note " + m.ArgumentsJson.Length));
        socket.Connect(new SocketConnectOptions
        {
            BaseUrl = server.Origin, Path = "/v1/socket.io/", Query = [new("t", "limit-test")], Reconnection = false,
        });
    }

    public void Dispose()
    {
        socket.Dispose();
        seen.Dispose();
    }

    string Next()
    {
        Assert.True(seen.TryTake(out var s, TimeSpan.FromSeconds(20)), "nothing happened");
        return s!;
    }

    [Fact]
    public void AMessageWithinTheLimitArrivesAndALongerOneClosesTheConnection()
    {
        Assert.Equal("connected", Next());
        server.Control("POST", "socket/emit", new { @event = "note", text = new string('a', 1000) });
        // ArgumentsJson is the whole array: 1000 letters, two quotes and two brackets make 1004.
        Assert.Equal("note 1004", Next());

        // 3 MiB, 48 times the limit.
        server.Control("POST", "socket/emit", new { @event = "note", text = new string('a', 3 << 20) });
        Assert.Equal("disconnected", Next());
        Assert.False(socket.IsConnected);
    }
}
