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
    }

    public virtual void MoveTreasureToCentre() => ButtonHandlerSNL._obj?.FullTreassure();

    public virtual (GameObject? coin, Transform? parent) LobbyCoins() =>
        (ParticleEffectHandler.Instance?._CoinPf, ButtonHandlerSNL._obj?.SearchPlayerScreen?.Transform.Parent);

    // The private table's search panel is not in this build: its back button has nothing to hide.
    public virtual void HidePrivateSearchBackButton() { }
}
