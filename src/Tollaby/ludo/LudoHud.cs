using System.Collections;
using System.Globalization;
using System.Numerics;
using Orvexa.Localization;
using Tollaby.ads;
using Tollaby.core;
using Tollaby.Engine;
using Tollaby.snl;
using Tollaby.toolkit;

namespace Tollaby.ludo;

/// <summary>One seat's card on the HUD: its name, its dice pad with the token picture, the turn light and the crown.</summary>
public sealed class SeatCard
{
    public GameObject? Root, HighLight, Crown, Arrow;
    public Label? Name, CrownPlace;
    public Image? Icon;
    public RectTransform? Pad;
    /// <summary>The card's place on the board's side: the corner it was built for (an online table turns the seats, not the cards).</summary>
    public int Entry;
    /// <summary>The online table's player line beside the card: country flag, level and (for the opponent) coins.</summary>
    public GameObject? Info;
    public Image? Flag, Picture;
    public Label? Level, Coins;
}

/// <summary>
/// The HUD of a Ludo match scene: seat cards with names and dice pads, the turn light, the start
/// banner, the hand tutorial, the pot panel, the crowns and the result screens with their rewards,
/// fireworks and ads. The match scene's builder sets the references.
/// </summary>
public sealed class LudoHud : Component
{
    public static LudoHud? _obj { get => Owners.Find<LudoHud>(); set => Owners.Set(value); }

    public const float PotShown = -41f, PotHidden = 200f, PotStay = 6f, TutorialDelay = 0.1f, FireworksImageDelay = 0.35f;
    public static readonly int[] CompRewards = [250, 150, 50];

    public readonly SeatCard?[] Cards = new SeatCard?[7];
    public Label? TurnText, COmpAIText, gameNameText;
    /// <summary>The gem counters of the match (the computer match's, which the undo spends from).</summary>
    public readonly List<Label> gemLabels = new();
    public GameObject? StartGame, overlay, FireworksStatic;
    public GameObject? TutPanel, TutHandDice, TutHandToken;
    public Label? TutTextCom, TutTokenText;
    public RectTransform? PotInfo, fireworksLayer;
    public GameObject? Slider;
    public readonly List<Label> winScreenLogoTextList = new();

    // ---- Result screens ----
    /// <summary>Child 0 the computer's-win picture, child 1 the result box.</summary>
    public GameObject? GameWonScreen;
    public GameObject? CompResult, LocalResult;
    public Label? _comp_Win_Lost, comp_win_text, _compWin, _compLost;
    /// <summary>The winner rows of the computer result: a row, its label and its token picture.</summary>
    public readonly List<(GameObject Row, Label Name, Image Icon)> compWin = new();
    /// <summary>Children 0 to 3 the frame, from child 4 one row per place (its child 0 the name, 1 the place, 2 the medal, 3 the last-place mark).</summary>
    public GameObject? WIN_234_Container;
    public float showWatchVideoPanelAfterWinCompModeDelayTime = 1f;
    Routine? hidePotInfoRoutine;
    GameController? game;

    protected override void OnCreate() => _obj = this;

    protected override void OnDestroy()
    {
        if (_obj == this) _obj = null;
    }

    static int Colours(GameController g) => LudoBoard.For(g.TOTAL_PLAYERS).Colours;

    /// <summary>The display colour of a seat's tokens.</summary>
    public static Color SeatColour(GameController g, int seat) =>
        LudoBoardBuilder.Palette[LudoBoardBuilder.SeatColourIndex(Colours(g), g.Corner(seat), GameManager._obj?.TOKEN_SELECTED ?? 0)];

    // ---- Start ----

    public void FirstFrame(GameController g)
    {
        game = g;
        foreach (var l in winScreenLogoTextList) UiKit.SetTerm(l, "Best Game on Google Play", TextStyle.Header);
        overlay?.SetActive(false);
        StartGame?.SetActive(true);
    }

    public void HideStartBanner() => StartGame?.SetActive(false);

