/*
 * Sends the player's profile requests to the server and writes the replies into GameProperties and
 * ThirdParties, with popups and screen refreshes going through the role owners. Each request
 * starts in a Call, Check or Clear method, goes out through ServerCall.Send and is settled in its
 * callback, where a refused reply leaves the stored values as they were. Two socket events enter
 * through RegisterProfileEvents. The notify queue methods share three flags: ProcessNotifyQueue
 * resets two of them, sets them while it walks the items, and ClearNotifyQueue reads them to
 * decide whether and how to clear.
 */
using System.Globalization;
using System.Text.Json;
using Tollaby.core;
using Tollaby.Engine;
using Tollaby.Platform;
using Tollaby.Platform.Http;
using Tollaby.Platform.Socket;

namespace Tollaby.net;

// Around the profile: account status, notify queue, version report, buddy reminder, admin updates,
// the balance fetch, profile edit, country update, warnings and custom messages.
public sealed partial class ProfileSync
{
    /// <summary>
    /// Stands in when a blocked status comes with an empty message, so BlockedMsg is set before the
    /// popup reads it.
    /// </summary>
    public const string BlockedDefaultMessage = "You are blocked!!!";
    public const string CustomMessageTitle = "From Tollaby!";

    /// <summary>The profile's socket events go to the profile sync.</summary>
    public static void RegisterProfileEvents()
    {
        // The hub is looked up when the event arrives, not when it is registered, so a later hub
        // instance gets the events without registering again. With no hub the event is dropped.
        MySocketManager.SetEventOwner("adminUserUpdate", m => MySocketManager.instance?.Profile.OnAdminUpdateGameData(m));
        MySocketManager.SetEventOwner("notifyQueue", m => MySocketManager.instance?.Profile.CheckForNotifyQueue(m));
    }

    // ---- Account status ----

    /// <summary>The status rule on the stored <c>UserStatus</c>; popups only where their owners exist.</summary>
    public void CheckingForUserStatus(string sCustomMessage) => ApplyStatusRule(GameProperties.UserStatus, sCustomMessage ?? "", false);

    /// <summary>
    /// Maps a status to the warning and blocking state. With fromReply true the popups are
    /// requested without checking that the session or header exists; for the stored status that
    /// check decides whether they appear.
    /// </summary>
    void ApplyStatusRule(int status, string message, bool fromReply)
    {
        switch (status)
        {
            case 3:
                GameProperties.isConductSummaryNeedToDisplay = 0;
                GameProperties.conductSummaryCount = 0;
                break;
            case 2:
                GameProperties.isConductSummaryNeedToDisplay = 1;
                // A count of 4 is still kept; at 5 the server is asked to clear the warning. The
                // display flag stays 1 until that reply arrives with status 200.
                if (GameProperties.conductSummaryCount > 4) CallClearWarning();
                break;
            case 1:
                GameProperties.isConductSummaryNeedToDisplay = 0;
                GameProperties.conductSummaryCount = 0;
                // Must be set before ShowBlockedUser, which takes no message argument; the popup's
                // text is held in BlockedMsg.
                GameProperties.BlockedMsg = message.Length > 0 ? message : BlockedDefaultMessage;
                if (fromReply || SessionManager.instance is not null) Owners.Get<IProfileNotices>().ShowBlockedUser();
                break;
            default:
                GameProperties.isConductSummaryNeedToDisplay = 0;
                GameProperties.conductSummaryCount = 0;
                // An empty message means there is nothing to show, so an ordinary status resets
                // the warning state silently.
                if (message.Length > 0 && (fromReply || Owners.Get<IProfileNotices>().HeaderExists()))
                {
                    onShowCustomMessagePopup = true;
                    Owners.Get<IProfileNotices>().ShowGeneralNotificationPopup(CustomMessageTitle, message, false);
                }
                break;
        }
    }

    /// <summary>
    /// The local warning state is reset on status 200 alone. After any other outcome the count
    /// stays above 4, so the next pass of the status rule with status 2 sends the request again.
    /// </summary>
    public void CallClearWarning()
    {
        var request = new ServerRequest("CallClearWarning", "POST", "/report/clearWarning");
        ServerCall.Send(request, reply =>
        {
            if (reply.Arrived && reply.Status == 200)
            {
                GameProperties.isConductSummaryNeedToDisplay = 0;
                GameProperties.conductSummaryCount = 0;
            }
        });
    }

    /// <summary>
    /// The reply is logged and changes no local state.
    /// </summary>
    public void CallClearCustomMsgAPI()
    {
        var request = new ServerRequest("CallClearCustomMsgAPI", "POST", "/report/clearCustomMsg");
        ServerCall.Send(request, reply => Log.Info($"MySocketManager.CallClearCustomMsgAPI: status {reply.Status}"));
    }

