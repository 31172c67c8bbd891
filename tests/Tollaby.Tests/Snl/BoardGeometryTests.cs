/*
 * Pins down how a cell number from 1 to 100 becomes a point on the board, and how the board
 * picture frames those points. Fixed samples anchor the grid, a walk over neighbouring cells
 * checks the spacing between them, and the corner cells are compared with the picture's rectangle.
 * Numbers outside the range must throw.
 */
using System.Numerics;

namespace Tollaby.Tests.Snl;

public class BoardGeometryTests
{
    /// <summary>
    /// Rows alternate direction. Cell 55 is the fifth cell of the sixth row, which runs right to
    /// left: x = 2.25 - 4 * 0.5 = 0.25 and y = -3 + 5 * 0.7 = 0.5.
    /// </summary>
    [Theory]
    [InlineData(1, -2.25f, -3.0f)]
    [InlineData(2, -1.75f, -3.0f)]
    [InlineData(10, 2.25f, -3.0f)]
    [InlineData(11, 2.25f, -2.3f)]
    [InlineData(20, -2.25f, -2.3f)]
    [InlineData(21, -2.25f, -1.6f)]
    [InlineData(55, 0.25f, 0.5f)]
    [InlineData(56, -0.25f, 0.5f)]
    [InlineData(91, 2.25f, 3.3f)]
    [InlineData(100, -2.25f, 3.3f)]
    public void CellsLieOnTheBoustrophedonGrid(int cell, float x, float y)
    {
        Vector2 p = BoardGeometry.CellPosition(cell);
        Assert.Equal(x, p.X, 1e-5f);
        Assert.Equal(y, p.Y, 1e-5f);
    }

    [Fact]
    public void NeighbouringCellsAreHalfAUnitAcrossAndPointSevenUp()
    {
        for (int n = 1; n < 100; n++)
        {
            Vector2 a = BoardGeometry.CellPosition(n), b = BoardGeometry.CellPosition(n + 1);
            if (n % 10 == 0)
            {
                Assert.Equal(a.X, b.X, 1e-5f); // the row turns: next cell straight above
                Assert.Equal(0.7f, b.Y - a.Y, 1e-5f);
            }
            else
            {
                Assert.Equal(0.5f, MathF.Abs(b.X - a.X), 1e-5f);
                Assert.Equal(a.Y, b.Y);
            }
        }
    }

    [Fact]
    public void PictureCoversTheWholeGrid()
    {
        Vector2 min = BoardGeometry.PictureCentre - BoardGeometry.PictureSize / 2;
        Vector2 max = BoardGeometry.PictureCentre + BoardGeometry.PictureSize / 2;
        // Positions are cell centres, so half a cell (0.25, 0.35) reaches the edge. Cell 91 is the
        // top right corner because the tenth row starts on the right.
        Assert.True(Vector2.Distance(BoardGeometry.CellPosition(1) - new Vector2(0.25f, 0.35f), min) < 1e-5f);
        Assert.True(Vector2.Distance(BoardGeometry.CellPosition(91) + new Vector2(0.25f, 0.35f), max) < 1e-5f);
    }

    [Theory]
    [InlineData(0)]
    [InlineData(101)]
    [InlineData(-1)]
    public void CellsOutsideTheBoardAreRefused(int cell)
    {
        Assert.Throws<ArgumentOutOfRangeException>(() => BoardGeometry.CellPosition(cell));
    }
}