    /// <summary>The gem counters show the wallet's gems.</summary>
    public void ShowTotalGems()
    {
        string text = (ThirdParties.i?.GetGems() ?? 0).ToString("0,0", CultureInfo.InvariantCulture);
        foreach (var l in gemLabels) l.Text = text;
    }

    public void SetSeatName(int seat, string name)
    {
        if (seat < Cards.Length && Cards[seat]?.Name is { } label)
        {
            GameObject.Destroy(label.GameObject.GetComponent<LocalizeMe>());
            label.Text = name;
        }
    }

    /// <summary>The name a seat plays under: its card's label.</summary>
    public string SeatName(int seat) => seat < Cards.Length && Cards[seat]?.Name is { } l ? l.Text : "Player " + seat;

    public void SeatComputerMatch(GameController g, GameManager.AIMode level)
    {
        foreach (int s in g.MatchSeats())
            if (Cards[s]?.Name is { } l)
            {
                if (s == 1) UiKit.SetTerm(l, "You", TextStyle.Bold);
                else UiKit.SetTerm(l, "Computer", TextStyle.Bold);
            }
        if (COmpAIText is not null) COmpAIText.Text = "Comp AI - " + level;
        ShowTotalGems();
    }

    public void ShowSeats(GameController g, IReadOnlySet<int> seats)
    {
        game = g;
        for (int s = 1; s < Cards.Length; s++)
        {
            if (Cards[s] is not { } card) continue;
            card.Root?.SetActive(seats.Contains(s));
            if (card.Icon is { } icon) icon.Color = SeatColour(g, s);
        }
        LayOutCards(seats.Count);
    }

    /// <summary>The cards in play side by side across the top strip.</summary>
    void LayOutCards(int count)
    {
        if (cornerPads) return;
        int i = 0;
        const float step = 118f;
        // In the order of the corners the cards were built for: the local player's first.
        foreach (var card in Cards.Where(c => c?.Root is { ActiveSelf: true }).OrderBy(c => c!.Entry))
        {
            var rt = card!.Root!.RectTransform!;
            rt.AnchoredPosition = new Vector2((i - (count - 1) / 2f) * step * (count == 2 ? 2.2f : 1f), rt.AnchoredPosition.Y);
            // The player line stands on the outer side of its card.
            if (card.Info?.RectTransform is { } info) info.AnchoredPosition = new Vector2(i == 0 ? -InfoOffset : InfoOffset, info.AnchoredPosition.Y);
            i++;
        }
    }

    public const float InfoOffset = 122f;
    bool cornerPads;

    /// <summary>The online seats take each other's cards (the cards keep their corners).</summary>
    public void TakeCards(int[] entryOfSeat)
    {
        var old = (SeatCard?[])Cards.Clone();
        for (int s = 1; s < entryOfSeat.Length && s < Cards.Length; s++) Cards[s] = old[entryOfSeat[s]];
    }

    /// <summary>
    /// A table of more than two seats puts each seat's card at its board corner: corners 2 and 3 above
    /// the board, 1 and 4 below it, scaled up on tablet-shaped and 5:8 screens.
    /// </summary>
    public void FitOnlinePads(Vector2 ratio)
    {
        cornerPads = true;
        // The turn line keeps between the lower cards.
        if (TurnText?.RectTransform is { } turn) turn.SizeDelta = new Vector2(2 * CornerX - 130, turn.SizeDelta.Y);
        var tablet = new[] { new Vector2(3, 4), new Vector2(2, 3), new Vector2(139, 199), new Vector2(41, 59) };
        float scale = tablet.Contains(ratio) ? 1.15f * 0.85f : ratio == new Vector2(5, 8) ? 1.02f * 1.1f : 1f;
        foreach (var card in Cards)
        {
            if (card?.Root?.RectTransform is not { } rt || card.Entry is < 1 or > 4) continue;
            bool top = card.Entry is 2 or 3;
            if ((top ? topStrip : bottomStrip) is { } strip && rt.Parent != strip) rt.SetParent(strip);
            float x = card.Entry is 1 or 2 ? -CornerX : CornerX;
            // Inside its strip, clear of the board.
            rt.AnchoredPosition = new Vector2(x, 0);
            rt.LocalScale = new Vector3(scale, scale, 1);
        }
    }

