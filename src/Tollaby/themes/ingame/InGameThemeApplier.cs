using System.Numerics;
using Tollaby.core;
using Tollaby.Engine;
using Tollaby.Engine.Graphics;

namespace Tollaby.themes;

/// <summary>
/// What the three match scenes' theme appliers share: the scene tables and their handlers, the board,
/// logo and animation holders, the picture rules, the layout-cell setters and the pack animations.
/// </summary>
public abstract class InGameThemeApplier : Component
{
    public readonly ThemeTable<Image> imagesDictionary = new();
    public readonly ThemeTable<SpriteRenderer> spritesDictionary = new();
    public readonly ThemeTable<GameObject> gameObjectsDictionary = new();
    public InGameThemeManager? inGameThemeManager;
    public InGameSpritesHandler? spriteHandler;
    public InGameImagesHandler? imageHandler;
    public InGameGameObjectsHandler? gameObjectHandler;

    public GameObject? tollabyImg;
    public Transform? inGameUiAnim, gamePlayBg, centreAnimationObject;
    public GameObject? defaultBoard;
    public SpriteRenderer? themeBoard;
    public readonly SpriteRenderer?[] boardSpriteObjs = new SpriteRenderer?[7];
    public float tokenssinglebox_scaling, tokensdoublebox_scaling;

    public const float ThemedTokenLift = 1 / 0.3f;

    protected override void OnCreate()
    {
        inGameThemeManager = InGameThemeManager.GetInstance();
        spriteHandler = GameObject.GetOrAddComponent<InGameSpritesHandler>();
        imageHandler = GameObject.GetOrAddComponent<InGameImagesHandler>();
        gameObjectHandler = GameObject.GetOrAddComponent<InGameGameObjectsHandler>();
    }

    public bool isThemeAvailable => inGameThemeManager?.IsThemeAvailable == true;

    public void AddPairInSpriteDict(string name, SpriteRenderer picture) => spriteHandler?.AddPairInSpriteDict(name, picture, spritesDictionary);
    public void AddPairInImageDict(string name, Image image) => imageHandler?.AddPairInImageDict(name, image, imagesDictionary);
    public void AddPairInGameObjectDict(string name, GameObject go) => gameObjectHandler?.AddPairInGameObjectDict(name, go, gameObjectsDictionary);

    protected void LoadHandlerReferences()
    {
        if (inGameThemeManager is not { } m) return;
        spriteHandler?.LoadReferences(m);
        imageHandler?.LoadReferences(m);
        gameObjectHandler?.LoadReferences(m);
    }

    /// <summary>The scene's key lists into the tables, then the background and the logo under their own keys.</summary>
    static readonly string[] OwnKeys = ["bg_game", "tollabylmp4p"];

    /// <remarks>
    /// With <paramref name="made"/> (the scene built every object the lists name and hands them all over) the
    /// lookups answer from those objects; otherwise from one walk of the loaded objects.
    /// </remarks>
    protected void PopulateTables(string[] images, string[] sprites, string[] objects, IReadOnlyList<GameObject>? made = null)
    {
        using var lookups = made is null ? ThemePaths.Batch(images, sprites, objects, OwnKeys) : ThemePaths.Among(made, images, sprites, objects, OwnKeys);
        imageHandler?.PopulateImageDictionary(images, imagesDictionary);
        spriteHandler?.PopulateSpriteDictionary(sprites, spritesDictionary);
        gameObjectHandler?.PopulateGameObjectDictionary(objects, gameObjectsDictionary);
        if (ThemePaths.Find("bg_game") is { } bg)
        {
            if (bg.GetComponent<SpriteRenderer>() is { } r) spriteHandler?.AddPairInSpriteDict("bg_game", r, spritesDictionary);
            gamePlayBg ??= bg.Transform;
        }
        if (ThemePaths.Find("tollabylmp4p") is { } logo)
        {
            tollabyImg = logo;
            if (logo.GetComponent<SpriteRenderer>() is { } r) spriteHandler?.AddPairInSpriteDict("tollabylmp4p", r, spritesDictionary);
        }
        // Tokens listen for the theme's token animation (their tap areas may not have started yet). They are
        // the match's own: asking them beats a walk of every loaded object for the type.
        Owners.Find<IThemedMatch>()?.LoadTokenReferences();
    }

