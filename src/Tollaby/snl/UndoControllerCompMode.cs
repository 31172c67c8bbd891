using Tollaby.ads;
using Tollaby.core;
using Tollaby.Engine;
using Tollaby.Engine.Audio;
using Tollaby.toolkit;

namespace Tollaby.snl;

/// <summary>
/// The rule state of the undo against the computer and its reward-video calls; the view on the same
/// object (<see cref="UndoUIControllerCompMode"/>) runs the button, the ring and the flow.
/// </summary>
public sealed class UndoControllerCompMode : Component
{
    public static UndoControllerCompMode? instance { get => Owners.Find<UndoControllerCompMode>(); set => Owners.Set(value); }

    public const string VideoNotAvailable = "Video ad not available!";
    public const string RewardedEvent = "Rewarded_shown", RewardedParameter = "Rewarded", RewardedValue = "VT_Comp_Undo";

    public UndoUIControllerCompMode? undoUIController;
    public int defaultUndoCount = 1, undoRefillCount = 2;
    /// <summary>The older rule's undos left.</summary>
    public int undoCount;

    protected override void OnCreate()
    {
        instance = this;
        undoUIController = GameObject.GetComponent<UndoUIControllerCompMode>();
        undoCount = defaultUndoCount;
    }

    protected override void OnDestroy()
    {
        if (instance == this) instance = null;
    }

    /// <summary>Undo is offered against the computer; a low-end device turns it off for good.</summary>
    public static int isCompUndoMode
    {
        get => GameProperties.ReadPlainInt("isCompUndoMode", 1);
        set => GameProperties.WritePlainInt("isCompUndoMode", value);
    }

    /// <summary>The older rule's rolls made with no undo left (it feeds no decision).</summary>
    public static int currDiceRollingCount
    {
        get => GameProperties.ReadPlainInt("currDiceRollingCount", 0);
        set => GameProperties.WritePlainInt("currDiceRollingCount", value);
    }

    /// <summary>The gem price of each undo of one match, first to last; only the configuration gives it.</summary>
    public static int[] Prices => GameDataHandler.instance?.GetUndoGemsRequired().compUndoReqGems ?? [];

    public bool IsCompModeUndoAvailable => GameProperties.CompUndoUsed < Prices.Length;

    public bool IsUndoAvailable => undoCount > 0;

    // ---- Reward videos ----

    public void CallRVForCompUndo() => CallVideo(AdCallbackHandlerNew, CallRVForCompUndo);

    public void CallWatchVideoForCompUndo() => CallVideo(AdCallbackHandler, CallWatchVideoForCompUndo);

    /// <summary>The full loader counts to the facade's time-out; its Retry runs the whole attempt again.</summary>
    static void CallVideo(VideoStatusEvent callback, RetryEvent retry)
    {
        if (AdController.instance is not { } ads || !ads.IsAdAvailable(AdType.VIDEO))
        {
            GameManager._obj?.ShowToastNewLocalize(VideoNotAvailable, null, []);
            return;
        }
        ads.m_checkInternetAfterRV = true;
        GameUIHandler.instance?.loadingUI?.ShowLoader(ads.adLoadingTimeOut, retry);
        ads.ShowRewardedVideo(callback, ThirdParties.RVPlacementName.RV_Undo_Comp);
    }

    /// <summary>Opens the in-match store and closes the out-of-gems popup.</summary>
    public void CallOnGet()
    {
        undoUIController?.ShowInGameStore();
        undoUIController?.compVsMeUndoPopup?.OnClickClose();
    }

    static void HideLoader() => GameUIHandler.instance?.loadingUI?.HideLoader();

    /// <summary>Unhooks this callback, asks for the next video with it, and gives the sound back.</summary>
    static void ReArm(VideoStatusEvent callback)
    {
        AdController.instance?.UnRegisterCallBack(callback);
        AdController.instance?.RequestVideo(callback);
        AudioSystem.Current.Resume();
    }

    static void LogRewarded() => FirebaseAnalyticsManager.Instance?.LogEvent(RewardedEvent, RewardedParameter, RewardedValue);

    /// <summary>
    /// What both rules do on a video's status before their own part: OPENED hides the loader and
    /// pauses the sound; CLOSED and REWARDED hide it, re-arm, and (REWARDED) log the reward.
    /// False for the statuses the undo ignores.
    /// </summary>
    static bool CommonReaction(AdStatus status, VideoStatusEvent callback)
    {
        if (status is not (AdStatus.OPENED or AdStatus.CLOSED or AdStatus.REWARDED)) return false;
        HideLoader();
        if (status == AdStatus.OPENED)
        {
            AudioSystem.Current.Pause();
            return false;
        }
        if (status == AdStatus.REWARDED) LogRewarded();
        ReArm(callback);
        return true;
    }

    /// <summary>The current rule's video: a completed one grants one free undo.</summary>
    public void AdCallbackHandlerNew(AdStatus status)
    {
        if (!CommonReaction(status, AdCallbackHandlerNew)) return;
        if (status == AdStatus.REWARDED && undoUIController is { } ui)
        {
            ui.isUndoAvailableWithRV = 1;
            ui.RefereshGemsUI(true);
        }
        undoUIController?.compVsMeUndoPopup?.OnClickClose();
    }

    /// <summary>The older rule's video: a completed one refills the undo count.</summary>
    public void AdCallbackHandler(AdStatus status)
    {
        if (!CommonReaction(status, AdCallbackHandler)) return;
        var popup = undoUIController?.undoRvPopup;
        if (status == AdStatus.REWARDED)
        {
            currDiceRollingCount = 0;
            undoCount = undoRefillCount;
            undoUIController?.CheckingForVideoBtn();
        }
        if (popup is null) return;
        popup.isPopupShown = false;
        if (status == AdStatus.CLOSED) popup.isForcedClosed = true;
        popup.ClosePopup();
    }
}