    public const float CornerX = 200f;
    /// <summary>The strips above and below the board, where the corner cards go.</summary>
    public Transform? topStrip, bottomStrip;

    public void ShowSavedName(string name)
    {
        if (!string.IsNullOrEmpty(name) && gameNameText is not null) gameNameText.Text = name;
    }

    public void ShowCrown(int seat, int place)
    {
        if (seat >= Cards.Length || Cards[seat] is not { } card) return;
        card.Crown?.SetActive(true);
        if (card.CrownPlace is { } l) l.Text = place > 0 ? place.ToString(CultureInfo.InvariantCulture) : "";
    }

    // ---- Turn marks ----

    /// <summary>Lights the card of the seat whose turn it is, puts the dice on its pad and names whose turn it is.</summary>
    public void TurnHighlighterOn(GameController g, bool on)
    {
        game = g;
        int turn = g.TurnNumber;
        for (int s = 1; s < Cards.Length; s++)
        {
            if (Cards[s] is not { } card) continue;
            bool current = s == turn && on && !g.b_isGameWon;
            card.HighLight?.SetActive(current);
            card.Arrow?.SetActive(current && g.IsHumanSeat(s));
            card.Icon?.GameObject.SetActive(!current);
        }
        if (g.Dice is { } dice && turn < Cards.Length && Cards[turn]?.Pad is { } pad && dice.Transform.Parent != pad)
        {
            dice.Transform.SetParent(pad);
            dice.RectTransform!.AnchoredPosition = Vector2.Zero;
        }
        if (TurnText is not null) TurnText.Text = g.b_isGameWon ? "" : SeatName(turn);
        if (TurnText is not null && turn < Cards.Length) TurnText.Color = Color.Lerp(SeatColour(g, turn), Color.White, 0.3f);
    }

    // ---- Pot panel ----

    /// <summary>Slides the pot panel in; it leaves 6 s after the last call.</summary>
    public void ShowPotInfoManual(bool showMissionPanel)
    {
        _ = showMissionPanel;
        if (PotInfo is null) return;
        Tweens.Kill(PotInfo);
        PotInfo.AnchorMoveTo(new Vector2(0, PotShown), 0.25f).SetEase(Ease.OutBack);
        StopRoutine(hidePotInfoRoutine);
        hidePotInfoRoutine = StartRoutine(HidePotInfoAfterStay());
        Slider?.SetActive(false);
    }

    public bool IsPotShown => PotInfo is { } p && p.AnchoredPosition.Y < PotHidden - 1;

    IEnumerator HidePotInfoAfterStay(bool closeOptions = false)
    {
        yield return Wait.Seconds(PotStay);
        HidePotInfo();
        if (closeOptions && game is { panelOptions: { ActiveSelf: true } options }) options.SetActive(false);
        hidePotInfoRoutine = null;
    }

    /// <summary>The pot panel slides away; the button strip comes back unless the online result shows.</summary>
    public void HidePotInfo()
    {
        PotInfo?.AnchorMoveTo(new Vector2(0, PotHidden), 0.25f).SetEase(Ease.InBack);
        if (MultiplayerWinningScreenManager.instance is not { isResultScreenOnLudo: true }) Slider?.SetActive(true);
    }

    /// <summary>The pot panel leaves 6 s from now (the options panel with it).</summary>
    public void HidePotInfoLater()
    {
        StopRoutine(hidePotInfoRoutine);
        hidePotInfoRoutine = StartRoutine(HidePotInfoAfterStay(closeOptions: true));
    }

