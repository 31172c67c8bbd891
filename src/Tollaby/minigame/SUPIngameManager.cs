/*
 * Runs a round of 7 Up Down from the choice to the judged result. Init wires the widgets once, and
 * each OnEnable resets the choice and takes the bet limits from the configuration. Toggles set
 * currBetCondition, and the bet buttons change coinsValue through SetBet, which also refreshes the
 * labels. OnClickRollDice checks the connection, the choice and the wallet, then starts Request,
 * which waits for the network handler's dice and passes them to SetResultData; that judges the
 * roll and hands it to ResultScreenSUP. The lock taken for a roll, isRolling with the stack's
 * overrideEscKey, has to be released on every way out.
 */
using System.Collections;
using Tollaby.core;
using Tollaby.Engine;
using Tollaby.net;
using Tollaby.toolkit;

namespace Tollaby.minigame;

/// <summary>
/// The 7 Up Down game screen: the choice of below, exactly or above 7, the bet within the configured
/// limits, the roll sent to the server and the strip of the last sums. The client never takes the bet
/// from the wallet: the server's reply brings the new total.
/// </summary>
public sealed class SUPIngameManager : Component
{
    /// <summary>
    /// The numbers matter: Request sends the chosen one to the server as an int.
    /// </summary>
    public enum BetConditions { None = 0, SevenDown = 1, Exact = 2, SevenUp = 3 }

    public const string RollLoaderTag = "7UpDown RollDice";
    const int StripLength = 7;

    public BetConditions currBetCondition;
    public bool isRolling;
    /// <summary>
    /// Bet steps in rising order. Taps use the first only; a held button climbs through the list,
    /// so its length also limits the climb in Repeat.
    /// </summary>
    public readonly int[] changeValues = [500, 1000, 5000, 10000, 50000, 100000, 500000, 1000000];
    /// <summary>
    /// True while a bet button is held; Repeat runs only as long as it stays set.
    /// </summary>
    public bool isDown;
    public bool isInitialized;
    public long coinsValue;
    public long defaultCoinsValue = 500;
    /// <summary>
    /// Used twice by Repeat: as the seconds between two steps and as the amount its counter grows
    /// per step. A smaller value therefore repeats faster, but needs more repeats to reach the
    /// larger steps.
    /// </summary>
    public float holdTime = 0.04f;
    /// <summary>
    /// This and exactMultiplier feed the pay-out labels only; Judge carries its own 2 and 3, so a
    /// change has to be made in both places for the labels to match the pay-out.
    /// </summary>
    public int updownMultiplier = 2;
    public int exactMultiplier = 3;
    public long minBet = 500;
    public long maxBet = 1000000;
    /// <summary>
    /// How far the player's actions have moved the tutorial on: 0 waits for a choice, 1 for a bet
    /// change, 2 for a roll, 3 is done. Each action calls ShowStep only at its own number, so
    /// repeating it does not skip a step.
    /// </summary>
    public byte ftueCheck;
    public readonly List<int> last7DiceValues = new();
    public bool is7UpDownMode;
    Routine? increamentRoutine;

    public ResultScreenSUP? resultScreen;
    public NotEnoughCoinsPopup? notEnoughCoinsPopup;
    public SevenUpDownInfoPopup? infoPopup;
    public GameObject? gameScreen;
    Transform? background;
    public GameObject? header;
    Label? coinsLabel, gemsLabel, betLabel;
    readonly List<Label> last7Labels = new();
    readonly GameObject?[] optionBackgrounds = new GameObject?[3];
    readonly GameObject?[] optionFrames = new GameObject?[3];
    readonly Label?[] payoutLabels = new Label?[3];
    public readonly Toggle?[] toggles = new Toggle?[3];
    public Button? rollButton;
    public ButtonLongPress? plusButton, minusButton;
    public GameObject? btn2x;
    Button? ftueButton;
    FTUE_7UpDown? ftue;
    SevenUpDownNetworkHandler? network;

    /// <summary>What the main menu does when the game closes onto it (video offers, the back-to-menu interstitial).</summary>
    public Action? onBackToMenu;

