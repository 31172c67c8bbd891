/*
 * Runs the wheel offered after a match or a level-up, from the reward video through the spin to
 * the result panel. SpinWheelUIManager holds the current state and switches the panel of the same
 * name on, and each panel does its work as it is enabled. The wheel panel builds the sections for
 * the match status, RotateSpinWheel turns them, and GenerateSpinWheel reports the section it
 * stopped on through OnSpinComplete. The panels share the manager's matchStatusEnum,
 * selectedConfig and indexOfSpinWheel, so the layout and index must be stored before the result
 * panel opens.
 */
using System.Collections;
using System.Globalization;
using System.Numerics;
using Orvexa.Localization;
using Tollaby.ads;
using Tollaby.core;
using Tollaby.Engine;
using Tollaby.Platform;
using Tollaby.Engine.Graphics;
using Tollaby.toolkit;

namespace Tollaby.rewards;

/// <summary>
/// The number is also the index into GenerateSpinWheel.configList, so the layouts must stand in
/// this order: win, loss, level-up. The names end up in the analytics labels.
/// </summary>
public enum MATCHSTATUS { Game_Win = 0, Game_Loss = 1, Level_Up = 2 }

/// <summary>
/// The names double as scene object names: Created looks up each panel by its state's name, so
/// renaming a member here loses its panel.
/// </summary>
public enum SPINWHEELSTATES { None = 0, WatchVideoSpinUI = 1, SpinWheelUI = 2, SpinWheelCongratsUI = 3 }

public delegate void OnClickEscBack();

/// <summary>One wheel layout: its sections in wheel order and the colours they take in turn.</summary>
public sealed class SpinWheelConfiguration
{
    /// <summary>
    /// A section's place in this list is its index on the wheel, and the result panel reads the
    /// same list with the index the spin reports.
    /// </summary>
    public List<Section> _List_Sections = new();
    public List<Color> _List_ColorSeq = new();

    /// <summary>
    /// _Cnt is the shown amount for Coin and Diamond. The other reward types write their own text
    /// and leave it unused in the end.
    /// </summary>
    public sealed record Section(Section.RewardType _Reward, int _Cnt, Section.RewardFormat _Format)
    {
        public enum RewardType { Coin = 0, Diamond = 1, Better_Luck_NextTime = 2, DoubleUpLevelUp = 3, EntryAmount = 4 }
        public enum RewardFormat { None = 0, Increment = 1, Percentage = 2, Multiplier = 3 }
    }
}

// The after-match wheel: a reward video unlocks one spin whose result is only shown (the wheel grants nothing).
public partial class SpinWheelUIManager
{
    /// <summary>
    /// A state without a scene object has no entry, and a transition to it just turns the previous
    /// panel off. That is how None closes the wheel.
    /// </summary>
    public readonly Dictionary<SPINWHEELSTATES, GameObject> dictUIPanels = new();
    public MATCHSTATUS matchStatusEnum = MATCHSTATUS.Game_Win;
    public SPINWHEELSTATES spinWheelCurrState, spinWheelPrevState;
    public OnClickEscBack? OnClickEscBack;
    public WatchVideoSpinUI? watchVideoSpinUI;
    public SpinWheelUI? spinWheelUI;
    public SpinWheelConfiguration? selectedConfig;
    /// <summary>
    /// Written when a spin ends and read with selectedConfig by the result panel; it means nothing
    /// without that layout.
    /// </summary>
    public int indexOfSpinWheel;
    /// <summary>The pictures the sections and the result name ("coins", "Coins", "Diamonds").</summary>
    public readonly Dictionary<string, Sprite?> pictures = new(StringComparer.Ordinal);

    partial void Created()
    {
        foreach (var state in Enum.GetValues<SPINWHEELSTATES>())
            if (GameObject.Find(state.ToString()) is { } panel) dictUIPanels[state] = panel;
        watchVideoSpinUI = GameObject.Find(nameof(SPINWHEELSTATES.WatchVideoSpinUI))?.GetComponent<WatchVideoSpinUI>();
        spinWheelUI = GameObject.Find(nameof(SPINWHEELSTATES.SpinWheelUI))?.GetComponent<SpinWheelUI>();
    }

    public static string StatusName(MATCHSTATUS s) => s.ToString();