    /// <summary>The online table's pass-turn stands by corner 0 to 3 (each corner's dice stand).</summary>
    public readonly GameObject?[] PassTurn = new GameObject?[4];
    /// <summary>The pot panel's picture for a two-seat table.</summary>
    public Tollaby.Engine.Graphics.Sprite? potInfoSpr2;
    /// <summary>The side arrow that points at the player's dice at Classic and Corona tables of more than two seats.</summary>
    public GameObject? HorzArrow;
    public static readonly Vector2 HorzArrowAt = new(-82, -25), PotCupAt2P = new(0, 7);

    /// <summary>A two-seat table's pot panel: its own picture, the cup smaller between entry and pot, no line over the prizes.</summary>
    public void UseTwoSeatPotPanel()
    {
        if (PotInfo is null) return;
        if (potInfoSpr2 is not null && PotInfo.GameObject.GetComponent<Image>() is { } picture) picture.Sprite = potInfoSpr2;
        Transform t = PotInfo;
        if (t.ChildCount > 4)
        {
            var cup = t.GetChild(4);
            cup.LocalScale = new Vector3(0.6f, 0.6f, 1);
            if (cup.GameObject.RectTransform is { } rt) rt.AnchoredPosition = PotCupAt2P;
        }
        if (t.ChildCount > 5) t.GetChild(5).GameObject.SetActive(false);
    }

    /// <summary>The player's throw arrow becomes the side arrow (the player's card is the one of corner 1 until the seats turn).</summary>
    public void UseHorzArrow()
    {
        if (HorzArrow is null || Cards[1] is not { } mine) return;
        mine.Arrow?.SetActive(false);
        HorzArrow.RectTransform!.AnchoredPosition = HorzArrowAt;
        mine.Arrow = HorzArrow;
    }

    /// <summary>The prize of each place of an online table (entry 0 the first); its label is child 1.</summary>
    public readonly List<GameObject> WinnersHUD = new();

    /// <summary>The online prizes: one per place but the last (two seats: the first alone).</summary>
    public void ShowPrizes(int seats, string first, string? second, string? third)
    {
        string?[] texts = [first, second, third];
        for (int i = 0; i < WinnersHUD.Count; i++)
        {
            bool shown = i <= Math.Clamp(seats, 2, 4) - 2 && texts[Math.Min(i, 2)] is not null;
            WinnersHUD[i].SetActive(shown);
            if (shown && WinnersHUD[i].Transform.ChildCount > 1 && WinnersHUD[i].Transform.GetChild(1).GameObject.GetComponent<Label>() is { } l)
                l.Text = texts[Math.Min(i, 2)]!;
        }
    }

    /// <summary>The second prize's pictures and texts at a third of their opacity.</summary>
    public void DimSecondPrize()
    {
        if (WinnersHUD.Count < 2) return;
        foreach (var g in WinnersHUD[1].GetComponentsInChildren<Graphic>(true)) g.Color = g.Color with { A = g.Color.A / 3f };
    }

    // ---- Hand tutorial ----

    public void ShowHandTutorial(GameController g)
    {
        game = g;
        if (g.b_isTutCompleted) return;
        bool computer = GameManagerIsComputerMatch && GameProperties.COM_TUT_ON == 0 && g.TurnNumber == 1;
        bool online = GameManager._obj is { b_Multiplayer: true, TOTAL_PALYERS: 2 } && GameProperties.RTM_TUT_ON == 0 && g.TurnNumber == 2;
        if (!computer && !online) return;
        if (online) g.HideThrowArrow();
        Invoke(nameof(ShowTut), ShowTut, TutorialDelay);
    }

    static bool GameManagerIsComputerMatch => GameManager._obj is { b_isComVsMe: true };
    static bool GameManagerIsOnline => GameManager._obj is { b_Multiplayer: true };

