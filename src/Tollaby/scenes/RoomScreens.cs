/*
 * Carries the room code's requests to the screens and the hub. One RoomScreens object serves five
 * roles, and RegisterOwners puts it, along with the theme, social, player and lobby owners, into
 * the current run's services. Most calls go to the header controller and are dropped without it;
 * toasts, notices, joining and the coin flight have a second route instead. The object keeps no
 * state, so the answers follow the scene that is loaded.
 */
using Tollaby.core;
using Tollaby.Engine;
using Tollaby.Engine.Graphics;
using Tollaby.menu;
using Tollaby.net;
using Tollaby.Platform;
using Tollaby.toolkit;

namespace Tollaby.scenes;

/// <summary>
/// The screens and services the room requests reach: the header controller and its search screen when
/// the main menu is loaded, the game manager's toasts, the sound manager and the hub otherwise.
/// Registered at boot; it looks its owners up on each call, so it works with or without the menu.
/// </summary>
public sealed class RoomScreens : IRoomFeedback, IRoomSession, ISearchScreen, IRoomPanels, IStakePopups
{
    /// <summary>
    /// The header controller of the loaded menu, null when there is none; read again on each call
    /// and not to be cached.
    /// </summary>
    static ButtonHandlerSNL? H() => ButtonHandlerSNL._obj;

    /// <summary>Registers this and the other room owners, for each role nobody owns yet (a test's fake stays).</summary>
    public static void RegisterOwners()
    {
        // RunLongObjects.Create calls this on each build of the first scene. A repeated call with
        // the same services finds the roles taken, so the registered owners stay and the new
        // RoomScreens is dropped. The check is made per role: a test may replace IRoomPanels and
        // still get the real IRoomSession.
        var s = Run.Current.Services;
        var screens = new RoomScreens();
        if (!s.Has<IRoomFeedback>()) s.Register<IRoomFeedback>(screens);
        if (!s.Has<IRoomSession>()) s.Register<IRoomSession>(screens);
        if (!s.Has<ISearchScreen>()) s.Register<ISearchScreen>(screens);
        if (!s.Has<IRoomPanels>()) s.Register<IRoomPanels>(screens);
        if (!s.Has<IStakePopups>()) s.Register<IStakePopups>(screens);
        if (!s.Has<ITableThemes>()) s.Register<ITableThemes>(new TableThemesOwner());
        if (!s.Has<ITableSocial>()) s.Register<ITableSocial>(new TableSocialOwners());
        if (!s.Has<IPlayerDetails>()) s.Register<IPlayerDetails>(new PlayerDetailsOwners());
        if (!s.Has<IBotDifficulty>()) s.Register<IBotDifficulty>(new LobbyOwners());
        // The handler does its own registration, so the check for the role is made here before
        // calling it.
        if (!s.Has<Tollaby.snl.ISeatBlocks>()) Tollaby.social.BlockedUserDataHandler.Register();
        TableScreens.RegisterOwners();
    }

    // ---- Toasts and notices ----

    public void ShowToastLocalized(string key)
    {
        // The game manager gets the key to localise; the toolkit is handed the bare key.
        if (GameManager._obj is { } gm) gm.ShowToastNewLocalize(key, "", []);
        else Owners.Get<INetToolkit>().ShowToast(key);
    }

    public void ShowToastRaw(string text)
    {
        if (GameManager._obj is { } gm) gm.ShowToastWithoutLocalization(text);
        else Owners.Get<INetToolkit>().ShowToast(text);
    }

    public void ShowGeneralNotice(string title, string message, bool useLanguageFonts)
    {
        // Tries the menu's header first, then the notice of a running match, and with neither the
        // text ends up in the log.
        if (H() is { } h) h.ShowGeneralNotificationPopup(title, message, useLanguageFonts);
        else if (MatchNotice.Current is { } match) match.Show(title, message, useLanguageFonts);
        else Log.Info($"Notice: {title} / {message}");
    }

    public string Localize(string key) => Owners.Get<ILocalizer>().Localize(key);

    public void SpinSoundStop() => SoundManager._obj?.SpinSoundStop();

    // ---- Login kind and the hub ----

    public bool IsSocialLogin() => GameProperties.FBLOGIN == 1 || LoginDataHandler.Current == LOGIN_TYPE.GOOGLE;

    public bool IsFacebookLogin() => GameProperties.FBLOGIN == 1;

