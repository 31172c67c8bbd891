using System.Numerics;
using Tollaby.Engine;
using Tollaby.scenes;

namespace Tollaby.Desktop;

/// <summary>
/// A strip across the top of every scene while the data folder takes no writes: the player learns at
/// once that this run's progress is lost on quit. It lets taps through to the scene under it.
/// </summary>
public sealed class StorageNotice : Component
{
    public const string ObjectName = "StorageNotice";
    public const string Headline = "Progress is not being saved";
    const float StripHeight = 80;

    public static GameObject Show(string dataFolder)
    {
        var root = GameObject.CreateUI(ObjectName);
        var canvas = root.AddComponent<Canvas>();
        canvas.SortOrder = RunLongObjects.ToastSortOrder + 1;

        // Below a notch, in canvas units.
        var strip = Band(root.Transform, "Strip", -(Screen.Height - Screen.SafeArea.YMax) / canvas.ScaleFactor, StripHeight, 0);
        var back = strip.AddComponent<Image>();
        back.Color = new Color(0.62f, 0.09f, 0.12f, 0.94f);
        back.RaycastTarget = false;

        Line(strip.Transform, "Text_Headline", Headline, 28, -4, 40);
        Line(strip.Transform, "Text_Detail", $"{dataFolder} cannot be written; changes are lost when the game closes.", 18, -44, 32);
        root.AddComponent<StorageNotice>();
        return root;
    }

    static void Line(Transform parent, string name, string text, float size, float top, float height)
    {
        var label = Band(parent, name, top, height, 32).AddComponent<Label>();
        label.Text = text;
        label.FontSize = size;
        label.BestFit = true;
        label.MinSize = 12;
        label.MaxSize = size;
        label.Alignment = TextAnchor.MiddleCenter;
        label.Color = Color.White;
    }

    /// <summary>A full-width band hanging from its parent's top edge, narrower by the inset.</summary>
    static GameObject Band(Transform parent, string name, float top, float height, float inset)
    {
        var go = GameObject.CreateUI(name, parent);
        var rt = go.RectTransform!;
        rt.AnchorMin = new Vector2(0, 1);
        rt.AnchorMax = Vector2.One;
        rt.Pivot = new Vector2(0.5f, 1);
        rt.AnchoredPosition = new Vector2(0, top);
        rt.SizeDelta = new Vector2(-inset, height);
        return go;
    }

    protected override void OnCreate() => GameObject.KeepAcrossLoads();
}
