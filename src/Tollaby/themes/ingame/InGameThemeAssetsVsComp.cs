using System.Numerics;
using Tollaby.core;
using Tollaby.Engine;
using Tollaby.Engine.Graphics;

namespace Tollaby.themes;

/// <summary>The computer scene's object paths whose own names are the pack keys.</summary>
public static class ThemeConstantsVsComp
{
    public static readonly string[] imageNames = ["dice_p_1", "dice_p_2", "dice_p_3", "dice_p_4", "highlighter_img"];

    public static readonly string[] spriteNames =
    [
        "themeboardbg", "themeboard0", "themeboard1", "themeboard2", "themeboard3", "themeboard4", "themeboard5", "themeboard6",
        "player_1/token", "player_2/token", "player_3/token", "player_4/token", "tollabylmp4p",
    ];

    public static readonly string[] gameObjectNames = [];
}

/// <summary>
/// The theme applier of the match against the computer (2 or 4 seats): at creation when the pack is held,
/// else when it is loaded, it puts the pack on the scene, shows the stored board's layout and moves what
/// the pack's layout cells name. Per-seat arrays are indexed by seat; element 0 belongs to no seat.
/// </summary>
public sealed class InGameThemeAssetsVsComp : InGameThemeApplier
{
    public const int playersCount4P = 4;

    // ---- Scene objects (set by the scene) ----
    public readonly Image?[] playersTurnHighlighter = new Image?[playersCount4P + 1];
    public readonly SpriteRenderer?[] playersSpritee = new SpriteRenderer?[playersCount4P + 1];
    public readonly Image?[] playersImg = new Image?[playersCount4P + 1];
    public readonly Image?[] playerBaseTokenIcon2P = new Image?[3], playerBaseTokenIcon4P = new Image?[playersCount4P + 1];
    public readonly Label?[] playerBaseToknTxtName2P = new Label?[3], playerBaseToknTxtName4P = new Label?[playersCount4P + 1];
    public GameObject? diceBase2p, playerArrow2p, undoBtnObj;

    /// <summary>The dice's place in a seat's holder; the match controller reads it at each turn.</summary>
    public Vector2 dicePos4p;


    /// <summary>Fills the tables from the objects the scene made under the lists' names (every one of them), then applies a held pack or awaits one.</summary>
    public void BuildTables(IReadOnlyList<GameObject> made) => BuildTablesAndApply(ThemeConstantsVsComp.imageNames, ThemeConstantsVsComp.spriteNames, ThemeConstantsVsComp.gameObjectNames, made);

    public override void SetTheme(int selectedColor)
    {
        if (!isThemeAvailable || inGameThemeManager?.abDataPack is not { } pack) return;
        PutPictures(pack, selectedColor);
        for (int e = 1; e < playersSpritee.Length; e++)
        {
            if (playerBaseTokenIcon4P[e] is { } pad) pad.PreserveAspect = true;
            if (playersImg[e] is { } img)
            {
                if (playersSpritee[e]?.Sprite is { } token) img.Sprite = token;
                img.PreserveAspect = true;
            }
        }
        inGameThemeManager.FireThemeUpdatedEvent();
        StartBGAnimation(pack);
        StartCentreAnimationOnBoard(pack);
        StartUIAnimation(pack);
        SetBoardSprite();
        SetProperiesCompvsme(pack);
    }

    protected override void OnBackgroundPlaced(GameObject copy)
    {
        if (Theme != 5) return;
        copy.Transform.LocalPosition = new Vector3(-0.5f, 2.6f, 0);
        copy.Transform.LocalScale = new Vector3(0.8f, 0.8f, 0);
    }

    /// <summary>The layout of the stored board (1 to 7; a stored value outside that plays board 1, as the match does).</summary>
    public void SetBoardSprite() => ShowBoard(StoredLayout());

