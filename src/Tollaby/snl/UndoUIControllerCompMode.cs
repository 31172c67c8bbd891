/*
 * Gives the player a short window after a dice throw to take it back before it is played.
 * OnProvisionalRollShown opens the window; when its time runs out, OnWindowEnd closes it and
 * MoveToken plays the shown throw, while OnUndo rolls again and shuts the window without playing.
 * Two rules share this path, chosen by isNewCompUndoLogicOn: one charges gems from a price list
 * indexed by GameProperties.CompUndoUsed, the other counts down undoCount on the
 * UndoControllerCompMode beside it. OnCreate has to find the objects before OnEnable can hook
 * their buttons, and StartUp later decides whether the undo is shown.
 */
using System.Globalization;
using System.Numerics;
using Orvexa.Localization;
using Tollaby.core;
using Tollaby.Engine;
using Tollaby.toolkit;

namespace Tollaby.snl;

/// <summary>
/// The undo against the computer on screen: the undo button with its ring, the price box, the badge,
/// the tutorial and the flow of an undo. Its children are found by name ("UndoObj" with the button
/// parts and "UndoGemVal", "UndoHelpPopup", "UndoTutorialPopup" with "UndoTutorialBox").
/// </summary>
public sealed partial class UndoUIControllerCompMode : Component
{
    public static UndoUIControllerCompMode? instance { get => Owners.Find<UndoUIControllerCompMode>(); set => Owners.Set(value); }

    public const float DefaultUndoSeconds = 1.4f, StartUpDelay = 0.5f, TutorialSeconds = 10f, LastUndoMoveDelay = 0.5f;
    public const string TutorialTerm = "CompModeUndoTutMsg";
    public const string ExhaustedTerm = "You exhausted all undo’s!";
    public const string PlayAnimTrigger = "OnPlayAnim";

    /// <summary>
    /// Length of the window in seconds; a non-zero setting replaces it in CheckingForCompUndoMode,
    /// and the tutorial text quotes it.
    /// </summary>
    public float timeForUndo = DefaultUndoSeconds;
    /// <summary>
    /// True prices each undo in gems; false uses the older rule, with a stock of undos that a video
    /// refills.
    /// </summary>
    public bool isNewCompUndoLogicOn = true;

    /// <summary>
    /// isUndoTimerRunning means a throw is still waiting to be played, so OnWindowEnd acts only
    /// while it is set. isUndoClickable gates the button under the gem rule, isUndoBtnClickable
    /// under the older one. isEnoughGemsForUndo carries the result of CalculateUndoData back to
    /// OnUndoConfirmYES.
    /// </summary>
    public bool isUndoTimerRunning, isUndoClickable, isUndoBtnClickable = true, isLastUserActionUndo, isEnoughGemsForUndo, isUndoDiceRoll;
    /// <summary>1 while a completed video's free undo waits to be used.</summary>
    public int isUndoAvailableWithRV;
    /// <summary>
    /// isUndoTurn keeps the video popup shut during the refresh that follows an undo;
    /// shouldActivateDice lets it open once HoldTurnForVideo has held the turn.
    /// </summary>
    public bool isUndoTurn, shouldActivateDice, isReRoll;

    public Orvexa.VsCompUndoRvPopup? undoRvPopup;
    public CompVsMeUndoPopup? compVsMeUndoPopup;

    public GameObject? undoObj, helpPopup, tutorialPopup, undoClickableBtn, undoDisableBG, undoBadgeObj, videoBtn;
    public GameObject? undoGemValContainer, undoFree, undoGetRv, undoGemImgObj, tutorialBox, imgDownArrow, btnCloseTutorialPopup;
    public Image? undoTimerBG;
    public Label? undoBadgeValueText, undoGemValTxt, txtTutMsg;

    /// <summary>The match whose throws the window holds; its scene sets it.</summary>
    public IUndoableMatch? match;

    /// <summary>
    /// Looked up at each use because Build adds the rules component after this one, so OnCreate
    /// would be too early to keep a reference.
    /// </summary>
    UndoControllerCompMode? Rules => GameObject.GetComponent<UndoControllerCompMode>();

