using System.Numerics;
using Tollaby.Engine;
using Tollaby.Engine.Graphics;
using Tollaby.Engine.Resources;
using FontStyle = Tollaby.Engine.Text.FontStyle;
using Orvexa.Localization;

namespace Tollaby.toolkit;

/// <summary>
/// Building blocks of the popups, loaders and result panels: the rounded white UI art tinted in
/// code, captions, buttons with a lip, and the palette they share.
/// </summary>
public static class UiKit
{
    public static readonly Color Ink = Color.FromHex("#1F2544");
    public static readonly Color Muted = Color.FromHex("#7B819B");
    public static readonly Color Green = Color.FromHex("#2FBF71");
    public static readonly Color Blue = Color.FromHex("#3D7BFF");
    public static readonly Color Orange = Color.FromHex("#FF9F1C");
    public static readonly Color Red = Color.FromHex("#EF476F");
    public static readonly Color Gold = Color.FromHex("#FFC83D");
    public static readonly Color Soft = Color.FromHex("#EEF2FF");
    public static readonly Color Night = Color.FromHex("#232C6E");
    public static readonly Color Header = Color.FromHex("#5B3FD1");

    public static Sprite? Art(string name) => ResourceStore.Shared.LoadSprite("Sprites/UI/" + name);

    /// <summary>A sprite under Sprites/, or none when the file is missing (the caller keeps going).</summary>
    public static Sprite? TrySprite(string path)
    {
        try { return ResourceStore.Shared.LoadSprite("Sprites/" + path); }
        catch (Exception e) when (e is IOException or InvalidOperationException or ArgumentException or UnauthorizedAccessException)
        {
            Platform.Log.Warn($"Sprite {path} could not be read: {e.Message}");
            return null;
        }
    }

    public static GameObject Node(string name, Transform parent) => GameObject.CreateUI(name, parent);

    /// <summary>
    /// The root of a popup that starts hidden: hidden before anything is built under it, so what it holds runs
    /// its create and enable hooks when it is first shown, not while the screen is being built.
    /// </summary>
    public static GameObject HiddenNode(string name, Transform parent)
    {
        var node = GameObject.CreateUI(name, parent);
        node.SetActive(false);
        return node;
    }

    /// <summary>Centres a rectangle on the parent's centre, offset by (x, y).</summary>
    public static RectTransform Centre(this RectTransform rt, float x, float y, float w, float h)
    {
        rt.AnchorMin = rt.AnchorMax = rt.Pivot = new Vector2(0.5f, 0.5f);
        rt.AnchoredPosition = new Vector2(x, y);
        rt.SizeDelta = new Vector2(w, h);
        return rt;
    }

    /// <summary>Pins a rectangle's centre to the parent's bottom edge, (x, y) from its middle.</summary>
    public static RectTransform AtBottom(this RectTransform rt, float x, float y)
    {
        rt.AnchorMin = rt.AnchorMax = new Vector2(0.5f, 0f);
        rt.AnchoredPosition = new Vector2(x, y);
        return rt;
    }

    public static Image Img(GameObject g, Sprite? s, Color color, bool sliced = false, float border = 1f)
    {
        var i = g.AddComponent<Image>();
        i.Sprite = s;
        i.Type = sliced ? ImageType.Sliced : ImageType.Simple;
        i.Color = color;
        i.BorderScale = border;
        return i;
    }

    /// <summary>A node with an image, centred at (x, y).</summary>
    public static Image Picture(Transform parent, string name, Sprite? s, Color color, float x, float y, float w, float h, bool sliced = false, float border = 1f)
    {
        var g = Node(name, parent);
        g.RectTransform!.Centre(x, y, w, h);
        return Img(g, s, color, sliced, border);
    }

    /// <summary>A label filling its own node, centred at (x, y).</summary>
    public static Label Text(Transform parent, string name, string text, float size, Color color, float x, float y, float w, float h,
        bool bold = false, TextAnchor align = TextAnchor.MiddleCenter)
    {
        var g = Node(name, parent);
        g.RectTransform!.Centre(x, y, w, h);
        var l = g.AddComponent<Label>();
        l.Text = text;
        l.FontSize = size;
        l.Color = color;
        l.Alignment = align;
        l.Wrap = false;
        l.BestFit = true;
        l.MinSize = Math.Max(10, size * 0.5f);
        l.MaxSize = size;
        l.RaycastTarget = false;
        l.FontStyle = bold ? FontStyle.Bold : FontStyle.Regular;
        return l;
    }

