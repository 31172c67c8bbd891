/*
 * Answers what the reward effects ask about the screens: whether a panel is open, which coin
 * object and parent to use, and which balance labels to refresh. One instance is registered as
 * IRewardScreens and keeps no state of its own, so each call looks its owners up afresh. A missing
 * menu object then gives false, null, an empty list or a skipped call.
 */
using Tollaby.core;
using Tollaby.Engine;
using Tollaby.menu;
using Tollaby.toolkit;

namespace Tollaby.scenes;

/// <summary>The reward effects' questions, answered by the panels' flags and the loaded menu.</summary>
public class RewardScreens : IRewardScreens
{
    public static void Register(ServiceRegistry services) => services.Register<IRewardScreens>(new RewardScreens());

    public virtual bool IsSpinWheelPanelOn() => Owners.Get<IRewardPanelFlags>().IsOn("SpinWheelUIManager.isAnyPanelOnInSpinWheelCanvas");
    public virtual bool IsStoreOpen() => Owners.Get<IStorePanelFlags>().IsOn("Store.isStoreScreenOn");
    public virtual bool IsPublicStakeScreenOn() => PlayerSelection.Instance is { IsOpen: true };
    public virtual bool IsPrivateColourChoiceOn() => Owners.Get<ISocialPanelFlags>().IsOn("PrivateRoomManager.b_PvtTbl_ColorChoicePanelOn");

    public virtual void RefreshBalanceLabels()
    {
        MainMenuSNL.instance?.ShowChipsOnMainMenu();
        MainMenuSNL.instance?.UpdateCoinsGemsTexts();
        // The store's labels are refreshed just while its screen is open, the lobby's whenever
        // that object exists.
        if (Tollaby.store.Store.GetInstance() is { isStoreScreenOn: true } store) store.SetChipsAndGems();
        OnlineColorPlayerLobbySelection.GetInstance()?.SetChipsAndGems();
    }

    public virtual void BackOnMenu() => MainMenuSNL.OnBackToMenu();

    public virtual void MoveTreasureToCentre() => ButtonHandlerSNL._obj?.FullTreassure();

    /// <summary>
    /// The halves are looked up separately, so either may be null while the other is set.
    /// </summary>
    public virtual (GameObject? coin, Transform? parent) LobbyCoins() =>
        (ParticleEffectHandler.Instance?._CoinPf, ButtonHandlerSNL._obj?.SearchPlayerScreen?.Transform.Parent);

    public virtual void HidePrivateSearchBackButton() => PrivateRoomManager.instance?.backBtnPlayerSearchPanel?.SetActive(false);

    // The menu's search screen has two cards, no row of seats.
    public virtual IReadOnlyList<Transform> SearchRowSlots() => [];

    /// <summary>
    /// ToList takes a snapshot, so a player found later shows up only in a new call.
    /// </summary>
    public virtual IReadOnlyList<Transform> PrivateFoundPlayers() =>
        PrivateRoomManager.instance?.searchedPlayersList.Where(s => s.isPlayerFound).Select(s => s.Transform).ToList() ?? [];
}
