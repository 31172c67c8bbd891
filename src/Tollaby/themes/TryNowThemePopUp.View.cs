/*
 * Builds the whole try-now popup in code under a given canvas and leaves it switched off. Build
 * makes the card, the arrows and the page container, then fills the public fields of the
 * TryNowThemePopUp component, which runs the popup from there. The theme pages come later: Build
 * hands the popup a function that makes one page, and the popup calls it for each theme when it is
 * enabled. The popup looks up thumbnails, currency pictures and try-me options by position, so the
 * order of the Add calls here matters.
 */
using Orvexa.Localization;
using Tollaby.core;
using Tollaby.Engine;
using Tollaby.Engine.Graphics;
using Tollaby.toolkit;

using static Tollaby.toolkit.PopupKit;

namespace Tollaby.themes;

/// <summary>
/// The try-now popup on the main menu: heading, paging arrows, one page per theme with its try-now button,
/// and the try-me panel with its coin-or-gem, video and unlock options.
/// </summary>
public static class TryNowThemePopUpView
{
    /// <summary>
    /// Ends in the node name that Build gives the root, so the two must be changed together.
    /// </summary>
    public const string TryNowPopUp = "Canvas/TryNowThemePopUp";
    /// <summary>
    /// Least number of offline thumbnails, used when the catalogue is not loaded yet or lists fewer
    /// themes.
    /// </summary>
    const int OfflineThumbnails = 8;

    public static void Build(Transform canvas)
    {
        var root = UiKit.Node("TryNowThemePopUp", canvas);
        root.RectTransform!.Stretch();
        UiKit.Img(root, null, Backdrop);
        var popup = root.AddComponent<TryNowThemePopUp>();

        var box = UiKit.Card(root.Transform, "Box", 0, 0, 680, 860, out var title, UiKit.Header);
        popup.txtHeading = title;
        // No click listener is added here: the popup adds its own in OnEnable and removes it in
        // OnDisable, unlike the arrows, which are wired once.
        popup.btnClose = UiKit.RoundButton(box, "BtnClose", UiKit.Red, 298, 388, 76, "×", 48);
        var prev = UiKit.ArrowButton(box, "BtnPrev", -290, 60, left: true);
        prev.OnClick.AddListener(popup.OnClickPrevBtn);
        popup.prevBtn = prev;
        var next = UiKit.ArrowButton(box, "BtnNext", 290, 60, left: false);
        next.OnClick.AddListener(popup.OnClickNextBtn);
        popup.nextBtn = next;
        var pages = UiKit.Node("Pages", box);
        pages.RectTransform!.Centre(0, -20, 500, 700);
        popup.themeContainer = pages.Transform;
        // Captures the popup so that each page made later can report back to it.
        popup.themeItem = parent => BuildTryNowPage(parent, popup);
        // The offline matches' thumbnails by theme id, one for every theme of the catalogue: the boards the themes dress.
        int themes = Math.Max(OfflineThumbnails, GameDataHandler.instance?.staticGameData?.game_themedata.themeInfoList.Length ?? 0);
        // The list index is the theme id, and seven boards are reused in turn: id 0 gives Board_1,
        // id 6 gives Board_7 and id 7 gives Board_1 again.
        for (int id = 0; id < themes; id++) popup.allThemeImgs.Add(UiKit.TrySprite("Boards/Board_" + (id % 7 + 1)));
        popup.coinGemsSprites.Add(UiKit.TrySprite("Match/Coin"));
        // Must stay second: ShowTryMeOptionPopUp takes index 0 for a currency type of 0 and index
        // 1 for the rest. A missing gem picture falls back to a plain circle.
        popup.coinGemsSprites.Add(UiKit.TrySprite("Match/Gem") ?? UiKit.Art("circle"));

        BuildTryMePanel(root.Transform, popup);
        // Switched off last, when every field is set; ShowPopUp opens it.
        root.SetActive(false);
    }