    /// <summary>
    /// From the open win or loss offer the status is kept, so the spin uses that match's layout.
    /// From any other state it becomes Level_Up, which selects the layout at index 2.
    /// </summary>
    public void OnWatchVideoLevelUp()
    {
        if (spinWheelCurrState != SPINWHEELSTATES.WatchVideoSpinUI) matchStatusEnum = MATCHSTATUS.Level_Up;
        CheckForRewardSpinWheelUIAnim();
        WatchVideo();
    }

    public void WatchVideo()
    {
        // The loading cover goes up before the ad is asked for. In the other order, a callback
        // that came at once would hide the cover first and leave it standing. Without an ad
        // controller the timeout is 21.
        GameUIHandler.instance?.ShowLoading(AdController.instance?.adLoadingTimeOut ?? 21f, WatchVideo);
        AdController.instance?.ShowRewardedVideo(AdCallbackHandler, ThirdParties.RVPlacementName.RV_SpinWheel);
    }

    /// <summary>
    /// Receives each status of the video. OPENED is passed on and ends there; REWARDED and CLOSED
    /// both take the loading cover down and re-arm the video flow, but REWARDED alone goes on to
    /// open the wheel.
    /// </summary>
    public void AdCallbackHandler(AdStatus status)
    {
        if (status == AdStatus.OPENED) RewardVideoFlow.Opened();
        if (status is not (AdStatus.REWARDED or AdStatus.CLOSED)) return;
        GameUIHandler.instance?.HideLoading();
        RewardVideoFlow.ReArm(AdCallbackHandler);
        // A video closed without its reward leaves the wheel shut.
        if (status != AdStatus.REWARDED) return;
        // Cleared before the transition, because the panel that opens sets it to true again while
        // it is being enabled. Clearing it afterwards could wipe that out.
        isAnyPanelOnInSpinWheelCanvas = false;
        TransitionToState(SPINWHEELSTATES.SpinWheelUI);
    }

    /// <summary>
    /// Closes through the panels' own back handlers. Panels add theirs when enabled and remove it
    /// when disabled, so a hidden panel does not answer. A handler may remove itself during the
    /// call, since a delegate's invocation list does not change while it runs.
    /// </summary>
    public void HideAllPanels() => OnClickEscBack?.Invoke();

    /// <summary>
    /// Comparing with true makes a missing ThirdParties or AdController count as no video.
    /// </summary>
    public static bool IsRewardedVideoAdLoaded() =>
        ThirdParties.i?.CheckInternet(false) == true && AdController.instance?.IsAdAvailable(AdType.VIDEO) == true;

    public void CheckForRewardSpinWheelUIAnim() => GetComponent<SpriteAnimator>()?.SetTrigger("RewardSpinWheelAnimForSNL");

    /// <summary>
    /// Both states are stored before any panel is switched, so code that runs as a panel is enabled
    /// already sees the new state. Going to the current state again turns its panel off and then
    /// on.
    /// </summary>
    public void TransitionToState(SPINWHEELSTATES state)
    {
        spinWheelPrevState = spinWheelCurrState;
        spinWheelCurrState = state;
        OnUnload();
    }

    void OnUnload()
    {
        // The old panel goes off first, so its handlers are removed before the new panel adds its
        // own.
        if (dictUIPanels.TryGetValue(spinWheelPrevState, out var prev)) prev.SetActive(false);
        if (dictUIPanels.TryGetValue(spinWheelCurrState, out var cur)) cur.SetActive(true);
    }

    public void AddEscClickDelegate(OnClickEscBack action) => OnClickEscBack += action;
    public void RemoveEscClickDelegate(OnClickEscBack action) => OnClickEscBack -= action;
}

/// <summary>The offer of a spin after a won or lost match.</summary>
public sealed class WatchVideoSpinUI : Component
{
    public Button? watchVideoButton, closeButton;
    public Label? winOrLoseText;
    public bool escBeforeShow;
    SpinWheelUIManager? manager;

    protected override void OnCreate()
    {
        manager = GetComponentInParent<SpinWheelUIManager>();
        watchVideoButton = GameObject.Find("PopUp/WatchVideoButton")?.GetComponent<Button>();
        closeButton = GameObject.Find("PopUp/CloseButton")?.GetComponent<Button>();
        winOrLoseText = GameObject.Find("PopUp/GetLobbyCoinsText")?.GetComponent<Label>();
        watchVideoButton?.OnClick.AddListener(() => manager?.WatchVideo());
        closeButton?.OnClick.AddListener(OnCloseWatchVideoPanel);
    }

