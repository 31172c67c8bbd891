using Tollaby.core;

namespace Tollaby.store;

/// <summary>What a pack holds, as the catalogue describes it: the coins, the gems and the theme it grants.</summary>
public readonly record struct PackContents(long Coins, long Gems, int Theme)
{
    public bool IsEmpty => Coins <= 0 && Gems <= 0 && Theme <= 0;

    public static PackContents Of(LiveProductInfo p)
    {
        int theme = p.fourthReward > 0 ? p.fourthReward : p.themes is { Length: > 0 } t ? t[0] : 0;
        return p.itemCategory switch
        {
            LiveItemsCategory.GOLD or LiveItemsCategory.REWARD_COINS_IAP => new(p.purchaseReward, 0, 0),
            LiveItemsCategory.DIAMOND or LiveItemsCategory.REWARD_GEMS_IAP => new(0, p.purchaseReward, 0),
            LiveItemsCategory.THEME => new(0, 0, theme),
            // The offers and packs: coins first, gems second, a theme fourth.
            LiveItemsCategory.OFFER or LiveItemsCategory.OFFER_POPUP or LiveItemsCategory.CAMPAIGN or LiveItemsCategory.STARTER_PACK
                or LiveItemsCategory.PRE_STATER_PACK or LiveItemsCategory.ALLINONE => new(p.purchaseReward, p.secondryReward, theme),
            _ => new(0, 0, 0),
        };
    }

    /// <summary>The theme's title in the catalogue, or nothing for an id it does not hold.</summary>
    public static string ThemeTitle(int id) =>
        GameDataHandler.instance?.staticGameData?.game_themedata.themeInfoList is { } list && id > 0 && id < list.Length ? list[id].sTitle : "";
}
