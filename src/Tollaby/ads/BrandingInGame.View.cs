/*
 * Builds the branding object under a canvas: a stretched holder with a top-centred image, plus the
 * component that fills it, which gets its image and its picture cache here because it shows
 * nothing without them.
 */
using System.Numerics;
using Tollaby.core;
using Tollaby.Engine;

namespace Tollaby.ads;

public sealed partial class BrandingInGame
{
    const float ImageWidth = 300;

    /// <summary>The configured branding image, at the screen's top above the seat cards (phone-shaped screens only).</summary>
    public static BrandingInGame Build(Transform canvas)
    {
        var holder = GameObject.CreateUI(nameof(BrandingInGame), canvas);
        holder.RectTransform!.Stretch();
        var img = GameObject.CreateUI("ImgBranding", holder.Transform).AddComponent<Image>();
        var rt = img.RectTransform!;
        rt.AnchorMin = rt.AnchorMax = rt.Pivot = new Vector2(0.5f, 1f);
        // The height keeps a 564 to 206 shape: 300 × 206 / 564 is about 109.6.
        rt.SizeDelta = new Vector2(ImageWidth, ImageWidth * 206 / 564);
        rt.AnchoredPosition = new Vector2(0, -8);
        img.RaycastTarget = false;
        var branding = holder.AddComponent<BrandingInGame>();
        branding.brandingImg = img;
        branding.images = new RemoteImageCache(EncryptedFileStore.Folder, CacheFolder);
        return branding;
    }
}
