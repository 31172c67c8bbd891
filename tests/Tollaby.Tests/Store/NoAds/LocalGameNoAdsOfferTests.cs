/*
 * Checks the no-ads offer that stands between a local game's confirm and its start. Start passes a
 * callback that counts game starts; when the offer is not due the callback runs straight away,
 * otherwise it waits until the popup is closed, times out or is bought from. The constructor
 * shortens the offer's limits and timer and answers the stage endpoint, and tests then place the
 * stored stage and counter where they need them. The count in starts is the main check, as a game
 * must begin once per confirm on whichever path the popup ends.
 */
using System.Text.Json;
using Tollaby.Platform.Http;
using Tollaby.store;
using EDM = Tollaby.net.EncryptionDecryptionManager;

namespace Tollaby.Tests.Store.NoAds;

/// <summary>The no-ads offer before a local game: its stages and their report, its two countdowns, and a game that starts once.</summary>
public sealed class LocalGameNoAdsOfferTests : NoAdsFixture
{
    const string Popup = "Canvas/NoPopupAdsPopupLMP";
    /// <summary>
    /// Raised only by the callback given to the offer, and zero at the beginning of each test,
    /// since xUnit builds a new instance.
    /// </summary>
    int starts;

    static NoPopupAdsPopupConfig Offer => GameDataHandler.instance!.GetLMPNoAdsPopupConfig();

    public LocalGameNoAdsOfferTests()
    {
        (Offer.minLmpCounter, Offer.stageCounters, Offer.lmp_stage3_interval) = (3, [3, 3], 5);
        (Offer.timer, Offer.timer_text_on_off) = (1f, 0);
        // The stage endpoint needs an answer, because a rise in stage is sent to the server as a
        // PUT.
        Http.When(r => r.Url.EndsWith(NoPopupAdsPopupLMP.noAdStageAPI, StringComparison.Ordinal), _ => HttpReply.Of(200, ""));
    }

    /// <summary>The board popup's confirm in a local game asks the offer first.</summary>
    bool Start()
    {
        Header.TriggerLMPNoAdsPopup(() => starts++);
        Host.Step(2);
        return Host.IsActive(Popup);
    }

    /// <summary>
    /// Returns the reported levels in the order they were sent. The form's data field is decrypted
    /// before parsing, and the level must be a JSON string, as GetString throws on a number.
    /// </summary>
    string[] StageReports() => Http.Requests.Where(r => r.Method == "PUT" && r.Url.EndsWith(NoPopupAdsPopupLMP.noAdStageAPI, StringComparison.Ordinal))
        .Select(r => JsonDocument.Parse(EDM.DecryptStr(r.Form!["data"]!, true)!.Trim()).RootElement.GetProperty("nIAPAdsLevel").GetString()!).ToArray();

    void CloseWhenAllowed()
    {
        // Waits half a second beyond the timer, because in ring mode the close button takes no tap
        // before the countdown has ended.
        Pass(Offer.timer + 0.5f);
        Host.Tap(Popup + "/BG/BtnClose");
        Pass(0.5f);
    }

    [Theory]
    [InlineData(0, 0)]
    [InlineData(1, 1)]
    [InlineData(2, 1)]
    [InlineData(3, 1)]
    [InlineData(4, 2)]
    [InlineData(6, 2)]
    [InlineData(7, 3)]
    [InlineData(20, 3)]
    public void TheStageFollowsTheStartsPastTheFirstShowing(int startsPastMin, int stage)
    {
        // With a minimum of 3 and stage lengths of 3 and 3, exactly 3 starts give stage 0, 4 to 6
        // give stage 1, 7 to 9 give stage 2, and 10 or more stay at stage 3.
        Assert.Equal(stage, NoPopupAdsPopupLMP.StageFor(Offer.minLmpCounter + startsPastMin, Offer));
    }

    [Fact]
    public void TheStagesRiseWithTheStartsAndEachRiseIsReportedOnce()
    {
        var shown = new List<int>();
        for (int n = 1; n <= 10; n++)
        {
            // A start without a popup needs no closing: the game has already begun, which is why
            // starts still reaches 10.
            if (!Start()) continue;
            shown.Add(n);
            CloseWhenAllowed();
        }
        Assert.Equal([4, 5, 6, 7, 8, 9, 10], shown);
        // Seven showings give three reports, sent on the rises at starts 4, 7 and 10; showings
        // within a stage send nothing.
        Assert.Equal(["1", "2", "3"], StageReports());
        Assert.Equal(3, GameProperties.NoAdsLMPStage);
        // The caller's counting restarts past the stage-3 interval.
        Assert.Equal(1, GameProperties.NoAdsLMPLastShownCounter);
        Assert.Equal(10, starts);
    }

