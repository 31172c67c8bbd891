/*
 * Offers a rewarded video over a match's result screen and adds the configured coins to the
 * pending amount once the video is rewarded. WatchVideoVsCompView builds one hidden panel per
 * state and puts the manager on their root. The manager moves between states, switching the old
 * state's panel off and the new one's on, and a panel fills itself in when it is enabled. The ad
 * callback sets grantOwed and opens the congratulation, which pays and clears that flag. Amount
 * and flag therefore have to be set before the transition that shows the panel reading them.
 */
using System.Collections;
using System.Globalization;
using Orvexa.Localization;
using Tollaby.ads;
using Tollaby.core;
using Tollaby.Engine;
using Tollaby.Engine.Audio;
using Tollaby.Engine.Graphics;
using Tollaby.Platform;
using Tollaby.snl;
using Tollaby.toolkit;

namespace Tollaby.rewards;

/// <summary>
/// The member names double as the names of the panel objects: the manager looks panels up by them
/// and the view names its nodes with nameof. A new state needs a node of the same name to show
/// anything.
/// </summary>
public enum WATCHVIDEOVSCOMPSTATES { None = 0, WatchVideoUI = 1, WatchVideoCongratsUI = 2 }

public delegate void OnClickEscBackVsComp();

/// <summary>
/// The double-coins offer after a match against the computer or on a public table: a video for a
/// configured amount of coins, added to the pending coins (the next profile sync carries them).
/// </summary>
public sealed class WatchVideoVsCompManager : Component, IWatchVideoOffer
{
    /// <summary>
    /// Setting this replaces the registered manager, so a new match's manager takes over even while
    /// the previous one still exists.
    /// </summary>
    public static WatchVideoVsCompManager? instance { get => Owners.Find<WatchVideoVsCompManager>(); set => Owners.Set(value); }

    public const string CompScene = "CompAndMeSNL", OnlineScene = "MultiplayerSNL";

    /// <summary>
    /// Filled once in OnCreate. A state whose panel was not found has no entry, and a transition
    /// into or out of it then switches nothing for that state.
    /// </summary>
    public readonly Dictionary<WATCHVIDEOVSCOMPSTATES, GameObject> dictUIPanels = new();
    public WATCHVIDEOVSCOMPSTATES vsCompCurrState, vsCompPrevState;
    /// <summary>
    /// Holds the close handler of the panel on show: panels add theirs when enabled and remove it
    /// when disabled.
    /// </summary>
    public OnClickEscBackVsComp? OnClickEscBackVsComp;
    public bool isAnyPanelOnInSpinWheelCanvas;
    public int winningAmount;
    public Sprite? popupBg;
    /// <summary>A rewarded video whose coins are not added yet: one grant per video, however often the congratulation shows.</summary>
    public bool grantOwed;

    /// <summary>
    /// Panels are looked up by name here, so they have to exist before the manager is added.
    /// </summary>
    protected override void OnCreate()
    {
        // The replaced manager's ad callback is taken out first, while instance still points to
        // it; after the next line it could no longer be reached from here.
        if (instance is { } old && old != this) AdController.instance?.UnRegisterCallBack(old.AdCallbackHandler);
        instance = this;
        Owners.Set<IWatchVideoOffer>(this);
        foreach (var (state, name) in PanelNames)
            if (GameObject.Find(name) is { } panel) dictUIPanels[state] = panel;
    }

    // Every state's panel is named after it; listed once for the run, not at every match's opening.
    static readonly (WATCHVIDEOVSCOMPSTATES State, string Name)[] PanelNames =
        [.. Enum.GetValues<WATCHVIDEOVSCOMPSTATES>().Select(s => (s, s.ToString()))];

    /// <summary>
    /// If a newer manager has already registered, instance is not this one and both registrations
    /// are left alone. Without the check, the late destruction of an old match's manager would
    /// unregister its successor.
    /// </summary>
    protected override void OnDestroy()
    {
        if (instance != this) return;
        instance = null;
        Run.Current.Services.Unregister<IWatchVideoOffer>(this);
    }

    static string Scene => EngineRuntime.Current.Scenes.ActiveName;
    static CountryWiseBehaviour? Rules => GameDataHandler.instance?.countryWiseBehaviour;

