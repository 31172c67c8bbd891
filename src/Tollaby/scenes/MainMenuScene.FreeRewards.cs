/*
 * Builds the free rewards button of the menu's extra row and the popup with the coin and gem
 * rewards, and hands their widgets to the components that drive them. BuildFreeRewardsPopup is the
 * centre: it makes the card, then calls the row helpers and BuildFreeVideoPanel, which fill fields
 * of the same FreeRewardsPopup. The list rewardIcons is shared in the same way, with helpers
 * adding their icons as they go. No reward is granted here; the code sets looks, starting states
 * and links. FreeRewardsMenu lets the popup reach the main menu through an interface.
 */
using Orvexa.Localization;
using Tollaby.ads;
using Tollaby.core;
using Tollaby.Engine;
using Tollaby.Engine.Graphics;
using Tollaby.menu;
using Tollaby.rewards;
using Tollaby.toolkit;

using static Tollaby.toolkit.PopupKit;

namespace Tollaby.scenes;

public static partial class MainMenuScene
{
    /// <summary>
    /// Rows of 600 in a card of 660 leave 30 free at each side.
    /// </summary>
    const float FreeW = 660, FreeH = 900, FreeRowW = 600, FreeRowH = 128;
    static readonly Color FreeRowFace = Color.FromHex("#F3F5FF"), GemBlue = Color.FromHex("#5EC8FF");

    /// <summary>The free rewards button: in the coin video's place, which it takes over under the new video flow.</summary>
    static void BuildFreeRewardsButton(Transform parent)
    {
        // The limited chips handler must exist before this runs: it is the button's parent, and it
        // also keeps the button and its timer text.
        var bar = LimitedChipsHandler.Instance!;
        var b = UiKit.Button(bar.Transform, "FreeRewardsCoinsBtn", UiKit.Orange, ExtraRowX, ExtraRowY, ExtraRowWidth, ExtraRowHeight, out var caption, 30);
        // The caption moves right to clear the gift picture: the picture ends at -96 + 31 = -65
        // and the text box begins at 30 - 90 = -60.
        caption.RectTransform!.Centre(30, 3, 180, 60);
        UiKit.SetTerm(caption, "Free Coins", TextStyle.Bold);
        UiKit.Picture(b.Transform, "Icon", UiKit.TrySprite("Gifts/gift_0"), Color.White, -96, 4, 62, 62).PreserveAspect = true;
        var info = UiKit.Node("InfoTexts", b.Transform);
        info.RectTransform!.Centre(0, -56, 260, 34);
        bar.freeTimerText = UiKit.Text(info.Transform, "TimerTxt", "", 22, UiKit.Ink, 0, 0, 260, 34, bold: true);
        // The timer line and the button both start hidden. The handler holds them as separate
        // objects, so showing the button doesn't bring up the timer.
        info.SetActive(false);
        bar.btnFreeRewardCoins = b.GameObject;
        bar.freeInfoTexts = info;
        b.GameObject.SetActive(false);
        var button = b.GameObject.AddComponent<FreeRewardsButton>();
        button.btnFreeRewardMainMenu = b;
        // With no menu the link is skipped and not made up for later in this method, so the menu
        // has to exist first if it is to know the button.
        if (MainMenuSNL.instance is { } menu) menu.freeRewardsBtn = button;
        _ = parent;
    }

