/*
 * Builds the object trees of the two version popups and attaches the component that drives each.
 * Those components find their children by name, so the names given here must match the paths they
 * look up. The featured popup hides only its dim layer, while the update-required popup hides its
 * whole root until it is shown.
 */
using Orvexa.Localization;
using Tollaby.Engine;
using Tollaby.rewards;
using Tollaby.toolkit;

using static Tollaby.toolkit.PopupKit;

namespace Tollaby.menu;

/// <summary>The version notices: the featured update and the update required.</summary>
public static class FeaturedUpdateUIView
{
    /// <summary>The featured-update notice (hidden); its texts and link come with the version's notice.</summary>
    public static FeaturedUpdateUI Build(Transform c)
    {
        var root = PopupRoot(c, "FeaturedUpdateUI", active: true);
        var bg = DimLayer(root.Transform, "BG");
        const float w = 640, h = 640;
        var box = UiKit.Card(bg.Transform, "Box", 0, 0, w, h, out _, UiKit.Header);
        UiKit.Text(box, "HeaderText", "", 36, Color.White, 0, h / 2f - 2, w * 0.72f - 40, 70, bold: true);
        Body(box, "ContentText", 10, w - 80, 380);
        CloseCross(box, "CloseButton", w, h);
        UiKit.Button(box, "LinkButton", UiKit.Green, 0, -h / 2f + 80, 320, 92, out var caption, 32);
        // FeaturedUpdateUI finds the caption by the path LinkButton/LinkButtonText.
        caption.GameObject.Name = "LinkButtonText";
        // The root stays active so that the component's OnEnable can start the routine that waits
        // for a due notice and then shows BG.
        bg.SetActive(false);
        return root.AddComponent<FeaturedUpdateUI>();
    }

    /// <summary>The update-required popup (hidden); it closes the leaderboard it stands over.</summary>
    public static ForceUpdatePopupUI BuildForceUpdate(Transform c)
    {
        const float w = 640, h = 520;
        var box = TitledPopup(c, "ForceUpdatePopupUI", "ForeceUpdateBox", w, h, UiKit.Green, "Update Required", out var root);
        UiKit.SetTerm(Body(box, "Message", 20, w - 80, 220), "A new version of Tollaby is available. Please update to keep playing online.");
        UiKit.SetTerm(ButtonCaption(UiKit.Button(box, "UpdateNow", UiKit.Green, 140, -h / 2f + 80, 250, 92, out var now, 32), now), "Update", TextStyle.Bold);
        UiKit.SetTerm(ButtonCaption(UiKit.Button(box, "UpdateLater", UiKit.Orange, -140, -h / 2f + 80, 250, 92, out var later, 32), later), "Later", TextStyle.Bold);
        var popup = root.AddComponent<ForceUpdatePopupUI>();
        // The leaderboard is looked up at the click, so one created after this popup is still
        // closed.
        popup.closeLeaderboard = () => LeaderboardToggler.instance?.lbmInstance?.OnBackButton();
        root.SetActive(false);
        return popup;
    }
}
