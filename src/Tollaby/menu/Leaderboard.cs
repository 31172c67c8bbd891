using System.Numerics;
using Tollaby.core;
using Tollaby.Engine;
using Tollaby.net;

namespace Tollaby.menu;

/// <summary>
/// The name registration of the main menu (named as the game names it): a guest name always exists, the
/// typed name is confirmed, the player's first server login of their kind starts or the changed name goes
/// to the server, and abusive words in names are replaced.
/// </summary>
public sealed class Leaderboard : Component
{
    static readonly RunLocal<Leaderboard?> objInRun = new(() => default);
    public static Leaderboard? _obj { get => objInRun.Value; private set => objInRun.Value = value; }

    /// <summary>The registered name, shown cut to 9 characters.</summary>
    public Label? PlayerName;
    /// <summary>The name entry panel.</summary>
    public GameObject? enterName;
    public string abusingReplaceStrSymbol = NameRegistration.abusingReplaceStrSymbol;

    protected override void OnStart()
    {
        _obj = this;
        SetUserName();
    }

    protected override void OnDestroy()
    {
        if (_obj == this) _obj = null;
    }

    static bool IsSocial => GameProperties.FBLOGIN == 1 || GameProperties.GOOGLELOGIN == 1;

    public void SetUserName()
    {
        if (!IsSocial)
        {
            // A guest's stored name (an older install's) is kept as the guest name rather than replaced.
            if (!GameProperties.HasKey("PLAYER_NAME_GUEST"))
                GameProperties.PLAYER_NAME_GUEST = GameProperties.PLAYER_NAME is { Length: > 0 } kept ? kept : GuestIdentity.NewGuestName();
            // The same name in another case (the forced log-out title-cases it) keeps its shown form.
            if (!string.Equals(GameProperties.PLAYER_NAME, GameProperties.PLAYER_NAME_GUEST, StringComparison.OrdinalIgnoreCase))
                GameProperties.PLAYER_NAME = GameProperties.PLAYER_NAME_GUEST;
        }
        if (EngineRuntime.Current.Scenes.ActiveName == "MainMenu" && PlayerName is not null)
            PlayerName.Text = ThirdParties.TrimString(GameProperties.PLAYER_NAME, 9);
        if (GameManager._obj is { } gm) gm.m_userName = GameProperties.PLAYER_NAME;
    }

    /// <summary>The back key while the name editor is open.</summary>
    public void OnBack() => OnClickRegisterUser(enterName);

    /// <summary>Confirms the typed name (<see cref="GameManager.m_userName"/>) and registers it by login kind.</summary>
    public void OnClickRegisterUser(GameObject? nameEntry)
    {
        var gm = GameManager._obj;
        if (nameEntry?.RectTransform is { } rt) rt.AnchoredPosition = new Vector2(1500, 0);
        if (gm is not null) gm.b_editName = false;
        string typed = gm?.m_userName ?? "";
        if (typed.Length == 0)
        {
            typed = GuestIdentity.NewGuestName();
            if (gm is not null) gm.m_userName = typed;
            GameProperties.PLAYER_NAME_GUEST = typed;
        }
        GameProperties.PLAYER_NAME = typed;
        if (ThirdParties.i is { } tp) tp.RTM_PLAYER_NAME = typed;
        string shown = GlobalLeaderBoard.Instance.GLB_GetUserName();
        if (PlayerName is not null) PlayerName.Text = ThirdParties.TrimString(shown, 9);
        ButtonHandlerSNL._obj?.RefereshMyUserName(shown);

        Register(typed);

        if (NameRegistration.CheckingForAbusingUsername(typed))
            Owners.Get<IProfileNotices>().ShowGeneralNotificationPopup("Warning!", "AbusiveUsernameAlertMsg", true);
        if (ButtonHandlerSNL._obj is { } header) header.OnGoogleSignIn(ThirdParties.i?.playerIcon);
        SessionManager.instance?.DeleteUserSpecificKeys();
    }

    static void Register(string typed)
    {
        var hub = MySocketManager.instance;
        var session = SessionManager.instance;
        bool connected = MySocketManager.isGlobalConnect;
        bool loggedIn = GameProperties.LOGIN_Counter != 0;
        if (LoginDataHandler.Current == LOGIN_TYPE.APPLE)
        {
            GameProperties.PLAYER_NAME = typed;
            if (connected) Push();
            else if (loggedIn) RecordAvatarOffline();
            else FirstLogin(() => session?.LoginWithApple(), lowerCase: false);
        }
        else if (GameProperties.FBLOGIN != 1 && GameProperties.GOOGLELOGIN != 1)
        {
            GameProperties.PLAYER_NAME_GUEST = typed;
            GameProperties.PLAYER_NAME = typed;
            if (connected) Push();
            else if (loggedIn) RecordAvatarOffline();
            else FirstLogin(() => session?.LoginWithGuestToServer(), lowerCase: true);
        }
        else if (hub?.globalSocketManagerRef is not null)
        {
            bool facebook = GameProperties.FBLOGIN == 1;
            switch (GameProperties.LOGIN_Counter)
            {
                case 1: Push(); break;
                case 0: FirstLogin(facebook ? () => session?.LoginWithFBToServer() : () => session?.LoginWithGoogle(), lowerCase: true); break;
                default: if (GameProperties.PIC_Selected_NetOff != GameProperties.PIC_Edited) RecordAvatarOffline(); break;
            }
        }
        else if (GameProperties.PIC_Selected_NetOff != GameProperties.PIC_Edited && !connected) RecordAvatarOffline();
    }

    /// <summary>Online: the profile goes to the server; offline: the avatar change waits.</summary>
    static void Push()
    {
        if (ThirdParties.i?.IsInternetAvailable() == true && MySocketManager.instance is { } hub) hub.CallUpdateUserDataGlobal();
        else RecordAvatarOffline();
    }

    static void RecordAvatarOffline() => ProfilePicManager.instance?.OnClickProfilePicOnEditNetOff();

    /// <summary>The first server login of the kind; the typed name stays shown (lower-cased, but for Apple) until the reply brings the server's.</summary>
    static void FirstLogin(Action login, bool lowerCase)
    {
        login();
        ProfilePicManager.instance?.OnClickProfilePicOnEdit();
        string field = ButtonHandlerSNL._obj?.NameEntery?.Text ?? "";
        if (field.Length > 0) GameProperties.PLAYER_NAME = lowerCase ? field.ToLowerInvariant() : field;
    }

    /// <summary>The back button of the profile's name editor: an unsaved avatar is dropped, the name is confirmed.</summary>
    public void OnBackBtnMainEditProfile()
    {
        GameProperties.PIC_Edited = GameProperties.PIC_Selected_NetOff;
        bool noLogin = GameProperties.AuthToken.GetValue().Length == 0;
        if (!noLogin && ButtonHandlerSNL._obj?.NameEntery is { } field) field.Text = "";
        OnClickRegisterUser(null);
        if (GameManager._obj is { } gm) gm.b_editName = false;
        if (noLogin) MainMenuSNL.instance?.OpenLoginScreen();
    }
}
