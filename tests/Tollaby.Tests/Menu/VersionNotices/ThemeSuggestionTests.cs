
/*
 * Plays returns from a match to the menu and checks when the theme suggestion appears, what its
 * tiles show and how it leaves. A win arms it, the menu's popup queue opens it through the gate,
 * and the stored time of the last showing decides whether it may come again. BootWithThemes must
 * run first, as it keeps the other notices of a won match out of the way.
 */
namespace Tollaby.Tests.Menu.VersionNotices;

/// <summary>The theme suggestion after a won match: once per 24 hours, and never holding the gate when it declines.</summary>
public sealed class ThemeSuggestionTests : VersionNoticeFixture
{
    /// <summary>
    /// The stored tip mark and a rating frequency of 0 keep the watch-video tip and the star popup
    /// from taking the gate after a win.
    /// </summary>
    void BootWithThemes(int toggle = 1)
    {
        NoticeSettings.WatchVideoTutShow = 1;
        Boot();
        Config.buy_theme_popup_toggle = toggle;
        Config.json_settings.rateFreq = 0;
        Ready();
    }

    /// <summary>
    /// Host time is advanced before the tap and again after it, because the popup needs a moment to
    /// disappear once its button is pressed.
    /// </summary>
    void CloseThemes()
    {
        Host.Advance(0.4f);
        Host.Tap(MainMenuScene.BuyThemePath + "/BG/BtnBack");
        Host.Advance(0.4f);
        Assert.False(ThemesOn);
        Assert.Equal(0, Gate);
    }

    [Fact]
    public void ItShowsAtMostOncePerDayAfterAWin()
    {
        BootWithThemes();
        ReturnToMenu(won: true);
        Assert.True(ThemesOn);
        Assert.Equal(1, Gate);
        // Showing uses up the arming, so another win is needed before the next suggestion.
        Assert.False(Queue.isShowBuyThemePopup);
        CloseThemes();

        // Armed again at 09:59 the next day: not yet.
        UtcNow = new DateTime(2026, 3, 15, 9, 59, 0, DateTimeKind.Utc);
        ReturnToMenu(won: true);
        Assert.False(ThemesOn);
        Assert.Equal(0, Gate);

        // Exactly 24 hours after the first showing is enough here, unlike the in-house dialog,
        // which needs more than its 24 hours.
        UtcNow = new DateTime(2026, 3, 15, 10, 0, 0, DateTimeKind.Utc);
        ReturnToMenu(won: true);
        Assert.True(ThemesOn);
        CloseThemes();

        // A loss does not arm it.
        UtcNow = UtcNow.AddDays(2);
        ReturnToMenu(won: false);
        Assert.False(ThemesOn);
    }

    [Fact]
    public void EachSuggestedThemeShowsItsPictureTitleAndPrice()
    {
        BootWithThemes();
        ReturnToMenu(won: true);
        Assert.True(ThemesOn);
        var catalogue = GameDataHandler.instance!.staticGameData!.game_themedata.themeInfoList;
        string grid = MainMenuScene.BuyThemePath + "/BG/ThemesContainer/";
        for (int i = 0; i < 4; i++)
        {
            // Tiles 0 to 3 show catalogue entries 1 to 4; entry 0 is left out.
            var entry = catalogue[i + 1];
            Assert.NotNull(Host.Find(grid + "Theme" + i).GetComponent<Tollaby.Engine.Image>()!.Sprite);
            Assert.Equal(entry.sTitle, Host.TextOf(grid + "Theme" + i + "/Title"));
            // A price in coins or diamonds, or a text (free, a video, a real-money price): never nothing.
            bool amount = Host.IsActive(grid + "Theme" + i + "/Price/Icon") && Host.TextOf(grid + "Theme" + i + "/Price/Amount").Length > 0;
            bool text = Host.IsActive(grid + "Theme" + i + "/Price/Text");
            Assert.True(amount || text, $"{entry.sTitle} ({entry.purchaseType}) shows no price");
            // Coin prices above zero are also compared with the store's own formatting; other
            // prices need only be present.
            if (entry.purchaseType is Tollaby.core.PurchaseType.COINS && entry.value > 0)
                Assert.Equal(Tollaby.store.ThemePrice.Amount(entry.value), Host.TextOf(grid + "Theme" + i + "/Price/Amount"));
        }
    }

    /// <summary>
    /// The first row switches the suggestion off, the second leaves it on for a new user. Both
    /// returns are wins, so the popup is armed and has to decline without keeping the gate.
    /// </summary>
    [Theory]
    [InlineData(0, false)]
    [InlineData(1, true)]
    public void SwitchedOffOrForANewUserTheGateIsFreedAtOnce(int toggle, bool newUser)
    {
        BootWithThemes(toggle);
        MySocketManager.isNewUser = newUser;
        ReturnToMenu(won: true);
        Assert.False(ThemesOn);
        Assert.Equal(0, Gate);
    }

    [Fact]
    public void ItsGetButtonClosesItAndAsksForTheThemesTab()
    {
        BootWithThemes();
        ReturnToMenu(won: true);
        Assert.True(ThemesOn);
        Host.Advance(0.4f);
        Host.Tap(MainMenuScene.BuyThemePath + "/BG/BtnGet");
        // The gate is free as soon as the button is tapped, while the popup itself is gone only
        // after the following half second.
        Assert.Equal(0, Gate);
        Host.Advance(0.5f);
        Assert.False(ThemesOn);
        Assert.Equal(BuyThemePopup.ThemesTab, Tollaby.core.InAppManager.GetStoreState);
    }
}
