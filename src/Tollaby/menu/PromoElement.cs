using Orvexa.Localization;
using Tollaby.core;
using Tollaby.Engine;
using Tollaby.Engine.Graphics;
using Tollaby.Platform;
using Tollaby.toolkit;

namespace Tollaby.menu;

/// <summary>
/// One promoted game: its cover, a call-to-action text and an install button. The link, package and
/// reward are held for the tile's owner, which decides what an install tap does.
/// </summary>
public sealed class PromoElement : Component
{
    public Image? imgCoverImage;
    public Button? btnCallToAction;
    public Label? txtCallToAction, txtInstallAndGet, txtInstallbtnText;
    public string sUrlRedirect = "", sUrlCoverImage = "", sCallToAction = "";
    /// <summary>Names the built-in cover "PromoImages/" + id.</summary>
    public string sProductId { get; set; } = "";
    public string sPackageId { get; set; } = "";
    public int iReward { get; set; }
    /// <summary>Not 0 once the game is installed.</summary>
    public int iStatus;
    public Action<PromoElement>? OnInstallClicked;

    protected override void OnStart()
    {
        if (txtCallToAction is not null)
        {
            txtCallToAction.Text = sCallToAction;
            int code = GameProperties.LangugeCode;
            if (ButtonHandlerSNL._obj?.FontList is { } fonts && code >= 0 && code < fonts.Count) txtCallToAction.Font = fonts[code];
        }
        if (txtInstallbtnText is not null) UiKit.SetTerm(txtInstallbtnText, "Install", TextStyle.None);
        if (txtInstallAndGet is not null) UiKit.SetTerm(txtInstallAndGet, "Install & Get", TextStyle.None);
        btnCallToAction?.OnClick.AddListener(OnClicked);
    }

    public void OnClicked()
    {
        if (iStatus != 0)
        {
            if (txtCallToAction is not null) txtCallToAction.Text = "Installed";
            return;
        }
        OnInstallClicked?.Invoke(this);
    }

    /// <summary>The built-in cover when there is one, else the cover address; a failed download keeps what shows.</summary>
    public void GetPromoImage()
    {
        if (UiKit.TrySprite("PromoImages/" + sProductId) is { } builtIn)
        {
            SetCoveImage(builtIn);
            return;
        }
        if (sUrlCoverImage.Length == 0) return;
        string url = sUrlCoverImage;
        // Asked afresh each time, as the more-games tiles are.
        new RemoteImageCache(null, "").Load(url, picture =>
        {
            if (IsDestroyed || url != sUrlCoverImage) return;
            if (picture is null) Log.Warn("Promo cover failed: " + sProductId);
            else SetCoveImage(picture);
        });
    }

    public void SetCoveImage(Sprite picture)
    {
        if (imgCoverImage is null) return;
        imgCoverImage.Sprite = picture;
        imgCoverImage.Enabled = true;
    }
}
