using System.Collections;
using System.Globalization;
using System.Text.Json;
using Tollaby.Engine;
using Tollaby.Platform;
using Tollaby.Platform.Http;

namespace Tollaby.core;

/// <summary>
/// Owns the one copy of the remote configuration: cached record, else the built-in documents;
/// then the server's document laid over it. Readers wait for <see cref="isInitialized"/> (or
/// <see cref="isSyncedWithServer"/>) and read through the section getters.
/// </summary>
public sealed class GameDataHandler : Component
{
    /// <summary>Language codes in <c>LanguageType</c> order; the built-in per-language documents follow it.</summary>
    public static readonly string[] LanguageNames =
        ["EN", "HI", "ID", "FR", "AR", "DE", "ES", "IT", "GJ", "BE", "TE", "TA", "MA", "KA", "MR"];

    public const string DefaultDocument = "GameData/StaticGameDataJSON";
    public const string ConfigPath = "/api/v2/json/get/TLBY";

    /// <summary>The running version's major.minor as one decimal with one place.</summary>
    public static string RunningVersionStr()
    {
        var parts = GameProperties.RunningVersion().Split('.');
        float v = 1f;
        if (parts.Length >= 2 && float.TryParse(parts[0] + "." + parts[1], NumberStyles.Float, AppCulture.EnGb, out var parsed)) v = parsed;
        return v.ToString("0.0", AppCulture.EnGb);
    }

    /// <summary>Reads a built-in text resource by path without extension; null when missing.</summary>
    public static string? LoadResourceText(string path)
    {
        foreach (var ext in new[] { ".json", ".txt", "" })
        {
            var file = Path.Combine(UIResources.AssetRoot, path + ext);
            if (File.Exists(file)) return File.ReadAllText(file);
        }
        return null;
    }

    // ---- State ----

    public static GameDataHandler? instance { get => Owners.Find<GameDataHandler>(); set => Owners.Set(value); }
    public static GameDataHandler? Instance => instance;

    public StaticGameData? staticGameData;
    public bool isInitialized, isLocalizedDataInitialized, isSyncedWithServer;
    public bool pIsInitialized => isInitialized;
    /// <summary>The ads' country and session rules over this configuration.</summary>
    public readonly CountryWiseBehaviour countryWiseBehaviour = new();
    public bool pIsLocalizedDataInitialized => isLocalizedDataInitialized;
    public bool pIsSyncedWithServer => isSyncedWithServer;

    /// <summary>Raised after every handled reply.</summary>
    public static event Action? GameConfigDataUpdatedAction { add => configUpdatedInRun.Value += value; remove => configUpdatedInRun.Value -= value; }
    static readonly RunLocal<Action?> configUpdatedInRun = new(() => null);

    static readonly RunLocal<float> waitTimerInRun = new(() => 5f);
    public static float waitTimer { get => waitTimerInRun.Value; set => waitTimerInRun.Value = value; }
    public int jsonRefetchTryCounter;
    Routine? reFetchRoutine;

    protected override void OnCreate()
    {
        if (!GameObject.KeepAcrossLoads()) return;
        instance = this;
    }

    protected override void OnStart()
    {
        // A scene opened directly has laid the record already, before its own objects read it.
        if (instance != this || staticGameData is not null) return;
        Init();
    }

    protected override void OnDestroy()
    {
        if (instance == this) instance = null;
    }

    /// <summary>A language change never refetches; the next fetch asks for the new language.</summary>
    public void OnLanguageChanged(int languageId) { }

    // ---- Start-up and fetch ----

    public void Init()
    {
        isInitialized = false;
        StaticGameData? cached = null;
        try { cached = GameProperties.STATIC_GAME_DATA; }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Log.Warn("StaticGameData cache not readable: " + e.GetType().Name);
        }

