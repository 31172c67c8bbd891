/*
 * Builds the theme collection's interface in code: a tree of named nodes, with the components that
 * drive it added on top. BuildThemeBar makes the header button and has to run before Build, which
 * looks that bar up by path, links it to the hub and refreshes it. Build stacks the backdrop, the
 * popups and the purchase dialogs on one hub, and adds the managers only once those exist.
 * PopupPanel and CardList supply the frame and scrolling list that both selection popups share,
 * and one hidden card template serves both lists. BuildDetailPopup is public because the store
 * makes its own copy of that popup. Node names act as lookup keys here, so a rename has to be
 * carried to each path that uses it.
 */
using System.Numerics;
using Orvexa.Localization;
using Orvexa.Missions;
using Tollaby.Engine;
using Tollaby.Engine.Graphics;
using Tollaby.toolkit;

namespace Tollaby.themes;

/// <summary>
/// The theme collection on the main menu: the header's theme button, the hub with its background, the
/// collection and offline selection popups with their card lists, the detail popup and the gift popup.
/// </summary>
public static class ThemeCollectionView
{
    /// <summary>
    /// Both paths start at a root named Canvas and repeat the node names given in Build and
    /// BuildThemeBar. Renaming a node without its path makes the lookup miss.
    /// </summary>
    public const string ThemeHub = "Canvas/MissionsUIHandler";
    public const string ThemeButton = "Canvas/MainMenu/Header/MissionProgressionBar/BtnTheme";
    /// <summary>
    /// Shared by the hub's copy and the store's copy of the popup, so a search for this name should
    /// start from the intended parent.
    /// </summary>
    public const string ThemeDetailName = "BuyThemePopup";
    /// <summary>
    /// CardFace fills the popup panels and the darker CardDeep fills the cards lying on them, which
    /// keeps the cards distinct from their background.
    /// </summary>
    static readonly Color CardFace = Color.FromHex("#3A2F8F");
    static readonly Color CardDeep = Color.FromHex("#241C66");

    /// <summary>The theme button sits in the header between the name and the coin totals.</summary>
    public static void BuildThemeBar(Transform header)
    {
        var barObj = UiKit.Node("MissionProgressionBar", header);
        var rt = barObj.RectTransform!;
        // Both anchors sit at the middle of the header's left edge, so the position is measured
        // from there to the button's centre: 446 in, with a width of 58, covers 417 to 475.
        rt.AnchorMin = rt.AnchorMax = new Vector2(0, 0.5f);
        rt.Pivot = new Vector2(0.5f, 0.5f);
        rt.SizeDelta = new Vector2(58, 58);
        rt.AnchoredPosition = new Vector2(446, -6);
        var button = UiKit.RoundButton(barObj.Transform, "BtnTheme", UiKit.Orange, 0, 0, 58, "", 10);
        // The icon hangs on the button's Face child, so a button built without one fails here. The
        // picture is kept out of hit testing and leaves taps to the button.
        var face = button.Transform.Find("Face")!;
        var thumbMask = UiKit.Node("Mask", face);
        thumbMask.RectTransform!.Centre(0, 0, 38, 38);
        UiKit.Picture(thumbMask.Transform, "Icon", UiKit.Art("sparkle"), Color.White, 0, 0, 38, 38).RaycastTarget = false;
        // The fame progression has no levels here: its strip is kept for the bar's texts but not shown.
        var progress = UiKit.HiddenNode("ProgressionBar", barObj.Transform);
        progress.RectTransform!.Centre(0, -60, 200, 24);
        var fill = UiKit.Picture(progress.Transform, "Fill", UiKit.Art("panel"), UiKit.Green, 0, 0, 200, 24, sliced: true, border: 0.3f);
        // Filled replaces the sliced drawing the picture was created with, so the bar's visible
        // width follows its fill amount instead of its size.
        fill.Type = ImageType.Filled;
        fill.FillMethod = FillMethod.Horizontal;
        var handle = UiKit.Node("Handle", progress.Transform);
        handle.RectTransform!.Centre(0, 0, 200, 24);
        var progressImg = UiKit.Node("ImgProgress", handle.Transform);
        progressImg.RectTransform!.Centre(0, 0, 200, 24);
        UiKit.Text(progressImg.Transform, "TxtProgress", "", 16, Color.White, 0, 0, 120, 22);
        var holder = UiKit.Node("ImgProfileHolder", progressImg.Transform);
        var holderMask = UiKit.Node("ImgMask", holder.Transform);
        UiKit.Picture(holderMask.Transform, "ImgProfile", null, Color.White, 0, 0, 24, 24);
        UiKit.Text(UiKit.Node("ImgNextFamePoint", progress.Transform).Transform, "TxtNextFamePointCount", "", 16, Color.White, 0, 0, 40, 22);
        UiKit.Text(UiKit.Node("ImgOwnFamePoint", progress.Transform).Transform, "TxtOwnFamePoint", "", 16, Color.White, 0, 0, 40, 22);
        UiKit.Node("ImgCrownNext", progress.Transform);
        UiKit.Node("ImgCrownOwn", progress.Transform);
        UiKit.Picture(UiKit.Node("Mask", progress.Transform).Transform, "ImgCurrMissionThumbnail", null, Color.White, 0, 0, 24, 24);
        // The button component exists but is disabled, so this node takes no clicks.
        UiKit.Node("BtnProgressBar", barObj.Transform).AddComponent<Button>().Enabled = false;
        // Added after the whole subtree, so that any child it looks up while being created is
        // already there. Build calls its SetUIData later.
        barObj.AddComponent<MissionProgressionBar>();
    }

