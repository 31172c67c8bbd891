// Sections of the remote configuration document. Member names are the document's JSON keys,
// letter for letter; every reference member starts non-empty so readers never meet a missing
// list or record. The classes are partial so the subsystems that use a section can add its
// operations next to their own code.
namespace Tollaby.core;

public sealed partial class WhatsNewMsg
{
    public int Counter;
    /// <summary>
    /// An array, so one message can name several version codes; an empty one names none.
    /// </summary>
    public int[] VersionCode = [];
    public string HeaderMsg = "";
    public string ContentMsg = "";
    public int BtnOnOff;
    public string BtnTitle = "";
    public string BtnLink = "";
}

public sealed partial class GeneralSettings
{
    public int totalMissions;
}

public sealed partial class TopicData
{
    public string key = "";
    public string val = "";

    /// <summary>
    /// Declaring the two-argument constructor removes the implicit empty one, so this has to be
    /// written out. System.Text.Json also picks it when a type has several public constructors and
    /// none is marked, then fills the fields by name.
    /// </summary>
    public TopicData() { }
    public TopicData(string key, string val)
    {
        // The parameters hide the fields of the same name; without "this." the parameter would be
        // assigned to itself and the field would stay empty.
        this.key = key;
        this.val = val;
    }
}

public sealed partial class PlayerSupport
{
    public TopicData[] topic = [];
    public TopicData[] ratingIssues = [];
}

public sealed partial class NewsDatum
{
    public List<string> content = new();
    public string Head = "";
}

public sealed partial class News
{
    public List<NewsDatum> news = new();
    /// <summary>
    /// Text despite its name, so it must be parsed before use as a number, and it is empty when the
    /// key is absent.
    /// </summary>
    public string badge_count = "";
}

public enum BrandingState { INHOUSE = 0, NO_PLASTIC = 1 }

public enum InHouseBrandingState
{
    FERROWIN = 0,
    PLIMSEY = 1,
    SORVANTI = 2,
    COIN_OFFER = 3,
    THEME_OFFER = 4,
    INHOUSE_THIRDPARTY = 5,
    STORE_OFFER = 6,
    BELCARO = 7,
}

public sealed partial class InHouseStateData
{
    /// <summary>
    /// An absent key leaves 0, which is the first brand in the enum and not a "none" value, so an
    /// incomplete entry still names a brand.
    /// </summary>
    public InHouseBrandingState brand;
    /// <summary>
    /// A JSON true or false, unlike BrandingInGameDatum.exclude, which is a number.
    /// </summary>
    public bool exclude;
    public string[] country = [];
    public string url = "";
    public string imgUrl = "";
    public string packageId = "";
}

public sealed partial class InHouseData
{
    public InHouseStateData[] inHouseStateData = [];
    public int refreshRate;
}

public sealed partial class BrandingInfo
{
    public BrandingState state;
    /// <summary>
    /// Present whatever state says, so test state and not null. The entries sit at
    /// inHouseData.inHouseStateData, and that array is empty by default.
    /// </summary>
    public InHouseData inHouseData = new();
}

public sealed partial class BrandingDatum
{
    public string blink = "";
    public string bimage = "";
    public string brand = "";
    public string eBranding_On_Off_Comment = "";
    public int eBranding_On_Off;
    public BrandingInfo brandingInfo = new();
}

public sealed partial class BrandingData
{
    public BrandingDatum result1 = new();
}

public sealed partial class MoreGamesDatum
{
    public string game_name = "";
    public string game_pkg = "";
    public string game_Link = "";
    public string game_Link_7 = "";
    public string game_Link_6 = "";
    public int isOn;
    public string game_image = "";
}

public sealed partial class MoreGames
{
    public MoreGamesDatum[] games = [];
}

public sealed partial class InHouseGameAdButtonDatum
{
    /// <summary>
    /// Repeats the seven fields of MoreGamesDatum as a separate type, so a key added to one is not
    /// read by the other until it is added there too.
    /// </summary>
    public string game_name = "";
    public string game_pkg = "";
    public string game_Link = "";
    public string game_Link_7 = "";
    public string game_Link_6 = "";
    public int isOn;
    public string game_image = "";
}