    /// <summary>The panel shown and hidden as a whole.</summary>
    public GameObject Panel => Transform.Parent?.GameObject ?? GameObject;

    /// <summary>The panel of this run while it is open (a challenge then only toasts).</summary>
    public static SUPIngameManager? Instance => Owners.Find<SUPIngameManager>();

    protected override void OnCreate() => Init();

    /// <summary>Looks the widgets up by path and wires them, once.</summary>
    public void Init()
    {
        // Both OnCreate and OnEnable call this; without the guard each opening would add the
        // listeners again and one tap would count several times.
        if (isInitialized) return;
        var t = Transform;
        resultScreen = t.Find("GamePlay/ResultScreen")?.GameObject.GetComponent<ResultScreenSUP>();
        notEnoughCoinsPopup = t.Find("GamePlay/NotEnoughCoinsPopup")?.GameObject.GetComponent<NotEnoughCoinsPopup>();
        infoPopup = t.Find("GamePlay/InfoPopup")?.GameObject.GetComponent<SevenUpDownInfoPopup>();
        gameScreen = t.Find("GamePlay/GameScreen")?.GameObject;
        var screen = gameScreen!.Transform;
        background = screen.Find("ImgBg")!;
        var group = background.Find("ToggleGroup")!;
        header = group.Find("Header/TxtHeader")?.GameObject;
        coinsLabel = Lbl(screen, "Coins/TxtValue");
        gemsLabel = Lbl(screen, "Diamonds/TxtValue");
        var strip = screen.Find("Last7Obj")!;
        for (int i = 0; i < strip.ChildCount; i++)
            if (Lbl(strip.GetChild(i), "Text") is { } l) last7Labels.Add(l);
        // Has to match the order of the first three children of ToggleGroup. The same index is
        // used for toggles, backgrounds, frames and payout labels, and SetUIData relies on 1 being
        // the exact choice.
        var conditions = new[] { BetConditions.SevenDown, BetConditions.Exact, BetConditions.SevenUp };
        for (int i = 0; i < 3; i++)
        {
            var option = group.GetChild(i);
            var toggleT = option.GetChild(0);
            var toggle = toggleT.GameObject.GetComponent<Toggle>()!;
            toggles[i] = toggle;
            optionBackgrounds[i] = toggleT.GetChild(0).GameObject;
            optionFrames[i] = toggleT.Find("Background/ImgSelected_NoFill")?.GameObject;
            payoutLabels[i] = Lbl(option, "Toggle/Image/ImgDarkBg/Text");
            // Copied inside the loop so that each listener keeps its own option; the loop variable
            // i is shared and would be 3 for all of them by the time a toggle changes.
            var (c, bg, frame) = (conditions[i], optionBackgrounds[i], optionFrames[i]);
            toggle.OnValueChanged.AddListener(_ => OnToggleChange(c, toggle, bg, frame));
        }
        betLabel = Lbl(background, "Bet/BetLobbyList/TxtBetAmount");
        rollButton = background.Find("DiceRoll/BtnRollDice")?.GameObject.GetComponent<Button>();
        plusButton = background.Find("Bet/BtnPlus")?.GameObject.GetComponent<ButtonLongPress>();
        minusButton = background.Find("Bet/BtnMinus")?.GameObject.GetComponent<ButtonLongPress>();
        btn2x = background.Find("Bet/Btn2x")?.GameObject;
        ftueButton = screen.Find("BtnFTUE")?.GameObject.GetComponent<Button>();
        ftue = GetComponent<FTUE_7UpDown>();
        network = GetComponent<SevenUpDownNetworkHandler>();

        screen.Find("BtnBack")?.GameObject.GetComponent<Button>()?.OnClick.AddListener(OnClickBack);
        screen.Find("BtnInfo")?.GameObject.GetComponent<Button>()?.OnClick.AddListener(OnClickInfo);
        rollButton?.OnClick.AddListener(OnClickRollDice);
        ftueButton?.OnClick.AddListener(OnClickFTUE);
        if (plusButton is { } plus)
        {
            plus.onClick.AddListener(OnClickPlus);
            plus.onLongPress.AddListener(LongPressPlus);
            plus.onLongPressEnd.AddListener(LongPressEnd);
        }
        if (minusButton is { } minus)
        {
            minus.onClick.AddListener(OnClickMinus);
            minus.onLongPress.AddListener(LongPressMinus);
            minus.onLongPressEnd.AddListener(LongPressEnd);
        }
        btn2x?.GetComponent<Button>()?.OnClick.AddListener(OnClickBtn2x);
        isInitialized = true;
    }

