using Tollaby.core;
using Tollaby.Engine;
using Tollaby.menu;
using Tollaby.snl;
using Tollaby.store;

namespace Tollaby.scenes;

/// <summary>The store's questions to the main menu and its lobby panels, and the in-match store of the run.</summary>
public sealed class StoreOwners : IStoreMenu, IWeekendSaleQueue, IOfferPopupRules
{
    public static void Register(ServiceRegistry services)
    {
        var owners = new StoreOwners();
        services.Register<IStoreMenu>(owners);
        services.Register<IWeekendSaleQueue>(owners);
        services.Register<IOfferPopupRules>(owners);
        var inMatch = new InMatchStoreOwner();
        services.Register<IInMatchStore>(inMatch);
        services.Register<IInMatchStoreOpener>(inMatch);
    }

    static ISocialPanelFlags Social => Owners.Get<ISocialPanelFlags>();

    public bool MainMenuExists() => MainMenuSNL.instance is not null;

    public (Label? coins, Label? gems) MenuTotals() => MainMenuSNL.instance is { } m ? (m.Total_Chips_Text, m.Total_Gems_Text) : (null, null);

    public bool IsNotEnoughCoinsOpen() => PlayerSelection.Instance is { b_sufficientOn: true };
    public void HideNotEnoughCoins() => PlayerSelection.Instance?.HideSufficientCoins();

    public bool IsNotEnoughDiamondsOpen() => Social.IsOn("OnlineColorPlayerLobbySelection.isNotEnoughDiamondPopupOn");
    public void HideNotEnoughDiamonds() => Social.Run("OnlineColorPlayerLobbySelection.HideNotEnoughDiamondsPopup");

    public void StoreClosed()
    {
        var menu = MainMenuSNL.instance;
        var header = ButtonHandlerSNL._obj;
        // The video offers and the back-on-the-menu interstitial; the private lobby panel has no screen
        // here, so the two lobby panels are never both open.
        if (menu is not null && header is not null) MainMenuSNL.OnBackToMenu();
        menu?.UpdateCoinsGemsTexts();
        // The wallet may have grown past a stake the lobby held back.
        if (PlayerSelection.Instance is { b_pSelectionOn: true } && header?.selectLobbyUIHandlerSnlOMP is { isInit: true } stakes)
        {
            stakes.CheckThresholdAndSetLobby();
            stakes.SetLobbyData(true);
            stakes.CheckIncDecButtonStatus();
        }
    }

    // ---- The weekend sale ----

    public bool CatalogueReady() => InAppManager.GetInstance() is { isIAPInitialize: true };

    public void QueueWeekendPopup() => PopupUIHandler.Instance?.ShowPopup(Popups.WeekendOfferCombined);

    public bool MenuAllowsOfferPopup()
    {
        if (ThirdParties.i is { isLastReceivedChallengeAccepted: true }) return false;
        if (ButtonHandlerSNL._obj is { b_isPlayerSearching: true } or { isGameResumingScreenOn: true }) return false;
        if (PrivateRoomManager.instance is { } rooms && (rooms.b_PvtTbl_SerachingPanelOn || rooms.b_PvtTbl_ResumePanelOn
            || rooms.b_PvtTbl_InvitePanelOutsideOn || rooms.b_PvtTbl_ColorChoicePanelOn)) return false;
        return PlayerSelection.Instance is not ({ b_pSelectionOn: true } or { b_modeSelectionOn: true });
    }
}