    /// <summary>
    /// Hands the manager's own status back in, so whoever opens this panel must set matchStatusEnum
    /// beforehand.
    /// </summary>
    protected override void OnEnable()
    {
        manager?.AddEscClickDelegate(OnCloseWatchVideoPanel);
        if (manager is not null) ShowWatchVideonSpinPanel(manager.matchStatusEnum);
    }

    protected override void OnDisable() => manager?.RemoveEscClickDelegate(OnCloseWatchVideoPanel);

    /// <summary>
    /// Without a loaded video this returns before it touches the flag, the status or the text. For
    /// Level_Up neither branch below applies and the label keeps its text.
    /// </summary>
    public void ShowWatchVideonSpinPanel(MATCHSTATUS status)
    {
        Log.Info("ShowWatchVideonSpinPanel");
        if (manager is null || !SpinWheelUIManager.IsRewardedVideoAdLoaded()) return;
        escBeforeShow = false;
        manager.CheckForRewardSpinWheelUIAnim();
        manager.matchStatusEnum = status;
        manager.isAnyPanelOnInSpinWheelCanvas = true;
        if (winOrLoseText is null) return;
        if (status == MATCHSTATUS.Game_Loss) UiKit.SetTerm(winOrLoseText, "chance to get back your lobby coins", TextStyle.Header);
        else if (status == MATCHSTATUS.Game_Win) UiKit.SetTerm(winOrLoseText, "chance to double your reward coins", TextStyle.Header);
    }

    public void OnCloseWatchVideoPanel()
    {
        if (manager is null) return;
        manager.isAnyPanelOnInSpinWheelCanvas = false;
        manager.TransitionToState(SPINWHEELSTATES.None);
    }

    public void StopDelayOnEscButton() => escBeforeShow = true;
}

/// <summary>The wheel panel: spin once, then the result after a second.</summary>
public sealed class SpinWheelUI : Component
{
    /// <summary>
    /// Seconds between the wheel stopping and the result panel, so the player can see where it
    /// stopped.
    /// </summary>
    public const float rewardPanelDelay = 1f;

    public RotateSpinWheel? rotateSpinWheel;
    public Button? backButton, spinButton;
    public GameObject? spinClickImage;
    public bool escNotAllowed;
    SpinWheelUIManager? manager;
    /// <summary>
    /// Kept so that a new start can stop the earlier run; otherwise two results or two builds could
    /// be waiting at once.
    /// </summary>
    Routine? resultRoutine, showRoutine;

    protected override void OnCreate()
    {
        manager = GetComponentInParent<SpinWheelUIManager>();
        rotateSpinWheel = GameObject.Find("GenerateSpinWheel")?.GetComponent<RotateSpinWheel>();
        backButton = GameObject.Find("BackButton")?.GetComponent<Button>();
        spinButton = GameObject.Find("SpinButton")?.GetComponent<Button>();
        spinClickImage = GameObject.Find("SpinButton/SpinClickImage");
        backButton?.OnClick.AddListener(OnClickBack);
        spinButton?.OnClick.AddListener(OnClickSpin);
    }

    /// <summary>
    /// OnSpinComplete is not tied to one panel, so OnDisable has to unsubscribe, or a hidden panel
    /// would still react to a spin. Subscribing comes before the wheel is shown, so no result can
    /// be missed.
    /// </summary>
    protected override void OnEnable()
    {
        manager?.AddEscClickDelegate(OnClickBack);
        GenerateSpinWheel.OnSpinComplete += OnSpinFinishCallBack;
        ShowSpinWheel();
    }

    protected override void OnDisable()
    {
        manager?.RemoveEscClickDelegate(OnClickBack);
        GenerateSpinWheel.OnSpinComplete -= OnSpinFinishCallBack;
    }

