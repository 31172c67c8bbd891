using System.Globalization;
using Orvexa.Localization;
using Tollaby.core;
using Tollaby.net;
using Tollaby.Engine;
using Tollaby.toolkit;

namespace Tollaby.snl;

/// <summary>
/// The undo of an online Reroll table: the first roll shows without being reported while a ring runs;
/// a token tap or the ring's end reports it, an undo pays gems and reports the server's second value.
/// Its children are found by name ("UndoObj" with the button parts, "UndoHelpPopup/UndoHelpBox",
/// "UndoTutorialPopup/UndoTutorialBox").
/// </summary>
public sealed partial class UndoControllerMultiplayer : Component
{
    public static UndoControllerMultiplayer? instance { get => Owners.Find<UndoControllerMultiplayer>(); set => Owners.Set(value); }

    public const string ExhaustedTerm = "You exhausted all undo’s!";
    public const string SwitchOffTerm = "You cannot use undo from next dice roll!";
    public const string SwitchOnTerm = "You can use undo from next dice roll!";
    public const float TutorialSeconds = 10f;

    /// <summary>The undo window, seconds.</summary>
    public float timeForUndo = 1f;
    public bool isUndoTimerRunning, isUndoClickable, isEnoughGemsForUndo;
    /// <summary>The first half of the turn time has passed: a tap reports at once.</summary>
    public bool isUserHalfTimeOver;

    public GameObject? undoObj, undoDisableBG, undoBadgeObj, gemsContainer, freextObj, gemObj, gemValObj;
    public GameObject? undoHelpPopup, undoHelpPopupBox, UndoOnChechMark, UndoOffChechMark, undoTutorialPopupBox, btnBuyGems, undoClickableBtn, btnSwitch, btnCloseHelp;
    public Image? undoTimerBG;
    public Label? undoBadgeValueText, gemsForDeductionText;
    public Label? undoPopupHeaderText, TapToUndoText, UndoDescriptionText, UndoLeftText, UndoOnOffText, txt_BuyNowBtn;

    static GameControllerSNL? Game => GameControllerSNL._obj;
    static SnlTableClient? Table => SnlTableClient.instance;
    static int[] Prices => ThirdParties.i?.mJsonData.undo_gems_config ?? [];
    static bool SwitchOn => GameProperties.pIsUndoOnManually == 1;

    protected override void OnCreate()
    {
        instance = this;
        timeForUndo = GameProperties.timeForUndo;
        undoObj = GameObject.Find("UndoObj");
        undoClickableBtn = undoObj?.Find("UndoClickableBtn");
        undoTimerBG = undoObj?.Find("UndoTimeBG")?.GetComponent<Image>();
        undoDisableBG = undoObj?.Find("UndoDisableBG");
        undoBadgeObj = undoObj?.Find("UndoBadgeObj");
        undoBadgeValueText = undoBadgeObj?.Find("UndoBadgeCountText")?.GetComponent<Label>();
        gemsContainer = undoObj?.Find("UndoGemVal");
        freextObj = gemsContainer?.Find("FreeTxt");
        gemValObj = gemsContainer?.Find("GemValText");
        gemsForDeductionText = gemValObj?.GetComponent<Label>();
        gemObj = gemsContainer?.Find("GemImg");
        // The video offer of the price box belongs to the computer match.
        gemsContainer?.Find("GetText")?.SetActive(false);
        if (GameObject.Find("UndoHelpPopup") is { } help) UseHelpPopup(help);
        undoTutorialPopupBox = GameObject.Find("UndoTutorialPopup/UndoTutorialBox");
    }

