
/*
 * Checks how a server configuration becomes the REST and socket addresses, and which hosts and
 * links are accepted. GetCurrentConfig picks an entry by server type, ServerConfigData.From
 * converts it and ServerUrls joins its parts. MicroServiceManager stores the result: ApplyConfig
 * sets both the REST base and the origin, while SetMicroURLAfterJSONFetch touches only the base. A
 * refused host or an empty configuration leaves empty addresses and a log line instead of an
 * exception.
 */
namespace Tollaby.Tests.Net;

public class ServerConfigTests
{
    /// <summary>
    /// The two entries of type 2 differ in port and version, so picking the later one would show in
    /// the address. No entry is of the staging type, which forces the fall back to entry 0.
    /// </summary>
    const string Json = """
    {"configs": [
      {"serverType": 0, "httpType": "https", "socketUrl": "sock.example:8443", "socketVerCode": 3, "loginUrl": "api.example", "loginVerCode": 2},
      {"serverType": 2, "httpType": "http", "socketUrl": "127.0.0.1:4001", "socketVerCode": 1, "loginUrl": "127.0.0.1:4000", "loginVerCode": 12},
      {"serverType": 2, "httpType": "http", "socketUrl": "127.0.0.1:9", "socketVerCode": 9, "loginUrl": "127.0.0.1:9", "loginVerCode": 9}
    ]}
    """;

    [Theory]
    [InlineData(SERVER_TYPE.PRODUCTION, "https://api.example/api/v2", "https://sock.example:8443/v3/socket.io/")]
    [InlineData(SERVER_TYPE.DEVELOPMENT, "http://127.0.0.1:4000/api/v12", "http://127.0.0.1:4001/v1/socket.io/")] // first of its type
    [InlineData(SERVER_TYPE.STAGING, "https://api.example/api/v2", "https://sock.example:8443/v3/socket.io/")]       // none: entry 0
    public void TheBuildsServerTypePicksTheEntryAndItsBases(SERVER_TYPE type, string micro, string socket)
    {
        var d = ServerConfigData.From(ServerConfig.FromJson(Json).GetCurrentConfig(type));
        Assert.Equal(micro, ServerUrls.MicroURI(d));
        Assert.Equal(socket, ServerUrls.SocketURL(d));
        Assert.Equal(ServerUrls.SocketBase(d) + ServerUrls.SocketPath(d), ServerUrls.SocketURL(d));
    }

    [Fact]
    public void AFreshDocumentChangesTheRestBaseButNotTheOrigin()
    {
        // The server type is static, so it is put back in the finally block and a failed assertion
        // can't leave DEVELOPMENT behind for other tests.
        var saved = MySocketManager.gameServerType;
        try
        {
            MySocketManager.gameServerType = SERVER_TYPE.DEVELOPMENT;
            var m = new MicroServiceManager();
            m.ApplyConfig(ServerConfig.FromJson(Json));
            Assert.Equal("http://127.0.0.1:4000/api/v12", m.microURI);
            Assert.Equal("http://127.0.0.1:4000", m.originURI);

            // Only the login host changes, and localhost still counts as this machine. The base
            // follows it while the origin keeps the address from ApplyConfig.
            m.SetMicroURLAfterJSONFetch(ServerConfig.FromJson(Json.Replace("127.0.0.1:4000", "localhost:5000")));
            Assert.Equal("http://localhost:5000/api/v12", m.microURI);
            Assert.Equal("http://127.0.0.1:4000", m.originURI);
        }
        finally { MySocketManager.gameServerType = saved; }
    }

    [Theory]
    [InlineData("https", "api.example", true)]
    [InlineData("HTTPS", "API.example:8443", true)]
    [InlineData("http", "127.0.0.1:3900", true)]
    [InlineData("http", "localhost", true)]
    [InlineData("http", "[::1]:80", true)]
    [InlineData("https", "127.0.0.1:3900", true)]
    [InlineData("http", "api.example", false)]           // listed, but the token would go in clear
    [InlineData("https", "other.example", false)]        // https, not listed
    [InlineData("https", "api.example.evil.test", false)]
    [InlineData("https", "api.example@evil.test", false)] // reads as api.example, goes to evil.test
    [InlineData("https", "evil.test\\@api.example", false)]
    [InlineData("http", "10.0.0.5:3900", false)]
    [InlineData("ftp", "127.0.0.1", false)]
    [InlineData("https", "", false)]
    public void OnlyThisMachineOrHttpsToAListedHostIsAServer(string scheme, string host, bool allowed) =>
        Assert.Equal(allowed, new ServerAllowList(["api.example"]).IsAllowed(scheme, host));

