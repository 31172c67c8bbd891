using System.Text.Json;
using Tollaby.core;
using Tollaby.Engine;
using Tollaby.net;
using Tollaby.Platform;
using Tollaby.Platform.Socket;
using Tollaby.snl;

namespace Tollaby.social;

/// <summary>
/// Owns the buddy events of the socket and the replies to requests and accepts, on the stored buddy lists;
/// switches custom chat on when the two players at a table become buddies.
/// </summary>
public static class TableBuddies
{
    // Requests the slide-in popup showed in this run and that were not answered yet.
    static readonly RunLocal<HashSet<string>> received = new(() => new HashSet<string>(StringComparer.Ordinal));

    public static BuddyUserData? Relation(string userId) => userId.Length == 0 ? null : BuddiesDataHandler.Find(userId);
    public static bool IsRequestSent(string userId) => UserDataManager.IsRequestSent(userId);
    public static bool IsRequestReceived(string userId) => received.Value.Contains(userId);
    /// <summary>Entries counted against the limit: buddies and the requests still waiting.</summary>
    public static int BuddyCount => BuddiesDataHandler.Count;

    static MySocketManager? Hub => MySocketManager.instance;
    static string ActiveScene => Owners.Get<ISceneLoader>().ActiveSceneName();
    static void Toast(string key, string? name = null) => GameManager._obj?.ShowToastNewLocalize(key, name, []);

    public static void RegisterEvents()
    {
        MySocketManager.SetEventOwner("newBuddyRequest", OnNewBuddyRequest);
        MySocketManager.SetEventOwner("buddyOnline", OnBuddyOnline);
        MySocketManager.SetEventOwner("buddyRemoved", OnBuddyRemoved);
        MySocketManager.SetEventOwner("buddyRequestAccepted", OnBuddyRequestAccepted);
    }

    /// <summary>The full-list toast; true when the buddy-slot store is on (its button shows).</summary>
    public static bool ShowBuddyListFull()
    {
        bool store = ThirdParties.i?.IAP_Buddy_On_Off == 1;
        if (store) Toast("Your Buddy List is full, Buy add more buddies pack");
        else GameManager._obj?.ShowToastNewLocalize("Your Buddies list is full. You can add only", null,
            [GameProperties.maxBuddiesCount.ToString(System.Globalization.CultureInfo.InvariantCulture), Orvexa.Localization.LocalizationManager.GetTerm("Buddies")]);
        return store;
    }

    // ---- Sending ----

    /// <summary>A new request to a user id; the id counts as sent at once.</summary>
    public static void OnSendBuddyRequestToServer(string userId)
    {
        Hub?.EmitBuddyRequestGlobal(userId, 2, r => Merge(r, isAcceptRequest: false));
        UserDataManager.SetBuddyRequestSentData(userId);
    }

    /// <summary>Removes a buddy by its relation id, or by its user id when the relation id is empty.</summary>
    public static void OnRemoveBuddyRequestToServer(string relationId, string userId)
    {
        BuddyServerCalls.OnRemoveBuddyRequestToServer(relationId, userId);
    }

    public static void AcceptRequest(string relationId, string userId)
    {
        UserDataManager.SetBuddyRequestSentData(userId);
        Hub?.EmitBuddyRequestGlobal(relationId, 1, r => Merge(r, isAcceptRequest: true));
    }

    /// <summary>Declines a received request by its relation id.</summary>
    public static void DeclineRequest(string relationId) => Hub?.EmitBuddyRequestGlobal(relationId, 0, _ => { });

    public static void DropReceivedRequest(string userId) => received.Value.Remove(userId);

    /// <summary>A request or accept reply: "s" "0" waits for the other player, "s" "1" makes both buddies.</summary>
    static void Merge(ServerReply reply, bool isAcceptRequest)
    {
        if (reply.Status is not (200 or 304) || reply.Data is not { ValueKind: JsonValueKind.Object } d)
        {
            Log.Warn("TableBuddies: buddy reply " + reply.Status + " not taken");
            if (isAcceptRequest && reply.Status != 401) Toast("Something went wrong!");
            return;
        }
        if (LenientJson.TryWhole(d.Member("nTotalBuddies") ?? default, out long total)) GameProperties.nTotalBuddies = (int)total;
        string other = Text(d, isAcceptRequest ? "_s" : "_r");
        string relation = Text(d, "_id");
        switch (Text(d, "s"))
        {
            case "0":
                if (other.Length == 0) return;
                BuddiesDataHandler.AddNewBuddyToList(Named(new BuddyUserData { buddyUserId = other, buddyId = NullIfEmpty(relation), requestStatus = 0 }, fromRequests: false));
                break;
            case "1":
                string b = Text(d, "_b");
                string user = b.Length > 0 ? b : other;
                if (user.Length == 0) return;
                BecameBuddies(user, toast: "Your custom chat activated.");
                var buddy = new BuddyUserData { buddyUserId = user, buddyId = NullIfEmpty(relation), requestStatus = 1 };
                BuddiesDataHandler.AddNewBuddyToList(Named(buddy, fromRequests: ActiveScene == "MainMenu"));
                UserDataManager.RemoveBuddyRequestSentData(user);
                PendingBuddiesDataHandler.RemoveBuddyFromPendingBuddiesList(user);
                received.Value.Remove(user);
                break;
        }
    }

    static string? NullIfEmpty(string s) => s.Length == 0 ? null : s;

