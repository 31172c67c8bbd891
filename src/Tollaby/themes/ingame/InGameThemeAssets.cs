using System.Collections;
using System.Numerics;
using Tollaby.core;
using Tollaby.Engine;
using Tollaby.Engine.Graphics;
using Tollaby.Platform;
using Tollaby.toolkit;

namespace Tollaby.themes;

/// <summary>The match a theme applier dresses, as the applier sees it (the online match controller owns it).</summary>
public interface IThemedMatch
{
    /// <summary>Raised with the player's token colour when the online match controller starts: the theme applier puts the pack on the table then.</summary>
    event Action<int>? changeBaseColor;

    /// <summary>The dots a player's missed turns use up at an online table.</summary>
    int MissedTurnDots { get; }

    /// <summary>The local player's turn id at an online table; 1 without one.</summary>
    int LocalTurnId();

    /// <summary>The turn whose token stands on the last cell while the match runs, else -1.</summary>
    int TurnAtGoal();

    /// <summary>Each seat's token listens for the theme's token animation (their tap areas may not have started yet).</summary>
    void LoadTokenReferences();
}

/// <summary>
/// The online table's theme applier: when the match controller starts, it puts the held pack's pictures on
/// the scene's named images and scene pictures, shows the layout's themed board, moves what the layout cells
/// name, and places the pack's animations. It builds nothing on a low-end device.
/// </summary>
public sealed class InGameThemeAssets : InGameThemeApplier
{

    // ---- Scene objects (set by the scene) ----
    public readonly GameObject?[] playersTurnHighlighter = new GameObject?[4];
    public readonly GameObject?[] playerdiceBaseImg4P = new GameObject?[3];
    /// <summary>Row 0 this player's dots, row 1 the opponent's; built from the two parents at start.</summary>
    public Image?[,]? greenDot2P;
    public readonly Transform?[] greenDot2PParent = new Transform?[2];
    public Image? mask_my_img;
    public readonly GameObject?[] PlayerMoveTokens = new GameObject?[3], objshow_Plyers = new GameObject?[3], flags = new GameObject?[3],
        highliteimg_Plyers = new GameObject?[3], playerDice234Mode = new GameObject?[3], TimerRectProg = new GameObject?[3],
        lvl_img_obj = new GameObject?[3], plyr_photoperant_img_obj = new GameObject?[3];
    public GameObject? QuesMarkImg_obj, you_id_obj, oppnt_id_obj, RTM_HEALTH_Player1_par, RTM_HEALTH_Player2_par, MyTotalChipsText_obj,
        MyTotalGemsText_obj, OpponentTotalChipsText_obj, chatbtn, giftbtn, arrowanim, mask_imgparntmy, mask_imgparntopp, playerDiceBaseImg_MultiTheme2;
    public readonly GameObject?[] RTM_HEALTH_Player1 = new GameObject?[6], RTM_HEALTH_Player2 = new GameObject?[6];
    public readonly Engine.Label?[] CountryName_txt = new Engine.Label?[2];

    // ---- Values the match controller reads ----
    public Vector2 dicePosMp, timerRect1_PosMp, timerRect2_PosMp, ArrowAnim_anchorMin, ArrowAnim_pivot, ArrrowAnim_scale;
    public Func<float, float>? autoMoveScale;
    public float dotMaxScale = 1f, dotAnimSpeedMultiplier = 0.5f, iTime = 1f;

    bool built;
    IThemedMatch? match;

    /// <summary>Fills the tables once the scene's objects exist (the scene calls it after building them, with the match it dresses).</summary>
    public void BuildTables(IThemedMatch match)
    {
        this.match = match;
        LoadHandlerReferences();
        if (IosDeviceConfiguration.IsLowerEnd(LowerEndTagPlacment.NONE)) return;
        PopulateTables(ThemeConstants.imageNames, ThemeConstants.spriteNames, ThemeConstants.gameObjectNames);
        int dots = match.MissedTurnDots;
        greenDot2P = new Image?[2, dots];
        for (int j = 0; j < dots; j++)
        {
            greenDot2P[0, j] = Child(greenDot2PParent[0], dots - 1 - j);
            greenDot2P[1, j] = Child(greenDot2PParent[1], j);
        }
        built = true;
        if (Enabled) match.changeBaseColor += SetTheme;
    }

    static Image? Child(Transform? parent, int i) => parent is not null && i < parent.ChildCount ? parent.GetChild(i).GameObject.GetComponent<Image>() : null;

    protected override void OnEnable()
    {
        if (built && match is not null) match.changeBaseColor += SetTheme;
    }

    protected override void OnDisable()
    {
        base.OnDisable();
        if (match is not null) match.changeBaseColor -= SetTheme;
    }