    /// <summary>The dice step until a throw has been counted (or a first six), then the token step once.</summary>
    public void ShowTut()
    {
        if (game is not { } g) return;
        // Online the tutorial waits for the local seat's own turn.
        if (GameManagerIsOnline && g.TurnNumber != g.Table.myTurnNo) return;
        if (g.tutCount == 1 && DiceController._obj?.DICE_VALUE == 6)
        {
            g.tutCount = 2;
            g.b_isTut_1_finished = true;
        }
        if (TutPanel is null) return;
        bool tokenStep = !(g.tutCount == 1 || !g.b_isTut_1_finished) && g.tutCount > 1;
        if (!tokenStep)
        {
            g.b_isTut_1_finished = true;
            if (GameManagerIsOnline) g.HideThrowArrow();
        }
        else
        {
            g.b_isTutCompleted = true;
            if (TutTokenText is not null) UiKit.SetTerm(TutTokenText, "Select your token to move", TextStyle.Normal);
            GameProperties.CONSECUTIVE_WIN += 1;
            if (GameManagerIsComputerMatch && GameProperties.COM_TUT_ON == 0) GameProperties.COM_TUT_ON = 1;
            if (GameManagerIsOnline) GameProperties.RTM_TUT_ON = 1;
        }
        if (GameManager._obj?.TOTAL_PALYERS != 2) return;
        TutHandToken?.SetActive(tokenStep);
        TutHandDice?.SetActive(!tokenStep);
        if (TutTextCom is not null) TutTextCom.Color = TutTextCom.Color with { A = tokenStep ? 0.5f : 1f };
        TutPanel.SetActive(true);
    }

    /// <summary>Which tutorial step shows: "dice", "token" or "".</summary>
    public string TutorialStep => TutPanel is { ActiveSelf: true } ? TutHandToken is { ActiveSelf: true } ? "token" : "dice" : "";

    public void HideTut()
    {
        CancelInvoke(nameof(ShowTut));
        if (TutPanel is not { ActiveSelf: true }) return;
        if (TutTextCom is not null) TutTextCom.Color = TutTextCom.Color with { A = 1f };
        TutHandDice?.SetActive(false);
        TutHandToken?.SetActive(false);
        TutPanel.SetActive(false);
        // A two-seat computer match in undo mode shows the undo's tutorial next, except on a 3:4 screen before the first tutorial is done.
        if (GameManagerIsComputerMatch && game is { TOTAL_PLAYERS: 2 } && UndoControllerCompMode.isCompUndoMode == 1
            && !(OrthoCamSize.IsEqualToCurrentAspectRatio(OrthoCamSize.ASPECT_3_4) && GameProperties.COM_TUT_ON == 0))
            UndoUIControllerCompMode.instance?.CheckingForTutorialPopup();
    }

    // ---- Results ----

    /// <summary>Pays a computer result's coins when the pending coins are below the limit; only this match's coins are capped.</summary>
    public static (bool Paid, int Pending) PayReward(int pending, int limit, int amount) =>
        pending >= limit ? (false, pending) : (true, Math.Max(pending, Math.Min(pending + amount, limit)));

