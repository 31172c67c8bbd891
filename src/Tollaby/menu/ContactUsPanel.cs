/*
 * Collects a support message and posts it. Enabling makes the form the current instance, loads the
 * topics and resets the fields; OnClickSend then goes through Validate to ProcessRequest, and the
 * reply arrives in ProcessRequestCallback, which closes the form or resets it for another try. The
 * chosen dropdown position only has meaning together with shownTopics, so both must be filled in
 * the same step. The blocked and rating modes are read live from flags held elsewhere, so the
 * order in which those flags are cleared matters.
 */
using System.Collections;
using System.Globalization;
using System.Text.RegularExpressions;
using Tollaby.core;
using Tollaby.Engine;
using Tollaby.net;
using Tollaby.Platform;
using Tollaby.Platform.Device;
using Tollaby.snl;
using Tollaby.toolkit;

namespace Tollaby.menu;

/// <summary>
/// The support form: name, e-mail, topic, message and a small sum, posted to the server. Ordinary,
/// blocked-account (the header's flag) and rating-feedback (the app core's flag) modes share it.
/// </summary>
public sealed partial class ContactUsPanel : Component, ISupportTopics
{
    public const string ContactPath = "/contact/new";
    public const string BlockedTopicKey = "5";
    public const string BlockedTopicText = "My Account is Blocked";
    /// <summary>
    /// Both limits are allowed: 15 and 250 pass, 14 and 251 fail. Length counts UTF-16 units, so
    /// many emoji count as two.
    /// </summary>
    public const int MinMessage = 15, MaxMessage = 250;

    static readonly RunLocal<ContactUsPanel?> enabledLast = new(() => null);

    /// <summary>The form enabled last; the static operations act on it.</summary>
    public static ContactUsPanel? instance { get => enabledLast.Value; set => enabledLast.Value = value; }

    public InGamePanelOptions? inGamePanelOptions;
    public InputField? inputUserName, inputEmail, inputMessage, inputCaptcha;
    public Dropdown? dropDownSelectYourIssue;
    public Label? txtCaptcha;
    public Button? btnSend, btnGoBack;
    public GameObject? panelLoading;
    public GameObject? emailBlink, msgBlink, captchaBlink, dropdownBlink;
    public GameObject? objEmailBtn, objEmailSend;
    public GameObject? objHeaderContact, objHeaderFeedback;
    public int captchaLength = 6;
    public TopicData[] issueDropdownList = [];
    public int numA, numB;
    /// <summary>
    /// The sum Validate expects, replaced on each reset; the two numbers run from 1 to 10, so it
    /// lies between 2 and 20.
    /// </summary>
    public int captchaAnswer;
    public float blinkRate = 0.2f;

    // What the dropdown shows, in its order: the chosen position refers to this list.
    readonly List<TopicData> shownTopics = new();

    static bool Blocked => ButtonHandlerSNL._obj is { isContactForBlockedUser: true };
    static bool RatingMode => ThirdParties.i is { isRatingContact: true };

    protected override void OnEnable()
    {
        // Set first, and not cleared on disable, so it can still point at a closed or destroyed
        // form; that is why static members test IsDestroyed.
        instance = this;
        btnSend?.OnClick.AddListener(OnClickSend);
        btnGoBack?.OnClick.AddListener(OnClickGoBack);
        SetContactUsData();
    }

    protected override void OnDisable()
    {
        // Cleared before ResetData, which reads it to choose the headers; the form is thus left in
        // its ordinary look for the next opening.
        if (ThirdParties.i is { } tp) tp.isRatingContact = false;
        ResetData();
        // Removes listeners added from code elsewhere too, not just the one from OnEnable.
        btnSend?.OnClick.RemoveAllListeners();
        btnGoBack?.OnClick.RemoveAllListeners();
    }

    public void SetContactUsData()
    {
        // Options come before the reset, because the reset selects position 0 of the new list.
        SetOptions(GameDataHandler.instance?.GetPlayerSupport().topic ?? []);
        ResetData();
    }

    public void SetOptions(TopicData[] issues)
    {
        issueDropdownList = issues ?? [];
        shownTopics.Clear();
        // A blocked account gets one fixed topic, whatever the server's list holds.
        if (Blocked) shownTopics.Add(new TopicData(BlockedTopicKey, BlockedTopicText));
        else
        {
            bool lowEnd = IosDeviceConfiguration.IsLowerEnd(LowerEndTagPlacment.NONE);
            foreach (var t in issueDropdownList)
            {
                // Leaves out topics about missions or themes on lower-end devices, matching part
                // of the text in any case. If the second of three topics is dropped, position 1
                // then means the former third, which is why keys are looked up in shownTopics.
                if (lowEnd && (Has(t.val, "mission") || Has(t.val, "theme"))) continue;
                shownTopics.Add(t);
            }
        }
        // The list is already updated at this point, so ShownTopics is right even without a
        // dropdown.
        if (dropDownSelectYourIssue is not { } dd) return;
        dd.ClearOptions();
        dd.AddOptions(shownTopics.Select(t => t.val));
    }

