/*
 * Tells callers whether anything covers the main menu, or whether the exit confirmation is up,
 * read afresh from the menu's singletons on each call. The first test that matches ends the check,
 * and a singleton that is null simply counts as nothing in the way.
 */
using Tollaby.ads;
using Tollaby.net;

namespace Tollaby.menu;

/// <summary>The main menu's screens that keep its video popup away.</summary>
public sealed class RvPopupMenu : IRvPopupMenu
{
    public bool IsMenuScreenInTheWay()
    {
        if (FirebasePushPayloadManager.instance is { isChallengeAcceptViaPush: true }) return true;
        var header = ButtonHandlerSNL._obj;
        if (header is { b_isPlayerSearching: true } or { isGameResumingScreenOn: true } or { IsSettingsPanelOpen: true } or { b_isGeneralPopupOn: true }) return true;
        if (PrivateRoomManager.instance is { b_PvtTbl_SerachingPanelOn: true } or { b_PvtTbl_ResumePanelOn: true }
            or { b_PvtTbl_InvitePanelOutsideOn: true } or { b_PvtTbl_ColorChoicePanelOn: true }) return true;
        // Comparing with true turns the null result of a missing instance into false.
        if (Tollaby.rewards.LevelUPAnimToggler.Instance?.GetPanelActiveStatus() == true || Tollaby.rewards.FreeRewardsPopup.instance?.IsPopupActive() == true) return true;
        return PlayerSelection.Instance is { IsOpen: true };
    }

    public bool IsExitConfirmationOn() => ButtonHandlerSNL._obj is { bIsExitOn: true };
}