    [Fact]
    public void AtStageThreeThePopupShowsEveryThirdStartAndClosesAtOnce()
    {
        (GameProperties.NoAdsLMPStage, GameProperties.NoAdsLMPLastShownCounter, Offer.lmp_stage3_interval) = (3, 1, 2);
        var shown = new List<int>();
        for (int n = 1; n <= 6; n++)
        {
            if (!Start()) continue;
            // Half a second is shorter than the one-second timer, so an enabled button here proves
            // that stage 3 does not wait for the countdown.
            Pass(0.5f);
            shown.Add(n);
            Assert.True(Host.Get<Button>(Popup + "/BG/BtnClose").Interactable);
            Host.Tap(Popup + "/BG/BtnClose");
            Pass(0.5f);
        }
        Assert.Equal([3, 6], shown);
        Assert.Equal(6, starts);
        // The stage was already 3 in storage, so nothing rose and nothing is reported.
        Assert.Empty(StageReports());
    }

    [Fact]
    public void TheTextCountdownClosesThePopupAfterZeroAndABackKeyOnTheWayStartsTheGameOnce()
    {
        (GameProperties.NoAdsLMPStage, GameProperties.NoAdsLMPLastShownCounter) = (1, 3);
        (Offer.timer, Offer.timer_text_on_off) = (5f, 1);
        Assert.True(Start());
        var seen = new List<string>();
        for (int i = 0; i < 6; i++)
        {
            // The text is read before time passes, so a five-second timer gives six readings, and
            // "00" is seen while the popup is still up.
            seen.Add(Host.TextOf(Popup + "/BG/GoTimer/TxtTimer"));
            Pass(1f, 0.5f);
        }
        Assert.Equal(["05", "04", "03", "02", "01", "00"], seen);
        Pass(0.5f);
        Assert.False(Host.IsActive(Popup));
        Assert.Equal(1, starts);

        // Puts the counter back so that the next start is due again and the back key can be tried
        // on a running countdown.
        GameProperties.NoAdsLMPLastShownCounter = 3;
        Assert.True(Start());
        Pass(2f);
        Host.PressBack();
        // About three seconds of the countdown were left, so six more would expose a timer that
        // still ran and started the game a second time.
        Pass(6f);
        Assert.False(Host.IsActive(Popup));
        Assert.Equal(2, starts);
        Assert.False(Tollaby.toolkit.PopupManager.Instance!.overrideEscKey);
    }

    [Fact]
    public void InRingModeTheBackKeyIsRefusedUntilTheRingHasEmptied()
    {
        (GameProperties.NoAdsLMPStage, GameProperties.NoAdsLMPLastShownCounter) = (1, 3);
        Offer.timer = 3f;
        Assert.True(Start());
        Pass(1f);
        Assert.False(Host.Get<Button>(Popup + "/BG/BtnClose").Interactable);
        // At one second of three the ring is still running: the key gives a toast, the popup stays
        // and the callback is not run.
        Host.PressBack();
        Host.Step(2);
        Assert.Equal(Orvexa.Localization.LocalizationManager.GetTerm(GameManager._obj!.backBtnNotAllowedMsg), ToastText);
        Assert.True(Host.IsActive(Popup));
        Assert.Equal(0, starts);
        Pass(2.5f);
        Assert.True(Host.Get<Button>(Popup + "/BG/BtnClose").Interactable);
        Host.PressBack();
        Pass(0.5f);
        Assert.False(Host.IsActive(Popup));
        Assert.Equal(1, starts);
    }

    [Fact]
    public void BuyingDuringTheCountdownRemovesTheAdsStartsTheGameAndFreesTheBackKey()
    {
        (GameProperties.NoAdsLMPStage, GameProperties.NoAdsLMPLastShownCounter) = (1, 3);
        Offer.timer = 5f;
        // The server's answer has to be in place before the buy tap, because the ads are removed
        // on the credit.
        CreditNoAds(5000, 0);
        Assert.True(Start());
        Pass(0.5f);
        // Stage 1 sells the first entry of iapStages, so list index and stage differ by one.
        Assert.Equal(InAppManager.GetInstance()!.GetLiveIAPPrize(Offer.iapStages[0]), Host.TextOf(Popup + "/BG/BtnBuy/Label"));
        Host.Tap(Popup + "/BG/BtnBuy");
        Pass(1f);
        Assert.Equal(1, GameProperties.NO_ADS);
        Assert.Single(Shop.Log);
        Assert.False(Host.IsActive(Popup));
        Assert.Equal(1, starts);
        Assert.False(Tollaby.toolkit.PopupManager.Instance!.overrideEscKey);
        // With the ads removed the offer never shows again.
        GameProperties.NoAdsLMPLastShownCounter = 9;
        Assert.False(Start());
        // The refused offer still has to run the callback, or the player could not begin a game
        // after buying.
        Assert.Equal(2, starts);
    }
}
