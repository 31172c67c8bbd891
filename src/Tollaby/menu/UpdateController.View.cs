/*
 * Builds the update popup's dimmed box with its title, text and two buttons, then adds the
 * controller that finds them by name and runs them.
 */
using Orvexa.Localization;
using Tollaby.Engine;
using Tollaby.toolkit;

using static Tollaby.toolkit.PopupKit;

namespace Tollaby.menu;

/// <summary>The optional-update popup: its box covers the menu while it shows.</summary>
public static class UpdateControllerView
{
    public const float W = 640, H = 520;

    public static UpdateController Build(Transform c)
    {
        var update = PopupRoot(c, nameof(UpdateController), active: true);
        // UpdateController looks for UpdateText and both buttons directly under this box, so they
        // are its children and not the card's; renaming or moving one leaves the controller's
        // field null.
        var box = DimLayer(update.Transform, UpdateController.BoxName);
        UiKit.SetTerm(CardTitle(box.Transform, "Card", W, H, UiKit.Green), "Update", TextStyle.Bold);
        Body(box.Transform, "UpdateText", 20, W - 80, 220);
        // The buttons sit at y -180, 80 above the card's lower edge; centres 280 apart and a width
        // of 250 leave 30 between them.
        UiKit.SetTerm(Caption(box.Transform, "BtnUpdateNow", UiKit.Green, 140, -H / 2f + 80), "Update", TextStyle.Bold);
        UiKit.SetTerm(Caption(box.Transform, "BtnUpdateLater", UiKit.Orange, -140, -H / 2f + 80), "Later", TextStyle.Bold);
        // Added last, so the children its OnCreate looks up already exist.
        return update.AddComponent<UpdateController>();
    }

    /// <summary>A centred card on <paramref name="parent"/>; its ribbon's title.</summary>
    public static Label CardTitle(Transform parent, string name, float w, float h, Color ribbon)
    {
        UiKit.Card(parent, name, 0, 0, w, h, out var title, ribbon);
        return title;
    }

    /// <summary>A notice's button; its caption.</summary>
    public static Label Caption(Transform parent, string name, Color color, float x, float y)
    {
        UiKit.Button(parent, name, color, x, y, 250, 92, out var caption, 30);
        return caption;
    }
}
