using System.Numerics;
using Tollaby.core;
using Tollaby.Engine;
using Tollaby.ludo;
using Tollaby.toolkit;

namespace Tollaby.scenes;

/// <summary>
/// Ludo on one device until the match start by mode opens the Ludo scenes, reachable with the
/// desktop's --scene option: the boards for four, five and six seats with tokens placed in base, on
/// the track, side by side on shared cells, in a home column and at home ("LudoBoard4" to "6"), and
/// fresh pass-and-play matches of two to six players ("LudoLocal2" to "6"), and four-seat matches of
/// one person against the computer at each level ("LudoComputerEasy", "...Medium", "...Hard"). Every
/// board plays on from where it starts: the dice below the board throws for the seat whose turn it is.
/// </summary>
public static class LudoBoardScene
{
    public const string FourSeats = "LudoBoard4", FiveSeats = "LudoBoard5", SixSeats = "LudoBoard6";
    public const string LocalPrefix = "LudoLocal";
    public static readonly string[] Names = [FourSeats, FiveSeats, SixSeats];
    // Written out: made by queries over the levels, these names cost the boot their compilation (~10 ms).
    public static readonly string[] LocalNames = [LocalPrefix + "2", LocalPrefix + "3", LocalPrefix + "4", LocalPrefix + "5", LocalPrefix + "6"];
    public const string ComputerPrefix = "LudoComputer";
    static readonly GameManager.AIMode[] Levels = [GameManager.AIMode.EASY, GameManager.AIMode.MEDIUM, GameManager.AIMode.HARD];
    static readonly string[] LevelNames = ["Easy", "Medium", "Hard"];
    public static readonly string[] ComputerNames = [ComputerPrefix + "Easy", ComputerPrefix + "Medium", ComputerPrefix + "Hard"];
    public const string DicePath = "Canvas/Bottom/DiceHolder/Dice", TurnLabelPath = "Canvas/Bottom/Turn";

    public static void Register(Engine.SceneManager scenes)
    {
        Run.Current.Services.Register<ILudoHud>(new LudoHudOwner());
        LudoMatchScenes.Register(scenes);
        foreach (var name in Names) scenes.Register(name, Build);
        foreach (var name in LocalNames) scenes.Register(name, Build);
        foreach (var name in ComputerNames) scenes.Register(name, Build);
    }

    /// <summary>Players of a pass-and-play scene, 0 for a board preview.</summary>
    static int LocalPlayers(string scene) =>
        scene.StartsWith(LocalPrefix, StringComparison.Ordinal) ? scene[^1] - '0' : ComputerLevel(scene) is null ? 0 : 4;

    /// <summary>The computer's level of a match against the computer, null for the other scenes.</summary>
    static GameManager.AIMode? ComputerLevel(string scene) =>
        Array.IndexOf(ComputerNames, scene) is var i and >= 0 ? Levels[i] : null;

    /// <summary>The match scene whose board a preview shows.</summary>
    static string MatchSceneOf(string scene) => scene switch
    {
        FiveSeats or LocalPrefix + "5" => GameController.FiveSeatScene,
        SixSeats or LocalPrefix + "6" => GameController.SixSeatScene,
        _ when ComputerLevel(scene) is not null => GameController.CompAndMeScene,
        _ => GameController.LocalScene,
    };

