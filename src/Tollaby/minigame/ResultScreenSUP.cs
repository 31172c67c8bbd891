/*
 * Plays out a judged roll and settles what follows from it. SetData stores the outcome and starts
 * RollDice, which throws the two dice one after the other, waits for them to lie still and then
 * calls ShowResult, where the auto close is armed. The tap and the timer end in OnClickReplay and
 * the back key in OnEscKey; both go through Close, which gives the game screen back, reports the
 * win or loss and clears the outcome. While isDiceRolling is set, neither way closes the screen.
 */
using System.Collections;
using System.Numerics;
using Orvexa.Localization;
using Tollaby.core;
using Tollaby.Engine;
using Tollaby.net;
using Tollaby.Platform.Device;
using Tollaby.toolkit;

namespace Tollaby.minigame;

/// <summary>
/// The result of a roll: two dice tumble onto the server's faces, then "You Win!" with the pay-out or
/// "You Lost!" with the bet. A tap, the back key once the dice lie, or 3.5 s close it back onto the
/// game screen.
/// </summary>
public sealed class ResultScreenSUP : Component
{
    const string AutoCloseCall = "AutoClose";

    GameObject? resultObj, valueObj, tapButton;
    Label? message, amountLabel;
    public SUPIngameManager? sUPIngameManager;
    /// <summary>The dice object, set on the scene: children "Left" and "Right", and "CoinsParticlesFX".</summary>
    public GameObject? dice3dTemplate;
    /// <summary>Where the dice object is made.</summary>
    public Transform? diceParent;
    /// <summary>The main menu's coin counter, counting up after a win.</summary>
    public Label? menuCoinsLabel;
    public GameObject? diceInstance, leftDie, rightDie;
    /// <summary>
    /// The pay-out on a win but the lost bet on a loss, so its meaning depends on isWon; Close sets
    /// both back.
    /// </summary>
    public long coinsWon;
    public bool isWon;
    public bool isDiceRolling;
    public float autoCloseDelay = 3.5f;
    Routine? diceRoutine;
    bool loaded;

    public Func<float, float, float> RandomRange = (min, max) => min + (float)Random.Shared.NextDouble() * (max - min);

    protected override void OnCreate() => Load();

    void Load()
    {
        if (loaded) return;
        var t = Transform;
        resultObj = t.Find("ImgBg/ResultObj")?.GameObject;
        message = t.Find("ImgBg/ResultObj/TxtMessage")?.GameObject.GetComponent<Label>();
        valueObj = t.Find("ImgBg/ResultObj/Value")?.GameObject;
        amountLabel = t.Find("ImgBg/ResultObj/Value/DarkBg/TxtDiceVal")?.GameObject.GetComponent<Label>();
        tapButton = t.Find("BtnScreen")?.GameObject;
        // Starts at the grandparent and climbs until a parent carries the game component; a
        // manager set beforehand is kept, because the loop then never runs.
        for (var p = t.Parent?.Parent; p is not null && sUPIngameManager is null; p = p.Parent)
            sUPIngameManager = p.GameObject.GetComponent<SUPIngameManager>();
        loaded = true;
    }

    protected override void OnEnable()
    {
        Load();
        tapButton?.GetComponent<Button>()?.OnClick.AddListener(OnClickReplay);
        Owners.Get<IGameManagerEvents>().onEscKey += OnEscKey;
    }

    protected override void OnDisable()
    {
        tapButton?.GetComponent<Button>()?.OnClick.RemoveListener(OnClickReplay);
        Owners.Find<IGameManagerEvents>()?.onEscKey -= OnEscKey;
    }

    public void ShowPopup() => PopupManager.Instance?.AddToStack(GameObject);

    public bool IsPopupOn() => GameObject.ActiveInHierarchy;

    public void SetData(bool won, int sum, int die1, int die2, long amount)
    {
        Load();
        isWon = won;
        coinsWon = amount;
        resultObj?.SetActive(false);
        valueObj?.SetActive(false);
        if (message is not null) message.Text = "";
        tapButton?.SetActive(false);
        // The sum enters the list now, but the strip's labels change only when Close calls
        // ShowLastGamesn2xBtn, so the strip does not give the roll away early.
        sUPIngameManager?.AddLastSum(sum);
        // A roll still running is stopped first; two routines would both replace diceInstance and
        // both call ShowResult.
        if (diceRoutine is { IsRunning: true }) StopRoutine(diceRoutine);
        diceRoutine = StartRoutine(RollDice(die1, die2));
    }

    IEnumerator RollDice(int die1, int die2)
    {
        isDiceRolling = true;
        // Holds the stack's own back key handling while the dice tumble; the same routine releases
        // it below, so a routine stopped halfway leaves it held until another roll finishes.
        if (PopupManager.Instance is { } stack) stack.overrideEscKey = true;
        if (diceInstance is not null) GameObject.Destroy(diceInstance);
        if (dice3dTemplate is not null)
        {
            diceInstance = GameObject.Instantiate(dice3dTemplate, diceParent ?? Transform);
            diceInstance.SetActive(true);
            leftDie = diceInstance.Transform.Find("Left")?.GameObject;
            rightDie = diceInstance.Transform.Find("Right")?.GameObject;
        }
        // The left die gets a positive x because Die3D negates x when it places the die: 1.0 at
        // the default 120 units comes to rest at -120, left of the centre.
        Place(leftDie, die1, new Vector3(RandomRange(0.6f, 1.4f), 0, RandomRange(-0.5f, 0.5f)));
        yield return Wait.Seconds(RandomRange(0.1f, 0.5f));
        Place(rightDie, die2, new Vector3(RandomRange(-1.4f, -0.6f), 0, RandomRange(-0.5f, 0.5f)));
        // Longer than the 1.2 s a die rolls by default, so the second die, thrown last, also lies
        // still before the result shows.
        yield return Wait.Seconds(1.5f);
        tapButton?.SetActive(true);
        isDiceRolling = false;
        if (PopupManager.Instance is { } s) s.overrideEscKey = false;
        diceRoutine = null;
        ShowResult();
    }

