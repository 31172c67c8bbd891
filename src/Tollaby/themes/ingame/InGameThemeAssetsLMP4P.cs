using System.Numerics;
using Tollaby.core;
using Tollaby.Engine;
using Tollaby.Engine.Graphics;

namespace Tollaby.themes;

/// <summary>The local scene's object paths whose own names are the pack keys.</summary>
public static class ThemeConstantsLMP4P
{
    public static readonly string[] imageNames = ["dice_p_1", "dice_p_2", "dice_p_3", "dice_p_4", "dice_p_5", "dice_p_6", "highlighter_img"];

    public static readonly string[] spriteNames =
    [
        "themeboardbg", "themeboard0", "themeboard1", "themeboard2", "themeboard3", "themeboard4", "themeboard5", "themeboard6",
        "player_1/token", "player_2/token", "player_3/token", "player_4/token", "player_5/token5", "player_6/token6", "tollabylmp4p",
    ];

    public static readonly string[] gameObjectNames = [];
}

/// <summary>
/// The theme applier of the local match (2 to 6 players at one device): the pack's pictures at creation
/// or when the pack is loaded, and, once the player count is known, the pack's team-up cells for that
/// count. Per-seat arrays are indexed by seat; element 0 belongs to no seat.
/// </summary>
public sealed class InGameThemeAssetsLMP4P : InGameThemeApplier
{
    public const int playersCount4P = 4, MaxSeats = 6;

    static readonly RunLocal<InGameThemeAssetsLMP4P?> current = new(() => null);
    public static InGameThemeAssetsLMP4P? Instance => current.Value is { IsDestroyed: false } a ? a : null;

    // ---- Scene objects (set by the scene) ----
    public readonly Image?[] playersTurnHighlighter = new Image?[MaxSeats + 1];
    public readonly SpriteRenderer?[] playersSpritee = new SpriteRenderer?[MaxSeats + 1];
    public readonly Image?[] playersImg = new Image?[MaxSeats + 1];
    public readonly Image?[] playerBaseTokenIcon6Ps = new Image?[MaxSeats + 1];
    public readonly Label?[] playerBaseToknTxtName6Ps = new Label?[MaxSeats + 1];
    public readonly GameObject?[] playerBaseArrowImgs6Ps = new GameObject?[MaxSeats + 1];
    public readonly Image?[] playerselectpagetoknImges = new Image?[MaxSeats + 1];
    public GameObject? diceBase2p;

    /// <summary>The dice's place in a seat's holder for up to 4 and for 5 or 6 players; the match controller reads them at each turn.</summary>
    public Vector2 dicePos4p, dicePos56p;

    /// <summary>The count the last <see cref="SetConfigObjsperPosScale"/> placed; 0 before the count is known.</summary>
    public int placedCount;


    protected override void OnCreate()
    {
        current.Value = this;
        base.OnCreate();
    }

    protected override void OnDestroy()
    {
        if (current.Value == this) current.Value = null;
    }

    /// <summary>Fills the tables from the objects the scene made under the lists' names (every one of them), then applies a held pack or awaits one.</summary>
    public void BuildTables(IReadOnlyList<GameObject> made) => BuildTablesAndApply(ThemeConstantsLMP4P.imageNames, ThemeConstantsLMP4P.spriteNames, ThemeConstantsLMP4P.gameObjectNames, made);

    /// <summary>A late pack: applied, and when the count was already placed, placed again so the layout matches an early pack's.</summary>
    public override void ThemeLoaded(ABDataPack pack)
    {
        base.ThemeLoaded(pack);
        if (placedCount > 0) SetConfigObjsperPosScale();
    }

