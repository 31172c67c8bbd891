/*
 * Gives the rest of the game typed access to values that outlive a run. A getter asks Store for
 * its key and supplies a fallback for an install that has not written it yet; a setter passes the
 * value on without a range check, so limits and meanings are the callers' to keep. Flags, dates,
 * lists and scrambled counts go through paired read and write helpers, and both directions of a
 * key must use the same pair. No value is held in a field here, so Store is the state the screens
 * share. GameManager asks for the settings to be saved just before it quits.
 */
namespace Tollaby.core;

// The stored settings, one property per key. Keys are exact, odd spellings included.
// Properties with side effects or key rules are in GameProperties.cs.
public static partial class GameProperties
{

    // Player identity, login and profile

    public static string AppVersion
    {
        // With an empty fallback an absent key and a stored empty text look alike, here and in the
        // other text settings that use it. A caller covers both with string.IsNullOrEmpty, as
        // GameManager.ReadTried does for TriedThemeData.
        get => Store.GetString("AppVersion", "");
        set => Store.SetString("AppVersion", value);
    }
    public static string BlockedMsg
    {
        get => Store.GetString("BlockedMsg", "");
        set => Store.SetString("BlockedMsg", value);
    }
    public static string C_CODE
    {
        get => Store.GetString("C_CODE", "");
        set => Store.SetString("C_CODE", value);
    }
    public static string C_CODE_NOT_SEND
    {
        get => Store.GetString("C_CODE_NOT_SEND", "");
        set => Store.SetString("C_CODE_NOT_SEND", value);
    }
    public static int EditImage
    {
        get => Store.GetInt("EditImage", 0);
        set => Store.SetInt("EditImage", value);
    }
    public static string FB_ID
    {
        get => Store.GetString("FB_ID", "");
        set => Store.SetString("FB_ID", value);
    }
    public static int FBLOGIN
    {
        get => Store.GetInt("FBLOGIN", 0);
        set => Store.SetInt("FBLOGIN", value);
    }
    public static string FBLoginDID
    {
        get => Store.GetString("FBLoginDID", "");
        set => Store.SetString("FBLoginDID", value);
    }
    public static string FCMDeviceToken
    {
        get => Store.GetString("FCMDeviceToken", "");
        set => Store.SetString("FCMDeviceToken", value);
    }
    /// <summary>
    /// The stored key has an underscore that the property name lacks. Code that goes to Store by
    /// key has to use GOOGLE_LOGIN, or it reads a different, absent entry.
    /// </summary>
    public static int GOOGLELOGIN
    {
        get => Store.GetInt("GOOGLE_LOGIN", 0);
        set => Store.SetInt("GOOGLE_LOGIN", value);
    }
    /// <summary>
    /// Set only: there is no getter, so a compound assignment or a check of the present value does
    /// not compile against this property.
    /// </summary>
    public static string GoogleLoginDID
    {
        set => Store.SetString("GoogleLoginDID", value);
    }
    public static int GUEST_LOGIN
    {
        get => Store.GetInt("GUEST_LOGIN", 0);
        set => Store.SetInt("GUEST_LOGIN", value);
    }
    public static int GuestLoginStatus
    {
        get => Store.GetInt("GuestLoginStatus", 0);
        set => Store.SetInt("GuestLoginStatus", value);
    }
    public static int isAppleLoginErrorFire
    {
        get => Store.GetInt("isAppleLoginErrorFire", 0);
        set => Store.SetInt("isAppleLoginErrorFire", value);
    }
    public static int isAutoLogoutFire
    {
        get => Store.GetInt("isAutoLogoutFire", 0);
        set => Store.SetInt("isAutoLogoutFire", value);
    }
    /// <summary>
    /// Goes through ReadFlag and WriteFlag, while neighbours such as GUEST_LOGIN keep a bare int.
    /// Moving a key from one style to the other needs care with what installs already hold, since a
    /// stored key has a kind, which GameManager.HoldsIntegerOrNothing tests for the pending counts.
    /// </summary>
    public static bool isFriendListPermitted
    {
        get => ReadFlag("isFriendListPermitted");
        set => WriteFlag("isFriendListPermitted", value);
    }
    public static int isGoogleLoginErrorFire
    {
        get => Store.GetInt("isGoogleLoginErrorFire", 0);
        set => Store.SetInt("isGoogleLoginErrorFire", value);
    }
    public static bool IsShownAgeScreen
    {
        get => ReadFlag("IsShownAgeScreen");
        set => WriteFlag("IsShownAgeScreen", value);
    }
    public static int LOGIN_Counter
    {
        get => Store.GetInt("LOGIN_Counter", 0);
        set => Store.SetInt("LOGIN_Counter", value);
    }
    public static int LoginButtonClicked
    {
        set => Store.SetInt("LoginButtonClicked", value);
    }
    public static int loginshown
    {
        set => Store.SetInt("loginshown", value);
    }
    public static string MYFBID
    {
        get => Store.GetString("MYFBID", "");
        set => Store.SetString("MYFBID", value);
    }
    public static string myUID
    {
        get => Store.GetString("myUID", "");
        set => Store.SetString("myUID", value);
    }
    public static string myVTID
    {
        set => Store.SetString("myVTID", value);
    }
    public static int NAMEEDITED
    {
        get => Store.GetInt("NAMEEDITED", 0);
        set => Store.SetInt("NAMEEDITED", value);
    }
    public static int NewEditProfilePopupCounter
    {
        get => Store.GetInt("NewEditProfilePopupCounter", 0);
        set => Store.SetInt("NewEditProfilePopupCounter", value);
    }
    public static int PIC_Edited
    {
        get => Store.GetInt("PIC_Edited", 0);
        set => Store.SetInt("PIC_Edited", value);
    }
    public static int PIC_SELECTED
    {
        get => Store.GetInt("PIC_SELECTED", 0);
        set => Store.SetInt("PIC_SELECTED", value);
    }
    public static int PIC_Selected_NetOff
    {
        get => Store.GetInt("PIC_Selected_NetOff", 0);
        set => Store.SetInt("PIC_Selected_NetOff", value);
    }
    /// <summary>
    /// GameManager.OnCreate copies this into m_userName once. A later write here does not reach
    /// that copy by itself, so a rename during the run has to update both.
    /// </summary>
    public static string PLAYER_NAME
    {
        get => Store.GetString("PLAYER_NAME", "");
        set => Store.SetString("PLAYER_NAME", value);
    }
    /// <summary>
    /// Has its own key beside PLAYER_NAME: writing one leaves the other as it was, so a switch
    /// between the two names is an explicit copy by the caller.
    /// </summary>
    public static string PLAYER_NAME_GUEST
    {
        get => Store.GetString("PLAYER_NAME_GUEST", "");
        set => Store.SetString("PLAYER_NAME_GUEST", value);
    }
    public static int PlayerAge
    {
        // Falls back to 18, not 0, so an age comparison made before any age was stored takes the
        // path of an 18-year-old. The value alone cannot show whether the player entered 18 or
        // nothing.
        get => Store.GetInt("PlayerAge", 18);
        set => Store.SetInt("PlayerAge", value);
    }
    public static string UserNameFromServer
    {
        get => Store.GetString("UserNameFromServer", "");
        set => Store.SetString("UserNameFromServer", value);
    }
    /// <summary>
    /// The key is isUserBlocked, unlike the property's name, and the value is an int, so more than
    /// two states fit. An absent key reads 0. Renaming the key to match the property would lose the
    /// status that installs already hold.
    /// </summary>
    public static int UserStatus
    {
        get => Store.GetInt("isUserBlocked", 0);
        set => Store.SetInt("isUserBlocked", value);
    }

