/*
 * Fills the hub's remote settings from GameDataHandler through four routines that OnStart gets
 * from RemoteSettingsRoutines and starts side by side. Three of them wait for the server sync,
 * while the abusive-word routine needs only the initialised handler. SetMoreGamesData also begins
 * a chain of picture downloads, in which GetMoreGamesImage and SetMoreGamesPic share moreGamesList
 * and use imageFetchCount as their position. The list must therefore be complete, and keep its
 * order, before the chain starts.
 */
using System.Collections;
using Tollaby.Engine;
using Tollaby.Engine.Graphics;
using Tollaby.Platform;

namespace Tollaby.core;

// The configuration copies started once per run when the hub starts: each waits for the stage of the
// configuration it needs, then copies into stored settings and these fields.
public partial class ThirdParties
{
    /// <summary>
    /// Looked up again on each read, so a waiting routine notices a handler that appears later;
    /// while there is none, both flags below are false and the wait goes on.
    /// </summary>
    static GameDataHandler? Config => GameDataHandler.instance;
    static bool ConfigInitialised => Config is { isInitialized: true };
    static bool ConfigSynced => Config is { isSyncedWithServer: true };

    /// <summary>The configuration's version or code is above the app's.</summary>
    public static bool IsNewVersion(float newVersion, float newVersionCode, float currentVersion, float currVersionCode) =>
        newVersion > currentVersion || newVersionCode > currVersionCode;

    /// <summary>
    /// Calling an iterator method runs none of its body, so nothing here waits or copies until
    /// StartRoutine steps the routines.
    /// </summary>
    IEnumerable<IEnumerator> RemoteSettingsRoutines() =>
        [SetJsonSettings(), SetGameConfigAbbusiveWords(), SetBrandingData(), SetMoreGamesData()];

    /// <summary>
    /// After the wait there is no further yield, so the copies happen in one step. Their order
    /// matters where a call in between reads a value copied just before it.
    /// </summary>
    public IEnumerator SetJsonSettings()
    {
        while (!ConfigSynced) yield return null;
        var s = Config!.GetJsonSettings();
        newVersion = s.cur_ver;
        newVersionCode = s.cur_ver_code;
        RemoveAdsForSessionToggleJson = s.RemoveAd4SessionByRewardedVid;
        MpForceUpdateVersionCode = s.MpForceUpdate_ver_code;
        text_update = s.update_data;
        IAP_Buddy_On_Off = s.IAP_Buddy_On_Off;
        GameProperties.PRE_FetchAds = s.PRE_FetchAds;
        GameProperties.timeForUndo = s.undoTimer;
        GameProperties.pUndoWarningGemsCount = s.undo_warning_gems_count;
        GameProperties.pSwitchVTCounters = s.NoOfPlayersCounts_SwitchC2P;
        GameProperties.pPopularModeDummyCountFactor = s.NoOfPlayersCounts_Multiplyer;
        GameProperties.WinSpinWheelOnOff = s.WinSpinWheelOnOff;
        GameProperties.LostSpinWheelOnOff = s.LostSpinWheelOnOff;
        GameProperties.LevelUpSpinWheelOff = s.LevelUpSpinWheelOff;
        GameProperties.ipCountryUrl = s.ipCountryUrl;
        GameProperties.isLastLobbySelectedOn = s.LobbyEscalated;
        GameProperties.SNLInterstitialSessionFrequencyJSON = s.AdSnl2Ludo;
        // Only the value 1 loads the rewarded ads ahead; with no IHubThemes owner the call is
        // skipped.
        if (GameProperties.PRE_FetchAds == 1) Owners.Find<IHubThemes>()?.LoadAllRewardedAds();
        // Replaces the whole struct, so fields not named here return to their defaults and
        // isInitialize is false until it is set near the end.
        mJsonData = new JsonDataStruct
        {
            mp_config = (JsonDataStruct.MP_CONFIG)s.mp_config,
            FbPageLink = s.FbPageLink,
            FbPageId = s.FbPageId,
        };
        // OnStart has already counted the fireworks with the stored limit; the count is made again
        // because this limit may differ.
        GameProperties.GPU_Limit = s.GPU_Limit;
        ComputeFireworks();
        iIAP_On_Off_2X = s.IAP_On_Off_2X;
        updateGameLink = s.updateGameLink;
        // Either number is enough: version 1.2 with code 8 is new to an app at 1.2 with code 7.
        // The flag is only raised here, never lowered.
        if (IsNewVersion(newVersion, newVersionCode, currentVersion, currVersionCode)) b_isNewVersionAvailable = true;
        GameProperties.isUndermaintenance = s.MPmaintainence;
        isNeedToCheckForProActiveMsg = s.bProActiveMessage;
        proActiveMsgStrBeforeUnderMaintenance = s.tProActiveMessage;
        Owners.Find<IHubThemes>()?.LoadRewardedVideoAsPerPriority();
        iAPOffersCampaignDataList = [.. Config.GetIAPOffersCampaignData()];
        // Runs only if the main menu is the active scene at this moment. MaxOfflineGameCount and
        // the two completion flags are not yet set when the follow-up is called.
        if (EngineRuntime.Current.Scenes.ActiveName == "MainMenu") Owners.Get<IRemoteSettingsFollowUps>().AfterJsonSettingsOnMainMenu();
        GameProperties.MaxOfflineGameCount = s.max_offline_game_count;
        mJsonData.isInitialize = true;
        // Set last, so code that sees it true finds the copies above in place.
        isJsonSettingDataFetched = true;
    }

