/*
 * Builds the node tree of the in-house dialog in code: an active root carrying the handler, and
 * under it a hidden box with the texts and buttons. The handler and DialogBox find these nodes by
 * name, so a renamed node must be renamed in their lookups too.
 */
using Orvexa.Localization;
using Tollaby.Engine;
using Tollaby.toolkit;

using static Tollaby.toolkit.PopupKit;

namespace Tollaby.menu;

/// <summary>The in-house dialog box.</summary>
public static class InfoDialogHandlerView
{
    /// <summary>The in-house dialog (hidden): title, description, action and close.</summary>
    public static InfoDialogHandler Build(Transform c)
    {
        var root = PopupRoot(c, "InfoDialogHandler", active: true);
        var boxObj = DimLayer(root.Transform, "DialogBox");
        const float w = 640, h = 600;
        var card = UiKit.Card(boxObj.Transform, "Card", 0, 0, w, h, out var title, UiKit.Blue);
        // DialogBox looks for TitleTxt from the box's transform, so the card's title is renamed
        // and moved out of the card to sit directly under the box.
        title.GameObject.Name = "TitleTxt";
        title.Transform.SetParent(boxObj.Transform, false);
        title.RectTransform!.AnchoredPosition = new(0, h / 2f - 2);
        Body(boxObj.Transform, "DescriptionTxt", 10, w - 80, 340);
        UiKit.Button(boxObj.Transform, "ActionBtn", UiKit.Green, 0, -h / 2f + 80, 320, 92, out _, 32);
        var close = CloseCross(boxObj.Transform, "CloseBtn", w, h);
        _ = card;
        _ = close;
        boxObj.AddComponent<DialogBox>();
        boxObj.SetActive(false);
        return root.AddComponent<InfoDialogHandler>();
    }
}