    static Label? Lbl(Transform parent, string path) => parent.Find(path)?.GameObject.GetComponent<Label>();

    // ---- Opening and closing ----

    public void Show7UpDown()
    {
        coinsValue = defaultCoinsValue;
        // Before the first opening the widgets may not be looked up yet; OnEnable then runs Init
        // and fills the labels itself.
        if (isInitialized) SetUIData();
        PopupManager.Instance?.AddToStack(Panel);
    }

    protected override void OnEnable()
    {
        Init();
        is7UpDownMode = true;
        // Makes Instance point here while the panel is open; OnDisable clears it only if it is
        // still this object.
        Owners.Set(this);
        gameScreen?.SetActive(true);
        last7DiceValues.Clear();
        btn2x?.SetActive(false);
        foreach (var l in last7Labels) l.Text = " ";
        // Without a synced configuration the limits stay as they are: 500 and 1,000,000 at first,
        // or those of an earlier opening.
        if (GameDataHandler.instance is { isSyncedWithServer: true } config)
        {
            var data = config.GetSevenUpDownData();
            minBet = data.min_bet;
            maxBet = data.max_bet;
        }
        // Every opening starts at the lowest bet, and Show7UpDown uses the same default next time.
        defaultCoinsValue = minBet;
        coinsValue = defaultCoinsValue;
        Owners.Get<IGameManagerEvents>().onEscKey += OnEscKey;
        if (notEnoughCoinsPopup is { } popup) popup.onGoToStore += GotoStore;
        ftue?.ShowStep();
        currBetCondition = BetConditions.None;
        for (int i = 0; i < 3; i++)
        {
            if (toggles[i] is not { } toggle) continue;
            Trigger(toggle.Transform.Parent, "OnReset");
            // Should this fire the toggle's listener, OnToggleChange sees the toggle off and
            // leaves the choice at None.
            toggle.IsOn = false;
        }
        Trigger(header?.Transform, "OnReset");
        if (SoundManager._obj is { } sound && SoundManager.IsMusicOn) sound.StopIntroMusic();
        SetUIData();
    }

    protected override void OnDisable()
    {
        is7UpDownMode = false;
        if (Instance == this) Owners.Set<SUPIngameManager>(null);
        Owners.Find<IGameManagerEvents>()?.onEscKey -= OnEscKey;
        if (notEnoughCoinsPopup is { } popup) popup.onGoToStore -= GotoStore;
        // A button held while the panel closes may never report its release, so the repeat is
        // ended here.
        StopRepeat();
        if (SoundManager._obj is { } sound && SoundManager.IsMusicOn) sound.PlayIntroMusic();
    }

    /// <summary>
    /// A missing transform or animation component is passed over silently, so callers need not
    /// check their widgets.
    /// </summary>
    static void Trigger(Transform? t, string name) => t?.GameObject.GetComponent<TriggerAnim>()?.SetTrigger(name);

    // ---- Labels ----

    public void SetUIData()
    {
        if (betLabel is not null) betLabel.Text = Amount(coinsValue);
        // A bet of 500 shows 1,000 here and for above 7, and 1,500 for exactly 7.
        if (payoutLabels[0] is { } down) down.Text = Amount(coinsValue * updownMultiplier);
        if (payoutLabels[1] is { } exact) exact.Text = Amount(coinsValue * exactMultiplier);
        if (payoutLabels[2] is { } up) up.Text = Amount(coinsValue * updownMultiplier);
        if (ThirdParties.i is { } wallet)
        {
            if (coinsLabel is not null) coinsLabel.Text = Amount(wallet.GetChips());
            if (gemsLabel is not null) gemsLabel.Text = Amount(wallet.GetGems());
        }
        // Both buttons are switched on first and then off again at a limit, so a bet that has left
        // the limit frees its button without anyone remembering the earlier state.
        plusButton?.ToggleInterable(true);
        minusButton?.ToggleInterable(true);
        // Doubling is offered only once this opening has a result, since OnEnable empties the
        // list, and only below the maximum.
        if (last7DiceValues.Count > 0) btn2x?.SetActive(true);
        if (coinsValue >= maxBet)
        {
            plusButton?.ToggleInterable(false);
            btn2x?.SetActive(false);
        }
        if (coinsValue <= minBet) minusButton?.ToggleInterable(false);
    }

