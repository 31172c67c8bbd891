using System.Globalization;
using System.Numerics;
using System.Text.Json;
using Tollaby.ads;
using Tollaby.core;
using Tollaby.Engine;
using Tollaby.net;
using Tollaby.Platform;
using Tollaby.toolkit;

namespace Tollaby.ludo;

/// <summary>
/// The online table's operations on the match: the turn timer with its warning bell, time-outs (a
/// toast, a counted skip, the third takes the player out), skips the server reports for other seats,
/// the reconnection banner's countdown, leaving, the replay popups and the online HUD actions. Each
/// takes what the table's server would send; <see cref="Table"/> holds the rest of its word.
/// </summary>
public sealed partial class GameController
{
    /// <summary>Turn lengths in milliseconds: public and private tables.</summary>
    public const int gameTimerForPublicMode = 15000, gameTimerForPrivateMode = 40000;
    public const string RanOutOfTime = "You ran out of time!", NotEnoughCoins = "You do not have sufficient coins to send a gift!";
    public const float ReplaySeconds = 10f, ReplayGiveUp = 11f, DisconnectDelay = 5f;
    public const int SkipsToBeOut = 3;

    public LudoOnlineTable Table = new();
    /// <summary>The fee kept from the first prize of an online table, set by the match start.</summary>
    public long FirstWinnerAmountToBeDeducted;
    public int earnedXP;

    /// <summary>Per seat 1 to 4: the timer frame used with two seats, the timer used with more.</summary>
    public Image?[] TimerRect = new Image?[5], TurnTimers = new Image?[5];
    public Image? turn_timerImage;
    /// <summary>Entry 0 the running timer's colour, entry 1 the warning colour of its last seconds.</summary>
    public Color[] timerColors = [new(0.2f, 0.85f, 0.35f, 1f), new(0.95f, 0.2f, 0.2f, 1f)];
    public int[] RTM_SKIP_TURN = new int[5];
    public int RTM_MY_SKIP_TURN, RTM_ENEMY_SKIP_TURN;
    public bool b_OnOpponentLeft, all_opponentLeft, is_opponentLeftOnStart_panel_open;
    public float reMainingTimeToReconnect;
    public Label? leaveGameAfterStuckCounterText, coinsReturnedText;
    public GameObject? reconnectingScreen, popup_noConnection, popup_waiting, popup_AcceptReplay, Wait_For_Join;
    public GameObject? Obj_CoinsReturned, opponentLeftOnStart_panel, Turn_Indicator, popup_disconnected, popup_disconnectedFriend;
    public Image? replayTimer;
    public int RTM_DICE_VALUE;
    public int[] playerIndexes = new int[11], playerEndValue = new int[11];
    public bool[] b_isFirstJump = new bool[11];

    /// <summary>The throw arrow: the one under the card of the seat whose turn it is.</summary>
    GameObject? Arrow => TurnNumber >= 1 && LudoHud._obj is { } hud && TurnNumber < hud.Cards.Length ? hud.Cards[TurnNumber]?.Arrow : null;

    public void HideThrowArrow() => Arrow?.SetActive(false);

    static bool IsOnline => GameManager._obj is { b_Multiplayer: true };
    static bool IsPrivateTable => GameManager._obj is { b_isPrivateRoom: true };
    static bool TwoSeatTable => GameManager._obj is { TOTAL_PALYERS: 2 };

    /// <summary>Whole seconds of a turn at this table.</summary>
    public static int TurnSeconds => (IsPrivateTable ? gameTimerForPrivateMode : gameTimerForPublicMode) / 1000;

    /// <summary>The timer image of the seat whose turn it is.</summary>
    Image? SeatTimer => TwoSeatTable ? At(TimerRect, TurnNumber) : At(TurnTimers, TurnNumber);

    static Image? At(Image?[] images, int seat) => seat >= 1 && seat < images.Length ? images[seat] : null;

    static void Stop(Image? timer)
    {
        if (timer is not null) Tweens.Kill(timer);
    }

