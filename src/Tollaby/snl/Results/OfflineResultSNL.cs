using System.Collections;
using System.Globalization;
using System.Numerics;
using Orvexa.Localization;
using Tollaby.toolkit;
using Tollaby.core;
using Tollaby.Engine;
using Tollaby.Engine.Audio;
using Tollaby.Engine.Graphics;

namespace Tollaby.snl;

/// <summary>The double-coins video offer (rewards plug in here); asked 1 s after the panel with the coins won.</summary>
public interface IWatchVideoOffer
{
    void ShowWatchVideonPanel(int coinsWon);
}

/// <summary>What the result screens read of a finished device match.</summary>
public interface IMatchSeats
{
    int TotalSeats { get; }
    int CellOf(int seat);
    string NameOf(int seat);
    /// <summary>The theme token's picture of a seat, or none without a theme.</summary>
    Sprite? ThemeTokenOf(int seat);
}

/// <summary>
/// The result of a match on the device: against the computer it pays capped pending coins and
/// counts the win or loss; a local match ranks the other seats in strips. The panel shows 3 s after
/// the last move, once, and leads back to "MainMenu".
/// </summary>
public sealed partial class OfflineResultSNL : Component
{
    public static OfflineResultSNL? _obj { get => Owners.Find<OfflineResultSNL>(); set => Owners.Set(value); }

    public IMatchSeats? seats;
    public int winAmountforVsComp;
    public float delayToShowWinScreen = 3f;
    public float showWatchVideoPanelAfterWinCompModeDelayTime = 1f;
    public bool isWinScreenShown, isGameCompletedScreenOn, b_isGameWon, meDisconnected;
    public List<p234Data> p234Data = new();
    public bool playerWon;


    // ---- Views (set by the builder) ----
    public GameObject? GameWonScreen, overlay, compPanel, localPanel, stripsPanel;

    // The card's scale-in, made idle with the card so that the result's frame makes no tween.
    ValueTween<System.Numerics.Vector3>? cardOpening;
    public Label? compWinLost, compWin, compLost, YouWinText;
    /// <summary>The header controller's winner text and the tag line, both on the panel.</summary>
    public Label? headerWinnerText, winScreenLogoText;
    public Image? headlineRibbon, trophy;
    public readonly GameObject?[] player234NameWin = new GameObject?[6];
    public readonly Image?[] player234Image = new Image?[6];
    public readonly Label?[] player234position = new Label?[6];
    public Image? winner_player234;
    public readonly List<GameObject> HideOnWin = new();

    // Asked for at the end of every match: made with the panel, not in the frame the match ends in.
    readonly Action showGameWin;
    readonly string[] compWinCoins = [MatchResultRules.CompWinCoins.ToString(CultureInfo.InvariantCulture)];

    public OfflineResultSNL() => showGameWin = ShowGameWin;

    protected override void OnCreate()
    {
        _obj = this;
        // The offer's steps and routine object are made with the panel, not in the frame the panel shows.
        offer = new WaitThen(() => Owners.Find<IWatchVideoOffer>()?.ShowWatchVideonPanel(winAmountforVsComp)) { Routine = IdleRoutine() };
    }

    protected override void OnDestroy()
    {
        if (_obj == this) _obj = null;
    }

    static GameManager? GM => GameManager._obj;

    // ---- Against the computer ----

