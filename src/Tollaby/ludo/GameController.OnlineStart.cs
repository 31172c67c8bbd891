using System.Globalization;
using System.Numerics;
using Tollaby.core;
using Tollaby.Engine;
using Tollaby.snl;
using Tollaby.toolkit;

namespace Tollaby.ludo;

/// <summary>
/// The online table's part of the match start: the prize labels with the first winner's fee, the
/// entry's analytics, the header labels, the first turn's dice, the 5 s memory check and the pot panel.
/// The entry is the table's to charge: the wallet keeps the totals the server's replies bring.
/// </summary>
public sealed partial class GameController
{
    /// <summary>The header's entry and pot labels, and the prize labels (the HUD's winner strip).</summary>
    public Label?[] GameInfoText = new Label?[2];
    public Label? myCoinsText;

    /// <summary>The header buttons a two-seat table puts in its strip's top-left corner.</summary>
    public RectTransform? backButton, optionsButton;
    public static readonly Vector2 HeaderButtonsAt2P = new(27, -17);
    /// <summary>Online: the local seat − 1, once the seats of a larger table have turned.</summary>
    public int dicePosition;

    /// <summary>Which corners' pass-turn stands a table shows at its start (null: the start leaves them as they are).</summary>
    public static int[]? PassTurnCorners(int seats, int players, int myTurnNo) => seats switch
    {
        2 => [],
        4 => Enumerable.Range(0, Math.Clamp(players, 0, 4)).ToArray(),
        3 => myTurnNo switch { 1 => [0, 1, 2], 2 => [0, 1, 3], 3 => [0, 2, 3], _ => null },
        _ => null,
    };

    void ShowPassTurns(int[]? corners)
    {
        if (corners is null || LudoHud._obj is not { } hud) return;
        for (int i = 0; i < hud.PassTurn.Length; i++) hud.PassTurn[i]?.SetActive(corners.Contains(i));
    }

    /// <summary>
    /// The view of an online table, in a board ten units tall: two seats look 1.2 below the middle (0.5 on
    /// long phones) so the board rises towards the seat cards; more seats look at the middle.
    /// </summary>
    public static float TableViewOffset(int seats, Vector2 ratio)
    {
        if (seats != 2) return 0f;
        Vector2[] longPhones = [new(9, 16), new(3, 5), new(77, 137), new(75, 128)];
        return longPhones.Contains(ratio) ? -0.5f : -1.2f;
    }

    /// <summary>The colour of colour number 1 to 4 (entry 0 unused).</summary>
    public readonly Color[] tileHighlightColor = [Color.White, .. LudoBoardBuilder.Palette[..4]];
    /// <summary>The online timer colour per seat 1 to 4 (alpha 0.6), and the colour each seat's timer and trail take.</summary>
    public readonly Color[] timeColors = new Color[5], TurnTimersNew = new Color[5];
    /// <summary>The online table's corner pictures 1 to 4, each in the colour of its corner.</summary>
    public readonly Image?[] UserLeftArray = new Image?[5];
    /// <summary>Row local seat − 1: the board corner (0 to 3) that shows each seat online.</summary>
    public static readonly int[,] turnSetterForSprites = { { 0, 1, 2, 3 }, { 3, 0, 1, 2 }, { 2, 3, 0, 1 }, { 1, 2, 3, 0 } };

    /// <summary>The first frame's timer colours: each corner's colour on its picture, at 0.6 for the timers.</summary>
    void OnlineTimerColours()
    {
        for (int k = 1; k <= 4; k++)
        {
            var colour = tileHighlightColor[Math.Clamp(turnChange[k], 1, 4)];
            if (UserLeftArray[k] is { } corner) corner.Color = colour;
            timeColors[k] = colour with { A = 0.6f };
        }
    }

    /// <summary>Before the seats turn: every timer in its corner's colour.</summary>
    void ColourTimers()
    {
        for (int k = 1; k <= 4; k++)
        {
            if (TurnTimers[k] is { } t) t.Color = timeColors[k];
            TurnTimersNew[k] = timeColors[k];
        }
    }

    /// <summary>After the seats turned: each seat's timer colour is that of the corner it plays from.</summary>
    void SeatTimerColours()
    {
        if (TOTAL_PLAYERS > 2)
        {
            int m = Table.myTurnNo;
            if (m is < 1 or > 4) return;
            for (int j = 0; j < 4; j++)
                if (UserLeftArray[turnSetterForSprites[m - 1, j] + 1] is { } corner) TurnTimersNew[j + 1] = corner.Color;
            return;
        }
        for (int k = 1; k <= 4; k++)
            if (TurnTimers[k] is { } t) TurnTimersNew[k] = t.Color;
    }

