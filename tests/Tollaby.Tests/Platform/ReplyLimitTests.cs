using Tollaby.Platform.Http;
using Tollaby.Tests.Net;

namespace Tollaby.Tests.Platform;

/// <summary>A small gzip reply that expands past its request kind's limit fails the request; one within it reads.</summary>
[Collection(StandInServerCollection.Name)]
public sealed class ReplyLimitTests : IDisposable
{
    readonly StandInServer server;
    // Replies handed over on the pool thread: these tests only look at what arrived.
    readonly HttpService http = new(a => a());

    public ReplyLimitTests(StandInServer server)
    {
        this.server = server;
        server.Reset();
    }

    public void Dispose() => http.Dispose();

    HttpReply Get(long padBytes, long? limit)
    {
        server.Control("POST", "rest", new { method = "GET", path = "/limits", status = 200, text = "hello", gzip = true, padBytes });
        var done = new TaskCompletionSource<HttpReply>();
        http.Send(new HttpRequestData("GET", server.Origin + "/api/v1/limits") { MaxReplyBytes = limit }, done.SetResult);
        Assert.True(done.Task.Wait(TimeSpan.FromSeconds(60)), "no reply handed over");
        return done.Task.Result;
    }

    [Theory]
    [InlineData(1L << 28, null, false)]   // 256 kB on the wire, 256 MB unpacked
    [InlineData(2_000_000L, null, false)]
    [InlineData(2_000_000L, ReplyLimits.Configuration, true)]
    [InlineData(100L, null, true)]
    public void ABodyIsTakenOnlyUpToItsKindsLimitOnceDecompressed(long padBytes, long? limit, bool taken)
    {
        var reply = Get(padBytes, limit);
        Assert.Equal(taken ? HttpFailure.None : HttpFailure.TooLarge, reply.Failure);
        if (!taken) return;
        Assert.Equal(200, reply.Status);
        Assert.Equal(5 + padBytes, reply.Text.Length);
        Assert.StartsWith("hello ", reply.Text, StringComparison.Ordinal);
    }
}
