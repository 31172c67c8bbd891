/*
 * Shows the end of an online Ludo match and records its outcome. ResultScreenForAll is the entry:
 * it sorts the player into win, loss or exit, updates the stored counters, fills the strips from
 * the table's result rows, works out prize and rating, and then shuts down what the table still
 * has running. The player's own outcome comes from its arguments, while the strips come from the
 * game's table data. Rating values stay in fields, and the breakdown buttons read them later, so
 * the breakdown has meaning only after that call. Prize, Rating, WinnerMultiplier and PanelSize
 * are pure functions that touch no state.
 */
using System.Globalization;
using System.Numerics;
using Orvexa.Localization;
using Tollaby.ads;
using Tollaby.core;
using Tollaby.Engine;
using Tollaby.snl;
using Tollaby.toolkit;

namespace Tollaby.ludo;

/// <summary>What the online result asks of the menu's header: the popup queue's win mark, the sound switch and the share sheet.</summary>
public interface IOnlineResultMenu
{
    void OnGameWin();
    void SoundOnOff(GameObject pressed);
    void Share();
}

/// <summary>
/// The result screen of an online Ludo table, built once per scene from the table's result rows:
/// the players in result order with names, crowns and prizes, the player's own outcome, the win and
/// loss counters, the XP earned and the performance rating with its breakdown.
/// </summary>
public sealed class MultiplayerWinningScreenManager : Component
{
    public static MultiplayerWinningScreenManager? instance { get => Owners.Find<MultiplayerWinningScreenManager>(); set => Owners.Set(value); }

    public enum GAME_RESULT_TYPE { WON = 0, LOST = 1, AUTO_EXIT = 2, EXIT = 3 }

    /// <summary>
    /// The two temp keys receive a copy of the matching total after a win or a loss has been
    /// counted. The streak grows with each counted win and goes back to 0 on a loss or an exit.
    /// </summary>
    public const string WinKey = "RTM_WIN", TempWinKey = "temp_rtm_win", StreakKey = "RTM_CONSECUTIVE_WIN", LostKey = "RTM_LOST", TempLostKey = "temp_rtm_lost";
    /// <summary>
    /// Read through WinnerMultiplier, which shifts the rank by the table size. Entry 0 doubles as
    /// the fallback and as the multiplier of those who did not win.
    /// </summary>
    public static readonly float[] RankMultipliers = [-1f, 2f, 1.5f, 1f, -1f];
    public static readonly Color MyStrip = new(1f, 0.78f, 0f, 1f), MyStripText = Color.FromHex("#1F2544");

    public bool isResultScreenOnLudo;
    public GAME_RESULT_TYPE currGameResultType;
    /// <summary>
    /// Used only to split the token sum in the breakdown's first text. Rating has its own fixed 2
    /// per token, so changing this value does not change any rating.
    /// </summary>
    public int singleTokenValue = 2, totalGamePlayers;
    /// <summary>
    /// totalTokenKilled holds the player's own deaths, not tokens it took; those are in
    /// totalTokenCaptured. tokenCaptureAndDeath is captures less deaths for a winner, deaths less
    /// captures for a loser, and deaths alone after an exit.
    /// </summary>
    public int tokenInsideHome, totalTokenCaptured, totalTokenKilled, wonRank, tokenCaptureAndDeath;
    /// <summary>
    /// finalRating is the plain result of the formula and feeds the breakdown; pRatings is the
    /// limited value shown on the screen.
    /// </summary>
    public float wonRankMultiplier, gameTokenVal, finalRating, pRatings;
    /// <summary>
    /// Overwritten row by row while the strips are filled; it holds the player's own prize only
    /// once ResultScreenForAll has set it afterwards.
    /// </summary>
    public long potAmount;
    public int ShowScreenCounter;