    public void EmitLeaveSocketRoom() => MySocketManager.instance?.TableClient?.EmitLeaveSocketRoom();

    // ---- Header controller and search screen ----

    public bool HeaderExists() => H() is not null;

    /// <summary>
    /// Comparing with true turns a missing header into false.
    /// </summary>
    public bool IsPlayerSearching() => H()?.b_isPlayerSearching == true;

    /// <summary>
    /// The flag falls before the two cancels, so code they run already sees the search as over.
    /// </summary>
    public void StopSearch()
    {
        if (H() is not { } h) return;
        h.b_isPlayerSearching = false;
        h.CancelSearch2();
        h.CancelMatchTimeOut();
    }

    public void CancelPublicSearch() => H()?.CancelSearch();

    public void HideSearchScreen() => H()?.SearchPlayerScreen?.SetActive(false);

    public void ShowJoinRoomAnimation(string name, Sprite? picture) => H()?.ShowJoinRoomAnimation(name, picture);

    public void SetPlayerIcon(Sprite? icon)
    {
        // The picture is the card's third child, so the card needs at least three children before
        // GetChild(2) is asked; a null icon leaves the present picture alone.
        if (H()?.my_Pic_Parent is { ChildCount: > 2 } card && icon is not null && card.GetChild(2).GetComponent<Image>() is { } img) img.Sprite = icon;
    }

    /// <summary>
    /// Without a header there is no search screen to go through, so the hub is told to connect
    /// directly.
    /// </summary>
    public void JoinRoom()
    {
        if (H() is { } h) h.JoinRoom();
        else MySocketManager.instance?.InitiateConnection();
    }

    public void SetOpponentName(string name) => H()?.SetOpponentName(name);

    public void SetOpponentPic(Sprite? picture) => H()?.SetOpponentPic(picture);

    /// <summary>
    /// The particle handler has the first claim; the header's own animation runs just when that
    /// handler is missing, so the coins do not fly twice.
    /// </summary>
    public void StartPotCoinFly()
    {
        if (ParticleEffectHandler.Instance is { } fx) fx.TriggerCoinParticleOnLobbyScreenSnL();
        else H()?.FullTreassure();
    }

    public void ClearJoinViaPrivateInvite()
    {
        if (H() is { } h) h.isGameJoinViaPvtInvite = false;
    }

    /// <summary>
    /// Needs a header that is not searching as well as the menu; a missing header fails the pattern
    /// and gives false.
    /// </summary>
    public bool MayShowRunningGameToast() => H() is { b_isPlayerSearching: false } && MainMenuSNL.instance is not null;

    public void ResumeRunningGame() => H()?.ResumeRunningGame();

    public void ShowOnlinePlayers(int count) => H()?.ShowOnlinePlayers(count);


    // ---- Panels ----

    public void HideLoadingPanel() => H()?.HideLoadingPanel();

    public void ShowLoadingPanelNew() => H()?.ShowLoadingPanelNew();

    public void HideLoadingPanelNew() => H()?.HideLoadingPanelNew();

    public void HideConnectionLostPanel() => H()?.HideConnectionLostPanel();

    public void HideResumedGamePanel() => H()?.HideResumedGamePanel();

    public void ShowResumingGamePanel() => H()?.ShowResumingGamePanel();

    public void ShowUpdateRequired()
    {
        if (H() is { } h) h.ShowUpdateRequired();
        else Log.Info("RoomScreens: update-required panel has no header to show on");
    }

    // ---- Lobby and stake popups ----

    public void OpenPublicLobby()
    {
        if (H() is { } h) h.OnClickMultiplayerOL();
        else Log.Info("RoomScreens: public lobby has no header to open on");
    }

    public void HidePlayerSelection() => PlayerSelection.Instance?.HidePlayerSelection();

    // The private stake popup belongs to the private tables, which are not built yet.
    public void StopNextButtonLoader(bool isPrivate)
    {
        // A private request does nothing here; for a public one the loader stops only if the lobby
        // handler exists.
        if (!isPrivate) H()?.selectLobbyUIHandlerSnlOMP?.UpdateNextBtnLoader(false);
    }

    public void CloseStakePopup(bool isPrivate)
    {
        if (!isPrivate) H()?.selectLobbyUIHandlerSnlOMP?.CloseOMPPopUp();
    }
}