    public void SetDataFor_CompVsMe(int turn)
    {
        MakeFor(comp: true);
        var tp = ThirdParties.i;
        if (GM is { } gm) gm.b_isGameWon = true;
        b_isGameWon = true;
        compPanel?.SetActive(true);
        localPanel?.SetActive(false);
        playerWon = turn == 1;
        if (playerWon)
        {
            if (GM is { } g) g.b_canShowRate = true;
            tp?.AddCompWinLooseLudo(true);
            ReadTotals(tp);
            Headline("YOU WIN!", UiKit.Green);
            Owners.Get<IMatchWinnerText>().ShowWinnerText("_YOU WIN!");
            GameProperties.CONSECUTIVE_WIN += 1;
            StartFireworks();
            var (paid, pending) = MatchResultRules.PayCompWin(GameProperties.CHIPStoAdd, GameProperties.TempChipsLimit);
            if (paid)
            {
                GameProperties.CHIPStoAdd = pending;
                if (YouWinText is not null)
                {
                    YouWinText.GameObject.SetActive(true);
                    UiKit.SetTerm(YouWinText, "You won {0} coins!", TextStyle.Bold, compWinCoins);
                }
                YouWinPill(true);
                FirebaseAnalyticsManager.Instance?.LogEventEarnCurrency(FirebaseAnalyticsManager.CurrencyType.coins, MatchResultRules.CompWinCoins,
                    FirebaseAnalyticsManager.CurrencyPlacement.comp_result_snl, FirebaseAnalyticsManager.CurrencySource.win);
            }
            else
            {
                if (YouWinText is not null) YouWinText.Text = "";
                YouWinPill(false);
            }
            winAmountforVsComp = MatchResultRules.CompWinCoins;
        }
        else
        {
            GameProperties.CONSECUTIVE_WIN = 0;
            tp?.AddCompWinLooseLudo(false);
            ReadTotals(tp);
            Headline("YOU LOST!", UiKit.Red);
            Owners.Get<IMatchWinnerText>().ShowWinnerText("_YOU LOST!");
            YouWinPill(false);
            winAmountforVsComp = 0;
        }
        if (trophy is not null) trophy.Color = playerWon ? Color.White : new Color(0.55f, 0.58f, 0.7f, 1f);
        trophy?.Transform.Parent?.GameObject.Find("Halo")?.SetActive(playerWon);
        if (GM is { } m)
        {
            if (compWin is not null) compWin.Text = m.WIN_VS_COMP.ToString(CultureInfo.InvariantCulture);
            if (compLost is not null) compLost.Text = m.LOST_VS_COMP.ToString(CultureInfo.InvariantCulture);
        }
        Invoke(nameof(ShowGameWin), showGameWin, delayToShowWinScreen);
    }

    void YouWinPill(bool on) => YouWinText?.Transform.Parent?.GameObject.SetActive(on);

    /// <summary>After the double-coins video: the coins won plus the country's double-coins amount.</summary>
    public void SetvsCompWinAmountText()
    {
        MakeFor(comp: true);
        if (YouWinText is null) return;
        int extra = GameDataHandler.instance?.GetCountryWisePropertyRV().doubleCoinsCompAmt ?? 0;
        YouWinText.GameObject.SetActive(true);
        YouWinPill(true);
        UiKit.SetTerm(YouWinText, "You won {0} coins!", TextStyle.Bold, (winAmountforVsComp + extra).ToString(CultureInfo.InvariantCulture));
    }

    /// <summary>The match controller celebrates (it owns the fireworks); a panel without a match has none.</summary>
    void StartFireworks()
    {
        GameControllerSNL._obj?.StartFireworks();
    }

    static void ReadTotals(ThirdParties? tp)
    {
        if (tp is null || GM is not { } gm) return;
        gm.WIN_VS_COMP = tp.GetCompWinLoose(true);
        gm.LOST_VS_COMP = tp.GetCompWinLoose(false);
    }

    void Headline(string key, Color ribbon)
    {
        if (compWinLost is not null)
        {
            compWinLost.GameObject.SetActive(true);
            UiKit.SetTerm(compWinLost, key, TextStyle.Bold);
        }
        if (headlineRibbon is not null) headlineRibbon.Color = ribbon;
    }

    // ---- Local match ----

    public void SetDataFor_234Player(int turn)
    {
        MakeFor(comp: false);
        Invoke(nameof(ShowGameWin), showGameWin, delayToShowWinScreen);
        if (GM is { } gm) { gm.b_isGameWon = true; gm.b_canShowRate = true; }
        b_isGameWon = true;
        playerWon = true;
        compPanel?.SetActive(false);
        localPanel?.SetActive(true);
        Headline("Results", UiKit.Header);
        int total = Math.Clamp(seats?.TotalSeats ?? 2, 2, 6);
        p234Data = MatchResultRules.RankLosers(total, turn, s => seats?.NameOf(s) ?? "", s => seats?.CellOf(s) ?? 0);
        StartFireworks();
        GameProperties.WritePlainInt("Mode234_win", GameProperties.ReadPlainInt("Mode234_win") + 1);

        SetImage(winner_player234, turn);
        SetImage(player234Image[0], turn);
        SetStripName(0, seats?.NameOf(turn) ?? "");
        if (player234position[0] is { } wp) wp.Text = (seats?.CellOf(turn) ?? 100).ToString(CultureInfo.InvariantCulture);
        for (int k = 0; k < p234Data.Count && k + 1 < player234NameWin.Length; k++)
        {
            var row = p234Data[k];
            SetImage(player234Image[k + 1], row.value);
            if (player234position[k + 1] is { } pos) pos.Text = row.index.ToString(CultureInfo.InvariantCulture);
            SetStripName(k + 1, row.name);
        }
        foreach (var s in player234NameWin) s?.SetActive(false);
        var (ys, height) = MatchResultRules.StripLayout(total);
        if (stripsPanel?.RectTransform is { } panel) panel.SizeDelta = new Vector2(MatchResultRules.PanelWidth, height);
        for (int k = 0; k < total && k < player234NameWin.Length; k++)
        {
            if (player234NameWin[k] is not { } strip) continue;
            strip.SetActive(true);
            strip.RectTransform!.AnchoredPosition = new Vector2(MatchResultRules.StripX, ys[k]);
        }
    }

