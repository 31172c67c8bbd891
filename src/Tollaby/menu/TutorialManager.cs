/*
 * Shows short tips over the menu or the match, on panels that one of two builders creates hidden.
 * A typical show method turns its panel on, records in the settings that it was seen and schedules
 * its hide method by name; a tap or the timer then runs that hide, which cancels the timer. The
 * missed-turn notice scales in and out instead, and the reward-video tip is a routine that first
 * waits for the BrandingSession gate. Some panels get their contents on first showing, so the
 * pointer and the missed-turn dots are touched only after their panel is on.
 */
using System.Collections;
using System.Globalization;
using System.Numerics;
using Orvexa.Localization;
using Tollaby.core;
using Tollaby.Engine;
using Tollaby.Engine.Graphics;
using Tollaby.Platform;
using Tollaby.toolkit;

namespace Tollaby.menu;

/// <summary>
/// One-shot tips: auto play, adding a buddy, inviting friends, missed turns, undo, the reward-video
/// button and the special mode's information. Each hides itself after its time.
/// </summary>
public sealed partial class TutorialManager : Component
{
    public static TutorialManager? instance { get => Owners.Find<TutorialManager>(); set => Owners.Set(value); }

    public const float TipSeconds = 10f, WatchVideoTipSeconds = 5f, SkipTurnSeconds = 0.25f;

    /// <summary>
    /// The menu's builder sets only watchVideoTutPopup and the match's builder sets the others, so
    /// some of these are null in either place and the methods must allow for it.
    /// </summary>
    public GameObject? autoPlayerTutPanel, addBuddyTutPanel, addBuddyTut2PPanel, inviteFriendsTutPanel,
        skipTurnTutPopup, watchVideoTutPopup, undoTutPopup, coronaInfoPopup, coronaInfoPopupBtn;
    /// <summary>
    /// Null until the auto-play panel first shows, because the match's builder makes the pointer
    /// only then.
    /// </summary>
    public RectTransform? dummyAutoBtn;
    /// <summary>The scene's AUTO mark: the pointer goes under it (the ratio table's places suit another layout).</summary>
    public RectTransform? autoMark;
    public Label? undoTutMsgText;
    public Image? myTokenImg;
    public readonly List<Image> mySkipTurnImgList = new();
    /// <summary>
    /// Indexed by TOKEN_SELECTED. The builder adds pictures 2, 1, 3, 4 in that order, so selection
    /// 0 gets picture 2; the list is empty until the notice is first made.
    /// </summary>
    public readonly List<Sprite?> tokenSprites = new();
    public Sprite? greenDot, redDot;
    public bool isSkipTurnPopupOn, isWatchVideoTutPanelOn, isUndoTutPopupOn, isCoronaInfoPopupOn;
    /// <summary>The online undo time the undo tip names.</summary>
    public float timeForUndo;
    Routine? watchVideoRoutine;

    protected override void OnStart()
    {
        instance = this;
        if (EngineRuntime.Current.Scenes.ActiveName == "Multiplayer_Corona") coronaInfoPopupBtn?.SetActive(true);
    }

    protected override void OnDestroy()
    {
        // Clears the registration only if it is still this object, so a manager that registered
        // later stays reachable.
        if (instance == this) instance = null;
    }

    static bool IsOn(GameObject? tip) => PanelSwitch.IsOn(tip);

    /// <summary>Shows a tip that its hide operation, run by name, takes away after the tip time.</summary>
    void ShowForTipTime(GameObject? tip, string hideName, Action hide)
    {
        PanelSwitch.Set(tip, true);
        // The name is the key that HideTimedTip cancels by, so it must be the hide method's own
        // name; otherwise a tip tapped away early would leave a timer that could cut short its
        // next showing.
        Invoke(hideName, hide, TipSeconds);
    }

    void HideTimedTip(GameObject? tip, string hideName)
    {
        CancelInvoke(hideName);
        PanelSwitch.Set(tip, false);
    }

