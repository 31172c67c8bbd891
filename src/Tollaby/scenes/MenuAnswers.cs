/*
 * Answers questions from the menu and the socket hub by looking up the live menu object, data
 * handler or table client on each call, so no reference outlives a scene change. The class holds
 * no state of its own. Calls on an absent object do nothing, or only log, and text questions then
 * give an empty string.
 */
using Tollaby.core;
using Tollaby.menu;
using Tollaby.net;
using Tollaby.Platform;

namespace Tollaby.scenes;

/// <summary>
/// What the menu's parts ask one another and the socket hub, answered by whichever of them is
/// loaded (nothing happens while the part is not).
/// </summary>
public sealed class MenuAnswers : IGeneralNotices, IHeaderCounts, INoticeTexts, IConnectionLostPanel
{
    static ButtonHandlerSNL? H() => ButtonHandlerSNL._obj;

    public void ShowGeneralNotification(string titleKey, string[] messageKeys)
    {
        // The popup method returns a routine, so it has to be started on the header object;
        // calling it alone would show nothing.
        if (H() is { } h) h.StartRoutine(h.ShowGeneralNotificationPopupNew(titleKey, messageKeys));
        else Log.Info("General notification: " + titleKey);
    }

    /// <summary>
    /// The upper bound is exclusive: RandomRange(1, 4) gives 1, 2 or 3.
    /// </summary>
    public int RandomRange(int min, int max) => Random.Shared.Next(min, max);

    public int PublicOnlinePlayersCount() => GameProperties.ReadPlainInt("playeronlineSNL");

    public void RefreshLobbiesPlayingCountUI() => MainMenuSNL.instance?.RefreshLobbiesPlayingCountUI();

    public void RefreshStakePanel()
    {
        // A lobby panel that has not been initialised yet is left alone.
        if (H()?.selectLobbyUIHandlerSnlOMP is { isInit: true } s) s.SetLobbyData(false);
    }

    public string ProActiveMessage() => GameDataHandler.instance?.GetJsonSettings().tProActiveMessage ?? "";

    public string UpdateGameLink() => GameDataHandler.instance?.GetJsonSettings().updateGameLink ?? "";

    public void ClearConnectionLostDuringGame()
    {
        if (Tollaby.snl.SnlTableClient.instance is { } table) table.isConnectionLostDuringGame = false;
    }

    public void ConnectionLostConnect() => H()?.OnConnectionLostConnectBtn();
}
