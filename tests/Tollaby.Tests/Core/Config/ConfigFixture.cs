using System.Text.Json.Nodes;
using Tollaby.core;
using Tollaby.Engine;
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

    public const string ConfigBase = "http://127.0.0.1:3900/api/v2/json/get/TLBY";

    protected ConfigFixture()
    {
        Http = new FakeHttpService(MainThread.Post);
        GameDataHandler.RestoreDefaultSeams();
        GameDataHandler.instance = null;
        GameDataHandler.Http = () => Http;
        GameDataHandler.IsInternetAvailable = () => Online;
        GameDataHandler.IsProfileReceived = () => ProfileArrived;
        GameDataHandler.ApplyServerEntries = _ => { };
        GameDataHandler.ApplyServerEntriesAfterFetch = _ => { };
        ServerAllowList.Current = new ServerAllowList(["api.tollaby.test"]) { ConfigHost = "http://127.0.0.1:3900" };
    }

    public override void Dispose()
    {
        Host.Dispose();
        GameDataHandler.RestoreDefaultSeams();
        GameDataHandler.instance = null;
        ServerAllowList.Current = null!;
        cipher.Dispose();
        base.Dispose();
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
