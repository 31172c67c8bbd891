using System.Text.Json.Nodes;

namespace Tollaby.Tests.Net.TwoClients;

/// <summary>
/// A whole client against the stand-in server, whose identity provider is strict: a guest signs in with
/// a Google account chosen in the dialog, the header shows the Google name and picture, and the log-out
/// returns to the guest's name on the login screen.
/// </summary>
[Collection(StandInServerCollection.Name)]
public sealed class SignInRoadTests : PeerRoadTest
{
    const string GoogleId = "104857600012345678901";
    public SignInRoadTests(StandInServer server) : base(server)
    {
        server.Control("POST", "idp", new { strict = true });
        server.Control("POST", "idp", new { kind = "google", accounts = new[] { new { id = GoogleId, name = "Gina Googleson", email = "gina@example.invalid" } } });
    }

    public override void Dispose()
    {
        base.Dispose();
        server.Reset();
    }

    /// <summary>Opens the settings fly-out, which shows the Google button (a tap during the fly-out's lock is ignored: tapped again).</summary>
    static string OpenSettings(PeerProcess p)
    {
        for (int i = 0; i < 4; i++)
        {
            p.Tap(p.WaitName("SettingsBtn", 5));
            if (p.Raw("wait-name BtnGoogleSignIn 1.5", TimeSpan.FromSeconds(20)).StartsWith("ok", StringComparison.Ordinal)) break;
            p.Sleep(1.1);
        }
        p.Sleep(0.6);
        return p.WaitName("BtnGoogleSignIn", 5);
    }

    [Fact]
    public void AGuestSignsInWithGoogleSeesTheGoogleNameAndPictureAndLogsOutToTheGuest()
    {
        var p = StartApp("google");
        var guest = TableRoad.LogInAsGuest(p);
        // The interactive guest login gave the placeholder guest a name of the configured pools.
        string guestName = (string)guest["playerName"]!;
        Assert.DoesNotMatch("^[Gg]uest", guestName);

        string signInButton = OpenSettings(p);
        Assert.Equal("Sign in with Google", p.Text(signInButton + "/Label"));
        p.Tap(signInButton);
        p.WaitActive("SignInDialog/Panel/BtnAccount0", 10);
        Assert.Equal("Gina Googleson", p.Text("SignInDialog/Panel/BtnAccount0/Name"));
        p.Tap("SignInDialog/Panel/BtnAccount0");

        var signedIn = p.WaitState(s => (string?)s["loginKind"] == "GOOGLE" && (bool)s["loggedIn"]! && (bool)s["socketConnected"]!
            && ((string?)s["headerPicture"])?.Contains("google-" + GoogleId, StringComparison.Ordinal) == true, 30, "the Google player on the menu");
        Assert.Equal("Gina Googleson", (string)signedIn["playerName"]!);
        Assert.Equal("Gina Goog...", p.Text(p.WaitName("UserName", 5)));
        var players = (JsonArray)server.Control("GET", "players")!;
        Assert.Contains(players, r => (string?)r!["sName"] == "Gina Googleson");
        Assert.Empty(server.TakeRefused());

        string button = p.FindName("BtnGoogleSignIn") ?? OpenSettings(p);
        Assert.Equal("Log out", p.Text(button + "/Label"));
        p.Tap(button);
        // The kept guest name comes back (the server's name of the guest account is its own).
        var back = p.WaitState(s => (string?)s["loginKind"] != "GOOGLE" && (string?)s["playerName"] == guestName, 15, "the guest name back");
        string restored = (string)back["playerName"]!;
        Assert.False((bool)back["loggedIn"]!);
        Assert.EndsWith("avatar_00.svg", (string)back["headerPicture"]!);
        p.WaitActive("LoginScreen/Panel/Choices/BtnGuest", 10);
        Assert.Equal(restored, p.Text(p.WaitName("UserName", 5)));
    }

    static readonly HttpClient http = new() { Timeout = TimeSpan.FromSeconds(20) };

    string Post(string path, params (string, string)[] form) =>
        http.PostAsync(server.Origin + path, new FormUrlEncodedContent(form.Select(f => new KeyValuePair<string, string>(f.Item1, f.Item2)))).Result
            .Content.ReadAsStringAsync().Result;

    /// <summary>The status of a Google login with the app's body, encrypted by the server's own cipher.</summary>
    int GoogleLogin(string gid, string token)
    {
        var body = new JsonObject
        {
            ["did"] = "road-device", ["nVersion"] = "1.0", ["nVersionCode"] = "1", ["nDevice"] = "2", ["sDeviceName"] = "d",
            ["sDeviceModel"] = "m", ["sOS"] = "o", ["PKG"] = "com.tollaby.test", ["gid"] = gid, ["token"] = token, ["sName"] = "Gina",
        };
        string cipher = (string)server.Control("POST", "cipher/encrypt", new { text = body.ToJsonString() })!["cipher"]!;
        var reply = http.PostAsync(server.Origin + "/api/v1/login/google", new FormUrlEncodedContent([new("data", cipher)])).Result;
        return (int)reply.StatusCode;
    }

    [Fact]
    public void TheStrictServerRefusesAGoogleTokenThatDoesNotVouchForTheId()
    {
        string token = (string)JsonNode.Parse(Post("/idp/google/signin", ("id", GoogleId)))!["token"]!;
        Assert.StartsWith("idp1.", token);
        Assert.Equal(201, GoogleLogin(GoogleId, token));
        Assert.Equal(401, GoogleLogin("999999999999999999999", token));
        Assert.Equal(401, GoogleLogin(GoogleId, "any-token"));
        Assert.Equal(2, server.TakeRefused().Count(r => (string?)r!["type"] == "bad_identity"));
    }
}
