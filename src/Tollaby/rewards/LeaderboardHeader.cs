/*
 * Drives the header above a leaderboard list: the title, a countdown to the end of the shown
 * period, and an info panel that switches between rewards and rules. Enabling the header starts
 * two routines. One waits for the game data, then fills the title and rules and hooks up the
 * buttons; the other waits for synced time, then starts a timer per ending period and a loop that
 * redraws the countdown. The shown period and the main list box are read from the manager held by
 * LeaderboardToggler.
 */
using System.Collections;
using System.Globalization;
using Orvexa.Localization;
using Tollaby.core;
using Tollaby.Engine;
using Tollaby.Engine.Graphics;
using Tollaby.Platform;
using Tollaby.toolkit;

namespace Tollaby.rewards;

/// <summary>One rule of the info panel: title, text and an optional picture from the app's resources.</summary>
public sealed class LBRuleBlock : Component
{
    public const string imgPath = "LeaderboardImages/";

    public Label? title, value;
    public Image? img;

    /// <summary>Picture names come from the remote configuration: only plain names are looked up.</summary>
    public static bool IsPlainName(string name) => name.Length is > 0 and <= 64 && name.All(c => char.IsAsciiLetterOrDigit(c) || c is '_' or '-');

    /// <summary>
    /// Each path without a sprite hides the picture, because entries are reused and would otherwise
    /// keep the image of an earlier rule.
    /// </summary>
    public void LoadImage(string name)
    {
        if (img is null) return;
        if (string.IsNullOrEmpty(name))
        {
            img.GameObject.SetActive(false);
            return;
        }
        // A name that fails the check takes the same path as a missing picture: "rule_1" is looked
        // up as "LeaderboardImages/rule_1", while "../x" is never looked up, only logged and
        // hidden.
        var sprite = IsPlainName(name) ? UiKit.TrySprite(imgPath + name) : null;
        if (sprite is null)
        {
            Log.Warn(string.Format(CultureInfo.InvariantCulture, "<color=red> {0} not found at {1} </color>", name, imgPath));
            img.GameObject.SetActive(false);
            return;
        }
        img.Sprite = sprite;
        img.GameObject.SetActive(true);
    }
}

/// <summary>The rules list of the info panel, one entry per configured rule; entries are reused.</summary>
public sealed class LBRulesUIHandler : Component
{
    public Transform? parent;
    public GameObject? ruleBlockTemplate;

    /// <summary>
    /// Hides the entries instead of destroying them, so SetRules can take them again by index.
    /// </summary>
    public void ResetContainer()
    {
        if (parent is null) return;
        for (int i = 0; i < parent.ChildCount; i++) parent.GetChild(i).GameObject.SetActive(false);
    }

    /// <summary>
    /// Child i shows rule i. With five entries from an earlier call and three rules now, entries 0
    /// to 2 are refilled and shown while 3 and 4 stay hidden.
    /// </summary>
    public void SetRules(IReadOnlyList<Rule> rules)
    {
        if (parent is null || ruleBlockTemplate is null) return;
        ResetContainer();
        for (int i = 0; i < rules.Count; i++)
        {
            GameObject entry;
            if (i < parent.ChildCount) entry = parent.GetChild(i).GameObject;
            else
            {
                entry = GameObject.Instantiate(ruleBlockTemplate, parent);
                entry.Name = "Rule" + i.ToString(CultureInfo.InvariantCulture);
            }
            entry.SetActive(true);
            if (entry.GetComponent<LBRuleBlock>() is not { } block) continue;
            if (block.title is not null) block.title.Text = rules[i].title ?? "";
            if (block.value is not null) block.value.Text = rules[i].value ?? "";
            block.LoadImage(rules[i].img ?? "");
        }
    }
}

/// <summary>The list box's header: the configured title, the countdown to the shown period's end, and the rewards and rules panel.</summary>
public sealed class LBHeaderDataUIHandler : Component
{
    /// <summary>"Ends in: " followed by the time left.</summary>
    public const string EndsIn = "Ends in: {0}";

    public GameObject? infoPanel, rewardsPanel, rulesPanel;
    public Label? titleText, timerText;
    public Button? infoBtn, headerBGBtn, infoBackBtn, rewardsBtn, rulesBtn;
    public LBRulesUIHandler? rulesUIHandler;
    /// <summary>
    /// Indexed by the LeaderboardType number: 0 daily, 1 weekly, 2 monthly.
    /// </summary>
    public readonly List<GlobalTimer> timers = new();
    public bool isInitialized;
    Routine? setUp, timerStart, printTime;
    /// <summary>
    /// Initialize runs again after a language change; this keeps the listeners from being added
    /// twice, which would run each handler twice per click.
    /// </summary>
    bool bound;
    ILanguageChanges? language;

    static LeaderboardManager? Screen => LeaderboardToggler.instance?.lbmInstance;

    protected override void OnStart()
    {
        language = Owners.Get<ILanguageChanges>();
        language.onLanguageChange += OnLanguageChange;
    }

    protected override void OnDestroy()
    {
        if (language is not null) language.onLanguageChange -= OnLanguageChange;
    }

    /// <summary>
    /// Only marks the texts as stale; the next OnEnable runs Initialize again and refills them.
    /// </summary>
    void OnLanguageChange() => isInitialized = false;

