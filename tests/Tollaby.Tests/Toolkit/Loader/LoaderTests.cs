/*
 * Drives the loading panel through GameUIHandler and checks its two modes: a timed load whose
 * percentage rises until a failed view with Retry and Back appears, and a plain spinner that has
 * no count. Tests make the handler directly, except the last two, which load the loading scene
 * because they rely on the run's owners, terms and toast. Time moves only when a test advances the
 * host, and results are read back from the scene by object path, so renaming an object in the
 * panel breaks these checks.
 */
using Orvexa.Localization;
using Tollaby.Platform.Device;
using Tollaby.Tests.Core.Boot;
using Tollaby.toolkit;

namespace Tollaby.Tests.Toolkit.Loader;

public sealed class LoaderTests : BootFixture
{
    const string Panel = "GameUIHandler/LoadingUIHandler/LoadingPanel";

    GameUIHandler MakeLoader() => GameUIHandler.Create();

    string Percentage => Host.TextOf(Panel + "/ImgCenter/TextPercentage");
    /// <summary>
    /// Reads the key and not the shown text, so the check holds whatever language data is loaded.
    /// </summary>
    string StatusKey => Host.Find(Panel + "/TextStatus").GetComponent<LocalizeMe>()!.key;

    /// <summary>
    /// Each row gives the time-out, the percentage shown at every second and the second of failure.
    /// The value is the elapsed share cut down, not rounded: with 7.5 s, second 2 gives 200 / 7.5 =
    /// 26.67, shown as 26. A time-out between whole seconds fails at the next one, so 7.5 fails at
    /// 8 and 93 is the last value seen.
    /// </summary>
    [Theory]
    [InlineData(5f, new[] { 0, 20, 40, 60, 80 }, 5)]
    [InlineData(7.5f, new[] { 0, 13, 26, 40, 53, 66, 80, 93 }, 8)]
    [InlineData(21f, new[] { 0, 4, 9, 14, 19, 23, 28, 33, 38, 42, 47, 52, 57, 61, 66, 71, 76, 80, 85, 90, 95 }, 21)]
    public void ThePercentageRisesOnceASecondAndTheFailedViewComesAtTheFirstWholeSecondPastTheTimeOut(float timeOut, int[] shown, int failAt)
    {
        var loader = MakeLoader();
        loader.ShowLoading(timeOut, null);
        var seen = new List<int> { int.Parse(Percentage) };
        // The half second puts each later reading midway between two ticks (1.5 s, 2.5 s and so
        // on), so small frame-time errors can't move a reading across a tick.
        Host.Advance(0.5f);
        for (int s = 1; s < failAt; s++)
        {
            Assert.False(loader.IsRetryOn());
            Host.Advance(1f);
            seen.Add(int.Parse(Percentage));
        }
        Assert.Equal(shown, seen);
        Assert.Equal("Loading video...", StatusKey);
        Host.Advance(1f);
        Assert.True(loader.IsRetryOn());
        Assert.Equal("Loading Failed!", StatusKey);
        Assert.False(Host.IsActive(Panel + "/ImgSpinner"));
        Assert.False(Host.IsActive(Panel + "/ImgCenter/TextPercentage"));
        Assert.True(Host.IsActive(Panel + "/ImgCenter/TextCenter"));
        Assert.True(Host.IsActive(Panel + "/BtnBack"));
    }

    [Theory]
    [InlineData(0f)]
    [InlineData(-3f)]
    public void ATimeOutOfZeroOrLessFailsAtOnceWithoutWritingThePercentage(float timeOut)
    {
        var loader = MakeLoader();
        // A marker text: any write by the loader, even of 0, would replace it.
        Host.Get<Label>(Panel + "/ImgCenter/TextPercentage").Text = "untouched";
        loader.ShowLoading(timeOut, null);
        Assert.True(loader.IsRetryOn());
        Assert.Equal("untouched", Percentage);
    }

    [Fact]
    public void ASecondShowRestartsTheCountAndOnlyItsRetryRuns()
    {
        var loader = MakeLoader();
        var ran = new List<string>();
        loader.ShowLoading(5f, () => ran.Add("first"));
        Host.Advance(3.5f);
        // Starts at 3.5 s with its own 5 s, so failure is due 8.5 s after the first show. The
        // checks at 8 s and 9 s stand on either side of that.
        loader.ShowLoading(5f, () => ran.Add("second"));
        Assert.Equal("0", Percentage);
        Host.Advance(4.5f); // 8 s after the first: the first count would have failed at 5 s
        Assert.False(loader.IsRetryOn());
        Host.Advance(1f);
        Assert.True(loader.IsRetryOn());

        Host.Tap(Panel + "/BtnRetry");
        Assert.Equal(["second"], ran);
        Assert.True(loader.IsRetryOn()); // Retry leaves the view to the callback
    }

    [Fact]
    public void RetryWithoutACallbackDoesNothingAndBackClosesThePanelKeepingTheCallback()
    {
        var loader = MakeLoader();
        loader.ShowLoading(0f, null);
        Host.Tap(Panel + "/BtnRetry");
        Assert.True(loader.IsShowingLoader());

        int runs = 0;
        loader.ShowLoading(0f, () => runs++);
        Host.Tap(Panel + "/BtnBack");
        Assert.False(loader.IsShowingLoader());
        Assert.False(loader.IsRetryOn()); // inside a hidden panel counts as not shown
        // Calls the handler directly because the button is now hidden; the run counter shows that
        // Back did not drop the callback.
        loader.loadingUI!.OnClickRetry();
        Assert.Equal(1, runs);
    }