    // Wallet, level and ranks

    public static string CHIPS
    {
        // Kept as text, so the balance is not bound to the range of an int;
        // GameManager.GetWalletBalanceBucket likewise adds up coins as long. The fallback is "0"
        // rather than empty text, so a caller that parses it as a number gets zero instead of a
        // format error.
        get => Store.GetString("CHIPS", "0");
        set => Store.SetString("CHIPS", value);
    }
    /// <summary>
    /// Takes and returns a plain int, with the scrambling done inside the helpers.
    /// ConvertOlderPendingKeys relies on that: for an old key holding the integer 250 it reads 250
    /// with ReadPlainInt and assigns it here, which rewrites the same key in scrambled form.
    /// Encrypting the value before assigning it would scramble it twice.
    /// </summary>
    public static int CHIPStoAdd
    {
        get => ReadScrambledInt("CHIPStoAdd");
        set => WriteScrambledInt("CHIPStoAdd", value);
    }
    public static string GEMS
    {
        get => Store.GetString("GEMS", "0");
        set => Store.SetString("GEMS", value);
    }
    /// <summary>
    /// Scrambled in the same way as CHIPStoAdd, so go through this property and not through
    /// Store.GetInt or Store.SetInt on the key, which would bypass the scrambled form the helpers
    /// share.
    /// </summary>
    public static int GEMStoAdd
    {
        get => ReadScrambledInt("GEMStoAdd");
        set => WriteScrambledInt("GEMStoAdd", value);
    }
    public static int isChipsSet
    {
        get => Store.GetInt("isChipsSet", 0);
        set => Store.SetInt("isChipsSet", value);
    }
    public static int Level
    {
        // An absent key reads as level 1, but a stored 0 still comes back as 0.
        // GameManager.GetLevelNumber covers that second case by writing 1 over it, so prefer that
        // method where a level of at least 1 is needed after a stored 0.
        get => Store.GetInt("Level", 1);
        set => Store.SetInt("Level", value);
    }
    public static int LevelUp_CHIPS
    {
        get => ReadScrambledInt("LevelUp_CHIPS");
        set => WriteScrambledInt("LevelUp_CHIPS", value);
    }
    /// <summary>
    /// Falls back to 0 while Level falls back to 1, so on an untouched store the two differ by one.
    /// A comparison of them sees a rise from 0 to 1 before any match was played.
    /// </summary>
    public static int PreLevel
    {
        get => Store.GetInt("PreLevel", 0);
        set => Store.SetInt("PreLevel", value);
    }
    public static int PreRankAllTimeSNL
    {
        get => Store.GetInt("PreRankAllTimeSNL", 0);
        set => Store.SetInt("PreRankAllTimeSNL", value);
    }
    public static int PreRankDailySNL
    {
        get => Store.GetInt("PreRankDailySNL", 0);
        set => Store.SetInt("PreRankDailySNL", value);
    }
    public static int PreRankMonthlySNL
    {
        get => Store.GetInt("PreRankMonthlySNL", 0);
        set => Store.SetInt("PreRankMonthlySNL", value);
    }
    public static int PreRankWeeklySNL
    {
        get => Store.GetInt("PreRankWeeklySNL", 0);
        set => Store.SetInt("PreRankWeeklySNL", value);
    }
    public static string ShowTempChipsLimitOverPopup
    {
        get => Store.GetString("ShowTempChipsLimitOverPopup", "");
        set => Store.SetString("ShowTempChipsLimitOverPopup", value);
    }
    public static int TempChipsLimit
    {
        get => Store.GetInt("TempChipsLimit", 0);
        set => Store.SetInt("TempChipsLimit", value);
    }
    public static int XP
    {
        get => Store.GetInt("XP", 0);
        set => Store.SetInt("XP", value);
    }

    // Match statistics

    public static int CONSECUTIVE_WIN
    {
        get => Store.GetInt("CONSECUTIVE_WIN", 0);
        set => Store.SetInt("CONSECUTIVE_WIN", value);
    }
    public static int CONSECUTIVE_WIN_ENEM
    {
        get => Store.GetInt("CONSECUTIVE_WIN_ENEM", 0);
        set => Store.SetInt("CONSECUTIVE_WIN_ENEM", value);
    }
    public static int COUNT_VS_COMP
    {
        get => Store.GetInt("COUNT_VS_COMP", 0);
        set => Store.SetInt("COUNT_VS_COMP", value);
    }
    public static int COUNT_VS_RTM
    {
        get => Store.GetInt("COUNT_VS_RTM", 0);
        set => Store.SetInt("COUNT_VS_RTM", value);
    }
    public static float performanceRatingSNL
    {
        get => Store.GetFloat("performanceRatingSNL", 0f);
        set => Store.SetFloat("performanceRatingSNL", value);
    }
    public static int SNL_LOST_VS_COMP
    {
        get => Store.GetInt("SNL_LOST_VS_COMP", 0);
        set => Store.SetInt("SNL_LOST_VS_COMP", value);
    }
    /// <summary>
    /// Unlike CHIPStoAdd, this hands out the scrambled text itself, so the caller decodes before
    /// adding and encodes before assigning. ConvertOlderPendingKeys shows the writing side: an old
    /// integer 3 is passed through EncryptionInt before it is assigned.
    /// </summary>
    public static string SNL_LOST_VS_COMP_ToAdd
    {
        // The fallback is an encrypted zero, so a caller can decode the result the same way
        // whether or not the key exists. A bare "0" or empty text would break that. The argument
        // is worked out at each read, even when the key is present.
        get => Store.GetString("SNL_LOST_VS_COMP_ToAdd", EncryptionScript.EncryptionInt(0));
        set => Store.SetString("SNL_LOST_VS_COMP_ToAdd", value);
    }
    public static int SNL_ONLINE_PLAYERS_COUNT
    {
        get => Store.GetInt("SNL_ONLINE_PLAYERS_COUNT", 0);
        set => Store.SetInt("SNL_ONLINE_PLAYERS_COUNT", value);
    }
    public static int SNL_PRIVATE_PLAYERS_COUNT
    {
        get => Store.GetInt("SNL_PRIVATE_PLAYERS_COUNT", 0);
        set => Store.SetInt("SNL_PRIVATE_PLAYERS_COUNT", value);
    }
    public static int SNL_RTM_LOST
    {
        get => Store.GetInt("SNL_RTM_LOST", 0);
        set => Store.SetInt("SNL_RTM_LOST", value);
    }
    public static int SNL_RTM_WIN
    {
        get => Store.GetInt("SNL_RTM_WIN", 0);
        set => Store.SetInt("SNL_RTM_WIN", value);
    }
    public static int SNL_WIN_VS_COMP
    {
        get => Store.GetInt("SNL_WIN_VS_COMP", 0);
        set => Store.SetInt("SNL_WIN_VS_COMP", value);
    }
    /// <summary>
    /// The win count under the same rule as SNL_LOST_VS_COMP_ToAdd: scrambled text in, scrambled
    /// text out. It is a separate key from SNL_WIN_VS_COMP, so moving a pending count into the
    /// total takes two writes, one to add it and one to reset this to an encrypted zero.
    /// </summary>
    public static string SNL_WIN_VS_COMP_ToAdd
    {
        get => Store.GetString("SNL_WIN_VS_COMP_ToAdd", EncryptionScript.EncryptionInt(0));
        set => Store.SetString("SNL_WIN_VS_COMP_ToAdd", value);
    }
    public static int totalLaddersClimbed
    {
        get => Store.GetInt("totalLaddersClimbed", 0);
        set => Store.SetInt("totalLaddersClimbed", value);
    }
    public static int totalSnakeBites
    {
        // The key is spelled tokalSnakeBites, in the getter and the setter alike. Correcting it in
        // one of them would split reads from writes; correcting it in both would make existing
        // counts read as 0.
        get => Store.GetInt("tokalSnakeBites", 0);
        set => Store.SetInt("tokalSnakeBites", value);
    }
    public static int winStreakSNL
    {
        get => Store.GetInt("winStreakSNL", 0);
        set => Store.SetInt("winStreakSNL", value);
    }