public sealed partial class InHouseGameAdButtonData
{
    public InHouseGameAdButtonDatum[] games = [];
    public int update_time;
}

public sealed partial class PromoGamesDatum
{
    public string id = "";
    public string imagelink = "";
    public int chips;
    public string name = "";
    public string game_id = "";
    public string redirect = "";
    public int isOn;
}

public sealed partial class PromoGames
{
    public PromoGamesDatum[] games = [];
    public string status = "";
    public string type = "";
}

public sealed partial class ChipsRewardedVideo
{
    public int[] CHIPS = [];
    public int TIMESPAN;
}

public sealed partial class GemsRewardedVideo
{
    public int[] GEMS = [];
    public int TIMESPAN;
}

public sealed partial class UpiOffers
{
    public int howTuUPI_OnOff;
    public string howToUPI_Link = "";
    public string strGlobalOffer = "";
    public string strCountryOffer = "";
    public string strCountryOfferForBranding = "";
    public string offerHeading = "";
    public int showOfferTime;
    public float lock_duration;
}

public sealed partial class GameLobbies
{
    public int LUDO_OMP_maxLobbyId;
    public int LUDO_PMP_maxLobbyId;
    public int SNL_OMP_maxLobbyId;
    public int SNL_PMP_maxLobbyId;
}

public sealed partial class GameLobbiesDeduction
{
    public int PMP_win_deduction_on;
    /// <summary>
    /// The spelling is the JSON key; correcting it would leave the value at 0. Being an int, it
    /// takes whole numbers only, and a value such as 2.5 fails to load.
    /// </summary>
    public int PMP_win_deduction_persantage;
    public int[] LUDO_PMP_lobbyId_exclude = [];
    public int[] VOICE_PMP_lobbyId_exclude = [];
    public int[] SNL_PMP_lobbyId_exclude = [];
}

public sealed partial class CustomChat
{
    public int customchat_On_Off;
    public string warning_msg = "";
    public int customchat_fb_only;
}

public sealed partial class RandomNameGeneratorData
{
    public sealed partial class nameList
    {
        public string countryName = "";
        /// <summary>
        /// A number from the document, not computed from listA to listD, so it can differ from
        /// their real lengths and must not serve as an index bound.
        /// </summary>
        public int totalList;
        public string[] listA = [];
        public string[] listB = [];
        public string[] listC = [];
        public string[] listD = [];
    }

    public nameList[] nameInfoList = [];
}

public sealed partial class BotSelectionConfig
{
    public int isOnOff;
    /// <summary>
    /// Computed from isOnOff on each read, and only the exact value 1 counts as on. It has no
    /// setter, so a document cannot set it, though System.Text.Json writes it out when serializing.
    /// </summary>
    public bool IsFeatureActive => isOnOff == 1;
}

public sealed partial class DeviceFixes
{
    public string asset_dwnld_patch = "";
}

public sealed partial class TurnTimerData
{
    public int SNL_Pvt_C;
    public int SNL_Pvt_R;
    public int SNL_Pub_C;
    public int SNL_Pub_R;
}

public sealed partial class UndoGemsRequired
{
    /// <summary>
    /// Empty when absent, so check the length before indexing; the two arrays may also differ in
    /// length.
    /// </summary>
    public int[] ompUndoReqGems = [];
    public int[] compUndoReqGems = [];
}

public sealed partial class ModeData
{
    public int[] modes = [];
}

public sealed partial class ModeSelectionConfig
{
    public ModeData omp = new();
    public ModeData pmp = new();
}

public sealed partial class LNSData
{
    public int static_on_off;
    public string static_comment = "";
    public int static_day;
    public float static_time;
    public string static_message = "";
    public int dynamic_on_off;
    public int dynamic_start_frequency;
    public int dynamic_interval_frequency;
    public float dynamic_time;
    /// <summary>
    /// May be empty even when dynamic_on_off is 1, so check the count before picking a message.
    /// </summary>
    public List<string> dynamic_msgs = new();
    public int wof_on_off;
    public int daily_bonous_on_off;
    public int next_rv_on_off;
    public int play_pass_bonus_on_off;
}

