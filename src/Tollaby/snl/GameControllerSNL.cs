using System.Globalization;
using System.Numerics;
using Orvexa.Localization;
using Tollaby.core;
using Tollaby.Engine;
using Tollaby.toolkit;
using Tollaby.Platform;

namespace Tollaby.snl;

/// <summary>
/// The match controller of the Snakes and Ladders scenes: fixes the mode from the scene name, starts
/// the match a frame after its own start, fills the header, runs the turns of device matches and
/// ends them on the first token at cell 100. Online tables reach it through <see cref="IOnlineMatch"/>.
/// </summary>
public partial class GameControllerSNL : Component, ITurnRings, IUndoableMatch
{
    public static GameControllerSNL? _obj
    {
        get => Owners.Find<GameControllerSNL>();
        set { Owners.Set(value); Owners.Set<Tollaby.ads.IMatchBanner>(value); Owners.Set<Tollaby.themes.IThemedMatch>(value); }
    }

    public const string CompAndMeScene = "CompAndMeSNL";
    public const string LocalScene = "234PlayerSNL";
    public const string MultiplayerScene = "MultiplayerSNL";
    public const int MaxSeats = 6;

    // The play's callbacks (a hop's end, a climb's, a slide's, the turn's delayed calls) are made with the
    // controller, so that no frame of a match makes one.
    public GameControllerSNL()
    {
        nextStep = MovePlayers;
        climbed = OnLadderMoveComplete;
        slid = completeSnake;
        delayTurn = DelayTurn;
        delayTurnOn234Player = DelayTurnOn234Player;
        compRoll = OnDiceRoll;
        showWinnerBanner = ShowWinnerBanner;
    }

    /// <summary>Raised once when a device match ends, with the winning seat (the result screens hook in here).</summary>
    static readonly RunLocal<Action<GameControllerSNL, int>?> matchFinished = new(() => null);
    public static event Action<GameControllerSNL, int>? OnMatchFinished { add => matchFinished.Value += value; remove => matchFinished.Value -= value; }

    // ---- Turn state ----
    public int TurnNumber = 1;
    public int TOTAL_PLAYERS;
    public bool b_canDrawDice = true;
    public bool b_isGameWin, b_isGameWon;
    public bool bIsGameStarted;
    public bool is_tokenMoved;
    public bool isDummyDiceRolled, isDummyDiceRolledCompMode;
    public bool isToastShown;
    public bool meDisconnected;
    public long AmountToBeDeductedFromFirstWinner;
    public bool bExitPopupOn, isIngameStoreOpen, isUndoHelpPopupOn, isUndoAvailable, isCompUndoAvailable;

    public float TWEEN_TIME = 0.24f;
    public float bannerWaitTime = 15f;
    public float delayToShowWinScreen = 3f;
    public float showWatchVideoPanelAfterWinCompModeDelayTime = 1f;

    /// <summary>The winning seat of a finished device match, else 0.</summary>
    public int winnerSeat;

    // ---- Board ----
    public readonly BoardState board = new();
    public int[] playerIndexes => board.playerIndexes;
    public int[] playerEndValue => board.playerEndValue;
    public List<CellData> _cellData => board._cellData;
    public int[] ladderStart => board.ladderStart;
    public int[] ladderEnd => board.ladderEnd;
    public int[] jumpArray => board.jumpArray;
    public int[] snakeStart => board.snakeStart;
    public int[] snakeEnd => board.snakeEnd;
    public IReadOnlyList<IReadOnlyList<Vector2>> master_path_list => board.master_path_list;

    // ---- Scene references (set by the scene builder) ----
    public GameObject? Dice, DiceTap, Arrow, HighLight, PlayerIconHolder;
    public GameObject? StartGame, StartGame_BlackBg, gameStart, _turnGO, gDot, overlay, GameName, HeaderTitle;
    public GameObject? gemsContainer;
    /// <summary>Texts that carry the game's tag line on the result screens.</summary>
    public readonly List<Label> winScreenLogoTextList = new();
    public Label? gemValTxt, totalChips_text, txtGemsInHeader, myTotalGemsText2P;
    public readonly GameObject?[] players = new GameObject?[BoardState.SeatSlots];
    public readonly GameObject?[] shadows = new GameObject?[BoardState.SeatSlots];
    public readonly GameObject?[] playerArrow234Mode = new GameObject?[MaxSeats + 1];
    public readonly GameObject?[] playerHightLighterImg = new GameObject?[MaxSeats + 1];
    public readonly GameObject?[] playerDice234Mode = new GameObject?[MaxSeats + 1];
    /// <summary>The rings round the tokens (their turn markers) and the seats' token pictures of the player choice.</summary>
    public readonly GameObject?[] ringshilite = new GameObject?[MaxSeats + 1];
    public readonly Image?[] playerselectpagetoknImges = new Image?[MaxSeats + 1];
    public readonly GameObject?[] PlayersGO = new GameObject?[MaxSeats + 1];
    public readonly GameObject?[] board_list = new GameObject?[BoardLayouts.LayoutCount];
    public readonly GameObject?[] path_list = new GameObject?[BoardLayouts.LayoutCount];
    /// <summary>The minimal end-of-match banner (the result screens replace it).</summary>
    public GameObject? WinnerBanner;
    public Label? WinnerTitle, WinnerName;

