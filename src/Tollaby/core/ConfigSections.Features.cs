// Feature sections of the remote configuration: general switches, leaderboards, themes,
// stakes, store, wheel, ads and country rules. Member names are the document's JSON keys.
namespace Tollaby.core;

public sealed partial class JsonSettings
{
    /// <summary>
    /// The document's values are public fields, which System.Text.Json fills only when
    /// IncludeFields is on, so the reading options must keep that. A float holds about seven
    /// significant digits, and 1.1f does not equal the double 1.1, so compare this with another
    /// float.
    /// </summary>
    public float cur_ver;
    /// <summary>
    /// A float, while MpForceUpdate_ver_code is an int. Comparing the two converts the int to
    /// float, which is exact only up to 16,777,216: 16,777,217 already becomes 16,777,216.
    /// </summary>
    public float cur_ver_code;
    public int MpForceUpdate_ver_code;
    public string update_data = "";
    /// <summary>
    /// ConfigLinks.Open trims such a link and hands it to the browser only after the host check.
    /// When the check fails it opens the caller's built-in link, or nothing if there is none.
    /// </summary>
    public string updateGameLink = "";
    /// <summary>
    /// A switch kept as a number, so an absent key leaves 0. The document has to send 1 rather than
    /// true, because System.Text.Json does not read a JSON boolean into an int.
    /// </summary>
    public int MPmaintainence;
    public int bProActiveMessage;
    public string tProActiveMessage = "";
    public int IAP_On_Off_2X;
    public int IAP_Buddy_On_Off;
    public int undo_warning_gems_count;
    public int GPU_Limit;
    public int undo_pmp_on_off;
    public float undoTimer;
    public int NoOfPlayersCounts_SwitchC2P;
    /// <summary>
    /// An absent key leaves 0, not 1, so a count multiplied by it becomes zero: 250 * 0 = 0. A
    /// reader that wants the count unchanged by default has to test for 0 first.
    /// </summary>
    public float NoOfPlayersCounts_Multiplyer;
    public int mp_config;
    public int RemoveAd4SessionByRewardedVid;
    public string FbPageLink = "";
    public string FbPageId = "";
    public int LobbyEscalated;
    public int AdSnl2Ludo;
    public int WinSpinWheelOnOff;
    public int LostSpinWheelOnOff;
    public int LevelUpSpinWheelOff;
    public int ShowNoAdsCounter;
    public string ipCountryUrl = "";
    public int PRE_FetchAds;
    public string faqLink = "";
    public int rateFreq;
    public int ingameReport;
    public int inHouseAds_on_off;
    public int max_offline_game_count;
    /// <summary>
    /// Independent of undoTimer: when only undoTimer is in the document this stays 0 and does not
    /// inherit the other value.
    /// </summary>
    public float undoTimerVsComp;
    public int deleteAccnt_btn_on_off;
    public int hide_spin_RV_btns_belowLimit;
    public int admob_gdpr_on;
}

// ---- Leaderboards ----

public sealed partial class Rule
{
    public string title = "";
    public string value = "";
    public string img = "";
}

public sealed partial class LeaderboardInfo
{
    public string title = "";
    public List<Rule> rules = new();
}

public sealed partial class LbInfo
{
    public LeaderboardInfo LUDO = new();
    public LeaderboardInfo SNL = new();
    /// <summary>
    /// LbRewards has LUDO and SNL but no GPAY, so code that pairs rules with rewards by section
    /// must accept rules that have no rewards.
    /// </summary>
    public LeaderboardInfo GPAY = new();
}

public sealed partial class RewardItem
{
    public int chips;
    public int buddies;
    public int gems;
    /// <summary>
    /// Text, unlike the three int amounts beside it. The document must quote it, and a reader must
    /// parse it before doing sums and expect an empty string when the key is absent.
    /// </summary>
    public string nGCash = "";
}

public sealed partial class RewardItems
{
    /// <summary>
    /// This wrapper adds an object level to the JSON: a daily list reads as "daily": [{"items":
    /// [{"chips": 100}]}], so one reward is reached as daily[i].items[j]. Flattening it would stop
    /// existing documents from loading.
    /// </summary>
    public List<RewardItem> items = new();
}

public sealed partial class RewardsInfo
{
    public List<RewardItems> daily = new();
    public List<RewardItems> weekly = new();
    public List<RewardItems> monthly = new();
}

public sealed partial class LbRewards
{
    public RewardsInfo LUDO = new();
    public RewardsInfo SNL = new();
}

// ---- Offer campaigns ----

public sealed partial class ServerData
{
    public int seq;
    public string lobbyChips = "";
}

public sealed partial class IAPOffersCampaignData
{
    public string productId = "";
    public string baseProductId = "";
    public string offerPrice = "";
    public string oldPrice = "";
    public bool isMoreCoinsProduct;
    public int chips;
    public int baseProductChips;
    public int discount;
    public ServerData server = new();
}