    /// <summary>Puts the held pack on the scene for the player's colour.</summary>
    public override void SetTheme(int selectedColor)
    {
        if (!isThemeAvailable || inGameThemeManager?.abDataPack is not { } pack) return;
        PutPictures(pack, selectedColor);
        if (pack.dictSprites.TryGetValue("greendot", out var green) && green.Length > 0 && greenDot2P is { } dots)
            foreach (var dot in dots)
                if (dot is not null) dot.Sprite = green[0];
        inGameThemeManager.FireThemeUpdatedEvent();
        ShowBoard(GameManager._obj?.SNL_BoardNo ?? 0);
        SetUIforPosScale(pack);
        StartBGAnimation(pack);
        StartCentreAnimationOnBoard(pack);
        StartUIAnimation(pack);
        StartTurnHighlighterAnimation(pack);
    }

    /// <summary>The layout cells of the pack's record moved onto what they name; a field the pack left unset leaves its target as it is.</summary>
    void SetUIforPosScale(ABDataPack pack)
    {
        if (Theme == 2)
        {
            var pad = playerDiceBaseImg_MultiTheme2?.GetComponent<Image>()?.Sprite;
            for (int k = 1; k <= 2; k++)
                if (playerDice234Mode[k]?.GetComponent<Image>() is { } holder)
                {
                    holder.PreserveAspect = true;
                    if (pad is not null) holder.Sprite = pad;
                }
            if (mask_imgparntmy?.GetComponent<Image>() is { } mm) mm.Enabled = false;
            if (mask_imgparntopp?.GetComponent<Image>() is { } mo) mo.Enabled = false;
        }
        bool privateRoom = GameManager._obj?.b_isPrivateRoom == true;
        foreach (var cell in pack.config?.data ?? [])
        {
            switch (cell.name)
            {
                case "playergo1": Scale(PlayerMoveTokens[1], cell); break;
                case "playergo2": Scale(PlayerMoveTokens[2], cell); break;
                case "playerdiceimg1": PositionScale(playerdiceBaseImg4P[1], cell); break;
                case "playerdiceimg2": PositionScale(playerdiceBaseImg4P[2], cell); break;
                case "quesimg": Position(QuesMarkImg_obj, cell); break;
                case "p1": PositionScale(objshow_Plyers[1], cell); break;
                case "p2": PositionScale(objshow_Plyers[2], cell); break;
                case "flagmy": Position(flags[1], cell); break;
                case "flagopp": Position(flags[2], cell); break;
                case "mytotchipobj": Position(MyTotalChipsText_obj, cell); break;
                case "mytotgemsobj": Position(MyTotalGemsText_obj, cell); break;
                case "opptotchipobj": Position(OpponentTotalChipsText_obj, cell); break;
                case "highliterimg1": PositionScale(highliteimg_Plyers[1], cell); break;
                case "highliterimg2": PositionScale(highliteimg_Plyers[2], cell); break;
                case "playerdicemodeimg1":
                    if (playerDice234Mode[1]?.GetComponent<Image>() is { } img) img.PreserveAspect = true;
                    Anchored(playerDice234Mode[1], cell); Scale(playerDice234Mode[1], cell); break;
                case "playerdicemodeimg2": Anchored(playerDice234Mode[2], cell); Scale(playerDice234Mode[2], cell); break;
                case "youtxtidPrivate": if (privateRoom) Position(you_id_obj, cell); break;
                case "opptxtidPrivate": if (privateRoom) PositionScale(oppnt_id_obj, cell); break;
                case "youtxtidPublic": if (!privateRoom) Position(you_id_obj, cell); break;
                case "opptxtidPublic": if (!privateRoom) PositionScale(oppnt_id_obj, cell); break;
                case "rtmhealthp1_par": Anchored(RTM_HEALTH_Player1_par, cell); break;
                case "rtmhealthp2_par": Anchored(RTM_HEALTH_Player2_par, cell); break;
                case "timerrect1": timerRect1_PosMp = Keep(cell.anchoredPosition, timerRect1_PosMp); Scale(TimerRectProg[1], cell); break;
                case "timerrect2": timerRect2_PosMp = Keep(cell.anchoredPosition, timerRect2_PosMp); Scale(TimerRectProg[2], cell); break;
                case "chatbtn": Position(chatbtn, cell); break;
                case "gifbtn": Position(giftbtn, cell); break;
                case "lvlstatucimgmy": Position(lvl_img_obj[1], cell); break;
                case "lvlstatusimgopp": Position(lvl_img_obj[2], cell); break;
                case "mask_imgparntmy": Anchored(mask_imgparntmy, cell); Scale(mask_imgparntmy, cell); break;
                case "mask_imgparntopp": Anchored(mask_imgparntopp, cell); Scale(mask_imgparntopp, cell); break;
                case "myplyr_photoperant_img_obj": Anchored(plyr_photoperant_img_obj[1], cell); break;
                case "oppplyr_photoperant_img_obj": Anchored(plyr_photoperant_img_obj[2], cell); break;
                case "arrowanim":
                    ArrowAnim_anchorMin = Keep(cell.anchorMin, ArrowAnim_anchorMin);
                    ArrowAnim_pivot = Keep(cell.pivot, ArrowAnim_pivot);
                    ArrrowAnim_scale = Keep(new Vector2(cell.scale.X, cell.scale.Y), ArrrowAnim_scale);
                    if (arrowanim?.RectTransform is { } art && IsSet(cell.pivot)) art.Pivot = cell.pivot;
                    break;
                case "Dice": dicePosMp = Keep(cell.posMp, dicePosMp); break;
                case "tokenscalesinglebox": tokenssinglebox_scaling = KeepF(cell.tokenVal_SingleBox, tokenssinglebox_scaling); break;
                case "tokenscaledoublebox": tokensdoublebox_scaling = KeepF(cell.tokenVal_DoubleBox, tokensdoublebox_scaling); break;
                case "tollabylmp4p": PositionScale(tollabyImg, cell); Rotation(tollabyImg, cell); break;
                default:
                    if (cell.name is { } n && n.StartsWith("rtmhealthp1child", StringComparison.Ordinal)
                        && int.TryParse(n.AsSpan("rtmhealthp1child".Length), out int k) && k is >= 1 and <= 5)
                        foreach (var piece in new[] { RTM_HEALTH_Player1[k], RTM_HEALTH_Player2[k] })
                        {
                            if (piece?.RectTransform is { } prt && IsSet(cell.pivot)) prt.Pivot = cell.pivot;
                            Anchored(piece, cell);
                        }
                    break;
            }
        }
    }