    /// <summary>The strip after a result closes: newest first, unused labels keep one space.</summary>
    public void ShowLastGamesn2xBtn()
    {
        btn2x?.SetActive(true);
        for (int i = 0; i < last7Labels.Count; i++)
            last7Labels[i].Text = i < last7DiceValues.Count ? Amount(last7DiceValues[i]) : " ";
        // Comes after the 2x button is shown, because SetUIData hides it again when the bet is
        // already at the maximum.
        SetUIData();
    }

    /// <summary>Digits grouped by three with commas, at least two digits, whatever the language.</summary>
    public static string Amount(long value) => ThirdParties.FormatAmount(value);

    /// <summary>Puts a sum at the front of the strip's list, keeping the newest seven.</summary>
    public void AddLastSum(int sum)
    {
        last7DiceValues.Insert(0, sum);
        if (last7DiceValues.Count > StripLength) last7DiceValues.RemoveRange(StripLength, last7DiceValues.Count - StripLength);
    }

    // ---- Choice ----

    public void OnToggleChange(BetConditions condition, Toggle toggle, GameObject? selectedBg, GameObject? frame)
    {
        // Each change first clears the choice and all three highlights; only a toggle that is now
        // on sets them again. Switching the chosen one off therefore leaves None, which
        // OnClickRollDice refuses.
        currBetCondition = BetConditions.None;
        for (int i = 0; i < 3; i++)
        {
            optionBackgrounds[i]?.SetActive(false);
            optionFrames[i]?.SetActive(false);
        }
        if (!toggle.IsOn) return;
        currBetCondition = condition;
        selectedBg?.SetActive(true);
        frame?.SetActive(true);
        if (ftueCheck == 0)
        {
            ftue?.ShowStep();
            ftueCheck = 1;
        }
    }

    // ---- Bet ----

    /// <summary>The bet clamped to the limits: below the minimum gives the minimum, else at or above the maximum the maximum.</summary>
    void SetBet(long bet)
    {
        // With limits of 500 and 1,000,000, a bet of 0 becomes 500 and one of 1,200,000 becomes
        // 1,000,000. Buttons pass the raw result of their arithmetic and leave the range to this
        // method.
        if (bet < minBet) bet = minBet;
        else if (bet >= maxBet) bet = maxBet;
        coinsValue = bet;
        SetUIData();
    }

    void BetStepTutorial()
    {
        if (ftueCheck != 1) return;
        ftue?.ShowStep();
        ftueCheck = 2;
    }

    public void OnClickPlus() => Tap(+1);
    public void OnClickMinus() => Tap(-1);

    void Tap(int sign)
    {
        BetStepTutorial();
        isDown = false;
        // A tap ends any repeat still running, so the bet moves by this one step only.
        StopRepeat();
        SetBet(coinsValue + (long)sign * changeValues[0]);
    }

    /// <summary>Doubled without wrapping: a bet past half the largest number stays at the maximum.</summary>
    public void OnClickBtn2x() => SetBet(coinsValue > long.MaxValue / 2 ? long.MaxValue : coinsValue * 2);

    public void LongPressPlus() => LongPress(+1);
    public void LongPressMinus() => LongPress(-1);

    void LongPress(int sign)
    {
        BetStepTutorial();
        // Set before the routine starts, since Repeat tests it first and would otherwise end
        // without a step.
        isDown = true;
        StopRepeat();
        increamentRoutine = StartRoutine(Repeat(sign));
    }