    /// <summary>
    /// Each scene has its own country rule. Comparing with "!= false" lets missing rules count as
    /// permission: in CompScene with Rules null, null != false is true, so comp and show are true,
    /// while online stays false because the scene differs.
    /// </summary>
    public bool isShowRVButton()
    {
        bool comp = Scene == CompScene && Rules?.isShowRVButton(RVButtons.DoubleCoinsAfterWin) != false;
        bool online = Scene == OnlineScene && Rules?.isShowRVButton(RVButtons.MoreCoinsOMP) != false;
        bool show = comp || online;
        if (Log.Keeps(Log.Level.Info)) Log.Info($"DoubleCoinsAfterWin: {comp} MoreCoinsOMP: {online} Show: {show}");
        return show;
    }

    /// <summary>
    /// Here the comparison is "== true", so a missing ThirdParties or AdController counts as no
    /// video, the opposite default to isShowRVButton.
    /// </summary>
    public static bool IsRewardedVideoAdLoaded() =>
        ThirdParties.i?.CheckInternet(false) == true && AdController.instance?.IsAdAvailable(AdType.VIDEO) == true;

    /// <summary>The amount always comes from the configuration; the match's own win is not used.</summary>
    public void ShowWatchVideonPanel(int winAmt)
    {
        _ = winAmt;
        // Country rules, device class and a loaded video must all allow the offer. If one does
        // not, the state, the amount and grantOwed stay as they were.
        if (!isShowRVButton() || Owners.Get<IAdDeviceClass>().IsLowerEndDevice() || !IsRewardedVideoAdLoaded()) return;
        var rv = GameDataHandler.instance!.GetCountryWisePropertyRV();
        winningAmount = Scene == CompScene ? rv.doubleCoinsCompAmt : rv.moreCoinsOMPAmt;
        // A grant left over from an earlier video is dropped, so it cannot be paid out at this
        // offer's amount.
        grantOwed = false;
        // Over the result screen, whichever was built last.
        Transform.SetAsLastSibling();
        // Comes last because enabling the panel runs OnShowUI, which reads winningAmount.
        TransitionToState(WATCHVIDEOVSCOMPSTATES.WatchVideoUI);
    }

    /// <summary>
    /// Switches nothing itself but calls the visible panel's own close handler: the offer closes at
    /// once, the congratulation after its delay.
    /// </summary>
    public void HideAllPanels() => OnClickEscBackVsComp?.Invoke();

    /// <summary>
    /// The old state has to be saved before it is overwritten, as OnUnload works from the pair.
    /// From WatchVideoUI to WatchVideoCongratsUI it hides the offer and then shows the
    /// congratulation.
    /// </summary>
    public void TransitionToState(WATCHVIDEOVSCOMPSTATES state)
    {
        vsCompPrevState = vsCompCurrState;
        vsCompCurrState = state;
        OnUnload();
    }

    /// <summary>
    /// Hiding comes before showing, so a transition to the state already current switches its panel
    /// off and on again and ends with it visible. In the reverse order it would end hidden.
    /// </summary>
    void OnUnload()
    {
        if (dictUIPanels.TryGetValue(vsCompPrevState, out var prev)) prev.SetActive(false);
        if (dictUIPanels.TryGetValue(vsCompCurrState, out var cur)) cur.SetActive(true);
    }

    public void AddEscClickDelegate(OnClickEscBackVsComp action) => OnClickEscBackVsComp += action;
    public void RemoveEscClickDelegate(OnClickEscBackVsComp action) => OnClickEscBackVsComp -= action;

    public void CheckForRewardSpinWheelUIAnim() => GetComponent<SpriteAnimator>()?.SetTrigger("RewardWatchVideoAnimForVsCompSNL");

    /// <summary>
    /// The loading screen goes up before the video is requested, because the callback is what takes
    /// it down. It gets the controller's time-out, or 21 without a controller, and this method as
    /// its callback.
    /// </summary>
    public void WatchVideo()
    {
        GameUIHandler.instance?.ShowLoading(AdController.instance?.adLoadingTimeOut ?? 21f, WatchVideo);
        AdController.instance?.ShowRewardedVideo(AdCallbackHandler, ThirdParties.RVPlacementName.RV_Comp);
    }