    /// <summary>The table's debug line: the local seat, the room and the seat count.</summary>
    public Label? information;

    public void information1()
    {
        if (information is not null)
            information.Text = Table.myTurnNo.ToString(CultureInfo.InvariantCulture) + "-" + Table.simpleRoomNamespace + "-"
                + (GameManager._obj?.TOTAL_PALYERS ?? 0).ToString(CultureInfo.InvariantCulture);
    }

    /// <summary>The online first-frame step: the prize labels by seats, table kind and the configured private fee.</summary>
    void OnlineFirstFrame(GameManager gm)
    {
        TOTAL_PLAYERS = gm.TOTAL_PALYERS;
        var deduction = GameDataHandler.instance?.GetGameLobbiesDeduction();
        bool on = deduction is { PMP_win_deduction_on: 1 };
        bool excluded = deduction?.LUDO_PMP_lobbyId_exclude?.Contains(gm.lobbyNumber) == true;
        var (fee, first, second, third) = PrizeLabels(gm.TOTAL_PALYERS, gm.ENTRY_AMOUNT, gm.b_isPrivateRoom, on, deduction?.PMP_win_deduction_persantage ?? 0, excluded);
        FirstWinnerAmountToBeDeducted = fee;
        LudoHud._obj?.ShowPrizes(gm.TOTAL_PALYERS, first, second, third);
        if (gm.TOTAL_PALYERS > 2 && GameProperties.GAME_MODE is 0 or 2) LudoHud._obj?.UseHorzArrow();
        PlayerColorList.Clear();
        PlayerColorList.AddRange(ChatColoursFor(Table.myTurnNo, gm.TOKEN_SELECTED));
    }

    /// <summary>The online branch of the start: analytics of the entry, the header, the first turn and the pot panel.</summary>
    void StartOnlineMatch(GameManager gm)
    {
        // A resumed table's entry was taken when it started.
        if (!Table.isGameResumed) LogOnlineEntry(gm);
        if (gm.TOTAL_PALYERS <= 1 && !gm.b_isGameWon && !b_isGameWon) return;
        TOTAL_PLAYERS = Math.Clamp(gm.TOTAL_PALYERS, 2, 4);
        if (myCoinsText is not null) myCoinsText.Text = ThirdParties.FormatAmount(ThirdParties.i?.GetChips() ?? 0);
        if (GameInfoText[0] is { } e) e.Text = gm.ENTRY_AMOUNT.ToString(CultureInfo.InvariantCulture);
        if (GameInfoText[1] is { } p) p.Text = gm.POT_AMOUNT.ToString(CultureInfo.InvariantCulture);
        RTM_SKIP_TURN = new int[5];
        OnlineUndoAtStart();
        if (TOTAL_PLAYERS == 2)
        {
            LudoHud._obj?.UseTwoSeatPotPanel();
            TurnNumber = 1;
        }
        ShowPassTurns(TOTAL_PLAYERS switch { 2 => [], 4 => PassTurnCorners(4, Table.SortedPlayerData.Count, Table.myTurnNo), _ => null });
        if (TOTAL_PLAYERS == 3 && TurnNumber == Table.myTurnNo) ShowPassTurns(PassTurnCorners(3, 3, 1));
        InvokeRepeating(nameof(CheckForInternet), CheckForInternet, 0f, 5f);
        GameProperties.COUNT_VS_RTM += 1;
        ColourTimers();
        // The local seat plays from the player's corner.
        if (TurnNumber != Table.myTurnNo)
        {
            RotateSeats(Table.myTurnNo);
            if (TOTAL_PLAYERS == 3) ShowPassTurns(PassTurnCorners(3, 3, Table.myTurnNo));
        }
        if (Camera.Main?.GetComponent<LudoBoardFit>() is { } view) view.TableOffset = TableViewOffset(TOTAL_PLAYERS, AspectRatio.GetAspectRatio());
        SeatTimerColours();
        if (TOTAL_PLAYERS == 2)
            foreach (var button in new[] { backButton, optionsButton })
                if (button is not null)
                {
                    button.AnchorMin = button.AnchorMax = button.Pivot = new Vector2(0, 1);
                    button.AnchoredPosition = HeaderButtonsAt2P;
                }
        SeatInPlay(MatchSeats());
        ShowPlayerCards(gm);
        if (TOTAL_PLAYERS > 2) LudoHud._obj?.FitOnlinePads(AspectRatio.GetAspectRatio());
        bool mine = TurnNumber == Table.myTurnNo;
        SetDiceTappable(mine);
        EnebleDice();
        Arrow?.SetActive(mine);
        LudoHud._obj?.ShowPotInfoManual(false);
    }