    /// <summary>Shows a term through the label's <see cref="LocalizeMe"/> (added when missing).</summary>
    public static LocalizeMe SetTerm(Label label, string key, TextStyle style = TextStyle.Normal, params string[] values)
    {
        var me = label.GameObject.GetComponent<LocalizeMe>() ?? label.GameObject.AddComponent<LocalizeMe>();
        if (values.Length > 0) me.SetTerm(key, values, style, true);
        else me.SetTerm(key, style);
        // The term's font replaces the label's; keep the weight the layout asked for.
        return me;
    }

    /// <summary>A rounded button with a lip and a bold white caption, centred at (x, y).</summary>
    public static Button Button(Transform parent, string name, Color color, float x, float y, float w, float h, out Label caption, float fontSize = 30)
    {
        var g = Node(name, parent);
        g.RectTransform!.Centre(x, y, w, h);
        var img = Img(g, Art("button"), color, sliced: true, border: Math.Min(1f, h / 110f));
        var b = g.AddComponent<Button>();
        b.TargetGraphic = img;
        caption = Text(g.Transform, "Label", "", fontSize, Color.White, 0, 3, w - 24, h - 14, bold: true);
        return b;
    }

    /// <summary>A round icon button (an arrow, a close cross) drawn from the circle art and a glyph.</summary>
    /// <summary>A round blue button with a chevron pointing left or right (stepping through choices).</summary>
    public static Button ArrowButton(Transform parent, string name, float x, float y, bool left)
    {
        var b = RoundButton(parent, name, Blue, x, y, 92, "", 10);
        var face = b.GameObject.Find("Face")!;
        var chevron = Picture(face.Transform, "Chevron", Art("chevron_down"), Color.White, left ? -3 : 3, 0, 54, 54);
        chevron.RaycastTarget = false;
        chevron.Transform.LocalRotation = left ? -90f : 90f;
        return b;
    }

    public static Button RoundButton(Transform parent, string name, Color color, float x, float y, float size, string glyph, float glyphSize)
    {
        var g = Node(name, parent);
        g.RectTransform!.Centre(x, y, size, size);
        return RoundButtonFace(g, color, size, glyph, glyphSize);
    }

    /// <summary>A round button's shade, face, glyph and tap on a node already placed (a button made when it first shows).</summary>
    public static Button RoundButtonFace(GameObject g, Color color, float size, string glyph, float glyphSize)
    {
        Picture(g.Transform, "Shade", Art("circle"), new Color(0, 0, 0, 0.18f), 0, -4, size, size).RaycastTarget = false;
        var face = Node("Face", g.Transform);
        face.RectTransform!.Centre(0, 0, size, size);
        var img = Img(face, Art("circle"), color);
        img.RaycastTarget = false;
        var hit = g.AddComponent<RaycastArea>();
        _ = hit;
        var b = g.AddComponent<Button>();
        b.TargetGraphic = img;
        Text(face.Transform, "Glyph", glyph, glyphSize, Color.White, 0, 2, size, size, bold: true);
        return b;
    }

    /// <summary>A white rounded card with a soft shadow and a coloured ribbon header, centred at (x, y).</summary>
    public static RectTransform Card(Transform parent, string name, float x, float y, float w, float h, out Label title, Color? ribbon = null)
    {
        var card = Node(name, parent);
        card.RectTransform!.Centre(x, y, w, h);
        title = CardFace(card.RectTransform!, ribbon);
        return card.RectTransform!;
    }

    /// <summary>A card's shadow, face and ribbon with its title, on a node already placed (a card made when it first shows).</summary>
    public static Label CardFace(RectTransform card, Color? ribbon = null)
    {
        float w = card.SizeDelta.X, h = card.SizeDelta.Y;
        Picture(card, "Shadow", Art("panel_shadow"), Color.White, 0, -8, w + 16, h + 20, sliced: true);
        var face = Picture(card, "Face", Art("panel"), Color.White, 0, 0, w, h, sliced: true);
        face.RaycastTarget = true;
        var rib = Picture(card, "Ribbon", Art("button"), ribbon ?? Header, 0, h / 2f - 6, w * 0.72f, 92, sliced: true, border: 0.8f);
        rib.RaycastTarget = false;
        return Text(rib.Transform, "Title", "", 38, Color.White, 0, 4, w * 0.72f - 40, 70, bold: true);
    }

    /// <summary>A full-screen dark backdrop that swallows taps.</summary>
    public static Image Backdrop(Transform parent, string name, float alpha)
    {
        var g = Node(name, parent);
        g.RectTransform!.Stretch();
        var i = Img(g, null, new Color(0.04f, 0.05f, 0.14f, alpha));
        return i;
    }
}