    static bool Has(string? text, string word) => text?.Contains(word, StringComparison.OrdinalIgnoreCase) == true;

    /// <summary>The topics the dropdown offers, in its order.</summary>
    public IReadOnlyList<TopicData> ShownTopics => shownTopics;

    public void ResetData()
    {
        // Clears the whole form and makes a new sum; the player's name is filled in again from the
        // profile. The setters without notification keep change handlers from reacting to the
        // reset.
        inputCaptcha?.SetTextWithoutNotify("");
        GenerateMathCaptcha();
        inputEmail?.SetTextWithoutNotify("");
        inputMessage?.SetTextWithoutNotify("");
        dropDownSelectYourIssue?.SetValueWithoutNotify(0);
        inputUserName?.SetTextWithoutNotify(GameProperties.PLAYER_NAME);
        foreach (var blink in new[] { emailBlink, msgBlink, captchaBlink, dropdownBlink }) blink?.SetActive(false);
        bool rating = RatingMode;
        objEmailSend?.SetActive(!rating);
        objEmailBtn?.SetActive(!rating);
        objHeaderContact?.SetActive(!rating);
        objHeaderFeedback?.SetActive(rating);
    }

    public void GenerateMathCaptcha()
    {
        // The upper bound is exclusive, so each number is 1 to 10.
        numA = Random.Shared.Next(1, 11);
        numB = Random.Shared.Next(1, 11);
        captchaAnswer = numA + numB;
        if (txtCaptcha is not null) txtCaptcha.Text = string.Format(CultureInfo.InvariantCulture, "{0} + {1} = ", numA, numB);
    }

    /// <summary>Random digits and letters, each character's class drawn first; kept for screens that ask for one.</summary>
    public static string GenerateCaptcha(int length)
    {
        // A negative length gives an empty text instead of an exception.
        var chars = new char[Math.Max(0, length)];
        for (int i = 0; i < chars.Length; i++)
        {
            // The bounds are ASCII codes with an exclusive end: 48 to 57 are digits, 65 to 90
            // capitals, 97 to 122 small letters. As the class is drawn first, a given digit comes
            // up with 1 in 30, a given letter with 1 in 78.
            chars[i] = Random.Shared.Next(3) switch
            {
                0 => (char)Random.Shared.Next(48, 58),
                1 => (char)Random.Shared.Next(65, 91),
                _ => (char)Random.Shared.Next(97, 123),
            };
        }
        return new string(chars);
    }

    // The given pattern, but "\z" for its end: "\Z" would take an address followed by a line break.
    [GeneratedRegex(@"\A(?:[a-z0-9!#$%&'*+/=?^_`{|}~-]+(?:\.[a-z0-9!#$%&'*+/=?^_`{|}~-]+)*@(?:[a-z0-9](?:[a-z0-9-]*[a-z0-9])?\.)+[a-z0-9](?:[a-z0-9-]*[a-z0-9])?)\z",
        RegexOptions.IgnoreCase | RegexOptions.CultureInvariant, 250)]
    private static partial Regex EmailPattern();

    public static bool isEmailValid(string? email)
    {
        if (string.IsNullOrEmpty(email)) return false;
        try { return EmailPattern().IsMatch(email); }
        catch (RegexMatchTimeoutException) { return false; }
    }

    /// <summary>The first problem of the form, highlighted; true when there is none.</summary>
    public bool Validate(out string errKey)
    {
        // Checks run in a fixed order and stop at the first problem, so one message and one
        // highlight appear at a time.
        errKey = "";
        string message = inputMessage?.Text ?? "";
        if (!isEmailValid(inputEmail?.Text)) return Fail(out errKey, "Invalid E-mail id!", emailBlink);
        if (message.Length is < MinMessage or > MaxMessage) return Fail(out errKey, "InvalidMessageWarning", msgBlink);
        // With two or more options position 0 counts as nothing chosen. A single option, as for a
        // blocked account, is accepted at position 0.
        if (dropDownSelectYourIssue is { } dd && dd.Options.Count >= 2 && dd.Value == 0) return Fail(out errKey, "Please Select Your Issue!", dropdownBlink);
        // Compared as exact text: for a sum of 7, "7" passes, but "07" or "7" with a space does
        // not.
        if (!string.Equals(inputCaptcha?.Text ?? "", captchaAnswer.ToString(CultureInfo.InvariantCulture), StringComparison.Ordinal))
            return Fail(out errKey, "Invalid Captcha!", captchaBlink);
        return true;
    }

    bool Fail(out string errKey, string key, GameObject? blink)
    {
        // Returns false throughout, so Validate can set the key, start the blinking and return in
        // one statement.
        errKey = key;
        if (blink is not null) StartRoutine(RedBlink(blink));
        return false;
    }

