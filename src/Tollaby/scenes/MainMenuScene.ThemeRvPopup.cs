using Orvexa.Localization;
using Tollaby.Engine;
using Tollaby.Engine.Graphics;
using Tollaby.menu;
using Tollaby.themes;
using Tollaby.toolkit;

using static Tollaby.toolkit.PopupKit;

namespace Tollaby.scenes;

// The menu's theme video popup: one video theme's thumbnail under its heading, the watch button with the
// videos counted (or the claim), and the store's theme product beside it.
public static partial class MainMenuScene
{
    public const string ThemeRvPopupPath = "Canvas/ThemeRvPopup";
    const float ThemeRvW = 660, ThemeRvH = 640;

    static void BuildThemeRvPopup(Transform c, PopupUIHandler queue)
    {
        var root = PopupRoot(c, "ThemeRvPopup", active: true);
        UiKit.Img(root, null, Backdrop);
        var card = UiKit.Card(root.Transform, "BG", 0, 0, ThemeRvW, ThemeRvH, out var heading, UiKit.Header);
        // Hidden before its component is made: each filling offers the next theme in turn.
        root.SetActive(false);
        var popup = root.AddComponent<ThemeRvPopup>();
        popup.txtHeading = heading;
        popup.btnClose = CloseCross(card, "BtnClose", ThemeRvW, ThemeRvH);

        var frame = UiKit.Picture(card, "ThumbnailFrame", UiKit.Art("panel"), Color.FromHex("#DCD6FA"), 0, 70, 540, 300, sliced: true, border: 0.4f);
        frame.RaycastTarget = false;
        var mask = UiKit.Node("Mask", frame.Transform);
        mask.RectTransform!.Centre(0, 0, 520, 280);
        mask.AddComponent<Mask>();
        UiKit.Img(mask, null, Color.White).RaycastTarget = false;
        var thumb = UiKit.Picture(mask.Transform, "ImgThumbnail", null, Color.White, 0, 0, 520, 280);
        thumb.PreserveAspect = true;
        thumb.RaycastTarget = false;
        popup.imgThumbnail = thumb;
        var spinner = UiKit.Picture(frame.Transform, "ImgLoading", UiKit.Art("sparkle"), UiKit.Muted, 0, 0, 72, 72);
        spinner.RaycastTarget = false;
        popup.imgloadingMain = spinner.GameObject;

        var caption = UiKit.Text(card, "Caption", "", 28, UiKit.Ink, 0, -122, ThemeRvW - 60, 44, bold: true);
        UiKit.SetTerm(caption, "Watch&Get", TextStyle.Header);

        var watch = UiKit.Button(card, "BtnWatchRv", UiKit.Green, ThemeRvPopup.WatchAtX, -222, 290, 96, out var count, 34);
        popup.btnWatchRv = watch;
        var ad = UiKit.Picture(watch.Transform, "AdIcon", Icon("video"), Color.White, -90, 2, 48, 48);
        ad.PreserveAspect = true;
        ad.RaycastTarget = false;
        popup.adIcon = ad;
        count.GameObject.Name = "TxtBtnLabel";
        count.RectTransform!.Centre(24, 2, 170, 60);
        popup.txtBtnLabel = count;
        var claim = UiKit.Text(watch.Transform, "TextClaim", "", 32, Color.White, 0, 2, 260, 60, bold: true);
        UiKit.SetTerm(claim, "Claim", TextStyle.Bold);
        claim.GameObject.SetActive(false);
        popup.textClaim = claim;

        var buy = UiKit.Button(card, "BtnBuy", UiKit.Blue, -ThemeRvPopup.WatchAtX, -222, 290, 96, out var price, 34);
        price.GameObject.Name = "TxtPrice";
        popup.btnBuy = buy;
        popup.txtPrice = price;

        queue.themeRvPopup = new QueueEntry(popup.ShowPopup, popup.OnClickClose, popup.IsPopupOn);
        // The wait after a run of videos opens from this popup, so it stands over it.
        c.Find(ThemeWaitName)?.SetAsLastSibling();
    }

    /// <summary>A popup as the menu's queue sees it: its show, close and showing test.</summary>
    sealed class QueueEntry(Action show, Action close, Func<bool> isOn) : IMenuPopup
    {
        public void ShowPopup() => show();
        public void OnClickClose() => close();
        public bool IsPopupOn() => isOn();
    }
}
