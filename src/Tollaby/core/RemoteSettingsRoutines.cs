using System.Collections;
using System.Globalization;
using Tollaby.Engine;
using Tollaby.Engine.Graphics;
using Tollaby.Platform;

namespace Tollaby.core;

/// <summary>One entry of the cross-promotion list.</summary>
public sealed class GameStruct
{
    public string game_name = "";
    public string game_pkg = "";
    public string game_Link = "";
    public string game_image = "";
    public Sprite? image;
    public int isOn;
}

/// <summary>
/// What the start-up routines copy the remote settings into: the fields of the service hub and
/// the match context that belong to them, and the calls they make into other subsystems. The
/// owners (ThirdParties, GameManager) hold one of these, or wire the hooks to their own members.
/// </summary>
public sealed class RemoteSettingsTargets
{
    // The app's own version (ThirdParties.currentVersion, currVersionCode).
    public float currentVersion = 1f;
    public float currVersionCode;

    // Copies from json_settings.
    public float newVersion = 1f, newVersionCode;
    public int RemoveAdsForSessionToggleJson;
    public float MpForceUpdateVersionCode;
    public string text_update = "";
    public int IAP_Buddy_On_Off;
    public int iIAP_On_Off_2X = 1;
    public string updateGameLink = "";
    public bool b_isNewVersionAvailable;
    public int isNeedToCheckForProActiveMsg;
    public string proActiveMsgStrBeforeUnderMaintenance = "";
    public IAPOffersCampaignData[] iAPOffersCampaignDataList = [];
    public bool isJsonSettingDataFetched;

    // Word list, chat texts and the cross-promotion list.
    public readonly List<string> abusiveWordsDataList = new();
    public readonly List<string> ChatMessages = new();
    public readonly List<GameStruct> moreGamesList = new();
    public int TotalNumberOfGames;
    public int imageFetchCount;
    public string url = "";

    // Hooks into the owners and the other subsystems; each defaults to doing nothing.

    /// <summary>ThirdParties.mJsonData := a new record with these three values set (mp_config, FbPageLink, FbPageId).</summary>
    public Action<int, string, string> ResetJsonData = (_, _, _) => { };
    /// <summary>ThirdParties.mJsonData.isInitialize := true.</summary>
    public Action MarkJsonDataInitialized = () => { };
    /// <summary>ThirdParties' fireworks count computed again from the stored GPU_Limit.</summary>
    public Action RecomputeFireworks = () => { };
    /// <summary>MySocketManager.LoadAllRewardedAds.</summary>
    public Action LoadAllRewardedAds = () => { };
    /// <summary>MySocketManager.LoadRewardedVideoAsPerPriority.</summary>
    public Action LoadRewardedVideoAsPerPriority = () => { };
    /// <summary>On "MainMenu": UpdateController.checkAndShowUpdate, then WheelOfFortune.SetSpincapping and Set2XIAP.</summary>
    public Action OnSyncedOnMainMenu = () => { };
    /// <summary>The active scene's name.</summary>
    public Func<string> ActiveSceneName = () => EngineRuntime.Current.Scenes.ActiveName;
    /// <summary>Whether the name-check component (Leaderboard._obj) exists.</summary>
    public Func<bool> NameCheckReady = () => false;
    /// <summary>Leaderboard.CheckingForAbusingUsername(GameManager.m_userName).</summary>
    public Func<bool> IsPlayerNameAbusive = () => false;
    /// <summary>The general notification with the localised "Warning!" and "AbusiveUsernameAlertMsg".</summary>
    public Action<string, string> ShowGeneralNotification = (_, _) => { };
    /// <summary>Branding.instance exists and GameManager.b_brandLoaded is false.</summary>
    public Func<bool> BrandingReady = () => false;
    /// <summary>Branding.CheckingForBrandingOnOrOff.</summary>
    public Action CheckBranding = () => { };
    /// <summary>A built-in picture by resource path; null when missing.</summary>
    public Func<string, Sprite?> LoadResourcePicture = LoadBuiltInPicture;
    /// <summary>Downloads a picture; the callback gets null on any error.</summary>
    public Action<string, Action<Sprite?>> DownloadPicture = (_, done) => done(null);

    static Sprite? LoadBuiltInPicture(string path)
    {
        foreach (var ext in new[] { ".svg", ".png" })
        {
            var file = Path.Combine(UIResources.AssetRoot, "Sprites", path + ext);
            if (File.Exists(file)) return Sprite.Load(file);
        }
        return null;
    }
}

/// <summary>The routines that copy the configuration into stored settings and fields once per run.</summary>
public static class RemoteSettingsRoutines
{
    static GameDataHandler? Config => GameDataHandler.instance;
    static bool Initialised => Config is { isInitialized: true };
    static bool Synced => Config is { isSyncedWithServer: true };

    /// <summary>The new-version decision: the configuration's version or code is above the app's.</summary>
    public static bool IsNewVersion(float newVersion, float newVersionCode, float currentVersion, float currVersionCode) =>
        newVersion > currentVersion || newVersionCode > currVersionCode;

    /// <summary>Parses the app's version text: major.minor as one decimal (so 1.10 is 1.1) and the fourth part as the code.</summary>
    public static (float version, float code) ParseAppVersion(string text)
    {
        var parts = (text ?? "").Split('.');
        float version = 1f, code = 0f;
        if (parts.Length >= 2 && float.TryParse(parts[0] + "." + parts[1], NumberStyles.Float, AppCulture.EnGb, out var v)) version = v;
        else Log.Warn("App version text has no major.minor");
        if (parts.Length >= 4 && int.TryParse(parts[3], NumberStyles.Integer, CultureInfo.InvariantCulture, out var c)) code = c;
        return (version, code);
    }

