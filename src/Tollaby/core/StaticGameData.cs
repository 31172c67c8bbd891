using Tollaby.Engine;
using Tollaby.Platform;

namespace Tollaby.core;

/// <summary>Marks a record member that lives only in the record and its cache, never in a document.</summary>
[AttributeUsage(AttributeTargets.Field)]
public sealed class NotInDocumentAttribute : Attribute { }

/// <summary>
/// The remote configuration record. Member names are the document's JSON keys; the two maps are
/// kept per language (by the language's code, "EN" ... "MR") and persist only in the cache file.
/// </summary>
public sealed partial class StaticGameData
{
    public string server_timestamp = "";
    public int conf_ver = 1;
    public int lang_ver = 1;
    public LbRewards lb_rewards = new();
    public WhatsNewMsg whats_new = new();
    public WhatsNewMsg promo_msg = new();
    public GeneralSettings settings = new();
    public IAPOffersCampaignData[] iap_offers_campaign = [];
    public ThemeData game_themedata = new();
    public string[] chat_msg = [];
    public string[] abusive_words = [];
    public dailyBonusData daily_bonus = new();
    /// <summary>Working slot: the leaderboard information of the document just read, or none.</summary>
    public LbInfo? lb_info;
    [NotInDocument] public Dictionary<string, int>? localizedDataVersion;
    public ABHashValues asset_thumbnail_hash = new();
    public ABHashValues asset_small_thumbnail_hash = new();
    public ABHashValues asset_board_hash = new();
    public ABHashValues asset_dice_hash = new();
    public PlayerSupport player_support = new();
    public News news = new();
    public BrandingData branding_2 = new();
    public LNSData lns = new();
    public MoreGames moregames = new();
    public PromoGames promo = new();
    public JsonSettings json_settings = new();
    public ChipsRewardedVideo chips_rewarded_video = new();
    public GemsRewardedVideo gems_rewarded_video = new();
    public StoreJsonData store = new();
    public InfoDialogData InHouseWhitePopup = new();
    public DeviceFixes fixes = new();
    public int useRTB;
    public CountryWisePropertyBundleRV country_wise_rv = new();
    public CountryWisePropertyBundleAds country_wise_ads = new();
    public CountryWisePropertyBundleMisc country_wise_misc = new();
    public int buy_theme_popup_toggle;
    public int free_bonus_popup_toggle;
    public SevenUpDownData seven_up_down = new();
    public UpiOffers upi_offer = new();
    public BrandingInGameData branding_ingame = new();
    public GameLobbies game_lobbies = new();
    public GameLobbiesDeduction game_lobbies_deduction = new();
    public InHouseAdData inhouse_ad_data = new();
    public RvPopupMainMenuConfig rv_popup_mainmenu = new();
    public LobbyConfigData ld_omp_snl = new();
    public LobbyConfigData ld_pmp_snl = new();
    public ServerConfig server_config = new();
    public SpinWheelData spinwheel_data = new();
    public InHouseGameAdButtonData inhouse_game_ad_btn_data = new();
    public CustomChat customChat = new();
    public TurnTimerData turn_timers = new();
    public AdsConfig ads_config = new();
    public ModeSelectionConfig modeSelectionConfig = new();
    public NoPopupAdsPopupConfig lmp_no_ads_popup = new();
    public RandomNameGeneratorData random_name = new();
    public BotSelectionConfig bot_selection_config = new();
    public LoadingSceneBrandingData branding_loading = new();
    public UndoGemsRequired undo_gems = new();
    [NotInDocument] public Dictionary<string, LbInfo> localizedData_LeaderBoardInfo = new();

    /// <summary>The language the per-language values are filed under (a <c>LanguageType</c> name).</summary>
    static string Current => Owners.Get<ILocalizer>().CurrentLanguageName();

    /// <summary>Files the document's leaderboard information and language version under a language, then saves the record.</summary>
    public void UpdateData(string languageName)
    {
        FileLanguage(languageName);
        GameProperties.STATIC_GAME_DATA = this;
    }

    /// <summary>What <see cref="UpdateData"/> files, without saving: for a record laid from several documents and saved once.</summary>
    public void FileLanguage(string languageName)
    {
        if (lb_info is not null) localizedData_LeaderBoardInfo[languageName] = lb_info;
        localizedDataVersion ??= new Dictionary<string, int>();
        localizedDataVersion[languageName] = lang_ver;
        lb_info = null;
    }

    /// <summary>Puts the current language's filed values back into the working slots before a server document.</summary>
    public void LoadDefault()
    {
        lb_info = localizedData_LeaderBoardInfo.TryGetValue(Current, out var info) ? info : null;
        lang_ver = localizedDataVersion is not null && localizedDataVersion.TryGetValue(Current, out var v) ? v : 0;
    }

    public LbInfo? GetLeaderBoardInfo()
    {
        lb_info = null;
        if (localizedData_LeaderBoardInfo.TryGetValue(Current, out var info))
        {
            lb_info = info;
            return info;
        }
        Log.Info("GetLeaderBoardInfo : No Data Found");
        return null;
    }

    public int GetCurrLanguageVersion()
    {
        if (localizedDataVersion is null)
        {
            Log.Info("localizedDataVersion is null");
            return 0;
        }
        return localizedDataVersion.TryGetValue(Current, out var v) ? v : 0;
    }
}
