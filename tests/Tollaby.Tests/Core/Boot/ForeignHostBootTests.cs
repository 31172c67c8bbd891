using System.Text.Json;
using Tollaby.Platform.Http;
using Tollaby.Platform.Socket;
using Tollaby.Tests.Menu;
using Tollaby.Tests.Net;

namespace Tollaby.Tests.Core.Boot;

/// <summary>A stored configuration or a fetched link that points at a host off the allow-lists, met on the app's own start.</summary>
public sealed class ForeignHostBootTests : ConfigBootFixture
{

    static string Entries(string scheme, string host) =>
        $$"""{"configs":[{"serverType":0,"httpType":"{{scheme}}","socketUrl":"{{host}}","socketVerCode":1,"loginUrl":"{{host}}","loginVerCode":1}]}""";

    [Fact]
    public void AStoredConfigurationRewrittenToAForeignHostNeverGetsTheToken()
    {
        StoredGuest();
        TollabyApp.Boot(Host, Settings, Protected, Files);
        // The stored record as a hostile copy leaves it: everything as before, the servers elsewhere.
        var stored = new StaticGameData();
        JsonHandler.GetDataFromJson(File.ReadAllText(Path.Combine(AppContext.BaseDirectory, "assets", "GameData", "StaticGameDataJSON.json")), stored);
        stored.server_config = ServerConfig.FromJson(Entries("https", "evil.example"));
        GameProperties.STATIC_GAME_DATA = stored;

        var sockets = new List<FakeSocketTransport>();
        var connection = TestConnection.Register();
        connection.Base = () => MicroServiceManager.instance?.microURI ?? "";
        connection.Transport = () => { var s = new FakeSocketTransport(MainThread.Poster()); sockets.Add(s); return s; };
        // "Not modified": the server has nothing newer than the stored record.
        Http.When(ConfigReply.IsConfigFetch, _ => HttpReply.Of(304, ""));
        Http.When("PUT", "/player/profile", HttpReply.Of(200, EncryptionDecryptionManager.EncryptStr(JsonSerializer.Serialize(new { nTotalChips = 1000, nTotalGems = 25 }))));

        LoadLoading();
        Host.Advance(3f);

        Assert.Equal(MainMenuScene.Name, Host.Scenes.ActiveName);
        // The profile sync and the guest's first avatar each send the profile: both to the built-in host.
        var puts = Http.Requests.Where(r => r.Method == "PUT" && r.Url.EndsWith("/player/profile", StringComparison.Ordinal)).ToList();
        Assert.NotEmpty(puts);
        Assert.All(puts, put =>
        {
            Assert.Equal("http://127.0.0.1:3900/api/v1/player/profile", put.Url);
            Assert.Contains(put.Headers, h => h.Key.Equals("authorization", StringComparison.OrdinalIgnoreCase));
        });
        Assert.All(Http.Requests, r => Assert.Equal("127.0.0.1", new Uri(r.Url).Host));
        var connect = Assert.Single(Assert.Single(sockets).Connects);
        Assert.Equal("http://127.0.0.1:3900", connect.BaseUrl);
        Assert.Contains("stored server_config refused", Logged.All);
        // The built-in entries are stored in place of the foreign ones, so the next start meets them too.
        Assert.Equal("127.0.0.1:3900", GameProperties.STATIC_GAME_DATA!.server_config.configs.Single().loginUrl);
    }

    [Theory]
    [InlineData("https://play.google.com/store/apps/details?id=com.tollaby", "https://play.google.com/store/apps/details?id=com.tollaby")]
    [InlineData("market://details?id=com.tollaby", "market://details?id=com.tollaby")]
    [InlineData("https://evil.example/tollaby.apk", "https://tollaby.example/update")] // the maker's own update page
    [InlineData("", "https://tollaby.example/update")]
    public void TheUpdateButtonOpensTheConfiguredLinkOnlyOnAnAllowedHost(string configured, string opened)
    {
        ConfigReply.Answer(Http, s => s["updateGameLink"] = configured);
        OpenMenu();
        Assert.Equal(configured, GameDataHandler.instance!.GetJsonSettings().updateGameLink);

        Owners.Get<IRoomPanels>().ShowUpdateRequired();
        Host.Advance(0.4f);
        Host.Tap(MainMenuSceneNotices.CanvasName + "/UpdateRequired/Card/BtnUpdate");
        Host.Advance(0.4f);

        Assert.False(Header.isUpdateOn); // the popup closes either way
        Assert.Equal(opened, Assert.Single(Shares.Requests).Target);
        Assert.Equal(configured.Contains("evil", StringComparison.Ordinal), Logged.All.Contains("was not opened"));
    }
}
