using System.Globalization;
using System.Numerics;
using System.Text.Json;
using System.Text.Json.Serialization;
using Orvexa.Localization;
using Tollaby.core;
using Tollaby.Engine;
using Tollaby.net;
using Tollaby.toolkit;

namespace Tollaby.snl;

// The controller's side of an online table: the socket hub writes the board state from each snapshot
// and calls these; the controller only shows what the server decided.
public partial class GameControllerSNL
{
    /// <summary>Turn time of the current table, milliseconds.</summary>
    static readonly RunLocal<int> turnTimerInRun = new(() => default);
    public static int turnTimer { get => turnTimerInRun.Value; set => turnTimerInRun.Value = value; }
    /// <summary>Time left of the running turn as last computed, milliseconds.</summary>
    static readonly RunLocal<double> timerLeftInRun = new(() => default);
    public static double timerLeft { get => timerLeftInRun.Value; set => timerLeftInRun.Value = value; }

    /// <summary>Turn time used when the configuration brings none for the table kind, seconds.</summary>
    public const int FallbackTurnSeconds = 30;
    /// <summary>Missed turns that have a dot on the seat card.</summary>
    public const int MissedTurnDots = 5;
    public const float OpponentMoveDelay = 0.25f;
    public const string OpponentNotJoinedToast = "Opponent yet to join!";
    /// <summary>The toast of a roll that leaves the player's token off the board (only a 1 enters).</summary>
    public const string EnterOnOneTerm = "Roll a 1 to enter the board!";

    public int RTM_MY_SKIP_TURN, RTM_ENEMY_SKIP_TURN;
    public bool b_turnSkip;
    public readonly bool[] b_isFirstJump = new bool[BoardState.SeatSlots];

    // ---- Online views (set by the online scene builder) ----
    /// <summary>The turn ring of each seat by turn id (entries 1 and 2); radial fill images.</summary>
    public readonly Image?[] TimerRect = new Image?[3];
    /// <summary>Entry 0 the normal ring colour, entry 1 the warning colour.</summary>
    public Color[] timerColors = [Color.FromHex("#51CF66"), Color.FromHex("#FFD43B")];
    public Image? timer_image;
    /// <summary>The opponent's dice display; its parent shows only while the opponent rolls.</summary>
    public Image? RTM_DICE;
    public GameObject? AutoBtn, AutoBtnTickMarkImg, reconnectingScreen, Wait_For_Join, PotInfo;
    public Label? leaveGameAfterStuckCounterText, PotAmount_text, Player_id_text, opponentTotalChipsText;
    /// <summary>The missed-turn dots: row 0 the local player's, row 1 the opponent's; one per missed turn.</summary>
    public readonly Image?[][] greenDot2P = [new Image?[MissedTurnDots], new Image?[MissedTurnDots]];
    public Color missedDotColor = Color.FromHex("#FA5252");
    /// <summary>The online header objects: [0] holds the child "Dice", [1] and [2] are scaled as a whole.</summary>
    public readonly GameObject?[] HideOnWin = new GameObject?[3];
    /// <summary>Slot 0 the local player, slot 1 the opponent.</summary>
    public readonly Image?[] playersPhotos = new Image?[2];
    public readonly Image?[] profilePics = new Image?[2];
    public readonly Image?[] RTM_FLAGS = new Image?[2];
    public readonly Label?[] levelTexts = new Label?[2];
    /// <summary>The turn banner that slides across, with one picture per seat.</summary>
    public GameObject? Turn_Indicator;
    public Image? Turn_IndicatorImage;
    public Tollaby.Engine.Graphics.Sprite?[] imageArray = [];
    public GameObject? buyBuddiesPanel, opponentLeftOnStart_panel, popup_noConnection, GameWonScreen, popup_AcceptReplay;
    public Label? Obj_CoinsReturned;

    public int reMainingTimeToReconnect;
    public bool is_opponentLeftOnStart_panel_open;
    /// <summary>Ticks of the warning bell since the last ring start.</summary>
    public int warningTicks;

    static MySocketManager? Hub => MySocketManager.instance;
    static SnlTableClient? Table => SnlTableClient.instance;
    static bool IsResumed => Hub is { isGameResumed: true };
    bool IsLocalTurn(int turn) => turn == LocalTurnId();

    // ---- Match start ----

