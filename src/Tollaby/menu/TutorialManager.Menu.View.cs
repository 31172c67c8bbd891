using System.Numerics;
using Orvexa.Localization;
using Tollaby.Engine;
using Tollaby.toolkit;

using static Tollaby.toolkit.PopupKit;

namespace Tollaby.menu;

/// <summary>The menu's tips.</summary>
public static class TutorialManagerView
{
    /// <summary>The tips' owner and the watch-video bubble over the reward-video button at <paramref name="videoButton"/>.</summary>
    public static TutorialManager Build(Transform c, Vector2 videoButton)
    {
        var root = PopupRoot(c, "TutorialManager", active: true);
        root.RectTransform!.Stretch();
        var tips = root.AddComponent<TutorialManager>();
        // A bubble over the reward-video button of the lower row.
        var tip = UiKit.Node("WatchVideoTutPopup", root.Transform);
        tip.RectTransform!.Centre(videoButton.X, videoButton.Y + 84, 240, 68);
        UiKit.Img(tip, UiKit.Art("panel"), UiKit.Gold, sliced: true, border: 0.6f).RaycastTarget = false;
        var text = UiKit.Text(tip.Transform, "Text", "", 26, UiKit.Ink, 0, 2, 220, 56, bold: true);
        UiKit.SetTerm(text, "Watch Video", TextStyle.Bold);
        var arrow = UiKit.Picture(tip.Transform, "Arrow", UiKit.Art("chevron_down"), UiKit.Gold, 0, -44, 56, 40);
        arrow.RaycastTarget = false;
        tip.SetActive(false);
        tips.watchVideoTutPopup = tip;
        return tips;
    }
}
