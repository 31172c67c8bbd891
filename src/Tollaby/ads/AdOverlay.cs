/*
 * Draws in the window whatever AdCloud.Current reports, and keeps no ad state of its own. Create
 * makes the canvas object and adds this component, whose OnCreate builds the node tree once with
 * its panels inactive. From then on OnUpdate copies the cloud's banners, showing ad, consent form
 * and debug mode into those nodes. Input goes the other way: the buttons only call the cloud, and
 * the screen changes when a later OnUpdate reads the new state.
 */
using System.Globalization;
using System.Numerics;
using Tollaby.Engine;
using Tollaby.Platform.Ads;
using Tollaby.toolkit;

namespace Tollaby.ads;

/// <summary>
/// What the stand-in ad network puts in the window, above everything: the banner strip at the top,
/// the rectangle in the centre, full-screen ads that take every tap, and the debug switch.
/// </summary>
public sealed class AdOverlay : Component
{
    public const string ObjectName = "AdOverlay";
    /// <summary>Above the loader and the toast.</summary>
    public const int SortOrder = 2000;

    /// <summary>
    /// Null until Build has run. OnUpdate tests only fullScreen and uses the others with the
    /// null-forgiving operator, so Build must assign all of them.
    /// </summary>
    GameObject? bannerStrip, rectangle, fullScreen, debugSwitch, consentForm;
    Label? bannerText, rectangleText, unitText, countdownText, debugText, consentTitle;
    Image? progress;
    Button? close;

    /// <summary>
    /// The canvas gets its sort order and reference size before AdOverlay is added, so both are in
    /// place whenever OnCreate builds the nodes beneath it.
    /// </summary>
    public static AdOverlay Create()
    {
        var root = GameObject.CreateUI(ObjectName);
        var canvas = root.AddComponent<Canvas>();
        canvas.SortOrder = SortOrder;
        canvas.ReferenceResolution = new Vector2(720, 1280);
        return root.AddComponent<AdOverlay>();
    }

    /// <summary>
    /// When KeepAcrossLoads returns false nothing is built. The fields then stay null and OnUpdate
    /// returns at its first test.
    /// </summary>
    protected override void OnCreate()
    {
        if (!GameObject.KeepAcrossLoads()) return;
        Build(Transform);
    }

