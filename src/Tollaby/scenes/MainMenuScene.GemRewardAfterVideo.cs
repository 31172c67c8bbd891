/*
 * Builds a hidden popup with two cards on one root: the reward card, with amounts, countdown and
 * buttons, and a waiting card that starts switched off. The PopupGemRewardAfterWatchAd component
 * on the root receives the labels and nodes, answers the buttons and is published as a static
 * instance. The inspection entry works through that instance, so the build has to come first; it
 * then shows the popup and passes the figures to SetData.
 */
using System.Globalization;
using Orvexa.Localization;
using Tollaby.ads;
using Tollaby.core;
using Tollaby.Engine;
using Tollaby.Engine.Graphics;
using Tollaby.toolkit;

using static Tollaby.toolkit.PopupKit;

namespace Tollaby.scenes;

// The after-video popup of gem videos: its reward view and its waiting view. No flow of the menu opens it.
public static partial class MainMenuScene
{
    public const string GemRewardPopupName = "PopupGemRewardAfterWatchAd", GemRewardInspectionName = "GemRewardAfterVideo";
    /// <summary>
    /// The card and its close cross both take this size, so the cross follows the corner when the
    /// numbers change.
    /// </summary>
    const float GemPopupW = 600, GemPopupH = 640;

    static void BuildGemRewardAfterVideo(Transform c)
    {
        var root = PopupRoot(c, GemRewardPopupName, active: false);
        UiKit.Img(root, null, Backdrop);
        var popup = root.AddComponent<PopupGemRewardAfterWatchAd>();
        // Building again replaces the instance, and later callers then reach the newer popup.
        PopupGemRewardAfterWatchAd.instance = popup;

        var box = UiKit.Card(root.Transform, "_Box", 0, 0, GemPopupW, GemPopupH, out var title, GemBlue);
        UiKit.SetTerm(title, "Free Diamonds", TextStyle.Bold);
        // Glow and gem share the centre (0, 150). The glow is added first so that it lies behind,
        // and at 260 against 120 it shows 70 around the gem.
        UiKit.Picture(box, "Glow", UiKit.Art("glow"), GemBlue, 0, 150, 260, 260).RaycastTarget = false;
        UiKit.Picture(box, "Gem", UiKit.TrySprite("Match/Gem"), Color.White, 0, 150, 120, 120).PreserveAspect = true;
        popup.mRewardedAmountText = UiKit.Text(box, "RewardedAmount", "", 56, UiKit.Ink, 0, 50, 400, 80, bold: true);
        var total = UiKit.Picture(box, "TotalPill", UiKit.Art("button"), UiKit.Soft, -130, -30, 220, 60, sliced: true, border: 0.8f);
        total.RaycastTarget = false;
        // Positions inside the pill count from its centre: the icon ends at -60 and the amount's
        // box begins at -55.
        UiKit.Picture(total.Transform, "Icon", UiKit.TrySprite("Match/Gem"), Color.White, -80, 0, 40, 40).PreserveAspect = true;
        popup.mTotalGemsText = UiKit.Text(total.Transform, "TotalGems", "", 28, UiKit.Ink, 20, 0, 150, 50, bold: true);
        var badge = UiKit.Picture(box, "Badge", UiKit.Art("circle"), UiKit.Red, 130, -30, 56, 56);
        badge.RaycastTarget = false;
        popup.mBadgeCnt = UiKit.Text(badge.Transform, "BadgeCount", "", 26, Color.White, 0, 1, 50, 40, bold: true);
        popup.mNextReward = UiKit.Text(box, "NextReward", "", 30, UiKit.Muted, 0, -100, 500, 50, bold: true);
        // The text sits in a node of its own, so the countdown can be hidden through mTimer and
        // written through mTimerText.
        var timer = UiKit.Node("Timer", box);
        timer.RectTransform!.Centre(0, -150, 460, 50);
        popup.mTimer = timer;
        popup.mTimerText = UiKit.Text(timer.Transform, "TimerText", "", 26, UiKit.Ink, 0, 0, 460, 50, bold: true);
        var again = UiKit.Button(box, "BtnWatchAgain", UiKit.Green, -130, -230, 240, 84, out var againText, 28);
        UiKit.SetTerm(againText, "Watch Video", TextStyle.Bold);
        again.OnClick.AddListener(popup.OnClickWatchAgain);
        popup.mWatchAgain = again.GameObject;
        var get = UiKit.Button(box, "BtnGetIt", UiKit.Blue, 130, -230, 240, 84, out var getText, 28);
        UiKit.SetTerm(getText, "Claim", TextStyle.Bold);
        get.OnClick.AddListener(popup.OnClickGetIt);
        CloseCross(box, "BtnClose", GemPopupW, GemPopupH).OnClick.AddListener(popup.OnClickHide);
        popup._Box = box.GameObject;

        // This card is a sibling of the reward card and not its child, so either can be shown
        // while the other is off. Its height of 420 is passed again to the cross below, and the
        // two must stay equal.
        var waiting = UiKit.Card(root.Transform, "_Waiting", 0, 0, GemPopupW, 420, out var waitTitle, GemBlue);
        UiKit.SetTerm(waitTitle, "Free Diamonds", TextStyle.Bold);
        UiKit.Picture(waiting, "Clock", UiKit.TrySprite("Match/Gem"), Color.White, 0, 60, 100, 100).PreserveAspect = true;
        popup.mTimerText2 = UiKit.Text(waiting, "TimerText2", "", 30, UiKit.Ink, 0, -50, 500, 56, bold: true);
        // The cross of this card calls the way back from waiting, not the handler that hides the
        // popup.
        CloseCross(waiting, "BtnBack", GemPopupW, 420).OnClick.AddListener(popup.OnClickBackFromWaiting);
        waiting.GameObject.SetActive(false);
        popup._Waiting = waiting.GameObject;
    }

    /// <summary>The popup's reward view after a gem video, with the wallet's gems and the menu's gem service, from the command line.</summary>
    internal static MenuInspectionScenes.Entry GemRewardAfterVideoInspection => new(GemRewardInspectionName,
        () => PopupGemRewardAfterWatchAd.instance is not null && ThirdParties.i is not null,
        () =>
        {
            var popup = PopupGemRewardAfterWatchAd.instance!;
            popup.GameObject.SetActive(true);
            popup.Transform.LocalScale = System.Numerics.Vector3.One;
            // Inactive objects are searched too, since the gem service may sit on a hidden panel.
            // If none is found, the popup stays open with its texts unfilled.
            var gems = GameObject.FindAllOfType<WatchVideoForGems>(includeInactive: true).FirstOrDefault();
            if (gems is null) return;
            var ladder = WatchVideoForGems.Ladder;
            // The step is held inside the ladder: with five entries, 7 becomes 4 and -1 becomes 0.
            // The inner Max matters for an empty ladder, where an upper bound of -1 would make
            // Clamp throw.
            int step = Math.Clamp(GameProperties.VedioAdsIncrementForGems, 0, Math.Max(0, ladder.Length - 1));
            string next = ladder.Length > 0 ? ladder[step].ToString(CultureInfo.InvariantCulture) : "0";
            // The same step is passed twice, with a plus sign as the reward and bare as the next
            // one, for example "+5" and "5".
            popup.SetData(gems, ThirdParties.FormatAmount(ThirdParties.i!.GetGems()), "+" + next,
                GameProperties.pGemsVideoBadgeValue.ToString(CultureInfo.InvariantCulture), next, watchAgain: true, timer: true);
        });
}
