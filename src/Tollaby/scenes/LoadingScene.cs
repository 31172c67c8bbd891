using System.Numerics;
using Tollaby.ads;
using Tollaby.core;
using Tollaby.Engine;
using Tollaby.menu;
using Tollaby.toolkit;

namespace Tollaby.scenes;

/// <summary>The start scene: goes on to "Loading" unless an older install needs its clean-up.</summary>
public static class StartScene
{
    public const string Name = "Start";

    public static void Build(Scene scene)
    {
        var canvas = GameObject.CreateUI("Canvas");
        canvas.AddComponent<Canvas>();
        var bg = GameObject.CreateUI("Background", canvas.Transform);
        bg.RectTransform!.Stretch();
        bg.AddComponent<Image>().Color = Color.FromHex("#1E2A4A");
        new GameObject(nameof(FirstTimeUpdateCheck)).AddComponent<FirstTimeUpdateCheck>();
        BuildForceCleanPatch(canvas.Transform);
    }

    /// <summary>The clean-up offer: its panel stays hidden unless an older install crashed starting its ads.</summary>
    static void BuildForceCleanPatch(Transform canvas)
    {
        var root = GameObject.CreateUI("ForceCleanPatch", canvas);
        root.RectTransform!.Stretch();
        var panel = UiKit.Node("Panel_PatchForceClean", root.Transform);
        panel.RectTransform!.Stretch();
        var card = UiKit.Card(panel.Transform, "Card", 0, 0, 640, 480, out var title, UiKit.Orange);
        UiKit.SetTerm(title, "Update Required", Orvexa.Localization.TextStyle.Bold);
        var text = UiKit.Text(card, "Message", "", 30, UiKit.Ink, 0, 20, 560, 200);
        text.Wrap = true;
        UiKit.SetTerm(text, "Something went wrong!");
        var clean = UiKit.Button(card, "BtnForceClean", UiKit.Green, 140, -160, 250, 92, out var cleanText, 32);
        UiKit.SetTerm(cleanText, "OK", Orvexa.Localization.TextStyle.Bold);
        var skip = UiKit.Button(card, "BtnSkip", UiKit.Orange, -140, -160, 250, 92, out var skipText, 32);
        UiKit.SetTerm(skipText, "Later", Orvexa.Localization.TextStyle.Bold);
        panel.SetActive(false);
        // Its creation decides: the panel, or "Loading" at once.
        var patch = root.AddComponent<ForceCleanPatchUI>();
        clean.OnClick.AddListener(patch.ForceClean);
        skip.OnClick.AddListener(patch.Skip);
    }
}

/// <summary>The loading screen; it makes the run-long objects, whose start moves on to "MainMenu".</summary>
public static class LoadingScene
{
    public const string Name = "Loading";

    /// <summary>The wait before "MainMenu" loads (the run-long game manager's), which the bar fills.</summary>
    public const float WaitSeconds = 2f;

    public const float BarWidth = 520, BarHeight = 34;

    public static void Build(Scene scene)
    {
        var canvas = GameObject.CreateUI("Canvas");
        canvas.AddComponent<Canvas>();
        var c = canvas.Transform;
        // The menu's art: its sky, glow, title and tokens, so the first screen already looks like the game.
        var bg = UiKit.Node("Background", c);
        bg.RectTransform!.Stretch();
        UiKit.Img(bg, UiKit.TrySprite("Match/Background"), Color.White);
        UiKit.Picture(c, "Glow", UiKit.Art("glow"), new Color(0.55f, 0.6f, 1f, 0.35f), 0, 110, 1000, 1000).RaycastTarget = false;
        UiKit.Text(c, "Title", "Tollaby", 112, UiKit.Gold, 0, 200, 660, 140, bold: true);
        var sub = UiKit.Text(c, "Subtitle", "Snakes & Ladders", 36, Color.White, 0, 110, 600, 50, bold: true);
        // The language files may not be read yet on the first screen; the English words stand in till then.
        if (Orvexa.Localization.LocalizationManager.GetTerm("Snakes & Ladders").Length > 0)
            UiKit.SetTerm(sub, "Snakes & Ladders", Orvexa.Localization.TextStyle.Bold);
        for (int s = 1; s <= 4; s++)
        {
            var tok = UiKit.Picture(c, "Token" + s, UiKit.TrySprite("game_unit_pon" + s), Color.White, -165 + (s - 1) * 110, 0, 70, 88);
            tok.PreserveAspect = true;
            tok.RaycastTarget = false;
            tok.RectTransform!.AnchorMoveYTo(12, 0.45f + 0.1f * s).SetEase(Ease.InOutSine).SetLoops(-1, LoopType.Yoyo);
        }
        BuildBar(c);
        BuildBranding(c);
        new GameObject(nameof(OrthoCamSize)).AddComponent<OrthoCamSize>();
        new GameObject(nameof(ResetVariablesForSession)).AddComponent<ResetVariablesForSession>();
        RunLongObjects.Create();
    }

    /// <summary>The configured image of the day under the bar; hidden until one is chosen.</summary>
    static void BuildBranding(Transform c)
    {
        var holder = UiKit.Node("LoadingBranding", c);
        holder.RectTransform!.Stretch();
        // Enabled only once wired: it may choose its entry the moment it is enabled.
        holder.SetActive(false);
        var img = UiKit.Picture(holder.Transform, "ImgBranding", null, Color.White, 0, -400, 480, 175);
        img.PreserveAspect = true;
        img.GameObject.AddComponent<RaycastArea>();
        img.GameObject.SetActive(false);
        var handler = holder.AddComponent<LoadingSceneBrandingHandler>();
        handler.img = img;
        handler.images = new RemoteImageCache(EncryptedFileStore.Folder, LoadingSceneBrandingHandler.CacheFolder);
        holder.SetActive(true);
    }

    /// <summary>A track and a gold fill that grows over the wait.</summary>
    static void BuildBar(Transform c)
    {
        var track = UiKit.Picture(c, "LoadingBar", UiKit.Art("panel"), UiKit.Night, 0, -200, BarWidth, BarHeight, sliced: true, border: 0.5f);
        track.RaycastTarget = false;
        float inner = BarHeight - 10;
        var fill = UiKit.Picture(track.Transform, "Fill", UiKit.Art("panel"), UiKit.Gold, 0, 0, inner, inner, sliced: true, border: 0.5f);
        fill.RaycastTarget = false;
        var rt = fill.RectTransform!;
        rt.AnchorMin = rt.AnchorMax = rt.Pivot = new Vector2(0f, 0.5f);
        rt.AnchoredPosition = new Vector2(5, 0);
        fill.GameObject.AddComponent<LoadingBarFill>();
    }
}

/// <summary>Grows from its start, which is the frame the menu's wait starts, to the bar's width over that wait.</summary>
public sealed class LoadingBarFill : Component
{
    double started;

    protected override void OnStart()
    {
        started = Time.TimeSinceStart;
        Show();
    }

    protected override void OnUpdate() => Show();

    void Show()
    {
        var rt = GameObject.RectTransform!;
        float done = Math.Clamp((float)((Time.TimeSinceStart - started) / LoadingScene.WaitSeconds), 0f, 1f);
        float inner = rt.SizeDelta.Y;
        rt.SizeDelta = new Vector2(inner + (LoadingScene.BarWidth - 10 - inner) * done, inner);
    }
}