    /// <summary>The turn time of the table: its kind (private or public) and mode (Classic or Reroll), in ms.</summary>
    public void SetTurnTimerData()
    {
        if (!IsOnline) return;
        var t = GameDataHandler.instance?.GetTurnTimerConfig();
        bool isPrivate = GM is { b_isPrivateRoom: true };
        bool reroll = GameProperties.GAME_MODE == 1;
        int seconds = t is null ? 0 : isPrivate ? (reroll ? t.SNL_Pvt_R : t.SNL_Pvt_C) : (reroll ? t.SNL_Pub_R : t.SNL_Pub_C);
        if (seconds <= 0) seconds = FallbackTurnSeconds;
        turnTimer = seconds * 1000;
    }

    /// <summary>The server's share of an online pot: a tenth in public, the configured rate in private unless the lobby is excluded.</summary>
    public static long PotDeduction(bool isPrivate, long entry, int lobby, GameLobbiesDeduction? rule)
    {
        if (!isPrivate) return entry * 10 / 100;
        if (rule is { PMP_win_deduction_on: 1 } && !rule.SNL_PMP_lobbyId_exclude.Contains(lobby))
            return entry * rule.PMP_win_deduction_persantage * 2 / 100;
        return 0;
    }

    /// <summary>
    /// The online part of the match start: undo set-up, entry fee and its events, seat cards, the pot.
    /// False when fewer than two players are recorded: the match start stops there.
    /// </summary>
    public bool OnlineMatchStart()
    {
        var gm = GM;
        var tp = ThirdParties.i;
        var table = Table;
        bool isPrivate = gm is { b_isPrivateRoom: true };
        SetTurnTimerData();
        if (HeaderTitle?.GetComponent<Label>() is { } title)
            title.Text = LocalizationManager.GetTerm(GameProperties.GAME_MODE != 0 ? "Reroll" : "Classic");
        var undo = UndoControllerMultiplayer.instance;
        if (GameManager.IsUndoAvailable())
        {
            undo?.EnableUndoObj();
            if (!IsResumed) GameProperties.pIsUndoOnManually = 1;
        }
        else undo?.DisableUndoObj();
        myTotalGemsText2P?.GameObject.SetActive(true);
        ShowTotalGems();
        undo?.CheckingForIsUndoOnManually();
        HideUIB4GameStartt(true);

        long entry = gm?.ENTRY_AMOUNT ?? 0;
        if (!IsResumed)
        {
            // A local change of the confirmed balance: a server total would count pending level-up coins twice.
            tp?.ChangeChips(-entry);
            CurrencyLedger.ServerChanged("a table's entry fee", chips: -entry);
            LogEntryEvents(isPrivate, entry, gm?.lobbyNumber ?? 0, gm);
        }
        if (gm is { TOTAL_PALYERS: <= 1 } && !gm.b_isGameWon && !b_isGameWon) return false;

        // A seat whose picture is not there (yet, or ever) shows the player's built-in avatar.
        var pictures = OnlineProfilePicGetter.instance;
        if ((tp?.playerIcon ?? pictures.Avatar(GameProperties.PIC_SELECTED)) is { } me && playersPhotos[0] is { } myPhoto) myPhoto.Sprite = me;
        SetOwnFlag(tp);
        if (levelTexts[0] is { } myLevel) myLevel.Text = LevelText((gm?.GetLevelNumber() ?? 1).ToString(CultureInfo.InvariantCulture));
        if (table is not null)
        {
            foreach (var p in table.SortedPlayerData)
            {
                if (p.ID == table.localPlayer.ID) continue;
                var pic = p.image ?? pictures.Avatar(OnlineProfilePicGetter.Choose(p.image_url, OnlineProfilePicGetter.MatchSize, pictures.ProfilePics.Count).Avatar);
                if (pic is not null && playersPhotos[1] is { } opPhoto) opPhoto.Sprite = pic;
                if (levelTexts[1] is { } opLevel) opLevel.Text = LevelText(p.level);
                if (RTM_FLAGS[1] is { } flag && p.COUNTRY_FLAG is { } f)
                {
                    flag.Sprite = f;
                    flag.GameObject.SetActive(true);
                }
                if (Player_id_text is not null) Player_id_text.Text = p.NAME;
                if (opponentTotalChipsText is not null) opponentTotalChipsText.Text = ThirdParties.FormatAmount(p.totalChips - entry);
            }
        }

        GameProperties.COUNT_VS_RTM += 1;
        if (gm is not null)
        {
            gm.RTM_LOST = GameProperties.SNL_RTM_LOST;
            gm.RTM_WIN = GameProperties.SNL_RTM_WIN;
        }
        AmountToBeDeductedFromFirstWinner = PotDeduction(isPrivate, entry, gm?.lobbyNumber ?? 0, GameDataHandler.instance?.GetGameLobbiesDeduction());
        if (MultiplayerWinningScreenManager_SNL.instance is { } result) result.AmountToBeDeductedFromFirstWinner = AmountToBeDeductedFromFirstWinner;
        if (PotAmount_text is not null) PotAmount_text.Text = ThirdParties.FormatAmount(2 * entry - AmountToBeDeductedFromFirstWinner);
        ShowTotolChips();
        ShowTotalGems();
        ShowPotInfoManual(false);
        if (tp is not null) tp.isChallengeAcceptedFromNotMainMenu = false;

        // The objects numbered 1 are always the local player's: seat 1 is the local seat only when its turn id is 1.
        if (LocalTurnId() == 2)
        {
            (players[1], players[2]) = (players[2], players[1]);
            (shadows[1], shadows[2]) = (shadows[2], shadows[1]);
            (TimerRect[1], TimerRect[2]) = (TimerRect[2], TimerRect[1]);
        }
        ThemeSettingMultiplayer(OnlineThemeShown);
        // The board is built right after this; the rest waits for it.
        Invoke(nameof(OnlineBoardReady), OnlineBoardReady, 0f);
        return true;
    }