    // Match set-up and choices

    public static int CompPlayerSelectionToggleIndex
    {
        get => Store.GetInt("CompPlayerSelectionToggleIndex", 0);
        set => Store.SetInt("CompPlayerSelectionToggleIndex", value);
    }
    /// <summary>
    /// Decides whether undo is offered: GameManager.IsUndoAvailable is true for the value 1 and
    /// false for anything else. With the fallback of 0, undo is off until a mode has been stored.
    /// </summary>
    public static int GAME_MODE
    {
        get => Store.GetInt("GAME_MODE", 0);
        set => Store.SetInt("GAME_MODE", value);
    }
    public static int iLobbyCount
    {
        get => Store.GetInt("iLobbyCount", 0);
        set => Store.SetInt("iLobbyCount", value);
    }
    public static int isLastLobbySelectedOn
    {
        get => Store.GetInt("isLastLobbySelectedOn", 0);
        set => Store.SetInt("isLastLobbySelectedOn", value);
    }
    public static string lastPlayedGameMode
    {
        get => Store.GetString("lastPlayedGameMode", "");
        set => Store.SetString("lastPlayedGameMode", value);
    }
    /// <summary>
    /// Get only, unlike lastPlayedGameMode above, so the two cannot be updated together through
    /// this class.
    /// </summary>
    public static int lastPlayedLobbyId
    {
        get => Store.GetInt("lastPlayedLobbyId", 0);
    }
    public static int LmpPlayerSelectionToggleIndex
    {
        // Starts at index 2, where CompPlayerSelectionToggleIndex and the online and private mode
        // toggles start at 0. The order of the toggles in the matching screen therefore matters:
        // reordering them changes which choice a new install sees.
        get => Store.GetInt("LmpPlayerSelectionToggleIndex", 2);
        set => Store.SetInt("LmpPlayerSelectionToggleIndex", value);
    }
    /// <summary>
    /// GameManager.CheckAndInitAds copies this over its own maxOfflineGameCount, so that field's
    /// initial 3 is lost at start. While NO_ADS is 0, ads are initialised once OfflineGameCount
    /// reaches this limit: with 3 stored and 2 played they wait, and with both keys absent 0 &gt;=
    /// 0 holds, so they start at once.
    /// </summary>
    public static int MaxOfflineGameCount
    {
        get => Store.GetInt("MaxOfflineGameCount", 0);
        set => Store.SetInt("MaxOfflineGameCount", value);
    }
    /// <summary>
    /// Compared with MaxOfflineGameCount in GameManager.CheckAndInitAds, which OnStart calls. A
    /// count that reaches the limit later in the run has no effect on ads until that method is
    /// called again.
    /// </summary>
    public static int OfflineGameCount
    {
        get => Store.GetInt("OfflineGameCount", 0);
        set => Store.SetInt("OfflineGameCount", value);
    }
    public static int OmpModeSelectionToggleIndex
    {
        get => Store.GetInt("OmpModeSelectionToggleIndex", 0);
        set => Store.SetInt("OmpModeSelectionToggleIndex", value);
    }
    /// <summary>
    /// Does not carry over between runs: GameManager.OnCreate writes 0. It does so before its check
    /// for a second instance, so a duplicate GameManager that is about to be destroyed clears it
    /// too.
    /// </summary>
    public static int PLAYERS_PMP
    {
        get => Store.GetInt("PLAYERS_PMP", 0);
        set => Store.SetInt("PLAYERS_PMP", value);
    }
    public static int PmpModeSelectionToggleIndex
    {
        get => Store.GetInt("PmpModeSelectionToggleIndex", 0);
        set => Store.SetInt("PmpModeSelectionToggleIndex", value);
    }
    /// <summary>
    /// Stored under OL_COLOR, so a search of the saved settings for the property's name finds
    /// nothing.
    /// </summary>
    public static int selectedTokenColor
    {
        get => Store.GetInt("OL_COLOR", 0);
        set => Store.SetInt("OL_COLOR", value);
    }

    // Undo

