using Tollaby.core;
using Tollaby.Engine;
using Tollaby.toolkit;

namespace Tollaby.menu;

/// <summary>The menu's branding slot: the image the branding entry fills, its brand name and discount texts.</summary>
public static class BrandingView
{
    internal const float SlotWidth = 380;

    /// <summary>
    /// The slot sits on the bottom bar's line (<paramref name="y"/> above the safe bottom) between the settings
    /// and exit buttons (their inner edges are 230 from the centre), under the extra row; the settings fly-out draws over it.
    /// </summary>
    public static void BuildSlot(Transform parent, GameObject miniGameEntry, float y)
    {
        var slot = UiKit.Node("Branding", parent);
        slot.RectTransform!.Centre(0, 0, SlotWidth, SlotWidth * 206 / 564).AtBottom(0, y);
        var img = UiKit.Img(slot, null, Color.White, sliced: true, border: 0.6f);
        img.Enabled = false;
        slot.AddComponent<Button>();
        var branding = slot.AddComponent<Branding>();
        branding.MaxWidth = SlotWidth;
        branding.giveWayTo = miniGameEntry;
        branding.images = new RemoteImageCache(EncryptedFileStore.Folder, Branding.CacheFolder);
        branding.txtBrandName = UiKit.Text(slot.Transform, "TxtBrandName", "", 40, Color.White, 0, 0, SlotWidth - 40, 80, bold: true);
        branding.txtBrandName.GameObject.SetActive(false);
        branding.txtChipsDiscount = UiKit.Text(slot.Transform, "TxtChipsDiscount", "", 30, UiKit.Gold, 120, 40, 110, 40, bold: true);
        branding.txtOfferDiscount = UiKit.Text(slot.Transform, "TxtOfferDiscount", "", 30, UiKit.Gold, 120, 40, 110, 40, bold: true);
        slot.AddComponent<InHouseBranding>();
        slot.AddComponent<BrandingHandler>();
    }
}
