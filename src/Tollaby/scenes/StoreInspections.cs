using Tollaby.core;
using Tollaby.store;

namespace Tollaby.scenes;

/// <summary>The store's screens that only the command line opens over the menu.</summary>
public static class StoreInspections
{
    public const string LegacyOffersName = "LegacyOffers", OffersPageName = "OffersPage", ThemeItemsName = "ThemeStoreItems";

    /// <summary>The older offers page shown over the menu.</summary>
    internal static MenuInspectionScenes.Entry LegacyOffers => new(LegacyOffersName,
        () => OffersIAPUI.instance is not null,
        () => OffersIAPUI.instance!.GameObject.SetActive(true));

    /// <summary>One run of the offers page: the next weekend deal, or the merchandise box in India.</summary>
    internal static MenuInspectionScenes.Entry OffersPage =>
        new(OffersPageName, () => OffersPageUI.GetInstance() is not null, () => OffersPageUI.GetInstance()?.showMerchandiseUIPanel());

    /// <summary>The store on its themes tab, then every theme's item over it.</summary>
    internal static MenuInspectionScenes.Entry ThemeStoreItems => new(ThemeItemsName,
        () => NewButtonHandler.GetInstance() is not null && InAppManager.IsInitialize && Store.GetInstance()?.Transform.Find(ThemeStoreView.ThemeItemsName) is not null,
        () => NewButtonHandler.GetInstance()!.OnclickStoreScreen((int)StoreState.Theme),
        ThenWhen: () => Store.GetInstance() is { isStoreScreenOn: true },
        Then: () => Store.GetInstance()!.Transform.Find(ThemeStoreView.ThemeItemsName)!.GameObject.SetActive(true));
}