    static void StopEmptyHide(Image? timer)
    {
        if (timer is null) return;
        Tweens.Kill(timer);
        timer.FillAmount = 0;
        timer.GameObject.SetActive(false);
    }

    // ---- The turn timer ----

    /// <summary>The server's remaining time of the running turn (ms) with the counter of the turn it belongs to.</summary>
    public void SetTimerPosition(int time, int recievedTurnCounter)
    {
        if (recievedTurnCounter != Table.VT_TurnCounter || b_isTokenClicked) return;
        Sound?.StopClockTick();
        int d = Math.Max(0, time / 1000);
        float f = Math.Min(d / (float)TurnSeconds, 1f);
        Image? timer;
        if (TwoSeatTable)
        {
            timer = At(TimerRect, TurnNumber);
            // A timer part-way through is not set back.
            if (timer is not null && timer.FillAmount != 0 && timer.FillAmount < f) return;
            StopEmptyHide(At(TimerRect, 1));
            StopEmptyHide(At(TimerRect, 3));
            At(TurnTimers, TurnNumber)?.GameObject.SetActive(true);
        }
        else
        {
            if (Table.myTurnNo >= 1 && Table.myTurnNo < RTM_SKIP_TURN.Length && RTM_SKIP_TURN[Table.myTurnNo] > 5) return;
            timer = At(TurnTimers, TurnNumber);
            if (timer is not null)
            {
                float now = MathF.Round(timer.FillAmount, 2, MidpointRounding.ToEven), next = MathF.Round(f, 2, MidpointRounding.ToEven);
                if (now != 0 && now < next) return;
            }
            for (int s = 1; s <= 4; s++)
                if (At(TurnTimers, s) is { } t)
                {
                    Tweens.Kill(t);
                    t.FillAmount = 0;
                    t.GameObject.SetActive(true);
                }
        }
        if (timer is null) return;
        timer.Color = timerColors[0];
        timer.GameObject.SetActive(true);
        timer.FillAmount = f;
        timer.FillTo(0f, d).SetEase(Ease.Linear).OnComplete(SkipTurn1);
        CancelInvokeWarningBell();
        InvokeRepeating(nameof(StartWarningBell), StartWarningBell, time < 6000 ? 0f : d - 5f, 1f);
    }

    /// <summary>Every second of the last five: the clock ticks and the timer turns to the warning colour.</summary>
    public void StartWarningBell()
    {
        if (Table.isGameStarting) return;
        if (SeatTimer is not { } timer || timer.FillAmount <= 0)
        {
            CancelInvokeWarningBell();
            Sound?.StopClockTick();
            return;
        }
        Sound?.ClockTick();
        timer.Color = timerColors[1];
    }

    public void CancelInvokeWarningBell() => CancelInvoke(nameof(StartWarningBell));

    /// <summary>Stops and clears every seat's timer.</summary>
    public void StopTunTimer()
    {
        if (TwoSeatTable)
        {
            foreach (int s in new[] { 1, 3 })
                if (At(TimerRect, s) is { } frame)
                {
                    StopEmptyHide(frame);
                    frame.Color = timerColors[0];
                }
        }
        else
        {
            for (int s = 1; s <= 4; s++)
            {
                if (At(TurnTimers, s) is { } t)
                {
                    Tweens.Kill(t);
                    t.FillAmount = 0;
                    t.GameObject.SetActive(true);
                }
                if (At(TimerRect, s) is { } frame) frame.Color = timerColors[0];
            }
        }
        CancelInvokeWarningBell();
    }

    /// <summary>Two seats: the frame fills, stops and hides, the seats' frames hide.</summary>
    public void onBothTimerStop()
    {
        if (!TwoSeatTable) return;
        if (turn_timerImage is { } t)
        {
            Tweens.Kill(t);
            t.FillAmount = 1;
            t.GameObject.SetActive(false);
        }
        At(TimerRect, 1)?.GameObject.SetActive(false);
        At(TimerRect, 3)?.GameObject.SetActive(false);
    }

    // ---- Time-outs and skips ----