    protected override void OnEnable()
    {
        if (!isInitialized)
        {
            StopRoutine(setUp);
            setUp = StartRoutine(Initialize());
        }
        StopRoutine(timerStart);
        timerStart = StartRoutine(InitializeTimer());
    }

    IEnumerator Initialize()
    {
        rulesUIHandler ??= infoPanel?.GetComponentInChildren<LBRulesUIHandler>(true);
        // A missing instance fails the pattern too, so it counts as not ready and the wait goes
        // on.
        yield return Wait.Until(() => GameDataHandler.instance is { isInitialized: true, isLocalizedDataInitialized: true });
        infoPanel?.SetActive(false);
        SetHeaderTexts();
        SetRules();
        if (!bound)
        {
            bound = true;
            infoBtn?.OnClick.AddListener(OpenInfoPanel);
            headerBGBtn?.OnClick.AddListener(OpenInfoPanel);
            rewardsBtn?.OnClick.AddListener(() => TogglePanel(0));
            rulesBtn?.OnClick.AddListener(() => TogglePanel(1));
            infoBackBtn?.OnClick.AddListener(OnInfoPanelBackBtn);
        }
        isInitialized = true;
    }

    /// <summary>
    /// Swaps the main box for the info panel, starting on the rewards side; OnInfoPanelBackBtn
    /// swaps them back.
    /// </summary>
    void OpenInfoPanel()
    {
        Screen?.mainLeaderBoardBox?.SetActive(false);
        ShowGpayInfo();
        TogglePanel(0);
    }

    static LeaderboardInfo? Info => GameDataHandler.instance?.GetLeaderBoardInfo()?.SNL;

    public void SetHeaderTexts()
    {
        if (Info is { } info) AssignHeaderTexts(info);
    }

    public void AssignHeaderTexts(LeaderboardInfo? info)
    {
        if (info is not null && titleText is not null) titleText.Text = info.title ?? "";
    }

    public void SetRules()
    {
        if (Info is { rules: { } rules }) rulesUIHandler?.SetRules(rules);
    }

    public void TogglePanel(int panel)
    {
        if (panel is not (0 or 1)) return;
        rewardsPanel?.SetActive(panel == 0);
        rulesPanel?.SetActive(panel == 1);
        HighlightButton(panel);
    }

    /// <summary>
    /// The second child of a button is shown while its panel is closed: for panel 0 it is off on
    /// the rewards button and on for the rules button. Buttons with fewer than two children are
    /// left alone.
    /// </summary>
    void HighlightButton(int panel)
    {
        if (rewardsBtn is { } r && r.Transform.ChildCount > 1) r.Transform.GetChild(1).GameObject.SetActive(panel != 0);
        if (rulesBtn is { } u && u.Transform.ChildCount > 1) u.Transform.GetChild(1).GameObject.SetActive(panel != 1);
    }

    public void OnInfoPanelBackBtn()
    {
        Screen?.mainLeaderBoardBox?.SetActive(true);
        infoPanel?.SetActive(false);
    }

    public bool GetInfoPanelActiveState() => infoPanel is { ActiveInHierarchy: true };

    public void ShowGpayInfo() => infoPanel?.SetActive(true);

    public static string GetYear() => IstNow().Year.ToString(CultureInfo.InvariantCulture);

    /// <summary>
    /// Without a TimeManagement instance, the static UTC clock is converted instead.
    /// </summary>
    static DateTime IstNow() => TimeManagement.Instance?.GetCurrentTime(TimeManagement.TimeStandards.IST) ?? TimeManagement.ConvertUTCtoIST(TimeManagement.UtcNow());

    IEnumerator InitializeTimer()
    {
        while (timers.Count < 3) timers.Add(GameObject.AddComponent<GlobalTimer>());
        yield return Wait.Until(() => TimeManagement.Instance is { pCurrStatus: TimeManagement.Status.SYNCED });
        for (int i = 0; i < 3; i++) StartTimer(i);
        // PrintTime never ends by itself, so the earlier loop is stopped before another starts.
        StopRoutine(printTime);
        printTime = StartRoutine(PrintTime());
    }

    public void TimerCallBack(int i) => StartTimer(i);

    /// <summary>
    /// Computes the time left afresh on each call, so the callback rolls over to the next period.
    /// At 18:30:00.5 IST the daily period has 86400 - 66600.5 = 19799.5 seconds left, and the timer
    /// starts with 19799.
    /// </summary>
    void StartTimer(int i)
    {
        var type = (LeaderboardType)i;
        if (LeaderboardPeriods.SecondsToEnd(type, IstNow()) is not { } seconds || seconds < 0) return;
        timers[i].StartTimer(Math.Floor(seconds), () => TimerCallBack(i), LeaderboardPeriods.TimerId(type));
    }

    IEnumerator PrintTime()
    {
        while (true)
        {
            if (timerText is not null && Screen is { } screen)
            {
                // Read on each pass, so switching the period shows up at the next redraw. All time
                // has no end and gets an empty text.
                int i = (int)screen.currentType;
                if (screen.currentType == LeaderboardType.AllTime || i >= timers.Count) timerText.Text = "";
                else UiKit.SetTerm(timerText, EndsIn, TextStyle.Bold, TimeFormator.FormatedTimeForOffers(timers[i].GetRemainingTime()));
            }
            yield return Wait.Seconds(1f);
        }
    }
}
