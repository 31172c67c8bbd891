using System.Numerics;
using System.Text.Json;
using Tollaby.core;
using Tollaby.Engine;
using Tollaby.Engine.Graphics;
using Tollaby.net;
using Tollaby.Platform;
using Tollaby.Platform.SignIn;

namespace Tollaby.menu;

/// <summary>
/// The Facebook friends of both friend lists (the inbox's friends tab and the waiting room's): the graph's
/// friend list, the rows built one pair at a time, their pictures and the invite state.
/// </summary>
public sealed class FacebookManager : Component, IFacebookFriends
{
    public static FacebookManager? instance { get => Owners.Find<FacebookManager>(); set => Owners.Set(value); }

    public const string FriendsPath = "/me?fields=friends.limit(5000).fields(id,name)";
    public const float FirstStepDelay = 0.1f, StepEvery = 0.2f, HideLoadingDelay = 1f;
    const int MaxNameLength = 40;

    /// <summary>Row templates (scene data) and the two lists' contents: waiting room, then main menu.</summary>
    public Func<Transform, FBUserPrefabData>? fbUserDataPrefabSNL, fbUserDataPrefabSNLOutside;
    public GameObject? fbFriendsListParent, fbFriendsListParentOutside;
    public int frndListTmpCount;

    static ThirdParties? Tp => ThirdParties.i;
    static PrivateRoomManager? Rooms => PrivateRoomManager.instance;

    protected override void OnCreate()
    {
        instance = this;
        Owners.Set<IFacebookFriends>(this);
    }

    protected override void OnStart()
    {
        if (GameProperties.FBLOGIN != 1 || !GameProperties.isFriendListPermitted) return;
        if (Tp is { } tp) tp.myFBId = GameProperties.MYFBID;
        SetFBFriendsListUI();
    }

    protected override void OnDestroy()
    {
        if (instance != this) return;
        instance = null;
        if (Owners.Find<IFacebookFriends>() == this) Owners.Set<IFacebookFriends>(null);
    }

    // ---- Reading the friends ----

    public void GetMyFBFriends() => GetMyFBFriendsData();

    public void GetMyFBFriendsData()
    {
        Rooms?.ShowLoadingImage();
        if (SocialSignIn.Get(SignInKind.Facebook) is not { } sdk)
        {
            HideLoading();
            return;
        }
        sdk.GraphGet(FriendsPath, OnFriendsReply);
    }

    void OnFriendsReply(string? reply)
    {
        if (IsDestroyed) return;
        if (ReadFriends(reply) is not { } friends)
        {
            // The old list stays; the spinners must not turn forever.
            Log.Warn("FacebookManager: friend list not read");
            HideLoading();
            return;
        }
        if (Tp is { } tp)
        {
            tp.myFBFriendsList.Clear();
            tp.myFBFriendsList.AddRange(friends);
        }
        CancelInvoke(nameof(SetFBFriendsListUI));
        frndListTmpCount = 0;
        InvokeRepeating(nameof(SetFBFriendsListUI), SetFBFriendsListUI, FirstStepDelay, StepEvery);
    }

    /// <summary>The friends of a graph reply in its order; null when it is no friend reply. Entries without an id are skipped.</summary>
    public static List<FBUserData>? ReadFriends(string? reply)
    {
        if (reply is null) return null;
        try
        {
            using var doc = JsonDocument.Parse(reply);
            if (doc.RootElement.ValueKind != JsonValueKind.Object || !doc.RootElement.TryGetProperty("friends", out var f)
                || f.ValueKind != JsonValueKind.Object || !f.TryGetProperty("data", out var data) || data.ValueKind != JsonValueKind.Array)
                return null;
            var list = new List<FBUserData>();
            foreach (var e in data.EnumerateArray())
            {
                if (e.ValueKind != JsonValueKind.Object || Text(e, "id") is not { Length: > 0 and <= 32 } id || !id.All(char.IsAsciiDigit)) continue;
                string name = Text(e, "name") ?? "";
                list.Add(new FBUserData(id, name.Length > MaxNameLength ? name[..MaxNameLength] : name));
            }
            return list;
        }
        catch (JsonException) { return null; }
    }

    static string? Text(JsonElement e, string name) =>
        e.TryGetProperty(name, out var v) && v.ValueKind == JsonValueKind.String ? v.GetString() : null;

    // ---- Building the rows ----

