using System.Numerics;
using Tollaby.core;
using Tollaby.Engine;

namespace Tollaby.ludo;

/// <summary>
/// The controller of a Ludo match scene: the match record and the board model built from the
/// scene's cells when the controller's object is created. The scene builder sets the scene
/// references (<see cref="CELL_POSITIONS"/>, the path lists, <see cref="PLAYERS"/>) before it
/// activates the object.
/// </summary>
public sealed partial class GameController : Component
{
    public const string CompAndMeScene = "CompAndMe", LocalScene = "234Player", FiveSeatScene = "2345Player", SixSeatScene = "23456Player";

    public static GameController? _obj { get => Owners.Find<GameController>(); set => Owners.Set(value); }

    public enum CellType { NORMAL = 0, SAFE_POINT = 1, CORONA_POINT = 2 }

    /// <summary>One track cell of the board model. A value record.</summary>
    public struct CellData
    {
        public string name;
        public CellType type;
        public int index;
        public int totalPlayers;
    }

    /// <summary>The scene this controller plays; the builder sets it (step 9 of the creation reads it).</summary>
    public string SceneName = "";

    // ---- Seats and turn ----
    public int TurnNumber = 1;
    public int TOTAL_PLAYERS = 2;
    public int HomeValue = 57;
    public int DICE_VALUE;
    public float turnTime = 0.5f;
    public float TWEEN_TIME = 0.24f;
    public List<int> DICE_VALUE_LIST = new();
    public List<int> NEW_DICE_LIST = [1, 2, 3, 4, 5, 6];
    public bool b_canDrawDice = true, b_isGameWon, bIsGameStarted, isDiceThrown, isPlayerWon;
    public bool b_isTokenClicked, b_RTM_MoveFinished = true, b_getOut;
    public int justMovedToken, justMovedTokenIndex;
    public int[] CompDiceTurn = new int[5];
    public int[] _LmpBots = new int[7];
    public int[] playerIsLive = new int[5];
    public int[] PLAYERS_WIN_COUNT = new int[7];
    public bool[] b_isPlayerWin = new bool[5];
    public List<bool> activePlayers = [false, false, false, false, false];
    public List<int> turnChange = [0, 1, 2, 3, 4];
    public List<int> winnersList = new();
    public List<string> PlayerName = ["", "", "", "", ""];

    // ---- Panels that hold token taps ----
    public bool bExitPopupOn, isPanelOptionOn, isReconnectionOpen;

    // ---- Board ----
    public GameObject? board;
    public GameObject? CELL_POSITIONS;
    public List<GameObject> GLOBAL_POSITIONS = new();
    public List<CellData> _cellData = new();
    public List<GameObject> PLAYER_1_POSITIONS = new(), PLAYER_2_POSITIONS = new(), PLAYER_3_POSITIONS = new(),
        PLAYER_4_POSITIONS = new(), PLAYER_5_POSITIONS = new(), PLAYER_6_POSITIONS = new();
    public GameObject[][] PLAYERS_GEN_POSITIONS = new GameObject[5][];
    /// <summary>Token group per seat (entry 0 empty); child t is token t.</summary>
    public GameObject?[] PLAYERS = new GameObject?[7];
    public int[,] PLAYERS_PINGS_CUR_INDEXES = new int[7, 4];
    public int[,] PLAYERS_PINGS_END_INDEXES = new int[7, 4];

    // ---- Colours ----
    public static readonly Color[] playerColor =
    [
        new(0, 0, 1, 1), new(1, 0, 0, 1), new(0, 1, 0, 1), new(1, 0.92156863f, 0.015686275f, 1),
        new(0.5f, 0.25f, 0, 1), new(0.5f, 0, 0.5f, 1),
    ];
    public static readonly int[] player5Ids = [0, 4, 2, 1, 3];
    public static readonly int[] player6Ids = [0, 3, 5, 1, 2, 4];

    /// <summary>Last path index of a token: home.</summary>
    public int mHomeTileIndex => TOTAL_PLAYERS switch { 6 => 82, 5 => 69, _ => 56 };

    /// <summary>Seat count a scene fixes, 0 where the start sequence decides (two to four).</summary>
    public static int SceneSeats(string scene) => scene switch { FiveSeatScene => 5, SixSeatScene => 6, _ => 0 };

    protected override void OnCreate()
    {
        _obj = this;
        CompDiceTurn = new int[7];
        if (ThirdParties.i is { } tp) tp.lastReceivedChallengeData = "";
        if (GameManager._obj is { } gm)
        {
            gm.ComputerAI = GameManager.AIMode.EASY;
            gm.b_isGameWon = false;
            gm.isAdShownInGame = false;
        }
        if (RunsStartSequence) CountMatch();
        Tollaby.toolkit.SoundManager._obj?.StopIntroMusic();
        isPlayerWon = false;
        winnersList = new List<int>();
        PlayerName = new List<string>();
        BuildCells();
        int start = GameManager._obj?.START_VALUE ?? 0;
        PLAYERS_WIN_COUNT = new int[7];
        for (int s = 0; s < 7; s++)
            for (int t = 0; t < LudoBoard.TokensPerSeat; t++)
                PLAYERS_PINGS_CUR_INDEXES[s, t] = PLAYERS_PINGS_END_INDEXES[s, t] = start;
        SetUpByScene();
        bIsGameStarted = false;
        Tollaby.toolkit.SoundManager._obj?.StopFireworksSound();
        if (RunsStartSequence && GameManager._obj is { b_is234Player: true }) ThirdParties.i?.ShowBanner();
    }

