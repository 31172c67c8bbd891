using System.Text.Json.Nodes;
using Tollaby.Platform.Device;
using Tollaby.Tests.Menu.Online;
using Tollaby.Tests.Net;
using Tollaby.Tests.Net.StandIn;

namespace Tollaby.Tests.Menu.Support;

/// <summary>
/// The whole app from "Loading" against the stand-in: a guest opens the support form from the settings
/// panel and the server takes the message; a refused body is told as a failure.
/// </summary>
[Collection(StandInServerCollection.Name)]
public sealed class SupportRoadTests : StandInAppRoad
{
    const string Form = "Canvas/ContactUsPanel";
    /// <summary>
    /// Handed to `TapGuest`, so reachability comes from this object during the login.
    /// </summary>
    readonly FixedReachability network = new();

    public SupportRoadTests(StandInServer server) : base(server) { }

    /// <summary>
    /// Asks the server's control route for the messages it has accepted, so a refused one does not
    /// appear here.
    /// </summary>
    JsonArray Messages() => (JsonArray)session.Server.Control("GET", "contact")!;

    void OpenFormFromSettings()
    {
        OnlineRoad.TapGuest(host, network, dir.Path, session.Server.Origin, session.Server.Port);
        // Both flags are awaited: the connection alone does not mean that the user's data has
        // arrived.
        StepWithClockUntil(() => MySocketManager.isGlobalConnect && MySocketManager.isUserDataUpdated, "the signed-in menu");
        host.Tap("Canvas/MainMenu/SettingsBtn");
        host.Advance(1.1f);
        host.Tap("Canvas/MainMenu/BtnSettingsPanel");
        // The panel scales in before its rows take taps.
        host.Advance(0.3f);
        host.Tap("Canvas/PanelSettings/ImgBg/PanelMiddle/Scroll View/Viewport/Content/PanelContactUs/BtnView");
        Assert.True(host.IsActive(Form));
    }

    void FillAndSend(string message)
    {
        var form = ContactUsPanel.instance!;
        form.inputEmail!.Text = "guest.player@example.com";
        form.inputMessage!.Text = message;
        form.dropDownSelectYourIssue!.Value = 3;
        // The invariant culture keeps the digits plain whatever the machine's locale, as the form
        // compares the text.
        form.inputCaptcha!.Text = form.captchaAnswer.ToString(System.Globalization.CultureInfo.InvariantCulture);
        host.Tap(Form + "/imgContentBg/BtnSend");
    }

    [Fact]
    public void AGuestsMessageReachesTheServerFromTheSettingsPanel()
    {
        OpenFormFromSettings();
        // The name field as the player sends it (the guest's name may still be settling with the server).
        string name = Tollaby.menu.ContactUsPanel.instance!.inputUserName!.Text;
        FillAndSend("My coins went missing after a match.");
        // The form closes on success alone, so its closing marks the accepted reply.
        StepWithClockUntil(() => !host.IsActive(Form), "the form closing on success");

        var message = Assert.Single(Messages())!;
        Assert.Equal(("3", "guest.player@example.com", "My coins went missing after a match.", "2"),
            ((string?)message["nTopic"], (string?)message["sEmail"], (string?)message["sMessage"], (string?)message["nDevice"]));
        Assert.Equal(name, (string?)message["sName"]);
        Assert.False(string.IsNullOrEmpty(name));
        Assert.Empty(session.Server.TakeRefused());
    }

    [Fact]
    public void AReplyOtherThan200LeavesTheFormOpenAndReset()
    {
        OpenFormFromSettings();
        session.Server.Control("POST", "rest", new { method = "POST", path = "/contact/new", status = 503 });
        FillAndSend("My coins went missing after a match.");
        // The form stays open on failure, so the overlay going away is the sign that the reply
        // came.
        StepWithClockUntil(() => !host.IsActive(Form + "/PanelLoading"), "the reply");
        host.Step(2);

        Assert.True(host.IsActive(Form));
        Assert.Equal("", ContactUsPanel.instance!.inputMessage!.Text);
        Assert.Empty(Messages());
    }

    static readonly (string, string)[] GoodBody =
    [
        ("sName", "Asha"), ("sEmail", "asha@example.com"), ("nVersion", "1.0"), ("nTopic", "2"), ("nDevice", "2"),
        ("sDeviceName", "pc"), ("sDeviceModel", "desk"), ("sOS", "Linux"), ("sMessage", "A message that is long enough."),
    ];

    public static TheoryData<string, int> ServerChecks => new()
    {
        { "as the app sends it", 200 },
        { "members out of order", 400 },
        { "message too short", 400 },
        { "address with a line break", 400 },
        { "a member too many", 400 },
    };

    [Theory]
    [MemberData(nameof(ServerChecks))]
    public void TheStandInTakesOnlyTheFormsOwnBody(string why, int status)
    {
        var (_, token) = session.Guest("did-support-" + why.Length);
        // A copy, so the edits below leave the shared list as it is for the other rows and for the
        // last check.
        var body = GoodBody.ToList();
        // The row "as the app sends it" matches no case and goes out unchanged.
        switch (why)
        {
            case "members out of order": (body[0], body[1]) = (body[1], body[0]); break;
            case "message too short": body[8] = ("sMessage", "short"); break;
            case "address with a line break": body[1] = ("sEmail", "asha@example.com\n"); break;
            case "a member too many": body.Add(("sExtra", "x")); break;
        }
        Assert.Equal(status, session.Rest("POST", "/contact/new", token, [.. body]).Status);
        Assert.Equal(status == 200 ? 1 : 0, Messages().Count);
        // Each post counts on exactly one side: stored with 200, or listed as refused with 400.
        Assert.Equal(status == 200 ? 0 : 1, session.Server.TakeRefused().Count);
        // The body is good here, so the 401 comes from the token alone. It runs last, after both
        // counts have been checked.
        Assert.Equal(401, session.Rest("POST", "/contact/new", "not-a-token", [.. GoodBody]).Status);
    }
}