    // ---- Screen objects, set by the scene ----
    public Image? ResultScreenBG;
    public GameObject? ResultScreen, CongratulationTextObject, MenuButton, SoundButton, ShareButton, FBShareButton;
    /// <summary>Per strip from index 1 (strip j shows row j − 1).</summary>
    public readonly GameObject?[] PlayerStraps = new GameObject?[7];
    public readonly Image?[] PlayerImg = new Image?[7];
    public readonly Label?[] PlayerName = new Label?[7], PlayerWinningCoins = new Label?[7], WinningPositionText = new Label?[7];
    /// <summary>Crown k belongs to row k.</summary>
    public readonly GameObject?[] Crown = new GameObject?[2];
    public Label? storeText, MyRankHeaderText, PrivateRoomCode;
    public GameObject? playerStatsOMP, playerStatsPMP, xpItem, ratingItem, winsItem, lossesItem;
    public Label? xpText, ratingText, winsText, lossesText;
    public GameObject? winnerFormulaBox, lostFormulaBox, exitFormulaBox, btnPRBreakDown, btnGPayGameFBShare, upperBG, prBoxParent;
    /// <summary>The eight breakdown labels of each side, in the order tokens home, its sum, captured, killed, their sum, rank, multiplier, rating.</summary>
    public readonly Label?[] PRCurrScoreRoot = new Label?[8], PRCurrScoreRootLost = new Label?[8];

    static GameController? Game => GameController._obj;
    static GameManager? GM => GameManager._obj;

    protected override void OnCreate() => instance = this;

    protected override void OnDestroy()
    {
        // Only the registered instance clears the entry, so an old screen destroyed late leaves
        // its successor in place.
        if (instance == this) instance = null;
    }

    static int Stored(string key) => GameProperties.ReadPlainInt(key, 0);
    static void Store(string key, int value) => GameProperties.WritePlainInt(key, value);

    /// <summary>The player's outcome by its status text; any other text leaves it as it was.</summary>
    public static GAME_RESULT_TYPE ResultType(string status, GAME_RESULT_TYPE current) => status switch
    {
        "Won" => GAME_RESULT_TYPE.WON,
        "Lost" => GAME_RESULT_TYPE.LOST,
        "AutoExit" => GAME_RESULT_TYPE.AUTO_EXIT,
        "Exit" => GAME_RESULT_TYPE.EXIT,
        _ => current,
    };

    /// <summary>The multiplier of a winner's rank (two to four players); every other outcome, and five or six players, get −1.</summary>
    public static float WinnerMultiplier(int myRank, int totalPlayers)
    {
        // The last place lands on index 4 and so gets −1, whatever the table size. First of four
        // has index 1 and gets 2, first of three has index 2 and gets 1.5, first of two has index
        // 3 and gets 1. An index outside the table falls back to entry 0.
        int i = myRank - totalPlayers + 4;
        return i >= 0 && i < RankMultipliers.Length ? RankMultipliers[i] : RankMultipliers[0];
    }

    /// <summary>The player's prize: the first the pot less the fee, the second its entry back at tables of three or four.</summary>
    public static long Prize(int myRank, int totalPlayers, long entry, long fee) => myRank switch
    {
        1 => entry * (totalPlayers == 4 ? 3 : 2) - fee,
        2 when totalPlayers is 3 or 4 => entry,
        _ => 0,
    };

    /// <summary>
    /// The rating of the table by the status: (tokens home, captured − killed) scaled by the winner's
    /// multiplier, a loser's tokens left and deaths against it, an exit's deaths and 8.
    /// </summary>
    public static (float TokenVal, int CaptureAndDeath, float Final, float Shown, float Multiplier) Rating(
        string status, bool isPrivate, int myRank, int totalPlayers, int c, int d, int h)
    {
        // c is captures, d is deaths and h is tokens brought home. Final is the unlimited result,
        // Shown the one for display.
        switch (status)
        {
            // Two points per token home plus captures less deaths, times the rank's multiplier.
            // First of four with h 4, c 3, d 1 gives (8 + 3 − 1) × 2 = 20. A winner is never shown
            // less than the number of players: first of two with h 4, c 0, d 7 gives 1 but shows
            // 2.
            case "Won" when !isPrivate:
            {
                float m = WinnerMultiplier(myRank, totalPlayers);
                float final = (2 * h + c - d) * m;
                return (2 * h, c - d, final, Math.Max(final, totalPlayers), m);
            }
            // At a private table the same formula applies only when all four tokens are home.
            case "Won" when h == 4:
            {
                float m = WinnerMultiplier(myRank, totalPlayers);
                float final = (8 + c - d) * m;
                return (8, c - d, final, Math.Max(final, totalPlayers), m);
            }
            // A private win with fewer tokens home is not rated: everything is 0.
            case "Won":
                return (0, 0, 0, 0, RankMultipliers[0]);
            // Two points lost per token still out, plus deaths less captures. With h 1, c 2, d 3
            // this is −(6 + 3 − 2) = −7. Many captures can turn the sum positive, so the shown
            // value stops at 0: h 3, c 5, d 0 gives 3 but shows 0.
            case "Lost" or "AutoExit":
            {
                float final = -(2 * (4 - h) + d - c);
                return (2 * (4 - h), d - c, final, Math.Min(final, 0), RankMultipliers[0]);
            }
            // "Exit" and any unknown status end here. Captures and tokens home do not count: two
            // deaths give −10.
            default:
                return (8, d, -(d + 8), -(d + 8), RankMultipliers[0]);
        }
    }