    /// <summary>The Popular table's undo: the switch on for a new table, the gems shown; any other table shows no gems.</summary>
    void OnlineUndoAtStart()
    {
        var undo = UndoControllerMultiplayer.instance;
        bool popular = GameProperties.GAME_MODE == 1;
        if (popular)
        {
            undo?.EnableUndoObj();
            if (!Table.isGameResumed) GameProperties.pIsUndoOnManually = 1;
            undo?.CheckingForIsUndoOnManually();
            if (undo is not null) undo.timeForUndo = GameProperties.timeForUndo;
        }
        else undo?.DisableUndoObj();
        if (LudoHud._obj is not { } hud) return;
        foreach (var l in hud.gemLabels) l.Transform.Parent?.GameObject.SetActive(popular);
        if (popular) hud.ShowTotalGems();
    }

    /// <summary>
    /// The seats turn so the local seat uses the player's corner (entry 1): with two seats seats 1 and 3
    /// trade tokens, timers and paths; with more, seat s takes corner ((s − m) mod 4) + 1.
    /// </summary>
    public void RotateSeats(int m)
    {
        var entry = new int[7];
        for (int s = 0; s < entry.Length; s++) entry[s] = s;
        if (TOTAL_PLAYERS == 2)
        {
            if (m != 3) return;
            (entry[1], entry[3]) = (3, 1);
        }
        else
        {
            if (m is < 2 or > 4) return;
            // The dice starts at the local seat's stand (the HUD then carries it to each turn's pad).
            dicePosition = m - 1;
            for (int s = 1; s <= 4; s++) entry[s] = ((s - m) % 4 + 4) % 4 + 1;
        }
        var players = (GameObject?[])PLAYERS.Clone();
        var timers = (Image?[])TurnTimers.Clone();
        var frames = (Image?[])TimerRect.Clone();
        var change = turnChange.ToList();
        var lists = new[] { PLAYER_1_POSITIONS, PLAYER_2_POSITIONS, PLAYER_3_POSITIONS, PLAYER_4_POSITIONS };
        for (int s = 1; s <= 4; s++)
        {
            int e = entry[s];
            PLAYERS[s] = players[e];
            TurnTimers[s] = timers[e];
            TimerRect[s] = frames[e];
            if (s < turnChange.Count && e < change.Count) turnChange[s] = change[e];
            PLAYERS_GEN_POSITIONS[s] = lists[e - 1].ToArray();
            seatCorner[s] = e;
        }
        LudoHud._obj?.TakeCards(entry);
    }

    /// <summary>The chat colour of each seat: the local seat first, then round the table, in the colours from the player's own.</summary>
    public readonly record struct ChatColor(int Seat, Color Colour);
    public readonly List<ChatColor> PlayerColorList = new();
    public static readonly Color[] ChatColours =
        [new(0.125f, 0.565f, 0.851f, 1), new(0.875f, 0.18f, 0.169f, 1), new(0.459f, 0.773f, 0.09f, 1), new(0.945f, 0.769f, 0.145f, 1)];

    public static List<ChatColor> ChatColoursFor(int myTurnNo, int tokenSelected)
    {
        var list = new List<ChatColor>();
        if (tokenSelected is < 0 or > 3) return list;
        int m = myTurnNo is >= 1 and <= 4 ? myTurnNo : 0;
        int[] seats = m == 0 ? [0, 0, 0, 0] : [m, m % 4 + 1, (m + 1) % 4 + 1, (m + 2) % 4 + 1];
        for (int i = 0; i < 4; i++) list.Add(new ChatColor(seats[i], ChatColours[(tokenSelected + i) % 4]));
        return list;
    }

    /// <summary>
    /// The two-seat table's player lines: the player's flag and level, the opponent's picture, flag
    /// (a code in neither country list leaves it), name, level and coins less the entry.
    /// </summary>
    void ShowPlayerCards(GameManager gm)
    {
        if (LudoHud._obj is not { } hud) return;
        foreach (var c in hud.Cards) c?.Info?.SetActive(false);
        if (TOTAL_PLAYERS != 2) return;
        var tp = ThirdParties.i;
        int me = Table.myTurnNo == 3 ? 3 : 1, them = me == 1 ? 3 : 1;
        if (hud.Cards[me] is { } mine)
        {
            mine.Info?.SetActive(true);
            if (mine.Flag is { } f && tp?.myCountryFlag is { } flag) f.Sprite = flag;
            if (mine.Level is { } l) l.Text = LevelText(gm.GetLevelNumber());
            if (mine.Picture is { } p && tp?.playerIcon is { } icon) p.Sprite = icon;
            mine.Coins?.GameObject.SetActive(false);
        }
        foreach (var player in Table.SortedPlayerData)
        {
            if (player.ID == Table.myId || hud.Cards[them] is not { } card) continue;
            card.Info?.SetActive(true);
            if (card.Picture is { } pic && player.image is { } img) pic.Sprite = img;
            if (card.Flag is { } flag && OpponentFlag(player.countryCode) is { } sprite) flag.Sprite = sprite;
            hud.SetSeatName(them, UserNameTruncate(player.NAME, 10));
            if (card.Coins is { } coins)
            {
                coins.GameObject.SetActive(true);
                coins.Text = ThirdParties.FormatAmount(player.totalChips - gm.ENTRY_AMOUNT);
            }
            if (card.Level is { } level) level.Text = LevelText(player.level);
        }
    }

