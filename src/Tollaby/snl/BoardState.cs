using System.Numerics;

namespace Tollaby.snl;

/// <summary>
/// The board of one match: the chosen layout's ladders, snakes and slide paths, the 100 cell records
/// and the per-seat cells. Entry 0 of the per-seat arrays stays unused; seats are 1 to 6
/// (online, the server's turn ids 1 and 2).
/// </summary>
public sealed class BoardState
{
    public const int SeatSlots = 11;

    /// <summary>The layout being played, 0 to 6.</summary>
    public int layout { get; private set; }

    public int[] ladderStart { get; private set; } = [];
    public int[] ladderEnd { get; private set; } = [];
    public int[] jumpArray { get; private set; } = [];
    public int[] snakeStart { get; private set; } = [];
    public int[] snakeEnd { get; private set; } = [];

    /// <summary>Slide path k of the current layout belongs to snake k: board-unit points from head to tail.</summary>
    public IReadOnlyList<IReadOnlyList<Vector2>> master_path_list { get; private set; } = [];

    /// <summary>Element n - 1 is cell n. Empty until <see cref="BuildBoard"/>.</summary>
    public List<GameControllerSNL.CellData> _cellData { get; private set; } = [];

    /// <summary>The cell of each seat's token.</summary>
    public int[] playerIndexes { get; } = new int[SeatSlots];

    /// <summary>The target cell of each seat's current or last move.</summary>
    public int[] playerEndValue { get; } = new int[SeatSlots];

    /// <summary>
    /// Takes the tables and slide paths of a layout. Returns false when the index was outside 0 to 6
    /// and layout 0 was taken instead.
    /// </summary>
    public bool ChooseLayout(int layoutIndex)
    {
        int chosen = BoardLayouts.ClampLayout(layoutIndex);
        layout = chosen;
        ladderStart = [.. BoardLayouts.ladderstart_list[chosen]];
        ladderEnd = [.. BoardLayouts.ladderEnd_list[chosen]];
        jumpArray = [.. BoardLayouts.jumpArray_list[chosen]];
        snakeStart = [.. BoardLayouts.snakeStart_list[chosen]];
        snakeEnd = [.. BoardLayouts.snakeEnd_list[chosen]];
        master_path_list = BoardSnakePaths.ForLayout(chosen);
        return chosen == layoutIndex;
    }

    /// <summary>
    /// Starts a fresh board: every token on cell 1, no targets, and a new list of 100 cell records
    /// typed from the current layout with no tokens counted.
    /// </summary>
    public void BuildBoard()
    {
        Array.Fill(playerIndexes, 1);
        Array.Fill(playerEndValue, 0);
        var cells = new List<GameControllerSNL.CellData>(BoardGeometry.CellCount);
        int index = 0;
        for (int j = 0; j < BoardGeometry.Rows; j++)
        {
            for (int i = 0; i < BoardGeometry.Columns; i++)
            {
                index++;
                cells.Add(new GameControllerSNL.CellData(BoardGeometry.CellPosition(index), TypeOf(index), index, 0));
            }
        }
        _cellData = cells;
    }

    /// <summary>"Ladder", "Snake" or "none" for cell n in the current layout.</summary>
    public string TypeOf(int n)
    {
        if (Array.IndexOf(ladderStart, n) >= 0) return BoardCellType.Ladder;
        if (Array.IndexOf(snakeStart, n) >= 0) return BoardCellType.Snake;
        return BoardCellType.None;
    }

    public GameControllerSNL.CellData Cell(int n) => _cellData[n - 1];

    public void SetCell(int n, GameControllerSNL.CellData record) => _cellData[n - 1] = record;

    /// <summary>Position in board units of the cell a seat's token is on.</summary>
    public Vector2 SeatPosition(int seat) => BoardGeometry.CellPosition(playerIndexes[seat]);

    /// <summary>Ladder k whose foot is cell n, or -1.</summary>
    public int LadderAt(int n) => Array.IndexOf(ladderStart, n);

    /// <summary>Snake k whose head is cell n, or -1.</summary>
    public int SnakeAt(int n) => Array.IndexOf(snakeStart, n);

    public bool IsLadderFoot(int n) => LadderAt(n) >= 0;

    public bool IsSnakeHead(int n) => SnakeAt(n) >= 0;

    /// <summary>
    /// Where a token that stops on cell n ends up: the ladder's top, the snake's tail, or n itself.
    /// </summary>
    public int Destination(int n)
    {
        int k = LadderAt(n);
        if (k >= 0) return ladderEnd[k];
        k = SnakeAt(n);
        return k >= 0 ? snakeEnd[k] : n;
    }

    public int LadderTop(int k) => ladderEnd[k];

    public int LadderHops(int k) => jumpArray[k];

    public int SnakeTail(int k) => snakeEnd[k];

    public IReadOnlyList<Vector2> SnakePath(int k) => master_path_list[k];
}