    public void LongPressEnd()
    {
        isDown = false;
        StopRepeat();
    }

    void StopRepeat()
    {
        // Leaves isDown alone: LongPress calls this just after setting it, to replace an older
        // repeat with a new one.
        if (increamentRoutine is { IsRunning: true }) StopRoutine(increamentRoutine);
        increamentRoutine = null;
    }

    /// <summary>
    /// The step grows with the repeats: the counter takes 0.04 per repeat in single precision, and its
    /// whole number picks the step. A held button that reached its limit stops repeating, since its
    /// greyed button reports no release.
    /// </summary>
    IEnumerator Repeat(int sign)
    {
        float t = 0f;
        while (isDown)
        {
            t += holdTime;
            // Counter values below 2 give the first step of 500; from 2, after about 50 repeats or
            // 2 s, the step is 1,000, and from 8 on it stays at the last, 1,000,000.
            int s = Math.Clamp((int)t, 0, changeValues.Length);
            int step = changeValues[s < 1 ? 0 : s - 1];
            long before = coinsValue;
            SetBet(coinsValue + (long)sign * step);
            // An unchanged bet means SetBet clamped it back to the limit it already had, so
            // further repeats could not move it.
            if (coinsValue == before) { isDown = false; break; }
            yield return Wait.Seconds(holdTime);
        }
        increamentRoutine = null;
    }

    // ---- Rolling ----

    public void OnClickRollDice()
    {
        if (isRolling) return;
        var wallet = ThirdParties.i;
        if (wallet is null || !wallet.CheckInternet(true)) return;
        if (!MySocketManager.isGlobalConnect)
        {
            GameManager._obj?.ShowToastNewLocalize("Connecting to server...", "", []);
            return;
        }
        if (currBetCondition == BetConditions.None)
        {
            Trigger(header?.Transform, "OnAlert");
            foreach (var toggle in toggles) Trigger(toggle?.Transform.Parent, "OnAlert");
            return;
        }
        // A bet equal to the whole wallet is allowed; only a larger one opens the popup, which is
        // given the amount needed.
        if (wallet.GetChips() < coinsValue)
        {
            notEnoughCoinsPopup?.ShowPopup(coinsValue);
            return;
        }
        // From here a second tap is ignored and the back key held, until BackToChoosing or the
        // result screen lets go.
        isRolling = true;
        if (PopupManager.Instance is { } stack) stack.overrideEscKey = true;
        StartRoutine(Request());
        MySocketManager.instance?.ShowChipsOnMainMenu();
        if (rollButton is not null) rollButton.Interactable = false;
        if (ftueCheck == 2)
        {
            // The last tutorial step ends here: once stepIndex has passed the highlights, ShowStep
            // closes the overlay and stores the tutorial as seen.
            ftue?.ShowStep();
            ftueCheck = 3;
        }
    }

    IEnumerator Request()
    {
        // Checked again although the tap has just done so, because the connection can drop in
        // between.
        if (ThirdParties.i is not { } wallet || !wallet.CheckInternet(true))
        {
            // Nothing was sent: back to choosing rather than stuck in "requesting".
            BackToChoosing();
            yield break;
        }
        GameUIHandler.instance?.ShowSimpleLoading(RollLoaderTag, LoadingColor.Base, true);
        var net = network!;
        // The wait that follows ends when the handler sets isDataFetched or noDataAvailable. It
        // has no time limit of its own, so the handler must set one of them for every request,
        // failed ones included.
        net.RollDice((int)currBetCondition, coinsValue);
        while (!net.isDataFetched && !net.noDataAvailable) yield return Wait.Frame;
        // Taken down before the outcome is looked at, so success and failure both clear it; the
        // tag must be the one it was shown with.
        GameUIHandler.instance?.HideSimpleLoading(RollLoaderTag);
        if (net.noDataAvailable)
        {
            BackToChoosing();
            GameManager._obj?.ShowToastNewLocalize("Something went wrong!", "", []);
            MySocketManager.instance?.ShowChipsOnMainMenu();
            yield break;
        }
        if (rollButton is not null) rollButton.Interactable = true;
        SetResultData(net.dice1Value + net.dice2Value, net.dice1Value, net.dice2Value);
    }