    internal static int StoredLayout()
    {
        int board = GameProperties.BoardChoosenLastTime;
        return board is >= 1 and <= 7 ? board - 1 : 0;
    }

    public void StartTurnHighlighterAnimation()
    {
        if (inGameThemeManager?.abDataPack is { } pack)
            PlaceTurnHighlighterAnimations(pack, [.. playersTurnHighlighter.Skip(1).Select(h => h?.Transform)]);
    }

    static int Seats => GameManager._obj?.TOTAL_PALYERS == 2 ? 2 : 4;

    public void SetProperiesCompvsme(ABDataPack pack)
    {
        if (Theme > 0 && playersTurnHighlighter[1] is { } first)
        {
            for (int k = 2; k < playersTurnHighlighter.Length; k++)
                if (playersTurnHighlighter[k] is { } h) h.Sprite = first.Sprite;
            first.Transform.LocalScale = new Vector3(0.8f, 0.8f, 0.8f);
        }
        int n = Seats;
        // Two seats: the computer sits at seat 4 and shows the second token.
        if (n == 2 && playersImg[4] is { } comp && playersSpritee[2]?.Sprite is { } second) comp.Sprite = second;
        foreach (var cell in pack.config?.data ?? [])
        {
            switch (cell.name)
            {
                case "dice2p": Anchored(diceBase2p, cell); Scale(diceBase2p, cell); break;
                case "playerArrow2p": Scale(playerArrow2p, cell); break;
                case "tokenscalesinglebox": tokenssinglebox_scaling = KeepF(cell.tokenVal_SingleBox, tokenssinglebox_scaling); break;
                case "tokenscaledoublebox": tokensdoublebox_scaling = KeepF(cell.tokenVal_DoubleBox, tokensdoublebox_scaling); break;
                case "tollabylmp4p": PositionScale(tollabyImg, cell); Rotation(tollabyImg, cell); break;
                case "undoBtnObjComp": Anchored(undoBtnObj, cell); break;
                case "Dice": dicePos4p = Keep(cell.pos4p, dicePos4p); break;
                case "dice_p_1_comp2": if (n == 2) { AnchoredFromPosition(Go(playerBaseTokenIcon2P[1]), cell); Scale(Go(playerBaseTokenIcon2P[1]), cell); } break;
                case "dice_p_4_comp2": if (n == 2) Place(Go(playerBaseTokenIcon2P[2]), cell); break;
                default: SeatCell(cell, n); break;
            }
        }
    }

    /// <summary>The cells named per seat: "highliterimgK_comp", "dice_p_K_comp4", "player_K_Img" and "player_K_name".</summary>
    void SeatCell(ABConfigCell cell, int n)
    {
        if (cell.name is not { } name) return;
        for (int k = 1; k <= playersCount4P; k++)
        {
            if (name == "highliterimg" + k + "_comp")
            {
                var h = Go(playersTurnHighlighter[k]);
                Position(h, cell); Scale(h, cell); Rotation(h, cell);
            }
            else if (name == "dice_p_" + k + "_comp4") { if (n == 4) Place(Go(playerBaseTokenIcon4P[k]), cell); }
            else if (name == "player_" + k + "_Img") Place(Go(playersImg[k]), cell);
            else if (name == "player_" + k + "_name")
            {
                Place(playerBaseToknTxtName4P[k]?.GameObject, cell);
                // With two seats the first and last names are also the two-seat names.
                if (n == 2 && (k == 1 || k == 4) && playerBaseToknTxtName2P[k == 1 ? 1 : 2] is { } two)
                {
                    AnchoredFromPosition(two.GameObject, cell); Scale(two.GameObject, cell);
                    if (k == 4) Rotation(two.GameObject, cell);
                }
            }
        }
    }

    static GameObject? Go(Component? c) => c?.GameObject;

    static void Place(GameObject? g, ABConfigCell cell)
    {
        AnchoredFromPosition(g, cell); Scale(g, cell); Rotation(g, cell);
    }
}