    public override void SetTheme(int selectedColor)
    {
        if (!isThemeAvailable || inGameThemeManager?.abDataPack is not { } pack) return;
        PutPictures(pack, selectedColor);
        for (int e = 1; e < playersSpritee.Length; e++)
        {
            if (playerBaseTokenIcon6Ps[e] is { } pad)
            {
                pad.PreserveAspect = true;
                // The themed pad stands in for its holder's built-in picture.
                if (pad.Transform.Parent?.GameObject.GetComponent<Image>() is { } holder) holder.Enabled = false;
            }
            if (playersImg[e] is { } img)
            {
                if (playersSpritee[e]?.Sprite is { } token) img.Sprite = token;
                img.PreserveAspect = true;
                img.GameObject.SetActive(true);
            }
        }
        if (playerBaseTokenIcon6Ps[1]?.Sprite is { } first)
            for (int e = 5; e <= 6; e++)
                if (playerBaseTokenIcon6Ps[e] is { } pad) pad.Sprite = first;
        inGameThemeManager.FireThemeUpdatedEvent();
        StartBGAnimation(pack);
        StartCentreAnimationOnBoard(pack);
        StartUIAnimation(pack);
        SetBoardSprite();
    }

    protected override void OnBackgroundPlaced(GameObject copy)
    {
        if (Theme != 5) return;
        copy.Transform.LocalPosition = new Vector3(-1.2f, 3.4f, 0);
        copy.Transform.LocalScale = new Vector3(0.5f, 0.5f, 0);
    }

    static int Players => Math.Clamp(GameManager._obj?.TOTAL_PALYERS ?? 2, 2, MaxSeats);

    /// <summary>The stored board's layout; up to 4 players the logo shows, with 5 or 6 it makes room.</summary>
    public void SetBoardSprite()
    {
        ShowBoard(InGameThemeAssetsVsComp.StoredLayout());
        if (GameManager._obj is { b_is234Player: true }) tollabyImg?.SetActive(Players <= playersCount4P);
    }

    public void StartTurnHighlighterAnimation()
    {
        if (inGameThemeManager?.abDataPack is { } pack)
            PlaceTurnHighlighterAnimations(pack, [.. playersTurnHighlighter.Skip(1).Select(h => h?.Transform)]);
    }

    /// <summary>Seat 1's token picture on seat 1's image and token 2's on seat 3's image (the second player's pad in a two-player game).</summary>
    public void SetTokensSpriite()
    {
        SetPicture(playersImg[1], playersSpritee[1]);
        SetPicture(playersImg[3], playersSpritee[2]);
    }

    static void SetPicture(Image? img, SpriteRenderer? token)
    {
        if (img is null || token?.Sprite is not { } s) return;
        img.Sprite = s;
        img.PreserveAspect = true;
    }

    /// <summary>The team-up cells for the chosen player count: the shared cells first, then the count's own.</summary>
    public void SetConfigObjsperPosScale()
    {
        for (int k = 1; k <= MaxSeats; k++) playerBaseArrowImgs6Ps[k]?.SetActive(false);
        playerBaseArrowImgs6Ps[1]?.SetActive(true);
        int n = Players;
        placedCount = n;
        if (Theme < 1 || !isThemeAvailable || inGameThemeManager?.abDataPack is not { } pack) return;
        foreach (var cell in pack.configTeamUp?.data ?? [])
        {
            SharedCell(cell);
            if (n == 2)
            {
                SetPicture(playersImg[3], playersSpritee[2]);
                for (int k = 1; k <= MaxSeats; k++) playerBaseArrowImgs6Ps[k]?.SetActive(false);
            }
            else SetPicture(playersImg[3], playersSpritee[3]);
            CountCell(cell, n);
        }
    }

    void SharedCell(ABConfigCell cell)
    {
        switch (cell.name)
        {
            case "Dice": dicePos4p = Keep(cell.pos4p, dicePos4p); dicePos56p = Keep(cell.pos56p, dicePos56p); return;
            case "tokenscalesinglebox": tokenssinglebox_scaling = KeepF(cell.tokenVal_SingleBox, tokenssinglebox_scaling); return;
            case "tokenscaledoublebox": tokensdoublebox_scaling = KeepF(cell.tokenVal_DoubleBox, tokensdoublebox_scaling); return;
            case "tollabylmp4p": PositionScale(tollabyImg, cell); Rotation(tollabyImg, cell); return;
            case "playerselectpagetoknimges":
                foreach (var img in playerselectpagetoknImges)
                    if (img is not null) { Scale(img.GameObject, cell); Position(img.GameObject, cell); }
                return;
        }
        for (int k = 1; k <= MaxSeats; k++)
            if (cell.name == "highliterimg" + k + "_pnp" && playersTurnHighlighter[k] is { } h)
            {
                Anchored(h.GameObject, cell); Scale(h.GameObject, cell); Rotation(h.GameObject, cell);
            }
    }

