using System.Numerics;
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
        new GameObject("ForceCleanPatch").AddComponent<ForceCleanPatchUI>();
    }
}

/// <summary>The loading screen; it makes the run-long objects, whose start moves on to "MainMenu".</summary>
public static class LoadingScene
{
    public const string Name = "Loading";

    public static void Build(Scene scene)
    {
        var canvas = GameObject.CreateUI("Canvas");
        canvas.AddComponent<Canvas>();
        var bg = GameObject.CreateUI("Background", canvas.Transform);
        bg.RectTransform!.Stretch();
        bg.AddComponent<Image>().Color = Color.FromHex("#1E2A4A");
        var title = GameObject.CreateUI("Title", canvas.Transform);
        title.RectTransform!.SizeDelta = new Vector2(600, 120);
        var label = title.AddComponent<Label>();
        label.Text = "Tollaby";
        label.FontSize = 72;
        label.FontStyle = Tollaby.Engine.Text.FontStyle.Bold;
        label.Alignment = TextAnchor.MiddleCenter;
        label.Color = Color.FromHex("#FFD54A");
        new GameObject(nameof(OrthoCamSize)).AddComponent<OrthoCamSize>();
        new GameObject(nameof(ResetVariablesForSession)).AddComponent<ResetVariablesForSession>();
        RunLongObjects.Create();
    }
}