    /// <summary>Puts the held pack on the scene for a token colour.</summary>
    public abstract void SetTheme(int selectedColor);

    /// <summary>Theme-loaded of the manager: the pack arrived after the scene was built.</summary>
    public virtual void ThemeLoaded(ABDataPack pack) => SetTheme(GameManager._obj?.TOKEN_SELECTED ?? 0);

    bool awaitingPack;

    /// <summary>The device matches: the tables filled, then the held pack applied at once or awaited.</summary>
    protected void BuildTablesAndApply(string[] images, string[] sprites, string[] objects, IReadOnlyList<GameObject> made)
    {
        LoadHandlerReferences();
        PopulateTables(images, sprites, objects, made);
        if (isThemeAvailable) SetTheme(GameManager._obj?.TOKEN_SELECTED ?? 0);
        else if (inGameThemeManager is { } m)
        {
            m.AddThemeLoadedDel(ThemeLoaded);
            awaitingPack = true;
        }
    }

    // Not renewed on enable: a pack arriving after the scene was switched off is not applied.
    protected override void OnDisable()
    {
        if (!awaitingPack) return;
        inGameThemeManager?.RemoveThemeLoadedDel(ThemeLoaded);
        awaitingPack = false;
    }

    /// <summary>Every image hidden, then each of the pack's keys coloured onto the tables (images stay hidden under keys the pack lacks).</summary>
    protected void PutPictures(ABDataPack pack, int selectedColor)
    {
        foreach (var list in imagesDictionary.Values)
            foreach (var image in list) image.GameObject.SetActive(false);
        foreach (var name in pack.spriteNames)
        {
            imageHandler?.SetImages(name, selectedColor, imagesDictionary);
            spriteHandler?.SetSprites(name, selectedColor, spritesDictionary, 4, 16);
        }
        // The match squashes themed tokens to 0.3 as they step: their pictures are drawn that much larger.
        if (pack.dictSprites.ContainsKey("token") && spritesDictionary.TryGetValue("token", out var tokens))
            foreach (var token in tokens) token.Transform.LocalScale = new Vector3(ThemedTokenLift, ThemedTokenLift, 1);
    }

    /// <summary>The default boards hidden, the frame under the layouts, and only layout <paramref name="shown"/> (0-based) shown.</summary>
    protected void ShowBoard(int shown)
    {
        defaultBoard?.SetActive(false);
        if (themeBoard is { } b)
        {
            b.SortingOrder = -1;
            b.GameObject.SetActive(true);
        }
        for (int i = 0; i < boardSpriteObjs.Length; i++) boardSpriteObjs[i]?.GameObject.SetActive(i == shown);
    }

    protected static int Theme => GameProperties.selectedTheme;

    // ---- Layout cells: a field the pack left unset leaves its target as it is ----

    protected static bool IsSet(float v) => float.IsFinite(v);
    protected static bool IsSet(Vector2 v) => float.IsFinite(v.X) && float.IsFinite(v.Y);
    protected static bool IsSet(Vector3 v) => float.IsFinite(v.X) && float.IsFinite(v.Y) && float.IsFinite(v.Z);
    protected static Vector2 Keep(Vector2 v, Vector2 old) => IsSet(v) ? v : old;
    protected static float KeepF(float v, float old) => IsSet(v) ? v : old;