        if (cached is not null)
        {
            JsonHandler.FillMissing(cached);
            staticGameData = cached;
        }
        else
        {
            Log.Info("StaticGameData loading from ResourcesFolder file system");
            staticGameData = BuildFromResources();
        }
        if (cached is not null && !ServerAllowList.Current.IsAllowed(staticGameData.server_config, out var reason))
            RefuseStoredEntries(staticGameData, reason);
        staticGameData.game_themedata.ApplyCountryOverride(GameProperties.sIPCountry);
        Owners.Get<IConfigServer>().ApplyServerEntries(staticGameData.server_config);
        ProcessHTTPRequest();
    }

    /// <summary>
    /// A stored record is a file anyone on the machine may rewrite: its server entries pass the same
    /// allow-list as a fetched document's, else the built-in ones are used and stored in their place.
    /// </summary>
    static void RefuseStoredEntries(StaticGameData data, string reason)
    {
        Log.Error("GameDataHandler: stored server_config refused: " + reason + "; using the built-in entries");
        var builtIn = new StaticGameData();
        if (LoadResourceText(DefaultDocument) is { } text)
        {
            try { LayDocument(builtIn, text.Trim()); }
            catch (JsonException e) { Log.Error($"Built-in document {DefaultDocument} is not readable: {e.Message}"); }
        }
        data.server_config = builtIn.server_config;
        try { GameProperties.STATIC_GAME_DATA = data; }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Log.Error("StaticGameData cache not written: " + e.GetType().Name);
        }
    }

    StaticGameData BuildFromResources()
    {
        var data = new StaticGameData();
        LayBuiltIn(data, DefaultDocument, LanguageNames[0]);
        foreach (var lang in LanguageNames) LayBuiltIn(data, "GameData/" + lang + "/StaticGameDataJSON", lang);
        // Saved once, whole: a start stopped half-way leaves no cache that lacks the later languages.
        try { GameProperties.STATIC_GAME_DATA = data; }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            // The record is complete in memory; the next applied document writes the cache again.
            Log.Error("StaticGameData cache not written: " + e.GetType().Name);
        }
        return data;
    }

    void LayBuiltIn(StaticGameData data, string path, string lang)
    {
        var text = LoadResourceText(path);
        if (text is null) Log.Error($"Built-in document {path} is missing");
        else
        {
            try { LayDocument(data, text.Trim()); }
            catch (JsonException e) { Log.Error($"Built-in document {path} is not readable: {e.Message}"); }
        }
        data.FileLanguage(lang);
    }

    /// <summary>Lays a document over the record; a server section outside the allow-list keeps the previous entries.</summary>
    static void LayDocument(StaticGameData data, string json)
    {
        var refused = JsonHandler.Overlay(json, data, (name, value) =>
        {
            if (name != nameof(StaticGameData.server_config) || value is not ServerConfig sc) return true;
            if (ServerAllowList.Current.IsAllowed(sc, out var reason)) return true;
            Log.Error("GameDataHandler: server_config refused: " + reason);
            return false;
        });
        if (refused.Count > 0) Log.Warn("GameDataHandler: sections kept from before: " + string.Join(", ", refused));
    }

    public string GetURL() => ServerAllowList.Current.ConfigHost + ConfigPath;

    public void ProcessHTTPRequest()
    {
        isLocalizedDataInitialized = false;
        isSyncedWithServer = false;
        var data = staticGameData!;
        string url = string.Format(CultureInfo.InvariantCulture, "{0}/{1}/{2}?lang={3}&conf_ver={4}&lang_ver={5}",
            GetURL(), Owners.Get<IAppInfo>().CurrVersionStr(), GameProperties.nDevice, Owners.Get<ILocalizer>().CurrentLanguageName().ToLowerInvariant(),
            data.conf_ver, data.GetCurrLanguageVersion());
        if (!ServerAllowList.Current.IsAllowedUrl(url))
        {
            Log.Error("GameDataHandler: configuration host is not https to an allowed host, nor this machine");
            MainThread.Post(() => ProcessHTTPResponse(null));
            return;
        }
        Owners.Get<IConfigServer>().Http().Send(new HttpRequestData("GET", url) { MaxReplyBytes = ReplyLimits.Configuration }, reply => ProcessHTTPResponse(reply.Arrived ? reply : null));
    }

    /// <summary>Handles one reply of the fetch; <paramref name="response"/> is null when none came.</summary>
    public void ProcessHTTPResponse(HttpReply? response)
    {
        try
        {
            if (IsDestroyed) return;
            if (response is null) RestartRetry();
            else if (response.Status == 304 && response.Text.Trim().Length == 0)
            {
                Log.Info("GameDataHandler: configuration not modified");
                isSyncedWithServer = true;
            }
            else if (response.Status is 200 or 304) Apply(response.Text);
            else
            {
                isSyncedWithServer = true;
                Log.Error($"GameDataHandler: configuration fetch answered {response.Status}");
            }
        }
        catch (Exception e)
        {
            Log.Error($"GameDataHandler: configuration reply not applied ({e.GetType().Name}): {e.Message}");
            RestartRetry();
        }
        finally
        {
            isInitialized = true;
            isLocalizedDataInitialized = true;
            GameProperties.LangugeCodePre = GameProperties.LangugeCode;
            configUpdatedInRun.Value?.Invoke();
        }
    }

    void Apply(string body)
    {
        var plain = Owners.Get<IConfigServer>().DecryptConfig(body)
            ?? throw new InvalidDataException("the document cannot be decrypted");
        var data = staticGameData!;
        data.LoadDefault();
        LayDocument(data, plain.Trim());
        data.UpdateData(Owners.Get<ILocalizer>().CurrentLanguageName());
        // After the cache is written: the stored catalogue keeps the document's own purchase types.
        data.game_themedata.ApplyCountryOverride(GameProperties.sIPCountry);
        isSyncedWithServer = true;
        Owners.Get<IConfigServer>().ApplyServerEntriesAfterFetch(data.server_config);
    }

    void RestartRetry()
    {
        StopRoutine(reFetchRoutine);
        reFetchRoutine = StartRoutine(ReFetchJSON());
    }

    // One routine for a run of retries: a retry that cannot fetch yet waits again in place.
    public IEnumerator ReFetchJSON()
    {
        while (true)
        {
            if (Log.Keeps(Log.Level.Info)) Log.Info($"GameDataHandler: retry {jsonRefetchTryCounter}");
            yield return Wait.Seconds(waitTimer);
            if (isSyncedWithServer || jsonRefetchTryCounter > 10) yield break;
            jsonRefetchTryCounter++;
            if (Owners.Get<IAppInfo>().IsInternetAvailable() && Owners.Get<IConfigServer>().IsProfileReceived())
            {
                ProcessHTTPRequest();
                yield break;
            }
        }
    }

    /// <summary>Called after every profile reply while unsynced; not limited by the retry count.</summary>
    public void SyncWithServer()
    {
        if (isSyncedWithServer) return;
        if (staticGameData is not null) ProcessHTTPRequest();
        else Log.Error("StaticGameData module failed to start");
    }

    // ---- Section getters (live members; callers must not change them) ----

    StaticGameData D => staticGameData!;

    public LbRewards GetLeaderBoardRewardData() => D.lb_rewards;
    public GeneralSettings GetGeneralSettingsData() => D.settings;
    public ThemeData GetThemeData() => D.game_themedata;
    public IAPOffersCampaignData[] GetIAPOffersCampaignData() => D.iap_offers_campaign;
    public WhatsNewMsg GetWhatsNewMsg() => D.whats_new;
    public WhatsNewMsg GetPromoMsg() => D.promo_msg;
    public string[] GetChatMessages() => D.chat_msg;
    public string[] GetAbusiveWords() => D.abusive_words;
    public dailyBonusData GetDailyBonusData() => D.daily_bonus;
    public string GetTimeStamp() => D.server_timestamp;
    public LbInfo? GetLeaderBoardInfo() => D.GetLeaderBoardInfo();
    public ABHashValues GetBoardBundleHash() => D.asset_board_hash;
    public ABHashValues GetThumbnailBundleHash() => D.asset_thumbnail_hash;
    public ABHashValues GetSmallThumbnailBundleHash() => D.asset_small_thumbnail_hash;
    public ABHashValues GetDiceBundleHash() => D.asset_dice_hash;
    public PlayerSupport GetPlayerSupport() => D.player_support;
    public News GetNews() => D.news;
    public BrandingData GetBranding() => D.branding_2;
    public LNSData GetLNS() => D.lns;
    public MoreGames GetMoreGames() => D.moregames;
    public PromoGames GetPromoGames() => D.promo;
    public JsonSettings GetJsonSettings() => D.json_settings;
    public ChipsRewardedVideo GetChipsRewardedVideo() => D.chips_rewarded_video;
    public GemsRewardedVideo GetGemsRewardedVideo() => D.gems_rewarded_video;
    public StoreJsonData GetStoreData() => D.store;
    public StoreOfferData GetStoreOfferData() => D.store.storeOfferData;
    public InfoDialogData GetInhousePopupData() => D.InHouseWhitePopup;
    public DeviceFixes GetDeviceFixes() => D.fixes;
    public int GetUseRTB() => D.useRTB;
    public CountryWisePropertyBundleRV GetCountryWisePropertyRV() => D.country_wise_rv;
    public CountryWisePropertyBundleMisc GetCountryWisePropertyMisc() => D.country_wise_misc;
    public CountryWisePropertyBundleAds GetCountryWisePropertyAds() => D.country_wise_ads;
    public int GetBuyThemePopupToggle() => D.buy_theme_popup_toggle;
    public int GetFreeBonusPopupToggle() => D.free_bonus_popup_toggle;
    public SevenUpDownData GetSevenUpDownData() => D.seven_up_down;
    public UpiOffers GetUPIOffers() => D.upi_offer;
    public BrandingInGameData GetBrandingInGame() => D.branding_ingame;
    public GameLobbies GetGameLobbies() => D.game_lobbies;
    public GameLobbiesDeduction GetGameLobbiesDeduction() => D.game_lobbies_deduction;
    public InHouseAdData GetInHouseAdData() => D.inhouse_ad_data;
    public RvPopupMainMenuConfig GetRvPopupMainMenuConfig() => D.rv_popup_mainmenu;
    public LobbyConfigData GetLobbiesOMPSnl() => D.ld_omp_snl;
    public LobbyConfigData GetLobbiesPMPSnl() => D.ld_pmp_snl;
    public ServerConfig GetServerConfig() => D.server_config;
    public SpinWheelData GetSpinWheelData() => D.spinwheel_data;
    public InHouseGameAdButtonData GetInHouseGameAdButtonData() => D.inhouse_game_ad_btn_data;
    public CustomChat GetCustomChat() => D.customChat;
    public TurnTimerData GetTurnTimerConfig() => D.turn_timers;
    public AdsConfig GetAdsConfig() => D.ads_config;
    public ModeSelectionConfig GetModeSelectionConfig() => D.modeSelectionConfig;
    public NoPopupAdsPopupConfig GetLMPNoAdsPopupConfig() => D.lmp_no_ads_popup;
    public RandomNameGeneratorData GetRandomNameGenerator() => D.random_name;
    public BotSelectionConfig GetBotSelectionConfig() => D.bot_selection_config;
    public LoadingSceneBrandingData GetBrandingLoadingScene() => D.branding_loading;
    public UndoGemsRequired GetUndoGemsRequired() => D.undo_gems;
}