    protected override void OnCreate()
    {
        instance = this;
        undoObj = GameObject.Find("UndoObj");
        helpPopup = GameObject.Find("UndoHelpPopup");
        tutorialPopup = GameObject.Find("UndoTutorialPopup");
        undoClickableBtn = undoObj?.Find("UndoClickableBtn");
        undoTimerBG = undoObj?.Find("UndoTimeBG")?.GetComponent<Image>();
        undoDisableBG = undoObj?.Find("UndoDisableBG");
        undoBadgeObj = undoObj?.Find("UndoBadgeObj");
        undoBadgeValueText = undoBadgeObj?.Find("UndoBadgeCountText")?.GetComponent<Label>();
        videoBtn = undoObj?.Find("UndoVideoBtn");
        undoGemValContainer = undoObj?.Find("UndoGemVal");
        undoFree = undoObj?.Find("UndoGemVal/FreeTxt");
        undoGetRv = undoObj?.Find("UndoGemVal/GetText");
        undoGemValTxt = undoObj?.Find("UndoGemVal/GemValText")?.GetComponent<Label>();
        undoGemImgObj = undoObj?.Find("UndoGemVal/GemImg");
        // A tutorial made when it first shows is looked into then (a lookup now would make it).
        if (tutorialPopup is { ChildCount: > 0 }) FindTutorialParts();
    }

    /// <summary>
    /// Needs tutorialPopup to be set already; with no box made yet, each part stays null and its
    /// users skip it.
    /// </summary>
    void FindTutorialParts()
    {
        tutorialBox = tutorialPopup?.Find("UndoTutorialBox");
        txtTutMsg = tutorialBox?.Find("Msg")?.GetComponent<Label>();
        imgDownArrow = tutorialBox?.Find("DownArrow");
        btnCloseTutorialPopup = tutorialBox?.Find("CloseBtnClickable");
    }

    /// <summary>The tutorial's box was made: its parts are found, its close button heard and the box put over the button.</summary>
    internal void OnTutorialMade()
    {
        FindTutorialParts();
        // OnEnable met no close button if the box was not made yet, so the listener is added here.
        // While disabled it is left out, since the next OnEnable adds it and a second one would be
        // registered twice.
        if (IsActiveAndEnabled) btnCloseTutorialPopup?.GetComponent<Button>()?.OnClick.AddListener(HideTutorialPopup);
        SetUIAsPerResolution();
    }

    protected override void OnDestroy()
    {
        // Clears the shared slot only if it still holds this object, so a successor that has
        // registered itself is kept.
        if (instance == this) instance = null;
    }

    /// <summary>
    /// Each listener added here has its removal in OnDisable; keep the two in step. Enabling also
    /// restarts the price list at its first entry and drops an unused free undo.
    /// </summary>
    protected override void OnEnable()
    {
        undoClickableBtn?.GetComponent<Button>()?.OnClick.AddListener(OnUndo);
        btnCloseTutorialPopup?.GetComponent<Button>()?.OnClick.AddListener(HideTutorialPopup);
        tutorialPopup?.GetComponent<Button>()?.OnClick.AddListener(HideTutorialPopup);
        GameControllerSNL.OnMatchFinished += OnMatchWon;
        GameProperties.CompUndoUsed = 0;
        isUndoAvailableWithRV = 0;
        Invoke(nameof(StartUp), StartUp, StartUpDelay);
    }

    protected override void OnDisable()
    {
        undoClickableBtn?.GetComponent<Button>()?.OnClick.RemoveListener(OnUndo);
        btnCloseTutorialPopup?.GetComponent<Button>()?.OnClick.RemoveListener(HideTutorialPopup);
        tutorialPopup?.GetComponent<Button>()?.OnClick.RemoveListener(HideTutorialPopup);
        // The event is static and outlives this component, so without the removal a finished match
        // would still call into it.
        GameControllerSNL.OnMatchFinished -= OnMatchWon;
    }

    void StartUp()
    {
        CheckingForCompUndoMode();
        SetUIAsPerResolution();
    }

    void OnMatchWon(GameControllerSNL game, int seat) => OnMatchOver();

    /// <summary>The match is over: no more undo, and the video popup goes.</summary>
    public void OnMatchOver()
    {
        DisableUndoObj();
        undoRvPopup?.CloseOnly();
    }

