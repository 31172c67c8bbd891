using System.Collections;
using System.Globalization;
using System.Numerics;
using Tollaby.core;
using Tollaby.ads;
using Tollaby.Engine;
using Tollaby.Platform;
using Tollaby.snl;
using Tollaby.toolkit;

namespace Tollaby.ludo;

/// <summary>
/// The start of a match: a first-frame step (colours, board turn, the start banner), then
/// <see cref="DelayStartGame"/> 1.5 s later, which seats the players of the mode, resumes a saved
/// local game and hands the first throw to the turn flow.
/// </summary>
public sealed partial class GameController
{
    public const float StartDelay = 1.5f;

    /// <summary>Set by the match scenes: their controller runs the start sequence (board previews do not).</summary>
    public bool RunsStartSequence;
    public bool isGameCompletedScreenOn;
    public int winAmountforVsComp;
    public Routine? bannerRoutine;
    public float bannerWaitTime = 15f;

    /// <summary>The colour of the local player: the two-seat colour choice in a local match, blue on the five- and six-seat boards.</summary>
    public static int TokenSelectedFor(int seats, bool local, int current)
    {
        if (seats > 4) return 0;
        if (local && seats == 2) return Math.Clamp(GameProperties.TOKEN2 - 1, 0, 3);
        return Math.Clamp(current, 0, 3);
    }

    /// <summary>A drawn first seat of a two-seat computer match: seat 2 is not in play, seat 3 is.</summary>
    public static int CompFirstSeat(int seats, int drawn) => seats == 2 && drawn == 2 ? 3 : drawn;

    /// <summary>The computer's level: easy without a recorded win, else easy on a draw (1 to 100) that is a multiple of 5.</summary>
    public static GameManager.AIMode ChooseLevel(int wins, int draw) =>
        wins < 1 || draw % 5 == 0 ? GameManager.AIMode.EASY : GameManager.AIMode.MEDIUM;

    /// <summary>
    /// The colour position whose player sits at each seat (entry 0 empty): with three players seating
    /// starts after the colour none of them holds, with more they sit by position.
    /// </summary>
    public static int[] LocalSeatPositions(int seats, int p1, int p2, int p3)
    {
        var order = new int[seats + 1];
        int colours = seats == 3 ? 4 : seats;
        int g = seats == 3 ? 10 - p1 - p2 - p3 : 0;
        for (int seat = 1; seat <= seats; seat++)
        {
            int c = g + 1 > colours ? 1 : g + 1;
            order[seat] = g = c;
        }
        return order;
    }

    /// <summary>
    /// The fee kept from the first prize and the prize labels of an online table: a public table keeps
    /// a tenth per seat over one; a private one the configured percentage per seat, nothing when the
    /// deduction is off or the lobby is excluded.
    /// </summary>
    public static (long Fee, string First, string? Second, string? Third) PrizeLabels(int seats, long entry, bool isPrivate, bool deductionOn, int percent, bool excluded)
    {
        seats = Math.Clamp(seats, 2, 4);
        long fee = !isPrivate ? entry * (5 * seats) / 100 : !deductionOn || excluded ? 0 : entry * percent * seats / 100;
        long first = entry * (seats == 4 ? 3 : 2) - fee;
        string Text(long v) => v.ToString(CultureInfo.InvariantCulture);
        return (fee, Text(first), seats >= 3 ? Text(entry) : null, seats == 4 ? "0" : null);
    }

    protected override void OnStart()
    {
        if (RunsStartSequence) FirstFrameStep();
    }

    void FirstFrameStep()
    {
        var gm = GameManager._obj;
        isGameCompletedScreenOn = false;
        ShowPreMatchInterstitial();
        LudoHud._obj?.FirstFrame(this);
        if (IsOnline && gm is not null) OnlineFirstFrame(gm);
        if (gm is not null)
        {
            if (gm.TOTAL_PALYERS > 4) gm.TOKEN_SELECTED = 0;
            else
            {
                gm.TOKEN_SELECTED = TokenSelectedFor(gm.TOTAL_PALYERS, IsLocalMatch, gm.TOKEN_SELECTED);
                // The art turns so seat 1's corner shows the player's colour; the cells stay where they are.
                if (board is not null) board.Transform.LocalRotation = gm.TOKEN_SELECTED * 90f;
                for (int k = 1; k <= 4; k++) turnChange[k] = (gm.TOKEN_SELECTED + k - 1) % 4 + 1;
                if (IsOnline) OnlineTimerColours();
            }
        }
        Invoke(nameof(DelayStartGame), DelayStartGame, IsOnline ? 0f : StartDelay);
        Sound?.StartGame();
        leftPlayerCount = 0;
    }

