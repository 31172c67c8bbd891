using Tollaby.core;
using Tollaby.Engine;
using Tollaby.Platform;

namespace Tollaby.net;

/// <summary>What the account deletion asks of the menu's screens.</summary>
public interface IDeletionScreens
{
    void CloseDeletePopup();
    /// <summary>The header's settings panel, when the header exists.</summary>
    void CloseSettings();
    /// <summary>The main menu's forced logout; false when no main menu is loaded.</summary>
    bool RunForcedLogout();
}

/// <summary>
/// The account deletion: the request, the social sign-in's revoke, the deletion logout and the revoke login.
/// The revoke waits for the server's confirmation, so a failed request leaves the player signed in.
/// </summary>
public sealed class DeleteUserHandler : Component
{
    public static DeleteUserHandler? instance { get => Owners.Find<DeleteUserHandler>(); set => Owners.Set(value); }

    public const string deleteUserAPI = "/report/delete";
    /// <summary>Avatars from this id up are new ones a deletion takes back.</summary>
    public const int FirstNewAvatar = 100;

    public bool isOpeningFromSettings;

    public static bool userDeleteLogoutFire
    {
        get => GameProperties.ReadPlainInt("userDeleteLogoutFire") == 1;
        set => GameProperties.WritePlainInt("userDeleteLogoutFire", value ? 1 : 0);
    }

    public static bool userDeleteRevoked
    {
        get => GameProperties.ReadPlainInt("userDeleteRevoked") == 1;
        set => GameProperties.WritePlainInt("userDeleteRevoked", value ? 1 : 0);
    }

    static INetToolkit Toolkit => Owners.Get<INetToolkit>();

    protected override void OnCreate()
    {
        if (instance is { IsDestroyed: false } || !GameObject.KeepAcrossLoads())
        {
            if (!GameObject.IsDestroyed) GameObject.DestroyImmediate(GameObject);
            return;
        }
        instance = this;
    }

    protected override void OnDestroy()
    {
        if (instance == this) instance = null;
    }

    /// <summary>The deletion request; the popup stays open and a toast tells of any failure.</summary>
    public void DeleteUser()
    {
        Toolkit.ShowSpinner();
        bool sent = ServerCall.Send(new ServerRequest(nameof(DeleteUserHandler) + "." + nameof(DeleteUser), "DELETE", deleteUserAPI), OnDeleteReply);
        if (!sent)
        {
            Toolkit.HideSpinner();
            OnDataSyncFailed();
        }
    }

    void OnDeleteReply(ServerReply reply)
    {
        Toolkit.HideSpinner();
        if (!reply.Is200 || string.IsNullOrWhiteSpace(reply.Text) || reply.Data is not { ValueKind: System.Text.Json.JsonValueKind.Object } data)
        {
            Log.Warn("DeleteUserHandler: deletion not confirmed (" + reply + ")");
            OnDataSyncFailed();
            return;
        }
        if (data.TryGetProperty("eStatus", out var status) && status.TryGetInt32(out int eStatus)) GameProperties.UserStatus = eStatus;
        if (ThirdParties.i is { } tp) tp.lastReceivedChallengeData = "";
        Owners.Get<IDeletionScreens>().CloseDeletePopup();
        RevokeSocialSignIn(LogoutUser);
    }

    /// <summary>Withdraws the Facebook or Google sign-in once the server has the deletion; then <paramref name="then"/>.</summary>
    void RevokeSocialSignIn(Action then)
    {
        if (GameProperties.FBLOGIN == 1) RevokeFacebookToken(then);
        else if (LoginDataHandler.Current == LOGIN_TYPE.GOOGLE) RevokeGoogleToken(then);
        else then();
    }

    public void RevokeFacebookToken(Action then)
    {
        // The desktop Facebook sign-in keeps no app grant beyond its session: signing out withdraws it.
        Toolkit.ShowSpinner();
        Owners.Get<IFacebookSignIn>().LogOutFB();
        Toolkit.HideSpinner();
        then();
    }

    public void RevokeGoogleToken(Action then)
    {
        Toolkit.ShowSpinner();
        if (GoogleSignInManager.instance is { } google)
            google.RevokeAccessToken(() => { Toolkit.HideSpinner(); then(); });
        else
        {
            Toolkit.HideSpinner();
            then();
        }
    }

    /// <summary>The deletion logout: local data of the account goes, and the login screen shows.</summary>
    public void LogoutUser()
    {
        Toolkit.HideAllPopups();
        userDeleteLogoutFire = true;
        Toolkit.ShowSpinner();
        GameProperties.sIPCountry = "";
        GameProperties.C_CODE_NOT_SEND = "EARTH";
        ResetNewAvatarAndFrame();
        GameProperties.AuthToken.DeleteKey();
        var screens = Owners.Get<IDeletionScreens>();
        screens.CloseSettings();
        // Without a main menu the flag stays and the menu logs out when it next starts.
        screens.RunForcedLogout();
        Toolkit.HideSpinner();
    }

    public static void ResetNewAvatarAndFrame()
    {
        if (GameProperties.PIC_Edited < FirstNewAvatar) return;
        GameProperties.PIC_Edited = 0;
        GameProperties.EditImage = 0;
        GameProperties.PIC_SELECTED = 0;
        GameProperties.PIC_Selected_NetOff = 0;
        var avatar = OnlineProfilePicGetter.instance.Avatar(0);
        if (ThirdParties.i is { } tp) tp.playerIcon = avatar;
        Owners.Get<ISignInViews>().ShowHeaderPicture(avatar);
    }

    /// <summary>The revoke login: the stored login kind again, carrying "revoke"="1".</summary>
    public void RevokeDelete()
    {
        Toolkit.ShowSpinner();
        userDeleteRevoked = true;
        var session = SessionManager.instance;
        if (session is null) return;
        if (GameProperties.FBLOGIN == 1) session.LoginWithFBToServer();
        else if (GameProperties.GOOGLELOGIN == 1) session.LoginWithGoogle();
        else session.LoginWithGuestToServer();
    }

    public void OnDataSyncFailed() => Toolkit.ShowToast("Something went wrong!");
}
