/*
 * Builds the ad layers once and then redraws them from the network state on every update. Create
 * makes a root with its own canvas and attaches the component; OnCreate builds a banner strip, a
 * rectangle and a full-screen card, all hidden. OnUpdate then reads StandInNetworks.Current and
 * sets each layer's visibility, text and colour from it. No ad state is kept here: the only action
 * going back is the close button, which asks the ad on show to close.
 */
using System.Globalization;
using System.Numerics;
using Tollaby.Engine;
using Tollaby.Engine.Graphics;
using Tollaby.Platform.Ads;
using Tollaby.toolkit;

namespace Tollaby.ads;

/// <summary>
/// What the second video network and Crackle put in the window, each labelled with its network's name:
/// banners at the top (or at their pixel position), Crackle's rectangle, and full-screen ads that take every tap.
/// </summary>
public sealed class OmbrixCrackleOverlay : Component
{
    public const string ObjectName = "NetworkAdOverlay";
    static readonly Color OmbrixInk = Color.FromHex("#3A1C71"), CrackleInk = Color.FromHex("#0F4C45");

    /// <summary>
    /// All are null until OnCreate has built the tree, and stay null when it returns early;
    /// OnUpdate tests only fullScreen on behalf of them all.
    /// </summary>
    GameObject? bannerStrip, rectangle, fullScreen;
    Label? bannerText, rectangleText, unitText, countdownText;
    Image? bannerFace, cardRibbon, progress;
    Button? close;

    public static OmbrixCrackleOverlay Create()
    {
        var root = GameObject.CreateUI(ObjectName);
        var canvas = root.AddComponent<Canvas>();
        // Just above the AdMob stand-in's overlay: both never show a full-screen ad at once.
        canvas.SortOrder = AdOverlay.SortOrder + 1;
        // The width of 720 is repeated in OnUpdate's pixel conversion, so the two must change
        // together.
        canvas.ReferenceResolution = new Vector2(720, 1280);
        return root.AddComponent<OmbrixCrackleOverlay>();
    }

    protected override void OnCreate()
    {
        if (!GameObject.KeepAcrossLoads()) return;
        var root = Transform;
        bannerStrip = UiKit.Node("BannerStrip", root);
        var brt = bannerStrip.RectTransform!;
        // Anchor and pivot both sit at the top centre, so position zero is flush with the top edge
        // and a negative y moves the strip down.
        brt.AnchorMin = brt.AnchorMax = new Vector2(0.5f, 1f);
        brt.Pivot = new Vector2(0.5f, 1f);
        brt.SizeDelta = new Vector2(640, 100);
        bannerFace = UiKit.Img(bannerStrip, null, OmbrixInk);
        bannerFace.RaycastTarget = false;
        bannerText = UiKit.Text(bannerStrip.Transform, "Text", "", 26, Color.White, 0, 0, 600, 80, bold: true);
        bannerStrip.SetActive(false);

        // Crackle's rectangle shows at the top of the screen, centred.
        rectangle = Layer(root, "Rectangle", rt =>
        {
            rt.AnchorMin = rt.AnchorMax = new Vector2(0.5f, 1f);
            rt.Pivot = new Vector2(0.5f, 1f);
            rt.SizeDelta = new Vector2(600, 500);
        }, CrackleInk, null);
        rectangleText = UiKit.Text(rectangle.Transform, "Text", "", 30, Color.White, 0, 0, 540, 140, bold: true);
        rectangleText.Wrap = true;
        rectangle.SetActive(false);

        // The dimmed layer takes every tap: the game below gets none while an ad is on screen.
        fullScreen = Layer(root, "FullScreen", rt => rt.Stretch(), new Color(0.02f, 0.03f, 0.07f, 0.97f), null, taps: true);
        var card = Layer(fullScreen.Transform, "Card", rt => rt.Centre(0, 0, 600, 760), Color.White, UiKit.Art("panel"), taps: true);
        var c = card.Transform;
        cardRibbon = UiKit.Picture(c, "Network", UiKit.Art("button"), OmbrixInk, 0, 250, 420, 130, sliced: true, border: 1f);
        cardRibbon.RaycastTarget = false;
        // OnUpdate finds this label by its name "Name" under the ribbon, so renaming it here alone
        // would break the title.
        UiKit.Text(cardRibbon.Transform, "Name", "", 50, Color.White, 0, 0, 400, 110, bold: true);
        (unitText, countdownText) = (CardLine(c, "Unit", 60, 28, 90, false), CardLine(c, "Countdown", -70, 40, 70, true));
        unitText.Wrap = true;
        progress = Bar(c);
        close = UiKit.Button(c, "BtnClose", UiKit.Red, 0, -270, 300, 96, out var caption);
        caption.Text = "Close";
        // The ad is looked up at the moment of the tap, so one listener serves each ad in turn,
        // and a tap with none showing does nothing.
        close.OnClick.AddListener(() => StandInNetworks.Current.Showing?.Close());
        fullScreen.SetActive(false);
    }