    /// <summary>
    /// Brings back the controls the last spin hid, then builds the sections for the present match
    /// status.
    /// </summary>
    public void ShowSpinWheel()
    {
        if (manager is null) return;
        FirebaseAnalyticsManager.Instance?.LogEvent("video_rewards", "Video_Rewards", "SL_SpinWheel_" + SpinWheelUIManager.StatusName(manager.matchStatusEnum));
        manager.isAnyPanelOnInSpinWheelCanvas = true;
        backButton?.GameObject.SetActive(true);
        spinClickImage?.SetActive(true);
        if (spinButton is not null) spinButton.Interactable = true;
        StopRoutine(showRoutine);
        // The sections are built before the panel's first frame: the wheel under this panel is there
        // before it has announced itself.
        if ((GenerateSpinWheel.instance ?? rotateSpinWheel?.GameObject.GetComponent<GenerateSpinWheel>()) is { } here) BuildNow(here);
        else showRoutine = StartRoutine(BuildWheel());
    }

    /// <summary>
    /// Waits frame by frame until a GenerateSpinWheel has registered itself in its OnCreate.
    /// </summary>
    IEnumerator BuildWheel()
    {
        while (GenerateSpinWheel.instance is null) yield return Wait.Frame;
        BuildNow(GenerateSpinWheel.instance);
    }

    /// <summary>
    /// Callers must have checked that manager is set. The status picks the layout: Game_Loss is 1
    /// and takes the second one. With two layouts, Level_Up (2) returns here, and the wheel and
    /// selectedConfig stay as they were.
    /// </summary>
    void BuildNow(GenerateSpinWheel wheel)
    {
        int status = (int)manager!.matchStatusEnum;
        if (status >= wheel.configList.Count) return;
        manager.selectedConfig = wheel.configList[status];
        wheel.Generate(manager.selectedConfig);
    }

    /// <summary>
    /// The controls are locked before the wheel turns, so a second click cannot restart the spin.
    /// </summary>
    public void OnClickSpin()
    {
        hideSpinWheelBackBtn();
        rotateSpinWheel?.Rotate();
    }

    /// <summary>
    /// Sets fixed values, so the second call at the end of the spin changes nothing after a normal
    /// click. escNotAllowed stays set until ShowResult clears it.
    /// </summary>
    public void hideSpinWheelBackBtn()
    {
        escNotAllowed = true;
        backButton?.GameObject.SetActive(false);
        spinClickImage?.SetActive(false);
        if (spinButton is not null) spinButton.Interactable = false;
    }

    public void OnClickBack()
    {
        // The back key is refused during the spin and the result's wait.
        if (escNotAllowed) return;
        if (manager is null) return;
        manager.isAnyPanelOnInSpinWheelCanvas = false;
        manager.TransitionToState(SPINWHEELSTATES.None);
    }

    public void OnSpinFinishCallBack(int index)
    {
        if (manager is null) return;
        FirebaseAnalyticsManager.Instance?.LogEvent("spin_wheel", "SL_SpinWheel_" + SpinWheelUIManager.StatusName(manager.matchStatusEnum), 1);
        // Locks the panel for the wait as well when the rotation was started by something other
        // than the spin button.
        hideSpinWheelBackBtn();
        // Stored before the result routine starts, because the result panel reads it as soon as it
        // is enabled.
        manager.indexOfSpinWheel = index;
        StopRoutine(resultRoutine);
        resultRoutine = StartRoutine(ShowResult());
    }

    IEnumerator ShowResult()
    {
        yield return Wait.Seconds(rewardPanelDelay);
        // Cleared before the transition turns this panel off, so the back key works again when the
        // wheel is next opened.
        escNotAllowed = false;
        manager!.isAnyPanelOnInSpinWheelCanvas = false;
        manager.TransitionToState(SPINWHEELSTATES.SpinWheelCongratsUI);
    }
}

/// <summary>The result panel. It shows the section's reward; nothing is added to the wallet, so nothing flies to it.</summary>
public sealed class SpinWheelCongratsUI : Component
{
    /// <summary>
    /// Seconds the wallet totals stay visible after closing a win or loss result; a level-up result
    /// closes without this wait.
    /// </summary>
    public const float waitForSeconds = 2f;
    public const string BetterLuckTerm = "Better luck next time!";

    public Label? totalCoins, totalGems, firstRewardText, secondRewardText;
    public Image? coinsOrGemsIcon;
    public GameObject? secondRewardTextObject;
    public Button? closeButton;
    SpinWheelUIManager? manager;
    Routine? hiding;