    void SetStripName(int strip, string name)
    {
        if (player234NameWin[strip] is { ChildCount: > 1 } s && s.GetChild(1).GetComponent<Label>() is { } l) l.Text = name;
    }

    /// <summary>The seat's token: the theme's when one is selected, else "game_unit_pon" + seat; a missing picture is left empty.</summary>
    void SetImage(Image? img, int seat)
    {
        if (img is null) return;
        var sprite = GameProperties.selectedTheme >= 1 ? seats?.ThemeTokenOf(seat) : null;
        sprite ??= UiKit.TrySprite("game_unit_pon" + seat);
        img.Sprite = sprite;
        img.Enabled = sprite is not null;
    }

    // ---- The panel ----

    public void ShowGameWin()
    {
        if (!isWinScreenShown && (GameDataHandler.instance?.GetAdsConfig().post_interstitial_placement ?? -1) == 0)
            ShowadsAfterGameWin();
        isGameCompletedScreenOn = true;
        GameProperties.LastTableId.DeleteKey();
        ThirdParties.i?.HideBillboard();
        if (isWinScreenShown) return;
        isWinScreenShown = true;
        if (meDisconnected) return;
        PreResultScreen._obj?.HidePanel();
        overlay?.SetActive(true);
        foreach (var h in HideOnWin) h.SetActive(false);
        var ctrl = GameControllerSNL._obj;
        ctrl?.MoveCameraOnResult();
        if (GM is { } gm)
        {
            gm.b_RTM_Enemy_joined = false;
            gm.b_isGameWon = true;
            ctrl?.AdjustThemeBgOnResult();
            ThirdParties.i?.GA_LogScreen(gm.b_is234Player ? "SNL-W/L-LMP-" + gm.TOTAL_PALYERS + "P" : "SNL-W/L-Comp");
            gm.Match.EndMode(MatchMode.Computer);
        }
        ctrl?.ScaleAllScreenToZero();
        if (GameWonScreen is { } panel) PopupManager.Open(panel, ref cardOpening);
        if (!playerWon) PlayLoseSound();
        ThirdParties.i?.HideBillboard();
        ThirdParties.i?.HideBanner();
        offer!.Routine = RestartRoutine(offer.Routine, offer.Begin(showWatchVideoPanelAfterWinCompModeDelayTime));
    }

    public void ShowadsAfterGameWin()
    {
        ThirdParties.i?.ShowInterstitial(false, false, "");
        if (GM is { } gm) { gm.isAdShownInGame = true; gm.b_canShowAdd = false; }
    }

    // The wait before the double-coins offer, then the offer: made with the panel, not in the frame the panel shows.
    WaitThen? offer;

    static void PlayLoseSound()
    {
        if (!SoundManager.IsSoundOn) return;
        // On the system's one-shot voices: a source made for it each time was never let go.
        if (AudioSystem.Current.Clip("Sounds/lose") is { } clip) AudioSystem.Current.PlayOneShot(clip);
    }

    /// <summary>The panel's menu button and the back key on the result.</summary>
    public void OnClickMenu()
    {
        if ((GameDataHandler.instance?.GetAdsConfig().post_interstitial_placement ?? -1) == 1) ThirdParties.i?.ShowInterstitial(false, false, "");
        SoundManager._obj?.StopAllSounds();
        CancelInvoke();
        EngineRuntime.Current.Scenes.Load(GameManager.MainMenuScene);
    }
}