    public static int CompUndoUsed
    {
        get => Store.GetInt("CompUndoUsed", 0);
        set => Store.SetInt("CompUndoUsed", value);
    }
    public static int pIsUndoOnManually
    {
        // On unless 0 was written: the fallback of 1 means a new install starts with the switch
        // set. A reader that treated an absent key as off would disagree with this property.
        get => Store.GetInt("pIsUndoOnManually", 1);
        set => Store.SetInt("pIsUndoOnManually", value);
    }
    /// <summary>
    /// The key is in lower case with underscores, undo_warning_gems_count, unlike its neighbours.
    /// </summary>
    public static int pUndoWarningGemsCount
    {
        get => Store.GetInt("undo_warning_gems_count", 0);
        set => Store.SetInt("undo_warning_gems_count", value);
    }
    public static float timeForUndo
    {
        // Falls back to 1 rather than 0, so code that waits or divides by this value has a usable
        // number before anything was stored. A stored 0 is returned as it is.
        get => Store.GetFloat("timeForUndo", 1f);
        set => Store.SetFloat("timeForUndo", value);
    }
    public static bool UndoTutorialShown
    {
        get => ReadFlag("UndoTutorialShown");
        set => WriteFlag("UndoTutorialShown", value);
    }
    /// <summary>
    /// The key begins with a small letter, undoUsed, and is apart from CompUndoUsed and
    /// UndoUsedCounterForAnalytics. The three counts move independently, so a use that belongs in
    /// several of them has to be written to each.
    /// </summary>
    public static int UndoUsed
    {
        get => Store.GetInt("undoUsed", 0);
        set => Store.SetInt("undoUsed", value);
    }
    public static int UndoUsedCounterForAnalytics
    {
        get => Store.GetInt("UndoUsedCounterForAnalytics", 0);
        set => Store.SetInt("UndoUsedCounterForAnalytics", value);
    }

    // Ads and reward videos

    public static int AdsLevel
    {
        get => Store.GetInt("AdsLevel", 0);
        set => Store.SetInt("AdsLevel", value);
    }
    /// <summary>
    /// Lives in the store and not in memory, so the value survives a restart and stays until it is
    /// written again.
    /// </summary>
    public static int DONT_SHOW_AGAIN_REMOVE_ADS_FOR_SESSION
    {
        get => Store.GetInt("DONT_SHOW_AGAIN_REMOVE_ADS_FOR_SESSION", 0);
        set => Store.SetInt("DONT_SHOW_AGAIN_REMOVE_ADS_FOR_SESSION", value);
    }
    public static int iMaxVideos
    {
        // Reads 5 on an untouched store, while VIDEO_CAP and VIDEO_WATCHED read 0. They are
        // separate keys, so setting one limit leaves the other alone.
        get => Store.GetInt("iMaxVideos", 5);
        set => Store.SetInt("iMaxVideos", value);
    }
    public static int isBrandingOn
    {
        get => Store.GetInt("isBrandingOn", 0);
        set => Store.SetInt("isBrandingOn", value);
    }
    public static int IsCrashed
    {
        get => Store.GetInt("IsCrashed", 0);
        set => Store.SetInt("IsCrashed", value);
    }
    public static string nextGemsRVTimeString
    {
        // For an absent key this gives the present device time as text, worked out anew at each
        // read, so two reads can differ until a value is assigned. Values assigned here should
        // also come from FormatDateTime, so that one parser can read both the stored text and the
        // fallback.
        get => Store.GetString("nextGemsRVTimeString", FormatDateTime(DeviceUtcNow()));
        set => Store.SetString("nextGemsRVTimeString", value);
    }
    /// <summary>
    /// Runs apart from nextGemsRVTimeString: setting the next time for one kind of video does not
    /// delay the other.
    /// </summary>
    public static string nextRVTimeString
    {
        get => Store.GetString("nextRVTimeString", FormatDateTime(DeviceUtcNow()));
        set => Store.SetString("nextRVTimeString", value);
    }
    /// <summary>
    /// Kept under the short key NALMPLSC, and NoAdsLMPStage under NALMPS. The two keys differ only
    /// in their endings, so take care when copying one accessor to make another.
    /// </summary>
    public static int NoAdsLMPLastShownCounter
    {
        get => Store.GetInt("NALMPLSC", 0);
        set => Store.SetInt("NALMPLSC", value);
    }
    public static int NoAdsLMPStage
    {
        get => Store.GetInt("NALMPS", 0);
        set => Store.SetInt("NALMPS", value);
    }
    public static int PRE_FetchAds
    {
        get => Store.GetInt("PRE_FetchAds", 0);
        set => Store.SetInt("PRE_FetchAds", value);
    }
    public static int PreInterstitialSessionOff
    {
        get => Store.GetInt("PreInterstitialSessionOff", 0);
        set => Store.SetInt("PreInterstitialSessionOff", value);
    }
    public static int REMOVE_ADS_POPUP_SHOWN
    {
        get => Store.GetInt("REMOVE_ADS_POPUP_SHOWN", 0);
        set => Store.SetInt("REMOVE_ADS_POPUP_SHOWN", value);
    }
    public static DateTime RvMaineMenuPopupLastShown
    {
        // An absent key reads as MinimumDate, so there is no null to handle. A caller that
        // measures the time since the last showing treats a popup never shown like one shown at
        // that date, and needs no separate first-time case.
        get => ReadDateTime("RvMaineMenuPopupLastShown", MinimumDate);
        set => WriteDateTime("RvMaineMenuPopupLastShown", value);
    }
    public static int RvMaineMenuPopupShownCounter
    {
        get => Store.GetInt("RvMaineMenuPopupShownCounter", 0);
        set => Store.SetInt("RvMaineMenuPopupShownCounter", value);
    }
    public static int SessionCounterForPreAds
    {
        get => Store.GetInt("SessionCounterForPreAds", 0);
        set => Store.SetInt("SessionCounterForPreAds", value);
    }
    public static int SessionCountForAds
    {
        get => Store.GetInt("SessionCountForAds", 0);
        set => Store.SetInt("SessionCountForAds", value);
    }
    public static int showSNLInterstitialSessionCounter
    {
        get => Store.GetInt("showSNLInterstitialSessionCounter", 0);
        set => Store.SetInt("showSNLInterstitialSessionCounter", value);
    }
    /// <summary>
    /// Holds a plain int despite the JSON in its name; nothing is parsed here. It falls back to 0,
    /// so a caller that takes a remainder by it has to deal with zero first, or an integer division
    /// by zero throws.
    /// </summary>
    public static int SNLInterstitialSessionFrequencyJSON
    {
        get => Store.GetInt("SNLInterstitialSessionFrequencyJSON", 0);
        set => Store.SetInt("SNLInterstitialSessionFrequencyJSON", value);
    }
    /// <summary>
    /// Get only, and it falls back to 1, so it reads as 1 unless the store holds something else
    /// under the key Tapjoy1CustomPromo02.
    /// </summary>
    public static int tapjoyEnable
    {
        get => Store.GetInt("Tapjoy1CustomPromo02", 1);
    }
    public static int VedioAdsCount
    {
        get => Store.GetInt("VedioAdsCount", 0);
        set => Store.SetInt("VedioAdsCount", value);
    }
    public static int VedioAdsIncrementForGems
    {
        get => Store.GetInt("VedioAdsIncrementForGems", 0);
        set => Store.SetInt("VedioAdsIncrementForGems", value);
    }
    public static int VedioAdsInitial
    {
        get => Store.GetInt("VedioAdsInitial", 0);
        set => Store.SetInt("VedioAdsInitial", value);
    }
    public static int VIDEO_CAP
    {
        get => Store.GetInt("VIDEO_CAP", 0);
        set => Store.SetInt("VIDEO_CAP", value);
    }
    public static int VIDEO_WATCHED
    {
        get => Store.GetInt("VIDEO_WATCHED", 0);
        set => Store.SetInt("VIDEO_WATCHED", value);
    }