    /// <summary>The free rewards popup: the coin and gem tabs, the timed gift, the video panel and the three deal rows.</summary>
    static FreeRewardsPopup BuildFreeRewardsPopup(Transform c)
    {
        var card = TitledPopup(c, "FreeRewardsPopup", "Card", FreeW, FreeH, UiKit.Header, "Free Coins", out var root);
        // Hidden before its component is made: opening resets the video streaks.
        root.SetActive(false);
        var p = root.AddComponent<FreeRewardsPopup>();
        FreeRewardsPopup.instance = p;
        p.card = card;
        // Relies on the node names Ribbon and Title that TitledPopup gives; if either changed,
        // this line would throw while the popup is being built.
        p.freeRewardTitles.Add(card.Find("Ribbon/Title")!.GameObject.GetComponent<Label>()!);
        (p.spriteCoins, p.spriteDiamonds) = (UiKit.TrySprite("Match/Coin"), UiKit.TrySprite("Match/Gem"));
        p.btnBack = CloseCross(card, "BtnBack", FreeW, FreeH);

        (p.btnSwitchPanelCoins, p.darkHighlightCoins) = FreeTab(card, "BtnCoins", "Coins", "Match/Coin", UiKit.Gold, -150);
        (p.btnSwitchPanelGems, p.darkHighlightGems) = FreeTab(card, "BtnGems", "Diamonds", "Match/Gem", GemBlue, 150);

        // The timed gift and the video panel share the top slot: one of them shows on the coins panel.
        var timed = FreeRow(card, "PanelTimedReward", 160, 170);
        p.panelTimedReward = timed;
        // First of the four icons this build puts into rewardIcons: timed gift, video panel, video
        // deal, pack deal, in that order. The free deal adds none, because it shows the gift
        // pictures instead.
        p.rewardIcons.Add(FreeIcon(timed.Transform, "Icon", -220, 0, 84));
        p.txtTimedAmt = UiKit.Text(timed.Transform, "TxtAmt", "", 44, UiKit.Ink, -80, 0, 180, 64, bold: true);
        var claim = UiKit.Button(timed.Transform, "BtnTimedClaim", UiKit.Green, 160, 0, 230, 90, out var claimText, 32);
        UiKit.SetTerm(claimText, "Claim", TextStyle.Bold);
        p.btnTimedClaim = claim;
        p.timedClaimBtnText = claimText.GameObject;
        // Caption and spinner are kept as separate objects, so the popup can swap one for the
        // other without touching the button.
        p.timedClaimBtnLoadingImg = Spinner(claim.Transform);
        // Shares its centre with the claim button, so the two are alternatives: a countdown shown
        // over a visible button would cover its caption.
        p.txtTimedRemainingTime = UiKit.Text(timed.Transform, "TxtRemainingTime", "", 28, UiKit.Ink, 160, 0, 250, 80, bold: true);

        var rv = FreeRow(card, "PanelRVReward", 150, 220);
        p.panelRVReward = rv;
        BuildFreeVideoPanel(rv, p);

        var deals = UiKit.Node("PanelExtendedReward", card);
        deals.RectTransform!.Centre(0, -175, FreeRowW, 3 * FreeRowH + 40);
        p.panelExtendedReward = deals;
        // The distance between row centres, 128 plus a gap of 14. The rows sit at 142, 0 and -142
        // and span 206 to -206, inside the panel's 424.
        float top = FreeRowH + 14;
        p.rvExtRewardData = DealRow(deals.Transform, "RVReward", top, ExtendedRewardType.RV, "Match/Coin", p.rewardIcons, video: true);
        p.iapExtRewardData = DealRow(deals.Transform, "IAPReward", 0, ExtendedRewardType.IAP, "Match/Coin", p.rewardIcons, video: false);
        p.freeExtRewardData = DealRow(deals.Transform, "FreeReward", -top, ExtendedRewardType.Free, null, p.rewardIcons, video: false);
        // DealRow gives a caption its term only on the video row. The pack row waits for its
        // price, so the free row gets its word here.
        UiKit.SetTerm(p.freeExtRewardData.btnClaim!.Transform.Find("Label")!.GameObject.GetComponent<Label>()!, "Claim", TextStyle.Bold);
        // The free row's picture grows with the deal: one picture per deal, the holder itself counts as 0.
        var coinsGifts = GiftHolder(p.freeExtRewardData, "CoinsGifts", ["Gifts/gift_0", "Gifts/gift_1", "Gifts/gift_2"]);
        var gemsGifts = GiftHolder(p.freeExtRewardData, "GemsGifts", ["Gifts/gift_10", "Gifts/gift_11", "Gifts/gift_12"]);
        p.coinsIconParents.Add(coinsGifts);
        p.gemsIconParents.Add(gemsGifts);

        // Covers all three rows, 5 beyond them at each side, and takes the taps, so no deal can be
        // claimed while it shows. It is made after the rows and the gift holders so that it draws
        // over them.
        var lockPanel = UiKit.Picture(deals.Transform, "PanelLock", UiKit.Art("panel"), new Color(0.12f, 0.14f, 0.27f, 0.82f), 0, 0, FreeRowW + 10, 3 * FreeRowH + 50, sliced: true, border: 0.5f);
        lockPanel.RaycastTarget = true;
        UiKit.Picture(lockPanel.Transform, "Lock", UiKit.Art("lock"), Color.White, 0, 40, 90, 90).RaycastTarget = false;
        p.txtEDTimer = UiKit.Text(lockPanel.Transform, "TxtEDTimer", "", 40, Color.White, 0, -50, 400, 60, bold: true);
        p.panelLock = lockPanel.GameObject;
        lockPanel.GameObject.SetActive(false);

        // The static instance is set in any case, but the menu gets its own reference only if it
        // already exists.
        if (MainMenuSNL.instance is { } menu) menu.freeRewardsPopup = p;
        return p;
    }

