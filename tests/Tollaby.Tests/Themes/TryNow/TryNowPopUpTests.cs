/*
 * Opens the try-now popup on the booted menu, taps its buttons through the host and checks what
 * each way out leaves behind. OpenOnPage is the usual way in, and from there a test uses the
 * page's own button or the try-me panel. The result is read from GameProperties, where
 * selectedTheme, collectedTryNowThemes and CHIPStoAdd hold the choice, the trials and the pending
 * charge. A successful try ends in the board popup, while a refused or undone one leaves this
 * popup open. Catalogue changes and the video script are set before the popup opens.
 */
using Tollaby.Tests.Menu.Online;
using Tollaby.themes;
using Tollaby.Platform.Ads;

namespace Tollaby.Tests.Themes.TryNow;

/// <summary>
/// The try-now popup before a computer match, from the menu's own button, over the built-in catalogue: 0 default,
/// 1 Jungle (FREE), 2 Desert (video), 3 Candy (try-me for 500 coins).
/// </summary>
public sealed class TryNowPopUpTests : OnlineFixture
{
    const string Popup = TryNowRoad.Popup;
    const string TryMe = Popup + "/TryMePanel";

    static TryNowThemePopUp PopUp => TryNowThemePopUp.instance!;
    /// <summary>
    /// Tests write a theme's TBC through this before they open the popup, so that the try-me panel
    /// is filled from the changed category.
    /// </summary>
    static ThemeData Catalogue => GameDataHandler.instance!.staticGameData!.game_themedata;
    /// <summary>
    /// Ends in a slash so that a button name can follow: Page(2) + "BtnTryNowRv" gives Popup +
    /// "/Box/Pages/Page2/TryNowBtn/BtnTryNowRv". The try-me panel is not under a page, so it has
    /// its own path.
    /// </summary>
    static string Page(int i) => Popup + "/Box/Pages/Page" + i + "/TryNowBtn/";

    /// <summary>
    /// Relies on the popup opening on page 0: page 3 takes three taps on BtnNext. The last assert
    /// catches a different first page or a lost tap before a test acts on the wrong theme.
    /// </summary>
    void OpenOnPage(int page)
    {
        Host.Tap("Canvas/MainMenu/BtnVsComputer");
        Host.Advance(0.3f);
        Assert.True(Host.IsActive(Popup));
        for (int i = 0; i < page; i++) Host.Tap(Popup + "/Box/BtnNext");
        Assert.Equal(page, PopUp.themeIndex);
    }

    /// <summary>
    /// Reads the localization key instead of the drawn text, so the check does not depend on the
    /// wording of a translation.
    /// </summary>
    string Term(string path) => Host.Find(path).GetComponent<Orvexa.Localization.LocalizeMe>()!.key;

    void StepUntil(Func<bool> done, string what) => PackSteps.StepUntil(Host, done, what);

    void StepUntilTheBoardPopup()
    {
        // The board popup's flag is the sign that the try went through. The 0.3 s after it let the
        // try-now popup go away before it is checked as inactive.
        StepUntil(() => BoardSelectionManager.Instance is { b_boardSelectionOn: true }, "board popup after the try");
        Host.Advance(0.3f);
        Assert.False(Host.IsActive(Popup));
    }

    /// <summary>The stand-in network plays each video for a second, ended as the script says.</summary>
    void VideosEnd(ShowScript script)
    {
        RewardVideoScript.CompleteVideos().DefaultShow = new ShowOutcome(script);
        // Past the 2 s in which a freshly enabled service refuses videos.
        Host.Advance(2.5f);
    }

    [Theory]
    [InlineData("BtnTryNowRv")]
    [InlineData("TryMe")]
    public void AVideoWatchedToTheEndTriesTheThemeForFreeAndGoesOnToTheBoardPopup(string button)
    {
        VideosEnd(ShowScript.Complete);
        // There are two ways to a video: Candy on page 3 through the panel's video option, and
        // Desert on page 2 straight from its page button.
        if (button == "TryMe")
        {
            // Candy's try-me panel with its video option.
            Catalogue.themeInfoList[3].TNData.TBC = TRYBtnCategory.CoinORGemAndRVAndUNLOCK;
            OpenOnPage(3);
            Host.Tap(Page(3) + "BtnTryMe");
            Host.Step();
            Host.Tap(TryMe + "/Box/Options/BtnRv");
        }
        else
        {
            OpenOnPage(2);
            Host.Tap(Page(2) + button);
        }
        int theme = button == "TryMe" ? 3 : 2;
        // Nothing is tried while the video plays.
        Assert.Equal(0, GameProperties.selectedTheme);
        // 1.5 s outlasts the one-second video, so its reward has been handled by the asserts
        // below.
        Host.Advance(1.5f);
        Assert.Equal(theme, GameProperties.selectedTheme);
        Assert.Contains(theme, GameProperties.collectedTryNowThemes);
        // The video pays for the try, so no coins are pending. The same theme bought with coins
        // leaves -500 here.
        Assert.Equal(0, GameProperties.CHIPStoAdd);
        StepUntilTheBoardPopup();
    }

