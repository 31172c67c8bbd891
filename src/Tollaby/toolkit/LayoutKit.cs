using System.Numerics;
using Tollaby.Engine;

namespace Tollaby.toolkit;

/// <summary>Layout pieces the screens share.</summary>
public static class LayoutKit
{
    /// <summary>A scroll view's content under <paramref name="viewport"/>: top-anchored, rows stacked down the middle, as tall as its rows.</summary>
    public static RectTransform VerticalContent(Transform viewport, string name)
    {
        var c = UiKit.Node(name, viewport);
        var rt = c.RectTransform!;
        rt.AnchorMin = new Vector2(0, 1); rt.AnchorMax = new Vector2(1, 1); rt.Pivot = new Vector2(0.5f, 1);
        rt.SizeDelta = Vector2.Zero; rt.AnchoredPosition = Vector2.Zero;
        var layout = c.AddComponent<VerticalLayoutGroup>();
        layout.Spacing = 16;
        layout.Padding = new Padding(0, 0, 12, 20);
        layout.ChildAlignment = TextAnchor.UpperCenter;
        layout.ChildControlWidth = false;
        layout.ChildControlHeight = true;
        c.AddComponent<ContentSizeFitter>().VerticalFit = ContentSizeFitter.FitMode.PreferredSize;
        return rt;
    }
}