    /// <summary>
    /// Thousands are grouped and at least two digits written: 12500 becomes "12,500" and 5 becomes
    /// "05".
    /// </summary>
    static string Amount(long v) => v.ToString("0,0", CultureInfo.InvariantCulture);
    static string Number(float v) => v.ToString(CultureInfo.InvariantCulture);

    /// <summary>Builds and shows the screen from the table's result rows (first winner first); a second call does nothing.</summary>
    public void ResultScreenForAll(int totalPlayers, int myRank, string myStatus, int exitedPlayers, int totalCaptured, int totalDeath, int TokenInsideHome)
    {
        // The guard also protects the stored counters, which would otherwise count the same match
        // twice.
        if (ShowScreenCounter > 0) return;
        ShowScreenCounter++;
        var gm = GM;
        var game = Game;
        // Without a GameManager the table is treated as a public one with lobby 0 and entry 0.
        bool isPrivate = gm is { b_isPrivateRoom: true };
        int lobby = gm?.lobbyNumber ?? 0;
        long entry = gm?.ENTRY_AMOUNT ?? 0;
        gm?.RaiseGameOver();
        SoundManager._obj?.themeSoundExt?.StopBg();
        // An advertisement is shown only when at least two players stayed to the end and one is
        // ready; four players with three exits get none.
        if (totalPlayers - exitedPlayers >= 2 && Owners.Find<IAdFacade>()?.IsAdAvailable(AdType.INTERSTITIAL) == true) ShowadsAfterGameWin("");
        if (ResultScreen is { } panel)
        {
            panel.SetActive(true);
            panel.Transform.LocalScale = Vector3.Zero;
            panel.Transform.ScaleTo(new Vector3(1.3f, 1.3f, 1f), 0.25f).SetEase(Ease.OutBack);
        }
        ResultScreenBG?.GameObject.SetActive(true);
        isResultScreenOnLudo = true;
        currGameResultType = ResultType(myStatus, currGameResultType);
        totalGamePlayers = totalPlayers;

        game?.HidePotInfo();
        if (game?.panelOptions is { ActiveSelf: true } options) options.SetActive(false);
        btnPRBreakDown?.SetActive(false);
        btnGPayGameFBShare?.SetActive(false);
        SizePanel(totalPlayers);
        if (storeText is not null) UiKit.SetTerm(storeText, "Best Game on Google Play", TextStyle.Header);
        if (game is not null) game.isGameCompletedScreenOn = true;

        bool exit = myStatus is "AutoExit" or "Exit";
        // Rank is tested before status, so the first place counts as a win whatever the status
        // text says.
        if (myRank == 1)
        {
            game?.ShowFireworksOnResult();
            AddWin(1, totalPlayers, exitedPlayers, isPrivate, lobby);
            Owners.Get<IOnlineResultMenu>().OnGameWin();
        }
        else
        {
            CongratulationTextObject?.SetActive(false);
            // An exit outranks any place below first. After that a lower place is a win only if
            // the exits did not make it the last one: at three seats with one exit, or four seats
            // with two, the second is the last of those who stayed and takes the loss branch, as
            // does the third of four after one exit.
            if (exit) ExitHandling(myStatus, totalPlayers, isPrivate, lobby);
            else if (totalPlayers == 3 && myRank == 2 && exitedPlayers != 1)
            {
                Header("Second Winner");
                game?.ShowFireworksOnResult();
                AddWin(2, totalPlayers, exitedPlayers, isPrivate, lobby);
                Owners.Get<IOnlineResultMenu>().OnGameWin();
            }
            else if (totalPlayers == 4 && myRank == 3 && exitedPlayers != 1)
            {
                Header("Third Winner");
                // A third place counts as a win in the totals and the streak, but gets no
                // fireworks and does not mark a win with the menu.
                AddWin(3, totalPlayers, exitedPlayers, isPrivate, lobby);
            }
            else if (totalPlayers == 4 && myRank == 2 && exitedPlayers != 2)
            {
                Header("Second Winner");
                game?.ShowFireworksOnResult();
                AddWin(2, totalPlayers, exitedPlayers, isPrivate, lobby);
                Owners.Get<IOnlineResultMenu>().OnGameWin();
            }
            else AddLoss(totalPlayers, isPrivate, lobby);
        }

        ShowStrips(totalPlayers, exitedPlayers, entry, game?.FirstWinnerAmountToBeDeducted ?? 0);

        // Must come after ShowStrips, which leaves some row's amount in the field. With entry 100
        // and fee 10 at four seats the first gets 290, the second 100 and the others 0.
        potAmount = Prize(myRank, totalPlayers, entry, game?.FirstWinnerAmountToBeDeducted ?? 0);
        if (potAmount > 0)
            FirebaseAnalyticsManager.Instance?.LogEventEarnCurrency(FirebaseAnalyticsManager.CurrencyType.coins, potAmount,
                isPrivate ? FirebaseAnalyticsManager.CurrencyPlacement.pmp_result_ludo : FirebaseAnalyticsManager.CurrencyPlacement.omp_result_ludo,
                FirebaseAnalyticsManager.CurrencySource.win);
        // The prize is the table's to pay: the wallet takes the totals of the server's reply, never a sum made here.

        game?.ClearBoardUnderResult();
        if (isPrivate && PrivateRoomCode is not null)
        {
            PrivateRoomCode.GameObject.SetActive(true);
            UiKit.SetTerm(PrivateRoomCode, "Room Code {0} {1}", TextStyle.Normal, LocalizationManager.GetTerm(":"), gm?.PRIVATE_ROOM_NAME ?? "");
        }
        playerStatsOMP?.SetActive(true);
        playerStatsPMP?.SetActive(false);
        if (isPrivate)
        {
            // Private tables give no XP, so that item goes and the remaining three are spread over
            // the row.
            xpItem?.SetActive(false);
            Place(ratingItem, -140, 0);
            Place(winsItem, 70, 0);
            Place(lossesItem, 140, 0);
        }

        // The results are kept in fields because the breakdown is built from them later, when its
        // button is pressed.
        var r = Rating(myStatus, isPrivate, myRank, totalPlayers, totalCaptured, totalDeath, TokenInsideHome);
        gameTokenVal = r.TokenVal;
        tokenCaptureAndDeath = r.CaptureAndDeath;
        finalRating = r.Final;
        pRatings = r.Shown;
        wonRankMultiplier = r.Multiplier;
        tokenInsideHome = TokenInsideHome;
        totalTokenCaptured = totalCaptured;
        totalTokenKilled = totalDeath;
        wonRank = myRank;
        // Only a positive rating gets a sign here; a negative one brings its own minus and 0 stays
        // bare.
        if (ratingText is not null) ratingText.Text = (pRatings > 0 ? "+" : "") + Number(pRatings);
        // Read after the win, loss or exit branch has stored its count, so this match is already
        // included.
        if (winsText is not null) winsText.Text = Stored(WinKey).ToString(CultureInfo.InvariantCulture);
        if (lossesText is not null) lossesText.Text = Stored(LostKey).ToString(CultureInfo.InvariantCulture);

        // From here on the finished table is cleared away: its stored id, then the panels, clock
        // and warning bell that could still show or sound over the result.
        GameProperties.LastTableId.DeleteKey();
        ChatController._obj?.HideChatPanel();
        GiftManager.instsnce?.HideGiftScreen();
        Tollaby.social.PlayerInfo.instance?.CloseInfoPopup();
        game?.OnClickExitNo();
        SoundManager._obj?.StopClockTick();
        game?.CancelInvokeWarningBell();
        Owners.Get<Tollaby.snl.IMatchTips>().HideSkipTurnPopup();
        ThirdParties.i?.HideBillboard();
        game?.CheckingForUndoPopups();
        UndoControllerMultiplayer.FireUndoCounterInOneSessionAnalyticsEvent();
        upperBG?.SetActive(false);
    }

