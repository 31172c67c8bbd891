using Orvexa.Localization;
using Tollaby.Engine;
using Tollaby.toolkit;
using static Tollaby.toolkit.UiKit;

namespace Tollaby.snl;

// The undo of an online Reroll table: the same button, price box and tutorial as against the computer,
// and its help popup with the player's switch over the board.
public sealed partial class UndoControllerMultiplayer
{
    /// <summary>Builds the undo into the bottom strip and its help popup onto the canvas.</summary>
    public static UndoControllerMultiplayer Build(Transform bottom, Transform canvas)
    {
        var root = Node("UndoMultiplayer", bottom);
        root.RectTransform!.Stretch();
        UndoUIControllerCompMode.BuildUndoButton(root.Transform);
        UndoUIControllerCompMode.BuildUndoTutorial(root.Transform);
        var help = BuildOnlineUndoHelp(canvas);
        var undo = root.AddComponent<UndoControllerMultiplayer>();
        undo.UseHelpPopup(help);
        return undo;
    }

    static GameObject BuildOnlineUndoHelp(Transform canvas)
    {
        var popup = Node("UndoHelpPopup", canvas);
        popup.RectTransform!.Stretch();
        var dim = Backdrop(popup.Transform, "Dim", 0.6f);
        dim.RaycastTarget = true;
        var box = Card(popup.Transform, "UndoHelpBox", 0, 0, 600, 560, out _, Orange);
        UiKit.Text(box, "TapToUndo", "", 34, Ink, 0, 150, 520, 46, bold: true);
        var description = UiKit.Text(box, "Description", "", 26, Muted, 0, 70, 520, 100);
        description.Wrap = true;
        UiKit.Text(box, "UndoLeft", "", 28, Orange, 0, -10, 520, 40, bold: true);

        var sw = Node("Switch", box);
        sw.RectTransform!.Centre(0, -80, 300, 56);
        sw.AddComponent<Button>().TargetGraphic = Img(sw, UiKit.Art("button"), Soft, sliced: true, border: 0.5f);
        Picture(sw.Transform, "OnMark", UiKit.Art("check"), Green, -110, 0, 40, 40).RaycastTarget = false;
        var off = Picture(sw.Transform, "OffMark", UiKit.Art("circle"), Muted, -110, 0, 36, 36);
        off.RaycastTarget = false;
        SetTerm(UiKit.Text(sw.Transform, "Label", "", 28, Ink, 30, 0, 200, 44, bold: true), "Undo On");

        Button(box, "Button_BuyNow", Green, 0, -190, 300, 84, out var buy);
        SetTerm(buy, "Buy Now");
        RoundButton(box, "BtnClose", Red, 270, 250, 64, "×", 40);
        popup.SetActive(false);
        return popup;
    }
}