    // ---- Start-up ----

    public void CheckingForCompUndoMode()
    {
        // Low-end devices lose the undo altogether: the mode is switched off before it is tested,
        // and HoldTurnForVideo reads the same flag.
        if (IosDeviceConfiguration.IsLowerEnd(LowerEndTagPlacment.NONE)) UndoControllerCompMode.isCompUndoMode = 0;
        if (UndoControllerCompMode.isCompUndoMode != 1)
        {
            DisableUndoObj();
            return;
        }
        EnableUndoObj();
        // Missing settings and a configured 0 both keep the current length: 0 leaves 1.4 seconds,
        // 2 gives a window of 2 seconds.
        float configured = GameDataHandler.instance?.GetJsonSettings().undoTimerVsComp ?? 0f;
        if (configured != 0f) timeForUndo = configured;
    }

    /// <summary>The tutorial's box stands over the undo button.</summary>
    public void SetUIAsPerResolution()
    {
        // At StartUp a deferred box does not exist yet, so nothing moves; OnTutorialMade calls
        // again once it does. Only X changes, the height stays as built.
        if (tutorialBox is null || undoObj is null) return;
        var p = tutorialBox.Transform.Position;
        tutorialBox.Transform.Position = new Vector3(undoObj.Transform.Position.X, p.Y, p.Z);
    }

    public void EnableUndoObj()
    {
        undoObj?.SetActive(true);
        if (isNewCompUndoLogicOn)
        {
            RefreshUndoBadgeValUINew();
            RefereshGemsUI(false);
        }
        else CheckingForVideoBtn();
    }

    public void DisableUndoObj()
    {
        if (undoTimerBG is not null) Tweens.Kill(undoTimerBG);
        undoObj?.SetActive(false);
    }

    // ---- Price box and badge ----

    bool GetLabelShowing => undoGetRv is { ActiveInHierarchy: true };

    /// <summary>
    /// Shows what the next undo costs, with the number already used as the index of its price. With
    /// prices 0, 5, 10: none used shows FREE; one used shows 5 with 8 gems but GET with 3; three
    /// used hides the box. A waiting free undo shows FREE whatever the price.
    /// </summary>
    public void RefereshGemsUI(bool isFreeUndoAvailable)
    {
        int[] prices = UndoControllerCompMode.Prices;
        int used = GameProperties.CompUndoUsed;
        if (used == prices.Length) undoGemValContainer?.SetActive(false);
        if (!isFreeUndoAvailable)
        {
            // Past the end of the list there is no price to read; the box was hidden just above
            // when the count equals the length.
            if (prices.Length == 0 || used < 0 || used >= prices.Length) return;
            undoGemValContainer?.SetActive(true);
            int price = prices[used];
            if (price != 0)
            {
                bool short_ = (ThirdParties.i?.GetGems() ?? 0) < price;
                // This label is also state: GetLabelShowing reads it to skip the window and to let
                // a tap open the out-of-gems popup.
                undoGetRv?.SetActive(short_);
                undoFree?.SetActive(false);
                undoGemValTxt?.GameObject.SetActive(!short_);
                undoGemImgObj?.SetActive(!short_);
                if (!short_ && undoGemValTxt is not null) undoGemValTxt.Text = price.ToString(CultureInfo.InvariantCulture);
                BoxForm(0.7f, 8f, 5f);
                return;
            }
        }
        undoFree?.SetActive(true);
        undoGetRv?.SetActive(false);
        undoGemValTxt?.GameObject.SetActive(false);
        undoGemImgObj?.SetActive(false);
        BoxForm(0f, 0f, 2f);
    }

    void BoxForm(float alpha, float padding, float spacing)
    {
        if (undoGemValContainer is null) return;
        if (undoGemValContainer.GetComponent<Image>() is { } img) img.Color = new Color(0, 0, 0, alpha);
        if (undoGemValContainer.GetComponent<HorizontalLayoutGroup>() is { } row)
        {
            row.Padding = row.Padding with { Left = padding, Right = padding };
            row.Spacing = spacing;
        }
    }