    /// <summary>
    /// REWARDED and CLOSED end in ReArm at the bottom; OPENED and the remaining statuses return
    /// before it. A video that is closed without a reward leaves the state alone, so the offer
    /// stays on screen.
    /// </summary>
    public void AdCallbackHandler(AdStatus status)
    {
        switch (status)
        {
            case AdStatus.OPENED:
                RewardVideoFlow.Opened();
                return;
            case AdStatus.REWARDED:
                GameUIHandler.instance?.HideLoading();
                FirebaseAnalyticsManager.Instance?.LogEvent("Rewarded_shown", "Rewarded", "SL_Comp_Double_Up");
                // Must precede the transition: the congratulation checks this flag as it is
                // enabled and would otherwise show without paying.
                grantOwed = true;
                TransitionToState(WATCHVIDEOVSCOMPSTATES.WatchVideoCongratsUI);
                break;
            case AdStatus.CLOSED:
                GameUIHandler.instance?.HideLoading();
                break;
            default:
                return;
        }
        RewardVideoFlow.ReArm(AdCallbackHandler);
    }

    /// <summary>Both panels put the scene's background picture on their "PopUp" child.</summary>
    internal void ApplyPopupBg(GameObject panel)
    {
        // The child name has to match the one Panel gives its card. Without a background picture,
        // or without an Image on the card, the card keeps its own look.
        if (popupBg is not null && panel.Find("PopUp")?.GetComponent<Image>() is { } img) img.Sprite = popupBg;
    }
}

/// <summary>The offer: "You won {0} coins!" and the doubling sum, a watch button and a close button.</summary>
public sealed class WatchVideoUI : Component
{
    public WatchVideoVsCompManager? watchVideoVsCompManager;
    public Button? watchVideoButton, closeButton;
    public Label? youWonText, doubleCalculationText, txtCoinsAmt;

    /// <summary>
    /// Found on a parent at first use and then kept. The manager sits on the root above both
    /// panels.
    /// </summary>
    WatchVideoVsCompManager? Manager => watchVideoVsCompManager ??= GetComponentInParent<WatchVideoVsCompManager>();

    protected override void OnEnable()
    {
        Manager?.AddEscClickDelegate(OnHideUI);
        OnShowUI();
    }

    /// <summary>
    /// Uses the field and not the property, so no parent lookup happens while the panel goes away.
    /// If the field is still null, OnEnable found no manager and nothing was subscribed.
    /// </summary>
    protected override void OnDisable() => watchVideoVsCompManager?.RemoveEscClickDelegate(OnHideUI);

    static string Amount(int n) => n.ToString(CultureInfo.InvariantCulture);

    public void OnShowUI()
    {
        if (Manager is not { } m) return;
        m.CheckForRewardSpinWheelUIAnim();
        m.isAnyPanelOnInSpinWheelCanvas = true;
        m.ApplyPopupBg(GameObject);
        // With an amount of 500 the sum reads 500, the "x 2" term and 1000, while the coins line
        // shows 500, the figure the congratulation adds.
        int amt = m.winningAmount;
        if (youWonText is not null) UiKit.SetTerm(youWonText, "You won {0} coins!", TextStyle.None, Amount(amt));
        if (doubleCalculationText is not null)
            UiKit.SetTerm(doubleCalculationText, "{0} {1} = {2} coins", TextStyle.Header, Amount(amt), LocalizationManager.GetTerm("x 2"), Amount(2 * amt));
        if (txtCoinsAmt is not null) UiKit.SetTerm(txtCoinsAmt, "xCoins", TextStyle.Header, Amount(amt));
    }

    public void OnWatchVideo() => Manager?.WatchVideo();

    /// <summary>
    /// Runs from the buttons and from the manager's close delegate. Hiding the panel removes this
    /// handler in OnDisable, which is harmless during the call because a delegate's invocation list
    /// does not change while it runs.
    /// </summary>
    public void OnHideUI()
    {
        if (Manager is not { } m) return;
        m.isAnyPanelOnInSpinWheelCanvas = false;
        m.TransitionToState(WATCHVIDEOVSCOMPSTATES.None);
    }
}

/// <summary>The congratulation: the granted coins and the balances, first without and on closing with the grant.</summary>
public sealed class WatchVideoCongratsUI : Component
{
    public WatchVideoVsCompManager? watchVideoVsCompManager;
    public Button? closeButton;
    public Label? winningAmtText, totalCoins, totalGems;
    /// <summary>
    /// Seconds between the closing click and the hiding of the panel, which leaves time for the
    /// coin particles.
    /// </summary>
    public float waitForSeconds = 2f;

