/*
 * Holds a 30-second countdown screen and a two-button choice panel. ShowResumingGamePanel starts a
 * ring tween and a routine side by side; the routine counts resumingGameTimer down and calls
 * HideResumingGamePanel itself at the end, which also puts ring, text and counter back for the
 * next showing. The choice panel grows and shrinks by scale, and its buttons set the hub's
 * isGameResumed flag before they pass control on to JoinRoom or to the start of a new game.
 */
using System.Collections;
using System.Globalization;
using Tollaby.core;
using Tollaby.Engine;
using Tollaby.net;

namespace Tollaby.menu;

// The screens of a table that still runs on the server: the resuming countdown and the resume-or-new choice.
public partial class ButtonHandlerSNL
{
    /// <summary>
    /// Matches the countdown from 29: 29 ticks bring it to 0 and the 30th closes the screen, just
    /// as the ring runs empty.
    /// </summary>
    public const float ResumingRingSeconds = 30f;

    public GameObject? ResumedPlayerScreen;
    public Image? resumingGameTimerGreenImg;
    public Label? resumingGameTimerText;
    /// <summary>Seconds left on the resuming screen; its start value comes with the scene.</summary>
    public int resumingGameTimer = 29;
    /// <summary>
    /// -1 means not captured yet; the first showing stores the scene's value here, before any tick
    /// lowers the counter.
    /// </summary>
    int resumingGameTimerStart = -1;
    Routine? resumingRoutine;

    public GameObject? resumedGamePanel;
    /// <summary>PrivateRoomManager.b_PvtTbl_ResumePanelOn: the resume-or-new choice shows.</summary>
    public bool b_PvtTbl_ResumePanelOn;


    // ---- Resuming screen ----

    public void ShowResumingGamePanel()
    {
        if (resumingGameTimerStart < 0) resumingGameTimerStart = resumingGameTimer;
        isGameResumingScreenOn = true;
        ResumedPlayerScreen?.SetActive(true);
        if (resumingGameTimerGreenImg is { } ring)
        {
            Tweens.Kill(ring);
            ring.FillTo(0f, ResumingRingSeconds).SetEase(Ease.Linear);
        }
        // Two running countdowns would each take a second off the same counter.
        StopRoutine(resumingRoutine);
        resumingRoutine = StartRoutine(ResumingCountdown());
    }

    IEnumerator ResumingCountdown()
    {
        while (true)
        {
            yield return Wait.Seconds(1f);
            if (resumingGameTimer <= 0)
            {
                HideResumingGamePanel();
                yield break;
            }
            // The padding tests the value before the decrement: old 10 shows as 00:09, old 11 as
            // 00:10.
            int old = resumingGameTimer--;
            string sep = IsHindi ? "00Ñ" : "00:";
            if (resumingGameTimerText is not null)
                resumingGameTimerText.Text = (old is >= 1 and <= 10 ? sep + "0" : sep) + resumingGameTimer.ToString(CultureInfo.InvariantCulture);
        }
    }

    public void HideResumingGamePanel()
    {
        isGameResumingScreenOn = false;
        StopRoutine(resumingRoutine);
        resumingRoutine = null;
        if (resumingGameTimerGreenImg is { } ring)
        {
            Tweens.Kill(ring);
            ring.FillAmount = 1f;
        }
        if (resumingGameTimerText is not null) resumingGameTimerText.Text = IsHindi ? "00Ñ29" : "00:29";
        // A later resuming screen in this visit counts down from the start again.
        if (resumingGameTimerStart >= 0) resumingGameTimer = resumingGameTimerStart;
        ResumedPlayerScreen?.SetActive(false);
    }

    // ---- Resume or new game ----

    public void ShowResumedGamePanel()
    {
        b_PvtTbl_ResumePanelOn = true;
        PrivateRoomManager.instance?.HideCreateRoomPanel();
        if (resumedGamePanel is not { } panel) return;
        panel.SetActive(true);
        // A hide still shrinking would switch the panel off when it completes, so its tween is
        // killed before the panel grows.
        Tweens.Kill(panel.Transform);
        panel.Transform.ScaleTo(1f, 0.1f).SetEase(Ease.OutBack);
    }

    public void HideResumedGamePanel()
    {
        b_PvtTbl_ResumePanelOn = false;
        // The flag above is cleared even when there is no panel or it is already off.
        if (resumedGamePanel is not { } panel || !panel.ActiveSelf) return;
        Tweens.Kill(panel.Transform);
        panel.Transform.ScaleTo(0f, 0.1f).SetEase(Ease.InBack).OnComplete(() => panel.SetActive(false));
    }

    public void OnResumeGameBtn()
    {
        if (Hub is { } hub) hub.isGameResumed = true;
        HideResumedGamePanel();
        JoinRoom();
    }

    public void OnNewGameBtn()
    {
        if (Hub is { } hub) hub.isGameResumed = false;
        if (PrivateRoomManager.instance is { } rooms) rooms.isNewTableCreation = true;
        HideResumedGamePanel();
        // A private table restarts through the same call as the private play button.
        if (GameManager._obj?.b_isPrivateRoom == true) OnClickPlayMultiplayer(true);
        else OnClickBtnModeNext();
    }
}