    // ---- Auto play ----

    /// <summary>Where the auto-play pointer sits by players and screen ratio; null keeps its place.</summary>
    public static Vector2? AutoPlayPointer(int players, Vector2 ratio)
    {
        // Both parts are cut to whole numbers to form the key: two players at (9, 19) give "9:19"
        // and so (-130, -403), while four players at (1, 2) match no entry and get (-85, -295).
        string r = ((int)ratio.X).ToString(CultureInfo.InvariantCulture) + ":" + ((int)ratio.Y).ToString(CultureInfo.InvariantCulture);
        if (players == 2)
            return r switch
            {
                "3:4" => new(-130, -170),
                "18:37" => new(-130, -388),
                "1:2" => new(-130, -370),
                "9:19" or "45:91" => new(-130, -403),
                _ => new(-130, -300),
            };
        if (players is 3 or 4)
            return r switch
            {
                "3:4" => new(-65, -235),
                "9:19" or "45:91" => new(-85, -294),
                _ => new(-85, -295),
            };
        return null;
    }

    public void ShowAutoPlayerTutorialPanel()
    {
        ShowForTipTime(autoPlayerTutPanel, nameof(HideAutoPlayerTutorialPanel), HideAutoPlayerTutorialPanel);
        if (GameManager._obj is { b_playerInfoOn: true }) Tollaby.social.PlayerInfo.instance?.CloseInfoPopup();
        GameProperties.isAutoPlayerTutorialShow = 1;
        // Must follow ShowForTipTime, since the first showing is what creates dummyAutoBtn. The
        // mark wins over the ratio table, and a player count other than 2 to 4 leaves the pointer
        // where it was built.
        if (dummyAutoBtn is not null && autoMark is not null) PointUnder(dummyAutoBtn, autoMark);
        else if (dummyAutoBtn is not null && AutoPlayPointer(GameManager._obj?.TOTAL_PALYERS ?? 0, AspectRatio.GetAspectRatio()) is { } at)
            dummyAutoBtn.AnchoredPosition = at;
        if (IsOn(addBuddyTutPanel)) HideAddBuddyTutorialPanel();
    }

    /// <summary>Puts the pointer's centre half its height below the middle of the mark's lower edge.</summary>
    public static void PointUnder(RectTransform pointer, RectTransform mark)
    {
        Span<Vector2> c = stackalloc Vector2[4];
        mark.GetWorldCorners(c);
        // Corners 0 and 3 are the lower edge, 1 and 2 the upper, so down points from top to bottom
        // even on a rotated mark. With the edges' middles at y 140 and 100 and a pointer 40 high,
        // the centre lands at 100 - 20 = 80.
        Vector2 bottom = (c[0] + c[3]) / 2f, down = bottom - (c[1] + c[2]) / 2f;
        pointer.GetWorldCorners(c);
        float halfHeight = Vector2.Distance((c[0] + c[3]) / 2f, (c[1] + c[2]) / 2f) / 2f;
        // A mark of no height gives no direction to normalize; the pointer's centre then goes on
        // the edge itself.
        if (down.LengthSquared() > 0) bottom += Vector2.Normalize(down) * halfHeight;
        pointer.Position = new Vector3(bottom, pointer.Position.Z);
    }

    public void HideAutoPlayerTutorialPanel() => HideTimedTip(autoPlayerTutPanel, nameof(HideAutoPlayerTutorialPanel));

    // ---- Buddies and friends ----

    static bool InMultiplayerScene => EngineRuntime.Current.Scenes.ActiveName is "Multiplayer" or "MultiplayerSNL" or "Multiplayer_Corona";

    public void ShowAddBuddyTutorialPanel()
    {
        ShowForTipTime(addBuddyTutPanel, nameof(HideAddBuddyTutorialPanel), HideAddBuddyTutorialPanel);
        GameProperties.IsAddBuddyTutorialShow = 1;
        // This tip and the auto-play tip replace each other, whichever opens last.
        if (IsOn(autoPlayerTutPanel)) HideAutoPlayerTutorialPanel();
        if (InMultiplayerScene) HideSkipTurnPopup();
    }