    /// <summary>The help popup and its parts (the scene may put the popup over the board, outside this object).</summary>
    public void UseHelpPopup(GameObject help)
    {
        undoHelpPopup = help;
        undoHelpPopupBox = help.Find("UndoHelpBox");
        btnBuyGems = help.Find("UndoHelpBox/Button_BuyNow");
        undoPopupHeaderText = Text(undoHelpPopupBox, "Ribbon/Title");
        TapToUndoText = Text(undoHelpPopupBox, "TapToUndo");
        UndoDescriptionText = Text(undoHelpPopupBox, "Description");
        UndoLeftText = Text(undoHelpPopupBox, "UndoLeft");
        btnSwitch = undoHelpPopupBox?.Find("Switch");
        UndoOnOffText = Text(btnSwitch, "Label");
        UndoOnChechMark = btnSwitch?.Find("OnMark");
        UndoOffChechMark = btnSwitch?.Find("OffMark");
        txt_BuyNowBtn = Text(btnBuyGems, "Label");
        btnCloseHelp = undoHelpPopupBox?.Find("BtnClose");
        btnBuyGems?.GetComponent<Button>()?.OnClick.AddListener(OnclickBuyGems);
        btnSwitch?.GetComponent<Button>()?.OnClick.AddListener(OnClickUndoOnManually);
        btnCloseHelp?.GetComponent<Button>()?.OnClick.AddListener(HideUndoHelpPopup);
    }

    static Label? Text(GameObject? parent, string name) => parent?.Find(name)?.GetComponent<Label>();

    protected override void OnEnable()
    {
        undoClickableBtn?.GetComponent<Button>()?.OnClick.AddListener(OnUndo);
    }

    protected override void OnDisable()
    {
        undoClickableBtn?.GetComponent<Button>()?.OnClick.RemoveListener(OnUndo);
    }

    protected override void OnDestroy()
    {
        if (instance == this) instance = null;
    }

    // ---- Match start ----

    public void EnableUndoObj()
    {
        timeForUndo = GameProperties.timeForUndo;
        RefreshUndoBadgeValUI();
        RefereshGemsUI();
        undoObj?.SetActive(true);
        undoDisableBG?.SetActive(true);
    }

    public void DisableUndoObj()
    {
        Ring.Stop();
        undoObj?.SetActive(false);
    }

    public void CheckingForIsUndoOnManually()
    {
        UndoOnChechMark?.SetActive(SwitchOn);
        UndoOffChechMark?.SetActive(!SwitchOn);
    }

    // ---- The tap ----

    /// <summary>A tap on the dice shows a provisional roll: early in the turn, the switch on, no undo yet this turn.</summary>
    public bool IsProvisionalTap() =>
        !isUserHalfTimeOver && SwitchOn && Table is { isLastUserActionUndo: false, isAutoOn: false };

    /// <summary>The provisional roll's animation ended on the player's turn: the token takes taps and the window opens.</summary>
    public void OnProvisionalRollShown(GameControllerSNL game)
    {
        if (!SwitchOn) return;
        game.ShowTokenTapArea(game.TurnNumber);
        StartUndoTimerUI();
        CheckingForTutorialPopup();
    }

    // ---- The window ----

    public void StartUndoTimerUI()
    {
        Ring.Fill(0f);
        isUndoClickable = Table is not { isLastUserActionUndo: true };
        isUndoTimerRunning = true;
        undoDisableBG?.SetActive(false);
        Ring.Stop();
        Ring.Run(timeForUndo);
    }

    void OnWindowEnd()
    {
        isUndoClickable = false;
        if (!isUndoTimerRunning) return;
        isUndoTimerRunning = false;
        undoDisableBG?.SetActive(true);
        Ring.Fill(0f);
        MovePingAndSendDiceToServer();
    }

    public void KillUndoTimer()
    {
        Ring.Stop();
        undoDisableBG?.SetActive(true);
        Ring.Fill(0f);
        isUndoClickable = false;
    }

    UndoRing Ring => ring ??= new UndoRing(this, () => undoTimerBG, OnWindowEnd);
    UndoRing? ring;

    /// <summary>Reports the shown value and starts its move.</summary>
    public void MovePingAndSendDiceToServer()
    {
        if (Game is not { } game || Table is not { } table) return;
        int value = table.DiceValueRecieved;
        if (game.diceController is { } dice) dice.DICE_VALUE = value;
        game.LAST_DICE_VALUE = value;
        game.TapArea(game.TurnNumber)?.SetActive(false);
        // The server's echo of this throw must not roll the dice again.
        DiceControllerSNL.is_clicked = true;
        Owners.Get<IMatchTable>().EmitThrow();
        game.MoveLocalRoll();
    }