    protected override void OnCreate()
    {
        manager = GetComponentInParent<SpinWheelUIManager>();
        totalCoins = GameObject.Find("PopUp/TotalCoins")?.GetComponent<Label>();
        totalGems = GameObject.Find("PopUp/TotalGems")?.GetComponent<Label>();
        coinsOrGemsIcon = GameObject.Find("PopUp/FirstRewardText/CoinsOrGemsIcon")?.GetComponent<Image>();
        firstRewardText = GameObject.Find("PopUp/FirstRewardText")?.GetComponent<Label>();
        secondRewardTextObject = GameObject.Find("PopUp/SecondRewardText");
        secondRewardText = secondRewardTextObject?.GetComponent<Label>();
        closeButton = GameObject.Find("PopUp/CloseButton")?.GetComponent<Button>();
        closeButton?.OnClick.AddListener(OnHideSpinWheelCongratsPanel);
    }

    protected override void OnEnable()
    {
        manager?.AddEscClickDelegate(OnHideSpinWheelCongratsPanel);
        ShowSpinWheelCongratsPanel();
    }

    protected override void OnDisable() => manager?.RemoveEscClickDelegate(OnHideSpinWheelCongratsPanel);

    /// <summary>
    /// False for Level_Up and also when there is no manager, since null matches neither value.
    /// </summary>
    bool WinOrLoss => manager?.matchStatusEnum is MATCHSTATUS.Game_Win or MATCHSTATUS.Game_Loss;

    /// <summary>
    /// The section the spin stopped on, or null when no layout was selected or the index lies
    /// outside its list.
    /// </summary>
    SpinWheelConfiguration.Section? Result =>
        manager?.selectedConfig?._List_Sections is { } list && manager.indexOfSpinWheel >= 0 && manager.indexOfSpinWheel < list.Count
            ? list[manager.indexOfSpinWheel] : null;

    /// <summary>
    /// Groups thousands the same way on every device: 12500 becomes "12,500" and 0 stays "0".
    /// </summary>
    static string Number(long n) => n.ToString("#,0", CultureInfo.InvariantCulture);

    /// <summary>
    /// Resets the panel first and then lets the reward type switch on what it needs. The close
    /// button must be enabled again here because the last closing disabled it. Without a valid
    /// section it stops after this reset.
    /// </summary>
    public void ShowSpinWheelCongratsPanel()
    {
        if (manager is null) return;
        manager.isAnyPanelOnInSpinWheelCanvas = true;
        if (closeButton is not null) closeButton.Interactable = true;
        secondRewardTextObject?.SetActive(false);
        totalCoins?.GameObject.SetActive(false);
        totalGems?.GameObject.SetActive(false);
        if (Result is not { } section) return;
        var levelUp = LevelUPAnimToggler.Instance?.levelUpAnimationHandler;
        bool onLevelUp = manager.matchStatusEnum == MATCHSTATUS.Level_Up;
        switch (section._Reward)
        {
            case SpinWheelConfiguration.Section.RewardType.Coin:
            case SpinWheelConfiguration.Section.RewardType.Diamond:
                // "Coins" here and the "coins" that PieSec asks for are two separate entries,
                // because the dictionary compares keys by case.
                string picture = section._Reward == SpinWheelConfiguration.Section.RewardType.Coin ? "Coins" : "Diamonds";
                SetIcon(picture);
                Plain(firstRewardText, section._Cnt.ToString(CultureInfo.InvariantCulture));
                if (WinOrLoss) ShowChipsAndGems();
                else if (onLevelUp) levelUp?.Show2xRewardOnUI(picture, section._Cnt);
                break;
            // The amounts "2" and "200" are fixed here and do not come from the section's _Cnt.
            // The level-up screen is told "Both" with a count of 0.
            case SpinWheelConfiguration.Section.RewardType.DoubleUpLevelUp:
                SetIcon("Diamonds");
                if (firstRewardText is not null) UiKit.SetTerm(firstRewardText, "{0} x 2", TextStyle.Bold, "2", LocalizationManager.GetTerm("x 2"));
                secondRewardTextObject?.SetActive(true);
                if (secondRewardText is not null) UiKit.SetTerm(secondRewardText, "{0} x 2", TextStyle.Bold, "200", LocalizationManager.GetTerm("x 2"));
                if (onLevelUp) levelUp?.Show2xRewardOnUI("Both", 0);
                break;
            case SpinWheelConfiguration.Section.RewardType.EntryAmount:
                SetIcon("Coins");
                // Shows the match's entry amount with thousands separators, or "0" when there is
                // no GameManager. A Coin or Diamond count is written without separators.
                Plain(firstRewardText, Number(GameManager._obj?.ENTRY_AMOUNT ?? 0));
                if (WinOrLoss) ShowChipsAndGems();
                break;
            case SpinWheelConfiguration.Section.RewardType.Better_Luck_NextTime:
                // Said plainly, so the last spin's amount is not shown again as this one's.
                coinsOrGemsIcon?.GameObject.SetActive(false);
                if (firstRewardText is not null) UiKit.SetTerm(firstRewardText, BetterLuckTerm, TextStyle.Bold);
                break;
        }
    }

