using Tollaby.themes;
using Tollaby.Tests.Core.Boot;

namespace Tollaby.Tests.Themes;

/// <summary>The built-in catalogue as it is parsed at boot, in a country its theme 7 lists and in another.</summary>
public sealed class ThemeCountryTests : BootFixture
{
    [Theory]
    [InlineData("IN", PurchaseType.WATCH_AD, new[] { 4, 7 })]
    [InlineData("US", PurchaseType.COINS, new[] { 4 })]
    [InlineData("", PurchaseType.COINS, new[] { 4 })]
    public void TheCountryOverrideIsInTheCatalogueBeforeAnyScreenAsks(string country, PurchaseType seven, int[] videoThemes)
    {
        GameProperties.sIPCountry = country;
        LoadLoading();
        MySocketManager.instance = new MySocketManager();
        var catalogue = GameDataHandler.instance!.GetThemeData();
        // Whichever list is asked first sees the same purchase types.
        Assert.Equal(videoThemes, catalogue.WatchVideoAndGetThemeList());
        Assert.Equal(seven, catalogue.GetThemeInfo(7).purchaseType);
        Assert.Equal(videoThemes, catalogue.WatchVideoAndGetThemeList());
        Assert.Equal([1, 8], catalogue.FreeThemeList());
    }
}
