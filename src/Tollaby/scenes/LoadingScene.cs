using System.Numerics;
using Tollaby.Engine;

namespace Tollaby.scenes;

/// <summary>The first scene the player sees.</summary>
public static class LoadingScene
{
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
    }
}

/// <summary>The main menu scene.</summary>
public static class MainMenuScene
{
    public static void Build(Scene scene)
    {
        var canvas = GameObject.CreateUI("Canvas");
        canvas.AddComponent<Canvas>();
    }
}
