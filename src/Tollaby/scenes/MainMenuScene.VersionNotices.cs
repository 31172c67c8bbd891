/*
 * Builds the menu's notices and prompts, then decides whether the theme suggestion is shown at
 * once. Some have an active root with a hidden box or tip below it, so the component on the root
 * stays active while nothing shows; the forced update, rating and theme popups are hidden at the
 * root itself. BuildVersionNotices hands the rating and theme popups to the PopupUIHandler queue.
 * Both must be set before the win check and ShowPopup at its end.
 */
using Orvexa.Localization;
using Tollaby.core;
using Tollaby.Engine;
using Tollaby.menu;
using Tollaby.rewards;
using Tollaby.toolkit;

using static Tollaby.toolkit.PopupKit;

namespace Tollaby.scenes;

// The menu's version notices, in-house dialogs, the watch-video tip, the rating prompt and the theme
// suggestion. Every self-opening one waits for the one-popup gate.
public static partial class MainMenuScene
{
    /// <summary>
    /// These paths repeat the node names used by the builders below, so a renamed node needs its
    /// path changed too. InfoDialogPath, for example, is the root's name followed by its dimmed
    /// layer's name.
    /// </summary>
    public const string FeaturedUpdatePath = "Canvas/FeaturedUpdateUI";
    public const string ForceUpdatePath = "Canvas/ForceUpdatePopupUI";
    public const string InfoDialogPath = "Canvas/InfoDialogHandler/DialogBox";
    public const string WatchVideoTipPath = "Canvas/TutorialManager/WatchVideoTutPopup";
    public const string StarRatePath = "Canvas/StarRateUsPopup";
    public const string BuyThemePath = "Canvas/BuyThemePopup";
    /// <summary>
    /// Sets both the number of thumbnails built and the number of ids and sprites given to the
    /// popup, which have to match.
    /// </summary>
    const int SuggestedThemes = 4;
    /// <summary>The invite tip's place in the waiting room, under the Invite button (at -460, 84 high).</summary>
    const float InviteTipY = -460 - 42 - 32 - MatchScene.TipHeight / 2;

    static void BuildVersionNotices(Transform c, PopupUIHandler queue)
    {
        BuildFeaturedUpdate(c);
        BuildForceUpdate(c);
        BuildInfoDialog(c);
        BuildTips(c);
        queue.starRateUsPopup = BuildStarRate(c);
        queue.buyThemePopup = BuildBuyTheme(c);
        // A won match arms the theme suggestion before the rating prompt clears the win.
        if (GameManager._obj is { b_canShowRate: true }) queue.OnGameWin();
        new GameObject(nameof(RateMyApp)).AddComponent<RateMyApp>();
        // Read only after OnGameWin above has had its chance to arm the suggestion.
        if (queue.isShowBuyThemePopup) queue.ShowPopup(Popups.BuyThemePopup);
    }

    static void BuildFeaturedUpdate(Transform c)
    {
        var root = PopupRoot(c, "FeaturedUpdateUI", active: true);
        var bg = DimLayer(root.Transform, "BG");
        const float w = 640, h = 640;
        var box = UiKit.Card(bg.Transform, "Box", 0, 0, w, h, out _, UiKit.Header);
        // This header is a label of its own, placed at y = 318 and 420.8 wide; the card's built-in
        // title is discarded.
        UiKit.Text(box, "HeaderText", "", 36, Color.White, 0, h / 2f - 2, w * 0.72f - 40, 70, bold: true);
        Body(box, "ContentText", 10, w - 80, 380);
        CloseCross(box, "CloseButton", w, h);
        UiKit.Button(box, "LinkButton", UiKit.Green, 0, -h / 2f + 80, 320, 92, out var caption, 32);
        caption.GameObject.Name = "LinkButtonText";
        // Only the dimmed layer is hidden. The root stays active, so the component added next can
        // run and open it later.
        bg.SetActive(false);
        root.AddComponent<FeaturedUpdateUI>();
    }

