
namespace Tollaby.Tests.Store.Offers2;

/// <summary>
/// The menu's self-opening offers as a returning player has them: the carousel's window used up and
/// every deal of the offers page shown, so they stay off screens that are not about them. Their own
/// tests give them back.
/// </summary>
public static class QuietOffers
{
    public static readonly DateTime FarWindow = new(9000, 1, 1);

    public static void Apply()
    {
        GameProperties.IapOfferPopupLastShown = FarWindow;
        GameProperties.IapOfferPopupShownCounter = 1000;
        GameProperties.offerNumber = 1000;
    }

    /// <summary>The carousel as on a fresh install: no window yet.</summary>
    public static void FreshCarousel()
    {
        GameProperties.IapOfferPopupLastShown = DateTime.MinValue;
        GameProperties.IapOfferPopupShownCounter = 0;
    }
}