    static string LevelText(int level) =>
        string.Format(CultureInfo.InvariantCulture, "{0} {1}", Orvexa.Localization.LocalizationManager.GetTerm("Lvl"), level);

    /// <summary>"EARTH" takes the first high-priority country's flag; any other code its country's, high-priority list first.</summary>
    public static Tollaby.Engine.Graphics.Sprite? OpponentFlag(string code) => Owners.Get<Tollaby.net.IPlayerDetails>().OpponentFlag(code);

    /// <summary>What the entry's coins are spent on, by table kind and game mode (none for a mode the table has no lobby of).</summary>
    public static FirebaseAnalyticsManager.CurrencySpentItem? SpentItem(bool isPrivate, int mode) => (isPrivate, mode) switch
    {
        (true, 1) => FirebaseAnalyticsManager.CurrencySpentItem.lobby_pmp_popular_coins_ludo,
        (true, 0) => FirebaseAnalyticsManager.CurrencySpentItem.lobby_pmp_classic_coins_ludo,
        (false, 2) => FirebaseAnalyticsManager.CurrencySpentItem.lobby_omp_corona_coins_ludo,
        (false, 1) => FirebaseAnalyticsManager.CurrencySpentItem.lobby_omp_popular_coins_ludo,
        (false, 0) => FirebaseAnalyticsManager.CurrencySpentItem.lobby_omp_classic_coins_ludo,
        _ => null,
    };

    /// <summary>
    /// The entry's analytics by table kind and the stored game mode: the coins spent on it (the table's
    /// server takes them; the wallet waits for its totals), the mode count, the entry's wallet bucket and the mode.
    /// </summary>
    static void LogOnlineEntry(GameManager gm)
    {
        int n = gm.TOTAL_PALYERS, r = gm.lobbyNumber;
        long e = gm.ENTRY_AMOUNT;
        int mode = GameProperties.GAME_MODE;
        string b = gm.GetWalletBalanceBucket(e);
        var fa = FirebaseAnalyticsManager.Instance;
        string F(string format) => string.Format(CultureInfo.InvariantCulture, format, n, r);
        string W(string format) => string.Format(CultureInfo.InvariantCulture, format, e, n, b);
        var spent = SpentItem(gm.b_isPrivateRoom, mode);
        if (spent is { } item) fa?.LogEventSpendCurrency(FirebaseAnalyticsManager.CurrencyType.coins, e, item);
        if (gm.b_isPrivateRoom)
        {
            if (mode == 1) fa?.LogScreen("mode_count", "All_Modes", F("PWF-Popular-{0}P-R{1}"));
            else if (mode == 0) fa?.LogScreen("mode_count", "All_Modes", F("PWF-Classic-{0}P-R{1}"));
            if (mode == 0) fa?.LogScreen("game_entry_wb", "entry_wallet", W("pwf-voice_{0}_{1}P_wb_{2}"));
            fa?.LogScreen("game_entry_wb", "entry_wallet", W("pwf_{0}_{1}P_wb_{2}"));
            fa?.LogScreen("Mode_overall", "Overall_Modes", "VT_PWF");
            return;
        }
        (string Count, string Entry)? row = mode switch
        {
            2 => ("OMP-Corona-{0}P-R{1}", "corona_{0}_{1}P_wb_{2}"),
            1 => ("OMP-quick-{0}P-R{1}", "quick_{0}_{1}P_wb_{2}"),
            0 => ("OMP-Classic-{0}P-R{1}", "classic_{0}_{1}P_wb_{2}"),
            _ => null,
        };
        if (row is { } x)
        {
            fa?.LogScreen("mode_count", "All_Modes", F(x.Count));
            fa?.LogScreen("game_entry_wb", "entry_wallet", W(x.Entry));
        }
        fa?.LogScreen("Mode_overall", "Overall_Modes", "VT_OMP");
    }
}
