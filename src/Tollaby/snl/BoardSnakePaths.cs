using System.Numerics;

namespace Tollaby.snl;

/// <summary>
/// The snake slide paths of the seven layouts (pathList0 to pathList6): one path per snake in table order,
/// each a list of board-unit points from the head cell to the tail cell along the drawn snake.
/// The points live in BoardSnakePaths.Data.cs, written by the board art generator together with the
/// board pictures, so a drawn snake and its slide always agree.
/// </summary>
public static partial class BoardSnakePaths
{
    private static readonly IReadOnlyList<IReadOnlyList<Vector2>>[] Lists;

    // Built in the static constructor, which runs after the field initialisers of both files.
    static BoardSnakePaths()
    {
        Lists = Build();
        LongestPath = Lists.SelectMany(l => l).Max(p => p.Count);
    }

    /// <summary>The most points any slide path of any layout has.</summary>
    public static int LongestPath { get; }

    public static IReadOnlyList<IReadOnlyList<Vector2>> pathList0 => Lists[0];
    public static IReadOnlyList<IReadOnlyList<Vector2>> pathList1 => Lists[1];
    public static IReadOnlyList<IReadOnlyList<Vector2>> pathList2 => Lists[2];
    public static IReadOnlyList<IReadOnlyList<Vector2>> pathList3 => Lists[3];
    public static IReadOnlyList<IReadOnlyList<Vector2>> pathList4 => Lists[4];
    public static IReadOnlyList<IReadOnlyList<Vector2>> pathList5 => Lists[5];
    public static IReadOnlyList<IReadOnlyList<Vector2>> pathList6 => Lists[6];

    /// <summary>The slide paths of a layout; a layout outside 0 to 6 gets layout 0's, as the tables do.</summary>
    public static IReadOnlyList<IReadOnlyList<Vector2>> ForLayout(int layout) => Lists[BoardLayouts.ClampLayout(layout)];

    private static IReadOnlyList<IReadOnlyList<Vector2>>[] Build()
    {
        var lists = new IReadOnlyList<IReadOnlyList<Vector2>>[Points.Length];
        for (int layout = 0; layout < Points.Length; layout++)
        {
            lists[layout] = Array.AsReadOnly(Points[layout].Select(ToPoints).ToArray());
        }
        return lists;
    }

    private static IReadOnlyList<Vector2> ToPoints(float[] xy)
    {
        var points = new Vector2[xy.Length / 2];
        for (int i = 0; i < points.Length; i++) points[i] = new Vector2(xy[2 * i], xy[2 * i + 1]);
        return Array.AsReadOnly(points);
    }
}
