/*
 * Fills in and sends the support form on the booted menu, then checks the toast, the form's state
 * and the decrypted request. `Open` and `Fill` prepare a valid form unless a test spoils one
 * value, and `Send` taps the button and reads the toast. `Sent` picks the contact requests from
 * the fake HTTP log, and `Body` turns one into JSON. Later tests reach the same panel by other
 * ways in: the blocked account, the rating prompt, the settings row and a running match. These
 * share the static `ContactUsPanel.instance`, so they also check that one mode does not leak into
 * the next.
 */
using System.Text.Json;
using Tollaby.Platform.Http;
using Tollaby.Tests.Net;

namespace Tollaby.Tests.Menu.Support;

/// <summary>The support form on the booted main menu; its request goes to the fake HTTP service.</summary>
public sealed class SupportFormTests : MenuFixture
{
    public const string Form = "Canvas/ContactUsPanel";
    public const string Card = Form + "/imgContentBg";
    /// <summary>
    /// Field initialisers run before the base constructor, so the scope exists before the fixture
    /// is built. `Dispose` ends it before the fixture.
    /// </summary>
    readonly CipherScope cipher = new();

    public SupportFormTests() : base(open: false)
    {
        StoredGuest();
        OpenMenu();
    }

    public override void Dispose()
    {
        cipher.Dispose();
        base.Dispose();
    }

    static ContactUsPanel Panel => ContactUsPanel.instance ?? throw new InvalidOperationException("no form");

    /// <summary>
    /// Filtered anew from the request log at each read, so it can be asked before and after a send.
    /// </summary>
    HttpRequestData[] Sent => Http.Requests.Where(r => r.Url.EndsWith(ContactUsPanel.ContactPath, StringComparison.Ordinal)).ToArray();

    static JsonElement Body(HttpRequestData r)
    {
        // The form carries one encrypted field, `data`, whose decrypted text is the JSON body.
        using var doc = JsonDocument.Parse(EncryptionDecryptionManager.DecryptStr(r.Form!["data"]!, true)!.Trim());
        // The clone outlives the document, which is disposed on return; the bare root element
        // would not.
        return doc.RootElement.Clone();
    }

    void Open()
    {
        Header.SupportEmail(false);
        Host.Step();
        Assert.True(Host.IsActive(Form));
    }

    /// <summary>
    /// `topic` is a position in the dropdown, not the topic's id. Without `captcha` the right
    /// answer is typed in; a given text is entered as it stands.
    /// </summary>
    void Fill(string email, string message, int topic, string? captcha = null)
    {
        Panel.inputEmail!.Text = email;
        Panel.inputMessage!.Text = message;
        Panel.dropDownSelectYourIssue!.Value = topic;
        Panel.inputCaptcha!.Text = captcha ?? Panel.captchaAnswer.ToString(System.Globalization.CultureInfo.InvariantCulture);
    }

    string ToastLine => Host.TextOf(ToastPath + "/Text_Message");

    string Send()
    {
        Host.Tap(Card + "/BtnSend");
        // Read straight after the tap with no frame in between, so a refusal must be told at once.
        return ToastLine;
    }

    /// <summary>
    /// Fifteen characters, the shortest message the form accepts, so the other fields decide the
    /// outcome in the rows that use it.
    /// </summary>
    static readonly string Ok = new('m', 15);

    /// <summary>
    /// The fifth value is put in front of the right captcha answer, or is null for the right answer
    /// alone. The last one is the expected localization term, empty when the form should be sent.
    /// The final row gets all four inputs wrong and expects the e-mail error, which fixes that
    /// check as the first.
    /// </summary>
    public static TheoryData<string, string, string, int, string?, string> Cases => new()
    {
        { "message of 14", "a@b.co", new string('m', 14), 1, null, "InvalidMessageWarning" },
        { "message of 15", "a@b.co", new string('m', 15), 1, null, "" },
        { "message of 250", "a@b.co", new string('m', 250), 1, null, "" },
        { "message of 251", "a@b.co", new string('m', 251), 1, null, "InvalidMessageWarning" },
        { "address in capitals", "ASHA.K+X@Mail.Example.COM", Ok, 1, null, "" },
        { "address with a line break after it", "a@b.co\n", Ok, 1, null, "Invalid E-mail id!" },
        { "address without a dot after the at", "a@localhost", Ok, 1, null, "Invalid E-mail id!" },
        { "label ending in a hyphen", "a@b-.co", Ok, 1, null, "Invalid E-mail id!" },
        { "no topic chosen", "a@b.co", Ok, 0, null, "Please Select Your Issue!" },
        { "answer with a space", "a@b.co", Ok, 1, " ", "Invalid Captcha!" },
        { "only the first problem", "bad", new string('m', 3), 0, "x", "Invalid E-mail id!" },
    };

