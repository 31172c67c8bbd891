using Orvexa.Localization;
using Tollaby.Engine;
using Tollaby.Engine.Graphics;
using Tollaby.toolkit;

using static Tollaby.toolkit.PopupKit;

namespace Tollaby.themes;

/// <summary>
/// The theme video popups: one video theme's thumbnail under its heading, the watch button with the videos
/// counted (or the claim) and the store's theme product beside it; the wait after a run of videos; and the
/// small theme question boxes the collection and the store ask through.
/// </summary>
public static class ThemeRvPopupView
{
    public const string WaitName = "ThemeRvWaitPopup";
    public const string ThemeRvPopupPath = "Canvas/ThemeRvPopup";
    const float ThemeRvW = 660, ThemeRvH = 640;

    public static ThemeRvPopup Build(Transform c)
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
        var ad = UiKit.Picture(watch.Transform, "AdIcon", UiKit.TrySprite("Menu/video"), Color.White, -90, 2, 48, 48);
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

        // The wait after a run of videos opens from this popup, so it stands over it.
        c.Find(WaitName)?.SetAsLastSibling();
        return popup;
    }

    /// <summary>A hidden box over a shade: the "Themes" ribbon and a message term.</summary>
    static GameObject ThemeBox(Transform parent, string name, string boxName, string messageName, string message, out Transform box)
    {
        var root = UiKit.Node(name, parent);
        root.RectTransform!.Stretch();
        UiKit.Backdrop(root.Transform, "Shade", 0.6f).RaycastTarget = true;
        box = UiKit.Card(root.Transform, boxName, 0, 0, 600, 420, out var ribbon, UiKit.Header);
        UiKit.SetTerm(ribbon, "Themes", TextStyle.Bold);
        var text = UiKit.Text(box, messageName, "", 34, UiKit.Ink, 0, 40, 520, 160);
        text.Wrap = true;
        UiKit.SetTerm(text, message, TextStyle.Header);
        root.SetActive(false);
        return root;
    }

    /// <summary>A small question box: the message, a green action button and the back button.</summary>
    public static GameObject ThemeDialog(Transform storeRoot, string name, string message, string action)
    {
        var root = ThemeBox(storeRoot, name, "Image", "txt_EnoughCoins_B", message, out var box);
        UiKit.Button(box, "Button_buyCoins", UiKit.Green, 0, -110, 320, 92, out var caption, 34);
        caption.GameObject.Name = "txt_GetMoreCoins_B";
        UiKit.SetTerm(caption, action, TextStyle.Header);
        UiKit.RoundButton(box, "Button_back", UiKit.Red, 262, 172, 76, "×", 48);
        return root;
    }

    /// <summary>The wait after a run of theme videos, over the whole menu.</summary>
    public static void BuildWait(Transform canvas)
    {
        var root = ThemeBox(canvas, WaitName, "Box", "Message", "ThemeVideoWait", out var box);
        UiKit.Text(box, "TimerText", "", 54, UiKit.Header, 0, -110, 400, 80, bold: true);
        UiKit.RoundButton(box, "BtnClose", UiKit.Red, 262, 172, 76, "×", 48);
        root.SetActive(true);
        root.AddComponent<ThemeRvWaitPopup>();
        root.SetActive(false);
    }
}
