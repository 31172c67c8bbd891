using Tollaby.core;
using Tollaby.Engine;
using Tollaby.menu;
using Tollaby.toolkit;

namespace Tollaby.scenes;

public static partial class MainMenuScene
{
    /// <summary>
    /// The branding slot sits on the bottom bar's line between the settings and exit buttons (their inner
    /// edges are 230 from the centre), under the extra row; the settings fly-out draws over it.
    /// </summary>
    internal const float BrandingSlotWidth = 380, BrandingSlotY = BarHeight;

    static void BuildBrandingSlot(Transform parent)
    {
        var slot = UiKit.Node("Branding", parent);
        slot.RectTransform!.Centre(0, 0, BrandingSlotWidth, BrandingSlotWidth * 206 / 564).AtBottom(0, BrandingSlotY);
        var img = UiKit.Img(slot, null, Color.White, sliced: true, border: 0.6f);
        img.Enabled = false;
        slot.AddComponent<RaycastArea>();
        slot.AddComponent<Button>();
        var branding = slot.AddComponent<Branding>();
        branding.MaxWidth = BrandingSlotWidth;
        branding.images = new RemoteImageCache(EncryptedFileStore.Folder, Branding.CacheFolder);
        branding.txtBrandName = UiKit.Text(slot.Transform, "TxtBrandName", "", 40, Color.White, 0, 0, BrandingSlotWidth - 40, 80, bold: true);
        branding.txtBrandName.GameObject.SetActive(false);
        branding.txtChipsDiscount = UiKit.Text(slot.Transform, "TxtChipsDiscount", "", 30, UiKit.Gold, 120, 40, 110, 40, bold: true);
        branding.txtOfferDiscount = UiKit.Text(slot.Transform, "TxtOfferDiscount", "", 30, UiKit.Gold, 120, 40, 110, 40, bold: true);
        slot.AddComponent<InHouseBranding>();
        slot.AddComponent<BrandingHandler>();
    }
}