    [Theory]
    [MemberData(nameof(Cases))]
    public void TheFirstProblemIsToldAndHighlightedAndNothingLeaves(string why, string email, string message, int topic, string? captchaPrefix, string error)
    {
        _ = why;
        Open();
        Fill(email, message, topic, captchaPrefix is null ? null : captchaPrefix + Panel.captchaAnswer);
        string toast = Send();
        if (error.Length == 0)
        {
            Assert.Single(Sent);
            return;
        }
        // The toast shows the term's translation, so the raw term is looked up before comparing.
        Assert.Equal(Orvexa.Localization.LocalizationManager.GetTerm(error), toast);
        Assert.Empty(Sent);
        // Each error lights the frame of its own field; the default arm stands for the captcha.
        var blink = error switch
        {
            "Invalid E-mail id!" => Panel.emailBlink,
            "InvalidMessageWarning" => Panel.msgBlink,
            "Please Select Your Issue!" => Panel.dropdownBlink,
            _ => Panel.captchaBlink,
        };
        Assert.True(blink!.ActiveSelf);
        // Two blinks of 0.2 s on and off, ending hidden; the entered values stay.
        Host.Advance(0.85f);
        // Two blinks take 2 x (0.2 + 0.2) = 0.8 s, so 0.85 s lies just past the end.
        Assert.False(blink.ActiveSelf);
        Assert.Equal(email, Panel.inputEmail!.Text);
    }

    [Fact]
    public void TheSumWrittenWithALeadingZeroIsRefused()
    {
        // New sums are drawn until the answer is 7, which gives the fixed text "07" a known right
        // answer to differ from.
        Open();
        while (Panel.captchaAnswer != 7) Panel.GenerateMathCaptcha();
        Assert.Equal(Panel.numA + " + " + Panel.numB + " = ", Panel.txtCaptcha!.Text);
        // "07" has the value 7 yet is refused, so the answer is compared as text and not as a
        // number.
        Fill("a@b.co", Ok, 1, "07");
        Assert.Equal("Invalid Captcha!", Send());
        // The plain "7" passes without filling in the rest again: a refusal keeps both the sum and
        // the other values.
        Panel.inputCaptcha!.Text = "7";
        Send();
        Assert.Single(Sent);
    }

    [Fact]
    public void AGoodFormPostsItsMembersInOrderAndClosesOnSuccess()
    {
        Http.When("POST", ContactUsPanel.ContactPath, HttpReply.Of(200));
        // Holding the reply keeps the request in flight, so the loading overlay can be seen before
        // the answer arrives.
        Http.HoldReplies = true;
        Open();
        Assert.Equal("Asha", Panel.inputUserName!.Text);
        Assert.Equal(["Select Your Issue", "Game issue", "Payment issue", "Account issue", "Suggestion", "Other"], Panel.dropDownSelectYourIssue!.Options);
        Fill("asha@example.com", "The dice never show a six for me.", 2);
        Send();

        var sent = Assert.Single(Sent);
        Assert.Equal("https://api.example/api/v1/contact/new", sent.Url);
        Assert.Contains(sent.Headers, h => h.Key == "authorization" && h.Value == "Bearer tok-boot");
        Assert.Equal(["data"], sent.Form!.Fields.Select(f => f.Key));
        var body = Body(sent);
        // A comparison of sequences, so the order of the members is checked as well as their
        // names.
        Assert.Equal(["sName", "sEmail", "nVersion", "nTopic", "nDevice", "sDeviceName", "sDeviceModel", "sOS", "sMessage"],
            body.EnumerateObject().Select(p => p.Name));
        // Numbers such as the topic and the device travel as JSON strings too.
        Assert.All(body.EnumerateObject(), p => Assert.Equal(JsonValueKind.String, p.Value.ValueKind));
        Assert.Equal(("Asha", "asha@example.com", "2", "2", "The dice never show a six for me."),
            (body.GetProperty("sName").GetString(), body.GetProperty("sEmail").GetString(), body.GetProperty("nTopic").GetString(),
             body.GetProperty("nDevice").GetString(), body.GetProperty("sMessage").GetString()));
        Assert.Equal(Device.DeviceModel, body.GetProperty("sDeviceModel").GetString());
        // The overlay covers the form while the request is out.
        Assert.True(Host.IsActive(Form + "/PanelLoading"));

        Http.ReleaseHeld();
        // The released reply is handled in the following frames, not inside `ReleaseHeld`.
        Host.Step(2);
        Assert.False(Host.IsActive(Form));
        Assert.Equal("Support mail sent successfully!", ToastLine);
    }

