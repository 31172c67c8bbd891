using Tollaby.core;
using Tollaby.Engine;
using Tollaby.Platform;
using Tollaby.snl;

namespace Tollaby.ludo;

/// <summary>
/// The online table's part of the turn flow: a throw's value comes from the table's server (a tap
/// only rolls the dice to it), its evaluation offers the tokens and moves a single one at once, the
/// turn never changes on the device, and automatic play shows on its buttons.
/// </summary>
public sealed partial class GameController
{
    /// <summary>The online throw's value as evaluated, the last value, the token the table moves and its number.</summary>
    public int d_valuee, RTM_PING_NUM;
    public PingController? RTM_PING_SELECTED;
    /// <summary>The automatic-play buttons of the two- and four-seat tables and their tick marks.</summary>
    public GameObject? AutoBtn, AutoBtn34Players, AutoBtnTickMarkImg, AutoBtnTickMarkImg34Players;
    /// <summary>The opponent's-turn mark of the two-seat table.</summary>
    public GameObject? RTM_OPP_TURN;

    /// <summary>The table's throw on the local seat: the tap rolls the dice to the server's value, when it has sent one.</summary>
    void OnlineThrow()
    {
        if (TurnNumber == Table.myTurnNo && Table.isAutoOn) OnAutoClick();
        RTM_OPP_TURN?.SetActive(false);
        SetDiceTappable(false);
        if (Table.throwValue is >= 1 and <= 6 && DiceController._obj is { } dice)
        {
            dice.RollTo(Table.throwValue);
            Table.throwValue = 0;
        }
    }

    /// <summary>The online evaluation of a throw: the value stands alone in the turn's list and the tokens are offered.</summary>
    public void CheckingDiceForMultiplayer()
    {
        d_valuee = DICE_VALUE;
        SetDiceTappable(false);
        EnebleDice();
        Arrow?.SetActive(false);
        ResetOnSendDiceValue(DICE_VALUE);
        ActivatePlayersPing();
    }

    public void ResetOnSendDiceValue(int diceValue)
    {
        DICE_VALUE = LAST_DICE_VALUE = diceValue;
        DICE_VALUE_LIST = [diceValue];
        b_RTM_MoveFinished = false;
    }

    /// <summary>The online table's undo window opens on a held throw while the player has it switched on.</summary>
    bool OnlineUndoWindow =>
        IsOnline && GameProperties.GAME_MODE == 1 && !Table.isLastUserActionUndo && !Table.isAutoOn && isDummyDiceRolled && GameProperties.pIsUndoOnManually == 1;

    /// <summary>The evaluation's online branches after the tokens were offered.</summary>
    void OfferedOnline(int seat, int d)
    {
        if (OnlineUndoWindow) UndoControllerMultiplayer.instance?.StartUndoTimerUI();
        if (!IsHumanSeat(seat)) return;
        if (pingActivated == 1)
        {
            bAutomaticMove = true;
            bool undoMode = GameProperties.GAME_MODE == 1;
            if (!undoMode || Table.isAutoOn || Table.isLastUserActionUndo || !isDummyDiceRolled) MoveSinglePingMultiplayer();
            HideTut();
            return;
        }
        if (pingActivated != 2 || d == 6 || PairOnOneCell(seat) is not { } first) return;
        bool undoClickable = UndoControllerMultiplayer.instance is { isUndoClickable: true };
        if (GameProperties.GAME_MODE == 1 && undoClickable && GameProperties.pIsUndoOnManually == 1) return;
        bAutomaticMove = true;
        HideTut();
        DeActivateAllPings();
        RTM_PING_SELECTED = first;
        if (seat != Table.myTurnNo || Table.isAutoOn) return;
        RTM_PING_NUM = first.m_ping_id;
        StopTunTimer();
        b_isTokenClicked = true;
        DeActivateAllPings();
        MoveSelectedPing(first, first.m_ping_id, 0);
    }

    /// <summary>No token may move online: the throw is spent and the table's server gives the next turn.</summary>
    void NothingToMoveOnline()
    {
        if (!isDummyDiceRolled) StopTunTimer();
        b_RTM_MoveFinished = true;
    }