    // ThirdParties

    public static IEnumerator SetJsonSettings(RemoteSettingsTargets t)
    {
        while (!Synced) yield return null;
        var s = Config!.GetJsonSettings();
        t.newVersion = s.cur_ver;
        t.newVersionCode = s.cur_ver_code;
        t.RemoveAdsForSessionToggleJson = s.RemoveAd4SessionByRewardedVid;
        t.MpForceUpdateVersionCode = s.MpForceUpdate_ver_code;
        t.text_update = s.update_data;
        t.IAP_Buddy_On_Off = s.IAP_Buddy_On_Off;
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
        if (GameProperties.PRE_FetchAds == 1) t.LoadAllRewardedAds();
        t.ResetJsonData(s.mp_config, s.FbPageLink, s.FbPageId);
        GameProperties.GPU_Limit = s.GPU_Limit;
        t.RecomputeFireworks();
        t.iIAP_On_Off_2X = s.IAP_On_Off_2X;
        t.updateGameLink = s.updateGameLink;
        if (IsNewVersion(t.newVersion, t.newVersionCode, t.currentVersion, t.currVersionCode)) t.b_isNewVersionAvailable = true;
        GameProperties.isUndermaintenance = s.MPmaintainence;
        t.isNeedToCheckForProActiveMsg = s.bProActiveMessage;
        t.proActiveMsgStrBeforeUnderMaintenance = s.tProActiveMessage;
        t.LoadRewardedVideoAsPerPriority();
        t.iAPOffersCampaignDataList = Config.GetIAPOffersCampaignData();
        if (t.ActiveSceneName() == "MainMenu") t.OnSyncedOnMainMenu();
        GameProperties.MaxOfflineGameCount = s.max_offline_game_count;
        t.MarkJsonDataInitialized();
        t.isJsonSettingDataFetched = true;
    }

    public static IEnumerator SetGameConfigAbbusiveWords(RemoteSettingsTargets t)
    {
        while (!Initialised) yield return null;
        t.abusiveWordsDataList.AddRange(Config!.GetAbusiveWords());
        while (!t.NameCheckReady()) yield return null;
        if (t.IsPlayerNameAbusive()) t.ShowGeneralNotification("Warning!", "AbusiveUsernameAlertMsg");
    }

    public static IEnumerator SetBrandingData(RemoteSettingsTargets t)
    {
        while (!Synced) yield return null;
        GameProperties.isBrandingOn = Config!.GetBranding().result1.eBranding_On_Off;
        if (GameProperties.isBrandingOn > 0 && t.BrandingReady()) t.CheckBranding();
    }

    public static IEnumerator SetMoreGamesData(Component owner, RemoteSettingsTargets t)
    {
        while (!(Initialised && Synced)) yield return null;
        Sprite? current = null;
        foreach (var g in Config!.GetMoreGames().games)
        {
            t.TotalNumberOfGames++;
            if (t.LoadResourcePicture("MoreGamesImages/" + g.game_name) is { } pic) current = pic;
            if (g.isOn == 1)
            {
                t.moreGamesList.Add(new GameStruct
                {
                    game_name = g.game_name, game_pkg = g.game_pkg, game_Link = g.game_Link,
                    game_image = g.game_image, image = current, isOn = 1,
                });
            }
        }
        t.TotalNumberOfGames = t.moreGamesList.Count;
        if (t.TotalNumberOfGames > 0) owner.StartRoutine(GetMoreGamesImage(owner, t));
    }

    /// <summary>Downloads the picture of the entry at imageFetchCount, then starts itself for the next one.</summary>
    public static IEnumerator GetMoreGamesImage(Component owner, RemoteSettingsTargets t)
    {
        if (t.imageFetchCount >= t.moreGamesList.Count) yield break;
        var entry = t.moreGamesList[t.imageFetchCount];
        t.url = entry.game_image.Length > 0 ? entry.game_image : "http";
        bool done = false;
        Sprite? picture = null;
        t.DownloadPicture(t.url, p => { picture = p; done = true; });
        while (!done) yield return null;
        if (picture is not null) SetMoreGamesPic(t, entry.game_name, entry.game_pkg, picture, entry.game_Link);
        t.imageFetchCount++;
        if (t.imageFetchCount < t.TotalNumberOfGames) owner.StartRoutine(GetMoreGamesImage(owner, t));
    }

    /// <summary>Replaces only the picture of the entry at imageFetchCount; every other field stays.</summary>
    public static void SetMoreGamesPic(RemoteSettingsTargets t, string gameName, string gameLink, Sprite picture, string link)
    {
        if (t.imageFetchCount < 0 || t.imageFetchCount >= t.moreGamesList.Count) return;
        var old = t.moreGamesList[t.imageFetchCount];
        t.moreGamesList[t.imageFetchCount] = new GameStruct
        {
            game_name = old.game_name, game_pkg = old.game_pkg, game_Link = link,
            game_image = old.game_image, image = picture, isOn = old.isOn,
        };
    }

    // GameManager

    public static IEnumerator SetGameConfigChatMessages(RemoteSettingsTargets t)
    {
        while (!Initialised) yield return null;
        t.ChatMessages.AddRange(Config!.GetChatMessages());
    }
}