    // Store and offers

    public static int AllInOneIAPLevel
    {
        get => Store.GetInt("AllInOneIAPLevel", 0);
        set => Store.SetInt("AllInOneIAPLevel", value);
    }
    public static string iapGemsGiftsLevel
    {
        // A number kept as text, as in iapGiftsLevel, so the caller parses it before comparing.
        // Comparing the texts themselves would misorder values of different length: "90" sorts
        // after "100".
        get => Store.GetString("iapGemsGiftsLevel", "100");
        set => Store.SetString("iapGemsGiftsLevel", value);
    }
    public static string iapGiftsLevel
    {
        get => Store.GetString("iapGiftsLevel", "100");
        set => Store.SetString("iapGiftsLevel", value);
    }
    /// <summary>
    /// Kept beside IapOfferPopupShownCounter under a key of its own. Writing the date does not
    /// raise the counter, so a showing that should affect both needs two writes.
    /// </summary>
    public static DateTime IapOfferPopupLastShown
    {
        get => ReadDateTime("IapOfferPopupLastShown", MinimumDate);
        set => WriteDateTime("IapOfferPopupLastShown", value);
    }
    public static int IapOfferPopupShownCounter
    {
        get => Store.GetInt("IapOfferPopupShownCounter", 0);
        set => Store.SetInt("IapOfferPopupShownCounter", value);
    }
    public static int IsAnyIAPDone
    {
        get => Store.GetInt("IsAnyIAPDone", 0);
        set => Store.SetInt("IsAnyIAPDone", value);
    }
    public static DateTime LastUpiTime
    {
        get => ReadDateTime("LastUpiTime", MinimumDate);
        set => WriteDateTime("LastUpiTime", value);
    }
    public static int maxBuddiesCount
    {
        // Ten is the limit until another is stored, and nTotalBuddies starts at 0, so an untouched
        // store leaves room for ten. Neither setter checks one against the other.
        get => Store.GetInt("maxBuddiesCount", 10);
        set => Store.SetInt("maxBuddiesCount", value);
    }
    public static int offerNumber
    {
        get => Store.GetInt("offerNumber", 0);
        set => Store.SetInt("offerNumber", value);
    }
    public static int PreStarterPackState
    {
        get => Store.GetInt("PreStarterPackState", 0);
        set => Store.SetInt("PreStarterPackState", value);
    }
    public static int showOfferSessionFrequency
    {
        // Zero until set. As with any int used as a period, test it before taking a remainder: 7 %
        // 0 throws, it does not yield 0.
        get => Store.GetInt("showOfferSessionFrequency", 0);
        set => Store.SetInt("showOfferSessionFrequency", value);
    }
    public static int SpinPack
    {
        get => Store.GetInt("SpinPack", 0);
        set => Store.SetInt("SpinPack", value);
    }
    public static int VideoPack
    {
        get => Store.GetInt("VideoPack", 0);
        set => Store.SetInt("VideoPack", value);
    }

    // Rewards, missions and daily bonus

    public static int currMission
    {
        // Get only, like currMissionTemp and the other temporary mission values below: code that
        // goes through this class can show these numbers but not change them.
        get => Store.GetInt("currMission", 0);
    }
    public static int currMissionTemp
    {
        get => Store.GetInt("currMissionTemp", 0);
    }
    public static int DAILY_NEW
    {
        get => Store.GetInt("DAILY_NEW", 0);
        set => Store.SetInt("DAILY_NEW", value);
    }
    public static string dailyBonusData
    {
        get => Store.GetString("dailyBonusData", "");
        set => Store.SetString("dailyBonusData", value);
    }
    /// <summary>
    /// Separate from ExtendedRewardsTimer, whose name differs only by Gems. Both are dates that
    /// fall back to MinimumDate, so swapping them by mistake compiles and shows only as a wrong
    /// wait.
    /// </summary>
    public static DateTime ExtendedGemsRewardsTimer
    {
        get => ReadDateTime("ExtendedGemsRewardsTimer", MinimumDate);
        set => WriteDateTime("ExtendedGemsRewardsTimer", value);
    }
    public static DateTime ExtendedRewardsTimer
    {
        get => ReadDateTime("ExtendedRewardsTimer", MinimumDate);
        set => WriteDateTime("ExtendedRewardsTimer", value);
    }
    public static int famePointsTemp
    {
        get => Store.GetInt("famePointsTemp", 0);
    }
    public static float filledValueTemp
    {
        get => Store.GetFloat("filledValueTemp", 0f);
    }
    public static int isMissionTutorialFinished
    {
        get => Store.GetInt("isMissionTutorialFinished", 0);
        set => Store.SetInt("isMissionTutorialFinished", value);
    }
    /// <summary>
    /// Set only, like LostSpinWheelOnOff and WinSpinWheelOnOff below. Note that this name ends in
    /// Off while the other two end in OnOff, so check the sense of the value before copying an
    /// assignment between them.
    /// </summary>
    public static int LevelUpSpinWheelOff
    {
        set => Store.SetInt("LevelUpSpinWheelOff", value);
    }
    public static int LostSpinWheelOnOff
    {
        set => Store.SetInt("LostSpinWheelOnOff", value);
    }
    public static string nextRewardTimeString
    {
        // The same fallback as nextRVTimeString: the device's present time, made again at each
        // read for as long as the key is absent. It follows the device clock, not the server's.
        get => Store.GetString("nextRewardTimeString", FormatDateTime(DeviceUtcNow()));
        set => Store.SetString("nextRewardTimeString", value);
    }
    public static bool Spin_Call_From_LNS
    {
        get => ReadFlag("Spin_Call_From_LNS");
        set => WriteFlag("Spin_Call_From_LNS", value);
    }
    public static int taskCountTemp
    {
        get => Store.GetInt("taskCountTemp", 0);
    }
    public static int totalTaskCountTemp
    {
        get => Store.GetInt("totalTaskCountTemp", 0);
    }
    public static int WinSpinWheelOnOff
    {
        set => Store.SetInt("WinSpinWheelOnOff", value);
    }

    // Themes and content packs