    [Fact]
    public void HideLoadingStopsTheCountWithoutTheFailedView()
    {
        var loader = MakeLoader();
        loader.ShowLoading(3f, null);
        Host.Advance(1.5f);
        loader.HideLoading();
        Assert.False(loader.IsShowingLoader());
        // Goes to 6.5 s, well past the 3 s time-out, so a count still running would have failed by
        // now. The log line below shows that the routine itself was stopped.
        Host.Advance(5f);
        Assert.False(Host.IsActive(Panel + "/BtnRetry"));
        Assert.Contains(Logged.Lines, l => l.Text.Contains("percentageRoutine stopped"));
    }

    [Fact]
    public void TheSpinnerShowsAloneInItsColourAndLogsItsCaller()
    {
        var loader = MakeLoader();
        loader.ShowSimpleLoading("ads", LoadingColor.Dark, false);
        Assert.True(loader.IsShowingLoader());
        Assert.True(Host.IsActive(Panel + "/ImgSpinner"));
        foreach (var hidden in new[] { "ImgCenter", "TextStatus", "BtnRetry", "BtnBack" })
            Assert.False(Host.IsActive(Panel + "/" + hidden), hidden);
        // The colour choice shows in the panel's alpha: 0.95 for Dark here, 0.8 for Base below.
        Assert.Equal(0.95f, Host.Get<Image>(Panel).Color.A, 3);
        Assert.Contains(Logged.Lines, l => l.Text == "Show simple loader from : ads");

        loader.ShowSimpleLoading("", LoadingColor.Base, true);
        Assert.Equal(0.8f, Host.Get<Image>(Panel).Color.A, 3);
        loader.HideSimpleLoading("ads");
        Assert.False(loader.IsShowingLoader());
        Assert.Contains(Logged.Lines, l => l.Text == "Hiding simple loader from : ads");
    }

    [Fact]
    public void ASpinnerShownOverACountingLoaderNeverTurnsIntoItsFailedView()
    {
        var loader = MakeLoader();
        int retries = 0;
        loader.ShowLoading(5f, () => retries++);
        Host.Advance(2.5f);
        loader.ShowSimpleLoading("", LoadingColor.Base, true);
        // Reaches 7.5 s after the counted show, past its 5 s time-out, so the spinner must have
        // ended that count.
        Host.Advance(5f);
        Assert.True(loader.IsShowingLoader());
        Assert.False(loader.IsRetryOn());
        Assert.True(Host.IsActive(Panel + "/ImgSpinner"));
    }

    [Fact]
    public void ASecondDelayedHideReplacesThePendingOne()
    {
        var loader = MakeLoader();
        loader.ShowSimpleLoading("", LoadingColor.Base, true);
        loader.HideSimpleLoaderWait(2f);
        Host.Advance(1f);
        // Moves the hide from 2 s to 1 + 5 = 6 s after the first call; the checks at 5.9 s and 6.1
        // s enclose it.
        loader.HideSimpleLoaderWait(5f);
        Host.Advance(4.9f); // 5.9 s after the first call
        Assert.True(loader.IsShowingLoader());
        Host.Advance(0.2f);
        Assert.False(loader.IsShowingLoader());
        Assert.Contains(Logged.Lines, l => l.Text == "Hiding simple loader from : HideSimpleLoaderWait");
    }

    [Fact]
    public void TheLoaderIsMadeWithTheRunLongObjectsOnceAndCarriesTheLanguageChangesDarkSpinner()
    {
        LoadLoading();
        var first = GameUIHandler.instance;
        Assert.NotNull(first);
        // Loading the scene a second time must find the existing handler and not add another.
        Host.LoadScene(LoadingScene.Name);
        Assert.Same(first, GameUIHandler.instance);
        Assert.Single(GameObject.FindAllOfType<GameUIHandler>());

        Owners.Get<ILanguageLoader>().ShowDarkLoader();
        Assert.True(first!.IsShowingLoader());
        Assert.Equal(0.95f, Host.Get<Image>(Panel).Color.A, 3);
        Owners.Get<ILanguageLoader>().HideLoader();
        Assert.False(first.IsShowingLoader());
    }

    [Fact]
    public void BackOnTheFailedViewWhileOfflineSaysSoAndCloses()
    {
        LoadLoading();
        // The toast shows a looked-up term, so the key needs a value before Back is tapped.
        GiveTerms(("No Internet Connection!", "No Internet Connection!"));
        Network.Value = NetworkReachability.NotReachable;
        var loader = GameUIHandler.instance!;
        loader.ShowLoading(0f, null);
        Host.Tap(Panel + "/BtnBack");
        Host.Step(2);
        Assert.False(loader.IsShowingLoader());
        Assert.True(ToastVisible);
        Assert.Equal("No Internet Connection!", Host.TextOf(ToastPath + "/Text_Message"));
    }
}
