using Tollaby.store;

namespace Tollaby.scenes;

/// <summary>The store's screens that only the command line opens over the menu.</summary>
public static class StoreInspections
{
    public const string LegacyOffersName = "LegacyOffers";

    /// <summary>The older offers page shown over the menu.</summary>
    internal static MenuInspectionScenes.Entry LegacyOffers => new(LegacyOffersName,
        () => OffersIAPUI.instance is not null,
        () => OffersIAPUI.instance!.GameObject.SetActive(true));
}