    /// <summary>The computer result: winner rows, "YOU WIN!" with the place's coins or "YOU LOSE!", the counters.</summary>
    public void SetDataFor_CompVsMe(GameController g, int turn)
    {
        game = g;
        var gm = GameManager._obj;
        var tp = ThirdParties.i;
        gm?.RaiseGameOver();
        CompResult?.SetActive(true);
        LocalResult?.SetActive(false);
        int reward = 0;
        bool won;
        if (g.TOTAL_PLAYERS == 4)
        {
            if (gm is not null) gm.b_isGameWon = true;
            g.isPlayerWon = true;
            SetWonScreen(lost: false, alpha: 0.1f);
            ShowRows(g);
            int place = g.winnersList.IndexOf(1);
            won = place is >= 0 and < 3;
            if (won) reward = CompRewards[place];
        }
        else
        {
            won = turn == 1;
            g.isPlayerWon = won;
            if (gm is not null)
            {
                gm.b_isGameWon = won || gm.b_isGameWon;
                gm.b_canShowRate = won;
            }
            SetWonScreen(lost: !won, alpha: won ? 0.1f : 0.9f);
            ShowRows(g);
            if (won)
            {
                reward = CompRewards[0];
                GameProperties.CONSECUTIVE_WIN += 1;
            }
        }
        if (won)
        {
            Headline("YOU WIN!");
            if (gm is not null) gm.b_canShowRate = true;
            Pay(g, reward);
            tp?.AddCompWinLooseLudo(true);
            ShowFireworks();
        }
        else
        {
            GameProperties.CONSECUTIVE_WIN = 0;
            tp?.AddCompWinLooseLudo(false);
            Headline("YOU LOSE!");
            comp_win_text?.Transform.Parent?.GameObject.SetActive(false);
            g.winAmountforVsComp = 0;
        }
        if (tp is not null)
        {
            if (_compWin is not null) _compWin.Text = tp.GetCompWinLoose(true).ToString(CultureInfo.InvariantCulture);
            if (_compLost is not null) _compLost.Text = tp.GetCompWinLoose(false).ToString(CultureInfo.InvariantCulture);
        }
    }

    void Pay(GameController g, int amount)
    {
        var (paid, pending) = PayReward(GameProperties.CHIPStoAdd, Tollaby.net.CurrencyLedger.TempChipsLimit, amount);
        var pill = comp_win_text?.Transform.Parent?.GameObject;
        if (!paid)
        {
            if (comp_win_text is not null) comp_win_text.Text = "";
            pill?.SetActive(false);
            return;
        }
        GameProperties.CHIPStoAdd = pending;
        g.winAmountforVsComp = amount;
        pill?.SetActive(true);
        if (comp_win_text is not null) UiKit.SetTerm(comp_win_text, "You've won " + amount.ToString(CultureInfo.InvariantCulture) + " coins", TextStyle.Bold);
        FirebaseAnalyticsManager.Instance?.LogEventEarnCurrency(FirebaseAnalyticsManager.CurrencyType.coins, amount,
            FirebaseAnalyticsManager.CurrencyPlacement.comp_result_ludo, FirebaseAnalyticsManager.CurrencySource.win);
    }

    void SetWonScreen(bool lost, float alpha)
    {
        if (GameWonScreen is null) return;
        GameWonScreen.Transform.GetChild(0).GameObject.SetActive(lost);
        GameWonScreen.Transform.GetChild(1).GameObject.SetActive(true);
        if (GameWonScreen.GetComponent<Image>() is { } dim) dim.Color = new Color(0, 0, 0, alpha);
    }

    void Headline(string key)
    {
        if (_comp_Win_Lost is null) return;
        UiKit.SetTerm(_comp_Win_Lost, key, TextStyle.Bold);
    }

    /// <summary>One row per finisher: its token picture and name.</summary>
    void ShowRows(GameController g)
    {
        for (int i = 0; i < compWin.Count; i++)
        {
            bool shown = i < g.winnersList.Count && i < g.PlayerName.Count;
            compWin[i].Row.SetActive(shown);
            if (!shown) continue;
            compWin[i].Name.Text = g.PlayerName[i];
            compWin[i].Icon.Color = SeatColour(g, g.winnersList[i]);
        }
    }

