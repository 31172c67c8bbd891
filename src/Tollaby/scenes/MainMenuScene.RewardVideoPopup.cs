/*
 * Builds the rewarded-video popup, connects it to the menu's popup queue and reports which menu
 * states should hold it back. BuildRewardVideoPopup lays out the card with TotalPill and OfferBox
 * and stores the parts they return in the popup component, whose labels start empty.
 * RvPopupQueueEntry then forwards the queue's calls to that component. RvPopupMenu is separate
 * from the building: it only reads flags on other screens' shared instances and changes nothing.
 */
using Orvexa.Localization;
using Tollaby.ads;
using Tollaby.core;
using Tollaby.Engine;
using Tollaby.Engine.Graphics;
using Tollaby.menu;
using Tollaby.net;
using Tollaby.toolkit;

using static Tollaby.toolkit.PopupKit;

namespace Tollaby.scenes;

// The menu's free coins and gems popup: a coin box and a gem box, each with its videos left, what they
// still give, and a watch button; the wallet's totals on top.
public static partial class MainMenuScene
{
    /// <summary>
    /// The last part repeats the name given to TitledPopup, so a rename has to touch both.
    /// </summary>
    public const string RvPopupPath = "Canvas/RvPopupMainMenu";
    const float RvPopupW = 680, RvPopupH = 660, RvBoxW = 290, RvBoxH = 440;

    static void BuildRewardVideoPopup(Transform c, PopupUIHandler queue)
    {
        var card = TitledPopup(c, "RvPopupMainMenu", "BG", RvPopupW, RvPopupH, UiKit.Header, "Free Rewards", out var root);
        // Hidden before its component is made: showing resets the video streaks.
        root.SetActive(false);
        var popup = root.AddComponent<RvPopupMainMenu>();
        popup.btnClose = CloseCross(card, "BtnClose", RvPopupW, RvPopupH);
        popup.txtTotalCoins = TotalPill(card, "TotalCoins", "Match/Coin", -150);
        popup.txtTotalDiamonds = TotalPill(card, "TotalDiamonds", "Match/Gem", 150);

        var row = UiKit.Node("Boxes", card);
        // The row is 640 wide, and two boxes of 290 with a spacing of 36 take 616, so a wider box
        // or gap soon overflows it.
        row.RectTransform!.Centre(0, -44, RvPopupW - 40, RvBoxH);
        var layout = row.AddComponent<HorizontalLayoutGroup>();
        layout.ChildAlignment = TextAnchor.MiddleCenter;
        // The group positions the boxes but leaves their size alone; the size is the one OfferBox
        // sets.
        layout.ChildControlWidth = layout.ChildControlHeight = false;
        layout.Spacing = 36;

        (popup.coinBox, popup.btnWatchRvCoins, popup.countCoins, popup.txtCoinValue, _) = OfferBox(row.Transform, "CoinBox", "Free Coins", "Match/Coin", UiKit.Gold);
        (popup.gemsBox, popup.btnWatchRvDiamonds, popup.countDiamonds, popup.txtDiamondValue, var gemCaption) =
            OfferBox(row.Transform, "GemsBox", "Free Diamonds", "Match/Gem", Color.FromHex("#5EC8FF"));
        // The gem button carries an extra component that takes the button's caption as its timer
        // label. The coin box has no such use, so its caption is discarded above.
        var gems = popup.btnWatchRvDiamonds.GameObject.AddComponent<WatchVideoForGems>();
        gems.timer = gemCaption;
        queue.rvPopupMainMenu = new RvPopupQueueEntry(popup);
    }

    /// <summary>
    /// The height works out as 660 / 2 - 110 = 220 above the card's centre. The label comes back
    /// empty for the popup to fill.
    /// </summary>
    static Label TotalPill(Transform card, string name, string icon, float x)
    {
        var pill = UiKit.Picture(card, name, UiKit.Art("button"), UiKit.Soft, x, RvPopupH / 2f - 110, 250, 64, sliced: true, border: 0.8f);
        pill.RaycastTarget = false;
        var img = UiKit.Picture(pill.Transform, "Icon", UiKit.TrySprite(icon), Color.White, -90, 0, 46, 46);
        img.PreserveAspect = true;
        img.RaycastTarget = false;
        return UiKit.Text(pill.Transform, "Amount", "", 30, UiKit.Ink, 22, 0, 170, 52, bold: true);
    }