    /// <summary>Against the computer and locally, after more counted sessions than the country rule's number.</summary>
    void ShowPreMatchInterstitial()
    {
        GameProperties.PreInterstitialSessionOff = GameDataHandler.instance?.GetCountryWisePropertyAds().preInterstitialSessionOff ?? 0;
        if (!(IsComputerMatch || IsLocalMatch)) return;
        int off = GameProperties.PreInterstitialSessionOff;
        if (off <= 0 || GameProperties.SessionCounterForPreAds <= off || ThirdParties.i is not { } tp) return;
        tp.isShowPreAd = true;
        tp.ShowInterstitial(false, false, "");
    }

    /// <summary>Seats the players of the mode, resumes a saved game and gives the first seat its throw. Runs once.</summary>
    public void DelayStartGame()
    {
        if (bIsGameStarted) return;
        var gm = GameManager._obj;
        if (gm is not null) gm.b_gameStarted = true;
        DICE_VALUE_LIST = new List<int>();
        bIsGameStarted = true;
        int sceneSeats = SceneSeats(SceneName);
        b_isPlayerWin = new bool[sceneSeats > 0 ? 7 : 5];
        LudoHud._obj?.HideStartBanner();
        if (sceneSeats > 0)
        {
            PLAYERS_WIN_COUNT = new int[7];
            TOTAL_PLAYERS = sceneSeats;
            HomeValue = sceneSeats == 5 ? 70 : 83;
            activePlayers = [.. new bool[7]];
            turnChange = [0, 1, 2, 3, 4, 5, 6];
            playerIsLive = new int[7];
            TurnNumber = 1;
        }
        if (IsOnline && gm is not null) StartOnlineMatch(gm);
        else if (IsComputerMatch) StartComputerMatch();
        else if (IsLocalMatch) StartLocalMatch();
        TurnHighlighterOn(true);
        if (IsOnline && TurnNumber == Table.myTurnNo) LudoHud._obj?.ShowHandTutorial(this);
        if (ThirdParties.i?.IsInternetAvailable() == true && GameProperties.FTFTF == 0) GameProperties.FTFTF = 1;
        StartBannerRule();
        // An online table counts as the tutorial seen, shown or not.
        if (IsOnline) GameProperties.RTM_TUT_ON = 1;
        if (IsLocalMatch && gm is { bIsFromSavedGames: true }) ResumeSavedGame(gm);
        if (IsLocalMatch)
        {
            FirebaseAnalyticsManager.Instance?.LogEvent("lmp_default_token", "token", gm?.TOKEN_SELECTED ?? 0);
            FirebaseAnalyticsManager.Instance?.LogScreen("Mode_overall", "Overall_Modes", "VT_LMP");
        }
        DiceController._obj?.SetDiceColor();
        // The online table's server gives the turns; the device starts none.
        if (!IsOnline) BeginFirstTurn();
        else if (!Table.isConnected && !isReconnectionOpen) ShowReconnection();
    }

    void StartComputerMatch()
    {
        var gm = GameManager._obj!;
        GameProperties.COUNT_VS_COMP += 1;
        if (ThirdParties.i is { } tp)
        {
            gm.WIN_VS_COMP = tp.GetCompWinLoose(true);
            gm.LOST_VS_COMP = tp.GetCompWinLoose(false);
            tp.DrawCompWinLooseAhead();
        }
        TOTAL_PLAYERS = gm.TOTAL_PALYERS == 4 ? 4 : 2;
        var random = Owners.Get<IDiceRandom>();
        TurnNumber = CompFirstSeat(TOTAL_PLAYERS, random.RandomRange(1, TOTAL_PLAYERS + 1));
        FirebaseAnalyticsManager.Instance?.LogScreen("Mode_overall", "Overall_Modes", "VT_Comp");
        SeatInPlay(MatchSeats());
        gm.ComputerAI = ChooseLevel(gm.WIN_VS_COMP, random.RandomRange(1, 101));
        FirebaseAnalyticsManager.Instance?.LogScreen("mode_count", "All_Modes", "Comp-" + TOTAL_PLAYERS + "P");
        LudoHud._obj?.SeatComputerMatch(this, gm.ComputerAI);
        if (TurnNumber == 1 && GameProperties.COM_TUT_ON != 1) LudoHud._obj?.ShowHandTutorial(this);
    }

