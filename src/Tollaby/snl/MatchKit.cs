using System.Numerics;
using Tollaby.Engine;
using Tollaby.Engine.Graphics;
using Tollaby.Engine.Resources;

namespace Tollaby.snl;

/// <summary>The match screens' shared pieces: their art, boxes placed on a 720-wide canvas, labels, shades and pills.</summary>
public static class MatchKit
{
    /// <summary>Seat colours 1 to 6 (the tokens and dice are drawn in them).</summary>
    public static readonly Color[] SeatColors =
    [
        Color.White,
        Color.FromHex("#F03E3E"), Color.FromHex("#1C7ED6"), Color.FromHex("#37B24D"),
        Color.FromHex("#FAB005"), Color.FromHex("#7048E8"), Color.FromHex("#F76707"),
    ];

    public static Sprite? Art(string name) => ResourceStore.Shared.LoadSprite("Sprites/" + name);

    /// <summary>A box by its top-centre from its parent's top edge (or by its centre from the parent's centre).</summary>
    public static void Place(RectTransform rt, float x, float y, float w, float h, bool centred = false)
    {
        rt.AnchorMin = rt.AnchorMax = centred ? new Vector2(0.5f, 0.5f) : new Vector2(0.5f, 1f);
        rt.Pivot = new Vector2(0.5f, centred ? 0.5f : 1f);
        rt.SizeDelta = new Vector2(w, h);
        rt.AnchoredPosition = new Vector2(x, y);
    }

    public static GameObject Text(Transform parent, string name, float size, Color color, Tollaby.Engine.Text.FontStyle style)
    {
        var go = GameObject.CreateUI(name, parent);
        var l = go.AddComponent<Label>();
        l.FontSize = size;
        l.FontStyle = style;
        l.Color = color;
        l.Alignment = TextAnchor.MiddleCenter;
        return go;
    }

    /// <summary>A full-screen dark layer that takes every tap under it.</summary>
    public static GameObject Shade(Transform canvas, string name, float alpha)
    {
        var go = GameObject.CreateUI(name, canvas);
        go.RectTransform!.Stretch();
        go.AddComponent<Image>().Color = new Color(0, 0, 0, alpha);
        return go;
    }

    /// <summary>A pill with an icon on its left and a value label (the coin and gem boxes).</summary>
    public static GameObject Box(Transform parent, string name, float x, string icon, out Label text)
    {
        var box = GameObject.CreateUI(name, parent);
        var rt = box.RectTransform!;
        rt.AnchorMin = rt.AnchorMax = rt.Pivot = new Vector2(0.5f, 0.5f);
        rt.SizeDelta = new Vector2(190, 58);
        rt.AnchoredPosition = new Vector2(x, 0);
        var bg = box.AddComponent<Image>(); bg.Sprite = Art("Match/Pill"); bg.Type = ImageType.Sliced; bg.RaycastTarget = false;
        var ic = GameObject.CreateUI("Icon", box.Transform);
        var irt = ic.RectTransform!;
        irt.AnchorMin = irt.AnchorMax = irt.Pivot = new Vector2(0f, 0.5f);
        irt.SizeDelta = new Vector2(46, 46);
        irt.AnchoredPosition = new Vector2(8, 0);
        var ii = ic.AddComponent<Image>(); ii.Sprite = Art(icon); ii.RaycastTarget = false;
        var t = Text(box.Transform, "Value", 28, Color.White, Tollaby.Engine.Text.FontStyle.Bold);
        t.RectTransform!.Stretch(58, 4, 12, 4);
        text = t.GetComponent<Label>()!;
        text.Alignment = TextAnchor.MiddleCenter;
        text.BestFit = true; text.MinSize = 14; text.MaxSize = 28;
        return box;
    }

    /// <summary>A round button with one of the menu's icons.</summary>
    public static Button IconButton(Transform parent, string name, Color color, float x, float y, float size, string icon)
    {
        var b = Tollaby.toolkit.UiKit.RoundButton(parent, name, color, x, y, size, "", 10);
        var face = b.GameObject.Find("Face")!;
        Tollaby.toolkit.UiKit.Picture(face.Transform, "Icon", ResourceStore.Shared.LoadSprite("Sprites/Menu/" + icon), Color.White, 0, 0, size * 0.56f, size * 0.56f).RaycastTarget = false;
        return b;
    }

    /// <summary>A themed picture over an element, hidden in the default look; the pack's key shows it.</summary>
    public static Image ThemeOverlay(Transform parent, string key, bool behind = true)
    {
        var go = GameObject.CreateUI(key, parent);
        go.RectTransform!.Stretch();
        if (behind) go.Transform.SetAsFirstSibling();
        var image = go.AddComponent<Image>();
        image.RaycastTarget = false;
        go.SetActive(false);
        return image;
    }
}