    /// <summary>
    /// The text follows the undos left, but the badge itself stays hidden under the gem rule.
    /// </summary>
    public void RefreshUndoBadgeValUINew()
    {
        if (undoBadgeValueText is not null)
            undoBadgeValueText.Text = (UndoControllerCompMode.Prices.Length - GameProperties.CompUndoUsed).ToString(CultureInfo.InvariantCulture);
        undoBadgeObj?.SetActive(false);
    }

    /// <summary>The older rule's badge of undos left, or the video mark (and its popup) when none is left.</summary>
    public void CheckingForVideoBtn()
    {
        // A missing rules component counts as no undo left, which shows the video mark.
        int left = Rules?.undoCount ?? 0;
        if (undoBadgeValueText is not null) undoBadgeValueText.Text = left.ToString(CultureInfo.InvariantCulture);
        isUndoBtnClickable = true;
        if (left > 0)
        {
            undoBadgeObj?.SetActive(true);
            videoBtn?.SetActive(false);
        }
        else
        {
            videoBtn?.SetActive(true);
            undoBadgeObj?.SetActive(false);
            // The popup opens only while a turn is being held, and not in the refresh made by the
            // undo that used up the last one.
            if (undoRvPopup is not null && !isUndoTurn && match is not null && shouldActivateDice) undoRvPopup.ShowPopup();
        }
        // Cleared last, because the popup test above still needs it.
        isUndoTurn = false;
    }

    // ---- The window ----

    /// <summary>A provisional roll's animation ended on seat 1.</summary>
    public void OnProvisionalRollShown()
    {
        var rules = Rules;
        if (isNewCompUndoLogicOn)
        {
            // A throw made by an undo must pass through here even when no further undo is
            // available: StartUndoTimerUI then ends the window at once, and that is what plays it.
            if (rules is { IsCompModeUndoAvailable: true } || isLastUserActionUndo) StartUndoTimerUI();
            return;
        }
        if (rules is { IsUndoAvailable: true })
        {
            StartUndoTimerUI();
            CheckingForTutorialPopup();
        }
        else
        {
            UndoControllerCompMode.currDiceRollingCount += 1;
            CheckingForVideoBtn();
        }
    }

    public void StartUndoTimerUI()
    {
        // Under the older rule nothing opens without an undo left, so the throw has to be played
        // from elsewhere, as OnUndo does after the last one.
        if (!isNewCompUndoLogicOn && (Rules?.undoCount ?? 0) <= 0) return;
        SetFill(0f);
        // Must be set before the early OnWindowEnd below, which would otherwise return without
        // playing the throw.
        isUndoTimerRunning = true;
        isUndoClickable = true;
        undoDisableBG?.SetActive(false);
        // No window after an undo, nor while the next undo cannot be paid.
        if (isNewCompUndoLogicOn && (isLastUserActionUndo || GetLabelShowing))
        {
            OnWindowEnd();
            return;
        }
        Ring.Run(timeForUndo);
    }

    /// <summary>
    /// Made on first use. The ring image is read through the lambda at each call, so a null image
    /// falls back to the delayed call.
    /// </summary>
    UndoRing Ring => ring ??= new UndoRing(this, () => undoTimerBG, OnWindowEnd);
    UndoRing? ring;
    void SetFill(float f) => Ring.Fill(f);
    void StopRing() => Ring.Stop();

    /// <summary>
    /// Ends the window by letting the throw stand. The running flag is cleared before MoveToken, so
    /// a second call cannot play the same throw twice.
    /// </summary>
    void OnWindowEnd()
    {
        isUndoClickable = false;
        if (!isUndoTimerRunning) return;
        isUndoTimerRunning = false;
        undoDisableBG?.SetActive(true);
        SetFill(0f);
        MoveToken();
    }

    /// <summary>The shown value plays.</summary>
    public void MoveToken() => match?.PlayShownThrow();

    /// <summary>
    /// Closes the window without playing the throw, for when an undo replaces it; compare
    /// OnWindowEnd. The ring is stopped first so that its end is no longer pending.
    /// </summary>
    public void KillUndoTimer()
    {
        StopRing();
        undoDisableBG?.SetActive(true);
        SetFill(0f);
        isUndoTimerRunning = false;
        isUndoClickable = false;
    }

