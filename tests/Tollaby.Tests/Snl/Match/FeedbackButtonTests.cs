/*
 * Opens the options panel in a match and presses its feedback button before and after the listener
 * is attached. Screen capture and sharing are replaced by fakes before the match opens, so the
 * mail request can be read back from the fake's list.
 */
using Tollaby.Platform.Share;
using Tollaby.social;

namespace Tollaby.Tests.Snl.Match;

/// <summary>The options panel's feedback button: hidden pictures, no tap until wired, then a screenshot mail.</summary>
public sealed class FeedbackButtonTests() : MatchFixture(pastAgeGate: true)
{
    [Fact]
    public void ThePicturesHideATapDoesNothingUntilWiredAndThenAPictureOfTheScreenGoesByMail()
    {
        Run.Current.Services.Register<IScreenCapture>(new SavedCapture());
        var Shares = new FakeShareService();
        ShareService.Current = Shares;
        var game = Open(MatchScene.CompAndMeName, 2);
        game.OnClickOptions();
        Host.Step(2);
        var feedback = GameObject.FindFirstOfType<IngameFeedback>()!;
        Assert.False(feedback.imgSmall!.ActiveSelf);
        Assert.False(feedback.imgBig!.ActiveSelf);
        Assert.Same(game.panelOptionsContactUs, feedback.contactUsPanel);

        feedback.btnFeedback!.OnClick.Invoke();
        Host.Step(2);
        Assert.Empty(Shares.Requests);

        // Attached twice on purpose: one tap must still send a single mail, so a repeated call may
        // not add a second listener.
        feedback.AddListener();
        feedback.AddListener();
        feedback.btnFeedback.OnClick.Invoke();
        Host.Step(2);
        var share = Assert.Single(Shares.Requests);
        Assert.Equal(("screenshot", IngameFeedback.BuiltInSubject, IngameFeedback.BuiltInMessage), (share.Kind, share.Subject, share.Text));
        Assert.EndsWith(Orvexa.ShareHandler.ScreenshotFile, share.Target);
    }

    sealed class SavedCapture : IScreenCapture
    {
        /// <summary>
        /// Reports success without writing a file, which is enough for the share to go ahead.
        /// </summary>
        public bool CaptureScreen(string path) => true;
    }
}