    /// <summary>The local result: a row per finisher stacked upwards, the last place marked; the game leaves the saved games.</summary>
    public void SetDataFor_234Player(GameController g)
    {
        game = g;
        CompResult?.SetActive(false);
        LocalResult?.SetActive(true);
        Headline("Results");
        if (WIN_234_Container is { } box)
        {
            int n = g.winnersList.Count;
            var t = box.Transform;
            if (t.GetChild(0).GameObject.RectTransform is { } frame) frame.SizeDelta = new Vector2(493, 75 * n + 130);
            for (int k = 1; k + 3 < t.ChildCount; k++)
            {
                var row = t.GetChild(k + 3).GameObject;
                row.SetActive(k <= n);
                if (k > n) continue;
                int seat = g.winnersList[k - 1];
                // Stacked upwards from the last place, centred in the frame.
                row.RectTransform!.AnchoredPosition = new Vector2(-90, 75 * (n - k) - 75 * (n - 1) / 2f);
                row.Transform.GetChild(0).GameObject.GetComponent<Label>()!.Text = k - 1 < g.PlayerName.Count ? g.PlayerName[k - 1] : "";
                if (row.Transform.GetChild(0).GameObject.GetComponent<Image>() is { } img) img.Color = SeatColour(g, seat);
                if (row.GetComponent<Image>() is { } icon) icon.Color = SeatColour(g, seat);
                row.Transform.GetChild(1).GameObject.SetActive(true);
                row.Transform.GetChild(2).GameObject.SetActive(true);
                row.Transform.GetChild(3).GameObject.SetActive(false);
            }
            if (n >= 1 && n + 3 < t.ChildCount)
            {
                var last = t.GetChild(n + 3);
                last.GetChild(2).GameObject.SetActive(false);
                last.GetChild(3).GameObject.SetActive(true);
                if (n is 2 or 3 || Colours(g) > 4) last.GetChild(1).GameObject.SetActive(false);
            }
        }
        if (GameWonScreen?.GetComponent<Image>() is { } dim) dim.Color = new Color(0, 0, 0, 0.1f);
        ShowFireworks();
        GameProperties.WIN_234MODE += 1;
        if (GameManager._obj is { } gm)
        {
            GameController.DropSavedId(gm.LMPSavedID);
            gm.bIsFromSavedGames = false;
        }
    }

    /// <summary>Opens the result screen: an interstitial first, the banners away, the dice hidden, the offer of double coins a second later.</summary>
    public void ShowGameWin(GameController g)
    {
        game = g;
        SoundManager._obj?.themeSoundExt?.StopBg();
        ShowadsAfterGameWin();
        g.isGameCompletedScreenOn = true;
        g.CheckingForHideTutorialPanels();
        HideTut();
        UndoUIControllerCompMode.instance?.OnMatchOver();
        // The way out of the match goes; the result's Menu leaves now.
        g.exitButtonComp?.SetActive(false);
        RemovePlayerFromGame.Instance?.OnClickHideRemovePlayer();
        GameProperties.LastTableId.DeleteKey();
        if (GameManager._obj is { b_Multiplayer: true })
        {
            Tollaby.snl.ChatController._obj?.HideChatPanel();
            g.CheckingForUndoPopups();
        }
        if (ThirdParties.i is { } tp)
        {
            tp.HideBillboard();
            tp.HideBanner();
        }
        overlay?.SetActive(true);
        g.b_isGameWon = true;
        g.Dice?.SetActive(false);
        Camera.Main?.GetComponent<LudoBoardFit>()?.MoveUnderResult();
        TurnHighlighterOn(g, false);
        ScaleAllScreenToZero();
        SizeRectAdFrame(g);
        g.isPlayerWon = false;
        if (GameWonScreen is { } screen)
        {
            screen.SetActive(true);
            screen.Transform.ScaleTo(Vector3.One, 0.25f).SetEase(Ease.OutBack);
            bool squarish = SquarishRatios.Any(OrthoCamSize.IsEqualToCurrentAspectRatio);
            if (GameController.SceneSeats(g.SceneName) > 0) RemovePlayerFromGame.Instance?.btn_RemovePlayer?.SetActive(false);
            if (squarish && GameController.SceneSeats(g.SceneName) > 0) screen.Transform.GetChild(0).LocalScale = new Vector3(1, 1, 0);
            if (squarish && g.SceneName == GameController.CompAndMeScene) screen.Transform.GetChild(1).LocalScale = new Vector3(1.1f, 1.1f, 0);
        }
        if (GameManagerIsComputerMatch && g.winAmountforVsComp > 0 && Owners.Find<IWatchVideoOffer>() is not null)
            Invoke(nameof(ShowWatchVideoPanelAfterWinCompMode), ShowWatchVideoPanelAfterWinCompMode, showWatchVideoPanelAfterWinCompModeDelayTime);
        ThirdParties.i?.HideBanner();
    }