    protected static void Position(GameObject? g, ABConfigCell c) { if (g is not null && IsSet(c.position)) g.Transform.LocalPosition = c.position; }
    protected static void Scale(GameObject? g, ABConfigCell c) { if (g is not null && IsSet(c.scale)) g.Transform.LocalScale = c.scale; }
    public static void PositionScale(GameObject? g, ABConfigCell c) { Position(g, c); Scale(g, c); }
    protected static void Anchored(GameObject? g, ABConfigCell c) { if (g?.RectTransform is { } rt && IsSet(c.anchoredPosition)) rt.AnchoredPosition = c.anchoredPosition; }

    /// <summary>The cell's position x and y as the anchored position.</summary>
    protected static void AnchoredFromPosition(GameObject? g, ABConfigCell c)
    {
        if (g?.RectTransform is { } rt && IsSet(c.position)) rt.AnchoredPosition = new Vector2(c.position.X, c.position.Y);
    }

    protected static void Pivot(GameObject? g, ABConfigCell c) { if (g?.RectTransform is { } rt && IsSet(c.pivot)) rt.Pivot = c.pivot; }

    /// <summary>The turn about the view axis of the cell's rotation.</summary>
    protected static void Rotation(GameObject? g, ABConfigCell c)
    {
        var q = c.rotation;
        if (g is null || !float.IsFinite(q.X + q.Y + q.Z + q.W)) return;
        g.Transform.LocalRotation = MathF.Atan2(2 * (q.W * q.Z + q.X * q.Y), 1 - 2 * (q.Y * q.Y + q.Z * q.Z)) * 180f / MathF.PI;
    }

    // ---- Pack animations ----

    protected void StartBGAnimation(ABDataPack pack)
    {
        if (pack.bgAnim is null || gamePlayBg is null) return;
        OnBackgroundPlaced(pack.bgAnim.Instantiate(gamePlayBg, pack.dictSprites));
    }

    /// <summary>Each scene's own tweaks of the background animation's copy.</summary>
    protected virtual void OnBackgroundPlaced(GameObject copy) { }

    protected void StartCentreAnimationOnBoard(ABDataPack pack)
    {
        if (pack.boardAnim is null || centreAnimationObject is null) return;
        var copy = pack.boardAnim.Instantiate(centreAnimationObject, pack.dictSprites, pack.matBoardAnim);
        if (Theme == 1 && copy.Transform.ChildCount > 2) copy.Transform.GetChild(2).GameObject.SetActive(true);
        if (Theme == 4) copy.Transform.LocalPosition = new Vector3(0, 0.4f, 0);
        if (Theme == 5)
        {
            copy.Transform.LocalPosition = new Vector3(-2.2f, 3.15f, 0);
            copy.Transform.LocalScale = new Vector3(0.5f, 0.5f, 0);
        }
        // Shaders are re-bound by name on the device; the material's blend and tint are all this engine keeps.
    }

    protected void StartUIAnimation(ABDataPack pack)
    {
        if (pack.uiAnim is null || inGameUiAnim is null) return;
        var copy = pack.uiAnim.Instantiate(inGameUiAnim, pack.dictSprites);
        if (Theme == 1 && copy.Transform.ChildCount > 0) copy.Transform.GetChild(0).GameObject.SetActive(true);
        CakeThemeSparkAnim.AttachUnder(copy);
    }

    /// <summary>Copies of the pack's four turn-highlighter animations under the first four parents, from the player's colour on.</summary>
    protected static void PlaceTurnHighlighterAnimations(ABDataPack pack, IReadOnlyList<Transform?> parents)
    {
        if (pack.animTurnHighlighter[0] is null) return;
        int colour = GameManager._obj?.TOKEN_SELECTED ?? 0;
        for (int i = 0; i < 4 && i < parents.Count; i++)
            if (parents[i] is { } parent && pack.animTurnHighlighter[ThemeConstants.GetMappedIndex(colour, i)] is { } tpl)
                tpl.Instantiate(parent, pack.dictSprites, pack.matToken);
    }
}
