using System.Collections;
using System.Globalization;
using System.Text.Json;
using Tollaby.ads;
using Tollaby.core;
using Tollaby.Engine;
using Tollaby.net;
using Tollaby.Platform;
using Tollaby.toolkit;

namespace Tollaby.store;

/// <summary>
/// The free-gems row of the diamonds tab: a few reward videos per cycle, each one's gems credited by the
/// server; when they are used up a countdown on the device clock brings them back, even across restarts.
/// </summary>
public sealed class PanelDiamondReward : Component
{
    /// <summary>The row's own grant: the free rewards popup's gems deal has its video row on another route.</summary>
    public const string GemVideosKey = "GemVideos", GrantPath = "/rv/storeGems";
    /// <summary>How long the used-up videos take to come back.</summary>
    public const int RefillSeconds = 3600;

    public Button? btnBuy;
    public Label? txtButton, txtTimer, txtCounter;
    public GameObject? counterBox;
    public int videoCounter;
    public const int Videos = 3;
    public int maxVideos = Videos;
    public DeviceTimer? gemVideoTimer;
    public string gemVideoTimerId = "gemVideoTimerId";
    Routine? textRoutine;
    bool found;

    void FindParts()
    {
        if (found) return;
        found = true;
        btnBuy ??= Transform.Find("BtnBuy")?.GameObject.GetComponent<Button>();
        txtButton ??= Transform.Find("BtnBuy/TxtButton")?.GameObject.GetComponent<Label>();
        txtTimer ??= Transform.Find("BtnBuy/TxtTimer")?.GameObject.GetComponent<Label>();
        txtCounter ??= Transform.Find("InnerBg/Count/TxtCount")?.GameObject.GetComponent<Label>();
        counterBox ??= Transform.Find("InnerBg/Count")?.GameObject;
        gemVideoTimer ??= GameObject.GetComponent<DeviceTimer>() ?? GameObject.AddComponent<DeviceTimer>();
        btnBuy?.OnClick.AddListener(OnClickBuy);
    }

    protected override void OnEnable()
    {
        FindParts();
        LoadValues();
        InitTimer();
    }

    protected override void OnDisable() => StopRoutine(textRoutine);

    public void InitTimer()
    {
        if (gemVideoTimer!.ResumeTimer(gemVideoTimerId, OnTimerEnd))
        {
            RestartText();
            Log.Info("Resuming gem timer");
        }
        else
        {
            Log.Info("No timer was running");
            // Used up with no countdown left (it ended while the store was closed): the videos are back.
            if (videoCounter <= 0) OnTimerEnd();
            ShowTimer(false);
        }
    }

    public void LoadValues()
    {
        videoCounter = GameProperties.ReadPlainInt(GemVideosKey, maxVideos);
        if (txtCounter is not null) txtCounter.Text = videoCounter.ToString(CultureInfo.InvariantCulture);
        ShowTimer(videoCounter <= 0);
    }

    public void ShowTimer(bool shown)
    {
        txtButton?.GameObject.SetActive(!shown);
        counterBox?.SetActive(!shown);
        txtTimer?.GameObject.SetActive(shown);
    }

    void RestartText()
    {
        StopRoutine(textRoutine);
        textRoutine = StartRoutine(TimerText());
    }

    IEnumerator TimerText()
    {
        while (gemVideoTimer is { mIsRunning: true } t)
        {
            if (txtTimer is not null) txtTimer.Text = TimeFormator.FormatedTime(t.GetRemainingTime());
            yield return Wait.Seconds(1f);
        }
    }

    public void StartTimer(int seconds)
    {
        Log.Info("Starting timer for gems");
        gemVideoTimer!.StartTimer(seconds, OnTimerEnd, gemVideoTimerId);
        ShowTimer(true);
        RestartText();
    }

    public void OnTimerEnd()
    {
        Log.Info("Timer ended, resetting values");
        ShowTimer(false);
        videoCounter = maxVideos;
        if (txtCounter is not null) txtCounter.Text = maxVideos.ToString(CultureInfo.InvariantCulture);
        GameProperties.WritePlainInt(GemVideosKey, maxVideos);
    }

    static float LoadingTimeOut => AdController.instance?.adLoadingTimeOut ?? 21f;