    // ---- Undo ----

    bool InCompScene => GameManager._obj is { b_isComVsMe: true } && match is { IsCompScene: true };

    /// <summary>
    /// Under the gem rule a tap inside the window undoes, and a tap outside it opens the
    /// out-of-gems popup if GET is showing. Under the older rule an empty stock leads to a video,
    /// and otherwise the tap counts only while the window runs.
    /// </summary>
    public void OnUndo()
    {
        if (isNewCompUndoLogicOn && InCompScene)
        {
            HideTutorialPopup();
            if (isUndoClickable)
            {
                if (GameProperties.CompUndoUsed < UndoControllerCompMode.Prices.Length) OnUndoConfirmYES();
                else GameManager._obj?.ShowToastNewLocalize(ExhaustedTerm, null, []);
            }
            else if (GetLabelShowing) compVsMeUndoPopup?.ShowPopUp();
            return;
        }
        if (!isUndoBtnClickable) return;
        HideTutorialPopup();
        if (Rules is not { } rules) return;
        if (rules.undoCount <= 0)
        {
            PlayButtonAnim();
            if (ThirdParties.i?.CheckInternet(true) == true) rules.CallWatchVideoForCompUndo();
            return;
        }
        if (!isUndoTimerRunning) return;
        PlayButtonAnim();
        ReRoll();
        // Set before CheckingForVideoBtn below, which reads it to keep the popup shut and then
        // clears it.
        isUndoTurn = true;
        undoDisableBG?.SetActive(false);
        KillUndoTimer();
        rules.undoCount -= 1;
        // With the stock going from 1 to 0, StartUndoTimerUI will open no window for the new
        // throw, so a delayed call plays it instead.
        if (rules.undoCount == 0) Invoke(nameof(MoveToken), MoveToken, LastUndoMoveDelay);
        CheckingForVideoBtn();
    }

    /// <summary>
    /// Payment comes before the new throw: CalculateUndoData charges and leaves its verdict in
    /// isEnoughGemsForUndo, and a refusal stops here with the pending throw and its window
    /// untouched.
    /// </summary>
    public void OnUndoConfirmYES()
    {
        isUndoClickable = false;
        isLastUserActionUndo = true;
        CalculateUndoData();
        PlayButtonAnim();
        if (!isEnoughGemsForUndo || !InCompScene) return;
        ReRoll();
        undoDisableBG?.SetActive(false);
        KillUndoTimer();
        match?.ShowTotalGems();
    }

    /// <summary>
    /// The pending move is dropped and the dice rolls again to a different value. The dice's
    /// differ-from-shown mark is set only here, when a second roll really comes.
    /// </summary>
    void ReRoll()
    {
        if (!InCompScene || match is not { } game) return;
        // Set ahead of ThrowAgain so that the mark is already up when the throw starts.
        isUndoDiceRoll = true;
        game.ThrowAgain();
    }

    /// <summary>
    /// Settles the payment for one undo. At price 5, 8 gems are charged 5 and 3 gems open the popup
    /// with nothing counted; with a video's free undo waiting, both go through uncharged.
    /// </summary>
    public void CalculateUndoData()
    {
        int[] prices = UndoControllerCompMode.Prices;
        int used = GameProperties.CompUndoUsed;
        if (used < 0 || used >= prices.Length)
        {
            isEnoughGemsForUndo = false;
            return;
        }
        int p = prices[used];
        long gems = ThirdParties.i?.GetGems() ?? 0;
        if (gems >= p)
        {
            if (isUndoAvailableWithRV != 1) ThirdParties.i?.AddinTempGems(-p);
        }
        else if (isUndoAvailableWithRV != 1)
        {
            isEnoughGemsForUndo = false;
            compVsMeUndoPopup?.ShowPopUp();
            return;
        }
        isEnoughGemsForUndo = true;
        StopRing();
        undoDisableBG?.SetActive(true);
        SetFill(1f);
        isUndoClickable = false;
        // The free undo is spent only here, after both branches above have tested it.
        isUndoAvailableWithRV = 0;
        // Counted before the two refreshes, which read it to show the undos left and the next
        // price. A free undo moves along the price list too.
        GameProperties.CompUndoUsed += 1;
        RefreshUndoBadgeValUINew();
        RefereshGemsUI(false);
    }