    static string LevelText(string level) =>
        string.Format(CultureInfo.InvariantCulture, "{0} {1}", LocalizationManager.GetTerm("Lvl"), level);

    void SetOwnFlag(ThirdParties? tp)
    {
        if (RTM_FLAGS[0] is not { } flag) return;
        bool known = GameProperties.C_CODE.Length > 0 && GameProperties.C_CODE != "EARTH"
            && !string.Equals(tp?.myCountryName, "Select your country", StringComparison.OrdinalIgnoreCase);
        // Without a picture the flag stays hidden rather than showing a blank box.
        if (!known || tp?.myCountryFlag is not { } f) return;
        flag.Sprite = f;
        flag.GameObject.SetActive(true);
    }

    static void LogEntryEvents(bool isPrivate, long entry, int lobby, GameManager? gm)
    {
        if (FirebaseAnalyticsManager.Instance is not { } a) return;
        var inv = CultureInfo.InvariantCulture;
        a.LogScreen("mode_count", "All_Modes", string.Format(inv, isPrivate ? "SL-PWF-R{0}" : "SL-OMP-R{0}", lobby));
        a.LogEventSpendCurrency(FirebaseAnalyticsManager.CurrencyType.coins, entry,
            isPrivate ? FirebaseAnalyticsManager.CurrencySpentItem.lobby_pmp_coins_snl : FirebaseAnalyticsManager.CurrencySpentItem.lobby_omp_coins_snl);
        a.LogScreen("Mode_overall", "Overall_Modes", isPrivate ? "SL_PWF" : "SL_OMP");
        string bucket = gm?.GetWalletBalanceBucket(entry) ?? "";
        a.LogScreen("game_entry_wb", "entry_wallet",
            string.Format(inv, isPrivate ? "SLpwf_{0}_2P_wb_{2}" : "SLomp_{0}_2P_wb_{2}", entry, gm?.TOTAL_PALYERS ?? 2, bucket));
    }

    /// <summary>The rest of the online start once the board exists: tokens off the board, the waiting snapshot, "tableInit".</summary>
    public void OnlineBoardReady()
    {
        // Online a token is off the board until the server puts it on a cell.
        playerIndexes[1] = playerIndexes[2] = 0;
        playerEndValue[1] = playerEndValue[2] = 0;
        PlaceAtStart(0, 0f);
        if (Hub is { } hub && Table is { } table)
        {
            table.isGameStarting = false;
            if (GM is { b_SNL_RTM: true })
            {
                if (hub.isGameResumed) hub.isRoomReconnecting = true;
                else if (table.OldtableInit is { } old)
                {
                    table.OldtableInit = null;
                    table.TableInitForSNL(old);
                }
                Owners.Get<IMatchTable>().EmitTableInit();
            }
        }
        diceController?.DiceColorChange();
        if (!MySocketManager.isGlobalConnect) ShowReconnection();
        ShowStartTips();
    }