// ---- Themes ----

public enum PurchaseType { IAP = 0, COINS = 1, DIAMONDS = 2, FREE = 3, AMAZONPRIME = 4, WATCH_AD = 5, AUREL_PASS = 6 }
public enum TryNowBtnType { FREE = 0, RV = 1, TRY_ME = 2 }

/// <summary>
/// The numbers are plain choices, not bit flags. RV is 1 and UNLOCK is 2, yet 1 | 2 = 3 is
/// CoinORGemAndRV, while RVAndUNLOCK is 4. Test for each combination by name, never with a mask.
/// </summary>
public enum TRYBtnCategory
{
    CoinORGem = 0,
    RV = 1,
    UNLOCK = 2,
    CoinORGemAndRV = 3,
    RVAndUNLOCK = 4,
    CoinORGemAndUNLOCK = 5,
    CoinORGemAndRVAndUNLOCK = 6,
}

public sealed partial class ThemeData
{
    public sealed partial class TryNowOption
    {
        public int CT;
        public int CV;
    }

    public sealed partial class TryNowData
    {
        public int TNL;
        public TryNowBtnType TNBT;
        public TRYBtnCategory TBC;
        public List<TryNowOption> TNOP = new();
    }

    public sealed partial class Info
    {
        public string sTitle = "";
        public string sCaption = "";
        public int value;
        public PurchaseType purchaseType;
        public string[] excludecountry = [];
        /// <summary>
        /// An absent key leaves 0, which is IAP, so a theme with no second purchase type looks the
        /// same as one that names IAP.
        /// </summary>
        public PurchaseType secondarypurchaseType;
        public string sLockInfo = "";
        public bool isInOffline;
        public int TNOnOff;
        /// <summary>
        /// Built with every Info, so a null test does not tell whether the document carried the
        /// section. An absent section gives TNL 0, the FREE button type, the CoinORGem category and
        /// no options.
        /// </summary>
        public TryNowData TNData = new();
    }

    public Info[] themeInfoList = [];
    public string heading = "";
    public string AmazonThemeCondition = "";
}

// ---- Stake tables ----

public sealed partial class LobbyModePlayersData
{
    /// <summary>
    /// The entries are text, so the document must quote them even when they look like numbers, and
    /// a reader has to parse them before comparing amounts.
    /// </summary>
    public List<string> players = new();
}

public sealed partial class LobbyModeData
{
    public LobbyModePlayersData all = new();
    public LobbyModePlayersData classic = new();
    public LobbyModePlayersData popular = new();
    public LobbyModePlayersData mask = new();
    public LobbyModePlayersData quick = new();
}

public sealed partial class LobbyConfigDatum
{
    public int lobbyAmount;
    public string color = "";
    public int lobbyHiddenThresholdCoins;
    public int unlockLevel;
    public LobbyModeData modes = new();
}

public sealed partial class LobbyConfigData
{
    public LobbyConfigDatum[] lobbies = [];
    public string[] countries = [];
    /// <summary>
    /// An int paired with countries, whereas LiveProductInfo pairs a bool exclude with country.
    /// Code copied between the two must change both the test and the JSON value, 1 against true.
    /// </summary>
    public int isExcluded;
}

// ---- Store ----

public enum ProductType { Consumable = 0, NonConsumable = 1, Subscription = 2 }

/// <summary>
/// System.Text.Json reads enums as numbers unless a string converter is added, so these values are
/// part of the document format: append new members and never renumber. A number with no member
/// still loads, so a switch over this type needs a default branch.
/// </summary>
public enum LiveItemsCategory
{
    DIAMOND = 0,
    GOLD = 1,
    BUDDIES_SLOT = 2,
    REMOVE_ADD = 3,
    SPINPACK = 4,
    VIDEO_PACK = 5,
    OFFER = 6,
    CAMPAIGN = 7,
    THEME = 8,
    SUBSCRIPTION = 9,
    STARTER_PACK = 10,
    REWARD_COINS_IAP = 11,
    PRE_STATER_PACK = 12,
    TALKTIME = 13,
    ALLINONE = 14,
    REWARD_GEMS_IAP = 15,
    PAIDSPINCOINS = 16,
    PAIDSPINGEMS = 17,
    OFFER_POPUP = 18,
}

/// <summary>
/// Shares names with LiveItemsCategory but not numbers: THEME is 4 here and 8 there, TALKTIME 5
/// here and 13 there. Map between the two by name, not by cast.
/// </summary>
public enum RewardType { NONE = 0, CHIPS = 1, GEMS = 2, COMBO = 3, THEME = 4, TALKTIME = 5 }
public enum DealType { None = 0, BestDeal = 1, NewArive = 2, Discount = 3, ValuePack = 4, Popular = 5 }
public enum OfferType { None = 0, Global = 1, Diwali = 2 }

