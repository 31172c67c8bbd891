
/*
 * Covers notices tied to the app's version: the what's-new and promo messages, the forced update,
 * and what the start scene does with data left by an older install. The message tests boot the
 * menu, put editions into the configuration and let Ready start the check, then follow the popup,
 * its stored edition number and the gate. The start-scene tests skip Boot and load that scene
 * themselves, because the behaviour happens before the menu.
 */
namespace Tollaby.Tests.Menu.VersionNotices;

/// <summary>What's new and the promo, the force-update popup, the clean-up offer and the first start after an update.</summary>
public sealed class WhatsNewTests : VersionNoticeFixture
{
    /// <summary>
    /// An edition shows when its counter is above the stored one and this version is listed: 3
    /// against 2 shows and stores 3. For an unlisted version the stored 2 stays, so edition 3 is
    /// not used up unseen. An equal counter (2 against 2) shows nothing even when listed.
    /// </summary>
    [Theory]
    [InlineData(3, 2, true, true, 3)]
    [InlineData(3, 2, false, false, 2)]
    [InlineData(2, 2, true, false, 2)]
    public void AnEditionShowsOnceToTheListedVersions(int counter, int stored, bool listed, bool shows, int storedAfter)
    {
        GameProperties.isFeturedUpdateShawn = stored;
        Boot();
        Config.whats_new = Msg(counter, "New boards", listed ? Code : Code + 1);
        Ready();
        Host.Step(2);
        Assert.Equal(shows, WhatsNewOn);
        Assert.Equal(storedAfter, GameProperties.isFeturedUpdateShawn);
        if (shows) Assert.Equal("New boards", WhatsNewHeader);

        // The next menu shows nothing more.
        if (shows)
        {
            Host.Advance(0.4f);
            Host.Tap(MainMenuScene.FeaturedUpdatePath + "/BG/Box/CloseButton");
            Assert.Equal(0, Gate);
        }
        // Loading the menu again repeats the check with the same configuration, so a shown edition
        // must be held back by its stored number.
        Host.Step();
        Host.LoadScene(MainMenuScene.Name);
        Host.Step(3);
        Assert.False(WhatsNewOn);
        Assert.Equal(0, Gate);
    }

    [Fact]
    public void ThePromoReplacesWhatsNewWithoutFreeingTheGate()
    {
        Boot();
        Config.whats_new = Msg(3, "New boards", Code);
        Config.promo_msg = Msg(1, "Weekend offer", Code);
        Config.promo_msg.BtnOnOff = 1;
        Config.promo_msg.BtnTitle = "Open";
        Config.promo_msg.BtnLink = "https://tollaby.example/weekend";
        Ready();
        Host.Step(2);
        Host.Advance(0.4f);
        Assert.Equal("New boards", WhatsNewHeader);
        // The link button stays hidden because this message does not switch it on; the promo does,
        // further down.
        Assert.False(Host.IsActive(MainMenuScene.FeaturedUpdatePath + "/BG/Box/LinkButton"));

        // Another popup asking now must keep waiting through the swap.
        var other = new FakePopup("other");
        Queue.iapOfferPopup = other;
        Queue.ShowPopup(Popups.IapOfferPopup);
        Host.Tap(MainMenuScene.FeaturedUpdatePath + "/BG/Box/CloseButton");
        // Every frame of the swap is checked, since a gate freed for a single frame would let the
        // waiting popup in between the two messages.
        for (int i = 0; i < 5; i++)
        {
            Host.Step();
            Assert.Equal(1, Gate);
            Assert.False(other.On);
        }
        Assert.Equal("Weekend offer", WhatsNewHeader);
        Assert.Equal(1, GameProperties.isPromoMessageShawn);
        Host.Advance(0.4f);
        Host.Tap(MainMenuScene.FeaturedUpdatePath + "/BG/Box/LinkButton");
        Assert.Contains(Shares.Requests, r => r.Kind == "url" && r.Target == "https://tollaby.example/weekend");

        // Following the link leaves the popup open, so it still has to be closed. With no message
        // left, that close frees the gate and the waiting popup opens on the next step.
        Host.Tap(MainMenuScene.FeaturedUpdatePath + "/BG/Box/CloseButton");
        Host.Step();
        Assert.False(WhatsNewOn);
        Assert.True(other.On);
    }