    void BackToChoosing()
    {
        // Undoes the three locks taken by OnClickRollDice; choice and bet stay, so the player can
        // simply roll again.
        if (rollButton is not null) rollButton.Interactable = true;
        isRolling = false;
        if (PopupManager.Instance is { } stack) stack.overrideEscKey = false;
    }

    /// <summary>Whether a sum wins for a choice, and the pay-out (2 × or 3 × the bet) or the lost bet, in 64 bits.</summary>
    public static (bool won, long amount) Judge(BetConditions choice, int sum, long bet)
    {
        // Up and down both lose on a 7. With a bet of 500, exact on 7 gives 1,500, down on 6 gives
        // 1,000, and up on 7 returns the lost 500.
        bool won = choice switch
        {
            BetConditions.SevenUp => sum > 7,
            BetConditions.Exact => sum == 7,
            BetConditions.SevenDown => sum <= 6,
            _ => false,
        };
        if (!won) return (false, bet);
        return (true, bet * (choice == BetConditions.Exact ? 3 : 2));
    }

    public void SetResultData(int sum, int die1, int die2)
    {
        gameScreen?.SetActive(false);
        if (resultScreen is { } result)
        {
            // The popup goes up first, so the result screen is on the stack before SetData starts
            // its dice routine.
            result.ShowPopup();
            var (won, amount) = Judge(currBetCondition, sum, coinsValue);
            result.SetData(won, sum, die1, die2, amount);
        }
        // Only isRolling ends here; overrideEscKey stays set, and the result screen releases it
        // once the dice lie still.
        isRolling = false;
    }

    // ---- Back ----

    public void OnClickBack()
    {
        var ads = Owners.Find<IAdPanelFlags>();
        if (ads is not null && ads.IsOn("RewardedVideoManager.isWatchVideoCompletedPanelOn")) ads.Run("RewardedVideoManager.ShowChips");
        // A showing tutorial uses up the tap: it is skipped and the game stays open, so leaving
        // takes a second tap.
        if (ftue is { } f && f.IsShowingFTUE())
        {
            Trigger(ftueButton?.Transform, "OnFTUESkip");
            f.OnSkip();
            return;
        }
        // Popups on top and tumbling dice swallow the tap without a word, whereas a request still
        // under way, tested next, answers with a toast.
        if (notEnoughCoinsPopup is { } nec && nec.IsPopupOn() || infoPopup is { } info && info.IsPopupOn()
            || resultScreen is { isDiceRolling: true }) return;
        if (isRolling)
        {
            GameManager._obj?.ShowBackNotAllowedToast();
            return;
        }
        if (resultScreen is { } r && r.IsPopupOn()) return;
        // Closing the panel comes before onBackToMenu, so the menu's offers run after the panel
        // has been taken off the stack.
        PopupManager.Instance?.RemoveFromStack(Panel);
        onBackToMenu?.Invoke();
    }

    /// <summary>The device key only skips a showing tutorial; the popup stack closes the rest.</summary>
    public void OnEscKey()
    {
        if (ftue is { } f && f.IsShowingFTUE())
        {
            Trigger(ftueButton?.Transform, "OnFTUESkip");
            f.OnSkip();
        }
    }

    public void OnClickInfo() => infoPopup?.ShowPopup();

    /// <summary>Replays the tutorial from its first step; the steps advance again with the same actions.</summary>
    public void OnClickFTUE()
    {
        if (ftue is null) return;
        // Has to come before ShowStep, which returns at once while the tutorial is stored as seen;
        // ftueCheck goes back to 0 so that the next choice, bet and roll move it on again.
        ftue.Init();
        ftueCheck = 0;
        ftue.ShowStep();
    }

    /// <summary>
    /// Raised by the not-enough-coins popup; unlike the back button it leaves onBackToMenu out, so
    /// no menu offers run on the way to the store.
    /// </summary>
    public void GotoStore() => PopupManager.Instance?.RemoveFromStack(Panel);
}