    /// <summary>The single offered token moves at once (on the local seat, unless automatic play moves it).</summary>
    public void MoveSinglePingMultiplayer()
    {
        Log.Info("Move Single Ping... : " + pingActivated);
        if (pingActivated != 1 || pingInner is not { } token) return;
        RTM_PING_SELECTED = token;
        token.DeActivatePing();
        RTM_PING_NUM = token.m_ping_id;
        if (TurnNumber != Table.myTurnNo || Table.isAutoOn) return;
        StopTunTimer();
        b_isTokenClicked = true;
        DeActivateAllPings();
        MoveSelectedPing(token, RTM_PING_NUM, 0);
    }

    /// <summary>The two-seat table hands the dice over: to seat 3 without the arrow, back to seat 1 with it.</summary>
    public void ActivateRTM_DICE()
    {
        b_canDrawDice = true;
        totalSixValue = 0;
        if (TurnNumber == 1)
        {
            TurnNumber = 3;
            Arrow?.SetActive(false);
            SetDiceTappable(false);
        }
        else
        {
            TurnNumber = 1;
            Arrow?.SetActive(true);
            SetDiceTappable(true);
        }
        TurnHighlighterOn(true);
    }

    /// <summary>The table's server opens a seat's turn: the dice is the local player's to throw on the local seat only.</summary>
    public void OpenOnlineTurn(int seat)
    {
        TurnNumber = seat;
        DICE_VALUE = 0;
        DICE_VALUE_LIST = new List<int>();
        b_canDrawDice = true;
        b_isTokenClicked = false;
        EnebleDice();
        bool mine = seat == Table.myTurnNo;
        SetDiceTappable(mine);
        TurnHighlighterOn(true);
        Arrow?.SetActive(mine);
    }

    // ---- Automatic play ----

    public void TickAuto()
    {
        if (_obj is null) return;
        AutoBtnTickMarkImg?.SetActive(true);
        AutoBtnTickMarkImg34Players?.SetActive(true);
        Table.isAutoOn = true;
    }

    public void UnTickAuto()
    {
        if (_obj is null) return;
        AutoBtnTickMarkImg?.SetActive(false);
        AutoBtnTickMarkImg34Players?.SetActive(false);
        Table.isAutoOn = false;
    }

    public void OnAutoClick() => MakeAutoBtnInivisibale();

    public void MakeAutoBtnInivisibale()
    {
        AutoBtn?.SetActive(false);
        AutoBtn34Players?.SetActive(false);
    }

    // ---- Before a result ----

    /// <summary>The online gem store is open over the table (the Ludo table has none of its own yet).</summary>
    public bool isIngameStoreOpen, isUndoHelpPopupOn;

    /// <summary>A Popular table's undo popups close before a result: the in-match store, the online gem store, the undo's help.</summary>
    public void CheckingForUndoPopups()
    {
        if (GameProperties.GAME_MODE != 1) return;
        if (Tollaby.store.InGameStore.GetInstance() is { IsShown: true } store) store.OnClickBack();
        if (isIngameStoreOpen) Tollaby.store.BuyGemsForMultiplayerScene.instance?.OnClickBackBtn();
        if (isUndoHelpPopupOn && UndoControllerMultiplayer.instance is { } undo) undo.HideUndoHelpPopup();
    }

    /// <summary>An online table's tips close before a result: automatic play (else add-buddy), a challenge's leave question, the skip-turn notice.</summary>
    public void CheckingForHideTutorialPanels()
    {
        if (!IsOnline) return;
        var tips = Owners.Get<IMatchTips>();
        if (tips.isAutoPlayerTutorialOn) tips.HideAutoPlayerTutorialPanel();
        else if (tips.isAddBuddyTutorialOn) tips.HideAddBuddyTutorialPanel();
        var social = Owners.Get<ISocialPanelFlags>();
        if (social.IsOn("ReceiveChallengeNotificationData.isLeaveGamePopupOn")) social.Run("ReceiveChallengeNotificationData.OnAcceptChallenge_ConfirmCANCEL");
        if (tips.isSkipTurnPopupOn) tips.HideSkipTurnPopup();
    }
}