    /// <summary>
    /// Without art the layer is a plain colour; with art it is drawn sliced. Only with taps set
    /// does its image catch touches.
    /// </summary>
    static GameObject Layer(Transform parent, string name, Action<RectTransform> place, Color color, Sprite? art, bool taps = false)
    {
        var layer = UiKit.Node(name, parent);
        place(layer.RectTransform!);
        UiKit.Img(layer, art, color, sliced: art is not null).RaycastTarget = taps;
        return layer;
    }

    static Label CardLine(Transform card, string name, float y, float size, float h, bool bold) =>
        UiKit.Text(card, name, "", size, UiKit.Ink, 0, y, 540, h, bold: bold);

    /// <summary>How much of the ad has played.</summary>
    static Image Bar(Transform card)
    {
        var track = UiKit.Picture(card, "Progress", null, UiKit.Soft, 0, -150, 480, 24);
        track.RaycastTarget = false;
        var fill = UiKit.Picture(track.Transform, "Fill", null, UiKit.Green, 0, 0, 480, 24);
        // A horizontal fill lets OnUpdate show progress through FillAmount alone, without resizing
        // the bar.
        fill.Type = ImageType.Filled;
        fill.FillMethod = FillMethod.Horizontal;
        fill.RaycastTarget = false;
        return fill;
    }

    static string Countdown(NetworkShow show)
    {
        // Rounded up, so 4.2 seconds left reads 5 and 0.3 reads 1; zero is not shown while time
        // remains.
        string left = ((int)MathF.Ceiling(show.Remaining)).ToString(CultureInfo.InvariantCulture);
        return (show.IsRewarded, show.Remaining > 0) switch
        {
            (true, true) => "Reward in " + left + " s",
            (true, false) => "Reward earned",
            (false, true) => "Close in " + left,
            _ => "You may close the ad",
        };
    }

    /// <summary>
    /// Any name other than Ombrix gets Crackle's colour.
    /// </summary>
    static Color InkOf(string network) => network == nameof(AdNetworks.Ombrix) ? OmbrixInk : CrackleInk;

    protected override void OnUpdate()
    {
        if (fullScreen is null) return;
        var net = StandInNetworks.Current;
        NetworkBanner? top = null, centre = null;
        // Only the first banner of each kind is drawn; later ones in the list are passed over.
        foreach (var b in net.Banners)
        {
            if (b.Rectangle) centre ??= b;
            else top ??= b;
        }
        bannerStrip!.SetActive(top is not null);
        if (top is not null)
        {
            bannerText!.Text = top.Network + " banner · " + top.Placement;
            bannerFace!.Color = InkOf(top.Network);
            // A pixel position from the network is in screen pixels; the strip keeps the canvas's units.
            var rt = bannerStrip.RectTransform!;
            // On a screen 1440 pixels wide the scale is 0.5, so a Y of 200 pixels puts the strip
            // 100 units below the top. A width of zero falls back to 1 instead of dividing by
            // zero.
            float scale = Screen.Width > 0 ? 720f / Screen.Width : 1f;
            rt.AnchoredPosition = top.Y is { } y ? new Vector2(0, -y * scale) : Vector2.Zero;
        }
        rectangle!.SetActive(centre is not null);
        if (centre is not null) rectangleText!.Text = centre.Network + " rectangle\n" + centre.Placement;

        var show = net.Showing;
        // Set before the early return below, so the layer also disappears once no ad is showing.
        fullScreen.SetActive(show is not null);
        if (show is null) return;
        cardRibbon!.Color = InkOf(show.Network);
        cardRibbon.GameObject.Find("Name")!.GetComponent<Label>()!.Text = show.Network + " · Ad";
        unitText!.Text = (show.IsRewarded ? show.Network + " reward video" : show.Network + " interstitial") + "\n" + show.Placement;
        countdownText!.Text = Countdown(show);
        // 7.5 of 30 seconds fills a quarter; an ad without a length counts as fully played.
        progress!.FillAmount = show.Length > 0 ? show.Elapsed / show.Length : 1f;
        close!.Interactable = show.MayClose;
    }
}
