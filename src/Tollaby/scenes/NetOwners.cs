using System.Globalization;
using Tollaby.core;
using Tollaby.Engine;
using Tollaby.menu;
using Tollaby.net;
using Tollaby.Platform.SignIn;

namespace Tollaby.scenes;

/// <summary>
/// What the socket hub and the session ask of the rest of the app, answered whether or not the scene
/// that holds the owner is loaded: the main menu if it is there, else the login screen; the match
/// context, else what the run remembers.
/// </summary>
public class NetOwners : IGameManagerState, ISceneLoader, IAppInfo, ISignInOwner, IMenuScreens, IProfileRequest, ITableLeave
{
    readonly SceneManager scenes;
    bool selfLoggedOut;

    public NetOwners(SceneManager scenes) => this.scenes = scenes;

    /// <summary>Makes this the owner of each of its roles in the current run.</summary>
    public void Register()
    {
        var s = Run.Current.Services;
        s.Register<IGameManagerState>(this);
        s.Register<ISceneLoader>(this);
        s.Register<IAppInfo>(this);
        s.Register<ISignInOwner>(this);
        s.Register<IMenuScreens>(this);
        s.Register<IProfileRequest>(this);
        s.Register<ITableLeave>(this);
    }

    // ---- GameManager ----
    public virtual bool IsSelfLoggedOut() => GameManager._obj?.isSelfLoggedOut ?? selfLoggedOut;

    public virtual void SetSelfLoggedOut(bool value)
    {
        selfLoggedOut = value;
        if (GameManager._obj is { } gm) gm.isSelfLoggedOut = value;
    }

    public virtual bool IsLocalMultiplayerMatch() => GameManager._obj?.b_is234Player == true;
    public virtual string PendingUserName() => GameManager._obj?.m_userName ?? GameProperties.PLAYER_NAME_GUEST;

    public virtual void ClearEditName()
    {
        if (GameManager._obj is { } gm) gm.b_editName = false;
    }

    // ---- Scenes ----
    public virtual void LoadScene(string name) => scenes.Load(name);
    public virtual string ActiveSceneName() => scenes.ActiveName;

    // ---- ThirdParties ----
    /// <summary>The device's reachability, also before the hub exists.</summary>
    public virtual bool IsInternetAvailable() =>
        ThirdParties.i?.IsInternetAvailable() ?? Tollaby.Platform.Device.Reachability.Current != Tollaby.Platform.Device.NetworkReachability.NotReachable;
    public virtual string CurrVersionStr() => ThirdParties.i?.currVersionStr ?? GameDataHandler.RunningVersionStr();

    public virtual string CurrVersionCode()
    {
        var parts = GameProperties.RunningVersion().Split('.');
        return parts.Length >= 4 && int.TryParse(parts[3], NumberStyles.None, CultureInfo.InvariantCulture, out var code)
            ? code.ToString(CultureInfo.InvariantCulture) : "1";
    }

    public virtual string PackageName() => "com.tollaby.desktop";

    public virtual void SetRtmPlayerName(string name)
    {
        if (ThirdParties.i is { } tp) tp.RTM_PLAYER_NAME = name;
    }

    public virtual int DefaultGemsVideoCap() => ThirdParties.i?.watchVideoCapingAmtForGems?.Length ?? 0;

    // ---- Sign-ins ----
    public virtual void GoogleLogin() => Google()?.Login();
    public virtual void GoogleLoginSilently() => Google()?.LoginSilently();
    public virtual void GoogleLogout(bool recheck) => Google()?.Logout(recheck);

    static GoogleSignInManager? Google()
    {
        if (GoogleSignInManager.instance is { } g) return g;
        Tollaby.Platform.Log.Warn("NetOwners: no Google sign-in manager in this run");
        return null;
    }
    public virtual void AppleLogin() => SocialSignIn.Start(SignInKind.Apple, true);

    // ---- Main menu, header and login screen ----
    public virtual bool MainMenuExists() => scenes.ActiveName == "MainMenu";

    public virtual void OpenLoginScreen()
    {
        if (MainMenuSNL.instance is { } menu) { menu.OpenLoginScreen(); return; }
        // A login on its way must not be interrupted by the screen.
        if (SessionManager.instance?.isWebAPILoginRunning != true) LoginScreen.Open();
    }

    public virtual void CloseLoginScreen()
    {
        if (MainMenuSNL.instance is { } menu) menu.CloseLoginScreen();
        else LoginScreen.Close();
    }

    public virtual void ShowConnectionState(bool connected)
    {
        MainMenuSNL.instance?.ShowConnectionState(connected);
        // The online counts follow the connection (hidden while offline).
        ButtonHandlerSNL._obj?.ShowOnlinePlayers(MySocketManager.instance?.snlPublicOnlinePlayersCount ?? 0);
    }

    public virtual void RefreshMyUserName(string name) => ButtonHandlerSNL._obj?.RefereshMyUserName(name);
    public virtual void OnCountryFromServer(string countryCode) => SelectCountry.instance?.SetCountryData();

    // ---- Hub ----
    public virtual void RequestProfile() => MySocketManager.instance?.callUserData();
    public virtual void LeaveGame() => MySocketManager.instance?.TableClient?.LeaveGame();
}
