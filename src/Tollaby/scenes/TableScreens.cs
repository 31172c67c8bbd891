using Tollaby.core;
using Tollaby.Engine;
using Tollaby.menu;
using Tollaby.net;
using Tollaby.snl;

namespace Tollaby.scenes;

/// <summary>
/// What the online table asks the screens built elsewhere: the header controller's search screens when
/// the main menu is loaded, the game manager's toast (the toolkit's otherwise), the match scene's result
/// screen. Registered at boot; it looks its owners up on each call.
/// </summary>
public sealed class TableScreens : ITableSearchScreens, ITableToasts, IResultScreen
{
    static ButtonHandlerSNL? H() => ButtonHandlerSNL._obj;

    /// <summary>Registers this and the buddy list, for each role nobody owns yet (a test's fake stays).</summary>
    public static void RegisterOwners()
    {
        var s = Run.Current.Services;
        var screens = new TableScreens();
        if (!s.Has<ITableSearchScreens>()) s.Register<ITableSearchScreens>(screens);
        if (!s.Has<ITableToasts>()) s.Register<ITableToasts>(screens);
        if (!s.Has<IResultScreen>()) s.Register<IResultScreen>(screens);
        Tollaby.social.BuddyOwners.Register();
        if (!s.Has<IOnlineTokenTap>()) s.Register<IOnlineTokenTap>(new OnlineUndoTokenTap());
    }

    public void ShowNoUsersFoundScreen() => H()?.ShowNoUsersFound(true);

    public void CancelSearchTimers()
    {
        if (H() is not { } h) return;
        h.CancelMatchTimeOutNew();
        h.CancelSearch2New();
    }

    public void StopSearchTimeOuts() => H()?.StopSearchTimeOuts();

    public void HideResumingGamePanel() => H()?.HideResumingGamePanel();

    public void ShowToastWithValues(string key, string[] values)
    {
        if (GameManager._obj is { } gm) gm.ShowToastNewLocalize(key, null, values);
        else Owners.Get<INetToolkit>().ShowToast(key);
    }

    public MultiplayerWinningScreenManager_SNL? ResultScreen() => MultiplayerResultView.ForActiveScene();
}