    /// <summary>
    /// The hub over the canvas, hidden; <paramref name="purchaseDialogs"/> puts the collection's purchase
    /// confirmation and not-enough popup on the hub, over its detail popup.
    /// </summary>
    public static void Build(Transform canvas, Action<Transform> purchaseDialogs)
    {
        var hubObj = UiKit.Node("MissionsUIHandler", canvas);
        hubObj.RectTransform!.Stretch();
        // The panels keep clear of a notch as the menu's header does; the backdrop still covers the screen.
        hubObj.AddComponent<SafeArea>();
        var h = hubObj.Transform;
        // Later siblings draw over earlier ones, so the order of these calls is the stacking
        // order. The backdrop has to come first, or it would cover the popups.
        var bg = UiKit.Backdrop(h, "MissionBG", 0.9f);
        bg.GameObject.AddComponent<SafeArea>().Bleed = true;
        // The hub object itself stays active. The backdrop and the popups are switched off one by
        // one, so turning on a popup does not bring the backdrop with it.
        bg.GameObject.SetActive(false);
        BuildCollectionPopup(h);
        BuildOfflineSelectionPopup(h);
        BuildGiftPopup(h);
        BuildDetailPopup(h);
        // The collection's own purchase confirmation and not-enough popup, above its detail popup.
        purchaseDialogs(h);
        // The managers come after the popups because the handler's two tabs are used a few lines
        // below without a null check: they must be set when AddComponent returns, and the tabs are
        // made by the popup builders.
        hubObj.AddComponent<MissionsManager>();
        var hub = hubObj.AddComponent<MissionsUIHandler>();
        var card = BuildThemeCardTemplate(h);
        // Both lists receive the same hidden card, so a change to the template shows in the online
        // and the offline selection alike.
        hub.questTab!.missionsObject = card;
        hub.questTabOfflineTheme!.missionsObject = card;
        // The path is relative to the canvas. If the theme bar has not been built yet, the field
        // stays null and the refresh below is skipped without an error.
        hub.missionProgressionBar = canvas.Find("MainMenu/Header/MissionProgressionBar")?.GameObject.GetComponent<MissionProgressionBar>();
        hub.missionProgressionBar?.SetUIData();
    }

    /// <summary>
    /// The frame common to both selection popups: a hidden full-size root holding MainPanel and
    /// BottomPanel, with TabPanel and ContentPanel inside MainPanel. Callers get the root back and
    /// reach the parts by these names with no null check, so renaming one breaks the popup builders
    /// at once.
    /// </summary>
    static Transform PopupPanel(Transform hub, string name, string term, out Label title)
    {
        var root = UiKit.HiddenNode(name, hub);
        root.RectTransform!.Stretch();
        var main = UiKit.Node("MainPanel", root.Transform);
        // The bottom inset of 150 leaves room for the 140-high BottomPanel, which hangs on the
        // root so that the back button lies below the panel and not on it.
        main.RectTransform!.Stretch(24, 150, 24, 40);
        UiKit.Img(main, UiKit.Art("panel"), CardFace, sliced: true, border: 0.6f);
        var tabs = UiKit.Node("TabPanel", main.Transform);
        tabs.RectTransform!.AnchorMin = new Vector2(0, 1);
        tabs.RectTransform.AnchorMax = new Vector2(1, 1);
        tabs.RectTransform.Pivot = new Vector2(0.5f, 1);
        // With the anchors on the parent's left and right edges, a width of 0 means exactly the
        // parent's width; only the height of 110 is fixed.
        tabs.RectTransform.SizeDelta = new Vector2(0, 110);
        var ribbon = UiKit.Picture(tabs.Transform, "ThemeTitle", UiKit.Art("button"), UiKit.Header, 0, -60, 360, 86, sliced: true, border: 0.8f);
        ribbon.RaycastTarget = false;
        title = UiKit.Text(ribbon.Transform, "Title", "", 40, Color.White, 0, 3, 320, 70, bold: true);
        UiKit.SetTerm(title, term, TextStyle.Bold);
        var content = UiKit.Node("ContentPanel", main.Transform);
        // The top inset of 130 clears the 110-high tab strip and leaves 20 between it and the
        // content.
        content.RectTransform!.Stretch(12, 12, 12, 130);
        var bottom = UiKit.Node("BottomPanel", root.Transform);
        bottom.RectTransform!.AnchorMin = new Vector2(0, 0);
        bottom.RectTransform.AnchorMax = new Vector2(1, 0);
        bottom.RectTransform.Pivot = new Vector2(0.5f, 0);
        bottom.RectTransform.SizeDelta = new Vector2(0, 140);
        var back = UiKit.Button(bottom.Transform, "BtnBack", UiKit.Red, 0, 0, 260, 96, out var backText, 38);
        UiKit.SetTerm(backText, "Back", TextStyle.Bold);
        return root.Transform;
    }

