using System.Numerics;

namespace Tollaby.snl;

/// <summary>The texts a cell record's <c>type</c> takes.</summary>
public static class BoardCellType
{
    public const string Ladder = "Ladder";
    public const string Snake = "Snake";
    public const string None = "none";
}

// The cell record belongs to the match controller's name space; the controller itself lives in its own file.
public partial class GameControllerSNL
{
    /// <summary>One board cell. A value record: change a field, then write the whole record back.</summary>
    public struct CellData
    {
        /// <summary>Centre of the cell in board units.</summary>
        public Vector2 position;

        /// <summary>"Ladder" on a ladder foot, "Snake" on a snake head, "none" elsewhere (tops and tails too).</summary>
        public string type;

        /// <summary>The cell number, 1 to 100.</summary>
        public int index;

        /// <summary>Tokens counted on the cell.</summary>
        public int totalPlayers;

        public CellData(Vector2 position, string type, int index, int totalPlayers)
        {
            this.position = position;
            this.type = type;
            this.index = index;
            this.totalPlayers = totalPlayers;
        }
    }
}