    /// <summary>
    /// Makes one tab and returns its button with the dark sheet that lies over it. The sheet lets
    /// taps through, so a darkened tab can still be pressed. Both sheets start shown, and the popup
    /// has to hide the one on the tab it opens.
    /// </summary>
    static (Button, GameObject) FreeTab(Transform card, string name, string term, string icon, Color color, float x)
    {
        var b = UiKit.Button(card, name, color, x, FreeH / 2f - 140, 270, 84, out var caption, 30);
        caption.RectTransform!.Centre(24, 3, 190, 64);
        UiKit.SetTerm(caption, term, TextStyle.Bold);
        UiKit.Picture(b.Transform, "Icon", UiKit.TrySprite(icon), Color.White, -96, 2, 50, 50).PreserveAspect = true;
        var dark = UiKit.Picture(b.Transform, "DarkHighlight", UiKit.Art("button"), new Color(0, 0, 0, 0.35f), 0, 0, 270, 84, sliced: true, border: 0.76f);
        dark.RaycastTarget = false;
        return (b, dark.GameObject);
    }

    /// <summary>
    /// The row's face lets taps through, so only the controls placed on it respond.
    /// </summary>
    static GameObject FreeRow(Transform parent, string name, float y, float h)
    {
        var row = UiKit.Picture(parent, name, UiKit.Art("panel"), FreeRowFace, 0, y, FreeRowW, h, sliced: true, border: 0.5f);
        row.RaycastTarget = false;
        return row.GameObject;
    }

    /// <summary>
    /// The coin picture is only the starting state. An icon that should follow the chosen currency
    /// has to be in rewardIcons, where the popup can reach it; the caller adds it, not this method.
    /// </summary>
    static Image FreeIcon(Transform parent, string name, float x, float y, float size)
    {
        var i = UiKit.Picture(parent, name, UiKit.TrySprite("Match/Coin"), Color.White, x, y, size, size);
        i.PreserveAspect = true;
        i.RaycastTarget = false;
        return i;
    }

    /// <summary>
    /// Turns a full -360 degrees in 1.2 seconds, evenly and without end. Each restart begins at the
    /// angle where the last turn stopped, so no jerk shows. The object starts hidden, and its owner
    /// switches it on during a wait.
    /// </summary>
    static GameObject Spinner(Transform parent)
    {
        var s = UiKit.Picture(parent, "ImgLoading", UiKit.Art("ring"), Color.White, 0, 0, 54, 54);
        s.RaycastTarget = false;
        s.Transform.RotateBy(-360f, 1.2f).SetEase(Ease.Linear).SetLoops(-1, LoopType.Restart);
        s.GameObject.SetActive(false);
        return s.GameObject;
    }