    // ---- Notify queue ----

    public void ProcessNotifyQueue(string text, bool addCoins)
    {
        // Both flags belong to one pass over the queue. Resetting the second one lets a new queue
        // be cleared again after an earlier one already was.
        canCallClearNotifyQueue = false;
        isClearNotifyQueueCalledOnce = false;
        JsonElement items;
        try
        {
            // Blank text is read as an empty queue. The root is cloned because the document is
            // disposed at the end of this block, while the items are read after it.
            using var doc = JsonDocument.Parse(string.IsNullOrWhiteSpace(text) ? "[]" : text);
            items = doc.RootElement.Clone();
        }
        catch (JsonException)
        {
            Log.Warn("MySocketManager.ProcessNotifyQueue: the queue is not JSON");
            // Returning here skips the clearing below, so an unreadable queue is not cleared on
            // the server.
            return;
        }
        if (items.ValueKind != JsonValueKind.Array) return;
        foreach (var item in items.EnumerateArray())
        {
            var r = new ProfileJson(item, "MySocketManager.ProcessNotifyQueue");
            // Int gives null for a flag it can't read, and null matches no case, so such an item
            // is passed over like one with an unhandled flag.
            switch (r.Int("sSysFlag"))
            {
                case 6:
                    // This break leaves the switch, not the loop: an item without a level is
                    // skipped and the next one is still handled.
                    if (r.Int("nLevel") is not { } n) break;
                    // Compared with two different levels. With PreLevel 5 and Level 6, an item for
                    // 5 clears flag 6 on the server and also opens the panel; an item for 6 does
                    // not open it.
                    if (n == GameProperties.PreLevel) ClearNotifyQueue("6");
                    if (Owners.Get<ILevelUpPanel>().LevelUpPanelExists() && n != GameProperties.Level)
                    {
                        LevelUpFlag.isLevelUp = true;
                        Owners.Get<ILevelUpPanel>().InitLevelUp();
                    }
                    break;
                case 4:
                    // Set before the id is read, so an item without a usable "_buddyId" still
                    // leads to the queue being cleared, though no buddy is removed.
                    isBuddyDeleteInNotifyQueue = true;
                    canCallClearNotifyQueue = true;
                    if (r.Text("_buddyId") is { } id) Owners.Get<IBuddies>().RemoveBuddy(id);
                    break;
            }
        }
        // Runs after the loop so that several buddy removals share one clear request.
        if (canCallClearNotifyQueue) ClearNotifyQueue("");
    }

    internal void CheckForNotifyQueue(SocketMessage message)
    {
        if (!SocketPayload.TryRead(message, "MySocketManager.CheckForNotifyQueue", out var data)) return;
        ProcessNotifyQueue(data.GetRawText(), false);
    }

    /// <summary>
    /// An empty suffix means the general clear, which goes out once per processed queue. A given
    /// suffix, such as "6", passes the guard and neither reads nor changes the flags.
    /// </summary>
    public void ClearNotifyQueue(string suffix)
    {
        suffix ??= "";
        if (isClearNotifyQueueCalledOnce && suffix.Length == 0) return;
        if (suffix.Length == 0)
        {
            if (isBuddyDeleteInNotifyQueue)
            {
                // Consumed here, so the buddy marker goes with one clear request and not with
                // later ones.
                isBuddyDeleteInNotifyQueue = false;
                suffix = "?db=1";
            }
            isClearNotifyQueueCalledOnce = true;
        }
        // The suffix becomes a path segment: "6" gives /player/clearNotifyQueue/6, a buddy removal
        // gives /player/clearNotifyQueue/?db=1, and an empty one gives the bare path.
        string path = "/player/clearNotifyQueue" + (suffix.Length > 0 ? "/" + suffix : "");
        var request = new ServerRequest("ClearNotifyQueue", "PUT", path);
        ServerCall.Send(request, reply => Log.Info($"MySocketManager.ClearNotifyQueue: {path} status {reply.Status} success {reply.IsBelow400}"));
    }

    // ---- App version ----

    public void CheckForAppVersion()
    {
        // Read once and captured by the callback, so the value stored on success is the one that
        // was compared here.
        string running = GameProperties.RunningVersion();
        if (GameProperties.AppVersion == running) return;
        var body = new List<KeyValuePair<string, string>> { new("V", Owners.Get<IAppInfo>().CurrVersionStr()), new("VC", Owners.Get<IAppInfo>().CurrVersionCode()) };
        var request = new ServerRequest("MySocketManager.CheckForAppVersion", "PUT", "/player/settings")
        {
            Form = EncryptionDecryptionManager.DataForm(body),
        };
        ServerCall.Send(request, reply =>
        {
            // AppVersion changes after an accepted reply. Until then it differs from the running
            // version, and the next call reports again.
            if (reply.Arrived && reply.Status is > 0 and < 400) GameProperties.AppVersion = running;
            else if (reply.IsUnauthorized) hub.SilentLoginWithUnAutorisedUser("MySocketManager.CheckForAppVersion");
            else Log.Warn("VersionCode update failed");
        });
    }