    /// <summary>
    /// A vertically scrolling, two-column card list that fills the given content node. The viewport
    /// clips, the grid places the cards, and the size fitter grows the grid's node so the scroll
    /// view knows how far it can move. The mode tells the returned tab which selection screen it
    /// serves.
    /// </summary>
    static QuestTab CardList(Transform content, ThemeSelectionScreenMode mode)
    {
        var listObj = UiKit.Node("ThemeTabContainer", content);
        listObj.RectTransform!.Stretch();
        var viewport = UiKit.Node("Viewport", listObj.Transform);
        viewport.RectTransform!.Stretch(0, 0, 0, 0);
        // The viewport has no picture of its own, so this gives it an area to hit, and a drag that
        // starts between two cards can still scroll the list.
        viewport.AddComponent<RaycastArea>();
        viewport.AddComponent<Mask>();
        var cards = UiKit.Node("Content", viewport.Transform);
        var rt = cards.RectTransform!;
        rt.AnchorMin = new Vector2(0, 1); rt.AnchorMax = new Vector2(1, 1); rt.Pivot = new Vector2(0.5f, 1);
        // The width follows the viewport through the anchors, and the height is left to the size
        // fitter below. Five cards make three rows: 3 × 400 plus 2 × 20 spacing is 1240, plus the
        // padding.
        rt.SizeDelta = Vector2.Zero;
        var grid = cards.AddComponent<GridLayoutGroup>();
        // The same size as the card template; change the two together. Two columns with their
        // spacing take 2 × 310 + 20 = 640 in width.
        grid.CellSize = new Vector2(310, 400);
        grid.Spacing = new Vector2(20, 20);
        grid.Constraint = GridLayoutGroup.GridConstraint.FixedColumnCount;
        grid.ConstraintCount = 2;
        grid.ChildAlignment = TextAnchor.UpperCenter;
        grid.Padding = new Padding(0, 0, 10, 20);
        cards.AddComponent<ContentSizeFitter>().VerticalFit = ContentSizeFitter.FitMode.PreferredSize;
        var scroll = listObj.AddComponent<ScrollRect>();
        (scroll.Viewport, scroll.Content, scroll.Horizontal, scroll.MovementType) = (viewport.RectTransform, rt, false, ScrollRect.Movement.Clamped);
        // Lets the group stand with no toggle on, as when none of the listed themes is the
        // selected one.
        listObj.AddComponent<ToggleGroup>().AllowSwitchOff = true;
        var tab = listObj.AddComponent<QuestTab>();
        // Set only after the component exists, so code that runs while QuestTab is being created
        // cannot rely on the mode.
        tab.themeSelectionScreenMode = mode;
        return tab;
    }