    WatchVideoVsCompManager? Manager => watchVideoVsCompManager ??= GetComponentInParent<WatchVideoVsCompManager>();

    protected override void OnEnable()
    {
        Manager?.AddEscClickDelegate(OnHideSpinWheelCongratsPanel);
        ShowCongratsPanel();
    }

    protected override void OnDisable() => watchVideoVsCompManager?.RemoveEscClickDelegate(OnHideSpinWheelCongratsPanel);

    public void ShowCongratsPanel()
    {
        if (Manager is not { } m) return;
        m.ApplyPopupBg(GameObject);
        FirebaseAnalyticsManager.Instance?.LogEvent("video_rewards", "Video_Rewards", "SL_Comp_Double_Up");
        m.isAnyPanelOnInSpinWheelCanvas = true;
        // Closing switches the button off for the delay, so each new showing has to switch it on
        // again.
        if (closeButton is not null) closeButton.Interactable = true;
        if (winningAmtText is not null) UiKit.SetTerm(winningAmtText, "xCoins", TextStyle.Header, m.winningAmount.ToString(CultureInfo.InvariantCulture));
        ShowChipsAndGems();
        // Uncapped, unlike the match's own win; added for the video, not for each time the panel shows.
        if (!m.grantOwed) return;
        // Cleared as the coins are added, so a second enabling of the panel stops at the check
        // above. The amount is added to what is already pending: 300 waiting and 500 won give 800.
        m.grantOwed = false;
        GameProperties.CHIPStoAdd += m.winningAmount;
        FirebaseAnalyticsManager.Instance?.LogEventEarnCurrency(FirebaseAnalyticsManager.CurrencyType.coins, m.winningAmount,
            FirebaseAnalyticsManager.CurrencyPlacement.comp_result_double_snl, FirebaseAnalyticsManager.CurrencySource.rv_ad);
    }

    public void ShowChipsAndGems()
    {
        if (ThirdParties.i is not { } w) return;
        if (totalCoins is not null) totalCoins.Text = ThirdParties.FormatAmount(w.GetChips());
        if (totalGems is not null) totalGems.Text = ThirdParties.FormatAmount(w.GetGems());
    }

    public void OnHideSpinWheelCongratsPanel()
    {
        ShowChipsAndGems();
        if (closeButton is not null) closeButton.Interactable = false;
        ParticleEffectHandler.Instance?.TriggerCoinParticle(-1, 0);
        StartRoutine(HideSpinWheelCongratsPanelDelay());
    }

    /// <summary>
    /// The manager is looked up after the wait, and without one the routine ends. In CompScene the
    /// win text is set before the panel disappears, so the result screen is up to date when it
    /// comes into view.
    /// </summary>
    IEnumerator HideSpinWheelCongratsPanelDelay()
    {
        yield return Wait.Seconds(waitForSeconds);
        if (Manager is not { } m) yield break;
        if (EngineRuntime.Current.Scenes.ActiveName == WatchVideoVsCompManager.CompScene) GameControllerSNL._obj?.SetvsCompWinAmountText();
        m.isAnyPanelOnInSpinWheelCanvas = false;
        m.TransitionToState(WATCHVIDEOVSCOMPSTATES.None);
    }
}

/// <summary>The offer's panels over a match scene's result screen, hidden until the offer opens.</summary>
public static class WatchVideoVsCompView
{
    public static WatchVideoVsCompManager Build(Transform canvas)
    {
        var root = UiKit.Node("WatchVideoVsComp", canvas);
        root.RectTransform!.Stretch();
        // An empty node for the None state, so that closing a panel is an ordinary transition.
        var none = UiKit.Node(nameof(WATCHVIDEOVSCOMPSTATES.None), root.Transform);
        none.RectTransform!.Stretch();

        // The panels are made the first time the offer shows them; each one's view finds its parts made then.
        var offer = Panel(root.Transform, nameof(WATCHVIDEOVSCOMPSTATES.WatchVideoUI), "Watch Video", FillOffer);
        // Added while the panel is hidden and still empty: FillOffer fetches this component to
        // store the labels and buttons in it.
        offer.AddComponent<WatchVideoUI>();
        var congrats = Panel(root.Transform, nameof(WATCHVIDEOVSCOMPSTATES.WatchVideoCongratsUI), "Congratulations!", FillCongrats);
        congrats.AddComponent<WatchVideoCongratsUI>();

        // Added last, because its OnCreate looks up the nodes made above by name.
        return root.AddComponent<WatchVideoVsCompManager>();
    }

