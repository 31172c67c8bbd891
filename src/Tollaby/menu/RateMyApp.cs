using System.Collections;
using Tollaby.core;
using Tollaby.Engine;
using Tollaby.net;
using Tollaby.rewards;
using Tollaby.store;
using Tollaby.toolkit;

namespace Tollaby.menu;

/// <summary>
/// The rating prompt of the main menu: counts the returns after a won match in this version, shows
/// the watch-video tip once, then queues the star rating when the count reaches the configured frequency.
/// </summary>
public sealed class RateMyApp : Component
{
    public static RateMyApp? Instance { get => Owners.Find<RateMyApp>(); set => Owners.Set(value); }

    public const float CloseSeconds = 0.25f, ShowDelay = 1f;

    public bool b_canRateShow;
    public DateTime curDateTime, lastDateTime;

    static GameManager? GM => GameManager._obj;

    public static string LAST_DATE => NoticeSettings.Text(NoticeSettings.RateDateKey);

    protected override void OnCreate()
    {
        Instance = this;
        Check();
    }

    protected override void OnDestroy()
    {
        if (Instance == this) Instance = null;
    }

    void Check()
    {
        curDateTime = NoticeSettings.LocalNow();
        if (LAST_DATE.Length == 0) NoticeSettings.WriteDate(NoticeSettings.RateDateKey, curDateTime);
        if (!NoticeSettings.TryParseDate(LAST_DATE, out lastDateTime)) lastDateTime = curDateTime;
        // Calendar dates, years included: a December date must not hold the prompt back for most of a year.
        b_canRateShow = NoticeSettings.RATED == 0 && lastDateTime.Date < curDateTime.Date;
        if (GM is not { } gm || gm.b_isRatePopupShown || !gm.b_canShowRate) return;
        if (!b_canRateShow && NoticeSettings.RateShow != 0) return;
        gm.b_isGameWon = false;
        gm.b_canShowRate = false;
        GameProperties.wonGamesForRatingCount += 1;
        if (NoticeSettings.WatchVideoTutShow != 1)
        {
            Invoke(nameof(ShowWatchVideoTut), ShowWatchVideoTut, ShowDelay);
            return;
        }
        if (GameProperties.isStarRatingShown) return;
        int freq = GameDataHandler.instance?.GetJsonSettings().rateFreq ?? 0;
        if (freq != 0 && GameProperties.wonGamesForRatingCount >= freq) Invoke(nameof(ShowRateMy), ShowRateMy, ShowDelay);
    }

    /// <summary>Whether nothing else on the menu is in the way of the watch-video tip.</summary>
    static bool TipMayShow()
    {
        var gm = GM;
        var rooms = PrivateRoomManager.instance;
        return ButtonHandlerSNL.HasInternet()
            && gm is { b_editName: false, bIsSNLForceTapOn: false }
            && Store.GetInstance() is not { isStoreScreenOn: true }
            && !ButtonHandlerSNL.b_isSettingOpen
            && rooms is not ({ b_PvtTbl_ColorChoicePanelOn: true } or { b_PvtTbl_InvitePanelOutsideOn: true } or { b_PvtTbl_SerachingPanelOn: true })
            && LevelUPAnimToggler.Instance?.GetPanelActiveStatus() != true
            && TutorialManager.instance is not null
            && LimitedChipsHandler.Instance?.rewardVideoButton is { ActiveInHierarchy: true };
    }

    public void ShowWatchVideoTut()
    {
        if (TipMayShow()) TutorialManager.instance!.ShowWatchVideoTutorialPopup();
    }

    public void ShowRateMy()
    {
        if (MySocketManager.isNewUser) return;
        StartRoutine(ShowRateMyWaiting());
    }

    public IEnumerator ShowRateMyWaiting()
    {
        while (BrandingSession.GetInstance() is { PopupCounter: > 0 }) yield return null;
        if (GM is { } gm)
        {
            gm.b_rateMyOn = true;
            gm.b_isRatePopupShown = true;
        }
        NoticeSettings.RateShow = 1;
        PopupUIHandler.Instance?.ShowPopup(Popups.StarRateUs);
    }

    public void RateNow()
    {
        BrandingSession.FreeIfHeld(this);
        NoticeSettings.RATED = 1;
        GM?.b_rateMyOn = false;
        CloseTween();
        PopupUIHandler.Instance?.ShowPopup(Popups.StarRateUs);
    }

    public void RemindLater()
    {
        BrandingSession.FreeIfHeld(this);
        GM?.b_rateMyOn = false;
        CloseTween();
        NoticeSettings.WriteDate(NoticeSettings.RateDateKey, curDateTime);
    }

    void CloseTween()
    {
        var t = Transform;
        Tweens.Kill(t);
        t.ScaleTo(0f, CloseSeconds).SetEase(Ease.InBack).OnComplete(OnTweenComplete);
    }

    // The component's object carries no panel of its own here, so the scale-out only hides the object.
    public void OnTweenComplete() => GameObject.SetActive(false);
}