    /// <summary>The online header: hidden (false) until the game starts, then shown (true).</summary>
    public void HideUIB4GameStartt(bool show)
    {
        if (!IsOnline) return;
        if (HideOnWin[0]?.Find("Dice") is { } dice) dice.Transform.LocalScale = show ? Vector3.One : Vector3.Zero;
        if (HideOnWin[1] is { } a) a.Transform.LocalScale = show ? new Vector3(1.15f, 1.15f, 1f) : Vector3.Zero;
        if (HideOnWin[2] is { } b) b.Transform.LocalScale = show ? Vector3.One : Vector3.Zero;
    }

    public void ShowPotInfo() => ShowPotInfoManual(false);

    /// <summary>Slides the pot panel in and hides it again 6 s later.</summary>
    public void ShowPotInfoManual(bool flag)
    {
        _ = flag;
        if (PotInfo?.RectTransform is not { } rt) return;
        Tweens.Kill(rt);
        rt.AnchorMoveTo(new Vector2(0, -41), 0.25f).SetEase(Ease.OutBack);
        Invoke(nameof(HidePotInfo), HidePotInfo, 6f);
    }

    public void HidePotInfo()
    {
        if (PotInfo?.RectTransform is not { } rt) return;
        Tweens.Kill(rt);
        rt.AnchorMoveTo(new Vector2(0, 200), 0.25f).SetEase(Ease.InBack);
    }

    // ---- Turns ----

    /// <summary>A new turn given by the server for seat <paramref name="turn"/>.</summary>
    public void changeTurn(int turn, int time, string isUserActionDone, int receivedTurnCounter)
    {
        _ = (time, receivedTurnCounter);
        SoundManager._obj?.PlayTurnSound();
        if (Table is { isAutoOn: true }) TickAuto();
        else
        {
            UnTickAuto();
            AutoBtn?.SetActive(false);
        }
        bool mine = IsLocalTurn(turn);
        // The player already acted in this turn: the dice stays as it is.
        if (!mine || string.IsNullOrEmpty(isUserActionDone))
        {
            bool mayThrow = mine;
            b_canDrawDice = mayThrow;
            RTM_DICE?.Transform.Parent?.GameObject.SetActive(false);
            Dice?.SetActive(true);
            SetDiceTappable(mayThrow);
            Arrow?.SetActive(mayThrow);
            if (Themed) playerHightLighterImg[1]?.SetActive(mayThrow);
            if (Themed) PlaceThemeDiceAndArrow(mayThrow);
        }
        diceController?.DiceColorChange();
        SlideHighLight();
        if (Themed)
        {
            playerHightLighterImg[1]?.SetActive(mine);
            playerHightLighterImg[2]?.SetActive(!mine);
        }
        SyncTurnTimer();
    }

    /// <summary>Recomputes the time left from the last snapshot's time stamp and restarts the current seat's ring.</summary>
    public void SyncTurnTimer()
    {
        timerLeft = TurnTime.Left(Owners.Get<IMatchTable>().TableTimeStamp(), TurnTime.ServerNow(), turnTimer);
        SetTimerPosition(Ring(TurnNumber), (int)timerLeft, Table?.VT_TurnCounter ?? 0);
    }

    Image? Ring(int seat) => seat is >= 1 and <= 2 ? TimerRect[seat] : null;

    /// <summary>Starts <paramref name="ring"/> with <paramref name="time"/> ms left; within a turn a ring never grows.</summary>
    public void SetTimerPosition(Image? ring, int time, int recievedTurnCounter)
    {
        if (Table is { } table && recievedTurnCounter != table.VT_TurnCounter) return;
        SoundManager._obj?.StopClockTick();
        if (ring is null) return;
        int seconds = Math.Max(0, time / 1000);
        int total = turnTimer / 1000;
        float ratio = total > 0 ? Math.Min(1f, (float)seconds / total) : 1f;
        if (ratio > ring.FillAmount && ring.FillAmount != 0) return;

        for (int s = 1; s <= 2; s++)
        {
            if (TimerRect[s] is not { } r) continue;
            Tweens.Kill(r);
            r.FillAmount = 0;
        }
        timer_image = ring;
        ring.Color = timerColors[0];
        ring.GameObject.SetActive(true);
        ring.FillAmount = ratio;
        ring.FillTo(0f, seconds).SetEase(Ease.Linear);
        CancelInvokeWarningBell();
        if (time <= 0)
        {
            Tweens.Kill(ring);
            ring.FillAmount = 0;
            return;
        }
        warningTicks = 0;
        InvokeRepeating(nameof(StartWarningBell), StartWarningBell, time > 5999 ? seconds - 5 : 0f, 1f);
    }

