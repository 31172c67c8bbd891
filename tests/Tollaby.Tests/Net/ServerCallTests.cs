/*
 * Checks how ServerCall.Send turns a request into an encrypted HTTP call and its answer into a
 * ServerReply. A fake HTTP service takes the place of the network, and the token and base address
 * come from delegates set in the constructor. A test scripts the answer with When, sends, and
 * pumps the main thread until the callback has run. Bad answers, missing answers and throwing
 * handlers must end in a failed reply or a log line, with the token kept out of the log.
 */
using System.Text.Json;
using Tollaby.Platform.Http;
using EDM = Tollaby.net.EncryptionDecryptionManager;

namespace Tollaby.Tests.Net;

public sealed class ServerCallTests : IDisposable
{
    const string Token = "tok-7f3a9c";
    readonly CipherScope cipher = new();
    readonly FakeHttpService http = new(MainThread.Poster());

    /// <summary>
    /// Token and base are delegates, so a test can replace the token after construction as long as
    /// it does so before sending.
    /// </summary>
    public ServerCallTests()
    {
        Owners.Set<IHttpService>(http);
        TestConnection.InRun.Token = () => Token;
        TestConnection.InRun.Base = () => "https://api.example/api/v1";
    }

    public void Dispose()
    {
        cipher.Dispose();
    }

    /// <summary>
    /// Encrypts with the keys of the cipher scope open at that moment, so a scripted body can be
    /// read back by the call under test.
    /// </summary>
    static string Enc(string json) => EDM.EncryptStr(json);

    /// <summary>
    /// Sends a request that must be accepted, then pumps until the callback delivers the reply. The
    /// thread is noted inside the callback but asserted outside it, because Send catches and logs
    /// what a handler throws and a failed assertion there would be lost.
    /// </summary>
    ServerReply Call(ServerRequest request)
    {
        ServerReply? got = null;
        bool onMain = false;
        Assert.True(ServerCall.Send(request, r => { got = r; onMain = MainThread.IsMainThread; }));
        Pump.Until(() => got is not null);
        Assert.True(onMain);
        return got!;
    }

    [Fact]
    public void ACallCarriesTheBearerTokenAndOneEncryptedFieldAndReadsTheDecryptedReply()
    {
        http.When("PUT", "/player/profile", HttpReply.Of(200, Enc("{\"nTotalChips\":\"1200\"}")));
        var reply = Call(new ServerRequest("Test.Profile", "PUT", "/player/profile")
        {
            Form = EDM.APIFormData([new("sName", "Asha"), new("nChips", "50")]),
        });

        Assert.True(http.Requests.TryDequeue(out var sent));
        Assert.Equal("PUT", sent!.Method);
        Assert.Equal("https://api.example/api/v1/player/profile", sent.Url);
        Assert.Equal("Bearer " + Token, sent.GetHeader("authorization"));
        // Both values travel as one JSON object inside the single encrypted field. The chip count
        // stays a quoted string, "50", as it was given.
        Assert.Equal(["data"], sent.Form!.Fields.Select(f => f.Key));
        Assert.Equal("{\"sName\":\"Asha\",\"nChips\":\"50\"}", EDM.DecryptStr(sent.Form["data"]!, true)!.TrimEnd());

        Assert.True(reply.Is200);
        Assert.Equal("1200", reply.Data!.Value.GetProperty("nTotalChips").GetString());
    }

    [Fact]
    public void LoginsGoWithoutAToken()
    {
        // An empty token normally stops a call before it is sent. UseToken = false lifts that
        // check and also leaves the authorization header out.
        TestConnection.InRun.Token = () => "";
        http.When("POST", "/login/guest", HttpReply.Of(201, Enc("{\"_id\":\"u1\"}"), new Dictionary<string, string> { ["Authorization"] = "new-token" }));
        var reply = Call(new ServerRequest("Test.Login", "POST", "/login/guest") { UseToken = false, Form = EDM.APIFormData([new("did", "dev-1")]) });
        Assert.True(http.Requests.TryDequeue(out var sent));
        Assert.Null(sent!.GetHeader("authorization"));
        Assert.Equal(201, reply.Status);
        Assert.Equal("new-token", reply.GetHeader("authorization"));
    }

    /// <summary>
    /// The index counts the token as parameter 0 and the Required texts after it, so an empty or
    /// null first text is reported as 1.
    /// </summary>
    [Theory]
    [InlineData("", "u1", 0)]
    [InlineData(Token, "", 1)]
    [InlineData(Token, null, 1)]
    public void ACallWithAnEmptyRequiredTextIsNotSentAndGetsNoCallback(string token, string? id, int index)
    {
        TestConnection.InRun.Token = () => token;
        using var log = new LogCapture();
        bool called = false;
        Assert.False(ServerCall.Send(new ServerRequest("Buddy.Accept", "POST", "/buddy/accept") { Required = [id] }, _ => called = true));
        // Gives a callback queued by mistake time to run before its absence is asserted.
        Pump.For(0.1);
        Assert.False(called);
        Assert.Empty(http.Requests);
        Assert.Contains($"Buddy.Accept: not sent, parameter {index} is empty", log.Text);
    }