    // ---- Animations ----

    protected override void OnBackgroundPlaced(GameObject copy)
    {
        if (Theme == 5)
        {
            copy.Transform.LocalPosition = new Vector3(-1, 2.08f, 0);
            copy.Transform.LocalScale = new Vector3(0.5f, 0.5f, 0);
            foreach (var t in CountryName_txt)
                if (t is not null) t.Color = Color.Black;
        }
        if (Theme == 7)
        {
            if (IsFixedAspect()) copy.Transform.Find("title")?.GameObject.SetActive(false);
            if (IosDeviceConfiguration.IsLowerEndForTheme7())
                foreach (var name in Theme7Heavy)
                    if (copy.Transform.Find(name) is { } child) GameObject.Destroy(child.GameObject);
        }
    }

    public static readonly string[] Theme7Heavy = ["Ice", "CFX3_Snow_Dense", "vantrel_Ice Theme_BG", "Water", "FishParent", "penguin2", "title"];

    static bool IsFixedAspect() =>
        new[] { new Vector2(3, 4), new Vector2(10, 16), new Vector2(5, 8), new Vector2(139, 199) }.Any(OrthoCamSize.IsEqualToCurrentAspectRatio);

    void StartTurnHighlighterAnimation(ABDataPack pack)
    {
        Log.Info("Turn number of this player: " + (match?.LocalTurnId() ?? 1));
        PlaceTurnHighlighterAnimations(pack, [.. playersTurnHighlighter.Select(h => h?.Transform)]);
    }

    // ---- Missed-turn dot ----

    /// <summary>Swells and shrinks the dot along the curve, then leaves it small with the spent picture.</summary>
    public void PlayMissTurnAnim(Image? dot)
    {
        if (dot is null || greenDot2P is null) return;
        StartRoutine(MissTurn(dot));
    }

    IEnumerator MissTurn(Image dot)
    {
        float t = iTime;
        var curve = autoMoveScale ?? DefaultDotCurve;
        while (t >= 0)
        {
            t -= Time.DeltaTime * dotAnimSpeedMultiplier;
            float f = Math.Clamp(t - MathF.Floor(t), 0, 1);
            float s = dotMaxScale * curve(f);
            dot.Transform.LocalScale = new Vector3(s, s, s);
            yield return null;
        }
        dot.Transform.LocalScale = new Vector3(0.6f, 0.6f, 0);
        var pack = inGameThemeManager?.abDataPack;
        dot.Sprite = isThemeAvailable && pack!.dictSprites.TryGetValue("reddot", out var red) && red.Length > 0 ? red[0] : inGameThemeManager?.greenDotEmpty;
    }

    /// <summary>A swell to 1.6 and back, as the default dot's pulse.</summary>
    static float DefaultDotCurve(float f) => 1f + 0.6f * MathF.Sin(f * MathF.PI);
}