    void SizePanel(int players)
    {
        if (ResultScreen?.RectTransform is { } rt) rt.SizeDelta = PanelSize(players);
    }

    /// <summary>
    /// The height follows the number of strips up to four: 330 for two players, 370 for three, and
    /// 415 for any other count.
    /// </summary>
    public static Vector2 PanelSize(int players) => new(420, players == 2 ? 330 : players == 3 ? 370 : 415);

    static void Place(GameObject? item, float x, float y)
    {
        if (item?.RectTransform is { } rt) rt.AnchoredPosition = new Vector2(x, y);
    }

    void Header(string key)
    {
        if (MyRankHeaderText is null) return;
        MyRankHeaderText.GameObject.SetActive(true);
        UiKit.SetTerm(MyRankHeaderText, key, TextStyle.Header);
    }

    void ShowStrips(int totalPlayers, int exitedPlayers, long entry, long fee)
    {
        // Without a game there are no rows, and the last loop then hides all the strips.
        var rows = Game?.Table.ResultScreenPlayerData ?? [];
        string myId = Game?.Table.myId ?? "";
        foreach (var c in Crown) c?.SetActive(false);
        for (int k = 0; k < rows.Count; k++)
        {
            int j = k + 1;
            // Slot 0 of the strip arrays stays empty, so seven slots hold six rows; further rows
            // are left out.
            if (j >= PlayerStraps.Length) break;
            var row = rows[k];
            PlayerStraps[j]?.SetActive(true);
            // A row without a picture leaves the strip's present image in place.
            if (PlayerImg[j] is { } img && row.Img is { } pic) img.Sprite = pic;
            if (PlayerName[j] is { } name) name.Text = GameController.UserNameTruncate(row.NAME, 10);
            // Only the first two rows have a crown, and only a finished winner wears it; all
            // crowns were hidden before the loop.
            if (k <= 1 && row.CurrentStatus == "Won") Crown[k]?.SetActive(true);
            if (row.ID == myId && PlayerStraps[j]?.GetComponent<Image>() is { } strip)
            {
                strip.Color = MyStrip;
                // On the gold strip the prize and the place read in ink.
                if (PlayerWinningCoins[j] is { } prize) prize.Color = MyStripText;
                if (WinningPositionText[j] is { } place) place.Color = MyStripText;
            }
            if (k == 0)
            {
                // Four seats pay three entries, any other table two, less the fee: entry 500 and
                // fee 50 show 1,450 or 950. A first row that is not "Won" shows its status instead
                // of the amount.
                potAmount = entry * (totalPlayers == 4 ? 3 : 2) - fee;
                if (row.CurrentStatus == "Won") ShowPrize(j, potAmount);
                else ShowPosition(j, row.CurrentStatus);
            }
            else if (k == 1 && totalPlayers is 3 or 4)
            {
                potAmount = entry;
                // True when the exits left just two players. The second row then shows its entry
                // back even with a status such as "Lost", unless it still reads "Playing".
                bool exitedBefore = (totalPlayers == 3 && exitedPlayers == 1) || (totalPlayers == 4 && exitedPlayers == 2);
                if (row.CurrentStatus == "Won" || (exitedBefore && row.CurrentStatus != "Playing")) ShowPrize(j, potAmount);
                else ShowPosition(j, row.CurrentStatus);
            }
            else ShowPosition(j, row.CurrentStatus);
        }
        // Strips beyond the last row are hidden, whatever state they were in before.
        for (int j = rows.Count + 1; j < PlayerStraps.Length; j++) PlayerStraps[j]?.SetActive(false);
    }

