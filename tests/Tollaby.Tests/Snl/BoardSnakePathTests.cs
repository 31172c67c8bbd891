/*
 * Checks the point lists that snakes slide along against the layout tables and the board geometry.
 * Each path must start at its snake's head cell and end at its tail cell, stay inside the picture
 * and advance in small, nearly equal steps. The last test ties the seven named lists to the lookup
 * by layout index.
 */
using System.Numerics;

namespace Tollaby.Tests.Snl;

public class BoardSnakePathTests
{
    public static TheoryData<int> Layouts => BoardLayoutTests.Layouts;

    [Theory]
    [MemberData(nameof(Layouts))]
    public void EverySnakeHasAPathFromItsHeadToItsTail(int layout)
    {
        var paths = BoardSnakePaths.ForLayout(layout);
        var heads = BoardLayouts.snakeStart_list[layout];
        var tails = BoardLayouts.snakeEnd_list[layout];

        // Paths are matched to snakes by index alone, so the counts must agree before path k can
        // be compared with head k and tail k.
        Assert.Equal(heads.Count, paths.Count);
        for (int k = 0; k < paths.Count; k++)
        {
            var path = paths[k];
            Assert.True(path.Count >= 2, $"layout {layout} snake {k} has points");
            AssertNear(BoardGeometry.CellPosition(heads[k]), path[0]);
            AssertNear(BoardGeometry.CellPosition(tails[k]), path[^1]);
        }
    }

    [Theory]
    [MemberData(nameof(Layouts))]
    public void PathsStayOnTheBoardAndMoveInEvenSmallSteps(int layout)
    {
        Vector2 min = BoardGeometry.PictureCentre - BoardGeometry.PictureSize / 2;
        Vector2 max = BoardGeometry.PictureCentre + BoardGeometry.PictureSize / 2;
        foreach (var path in BoardSnakePaths.ForLayout(layout))
        {
            // Pairs each point with the next, so n points give n - 1 distances. A path with a
            // single point would leave nothing for Max and Min, which throw on an empty list.
            var steps = path.Zip(path.Skip(1), Vector2.Distance).ToList();
            Assert.All(path, p => Assert.True(p.X > min.X && p.X < max.X && p.Y > min.Y && p.Y < max.Y, $"{p} on the board"));
            Assert.All(steps, s => Assert.InRange(s, 0.02f, 0.2f));
            // Even spacing keeps a linear slide at a steady speed.
            Assert.True(steps.Max() - steps.Min() < 0.02f, "points are evenly spaced");
        }
    }

    [Fact]
    public void TheSevenListsAreTheLayoutsPaths()
    {
        var lists = new[]
        {
            BoardSnakePaths.pathList0, BoardSnakePaths.pathList1, BoardSnakePaths.pathList2, BoardSnakePaths.pathList3,
            BoardSnakePaths.pathList4, BoardSnakePaths.pathList5, BoardSnakePaths.pathList6,
        };
        for (int layout = 0; layout < lists.Length; layout++) Assert.Same(lists[layout], BoardSnakePaths.ForLayout(layout));
        // The sum of the snake counts per layout: 10 + 10 + 10 + 13 + 10 + 10 + 7 = 70. The next
        // line shows that an unknown index falls back to layout 0.
        Assert.Equal(70, lists.Sum(l => l.Count));
        Assert.Same(BoardSnakePaths.pathList0, BoardSnakePaths.ForLayout(9));
    }

    private static void AssertNear(Vector2 expected, Vector2 actual)
    {
        Assert.True(Vector2.Distance(expected, actual) < 1e-5f, $"expected {expected}, got {actual}");
    }
}
