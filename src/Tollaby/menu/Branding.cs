/*
 * Fills one menu slot with a single branding entry at a time and carries out its tap. Init has to
 * run before an entry is shown, because it finds the image to draw on and hooks the tap handler.
 * Built-in entries go through Show, while remote ones wait for the image cache's callback; both
 * paths end in SetBrandingTypeAndImg. They leave behind brandingState, inHouseBrandingState and,
 * for link entries, tapLink, which the tap handler later reads to choose its action. showingImage
 * ties a pending download to the entry that asked for it.
 */
using System.Numerics;
using Tollaby.core;
using Tollaby.Engine;
using Tollaby.Engine.Graphics;
using Tollaby.store;
using Tollaby.toolkit;

namespace Tollaby.menu;

/// <summary>Puts one branding entry in the slot (image, size, link) and handles its tap.</summary>
public sealed class Branding : Component
{
    /// <summary>Under the data folder: third-party branding images (safe to delete).</summary>
    public const string CacheFolder = "Cache/Branding";
    public const string StoreLinkPrefix = "market://details?id=";
    // The sibling apps' package identifiers are the maker's build data.
    public const string FerrowinPackage = "com.tollaby.ferrowin", PlimseyPackage = "com.tollaby.plimsey", SorvantiPackage = "com.tollaby.sorvanti";

    public static Branding? instance { get => Owners.Find<Branding>(); set => Owners.Set(value); }

    /// <summary>
    /// A null sprite here is allowed: the entry then draws as a plain button face with its name
    /// over it.
    /// </summary>
    public Sprite? ferrowinBrandingSprite, plimseyBrandingSprite, sorvantiBrandingSprite, belcaroBrandingSprite,
        imgStoreDiscountSprite, imgChipsDiscountSprite;
    public Label? txtChipsDiscount, txtOfferDiscount;
    /// <summary>The entry's name over a plain face, for entries whose picture the build does not carry.</summary>
    public Label? txtBrandName;
    /// <summary>
    /// Decides the tap's action, but only while brandingState is INHOUSE.
    /// </summary>
    public InHouseBrandingState inHouseBrandingState;
    public BrandingState brandingState = BrandingState.NO_PLASTIC;
    public Image? imgBrand;
    public Button? btnBrand;
    public RemoteImageCache? images;
    /// <summary>The tap link (GameManager.brandObj.m_url).</summary>
    public string tapLink = "";
    // The third-party address on screen: a late download of an older entry must not replace a newer one.
    string showingImage = "";

    /// <summary>A control that takes the slot's place while it shows (the mini-game entry); the slot steps aside.</summary>
    public GameObject? giveWayTo;

    protected override void OnCreate() => instance = this;

    /// <summary>
    /// Checked every frame, so the slot returns once giveWayTo hides. Scaling to zero leaves the
    /// image's Enabled flag and the texts as the current entry set them; the comparison skips
    /// writes when nothing changed.
    /// </summary>
    protected override void OnLateUpdate()
    {
        bool aside = giveWayTo is { ActiveInHierarchy: true };
        var scale = aside ? Vector3.Zero : Vector3.One;
        if (Transform.LocalScale != scale) Transform.LocalScale = scale;
    }

    public void Init()
    {
        txtChipsDiscount?.GameObject.SetActive(false);
        txtOfferDiscount?.GameObject.SetActive(false);
        imgBrand = GetComponent<Image>();
        btnBrand = GetComponent<Button>();
        // Clearing first keeps a repeated Init from stacking handlers, which would run one tap
        // several times.
        btnBrand?.OnClick.RemoveAllListeners();
        btnBrand?.OnClick.AddListener(OnClickBrand);
    }

    public void SetBrandingTypeAndImg(Sprite? sprite, float sizeX, float sizeY, BrandingState brandingType, string name)
    {
        brandingState = brandingType;
        if (imgBrand is not null)
        {
            imgBrand.Enabled = true;
            imgBrand.PreserveAspect = sprite is not null;
            imgBrand.Sprite = sprite ?? UiKit.Art("button");
            imgBrand.Type = sprite is null ? ImageType.Sliced : ImageType.Simple;
            imgBrand.Color = sprite is null ? UiKit.Header : Color.White;
            var rt = imgBrand.RectTransform!;
            // Shrinks to MaxWidth with the proportions kept, and never enlarges: at MaxWidth 380,
            // 564 x 206 becomes about 380 x 139, while at 564 a 413 x 150 entry keeps its size.
            float scale = MathF.Min(1f, MaxWidth / sizeX);
            rt.SizeDelta = new Vector2(sizeX * scale, sizeY * scale);
        }
        if (txtBrandName is not null)
        {
            txtBrandName.Text = sprite is null ? name : "";
            txtBrandName.GameObject.SetActive(sprite is null);
        }
        // Each new entry starts without discount texts, so an entry that wants one must turn it on
        // after this call.
        txtChipsDiscount?.GameObject.SetActive(false);
        txtOfferDiscount?.GameObject.SetActive(false);
    }

    /// <summary>The widest the slot may draw in the menu's lower area; the scene sets it.</summary>
    public float MaxWidth = 564;