    /// <summary>
    /// A video the player leaves and one that never starts must end alike: no theme chosen, no
    /// trial stored, and the video button still there for another attempt.
    /// </summary>
    [Theory]
    [InlineData(ShowScript.Abandon)]
    [InlineData(ShowScript.FailToShow)]
    public void AVideoLeftBeforeItsEndTriesNothingAndThePlayerStaysInThePopup(ShowScript script)
    {
        VideosEnd(script);
        OpenOnPage(2);
        Host.Tap(Page(2) + "BtnTryNowRv");
        // Longer than a whole video, so a reward given late by mistake would show up in the
        // asserts.
        Host.Advance(2f);
        Assert.Equal(0, GameProperties.selectedTheme);
        Assert.DoesNotContain(2, GameProperties.collectedTryNowThemes);
        Assert.True(Host.IsActive(Popup) && Host.IsActive(Page(2) + "BtnTryNowRv"));
    }

    [Fact]
    public void WithoutAVideoToShowTheTryIsRefusedWithAToast()
    {
        // VideosEnd is not called in this test, so no video has been prepared when the button is
        // tapped.
        OpenOnPage(2);
        Host.Tap(Page(2) + "BtnTryNowRv");
        Assert.Equal("Video ad not available!", ToastText);
        Assert.Equal(0, GameProperties.selectedTheme);
        Assert.True(Host.IsActive(Popup));
    }