    /// <summary>
    /// Makes one page with an empty thumbnail and a button group. The theme itself arrives later,
    /// through Init and ShowTheme on the returned item.
    /// </summary>
    static TryNowThemeItem BuildTryNowPage(Transform parent, TryNowThemePopUp popup)
    {
        var page = UiKit.Node("Page", parent);
        page.RectTransform!.Stretch();
        var item = page.AddComponent<TryNowThemeItem>();
        item.tryNowThemePopUp = popup;
        var frame = UiKit.Node("Thumb", page.Transform);
        frame.RectTransform!.Centre(0, 90, 440, 440);
        var img = UiKit.Picture(frame.Transform, "Image", null, Color.White, 0, 0, 440, 440);
        img.PreserveAspect = true;
        img.RaycastTarget = false;
        item.themImgs = img;
        // The spinner shares the frame with the picture; ShowTheme shows the spinner and hides the
        // picture, and SetPrefabThumbnailImage turns that round.
        item.loadingImg = Spinner(frame.Transform, 0).GameObject;

        var btnObj = UiKit.Node("TryNowBtn", page.Transform);
        btnObj.RectTransform!.Centre(0, -240, 420, 200);
        var btn = btnObj.AddComponent<TryNowBtn>();
        item.tryNowBtn = btn;

        // The try-me, video, select and download buttons share one place and size, so two of them
        // active together would cover each other. The first three call OnClickTryNow; download has
        // its own handler.
        var tryMe = UiKit.Button(btnObj.Transform, "BtnTryMe", UiKit.Green, 0, 0, 340, 100, out var tryMeText, 40);
        tryMe.OnClick.AddListener(btn.OnClickTryNow);
        btn.btnTryMeObj = tryMe.GameObject;
        btn.btnTryMeLabel = tryMeText;
        var badge = UiKit.Picture(tryMe.Transform, "Badge", UiKit.Art("circle"), UiKit.Red, 160, 45, 44, 44);
        btn.badgeObj = badge.GameObject;
        btn.badgeCount = UiKit.Text(badge.Transform, "Count", "", 24, Color.White, 0, 0, 44, 44, bold: true);
        badge.GameObject.SetActive(false);

        var rv = UiKit.Button(btnObj.Transform, "BtnTryNowRv", UiKit.Orange, 0, 0, 340, 100, out var rvText, 36);
        UiKit.SetTerm(rvText, "Watch Video", TextStyle.Bold);
        rv.OnClick.AddListener(btn.OnClickTryNow);
        btn.btnTryNowRvObj = rv.GameObject;

        var select = UiKit.Button(btnObj.Transform, "BtnSelect", UiKit.Blue, 0, 0, 340, 100, out var selectText, 40);
        select.OnClick.AddListener(btn.OnClickTryNow);
        btn.selectObj = select.GameObject;
        // Both fields hold the same object, so switching one off switches off the other.
        btn.btnSelect = select.GameObject;
        btn.selectLabel = selectText;
        btn.btnSelectLoader = Spinner(select.Transform, 135).GameObject;
        btn.btnSelectLoader.SetActive(false);

        var download = UiKit.Button(btnObj.Transform, "BtnDownload", UiKit.Blue, 0, 0, 340, 100, out var downloadText, 36);
        UiKit.SetTerm(downloadText, "Download", TextStyle.Bold);
        download.OnClick.AddListener(btn.OnClickBtnDownload);
        btn.btnDownload = download.GameObject;
        download.GameObject.SetActive(false);

        var bar = UiKit.Picture(btnObj.Transform, "Progress", UiKit.Art("panel"), UiKit.Soft, 0, -80, 340, 26, sliced: true, border: 0.5f);
        var fill = UiKit.Picture(bar.Transform, "Fill", UiKit.Art("panel"), UiKit.Green, 0, 0, 340, 26, sliced: false);
        // Progress is drawn by the filled share of the picture, from the left, while its width
        // stays 340: an amount of 0.5 would show 170 units.
        fill.Type = ImageType.Filled;
        fill.FillMethod = FillMethod.Horizontal;
        fill.FillOrigin = FillOrigin.Left;
        fill.FillAmount = 0;
        btn.progressBarObj = bar.GameObject;
        btn.progressBarFill = fill;
        bar.GameObject.SetActive(false);
        return item;
    }