    void StartLocalMatch()
    {
        var gm = GameManager._obj!;
        TOTAL_PLAYERS = SceneSeats(SceneName) is var fixedSeats and > 0 ? fixedSeats : Math.Clamp(gm.TOTAL_PALYERS, 2, 4);
        _LmpBots = new int[7];
        if (playerIsLive.Length < TOTAL_PLAYERS + 1) playerIsLive = new int[Math.Max(5, TOTAL_PLAYERS + 1)];
        var hud = LudoHud._obj;
        if (TOTAL_PLAYERS == 2)
        {
            playerIsLive[1] = playerIsLive[3] = 1;
            hud?.SetSeatName(1, GameProperties.P_NAME_1);
            hud?.SetSeatName(3, GameProperties.P_NAME_2);
        }
        else
        {
            var bots = GameProperties.LMP_Bots ?? new int[7];
            var names = new string[7];
            var flags = new int[7];
            int[] positions;
            if (TOTAL_PLAYERS == 3)
            {
                int p1 = GameProperties.P1, p2 = GameProperties.P2, p3 = GameProperties.P3;
                // Without a colour choice the players take the first three positions.
                if (new[] { p1, p2, p3 }.Distinct().Count() != 3 || new[] { p1, p2, p3 }.Any(p => p is < 1 or > 4)) (p1, p2, p3) = (1, 2, 3);
                names[p1] = GameProperties.P_NAME_1; names[p2] = GameProperties.P_NAME_2; names[p3] = GameProperties.P_NAME_3;
                flags[p1] = Bot(bots, 1); flags[p2] = Bot(bots, 2); flags[p3] = Bot(bots, 3);
                positions = LocalSeatPositions(3, p1, p2, p3);
            }
            else
            {
                for (int i = 1; i <= 6; i++)
                {
                    names[i] = StoredName(i);
                    flags[i] = Bot(bots, i);
                }
                positions = LocalSeatPositions(TOTAL_PLAYERS, 0, 0, 0);
            }
            for (int seat = 1; seat <= TOTAL_PLAYERS; seat++)
            {
                int c = positions[seat];
                playerIsLive[seat] = 1;
                _LmpBots[seat] = flags[c];
                hud?.SetSeatName(seat, names[c] ?? "");
            }
        }
        SeatInPlay(MatchSeats());
        RemovePlayerFromGame.Instance?.Init(this, seat => Hud.SeatName(this, seat));
    }

    /// <summary>The stored name of player <paramref name="i"/> (1 to 6), under the team-up key in team mode.</summary>
    public static string StoredName(int i) => i switch
    {
        1 => GameProperties.P_NAME_1, 2 => GameProperties.P_NAME_2, 3 => GameProperties.P_NAME_3,
        4 => GameProperties.P_NAME_4, 5 => GameProperties.P_NAME_5, _ => GameProperties.P_NAME_6,
    };

    static int Bot(int[] bots, int i) => i < bots.Length && bots[i] == 1 ? 1 : 0;

    /// <summary>The seats in play show their tokens; the others' tokens are hidden.</summary>
    void SeatInPlay(IEnumerable<int> seats)
    {
        var inPlay = seats.ToHashSet();
        for (int s = 1; s < PLAYERS.Length; s++)
        {
            bool plays = inPlay.Contains(s);
            if (s < activePlayers.Count) activePlayers[s] = plays;
            PLAYERS[s]?.SetActive(plays);
        }
        LudoHud._obj?.ShowSeats(this, inPlay);
    }

    /// <summary>The seat whose turn it is may throw: a person's dice is tappable, a computer seat throws half a second later.</summary>
    void BeginFirstTurn()
    {
        NEW_DICE_LIST = ExcludeDiceValues(TurnNumber);
        if (IsComputerSeat(TurnNumber)) ExcludeCompDiceValues();
        DICE_VALUE = 0;
        b_canDrawDice = true;
        b_RTM_MoveFinished = true;
        if (IsHumanSeat(TurnNumber))
        {
            EnebleDice();
            SetDiceTappable(true);
        }
        else
        {
            SetDiceTappable(false);
            CompTurn();
        }
        TurnHighlighterOn(true);
    }

    /// <summary>The banner: a two-seat computer match on a tablet-shaped screen shows it once one is ready; everywhere else it is hidden.</summary>
    void StartBannerRule()
    {
        var ratio = Owners.Find<IDeviceClass>()?.AspectRatioOf(Screen.Width, Screen.Height) ?? (0, 0);
        bool tablet = ratio is (2, 3) or (3, 4) or (139, 199) or (41, 59);
        if (IsComputerMatch && tablet && TOTAL_PLAYERS == 2)
        {
            StopRoutine(bannerRoutine);
            bannerRoutine = StartRoutine(ShowBanner());
        }
        else ThirdParties.i?.HideBanner();
    }

    IEnumerator ShowBanner()
    {
        while (Owners.Find<IAdFacade>()?.IsAdAvailable(AdType.BANNER) != true) yield return Wait.Seconds(bannerWaitTime);
        var offers = Owners.Find<IRemoveAdsPopups>();
        while (offers is not null && (offers.IsPopupOn(0) || offers.IsPopupOn(1))) yield return null;
        if (!bExitPopupOn && Owners.Find<IChallengeNotice>()?.isNotificationShown != true) ThirdParties.i?.ShowBanner();
        bannerRoutine = null;
    }
}