    // ---- Maintenance ----

    public void CheckingForUnderMaintenance()
    {
        // Both conditions are needed: the maintenance flag at 1 and the main menu as the active
        // scene. Elsewhere the call does nothing and has to be repeated once the menu is open.
        if (GameProperties.isUndermaintenance != 1 || Owners.Get<ISceneLoader>().ActiveSceneName() != "MainMenu") return;
        string name = ThirdParties.i?.RTM_PLAYER_NAME ?? GameProperties.PLAYER_NAME;
        Owners.Get<IProfileNotices>().ShowUnderMaintenancePopup("Under Maintenance",
            "Dear " + name + ",\nOur system is under maintenance, please try again after sometime.");
    }

    // ---- Admin update ----

    internal void OnAdminUpdateGameData(SocketMessage message)
    {
        // The payload is read for the log alone. An unreadable one still leads to the reload
        // below, because the new data comes from callUserData.
        if (SocketPayload.TryRead(message, "MySocketManager.OnAdminUpdateGameData", out var data))
            Log.Info("MySocketManager.OnAdminUpdateGameData: " + data.ValueKind);
        if (GameProperties.LOGIN_Counter != 1) return;
        // Marks the user data as stale before it is requested again.
        MySocketManager.isUserDataUpdated = false;
        callUserData();
    }

    // ---- Buddy push reminder ----

    public void CheckingForNotifyBuddyPushNotification()
    {
        if (GameProperties.nTotalBuddies <= 0) return;
        // DateTime.MinValue counts as no stored time and asks at once. A time one hour ahead sends
        // nothing; one a minute past sends the reminder request.
        var due = GameProperties.dNotifyBuddy;
        if (due == DateTime.MinValue || due < TimeManagement.UtcNow()) NotifyForBuddyPushToServer();
    }

    public void NotifyForBuddyPushToServer()
    {
        var request = new ServerRequest("MySocketManager.NotifyForBuddyPushToServer", "GET", "/buddy/notify");
        ServerCall.Send(request, reply =>
        {
            if (!reply.Arrived) return;
            if (reply.Status != 200 || reply.Data is not { } data)
            {
                Log.Info($"MySocketManager.NotifyForBuddyPushToServer: status {reply.Status}");
                return;
            }
            // The due time moves when the server supplies a readable one. Otherwise the old time
            // stays, and the next check asks again.
            if (new ProfileJson(data, "MySocketManager.NotifyForBuddyPushToServer").UtcDate("dNotifyBuddy") is { } d)
                GameProperties.dNotifyBuddy = d;
        });
    }

    // ---- Balance fetch ----

    public void CallGetUserData()
    {
        var request = new ServerRequest("CallGetUserData", "GET", ProfilePath);
        ServerCall.Send(request, OnGetUserDataCallback);
    }

    void OnGetUserDataCallback(ServerReply reply)
    {
        Log.Info($"MySocketManager.OnGetUserDataCallback: status {reply.Status}");
        // Tested before the body checks, so an unauthorised reply reaches the hub whether or not
        // its data can be used.
        if (reply.IsUnauthorized)
        {
            hub.SetUnAuthorisedUser();
            return;
        }
        if (reply.Unreadable) return;
        if (reply.Status != 200 || reply.Data is not { ValueKind: JsonValueKind.Object } data) return;
        var r = new ProfileJson(data, "MySocketManager.OnGetUserDataCallback");
        // Totals flagged as bad drop the whole reply, including SML and SMW. Within good totals
        // each value is optional, and a missing one leaves the wallet's current amount.
        if (r.Totals() is not { Bad: false } totals) return;
        if (totals.Chips is { } chips) ThirdParties.i?.SetChips(chips);
        if (totals.Gems is { } gems) ThirdParties.i?.SetGems(gems);
        if (r.Int("SML") is { } sml) GameProperties.SNL_RTM_LOST = sml;
        if (r.Int("SMW") is { } smw) GameProperties.SNL_RTM_WIN = smw;
        if (Owners.Get<IMenuScreens>().MainMenuExists()) Owners.Get<IProfileMenu>().RefreshChipsLabel();
    }

    // ---- Profile edit ----