    /// <summary>A match on the device counts towards the offline games (an online one restarts the count) and the session count.</summary>
    static void CountMatch()
    {
        if (GameManager._obj is { b_Multiplayer: true }) GameProperties.OfflineGameCount = 0;
        else GameProperties.OfflineGameCount += 1;
        if (GameProperties.SNLCLICKED == 0) GameProperties.SESSIONCOUNT += 1;
    }

    protected override void OnDestroy()
    {
        if (_obj == this) _obj = null;
    }

    /// <summary>The track cells in child order, typed safe or normal by the track rule.</summary>
    void BuildCells()
    {
        GLOBAL_POSITIONS = new List<GameObject>();
        _cellData = new List<CellData>();
        if (CELL_POSITIONS is null) return;
        var t = CELL_POSITIONS.Transform;
        for (int i = 0; i < t.ChildCount; i++)
        {
            var cell = t.GetChild(i).GameObject;
            GLOBAL_POSITIONS.Add(cell);
            _cellData.Add(new CellData { name = cell.Name, type = LudoBoard.IsSafeTrackNumber(i) ? CellType.SAFE_POINT : CellType.NORMAL });
        }
    }

    void SetUpByScene()
    {
        var lists = new[] { PLAYER_1_POSITIONS, PLAYER_2_POSITIONS, PLAYER_3_POSITIONS, PLAYER_4_POSITIONS, PLAYER_5_POSITIONS, PLAYER_6_POSITIONS };
        int seats = SceneSeats(SceneName);
        if (seats == 0)
        {
            PLAYERS_WIN_COUNT = new int[5];
            PLAYERS_GEN_POSITIONS = new GameObject[5][];
            PLAYERS_GEN_POSITIONS[0] = [];
            for (int s = 1; s <= 4; s++) PLAYERS_GEN_POSITIONS[s] = lists[s - 1].ToArray();
            return;
        }
        TOTAL_PLAYERS = seats;
        PLAYERS_GEN_POSITIONS = new GameObject[seats + 1][];
        PLAYERS_GEN_POSITIONS[0] = [];
        for (int s = 1; s <= seats; s++) PLAYERS_GEN_POSITIONS[s] = lists[s - 1].ToArray();
        HomeValue = seats == 5 ? 70 : 83;
        b_isPlayerWin = new bool[7];
        activePlayers = [.. new bool[7]];
        turnChange = [0, 1, 2, 3, 4, 5, 6];
        playerIsLive = new int[seats + 1];
        TurnNumber = 1;
    }

    // ---- Board questions ----

    /// <summary>A cell is safe when a track cell of that name is a safe point.</summary>
    public bool IsSafeCell(GameObject cell)
    {
        foreach (var c in _cellData)
            if (c.type == CellType.SAFE_POINT && c.name == cell.Name) return true;
        return false;
    }

    /// <summary>The tile a seat's token stands on at a path index.</summary>
    public TileController? TileAt(int seat, int index) =>
        seat >= 1 && seat < PLAYERS_GEN_POSITIONS.Length && PLAYERS_GEN_POSITIONS[seat] is { } path && index >= 0 && index < path.Length
            ? path[index].GetComponent<TileController>() : null;

    public PingController? Token(int seat, int index) =>
        PLAYERS[seat] is { } group && index >= 0 && index < group.Transform.ChildCount
            ? group.Transform.GetChild(index).GameObject.GetComponent<PingController>() : null;

    /// <summary>A computer plays the seat whose turn it is: any seat above 1 against the computer, a marked seat in a local match.</summary>
    public bool IsComputerTurn() => IsComputerSeat(TurnNumber);

    // ---- Calls of the board pieces ----

    /// <summary>A token has reached its first cell after leaving its base: it stands on the tile of its current index.</summary>
    public void AddPingToTile(int index, PingController token)
    {
        var cell = PLAYERS_GEN_POSITIONS[TurnNumber][PLAYERS_PINGS_CUR_INDEXES[TurnNumber, index]];
        ShowTileHilighter(cell);
        cell.GetComponent<TileController>()?.AddPingToTile(token, false);
    }

    /// <summary>The cell's highlighter (child "newanimTileobj") in the colour of the seat whose turn it is.</summary>
    public void ShowTileHilighter(GameObject cell)
    {
        if (cell.Transform.Find(TileController.HighlighterName) is not { } hl) return;
        if (hl.GameObject.GetComponent<SpriteRenderer>() is { } r) r.Color = HighlighterColour(TurnNumber) with { A = 0.3f };
        hl.GameObject.SetActive(true);
    }

    public void HideTileHilighter(GameObject cell) => cell.Transform.Find(TileController.HighlighterName)?.GameObject.SetActive(false);

    Color HighlighterColour(int seat)
    {
        if (TOTAL_PLAYERS == 5) return playerColor[player5Ids[Math.Clamp(seat, 1, 5) - 1]];
        if (TOTAL_PLAYERS == 6) return playerColor[player6Ids[Math.Clamp(seat, 1, 6) - 1]];
        int p = Corner(seat) - 1 < 4 ? Corner(seat) - 1 : 0;
        return playerColor[((GameManager._obj?.TOKEN_SELECTED ?? 0) + p) % 4];
    }

    /// <summary>Cancels a pending call of itself, then withdraws the offer from the current seat's tokens.</summary>
    public void DeActivateAllPings()
    {
        CancelInvoke(nameof(DeActivateAllPings));
        for (int t = 0; t < LudoBoard.TokensPerSeat; t++) Token(TurnNumber, t)?.DeActivatePing();
    }

    /// <summary>Board position of a cell in the board's own space (the cells are children of the board model).</summary>
    public static Vector2 LocalPosition(GameObject cell) => new(cell.Transform.LocalPosition.X, cell.Transform.LocalPosition.Y);
}
