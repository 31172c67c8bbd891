using System.Numerics;

namespace Tollaby.ludo;

/// <summary>What a board cell is: on the shared track, in a colour's home column, or its home.</summary>
public enum LudoCellKind { Track, Lane, Goal }

/// <summary>
/// One cell of the board description. <c>Number</c> is the track number on the shared track, the
/// step 1 to 5 in a home column, 6 for home. <c>Colour</c> is the colour position (1 to the seat
/// count) whose entry cell, home column or home this is, 0 for the other track cells.
/// </summary>
public sealed record LudoCell(string Name, LudoCellKind Kind, int Number, int Colour, Vector2 Position,
    float Angle, bool IsSafe, bool IsVertical, int OrderId);

/// <summary>
/// The one description of a Ludo board: where every cell, base and home lies, which cells are safe,
/// the paths of the colour positions and the names the computer's rules parse. The drawn board and
/// the board model are both made from it, so they cannot disagree.
///
/// Geometry, in board units with the centre at 0 and y up: a regular polygon with one side per
/// colour position in the middle (a square for four), an arm of 3 × 6 cells on each side, and a
/// base in each corner between two arms. Arm k (colour position k + 1) points at 270° − k × 360°/n,
/// so colour position 1 sits at the bottom and play runs clockwise. Each arm gives 13 track cells:
/// out along its counter-clockwise column, across its end, back along its clockwise column; its
/// middle column is the home column of its colour.
/// </summary>
public sealed class LudoBoard
{
    public const float CellSize = 0.45f;
    public const int ArmRows = 6, CellsPerArm = 13, LaneCells = 5, TokensPerSeat = 4;
    /// <summary>Cells between a colour's entry cell and its second safe cell.</summary>
    public const int SafeStep = 8;
    /// <summary>The five characters before the number of every cell's name.</summary>
    public const string TrackPrefix = "Cell_", LanePrefix = "Lane_", GoalPrefix = "Home_";

    static readonly LudoBoard[] Boards = [new(4), new(5), new(6)];

    /// <summary>The board of a seat count: two to four seats play the four-colour board.</summary>
    public static LudoBoard For(int seats) => Boards[Math.Clamp(seats, 4, 6) - 4];

    /// <summary>Number of colour positions (arms).</summary>
    public int Colours { get; }
    public int TrackLength => CellsPerArm * Colours;
    /// <summary>Path length: the track less one cell, the home column and home (57, 70, 83).</summary>
    public int HomeValue => TrackLength - 1 + LaneCells + 1;
    public float ArmStep => 360f / Colours;
    /// <summary>Distance from the centre to a side of the middle polygon, in cells.</summary>
    public float InnerApothem { get; }
    /// <summary>Distance from the centre to the board's edge across an arm, in cells.</summary>
    public float OuterApothem => InnerApothem + ArmRows;
    /// <summary>Distance from the centre to a corner of the middle polygon, in cells.</summary>
    public float InnerCorner { get; }
    /// <summary>Radius of the round base that fits the corner between two arms, in cells.</summary>
    public float BaseRadius { get; }

    public IReadOnlyList<LudoCell> Track { get; }
    readonly LudoCell[][] lanes;
    readonly LudoCell[] goals;
    readonly LudoCell[][] paths;

    LudoBoard(int colours)
    {
        Colours = colours;
        float half = MathF.PI / colours;
        InnerApothem = 1.5f / MathF.Tan(half);
        InnerCorner = 1.5f / MathF.Sin(half);
        // The base touches both arms' sides and the board's edge (the incircle of the corner's kite).
        float t = ArmRows / (MathF.Sin(half) + MathF.Cos(half));
        baseDistance = InnerCorner + t;
        BaseRadius = t * MathF.Sin(half);

        var track = new LudoCell[TrackLength];
        for (int k = 0; k < colours; k++)
        {
            int next = (k + 1) % colours;
            int s = CellsPerArm * k;
            // From colour k's entry cell inwards, then out along the next arm and across its end.
            for (int i = 0; i < 5; i++) track[s + i] = TrackCell(s + i, k, 4 - i, -1);
            for (int i = 0; i < ArmRows; i++) track[s + 5 + i] = TrackCell(s + 5 + i, next, i, +1);
            track[s + 11] = TrackCell(s + 11, next, ArmRows - 1, 0);
            track[s + 12] = TrackCell(s + 12, next, ArmRows - 1, -1);
        }
        Track = track;

        lanes = new LudoCell[colours + 1][];
        goals = new LudoCell[colours + 1];
        paths = new LudoCell[colours + 1][];
        lanes[0] = paths[0] = [];
        for (int p = 1; p <= colours; p++)
        {
            int k = p - 1;
            lanes[p] = new LudoCell[LaneCells];
            for (int i = 1; i <= LaneCells; i++)
                lanes[p][i - 1] = Cell(LanePrefix + (100 * p + i), LudoCellKind.Lane, i, p, k, ArmPoint(k, ArmRows - 1 - i, 0), false);
            goals[p] = Cell(GoalPrefix + (100 * p + LaneCells + 1), LudoCellKind.Goal, LaneCells + 1, p, k, ArmPoint(k, -0.5f - InnerApothem * 0.45f, 0), false);
            var path = new LudoCell[HomeValue];
            for (int i = 0; i < TrackLength - 1; i++) path[i] = track[(EntryNumber(p) + i) % TrackLength];
            lanes[p].CopyTo(path, TrackLength - 1);
            path[HomeValue - 1] = goals[p];
            paths[p] = path;
        }
    }

