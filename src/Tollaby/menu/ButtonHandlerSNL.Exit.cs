using System.Collections;
using System.Numerics;
using Tollaby.ads;
using Tollaby.core;
using Tollaby.Engine;
using Tollaby.net;
using Tollaby.Platform;
using Tollaby.toolkit;

namespace Tollaby.menu;

/// <summary>What the exit box asks the ad service.</summary>
public interface IExitAds
{
    bool IsInterstitialAvailable();
    bool IsRectangleAvailable();
    /// <summary>A rectangle ad is on the screen now (asked for and handed to a network that had one).</summary>
    bool IsRectangleShown();
    /// <summary>The rectangle on the screen stands at the top of it rather than in its middle.</summary>
    bool IsRectangleAtTop();
    void ShowExitInterstitial(InterstitialStatusEvent callback);
}

/// <summary>The ads' country rule for a placement.</summary>
public interface IAdCountryRule
{
    bool IsShowAdCountryWise(int placement);
}

// The exit confirmation, after an exit interstitial when one may show.
public partial class ButtonHandlerSNL
{
    /// <summary>The confirmation; its first child is the box.</summary>
    public RectTransform? exitScreen;
    public bool bIsExitOn, isWaitingForAd;
    public Routine? exitRoutine;

    public const float ExitAdFallbackSeconds = 10f;
    /// <summary>An ad that opened but never reports closing frees the exit box after this long.</summary>
    public const float ExitAdStuckSeconds = 60f;
    public const int ExitInsterstitial = 2;

    public bool isShowAdCountryWise(int placement) => Owners.Get<IAdCountryRule>().IsShowAdCountryWise(placement);

    public void OnClickExit()
    {
        if (isWaitingForAd) return;
        bool mayShow = GameProperties.NO_ADS != 1 && ThirdParties.i?.isRemoveAdsForSession != 1
            && Owners.Get<IExitAds>().IsInterstitialAvailable() && isShowAdCountryWise(ExitInsterstitial);
        if (!mayShow)
        {
            Log.Info("<color=green> Exit Interstitial Is not Available </color>");
            ShowExitGame();
            return;
        }
        Log.Info("<color=green> Exit Interstitial Is Available </color>");
        if (MySocketManager.isNewUser)
        {
            Log.Info("<color=green>Ads are off for new user</color>");
            ShowExitGame();
            return;
        }
        isWaitingForAd = true;
        RestartExitRoutine(DelayShowExitScreen(ExitAdFallbackSeconds));
        Owners.Get<IExitAds>().ShowExitInterstitial(InterstitialCallbackHandler);
    }

    void RestartExitRoutine(IEnumerator routine)
    {
        if (exitRoutine is not null) StopRoutine(exitRoutine);
        exitRoutine = StartRoutine(routine);
    }

    void StopExitRoutine()
    {
        if (exitRoutine is not null) StopRoutine(exitRoutine);
        exitRoutine = null;
    }

    public IEnumerator DelayShowExitScreen() => DelayShowExitScreen(ExitAdFallbackSeconds);

    IEnumerator DelayShowExitScreen(float seconds)
    {
        yield return Wait.Realtime(seconds);
        isWaitingForAd = false;
        Log.Info("<color=green> Exit Interstitial Failed / StarterPack shown and Delay Exit called </color>");
        GameUIHandler.instance?.HideSimpleLoading("DelayShowExitScreen");
        while (Owners.Get<IStoreState>().IsOfferPopupOn()) yield return null;
        exitRoutine = null;
        ShowExitGame();
    }

    public void InterstitialCallbackHandler(AdStatus status)
    {
        switch (status)
        {
            case AdStatus.OPENED:
                Log.Info("<color=green> Exit Interstitial Opened </color>");
                // The plain fallback no longer applies, but an ad that never closes must not hold the box for ever.
                RestartExitRoutine(DelayShowExitScreen(ExitAdStuckSeconds));
                GameUIHandler.instance?.HideSimpleLoading("Exit Ads.AdStatus.OPENED");
                Engine.Audio.AudioSystem.Current.Pause();
                break;
            case AdStatus.CLOSED:
                isWaitingForAd = false;
                Log.Info("<color=green> Exit Interstitial Closed </color>");
                StopExitRoutine();
                GameUIHandler.instance?.HideSimpleLoading("Exit Ads.AdStatus.CLOSED");
                ShowExitGame();
                if (ThirdParties.i is { } tp) AdController.instance?.RequestInterstitial(tp.InterstitialCallbackHandler);
                Engine.Audio.AudioSystem.Current.Resume();
                break;
        }
    }

    public void ShowExitGame()
    {
        isWaitingForAd = false;
        bIsExitOn = true;
        if (exitScreen is null) return;
        exitScreen.GameObject.SetActive(true);
        Tweens.Kill(exitScreen);
        exitScreen.LocalScale = Vector3.Zero;
        exitScreen.ScaleTo(1f, 0.1f).SetEase(Ease.OutBack).SetUnscaled();
        float h = ExitBoxHeight, y = 0;
        var tp = ThirdParties.i;
        var ads = Owners.Get<IExitAds>();
        if (tp is { isExitAdActive: 1, isRemoveAdsForSession: 0 } && GameProperties.NO_ADS == 0 && ads.IsRectangleAvailable()
            && AdController.instance?.IsBannerOffForPrime != true)
        {
            tp.ShowBillboard();
            // The box makes room for the rectangle only when one shows: in its middle for a rectangle in the
            // screen's middle; one at the top of the screen has the plain box under it.
            if (ads.IsRectangleShown())
            {
                if (ads.IsRectangleAtTop()) y = exitScreen.Rect.Height / 2 - ExitTopAdHeight - ExitBoxHeight / 2 - ExitBoxRibbon;
                else h = ExitBoxHeightWithAd;
            }
        }
        if (exitScreen.ChildCount > 0 && exitScreen.GetChild(0) is RectTransform box)
        {
            box.SizeDelta = new Vector2(700, h);
            box.AnchoredPosition = new Vector2(0, y);
        }
    }

    /// <summary>
    /// The box alone, and with the rectangle ad's slot (a 600 x 500 rectangle) between the question at the
    /// top and the buttons at the bottom; the ribbon reaches above the box.
    /// </summary>
    public const float ExitBoxHeight = 200, ExitBoxHeightWithAd = 780, ExitBoxRibbon = 60;
    /// <summary>How far down from the screen's top a rectangle at the top reaches, with a margin.</summary>
    const float ExitTopAdHeight = 520;

    public void HideExitGame()
    {
        bIsExitOn = false;
        ThirdParties.i?.HideBillboard();
        if (exitScreen is null) return;
        var s = exitScreen;
        Tweens.Kill(s);
        s.ScaleTo(0f, 0.1f).SetEase(Ease.InBack).SetUnscaled().OnComplete(() => { if (!s.GameObject.IsDestroyed && !bIsExitOn) s.GameObject.SetActive(false); });
    }

    public void OnClickYesExit()
    {
        if (Input.TouchCount > 1) return;
        HideExitGame();
        GameManager._obj?.CloseApplication();
    }

    public void OnClickNoExit()
    {
        if (Input.TouchCount > 1) return;
        ThirdParties.i?.HideBillboard();
        HideExitGame();
    }
}