    public void OnClickSend()
    {
        // A missing ThirdParties is treated like no connection.
        if (ThirdParties.i is not { } tp || !tp.IsInternetAvailable())
        {
            Toast("No Internet Connection!");
            return;
        }
        if (!Validate(out var errKey))
        {
            Toast(errKey);
            return;
        }
        ProcessRequest(Blocked ? BlockedTopicKey : "");
    }

    /// <summary>Sends the form; an empty <paramref name="topicKey"/> means the topic shown at the chosen position.</summary>
    public void ProcessRequest(string topicKey)
    {
        if (topicKey.Length == 0)
        {
            int at = dropDownSelectYourIssue?.Value ?? 0;
            // A position outside the list gives an empty key, which then goes into the
            // empty-parameter check below.
            topicKey = at >= 0 && at < shownTopics.Count ? shownTopics[at].key : "";
        }
        // From here each way out must hide the loading panel; SendFailed and the callback both do.
        panelLoading?.SetActive(true);
        string name = inputUserName?.Text ?? "", email = inputEmail?.Text ?? "", message = inputMessage?.Text ?? "";
        string version = ThirdParties.i?.GetBundleVersion() ?? "";
        string device = GameProperties.nDevice.ToString(CultureInfo.InvariantCulture);
        string token = GameProperties.AuthToken.GetValue() ?? "";
        if (ServerCall.CheckForEmptyParams("ContactUs", token, name, email, version, topicKey, message, device))
        {
            SendFailed();
            return;
        }
        var info = DeviceInfo.Service;
        var body = new List<KeyValuePair<string, string>>
        {
            new("sName", name), new("sEmail", email), new("nVersion", version), new("nTopic", topicKey), new("nDevice", device),
            new("sDeviceName", info.DeviceName), new("sDeviceModel", info.DeviceModel), new("sOS", info.OperatingSystem), new("sMessage", message),
        };
        // This build's online table is its own scene; the older names are kept.
        if (EngineRuntime.Current.Scenes.ActiveName is MySocketManager.MultiplayerScene or "Multiplayer" or "Multiplayer_Corona")
            body.Add(new("_tableId", MySocketManager.instance?.simpleRoomNamespace ?? ""));
        // Built only after the table id has been added, since the form data is made from the body
        // at this point.
        var request = new ServerRequest(nameof(ContactUsPanel) + "." + nameof(ProcessRequest), "POST", ContactPath)
        {
            Form = EncryptionDecryptionManager.DataForm(body),
        };
        // When Send returns false the failure is handled here, so the loading panel does not stay
        // up.
        if (!ServerCall.Send(request, ProcessRequestCallback)) SendFailed();
    }

    public void ProcessRequestCallback(ServerReply reply)
    {
        panelLoading?.SetActive(false);
        if (reply.Is200)
        {
            // The mode has to be read before OnClickGoBack, because disabling the form clears the
            // rating flag.
            if (RatingMode) GameManager._obj?.ShowToastWithoutLocalization("Thanks for the rating");
            else Toast("Support mail sent successfully!");
            OnClickGoBack();
            return;
        }
        Log.Warn($"Support mail not sent: {reply}");
        SendFailed();
    }

    void SendFailed()
    {
        panelLoading?.SetActive(false);
        // The typed address and message are lost on failure, and the next attempt needs the answer
        // to a new sum.
        ResetData();
        Toast("Support mail sending failed!");
    }

    static void Toast(string key) => GameManager._obj?.ShowToastNewLocalize(key, null, []);

    public IEnumerator RedBlink(GameObject blinkImage)
    {
        // Two flashes of on and off: at the default rate of 0.2 s that is 0.8 s, ending with the
        // highlight hidden.
        for (int i = 0; i < 2; i++)
        {
            blinkImage.SetActive(true);
            yield return Wait.Seconds(blinkRate);
            blinkImage.SetActive(false);
            yield return Wait.Seconds(blinkRate);
        }
    }

    public static void OnClickGoBack()
    {
        // The form of a scene unloaded since is gone.
        if (instance is not { IsDestroyed: false } form) return;
        // Inside a match the options panel does the closing; elsewhere the form is just
        // deactivated, which runs OnDisable and its reset.
        if (form.inGamePanelOptions is { } options) options.OnClickNo();
        else form.GameObject.SetActive(false);
    }

    public static bool GetPopUpActiveState() => instance is { IsDestroyed: false, GameObject.ActiveInHierarchy: true };

    public static void GoBackFromGPayExtraPanel() => instance?.GameObject.SetActive(false);

    /// <summary>
    /// Activating an inactive form triggers OnEnable, which loads the topics and clears the fields.
    /// </summary>
    public void ActivatePanel() => GameObject.SetActive(true);
}