    static void Build(Scene scene)
    {
        bool directLaunch = GameManager._obj is null;
        if (directLaunch)
        {
            RunLongObjects.CreateForDirectLaunch();
            // The first scene's move on to the main menu is not wanted here.
            new GameObject("StayInMatch").AddComponent<StayInMatch>();
        }
        var camera = new GameObject("Main Camera").AddComponent<Camera>();
        camera.Background = Color.FromHex("#3B5BDB");
        string match = MatchSceneOf(scene.Name);
        var ctrl = LudoBoardBuilder.Build(match);
        var desc = LudoBoard.For(GameController.SceneSeats(match) is var n and > 0 ? n : 4);
        int players = LocalPlayers(scene.Name);
        var level = ComputerLevel(scene.Name);
        ctrl.TOTAL_PLAYERS = players > 0 ? players : desc.Colours;
        var fit = camera.GameObject.AddComponent<LudoBoardFit>();
        fit.Board = desc;
        if (players == 0) ctrl.GameObject.AddComponent<PlaceExampleTokens>();
        ctrl.GameObject.AddComponent<PassAndPlay>().Level = level;

        var canvasObj = GameObject.CreateUI("Canvas");
        var canvas = canvasObj.AddComponent<Canvas>();
        canvas.ReferenceResolution = new Vector2(720, 1280);
        // The strips are fractions of the height, as the camera fit counts them.
        canvas.MatchWidthOrHeight = 1f;
        var c = canvasObj.Transform;
        var top = UiKit.Node("Top", c);
        var trt = top.RectTransform!;
        trt.AnchorMin = trt.AnchorMax = trt.Pivot = new Vector2(0.5f, 1f);
        trt.SizeDelta = new Vector2(720, LudoBoardFit.TopStrip);
        fit.Top = trt;
        UiKit.Text(top.Transform, "Title", "Ludo", 56, Color.White, 0, 52, 640, 70, bold: true);
        var row = level is not null ? ComputerNames : players > 0 ? LocalNames : Names;
        float step = players > 0 ? 128 : 170, width = players > 0 ? 116 : 150;
        for (int i = 0; i < row.Length; i++)
        {
            string target = row[i];
            var b = UiKit.Button(top.Transform, "Btn" + target, target == scene.Name ? UiKit.Orange : UiKit.Night, (i - (row.Length - 1) / 2f) * step, -36, width, 76, out var caption, 30);
            caption.Text = level is not null ? LevelNames[i] : players > 0 ? (i + 2) + " players" : (i + 4) + " seats";
            b.OnClick.AddListener(() => EngineRuntime.Current.Scenes.Load(target));
        }

        var bottom = UiKit.Node("Bottom", c);
        var brt = bottom.RectTransform!;
        brt.AnchorMin = brt.AnchorMax = brt.Pivot = new Vector2(0.5f, 0f);
        brt.SizeDelta = new Vector2(720, LudoBoardFit.BottomStrip);
        fit.Bottom = brt;
        var holder = UiKit.Picture(bottom.Transform, "DiceHolder", Engine.Resources.ResourceStore.Shared.LoadSprite("Sprites/Match/DiceHolder"), Color.White, 0, 18, 112, 112);
        var shine = UiKit.Picture(holder.Transform, "Shine", null, Color.White, 0, 0, 112, 112);
        shine.GetComponent<Image>()!.RaycastTarget = false;
        shine.AddComponent<PlayerBaseShine>();
        var dc = LudoBoardBuilder.BuildDice(holder.Transform, 78);
        ctrl.Dice = dc.GameObject;
        dc.GameObject.AddComponent<Button>().OnClick.AddListener(ctrl.OnDiceRoll);
        var turn = UiKit.Text(bottom.Transform, "Turn", "", 30, Color.White, 0, -62, 700, 40, bold: true);
        ctrl.GameObject.AddComponent<TurnLabel>().Label = turn;
    }

    /// <summary>
    /// Once the cells have started and the example tokens stand: seats every player of a local match
    /// as a person, or, with a level, seat 1 as the person against the computer at that level.
    /// </summary>
    sealed class PassAndPlay : Component
    {
        public GameManager.AIMode? Level;
        int frames;

        protected override void OnUpdate()
        {
            if (frames++ != 1 || GetComponent<GameController>() is not { } game) return;
            if (Level is { } level && GameManager._obj is { } gm) gm.ComputerAI = level;
            StartPlay(game, Level is null ? MatchMode.Local : MatchMode.Computer);
        }
    }

