using System.Collections;
using System.Globalization;
using System.Text.Json;
using Orvexa.Localization;
using Tollaby.core;
using Tollaby.Engine;
using Tollaby.Platform;
using Tollaby.Platform.Socket;

namespace Tollaby.net;

/// <summary>What the invitation calls and the "newInvitation" event change on screen (the main menu's badge and inbox, the popup).</summary>
public interface IInvitationScreens
{
    /// <summary>The badge with <paramref name="count"/>; 0 or less hides it.</summary>
    void ShowInvitesBadge(int count);
    /// <summary>The inbox's list reply (an array): empty shows the empty-list message.</summary>
    void SetPrivateInvitations(JsonElement invitations);
    /// <summary>A received invitation goes to the popup or a toast, by scene.</summary>
    void ShowNewArrivalInvites(NewInviteData invite, string gameType);
    /// <summary>A challenge accepted from a push message joins its table.</summary>
    void OnAcceptChallengeViaPushNotification(string gameType, int gameMode, string privateRoomCode, int lobbyChips);
}

// Private-table invitations (challenges): sending, declining, the inbox list, the pending count and its badge,
// and the "newInvitation" event.
public partial class MySocketManager
{
    public const string InvitationGame = "SNL";
    /// <summary>Invitations of every game type; the badge refresh overwrites it with <see cref="pvtInvitesCounterSnL"/>.</summary>
    public int pvtInvitesCounter;
    public Routine? privateInvitationsCounterCoroutine, privateInvitationsCoroutine;

    static bool HasInternet() => Owners.Get<IAppInfo>().IsInternetAvailable();

    static bool OnMainMenu => Owners.Get<ISceneLoader>().ActiveSceneName() == "MainMenu";

    /// <summary>The invitation event goes to this hub.</summary>
    public static void RegisterInvitationEvents() =>
        SetEventOwner("newInvitation", m => instance?.OnGetNewInvitationGlobal(m));

    // ---- Sending ----

    /// <summary>The invitation body in the server's key order; null when a value it needs is empty.</summary>
    public static List<KeyValuePair<string, string>>? InvitationBody(string myId, string gameType, string tableId, string receiverId, int userType,
        int gameMode, long entry, string code, string name, string image)
    {
        string type = userType.ToString(CultureInfo.InvariantCulture);
        if (ServerCall.CheckForEmptyParams("EmitSendPrivateInvitationGlobal", tableId, receiverId, type, gameType, name)) return null;
        if (ServerCall.CheckForEmptyParams("EmitSendPrivateInvitationGlobal", image)) return null;
        return
        [
            new("_userId", myId), new("_tableId", tableId), new("_receiverId", receiverId), new("eGameType", gameType),
            new("bUndo", gameMode.ToString(CultureInfo.InvariantCulture)), new("eUserType", type),
            new("iLobbyChips", entry.ToString(CultureInfo.InvariantCulture)), new("vPrivateCode", code),
            new("sName", name), new("sImage", image),
        ];
    }

    /// <summary>The own picture id an invitation carries: the social id unless a built-in avatar was chosen.</summary>
    public static string InvitationImage() =>
        GameProperties.FBLOGIN == 1 && GameProperties.EditImage == 0
            ? ThirdParties.i?.myFBId ?? ""
            : GameProperties.PIC_SELECTED.ToString(CultureInfo.InvariantCulture);

    /// <summary>POST "/challenge/new" for the current table; <paramref name="userType"/> 1 a buddy, 2 a social friend.</summary>
    public bool EmitSendPrivateInvitationGlobal(string gameType, string tableId, string receiverId, int userType)
    {
        var gm = GameManager._obj;
        var body = InvitationBody(myId, gameType, tableId, receiverId, userType, GameProperties.GAME_MODE, gm?.ENTRY_AMOUNT ?? 0,
            gm?.PRIVATE_ROOM_NAME ?? "", GameProperties.PLAYER_NAME, InvitationImage());
        if (body is null) return false;
        var request = new ServerRequest("EmitSendPrivateInvitationGlobal", "POST", "/challenge/new")
        {
            Form = EncryptionDecryptionManager.DataForm(body),
        };
        return ServerCall.Send(request, reply =>
        {
            Log.Info("SendPrivateInvitationResponse: status " + reply.Status);
            if (reply.IsUnauthorized) SilentLoginWithUnAutorisedUser("SendPrivateInvitationResponse");
        });
    }

    /// <summary>DELETE "/challenge/decline?game=SNL" with the invitation's id.</summary>
    public bool EmitDeclinePrivateTableInvitationGlobal(string id)
    {
        var request = new ServerRequest("EmitDeclinePrivateTableInvitationGlobal", "DELETE", "/challenge/decline?game=" + InvitationGame)
        {
            Form = EncryptionDecryptionManager.DataForm([new("_id", id ?? "")]),
        };
        return ServerCall.Send(request, reply => Log.Info("DeclinePrivateTableInvitationResponse: status " + reply.Status));
    }

    // ---- The inbox and the count ----

    public void EmitGetPrivateInvitationsGlobal()
    {
        StopRoutine(privateInvitationsCoroutine);
        privateInvitationsCoroutine = StartRoutine(PrivateInvitations());
    }