    public void HideAddBuddyTutorialPanel() => HideTimedTip(addBuddyTutPanel, nameof(HideAddBuddyTutorialPanel));

    public void ShowAddBuddyTutorial2PPanel()
    {
        // Gives way to an open undo tip, and also stays away when there is no game manager or the
        // game is not multiplayer. Nothing is recorded then, so the tip still counts as unseen.
        if (isUndoTutPopupOn || GameManager._obj is not { b_Multiplayer: true }) return;
        ShowForTipTime(addBuddyTut2PPanel, nameof(HideAddBuddyTutorial2PPanel), HideAddBuddyTutorial2PPanel);
        GameProperties.IsAddBuddyTutorial2PShow = 1;
    }

    public void HideAddBuddyTutorial2PPanel() => HideTimedTip(addBuddyTut2PPanel, nameof(HideAddBuddyTutorial2PPanel));

    public void ShowInviteFriendsTutorialPanel()
    {
        ShowForTipTime(inviteFriendsTutPanel, nameof(HideInviteFriendsTutorialPanel), HideInviteFriendsTutorialPanel);
        NoticeSettings.isInviteFriendsTutorialShow = 1;
        if (InMultiplayerScene) HideSkipTurnPopup();
    }

    /// <summary>A table the player made opened its waiting room: the invite tip comes the first time.</summary>
    public void ShowInviteFriendsTipOnce()
    {
        // ShowInviteFriendsTutorialPanel sets the setting to 1, which is what stops a second
        // showing here.
        if (inviteFriendsTutPanel is not null && NoticeSettings.isInviteFriendsTutorialShow != 1) ShowInviteFriendsTutorialPanel();
    }

    public void HideInviteFriendsTutorialPanel() => HideTimedTip(inviteFriendsTutPanel, nameof(HideInviteFriendsTutorialPanel));

    // ---- Missed turns ----

    public void ShowSkipTurnPopup()
    {
        isSkipTurnPopupOn = true;
        if (skipTurnTutPopup is not null)
        {
            skipTurnTutPopup.SetActive(true);
            var t = skipTurnTutPopup.Transform;
            // A shrink still running from HideSkipTurnPopup would otherwise work against the
            // growing scale.
            Tweens.Kill(t);
            t.ScaleTo(new Vector3(1, 1, 0), SkipTurnSeconds).SetEase(Ease.OutBack);
        }
        // Runs after SetActive because the token image, its sprites and the dots are made when the
        // notice first shows.
        SetSkipTurnUIData();
        // The notice stands over the board and holds the player's taps: it goes by itself after a while.
        CancelInvoke(nameof(HideSkipTurnPopup));
        // The earlier timer is cancelled first, so a repeated miss gives the notice its full four
        // seconds again.
        Invoke(nameof(HideSkipTurnPopup), HideSkipTurnPopup, SkipTurnNoticeShownSeconds);
    }

    /// <summary>How long the missed-turn notice stays unless tapped away.</summary>
    public const float SkipTurnNoticeShownSeconds = 4f;

    /// <summary>The player's token and one dot per allowed miss, red for the turns already missed.</summary>
    public void SetSkipTurnUIData()
    {
        int tokenSelected = GameManager._obj?.TOKEN_SELECTED ?? 0;
        int missedTurns = Tollaby.snl.GameControllerSNL._obj?.RTM_MY_SKIP_TURN ?? 0;
        if (myTokenImg is not null && tokenSelected >= 0 && tokenSelected < tokenSprites.Count) myTokenImg.Sprite = tokenSprites[tokenSelected];
        // With two missed turns, dots 0 and 1 turn red and the rest green; a count above the
        // number of dots just turns them all red.
        for (int i = 0; i < mySkipTurnImgList.Count; i++) mySkipTurnImgList[i].Sprite = i < missedTurns ? redDot : greenDot;
    }