    /// <summary>
    /// The icon is switched on even when no picture is registered under the name; it then keeps the
    /// sprite it had.
    /// </summary>
    void SetIcon(string picture)
    {
        coinsOrGemsIcon?.GameObject.SetActive(true);
        if (coinsOrGemsIcon is not null && manager?.pictures.TryGetValue(picture, out var s) == true) coinsOrGemsIcon.Sprite = s;
    }

    /// <summary>An amount, not a term: the label's term (from an earlier result) must not come back over it.</summary>
    static void Plain(Label? label, string text)
    {
        if (label is null) return;
        if (label.GameObject.GetComponent<LocalizeMe>() is { } me) (me.key, me.dynamicTexts) = ("", []);
        label.Text = text;
    }

    /// <summary>
    /// Reads the wallet at the time of the call and shows 0 for both totals when ThirdParties is
    /// not there.
    /// </summary>
    public void ShowChipsAndGems()
    {
        var tp = ThirdParties.i;
        if (totalCoins is not null) { totalCoins.GameObject.SetActive(true); totalCoins.Text = Number(tp?.GetChips() ?? 0); }
        if (totalGems is not null) { totalGems.GameObject.SetActive(true); totalGems.Text = Number(tp?.GetGems() ?? 0); }
    }

    public void OnHideSpinWheelCongratsPanel()
    {
        // A disabled close button means closing has already begun, so a second click or back key
        // is ignored. Without a close button that guard is absent, and a repeated call restarts
        // the wait instead.
        if (closeButton is { Interactable: false } || manager is null) return;
        if (closeButton is not null) closeButton.Interactable = false;
        ShowChipsAndGems();
        // No coins or gems fly to the counters: the wheel adds none to the wallet.
        StopRoutine(hiding);
        hiding = StartRoutine(HideSpinWheelCongratsPanelDelay());
    }

    /// <summary>
    /// After a win or loss the totals stay up for two seconds. After a level-up the level-up
    /// screen's video button is hidden and the panel closes without a wait.
    /// </summary>
    IEnumerator HideSpinWheelCongratsPanelDelay()
    {
        if (WinOrLoss) yield return Wait.Seconds(waitForSeconds);
        else LevelUPAnimToggler.Instance?.levelUpAnimationHandler?.hidewatchVideoButton();
        manager!.isAnyPanelOnInSpinWheelCanvas = false;
        manager.TransitionToState(SPINWHEELSTATES.None);
    }
}

/// <summary>The wheel's sections, built from a layout; reports the section under the top pointer when the spin stops.</summary>
public sealed class GenerateSpinWheel : Component
{
    public static GenerateSpinWheel? instance { get => Owners.Find<GenerateSpinWheel>(); set => Owners.Set(value); }

    /// <summary>
    /// Holds the subscribed handlers. It starts as null, which += and -= accept and OnFinishSpin
    /// checks for.
    /// </summary>
    static readonly RunLocal<Action<int>?> onSpinCompleteInRun = new(() => null);
    public static event Action<int>? OnSpinComplete { add => onSpinCompleteInRun.Value += value; remove => onSpinCompleteInRun.Value -= value; }

    /// <summary>
    /// The template for the other sections and itself section 0, so Generate never destroys it.
    /// Without it Generate does nothing.
    /// </summary>
    public PieSec? _Base;
    /// <summary>
    /// Setting this rebuilds the wheel on the next update with the first layout, whichever one the
    /// match status had selected.
    /// </summary>
    public bool _ResetFlag;
    public readonly List<SpinWheelConfiguration> configList = new();
    public readonly List<PieSec> pieSecList = new();
    public SpinWheelConfiguration? currConfig;

    protected override void OnCreate() => instance = this;