    /// <summary>
    /// Counterpart of ShowPosition: prize and place share the strip, so each method hides the
    /// other's label before showing its own.
    /// </summary>
    void ShowPrize(int j, long amount)
    {
        WinningPositionText[j]?.GameObject.SetActive(false);
        if (PlayerWinningCoins[j] is not { } l) return;
        l.GameObject.SetActive(true);
        l.Text = Amount(amount);
    }

    void ShowPosition(int j, string status)
    {
        PlayerWinningCoins[j]?.GameObject.SetActive(false);
        if (WinningPositionText[j] is not { } l) return;
        l.GameObject.SetActive(true);
        // "Exit" is worded as "Left"; every other status is itself the key of the text.
        UiKit.SetTerm(l, status == "Exit" ? "Left" : status, TextStyle.Header);
    }

    /// <summary>The background dims. (The offer check that would follow has no campaign to run: nothing in the system starts one after a table.)</summary>
    void Dim()
    {
        if (ResultScreenBG is not null) ResultScreenBG.Color = new Color(0, 0, 0, 0.4f);
    }

    void AddWin(int rank, int players, int exitedPlayers, bool isPrivate, int lobby)
    {
        Dim();
        Store(WinKey, Stored(WinKey) + 1);
        Store(TempWinKey, Stored(WinKey));
        Store(StreakKey, Stored(StreakKey) + 1);
        // Rating the game may be offered after a win, except when all but one player had left.
        if (GM is { } gm) gm.b_canShowRate = players - exitedPlayers != 1;
        // Private matches count in the totals and the streak above but give no XP.
        if (isPrivate) return;
        if (Game is { } g && ThirdParties.i is { } tp) g.earnedXP = tp.CalculateXpAfterWon(rank, players, lobby);
        // The label works out its own figure and does not read earnedXP, so a change to one does
        // not reach the other. First of four in lobby 2 shows (4 + 2 − 1) × 15 = 75.
        if (xpText is not null) xpText.Text = "+" + ((players + lobby - rank) * 15).ToString(CultureInfo.InvariantCulture);
    }