    static void BuildForceUpdate(Transform c)
    {
        const float w = 640, h = 520;
        var box = TitledPopup(c, "ForceUpdatePopupUI", "ForeceUpdateBox", w, h, UiKit.Green, "Update Required", out var root);
        UiKit.SetTerm(Body(box, "Message", 20, w - 80, 220), "A new version of Tollaby is available. Please update to keep playing online.");
        UiKit.SetTerm(ButtonCaption(UiKit.Button(box, "UpdateNow", UiKit.Green, 140, -h / 2f + 80, 250, 92, out var now, 32), now), "Update", TextStyle.Bold);
        UiKit.SetTerm(ButtonCaption(UiKit.Button(box, "UpdateLater", UiKit.Orange, -140, -h / 2f + 80, 250, 92, out var later, 32), later), "Later", TextStyle.Bold);
        // The leaderboard is looked up when the callback runs, not now, so it does nothing if no
        // leaderboard exists at that moment.
        root.AddComponent<ForceUpdatePopupUI>().closeLeaderboard = () => LeaderboardToggler.instance?.lbmInstance?.OnBackButton();
        root.SetActive(false);
    }

    static void BuildInfoDialog(Transform c)
    {
        var root = PopupRoot(c, "InfoDialogHandler", active: true);
        var boxObj = DimLayer(root.Transform, "DialogBox");
        const float w = 640, h = 600;
        var card = UiKit.Card(boxObj.Transform, "Card", 0, 0, w, h, out var title, UiKit.Blue);
        title.GameObject.Name = "TitleTxt";
        // Moves the title from the card to the dialog box, making it a direct child like the
        // description and buttons. The position is set again afterwards because it now counts from
        // the box's centre.
        title.Transform.SetParent(boxObj.Transform, false);
        title.RectTransform!.AnchoredPosition = new(0, h / 2f - 2);
        Body(boxObj.Transform, "DescriptionTxt", 10, w - 80, 340);
        UiKit.Button(boxObj.Transform, "ActionBtn", UiKit.Green, 0, -h / 2f + 80, 320, 92, out _, 32);
        var close = CloseCross(boxObj.Transform, "CloseBtn", w, h);
        _ = card;
        _ = close;
        boxObj.AddComponent<DialogBox>();
        boxObj.SetActive(false);
        root.AddComponent<InfoDialogHandler>();
    }

    static void BuildTips(Transform c)
    {
        var root = PopupRoot(c, "TutorialManager", active: true);
        root.RectTransform!.Stretch();
        var tips = root.AddComponent<TutorialManager>();
        // A bubble over the reward-video button of the lower row.
        var tip = UiKit.Node("WatchVideoTutPopup", root.Transform);
        // The centre is y = -402 + 84 = -318, so the bubble ends at -352, just above the row's top
        // edge at -360. The arrow reaches down to -382 and so overlaps the button.
        tip.RectTransform!.Centre(ExtraRowX, ExtraRowY + 84, 240, 68);
        UiKit.Img(tip, UiKit.Art("panel"), UiKit.Gold, sliced: true, border: 0.6f).RaycastTarget = false;
        var text = UiKit.Text(tip.Transform, "Text", "", 26, UiKit.Ink, 0, 2, 220, 56, bold: true);
        UiKit.SetTerm(text, "Watch Video", TextStyle.Bold);
        var arrow = UiKit.Picture(tip.Transform, "Arrow", UiKit.Art("chevron_down"), UiKit.Gold, 0, -44, 56, 40);
        arrow.RaycastTarget = false;
        tip.SetActive(false);
        tips.watchVideoTutPopup = tip;
        BuildInviteFriendsTip(tips);
    }

    /// <summary>Under the waiting room's Invite button, inside the room so it goes when the room closes.</summary>
    static void BuildInviteFriendsTip(TutorialManager tips)
    {
        // Without a private room there is nothing to hang the tip on, and inviteFriendsTutPanel is
        // left unset. The room must therefore be built before the tips.
        if (PrivateRoomManager.instance?.scaledContent is not { } room) return;
        var tip = MatchScene.TipBubble(room, "InviteFriendsTutPanel", 0, InviteTipY, "InviteFriendsTip", tips.HideInviteFriendsTutorialPanel);
        UiKit.Picture(tip.Transform, "Arrow", MatchScene.ArrowUp, Color.White, 0, MatchScene.TipHeight / 2 + 16, 28, 32).RaycastTarget = false;
        tips.inviteFriendsTutPanel = tip;
    }