    void Build(Transform root)
    {
        var ink = Color.FromHex("#10131F");

        bannerStrip = UiKit.Node("BannerStrip", root);
        var brt = bannerStrip.RectTransform!;
        // Anchor and pivot both sit at the middle of the top edge, so a zero position hangs the
        // strip flush from the top. At 640 wide it leaves 40 units free on each side of the
        // 720-wide reference.
        brt.AnchorMin = brt.AnchorMax = new Vector2(0.5f, 1f);
        brt.Pivot = new Vector2(0.5f, 1f);
        brt.AnchoredPosition = Vector2.Zero;
        brt.SizeDelta = new Vector2(640, 100);
        // The strip is no raycast target, so its background does not take taps meant for the game.
        // The rectangle's background is set the same way, unlike the full-screen one.
        UiKit.Img(bannerStrip, null, ink).RaycastTarget = false;
        Badge(bannerStrip.Transform, -270, 0, 70, 44);
        bannerText = UiKit.Text(bannerStrip.Transform, "Text", "", 26, Color.White, 40, 0, 500, 80);
        bannerStrip.SetActive(false);

        rectangle = UiKit.Node("Rectangle", root);
        rectangle.RectTransform!.Centre(0, 0, 600, 500);
        UiKit.Img(rectangle, null, ink).RaycastTarget = false;
        Badge(rectangle.Transform, -240, 200, 90, 56);
        rectangleText = UiKit.Text(rectangle.Transform, "Text", "", 28, Color.White, 0, 0, 540, 120);
        rectangle.SetActive(false);

        fullScreen = UiKit.Node("FullScreen", root);
        fullScreen.RectTransform!.Stretch();
        // Takes every tap: the game below gets none while an ad is on screen.
        UiKit.Img(fullScreen, null, new Color(0.03f, 0.04f, 0.08f, 0.96f));
        var card = UiKit.Node("Card", fullScreen.Transform);
        card.RectTransform!.Centre(0, 0, 600, 760);
        UiKit.Img(card, UiKit.Art("panel"), Color.White, sliced: true);
        Badge(card.Transform, 0, 220, 240, 150, 96);
        unitText = UiKit.Text(card.Transform, "Unit", "", 28, UiKit.Ink, 0, 60, 540, 90);
        unitText.Wrap = true;
        countdownText = UiKit.Text(card.Transform, "Countdown", "", 40, UiKit.Ink, 0, -70, 540, 70, bold: true);
        var track = UiKit.Picture(card.Transform, "Progress", null, UiKit.Soft, 0, -150, 480, 24);
        track.RaycastTarget = false;
        progress = UiKit.Picture(track.Transform, "Fill", null, UiKit.Green, 0, 0, 480, 24);
        // The fill has the same 480 by 24 size as its track and is cut horizontally by FillAmount,
        // so OnUpdate moves the bar by setting one fraction and never resizes it.
        progress.Type = ImageType.Filled;
        progress.FillMethod = FillMethod.Horizontal;
        progress.RaycastTarget = false;
        close = UiKit.Button(card.Transform, "BtnClose", UiKit.Red, 0, -270, 300, 96, out var closeText);
        closeText.Text = "Close";
        // Showing is looked up at the tap, not captured when the button is built, because each ad
        // is a different object. If no ad is showing by then, the tap does nothing.
        close.OnClick.AddListener(() => AdCloud.Current.Showing?.Close());
        fullScreen.SetActive(false);

        BuildConsentForm(root);

        var sw = UiKit.Button(root, "DebugSwitch", UiKit.Night, 0, 0, 300, 64, out debugText, 24);
        var srt = sw.GameObject.RectTransform!;
        // The anchors and pivot move to the bottom left corner before the position is set, so (12,
        // 12) is an inset from that corner.
        srt.AnchorMin = srt.AnchorMax = srt.Pivot = new Vector2(0f, 0f);
        srt.AnchoredPosition = new Vector2(12, 12);
        sw.OnClick.AddListener(() => AdCloud.Current.CycleDebugMode());
        debugSwitch = sw.GameObject;
        debugSwitch.SetActive(false);
    }

    // The consent platform's own form: the network's texts, not the game's.
    void BuildConsentForm(Transform root)
    {
        // The form is built once and serves both consent cases. Its title starts empty because
        // OnUpdate picks the text each time the form is showing.
        consentForm = UiKit.Node("ConsentForm", root);
        consentForm.RectTransform!.Stretch();
        UiKit.Img(consentForm, null, new Color(0.03f, 0.04f, 0.08f, 0.85f));
        var card = UiKit.Node("Card", consentForm.Transform);
        card.RectTransform!.Centre(0, 0, 620, 700);
        UiKit.Img(card, UiKit.Art("panel"), Color.White, sliced: true);
        consentTitle = UiKit.Text(card.Transform, "Title", "", 34, UiKit.Ink, 0, 280, 560, 70, bold: true);
        var body = UiKit.Text(card.Transform, "Body", "Tollaby and its ad partners use data from your device to show ads that suit you and to measure them. "
            + "You can change your choice at any time in the game's settings.", 24, UiKit.Ink, 0, 130, 540, 200);
        body.Wrap = true;
        UiKit.Text(card.Transform, "Network", "Stand-in consent platform", 20, UiKit.Muted, 0, 10, 540, 40);
        Choice(card.Transform, "BtnConsent", "Consent", UiKit.Blue, -80, ConsentChoice.Consent);
        Choice(card.Transform, "BtnDoNotConsent", "Do not consent", UiKit.Night, -190, ConsentChoice.DoNotConsent);
        Choice(card.Transform, "BtnClose", "Close", UiKit.Muted, -290, ConsentChoice.Dismiss, 70);
        consentForm.SetActive(false);
    }