    /// <summary>The running turn's timer ran out: the local player's third time-out takes the player out.</summary>
    public void SkipTurn1()
    {
        if (b_isTokenClicked) return;
        if (At(TimerRect, TurnNumber) is { FillAmount: <= 0 })
        {
            Arrow?.SetActive(false);
            SetDiceTappable(false);
            DeActivateAllPings();
        }
        if (!IsOnline || TurnNumber != Table.myTurnNo) return;
        HideTut();
        Arrow?.SetActive(false);
        SetDiceTappable(false);
        DeActivateAllPings();
        if (!TwoSeatTable) RTM_SKIP_TURN[TurnNumber]++;
        RTM_MY_SKIP_TURN++;
        GameManager._obj?.ShowToastNewLocalize(RanOutOfTime, null, []);
        bool out_ = TwoSeatTable ? RTM_MY_SKIP_TURN == SkipsToBeOut : RTM_SKIP_TURN[TurnNumber] == SkipsToBeOut;
        if (out_)
        {
            StopTunTimer();
            Sound?.StopClockTick();
            Hud.ScaleAllScreenToZero(this);
            ShowMeDisconnected();
            for (int s = 1; s <= 4; s++)
            {
                StopEmptyHide(At(TurnTimers, s));
                StopEmptyHide(At(TimerRect, s));
            }
            CancelInvokeWarningBell();
            return;
        }
        if (TwoSeatTable) StopEmptyHide(At(TimerRect, TurnNumber));
        else
        {
            b_RTM_MoveFinished = true;
            if (At(TurnTimers, TurnNumber) is { } t)
            {
                Tweens.Kill(t);
                t.FillAmount = 0;
            }
        }
        CancelInvokeWarningBell();
        Arrow?.SetActive(false);
        SetDiceTappable(false);
    }

    /// <summary>The server reports a missed turn of <paramref name="turn"/>.</summary>
    public void setHealthForOthers(int turn, int missCount, bool showToast)
    {
        if (TwoSeatTable)
        {
            if (turn == Table.myTurnNo) RTM_MY_SKIP_TURN++;
            else RTM_ENEMY_SKIP_TURN++;
            StopEmptyHide(At(TimerRect, 1));
            StopEmptyHide(At(TimerRect, 3));
        }
        else
        {
            if (turn == Table.myTurnNo) RTM_MY_SKIP_TURN++;
            DeActivateAllPings();
            if (turn >= 1 && turn < RTM_SKIP_TURN.Length) RTM_SKIP_TURN[turn]++;
            DICE_VALUE = 0;
        }
        if (missCount < 6) DecreaseHealth1(turn, 0, showToast);
    }

    public void DecreaseHealth1(int turn, int skipCount, bool showToast)
    {
        _ = skipCount;
        if (showToast && turn == Table.myTurnNo) GameManager._obj?.ShowToastNewLocalize(RanOutOfTime, null, []);
    }

    public void DecreaseHealth(int turn, int skipCount) =>
        Log.Info("we r in DecreaseHealth: " + turn + " " + TurnNumber + " " + skipCount);

    // ---- Taking the local player out ----

    public void ShowMeDisconnected()
    {
        Log.Info("<----------- ShowMeDisconnected() --------------->");
        if (RTM_MY_SKIP_TURN < SkipsToBeOut)
        {
            ShowReconnection();
            Invoke(nameof(DelayShowMeDisconnected), DelayShowMeDisconnected, DisconnectDelay);
        }
        else DelayShowMeDisconnected();
    }