    public DiceControllerSNL? diceController;

    /// <summary>Seat icon n is child 5 + n of the icon holder.</summary>
    public const int SeatIconOffset = 5;
    public const float HighLightY = -14f, HighLightYOnline = -18f;

    static GameManager? GM => GameManager._obj;
    public static bool IsOnline => GM is { b_Multiplayer: true };
    static bool IsCompMode => GM is { b_isComVsMe: true };
    static bool IsLocalMode => GM is { b_is234Player: true };

    /// <summary>The local player's turn id at an online table, as the table client knows it; 1 without one.</summary>
    public static int LocalTurnId() => Owners.Find<IMatchTable>()?.LocalTurnId() ?? 1;

    // ---- Creation and start ----

    protected override void OnCreate()
    {
        _obj = this;
        Owners.Set<ITurnRings>(this);
        MakeFireworksWait();
        SetModeFromScene(EngineRuntime.Current.Scenes.ActiveName);
        if (IsLocalMode)
            for (int s = 1; s <= MaxSeats; s++) playerArrow234Mode[s]?.SetActive(false);
        if (GM is { } gm) gm.b_RTM_GameOver = false;
        if (ThirdParties.i is { } tp)
        {
            tp.lastReceivedChallengeData = "";
            if (tp.isBannerActiveIngame == 1) tp.ShowBanner(); else tp.HideBanner();
        }
    }

    protected override void OnDestroy()
    {
        if (_obj == this) _obj = null;
        if (lateTheme is not null) Tollaby.themes.InGameThemeManager.instance?.RemoveThemeLoadedDel(lateTheme);
        Run.Current.Services.Unregister<ITurnRings>(this);
    }

    /// <summary>The mode flags of the match context, from the scene's name.</summary>
    public static void SetModeFromScene(string sceneName)
    {
        if (GM is not { } gm) return;
        gm.Match.StartMode(sceneName switch
        {
            MultiplayerScene => MatchMode.Online,
            LocalScene => MatchMode.Local,
            CompAndMeScene => MatchMode.Computer,
            _ => MatchMode.None,
        });
    }

    /// <summary>
    /// Seats in play: 2 or 4 against the computer, 2 to 6 in a local match. A value the set-up
    /// popups could not have stored is brought into range (none at all gives the fullest table).
    /// </summary>
    public static int SeatsForMode(int requested)
    {
        if (IsOnline) return 2;
        if (IsCompMode) return requested == 2 ? 2 : 4;
        if (requested <= 0) return MaxSeats;
        return Math.Clamp(requested, 2, MaxSeats);
    }

    protected override void OnStart()
    {
        foreach (var logo in winScreenLogoTextList) UiKit.SetTerm(logo, WinScreenLogoTerm, TextStyle.Header);
        ShowPreMatchInterstitial();
        // Choose the board layout.
        ChooseLayout();
        if (IsOnline) RaiseChangeBaseColor();
        TakeThemeTokenScales();
        if (!IsOnline && GameProperties.selectedTheme > 0)
        {
            SetThemeDice(SeatsForMode(GM?.TOTAL_PALYERS ?? 0));
            FollowLateTheme();
        }
        overlay?.SetActive(false);
        if (GM is { } gm) gm.b_isGameWon = false;
        b_isGameWin = false;
        // The menu's music and the search's spinning wheel do not play on into the match.
        if (SoundManager._obj is { } sound)
        {
            sound.SpinSoundStop();
            sound.StopWheelSpinSound();
            sound.StopIntroMusic();
        }
        ThirdParties.i?.HideBanner();
        GameName?.SetActive(ThirdParties.i is not { isBannerActiveIngame: 1 });
        diceController = Dice?.GetComponent<DiceControllerSNL>() ?? DiceControllerSNL._obj;
        for (int s = 1; s <= MaxSeats; s++)
            if (playerHightLighterImg[s] is { } h) h.Transform.LocalScale = Vector3.Zero;
        Dice?.SetActive(false);
        StartGame_BlackBg?.SetActive(true);
        StartGame?.SetActive(true);
        PlaceGameStartForLanguage();
        Invoke(nameof(DelayStartGame), DelayStartGame, 0f);
        SoundManager._obj?.StartGame();
    }

