using Tollaby.Engine;

namespace Tollaby.store;

/// <summary>The colours and terms the offers' screens share.</summary>
static class OfferArt
{
    public const string MerchandiseTerm = LegacyOffersPageView.MerchandiseTerm;
    public static readonly Color StripBlue = Color.FromHex("#3D5BD9"), Cream = Color.FromHex("#FFF3C4"), Shade = new(0, 0, 0, 0.35f);
    /// <summary>The deep blue of the offers' panels.</summary>
    public static readonly Color DealBlue = Color.FromHex("#2A1F7A");
}