    /// <summary>A video for gems while some are left; the server credits them once it was watched.</summary>
    public void OnClickBuy()
    {
        if (videoCounter <= 0) return;
        if (ThirdParties.i?.CheckInternet(true) != true) return;
        GameUIHandler.instance?.ShowLoading(LoadingTimeOut, OnClickBuy);
        AdController.instance?.UnRegisterCallBack(VideoStatusEvent);
        AdController.instance?.ShowRewardedVideo(VideoStatusEvent, ThirdParties.RVPlacementName.RV_Gems);
    }

    public void VideoStatusEvent(AdStatus status) =>
        RewardVideoFlow.Handle(status, VideoStatusEvent, nameof(PanelDiamondReward), "Store_Free_Gems", AskForGems);

    void AskForGems()
    {
        var request = new ServerRequest("StoreGemVideo", "GET", GrantPath);
        if (!ServerCall.Send(request, OnGemsReply)) OnGemsFailed();
    }

    void OnGemsReply(ServerReply reply)
    {
        if (IsDestroyed) return;
        if (ReadTotalGems(reply) is not { } total)
        {
            OnGemsFailed();
            return;
        }
        GameUIHandler.instance?.HideSimpleLoading(nameof(PanelDiamondReward));
        var wallet = ThirdParties.i;
        long before = wallet?.GetGems() ?? 0;
        wallet?.SetGems(total);
        if (total > before && Store.GetInstance() is { isStoreScreenOn: true } store && store.txtGems is { } counter)
            ParticleEffectHandler.Instance?.TriggerDiamondParticle((int)Math.Min(total - before, int.MaxValue), before, counter);
        Store.GetInstance()?.SetChipsAndGems();
        Owners.Find<IRewardScreens>()?.RefreshBalanceLabels();
        videoCounter = Math.Max(0, videoCounter - 1);
        GameProperties.WritePlainInt(GemVideosKey, videoCounter);
        if (txtCounter is not null) txtCounter.Text = videoCounter.ToString(CultureInfo.InvariantCulture);
        if (videoCounter <= 0) StartTimer(RefillSeconds);
    }

    void OnGemsFailed()
    {
        GameUIHandler.instance?.HideSimpleLoading(nameof(PanelDiamondReward));
        GameManager._obj?.ShowToastNewLocalize(RewardedVideoManager.FailedToast, null, []);
    }

    /// <summary>The server's gem total, or null unless the reply is a 200 whose "nTotalGems" is a number.</summary>
    public static long? ReadTotalGems(ServerReply reply)
    {
        if (!reply.Is200 || string.IsNullOrWhiteSpace(reply.Text) || reply.Data is not { ValueKind: JsonValueKind.Object } data) return null;
        if (!data.TryGetProperty("nTotalGems", out var t) || t.ValueKind != JsonValueKind.Number
            || !t.TryGetDouble(out double d) || !double.IsFinite(d)) return null;
        return (long)Math.Clamp(Math.Truncate(d), 0, long.MaxValue);
    }
}

/// <summary>The free-coins row of the coins tab: the coin video offer, or the free rewards popup where the country rule gives it.</summary>
public sealed class PanelRewardVideos : Component
{
    public Button? btnBuy;
    public Label? txtCounter;
    public int videoCounter;
    bool found;

    protected override void OnEnable()
    {
        if (!found)
        {
            found = true;
            btnBuy ??= Transform.Find("BtnBuy")?.GameObject.GetComponent<Button>();
            txtCounter ??= Transform.Find("InnerBg/Count/TxtCount")?.GameObject.GetComponent<Label>();
            btnBuy?.OnClick.AddListener(OnClickBuy);
        }
        videoCounter = GameProperties.VIDEO_CAP;
        if (txtCounter is not null) txtCounter.Text = videoCounter.ToString(CultureInfo.InvariantCulture);
    }

    public void OnClickBuy()
    {
        if (GameDataHandler.instance?.countryWiseBehaviour.miscData.freeRewardsWithRV.isActive != true)
            RewardedVideoManager.instance?.ShowUIForEarnCoinViaVideoAd();
        else if (Owners.Find<IStoreMenu>()?.MainMenuExists() == true)
            Owners.Get<IFreeRewardsPopup>().ShowPopup();
    }
}

/// <summary>The main menu's free rewards popup.</summary>
public interface IFreeRewardsPopup
{
    void ShowPopup();
    /// <summary>The main menu's free rewards popup is active.</summary>
    bool IsPopupActive();
}
