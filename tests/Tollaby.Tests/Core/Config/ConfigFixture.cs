using System.Text.Json.Nodes;
using Tollaby.Platform.Http;
using Tollaby.Tests.Net;
using EDM = Tollaby.net.EncryptionDecryptionManager;

namespace Tollaby.Tests.Core.Config;

/// <summary>A headless engine, the settings facade on fakes, a scripted HTTP layer and the loader's seams pinned.</summary>
public abstract class ConfigFixture : CoreFixture
{
    protected readonly TestHost Host = new();
    protected readonly FakeHttpService Http;
    readonly CipherScope cipher = new();
    protected bool Online = true, ProfileArrived = true;
    protected readonly FixtureServer Server;

    public const string ConfigBase = "http://127.0.0.1:3900/api/v2/json/get/TLBY";

    protected ConfigFixture()
    {
        Http = new FakeHttpService(MainThread.Poster());
        Server = new FixtureServer(this);
        Owners.Set<IConfigServer>(Server);
        Owners.Set<IAppInfo>(new FixtureAppInfo(this));
        Owners.Set<ILocalizer>(new Localizer());
        ServerAllowList.Current = new ServerAllowList(["api.tollaby.test"]) { ConfigHost = "http://127.0.0.1:3900" };
    }

    public override void Dispose()
    {
        Host.Dispose();
        cipher.Dispose();
        base.Dispose();
    }

    /// <summary>The scripted HTTP layer and the profile flag; server entries only recorded.</summary>
    protected sealed class FixtureServer(ConfigFixture f) : ConfigServer
    {
        public Action<ServerConfig>? AtStart, AfterFetch;
        public override bool IsProfileReceived() => f.ProfileArrived;
        public override IHttpService Http() => f.Http;
        public override void ApplyServerEntries(ServerConfig config) => AtStart?.Invoke(config);
        public override void ApplyServerEntriesAfterFetch(ServerConfig config) => AfterFetch?.Invoke(config);
    }

    sealed class FixtureAppInfo(ConfigFixture f) : NetOwners(f.Host.Scenes)
    {
        public override bool IsInternetAvailable() => f.Online;
    }

    /// <summary>The built-in default document as a JSON tree.</summary>
    protected static JsonObject DefaultDocument() =>
        JsonNode.Parse(File.ReadAllText(Path.Combine(AppContext.BaseDirectory, "assets", "GameData", "StaticGameDataJSON.json")))!.AsObject();

    /// <summary>A reply body as the server sends it: key and IV entry 0, no prefix.</summary>
    protected static string Encrypt(string json) =>
        Convert.ToBase64String(EDM.AESEncryption(json, EDM.keysArr[0], EDM.ivsArr[0]));

    protected void ReplyOnce(int status, string body) =>
        Http.When(r => r.Url.StartsWith(ConfigBase, StringComparison.Ordinal), _ => HttpReply.Of(status, body), times: 1);

    protected void NoReplyOnce() =>
        Http.When(r => r.Url.StartsWith(ConfigBase, StringComparison.Ordinal), _ => HttpReply.Failed(HttpFailure.Transport), times: 1);

    protected int Fetches => Http.Requests.Count(r => r.Url.StartsWith(ConfigBase, StringComparison.Ordinal));

    /// <summary>Creates the loader and runs the frame in which it starts.</summary>
    protected GameDataHandler StartHandler()
    {
        var handler = new GameObject("GameDataHandler").AddComponent<GameDataHandler>();
        Host.Step();
        return handler;
    }
}
