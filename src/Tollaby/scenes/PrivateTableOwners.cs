using Tollaby.core;
using Tollaby.Engine;
using Tollaby.menu;
using Tollaby.net;
using Tollaby.Platform;
using Tollaby.snl;
using Tollaby.social;

namespace Tollaby.scenes;

/// <summary>
/// What the socket hub, the online table, the header and the back key ask the private-room manager of
/// the loaded scene. Without a manager (a scene that has none) a request makes a new table and the rest
/// does nothing. The panel flags the manager does not own yet are answered by <paramref name="others"/>.
/// </summary>
public sealed class PrivateTableOwners(ISocialPanelFlags others) : IPrivateTables, IPrivateTableScreens, ISocialPanelFlags
{
    static PrivateRoomManager? M => PrivateRoomManager.instance is { IsDestroyed: false } m ? m : null;

    /// <summary>Wraps the panel flags registered so far; the other roles only where nobody owns them yet (a test's fake stays).</summary>
    public static void Register(ServiceRegistry s)
    {
        var owners = new PrivateTableOwners(s.Get<ISocialPanelFlags>());
        if (!s.Has<IPrivateTables>()) s.Register<IPrivateTables>(owners);
        if (!s.Has<IPrivateTableScreens>()) s.Register<IPrivateTableScreens>(owners);
        s.Register<ISocialPanelFlags>(owners);
        if (!s.Has<IClipboard>()) s.Register<IClipboard>(new WindowClipboard(null));
    }

    // ---- The hub's room requests ----

    public bool IsNewPrivateTable() => M?.isNewTableCreation ?? true;
    public void OpenPrivateColorChoice() => M?.ShowColorChoicePanel();
    public void StartCreateRoomBusy() => M?.callCreateRoomButonCouritine();
    public void StopCreateRoomBusy() => M?.StopCoroutineForPrivatetble();
    public void HidePrivateLobbyPanel() => M?.HideLobbyPanel();
    public void ShowPrivatePlayerSearchPanel() => M?.ShowPlayerSearchPanel();
    public void AddPrivateFoundPlayer(string name, string address, string userId) => M?.AddAndSetSearchedPlayerUI(name, address, userId);
    public void CancelPrivateSessionTimeout() => M?.CancelInvokeRoomSessionTimeout();
    public void LockPrivatePanelsOnStart() => M?.LockPanelsOnStart();

    // ---- The table's waiting snapshots ----

    public void PrivateLobbiesUI(int lobbyId) => M?.CheckingForLobbiesUI(lobbyId);
    public void PrivateEntryLabel(string text) => M?.SetEntryLine(text);
    public void HidePrivatePlayerSearchPanel() => M?.HidePlayerSearchPanel();

    public void ResetPrivateSeats()
    {
        M?.ResetUIForSearchedPlayerScreen();
        M?.HidePanelInfoPwf();
        M?.ResumeRoomSessionTimeout();
    }

    // ---- The back key ----

    public bool IsOn(string flag)
    {
        var m = M;
        return flag switch
        {
            "PrivateRoomManager.b_PvtTbl_CreateRoomPanelOn" => m?.b_PvtTbl_CreateRoomPanelOn == true,
            "PrivateRoomManager.bModeSelectionOn" => m?.bModeSelectionOn == true,
            "PrivateRoomManager.b_PvtTbl_ColorChoicePanelOn" => m?.b_PvtTbl_ColorChoicePanelOn == true,
            "PrivateRoomManager.b_PvtTbl_LobbyPanelOn" => m?.b_PvtTbl_LobbyPanelOn == true,
            "PrivateRoomManager.b_PvtTbl_SerachingPanelOn" => m?.b_PvtTbl_SerachingPanelOn == true,
            "PrivateRoomManager.PanelInfoPwf_" => m?.PanelInfoPwf is { ActiveSelf: true },
            "PrivateRoomManager.leaveRoomConfirmPopup" => m?.leaveRoomConfirmPopup is { ActiveSelf: true },
            // A match has no manager: its table holds the buddy store's flag.
            "PrivateRoomManager.b_BuyBuddiesPanelOn" => m?.b_BuyBuddiesPanelOn == true || GameControllerSNL._obj is { b_BuyBuddiesPanelOn: true },
            _ => others.IsOn(flag),
        };
    }

    public void Run(string operation)
    {
        var m = M;
        switch (operation)
        {
            case "PrivateRoomManager.HideCreateRoomPanel": m?.HideCreateRoomPanel(); break;
            case "PrivateRoomManager.HideModeSelectionPanel": m?.HideModeSelectionPanel(); break;
            case "PrivateRoomManager.HideColorChoicePanel": m?.HideColorChoicePanel(); break;
            case "PrivateRoomManager.OnBackLobbyPanel": m?.OnBackLobbyPanel(); break;
            case "PrivateRoomManager.HidePanelInfoPwf": m?.HidePanelInfoPwf(); break;
            case "PrivateRoomManager.HideLeaveRoomConfirmPopup": m?.HideLeaveRoomConfirmPopup(); break;
            case "PrivateRoomManager.ShowLeaveRoomConfirmPopup": m?.ShowLeaveRoomConfirmPopup(); break;
            case "PrivateRoomManager.HideNoInternetConnectionScreen": m?.HideNoInternetConnectionScreen(); break;
            case "PrivateRoomManager.ShowBuyBuddiesPanel": m?.ShowBuyBuddiesPanel(); break;
            case "PrivateRoomManager.HideBuyBuddiesPanel": m?.HideBuyBuddiesPanel(); break;
            default: others.Run(operation); break;
        }
    }
}

/// <summary>The desktop window's clipboard; a host without a window keeps the text in memory.</summary>
public sealed class WindowClipboard(DesktopHost? desktop) : IClipboard
{
    public string? Last { get; private set; }

    public bool SetText(string text)
    {
        Last = text;
        return desktop?.SetClipboardText(text) ?? true;
    }
}
