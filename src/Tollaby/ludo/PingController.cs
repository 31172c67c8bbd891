/*
 * Keeps one token's position, size, tap area and draw order in step with the running game.
 * ActivatePing offers the token, a tap goes through OnTapToken to the controller, and
 * DeActivatePing withdraws the offer. Entering the board and returning to base both update the
 * position flags at once, then start a tween whose completion handler reports back to the game and
 * may activate the dice. A captured token goes through BackTrackPing, SetPingInitialPoint and
 * OnMoveComplete in that order. OnCreate has to run first, because it records the base position
 * and starting size that later steps restore.
 */
using System.Globalization;
using System.Numerics;
using System.Text.Json;
using Tollaby.core;
using Tollaby.Engine;
using Tollaby.net;
using Tollaby.Platform;
using Tollaby.snl;

namespace Tollaby.ludo;

/// <summary>
/// A Ludo token: in its base, entering the board, moved along its path by the controller, home, or
/// running back to base after a capture. Its own picture is the shadow; child 0 is the body (it
/// carries the animation driver when the token has one), child 1 the ring that shows it is offered,
/// child 2 the face, the picture other screens copy.
/// </summary>
public sealed class PingController : Component, IPointerDownHandler
{
    public const float EnterTime = 0.4f, BaseReturnTime = 0.5f;
    public const int ParkedValue = -2, BaseValue = -1;
    /// <summary>Path values above this are the home column.</summary>
    public const int TrackEndValue = 51;

    public int PING_TYPE, m_ping_id;
    public Vector2 initPosition, StartPosition;
    public Vector2 BedPosition;
    public bool b_isOffTheMark, b_isCheckPoint, b_isPingActive, b_isPingAtHome;
    public bool b_isPingAnimtedMove, b_isPingAnimtedDie;
    public List<GameObject> Waypoints = new();
    /// <summary>
    /// Counts the waypoints still to be run back over, so the next one is at this index minus 1. It
    /// must not exceed Waypoints.Count when BackTrackPing starts.
    /// </summary>
    public int WAY_POINT_ID;
    /// <summary>
    /// Position on the path: -2 parked, -1 in base, up to 51 on the track, 52 and above in the home
    /// column.
    /// </summary>
    public int pingCurrentValue;
    /// <summary>
    /// startSize is the scale found at creation; lastSize is the scale to go back to when an offer
    /// ends. ActivatePing overwrites lastSize, and OnMoveComplete resets it.
    /// </summary>
    public float lastSize = 1.5f, startSize = 1.5f;
    public float backTrackTime = 0.03f, backTrackDelay = 0.5f;
    public int orderID, sortID;
    public PingAnimController? anim;
    public GameObject? token, ring;
    public bool isCoronaVirus, isDied;

    CircleCollider? tapArea;
    SpriteRenderer? ownPicture;

    static GameController? Game => GameController._obj;
    static GameManager? GM => GameManager._obj;

    protected override void OnCreate()
    {
        pingCurrentValue = 0;
        b_isOffTheMark = false;
        tapArea = GetComponent<CircleCollider>() ?? AddComponent<CircleCollider>();
        tapArea.Radius = 0.16f;
        tapArea.Offset = Vector2.Zero;
        tapArea.Enabled = false;
        if (!isCoronaVirus) Part(1)?.SetActive(false);
        // Moves back to base aim at this point, so the token must already stand in its base when
        // it is created.
        initPosition = new Vector2(Transform.Position.X, Transform.Position.Y);
        lastSize = startSize = isCoronaVirus ? 1f : Transform.LocalScale.X;
        ownPicture = GetComponent<SpriteRenderer>();
        if (ownPicture is not null) ownPicture.SortingOrder = 3;
        pingCurrentValue = BaseValue;
        if (!isCoronaVirus)
        {
            token = Transform.Find("token")?.GameObject;
            ring = Transform.Find("ring")?.GameObject;
        }
        // A driver assigned beforehand is kept; otherwise the body is searched. It stays null for
        // a token without one, and the face's draw order is then managed directly.
        anim ??= Part(0)?.GetComponent<PingAnimController>();
    }

    /// <summary>
    /// Children are addressed by index, so reordering them would switch or sort the wrong picture.
    /// A missing child gives null, which callers skip.
    /// </summary>
    GameObject? Part(int i) => i < Transform.ChildCount ? Transform.GetChild(i).GameObject : null;

    /// <summary>The face (part 2), whose picture the removal list copies.</summary>
    public SpriteRenderer? Face => Part(2)?.GetComponent<SpriteRenderer>();