    void AddLoss(int players, bool isPrivate, int lobby)
    {
        Dim();
        Header("You Lost");
        LoserButtons();
        if (GM is { } gm) gm.b_canShowRate = false;
        Store(StreakKey, 0);
        Store(LostKey, Stored(LostKey) + 1);
        Store(TempLostKey, Stored(LostKey));
        if (isPrivate) return;
        // The loser is passed as the last rank, here equal to the number of players. With that
        // rank the winner's label formula shrinks to lobby × 15, which is what the next line
        // writes: 30 in lobby 2.
        if (Game is { } g && ThirdParties.i is { } tp) g.earnedXP = tp.CalculateXpAfterWon(players, players, lobby);
        if (xpText is not null) xpText.Text = "+" + (lobby * 15).ToString(CultureInfo.InvariantCulture);
    }

    void ExitHandling(string status, int totalPlayers, bool isPrivate, int lobby)
    {
        Dim();
        Header("Auto Move Exhausted");
        LoserButtons();
        Game?.CheckingForHideTutorialPanels();
        // An exit is stored as a loss and ends the streak, at private tables as well.
        Store(StreakKey, 0);
        Store(LostKey, Stored(LostKey) + 1);
        if (lossesText is not null) lossesText.Text = Stored(LostKey).ToString(CultureInfo.InvariantCulture);
        // The player may have gone while the match was still running, so the reconnection screen,
        // turn timer and warning bell are stopped before the result stands alone.
        if (Game is { } g)
        {
            if (g.reconnectingScreen is not null) g.reconnectingScreen.Transform.LocalScale = Vector3.Zero;
            g.HideReconnection();
            g.StopTunTimer();
            g.CancelInvokeWarningBell();
            LudoHud._obj?.ScaleAllScreenToZero();
        }
        SoundManager._obj?.StopClockTick();
        if (!isPrivate)
        {
            // Leaving by choice shows 0 XP and leaves earnedXP untouched, while running out of
            // automatic moves earns the same as a loss.
            if (status == "Exit")
            {
                if (xpText is not null) xpText.Text = "0";
            }
            else
            {
                if (Game is { } g2 && ThirdParties.i is { } tp) g2.earnedXP = tp.CalculateXpAfterWon(totalPlayers, totalPlayers, lobby);
                if (xpText is not null) xpText.Text = "+" + (lobby * 15).ToString(CultureInfo.InvariantCulture);
            }
        }
        // The room is left last, for private and public tables alike, after the local timers and
        // screens have been stopped.
        Owners.Get<Tollaby.net.IRoomSession>().EmitLeaveSocketRoom();
    }