    /// <summary>Outside online matches the stored board (1 to 7) picks the layout; anything else plays board 1.</summary>
    public void ChooseLayout()
    {
        var gm = GM;
        int layout;
        if (IsOnline) layout = gm?.SNL_BoardNo ?? 0;
        else layout = GameProperties.BoardChoosenLastTime - 1;
        if (!BoardLayouts.IsValidLayout(layout))
        {
            Log.Warn(string.Format(CultureInfo.InvariantCulture, "Board layout {0} does not exist; playing board 1.", layout));
            layout = 0;
        }
        if (gm is not null) gm.SNL_BoardNo = layout;
        board.ChooseLayout(layout);
        board_list[layout]?.SetActive(true);
        path_list[layout]?.SetActive(true);
    }

    public void DelayStartGame()
    {
        var gm = GM;
        PlaceGameStartForLanguage();
        // A resumed online game keeps its label (its overlay hides it all the same).
        if (!(IsOnline && IsResumed)) Invoke(nameof(HideGameStart), HideGameStart, 0f);
        bIsGameStarted = true;
        if (gm is not null) { gm.b_gameStarted = true; gm.RTM_GAME_POINTS = 0; }
        _turnGO?.SetActive(true);
        StartGame_BlackBg?.SetActive(false);
        StartGame?.SetActive(false);

        if (IsOnline)
        {
            if (Owners.Find<IOnlineMatch>() is { } online && !online.OnMatchStart(this)) return;
            TOTAL_PLAYERS = 2;
        }
        else
        {
            Dice?.SetActive(true);
            TOTAL_PLAYERS = SeatsForMode(gm?.TOTAL_PALYERS ?? 0);
            if (gm is not null) gm.TOTAL_PALYERS = TOTAL_PLAYERS;
            var analytics = FirebaseAnalyticsManager.Instance;
            if (IsCompMode)
            {
                analytics?.LogScreen("mode_count", "All_Modes", "SL-Comp");
                analytics?.LogScreen("Mode_overall", "Overall_Modes", "SL_Comp");
                Arrow?.SetActive(true);
                GameProperties.COUNT_VS_COMP += 1;
                if (gm is not null && ThirdParties.i is { } tp)
                {
                    gm.WIN_VS_COMP = tp.GetCompWinLoose(true);
                    gm.LOST_VS_COMP = tp.GetCompWinLoose(false);
                    tp.DrawCompWinLooseAhead();
                    // The coins a win would leave pending, scrambled now too.
                    if (MatchResultRules.PayCompWin(GameProperties.CHIPStoAdd, GameProperties.TempChipsLimit) is (true, var pending))
                        GameProperties.DrawScrambledAhead(nameof(GameProperties.CHIPStoAdd), pending);
                }
            }
            else analytics?.LogScreen("Mode_overall", "Overall_Modes", "SL_LMP");
            // Under the older undo rules against the computer the gem box has nothing to price.
            if (IsCompMode && !Owners.Get<ICompUndoRules>().isNewCompUndoLogicOn) gemsContainer?.SetActive(false);
            else ShowTotalGemsInCompMode();
            ShowTotolChips();
            for (int s = 1; s <= MaxSeats; s++) SeatIcon(s)?.SetActive(s <= TOTAL_PLAYERS);
            if (PreResultScreen._obj is { } announce)
                for (int s = 1; s <= TOTAL_PLAYERS; s++) announce.Prepare(SeatName(s));
            ApplyThemeLayout();
            playerArrow234Mode[1]?.SetActive(true);
            // The count is known now: the local theme places that count's pads, names and arrows.
            if (IsLocalMode && Tollaby.themes.InGameThemeManager.instance?.ingameThemeAssetsLMP4P is { } local)
            {
                local.SetConfigObjsperPosScale();
                TakeThemeTokenScales();
            }
            SetThemeDice(TOTAL_PLAYERS);
        }

        // Board and tokens.
        board.BuildBoard();
        for (int s = 1; s <= MaxSeats; s++)
        {
            bool inPlay = s <= TOTAL_PLAYERS;
            if (players[s] is not { } token) continue;
            token.SetActive(inPlay);
            if (!inPlay) continue;
            token.GetChild(0).SetActive(true);
            shadows[s]?.SetActive(true);
            var p = board.Cell(1).position;
            token.Transform.Position = new Vector3(p.X, p.Y, 0);
            ReadyTokenTweens(s);
        }
        // Before the first move every token stands on cell 1: apart, as on any shared cell.
        PlaceAtStart(0, 0f);
        TurnMarker(1)?.SetActive(true);

        SlideHighLight();
        SoundManager._obj?.PlayTurnSound();
        gDot?.SetActive(false);
        if ((IsCompMode || IsOnline) && Screen.Height > 0 && (float)Screen.Width / Screen.Height < 0.6f) ShowWaitBanner();
        DelayTurnOn234Player();
        diceController?.DiceColorChange();
        if (IsCompMode) CompTurn();
        GM?.RemoveTryNowTheme();
    }