    public static string BuyThemePopupLastTime
    {
        get => Store.GetString("BuyThemePopupLastTime", "");
        set => Store.SetString("BuyThemePopupLastTime", value);
    }
    /// <summary>
    /// The list is stored whole, inside a wrapper object. GameManager.OnStart hands it to the hub,
    /// and CheckForSelectedTryNowInventory then takes the hub's list, not this property, as the
    /// test of whether the selected theme may stay.
    /// </summary>
    public static List<int> collectedThemes
    {
        get => ReadList<CollectedThemes, int>("collectedThemes", w => w.collectedThemes);
        set => WriteList("collectedThemes", new CollectedThemes { collectedThemes = value });
    }
    /// <summary>
    /// Uses the same wrapper type as collectedThemes under another key, so the two strings must not
    /// be mixed up. Changing the list does not call the setter: RemoveTryNowTheme removes the theme
    /// from the hub's list and then assigns that list here to store it.
    /// </summary>
    public static List<int> collectedTryNowThemes
    {
        get => ReadList<CollectedThemes, int>("collectedTryNowThemes", w => w.collectedThemes);
        set => WriteList("collectedTryNowThemes", new CollectedThemes { collectedThemes = value });
    }
    /// <summary>
    /// To record one more board, read the list, add to it and assign it back; the setter replaces
    /// the stored list as a whole and does not merge or drop duplicates. Two pieces of code that
    /// each hold an older copy would overwrite one another's additions.
    /// </summary>
    public static List<string> DownloadedBoards
    {
        get => ReadList<DownloadedBoard, string>("DownloadedBoards", w => w.downloadedboards);
        set => WriteList("DownloadedBoards", new DownloadedBoard { downloadedboards = value });
    }
    public static List<string> DownloadedDice
    {
        get => ReadList<DownloadedDice, string>("DownloadedDice", w => w.downloadeddice);
        set => WriteList("DownloadedDice", new DownloadedDice { downloadeddice = value });
    }
    /// <summary>
    /// Each download list has its own wrapper type and key, and the selector names that wrapper's
    /// own list member. A new kind of download needs all three kept in step, in the getter and the
    /// setter.
    /// </summary>
    public static List<string> DownloadedPreview
    {
        get => ReadList<DownloadedPreview, string>("DownloadedPreview", w => w.downloadedpreview);
        set => WriteList("DownloadedPreview", new DownloadedPreview { downloadedpreview = value });
    }
    public static List<string> DownloadedSmallThumbnail
    {
        get => ReadList<DownloadedSmallThumbnail, string>("DownloadedSmallThumbnail", w => w.downloadedsmallthumbnail);
        set => WriteList("DownloadedSmallThumbnail", new DownloadedSmallThumbnail { downloadedsmallthumbnail = value });
    }
    public static List<string> DownloadedThumbnail
    {
        get => ReadList<DownloadedThumbnail, string>("DownloadedThumbnail", w => w.downloadedthumbnail);
        set => WriteList("DownloadedThumbnail", new DownloadedThumbnail { downloadedthumbnail = value });
    }
    public static int hasClickedGiftIconOnce
    {
        set => Store.SetInt("hasClickedGiftIconOnce", value);
    }
    public static DateTime RvMaineMenuPopupThemeLastShown
    {
        get => ReadDateTime("RvMaineMenuPopupThemeLastShown", MinimumDate);
        set => WriteDateTime("RvMaineMenuPopupThemeLastShown", value);
    }
    public static int RvMaineMenuPopupThemeShownCounter
    {
        get => Store.GetInt("RvMaineMenuPopupThemeShownCounter", 0);
        set => Store.SetInt("RvMaineMenuPopupThemeShownCounter", value);
    }
    /// <summary>
    /// An index into the catalogue's theme list. CheckForSelectedTryNowInventory resets it to 0
    /// when the theme is in neither the collected nor the trial list, and RemoveTryNowTheme ignores
    /// 0 and below, so theme 0 is never counted as a trial. The value can outlive a shorter
    /// catalogue, so check its range before indexing, as CatalogueEntry does.
    /// </summary>
    public static int selectedTheme
    {
        get => Store.GetInt("selectedTheme", 0);
        set => Store.SetInt("selectedTheme", value);
    }
    public static string themeClaimedCounterResponse
    {
        get => Store.GetString("themeClaimedCounterResponse", "");
    }
    /// <summary>
    /// Stored under the short key tisip; the property's name does not appear in the settings.
    /// </summary>
    public static int ThemeIndexShownInPopup
    {
        get => Store.GetInt("tisip", 0);
        set => Store.SetInt("tisip", value);
    }
    public static int ThemeRVContinuousCount
    {
        get => Store.GetInt("ThemeRVContinuousCount", 0);
        set => Store.SetInt("ThemeRVContinuousCount", value);
    }
    public static DateTime ThemeRvLastVideoTimestamp
    {
        // Falls back to ServerUtcNow, where the popup dates above fall back to MinimumDate.
        // Exchanging the two changes the elapsed time computed for a player who has not watched a
        // theme video yet.
        get => ReadDateTime("ThemeRvLastVideoTimestamp", ServerUtcNow);
        set => WriteDateTime("ThemeRvLastVideoTimestamp", value);
    }
    /// <summary>
    /// Grows by one in GameManager.RemoveTryNowTheme for each trial match counted there. The += is
    /// a read followed by a write of the whole number, so it builds on whatever is stored at that
    /// moment.
    /// </summary>
    public static int TriedInventory_ToAdd
    {
        get => Store.GetInt("TriedInventory_ToAdd", 0);
        set => Store.SetInt("TriedInventory_ToAdd", value);
    }
    /// <summary>
    /// JSON with a use count for each theme, read and written by GameManager's try-now methods.
    /// With a limit of 3 and a count of 2, 2 &lt; 3 allows another trial; the next match makes it
    /// 3, which ends the trials and leaves 0 remaining. Text that cannot be parsed is read as no
    /// data, and the next counted trial then replaces it.
    /// </summary>
    public static string TriedThemeData
    {
        get => Store.GetString("TriedThemeData", "");
        set => Store.SetString("TriedThemeData", value);
    }

    // Social, reports and notifications