    /// <summary>
    /// Four ways to fail with the same outcome. The third shows that a status of 200 is not enough
    /// when its body cannot be read.
    /// </summary>
    public static TheoryData<string, HttpReply> Failures => new()
    {
        { "refused token", HttpReply.Of(401) },
        { "server error", HttpReply.Of(500, "<html>oops</html>") },
        { "unreadable 200", HttpReply.Of(200, "not cipher text") },
        { "no reply", HttpReply.Failed(HttpFailure.Timeout) },
    };

    [Theory]
    [MemberData(nameof(Failures))]
    public void AFailedSendResetsTheFormAndSaysSoWithoutASilentLogin(string why, HttpReply reply)
    {
        _ = why;
        Http.When("POST", ContactUsPanel.ContactPath, reply);
        Open();
        Fill("asha@example.com", "The dice never show a six for me.", 2);
        Send();
        Host.Step(2);

        Assert.Single(Sent);
        Assert.True(Host.IsActive(Form));
        Assert.False(Host.IsActive(Form + "/PanelLoading"));
        // A failed send empties what was typed but keeps the player's name, whereas a refused
        // check leaves the values alone.
        Assert.Equal(("", "", "", "Asha"), (Panel.inputEmail!.Text, Panel.inputMessage!.Text, Panel.inputCaptcha!.Text, Panel.inputUserName!.Text));
        Assert.Equal(0, Panel.dropDownSelectYourIssue!.Value);
        Assert.Equal("Support mail sending failed!", ToastLine);
        // Even the 401 must not start a new login behind the player's back.
        Assert.DoesNotContain(Http.Requests, r => r.Url.Contains("/login/", StringComparison.Ordinal));
    }

    [Fact]
    public void OfflineNothingLeavesAndTheValuesStay()
    {
        Open();
        Fill("asha@example.com", "The dice never show a six for me.", 2);
        // Cut after the form is filled in, so the send itself meets the missing network.
        Network.Value = Tollaby.Platform.Device.NetworkReachability.NotReachable;
        Assert.Equal("No Internet Connection!", Send());
        Assert.Empty(Sent);
        Assert.Equal("asha@example.com", Panel.inputEmail!.Text);
    }

    [Fact]
    public void TheBlockedAccountFormOffersOneTopicAndSendsTopicFive()
    {
        Header.SupportEmailForBlockedUsers(false);
        Host.Step();
        Assert.Equal(["My Account is Blocked"], Panel.dropDownSelectYourIssue!.Options);
        // Position 0 is a real topic here, while in the ordinary form it is the "Select Your
        // Issue" prompt and gets refused.
        Fill("asha@example.com", "Please unblock my account, thanks.", 0);
        Send();
        // The topic sent is 5 although position 0 was chosen, so this mode does not send the
        // position.
        Assert.Equal("5", Body(Assert.Single(Sent)).GetProperty("nTopic").GetString());

        // The ordinary support entry clears the mode.
        ContactUsPanel.OnClickGoBack();
        Open();
        Assert.Equal(6, Panel.dropDownSelectYourIssue.Options.Count);
    }