    /// <summary>
    /// Builds the panel that offers the ways to pay for a try. Its buttons are wired once and stay
    /// in place; ShowTryMeOptionPopUp picks which of them to show.
    /// </summary>
    static void BuildTryMePanel(Transform root, TryNowThemePopUp popup)
    {
        var panel = UiKit.Node("TryMePanel", root);
        panel.RectTransform!.Stretch();
        UiKit.Img(panel, null, Backdrop);
        popup.tryMeOptionPanel = panel;
        var box = UiKit.Card(panel.Transform, "Box", 0, 0, 560, 640, out var title, UiKit.Header);
        UiKit.SetTerm(title, "tryme", TextStyle.Bold);
        UiKit.RoundButton(box, "BtnBack", UiKit.Red, 240, 280, 70, "×", 44).OnClick.AddListener(popup.OnClickTryMeBackBtn);
        var list = UiKit.Node("Options", box);
        list.RectTransform!.Centre(0, -30, 460, 560);
        var layout = list.AddComponent<VerticalLayoutGroup>();
        layout.ChildAlignment = TextAnchor.MiddleCenter;
        // The option buttons keep their own size; the group only stacks them.
        layout.ChildControlWidth = layout.ChildControlHeight = false;
        popup.layoutGroup = layout;

        var coins = Option(list.Transform, "BtnCoinOrGem", UiKit.Green, popup.OnClickCoinOrGemBtn, out var coinsText);
        // Has no sprite until ShowTryMeOptionPopUp sets the coin or gem. The label is moved right
        // of centre to make room for it.
        var icon = UiKit.Picture(coins.Transform, "Icon", null, Color.White, -60, 0, 54, 54);
        icon.RaycastTarget = false;
        coinsText.RectTransform!.Centre(40, 0, 160, 70);
        // The three Add calls fix the indices that TryMeLayout uses: 0 for coin or gem, 1 for
        // video, 2 for unlock.
        popup.tryMeOptionBtns.Add(new TryMeBtnInfo { btnObj = coins.GameObject, btnImg = icon, btnTxt = coinsText });
        // Stands between options 0 and 1. With the video option and the second separator hidden,
        // it also serves between coin or gem and unlock.
        popup.orObj1 = OrLabel(list.Transform, "Or1");

        var rv = Option(list.Transform, "BtnRv", UiKit.Orange, popup.OnClickRvBtn, out var rvText);
        UiKit.SetTerm(rvText, "Watch Video", TextStyle.Bold);
        var rvLabel = UiKit.Node("Label", rv.Transform);
        rvLabel.RectTransform!.Centre(0, 0, 300, 70);
        // FixVideoLabel sets this group's spacing and restarts the fitter beside it each time the
        // panel opens.
        popup.rVBtnTextObjHLG = rvLabel.AddComponent<HorizontalLayoutGroup>();
        popup.rVBtnTextObj = rvLabel.AddComponent<ContentSizeFitter>();
        popup.tryMeOptionBtns.Add(new TryMeBtnInfo { btnObj = rv.GameObject, btnTxt = rvText });
        popup.orObj2 = OrLabel(list.Transform, "Or2");

        var unlock = Option(list.Transform, "BtnUnlock", UiKit.Blue, popup.OnClickUnlockBtn, out var unlockText);
        UiKit.SetTerm(unlockText, "Unlock", TextStyle.Bold);
        popup.tryMeOptionBtns.Add(new TryMeBtnInfo { btnObj = unlock.GameObject, btnTxt = unlockText });
        panel.SetActive(false);
    }

    /// <summary>
    /// Gives the label back through the out parameter, so the caller can set a term, or leave it
    /// for a price filled in later.
    /// </summary>
    static Button Option(Transform parent, string name, Color color, Action onClick, out Label text)
    {
        var b = UiKit.Button(parent, name, color, 0, 0, 380, 96, out text, 36);
        b.OnClick.AddListener(onClick);
        return b;
    }

    /// <summary>
    /// Returns the object rather than the label because the popup just switches the separator on
    /// and off.
    /// </summary>
    static GameObject OrLabel(Transform parent, string name)
    {
        var t = UiKit.Text(parent, name, "", 30, UiKit.Muted, 0, 0, 200, 40, bold: true);
        UiKit.SetTerm(t, "OR", TextStyle.Bold);
        return t.GameObject;
    }
}