    /// <summary>
    /// Emptying showingImage makes a third-party download still under way fail its check, so it
    /// cannot cover this entry.
    /// </summary>
    void Show(InHouseBrandingState state, Sprite? sprite, float w, float h, string name)
    {
        inHouseBrandingState = state;
        showingImage = "";
        SetBrandingTypeAndImg(sprite, w, h, BrandingState.INHOUSE, name);
    }

    public void ShowSiblingBranding(InHouseBrandingState sibling)
    {
        // Any value other than FERROWIN or PLIMSEY falls through to the Sorvanti entry.
        var (sprite, package, name) = sibling switch
        {
            InHouseBrandingState.FERROWIN => (ferrowinBrandingSprite, FerrowinPackage, "Ferrowin"),
            InHouseBrandingState.PLIMSEY => (plimseyBrandingSprite, PlimseyPackage, "Plimsey"),
            _ => (sorvantiBrandingSprite, SorvantiPackage, "Sorvanti"),
        };
        Show(sibling, sprite, 564, 206, name);
        tapLink = StoreLinkPrefix + package;
    }

    public void ShowFerrowinBranding() => ShowSiblingBranding(InHouseBrandingState.FERROWIN);
    public void ShowPlimseyBranding() => ShowSiblingBranding(InHouseBrandingState.PLIMSEY);
    public void ShowSorvantiBranding() => ShowSiblingBranding(InHouseBrandingState.SORVANTI);

    public void ShowBelcaroBranding(string url)
    {
        Show(InHouseBrandingState.BELCARO, belcaroBrandingSprite, 564, 206, "Belcaro");
        tapLink = url;
    }

    public void ShowChipsOfferOnMenu()
    {
        // Must come before the text is switched on, because Show hides both discount texts.
        Show(InHouseBrandingState.COIN_OFFER, imgChipsDiscountSprite, 413, 150, "Coin Offer");
        if (txtChipsDiscount is not null)
        {
            txtChipsDiscount.Text = (GameDataHandler.instance?.GetUPIOffers().strCountryOfferForBranding ?? "") + "%";
            txtChipsDiscount.GameObject.SetActive(true);
        }
    }

    public void ShowStoreOfferOnMenu() => Show(InHouseBrandingState.STORE_OFFER, imgStoreDiscountSprite, 413, 150, "Store Offer");

    /// <summary>The entry's image from the cache or the server; a failed download keeps what the slot shows.</summary>
    public void ShowInHouseThirdPartyBranding(string imgUrl, string url)
    {
        // Set before loading, so callbacks of requests for other addresses no longer match. The
        // entry on screen, its state and its tap link stay together until the new picture arrives.
        showingImage = imgUrl;
        if (images is null) return;
        images.Load(imgUrl, picture =>
        {
            if (IsDestroyed || picture is null || showingImage != imgUrl) return;
            inHouseBrandingState = InHouseBrandingState.INHOUSE_THIRDPARTY;
            // Called directly instead of through Show, which would empty showingImage. The empty
            // name is never seen, as the picture is not null here.
            SetBrandingTypeAndImg(picture, 564, 206, BrandingState.INHOUSE, "");
            showingImage = imgUrl;
            tapLink = url;
        });
    }

    public void ShowNoPlasticBranding()
    {
        // Turns taps off through the check in OnClickBrand, so an old tapLink may remain; emptying
        // showingImage also drops a pending download.
        brandingState = BrandingState.NO_PLASTIC;
        showingImage = "";
        if (imgBrand is not null) imgBrand.Enabled = false;
        txtBrandName?.GameObject.SetActive(false);
        txtChipsDiscount?.GameObject.SetActive(false);
        txtOfferDiscount?.GameObject.SetActive(false);
    }

    /// <summary>Nothing to do: the slot follows the no-ads state through <see cref="BrandingHandler.InitBranding"/>.</summary>
    public void CheckingForBrandingOnOrOff() { }

    public void OnClickBrand()
    {
        if (brandingState != BrandingState.INHOUSE) return;
        OnClickInHouseBranding();
    }

    void OnClickInHouseBranding()
    {
        switch (inHouseBrandingState)
        {
            case InHouseBrandingState.COIN_OFFER:
                NewButtonHandler.GetInstance()?.OnclickChipsOffer();
                FirebaseAnalyticsManager.Instance?.LogEvent(nameof(InHouseBrandingState.COIN_OFFER) + "_From_Branding");
                break;
            case InHouseBrandingState.STORE_OFFER:
                NewButtonHandler.GetInstance()?.OnclickStoreScreen(2);
                FirebaseAnalyticsManager.Instance?.LogEvent("main_menu_offer");
                if (ThirdParties.i is { } tp) tp.lastThemeTabOpenedName = "main_menu_offer";
                break;
            case InHouseBrandingState.THEME_OFFER:
                break;
            // Covers the sibling, BELCARO and third-party entries. An empty link opens nothing,
            // yet the event is still logged. Its name comes from the enum member, such as
            // "PLIMSEY_From_Branding", so renaming a member changes the event.
            default:
                if (tapLink.Length > 0) ConfigLinks.Open(tapLink);
                FirebaseAnalyticsManager.Instance?.LogEvent(inHouseBrandingState + "_From_Branding");
                break;
        }
    }
}
