using System.Numerics;
using Tollaby.core;
using Tollaby.Engine;
using Tollaby.toolkit;

namespace Tollaby.snl;

// Token movement: steps cell by cell, ladder climbs, snake slides and tokens sharing a cell.
public partial class GameControllerSNL
{
    public const string PerfectRollToast = "You need perfect or lesser dice value";

    // Hops always rise: a fixed height above the straight line, in board units.
    public const float StepHopHeight = 0.1f;
    public const float LadderHopHeight = 0.25f;
    public const float LadderHopSeconds = 0.25f;
    public const float SnakeSlideSeconds = 1f;
    public const float SquashSeconds = 0.2f;
    public const float CellShareSeconds = 0.5f;

    public bool b_tokenMoved = true;
    public bool b_isLadderOrSnake;
    public int intialPlayerPos = -1;
    public float tokensSingleBox_Scale = 1f, tokensDoublesBox_Scale = 0.8f;
    public int LAST_DICE_VALUE = 1;
    public int RTM_DICE_VALUE;

    /// <summary>Where each seat's token stands when it shares a cell.</summary>
    public static readonly Vector2[] SeatOffsets =
    [
        Vector2.Zero,
        new(0.15f, 0f), new(-0.15f, 0f), new(0f, 0.15f), new(0f, -0.15f), new(0.16f, 0.2f), new(-0.16f, -0.2f),
    ];

    bool Themed => GameProperties.selectedTheme > 0;
    /// <summary>Theme 4 glides its tokens cell to cell, with the step sound started on the first step only.</summary>
    static bool StraightSteps => GameProperties.selectedTheme == StraightStepsTheme;
    const int StraightStepsTheme = 4;
    public const float StraightStepSeconds = 0.13f;
    float SingleScale => Themed ? tokensSingleBox_Scale : 1f;
    float DoubleScale => Themed ? tokensDoublesBox_Scale : 0.8f;

    /// <summary>Ladder sound by climb length: 0 up to 16 cells, 1 for 17 to 38, 2 for 39 and more.</summary>
    public static int LadderSoundIndex(int cells) => cells <= 16 ? 0 : cells <= 38 ? 1 : 2;

    /// <summary>The move of the current seat starts (or, for a roll that does not fit, only the turn passes).</summary>
    public void DelayTurn()
    {
        if (Owners.Get<ICompUndo>().IsVideoPopupShowing()) return;
        SoundManager._obj?.PlayRulletFinal();
        // The match's kind, read once for the hand-over (nothing here changes it).
        bool online = IsOnline;
        int seat = TurnNumber;
        int v = diceController?.DICE_VALUE ?? 1;
        int c = playerIndexes[seat];
        bool fits = c + v <= BoardGeometry.CellCount;
        if (fits) playerEndValue[seat] = c + v;
        else if (!isToastShown && IsPersonAtDevice(seat))
        {
            isToastShown = true;
            GM?.ShowToastTextConversion(PerfectRollToast);
        }
        for (int s = 1; s < players.Length; s++) TurnMarker(s)?.SetActive(false);
        if (!online)
        {
            for (int s = 1; s <= MaxSeats; s++)
            {
                playerArrow234Mode[s]?.SetActive(false);
                if (playerHightLighterImg[s] is { } h) h.Transform.LocalScale = Vector3.Zero;
            }
        }
        if (fits)
        {
            if (online) Owners.Find<IOnlineMatch>()?.ReleaseScalling(this);
            else SetCellDataOnMove(seat, -1);
        }
        else if (online) return;
        intialPlayerPos = StraightSteps ? playerIndexes[seat] + 1 : -1;
        MovePlayers();
    }