    IEnumerator PrivateInvitations()
    {
        while (!HasInternet()) yield return null;
        privateInvitationsCoroutine = null;
        ServerCall.Send(new ServerRequest("EmitGetPrivateInvitationsGlobal", "GET", "/challenge/list"), reply =>
        {
            if (!reply.Arrived)
            {
                Log.Warn("Get Private Invitations Resonse is Null");
                return;
            }
            if (!reply.Is200Or304 || reply.Data is not { ValueKind: JsonValueKind.Array } list || !OnMainMenu) return;
            try { Owners.Get<IInvitationScreens>().SetPrivateInvitations(list); }
            catch (Exception e) { Log.Error("Exception GetPrivateInvitations Routine Callback: " + e.Message); }
        });
    }

    public void EmitGetPrivateInvitationsCounterGlobal()
    {
        StopRoutine(privateInvitationsCounterCoroutine);
        privateInvitationsCounterCoroutine = StartRoutine(PrivateInvitationsCounter());
    }

    IEnumerator PrivateInvitationsCounter()
    {
        while (!HasInternet()) yield return null;
        privateInvitationsCounterCoroutine = null;
        ServerCall.Send(new ServerRequest("EmitGetPrivateInvitationsCounterGlobal", "GET", "/challenge/counter?game=" + InvitationGame), reply =>
        {
            if (!reply.Is200Or304) return;
            try
            {
                pvtInvitesCounterSnL = 0;
                if (reply.Data is { ValueKind: JsonValueKind.Object } data && data.TryGetProperty("inv_snl", out var n))
                    pvtInvitesCounterSnL = n.ValueKind == JsonValueKind.Number && n.TryGetInt32(out int v) ? v
                        : n.ValueKind == JsonValueKind.String && int.TryParse(n.GetString(), NumberStyles.Integer, CultureInfo.InvariantCulture, out v) ? v : 0;
                if (!OnMainMenu) return;
                if (pvtInvitesCounterSnL > 0) RefreshInvitesCounterUI();
                else Owners.Get<IInvitationScreens>().ShowInvitesBadge(0);
            }
            catch (Exception e) { Log.Error("Exception GetPrivateInvitations Counter Callback: " + e.Message); }
        });
    }

    /// <summary>On the main menu: the badge shows the pending invitations of this game.</summary>
    public void RefreshInvitesCounterUI()
    {
        if (!OnMainMenu) return;
        pvtInvitesCounter = pvtInvitesCounterSnL;
        Owners.Get<IInvitationScreens>().ShowInvitesBadge(pvtInvitesCounter);
    }

    /// <summary>An accepted or declined invitation: both counts one lower (this game's never below 0), the badge refreshed.</summary>
    public void LowerInvitesCounters()
    {
        pvtInvitesCounter--;
        if (pvtInvitesCounterSnL > 0) pvtInvitesCounterSnL--;
        RefreshInvitesCounterUI();
    }

    public static string GetBuddiesURLSpecificLimit(string baseUrl, int pageNum, int limit) =>
        string.Format(CultureInfo.InvariantCulture, "{0}&page={1}&limit={2}", baseUrl, pageNum, limit);

    // ---- The event ----

    void OnGetNewInvitationGlobal(SocketMessage message)
    {
        if (!SocketPayload.TryRead(message, "MySocketManager.OnGetNewInvitationGlobal", out var data)) return;
        if (NewInviteData.From(data) is not { } invite) return;
        if (invite.gameType == InvitationGame) pvtInvitesCounterSnL++;
        pvtInvitesCounter++;
        RefreshInvitesCounterUI();
        var tp = ThirdParties.i;
        tp?.newPvtInvitesList.Add(invite);
        string scene = Owners.Get<ISceneLoader>().ActiveSceneName();
        if (tp is not null && scene is "MainMenu" or "MultiplayerSNL" or "CompAndMeSNL") tp.lastReceivedChallengeData = data.GetRawText();
        Owners.Get<IInvitationScreens>().ShowNewArrivalInvites(invite, invite.gameType);
    }

    // ---- Age ----

    /// <summary>
    /// "N Days Ago" (or hours, minutes, seconds): the first non-zero of the span's days, hours and minutes
    /// components, else its seconds, as an absolute number. Both times are compared in UTC: the server's
    /// date carries its zone, and a date without one is read as UTC.
    /// </summary>
    public static string GetUTCTimeDiff(DateTime time, DateTime nowUtc)
    {
        var span = time.ToUniversalTime() - nowUtc.ToUniversalTime();
        (int n, string unit) = span.Days != 0 ? (span.Days, "Days Ago")
            : span.Hours != 0 ? (span.Hours, "Hours Ago")
            : span.Minutes != 0 ? (span.Minutes, "Minutes Ago")
            : (span.Seconds, "Seconds Ago");
        string term = LocalizationManager.GetTerm(unit);
        return Math.Abs(n).ToString(CultureInfo.InvariantCulture) + " " + (term.Length > 0 ? term : unit);
    }

    /// <summary>The server's "dCreatedDate" text as a UTC time; null when it is no date.</summary>
    public static DateTime? ParseInviteTime(string text)
    {
        if (DateTime.TryParse(text, CultureInfo.InvariantCulture, DateTimeStyles.AdjustToUniversal | DateTimeStyles.AssumeUniversal, out var t))
            return DateTime.SpecifyKind(t, DateTimeKind.Utc);
        return null;
    }
}