    protected override void OnDestroy()
    {
        // Clears the registration only if it is still this wheel's, so a newer wheel that took its
        // place stays registered.
        if (instance == this) instance = null;
    }

    protected override void OnUpdate()
    {
        if (!_ResetFlag) return;
        _ResetFlag = false;
        if (configList.Count > 0) Generate(configList[0]);
    }

    /// <summary>
    /// Removes the old copies, clones the template for sections 1 to n - 1, then fills every
    /// section with its data. An empty layout leaves the template unfilled, so SetData never
    /// divides by a count of zero.
    /// </summary>
    public void Generate(SpinWheelConfiguration config)
    {
        if (_Base is null) return;
        foreach (var sec in pieSecList)
            if (sec != _Base) GameObject.Destroy(sec.GameObject);
        pieSecList.Clear();
        currConfig = config;
        int n = config._List_Sections.Count;
        pieSecList.Add(_Base);
        for (int i = 1; i < n; i++)
        {
            // Parented to this transform, so turning the wheel turns the copies with it.
            var copy = GameObject.Instantiate(_Base.GameObject, Transform);
            copy.Name = "PieSec" + i;
            pieSecList.Add(copy.GetComponent<PieSec>()!);
        }
        var colours = config._List_ColorSeq;
        for (int i = 0; i < n; i++)
        {
            var s = config._List_Sections[i];
            // Colours repeat when there are fewer of them than sections: with 3 colours, section 7
            // takes colour 1. With none, sections are white.
            pieSecList[i].SetData(n, i, colours.Count > 0 ? colours[i % colours.Count] : Color.White, s._Reward, s._Cnt, s._Format);
        }
    }

    /// <summary>The section under the top pointer for a wheel turned to <paramref name="degrees"/>.</summary>
    public static int ResultIndex(float degrees, int n)
    {
        // The remainder keeps the sign in C#, and the spin turns towards negative angles. So -400
        // gives -40, and adding 360 before the second remainder gives 320.
        float z = ((degrees % 360f) + 360f) % 360f;
        // Counts whole slices turned, backwards from n. With 8 sections a slice is 45 degrees: at
        // 320 the floor is 7 and the index is 1. Between 0 and 45 the floor is 0, the index comes
        // out as 8, and the next line wraps it to 0.
        int index = n - (int)MathF.Floor(z / (360f / n));
        return index >= n ? 0 : index;
    }

    public void OnFinishSpin()
    {
        // Without a layout the wheel counts as one section, which gives index 0 for any angle.
        int index = ResultIndex(Transform.LocalRotation, currConfig?._List_Sections.Count ?? 1);
        onSpinCompleteInRun.Value?.Invoke(index);
    }
}

/// <summary>One section: a 1/n slice of the wheel with its reward box in the middle of its arc.</summary>
public sealed class PieSec : Component
{
    public Image? image;
    public RectTransform? rewardBox;
    public Image? rewardImage;
    public Label? rewardText;

    public static float AngleToRadians(float degrees) => degrees * MathF.PI / 180f;