    /// <summary>
    /// The caller unpacks the tuple by position, and count, value and caption share one type, so
    /// swapping them would compile and put texts in the wrong places.
    /// </summary>
    static (GameObject box, Button watch, Label count, Label value, Label caption) OfferBox(Transform row, string name, string term, string icon, Color glow)
    {
        var box = UiKit.Node(name, row);
        box.RectTransform!.SizeDelta = new System.Numerics.Vector2(RvBoxW, RvBoxH);
        UiKit.Img(box, UiKit.Art("panel"), UiKit.Soft, sliced: true).RaycastTarget = false;
        var b = box.Transform;
        UiKit.SetTerm(UiKit.Text(b, "Title", "", 30, UiKit.Header, 0, RvBoxH / 2f - 42, RvBoxW - 30, 50, bold: true), term, TextStyle.Bold);
        UiKit.Picture(b, "Glow", UiKit.Art("glow"), glow, 0, 70, 190, 190).RaycastTarget = false;
        var pic = UiKit.Picture(b, "Icon", UiKit.TrySprite(icon), Color.White, 0, 70, 112, 112);
        pic.PreserveAspect = true;
        pic.RaycastTarget = false;
        // What the videos left still give, with the currency's icon.
        var small = UiKit.Picture(b, "ValueIcon", UiKit.TrySprite(icon), Color.White, -60, -28, 40, 40);
        small.PreserveAspect = true;
        small.RaycastTarget = false;
        var value = UiKit.Text(b, "Value", "", 40, UiKit.Ink, 42, -28, 140, 56, bold: true);
        value.Alignment = TextAnchor.MiddleLeft;
        // Right-aligned so the words end beside the badge: the label's right edge is at -25 + 95 =
        // 70 and the badge starts at 98 - 21 = 77.
        var left = UiKit.Text(b, "VideosLeft", "", 22, UiKit.Muted, -25, -80, 190, 34);
        left.Alignment = TextAnchor.MiddleRight;
        UiKit.SetTerm(left, "Videos left");
        var badge = UiKit.Picture(b, "CountBadge", UiKit.Art("circle"), UiKit.Red, 98, -80, 42, 42);
        badge.RaycastTarget = false;
        var count = UiKit.Text(badge.Transform, "Count", "", 24, Color.White, 0, 1, 38, 34, bold: true);
        var watch = UiKit.Button(b, "BtnWatch", UiKit.Green, 0, -RvBoxH / 2f + 62, RvBoxW - 40, 84, out var caption, 28);
        // The icon's centre is -125 + 34 = -91, so it covers -110 to -72. The caption is then
        // moved to cover -70 to 110, which keeps the two apart.
        UiKit.Picture(watch.Transform, "Video", Icon("video"), Color.White, -(RvBoxW - 40) / 2f + 34, 2, 38, 38).RaycastTarget = false;
        caption.RectTransform!.Centre(20, 2, RvBoxW - 110, 60);
        UiKit.SetTerm(caption, "Watch Video", TextStyle.Header);
        return (box, watch, count, value, caption);
    }

    /// <summary>The popup as the menu's queue sees it.</summary>
    sealed class RvPopupQueueEntry(RvPopupMainMenu popup) : IMenuPopup
    {
        public void ShowPopup() => popup.ShowPopup();
        public void OnClickClose() => popup.OnClickClose();
        public bool IsPopupOn() => popup.IsPopupOn();
    }
}

/// <summary>The main menu's screens that keep its video popup away.</summary>
public sealed class RvPopupMenu : IRvPopupMenu
{
    /// <summary>
    /// Stops at the first state found. A shared instance that is null fails its pattern and counts
    /// as not in the way.
    /// </summary>
    public bool IsMenuScreenInTheWay()
    {
        if (FirebasePushPayloadManager.instance is { isChallengeAcceptViaPush: true }) return true;
        var header = ButtonHandlerSNL._obj;
        if (header is { b_isPlayerSearching: true } or { isGameResumingScreenOn: true } or { IsSettingsPanelOpen: true } or { b_isGeneralPopupOn: true }) return true;
        if (PrivateRoomManager.instance is { b_PvtTbl_SerachingPanelOn: true } or { b_PvtTbl_ResumePanelOn: true }
            or { b_PvtTbl_InvitePanelOutsideOn: true } or { b_PvtTbl_ColorChoicePanelOn: true }) return true;
        // Comparing with true turns the null from a missing instance into false.
        if (Tollaby.rewards.LevelUPAnimToggler.Instance?.GetPanelActiveStatus() == true || Tollaby.rewards.FreeRewardsPopup.instance?.IsPopupActive() == true) return true;
        return PlayerSelection.Instance is { IsOpen: true };
    }

    /// <summary>
    /// Kept apart from the test above, which does not look at the exit flag; a caller that cares
    /// about both must ask both.
    /// </summary>
    public bool IsExitConfirmationOn() => ButtonHandlerSNL._obj is { bIsExitOn: true };
}