    /// <summary>A tick of the clock and the warning colour on the ring of the current seat.</summary>
    public void StartWarningBell()
    {
        warningTicks++;
        SoundManager._obj?.ClockTick();
        if (Ring(TurnNumber) is { } r) r.Color = timerColors[1];
    }

    public void CancelInvokeWarningBell()
    {
        CancelInvoke(nameof(StartWarningBell));
        SoundManager._obj?.StopClockTick();
    }

    /// <summary>Stops the ring of <paramref name="seat"/> and hides it.</summary>
    public void StopTurnRings()
    {
        StopRing(1);
        StopRing(2);
    }

    public void StopRing(int seat)
    {
        if (Ring(seat) is not { } r) return;
        Tweens.Kill(r);
        // A stopped ring starts full again on that seat's next turn.
        r.FillAmount = 0;
        r.GameObject.SetActive(false);
    }

    // ---- The opponent's throw ----

    /// <summary>The opponent's throw arrived.</summary>
    public void ReceivedGameData(int value, bool b_firstMove)
    {
        is_tokenMoved = false;
        SoundManager._obj?.PlayRulletFinal();
        RTM_DICE_VALUE = value;
        ShowOpponentDice(value);
        diceController?.rollForOther();
        // The previous move still runs: the dice shows, the next snapshot places the token.
        if (!b_tokenMoved) return;
        int seat = TurnNumber;
        int c = playerIndexes[seat];
        StopRing(seat);
        CancelInvokeWarningBell();
        if (b_firstMove)
        {
            b_tokenMoved = false;
            // Off the board a token enters only on a 1.
            if (value == 1) playerEndValue[seat] = c + 1;
            else playerIndexes[seat] = playerEndValue[seat] = 0;
            Invoke(nameof(Delay_RTM_Player), Delay_RTM_Player, OpponentMoveDelay);
            return;
        }
        int target = c + value;
        // Past cell 100 nothing moves; no move is running, so the next throw may move again.
        if (target > BoardGeometry.CellCount) return;
        b_tokenMoved = false;
        playerEndValue[seat] = target;
        Invoke(nameof(Delay_RTM_Player), Delay_RTM_Player, OpponentMoveDelay);
    }

    void ShowOpponentDice(int value)
    {
        if (RTM_DICE is not { } d) return;
        d.Transform.Parent?.GameObject.SetActive(true);
        var faces = diceController?.FacesOf(1);
        if (faces is not null && value >= 1 && value <= faces.Length) d.Sprite = faces[value - 1];
    }

    public void Delay_RTM_Player()
    {
        int seat = TurnNumber;
        if (playerIndexes[seat] + RTM_DICE_VALUE > BoardGeometry.CellCount)
        {
            b_tokenMoved = true;
            return;
        }
        ReleaseScallingForMultiplyer();
        intialPlayerPos = StraightSteps ? playerIndexes[seat] + 1 : -1;
        MovePlayers();
    }

    // ---- Missed turns ----

    /// <summary>Seat <paramref name="turn"/> has missed its <paramref name="missCount"/>-th turn.</summary>
    public void setHealthForOthers(int turn, int missCount)
    {
        if (IsLocalTurn(turn))
        {
            RTM_MY_SKIP_TURN++;
            Tips?.ShowSkipTurnPopup();
        }
        else RTM_ENEMY_SKIP_TURN++;
        StopRing(1);
        StopRing(2);
        if (missCount <= MissedTurnDots) DecreaseHealth1(turn, missCount);
    }

