using System.Numerics;
using Tollaby.ads;
using Tollaby.core;
using Tollaby.Engine;
using Tollaby.toolkit;

namespace Tollaby.snl;

/// <summary>Whether the player came to this match through a private invitation (the header controller knows).</summary>
public interface IPrivateInviteJoin
{
    bool isGameJoinViaPvtInvite { get; }
}

// The quit confirmation and the other ways back to the main menu.
public partial class GameControllerSNL
{
    public const string QuitEventPublic = "SNL-Quit-OMP ", QuitEventPrivate = "SNL-Quit-PWF";
    public const float QuitToMenuDelay = 1f;

    /// <summary>The quit confirmation; its first child is the box whose size follows the rectangle ad.</summary>
    public GameObject? popup_confirmation, comp_result, panelOptions, panelOptionsContactUs;
    public InGamePanelOptions? inGamePanelOptions;
    /// <summary>No open or close animation of the confirmation runs.</summary>
    public bool b_canConform = true;

    /// <summary>Table notices no screen here opens yet; closed with the rest when they are there.</summary>
    public GameObject? popup_disconnected, popup_waiting, popup_disconnectedFriend;

    /// <summary>Closes every match popup at once, before a result or the quit confirmation takes the screen.</summary>
    public void ScaleAllScreenToZero()
    {
        // On the stack: the result shows with no array made.
        ReadOnlySpan<GameObject?> popups = [GameWonScreen, popup_disconnected, popup_waiting, popup_AcceptReplay, popup_disconnectedFriend, popup_noConnection, popup_confirmation];
        foreach (var popup in popups)
        {
            if (popup is null) continue;
            Tweens.Kill(popup.Transform);
            popup.Transform.LocalScale = Vector3.Zero;
        }
    }

    public static string QuitEventText(bool isPrivate) => isPrivate ? QuitEventPrivate : QuitEventPublic;

    static bool JoinedViaInvite => Owners.Find<IPrivateInviteJoin>() is { isGameJoinViaPvtInvite: true };

    bool ConfirmationOpen => popup_confirmation is { } p && p.ActiveSelf && p.Transform.LocalScale.X != 0;

    /// <summary>Opens the quit confirmation when it is closed, closes it when it is open.</summary>
    public void ShowConfirmExit()
    {
        if (meDisconnected || b_isGameWon || b_isGameWin || !b_canConform || popup_confirmation is not { } popup) return;
        b_canConform = false;
        var tp = ThirdParties.i;
        Tweens.Kill(popup.Transform);
        if (ConfirmationOpen)
        {
            tp?.HideBillboard();
            if ((IsCompMode || IsOnline) && NarrowScreen) tp?.ShowBanner();
            bExitPopupOn = false;
            popup.Transform.ScaleTo(0f, 0.25f).SetEase(Ease.InBack).OnComplete(OnConfirmScale);
            return;
        }
        bExitPopupOn = true;
        // Its box is sized before it shows: made now if this is its first time.
        MadeWhenShown.Ensure(popup);
        if (popup.Transform.ChildCount > 0 && popup.Transform.GetChild(0) is RectTransform box) box.SizeDelta = QuitBoxSize(box.SizeDelta);
        popup.SetActive(true);
        ScaleAllScreenToZero();
        popup.Transform.ScaleTo(1f, 0.25f).SetEase(Ease.OutBack).OnComplete(OnConfirmScale);
    }

    static bool NarrowScreen => Screen.Height > 0 && (float)Screen.Width / Screen.Height < 0.6f;

    /// <summary>The box without a rectangle ad, or with one shown under it.</summary>
    static Vector2 QuitBoxSize(Vector2 current)
    {
        var tp = ThirdParties.i;
        bool rectangle = Owners.Find<IAdFacade>()?.IsAdAvailable(AdType.RECTANGLE) == true && GameProperties.NO_ADS != 1
            && tp is { isRemoveAdsForSession: 0 } && AdController.instance?.IsBannerOffForPrime != true;
        if (!rectangle) return new Vector2(700, 250);
        tp!.ShowBillboard();
        // Room for the rectangle only when one is on the screen.
        if (Owners.Find<IAdFacade>()?.IsShowing(AdType.RECTANGLE) != true) return new Vector2(700, 250);
        var size = current;
        if (tp.deviceType == 0) size = new Vector2(650, 700);
        var ratio = AspectRatio.GetAspectRatio();
        if (ratio.X > 0 && ratio.Y / ratio.X > 1.7f) size = new Vector2(650, 700);
        return size;
    }