    /// <summary>One step of the row build: the next friend's row in both lists, or the end of the build.</summary>
    public void SetFBFriendsListUI()
    {
        var rooms = Rooms;
        rooms?.fbFriendListDeniedObjInside?.SetActive(false);
        if (rooms is not null && GameProperties.FBLOGIN != 0 && !GameProperties.isFriendListPermitted && !rooms.IsBuddiesInvitePanelShowing)
        {
            rooms.fbFriendListDeniedObjInside?.SetActive(true);
            return;
        }
        rooms?.ShowLoadingImage();
        var friends = Tp?.myFBFriendsList ?? [];
        if (frndListTmpCount < friends.Count)
        {
            var friend = friends[frndListTmpCount];
            CreateRow(fbUserDataPrefabSNL, fbFriendsListParent, friend);
            CreateRow(fbUserDataPrefabSNLOutside, fbFriendsListParentOutside, friend);
            frndListTmpCount++;
        }
        else
        {
            CancelInvoke(nameof(SetFBFriendsListUI));
            frndListTmpCount = 0;
        }
        if (rooms is { isFBLoginViaPrivateRoomScreen: true } && EngineRuntime.Current.Scenes.ActiveName == GameManager.MainMenuScene)
        {
            rooms.isFBLoginViaPrivateRoomScreen = false;
            rooms.ShowFBFriendsPanel();
        }
        Invoke(nameof(HideLoading), HideLoading, HideLoadingDelay);
    }

    static void CreateRow(Func<Transform, FBUserPrefabData>? make, GameObject? parent, FBUserData friend)
    {
        if (make is null || parent is null) return;
        var row = make(parent.Transform);
        row.Transform.LocalScale = Vector3.One;
        row.GameObject.Name = friend.fbUserFullName;
        row.Fill(friend, GetFbUserPicUrl(friend.fbUserId, 64));
    }

    public void ClearFBFriendsListUI()
    {
        BuddiesManager.Clear(fbFriendsListParent);
        BuddiesManager.Clear(fbFriendsListParentOutside);
    }

    /// <summary>The rows of a list still standing (a destroyed row waits for the end of the frame).</summary>
    public static List<FBUserPrefabData> Rows(GameObject? parent)
    {
        var rows = new List<FBUserPrefabData>();
        if (parent is null) return rows;
        for (int i = 0; i < parent.Transform.ChildCount; i++)
            if (parent.Transform.GetChild(i).GameObject is { IsDestroyed: false } o && o.GetComponent<FBUserPrefabData>() is { } row) rows.Add(row);
        return rows;
    }

    /// <summary>The waiting room was reset: every friend there may be invited again.</summary>
    public void EnableAllFBUsersInviteBtn()
    {
        foreach (var row in Rows(fbFriendsListParent)) row.EnableInvite();
    }

    public void HideLoading() => Rooms?.HideLoadingImage();

    public void ShowLoadingImage() => Rooms?.ShowLoadingImage();

    public void HideFBFriendsPanel() => Rooms?.HideFBFriendsPanel();

    public void RefreshAfterSpecialLogin() => Rooms?.FbLoginWithSpecialCase();

    // ---- Pictures ----

    /// <summary>An address is kept; a user id becomes the network's picture address at that width.</summary>
    public static string GetFbUserPicUrl(string text, int width) =>
        text.Contains("https://", StringComparison.Ordinal) ? text : OnlineProfilePicGetter.GetOnlineUserPicUrl(text, width);

    /// <summary>Downloads a picture into an image while online and connected (false: not asked); a failed download changes nothing.</summary>
    public static bool ConvertUrlToSprite(string address, Image? image)
    {
        if (address.Length == 0 || image is null) return false;
        if (Tp?.IsInternetAvailable() != true || !MySocketManager.isGlobalConnect) return false;
        OnlineProfilePicGetter.instance.Download(address, PictureOrigin.Centre, p => { if (p is not null && !image.IsDestroyed) image.Sprite = p; });
        return true;
    }

    // ---- Invites outside the app ----

    /// <summary>The invitation to install, for the friends without the game; the network's answer is only logged.</summary>
    public static readonly AppRequest InstallRequest = new("Hey, Let's Play Vantrel...", "Invite Friends To Install", [], ["app_non_users"], [], 0, "");

    public void SendFBAppRequestToAppUsers()
    {
        if (Tp?.IsInternetAvailable() != true)
        {
            GameManager._obj?.ShowToastNewLocalize("No internet available!", "", []);
            return;
        }
        if (SocialSignIn.Get(SignInKind.Facebook) is not { } sdk)
        {
            Log.Warn("FacebookManager: no Facebook on this platform for the app request");
            return;
        }
        sdk.SendAppRequest(InstallRequest, result =>
        {
            if (result.Sent) Log.Info($"FacebookManager: app request {result.RequestId} sent to {result.Recipients.Count} friends");
            else Log.Info($"FacebookManager: app request not sent ({result.Status}{(result.Message.Length > 0 ? ": " + result.Message : "")})");
        });
    }
}