    public IEnumerator SetGameConfigAbbusiveWords()
    {
        while (!ConfigInitialised) yield return null;
        // Appends to the list without clearing it, so running the routine twice would store the
        // words twice.
        abusiveWordsDataList.AddRange(Config!.GetAbusiveWords());
        var checks = Owners.Get<INameCheck>();
        while (!checks.NameCheckReady()) yield return null;
        // Only a null user name falls back to the stored player name; an empty one is checked as
        // it is.
        if (!checks.IsAbusiveName(GameManager._obj?.m_userName ?? GameProperties.PLAYER_NAME)) yield break;
        Owners.Get<IProfileNotices>().ShowGeneralNotificationPopup(Term("Warning!"), Term("AbusiveUsernameAlertMsg"), true);
    }

    /// <summary>A term of the current language, or the key itself when the language has none.</summary>
    static string Term(string key) => Owners.Get<ILocalizer>().Localize(key) is { Length: > 0 } text ? text : key;

    public IEnumerator SetBrandingData()
    {
        while (!ConfigSynced) yield return null;
        // Stored even when branding is not shown. Readiness is asked once, right after the sync,
        // and not polled.
        GameProperties.isBrandingOn = Config!.GetBranding().result1.eBranding_On_Off;
        if (GameProperties.isBrandingOn > 0 && Owners.Get<IRemoteSettingsFollowUps>().BrandingReady())
            Owners.Get<IBranding>().CheckBrandingOnOrOff();
    }

    public IEnumerator SetMoreGamesData()
    {
        while (!(ConfigInitialised && ConfigSynced)) yield return null;
        // Carried from entry to entry: one without a built-in picture takes the last one found,
        // even from an entry that is switched off, because the lookup comes before the isOn test.
        Sprite? current = null;
        foreach (var g in Config!.GetMoreGames().games)
        {
            TotalNumberOfGames++;
            if (LoadBuiltInPicture("MoreGamesImages/" + g.game_name) is { } pic) current = pic;
            if (g.isOn != 1) continue;
            moreGamesList.Add(new GameStruct
            {
                game_name = g.game_name, game_pkg = g.game_pkg, game_Link = g.game_Link,
                game_image = g.game_image, image = current, isOn = 1,
            });
        }
        // Replaces the running count with the number of entries listed, which bounds the download
        // chain: five configured with three on gives 3.
        TotalNumberOfGames = moreGamesList.Count;
        if (TotalNumberOfGames > 0) StartRoutine(GetMoreGamesImage());
    }

    /// <summary>Downloads the picture of the entry at imageFetchCount, then starts itself for the next one.</summary>
    public IEnumerator GetMoreGamesImage()
    {
        if (imageFetchCount >= moreGamesList.Count) yield break;
        var entry = moreGamesList[imageFetchCount];
        url = entry.game_image.Length > 0 ? entry.game_image : "http";
        bool done = false;
        Sprite? picture = null;
        DownloadPicture(url, PictureOrigin.LowerLeft, p => { picture = p; done = true; });
        while (!done) yield return null;
        // Without a downloaded picture the entry keeps the one it was listed with.
        if (picture is not null) SetMoreGamesPic(entry.game_name, entry.game_pkg, picture, entry.game_Link);
        // Advanced only after SetMoreGamesPic, which writes to the entry at this index. With three
        // entries the chain handles 0, 1 and 2, then stops at 3.
        imageFetchCount++;
        if (imageFetchCount < TotalNumberOfGames) StartRoutine(GetMoreGamesImage());
    }

    /// <summary>
    /// Replaces the picture of the entry at imageFetchCount. Every other field stays: the menu labels
    /// its entries with game_pkg, which the older replacement emptied.
    /// </summary>
    public void SetMoreGamesPic(string game_name, string game_link, Sprite picture, string link)
    {
        if (imageFetchCount < 0 || imageFetchCount >= moreGamesList.Count) return;
        var old = moreGamesList[imageFetchCount];
        // Puts a new object in the slot, so code still holding the old entry keeps the old
        // picture.
        moreGamesList[imageFetchCount] = new GameStruct
        {
            game_name = old.game_name, game_pkg = old.game_pkg, game_Link = link,
            game_image = old.game_image, image = picture, isOn = old.isOn,
        };
    }

    static Sprite? LoadBuiltInPicture(string path)
    {
        // The order is the preference: an .svg wins over a .png of the same name, and null means
        // neither exists.
        foreach (var ext in new[] { ".svg", ".png" })
        {
            var file = Path.Combine(UIResources.AssetRoot, "Sprites", path + ext);
            if (File.Exists(file)) return Sprite.Load(file);
        }
        return null;
    }
}
