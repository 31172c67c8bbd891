/*
 * Decides whether the menu's current state leaves room for the carousel, and passes pre-starter
 * events on to the menu's screens. Register publishes one object under both interfaces.
 */
using Tollaby.core;
using Tollaby.Engine;
using Tollaby.menu;
using Tollaby.store;
using Tollaby.toolkit;

namespace Tollaby.scenes;

/// <summary>The menu's answers to the carousel: the screens that hold it back.</summary>
public sealed class OfferCarouselRules : IOfferCarouselRules, IPreStarterMenu
{
    public static void Register(ServiceRegistry services)
    {
        var owner = new OfferCarouselRules();
        services.Register<IOfferCarouselRules>(owner);
        services.Register<IPreStarterMenu>(owner);
    }

    public bool MenuAllowsCarousel()
    {
        if (UpdateController.instance is { b_updateOn: true }) return false;
        var header = ButtonHandlerSNL._obj;
        // A missing header matches none of the three patterns, so it does not hold the carousel
        // back.
        if (header is { b_isPlayerSearching: true } or { isGameResumingScreenOn: true } or { b_isGeneralPopupOn: true }) return false;
        if (PrivateRoomManager.instance is { } rooms && (rooms.b_PvtTbl_SerachingPanelOn || rooms.b_PvtTbl_ResumePanelOn
            || rooms.b_PvtTbl_InvitePanelOutsideOn || rooms.b_PvtTbl_ColorChoicePanelOn)) return false;
        if (PlayerSelection.Instance is { b_pSelectionOn: true } or { b_modeSelectionOn: true }) return false;
        if (header is { IsSettingsPanelOpen: true }) return false;
        // Asked last: the popup's owner has to be registered only when the checks above have all
        // passed.
        return !Owners.Get<IFreeRewardsPopup>().IsPopupActive();
    }

    public void PreStarterPackBought(bool tenRupees)
    {
        // Null and destroyed entries are both left alone, since the two calls below need a live
        // object.
        if (PreStarterPackEntries.instance is not { IsDestroyed: false } entries) return;
        entries.HideButton(tenRupees);
        entries.ToggleStarterPack();
    }

    public void ShowAdsOnMainMenuBackBtn() => MainMenuSNL.instance?.ShowAdsOnMainMenuBackBtn();
}