    public void HideGameStart() => gameStart?.SetActive(false);

    // ---- Header ----

    public void ShowTotalGems()
    {
        string gems = ThirdParties.FormatAmount(ThirdParties.i?.GetGems() ?? 0);
        if (myTotalGemsText2P is not null) myTotalGemsText2P.Text = gems;
        if (txtGemsInHeader is not null) txtGemsInHeader.Text = gems;
    }

    public void ShowTotolChips()
    {
        if (totalChips_text is not null) totalChips_text.Text = ThirdParties.FormatAmount(ThirdParties.i?.GetChips() ?? 0);
    }

    // ---- The undo window's match ----

    bool IUndoableMatch.IsCompScene => Owners.Get<Tollaby.net.ISceneLoader>().ActiveSceneName() == CompAndMeScene;

    /// <summary>The shown value moves; the token stops taking taps.</summary>
    void IUndoableMatch.PlayShownThrow()
    {
        ActivateDice(0.15f);
        TapArea(TurnNumber)?.SetActive(false);
    }

    void IUndoableMatch.ThrowAgain()
    {
        DeActivateDice();
        b_canDrawDice = true;
        OnDiceRoll();
    }

    void IUndoableMatch.ShowTotalGems() => ShowTotalGemsInCompMode();

    public void ShowTotalGemsInCompMode()
    {
        if (gemsContainer?.RectTransform is { } rt)
            rt.AnchoredPosition = new Vector2(GameProperties.selectedTheme == 1 ? 108 : 40, rt.AnchoredPosition.Y);
        if (gemValTxt is not null) gemValTxt.Text = ThirdParties.FormatAmount(ThirdParties.i?.GetGems() ?? 0);
    }

    public void EnebleDice() => Dice?.SetActive(true);

    // ---- Scene pieces by index ----

    public GameObject? SeatIcon(int seat)
    {
        int child = SeatIconOffset + seat;
        return PlayerIconHolder is { } h && child < h.ChildCount ? h.GetChild(child) : null;
    }

    public GameObject? TurnMarker(int seat) => players[seat] is { ChildCount: > 2 } t ? t.GetChild(2) : null;

    public GameObject? TapArea(int seat) => players[seat] is { ChildCount: > 3 } t ? t.GetChild(3) : null;

    /// <summary>After a provisional roll: the token's turn marker and its tap area come on.</summary>
    public void ShowTokenTapArea(int seat)
    {
        TurnMarker(seat)?.SetActive(true);
        TapArea(seat)?.SetActive(true);
    }

    /// <summary>The dice button and its second tap area accept taps or not.</summary>
    public void SetDiceTappable(bool on)
    {
        if (ButtonOf(Dice, ref diceButton) is { } b) b.Interactable = on;
        if (ButtonOf(DiceTap, ref diceTapButton) is { } t) t.Interactable = on;
    }

    // The dice's buttons, looked up again only when their object changes (every turn sets them twice).
    Button? diceButton, diceTapButton;

    static Button? ButtonOf(GameObject? go, ref Button? known)
    {
        if (go is null) return null;
        if (known is { IsDestroyed: false } k && k.GameObject == go) return k;
        return known = go.GetComponent<Button>();
    }

    /// <summary>The turn highlight slides under the current seat's icon.</summary>
    void SlideHighLight()
    {
        if (HighLight?.RectTransform is not { } hl) return;
        int seat = TurnNumber;
        float y = HighLightY;
        if (IsOnline) { seat = TurnNumber == LocalTurnId() ? 1 : 2; y = HighLightYOnline; }
        if (SeatIcon(seat)?.RectTransform is not { } icon) return;
        Tweens.Kill(hl);
        hl.AnchorMoveTo(ref highLightSlide, new Vector2(icon.AnchoredPosition.X, y), 0.2f).SetEase(Ease.Linear);
    }

    // The highlight's last slide, made again at the next turn.
    ValueTween<Vector2>? highLightSlide;
}