    /// <summary>
    /// Here no what's-new message holds the gate for the promo, so it has to take it like any other
    /// popup: nothing for three frames while the gate is held, then shown one step after it is
    /// freed.
    /// </summary>
    [Fact]
    public void OnlyThePromoDueWaitsForTheGate()
    {
        Boot();
        Config.promo_msg = Msg(1, "Weekend offer", Code);
        BrandingSession.GetInstance()!.PopupCounter = 1;
        Ready();
        Host.Step(3);
        Assert.False(WhatsNewOn);
        BrandingSession.FreeGate();
        Host.Step();
        Assert.Equal("Weekend offer", WhatsNewHeader);
        Assert.Equal(1, Gate);
    }

    /// <summary>
    /// The leaderboard is closed through a callback, replaced here by a flag. One tap has to open
    /// the link, call it and hide the popup.
    /// </summary>
    [Fact]
    public void TheForceUpdatePopupOpensTheUpdatePageAndClosesTheLeaderboard()
    {
        Boot();
        var popup = GameObject.FindFirstOfType<ForceUpdatePopupUI>(includeInactive: true)!;
        bool leaderboardClosed = false;
        popup.closeLeaderboard = () => leaderboardClosed = true;
        ThirdParties.i!.updateGameLink = "https://tollaby.example/update";
        popup.ShowUpdatePopup();
        Assert.True(Host.IsActive(MainMenuScene.ForceUpdatePath));
        Host.Tap(MainMenuScene.ForceUpdatePath + "/ForeceUpdateBox/UpdateNow");
        Assert.Contains(Shares.Requests, r => r.Kind == "url" && r.Target == "https://tollaby.example/update");
        Assert.True(leaderboardClosed);
        Assert.False(Host.IsActive(MainMenuScene.ForceUpdatePath));
    }

    /// <summary>
    /// Both conditions are needed: a configuration file from an older version and the crash mark.
    /// With either missing, the start scene goes straight on to "Loading".
    /// </summary>
    [Theory]
    [InlineData(true, 1, true)]
    [InlineData(true, 0, false)]
    [InlineData(false, 1, false)]
    public void AnOldInstallThatCrashedIsOfferedTheCleanUp(bool oldFile, int crashed, bool offered)
    {
        if (oldFile) EncryptedFileStore.SetFile("STATIC_GAME_DATA_4.7.0.122", new StaticGameData());
        GameProperties.IsCrashed = crashed;
        Host.LoadScene(StartScene.Name);
        Host.Step(2);
        Assert.Equal(offered, Host.IsActive("Canvas/ForceCleanPatch/Panel_PatchForceClean"));
        // The offer holds the app on the start scene until the user answers it.
        Assert.Equal(offered ? StartScene.Name : LoadingScene.Name, Host.Scenes.ActiveName);
        if (!offered) return;

        // The clean-up clears the crash mark; "Loading" then starts the ads again under a fresh guard.
        int markAtLoading = -2;
        // The mark is read at the moment "Loading" is loaded, because the ads started there may
        // set it again. The initial -2 would remain if that scene were never reached, so 0 proves
        // both the move and the clearing.
        Host.Scenes.Loaded += name => { if (name == LoadingScene.Name) markAtLoading = GameProperties.IsCrashed; };
        Host.Tap("Canvas/ForceCleanPatch/Panel_PatchForceClean/Card/BtnForceClean");
        Assert.False(EncryptedFileStore.IsFileExist("STATIC_GAME_DATA_4.7.0.122"));
        Host.Step(2);
        Assert.Equal(LoadingScene.Name, Host.Scenes.ActiveName);
        Assert.Equal(0, markAtLoading);
    }

    [Fact]
    public void TheFirstStartAfterAnUpdateForgetsTheLastConfigurationFetch()
    {
        const string Fetched = "2026-03-14T09:00:00.000Z", NeverFetched = "2017-04-17T12:14:20.673Z";
        GameProperties.IsLastJsonFetchedDateSet = 1;
        GameProperties.LastJsonFetchedDate = Fetched;
        GameProperties.LastJsonFetched = "14/03/2026 09:00:00";
        // "Loading" follows in the same frame, and its start marks the forgotten fetch as never made.
        Host.LoadScene(StartScene.Name);
        Assert.Equal(LoadingScene.Name, Host.Scenes.ActiveName);
        // The fallback "x" tells a stored empty text from a missing key: the value is emptied, not
        // deleted.
        Assert.Equal("", Settings.GetString("LastJsonFetched", "x"));
        Assert.Equal(NeverFetched, Settings.GetString("LastJsonFetchedDate", "x"));

        // The same version again leaves them alone.
        GameProperties.LastJsonFetchedDate = Fetched;
        Host.LoadScene(StartScene.Name);
        Assert.Equal(1, GameProperties.IsLastJsonFetchedDateSet);
        Assert.Equal(Fetched, Settings.GetString("LastJsonFetchedDate", "x"));
    }
}