    public bool IsTappable => tapArea is { Enabled: true };
    public bool IsRingShown => Part(1) is { ActiveSelf: true };

    public void OnPointerDown(PointerEventData e) => OnTapToken();

    // ---- Taps and offers ----

    public void OnTapToken()
    {
        if (Game is not { } game) return;
        var gm = GM;
        if (gm is { b_is234Player: true } && game.IsComputerTurn()) return;
        if (game.bExitPopupOn || game.isPanelOptionOn || game.isReconnectionOpen
            || Owners.Get<IGiftScreen>().isGiftScreenOn || Owners.Get<ISkipTurnNotice>().isSkipTurnPopupOn) return;
        if (gm is { b_Multiplayer: true })
        {
            // An online tap only records the choice and closes the tap area; no move starts here.
            // b_isTokenClicked blocks further taps until ActivatePing clears it, and a token at 56
            // or at home is refused.
            if (!game.b_isTokenClicked && game.TurnNumber == game.Table.myTurnNo
                && pingCurrentValue != 56 && !b_isPingAtHome)
            {
                game.HideTut();
                game.b_isTokenClicked = true;
                if (tapArea is not null) tapArea.Enabled = false;
            }
        }
        else
        {
            // Against the computer in undo mode: a tap waits while the loader shows, else it ends the window.
            if (gm is { b_isComVsMe: true } && !Owners.Get<ICompUndo>().OnTokenTap()) return;
            if (gm is { b_isComVsMe: true } && game.TurnNumber == 1 && game.DICE_VALUE == 6 && UndoControllerCompMode.isCompUndoMode == 1)
                DiceController._obj?.UpdateConsicutiveSixValue("OnTapToken-PingController");
            game.MoveSelectedPing(this, m_ping_id, 0);
            game.DeActivateAllPings();
            if (tapArea is not null) tapArea.Enabled = false;
            game.HideTut();
        }
        // Both branches end here, including an online tap that met none of the conditions, so the
        // token takes startSize and not the lastSize that DeActivatePing restores.
        float s = isCoronaVirus ? 1f : startSize;
        Transform.LocalScale = new Vector3(s, s, 1);
    }

    /// <summary>A token the player at this device may move: seat 1's against the computer, a person's seat in a local match.</summary>
    static bool BelongsToThisDevice(GameController game)
    {
        var gm = GM;
        if (gm is { b_isComVsMe: true }) return game.TurnNumber == 1;
        return gm is { b_is234Player: true } && !game.IsComputerTurn();
    }

    public void ActivatePing()
    {
        // The random delay keeps tokens offered together from animating in step. The driver reads
        // its state only when the wait ends, so a token withdrawn earlier triggers Idlestate
        // instead of Active.
        anim?.ChangeState(PingAnimController.State.Active, true);
        Nudge(0.001f);
        // Has to be read before the scale is set below, or DeActivatePing would have no earlier
        // size to restore.
        lastSize = isCoronaVirus ? 1f : Transform.LocalScale.X;
        float s = isCoronaVirus ? 1f : startSize;
        Transform.LocalScale = new Vector3(s, s, 1);
        if (Game is { } game)
        {
            game.b_isTokenClicked = false;
            b_isPingActive = true;
            // The ring appears on whichever token is offered, but the tap area opens only if this
            // device may move it. An online opponent's token therefore shows its ring without
            // taking taps.
            if (BelongsToThisDevice(game)) EnableTapArea();
            Part(1)?.SetActive(true);
            if (GM is { b_Multiplayer: true } && game.TurnNumber == game.Table.myTurnNo) EnableTapArea();
        }
        Nudge(-0.001f);
        // Ring and face sit just below orderID while offered: with orderID 10 the ring gets 8 and
        // the face 9. DeActivatePing goes back to values based on sortID.
        SetRingOrder(orderID - 2);
        if (anim is null) SetFaceOrder(orderID - 1);
    }

    public void DeActivatePing()
    {
        if (anim is { currState: PingAnimController.State.Active }) anim.ChangeState(PingAnimController.State.Idlestate, false);
        b_isPingActive = false;
        if (tapArea is not null) tapArea.Enabled = false;
        Part(1)?.SetActive(false);
        // A token at home keeps its present scale, since lastSize belongs to its time on the path.
        if (!b_isPingAtHome)
        {
            float s = isCoronaVirus ? 1f : lastSize;
            Transform.LocalScale = new Vector3(s, s, 1);
        }
        SetOwnOrder(sortID - 1);
        SetRingOrder(sortID - 1);
        if (anim is null) SetFaceOrder(sortID);
    }