    public void DelayShowMeDisconnected()
    {
        Log.Info("DelayShowMeDisconnected");
        if (reconnectingScreen is not null) reconnectingScreen.Transform.LocalScale = Vector3.Zero;
        HideReconnection();
        StopTunTimer();
        if (Table.localPlayerWon)
        {
            OnClickExitYes();
            return;
        }
        if (b_exitYes || b_OnOpponentLeft || all_opponentLeft || b_isGameWon) return;
        Invoke(nameof(DisconnectAfterAllLifeLost), DisconnectAfterAllLifeLost, 1f);
        b_isGameWon = true;
        StopTunTimer();
        Sound?.StopClockTick();
        StopEmptyHide(At(TimerRect, 1));
        StopEmptyHide(At(TimerRect, 3));
        CancelInvokeWarningBell();
        Hud.ScaleAllScreenToZero(this);
        if (Owners.Find<IAdFacade>()?.IsAdAvailable(AdType.RECTANGLE) == true) ThirdParties.i?.ShowBillboard();
        else if (popup_noConnection is { Transform.ChildCount: > 0 } p && p.Transform.GetChild(0).GameObject.RectTransform is { } frame) frame.SizeDelta = ConfirmFrame;
        if (popup_noConnection is { } popup)
        {
            popup.SetActive(true);
            popup.Transform.LocalScale = Vector3.Zero;
            popup.Transform.ScaleTo(Vector3.One, 0.25f).SetEase(Ease.OutBack);
        }
        Sound?.StopClockTick();
        CloseChatGiftAndCard();
        Owners.Get<IRoomSession>().EmitLeaveSocketRoom();
        Wait_For_Join?.SetActive(false);
    }

    /// <summary>A second after the player was taken out: the table's room is left.</summary>
    public void DisconnectAfterAllLifeLost() => Owners.Get<IRoomSession>().EmitLeaveSocketRoom();

    // ---- The reconnection banner ----

    /// <summary>Opens the reconnection banner; its countdown starts from the stuck time the connection allows.</summary>
    public void ShowReconnection()
    {
        if (reconnectingScreen is { } banner)
        {
            banner.SetActive(true);
            banner.Transform.ScaleTo(Vector3.One, 0.01f).SetEase(Ease.OutBack);
        }
        reMainingTimeToReconnect = Table.leaveGameAfterStuckCounter;
        CancleUpdateRemainingTimeToReconnect();
        InvokeRepeating(nameof(UpdateRemainingTimeToReconnect), UpdateRemainingTimeToReconnect, 0f, 1f);
        isReconnectionOpen = true;
        leaveGameAfterStuckCounterText?.GameObject.SetActive(false);
    }

    public void HideReconnection()
    {
        isReconnectionOpen = false;
        CancleUpdateRemainingTimeToReconnect();
        reconnectingScreen?.Transform.ScaleTo(Vector3.Zero, 0.01f).SetEase(Ease.InBack);
    }

    /// <summary>Every second while the banner shows: the last minute is counted down; below 0 the main menu loads.</summary>
    public void UpdateRemainingTimeToReconnect()
    {
        if (reMainingTimeToReconnect < 0)
        {
            CancleUpdateRemainingTimeToReconnect();
            LoadMainMenu();
            return;
        }
        if (leaveGameAfterStuckCounterText is { } label)
        {
            bool counting = reMainingTimeToReconnect <= 60;
            label.GameObject.SetActive(counting);
            if (counting) label.Text = ((int)reMainingTimeToReconnect).ToString(CultureInfo.InvariantCulture);
        }
        reMainingTimeToReconnect -= 1;
    }

    public void CancleUpdateRemainingTimeToReconnect() => CancelInvoke(nameof(UpdateRemainingTimeToReconnect));

    /// <summary>Forces a collection of the runtime's memory (every 5 s at an online table).</summary>
    public void CheckForInternet() => GC.Collect();

    // ---- Leaving ----

    public void LeaveRoom()
    {
        Owners.Get<ITableLeave>().LeaveGame();
        if (!Table.localPlayerWon) LoadMainMenu();
    }

    public void onMenu()
    {
        Table.isConnectionLostDuringGame = false;
        LeaveRoom();
        LoadMainMenu();
    }

    static void LoadMainMenu() => Owners.Get<ISceneLoader>().LoadScene("MainMenu");

    // ---- Replay ----