    /// <summary>
    /// Marks dot <paramref name="skipCount"/> of the seat's row: row 0 the local player, row 1 the opponent. The scene's
    /// theme applier animates its own dot grid when it has one; only the first five misses have a dot.
    /// </summary>
    public void DecreaseHealth1(int turn, int skipCount)
    {
        if (skipCount < 1 || skipCount > MissedTurnDots) return;
        int row = IsLocalTurn(turn) ? 0 : 1;
        dotSpent[row][skipCount - 1] = true;
        if (Tollaby.themes.InGameThemeManager.instance?.inGameThemeAssets is { greenDot2P: { } grid } applier)
        {
            applier.PlayMissTurnAnim(grid[row, skipCount - 1]);
            return;
        }
        if (greenDot2P[row][skipCount - 1] is not { } dot) return;
        dot.Color = missedDotColor;
        var t = dot.Transform;
        Tweens.Kill(t);
        t.LocalScale = new Vector3(1.6f, 1.6f, 1f);
        t.ScaleTo(1f, 0.3f).SetEase(Ease.OutBack);
    }

    readonly bool[][] dotSpent = [new bool[MissedTurnDots], new bool[MissedTurnDots]];

    /// <summary>How many dots of a row show a missed turn.</summary>
    public int MissedDotsShown(int row) => dotSpent[row].Count(d => d);

    // ---- Reconnecting banner ----

    public void ShowReconnection()
    {
        Wait_For_Join?.SetActive(false);
        if (reconnectingScreen is { } screen)
        {
            screen.SetActive(true);
            Tweens.Kill(screen.Transform);
            screen.Transform.ScaleTo(1f, 0.25f).SetEase(Ease.OutBack);
        }
        reMainingTimeToReconnect = (int)(Hub?.leaveGameAfterStuckCounter ?? 60f);
        leaveGameAfterStuckCounterText?.GameObject.SetActive(false);
        CancleUpdateRemainingTimeToReconnect();
        UpdateRemainingTimeToReconnect();
        InvokeRepeating(nameof(UpdateRemainingTimeToReconnect), UpdateRemainingTimeToReconnect, 1f, 1f);
    }

    public void HideReconnection()
    {
        CancleUpdateRemainingTimeToReconnect();
        if (reconnectingScreen is not { } screen) return;
        Tweens.Kill(screen.Transform);
        screen.Transform.ScaleTo(0f, 0.25f).SetEase(Ease.InBack).OnComplete(() => screen.SetActive(false));
    }

    /// <summary>One second of the countdown: the last 60 s show; after 0 the main menu loads.</summary>
    public void UpdateRemainingTimeToReconnect()
    {
        if (reMainingTimeToReconnect < 0)
        {
            CancleUpdateRemainingTimeToReconnect();
            EngineRuntime.Current.Scenes.Load(GameManager.MainMenuScene);
            return;
        }
        if (leaveGameAfterStuckCounterText is { } text)
        {
            bool show = reMainingTimeToReconnect <= 60;
            text.GameObject.SetActive(show);
            if (show) text.Text = reMainingTimeToReconnect.ToString(CultureInfo.InvariantCulture);
        }
        reMainingTimeToReconnect--;
    }

    public void CancleUpdateRemainingTimeToReconnect() => CancelInvoke(nameof(UpdateRemainingTimeToReconnect));

    /// <summary>Cancels the pending move and turn steps so a snapshot can place the tokens.</summary>
    public void CancleInvokeForGameplay()
    {
        CancelInvoke(nameof(MovePlayers));
        CancelInvoke(nameof(DelayTurn));
        CancelInvoke(nameof(Delay_RTM_Player));
        // The snapshot puts the tokens on the server's cells: no move is left running.
        b_tokenMoved = true;
    }

    // ---- Automatic play ----

    /// <summary>The server plays the local seat: shows the automatic-play mark.</summary>
    public void TickAuto()
    {
        if (_obj is null) return;
        AutoBtn?.SetActive(true);
        AutoBtnTickMarkImg?.SetActive(true);
        if (Table is { } table) table.isAutoOn = true;
        ShowAutoPlayTip();
    }

    public void UnTickAuto()
    {
        if (_obj is null) return;
        AutoBtnTickMarkImg?.SetActive(false);
        if (Table is { } table) table.isAutoOn = false;
    }

    public void MakeAutoBtnInvisible() => AutoBtn?.SetActive(false);
    public void OnAutoClick() => AutoBtn?.SetActive(false);

