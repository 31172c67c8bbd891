using System.Numerics;
using Tollaby.core;
using Tollaby.Engine;
using Tollaby.Engine.Graphics;
using Tollaby.Engine.Resources;

namespace Tollaby.ludo;

/// <summary>
/// Makes a Ludo board scene's objects from the board description: the drawn board ("board", which
/// the match may rotate), the board model (the track cells under "CELL_POSITIONS" and the home
/// columns, each a <see cref="TileController"/>), the seats' token groups, the controller on them,
/// and the dice picture when a canvas is given.
/// </summary>
public static class LudoBoardBuilder
{
    public const string BoardLayer = "board", TokenLayer = "player";
    /// <summary>Token picture size at scale 1, in board units.</summary>
    public static readonly Vector2 PawnSize = new(0.23f, 0.29f);
    const float PawnLift = 0.085f;

    /// <summary>Display colours of colour indexes 0 blue, 1 red, 2 green, 3 yellow, 4 brown, 5 purple.</summary>
    public static readonly Color[] Palette =
    [
        Color.FromHex("#2F7BEA"), Color.FromHex("#E8413C"), Color.FromHex("#2DAA55"),
        Color.FromHex("#F5C02B"), Color.FromHex("#A0603A"), Color.FromHex("#8B4FD0"),
    ];
    static readonly Color Frame = Color.FromHex("#24305E"), Paper = Color.FromHex("#FBF7EE"), Grid = Color.FromHex("#5A6488");

    static Sprite? Art(string name) => ResourceStore.Shared.LoadSprite("Sprites/Ludo/" + name);

    /// <summary>Colour index of a colour position on a board of <paramref name="colours"/> positions (the four-colour board before its rotation).</summary>
    public static int ColourIndex(int colours, int position) => colours switch
    {
        5 => GameController.player5Ids[position - 1],
        6 => GameController.player6Ids[position - 1],
        _ => position - 1,
    };

    /// <summary>Colour index of a seat's tokens: the four-colour board turns with the local player's colour.</summary>
    public static int SeatColourIndex(int colours, int seat, int tokenSelected) =>
        colours == 4 ? (tokenSelected + seat - 1) % 4 : ColourIndex(colours, seat);

    /// <summary>The whole board of a scene, the controller created on it last.</summary>
    public static GameController Build(string sceneName, int tokenSelected = 0, bool runsStart = false)
    {
        int sceneSeats = GameController.SceneSeats(sceneName);
        var desc = LudoBoard.For(sceneSeats == 0 ? 4 : sceneSeats);
        if (desc.Colours != 4) tokenSelected = 0;
        SortingLayers.Define("Default", "bg", BoardLayer, TokenLayer);

        var art = DrawBoard(desc);
        // Created inactive: its creation step reads the scene references set below.
        var ctrlObj = new GameObject("GameController");
        ctrlObj.SetActive(false);
        var ctrl = ctrlObj.AddComponent<GameController>();
        ctrl.SceneName = sceneName;
        ctrl.RunsStartSequence = runsStart;
        ctrl.board = art;
        BuildModel(desc, ctrl);
        BuildTokens(desc, ctrl, tokenSelected);
        BuildEffects(ctrl);
        ctrlObj.SetActive(true);
        return ctrl;
    }

    /// <summary>The dice on a canvas: its own image shows the value, its child's image the roll.</summary>
    public static DiceController BuildDice(Transform parent, float size)
    {
        var dice = GameObject.CreateUI("Dice", parent);
        var rt = dice.RectTransform!;
        rt.AnchorMin = rt.AnchorMax = rt.Pivot = new Vector2(0.5f, 0.5f);
        rt.SizeDelta = new Vector2(size, size);
        dice.AddComponent<Image>();
        var anim = GameObject.CreateUI(DiceController.AnimChild, dice.Transform);
        anim.RectTransform!.Stretch();
        anim.AddComponent<Image>().RaycastTarget = false;
        return dice.AddComponent<DiceController>();
    }

    // ---- Board model ----

    static void BuildModel(LudoBoard desc, GameController ctrl)
    {
        var root = new GameObject("BoardModel");
        var track = new GameObject("CELL_POSITIONS", false, root.Transform);
        var lanes = new GameObject("HOME_POSITIONS", false, root.Transform);
        var byName = new Dictionary<string, GameObject>();
        foreach (var c in desc.Track) byName[c.Name] = Tile(c, track.Transform);
        for (int p = 1; p <= desc.Colours; p++)
        {
            foreach (var c in desc.Lane(p)) byName[c.Name] = Tile(c, lanes.Transform);
            var g = desc.Goal(p);
            byName[g.Name] = Tile(g, lanes.Transform);
        }
        ctrl.CELL_POSITIONS = track;
        var lists = new[] { ctrl.PLAYER_1_POSITIONS, ctrl.PLAYER_2_POSITIONS, ctrl.PLAYER_3_POSITIONS, ctrl.PLAYER_4_POSITIONS, ctrl.PLAYER_5_POSITIONS, ctrl.PLAYER_6_POSITIONS };
        for (int p = 1; p <= desc.Colours; p++)
            foreach (var c in desc.Path(p)) lists[p - 1].Add(byName[c.Name]);
    }