    public void CallUpdateUserDataGlobal()
    {
        var body = new List<KeyValuePair<string, string>>();
        // The name counts as sent only when the server answers below 400.
        string? sentName = GameProperties.UserNameFromServer != GameProperties.PLAYER_NAME ? GameProperties.PLAYER_NAME : null;
        var probe = new ProfileRequest();
        AddNameAndImage(body, probe);
        string? sentCountry = null;
        // C_CODE_NOT_SEND holds the last country the server accepted, so a difference means the
        // current one still has to be sent.
        if (GameProperties.C_CODE != GameProperties.C_CODE_NOT_SEND)
        {
            sentCountry = GameProperties.C_CODE;
            // The server gets the converted code, while sentCountry keeps the unconverted one,
            // since that is what later gets compared with C_CODE.
            body.Add(new("cc", CountryForServer(sentCountry)));
            Owners.Get<IRewardVideos>().SetUserDataEmitCheckForRv(true);
        }
        else
        {
            Owners.Get<IRewardVideos>().SetUserDataEmitCheckForRv(body.Count > 0);
            // Nothing changed in name, image or country, so no request is sent.
            if (body.Count == 0) return;
        }
        CallUpdateUserProfileData(body, sentName, sentCountry);
    }

    void CallUpdateUserProfileData(List<KeyValuePair<string, string>> body, string? sentName, string? sentCountry)
    {
        var request = new ServerRequest("CallUpdateUserProfileData", "PUT", ProfilePath)
        {
            Form = EncryptionDecryptionManager.DataForm(body, HttpFormKind.ChosenByClient),
        };
        ServerCall.Send(request, reply => OnUpdateUserProfileCallback(reply, sentName, sentCountry));
    }

    /// <summary>
    /// Gets the name and country as they were when sent. If the player changes C_CODE from "US" to
    /// "GB" while "US" is under way, "US" is recorded as accepted and "GB" still differs, so the
    /// next call sends it.
    /// </summary>
    void OnUpdateUserProfileCallback(ServerReply reply, string? sentName, string? sentCountry)
    {
        // Set for every reply, accepted or not. While it is true, StartVideoCapsSync returns
        // without taking the video caps.
        isSyncedViaSocketConnection = true;
        Log.Info($"MySocketManager.OnUpdateUserProfileCallback: status {reply.Status}");
        if (reply.Unreadable)
        {
            Log.Warn("Exception in OnUpdateUserProfileCallback : unreadable reply");
            return;
        }
        bool accepted = reply.Arrived && reply.Status is > 0 and < 400;
        if (accepted)
        {
            if (sentName is not null) GameProperties.UserNameFromServer = sentName;
            if (sentCountry is not null) GameProperties.C_CODE_NOT_SEND = sentCountry;
        }
        // Runs for refused replies too, but not for an unreadable one, which has returned above.
        Owners.Get<IProfilePicture>().RefreshEditedPicture();
        if (reply.IsUnauthorized) hub.SilentLoginWithUnAutorisedUser("MySocketManager.OnUpdateUserProfileCallback");
    }

    // ---- Country update ----

    public void CallUpdateUserCountryData(string IPCountryCode)
    {
        IPCountryCode ??= "";
        // The code is stored as pending before the request goes out, so it is still there if the
        // request fails.
        GameProperties.isCountryIPTrackerCalled = true;
        GameProperties.sIPCountryCodeInResponse = IPCountryCode;
        var body = new List<KeyValuePair<string, string>> { new("sIPCountry", IPCountryCode) };
        var request = new ServerRequest("CallUpdateUserCountryData", "PUT", ProfilePath)
        {
            Form = EncryptionDecryptionManager.DataForm(body, HttpFormKind.ChosenByClient),
            Required = [EncryptionDecryptionManager.ToJson(body)],
        };
        ServerCall.Send(request, reply => ResetLocation(reply, IPCountryCode));
    }

    static void ResetLocation(ServerReply reply, string code)
    {
        // Kept for the next profile PUT ("sIPCountry") unless the server took it.
        if (!(reply.Arrived && reply.Status is > 0 and < 400)) return;
        // A newer code may have been stored while this one was under way. If "IN" was sent and
        // "US" is now pending, the reply for "IN" must not wipe "US".
        if (GameProperties.sIPCountryCodeInResponse != code) return;
        GameProperties.isCountryIPTrackerCalled = false;
        GameProperties.sIPCountryCodeInResponse = "";
    }

    // ---- Names ----

    /// <summary>Title case in the current culture; longer than the name limit: cut, title-cased again, "...".</summary>
    public static string FirstCharToUpper(string input)
    {
        if (string.IsNullOrEmpty(input)) return input ?? "";
        var ti = CultureInfo.CurrentCulture.TextInfo;
        string s = ti.ToTitleCase(input);
        int max = GameManager._obj?.maxNameLength ?? 17;
        // The dots come on top of the limit: with a limit of 17, an 18-letter name becomes 17
        // letters plus three dots, 20 in all.
        if (s.Length > max) s = ti.ToTitleCase(s[..max]) + "...";
        return s;
    }
}