    /// <summary>Rolls the local dice without a tap (the server's value).</summary>
    public void OnDiceRollOnAuto()
    {
        if (IsOnline && GM is { b_RTM_Enemy_joined: false } gm)
        {
            gm.ShowToastNewLocalize(OpponentNotJoinedToast, "", []);
            return;
        }
        if (b_isGameWon || !b_canDrawDice) return;
        SoundManager._obj?.PlayRulletSound();
        b_canDrawDice = false;
        Arrow?.SetActive(false);
        if (IsOnline)
        {
            StopRing(TurnNumber);
            CancelInvokeWarningBell();
            SetDiceTappable(false);
        }
        diceController?.OnDiceRollAtAuto(Table?.DiceValueRecieved ?? 1);
    }

    // ---- The local throw (reached through the online hooks) ----

    /// <summary>A tap on the dice at an online table: the ring stops and the dice rolls the server's value.</summary>
    public void OnlineDiceTap()
    {
        StopRing(TurnNumber);
        CancelInvokeWarningBell();
        // Early in a Reroll turn the roll is provisional: shown, not reported, until the window ends.
        if (GameManager.IsUndoAvailable() && UndoControllerMultiplayer.instance is { } undo && undo.IsProvisionalTap() && diceController is { } dice)
        {
            isDummyDiceRolled = true;
            dice.DummyDiceRolling(Table?.DiceValueRecieved ?? 1);
            return;
        }
        diceController?.OnDiceRoll();
    }

    /// <summary>The roll animation ended at an online table.</summary>
    public void OnlineDiceAnimComplete()
    {
        // The opponent's token is moved by the throw's own delayed move.
        if (!IsLocalTurn(TurnNumber)) return;
        if (isDummyDiceRolled && GameManager.IsUndoAvailable() && UndoControllerMultiplayer.instance is { } undo)
        {
            undo.OnProvisionalRollShown(this);
            return;
        }
        MoveLocalRoll();
    }

    /// <summary>The player's reported roll moves the token.</summary>
    public void MoveLocalRoll()
    {
        int v = diceController?.DICE_VALUE ?? 1;
        // Off the board only a 1 enters; any other value leaves the token where the server keeps it,
        // and the player is told why the roll moved nothing.
        if (playerIndexes[TurnNumber] == 0 && v != 1)
        {
            GM?.ShowToastNewLocalize(EnterOnOneTerm, null, []);
            return;
        }
        DisableController();
    }

    /// <summary>A climb or slide ended online: the turn stays; the next snapshot hands it on.</summary>
    public void OnlineClimbOrSlideEnd()
    {
        SoundManager._obj?.PlayTurnSound();
        SlideHighLight();
        if (Themed)
        {
            bool mine = IsLocalTurn(TurnNumber);
            playerHightLighterImg[1]?.SetActive(mine);
            playerHightLighterImg[2]?.SetActive(!mine);
        }
    }

    // ---- Leaving and the rest of the table's operations ----

    /// <summary>Asks the hub to leave the game.</summary>
    public void LeaveRoom()
    {
        CancelInvokeWarningBell();
        Owners.Get<IMatchTable>().LeaveGame();
    }

    public void RTM_OnReplayNo()
    {
        SoundManager._obj?.ButtonSound();
        LeaveRoom();
    }

    public void RTM_OnReceivedReplayNo() => LeaveRoom();

    public void RTM_OnReceivedReplayYes()
    {
        if (GM is { } gm) gm.b_RTM_Enemy_joined = false;
        GameWonScreen?.Transform.ScaleTo(0f, 0.5f).SetEase(Ease.InBack);
        if (popup_AcceptReplay is { } p)
        {
            p.SetActive(true);
            p.Transform.ScaleTo(1f, 0.25f).SetEase(Ease.OutBack);
        }
    }

    public void OnReplayTimeOver() => EngineRuntime.Current.Scenes.Load(GameManager.MainMenuScene);
    public void CancelInvokeReplayTime() => CancelInvoke(nameof(OnReplayTimeOver));

    public void toggle_opponentLeftPanel()
    {
        is_opponentLeftOnStart_panel_open = !is_opponentLeftOnStart_panel_open;
        opponentLeftOnStart_panel?.SetActive(is_opponentLeftOnStart_panel_open);
    }

    /// <summary>The table has no private-room manager, so the buddy store's open flag lives here in a match.</summary>
    public bool b_BuyBuddiesPanelOn;

    public void ShowBuyBuddiesPanel()
    {
        if (buyBuddiesPanel is not { } p) return;
        b_BuyBuddiesPanelOn = true;
        p.SetActive(true);
        p.Transform.ScaleTo(1f, 0.25f).SetEase(Ease.OutBack);
    }