    /// <summary>A tap on the player's token while the window runs accepts the shown value.</summary>
    public void OnTokenTap(GameControllerSNL game, PingControllerSNL token)
    {
        if (!GameManager.IsUndoAvailable() || !isUndoTimerRunning || Table is not { isLastUserActionUndo: false } || !SwitchOn) return;
        KillUndoTimer();
        isUndoTimerRunning = false;
        token.GameObject.SetActive(false);
        MovePingAndSendDiceToServer();
    }

    // ---- Undo ----

    public void OnUndo()
    {
        HideTutorialPopup();
        if (txt_BuyNowBtn is not null) UiKit.SetTerm(txt_BuyNowBtn, "Buy Now");
        if (UndoOnOffText is not null) UiKit.SetTerm(UndoOnOffText, "Undo On");
        if (!isUndoClickable || !SwitchOn)
        {
            ShowUndoHelpPopup();
            return;
        }
        if (GameProperties.UndoUsed < Prices.Length) OnUndoConfirmYES();
        else
        {
            GameProperties.pIsUndoOnManually = 0;
            GameManager._obj?.ShowToastNewLocalize(ExhaustedTerm, null, []);
        }
    }

    /// <summary>The undo itself: it takes effect at once.</summary>
    public void OnUndoConfirmYES()
    {
        if (Table is not { } table || Game is not { } game) return;
        isUndoClickable = false;
        table.isLastUserActionUndo = true;
        CalculateUndoData();
        if (!isEnoughGemsForUndo) return;
        game.DeActivateDice();
        table.DiceValueRecieved = SnlTableClient.GetReminder(table.mainDiceValue);
        game.TapArea(game.TurnNumber)?.SetActive(false);
        game.b_canDrawDice = true;
        game.OnDiceRoll();
        game.ShowTotalGems();
        undoDisableBG?.SetActive(false);
        FirebaseAnalyticsManager.Instance?.LogEvent("undo", GameManager._obj is { b_isPrivateRoom: true } ? "PWF_Popular_Undo" : "OMP_Popular_Undo", 1);
        GameProperties.UndoUsedCounterForAnalytics += 1;
    }

    /// <summary>Pays the next undo's price, or opens the out-of-diamonds popup and leaves the ring running.</summary>
    public void CalculateUndoData()
    {
        int[] prices = Prices;
        int used = GameProperties.UndoUsed;
        int price = used >= 0 && used < prices.Length ? prices[used] : 0;
        var tp = ThirdParties.i;
        if ((tp?.GetGems() ?? 0) < price || tp is null)
        {
            isEnoughGemsForUndo = false;
            if (Table is { } table) table.isLastUserActionUndo = false;
            ShowUndoHelpPopupNotEnoughGems();
        }
        else
        {
            // The confirmed gems pay: a total set from the shown gems would count the pending ones twice.
            tp.ChangeGems(-price);
            CurrencyLedger.ServerChanged("an undo at a table", gems: -price);
            FirebaseAnalyticsManager.Instance?.LogEventSpendCurrency(FirebaseAnalyticsManager.CurrencyType.diamonds, price, FirebaseAnalyticsManager.CurrencySpentItem.undo_omp);
            isEnoughGemsForUndo = true;
            Ring.Stop();
            isUndoTimerRunning = false;
            undoDisableBG?.SetActive(true);
            Ring.Fill(1f);
            GameProperties.UndoUsed += 1;
            RefreshUndoBadgeValUI();
            RefereshGemsUI();
        }
        if (GameProperties.UndoUsed >= prices.Length) GameProperties.pIsUndoOnManually = 0;
    }

    // ---- Help popup and switch ----

    public void ShowUndoHelpPopup() => ShowHelp("Undo Dice Roll", "Tap to Undo", "Get a chance to undo your dice roll and re-roll to make better moves by using diamonds");

    public void ShowUndoHelpPopupNotEnoughGems() => ShowHelp("Out of Diamonds", "You cannot Undo", "Not enough diamonds to Undo your dice.");