    /// <summary>Name and picture of a new entry: the seated player at a table, the received request on the main menu.</summary>
    static BuddyUserData Named(BuddyUserData b, bool fromRequests)
    {
        if (fromRequests && PendingBuddiesDataHandler.Find(b.UserId) is { } r) (b.buddyUserName, b.buddyProfilePicUrl) = (r.buddyUserName, r.buddyProfilePicUrl);
        else if (ActiveScene.Contains("Multiplayer", StringComparison.Ordinal) && SnlTableClient.instance?.JoinedPlayerData.FirstOrDefault(p => p.did == b.UserId) is { } p)
            (b.buddyUserName, b.buddyProfilePicUrl) = (p.NAME, p.image_url);
        return b;
    }

    /// <summary>At a two-player table with that player, custom chat comes on; the card shows the remove button.</summary>
    static void BecameBuddies(string userId, string toast, string? name = null)
    {
        if (!ActiveScene.Contains("Multiplayer", StringComparison.Ordinal)) return;
        if (AtMyTable(userId) && ChatController._obj is { } chat)
        {
            if (GameManager._obj?.b_isPrivateRoom != true) Toast(toast, name);
            chat.isBuddy = true;
            chat.ShowCustomChatPanel();
        }
        PlayerInfo.instance?.OnBuddyRequestAccepted(userId);
    }

    static bool AtMyTable(string userId) =>
        userId.Length > 0 && SnlTableClient.instance is { } t && t.SortedPlayerData.Count == 2 && t.JoinedPlayerData.Any(p => p.did == userId);

    // ---- Received events ----

    static bool Read(SocketMessage m, string label, out JsonElement d) =>
        SocketPayload.TryRead(m, label, out d) && d.ValueKind == JsonValueKind.Object;

    static string Text(JsonElement d, string key) =>
        d.Member(key) is { } v ? v.ValueKind switch { JsonValueKind.String => v.GetString() ?? "", JsonValueKind.Number => v.GetRawText(), _ => "" } : "";

    public static void OnNewBuddyRequest(SocketMessage m)
    {
        if (ActiveScene != "MultiplayerSNL" || !Read(m, "TableBuddies.OnNewBuddyRequest", out var d)) return;
        if (ReceiveBuddyRequestNotificationData.instance is not { } popup) return;
        var request = new ReceiveBuddyRequestNotificationData.BuddyUserData(Text(d, "_id"), Text(d, "_b"),
            ChatRelay.PeerText(Text(d, "n")), Text(d, "i"));
        if (request.buddyUserId.Length > 0) received.Value.Add(request.buddyUserId);
        popup.buddyData = request;
        popup.ShowReceiveBuddyRequestPopup();
    }

    public static void OnBuddyOnline(SocketMessage m)
    {
        if (!Read(m, "TableBuddies.OnBuddyOnline", out var d)) return;
        OnlinePlayerNotificationData.instance?.ShowOnlinePlayerPopup(ChatRelay.PeerText(Text(d, "sName")), Text(d, "sImage"));
    }

    public static void OnBuddyRemoved(SocketMessage m)
    {
        if (!Read(m, "TableBuddies.OnBuddyRemoved", out var d)) return;
        string id = Text(d, "_buddyId");
        if (id.Length > 0) BuddiesDataHandler.RemoveBuddyFromList(id, false);
        // The menu's rows are made from the stored list: without a rebuild the removed buddy would stay on screen.
        if (ActiveScene == "MainMenu" && Owners.Find<IBuddyViews>() is { } views)
        {
            views.SetBuddiesListDataUI();
            views.RefereshBuddiesCountOnTitle();
        }
        if (GameManager._obj?.b_isPrivateRoom == true || ActiveScene != "MultiplayerSNL" || ChatController._obj is not { } chat) return;
        chat.isBuddy = false;
        chat.HideCustomChatPanel();
        PlayerInfo.instance?.ShowAddBuddyBtnFor(id);
    }

    public static void OnBuddyRequestAccepted(SocketMessage m)
    {
        if (!Read(m, "TableBuddies.OnBuddyRequestAccepted", out var d)) return;
        string user = Text(d, "_userId"), name = ChatRelay.PeerText(Text(d, "buddyName"));
        if (user.Length > 0)
        {
            // The event carries no count; with the old one (0 for a first buddy) the next list fetch would wipe the new buddy.
            if (!BuddiesDataHandler.IsBuddy(user)) GameProperties.nTotalBuddies++;
            BuddiesDataHandler.AddNewBuddyToList(new BuddyUserData { buddyUserId = user, buddyUserName = NullIfEmpty(name), requestStatus = 1 });
            UserDataManager.RemoveBuddyRequestSentData(user);
        }
        bool inMatch = ActiveScene == "MultiplayerSNL";
        if (!inMatch) { Toast("has accepted buddy request.", name); return; }
        PlayerInfo.instance?.alreadyRequestSentBtn?.SetActive(false);
        if (!AtMyTable(user)) return;
        bool plain = GameManager._obj?.b_isPrivateRoom == true || MultiplayerWinningScreenManager_SNL.instance is not { } result || result.isResultScreenOnSNL;
        Toast(plain ? "has accepted buddy request." : "has accepted buddy request.Your custom chat activated.", name);
        if (ChatController._obj is { } chat) { chat.isBuddy = true; chat.ShowCustomChatPanel(); }
        PlayerInfo.instance?.OnBuddyRequestAccepted(user);
    }
}