    void EnableTapArea()
    {
        if (tapArea is null) return;
        // The circle grows from the 0.16 set at creation to 0.25 and shifts up by 0.1. Withdrawing
        // the offer only disables it and leaves these values.
        tapArea.Offset = new Vector2(0, 0.1f);
        tapArea.Radius = 0.25f;
        tapArea.Enabled = true;
    }

    public void EnableCollider()
    {
        // The ring marks an offered token, so a token that is not on offer stays untappable.
        if (IsRingShown) EnableTapArea();
    }

    void Nudge(float dx) => Transform.Position += new Vector3(dx, 0, 0);

    // ---- Entering the board ----

    public void SetPingOffTheMark()
    {
        // Flags and path value change before the tween starts, so other code already sees the
        // token on the board during the 0.4 s move. It is added to its tile only on arrival, in
        // OnPingOffTheMark.
        b_isOffTheMark = true;
        b_isCheckPoint = true;
        pingCurrentValue = GM?.START_VALUE ?? 0;
        if (Game is { } game)
        {
            game.justMovedTokenIndex = 0;
            game.justMovedToken = m_ping_id;
            game.b_getOut = true;
            game.DeActivateAllPings();
            game.TurnHighlighterOn(true);
        }
        Transform.MoveTo(new Vector3(StartPosition, 0), EnterTime).SetEase(Ease.Linear).OnComplete(OnPingOffTheMark);
    }

    public void OnPingOffTheMark()
    {
        if (Game is not { } game) return;
        game.AddPingToTile(m_ping_id, this);
        var gm = GM;
        // The "or" parts belong to the pattern on gm, so the seat or turn condition applies to all
        // three modes. With four seats the first dice value is used up; with two seats on turn 1
        // the list is left alone.
        if ((gm?.TOTAL_PALYERS > 2 || game.TurnNumber == 3) && gm is { b_isComVsMe: true } or { b_Multiplayer: true } or { b_is234Player: true })
        {
            if (game.DICE_VALUE_LIST.Count > 0) game.DICE_VALUE_LIST.RemoveAt(0);
            if (gm.b_Multiplayer) game.DICE_VALUE = 6;
        }
        game.b_RTM_MoveFinished = true;
        game.ActivateDice();
    }

    // ---- Capture and the run back ----

    public void SetPingKill() => anim?.ChangeState(PingAnimController.State.Kill, false);

    public void SetPingDied() => isDied = true;

    /// <summary>Runs back over <see cref="Waypoints"/> (cell by cell, or along one path after a delay), then to base.</summary>
    public void BackTrackPing()
    {
        // Ends both kinds of run, and also covers a token captured before it passed any waypoint.
        if (WAY_POINT_ID <= 0)
        {
            SetPingInitialPoint();
            return;
        }
        if (!b_isPingAnimtedDie)
        {
            // Each completed step calls this method again with one waypoint fewer: from 3 the
            // token visits waypoints 2, 1 and 0, then goes to base.
            WAY_POINT_ID--;
            Transform.MoveTo(WaypointAt(WAY_POINT_ID), backTrackTime).SetEase(Ease.Linear).OnComplete(BackTrackPing);
            return;
        }
        // With WAY_POINT_ID 3 the path is waypoints 2, 1, 0 and lasts 0.03 × 3 = 0.09 s after the
        // 0.5 s delay. The counter is zeroed first so that the completion call goes straight to
        // base.
        var points = new List<Vector3>(WAY_POINT_ID);
        for (int i = WAY_POINT_ID - 1; i >= 0; i--) points.Add(WaypointAt(i));
        float duration = backTrackTime * points.Count;
        WAY_POINT_ID = 0;
        Transform.PathTo(points, duration).SetEase(Ease.Linear).SetDelay(backTrackDelay).OnComplete(BackTrackPing);
        // Uses the same delay as the path, so the sound and the Die state begin as the token
        // starts to move.
        Invoke(nameof(DelayPlayDieSound), DelayPlayDieSound, backTrackDelay);
    }

    Vector3 WaypointAt(int i) => Waypoints[i].Transform.Position with { Z = 0 };

    public void DelayPlayDieSound()
    {
        Tollaby.toolkit.SoundManager._obj?.PlaySnakeMove();
        anim?.ChangeState(PingAnimController.State.Die, false);
    }

    public void SetPingInitialPoint()
    {
        // The value reads as base from here on, while the token is still travelling.
        ResetToBase(BaseValue);
        Transform.MoveTo(new Vector3(initPosition, 0), BaseReturnTime).SetEase(Ease.Linear).OnComplete(OnMoveComplete);
    }

