/*
 * Exercises the state of one match: the chosen layout, the hundred cells built from it and the
 * seats' token positions. Most tests go through Built, which chooses a layout and then builds the
 * board, in that order because cell types follow the layout. The others call ChooseLayout alone to
 * see which tables it copies or shares and what it does with a bad index.
 */
using System.Numerics;

namespace Tollaby.Tests.Snl;

public class BoardStateTests
{
    /// <summary>
    /// Takes valid layout indexes only: ChooseLayout returns false for others and the assertion
    /// then fails the test.
    /// </summary>
    private static BoardState Built(int layout)
    {
        var board = new BoardState();
        Assert.True(board.ChooseLayout(layout));
        board.BuildBoard();
        return board;
    }

    [Fact]
    public void FreshBoardHasEveryTokenOnCellOneAndNothingCounted()
    {
        var board = Built(2);

        Assert.Equal(11, board.playerIndexes.Length);
        Assert.All(board.playerIndexes, c => Assert.Equal(1, c));
        Assert.All(board.playerEndValue, c => Assert.Equal(0, c));
        Assert.Equal(100, board._cellData.Count);
        for (int n = 1; n <= 100; n++)
        {
            var cell = board.Cell(n);
            Assert.Equal(n, cell.index);
            // A cell's player count starts at 0 although each entry of playerIndexes already says
            // 1; building the board does not count the tokens in.
            Assert.Equal(0, cell.totalPlayers);
            Assert.Equal(BoardGeometry.CellPosition(n), cell.position);
        }
    }

    [Fact]
    public void RebuildingReplacesTheListAndResetsTheSeats()
    {
        var board = Built(0);
        var first = board._cellData;
        var c = board.Cell(5);
        c.totalPlayers = 2;
        // The changed cell is written back with SetCell, so the test does not depend on whether
        // Cell hands out a copy.
        board.SetCell(5, c);
        board.playerIndexes[3] = 40;
        board.playerEndValue[3] = 44;

        board.BuildBoard();

        // Rebuilding makes a new list, so code that held on to the old one would go on reading
        // stale cells.
        Assert.NotSame(first, board._cellData);
        Assert.Equal(0, board.Cell(5).totalPlayers);
        Assert.Equal(1, board.playerIndexes[3]);
        Assert.Equal(0, board.playerEndValue[3]);
    }

    [Theory]
    [MemberData(nameof(BoardLayoutTests.Layouts), MemberType = typeof(BoardLayoutTests))]
    public void CellTypesFollowTheChosenLayout(int layout)
    {
        var board = Built(layout);
        var feet = BoardLayouts.ladderstart_list[layout];
        var heads = BoardLayouts.snakeStart_list[layout];
        for (int n = 1; n <= 100; n++)
        {
            // Testing feet before heads cannot change the result, since no cell is both in any
            // layout.
            string expected = feet.Contains(n) ? "Ladder" : heads.Contains(n) ? "Snake" : "none";
            Assert.Equal(expected, board.Cell(n).type);
        }
    }

    [Fact]
    public void LayoutThreeHasItsCrowdedCorner()
    {
        var board = Built(3);
        foreach (int head in new[] { 13, 15, 17 }) Assert.Equal("Snake", board.Cell(head).type);
        foreach (int foot in new[] { 14, 16, 18 }) Assert.Equal("Ladder", board.Cell(foot).type);
    }

    /// <summary>
    /// Layouts 0 and 1 have their highest snake head on 98; the other five each have a snake
    /// starting on 99.
    /// </summary>
    [Theory]
    [InlineData(0, false)]
    [InlineData(1, false)]
    [InlineData(2, true)]
    [InlineData(3, true)]
    [InlineData(4, true)]
    [InlineData(5, true)]
    [InlineData(6, true)]
    public void CellNinetyNineIsASnakeHeadOnLayoutsTwoToSix(int layout, bool head)
    {
        Assert.Equal(head, Built(layout).IsSnakeHead(99));
    }

    [Fact]
    public void MoverLookupsGiveTopHopsTailAndPath()
    {
        var board = Built(6);

        // LadderAt turns a cell into an index in the layout's ladder list, and LadderTop and
        // LadderHops take that index, not the cell. Layout 6 has feet 4, 6, 8, 9, so cell 9 gives
        // 3. SnakeAt works the same way for SnakeTail and SnakePath.
        int ladder = board.LadderAt(9);
        Assert.Equal(3, ladder);
        Assert.Equal(92, board.LadderTop(ladder));
        Assert.Equal(17, board.LadderHops(ladder));
        Assert.Equal(92, board.Destination(9));

        int snake = board.SnakeAt(99);
        Assert.Equal(0, snake);
        Assert.Equal(2, board.SnakeTail(snake));
        Assert.Equal(2, board.Destination(99));
        Assert.Same(BoardSnakePaths.pathList6[0], board.SnakePath(snake));

        // A miss gives -1, which must be checked before it is used as an index. Cell 92 is only a
        // ladder's top and cell 2 only a snake's tail, so neither counts. Destination needs no
        // such check: it returns the cell itself when nothing starts there.
        Assert.Equal(-1, board.LadderAt(92));
        Assert.Equal(-1, board.SnakeAt(2));
        Assert.Equal(50, board.Destination(50));
        Assert.False(board.IsLadderFoot(99));
        Assert.False(board.IsSnakeHead(9));
    }

    [Fact]
    public void LayoutZeroClimbFromSixTakesTwoHopsToSixteen()
    {
        var board = Built(0);
        int k = board.LadderAt(6);
        Assert.Equal((16, 2), (board.LadderTop(k), board.LadderHops(k)));
    }

    [Fact]
    public void ChoosingALayoutCopiesItsTablesAndPaths()
    {
        var board = new BoardState();
        board.ChooseLayout(4);

        Assert.Equal(4, board.layout);
        // The cell tables are compared by content because the board holds its own copies, while
        // the path list is compared by reference because it is shared. Changing a path through a
        // board would therefore change it for other boards too.
        Assert.Equal(BoardLayouts.ladderstart_list[4], board.ladderStart);
        Assert.Equal(BoardLayouts.ladderEnd_list[4], board.ladderEnd);
        Assert.Equal(BoardLayouts.jumpArray_list[4], board.jumpArray);
        Assert.Equal(BoardLayouts.snakeStart_list[4], board.snakeStart);
        Assert.Equal(BoardLayouts.snakeEnd_list[4], board.snakeEnd);
        Assert.Same(BoardSnakePaths.pathList4, board.master_path_list);

        board.ladderStart[0] = 77; // a match may scribble on its copy; the shared tables stay as they are
        Assert.Equal(2, BoardLayouts.ladderstart_list[4][0]);
    }

    [Theory]
    [InlineData(7)]
    [InlineData(-1)]
    public void AnOutOfRangeLayoutPlaysLayoutZeroAndSaysSo(int index)
    {
        var board = new BoardState();
        // False only reports the bad index. Layout 0 has been loaded all the same, so the board
        // can still be built.
        Assert.False(board.ChooseLayout(index));
        Assert.Equal(0, board.layout);
        Assert.Equal(BoardLayouts.ladderstart_list[0], board.ladderStart);
        Assert.Same(BoardSnakePaths.pathList0, board.master_path_list);
    }

    [Fact]
    public void SeatPositionIsTheCellOfItsToken()
    {
        var board = Built(1);
        board.playerIndexes[2] = 11;
        Assert.Equal(new Vector2(2.25f, -2.3f), board.SeatPosition(2));
    }
}
