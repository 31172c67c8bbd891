using System.Numerics;
using Orvexa.Localization;
using Tollaby.ads;
using Tollaby.core;
using Tollaby.Engine;
using Tollaby.snl;
using Tollaby.themes;
using Tollaby.toolkit;

namespace Tollaby.scenes;

/// <summary>
/// The two device match scenes: "CompAndMeSNL" (2 or 4 seats against the computer) and
/// "234PlayerSNL" (2 to 6 players at one device). The board fills the width of a portrait screen;
/// the seat cards sit above it and the dice holder with the coin and gem boxes below it.
/// </summary>
public static partial class MatchScene
{
    public const string CompAndMeName = GameControllerSNL.CompAndMeScene;
    public const string LocalName = GameControllerSNL.LocalScene;
    public const string OnlineName = GameControllerSNL.MultiplayerScene;
    public const string TipsPath = "Canvas/" + Tollaby.menu.TutorialManager.ObjectName;
    public const string QuitBoxName = GameControllerSNL.QuitBoxName, OptionsName = InGamePanelOptions.ObjectName;

    // Sizes in canvas units (720 wide) of the strips above and below the board.
    public const float TopStripHeight = 150f, BottomStripHeight = 122f;

    public static void BuildCompAndMe(Scene scene) => Build(scene);
    public static void BuildLocal(Scene scene) => Build(scene);
    /// <summary>The online table: the scene's name sets the online flags, and online play has two seats.</summary>
    public static void BuildOnline(Scene scene) => BuildOnlineTable(scene);

    /// <summary>The run-long objects of a directly opened scene, the texts, the mode flags, the camera and the background.</summary>
    static (Camera Camera, SpriteRenderer Background) BuildWorld(Scene scene, bool directLaunch)
    {
        if (directLaunch) RunLongObjects.CreateForDirectLaunch();
        // The match's texts are terms; a match opened before any language was loaded loads the current one.
        if (LocalizationDataHandler.languageDictionary.Count == 0 && LocalizationDataHandler.Instance is { } texts)
            texts.LoadLocalizedData((int)(LocalizationManager.Instance?.currentLanguage ?? LanguageType.EN));
        GameControllerSNL.SetModeFromScene(scene.Name);
        new GameObject(nameof(ScreenSizeManager)).AddComponent<ScreenSizeManager>();
        SortingLayers.Define("Default", "bg", "board", "player");

        var camera = new GameObject("Main Camera").AddComponent<Camera>();
        camera.Background = Color.FromHex("#3B5BDB");
        // The camera sizes of the listed long phones and tablets; the layout applies them in its fit.
        camera.GameObject.AddComponent<OrthoCamSizeSNL>();
        if (scene.Name == OnlineName) camera.GameObject.AddComponent<SetPopupPositionSNL>();
        var bgObj = new GameObject("Background");
        var bg = bgObj.AddComponent<SpriteRenderer>();
        bg.Sprite = MatchKit.Art("Match/Background");
        bg.SortingLayerName = "bg";
        for (int i = 0; i < FireflyCount; i++) JugnuAnim.Build(i);
        return (camera, bg);
    }

    const int FireflyCount = 3;

    /// <summary>The screen canvas with the strips above and below the board, laid out around it.</summary>
    static (GameObject Canvas, GameObject Top, GameObject Bottom) BuildCanvas(Camera camera, SpriteRenderer bg)
    {
        var canvasObj = GameObject.CreateUI("Canvas");
        var canvas = canvasObj.AddComponent<Canvas>();
        canvas.ReferenceResolution = new Vector2(720, 1280);
        // The layout picks width or height itself, around the board.
        canvas.ScaleMode = CanvasScaleMode.MatchWidthOrHeight;
        var layout = camera.GameObject.AddComponent<MatchLayout>();
        layout.Canvas = canvas;
        layout.Background = bg;
        var top = Strip(canvasObj.Transform, "TopStrip", new Vector2(0.5f, 0f), TopStripHeight);
        var bottom = Strip(canvasObj.Transform, "BottomStrip", new Vector2(0.5f, 1f), BottomStripHeight);
        layout.TopStrip = top.RectTransform;
        layout.BottomStrip = bottom.RectTransform;
        return (canvasObj, top, bottom);
    }