    static readonly Vector2[] SquarishRatios = [OrthoCamSize.ASPECT_3_4, OrthoCamSize.ASPECT_139_199, OrthoCamSize.ASPECT_41_59];
    /// <summary>Child 0 of the result makes room for the rectangle ad on a phone, and stays a strip without one.</summary>
    public static readonly Vector2 RectAdRoom = new(650, 650), NoRectAdRoom = new(650, 250);

    /// <summary>A lost match shows the rectangle ad in the result (held back while the remove-ads offer is up).</summary>
    void SizeRectAdFrame(GameController g)
    {
        if (ThirdParties.i is not { } tp) return;
        if (g.isPlayerWon)
        {
            tp.HideBanner();
            return;
        }
        var room = GameWonScreen?.Transform.GetChild(0).GameObject.RectTransform;
        bool computer = GameManagerIsComputerMatch;
        bool rectReady = Owners.Find<IAdFacade>()?.IsAdAvailable(AdType.RECTANGLE) == true;
        if (computer)
        {
            if (!rectReady)
            {
                if (room is not null) room.SizeDelta = NoRectAdRoom;
            }
            else if (tp.isRemoveAdsPopupVisible) tp.isRectAdHiddenForTemp = true;
            else tp.ShowBillboard();
        }
        if (room is null) return;
        if (GameProperties.NO_ADS != 1 && rectReady && tp.isRemoveAdsForSession != 1)
        {
            if (tp.deviceType == 0) room.SizeDelta = RectAdRoom;
        }
        else if (computer) room.SizeDelta = NoRectAdRoom;
    }

    /// <summary>Opens the double-coins offer when the scene carries the offer's service (the Ludo scenes do not).</summary>
    public void ShowWatchVideoPanelAfterWinCompMode()
    {
        if (game is { } g) Owners.Find<IWatchVideoOffer>()?.ShowWatchVideonPanel(g.winAmountforVsComp);
    }

    internal static void ShowadsAfterGameWin()
    {
        ThirdParties.i?.ShowInterstitial(false, false, "");
        if (GameManager._obj is { } gm)
        {
            gm.isAdShownInGame = true;
            gm.b_canShowAdd = false;
        }
    }

    /// <summary>The result and the online table's popups go at once.</summary>
    public void ScaleAllScreenToZero()
    {
        if (GameWonScreen is not null) GameWonScreen.Transform.LocalScale = Vector3.Zero;
        if (game is not { } g) return;
        foreach (var popup in new[] { g.popup_disconnected, g.popup_waiting, g.popup_AcceptReplay, g.popup_confirmation, g.popup_disconnectedFriend })
            if (popup is not null) popup.Transform.LocalScale = Vector3.Zero;
    }

    /// <summary>Fireworks in random templates' looks along the bottom, or the still picture on a device without them.</summary>
    public void ShowFireworks()
    {
        MadeWhenShown.Ensure(fireworksLayer?.GameObject);
        int count = ThirdParties.i?.Number_of_fireworks ?? 0;
        if (count <= 0)
        {
            Invoke(nameof(DelayFireworksImage), DelayFireworksImage, FireworksImageDelay);
            return;
        }
        if (fireworksLayer is null) return;
        SoundManager._obj?.PlayFireworksSound();
        // The run's fireworks: made at its first celebration and lent to each match that celebrates.
        var kept = MatchCelebration.Kept;
        for (int i = 0; i < count; i++)
            kept.ShowFirework(i, fireworksLayer, Owners.Get<IDiceRandom>().RandomRange(0, MatchCelebration.Colours), new Vector2((1.5f * i - 3f) * 90f, -560f));
    }

    public void DelayFireworksImage() => FireworksStatic?.SetActive(true);
}