    public void OnConfirmScale()
    {
        b_canConform = true;
        if (!bExitPopupOn) popup_confirmation?.SetActive(false);
    }

    /// <summary>The confirmation's No.</summary>
    public void OnClickExitNo()
    {
        if (Input.TouchCount > 1) return;
        SoundManager._obj?.ButtonSound();
        if (IsCompMode) comp_result?.SetActive(false);
        var tp = ThirdParties.i;
        tp?.HideBillboard();
        if ((IsCompMode || IsOnline) && NarrowScreen) tp?.ShowBanner();
        else tp?.HideBanner();
        bExitPopupOn = false;
        if (popup_confirmation is not { } popup) return;
        Tweens.Kill(popup.Transform);
        popup.Transform.ScaleTo(0f, 0.1f).SetEase(Ease.InBack).OnComplete(OnConfirmScale);
    }

    /// <summary>The confirmation's Yes: leave the match, counting the loss the mode's rules count.</summary>
    public void OnClickExitYes()
    {
        if (Input.TouchCount > 1) return;
        var tp = ThirdParties.i;
        var gm = GM;
        if (tp is not null)
        {
            tp.buddyChallengeSentList.Clear();
            tp.newPvtInvitesList.Clear();
            tp.reportedUsersList.Clear();
        }
        if (Table is { } table) table.isConnectionLostDuringGame = false;
        SoundManager._obj?.ButtonSound();
        tp?.HideBillboard();
        tp?.HideBanner();
        if (IsOnline) QuitOnline(gm);
        else if (IsLocalMode)
        {
            tp?.ShowInterstitial(false, false, "");
            EngineRuntime.Current.Scenes.Load(GameManager.MainMenuScene);
        }
        else if (IsCompMode)
        {
            if (!JoinedViaInvite) tp?.ShowInterstitial(false, false, "");
            // Only a quit while the computer is ahead counts as a loss.
            if (playerIndexes[2] > playerIndexes[1])
            {
                GameProperties.CONSECUTIVE_WIN = 0;
                tp?.AddCompWinLooseLudo(false);
                if (gm is not null && tp is not null) gm.LOST_VS_COMP = tp.GetCompWinLoose(false);
            }
            EngineRuntime.Current.Scenes.Load(GameManager.MainMenuScene);
        }
        if (gm is not null) gm.Match.ClearMode();
    }

    void QuitOnline(GameManager? gm)
    {
        GameProperties.SNL_RTM_LOST += 1;
        ThirdParties.i?.GA_LogEvents("Quit", QuitEventText(gm is { b_isPrivateRoom: true }), "", 0);
        GameProperties.CONSECUTIVE_WIN_ENEM = 0;
        // The stored count has no losses until one is stored: its default is 0.
        if (gm is not null) gm.RTM_LOST = GameProperties.SNL_RTM_LOST;
        int bites = Table?.mySnakeBite ?? 0;
        GameProperties.totalLaddersClimbed += Table?.myLadderClimbed ?? 0;
        GameProperties.totalSnakeBites += bites;
        float rating = GameProperties.performanceRatingSNL - (bites + 8);
        GameProperties.performanceRatingSNL = rating > 0 ? rating : 0;
        GameProperties.winStreakSNL = 0;
        LeaveRoom();
        Invoke(nameof(goMinMenuSNL), goMinMenuSNL, QuitToMenuDelay);
    }

    public void goMinMenuSNL()
    {
        if (!JoinedViaInvite) ThirdParties.i?.ShowInterstitial(false, false, "");
        EngineRuntime.Current.Scenes.Load(GameManager.MainMenuScene);
    }

    /// <summary>The back action while the opponent-left-at-start panel is open.</summary>
    public void onMenu()
    {
        if (Table is { } table) table.isConnectionLostDuringGame = false;
        LeaveRoom();
        EngineRuntime.Current.Scenes.Load(GameManager.MainMenuScene);
    }

    public void OnClickOptions()
    {
        panelOptions?.SetActive(true);
    }

    public void OnClickRemoveNo() { }
    public void OnClickHideRemovePlayer() { }
}