    /// <summary>
    /// Needs a count of at least 1. The format writes the text first and the reward type may then
    /// replace it, so the order of the two switches matters.
    /// </summary>
    public void SetData(int count, int index, Color colour, SpinWheelConfiguration.Section.RewardType reward, int cnt, SpinWheelConfiguration.Section.RewardFormat format)
    {
        // Looked up each time: a copy of the template must not keep the template's children.
        image = GetComponent<Image>();
        rewardBox = GameObject.Find("RewardBox")?.RectTransform;
        rewardImage = GameObject.Find("RewardBox/Image")?.GetComponent<Image>();
        rewardText = GameObject.Find("RewardBox/Text")?.GetComponent<Label>();
        float a = 360f / count;
        if (image is not null)
        {
            // Fill and rotation must use the same count to close the circle. With 8 sections each
            // fills 0.125, and section 3 is turned by 135 degrees.
            image.FillAmount = 1f / count;
            image.Color = colour;
        }
        Transform.LocalRotation = a * index;
        if (rewardBox is not null && RectTransform is { } rt)
        {
            // Half a slice clockwise from the top is the middle of the arc, and the box sits 25
            // units inside the edge. With 8 sections and a size of 400 by 400, theta is 67.5
            // degrees, the position is about (67, 162) and the box is turned to -112.5.
            float theta = AngleToRadians(90f - a / 2f);
            var size = rt.SizeDelta;
            rewardBox.AnchoredPosition = new Vector2(MathF.Cos(theta) * (size.X / 2f - 25f), MathF.Sin(theta) * (size.Y / 2f - 25f));
            rewardBox.LocalRotation = -90f - a / 2f;
        }
        if (rewardText is not null)
        {
            string amount = cnt.ToString(CultureInfo.InvariantCulture);
            // A count of 25 reads "25%" as Percentage and "25x Win" as Multiplier. None keeps the
            // text the label already has.
            rewardText.Text = format switch
            {
                SpinWheelConfiguration.Section.RewardFormat.Multiplier => amount + "x Win",
                SpinWheelConfiguration.Section.RewardFormat.Percentage => amount + "%",
                SpinWheelConfiguration.Section.RewardFormat.Increment => amount,
                _ => rewardText.Text,
            };
        }
        var pictures = GetComponentInParent<SpinWheelUIManager>()?.pictures;
        switch (reward)
        {
            case SpinWheelConfiguration.Section.RewardType.Coin:
                ShowPicture(pictures, "coins");
                break;
            case SpinWheelConfiguration.Section.RewardType.Diamond:
                ShowPicture(pictures, "Diamonds");
                break;
            case SpinWheelConfiguration.Section.RewardType.Better_Luck_NextTime:
                rewardImage?.GameObject.SetActive(false);
                if (rewardText is not null) rewardText.Text = "";
                break;
            case SpinWheelConfiguration.Section.RewardType.DoubleUpLevelUp:
                rewardImage?.GameObject.SetActive(false);
                if (rewardText is not null) rewardText.Text = "2X Rewards";
                break;
            case SpinWheelConfiguration.Section.RewardType.EntryAmount:
                ShowPicture(pictures, "coins");
                // Below 1000 the amount is written in full, so 999 stays "999"; from 1000 on it is
                // abbreviated to fit the slice.
                long entry = GameManager._obj?.ENTRY_AMOUNT ?? 0;
                if (rewardText is not null)
                    rewardText.Text = entry < 1000 ? entry.ToString(CultureInfo.InvariantCulture) : EntryAmountAbbreviation.AbbreviateNumber(entry);
                break;
        }
    }

    void ShowPicture(Dictionary<string, Sprite?>? pictures, string name)
    {
        if (rewardImage is null) return;
        // A name that is not registered, or a section with no manager above it, keeps the image's
        // present sprite, so a picture set on the template still shows.
        if (pictures?.TryGetValue(name, out var s) == true) rewardImage.Sprite = s;
        // A reward without its picture shows its amount alone, not a blank square.
        rewardImage.GameObject.SetActive(rewardImage.Sprite is not null);
    }
}

/// <summary>The spin: a random starting speed in degrees per frame, slowed by 2.5 % each frame until it is below one.</summary>
public sealed class RotateSpinWheel : Component
{
    /// <summary>
    /// Applied per frame, so the frame rate changes how long a spin lasts but not where it ends.
    /// </summary>
    public const float Slowdown = 0.975f;

    public float SpinSpeed, preSpinSpeed;
    public bool spinFlag;
    public GenerateSpinWheel? generateSpinWheel;

    protected override void OnCreate() => generateSpinWheel ??= GetComponent<GenerateSpinWheel>();

    public void Rotate()
    {
        // Starts again from angle 0, so the distance turned is also the final angle. The upper
        // bound of Next is exclusive, giving whole speeds from 20 to 39. The starting speed alone
        // settles the result: 20 runs for 119 frames and stops near -761 degrees, which is section
        // 1 of 8.
        spinFlag = true;
        Transform.LocalRotation = 0f;
        SpinSpeed = Random.Shared.Next(20, 40);
        preSpinSpeed = SpinSpeed;
    }

    protected override void OnUpdate()
    {
        if (!spinFlag) return;
        // Tested before turning, so the stopping frame does not move the wheel and the reported
        // angle is the one on screen. The flag is cleared before the report, so a spin is reported
        // once and a handler could start another.
        if (SpinSpeed < 1f)
        {
            spinFlag = false;
            generateSpinWheel?.OnFinishSpin();
            return;
        }
        Transform.LocalRotation -= SpinSpeed;
        SpinSpeed *= Slowdown;
    }
}