    /// <summary>One step of the current seat's token; each step's tween calls it again.</summary>
    public void MovePlayers()
    {
        if (GM is { b_isGameWon: true }) return;
        if (TurnNumber > TOTAL_PLAYERS) TurnNumber = 1;
        int seat = TurnNumber;
        int c = playerIndexes[seat];
        var token = players[seat];

        if (c >= BoardGeometry.CellCount || c >= playerEndValue[seat])
        {
            Arrive(seat, c, token);
            return;
        }

        // Step.
        c = ++playerIndexes[seat];
        if (c >= BoardGeometry.CellCount && !b_isGameWin)
        {
            c = playerIndexes[seat] = BoardGeometry.CellCount;
            if (!IsOnline) EndMatchOnDevice(seat);
        }
        if (intialPlayerPos == -1 || intialPlayerPos == c) SoundManager._obj?.PlayCurserMove();
        if (token is null) return;
        var t = token.Transform;
        Tweens.Kill(t);
        // The theme is a stored setting: read once a hop.
        int theme = GameProperties.selectedTheme;
        t.LocalScale = theme > 0 ? new Vector3(0.3f, 0.5f, 1f) : new Vector3(1f, 0.8f, 1f);
        is_tokenMoved = true;
        var target = board.Cell(c).position;
        var to = new Vector3(target.X, target.Y, t.Position.Z);
        if (theme == StraightStepsTheme) StepStraight(t, to, seat);
        else t.JumpTo(ref hopTweens[seat], to, StepHopHeight, 1, TWEEN_TIME).OnComplete(nextStep);
        Squash(seat, themed: theme > 0);
    }

    // Apart from the hop: a lambda over the seat in the step itself would cost every hop a closure.
    void StepStraight(Transform t, Vector3 to, int seat) =>
        t.MoveTo(to, StraightStepSeconds).SetEase(Ease.Linear).OnComplete(() =>
        {
            MovePlayers();
            if (playerIndexes[seat] >= playerEndValue[seat]) SoundManager._obj?.StopCurserMove();
        });

    // One delegate for every hop's completion, not one a hop.
    readonly Action nextStep;

    void Arrive(int seat, int c, GameObject? token)
    {
        b_tokenMoved = true;
        if (token is not null) Tweens.Kill(token.Transform);
        b_isLadderOrSnake = false;
        string type = board.Cell(Math.Clamp(c, 1, BoardGeometry.CellCount)).type;
        for (int k = 0; k < ladderStart.Length; k++)
        {
            if (type == BoardCellType.Ladder && ladderStart[k] == c)
            {
                b_isLadderOrSnake = true;
                LaderMove(k);
                playerIndexes[seat] = ladderEnd[k];
                break;
            }
        }
        for (int k = 0; k < snakeStart.Length; k++)
        {
            if (type == BoardCellType.Snake && snakeStart[k] == playerIndexes[seat])
            {
                b_isLadderOrSnake = true;
                SnakeMove(k);
                playerIndexes[seat] = snakeEnd[k];
                break;
            }
        }
        if (b_isLadderOrSnake) return;
        // The match's kind from one look at the game manager (the end of a move does not change it).
        var gm = GM;
        if (gm is { b_Multiplayer: true }) return;

        // Plain end of a move. A hand-over held for the undo video passes on without counting again.
        var undo = Owners.Get<ICompUndo>();
        bool comp = gm is { b_isComVsMe: true };
        bool passingOn = comp && undo.TakeReRoll();
        if (is_tokenMoved && !passingOn) SetCellDataOnMove(seat, +1);
        if (comp && undo.HoldTurnForVideo(this)) return;
        AdvanceTurn();
        afterTurnChanged(plainMove: true);
    }

    /// <summary>The squash of a step: the token's height and its shadow pulse while it hops.</summary>
    void Squash(int seat, bool themed)
    {
        if (players[seat] is { } token)
        {
            var t = token.Transform;
            float low = themed ? 0.3f : 0.8f, high = themed ? 0.3f : 1f;
            SquashTween.Height(ref tokenSquashes[seat], t, low, high, SquashSeconds);
        }
        if (shadows[seat] is { } shadow)
        {
            var s = shadow.Transform;
            float low = themed ? 0f : 0.2f, high = themed ? 0f : 0.4f;
            Tweens.Kill(s);
            SquashTween.Size(ref shadowSquashes[seat], s, low, high, SquashSeconds);
        }
    }

    // Each seat's last squashes, run again at its next step.
    readonly SquashTween?[] tokenSquashes = new SquashTween?[MaxSeats + 1], shadowSquashes = new SquashTween?[MaxSeats + 1];
    // Each seat's last hop and stand on a cell, made again when they have ended.
    readonly JumpTween?[] hopTweens = new JumpTween?[MaxSeats + 1];
    readonly StandTween?[] standTweens = new StandTween?[MaxSeats + 1];