    public static string buddyRequestSentData
    {
        get => Store.GetString("buddyRequestSentData", "");
        set => Store.SetString("buddyRequestSentData", value);
    }
    /// <summary>
    /// Stored under CAPNP. An absent key reads 0, which a caller cannot tell from a stored 0.
    /// </summary>
    public static int CanAskPostNotificationPermission
    {
        get => Store.GetInt("CAPNP", 0);
        set => Store.SetInt("CAPNP", value);
    }
    public static int conductSummaryCount
    {
        get => Store.GetInt("conductSummaryCount", 0);
        set => Store.SetInt("conductSummaryCount", value);
    }
    public static DateTime dNotifyBuddy
    {
        get => ReadDateTime("dNotifyBuddy", MinimumDate);
        set => WriteDateTime("dNotifyBuddy", value);
    }
    public static string FBSharedTimestamp_GameWin
    {
        // The fallback is a fixed past moment in text, with a 12-hour clock and an AM mark. The
        // property does no parsing, so whoever reads it must accept that layout under any device
        // language, and whoever writes it must keep to a layout the same reader accepts.
        get => Store.GetString("FBSharedTimestamp_GameWin", "01/01/2018 12:00:00 AM");
        set => Store.SetString("FBSharedTimestamp_GameWin", value);
    }
    /// <summary>
    /// Independent of the time stored next to it: assigning a new FBSharedTimestamp_GameWin does
    /// not reset this count, so a caller that starts a new period has to write 0 here as well.
    /// </summary>
    public static int FBSharedTimestamp_GameWinCount
    {
        get => Store.GetInt("FBSharedTimestamp_GameWinCount", 0);
        set => Store.SetInt("FBSharedTimestamp_GameWinCount", value);
    }
    public static string FBSharedTimestamp_Leaderboard
    {
        get => Store.GetString("FBSharedTimestamp_Leaderboard", "01/01/2018 12:00:00 AM");
        set => Store.SetString("FBSharedTimestamp_Leaderboard", value);
    }
    public static int FBSharedTimestamp_LeaderboardCount
    {
        get => Store.GetInt("FBSharedTimestamp_LeaderboardCount", 0);
        set => Store.SetInt("FBSharedTimestamp_LeaderboardCount", value);
    }
    /// <summary>
    /// Set only, while the count that belongs to it can also be read. The win, leaderboard and
    /// statistics times have getters; this one, the mission one and the spin wheel one do not.
    /// </summary>
    public static string FBSharedTimestamp_LevelUp
    {
        set => Store.SetString("FBSharedTimestamp_LevelUp", value);
    }
    public static int FBSharedTimestamp_LevelUpCount
    {
        get => Store.GetInt("FBSharedTimestamp_LevelUpCount", 0);
        set => Store.SetInt("FBSharedTimestamp_LevelUpCount", value);
    }
    public static string FBSharedTimestamp_MissionCompleted
    {
        set => Store.SetString("FBSharedTimestamp_MissionCompleted", value);
    }
    public static int FBSharedTimestamp_MissionCompletedCount
    {
        get => Store.GetInt("FBSharedTimestamp_MissionCompletedCount", 0);
        set => Store.SetInt("FBSharedTimestamp_MissionCompletedCount", value);
    }
    public static string FBSharedTimestamp_SpinWheel
    {
        set => Store.SetString("FBSharedTimestamp_SpinWheel", value);
    }
    public static int FBSharedTimestamp_SpinWheelCount
    {
        get => Store.GetInt("FBSharedTimestamp_SpinWheelCount", 0);
        set => Store.SetInt("FBSharedTimestamp_SpinWheelCount", value);
    }
    public static string FBSharedTimestamp_Stats
    {
        get => Store.GetString("FBSharedTimestamp_Stats", "01/01/2018 12:00:00 AM");
        set => Store.SetString("FBSharedTimestamp_Stats", value);
    }
    public static int FBSharedTimestamp_StatsCount
    {
        get => Store.GetInt("FBSharedTimestamp_StatsCount", 0);
        set => Store.SetInt("FBSharedTimestamp_StatsCount", value);
    }
    public static int getBuddiesListStage
    {
        get => Store.GetInt("getBuddiesListStage", 0);
        set => Store.SetInt("getBuddiesListStage", value);
    }
    public static int IsAddBuddyTutorial2PShow
    {
        // The key starts with a small letter, unlike the property, and differs from the key of
        // IsAddBuddyTutorialShow only by 2P.
        set => Store.SetInt("isAddBuddyTutorial2PShow", value);
    }
    public static int IsAddBuddyTutorialShow
    {
        set => Store.SetInt("isAddBuddyTutorialShow", value);
    }
    public static int isAutoPlayerTutorialShow
    {
        set => Store.SetInt("isAutoPlayerTutorialShow", value);
    }
    public static int isConductSummaryNeedToDisplay
    {
        get => Store.GetInt("isConductSummaryNeedToDisplay", 0);
        set => Store.SetInt("isConductSummaryNeedToDisplay", value);
    }
    public static int nPNS
    {
        // Reads 1 on an untouched store, unlike the 0 of most int settings here, so a test for a
        // non-zero value passes before anything is written.
        get => Store.GetInt("nPNS", 1);
        set => Store.SetInt("nPNS", value);
    }
    public static int nTotalBuddies
    {
        get => Store.GetInt("nTotalBuddies", 0);
        set => Store.SetInt("nTotalBuddies", value);
    }
    public static int reportedPlayerCount
    {
        get => Store.GetInt("reportedPlayerCount", 0);
        set => Store.SetInt("reportedPlayerCount", value);
    }
    /// <summary>
    /// Text with the same fixed past fallback as the share times, and no link to
    /// reportedPlayerCount: a new date leaves the count standing until the caller resets it.
    /// </summary>
    public static string reportedPlayerLastDate
    {
        get => Store.GetString("reportedPlayerLastDate", "01/01/2018 12:00:00 AM");
        set => Store.SetString("reportedPlayerLastDate", value);
    }

    // Country, network and server state

    public static string ipCountryUrl
    {
        get => Store.GetString("ipCountryUrl", "");
        set => Store.SetString("ipCountryUrl", value);
    }
    public static bool isCountryIPTrackerCalled
    {
        get => ReadFlag("isCountryIPTrackerCalled");
        set => WriteFlag("isCountryIPTrackerCalled", value);
    }
    public static int isUndermaintenance
    {
        get => Store.GetInt("isUndermaintenance", 0);
        set => Store.SetInt("isUndermaintenance", value);
    }
    public static DateTime LastDateTimeSocketConnected
    {
        // Falls back to ServerUtcNow, so before the first stored connection the time since the
        // last one comes out close to zero, not as a very long gap.
        get => ReadDateTime("LastDateTimeSocketConnected", ServerUtcNow);
        set => WriteDateTime("LastDateTimeSocketConnected", value);
    }
    public static string sIPCountry
    {
        get => Store.GetString("sIPCountry", "");
        set => Store.SetString("sIPCountry", value);
    }
    public static string sIPCountryCodeInResponse
    {
        get => Store.GetString("sIPCountryCodeInResponse", "");
        set => Store.SetString("sIPCountryCodeInResponse", value);
    }
    public static string sIPCountryOnLoginCheck
    {
        get => Store.GetString("sIPCountryOnLoginCheck", "");
        set => Store.SetString("sIPCountryOnLoginCheck", value);
    }
    public static string userIPAddressSavedDate
    {
        get => Store.GetString("userIPAddressSavedDate", "");
        set => Store.SetString("userIPAddressSavedDate", value);
    }

    // Settings, language, notices and app start

