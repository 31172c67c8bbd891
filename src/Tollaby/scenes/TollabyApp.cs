using Tollaby.core;
using Tollaby.Engine;
using Tollaby.menu;
using Tollaby.net;
using Tollaby.Platform.Device;
using Tollaby.Platform.SignIn;
using Tollaby.Platform.Storage;
using Tollaby.toolkit;
using Orvexa.Localization;

namespace Tollaby.scenes;

/// <summary>Wires the stores into the engine and registers every scene; the host then loads the start scene.</summary>
public static class TollabyApp
{
    public const string FirstScene = StartScene.Name;

    public static void Boot(GameHost host, ISettingsStore settings, IProtectedStore credentials, IDataFolder files)
    {
        GameProperties.Init(settings, credentials, files);
        // Every REST call carries the session token kept in the protected store.
        Tollaby.net.ServerCall.TokenProvider = GameProperties.AuthToken.GetValue;
        // The sound switches are stored under their own keys, outside the facade.
        Run.Current.Services.Register<ISettingsStore>(settings);
        // Settings are answered from memory; this is where they reach the disk (also on pause and quit).
        host.Runtime.AddFrameEndHook(() => settings.FlushIfDirty());
        GameManager.SaveSettings = settings.Save;
        GameManager.Localize = LocalizationManager.GetTerm;
        if (host is DesktopHost desktop)
            GameManager.QuitApplication = desktop.Quit;
        RegisterScenes(host.Scenes);
        if (host is DesktopHost window) Run.Current.Services.Register<IScreenCapture>(new WindowCapture(window));
        CreateNetServices(host, settings, credentials, files);
    }

    /// <summary>
    /// The server connection's run-long objects (socket hub, session, login kind, REST base), the device
    /// and sign-in stand-ins, and the seams the main menu answers.
    /// </summary>
    public static void CreateNetServices(GameHost host, ISettingsStore settings, IProtectedStore credentials, IDataFolder files)
    {
        NetStore.Init(settings, credentials);
        DeviceInfo.Service = new DesktopDeviceInfo(files);
        if (MicroServiceManager.instance is null) MicroServiceManager.Create();

        var dialog = new LoginSignInDialog();
        foreach (var kind in new[] { SignInKind.Google, SignInKind.Facebook, SignInKind.Apple })
            SocialSignIn.Register(new DesktopSignInProvider(kind, files, dialog, MainThread.Post));

        GameDataHandler.IsProfileReceived = () => MySocketManager.isUserDataUpdated;
        NetSeams.MainMenuExists = () => host.Scenes.ActiveName == "MainMenu";
        NetSeams.OpenLoginScreen = () =>
        {
            if (MainMenuSNL.instance is { } menu) { menu.OpenLoginScreen(); return; }
            // A login on its way must not be interrupted by the screen.
            if (SessionManager.instance?.isWebAPILoginRunning != true) LoginScreen.Open();
        };
        NetSeams.CloseLoginScreen = () =>
        {
            if (MainMenuSNL.instance is { } menu) menu.CloseLoginScreen();
            else LoginScreen.Close();
        };
        NetSeams.ShowConnectionState = connected =>
        {
            MainMenuSNL.instance?.ShowConnectionState(connected);
            // The online counts follow the connection (hidden while offline).
            ButtonHandlerSNL._obj?.ShowOnlinePlayers(MySocketManager.instance?.snlPublicOnlinePlayersCount ?? 0);
        };
        RoomSeams.ShowOnlinePlayers = count => ButtonHandlerSNL._obj?.ShowOnlinePlayers(count);
        NetSeams.RefreshMyUserName = name => ButtonHandlerSNL._obj?.RefereshMyUserName(name);
        ProfileSeams.RefreshChipsLabel = () =>
        {
            MainMenuSNL.instance?.ShowChipsOnMainMenu();
            MainMenuSNL.instance?.UpdateCoinsGemsTexts();
        };
        ProfileSeams.RefreshLevelAndXP = () => MainMenuSNL.instance?.SetLevelAndXP();
        NetSeams.GoogleLogin = () => SocialSignIn.Start(SignInKind.Google, true);
        NetSeams.GoogleLoginSilently = () => SocialSignIn.Start(SignInKind.Google, false);
        NetSeams.AppleLogin = () => SocialSignIn.Start(SignInKind.Apple, true);
        NetSeams.GoogleLogout = _ => SocialSignIn.SignOut(SignInKind.Google);
        bool selfLoggedOut = false;
        NetSeams.IsSelfLoggedOut = () => GameManager._obj?.isSelfLoggedOut ?? selfLoggedOut;
        NetSeams.SetSelfLoggedOut = v => { selfLoggedOut = v; if (GameManager._obj is { } gm) gm.isSelfLoggedOut = v; };
        NetSeams.IsLocalMultiplayerMatch = () => GameManager._obj?.b_is234Player == true;
        NetSeams.PendingUserName = () => GameManager._obj?.m_userName ?? GameProperties.PLAYER_NAME_GUEST;
        NetSeams.ClearEditName = () => { if (GameManager._obj is { } gm) gm.b_editName = false; };
        NetSeams.IsInternetAvailable = () => ThirdParties.i?.IsInternetAvailable() ?? GameDataHandler.IsInternetAvailable();
        NetSeams.CurrVersionStr = () => ThirdParties.i?.currVersionStr ?? GameDataHandler.CurrVersionStr();
        NetSeams.SetRtmPlayerName = name => { if (ThirdParties.i is { } tp) tp.RTM_PLAYER_NAME = name; };

        new GameObject(nameof(LoginDataHandler)).AddComponent<LoginDataHandler>();
        new GameObject(nameof(SessionManager)).AddComponent<SessionManager>();
        new GameObject(nameof(MySocketManager)).AddComponent<MySocketManager>();
        MySocketManager.RegisterProfileEvents();
    }

    public static void RegisterScenes(SceneManager scenes)
    {
        UiOwners.Register(Run.Current.Services);
        scenes.Register(StartScene.Name, StartScene.Build);
        scenes.Register(LoadingScene.Name, LoadingScene.Build);
        scenes.Register(MainMenuScene.Name, MainMenuScene.Build);
        scenes.Register(MatchScene.CompAndMeName, MatchScene.BuildCompAndMe);
        scenes.Register(MatchScene.LocalName, MatchScene.BuildLocal);
        scenes.Register(MatchScene.OnlineName, MatchScene.BuildOnline);
        scenes.Register(PreMatchScene.Name, PreMatchScene.Build);
        Tollaby.snl.MatchResultHook.Install();
    }
}