    /// <summary>The seats a count plays: 1 and 3 with two players (the second sits opposite), else 1 to n.</summary>
    public static int[] SeatsInPlay(int n) => n == 2 ? [1, 3] : [.. Enumerable.Range(1, n)];

    void CountCell(ABConfigCell cell, int n)
    {
        if (cell.name is not { } name) return;
        if (name == "dice" + n + "p") { Anchored(diceBase2p, cell); Scale(diceBase2p, cell); return; }
        foreach (int k in SeatsInPlay(n))
        {
            string lmp = "_lmp" + n;
            if (name == "dice_p_" + k + lmp) PlacePad(k, n, cell);
            else if (name == (n <= 3 ? "player_" + k + "_name" : "player_" + k + "_name" + lmp) && playerBaseToknTxtName6Ps[k] is { } label)
            {
                AnchoredFromPosition(label.GameObject, cell); Scale(label.GameObject, cell);
                if (k >= 2) Rotation(label.GameObject, cell);
            }
            else if (name == "dice_arrow_p_" + k + lmp && playerBaseArrowImgs6Ps[k] is { } arrow)
            {
                Anchored(arrow, cell); Pivot(arrow, cell); Scale(arrow, cell); Rotation(arrow, cell);
            }
            else if (name == "player_" + k + "_Img" + lmp && playersImg[k] is { } img)
            {
                AnchoredFromPosition(img.GameObject, cell); Scale(img.GameObject, cell); Rotation(img.GameObject, cell);
            }
        }
    }

    /// <summary>A pad against one top-or-bottom and one left-or-right edge of its parent, then at the cell's anchored position, with the count's scale and rotation.</summary>
    void PlacePad(int k, int n, ABConfigCell cell)
    {
        if (playerBaseTokenIcon6Ps[k]?.RectTransform is not { } rt) return;
        var (bottom, left, scale, rotation) = PadRule(n, k);
        SetInsetAndSizeFromParentEdge(rt, bottom ? Edge.Bottom : Edge.Top, cell.edgeInset, cell.edgeSize.Y);
        SetInsetAndSizeFromParentEdge(rt, left ? Edge.Left : Edge.Right, cell.edgeInset, cell.edgeSize.X);
        Anchored(rt.GameObject, cell);
        if (scale) Scale(rt.GameObject, cell);
        if (rotation) Rotation(rt.GameObject, cell);
    }

    /// <summary>Which corner of its parent a pad sits in for a count, and whether the cell's scale and rotation apply to it.</summary>
    public static (bool bottom, bool left, bool scale, bool rotation) PadRule(int n, int k) => (n, k) switch
    {
        (_, 1) => (true, true, n >= 5, n is 2 or 5),
        (2, 3) or (3, 3) or (4, 3) => (false, false, true, true),
        (_, 2) => (false, true, true, true),
        (_, 3) => (false, true, true, true),
        (_, 4) when n == 4 => (true, false, true, true),
        (_, 4) => (false, false, true, true),
        _ => (true, false, true, true),
    };

    public enum Edge { Left, Right, Top, Bottom }

    /// <summary>Anchors the box to one edge of its parent, at the inset from it and with the size along that axis.</summary>
    public static void SetInsetAndSizeFromParentEdge(RectTransform rt, Edge edge, float inset, float size)
    {
        int axis = edge is Edge.Top or Edge.Bottom ? 1 : 0;
        bool end = edge is Edge.Top or Edge.Right;
        float anchor = end ? 1 : 0;
        var min = rt.AnchorMin; var max = rt.AnchorMax; var sd = rt.SizeDelta; var pos = rt.AnchoredPosition;
        float pivot = axis == 0 ? rt.Pivot.X : rt.Pivot.Y;
        float p = end ? -inset - size * (1 - pivot) : inset + size * pivot;
        if (axis == 0) { min.X = max.X = anchor; sd.X = size; pos.X = p; }
        else { min.Y = max.Y = anchor; sd.Y = size; pos.Y = p; }
        rt.AnchorMin = min; rt.AnchorMax = max; rt.SizeDelta = sd; rt.AnchoredPosition = pos;
    }
}