    /// <summary>The player asks for a replay: a waiting popup with a 10 s ring; no answer in 11 s leads to the main menu.</summary>
    public void OnClickReplayNew()
    {
        if (Input.TouchCount > 1) return;
        if ((ThirdParties.i?.GetChips() ?? 0) < (GameManager._obj?.ENTRY_AMOUNT ?? 0))
        {
            // The gift screen's not-enough-coins notice, or its words as a toast where the table has no gift screen.
            if (Tollaby.snl.GiftManager.instsnce is { } gifts) gifts.ShowInSufficientPopup();
            else GameManager._obj?.ShowToastNewLocalize(NotEnoughCoins, null, []);
            return;
        }
        Hud.ScaleAllScreenToZero(this);
        ThirdParties.i?.HideBillboard();
        ThirdParties.i?.ShowBanner();
        Open(popup_waiting, 0.25f);
        if (replayTimer is { } ring)
        {
            Tweens.Kill(ring);
            ring.FillAmount = 1;
            ring.FillTo(0f, ReplaySeconds).SetEase(Ease.Linear);
        }
        Invoke(nameof(OnReplayTimeOver), OnReplayTimeOver, ReplayGiveUp);
        Tollaby.snl.ChatController._obj?.HideChatPanel();
        Tollaby.snl.GiftManager.instsnce?.HideGiftScreen();
    }

    public void OnReplayTimeOver() => LoadMainMenu();

    public void CancelInvokeReplayTime() => CancelInvoke(nameof(OnReplayTimeOver));

    public void RTM_ReplayYes()
    {
        Hud.ScaleAllScreenToZero(this);
        LudoHud._obj?.GameWonScreen?.Transform.ScaleTo(Vector3.Zero, 0.25f).SetEase(Ease.InBack);
        Open(popup_waiting, 0.5f);
    }

    /// <summary>The opponent asks for a replay.</summary>
    public void RTM_OnReceivedReplayYes()
    {
        Hud.ScaleAllScreenToZero(this);
        LudoHud._obj?.GameWonScreen?.Transform.ScaleTo(Vector3.Zero, 0.25f).SetEase(Ease.InBack);
        Open(popup_AcceptReplay, 0.5f);
    }

    public void RTM_OnReceivedReplayNo() => LeaveRoom();

    public void RTM_OnReplayYes()
    {
        if (Input.TouchCount > 1) return;
        Sound?.ButtonSound();
        var loader = Owners.Get<ISceneLoader>();
        loader.LoadScene(loader.ActiveSceneName());
    }

    public void RTM_OnReplayNo()
    {
        if (Input.TouchCount > 1) return;
        Sound?.ButtonSound();
        LeaveRoom();
    }

    public void RTM_MainMenu()
    {
        if (Input.TouchCount > 1) return;
        if (IsOnline && MySocketManager.isGlobalConnect) Owners.Get<IRoomSession>().EmitLeaveSocketRoom();
        Sound?.StopAllSounds();
        Sound?.ButtonSound("RTM_MainMenu");
        LoadMainMenu();
    }

    static void Open(GameObject? popup, float seconds)
    {
        if (popup is null) return;
        popup.SetActive(true);
        popup.Transform.LocalScale = Vector3.Zero;
        popup.Transform.ScaleTo(Vector3.One, seconds).SetEase(Ease.OutBack);
    }

    // ---- The older online dice form ----

    /// <summary>An online throw's value in the older path-end form; a value that is not a whole number is ignored.</summary>
    public void ReceivedGameData(string value)
    {
        if (!int.TryParse(value, NumberStyles.Integer, CultureInfo.InvariantCulture, out int v))
        {
            Log.Warn("ReceivedGameData: not a whole number: " + value);
            return;
        }
        Sound?.PlayRulletFinal();
        StopTunTimer();
        RTM_DICE_VALUE = v;
        int seat = Math.Clamp(TurnNumber, 0, playerIndexes.Length - 1);
        int e = v + playerIndexes[seat];
        float wait = 0.5f;
        if (e > HomeValue) wait = 1.5f;
        else playerEndValue[seat] = e;
        Invoke(nameof(Delay_RTM_Player), Delay_RTM_Player, wait);
        StopEmptyHide(At(TimerRect, TurnNumber));
        CancelInvokeWarningBell();
    }