    /// <summary>
    /// Fills the shared frame for the online collection. The gift button, the tab button and the
    /// badge all start hidden, which leaves the title, the card list and the back button as the
    /// opening look.
    /// </summary>
    static void BuildCollectionPopup(Transform hub)
    {
        var root = PopupPanel(hub, "MissionQuestPopup", "Themes", out _);
        var main = root.Find("MainPanel")!;
        var tabs = main.Find("TabPanel")!;
        var gift = UiKit.RoundButton(tabs, "GiftImgBg", UiKit.Gold, 0, 0, 86, "", 10);
        // Moves the button from its default anchor to the strip's top right corner. The position
        // has to be set after the anchors, since it is measured from them: the centre lands 70 in
        // and 60 down.
        gift.RectTransform!.AnchorMin = gift.RectTransform.AnchorMax = new Vector2(1, 1);
        gift.RectTransform.AnchoredPosition = new Vector2(-70, -60);
        GiftBoxArt(gift.Transform.Find("Face")!, 52);
        gift.GameObject.SetActive(false);
        var tabButton = UiKit.Button(tabs, "BtnThemeTab", UiKit.Header, -200, -60, 160, 70, out var tabText, 26);
        UiKit.SetTerm(tabText, "Themes", TextStyle.Bold);
        UiKit.Node("ThemeBtnBlackPatch", tabButton.Transform).SetActive(false);
        tabButton.GameObject.SetActive(false);
        var content = main.Find("ContentPanel")!;
        CardList(content, ThemeSelectionScreenMode.MISSION_MODE);
        // A second tab the collection keeps hidden.
        var second = UiKit.HiddenNode("MissionTabContainer", content);
        // Only the container above is hidden; these children are active themselves, so switching
        // the container on would show them all.
        var thumb = UiKit.Node("BgPanel", second.Transform);
        var details = UiKit.Node("MissionDetailsPanel", thumb.Transform);
        var thumbPanel = UiKit.Node("MissionThumbPanel", details.Transform);
        var big = UiKit.Node("ImgThemeBigThumbnail", thumbPanel.Transform);
        UiKit.Picture(UiKit.Node("ThumbMask", big.Transform).Transform, "ImgThumb", null, Color.White, 0, 0, 10, 10);
        var badge = UiKit.Button(root.Find("BottomPanel")!, "FreeAmazonGiftBadge", UiKit.Blue, 230, 0, 120, 80, out _, 20);
        badge.GameObject.SetActive(false);
        root.GameObject.AddComponent<MissionQuestUIPopup>();
    }

    /// <summary>
    /// Fills the same frame for play without a connection: the list in offline mode, plus a line
    /// that says why this screen appears.
    /// </summary>
    static void BuildOfflineSelectionPopup(Transform hub)
    {
        var root = PopupPanel(hub, "OfflineThemeSelectionPopup", "Select Theme", out _);
        UiKit.Node("TopPanel", root);
        var content = root.Find("MainPanel/ContentPanel")!;
        var list = CardList(content, ThemeSelectionScreenMode.OFFLINE_MODE);
        // Replaces the full stretch CardList gave the list and frees 60 at the top for the
        // subtitle. That line is centred 28 down and 50 high, so it ends at 53 and stays clear of
        // the cards.
        list.RectTransform!.Stretch(0, 0, 0, 60);
        var sub = UiKit.Text(content, "TxtSubTitle", "", 28, UiKit.Gold, 0, 0, 600, 50, bold: true);
        sub.RectTransform!.AnchorMin = sub.RectTransform.AnchorMax = new Vector2(0.5f, 1);
        sub.RectTransform.AnchoredPosition = new Vector2(0, -28);
        UiKit.SetTerm(sub, "No Internet Connection!", TextStyle.Bold);
        root.GameObject.AddComponent<OfflineThemeSelectionPopup>();
    }

    /// <summary>A wrapped gift: the box, its ribbon and the bow.</summary>
    static void GiftBoxArt(Transform parent, float size)
    {
        // All measures are fractions of size, so the gift scales as a whole. At 170 the box
        // reaches up to 44.2 and the bow runs from 20.4 to 88.4, overlapping the box's top edge;
        // the bow is drawn last to lie over it.
        UiKit.Picture(parent, "Box", UiKit.Art("panel"), UiKit.Red, 0, -size * 0.12f, size, size * 0.76f, sliced: true, border: 0.3f).RaycastTarget = false;
        UiKit.Picture(parent, "Ribbon", null, UiKit.Gold, 0, -size * 0.12f, size * 0.18f, size * 0.76f).RaycastTarget = false;
        UiKit.Picture(parent, "Bow", UiKit.Art("star"), UiKit.Gold, 0, size * 0.32f, size * 0.5f, size * 0.4f).RaycastTarget = false;
    }