    [Fact]
    public void EachPageShowsTheButtonItsThemeCallsFor()
    {
        // The default theme has nothing to try, so its page offers only selection. The walk then
        // goes to pages 1 and 3 and one step back to 2, which covers the four themes.
        OpenOnPage(0);
        Assert.True(Host.IsActive(Page(0) + "BtnSelect"));
        Assert.False(Host.IsActive(Page(0) + "BtnTryMe"));
        Assert.False(Host.IsActive(Page(0) + "BtnTryNowRv"));
        Assert.Equal("Default", PopUp.txtHeading!.Text);
        // FREE and TRY_ME share the try-me button with their own labels; the badge only counts.
        foreach (var (page, label, count) in new[] { (1, "FREE", "-1"), (3, "tryme", "0") })
        {
            while (PopUp.themeIndex != page) Host.Tap(Popup + "/Box/BtnNext");
            Assert.True(Host.IsActive(Page(page) + "BtnTryMe"));
            Assert.False(Host.IsActive(Page(page) + "BtnSelect"));
            Assert.Equal(label, Term(Page(page) + "BtnTryMe/Label"));
            Assert.False(Host.IsActive(Page(page) + "BtnTryMe/Badge"));
            // The count is read from a badge that is hidden, as the assert before it shows. Jungle
            // carries "-1" and Candy "0".
            Assert.Equal(count, Host.TextOf(Page(page) + "BtnTryMe/Badge/Count"));
        }
        // The loop ended on page 3, so one step back lands on Desert, the video theme.
        Host.Tap(Popup + "/Box/BtnPrev");
        Assert.True(Host.IsActive(Page(2) + "BtnTryNowRv"));
        Assert.False(Host.IsActive(Page(2) + "BtnTryMe"));
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void EveryPageShowsItsThemesPictureInsideThePopup(bool online)
    {
        // The online way in goes through a connected lobby and its play button, the offline one
        // through the computer-match button. Both must reach the same popup, and isOnlineGameMode
        // tells them apart.
        if (online)
        {
            Connect();
            OpenStakePanel();
            Host.Tap("Canvas/PlayerSelection/Panel/LobbyPanel/BtnPlay");
            Host.Advance(0.3f);
        }
        else OpenOnPage(0);
        Assert.True(Host.IsActive(Popup));
        Assert.Equal(online, PopUp.isOnlineGameMode);
        var box = Host.Find(Popup + "/Box").RectTransform!;
        // Pages are visited in rising order, so tapping BtnNext is enough to reach each one, and
        // page 0 needs no tap.
        for (int page = 0; page < PopUp.tryNowThemeItems.Count; page++)
        {
            while (PopUp.themeIndex != page) Host.Tap(Popup + "/Box/BtnNext");
            var picture = PopUp.tryNowThemeItems[page].themImgs!;
            // Packs are read off the main thread: on a busy machine the picture can take more frames than a quiet one.
            // The picture, not an empty card, and no wider than the panel it stands on.
            PackSteps.StepUntil(Host, () => picture.GameObject.ActiveInHierarchy, "picture on page " + page);
            Assert.NotNull(picture.Sprite);
            // Brings the layout up to date before the world rectangles are read, so that the
            // comparison does not use positions from before the picture came in.
            Canvas.RefreshAll();
            var (inner, outer) = (picture.RectTransform!.WorldRect, box.WorldRect);
            // Only the left and right edges are compared. Height is not checked here.
            Assert.True(inner.XMin >= outer.XMin && inner.XMax <= outer.XMax, $"page {page}: the picture {inner} leaves the popup {outer}");
        }
    }

    [Theory]
    // category, options shown, separators, padding top/bottom, spacing
    [InlineData(TRYBtnCategory.CoinORGem, "100", false, false, 135, 135, 25)]
    [InlineData(TRYBtnCategory.RVAndUNLOCK, "011", false, true, 90, 80, 20)]
    [InlineData(TRYBtnCategory.CoinORGemAndUNLOCK, "101", true, false, 90, 80, 20)]
    [InlineData(TRYBtnCategory.CoinORGemAndRVAndUNLOCK, "111", true, true, 70, 40, 15)]
    public void TheTryMePanelShowsTheOptionsOfItsCategory(TRYBtnCategory category, string shown, bool or1, bool or2, float top, float bottom, float spacing)
    {
        // Candy's category is replaced before the popup opens, so one theme serves all four cases.
        Catalogue.themeInfoList[3].TNData.TBC = category;
        OpenOnPage(3);
        Host.Tap(Page(3) + "BtnTryMe");
        Host.Step();
        Assert.True(Host.IsActive(TryMe));
        string[] names = ["BtnCoinOrGem", "BtnRv", "BtnUnlock"];
        // Builds one digit per option in the order of names: "101" means coins and unlock are
        // shown and the video is hidden. In the cases above Or1 goes with coins plus another
        // option, and Or2 with video plus unlock.
        Assert.Equal(shown, string.Concat(names.Select(n => Host.IsActive(TryMe + "/Box/Options/" + n) ? "1" : "0")));
        Assert.Equal((or1, or2), (Host.IsActive(TryMe + "/Box/Options/Or1"), Host.IsActive(TryMe + "/Box/Options/Or2")));
        var layout = PopUp.layoutGroup!;
        // The more options there are, the tighter the column: spacing is 25 for one, 20 for two
        // and 15 for three, and the padding shrinks with it.
        Assert.Equal((top, bottom, spacing), (layout.Padding.Top, layout.Padding.Bottom, layout.Spacing));
        // The back key closes only the panel.
        Host.PressBack();
        Assert.False(Host.IsActive(TryMe));
        Assert.True(Host.IsActive(Popup));
    }

    [Theory]
    [InlineData(11, -5)]
    [InlineData(0, 5)]
    public void TheVideoLabelSpacingIsTightInTamil(int language, float spacing)
    {
        // The language is set before the popup opens, and the spacing is read two frames after the
        // panel is asked for. Code 11 expects -5, code 0 expects 5.
        GameProperties.LangugeCode = language;
        OpenOnPage(3);
        Host.Tap(Page(3) + "BtnTryMe");
        Host.Step(2);
        Assert.Equal(spacing, PopUp.rVBtnTextObjHLG!.Spacing);
    }

    [Fact]
    public void APaidTryChargesThePendingCoinsStoresTheTrialAndGoesOnToTheBoardPopup()
    {
        // 400 is below Candy's price of 500, so the first attempt must be refused without leaving
        // a pending charge.
        ThirdParties.i!.SetChips(400);
        OpenOnPage(3);
        Host.Tap(Page(3) + "BtnTryMe");
        Host.Tap(TryMe + "/Box/Options/BtnCoinOrGem");
        Assert.Equal("Insufficient coins!", ToastText);
        Assert.Equal(0, GameProperties.CHIPStoAdd);

        // The popup is not reopened: the refusal has to leave it usable, and 1000 now covers the
        // price.
        ThirdParties.i.SetChips(1000);
        Host.Tap(Page(3) + "BtnTryMe");
        Host.Tap(TryMe + "/Box/Options/BtnCoinOrGem");
        // The price is booked as a negative amount waiting to be added, so the check is on
        // CHIPStoAdd and not on the chip balance.
        Assert.Equal(-500, GameProperties.CHIPStoAdd);
        Assert.Contains(3, GameProperties.collectedTryNowThemes);
        Assert.Equal(3, GameProperties.selectedTheme);
        StepUntilTheBoardPopup();
        // The popup shows the tried theme's boards, the chosen one alone, on the theme's frame.
        StepUntil(() => MainMenuThemeManager.GetInstance()?.isEventFired == true, "the tried theme's boards");
        var pack = MainMenuThemeManager.GetInstance()!.abDataPack!;
        const string Boards = "Canvas/PreMatchPopups/" + PreMatchPopups.BoardPanel + "/";
        // CurrBoard_i counts from 1 while the themeboard objects count from 0, so board 1 is
        // themeboard0.
        int shown = BoardSelectionManager.CurrBoard_i - 1;
        for (int b = 0; b < BoardSelectionManager.BoardCount; b++)
        {
            var image = Host.Find(Boards + "themeboard" + b).GetComponent<Tollaby.Engine.Image>()!;
            // Asks for the very sprite object of the loaded pack, so a picture left from another
            // theme fails even if it looks alike.
            Assert.Same(pack.dictSprites["themeboard" + b][0], image.Sprite);
            Assert.Equal(b == shown, image.GameObject.ActiveInHierarchy);
        }
        Assert.True(Host.IsActive(Boards + "themeboardbg"));
    }

    [Fact]
    public void APaidTryWhosePackCannotBeHadIsUndoneAndThePlayerStaysInThePopup()
    {
        ThirdParties.i!.SetChips(1000);
        // Without its entry in dictHash the pack of theme 3 cannot be fetched. It is removed
        // before the try, which then fails after the player could already pay.
        AssetBundleManager.GetInstance()!.boardHandler.dictHash.Remove("boardpack3");
        OpenOnPage(3);
        Host.Tap(Page(3) + "BtnTryMe");
        Host.Tap(TryMe + "/Box/Options/BtnCoinOrGem");
        Host.Step(2);
        Assert.Equal("Downloading Error", ToastText);
        // The charge, the stored trial and the chosen theme must all read as they did before the
        // try. Leaving one behind would cost coins or grant a theme for nothing.
        Assert.Equal(0, GameProperties.CHIPStoAdd);
        Assert.DoesNotContain(3, GameProperties.collectedTryNowThemes);
        Assert.Equal(0, GameProperties.selectedTheme);
        // An active close button shows that the player can still leave the popup after the
        // failure.
        Assert.True(Host.IsActive(Popup + "/Box/BtnClose"));
        Assert.False(BoardSelectionManager.Instance!.b_boardSelectionOn);
    }

    [Fact]
    public void ClosingAnswersTheOpenerOnceWithoutGoingOnAndThenCallsTheBoardCallback()
    {
        var answers = new List<(bool, bool)>();
        int boardBacks = 0;
        // Calls the opener's own interface, so that its answer and the board callback can be
        // counted. The return value says that the popup was shown.
        Assert.True(Owners.Get<ITryNowThemeOffer>().ShowTryNowThemePopUp((a, b) => answers.Add((a, b)), false, false, false, () => boardBacks++, null, true));
        Host.Advance(0.3f);
        Host.PressBack();
        Host.Advance(0.3f);
        // Answers are collected in a list, so a second call would fail the test as surely as a
        // wrong one. Both values are false because the player backed out.
        Assert.Equal([(false, false)], answers);
        Assert.Equal(1, boardBacks);
        Assert.False(Host.IsActive(Popup));
    }

    [Fact]
    public void UnlockLeavesForTheCollectionWithoutAnsweringTheOpener()
    {
        var answers = new List<(bool, bool)>();
        int onlineBacks = 0;
        // Here the board callback is null and the online one is counted, since leaving for the
        // collection must report through the latter.
        Owners.Get<ITryNowThemeOffer>().ShowTryNowThemePopUp((a, b) => answers.Add((a, b)), true, false, true, null, () => onlineBacks++, true);
        Host.Advance(0.3f);
        for (int i = 0; i < 3; i++) Host.Tap(Popup + "/Box/BtnNext");
        Host.Tap(Page(3) + "BtnTryMe");
        Host.Tap(TryMe + "/Box/Options/BtnUnlock");
        Host.Advance(0.3f);
        // An answer would let the opener carry on with the match, but the player has gone to the
        // collection instead.
        Assert.Empty(answers);
        Assert.Equal(1, onlineBacks);
    }
}