    static void Choice(Transform card, string name, string text, Color color, float y, ConsentChoice choice, float h = 92)
    {
        var b = UiKit.Button(card, name, color, 0, y, 460, h, out var caption, 28);
        caption.Text = text;
        // Only reports the choice. The form is not hidden here; it goes when OnUpdate sees
        // FormShowing turn false.
        b.OnClick.AddListener(() => AdCloud.Current.Consent.Choose(choice));
    }

    // The clear "Ad" mark every stand-in ad carries.
    static void Badge(Transform parent, float x, float y, float w, float h, float size = 30)
    {
        // The border scale shrinks with the badge height and is capped at 1. The banner's 44-high
        // badge gets 44 / 110 = 0.4, while the 150-high one on the full-screen card would get 1.36
        // and is held at 1.
        var badge = UiKit.Picture(parent, "AdBadge", UiKit.Art("button"), UiKit.Gold, x, y, w, h, sliced: true, border: Math.Min(1f, h / 110f));
        badge.RaycastTarget = false;
        UiKit.Text(badge.Transform, "Text", "Ad", size, UiKit.Ink, 0, 0, w, h, bold: true);
    }

    /// <summary>
    /// Reads everything afresh on each call, so no event has to reach the overlay when an ad opens,
    /// closes or is destroyed. A panel's texts are written only while its subject exists.
    /// </summary>
    protected override void OnUpdate()
    {
        if (fullScreen is null) return;
        var cloud = AdCloud.Current;
        BannerView? top = null, centre = null;
        foreach (var b in cloud.Banners)
        {
            // The first banner in the cloud's order wins each of the two places, since ??= ignores
            // later ones. Any position other than Center counts as the top strip.
            if (b.Position == AdPosition.Center) centre ??= b;
            else top ??= b;
        }
        bannerStrip!.SetActive(top is not null);
        if (top is not null) bannerText!.Text = "Admob banner · " + top.Size + " · " + top.AdUnitId;
        rectangle!.SetActive(centre is not null);
        if (centre is not null) rectangleText!.Text = "Admob rectangle · " + centre.AdUnitId;

        var show = cloud.Showing;
        fullScreen.SetActive(show is not null);
        if (show is not null)
        {
            // The last arm takes every ad that is neither rewarded nor app-open, so a new ad type
            // would be labelled an interstitial until it gets its own arm.
            string kind = show.Ad switch { RewardedAd => "Admob reward video", AppOpenAd => "Admob app-open ad", _ => "Admob interstitial" };
            unitText!.Text = kind + "\n" + show.Ad.AdUnitId;
            // Rounding up keeps the count at 1 until the time has fully run out: 4.2 s left shows
            // 5, 0.1 shows 1, and only 0 or less switches to the finished text.
            int left = (int)MathF.Ceiling(show.Remaining);
            countdownText!.Text = show.IsRewarded
                ? (left > 0 ? "Reward in " + left.ToString(CultureInfo.InvariantCulture) + " s" : "Reward earned")
                : (left > 0 ? "Close in " + left.ToString(CultureInfo.InvariantCulture) : "You may close the ad");
            // An ad without a length shows a full bar, which also avoids dividing by zero.
            progress!.FillAmount = show.Length > 0 ? show.Elapsed / show.Length : 1f;
            // The button follows MayClose and not the countdown above, so the cloud alone decides
            // when closing is allowed.
            close!.Interactable = show.MayClose;
        }

        var consent = cloud.Consent;
        // Set independently of the ad panels, so the form can be up whether or not an ad is
        // showing.
        consentForm!.SetActive(consent.FormShowing);
        if (consent.FormShowing) consentTitle!.Text = consent.FormIsPrivacyOptions ? "Privacy options" : "Your privacy choices";

        debugSwitch!.SetActive(cloud.DebugSwitchShown);
        if (cloud.DebugSwitchShown) debugText!.Text = "Ads: " + cloud.DebugMode;
    }
}
