namespace Tollaby.snl;

/// <summary>
/// The seven fixed ladder and snake layouts. Element b of each list is layout b (shown to the player as board b + 1).
/// Ladder k of a layout is (ladderStart[k], ladderEnd[k], jumpArray[k]); snake k is (snakeStart[k], snakeEnd[k]).
/// The order inside a layout matters: the climb uses jumpArray[k] hops and snake k slides along slide path k.
/// </summary>
public static class BoardLayouts
{
    public const int LayoutCount = 7;
    public const int FirstBoard = 1;
    public const int LastBoard = LayoutCount;

    public static readonly IReadOnlyList<IReadOnlyList<int>> ladderstart_list = Lists(
        [6, 10, 18, 21, 30, 48, 57, 69, 76, 90],
        [3, 16, 8, 32, 37, 50, 64, 77, 80, 89],
        [4, 8, 28, 39, 44, 52, 69, 64, 71, 84],
        [18, 16, 14, 43, 45, 47, 40, 74, 76, 78],
        [2, 8, 26, 38, 31, 41, 56, 69, 79, 88],
        [2, 9, 30, 25, 39, 45, 51, 65, 79, 89],
        [4, 6, 8, 9, 23, 45, 67]);

    public static readonly IReadOnlyList<IReadOnlyList<int>> ladderEnd_list = Lists(
        [16, 61, 43, 39, 51, 67, 65, 87, 95, 92],
        [21, 26, 55, 48, 76, 70, 83, 95, 99, 91],
        [26, 51, 46, 60, 80, 68, 93, 85, 92, 98],
        [24, 26, 28, 57, 55, 53, 81, 88, 86, 84],
        [23, 14, 35, 44, 86, 60, 77, 90, 81, 92],
        [18, 28, 50, 47, 41, 57, 73, 85, 98, 91],
        [24, 46, 68, 92, 98, 96, 94]);

    public static readonly IReadOnlyList<IReadOnlyList<int>> jumpArray_list = Lists(
        [2, 10, 4, 2, 4, 4, 4, 4, 4, 2],
        [3, 2, 7, 3, 6, 4, 3, 4, 3, 2],
        [3, 7, 3, 3, 5, 3, 6, 3, 3, 2],
        [3, 3, 3, 3, 3, 3, 8, 3, 3, 3],
        [5, 2, 2, 2, 8, 2, 5, 5, 2, 2],
        [2, 5, 4, 5, 3, 3, 5, 4, 5, 3],
        [3, 5, 11, 17, 14, 8, 5]);

    public static readonly IReadOnlyList<IReadOnlyList<int>> snakeStart_list = Lists(
        [22, 36, 42, 68, 77, 81, 86, 94, 96, 98],
        [23, 69, 43, 56, 61, 98, 86, 94, 90, 96],
        [11, 36, 57, 43, 66, 94, 90, 81, 96, 99],
        [17, 15, 13, 42, 44, 46, 91, 77, 75, 73, 99, 97, 95],
        [25, 29, 33, 42, 70, 64, 63, 94, 96, 99],
        [27, 38, 52, 62, 66, 90, 93, 95, 97, 99],
        [99, 18, 36, 54, 95, 93, 97]);

    public static readonly IReadOnlyList<IReadOnlyList<int>> snakeEnd_list = Lists(
        [2, 7, 40, 49, 28, 62, 74, 71, 84, 63],
        [5, 12, 38, 25, 59, 58, 54, 73, 72, 84],
        [9, 14, 19, 22, 47, 48, 49, 63, 65, 78],
        [5, 7, 9, 38, 36, 34, 50, 65, 67, 69, 83, 85, 87],
        [4, 10, 27, 22, 49, 37, 59, 73, 47, 78],
        [5, 17, 33, 60, 46, 70, 67, 75, 58, 81],
        [2, 3, 5, 7, 55, 73, 37]);

    public static bool IsValidLayout(int layout) => layout >= 0 && layout < LayoutCount;

    /// <summary>
    /// A layout index a match can safely play: 0 to 6 unchanged, anything else falls back to layout 0 (board 1),
    /// so a bad stored value or a misbehaving server never indexes past the tables.
    /// </summary>
    public static int ClampLayout(int layout) => IsValidLayout(layout) ? layout : 0;

    /// <summary>Layout of a board number as the board popup stores it (1 to 7); other values play board 1.</summary>
    public static int LayoutForBoard(int board) => ClampLayout(board - 1);

    private static IReadOnlyList<IReadOnlyList<int>> Lists(params int[][] layouts) =>
        Array.AsReadOnly(layouts.Select(l => (IReadOnlyList<int>)Array.AsReadOnly(l)).ToArray());
}