    static GameObject Tile(LudoCell c, Transform parent)
    {
        var go = new GameObject(c.Name, false, parent);
        go.Transform.Position = new Vector3(c.Position, 0);
        var tile = go.AddComponent<TileController>();
        tile.isSafePoint = c.IsSafe;
        tile.isHomeSafe = c.Kind != LudoCellKind.Track;
        tile.b_vertical = c.IsVertical;
        tile.orderID = c.OrderId;
        // The move flow lights this as a token passes.
        var hl = new GameObject(TileController.HighlighterName, false, go.Transform);
        hl.Transform.LocalRotation = c.Angle;
        var r = Sprite(hl, "Glow", Color.White, new Vector2(LudoBoard.CellSize, LudoBoard.CellSize), 30);
        r.SortingLayerName = BoardLayer;
        hl.SetActive(false);
        return go;
    }

    /// <summary>The templates a move copies: the trail mark of a step and a burst per colour for a token home.</summary>
    static void BuildEffects(GameController ctrl)
    {
        var root = new GameObject("Effects");
        var trail = new GameObject("TileHighlight", false, root.Transform);
        Sprite(trail, "Spot", Color.White, new Vector2(LudoBoard.CellSize * 0.62f, LudoBoard.CellSize * 0.62f), 25).SortingLayerName = BoardLayer;
        trail.SetActive(false);
        ctrl.TileHighlight = trail;
        for (int c = 0; c < Palette.Length; c++)
        {
            var burst = new GameObject("token_burst" + c, false, root.Transform);
            Sprite(burst, "Star", Palette[c], new Vector2(0.9f, 0.9f), 20).SortingLayerName = TokenLayer;
            burst.SetActive(false);
            ctrl.token_burst[c] = burst;
        }
    }

    // ---- Tokens ----

    static void BuildTokens(LudoBoard desc, GameController ctrl, int tokenSelected)
    {
        var root = new GameObject("Players");
        var shadow = ResourceStore.Shared.LoadSprite("Sprites/Match/TokenShadow");
        for (int seat = 1; seat <= desc.Colours; seat++)
        {
            var group = new GameObject("Player_" + seat, false, root.Transform);
            // Tokens take their base places when they are created, once placed.
            group.SetActive(false);
            var colour = Palette[SeatColourIndex(desc.Colours, seat, tokenSelected)];
            // Before the board turns, the seat's base is the one of its path's colour position.
            for (int t = 0; t < LudoBoard.TokensPerSeat; t++)
            {
                var tok = new GameObject("Token_" + t, false, group.Transform);
                tok.Transform.Position = new Vector3(desc.BaseSpot(seat, t), 0);
                tok.Transform.LocalScale = new Vector3(TileController.SingleScale, TileController.SingleScale, 1);
                var own = tok.AddComponent<SpriteRenderer>();
                own.Sprite = shadow;
                own.Size = new Vector2(0.19f, 0.08f);
                own.Color = new Color(0, 0, 0, 0.35f);
                own.SortingLayerName = TokenLayer;
                _ = new GameObject("body", false, tok.Transform);
                var ring = new GameObject("ring", false, tok.Transform);
                ring.AddComponent<ActiveRing>();
                var rr = Sprite(ring, "Ring", Color.FromHex("#FFF3B0"), new Vector2(0.26f, 0.26f), 1);
                rr.SortingLayerName = TokenLayer;
                ring.Transform.ScaleTo(1.18f, 0.45f).SetEase(Ease.InOutSine).SetLoops(-1, LoopType.Yoyo);
                var face = new GameObject("token", false, tok.Transform);
                face.Transform.LocalPosition = new Vector3(0, PawnLift, 0);
                var fr = Sprite(face, "Pawn", colour, PawnSize, 4);
                fr.SortingLayerName = TokenLayer;
                var ping = tok.AddComponent<PingController>();
                ping.PING_TYPE = seat;
                ping.m_ping_id = t;
                ping.StartPosition = desc.Path(seat)[0].Position;
                ping.BedPosition = desc.BaseCentre(seat);
            }
            group.SetActive(true);
            ctrl.PLAYERS[seat] = group;
        }
    }

    // ---- Drawn board ----