    public void Delay_RTM_Player()
    {
        int seat = Math.Clamp(TurnNumber, 0, playerIndexes.Length - 1);
        if (playerEndValue[seat] > 100) playerEndValue[seat] = 100;
        b_isFirstJump[seat] = false;
    }

    public void DelayNextTurn() => b_isFirstJump[Math.Clamp(TurnNumber, 0, b_isFirstJump.Length - 1)] = false;

    /// <summary>The board as the table sends it: each token of seats 1 to 3 by its value, then whether the dice is offered.</summary>
    public string SendGameData()
    {
        using var buffer = new MemoryStream();
        using (var w = new Utf8JsonWriter(buffer))
        {
            w.WriteStartObject();
            for (int seat = 1; seat <= 3; seat++)
                for (int t = 0; t < LudoBoard.TokensPerSeat; t++)
                    w.WriteNumber("p" + seat + "_Ping_" + t, Token(seat, t)?.pingCurrentValue ?? PingController.BaseValue);
            w.WriteBoolean("DICE_ACTIVE", Arrow is { ActiveSelf: true });
            w.WriteEndObject();
        }
        return System.Text.Encoding.UTF8.GetString(buffer.ToArray());
    }

    // ---- The result ----

    /// <summary>The result's fireworks, through the match's HUD.</summary>
    public void ShowFireworksOnResult() => LudoHud._obj?.ShowFireworks();

    /// <summary>Under the online result the board's overlay shows, the dice goes and the board slides up.</summary>
    public void ClearBoardUnderResult()
    {
        LudoHud._obj?.overlay?.SetActive(true);
        Dice?.SetActive(false);
        if (board is not null) Camera.Main?.GetComponent<LudoBoardFit>()?.MoveUnderResult();
    }

    // ---- The online HUD ----

    public void ShowPotInfo() => LudoHud._obj?.ShowPotInfoManual(false);

    /// <summary>The pot panel leaves 6 s from now, and the options panel with it unless its contact form shows.</summary>
    public void HidePotInfoPopup() => LudoHud._obj?.HidePotInfoLater();

    public void HidePotInfo() => LudoHud._obj?.HidePotInfo();

    /// <summary>The second prize of the HUD is dimmed to a third.</summary>
    public void dimSecondPrize() => LudoHud._obj?.DimSecondPrize();

    /// <summary>
    /// The entry given back. The amount shows; the wallet keeps what the server's totals say (the
    /// table's server returns the entry with its own reply).
    /// </summary>
    public void ShowCoinsReturned()
    {
        if (Obj_CoinsReturned is null) return;
        Obj_CoinsReturned.SetActive(true);
        long entry = GameManager._obj?.ENTRY_AMOUNT ?? 0;
        if (coinsReturnedText is not null) coinsReturnedText.Text = entry.ToString(CultureInfo.InvariantCulture) + " Coins Returned!";
    }

    public void toggle_opponentLeftPanel()
    {
        is_opponentLeftOnStart_panel_open = !is_opponentLeftOnStart_panel_open;
        opponentLeftOnStart_panel?.SetActive(is_opponentLeftOnStart_panel_open);
    }

    public void SetToOriginal()
    {
        if (Turn_Indicator?.RectTransform is { } rt) rt.AnchoredPosition = new Vector2(641, 0);
    }

    public void SetDicePosition()
    {
        if (TOTAL_PLAYERS > 2 && Dice?.RectTransform is { } rt) rt.AnchoredPosition = Vector2.Zero;
    }

    /// <summary>The chat panel, the gift screen and the opponent card close, those the table has.</summary>
    static void CloseChatGiftAndCard()
    {
        Tollaby.snl.ChatController._obj?.HideChatPanel();
        Tollaby.snl.GiftManager.instsnce?.HideGiftScreen();
        Tollaby.social.PlayerInfo.instance?.CloseInfoPopup();
    }

    /// <summary>A name of more than <paramref name="length"/> + 2 characters is cut to <paramref name="length"/> and "...".</summary>
    public static string UserNameTruncate(string userName, int length) =>
        userName.Length - 3 < length ? userName : userName[..length] + "...";
}

