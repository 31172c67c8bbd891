using Tollaby.Engine.Graphics;
using Tollaby.net;

namespace Tollaby.snl;

public partial class SnlTableClient
{
    /// <summary>One online player; its id equals its turn id. Copied with <c>with { }</c>.</summary>
    public sealed record Player
    {
        public string NAME = "";
        public int ID;
        public int TURN_ID;
        public bool isConnected;
        public bool isMaster;
        public int SMW, SML;
        public double SRating;
        public int SWinStreak;
        public int totalSnakeBites, totalLaddersClimbed;
        public string COUNTRY = "", COUNTRY_CODE = "";
        public Sprite? COUNTRY_FLAG;
        public string image_url = "";
        public Sprite? image;
        public long totalChips;
        public bool b_GameWin;
        /// <summary>The player's server id.</summary>
        public string did = "";
        public string fbId = "";
        public string level = "";
        public int selectedTheme;
    }

    /// <summary>The player's own record.</summary>
    public Player localPlayer = new();
    /// <summary>Players known on the table: the player first, then opponents as found.</summary>
    public List<Player> JoinedPlayerData = new();
    /// <summary>At game start the joined list sorted by id.</summary>
    public List<Player> PlayerData = new();
    /// <summary>Seat order for the match scene: the player first.</summary>
    public List<Player> SortedPlayerData = new();
    public int TOTAL_PLAYERS;
    /// <summary>The player's index in the sorted <see cref="PlayerData"/>.</summary>
    public int myIndex;
    public int turnIDTemp;
    /// <summary>Both players are known and the match scene is being prepared.</summary>
    public bool isGameStarting;
    /// <summary>The match scene load was asked for and the start routine has not finished.</summary>
    public bool isSceneChanged;
}