    static GameObject DrawBoard(LudoBoard desc)
    {
        var board = new GameObject("board");
        int order = 0;
        float cs = LudoBoard.CellSize;
        int n = desc.Colours;

        // The board's edge and paper: a polygon of n wedges from the centre, each a little wider so no seam shows.
        Polygon(board, "Edge", desc.OuterApothem * cs + 0.12f, n, Frame, order++);
        Polygon(board, "Paper", desc.OuterApothem * cs + 0.02f, n, Paper, order++);

        for (int p = 1; p <= n; p++)
        {
            int k = p - 1;
            var colour = Palette[ColourIndex(n, p)];
            var bc = desc.BaseCentre(p);
            float r = desc.BaseRadius * cs;
            if (n == 4)
            {
                Place(board, "Base_" + p, "Base", colour, bc, new Vector2(2 * r, 2 * r) * 0.94f, 0, order);
                Place(board, "BaseInner_" + p, "Base", Paper, bc, new Vector2(2 * r, 2 * r) * 0.62f, 0, order + 1);
            }
            else
            {
                Place(board, "Base_" + p, "Disc", colour, bc, new Vector2(2 * r, 2 * r) * 0.96f, 0, order);
                Place(board, "BaseInner_" + p, "Disc", Paper, bc, new Vector2(2 * r, 2 * r) * 0.76f, 0, order + 1);
            }
            for (int t = 0; t < LudoBoard.TokensPerSeat; t++)
                Place(board, $"Spot_{p}_{t}", "Spot", Color.Lerp(colour, Color.White, 0.35f), desc.BaseSpot(p, t), new Vector2(r, r) * 0.42f, 0, order + 2);
            // Now and then a shine runs over the base.
            var shine = new GameObject("Shine_" + p, false, board.Transform);
            shine.Transform.Position = new Vector3(bc, 0);
            var sr = shine.AddComponent<SpriteRenderer>();
            sr.Size = new Vector2(2 * r, 2 * r) * 0.9f;
            sr.SortingOrder = order + 2;
            sr.SortingLayerName = BoardLayer;
            shine.AddComponent<VantrelObjShine>();

            // The arm's grid lines show between its cells.
            float angle = desc.ArmAngle(k);
            Place(board, "Arm_" + p, "Square", Grid, desc.ArmPoint(k, 2.5f, 0), new Vector2(LudoBoard.ArmRows * cs + 0.03f, 3 * cs + 0.03f), angle, order);
        }
        order += 3;

        foreach (var c in desc.AllCells())
        {
            if (c.Kind == LudoCellKind.Goal) continue;
            var tint = Color.White;
            if (c.Kind == LudoCellKind.Lane || c.Colour > 0) tint = Palette[ColourIndex(n, c.Colour)];
            Place(board, "Art_" + c.Name, "Cell", tint, c.Position, new Vector2(cs, cs) * 0.9f, c.Angle, order);
            if (c.IsSafe)
            {
                var star = c.Colour > 0 ? Color.White : Color.FromHex("#9AA3C0");
                Place(board, "Safe_" + c.Name, "Star", star, c.Position, new Vector2(cs, cs) * 0.62f, c.Angle, order + 1);
            }
        }
        // An arrow on each arm's end cell points into the colour's home column.
        for (int p = 1; p <= n; p++)
        {
            var end = desc.Path(p)[desc.TrackLength - 2];
            Place(board, "Way_" + p, "Arrow", Palette[ColourIndex(n, p)], end.Position, new Vector2(cs, cs) * 0.55f, end.Angle + 90f, order + 1);
        }
        order += 2;

        // Home: one wedge per colour on the side of its arm.
        float side = 3 * cs, apothem = desc.InnerApothem * cs;
        for (int p = 1; p <= n; p++)
        {
            float angle = desc.ArmAngle(p - 1);
            Place(board, "Home_" + p, "Triangle", Palette[ColourIndex(n, p)], LudoBoard.Polar(angle, apothem / 2), new Vector2(side * 1.01f, apothem), angle + 90f, order);
        }
        Place(board, "HomeCentre", "Disc", Paper, Vector2.Zero, new Vector2(cs, cs) * 0.8f, 0, order + 1);
        Place(board, "HomeStar", "Star", Frame, Vector2.Zero, new Vector2(cs, cs) * 0.5f, 0, order + 2);
        return board;
    }

    /// <summary>
    /// A regular polygon whose sides face the arms, as one triangle per side reaching past the centre:
    /// neighbours overlap along the corners' diagonals, so no seam shows and no corner sticks out.
    /// </summary>
    static void Polygon(GameObject board, string name, float apothem, int n, Color colour, int order)
    {
        const float reach = 1.3f;
        float side = 2 * apothem * MathF.Tan(MathF.PI / n);
        for (int k = 0; k < n; k++)
        {
            float angle = 270f - k * 360f / n;
            Place(board, $"{name}_{k + 1}", "Triangle", colour, LudoBoard.Polar(angle, apothem * (1 - reach / 2)), new Vector2(side, apothem * reach), angle + 90f, order);
        }
    }

    static void Place(GameObject board, string name, string art, Color colour, Vector2 at, Vector2 size, float rotation, int order)
    {
        var go = new GameObject(name, false, board.Transform);
        go.Transform.Position = new Vector3(at, 0);
        go.Transform.LocalRotation = rotation;
        var r = Sprite(go, art, colour, size, order);
        r.SortingLayerName = BoardLayer;
    }

    static SpriteRenderer Sprite(GameObject go, string art, Color colour, Vector2 size, int order)
    {
        var r = go.AddComponent<SpriteRenderer>();
        r.Sprite = Art(art);
        r.Color = colour;
        r.Size = size;
        r.SortingOrder = order;
        return r;
    }
}