public sealed partial class LiveProductInfo
{
    public int[] data = [];
    /// <summary>
    /// An entry without this key reads as Consumable, and one without itemCategory reads as
    /// DIAMOND, because both enums start at 0 with a real member.
    /// </summary>
    public ProductType productType;
    public LiveItemsCategory itemCategory;
    public string productId = "";
    public string originalProductId = "";
    public string displayName = "";
    public RewardType rewardType;
    public int purchaseReward;
    public int secondryReward;
    public int thirdReward;
    public int fourthReward;
    public int discount;
    public DealType dealType;
    public OfferType offerType;
    /// <summary>
    /// A negative flag: an absent key leaves false, so a product counts as enabled unless the
    /// document says otherwise.
    /// </summary>
    public bool isDisable;
    public int[] themes = [];
    public int dice;
    public bool exclude;
    public string[] country = [];
    public string img_url = "";
    public bool repurchasable;
    public bool showOriginalPrice;
}

public sealed partial class LiveStoreInventory
{
    /// <summary>
    /// The store's three product lists hold the same LiveProductInfo records under different keys:
    /// liveInventory, liveInventoryOffer and liveAllInOneOffer. A document that uses the wrong key
    /// leaves that list empty without an error.
    /// </summary>
    public List<LiveProductInfo> liveInventory = new();
}

public sealed partial class ChipsOffer
{
    public List<LiveProductInfo> liveInventoryOffer = new();
}

public sealed partial class AllInOneOffer
{
    public List<LiveProductInfo> liveAllInOneOffer = new();
}

public sealed partial class IapOfferPopupConfig
{
    /// <summary>
    /// Not looked at by isActive, which judges the country alone, so a true result can still come
    /// with no products to show.
    /// </summary>
    public LiveProductInfo[] products = [];
    public string[] countries = [];
    /// <summary>
    /// Only the exact value 1 turns countries into an exclusion list; 0, 2 or any other number
    /// keeps it as the list of countries where the popup is active.
    /// </summary>
    public int isExcluded;
    public int frequency;
    public int duration_hours;

    /// <summary>The carousel's country rule: the stored IP country as it is (no upper-casing); an empty one is never listed.</summary>
    public bool isActive()
    {
        string country = GameProperties.sIPCountry;
        // The ordinal match is case-sensitive, so "in" does not match "IN". The length test keeps
        // an unknown country from matching an empty string in the list.
        bool found = country.Length > 0 && countries.Any(c => string.Equals(c, country, StringComparison.Ordinal));
        // With countries ["IN"] and isExcluded 0, "IN" gives true and "US" false; with isExcluded
        // 1 the results swap. An unknown country counts as not found, so it is active under
        // exclusion. The default record, with no countries and 0, is inactive everywhere.
        return isExcluded == 1 ? !found : found;
    }
}

public sealed partial class StoreProductDatum
{
    /// <summary>
    /// item, count and type are separate arrays whose lengths are not tied together, so code that
    /// walks them with one index must stop at the shortest.
    /// </summary>
    public int[] item = [];
    public string storeID = "";
    public string originalStoreID = "";
    public string imgURL = "";
    public int[] count = [];
    public string[] type = [];
    public int discount;
}

public sealed partial class StoreOfferData
{
    public int offer_ON_OFF;
    public int offer_popup_ON_OFF;
    /// <summary>
    /// Kept as text and not parsed here; a reader has to handle the empty string that an absent key
    /// leaves.
    /// </summary>
    public string offer_ends = "";
    public int offerSessionFrequency;
    public string title = "";
    public int MerchandiseOffer;
    public int MerchandisePopupOnOff;
    public string MerchandiseOfferURL = "";
    public StoreProductDatum[] products = [];
}

public sealed partial class StoreJsonData
{
    public LiveStoreInventory liveStoreInventory = new();
    public ChipsOffer chipsOffer = new();
    public AllInOneOffer allInOneOffer = new();
    public IapOfferPopupConfig iapOfferPopup = new();
    public StoreOfferData storeOfferData = new();
}

// ---- Wheel of fortune ----

public enum SpinRewardType { Coins = 1, Gems = 2 }

public sealed partial class PaidSpinData
{
    /// <summary>
    /// SpinRewardType starts at 1, so an absent key leaves 0, which is neither Coins nor Gems. A
    /// switch on it needs a default branch.
    /// </summary>
    public SpinRewardType type;
    public string product_id = "";
    public string min_product = "";
    public string max_product = "";
    public int icon_id;
    public int[] win_rewards = [];
}

public sealed partial class SpinWheelData
{
    public string[] free_spin_rewards = [];
    public int paid_spin_onoff;
    public PaidSpinData[] spin_packs = [];
    public int maxThreshold;
}