    static void Place(GameObject? die, int face, Vector3 localPosition)
    {
        if (die?.GetComponent<Die3D>() is not { } body) return;
        // A face outside 1 to 6 gives no rotation, and the die then lands with the one it already
        // had.
        if (DieFaces.EulerOf(face) is { } euler) body.BodyEuler = euler;
        body.TablePosition = localPosition;
        die.SetActive(true);
        // Comes after TablePosition is set, since Roll reads it to choose the side the die is
        // thrown from.
        body.Roll();
    }

    void ShowResult()
    {
        resultObj?.SetActive(true);
        if (isWon)
        {
            var device = DeviceInfo.Service;
            // The coin burst and its sound are left out on devices with little graphics or system
            // memory; the message and the amount show either way.
            if (device.GraphicsMemoryMB >= GameProperties.GPU_Limit && device.SystemMemoryMB > 1024)
            {
                diceInstance?.Transform.Find("CoinsParticlesFX")?.GameObject.SetActive(true);
                if (SoundManager.IsSoundOn) SoundManager._obj?.PlayCoinBurstSound();
            }
            valueObj?.SetActive(true);
            SetMessage("_YOU WIN!");
        }
        else
        {
            SetMessage("_YOU LOST!");
        }
        if (amountLabel is not null) amountLabel.Text = SUPIngameManager.Amount(coinsWon);
        // Cancelled before it is armed, so one timer at most is pending and a result always gets
        // its full delay.
        CancelInvoke(AutoCloseCall);
        Invoke(AutoCloseCall, OnClickReplay, autoCloseDelay);
    }

    void SetMessage(string key)
    {
        if (message is not null) UiKit.SetTerm(message, key, TextStyle.Header);
    }

    /// <summary>The tap, the auto close and (through the stack) the back key: back to the game screen.</summary>
    public void OnClickReplay()
    {
        // The timer, too, arrives here, so a call that comes when the popup is no longer showing
        // must do nothing; otherwise Close would report a result twice.
        if (isDiceRolling || !IsPopupOn()) return;
        Close();
        PopupManager.Instance?.RemoveFromStack(GameObject);
    }

    public void OnEscKey()
    {
        // The stack removes the popup itself; the key waits while the dice roll.
        if (isDiceRolling || !IsPopupOn() || tapButton is not { ActiveSelf: true }) return;
        Close();
    }

    void Close()
    {
        CancelInvoke(AutoCloseCall);
        SoundManager._obj?.StopCoinBurstSound();
        tapButton?.SetActive(false);
        if (sUPIngameManager is { } game)
        {
            // The game screen was hidden by SetResultData when this result opened, so every way of
            // closing has to bring it back.
            game.gameScreen?.SetActive(true);
            game.ShowLastGamesn2xBtn();
        }
        if (diceInstance is not null) GameObject.Destroy(diceInstance);
        diceInstance = leftDie = rightDie = null;
        var analytics = FirebaseAnalyticsManager.Instance;
        if (isWon)
        {
            ParticleEffectHandler.Instance?.TriggerCoinParticle(-1, -1);
            // The coin animation and the event take an int, so a larger pay-out is capped:
            // 3,000,000,000 becomes 2,147,483,647. The currency report below keeps the full 64-bit
            // amount.
            int payout = (int)Math.Min(coinsWon, int.MaxValue);
            // The counter starts at the wallet's total less the pay-out, taking the win as already
            // included: with 10,500 chips and a pay-out of 1,000 it starts from 9,500.
            if (menuCoinsLabel is not null && ThirdParties.i is { } wallet)
                ParticleEffectHandler.Instance?.StartCoinsAnim(menuCoinsLabel, payout, wallet.GetChips() - coinsWon);
            analytics?.LogEventEarnCurrency(FirebaseAnalyticsManager.CurrencyType.coins, coinsWon,
                FirebaseAnalyticsManager.CurrencyPlacement.seven_up_down, FirebaseAnalyticsManager.CurrencySource.win);
            analytics?.LogEvent("seven_up_down", "coins_won", payout);
            CountWinForInterstitial();
        }
        else
        {
            analytics?.LogEventSpendCurrency(FirebaseAnalyticsManager.CurrencyType.coins, coinsWon,
                FirebaseAnalyticsManager.CurrencySpentItem.seven_up_down_entry_amount);
        }
        MySocketManager.instance?.ShowChipsOnMainMenu();
        // Reset last, since the branches above still read both values.
        isWon = false;
        coinsWon = 0;
    }

    /// <summary>Every win counts; with ads on and the count at the frequency, an interstitial and the count starts again.</summary>
    public static void CountWinForInterstitial()
    {
        // Counted before the configuration is looked at, so a win without configuration still adds
        // up. With a frequency of 3, the third win shows the interstitial and sets the count to 0;
        // while ads are off the count keeps growing, and the first win after they come on triggers
        // one.
        GameProperties.WinCount_7UpDown += 1;
        var data = GameDataHandler.instance?.GetSevenUpDownData();
        if (data is null) return;
        if (GameProperties.NO_ADS == 0 && data.is_Ad_On_Off == 1 && GameProperties.WinCount_7UpDown >= data.ad_frequency)
        {
            GameProperties.WinCount_7UpDown = 0;
            ThirdParties.i?.ShowInterstitial(false, false, "");
        }
    }
}