    /// <summary>
    /// Builds one deal's row together with the plain data object that points at its parts; the
    /// popup knows the row through that object, so a new part needs a field there. The kind is only
    /// stored: the look depends on icon and video. A null icon leaves the picture's place free for
    /// the gift holders.
    /// </summary>
    static RewardUIData DealRow(Transform parent, string name, float y, ExtendedRewardType kind, string? icon, List<Image> icons, bool video)
    {
        var row = FreeRow(parent, name, y, FreeRowH);
        var data = new RewardUIData { rType = kind, imgAvailable = row };
        if (icon is not null) icons.Add(FreeIcon(row.Transform, "Icon", -230, 0, 70));
        data.txtAmt = UiKit.Text(row.Transform, "TxtAmt", "", 40, UiKit.Ink, -90, 0, 180, 60, bold: true);
        var claim = UiKit.Button(row.Transform, "BtnClaim", video ? UiKit.Blue : UiKit.Green, 160, 0, 230, 86, out var caption, 30);
        data.btnClaim = claim;
        data.claimBtnText = caption.GameObject;
        if (video)
        {
            caption.RectTransform!.Centre(24, 3, 160, 64);
            UiKit.SetTerm(caption, "Free", TextStyle.Bold);
            UiKit.Picture(claim.Transform, "Icon", Icon("video"), Color.White, -72, 2, 46, 46).RaycastTarget = false;
        }
        // The pack row's caption is its first child: the refresh writes the price into it.
        claim.Transform.Find("Label")!.SetAsFirstSibling();
        data.claimBtnLoadingImg = Spinner(claim.Transform);
        // Has the claim button's centre and width, so only one of the two should show at a time.
        data.txtAfterCollect = UiKit.Text(row.Transform, "TxtAfterCollect", "", 30, UiKit.Green, 160, 0, 230, 60, bold: true);
        UiKit.SetTerm(data.txtAfterCollect, "Collected", TextStyle.Bold);
        var tick = UiKit.Picture(row.Transform, "ImgClaimed", UiKit.Art("circle"), UiKit.Green, 270, 44, 44, 44);
        tick.RaycastTarget = false;
        UiKit.Picture(tick.Transform, "Tick", Icon("check"), Color.White, 0, 0, 30, 30).RaycastTarget = false;
        data.imgClaimed = tick.GameObject;
        // Takes the taps for the whole row, so the claim button can't be pressed through it.
        // Unlike the collected text and the tick, it is not hidden below: a new row looks locked
        // until its state is set.
        var blocked = UiKit.Picture(row.Transform, "ImgBlocked", UiKit.Art("panel"), new Color(0.12f, 0.14f, 0.27f, 0.55f), 0, 0, FreeRowW, FreeRowH, sliced: true, border: 0.5f);
        blocked.RaycastTarget = true;
        UiKit.Picture(blocked.Transform, "Lock", UiKit.Art("lock"), Color.White, -230, 0, 56, 56).RaycastTarget = false;
        data.imgBlocked = blocked.GameObject;
        data.txtAfterCollect.GameObject.SetActive(false);
        tick.GameObject.SetActive(false);
        return data;
    }

    /// <summary>
    /// Finds the row as the parent of the claim button, so the data must come from DealRow with
    /// btnClaim already set.
    /// </summary>
    static Transform GiftHolder(RewardUIData row, string name, string[] pictures)
    {
        var holder = UiKit.Node(name, row.btnClaim!.Transform.Parent!);
        holder.RectTransform!.Centre(-230, 0, 90, 90);
        foreach (var (pic, i) in pictures.Select((s, i) => (s, i)))
        {
            // Each picture is 6 larger than the one before: three of them measure 80, 86 and 92.
            var img = UiKit.Picture(holder.Transform, "Gift" + (i + 1), UiKit.TrySprite(pic), Color.White, 0, 0, 80 + 6 * i, 80 + 6 * i);
            img.PreserveAspect = true;
            img.RaycastTarget = false;
            // All the pictures start hidden, so the free row shows no gift until one is switched
            // on.
            img.GameObject.SetActive(false);
        }
        // Moves the holder behind the row's other parts. DealRow has already made the blocked
        // cover, and a holder left at the end would be drawn on top of it.
        holder.Transform.SetAsFirstSibling();
        return holder.Transform;
    }

