using Tollaby.rewards;

namespace Tollaby.Tests.Menu.VersionNotices;

/// <summary>The rating prompt's count per version, the watch-video tip before it, and the star popup's two roads.</summary>
public sealed class RatingTests : VersionNoticeFixture
{
    /// <summary>The menu booted with the theme suggestion switched off: it would take the gate first after a win.</summary>
    void BootWithoutThemes(int rateFreq)
    {
        Boot();
        Config.buy_theme_popup_toggle = 0;
        Config.json_settings.rateFreq = rateFreq;
        Ready();
    }

    int Count => Settings.GetInt("wonGamesForRatingCount_" + GameProperties.RunningVersion(), 0);

    [Fact]
    public void TheStarPopupComesOnTheThirdCountedReturnAndNeverAgain()
    {
        BootWithoutThemes(3);

        // The first return brings the watch-video tip, shown by the reward-video button.
        ReturnToMenu(won: true);
        LimitedChipsHandler.Instance!.rewardVideoButton!.SetActive(true);
        Host.Advance(1.1f);
        Assert.True(WatchTipOn);
        Host.Advance(5.1f);
        Assert.False(WatchTipOn);

        ReturnToMenu(won: false);
        ReturnToMenu(won: true);
        Host.Advance(1.5f);
        Assert.Equal(2, Count);
        Assert.False(StarsOn);

        ReturnToMenu(won: true);
        Host.Advance(1.5f);
        Assert.Equal(3, Count);
        Assert.True(StarsOn);
        Assert.True(GM.b_rateMyOn);
        Assert.Equal(1, Settings.GetInt("RATE_SHOW_" + GameProperties.RunningVersion(), 0));
        Assert.Equal(1, Settings.GetInt("isStarRatingShown_" + GameProperties.RunningVersion(), 0));
        Host.Advance(0.4f);
        Host.Tap(MainMenuScene.StarRatePath + "/BG/BtnBack");
        Host.Advance(0.4f);
        Assert.False(StarsOn);
        Assert.Equal(0, Gate);

        // Even the next day (a new run) this version is not asked again.
        UtcNow = UtcNow.AddDays(1);
        GM.b_isRatePopupShown = false;
        ReturnToMenu(won: true);
        Host.Advance(1.5f);
        Assert.False(StarsOn);
    }

    [Fact]
    public void WithFrequencyZeroTheCountGrowsButTheStarsNeverShow()
    {
        NoticeSettings.WatchVideoTutShow = 1;
        BootWithoutThemes(0);
        for (int i = 0; i < 3; i++) ReturnToMenu(won: true);
        Host.Advance(1.5f);
        Assert.Equal(3, Count);
        Assert.False(StarsOn);
    }

    [Fact]
    public void ANewYearCountsAsALaterDateThanLateDecember()
    {
        // Queued once before, last reminded on the last day of the year in an older install's text.
        NoticeSettings.WatchVideoTutShow = 1;
        Settings.SetInt("RATE_SHOW_" + Version, 1);
        Settings.SetString(NoticeSettings.RateDateKey, "31/12/2026 22:00:00");
        UtcNow = new DateTime(2027, 1, 1, 9, 0, 0, DateTimeKind.Utc);
        BootWithoutThemes(3);
        ReturnToMenu(won: true);
        Assert.True(RateMyApp.Instance!.b_canRateShow);
        Assert.Equal(1, Count);
    }

    void OpenStars()
    {
        NoticeSettings.WatchVideoTutShow = 1;
        BootWithoutThemes(1);
        ReturnToMenu(won: true);
        Host.Advance(1.6f);
        Assert.True(StarsOn);
    }

    [Fact]
    public void FiveStarsOpenTheStorePageWithThanks()
    {
        OpenStars();
        Assert.False(Host.Get<Button>(MainMenuScene.StarRatePath + "/BG/BtnSubmit").Interactable);
        Host.Tap(MainMenuScene.StarRatePath + "/BG/StarGroup/Star3");
        var stars = GameObject.FindFirstOfType<StarRateUsPopup>()!.starToggles;
        Assert.Equal([true, true, true, false, false], stars.Select(t => t.IsOn));
        Host.Tap(MainMenuScene.StarRatePath + "/BG/StarGroup/Star5");
        Host.Tap(MainMenuScene.StarRatePath + "/BG/BtnSubmit");
        Assert.Contains(Shares.Requests, r => r.Kind == "url");
        Assert.Equal("{\"rating\":\"5\"}", RatingReported());
        Host.Advance(0.4f);
        Assert.Equal(StarRateUsPopup.ThanksToast, Host.TextOf(ToastPath + "/Text_Name"));
        Assert.False(StarsOn);
        Assert.Equal(0, Gate);
    }

    [Fact]
    public void TwoStarsOpenTheSupportFormWithTheTwoStarTopic()
    {
        OpenStars();
        var form = new GameObject("ContactUsPanel");
        var topics = form.AddComponent<TopicRecorder>();
        form.SetActive(false);
        Header.contactUsPanel = form;
        Host.Tap(MainMenuScene.StarRatePath + "/BG/StarGroup/Star2");
        Host.Tap(MainMenuScene.StarRatePath + "/BG/BtnSubmit");
        Assert.True(ThirdParties.i!.isRatingContact);
        Assert.True(form.ActiveSelf);
        var given = Assert.Single(topics.Given);
        Assert.Equal(("92", "2 Star"), (Assert.Single(given).key, given[0].val));
        Assert.DoesNotContain(Shares.Requests, r => r.Kind == "url");
        Assert.Equal("{\"rating\":\"2\"}", RatingReported());
    }

    /// <summary>The one settings call that carries a rating (the app's version goes the same way).</summary>
    string RatingReported() => Http.Requests
        .Where(r => r.Method == "PUT" && r.Url.EndsWith(StarRateUsPopup.hideRatingAPI, StringComparison.Ordinal))
        .Select(r => Tollaby.net.EncryptionDecryptionManager.DecryptStr(r.Form!["data"]!, true)!.Trim())
        .Single(body => body.Contains("\"rating\"", StringComparison.Ordinal));

    [Fact]
    public void ClosingByTheBackKeyNeverFreesTheGateAnotherPopupTookSince()
    {
        OpenStars();
        var next = new FakePopup("next");
        Queue.iapOfferPopup = next;
        Queue.ShowPopup(Popups.IapOfferPopup);
        Host.PressBack();
        Host.Step(2);
        Assert.True(next.On);
        // The star popup scales out and is disabled afterwards: the other popup keeps its gate.
        Host.Advance(0.5f);
        Assert.False(StarsOn);
        Assert.Equal(1, Gate);
    }
}