// ---- Ads and country rules ----

public sealed partial class CountryWiseProperty
{
    /// <summary>
    /// The country rule is repeated as plain fields in each type that needs it, with no shared base
    /// class, so a change to its shape must be made in all of them.
    /// </summary>
    public List<string> countries = new();
    public int isExcluded;
}

public sealed partial class CountryWisePropertyIN
{
    public int IN_on_off;
    public List<string> countries = new();
    public int isExcluded;
    public List<int> imgId_IN = new();
}

public sealed partial class CountryWisePropertyWithValue
{
    public List<string> countries = new();
    public int isExcluded;
    public int value;
}

public sealed partial class CountryWisePropertyMultiParam
{
    public List<string> countries = new();
    public int isExcluded;
    public int frequency;
    /// <summary>
    /// Text here, but an int in CountryWisePropertyWithValue, so the two records cannot share JSON
    /// or parsing code.
    /// </summary>
    public string value = "";
}

public sealed partial class AdsConfig
{
    public int post_interstitial_placement;
    public List<int> banner_seq = new();
    public List<int> rectBanner_seq = new();
    public List<int> interstitial_seq = new();
    public List<int> rv_seq = new();
    /// <summary>
    /// A country rule object despite its suffix. Most on_off members are ints, and a bare 0 or 1
    /// under this key would fail to load.
    /// </summary>
    public CountryWiseProperty post_interstitial_on_off = new();
    public CountryWiseProperty prime_na_countries = new();
    public CountryWiseProperty prime_banner_off_countries = new();
    public CountryWiseProperty prime_interstitial_off_countries = new();
}

public sealed partial class CountryWisePropertyBundleAds
{
    public CountryWiseProperty preInterstitial = new();
    public CountryWiseProperty postInterstitial = new();
    public CountryWiseProperty exitInterstitial = new();
    public CountryWiseProperty banner = new();
    public CountryWiseProperty rectBanner = new();
    public CountryWiseProperty starterPack = new();
    public CountryWiseProperty backMenuInterstitial = new();
    public int bannerLimit;
    public int rectBannerLimit;
    public int preInterstitialLimit;
    public int postInterstitialLimit;
    public int exitInterstitialLimit;
    /// <summary>
    /// A number of its own beside the exitInterstitial country rule; setting one does not change
    /// the other.
    /// </summary>
    public int exitInterstitial_on_off;
    public int noAds_hammer_fix_interval;
    public List<int> noAds_hammer = new();
    public int preInterstitialSessionOff;
    public int backMenuInterstitialTimer;
    public int AppOpenAd_on_off;
}

public sealed partial class CountryWisePropertyBundleRV
{
    public CountryWiseProperty mainMenuLUDO = new();
    public CountryWiseProperty mainMenuSNL = new();
    public CountryWiseProperty storeCoinsLUDO = new();
    public CountryWiseProperty storeCoinsSNL = new();
    public CountryWiseProperty storeDiamondsLUDO = new();
    public CountryWiseProperty doubleCoinsAfterWin = new();
    public CountryWiseProperty moreCoinsOMP = new();
    public CountryWiseProperty spinAgain = new();
    public CountryWiseProperty noAdsForSession = new();
    public CountryWiseProperty levelUp = new();
    public CountryWiseProperty moreCoinsAllModes = new();
    public int doubleCoinsCompAmt;
    public int moreCoinsOMPAmt;
    public int moreCoinsAllModesAmt;
}

public sealed partial class CountryWisePropertyBundleMisc
{
    public CountryWiseProperty playerInterchange = new();
    public CountryWiseProperty offerWall = new();
    /// <summary>
    /// Carries an amount with its country rule. An absent section still gives a record, with value
    /// 0 and no countries, so readers need no null test but must expect the zero.
    /// </summary>
    public CountryWisePropertyWithValue lobbyEscalate = new();
    public CountryWisePropertyWithValue freeRewards = new();
    public CountryWisePropertyWithValue freeRewardsWithRV = new();
    public CountryWisePropertyWithValue freeRewardsGemsWithRV = new();
    public int rvNewReduceTimer;
    public int rvNewGemsReduceTimer;
    public int rvNewStreak;
    public int rvNewGemsStreak;
    public CountryWisePropertyWithValue rvExtendedRewards = new();
    public CountryWisePropertyWithValue rvExtendedGemsRewards = new();
    public List<int> iapFreeRewards = new();
    public List<int> iapFreeGemsRewards = new();
    public int rvExtRepeatLast;
    public int rvExtGemsRepeatLast;
    public CountryWiseProperty subscription = new();
    public CountryWisePropertyIN pre_starter_pack = new();
    public CountryWisePropertyMultiParam promo_ad_popup = new();
    public float deals_lock_duration;
    public float coinsRVPanelThreshold;
    public float gemsRVPanelThreshold;
}