    [Fact]
    public void TheRatingPromptOpensTheFeedbackFormWithItsOneTopic()
    {
        Http.When("POST", ContactUsPanel.ContactPath, HttpReply.Of(200));
        // The topic comes from the caller: its text fills the dropdown and its id, "92", is what
        // gets sent.
        Header.OpenRatingContact(new TopicData("92", "Too many ads"));
        Host.Step();
        Assert.True(Host.IsActive(Card + "/Ribbon/HeaderFeedback"));
        Assert.False(Host.IsActive(Card + "/Ribbon/HeaderContact"));
        Assert.False(Host.IsActive(Card + "/btnAttchmentText"));
        Assert.Equal(["Too many ads"], Panel.dropDownSelectYourIssue!.Options);
        Fill("asha@example.com", "Ads after every single match.", 0);
        Send();
        Host.Step(2);

        Assert.Equal("92", Body(Assert.Single(Sent)).GetProperty("nTopic").GetString());
        Assert.False(Host.IsActive(Form));
        // Success must drop the rating flag, or the ordinary form opened below would still show
        // the feedback header.
        Assert.False(ThirdParties.i!.isRatingContact);
        Assert.Equal("Thanks for the rating", Host.TextOf(ToastPath + "/Text_Name"));

        Open();
        Assert.True(Host.IsActive(Card + "/Ribbon/HeaderContact"));
        Assert.False(Host.IsActive(Card + "/Ribbon/HeaderFeedback"));
        Assert.True(Host.IsActive(Card + "/btnAttchmentText"));
    }

    [Fact]
    public void OnALowEndDeviceThemeAndMissionTopicsAreLeftOutAndThePositionMeansTheShownTopic()
    {
        Device.SystemMemoryMB = 500;
        // Two of the four topics name a theme or a mission, one of them in capitals, and both have
        // to go at 500 MB.
        GameDataHandler.instance!.GetPlayerSupport().topic =
            [new("0", "Select"), new("7", "Theme purchase"), new("8", "MISSION rewards"), new("9", "Payment issue")];
        Open();
        Assert.Equal(["Select", "Payment issue"], Panel.dropDownSelectYourIssue!.Options);
        Fill("asha@example.com", "The dice never show a six for me.", 1);
        Send();
        // Position 1 of the shown list is "Payment issue" with id 9. Looked up in the full list,
        // it would have sent 7, the theme topic.
        Assert.Equal("9", Body(Assert.Single(Sent)).GetProperty("nTopic").GetString());
    }

    [Fact]
    public void TheBackKeyClosesTheFormAndTheSettingsRowOpensIt()
    {
        Host.Tap("Canvas/MainMenu/SettingsBtn");
        Host.Advance(1.1f);
        Host.Tap("Canvas/MainMenu/BtnSettingsPanel");
        // The panel scales in before its rows take taps.
        Host.Advance(0.3f);
        Host.Tap("Canvas/PanelSettings/ImgBg/PanelMiddle/Scroll View/Viewport/Content/PanelContactUs/BtnView");
        Assert.True(Host.IsActive(Form));
        Fill("asha@example.com", "typed", 1);
        Host.PressBack();
        Assert.False(Host.IsActive(Form));
        // One press of back closes the form alone and leaves the settings panel beneath it open.
        Assert.True(Host.IsActive("Canvas/PanelSettings"));
        // Closing cleared it.
        Assert.Equal("", Panel.inputEmail!.Text);
    }

    [Fact]
    public void InAMatchTheReportActionHostsTheFormAndBackClosesTheOptionsToo()
    {
        StartComputerMatch(2);
        const string Options = "Canvas/" + Tollaby.scenes.MatchScene.OptionsName;
        Host.Tap("Canvas/TopStrip/BtnOptions");
        Host.Tap(Options + "/Panel/Report/Button");
        Assert.True(Host.IsActive(Options + "/PanelContactUs"));
        // The static instance has to point at the panel inside the match options, or code that
        // goes through it would reach another form.
        Assert.Same(Host.Find(Options + "/PanelContactUs").GetComponent<ContactUsPanel>(), ContactUsPanel.instance);
        Assert.True(ContactUsPanel.GetPopUpActiveState());

        Host.Tap(Options + "/PanelContactUs/imgContentBg/BtnGoBack");
        Assert.False(Host.IsActive(Options));
        Assert.False(ContactUsPanel.GetPopUpActiveState());
    }
}