    /// <summary>
    /// Builds rows in its own cipher scope, because member data is made without a test instance and
    /// its constructor. The second scope changes the keys before wrongKey is encrypted, so that row
    /// is well-formed cipher text the test's own keys don't fit. The "5xx cipher" row reuses the
    /// good body, leaving the status as its only fault.
    /// </summary>
    public static TheoryData<string, int, string> BadReplies()
    {
        using var scope = new CipherScope();
        TestConnection.InRun.Next = _ => 0;
        string good = EDM.EncryptStr("{\"nTotalChips\":\"1200\",\"sName\":\"a long enough name\"}");
        using var other = new CipherScope(keys: ["another-key-16bb"], ivs: ["iv0-dddddddddddd"]);
        TestConnection.InRun.Next = _ => 0;
        string wrongKey = EDM.EncryptStr("{\"nTotalChips\":\"1200\"}");
        return new()
        {
            { "garbage", 200, "%%%garbage%%%" },
            { "truncated Base64", 200, good[..^5] },
            { "wrong key", 200, wrongKey },
            { "HTML error page", 200, "<!DOCTYPE html><html><body>Oops</body></html>" },
            { "5xx HTML", 502, "<html><body><h1>502 Bad Gateway</h1></body></html>" },
            { "5xx cipher", 500, good },
            { "empty body", 200, "" },
            { "null", 200, "null" },
        };
    }

    [Theory]
    [MemberData(nameof(BadReplies))]
    public void BadRepliesEndInTheCallersFailurePathWithALogLine(string what, int status, string body)
    {
        http.When("GET", "/player/profile", HttpReply.Of(status, body));
        using var log = new LogCapture();
        var reply = Call(new ServerRequest("Test.Bad", "GET", "/player/profile"));

        // Success needs both parts: the 500 row fails on its status, the rows with status 200 on
        // their missing data.
        bool success = reply.Is200 && reply.Data is not null;
        Assert.False(success, what);
        Assert.Contains("Test.Bad", log.Text);
        Assert.DoesNotContain(Token, log.Text);
        // Six characters from inside the body are searched for in the log; the empty and "null"
        // bodies are too short for that slice.
        if (body.Length > 8) Assert.DoesNotContain(body[2..8], log.Text);   // reply bodies stay out of the log
    }

    [Fact]
    public void NoReplyIsAFailureWithStatusZero()
    {
        http.When("GET", "/buddy/pending", HttpReply.Failed(HttpFailure.Timeout));
        using var log = new LogCapture();
        var reply = Call(new ServerRequest("Test.NoReply", "GET", "/buddy/pending"));
        Assert.False(reply.Arrived);
        Assert.Equal(0, reply.Status);
        // Status 0 is numerically below 400, yet a call without a reply must not pass the check.
        Assert.False(reply.IsBelow400);
        Assert.Contains("Test.NoReply: GET /buddy/pending: no reply (Timeout)", log.Text);
    }

    [Theory]
    [InlineData(401, false, false, true)]
    [InlineData(304, false, true, false)]
    [InlineData(201, false, true, false)]
    [InlineData(418, false, false, false)]
    public void StatusesMapToTheCallersChecks(int status, bool is200, bool below400, bool unauthorized)
    {
        // The body is readable in every row, so only the status can make the checks differ. 304
        // fails Is200 but passes both IsBelow400 and Is200Or304, while 201 passes IsBelow400
        // alone.
        http.When("GET", "/challenge/list", HttpReply.Of(status, Enc("[]")));
        var reply = Call(new ServerRequest("Test.Status", "GET", "/challenge/list"));
        Assert.Equal((is200, below400, unauthorized), (reply.Is200, reply.IsBelow400, reply.IsUnauthorized));
        Assert.Equal(status is 200 or 304, reply.Is200Or304);
    }

    [Fact]
    public void AQuotedCipherReplyReadsLikeTheBareOne()
    {
        // The quotes make the body a JSON string around the cipher text, so they must come off
        // before decryption.
        http.When("GET", "/buddy/notify", HttpReply.Of(200, "\"" + Enc("{\"dNotifyBuddy\":\"2026-01-01T00:00:00Z\"}") + "\""));
        var reply = Call(new ServerRequest("Test.Quoted", "GET", "/buddy/notify"));
        Assert.Equal(JsonValueKind.String, reply.Data!.Value.GetProperty("dNotifyBuddy").ValueKind);
    }

    [Fact]
    public void AThrowingReplyHandlerIsLoggedAndNeverReachesTheFrameLoop()
    {
        http.When("GET", "/lb/list", HttpReply.Of(200, Enc("{}")));
        using var log = new LogCapture();
        bool ran = false;
        // The exception message carries the token on purpose: the log may name the exception's
        // type but must not repeat its message.
        ServerCall.Send(new ServerRequest("Test.Throws", "GET", "/lb/list"), _ => { ran = true; throw new InvalidOperationException("secret " + Token); });
        Pump.Until(() => ran);   // Pump fails if anything escapes into Drain
        Assert.Contains("Test.Throws: reply handler failed (InvalidOperationException", log.Text);
        Assert.DoesNotContain(Token, log.Text);
    }

    [Fact]
    public void LongFieldsAddedToTheRequestGoMultipart()
    {
        var shortForm = EDM.DataForm([new("sName", "a")], HttpFormKind.ChosenByClient);
        var longForm = EDM.DataForm([new("sName", new string('a', 300))], HttpFormKind.ChosenByClient);
        var longUrlEncoded = EDM.APIFormData([new("sName", new string('a', 300))]);
        // Length matters only when the client chooses the form kind: 1 character stays single-part
        // and 300 go multipart, while the same 300 through APIFormData don't.
        Assert.Equal((false, true, false), (shortForm.SendsMultipart, longForm.SendsMultipart, longUrlEncoded.SendsMultipart));
    }
}