    /// <summary>
    /// Surrounding spaces and letter case don't matter, but an explicit port such as 8443 is
    /// refused here, unlike for servers. Of the market links, details passes and search doesn't.
    /// </summary>
    [Theory]
    [InlineData("https://Play.Google.com/store/apps/details?id=com.x", true)]
    [InlineData(" https://play.google.com/x ", true)]
    [InlineData("market://details?id=com.x", true)]
    [InlineData("market://search?q=x", false)]
    [InlineData("http://play.google.com/x", false)]           // in clear
    [InlineData("https://play.google.com:8443/x", false)]
    [InlineData("https://play.google.com.evil.test/x", false)]
    [InlineData("https://play.google.com@evil.test/x", false)]
    [InlineData("https://evil.test/?u=https://play.google.com/", false)]
    [InlineData("https://api.example/x", false)]              // a server host is not a link host
    [InlineData("javascript:alert(1)", false)]
    [InlineData("file:///etc/passwd", false)]
    [InlineData("", false)]
    public void ALinkOpensOnlyAsHttpsToAListedLinkHostOrAsAStorePage(string link, bool allowed) =>
        Assert.Equal(allowed, new ServerAllowList(["api.example"]) { LinkHosts = ["play.google.com"] }.IsAllowedLink(link));

    [Theory]
    [InlineData("http", "api.example")]
    [InlineData("https", "other.example")] // https alone is not enough: the host must be listed
    public void ARefusedBaseLeavesNoBaseSoNothingIsSent(string scheme, string host)
    {
        ServerAllowList.Current = new ServerAllowList(["api.example"]);
        var m = new MicroServiceManager();
        using var log = new LogCapture();
        m.ApplyConfig(ServerConfig.FromJson($$"""{"configs":[{"serverType":0,"httpType":"{{scheme}}","loginUrl":"{{host}}","loginVerCode":1}]}"""));
        Assert.Equal(("", ""), (m.microURI, m.originURI));
        // ApplyConfig has already left the base empty, so a value is planted to show that the
        // second method clears it itself.
        m.microURI = "kept?";
        m.SetMicroURLAfterJSONFetch(ServerConfig.FromJson($$"""{"configs":[{"serverType":0,"httpType":"{{scheme}}","loginUrl":"{{host}}","loginVerCode":1}]}"""));
        Assert.Equal("", m.microURI);
        Assert.Contains("refused", log.Text);
    }

    [Fact]
    public void ASectionWithoutEntriesLeavesNoBaseInsteadOfThrowing()
    {
        var m = new MicroServiceManager();
        using var log = new LogCapture();
        m.ApplyConfig(new ServerConfig());
        // An explicit null list is a separate case from the fresh ServerConfig above, and must be
        // handled like a list with no entries.
        m.SetMicroURLAfterJSONFetch(ServerConfig.FromJson("""{"configs":null}"""));
        Assert.Equal(("", ""), (m.microURI, m.originURI));
        Assert.Contains("no server entry", log.Text);
    }

    [Fact]
    public void TheBuiltInEntryIsTheStandInServerOnLoopback()
    {
        // The built-in entry uses plain http, which the host rule accepts only on this machine.
        var d = ServerConfigData.From(ServerConfig.BuiltIn().GetCurrentConfig(SERVER_TYPE.PRODUCTION));
        Assert.Equal("http://127.0.0.1:3900/api/v1", ServerUrls.MicroURI(d));
        Assert.Equal("http://127.0.0.1:3900/v1/socket.io/", ServerUrls.SocketURL(d));
    }

    [Fact]
    public void OnlyTheFirstManagerBecomesTheInstance()
    {
        // The first Create sets the instance and the second must leave it alone. The test relies
        // on no instance being set when it starts, as an earlier one would be kept.
        var first = MicroServiceManager.Create();
        MicroServiceManager.Create();
        Assert.Same(first, MicroServiceManager.instance);
        Assert.Equal(["/login/guest", "/login/fb", "/login/apple", "/login/google"],
            [first.serverLoginAPIForGuest, first.serverLoginAPIForFB, first.serverLoginAPIForApple, first.serverLoginAPIForGoogle]);
    }
}