    void LoserButtons()
    {
        // The Menu alone, in the middle of its row (clear of the counters above it).
        if (MenuButton?.RectTransform is { } rt) rt.AnchoredPosition = new Vector2(0, 0);
        SoundButton?.SetActive(false);
        ShareButton?.SetActive(false);
        FBShareButton?.SetActive(false);
    }

    public void ShowadsAfterGameWin(string evtParam)
    {
        _ = evtParam;
        ThirdParties.i?.ShowInterstitial(false, false, "");
        // Set once the advertisement has been asked for, whether or not one really appeared.
        if (GM is { } gm) gm.isAdShownInGame = true;
    }

    // ---- Buttons ----

    public void MenuButtonFunction()
    {
        // The button does nothing while this flag is set, so the player cannot go to the menu in
        // the middle of accepting a challenge.
        if (ThirdParties.i is { escNotAllowedChallengeAcceptedFromMultiplayer: true }) return;
        Game?.RTM_MainMenu();
    }

    public void SoundButtonFunction()
    {
        if (SoundButton is { } b) Owners.Get<IOnlineResultMenu>().SoundOnOff(b);
    }

    public void ShareButtonFunction() => Owners.Get<IOnlineResultMenu>().Share();

    /// <summary>The rating's breakdown: the winner's or the loser's side filled with the match's values.</summary>
    public void OnPRRatingBtn()
    {
        // The panel takes its four-player height for the breakdown, whatever the table size;
        // OnClosePRRatingBtn sets it back from totalGamePlayers.
        if (ResultScreen?.RectTransform is { } rt) rt.SizeDelta = PanelSize(4);
        // Only WON uses the winner's side. Lost, automatic exit and exit share the loser's, and
        // the separate exit box stays hidden.
        bool won = currGameResultType == GAME_RESULT_TYPE.WON;
        winnerFormulaBox?.SetActive(won);
        lostFormulaBox?.SetActive(!won);
        exitFormulaBox?.SetActive(false);
        FillBreakdown(won ? PRCurrScoreRoot : PRCurrScoreRootLost, won);
        prBoxParent?.SetActive(true);
    }

    public void OnClosePRRatingBtn()
    {
        prBoxParent?.SetActive(false);
        SizePanel(totalGamePlayers);
    }

    /// <summary>The breakdown's texts as the formula box reads them.</summary>
    public string[] BreakdownTexts(bool won)
    {
        float a = gameTokenVal;
        // At least 1, so the division below cannot be by zero.
        int s = Math.Max(1, singleTokenValue);
        int t = tokenCaptureAndDeath;
        float rating = finalRating;
        // A winner's rating of 0 or less is replaced by the number of players, taken from the
        // GameManager when there is one.
        if (won && rating <= 0) rating = GM?.TOTAL_PALYERS ?? totalGamePlayers;
        string rank = won
            ? wonRank switch { 1 => "1st Winner", 2 => "2nd Winner", 3 => "3rd Winner", _ => "" }
            : currGameResultType == GAME_RESULT_TYPE.LOST ? "Lost Multiplier" : "Auto Exit";
        // The order must match the label arrays. First of four with 4 home, 3 captures and 1 death
        // reads "4x2", "(8", "3", "-1", "2)", "1st Winner", "2x", "+20". A loser's brackets are
        // mirrored: 1 home, 2 captures and 3 deaths read "3x2", "6)", "2", "-3", "(1", "Lost
        // Multiplier", "-1x", "-7".
        return
        [
            Number(a / s) + "x" + s,
            won ? "(" + Number(a) : Number(a) + ")",
            totalTokenCaptured.ToString(CultureInfo.InvariantCulture),
            totalTokenKilled > 0 ? "-" + totalTokenKilled.ToString(CultureInfo.InvariantCulture) : totalTokenKilled.ToString(CultureInfo.InvariantCulture),
            won ? t.ToString(CultureInfo.InvariantCulture) + ")" : "(" + t.ToString(CultureInfo.InvariantCulture),
            rank,
            Number(wonRankMultiplier) + "x",
            (rating < 0 ? "" : "+") + Number(rating),
        ];
    }

    void FillBreakdown(Label?[] labels, bool won)
    {
        var texts = BreakdownTexts(won);
        // Stops at the shorter of the two arrays and skips labels the scene has not set.
        for (int i = 0; i < labels.Length && i < texts.Length; i++)
            if (labels[i] is { } l) l.Text = texts[i];
    }
}
