using Orvexa.Localization;
using Tollaby.Engine;

namespace Tollaby.toolkit;

/// <summary>Shared pieces of the dimmed popups every screen builds: roots, dim layers, titled cards, close crosses, bodies.</summary>
public static class PopupKit
{
    public static readonly Color Backdrop = new(0.04f, 0.05f, 0.14f, 0.78f);

    public static GameObject PopupRoot(Transform c, string name, bool active)
    {
        var root = UiKit.Node(name, c);
        root.RectTransform!.Stretch();
        if (!active) root.SetActive(false);
        return root;
    }

    /// <summary>A dimmed full-screen layer named <paramref name="name"/> under <paramref name="parent"/>.</summary>
    public static GameObject DimLayer(Transform parent, string name)
    {
        var layer = UiKit.Node(name, parent);
        layer.RectTransform!.Stretch();
        UiKit.Img(layer, null, Backdrop);
        return layer;
    }

    /// <summary>A dimmed popup root holding one card with a localised ribbon title.</summary>
    public static RectTransform TitledPopup(Transform c, string name, string cardName, float w, float h, Color ribbon, string term, out GameObject root)
    {
        root = PopupRoot(c, name, active: true);
        UiKit.Img(root, null, Backdrop);
        var card = UiKit.Card(root.Transform, cardName, 0, 0, w, h, out var title, ribbon);
        UiKit.SetTerm(title, term, TextStyle.Bold);
        return card;
    }

    public static Button CloseCross(Transform card, string name, float w, float h) =>
        UiKit.RoundButton(card, name, UiKit.Red, w / 2f - 34, h / 2f - 22, 76, "×", 48);

    public static Label Body(Transform card, string name, float y, float w, float h)
    {
        var l = UiKit.Text(card, name, "", 30, UiKit.Ink, 0, y, w, h);
        l.Wrap = true;
        l.MinSize = 18;
        return l;
    }

    public static Label ButtonCaption(Button _, Label caption) => caption;
}