    static StarRateUsPopup BuildStarRate(Transform c)
    {
        const float w = 680, h = 560;
        var bg = TitledPopup(c, "StarRateUsPopup", "BG", w, h, UiKit.Gold, "Rate Us", out var root);
        var starBg = UiKit.Picture(bg, "ImgStarBg", UiKit.Art("panel"), UiKit.Soft, 0, 40, 600, 150, sliced: true, border: 0.6f);
        starBg.RaycastTarget = false;
        var group = UiKit.Node("StarGroup", bg);
        group.RectTransform!.Centre(0, 40, 600, 150);
        for (int i = 0; i < 5; i++)
        {
            var star = UiKit.Node("Star" + (i + 1), group.Transform);
            // The centres run -240, -120, 0, 120 and 240, so the 110 wide stars stand 10 apart.
            star.RectTransform!.Centre(-240 + i * 120, 0, 110, 110);
            UiKit.Img(star, UiKit.Art("star"), new Color(0.3f, 0.32f, 0.45f, 0.55f));
            var on = UiKit.Picture(star.Transform, "On", UiKit.Art("star"), UiKit.Gold, 0, 0, 110, 110);
            on.RaycastTarget = false;
            // The gold star laid over the dim one is the toggle's checkmark, so a star lights up
            // when its toggle is on.
            star.AddComponent<Toggle>().Checkmark = on;
        }
        UiKit.SetTerm(ButtonCaption(UiKit.Button(bg, "BtnSubmit", UiKit.Green, 0, -h / 2f + 90, 300, 96, out var submit, 34), submit), "OK", TextStyle.Bold);
        UiKit.RoundButton(bg, "BtnBack", UiKit.Red, w / 2f - 34, h / 2f - 22, 76, "×", 48);
        var popup = root.AddComponent<StarRateUsPopup>();
        root.SetActive(false);
        return popup;
    }

    /// <summary>
    /// The theme suggestion: four themes of the catalogue after the default one, each with its picture,
    /// its title and its price, and the get button to the store's themes tab.
    /// </summary>
    static BuyThemePopup BuildBuyTheme(Transform c)
    {
        const float w = 680, h = 700;
        var bg = TitledPopup(c, "BuyThemePopup", "BG", w, h, UiKit.Header, "Themes", out var root);
        var grid = UiKit.Node("ThemesContainer", bg);
        grid.RectTransform!.Centre(0, 40, 600, 480);
        for (int i = 0; i < SuggestedThemes; i++)
        {
            // The remainder gives the column and the division the row: i = 3 lands at x = 150, y =
            // -90. Rows are 240 apart to leave room below each 130 high picture for title and
            // price.
            var thumb = UiKit.Picture(grid.Transform, "Theme" + i, null, Color.White, -150 + (i % 2) * 300, 150 - (i / 2) * 240, 260, 130);
            thumb.PreserveAspect = true;
            thumb.RaycastTarget = false;
            // Under the picture: the theme's title, and its price (coins or diamonds with the amount, or a text).
            UiKit.Text(thumb.Transform, "Title", "", 28, UiKit.Ink, 0, -86, 270, 38, bold: true);
            var price = UiKit.Node("Price", thumb.Transform);
            price.RectTransform!.Centre(0, -122, 270, 36);
            var icon = UiKit.Picture(price.Transform, "Icon", null, Color.White, -50, 0, 34, 34);
            icon.RaycastTarget = false;
            // Icon with Amount and the plain Text are alternative ways to show a price. Icon and
            // Text start hidden, and Amount starts empty.
            icon.GameObject.SetActive(false);
            UiKit.Text(price.Transform, "Amount", "", 28, UiKit.Header, 20, 0, 160, 36, bold: true, align: TextAnchor.MiddleLeft);
            UiKit.Text(price.Transform, "Text", "", 24, UiKit.Green, 0, 0, 270, 36, bold: true).GameObject.SetActive(false);
        }
        UiKit.SetTerm(ButtonCaption(UiKit.Button(bg, "BtnGet", UiKit.Green, 0, -h / 2f + 70, 300, 96, out var get, 34), get), "GET", TextStyle.Bold);
        UiKit.RoundButton(bg, "BtnBack", UiKit.Red, w / 2f - 34, h / 2f - 22, 76, "×", 48);
        root.SetActive(false);
        var popup = root.AddComponent<BuyThemePopup>();
        // The offline boards stand for the built-in theme thumbnails, by theme id.
        for (int i = 0; i < SuggestedThemes; i++)
        {
            // Ids and thumbnails are matched by index, so each pass adds one entry to both lists,
            // even when no sprite is found.
            popup.themeIds.Add(i + 1);
            // Theme 1 gets Board_2 and theme 4 gets Board_5. The remainder keeps the number within
            // 1 to 7, so a theme 7 would wrap to Board_1.
            popup.thumbnails.Add(UiKit.TrySprite("Boards/Board_" + ((i + 1) % 7 + 1)));
        }
        // Called by hand once the node tree and both lists are complete, while the popup is still
        // hidden.
        popup.LoadReferences();
        return popup;
    }
}