    void PlayButtonAnim()
    {
        if (undoClickableBtn is not { } b) return;
        // A quick second tap could catch the button enlarged; stopping the old tween and resetting
        // the scale makes each pulse start from 1.
        Tweens.Kill(b.Transform);
        b.Transform.LocalScale = Vector3.One;
        b.Transform.ScaleTo(1.15f, 0.1f).SetLoops(2, LoopType.Yoyo).SetId(PlayAnimTrigger);
    }

    /// <summary>A video granted (1) or took back (0) the free undo.</summary>
    public void UpdateUndoAvailability(int count)
    {
        // A 1 makes the next CalculateUndoData skip the charge, and that call resets it to 0.
        isUndoAvailableWithRV = count;
        if (count == 1) RefereshGemsUI(true);
    }

    public void InActiveUndoAndVideoBtn()
    {
        videoBtn?.SetActive(false);
        undoBadgeObj?.SetActive(false);
    }

    public bool GetIsNewUndoLogicOn() => isNewCompUndoLogicOn;

    // ---- Tutorial ----

    public void CheckingForTutorialPopup()
    {
        // The shown flag lives in GameProperties, not in this component, so it outlasts it;
        // ResetUndoFlag lets the tutorial appear again.
        if (GameProperties.UndoTutorialShown || IosDeviceConfiguration.IsLowerEnd(LowerEndTagPlacment.NONE)) return;
        ShowTutorialPopup();
        GameProperties.UndoTutorialShown = true;
        Invoke(nameof(HideTutorialPopup), HideTutorialPopup, TutorialSeconds);
    }

    public void ShowTutorialPopup()
    {
        // Activation comes first because it is what makes a deferred box; OnTutorialMade then
        // fills txtTutMsg, which would still be null if read earlier.
        tutorialPopup?.SetActive(true);
        if (txtTutMsg?.GameObject is { } msg)
        {
            var me = msg.GetComponent<LocalizeMe>() ?? msg.AddComponent<LocalizeMe>();
            me.SetTerm(TutorialTerm, [timeForUndo.ToString(CultureInfo.InvariantCulture)], TextStyle.Normal, true);
        }
    }

    public void HideTutorialPopup()
    {
        // Closing by hand leaves the ten-second call pending; without the cancel it could cut
        // short a later showing.
        CancelInvoke(nameof(HideTutorialPopup));
        if (tutorialPopup is { ActiveSelf: true }) tutorialPopup.SetActive(false);
    }

    public static void ResetUndoFlag() => GameProperties.UndoTutorialShown = false;

    // ---- Store ----

    public void ShowInGameStore()
    {
        if (match is not { IsCompScene: true }) return;
        Owners.Get<IInMatchStore>().ShowInGameStore(OnBuySuccess);
    }

    /// <summary>
    /// More gems can turn GET back into a price, which also lets the next throw open a window
    /// again.
    /// </summary>
    public void OnBuySuccess() => RefereshGemsUI(false);

    // ---- The older rule's turn hold ----

    /// <summary>
    /// The older rule holds the hand-over from the last seat to seat 1 once, for the video popup,
    /// when no undo is left; the popup's close passes the turn on.
    /// </summary>
    public bool HoldTurnForVideo(GameControllerSNL game)
    {
        // Only the last seat's hand-over can be held: with two players, turn 1 passes straight on
        // and turn 2 goes to the checks below.
        if (game.TurnNumber < game.TOTAL_PLAYERS || UndoControllerCompMode.isCompUndoMode != 1) return false;
        // Passes the turn on if the rules or popup are missing, an undo is left, or the popup is
        // marked as shown or force-closed.
        if (Rules is not { IsUndoAvailable: false } || undoRvPopup is not { } popup || popup.isPopupShown || popup.isForcedClosed) return false;
        // Must precede CheckingForVideoBtn, which opens the popup only when this is set; returning
        // true tells the caller to wait.
        shouldActivateDice = true;
        CheckingForVideoBtn();
        return true;
    }
}