    /// <summary>
    /// Stands in for the match start by mode: the mode and seats in play (two play seats 1 and 3, the
    /// others' tokens hidden), then the hand-over from the last seat gives seat 1 the first throw.
    /// </summary>
    public static void StartPlay(GameController game, MatchMode mode)
    {
        if (GameManager._obj is not { } gm) return;
        gm.Match.StartMatch(MatchGame.Ludo, mode);
        gm.TOTAL_PALYERS = game.TOTAL_PLAYERS;
        var seats = game.MatchSeats().ToList();
        for (int s = 1; s < game.PLAYERS.Length; s++)
        {
            bool plays = seats.Contains(s);
            if (s < game.playerIsLive.Length) game.playerIsLive[s] = plays ? 1 : 0;
            if (s < game.activePlayers.Count) game.activePlayers[s] = plays;
            game.PLAYERS[s]?.SetActive(plays);
        }
        game.TurnNumber = seats[^1];
        game.bIsGameStarted = true;
        game.ActivateDice();
    }

    /// <summary>Whose turn it is, in the seat's colour, and the finishing order at the end.</summary>
    sealed class TurnLabel : Component
    {
        public Label? Label;

        protected override void OnUpdate()
        {
            if (Label is null || GetComponent<GameController>() is not { bIsGameStarted: true } game) return;
            int colours = LudoBoard.For(game.TOTAL_PLAYERS).Colours;
            if (game.b_isGameWon)
            {
                Label.Text = "Winners: " + string.Join(", ", game.PlayerName);
                Label.Color = Color.White;
                return;
            }
            Label.Text = "Player " + game.TurnNumber + (game.IsComputerTurn() ? " (computer)"
                : game.b_canDrawDice ? ": throw the dice" : game.isPingActivated && game.DICE_VALUE_LIST.Count > 0 ? ": choose a token" : "");
            Label.Color = Color.Lerp(LudoBoardBuilder.Palette[LudoBoardBuilder.SeatColourIndex(colours, game.TurnNumber, 0)], Color.White, 0.25f);
        }
    }

    /// <summary>
    /// Puts tokens where a match would leave them, a frame after the cells start (a cell starts with an
    /// empty list): four, three and two on shared cells, one alone, some in a home column or home.
    /// </summary>
    sealed class PlaceExampleTokens : Component
    {
        bool done;

        protected override void OnUpdate()
        {
            if (done || GetComponent<GameController>() is not { } game) return;
            done = true;
            var desc = LudoBoard.For(game.TOTAL_PLAYERS);
            int home = desc.HomeValue - 1;
            // Track numbers of the shared cells (none is safe).
            const int four = 17, three = 30, two = 5;
            var places = new List<(int Seat, int Token, int Index)>
            {
                (1, 2, OnTrack(desc, 1, four)), (2, 0, OnTrack(desc, 2, four)), (2, 1, OnTrack(desc, 2, four)), (4, 3, OnTrack(desc, 4, four)),
                (3, 0, OnTrack(desc, 3, three)), (4, 0, OnTrack(desc, 4, three)), (4, 1, OnTrack(desc, 4, three)),
                (1, 1, OnTrack(desc, 1, two)), (3, 1, OnTrack(desc, 3, two)),
                (2, 2, 10), (1, 3, home), (3, 2, home), (2, 3, home - 3),
            };
            if (desc.Colours >= 5) places.AddRange([(5, 0, 2), (5, 1, home)]);
            if (desc.Colours >= 6) places.AddRange([(6, 0, home - 2), (6, 1, home), (6, 2, home)]);
            foreach (var (seat, token, index) in places) Put(game, seat, token, index);
        }

        static int OnTrack(LudoBoard desc, int seat, int number) => (number - desc.EntryNumber(seat) + desc.TrackLength) % desc.TrackLength;

        static void Put(GameController game, int seat, int t, int index)
        {
            if (game.Token(seat, t) is not { } token || game.TileAt(seat, index) is not { } tile) return;
            token.b_isOffTheMark = true;
            token.pingCurrentValue = index;
            token.b_isCheckPoint = game.IsSafeCell(tile.GameObject);
            game.PLAYERS_PINGS_CUR_INDEXES[seat, t] = game.PLAYERS_PINGS_END_INDEXES[seat, t] = index;
            if (index == game.HomeValue - 1)
            {
                token.b_isPingAtHome = true;
                game.PLAYERS_WIN_COUNT[seat]++;
            }
            tile.AddPingToTile(token, false);
        }
    }
}
