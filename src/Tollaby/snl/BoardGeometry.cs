using System.Numerics;

namespace Tollaby.snl;

/// <summary>
/// Where the 100 cells lie in board units (the match scene's world coordinates, y up).
/// Rows run from the bottom, alternately left-to-right and right-to-left.
/// </summary>
public static class BoardGeometry
{
    public const int CellCount = 100;
    public const int Columns = 10;
    public const int Rows = 10;
    public const float CellWidth = 0.5f;
    public const float CellHeight = 0.7f;

    /// <summary>Centre of cell 1.</summary>
    public static readonly Vector2 FirstCell = new(-2.25f, -3.0f);

    /// <summary>Centre of the board picture: the grid spans 10 cells each way around the cell centres.</summary>
    public static readonly Vector2 PictureCentre = new(0f, 0.15f);

    /// <summary>Size of the board picture in board units (the whole 10 x 10 grid, no margin).</summary>
    public static readonly Vector2 PictureSize = new(Columns * CellWidth, Rows * CellHeight);

    public static bool IsCell(int n) => n >= 1 && n <= CellCount;

    /// <summary>Row counted from the bottom, 0 to 9.</summary>
    public static int Row(int n) => (Check(n) - 1) / Columns;

    /// <summary>Column counted in the direction of play of the cell's row, 0 to 9.</summary>
    public static int ColumnInPlay(int n) => (Check(n) - 1) % Columns;

    /// <summary>Column counted from the left edge, 0 to 9.</summary>
    public static int ColumnFromLeft(int n) => Row(n) % 2 == 0 ? ColumnInPlay(n) : Columns - 1 - ColumnInPlay(n);

    public static Vector2 CellPosition(int n)
    {
        int j = Row(n);
        int i = ColumnInPlay(n);
        // Computed in double so that e.g. row 1 gives exactly the float nearest -2.3.
        double y = 0.7 * j - 3.0;
        double x = j % 2 == 0 ? 0.5 * i - 2.25 : 2.25 - 0.5 * i;
        return new Vector2((float)x, (float)y);
    }

    private static int Check(int n) =>
        IsCell(n) ? n : throw new ArgumentOutOfRangeException(nameof(n), n, "A cell number runs from 1 to 100.");
}