    public void HideBuyBuddiesPanel()
    {
        b_BuyBuddiesPanelOn = false;
        if (buyBuddiesPanel is not { } p) return;
        // Scaled away, then off, so the hidden store takes no taps.
        p.Transform.ScaleTo(0f, 0.25f).SetEase(Ease.InBack).OnComplete(() => { if (!b_BuyBuddiesPanelOn) p.SetActive(false); });
    }

    /// <summary>The turn banner of seat <paramref name="turn"/> slides in, stays a second and slides out.</summary>
    public void TurnIndicator(int turn)
    {
        if (Turn_IndicatorImage is not { } image || Turn_Indicator?.RectTransform is not { } rt) return;
        if (turn >= 1 && turn <= imageArray.Length) image.Sprite = imageArray[turn - 1];
        Tweens.Kill(rt);
        rt.AnchoredPosition = new Vector2(641, rt.AnchoredPosition.Y);
        Tweens.Sequence()
            .Append(rt.AnchorMoveXTo(0, 0.25f).SetEase(Ease.OutBack))
            .AppendInterval(1f)
            .Append(rt.AnchorMoveXTo(-641, 0.25f).SetEase(Ease.InBack))
            .AppendCallback(SetToOriginal);
    }

    public void SetToOriginal()
    {
        if (Turn_Indicator?.RectTransform is { } rt) rt.AnchoredPosition = new Vector2(641, rt.AnchoredPosition.Y);
    }

    /// <summary>The local player was taken out after a lost connection.</summary>
    public void ShowMeDisconnected() => TakeOutAfterLostConnection(refund: false);

    public void showMeDisconnectedCoindReturned() => TakeOutAfterLostConnection(refund: true);

    void TakeOutAfterLostConnection(bool refund)
    {
        var gm = GM;
        reconnectingScreen?.SetActive(false);
        Wait_For_Join?.SetActive(false);
        if (b_isGameWon || gm is { b_isGameWon: true }) return;
        meDisconnected = true;
        StopRing(1);
        StopRing(2);
        CancelInvokeWarningBell();
        GameProperties.CONSECUTIVE_WIN = 0;
        if (popup_noConnection is { } p)
        {
            p.SetActive(true);
            p.Transform.ScaleTo(1f, 0.25f).SetEase(Ease.OutBack);
        }
        long entry = gm?.ENTRY_AMOUNT ?? 0;
        if (refund)
        {
            ThirdParties.i?.ChangeChips(entry);
            CurrencyLedger.ServerChanged("a table's refunded fee", chips: entry);
            if (gm is { b_SNL_RTM: true }) ShowCoinsReturned(entry);
            LeaveRoom();
            return;
        }
        if (gm is { b_gameStarted: true, b_SNL_RTM: true } && RTM_MY_SKIP_TURN <= 2) ShowCoinsReturned(entry);
        if (Hub is { isConnectedToRoom: true }) LeaveRoom();
    }

    void ShowCoinsReturned(long entry)
    {
        if (Obj_CoinsReturned is not { } t) return;
        t.GameObject.SetActive(true);
        t.Text = entry.ToString(CultureInfo.InvariantCulture) + " Coins Returned!";
    }

    /// <summary>The state of the local turn as a JSON object text.</summary>
    public string SendPlayerData()
    {
        var o = new Dictionary<string, object>
        {
            ["CUR_TURN"] = TurnNumber,
            ["DICE_VALUE"] = LAST_DICE_VALUE,
            ["DICE_COUNT"] = 0,
            ["b_turnSkip"] = b_turnSkip,
            ["playerIndexes"] = playerEndValue[1],
            ["b_turnFinished"] = false,
            ["b_isFirstJump"] = false,
        };
        return JsonSerializer.Serialize(o, TurnJson.Default.DictionaryStringObject);
    }

    protected override void OnFocus(bool focused)
    {
        if (!focused || !IsOnline || !bIsGameStarted) return;
        if (MultiplayerWinningScreenManager_SNL.instance is { isResultScreenOnSNL: true }) return;
        SyncTurnTimer();
    }
}

/// <summary>The turn state's contract, made at build time, in the default options: a map and its value types.</summary>
[JsonSerializable(typeof(Dictionary<string, object>))]
[JsonSerializable(typeof(int))]
[JsonSerializable(typeof(bool))]
sealed partial class TurnJson : JsonSerializerContext;