public sealed partial class ABHashValues
{
    public string urlSuffix = "";
    /// <summary>
    /// Names and hashes are separate lists, as are the preview pair, so a lookup that finds a name
    /// at position i must check that the hash list reaches i.
    /// </summary>
    public List<string> name = new();
    public List<string> hash = new();
    public List<string> previewName = new();
    public List<string> previewHash = new();
}

public enum DialogAction { URL = 0, SCREEN = 1 }
public enum DialogParam { COIN = 0, DIAMONDS = 1, THEME = 2, OFFERS = 3 }

public sealed partial class DialogData
{
    public string title = "";
    public string description = "";
    public DialogAction action;
    public string url = "";
    /// <summary>
    /// An absent key leaves COIN, even for a dialog whose action is URL, so read this only after
    /// checking that action is SCREEN.
    /// </summary>
    public DialogParam param;
    public string btnTxt = "";
    public string packageId = "";
}

public sealed partial class InfoDialogData
{
    public List<DialogData> data = new();
    /// <summary>
    /// A real bool, so the document must send true or false, unlike the numeric on_off switches in
    /// the other sections.
    /// </summary>
    public bool inHousePopup_ON_OFF;
    public float inHousePopup_Timing;
}

public sealed partial class BrandingInGameDatum
{
    public string imgUrl = "";
    public int exclude;
    public string[] country = [];
}

public sealed partial class BrandingInGameData
{
    public int is_on_off;
    public int refreshRate;
    public BrandingInGameDatum[] data = [];
}

public sealed partial class BrandingLoadingSceneDatum
{
    public int uid;
    public int frequency;
    public float duration;
    public string imgUrl = "";
    public string redirect_url = "";
    /// <summary>
    /// The shared country rule record as a nested object, where InHouseAdCreative holds countries
    /// and isExcluded directly. The two JSON shapes are not interchangeable.
    /// </summary>
    public CountryWiseProperty ac = new();
}

public sealed partial class LoadingSceneBrandingData
{
    public BrandingLoadingSceneDatum[] data = [];
    public int sbfpu;
}

public sealed partial class InHouseAdCreative
{
    public string[] countries = [];
    public int isExcluded;
    public string creativeUrl = "";
    public string redirectUrl = "";
    public int frequency;
    /// <summary>
    /// A float, so 0.5 gives half an hour. The duration_hours of RvPopupMainMenuConfig and
    /// IapOfferPopupConfig are ints and accept whole hours only.
    /// </summary>
    public float duration_hours;
}

public sealed partial class InHouseAdData
{
    /// <summary>
    /// A newly built record starts with no chosen creative, so replacing the section with a freshly
    /// read one drops the earlier choice.
    /// </summary>
    public InHouseAdCreative[] creativeData = [];

    /// <summary>The creative chosen last by the in-house ad popup; never part of a document.</summary>
    [System.Text.Json.Serialization.JsonIgnore]
    public InHouseAdCreative? activeCreativeData;
}

public sealed partial class RvPopupMainMenuConfig
{
    public int on_off;
    public int frequency;
    public int duration_hours;
    public int theme_on_off;
    public int theme_frequency;
    public int theme_duration_hours;
    public float theme_wait_duration;
    public int theme_max_video_count;
}

public sealed partial class NoPopupAdsPopupConfig
{
    public float timer;
    public int timer_text_on_off;
    public int minLmpCounter;
    /// <summary>
    /// stageCounters and iapStages are independent lists, so a stage index must be checked against
    /// each one.
    /// </summary>
    public List<int> stageCounters = new();
    public List<string> iapStages = new();
    public List<string> countries = new();
    public int isExcluded;
    public int lmp_stage3_interval;
}

public sealed partial class SevenUpDownData
{
    public int is_On_Off;
    public int is_Ad_On_Off;
    public int ad_frequency;
    /// <summary>
    /// Both bounds are long, so stakes above 2,147,483,647 fit; casting to int would overflow.
    /// Absent keys leave the range at 0 to 0.
    /// </summary>
    public long min_bet;
    public long max_bet;
    public string[] countries = [];
    public int isExcluded;
}

public sealed partial class dailyBonusData
{
    /// <summary>
    /// Empty when absent and of no fixed length, so bound the index by Count.
    /// </summary>
    public List<int> values = new();
    public int doubleUp_RV;
}