    /// <summary>
    /// A seat in play has its token's hop, squashes, stand and slide from the opening, idle (in no list, no
    /// callback): its first move makes them again as later moves do, not anew in a frame of play.
    /// </summary>
    void ReadyTokenTweens(int seat)
    {
        if (players[seat] is not { } token) return;
        var t = token.Transform;
        hopTweens[seat] ??= t.IdleJump();
        tokenSquashes[seat] ??= SquashTween.Idle(t, SquashSeconds, heightOnly: true);
        standTweens[seat] ??= StandTween.Idle(t);
        slideTweens[seat] ??= t.IdlePath(BoardSnakePaths.LongestPath);
        if (shadows[seat] is { } shadow) shadowSquashes[seat] ??= SquashTween.Idle(shadow.Transform, SquashSeconds, heightOnly: false);
    }

    public void LaderMove(int k)
    {
        SoundManager._obj?.PlayLadderMove(LadderSoundIndex(ladderEnd[k] - ladderStart[k]));
        if (players[TurnNumber] is not { } token)
        {
            OnLadderMoveComplete();
            return;
        }
        var t = token.Transform;
        var top = board.Cell(ladderEnd[k]).position;
        int hops = jumpArray[k];
        // The seat's hop has ended (the step that arrived here was its last): the climb is that tween made again.
        t.JumpTo(ref hopTweens[TurnNumber], new Vector3(top.X, top.Y, t.Position.Z), LadderHopHeight, hops, hops * LadderHopSeconds)
            .OnComplete(climbed);
    }

    public void SnakeMove(int k)
    {
        SoundManager._obj?.PlaySnakeMove();
        if (players[TurnNumber] is not { } token)
        {
            completeSnake();
            return;
        }
        var t = token.Transform;
        float z = t.Position.Z;
        slidePoints.Clear();
        // By index: a foreach over the read-only path boxes its enumerator at every slide.
        var path = master_path_list[k];
        for (int i = 0; i < path.Count; i++) slidePoints.Add(new Vector3(path[i].X, path[i].Y, z));
        t.PathTo(ref slideTweens[TurnNumber], slidePoints, SnakeSlideSeconds).SetEase(Ease.Linear).OnComplete(slid);
    }

    // The ends of a climb and of a slide, one delegate each; each seat's last slide and the points it was given.
    readonly Action climbed, slid;
    readonly PathTween?[] slideTweens = new PathTween?[MaxSeats + 1];
    // As long as the longest slide of any board from the start, so that no slide grows it in play.
    readonly List<Vector3> slidePoints = new(BoardSnakePaths.LongestPath);

    public void OnLadderMoveComplete() => EndClimbOrSlide(afterSlide: false);

    public void completeSnake() => EndClimbOrSlide(afterSlide: true);

    void EndClimbOrSlide(bool afterSlide)
    {
        if (IsOnline)
        {
            if (afterSlide && players[TurnNumber] is { } token)
            {
                var tail = board.Cell(playerIndexes[TurnNumber]).position;
                token.Transform.MoveTo(new Vector3(tail.X, tail.Y, token.Transform.Position.Z), 0.5f);
            }
            Owners.Find<IOnlineMatch>()?.OnClimbOrSlideEnd(this);
            return;
        }
        SetCellDataOnMove(TurnNumber, +1);
        AdvanceTurn();
        afterTurnChanged(plainMove: false);
    }

    /// <summary>The move goes on without a new roll (kept for the undo controllers).</summary>
    public void DelayNextTurn()
    {
        SetCellDataOnMove(TurnNumber, -1);
        MovePlayers();
    }