    /// <summary>The video panel: the next video's amount, the watch button, the refill countdown and the reduce-time video.</summary>
    static void BuildFreeVideoPanel(GameObject rv, FreeRewardsPopup popup)
    {
        // Hidden before its component is added and not shown again here. Of the two panels in the
        // top slot, the timed gift is therefore the one that starts visible.
        rv.SetActive(false);
        var panel = rv.AddComponent<FreeRewardsRVPanel>();
        panel.freeRewardsPopup = popup;
        popup.rewardIcons.Add(FreeIcon(rv.Transform, "Icon", -220, -10, 84));
        panel.txtGetUptoAmt = UiKit.Text(rv.Transform, "TxtGetUpto", "", 28, UiKit.Muted, 0, 76, 560, 44, bold: true);
        var collect = UiKit.Node("CollectPanel", rv.Transform);
        collect.RectTransform!.Centre(0, -20, FreeRowW, 160);
        panel.txtRewardAmt = UiKit.Text(collect.Transform, "RewardAmt", "", 44, UiKit.Ink, -80, 10, 180, 64, bold: true);
        var watch = UiKit.Button(collect.Transform, "CollectButton", UiKit.Blue, 160, 10, 230, 90, out var watchText, 30);
        watchText.RectTransform!.Centre(24, 3, 160, 64);
        watchText.GameObject.Name = "Text";
        UiKit.SetTerm(watchText, "Watch", TextStyle.Bold);
        UiKit.Picture(watch.Transform, "Icon", Icon("video"), Color.White, -72, 2, 46, 46).RaycastTarget = false;
        panel.btnCollect = watch;
        panel.btnCollectText = watchText.GameObject;
        panel.btnCollectLoading = Spinner(watch.Transform);
        var cap = UiKit.Picture(watch.Transform, "ImgCap", UiKit.Art("circle"), UiKit.Red, 110, 38, 40, 40);
        cap.RaycastTarget = false;
        panel.txtCapAmt = UiKit.Text(cap.Transform, "TxtCap", "", 22, Color.White, 0, 1, 40, 34, bold: true);
        // The cap badge, the countdown and the reduce-time button all start hidden, which leaves
        // the plain watch offer as the first state.
        cap.GameObject.SetActive(false);
        // The countdown and the reduce-time button stand in the watch button's column and overlap
        // it: the button spans y -35 to 55, the countdown 5 to 55. Showing them means hiding the
        // button first.
        panel.txtRemainingRVTime = UiKit.Text(collect.Transform, "RefillTime", "", 26, UiKit.Ink, 160, 30, 260, 50, bold: true);
        panel.txtRemainingRVTime.GameObject.SetActive(false);
        var reduce = UiKit.Button(collect.Transform, "ReduceTimerBtn", UiKit.Orange, 160, -34, 230, 60, out var reduceText, 24);
        reduceText.RectTransform!.Centre(20, 2, 170, 50);
        UiKit.SetTerm(reduceText, "Reduce Time", TextStyle.Bold);
        UiKit.Picture(reduce.Transform, "Icon", Icon("video"), Color.White, -84, 2, 36, 36).RaycastTarget = false;
        panel.btnReduceTime = reduce;
        reduce.GameObject.SetActive(false);
        panel.imgRV = UiKit.Picture(collect.Transform, "ImgRV", Icon("video"), UiKit.Blue, -250, -50, 40, 40).GameObject;
        // The blocked look only dims the offer: the server still decides whether a video pays.
        var blocked = UiKit.Picture(rv.Transform, "ImgBlocked", UiKit.Art("panel"), new Color(0.12f, 0.14f, 0.27f, 0.35f), 0, 0, FreeRowW, 220, sliced: true, border: 0.5f);
        blocked.RaycastTarget = false;
        UiKit.Picture(blocked.Transform, "Lock", UiKit.Art("lock"), Color.White, -220, -20, 56, 56).RaycastTarget = false;
        panel.imgBlocked = blocked.GameObject;
        blocked.GameObject.SetActive(false);

        // The gem video shares this panel with the coin video but starts disabled, after its flag
        // is set. The popup holds both components, so it can choose which one is at work.
        var gems = rv.AddComponent<WatchVideoForGems>();
        gems.isCallFromRvPopup = true;
        gems.Enabled = false;
        popup.watchVideoGemsPanel = gems;
        popup.freeRewardsRVPanel = panel;
    }
}

/// <summary>The main menu as the free rewards popup sees it.</summary>
public sealed class FreeRewardsMenu : IFreeRewardsMenu
{
    /// <summary>
    /// Reads the instance at each call, so the answer follows a menu that is made or dropped later.
    /// </summary>
    public bool MenuExists() => MainMenuSNL.instance is not null;

    /// <summary>
    /// Does nothing when there is no menu, so a caller need not ask MenuExists first.
    /// </summary>
    public void ShowAdsOnMainMenuBackBtn() => MainMenuSNL.instance?.ShowAdsOnMainMenuBackBtn();
}