    /// <summary>
    /// The labels start empty; OnShowUI writes their texts at each showing, since the amount can
    /// differ.
    /// </summary>
    static void FillOffer(GameObject panel, Transform card, Button close)
    {
        var ui = panel.GetComponent<WatchVideoUI>()!;
        ui.youWonText = UiKit.Text(card, "YouWon", "", 34, UiKit.Ink, 0, 110, 500, 56, bold: true);
        ui.doubleCalculationText = UiKit.Text(card, "DoubleCalculation", "", 30, UiKit.Muted, 0, 50, 500, 48, bold: true);
        ui.txtCoinsAmt = CoinsLine(card, "CoinsAmt", -20);
        var watch = UiKit.Button(card, "BtnWatchVideo", UiKit.Green, 0, -120, 360, 96, out var watchText, 34);
        UiKit.SetTerm(watchText, "Watch Video", TextStyle.Bold);
        watch.OnClick.AddListener(ui.OnWatchVideo);
        close.OnClick.AddListener(ui.OnHideUI);
        (ui.watchVideoButton, ui.closeButton) = (watch, close);
    }

    static void FillCongrats(GameObject panel, Transform card, Button close)
    {
        var cu = panel.GetComponent<WatchVideoCongratsUI>()!;
        cu.winningAmtText = CoinsLine(card, "WinningAmt", 80);
        cu.totalCoins = Balance(card, "TotalCoins", "Match/Coin", -110);
        cu.totalGems = Balance(card, "TotalGems", "Match/Gem", 110);
        var ok = UiKit.Button(card, "BtnOk", UiKit.Green, 0, -140, 300, 90, out var okText, 34);
        UiKit.SetTerm(okText, "OK", TextStyle.Bold);
        ok.OnClick.AddListener(cu.OnHideSpinWheelCongratsPanel);
        close.OnClick.AddListener(cu.OnHideSpinWheelCongratsPanel);
        cu.closeButton = ok;
    }

    /// <summary>
    /// Returns a panel without contents. Callers may add components to it, but its card and buttons
    /// exist only after the deferred step has run and called fill.
    /// </summary>
    static GameObject Panel(Transform parent, string name, string title, Action<GameObject, Transform, Button> fill)
    {
        var panel = UiKit.Node(name, parent);
        panel.RectTransform!.Stretch();
        // Built hidden: a panel acts (and the congratulation grants) only when the offer opens it.
        panel.SetActive(false);
        MadeWhenShown.Defer(panel, () =>
        {
            UiKit.Backdrop(panel.Transform, "Shade", 0.72f);
            var card = UiKit.Card(panel.Transform, "PopUp", 0, 0, 600, 460, out var titleText, UiKit.Orange);
            UiKit.SetTerm(titleText, title, TextStyle.Bold);
            var close = UiKit.RoundButton(card, "BtnClose", UiKit.Red, 270, 200, 72, "X", 34);
            fill(panel, card, close);
        });
        return panel;
    }

    static Label CoinsLine(Transform card, string name, float y)
    {
        UiKit.Picture(card, name + "Coin", UiKit.TrySprite("Match/Coin"), Color.White, -120, y, 64, 64).PreserveAspect = true;
        return UiKit.Text(card, name, "", 44, UiKit.Gold, 40, y, 280, 70, bold: true);
    }

    /// <summary>
    /// x is the middle of a column: -110 puts the icon at -180 and the number at -90, and 110 puts
    /// them at 40 and 130, so coins and gems stand side by side.
    /// </summary>
    static Label Balance(Transform card, string name, string icon, float x)
    {
        UiKit.Picture(card, name + "Icon", UiKit.TrySprite(icon), Color.White, x - 70, -30, 44, 44).PreserveAspect = true;
        return UiKit.Text(card, name, "", 30, UiKit.Ink, x + 20, -30, 160, 50, bold: true);
    }
}