    public void HideSkipTurnPopup()
    {
        isSkipTurnPopupOn = false;
        if (skipTurnTutPopup is null) return;
        var t = skipTurnTutPopup.Transform;
        Tweens.Kill(t);
        // The notice is hidden by scale alone: the object stays active at zero size, and the next
        // show grows it from there.
        t.ScaleTo(0f, SkipTurnSeconds).SetEase(Ease.InBack);
    }

    // ---- Undo ----

    public int pUndoTutShow => NoticeSettings.pUndoTutShow;

    public void ShowUndoTutorialPopup()
    {
        // Looked up before the panel is shown, so the message is already set when the tip appears;
        // the label is kept for later showings.
        undoTutMsgText ??= undoTutPopup?.Find("Text")?.GetComponent<Label>();
        if (undoTutMsgText is not null)
            UiKit.SetTerm(undoTutMsgText, "{0} {1} {2}", Orvexa.Localization.TextStyle.Normal,
                LocalizationManager.GetTerm("Now you can Undo the dice using Diamonds and re-roll again.This action has"),
                timeForUndo.ToString(CultureInfo.InvariantCulture), LocalizationManager.GetTerm("seconds after you roll the dice."));
        // Counts showings, unlike the other tips' settings, which are just set to 1.
        NoticeSettings.pUndoTutShow += 1;
        isUndoTutPopupOn = true;
        ShowForTipTime(undoTutPopup, nameof(HideUndoTutorialPopup), HideUndoTutorialPopup);
    }

    public void HideUndoTutorialPopup()
    {
        isUndoTutPopupOn = false;
        HideTimedTip(undoTutPopup, nameof(HideUndoTutorialPopup));
    }

    // ---- Special mode ----

    public void ShowCoronaInfoPopup() => isCoronaInfoPopupOn = PanelSwitch.Set(coronaInfoPopup, true);

    public void HideCoronaInfoPopup() => isCoronaInfoPopupOn = PanelSwitch.Set(coronaInfoPopup, false);

    // ---- Reward video ----

    public void ShowWatchVideoTutorialPopup()
    {
        // Ends a routine still waiting or counting down, so two never drive the same tip.
        StopRoutine(watchVideoRoutine);
        watchVideoRoutine = StartRoutine(WatchVideoTip());
    }

    IEnumerator WatchVideoTip()
    {
        // On these devices the tip is marked as seen without being shown, and the gate is never
        // asked for.
        if (IosDeviceConfiguration.IsLowerEnd(LowerEndTagPlacment.NONE))
        {
            NoticeSettings.WatchVideoTutShow = 1;
            yield break;
        }
        while (!BrandingSession.TryHold(this)) yield return null;
        isWatchVideoTutPanelOn = PanelSwitch.Set(watchVideoTutPopup, true);
        NoticeSettings.WatchVideoTutShow = 1;
        yield return Wait.Seconds(WatchVideoTipSeconds);
        // Hiding stops this very routine, so nothing that must run may follow this call.
        HideWatchVideoTutorialPopup();
    }

    /// <summary>Screens opening over the menu close the tip when it shows.</summary>
    public static void CloseWatchVideoTip()
    {
        // The flag is set only once the gate is held and the panel is on, so a tip still waiting
        // for its turn is left waiting.
        if (instance is { isWatchVideoTutPanelOn: true } tips) tips.HideWatchVideoTutorialPopup();
    }

    public void HideWatchVideoTutorialPopup()
    {
        StopRoutine(watchVideoRoutine);
        // The tip can be hidden without holding the gate, so it is released only if this object
        // has it.
        BrandingSession.FreeIfHeld(this);
        isWatchVideoTutPanelOn = PanelSwitch.Set(watchVideoTutPopup, false);
    }
}