    static void Build(Scene scene)
    {
        bool directLaunch = GameManager._obj is null;
        var (camera, bg) = BuildWorld(scene, directLaunch);
        var gm = GameManager._obj;
        int seats = GameControllerSNL.SeatsForMode(gm?.TOTAL_PALYERS ?? 0);
        bool comp = scene.Name == CompAndMeName;

        // The theme object comes first: the controller and the dice look its manager up when they are created.
        var theme = comp ? InGameThemeManager.Create<InGameThemeAssetsVsComp>(TableThemesOwner.FollowSounds, TableThemesOwner.FollowDiceSounds) : InGameThemeManager.Create<InGameThemeAssetsLMP4P>(TableThemesOwner.FollowSounds, TableThemesOwner.FollowDiceSounds);
        var ctrlObj = new GameObject("GameController");
        var ctrl = ctrlObj.AddComponent<GameControllerSNL>();

        ctrl.BuildBoards();
        ctrl.BuildTokens();
        var (canvasObj, top, bottom) = BuildCanvas(camera, bg);

        ctrl.BuildSeatCards(top.Transform, seats, comp);
        camera.GetComponent<MatchLayout>()!.SeatPanels = ctrl.PlayerIconHolder?.Transform;
        ctrl.BuildBottom(bottom.Transform);
        ctrl.DiceStrip = bottom;
        if (comp) { ctrl.rootDice = ctrl.DiceTap; ctrl.BuildCompDiceSlots(seats); }
        else ctrl.BuildSeatPads(top.Transform, bottom.Transform, seats);
        SoundManagerSNL.Create();
        BrandingInGame.Build(canvasObj.Transform);
        ctrl.BuildOverlays(canvasObj.Transform);
        if (comp) UndoUIControllerCompMode.Build(bottom.Transform, canvasObj.Transform, ctrl);
        Tollaby.menu.TutorialManager.Build(canvasObj.Transform);
        BuildResults(ctrl, canvasObj.Transform, bg, comp, device: scene.Name != OnlineName);
        BuildMatchStore(bottom.Transform, canvasObj.Transform, ctrl.gemValTxt);
        QuitAndOptions(ctrl, canvasObj.Transform, top.Transform);
        if (comp) ctrl.BuildCompThemeView(theme, canvasObj.Transform, bg, seats);
        else ctrl.BuildLocalThemeView(theme, canvasObj.Transform, bg);
        if (scene.Name != LocalName) ChallengeScreens.Build(canvasObj.Transform, inMatch: true);

        if (directLaunch) new GameObject("StayInMatch").AddComponent<StayInMatch>();
    }

    /// <summary>The ways out of a match; the options panel's Report opens the support form.</summary>
    static void QuitAndOptions(GameControllerSNL ctrl, Transform canvas, Transform top) =>
        ctrl.BuildQuitAndOptions(canvas, top, ContactForm, () => Tollaby.menu.ButtonHandlerSNL.SupportAddress);

    static MatchContactForm ContactForm(Transform panel)
    {
        var form = SupportFormScreen.Build(panel, "PanelContactUs", null, hiddenFirst: true);
        return new(form.GameObject, options => form.inGamePanelOptions = options);
    }

    /// <summary>
    /// The result panel, the winner's announcement and the fireworks layer, in that drawing order;
    /// against the computer the header controller comes along for the coins-limit notice and the winner text.
    /// </summary>
    static void BuildResults(GameControllerSNL ctrl, Transform canvas, SpriteRenderer bg, bool comp, bool device)
    {
        var result = OfflineResultSNL.Build(canvas, device ? MatchResultHook.SeatsOf(ctrl) : null);
        // Its tag line and its fit on foldables come when the card is made.
        result.WhenCardMade(r =>
        {
            if (r.winScreenLogoText is { } logo) ctrl.AddWinScreenLogo(logo);
            ctrl.wonScreenCard = r.GameWonScreen?.Transform.GetChild(0) as RectTransform;
            ctrl.ResolutionChange();
        });
        PreResultScreen.Build(canvas);
        MatchFireworks.Build(canvas, ctrl);
        Tollaby.rewards.WatchVideoVsCompView.Build(canvas);
        ctrl.bg_game = bg.GameObject;
        if (comp)
        {
            var header = new GameObject("HeaderController").AddComponent<Tollaby.menu.ButtonHandlerSNL>();
            var winnerText = new DynamicTextRef { DynamicMsgCode = MatchMenuAnswers.WinnerTextCode };
            header.DynamicTextList.Add(winnerText);
            result.WhenCardMade(r => winnerText.textRef = r.headerWinnerText);
            MainMenuSceneNotices.BuildCoinsLimitOnly(header);
        }
        // A device match ends on this card: made with the scene, so the frame the match ends in builds nothing.
        // Only the block this match's result fills is made.
        if (device) result.MakeAhead(comp);
    }

    /// <summary>The in-match gem store, opened from the coin and gem boxes of the bottom strip.</summary>
    static void BuildMatchStore(Transform bottom, Transform canvas, Label? gems)
    {
        StoreScreens.BuildInGameStore(canvas, bottom.Find("CoinsBox")?.GameObject, bottom.Find("GemsSlot/GemsBox")?.GameObject, gems);
    }

    static GameObject Strip(Transform parent, string name, Vector2 pivot, float height)
    {
        var go = GameObject.CreateUI(name, parent);
        var rt = go.RectTransform!;
        rt.AnchorMin = rt.AnchorMax = new Vector2(0.5f, 0f);
        rt.Pivot = pivot;
        rt.SizeDelta = new Vector2(720, height);
        return go;
    }
}

/// <summary>
/// A match scene opened straight from the command line has no boot scene before it: it makes the
/// run-long objects itself and stops their move on to the main menu.
/// </summary>
public sealed class StayInMatch : Component
{
    protected override void OnUpdate()
    {
        if (GameManager._obj is not { IsStarted: true } gm) return;
        gm.CancelInvoke(nameof(GameManager.LoadMainMenu));
        GameObject.Destroy(GameObject);
    }
}
