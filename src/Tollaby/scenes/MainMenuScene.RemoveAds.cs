/*
 * Builds the two remove-ads popups, each as an active root that carries the component and a dimmed
 * "BG" layer that is the visible part and starts hidden. RemoveAdsForSession is handed its panel,
 * toggle and buttons directly and has its listeners attached here. NoAdsPopup gets nothing handed
 * over and finds its parts by path, so object names in that half are part of the contract. The
 * badge and the video button are shared by both.
 */
using Orvexa.Localization;
using Tollaby.ads;
using Tollaby.Engine;
using Tollaby.Engine.Graphics;
using Tollaby.toolkit;

using static Tollaby.toolkit.PopupKit;

namespace Tollaby.scenes;

// The two remove-ads popups: the ad-free-session offer the menu shows by itself, and the remove-ads
// offer (buy, or a video for this session).
public static partial class MainMenuScene
{
    /// <summary>
    /// Both paths lead to the active roots, not to the dimmed layers, so finding one says nothing
    /// about whether its popup is open.
    /// </summary>
    public const string RemoveAdsForSessionPath = "Canvas/RemoveAdsForSession";
    public const string NoAdsPopupPath = "Canvas/NoAdsPopup";
    /// <summary>
    /// Used for the cards and also for placing their crosses and buttons, so a change of size moves
    /// those along.
    /// </summary>
    const float SessionW = 640, SessionH = 640, NoAdsW = 640, NoAdsH = 700;

    static void BuildRemoveAdsPopups(Transform c)
    {
        BuildRemoveAdsForSession(c);
        BuildNoAdsPopup(c);
    }

    static void BuildRemoveAdsForSession(Transform c)
    {
        // The root stays on (its component waits for the settings); the dimmed layer is the popup.
        var root = PopupRoot(c, "RemoveAdsForSession", active: true);
        var bg = DimLayer(root.Transform, "BG");
        var card = UiKit.Card(bg.Transform, "PopUp", 0, 0, SessionW, SessionH, out var title, UiKit.Header);
        UiKit.SetTerm(title, "Ad-free Session", TextStyle.Bold);
        ShieldBadge(card, 150);
        var msg = Body(card, "Message", 10, SessionW - 90, 130);
        UiKit.SetTerm(msg, "RemoveAdsForSessionMsg");

        var row = UiKit.Node("DontShowAgain", card);
        row.RectTransform!.Centre(0, -110, 420, 64);
        // The box takes the clicks and holds the Toggle; the tick on top lets them through and
        // serves as the checkmark. The caption is outside the box, so pressing the text doesn't
        // toggle it.
        var box = UiKit.Picture(row.Transform, "Toggle", UiKit.Art("button"), UiKit.Soft, -170, 0, 56, 56, sliced: true, border: 0.6f);
        var tick = UiKit.Picture(box.Transform, "Tick", Icon("check"), UiKit.Green, 0, 0, 44, 44);
        tick.RaycastTarget = false;
        var toggle = box.GameObject.AddComponent<Toggle>();
        toggle.TargetGraphic = box;
        toggle.Checkmark = tick;
        var caption = UiKit.Text(row.Transform, "Caption", "", 28, UiKit.Ink, 40, 0, 340, 56, align: TextAnchor.MiddleLeft);
        UiKit.SetTerm(caption, "Don't show again");

        // Centred at -320 + 90 = -230, which leaves 45 between the button's lower edge and the
        // card's.
        var watch = WatchVideoButton(card, "WatchVideoBtn", -SessionH / 2f + 90, "Watch Video");
        var close = CloseCross(card, "CloseBtn", SessionW, SessionH);

        var offer = root.AddComponent<RemoveAdsForSession>();
        offer.mainPopup = bg;
        offer.dontShowAgainToggle = toggle;
        offer.playRewardedVideoBtn = watch;
        offer.closeBtn = close;
        watch.OnClick.AddListener(offer.OnPlayRewardedVideoBtn);
        close.OnClick.AddListener(offer.OnCloseBtn);
        toggle.OnValueChanged.AddListener(offer.OnDontShowAgainToggle);
        // Hides only the layer. Switching off the root instead would stop the component that has
        // to open the popup later.
        bg.SetActive(false);
    }

    static void BuildNoAdsPopup(Transform c)
    {
        var root = PopupRoot(c, "NoAdsPopup", active: true);
        var bg = DimLayer(root.Transform, "BG");
        var card = UiKit.Card(bg.Transform, "PopUp", 0, 0, NoAdsW, NoAdsH, out var title, UiKit.Header);
        card.GameObject.Name = "PopUp";
        UiKit.SetTerm(title, NoAdsTerm, TextStyle.Bold);
        ShieldBadge(card, 180);

        // NoAdsPopup searches by path, so renaming or re-parenting this node, the video node or
        // their buttons breaks the lookup without a compile error.
        var buy = UiKit.Node("RemoveAdIAP", card);
        buy.RectTransform!.Centre(0, 0, NoAdsW - 80, 150);
        var buyTitle = UiKit.Text(buy.Transform, "Caption", "", 30, UiKit.Ink, 0, 42, NoAdsW - 100, 50, bold: true);
        UiKit.SetTerm(buyTitle, "Remove Ads Forever", TextStyle.Bold);
        // The button's first child is its price.
        UiKit.Button(buy.Transform, "NoAdIAPBtn", UiKit.Gold, 0, -30, 300, 84, out _, 32);

        var video = UiKit.Node("RemoveAdPerSessionWatchVideo", card);
        video.RectTransform!.Centre(0, -190, NoAdsW - 80, 170);
        var videoTitle = UiKit.Text(video.Transform, "Caption", "", 28, UiKit.Muted, 0, 50, NoAdsW - 100, 50, bold: true);
        UiKit.SetTerm(videoTitle, "Free for this session", TextStyle.Bold);
        // The returned button is not kept and gets no listener here, because the component finds
        // it by name; the same goes for the cross.
        WatchVideoButton(video.RectTransform!, "WatchVideoBtn", -26, "Watch Video");
        CloseCross(card, "CloseBtn", NoAdsW, NoAdsH);

        bg.SetActive(false);
        // Made last: it finds its buttons and panel by their paths.
        root.AddComponent<NoAdsPopup>();
    }

    /// <summary>
    /// The glow is made first and is 200 across against the shield's 120, so it shows as a rim of
    /// 40 around it. Neither takes clicks.
    /// </summary>
    static void ShieldBadge(RectTransform card, float y)
    {
        UiKit.Picture(card, "Glow", UiKit.Art("glow"), UiKit.Gold, 0, y, 200, 200).RaycastTarget = false;
        var shield = UiKit.Picture(card, "Shield", Icon("shield"), Color.FromHex("#7A3FD1"), 0, y, 120, 120);
        shield.PreserveAspect = true;
        shield.RaycastTarget = false;
    }

    /// <summary>
    /// The caption is narrowed and moved right to make room for the icon. At a width of 340 the
    /// icon covers -151 to -109 and the caption, 230 wide around 24, starts at -91. The click is
    /// left to the caller.
    /// </summary>
    static Button WatchVideoButton(RectTransform parent, string name, float y, string term)
    {
        const float w = 340, h = 90;
        var watch = UiKit.Button(parent, name, UiKit.Green, 0, y, w, h, out var caption, 30);
        UiKit.Picture(watch.Transform, "Video", Icon("video"), Color.White, -w / 2f + 40, 2, 42, 42).RaycastTarget = false;
        caption.RectTransform!.Centre(24, 2, w - 110, 64);
        UiKit.SetTerm(caption, term, TextStyle.Header);
        return watch;
    }
}