    /// <summary>
    /// Builds the one card both lists use, in its locked state: the lock and its info text are on,
    /// while the picture, the download controls, the loader and the select toggle are off until the
    /// card's components turn them on.
    /// </summary>
    static GameObject BuildThemeCardTemplate(Transform hub)
    {
        var card = UiKit.HiddenNode("ThemeContentPanel", hub);
        card.RectTransform!.Centre(0, 0, 310, 400);
        var c = card.Transform;
        UiKit.Img(card, UiKit.Art("panel"), CardDeep, sliced: true, border: 0.5f).RaycastTarget = false;
        var top = UiKit.Node("TopPanel", c);
        // The three panels share the card's height of 400 without touching: the top one spans 140
        // to 196, the middle one -115 to 135 and the bottom one -195 to -125, measured from the
        // centre. Resizing one means moving its neighbours.
        top.RectTransform!.Centre(0, 168, 290, 56);
        var titleFrame = UiKit.Picture(top.Transform, "ImgThemeTitle", UiKit.Art("button"), UiKit.Header, 0, 0, 270, 52, sliced: true, border: 0.5f);
        titleFrame.RaycastTarget = false;
        UiKit.Text(titleFrame.Transform, "TxtThemeTitle", "", 28, Color.White, 0, 2, 240, 44, bold: true);

        var middle = UiKit.Node("MiddlePanel", c);
        middle.RectTransform!.Centre(0, 10, 270, 250);
        var baseObj = UiKit.Node("ImgThemeBase", middle.Transform);
        baseObj.RectTransform!.Centre(0, 0, 250, 250);
        var baseImg = UiKit.Img(baseObj, UiKit.Art("panel"), new Color(0, 0, 0, 0.25f), sliced: true, border: 0.4f);
        baseObj.AddComponent<Button>().TargetGraphic = baseImg;
        var b = baseObj.Transform;
        var lockMask = UiKit.Node("LockMask", b);
        lockMask.RectTransform!.Centre(0, 0, 230, 230);
        // A faint copy of the theme's picture at 55% opacity, under the lock. Preserving the
        // aspect fits a picture that is not square inside the 230 square instead of stretching it.
        var under = UiKit.Picture(lockMask.Transform, "Thumb", null, new Color(1, 1, 1, 0.55f), 0, 0, 230, 230);
        under.PreserveAspect = true;
        under.RaycastTarget = false;
        var locked = UiKit.Node("ImgLocked", b);
        locked.RectTransform!.Centre(0, 0, 230, 230);
        var blur = UiKit.Picture(locked.Transform, "ImgBlur", UiKit.Art("panel"), new Color(0.1f, 0.08f, 0.3f, 0.45f), 0, 0, 230, 230, sliced: true, border: 0.4f);
        blur.RaycastTarget = false;
        var lockIcon = UiKit.Picture(locked.Transform, "LockIcon", UiKit.Art("lock"), Color.White, 0, 0, 90, 90);
        lockIcon.RaycastTarget = false;
        UiKit.Node("AmazonLogo", locked.Transform).SetActive(false);
        var infoPanel = UiKit.Picture(b, "UnlockInfoPanel", UiKit.Art("panel"), new Color(0, 0, 0, 0.5f), 0, -84, 220, 56, sliced: true, border: 0.3f);
        infoPanel.RaycastTarget = false;
        var lockInfo = UiKit.Text(infoPanel.Transform, "TxtLockInfo", "", 24, Color.White, 0, 0, 200, 50, bold: true);
        var mask = UiKit.Node("Mask", b);
        mask.RectTransform!.Centre(0, 0, 230, 230);
        // This node clips its picture with a Mask component; LockMask above has the name only and
        // serves as a plain holder.
        mask.AddComponent<Mask>();
        var pic = UiKit.Picture(mask.Transform, "ImgTheme", null, Color.White, 0, 0, 230, 230);
        pic.PreserveAspect = true;
        pic.RaycastTarget = false;
        // Shown once a picture is there.
        mask.SetActive(false);
        // An invisible button over the whole thumbnail. It is created after the pictures so it
        // lies above them, and before the download and preview buttons so that those keep their
        // own clicks when shown.
        var select = UiKit.Node("ButtonSelect", b);
        select.RectTransform!.Centre(0, 0, 230, 230);
        select.AddComponent<RaycastArea>();
        select.AddComponent<Button>();
        var thumbDownload = UiKit.RoundButton(b, "BtnDownloadInThumb", UiKit.Blue, 0, 0, 90, "", 10);
        UiKit.Picture(thumbDownload.Transform.Find("Face")!, "Icon", UiKit.Art("chevron_down"), Color.White, 0, 0, 56, 56).RaycastTarget = false;
        thumbDownload.GameObject.SetActive(false);
        var preview = UiKit.Button(b, "BtnPreview", UiKit.Blue, 0, 0, 180, 70, out var previewText, 26);
        UiKit.SetTerm(previewText, "Download", TextStyle.Bold);
        preview.GameObject.SetActive(false);
        var loader = UiKit.Picture(b, "PublicLoadingImg", UiKit.Art("ring"), Color.White, 0, 0, 70, 70);
        loader.RaycastTarget = false;
        loader.GameObject.SetActive(false);
        // The lock text reads over the picture of a theme still to come.
        infoPanel.Transform.SetAsLastSibling();
        // A child of the card and not of the middle panel, created after it, so the button draws
        // over the thumbnail's lower edge.
        var tryNow = UiKit.Button(c, "TryNewBtn", UiKit.Orange, 0, -95, 200, 60, out var tryText, 26);
        UiKit.SetTerm(tryText, "Try Now", TextStyle.Bold);
        tryNow.GameObject.SetActive(false);

        var bottom = UiKit.Node("BottomPanel", c);
        bottom.RectTransform!.Centre(0, -160, 290, 70);
        var f = bottom.Transform;
        // The progress bar, the download button and the toggle share one centre and all start
        // hidden. Showing two at once would draw them over each other.
        var bar = UiKit.Picture(f, "ProgressDownload", UiKit.Art("panel"), new Color(0, 0, 0, 0.4f), 0, 0, 240, 26, sliced: true, border: 0.3f);
        var filler = UiKit.Picture(bar.Transform, "ImgProgressFiller", UiKit.Art("panel"), UiKit.Green, 0, 0, 240, 26);
        filler.Type = ImageType.Filled;
        filler.FillMethod = FillMethod.Horizontal;
        // The fill amount only has an effect with the Filled type set above; zero makes a new
        // card's bar start empty.
        filler.FillAmount = 0;
        bar.GameObject.SetActive(false);
        var download = UiKit.Button(f, "BtnDownload", UiKit.Blue, 0, 0, 220, 64, out var downloadText, 28);
        UiKit.SetTerm(downloadText, "Download", TextStyle.Bold);
        download.GameObject.SetActive(false);
        var toggleObj = UiKit.Node("ToggleSelect", f);
        toggleObj.RectTransform!.Centre(0, 0, 220, 64);
        var toggleFace = UiKit.Img(toggleObj, UiKit.Art("button"), UiKit.Green, sliced: true, border: 0.6f);
        var check = UiKit.Picture(toggleObj.Transform, "Checkmark", UiKit.Art("check"), Color.White, -80, 2, 34, 34);
        check.RaycastTarget = false;
        var toggle = toggleObj.AddComponent<Toggle>();
        toggle.TargetGraphic = toggleFace;
        toggle.Checkmark = check;
        UiKit.Text(toggleObj.Transform, "Label", "", 28, Color.White, 14, 2, 160, 50, bold: true);
        toggleObj.SetActive(false);

        // This component is handed its nodes directly, while the three added after it get no
        // references here. All four come last, when the card's tree is complete.
        var prefab = card.AddComponent<QuestPrefabContent>();
        prefab.unlockInfoPanel = infoPanel.GameObject;
        prefab.txtLockInfo = lockInfo;
        prefab.lockImg = lockIcon.RectTransform;
        prefab.tryNewBtn = tryNow;
        card.AddComponent<QuestPrefabThumbnailContent>();
        card.AddComponent<QuestPrefabThemeContent>();
        card.AddComponent<QuestPrefabPreviewContent>();
        return card;
    }