    public void SetPingInitialPoint1()
    {
        ResetToBase(BaseValue);
        Transform.Position = new Vector3(initPosition, 0);
        // Runs the arrival steps before returning, so the dice may already have been activated
        // when the caller continues.
        OnMoveComplete();
    }

    /// <summary>Only the position flags go back to base; the token does not move.</summary>
    public void SetPingInitialPoint(bool success) => ResetToBase(BaseValue);

    public void SetPingToBed(bool isTeleport)
    {
        // Parking differs from base only in the value, -2 instead of -1, and in the destination.
        ResetToBase(ParkedValue);
        if (isTeleport)
        {
            Transform.Position = new Vector3(BedPosition, 0);
            OnMoveComplete();
        }
        else Transform.MoveTo(new Vector3(BedPosition, 0), BaseReturnTime).SetEase(Ease.Linear).OnComplete(OnMoveComplete);
    }

    void ResetToBase(int value)
    {
        b_isOffTheMark = false;
        b_isCheckPoint = false;
        pingCurrentValue = value;
    }

    /// <summary>End of a move to base or to the parking place: the dice passes on if a throw started the capture.</summary>
    public void OnMoveComplete()
    {
        float s = isCoronaVirus ? 1f : 1.5f;
        Transform.LocalScale = new Vector3(s, s, 1);
        lastSize = 1.5f;
        var game = Game;
        var gm = GM;
        if (gm is { b_Multiplayer: true } && game is not null) game.b_RTM_MoveFinished = true;
        if (gm is { b_DiceRolled: true })
        {
            // Cleared before the dice is activated, so if several tokens return after one throw,
            // only the first to arrive passes the dice on.
            gm.b_DiceRolled = false;
            game?.ActivateDice();
        }
        if (gm is { b_Multiplayer: true } && game is not null) game.b_canDrawDice = true;
        // Only a token whose last state was Die respawns. The driver records Die even when the
        // animation lacks that trigger, so this test still holds then.
        if (anim is { currState: PingAnimController.State.Die }) anim.ChangeState(PingAnimController.State.Spwan, false);
        isDied = false;
    }

    // ---- Other operations ----

    /// <summary>A move starts or ends; nothing reacts to it.</summary>
    public void OnMovement(bool isFinished) { }

    /// <summary>Shrinks the token to three quarters of its size 0.1 s from now.</summary>
    public void ScaleDownToken() => StartRoutine(GameController.ScaleDownLater(Transform, flatten: false));

    /// <summary>
    /// 51 is still on the track; 52 is the first value that counts.
    /// </summary>
    public bool IsPingOnWiningStreet() => pingCurrentValue > TrackEndValue;

    public string GetPingData()
    {
        using var buffer = new MemoryStream();
        // The writer is disposed before the buffer is read, because that flushes its pending
        // bytes; otherwise the JSON could come out empty or cut short.
        using (var w = new Utf8JsonWriter(buffer))
        {
            w.WriteStartObject();
            w.WriteNumber("m_ping_id", m_ping_id);
            w.WriteBoolean("b_isOffTheMark", b_isOffTheMark);
            w.WriteBoolean("b_isCheckPoint", b_isCheckPoint);
            w.WriteBoolean("b_isPingActive", b_isPingActive);
            w.WriteBoolean("b_isPingAtHome", b_isPingAtHome);
            w.WriteNumber("pingCurrentValue", pingCurrentValue);
            w.WriteEndObject();
        }
        return System.Text.Encoding.UTF8.GetString(buffer.ToArray());
    }

    public void RTM_MoveComplete()
    {
        Log.Info("RTM_Move Complete.....");
        Game?.RaiseEventMoveComplete();
    }

    // ---- Draw orders ----

    /// <summary>Every picture under the animation driver: shadows far below, the rest just above the token.</summary>
    public void SetPingAnimSorting(int num)
    {
        if (anim is null) return;
        foreach (var r in anim.GameObject.GetComponentsInChildren<SpriteRenderer>(true))
            r.SortingOrder = r.GameObject.Tag == "Shadow" ? -15 : num + 1;
    }

    public void SetOwnOrder(int order)
    {
        if (ownPicture is not null) ownPicture.SortingOrder = order;
    }

    public void SetFaceOrder(int order) => SetPartOrder(2, order);

    void SetRingOrder(int order) => SetPartOrder(1, order);

    public void SetPartOrder(int part, int order)
    {
        if (Part(part)?.GetComponent<SpriteRenderer>() is { } r) r.SortingOrder = order;
    }

    public override string ToString() => string.Create(CultureInfo.InvariantCulture, $"token {PING_TYPE}/{m_ping_id} at {pingCurrentValue}");
}
