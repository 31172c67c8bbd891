/*
 * Plays matches to their result and checks the video offer that follows a win against the
 * computer. The constructor scripts videos to complete and sets the bonus to 100 coins;
 * WinAndWaitForTheOffer then brings up the offer, and a tap on its button plays the video and
 * leads to the congratulation panel. The grant is measured on GameProperties.CHIPStoAdd, read
 * before the match, so a test sees the sum of everything added since then.
 */
using Orvexa.Localization;
using Tollaby.ads;
using Tollaby.Platform.Ads;
using Tollaby.Platform.Device;
using Tollaby.rewards;
using Tollaby.Tests.Snl.Match;

namespace Tollaby.Tests.Rewards;

/// <summary>The double-coins video after a match: the configured coins go to the pending coins once, in the scenes that offer it.</summary>
public sealed class DoubleCoinsTests : MatchFixture
{
    const string Offer = "Canvas/WatchVideoVsComp/WatchVideoUI";
    const string Congrats = "Canvas/WatchVideoVsComp/WatchVideoCongratsUI";

    public DoubleCoinsTests() : base(pastAgeGate: true)
    {
        // A reachable network and videos that run to their end are the default here; a test
        // wanting another outcome replaces it before tapping the button.
        Network.Value = NetworkReachability.ReachableViaLocalAreaNetwork;
        Tollaby.Tests.Support.RewardVideoScript.CompleteVideos();
        Host.Advance(2f);
        GameDataHandler.instance!.GetCountryWisePropertyRV().doubleCoinsCompAmt = 100;
    }

    void WinAndWaitForTheOffer()
    {
        WinAgainstTheComputer();
        // The result panel, then the offer a second later.
        Host.Advance(5f);
    }

    string Term(string path, out string[] values)
    {
        var me = Host.Find(path).GetComponent<LocalizeMe>()!;
        values = me.dynamicTexts;
        return me.key;
    }

    [Fact]
    public void AfterAComputerMatchTheVideoGrantsTheConfiguredCoinsOnceWhateverTheBackKeyDoes()
    {
        // Taken before the win, so the later "pending + 100" also shows that the win itself adds
        // nothing here.
        int pending = GameProperties.CHIPStoAdd;
        WinAndWaitForTheOffer();
        Assert.True(Host.IsActive(Offer));
        Assert.Equal("You won {0} coins!", Term(Offer + "/PopUp/YouWon", out var won));
        Assert.Equal(["100"], won);
        Assert.Equal("{0} {1} = {2} coins", Term(Offer + "/PopUp/DoubleCalculation", out var sum));
        // The panel shows the doubled sum, 200, but only the extra 100 is added to the pending
        // coins.
        Assert.Equal(["100", "x 2", "200"], sum);

        Host.Tap(Offer + "/PopUp/BtnWatchVideo");
        // Long enough for the video to finish and the congratulation to open.
        Host.Advance(8f);
        Assert.True(Host.IsActive(Congrats));
        Assert.Equal(pending + 100, GameProperties.CHIPStoAdd);

        // Back twice within the 2 s wait: the balances and coins again, the grant not.
        Host.PressBack();
        Host.Step();
        Host.PressBack();
        Host.Advance(3f);
        Assert.False(Host.IsActive(Congrats));
        Assert.Equal(pending + 100, GameProperties.CHIPStoAdd);
        Assert.False(WatchVideoVsCompManager.instance!.isAnyPanelOnInSpinWheelCanvas);
        // Single also requires that the event carries exactly one parameter.
        Assert.Contains(Events, e => e.Name == "video_rewards" && e.Parameters.Single().Value.Equals("SL_Comp_Double_Up"));
    }

    [Fact]
    public void TheCongratulationShownAgainAddsNothingMore()
    {
        int pending = GameProperties.CHIPStoAdd;
        WinAndWaitForTheOffer();
        Host.Tap(Offer + "/PopUp/BtnWatchVideo");
        Host.Advance(8f);
        Assert.Equal(pending + 100, GameProperties.CHIPStoAdd);

        // The panel hidden and shown again, and the state entered once more: still one grant for one video.
        var manager = WatchVideoVsCompManager.instance!;
        var congrats = Host.Find(Congrats);
        congrats.SetActive(false);
        Host.Step();
        congrats.SetActive(true);
        Host.Step();
        // Entering the state directly bypasses the video, so a grant tied to the state or to the
        // panel's activation would show up as 200.
        manager.TransitionToState(WATCHVIDEOVSCOMPSTATES.WatchVideoCongratsUI);
        Host.Step();
        Assert.Equal(pending + 100, GameProperties.CHIPStoAdd);
        // The earning must be reported once too, not just added once.
        Assert.Single(Events, e => e.Name == "earn_virtual_currency" && e.Parameters.Any(p => Equals(p.Value, "comp_result_double_snl")));
    }

    [Fact]
    public void AVideoClosedBeforeItsEndGrantsNothingAndLeavesTheOfferOpen()
    {
        // Replaces the constructor's completing script: the video is abandoned after half a
        // second, well within the eight seconds waited below.
        AdCloud.Current.DefaultShow = new ShowOutcome(ShowScript.Abandon, After: 0.5f);
        int pending = GameProperties.CHIPStoAdd;
        WinAndWaitForTheOffer();
        Host.Tap(Offer + "/PopUp/BtnWatchVideo");
        Host.Advance(8f);
        Assert.True(Host.IsActive(Offer));
        Assert.Equal(pending, GameProperties.CHIPStoAdd);
    }

    [Fact]
    public void ALocalMatchOffersNothing()
    {
        GameManager._obj!.Match.StartMode(MatchMode.Local);
        Open(GameControllerSNL.LocalScene, 2);
        // The offer is requested directly, with an amount, so it is the manager itself that has to
        // turn it down in a local match.
        WatchVideoVsCompManager.instance!.ShowWatchVideonPanel(250);
        Host.Step();
        Assert.False(Host.IsActive(Offer));
    }
}