    /// <summary>
    /// The theme detail popup, hidden, under the collection screen or the store. The store's copy shades what
    /// lies under it: a wide shade as its first child, which scales in and out with the popup.
    /// </summary>
    public static GameObject BuildDetailPopup(Transform parent, bool shaded = false)
    {
        var root = UiKit.HiddenNode(ThemeDetailName, parent);
        root.RectTransform!.Centre(0, 0, 720, 980);
        var r = root.Transform;
        // The shade must be the first child to lie beneath the popup's face. At 4000 square it
        // reaches 1640 past each side of the 720-wide root, and as a raycast target it stops taps
        // from reaching the store. The hub's copy goes without, having MissionBG behind it.
        if (shaded) UiKit.Picture(r, "Shade", null, new Color(0.04f, 0.05f, 0.14f, 0.6f), 0, 0, 4000, 4000).RaycastTarget = true;
        UiKit.Picture(r, "Shadow", UiKit.Art("panel_shadow"), Color.White, 0, -8, 680, 940, sliced: true).RaycastTarget = false;
        UiKit.Picture(r, "Face", UiKit.Art("panel"), CardFace, 0, 0, 664, 920, sliced: true, border: 0.6f);
        // Despite its name this node is the title strip, holding the ribbon and the heading.
        var loader = UiKit.Node("Loadder", r);
        loader.RectTransform!.Centre(0, 380, 500, 90);
        var ribbon = UiKit.Picture(loader.Transform, "Ribbon", UiKit.Art("button"), UiKit.Header, 0, 0, 480, 86, sliced: true, border: 0.8f);
        ribbon.RaycastTarget = false;
        UiKit.Text(loader.Transform, "TxtSelectOptionTitle", "", 38, Color.White, 0, 3, 440, 70, bold: true);
        var mask = UiKit.Node("Mask", r);
        mask.RectTransform!.Centre(0, 100, 280, 280);
        mask.AddComponent<Mask>();
        var preview = UiKit.Picture(mask.Transform, "ImgPreview", null, Color.White, 0, 0, 280, 280);
        preview.PreserveAspect = true;
        UiKit.RoundButton(r, "BtnClose", UiKit.Red, 300, 430, 76, "×", 48);

        var buy = UiKit.Button(r, "BtnBuy", UiKit.Green, 0, 0, 280, 96, out var buyLabel, 34);
        var brt = buy.RectTransform!;
        // Anchored to the bottom right corner with no offset given here, because the purchase type
        // decides where along the row the button stands.
        brt.AnchorMin = brt.AnchorMax = new Vector2(1, 0);
        // The button's own label is renamed to serve as the store price. BtnBuyIAPInVideo has a
        // child of the same name, so look it up through its button. Price, coins, ad count and
        // claim text are alternative faces of this button, all hidden at first.
        buyLabel.GameObject.Name = "TxtIAPPrize";
        buyLabel.GameObject.SetActive(false);
        var coins = UiKit.Picture(buy.Transform, "CoinsImg", null, Color.White, -80, 3, 52, 52);
        coins.RaycastTarget = false;
        // The amount is a child of the coin picture, so the two are shown and hidden together; the
        // ad count below works the same way.
        UiKit.Text(coins.Transform, "TxtCoinsPrize", "", 34, Color.White, 110, 0, 150, 60, bold: true);
        coins.GameObject.SetActive(false);
        var ad = UiKit.Picture(buy.Transform, "AdImg", UiKit.TrySprite("Menu/video"), Color.White, -80, 3, 56, 56);
        ad.RaycastTarget = false;
        UiKit.Text(ad.Transform, "TxtAdCount", "", 34, Color.White, 110, 0, 150, 60, bold: true);
        ad.GameObject.SetActive(false);
        var claim = UiKit.Text(buy.Transform, "TxtClaim", "", 34, Color.White, 0, 3, 240, 70, bold: true);
        UiKit.SetTerm(claim, "Claim", TextStyle.Bold);
        claim.GameObject.SetActive(false);
        // Sits just above the button: 40 high and centred 74 up, it begins at 54, while the
        // button's top is at 48. It stays active and shows nothing while its text is empty.
        var caption = UiKit.Text(buy.Transform, "ImmediateAccessText", "", 24, UiKit.Gold, 0, 74, 300, 40, bold: true);
        _ = caption;

        var product = UiKit.Button(r, "BtnBuyIAPInVideo", UiKit.Blue, 0, 0, 280, 96, out var productLabel, 34);
        var prt = product.RectTransform!;
        prt.AnchorMin = prt.AnchorMax = new Vector2(1, 0);
        // 248 above the bottom edge of the 980-high root is -242 from the centre, so the button
        // ends at -290, 14 above the top of the try button at -304.
        prt.AnchoredPosition = new Vector2(-120, 248);
        productLabel.GameObject.Name = "TxtIAPPrize";
        product.GameObject.SetActive(false);

        var tryObj = UiKit.Node("TryNowBtn", r);
        // Under the main button, which the purchase type moves along its row.
        tryObj.RectTransform!.Centre(0, -352, 280, 96);
        var tryNow = tryObj.AddComponent<TryNowBtn>();
        tryNow.tryNowType = TryNowType.Theme;
        var tryButton = UiKit.Button(tryObj.Transform, "BtnTryNowRv", UiKit.Orange, 0, 0, 280, 96, out var tryText, 32);
        UiKit.SetTerm(tryText, "Try Now", TextStyle.Bold);
        // The click is connected here because the node has its own handler component, which also
        // receives the button object to control.
        tryButton.OnClick.AddListener(tryNow.OnClickTryNow);
        tryNow.btnTryNowRvObj = tryButton.GameObject;
        tryObj.SetActive(false);
        root.AddComponent<Orvexa.Missions.BuyThemePopup>();
        return root;
    }

