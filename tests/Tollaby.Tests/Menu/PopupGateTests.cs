/*
 * Checks how the main menu's popups share one gate, a counter that reads 1 while a queued popup
 * holds it and 0 when it is free. A request made while the gate is free shows its popup inside the
 * call; otherwise it waits, and a later host step shows it once the gate has been freed. The tests
 * put fakes in the queue's popup slots and read the outcome from a shared journal, the fakes' own
 * state and the gate. They also cover what departs from plain queuing: popups that decline, kinds
 * that show nothing, the deletion popup, the back key and a scene change.
 */
using Tollaby.toolkit;

namespace Tollaby.Tests.Menu;

/// <summary>The one-popup gate and the main menu's popup queue.</summary>
public sealed class PopupGateTests : MenuFixture
{
    /// <summary>
    /// One list shared by the fakes, so its order proves the sequence across different popups and
    /// not just within one.
    /// </summary>
    readonly List<string> journal = new();
    readonly FakePopup profile, inHouse, offers, delete;

    /// <summary>
    /// Swaps the fakes in before any request is made and frees the gate last, so a test's first
    /// request does not wait behind an earlier holder.
    /// </summary>
    public PopupGateTests()
    {
        profile = new FakePopup("profile", journal);
        inHouse = new FakePopup("inhouse", journal);
        offers = new FakePopup("offers", journal);
        delete = new FakePopup("delete", journal);
        Queue.loginPopUp = profile;
        Queue.inHouseAdPopup = inHouse;
        Queue.iapOfferPopup = offers;
        Queue.deleteUserPopup = delete;
        BrandingSession.FreeGate();
    }

    [Fact]
    public void ThreeRequestsInOneFrameShowOneAfterAnother()
    {
        Queue.ShowPopup(Popups.NewEditProfilePopup);
        Queue.ShowPopup(Popups.InHouseAd);
        Queue.ShowPopup(Popups.IapOfferPopup);
        // Three frames pass without a hide, yet only the profile popup has shown: time alone does
        // not move the queue on.
        Host.Step(3);
        Assert.Equal(["show profile"], journal);
        Assert.Equal(1, Gate);
        Assert.True(Queue.IsPopupOn(Popups.NewEditProfilePopup));

        // Hiding closes the popup and frees the gate; the step after it lets the next waiting
        // request in, which gives the journal order close, then show.
        Queue.HidePopup(Popups.NewEditProfilePopup);
        Host.Step();
        Assert.Equal(["show profile", "close profile", "show inhouse"], journal);
        Assert.False(offers.On);

        Queue.HidePopup(Popups.InHouseAd);
        Host.Step();
        Assert.True(offers.On);
        Assert.False(profile.On || inHouse.On);
    }

    [Fact]
    public void APopupThatDeclinesFreesTheGateAndTheNextShowsOnTheFollowingFrame()
    {
        profile.Declines = true;
        // Both wait behind a popup that holds the gate.
        BrandingSession.GetInstance()!.PopupCounter = 1;
        // With the counter set to 1 by hand, both requests are only stored, and the journal stays
        // empty through two frames.
        Queue.ShowPopup(Popups.NewEditProfilePopup);
        Queue.ShowPopup(Popups.InHouseAd);
        Host.Step(2);
        Assert.Empty(journal);
        BrandingSession.FreeGate();
        Host.Step();
        // A declining popup still journals that it was asked to show, so this entry does not mean
        // that it stayed open.
        Assert.Equal("show profile", journal[0]);
        Host.Step();
        Assert.Equal(["show profile", "show inhouse"], journal);
        // This hold belongs to the in-house popup; the one that declined has given its own back.
        Assert.Equal(1, Gate);
    }

    [Theory]
    [InlineData(Popups.RemoveAds)]
    [InlineData(Popups.StarterPacks)]
    [InlineData(Popups.FestiveGreetingEnterDetail)]
    [InlineData(Popups.FeativeGreetingChooseTemplate)]
    [InlineData(Popups.FestiveGreetingPreview)]
    [InlineData(Popups.ThemeRvWaitPopup)]
    [InlineData(Popups.CoronaFeaturePopup)]
    [InlineData(Popups.CoronaResuletScreenPopup)]
    [InlineData(Popups.ResumeQuitConfirmPopup)]
    [InlineData(Popups.NotificationPermissionPopup)] // declined: no runtime permission on the desktop
    public void AKindThatShowsNothingDoesNotKeepTheGate(Popups kind)
    {
        Queue.ShowPopup(kind);
        Host.Step();
        Assert.Equal(0, Gate);
        Queue.ShowPopup(Popups.InHouseAd);
        // No step lies between request and check: with the gate at 0 the popup must show within
        // the call itself.
        Assert.True(inHouse.On);
        Assert.False(Queue.IsPopupOn(kind));
        // Hiding a kind that is not on must leave the popup that is showing alone.
        Queue.HidePopup(kind);
        Assert.True(inHouse.On);
    }