    /// <summary>
    /// A token arrives on (+1) or leaves (-1) its cell. Two or more tokens on a cell shrink and stand
    /// apart by seat; a token alone stands on the cell's centre at full size. Cell 1 is never counted:
    /// the tokens still on it are counted where they stand, so they do not hide each other either.
    /// </summary>
    public void SetCellDataOnMove(int seat, int change)
    {
        int c = playerIndexes[seat];
        if (c > BoardGeometry.CellCount) return;
        if (c < 2)
        {
            PlaceAtStart(change < 0 ? seat : 0, CellShareSeconds);
            return;
        }
        var cell = board.Cell(c);
        cell.totalPlayers += change;
        board.SetCell(c, cell);
        bool shared = cell.totalPlayers > 1;
        float scale = float.NaN;
        for (int s = 1; s <= Math.Min(TOTAL_PLAYERS, MaxSeats); s++)
        {
            if (playerIndexes[s] != c || players[s] is not { } token) continue;
            var t = token.Transform;
            var at = cell.position + (shared ? SeatOffsets[s] : Vector2.Zero);
            // The theme is a stored setting: read once a move.
            if (float.IsNaN(scale)) scale = shared ? DoubleScale : SingleScale;
            StandTween.To(ref standTweens[s], t, scale, new Vector3(at.X, at.Y, t.Position.Z), CellShareSeconds);
        }
    }

    /// <summary>
    /// The tokens that have not left the start (cell 1, or off the board online, drawn on cell 1) stand
    /// apart by seat like tokens sharing any cell; <paramref name="leaving"/> is a seat about to move off.
    /// </summary>
    public void PlaceAtStart(int leaving, float seconds)
    {
        int seats = Math.Min(TOTAL_PLAYERS, MaxSeats), count = 0;
        for (int s = 1; s <= seats; s++)
            if (s != leaving && playerIndexes[s] < 2 && players[s] is { ActiveSelf: true }) count++;
        bool shared = count > 1;
        var start = BoardGeometry.CellPosition(1);
        for (int s = 1; s <= seats; s++)
        {
            if (s == leaving || playerIndexes[s] >= 2 || players[s] is not { ActiveSelf: true } token) continue;
            Stand(s, token.Transform, start + (shared ? SeatOffsets[s] : Vector2.Zero), shared ? DoubleScale : SingleScale, seconds);
        }
    }

    void Stand(int seat, Transform t, Vector2 at, float scale, float seconds)
    {
        if (seconds <= 0)
        {
            t.Position = new Vector3(at.X, at.Y, t.Position.Z);
            t.LocalScale = new Vector3(scale, scale, 1);
            return;
        }
        StandTween.To(ref standTweens[seat], t, scale, new Vector3(at.X, at.Y, t.Position.Z), seconds);
    }

    /// <summary>Online: both tokens on one cell shrink and stand apart; on different cells each stands alone.</summary>
    public void DoScallingForMultiplayer()
    {
        if (GM is not { b_Multiplayer: true, b_SNL_RTM: true }) return;
        int a = playerIndexes[1], b = playerIndexes[2];
        // Off the board (0) a token is drawn on cell 1: it shares that spot with a token there.
        if (a < 2 || b < 2)
        {
            PlaceAtStart(0, CellShareSeconds);
            if (a >= 2) PlaceOnline(1, SingleScale, Vector2.Zero);
            if (b >= 2) PlaceOnline(2, SingleScale, Vector2.Zero);
            return;
        }
        if (a == b)
        {
            PlaceOnline(1, DoubleScale, new Vector2(0.15f, 0f));
            PlaceOnline(2, DoubleScale, new Vector2(-0.15f, 0f));
        }
        else
        {
            PlaceOnline(1, SingleScale, Vector2.Zero);
            PlaceOnline(2, SingleScale, Vector2.Zero);
        }
    }

    /// <summary>Online, before a move: every token on the board back to single scale on its exact cell.</summary>
    public void ReleaseScallingForMultiplyer()
    {
        if (GM is not { b_Multiplayer: true, b_SNL_RTM: true }) return;
        for (int s = 1; s <= 2; s++)
            if (playerIndexes[s] != 0) PlaceOnline(s, SingleScale, Vector2.Zero);
    }

    void PlaceOnline(int seat, float scale, Vector2 offset)
    {
        if (players[seat] is not { } token || !BoardGeometry.IsCell(playerIndexes[seat])) return;
        var t = token.Transform;
        var at = BoardGeometry.CellPosition(playerIndexes[seat]) + offset;
        StandTween.To(ref standTweens[seat], t, scale, new Vector3(at.X, at.Y, t.Position.Z), CellShareSeconds);
    }
}
