/*
 * Builds the exit confirmation as a dimmed full-screen node holding one box, and leaves it
 * inactive for ShowExitGame to open. ShowExitGame scales the whole screen node and resizes its
 * child 0, so the box has to stay the first child. The ribbon, question and buttons hang from the
 * box's top or bottom edge because its height changes between 200 and 780.
 */
using System.Numerics;
using Orvexa.Localization;
using Tollaby.Engine;
using Tollaby.toolkit;

namespace Tollaby.menu;

// The exit button's confirmation.
public partial class ButtonHandlerSNL
{
    /// <summary>The exit confirmation (hidden): its box sized 700 wide by the exit rule, Yes and No.</summary>
    public static void BuildExitBox(Transform parent, ButtonHandlerSNL header)
    {
        var screen = UiKit.Node("ExitScreen", parent);
        screen.RectTransform!.Stretch();
        UiKit.Img(screen, null, new Color(0.04f, 0.05f, 0.14f, 0.72f));
        // The first child is the box, sized 700 wide by the exit rule.
        var box = UiKit.Node("Box", screen.Transform);
        box.RectTransform!.Centre(0, 0, 700, 200);
        UiKit.Img(box, UiKit.Art("panel"), Color.White, sliced: true);
        var ribbon = UiKit.Picture(box.Transform, "Ribbon", UiKit.Art("button"), UiKit.Red, 0, 0, 420, 84, sliced: true, border: 0.8f);
        var rrt = ribbon.RectTransform!;
        // Sits 8 above the box's top edge; ShowExitGame allows ExitBoxRibbon for this overhang
        // when an ad is at the top.
        rrt.AnchorMin = rrt.AnchorMax = new Vector2(0.5f, 1f);
        rrt.AnchoredPosition = new Vector2(0, 8);
        ribbon.RaycastTarget = false;
        UiKit.SetTerm(UiKit.Text(ribbon.Transform, "Title", "", 36, Color.White, 0, 4, 380, 64, bold: true), "Exit", TextStyle.Bold);
        var msg = UiKit.Text(box.Transform, "Message", "", 32, UiKit.Ink, 0, 0, 640, 50, bold: true);
        var mrt = msg.RectTransform!;
        mrt.AnchorMin = mrt.AnchorMax = new Vector2(0.5f, 1f);
        mrt.AnchoredPosition = new Vector2(0, -72);
        UiKit.SetTerm(msg, "Do you really want to exit?", TextStyle.Bold);
        var yes = UiKit.Button(box.Transform, "BtnYes", UiKit.Red, 0, 0, 220, 80, out var yesText, 32);
        AtBoxBottom(yes.RectTransform!, 130);
        UiKit.SetTerm(yesText, "Yes", TextStyle.Bold);
        yes.OnClick.AddListener(header.OnClickYesExit);
        var no = UiKit.Button(box.Transform, "BtnNo", UiKit.Green, 0, 0, 220, 80, out var noText, 32);
        AtBoxBottom(no.RectTransform!, -130);
        UiKit.SetTerm(noText, "No", TextStyle.Bold);
        no.OnClick.AddListener(header.OnClickNoExit);
        // ShowExitGame and HideExitGame skip their screen work while this is null.
        header.exitScreen = screen.RectTransform;
        screen.SetActive(false);
    }

    static void AtBoxBottom(RectTransform rt, float x)
    {
        // Offsets count from the bottom edge's middle: at 130 and -130, two buttons 220 wide keep
        // a gap of 260 - 220 = 40, whatever the box's height.
        rt.AnchorMin = rt.AnchorMax = new Vector2(0.5f, 0f);
        rt.AnchoredPosition = new Vector2(x, 58);
    }
}