    readonly float baseDistance;

    /// <summary>Track number of a colour position's entry cell (its path index 0).</summary>
    public int EntryNumber(int colour) => CellsPerArm * (CheckColour(colour) - 1);

    /// <summary>Safe track cells: each arm's entry cell and the cell 8 further on (0, 8, 13, 21, ...).</summary>
    public static bool IsSafeTrackNumber(int number) => number % CellsPerArm is 0 or SafeStep;

    /// <summary>The cells a token of a colour position visits, path index 0 to <see cref="HomeValue"/> − 1.</summary>
    public IReadOnlyList<LudoCell> Path(int colour) => paths[CheckColour(colour)];
    public IReadOnlyList<LudoCell> Lane(int colour) => lanes[CheckColour(colour)];
    public LudoCell Goal(int colour) => goals[CheckColour(colour)];

    /// <summary>Every cell: the track in order, then each colour's home column and home.</summary>
    public IEnumerable<LudoCell> AllCells()
    {
        foreach (var c in Track) yield return c;
        for (int p = 1; p <= Colours; p++)
        {
            foreach (var c in lanes[p]) yield return c;
            yield return goals[p];
        }
    }

    /// <summary>Direction (degrees) arm k points in, k = colour position − 1.</summary>
    public float ArmAngle(int k) => 270f - k * ArmStep;

    /// <summary>Direction (degrees) of the base of colour position k + 1, between its arm and the next.</summary>
    public float BaseAngle(int k) => ArmAngle(k) - ArmStep / 2;

    public Vector2 BaseCentre(int colour) => Polar(BaseAngle(CheckColour(colour) - 1), baseDistance) * CellSize;

    /// <summary>The four token places of a base, token 0 to 3.</summary>
    public Vector2 BaseSpot(int colour, int token)
    {
        float angle = BaseAngle(CheckColour(colour) - 1) + 90f * token;
        return BaseCentre(colour) + Polar(angle, BaseRadius * 0.47f) * CellSize;
    }

    /// <summary>Centre of arm k's cell in row <paramref name="row"/> (0 next to the middle) and column −1, 0 or +1 (+1 counter-clockwise).</summary>
    public Vector2 ArmPoint(int k, float row, float column)
    {
        float a = ArmAngle(k) * MathF.PI / 180f;
        var dir = new Vector2(MathF.Cos(a), MathF.Sin(a));
        var side = new Vector2(-dir.Y, dir.X);
        return (dir * (InnerApothem + 0.5f + row) + side * column) * CellSize;
    }

    public static Vector2 Polar(float degrees, float radius)
    {
        float a = degrees * MathF.PI / 180f;
        return new Vector2(MathF.Cos(a), MathF.Sin(a)) * radius;
    }

    LudoCell TrackCell(int number, int arm, int row, int column)
    {
        int colour = number % CellsPerArm == 0 ? number / CellsPerArm + 1 : 0;
        return Cell(TrackPrefix + number, LudoCellKind.Track, number, colour, arm, ArmPoint(arm, row, column), IsSafeTrackNumber(number));
    }

    LudoCell Cell(string name, LudoCellKind kind, int number, int colour, int arm, Vector2 at, bool safe)
    {
        float angle = ArmAngle(arm);
        float a = angle * MathF.PI / 180f;
        // Tokens on a cell spread along the board axis nearer to the arm's direction.
        bool vertical = MathF.Abs(MathF.Sin(a)) > MathF.Abs(MathF.Cos(a));
        return new LudoCell(name, kind, number, colour, at, angle, safe, vertical, OrderFor(at));
    }

    /// <summary>Lower cells draw their tokens over higher ones; ten orders apart leave room for four tokens.</summary>
    static int OrderFor(Vector2 at) => 10 * (int)MathF.Round((8f - at.Y) * 4f);

    int CheckColour(int colour) =>
        colour >= 1 && colour <= Colours ? colour : throw new ArgumentOutOfRangeException(nameof(colour), colour, $"A colour position runs from 1 to {Colours}.");
}