    void ShowHelp(string header, string subtitle, string description)
    {
        undoHelpPopup?.SetActive(true);
        if (Game is { } game) game.isUndoHelpPopupOn = true;
        if (undoPopupHeaderText is not null) UiKit.SetTerm(undoPopupHeaderText, header);
        if (TapToUndoText is not null) UiKit.SetTerm(TapToUndoText, subtitle);
        if (UndoDescriptionText is not null) UiKit.SetTerm(UndoDescriptionText, description);
        if (UndoLeftText is not null)
            UndoLeftText.Text = LocalizationManager.GetTerm("Undo Left") + " - " + (Prices.Length - GameProperties.UndoUsed).ToString(CultureInfo.InvariantCulture);
        CheckingForIsUndoOnManually();
    }

    public void HideUndoHelpPopup()
    {
        undoHelpPopup?.SetActive(false);
        if (Game is { } game) game.isUndoHelpPopupOn = false;
    }

    /// <summary>The player's switch; it takes effect from the next dice tap.</summary>
    public void OnClickUndoOnManually()
    {
        if (GameProperties.UndoUsed < Prices.Length)
        {
            GameProperties.pIsUndoOnManually = SwitchOn ? 0 : 1;
            GameManager._obj?.ShowToastNewLocalize(SwitchOn ? SwitchOnTerm : SwitchOffTerm, null, []);
            CheckingForIsUndoOnManually();
        }
        else GameManager._obj?.ShowToastNewLocalize(ExhaustedTerm, null, []);
    }

    /// <summary>The help popup's buy button: nothing to buy from here yet.</summary>
    public void OnclickBuyGems() { }

    // ---- Price box and badge ----

    /// <summary>The gem price of the next undo, "free" for 0; the box hides once every undo is used.</summary>
    public void RefereshGemsUI()
    {
        int[] prices = Prices;
        int used = GameProperties.UndoUsed;
        if (used == prices.Length) gemsContainer?.SetActive(false);
        if (prices.Length == 0 || used < 0 || used >= prices.Length) return;
        gemsContainer?.SetActive(true);
        bool free = prices[used] == 0;
        if (gemsContainer?.GetComponent<Image>() is { } box) box.Enabled = !free;
        freextObj?.SetActive(free);
        gemObj?.SetActive(!free);
        gemValObj?.SetActive(!free);
        if (!free && gemsForDeductionText is not null) gemsForDeductionText.Text = prices[used].ToString(CultureInfo.InvariantCulture);
    }

    /// <summary>The count shows only in the help popup: the badge's holder stays hidden.</summary>
    public void RefreshUndoBadgeValUI()
    {
        if (undoBadgeValueText is not null) undoBadgeValueText.Text = (Prices.Length - GameProperties.UndoUsed).ToString(CultureInfo.InvariantCulture);
        undoBadgeObj?.SetActive(false);
    }

    // ---- Tutorial ----

    public void CheckingForTutorialPopup()
    {
        if (GameProperties.UndoTutorialShown || IosDeviceConfiguration.IsLowerEnd(LowerEndTagPlacment.NONE)) return;
        ShowTutorialPopup();
    }

    public void ShowTutorialPopup()
    {
        undoTutorialPopupBox?.Transform.Parent?.GameObject.SetActive(true);
        GameProperties.UndoTutorialShown = true;
        Invoke(nameof(HideTutorialPopup), HideTutorialPopup, TutorialSeconds);
    }

    public void HideTutorialPopup()
    {
        CancelInvoke(nameof(HideTutorialPopup));
        undoTutorialPopupBox?.Transform.Parent?.GameObject.SetActive(false);
    }

    public static void ResetUndoFlag() => GameProperties.UndoTutorialShown = false;

    /// <summary>
    /// The undos of the last table, once: "undo_1" to "undo_5". A count above 5 is dropped without an
    /// event, so it cannot stay stuck and silence every later table.
    /// </summary>
    public static void FireUndoCounterInOneSessionAnalyticsEvent()
    {
        int count = GameProperties.UndoUsedCounterForAnalytics;
        if (count > 5)
        {
            GameProperties.UndoUsedCounterForAnalytics = 0;
            return;
        }
        if (count < 1) return;
        FirebaseAnalyticsManager.Instance?.LogEvent("undo_" + count.ToString(CultureInfo.InvariantCulture));
        GameProperties.UndoUsedCounterForAnalytics = 0;
    }
}