    [Fact]
    public void TheNotificationPopupOpensUnderTheQueuesFirstChildAndKeepsTheGate()
    {
        GameObject? parent = null;
        // Only this listener: the menu's own permission handler would decline here and free the gate.
        GameObject.FindFirstOfType<Tollaby.social.NotificationPermissionHandler>()!.Enabled = false;
        Queue.OnTriggerNotificationPopup += p => parent = p;
        Queue.ShowPopup(Popups.NotificationPermissionPopup);
        Assert.Same(Queue.Transform.GetChild(0).GameObject, parent);
        // The listener only records the parent and never declines, so nothing gives the gate back.
        Assert.Equal(1, Gate);
    }

    [Fact]
    public void TheDeletionPopupShowsAtOnceWhileAnotherHoldsTheGate()
    {
        Queue.ShowPopup(Popups.NewEditProfilePopup);
        Assert.True(profile.On);
        Queue.ShowPopup(Popups.DeleteUserPopup);
        Assert.True(delete.On);
        Queue.HidePopup(Popups.DeleteUserPopup);
        // The gate reads 0 although the test never hides the profile popup: closing the deletion
        // popup also ends the hold taken before it.
        Assert.Equal(0, Gate);
        // Direct requests skip the gate; other kinds do nothing directly.
        Queue.ShowDirectPopup(Popups.InHouseAd);
        // The gate is free at this point, so it is the kind that keeps the popup from showing, not
        // a popup in the way.
        Assert.False(inHouse.On);
    }

    [Fact]
    public void TheBackKeyClosesAQueuedPopupOnTheStackAndFreesTheGate()
    {
        var panel = UiNode("OfferPanel");
        var stacked = new StackPopup(panel, journal);
        Queue.iapOfferPopup = stacked;
        Queue.ShowPopup(Popups.IapOfferPopup);
        Queue.ShowPopup(Popups.InHouseAd);
        Assert.True(stacked.IsPopupOn());
        // The in-house request is still waiting here, so its showing after one step proves that
        // the back key freed the gate as well as emptying the stack.
        Host.PressBack();
        Host.Step();
        Assert.False(PopupManager.Instance!.IsPopupOpen());
        Assert.True(inHouse.On);
        // The back key went to the popup only: the exit box stays closed.
        Assert.False(Header.bIsExitOn);
    }

    [Fact]
    public void LeavingTheMenuFreesTheGateAndDropsWaitingRequests()
    {
        Queue.ShowPopup(Popups.NewEditProfilePopup);
        Queue.ShowPopup(Popups.InHouseAd);
        Assert.Equal(1, Gate);
        // The in-house request is still queued when the scene changes; it must neither show in the
        // match nor keep the gate taken.
        Host.LoadScene(MatchScene.CompAndMeName);
        Host.Step(2);
        Assert.Equal(0, Gate);
        Assert.False(inHouse.On);

        Host.LoadScene(MainMenuScene.Name);
        Host.Step(2);
        // A new fake is wired in after the return to the menu, and it shows without a further
        // step, so no old hold is left.
        var next = new FakePopup("next");
        Queue.inHouseAdPopup = next;
        Queue.ShowPopup(Popups.InHouseAd);
        Assert.True(next.On);
    }

    static GameObject UiNode(string name)
    {
        var canvas = GameObject.FindByPath("Canvas")!;
        var g = GameObject.CreateUI(name, canvas.Transform);
        // Starts inactive, so the panel is not on view before its popup is shown; the Canvas must
        // already exist.
        g.SetActive(false);
        return g;
    }

    /// <summary>A queued popup that goes on the scene's popup stack.</summary>
    sealed class StackPopup(GameObject panel, List<string> journal) : IMenuPopup
    {
        public void ShowPopup() { journal.Add("show stacked"); PopupManager.Instance!.AddToStack(panel); }
        /// <summary>
        /// The popup itself has to free the gate after leaving the stack, or requests behind it
        /// would go on waiting.
        /// </summary>
        public void OnClickClose() { PopupManager.Instance!.RemoveFromStack(panel); BrandingSession.FreeGate(); }
        /// <summary>
        /// Read from the stack instead of a flag, so it turns false however the panel is removed.
        /// </summary>
        public bool IsPopupOn() => PopupManager.Instance!.openPopups.Contains(panel);
    }
}