    public static DateTime BackMenuInterstitialTimer
    {
        get => ReadDateTime("BackMenuInterstitialTimer", MinimumDate);
        set => WriteDateTime("BackMenuInterstitialTimer", value);
    }
    /// <summary>
    /// Marks that the first_open event was sent. GameManager.OnStart writes 1 only when LogEvent
    /// returns true, so a failed send, or a start without the analytics object, leaves 0 and the
    /// next start tries again.
    /// </summary>
    public static int FirstOpen
    {
        get => Store.GetInt("FirstOpen", 0);
        set => Store.SetInt("FirstOpen", value);
    }
    public static int GPU_Limit
    {
        get => Store.GetInt("GPU_Limit", 0);
        set => Store.SetInt("GPU_Limit", value);
    }
    public static bool hasAlreadyRated
    {
        get => ReadFlag("hasAlreadyRated");
        set => WriteFlag("hasAlreadyRated", value);
    }
    public static int InHouseAdCounter
    {
        get => Store.GetInt("ihac", 0);
        set => Store.SetInt("ihac", value);
    }
    public static int isFeturedUpdateShawn
    {
        get => Store.GetInt("isFeturedUpdateShawn", 0);
        set => Store.SetInt("isFeturedUpdateShawn", value);
    }
    /// <summary>
    /// The key starts with a small i and the property with a capital one. It is an int marker apart
    /// from LastJsonFetchedDate, so storing the date does not set it.
    /// </summary>
    public static int IsLastJsonFetchedDateSet
    {
        get => Store.GetInt("isLastJsonFetchedDateSet", 0);
        set => Store.SetInt("isLastJsonFetchedDateSet", value);
    }
    public static int isProActiveMsgShawn
    {
        get => Store.GetInt("isProActiveMsgShawn", 0);
        set => Store.SetInt("isProActiveMsgShawn", value);
    }
    public static int isPromoMessageShawn
    {
        get => Store.GetInt("isPromoMessageShawn", 0);
        set => Store.SetInt("isPromoMessageShawn", value);
    }
    public static int isVibrationOn
    {
        // Vibration counts as on until 0 is stored. The key is the short ivon.
        get => Store.GetInt("ivon", 1);
        set => Store.SetInt("ivon", value);
    }
    public static int LangugeCodePre
    {
        set => Store.SetInt("LangugeCodePre", value);
    }
    public static string LastJsonFetched
    {
        set => Store.SetString("LastJsonFetched", value);
    }
    public static string LastJsonFetchedDate
    {
        set => Store.SetString("LastJsonFetchedDate", value);
    }
    public static int newsFeedBadgeVal
    {
        get => Store.GetInt("newsFeedBadgeVal", 0);
        set => Store.SetInt("newsFeedBadgeVal", value);
    }
    /// <summary>
    /// The key, NoOfPlayersCounts_Multiplyer, shares no part of the property's name, so search for
    /// both when tracing this value. It is a float and can be set but not read here.
    /// </summary>
    public static float pPopularModeDummyCountFactor
    {
        set => Store.SetFloat("NoOfPlayersCounts_Multiplyer", value);
    }
    /// <summary>
    /// Set only, while PromoAdShownCounter below can also be read, so through this class only the
    /// counter can limit further showings.
    /// </summary>
    public static DateTime PromoAdPopupLastShown
    {
        set => WriteDateTime("PromoAdPopupLastShown", value);
    }
    public static int PromoAdShownCounter
    {
        get => Store.GetInt("PromoAdShownCounter", 0);
        set => Store.SetInt("PromoAdShownCounter", value);
    }
    public static int pSwitchVTCounters
    {
        set => Store.SetInt("pSwitchVTCounters", value);
    }
    public static int SC_CREATED
    {
        get => Store.GetInt("SC_CREATED", 0);
        set => Store.SetInt("SC_CREATED", value);
    }
    /// <summary>
    /// Gate of GameManager.ConvertOlderPendingKeys: at 0 the method writes 1 and then converts the
    /// old pending counts, so later starts skip it. A new install passes through once too, since an
    /// absent key reads 0. Writing 0 again would repeat the pass, which still leaves alone the keys
    /// that already hold scrambled text.
    /// </summary>
    public static int VERSION_CHECK_COUNT
    {
        get => Store.GetInt("VERSION_CHECK_COUNT", 0);
        set => Store.SetInt("VERSION_CHECK_COUNT", value);
    }

    // Ludo set-up and statistics

    public static string ALL_IDS
    {
        get => Store.GetString("ALL_IDS", "");
        set => Store.SetString("ALL_IDS", value);
    }
    public static int COM_TUT_ON
    {
        get => Store.GetInt("COM_TUT_ON", 0);
        set => Store.SetInt("COM_TUT_ON", value);
    }
    public static int FTFTF
    {
        get => Store.GetInt("FTFTF", 0);
        set => Store.SetInt("FTFTF", value);
    }
    public static int LMP_GAME_MODE
    {
        get => Store.GetInt("LMP_GAME_MODE", 0);
        set => Store.SetInt("LMP_GAME_MODE", value);
    }
    /// <summary>
    /// A true flag through ReadFlag, whereas COM_TUT_ON and RTM_TUT_ON are ints, so those two need
    /// a comparison with a number where this one can be tested directly.
    /// </summary>
    public static bool LMP_IS_TUT_VISIT
    {
        get => ReadFlag("LMP_IS_TUT_VISIT");
        set => WriteFlag("LMP_IS_TUT_VISIT", value);
    }
    public static int P1
    {
        get => Store.GetInt("P1", 0);
        set => Store.SetInt("P1", value);
    }
    public static int P2
    {
        get => Store.GetInt("P2", 0);
        set => Store.SetInt("P2", value);
    }
    public static int P3
    {
        get => Store.GetInt("P3", 0);
        set => Store.SetInt("P3", value);
    }
    public static int RTM_TUT_ON
    {
        get => Store.GetInt("RTM_TUT_ON", 0);
        set => Store.SetInt("RTM_TUT_ON", value);
    }
    public static int SESSIONCOUNT
    {
        get => Store.GetInt("SESSIONCOUNT", 0);
        set => Store.SetInt("SESSIONCOUNT", value);
    }
    /// <summary>
    /// Get only, as is totalUndoVal below: neither can be raised through this class.
    /// </summary>
    public static int SNLCLICKED
    {
        get => Store.GetInt("SNLCLICKED", 0);
    }
    public static int TOKEN2
    {
        get => Store.GetInt("TOKEN2", 0);
        set => Store.SetInt("TOKEN2", value);
    }
    public static int totalUndoVal
    {
        get => Store.GetInt("totalUndoVal", 0);
    }
    public static int WIN_234MODE
    {
        get => Store.GetInt("WIN_234MODE", 0);
        set => Store.SetInt("WIN_234MODE", value);
    }

    // 7 Up Down mini game

    public static int isFTUESeen_7UpDown
    {
        get => Store.GetInt("isFTUESeen_7UpDown", 0);
        set => Store.SetInt("isFTUESeen_7UpDown", value);
    }
    /// <summary>
    /// Callers raise it with a read and a write, as with the other counters; nothing here caps it
    /// or ties it to isFTUESeen_7UpDown.
    /// </summary>
    public static int WinCount_7UpDown
    {
        get => Store.GetInt("WinCount_7UpDown", 0);
        set => Store.SetInt("WinCount_7UpDown", value);
    }
}