    /// <summary>
    /// Builds the gift popup: congratulation texts above, a closed box with the reward inside it,
    /// and the close and go buttons. The panel itself is a button, so a tap anywhere on it can open
    /// the gift, not just one on the box.
    /// </summary>
    static void BuildGiftPopup(Transform hub)
    {
        var root = UiKit.HiddenNode("GiftThemePopup", hub);
        root.RectTransform!.Stretch();
        var panelObj = UiKit.Node("GiftBoxPanel", root.Transform);
        panelObj.RectTransform!.Centre(0, 0, 380, 560);
        panelObj.AddComponent<RaycastArea>();
        panelObj.AddComponent<Button>();
        var p = panelObj.Transform;
        var title = UiKit.Node("MissionCompleteTitle", p);
        title.RectTransform!.Centre(0, 0, 380, 560);
        var congrats = UiKit.Node("CongratulationBG", title.Transform);
        congrats.RectTransform!.Centre(0, 226, 360, 80);
        var words = UiKit.Node("Congrats", congrats.Transform);
        words.RectTransform!.Centre(0, 0, 360, 80);
        UiKit.Text(words.Transform, "TxtName", "", 30, UiKit.Gold, 0, 14, 340, 40, bold: true);
        var freeGift = UiKit.Text(words.Transform, "TxtGift", "", 20, Color.White, 0, -20, 340, 28, bold: true);
        UiKit.SetTerm(freeGift, "Free Gift", TextStyle.Bold);
        var hello = UiKit.Node("HelloUser", title.Transform);
        hello.RectTransform!.Centre(0, 176, 360, 36);
        UiKit.Text(hello.Transform, "TxtUser", "", 22, Color.White, 0, 0, 340, 32, bold: true);
        UiKit.Text(title.Transform, "TxtUserWish", "", 16, UiKit.Soft, 0, 152, 340, 24);
        var receive = UiKit.Node("ReceiveTheme", title.Transform);
        receive.RectTransform!.Centre(0, -146, 360, 36);
        // A second node called TxtName; the first is under Congrats. Find either one by its path
        // from the parent, since a search by name alone is ambiguous.
        UiKit.Text(receive.Transform, "TxtName", "", 24, UiKit.Gold, 0, 0, 340, 32, bold: true);
        UiKit.Text(title.Transform, "TxtGiftReceive", "", 16, Color.White, 0, -176, 340, 26);

        var box = UiKit.Node("ClosedGiftBox", p);
        box.RectTransform!.Centre(0, 20, 200, 200);
        var bottom = UiKit.Node("BoxBottomPart", box.Transform);
        bottom.RectTransform!.Centre(0, 0, 200, 200);
        GiftBoxArt(bottom.Transform, 170);
        // Placed inside the bottom part after the gift art, so the reward draws over the box but
        // under BoxTopPart, which is a later sibling.
        var reward = UiKit.HiddenNode("MissionCompleteClaimRewardParent", bottom.Transform);
        reward.RectTransform!.Centre(0, 0, 200, 200);
        var themeBg = UiKit.Picture(reward.Transform, "ThemeBG", UiKit.Art("panel"), Color.White, 0, 0, 190, 190, sliced: true, border: 0.4f);
        themeBg.RaycastTarget = false;
        var thumb = UiKit.Picture(themeBg.Transform, "ImgNewThemeThumbnail", null, Color.White, 0, 0, 174, 174);
        thumb.PreserveAspect = true;
        thumb.RaycastTarget = false;
        // This sign and the panel below are switched off on their own, so revealing the reward
        // does not reveal them.
        UiKit.Text(reward.Transform, "PlusImg", "+", 40, UiKit.Gold, 130, 0, 40, 40, bold: true).GameObject.SetActive(false);
        UiKit.Node("PanelTalkTime", reward.Transform).SetActive(false);
        // Holds only the prompt to tap, so hiding this part takes the prompt away with it.
        var lid = UiKit.Node("BoxTopPart", box.Transform);
        lid.RectTransform!.Centre(0, 0, 200, 200);
        var tap = UiKit.Text(lid.Transform, "TxtTapToOpen", "", 20, Color.White, 0, -112, 300, 30, bold: true);
        UiKit.SetTerm(tap, "Tap to open", TextStyle.Bold);

        UiKit.RoundButton(p, "BtnClose", UiKit.Red, 160, 250, 44, "×", 30);
        var tryNow = UiKit.Button(p, "TryNowText", UiKit.Green, 0, -228, 200, 56, out var tryText, 24);
        UiKit.SetTerm(tryText, "Let's Go", TextStyle.Bold);
        tryNow.GameObject.SetActive(false);
        var popup = root.AddComponent<GiftThemePopup>();
        // Made after the gift panel, so the stars draw over it. The field is set once the
        // component exists and cannot be read during its creation.
        popup.confetti = BuildGiftConfetti(root.Transform);
        var partner = UiKit.Node("TalkTime", p);
        var talk = partner.AddComponent<GiftBoxTalktimeText>();
        talk.txtTalkTime = UiKit.Text(partner.Transform, "TxtTalkTime", "", 16, Color.White, 0, -200, 340, 26);
        talk.giftThemePopup = popup;
    }

    /// <summary>
    /// Scatters 18 still stars by formula instead of by chance, so the pattern is the same each
    /// time. They ignore taps, which pass to the panel and buttons beneath.
    /// </summary>
    static GameObject BuildGiftConfetti(Transform root)
    {
        var holder = UiKit.Node("Confetti", root);
        holder.RectTransform!.Stretch();
        Color[] colours = [UiKit.Gold, UiKit.Red, UiKit.Green, UiKit.Blue, UiKit.Orange];
        for (int i = 0; i < 18; i++)
        {
            // x steps evenly from -330 to 333, while the remainder makes y jump about between 420
            // and just above 160. Star 1 lands at (-291, 283), and star 2 at (-252, 406), since
            // 274 % 260 is 14.
            float x = -330 + i * 39, y = 420 - (i * 137 % 260);
            var bit = UiKit.Picture(holder.Transform, "Bit" + i, UiKit.Art("star"), colours[i % colours.Length], x, y, 22, 22);
            bit.RaycastTarget = false;
            bit.Transform.LocalRotation = i * 23;
        }
        return holder;
    }
}
