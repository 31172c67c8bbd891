/*
 * Exercises the theme collection, its detail popup and its gift popup in the menu, with claims
 * answered by a fake HTTP handler. A test normally calls Own first and OpenCollection second, so
 * that the cards are laid out from the ownership it wants. The gift tests go on through
 * OpenGiftFromDetail, which passes from the collection to the detail popup to the gift.
 * AnswerClaims must be registered before the box is tapped; it leaves the number of requests and
 * the last currency sent in two fields that the tests then check. Time moves only when the host is
 * stepped or advanced, which is why most taps are followed by one of these.
 */
using System.Text.Json;
using Orvexa.Missions;
using Tollaby.Engine.Graphics;
using Tollaby.Platform.Device;
using Tollaby.Platform.Http;
using Tollaby.Tests.Menu.Online;
using Tollaby.themes;
using Tollaby.toolkit;
using EDM = Tollaby.net.EncryptionDecryptionManager;

namespace Tollaby.Tests.Themes.Collection;

/// <summary>
/// The theme collection from the header's theme button, over the built-in catalogue (0 default, 1 Jungle and
/// 8 Cake free, 2 Desert 5000 coins, 3 Candy 50 gems, 4 Space videos, 5 Ocean FREE, 9-10 beyond the downloadable
/// eight) with the packaged content packs.
/// </summary>
public sealed class ThemeCollectionTests : OnlineFixture
{
    const string HubPath = MainMenuScene.ThemeHub;
    const string Collection = HubPath + "/MissionQuestPopup";
    const string Detail = HubPath + "/BuyThemePopup";
    const string Gift = HubPath + "/GiftThemePopup";

    static MissionsUIHandler HubOf => MissionsUIHandler.instance!;
    static QuestTab List => HubOf.questTab!;
    /// <summary>
    /// The array is indexed by theme id whatever the order on screen, which lives in the sibling
    /// indices that Order reads.
    /// </summary>
    static QuestPrefabContent Card(int id) => List.arrQuestPrefab[id];
    static string CardPath(int id) => Collection + "/MainPanel/ContentPanel/ThemeTabContainer/Viewport/Content/Theme" + id;

    /// <summary>
    /// Sets the sync flags by hand, so the tests can tap straight away instead of waiting for a
    /// sync as a real sign-in does.
    /// </summary>
    public ThemeCollectionTests()
    {
        GameDataHandler.instance!.isSyncedWithServer = true;
        MySocketManager.isUserDataUpdated = true;
    }

    /// <summary>
    /// Replaces the owned ids rather than adding to them, and sets both the socket manager's list
    /// and GameProperties so that the two agree. Default theme 0 needs no entry: it can be selected
    /// without being listed.
    /// </summary>
    void Own(params int[] ids)
    {
        Hub.collectedThemeList = [.. ids];
        GameProperties.collectedThemes = Hub.collectedThemeList;
    }

    /// <summary>
    /// The 0.3 seconds let the popup come up; the assertion then stops a test here, rather than at
    /// a later and less clear failure.
    /// </summary>
    void OpenCollection()
    {
        Host.Tap(MainMenuScene.ThemeButton);
        Host.Advance(0.3f);
        Assert.True(Host.IsActive(Collection));
    }

    /// <summary>
    /// Theme ids from first to last as displayed, taken from the sibling index because the array
    /// itself stays in id order.
    /// </summary>
    int[] Order() => [.. List.arrQuestPrefab.OrderBy(c => c.Transform.SiblingIndex).Select(c => c.themeId)];

    [Fact]
    public void TheThemeButtonOpensTheCollectionOrderedDefaultTrialOwnedThenTheRest()
    {
        Own(5, 2, 7);
        GameProperties.collectedTryNowThemes = [7];
        OpenCollection();
        // Default 0 leads, then trial theme 7, then the owned 5 and 2 in the order they were
        // collected, then the rest by id. Theme 7 is both owned and on trial, and takes its place
        // once, as a trial.
        Assert.Equal([0, 7, 5, 2, 1, 3, 4, 6, 8, 9, 10], Order());
        // Unowned free themes are only had as gifts: their cards hide, and the gift icon says one waits.
        Assert.False(Card(1).GameObject.ActiveSelf);
        Assert.False(Card(8).GameObject.ActiveSelf);
        Assert.True(Card(3).GameObject.ActiveSelf);
        Host.Step(2);
        Assert.True(Host.IsActive(Collection + "/MainPanel/TabPanel/GiftImgBg"));
        Assert.Equal("Candy", Card(3).txtThemeTitle!.Text);
        Host.Tap(Collection + "/BottomPanel/BtnBack");
        Assert.False(Host.IsActive(Collection));
        Assert.False(HubOf.IsMissionBgOn());
    }

    [Fact]
    public void ALockedCardShowsTheShippedPictureOfItsThemeUnderTheLockUntilItsSmallThumbnailComes()
    {
        Own(5);
        OpenCollection();
        Host.Step(3);
        var shipped = Tollaby.toolkit.ResourcesLoader.GetInstance()!;
        Assert.Equal(11, shipped.spriteThemeThumbnail.Count);
        // Theme 5 is owned, and the unowned free themes 1 and 8 hide their cards, so the ids come
        // from the cards that show a lock.
        foreach (int id in new[] { 2, 3, 4, 6 })
        {
            var card = Card(id);
            Assert.True(card.goLockedImageThumb!.ActiveSelf);
            var picture = card.imgLockedThumb!.Sprite;
            Assert.NotNull(picture);
            // The small thumbnail's pack, once loaded, takes the place of the shipped picture.
            Assert.True(ReferenceEquals(shipped.BuiltInThumbnail(id), picture) || ReferenceEquals(card.sprThumnail, picture));
        }
    }

    /// <summary>
    /// The first row opens the collection with neither internet nor server, since packaged packs
    /// skip the check. In the second row both are missing and the toast is about the internet, so
    /// that is tested before the server connection.
    /// </summary>
    [Theory]
    [InlineData(true, false, false, null)]
    [InlineData(false, false, false, "No Internet Connection!")]
    [InlineData(false, true, false, "Connecting to server...")]
    [InlineData(false, true, true, null)]
    public void TheThemeButtonChecksTheConnectionUnlessThePacksArePackaged(bool packaged, bool internet, bool connected, string? toast)
    {
        AssetBundleManager.GetInstance()!.isBundlesOffline = packaged;
        Network.Value = internet ? NetworkReachability.ReachableViaLocalAreaNetwork : NetworkReachability.NotReachable;
        MySocketManager.isGlobalConnect = connected;
        Host.Tap(MainMenuScene.ThemeButton);
        Host.Advance(0.3f);
        Assert.Equal(toast is null, Host.IsActive(Collection));
        if (toast is not null) Assert.Equal(toast, ToastText);
        // The bar itself always wants the connection.
        HubOf.HideMissionQuestPopup();
        MissionProgressionBar.instance!.OnClickProgressBar();
        Host.Advance(0.3f);
        // In the first row this expects a closed collection although the theme button has just
        // opened it: packaged packs do not excuse the progress bar from the check.
        Assert.Equal(internet && connected, Host.IsActive(Collection));
    }

    [Fact]
    public void TheTryNowPopupsMoveToTheThemeOpensTheCollectionAndThenTheThemesDetail()
    {
        // The unlock call works in two stages: after one step only the collection is up, and the
        // detail popup for theme 3 follows within the next 0.3 seconds.
        Owners.Get<IThemeCollectionUnlock>().ShowMissionQuestPopupUnlock(3);
        Host.Step();
        Assert.True(Host.IsActive(Collection));
        Assert.False(Host.IsActive(Detail));
        Host.Advance(0.3f);
        Assert.True(Host.IsActive(Detail));
        Assert.Equal(3, HubOf.themeInventoryPreviewScreen!.currentThemeId);
    }

    [Fact]
    public void WithEveryFreeThemeOwnedTheGiftIconHides()
    {
        // Theme 5 is free too and stays unowned here, yet the icon hides: it stands for the gift
        // themes 1 and 8.
        Own(1, 8);
        OpenCollection();
        Host.Step(2);
        Assert.False(Host.IsActive(Collection + "/MainPanel/TabPanel/GiftImgBg"));
        Assert.True(Card(1).GameObject.ActiveSelf);
    }

    [Fact]
    public void ASelectedThemeWithoutItsBoardPackFallsBackToTheDefault()
    {
        // Owning theme 4 is not enough to keep it selected. Its board pack has not been fetched,
        // so opening the collection puts the selection back to 0.
        Own(4);
        GameProperties.selectedTheme = 4;
        OpenCollection();
        Assert.Equal(0, GameProperties.selectedTheme);
        Assert.Equal("Selected", Card(0).toggleLabel!.GetComponent<Orvexa.Localization.LocalizeMe>()!.key);
    }

    /// <summary>
    /// The bar does not show the raw progress: one report of 0.5 fills it to 0.4, and a second
    /// report of the same 0.5 lifts it to 0.72. A report of 99 ends the download, which fills the
    /// bar to 1, hides it and brings up the toggle.
    /// </summary>
    [Theory]
    [InlineData(new[] { 0.5f, 0.5f }, 0.72f, true, false)]
    [InlineData(new[] { 0.5f }, 0.4f, true, false)]
    [InlineData(new[] { 0.5f, 99f }, 1f, false, true)]
    public void DownloadProgressFillsTheBarAndTheEndShowsTheToggle(float[] steps, float fill, bool barShown, bool toggleShown)
    {
        Own(3);
        OpenCollection();
        var card = Card(3);
        foreach (var p in steps) card.themeContent!.OnProgress(p);
        Assert.Equal(fill, card.imgQuestProgress!.FillAmount, 3);
        Assert.Equal(barShown, card.goQuestProgress!.ActiveSelf);
        Assert.Equal(toggleShown, card.toggleSelect!.GameObject.ActiveSelf);
    }

    [Fact]
    public void AFailedDownloadBringsTheDownloadButtonBackWithAToast()
    {
        Own(3);
        OpenCollection();
        var card = Card(3);
        card.themeContent!.OnProgress(0.5f);
        // Failure arrives through the same OnProgress callback as ordinary progress, as a special
        // value. It comes after a 0.5 report here, so the bar is already showing and has to be
        // taken down again.
        card.themeContent.OnProgress(AssetBundleConstants.PROGRESS_ERROR);
        Assert.True(card.btnDownloadInFooter!.GameObject.ActiveSelf);
        Assert.False(card.goQuestProgress!.ActiveSelf);
        Host.Step(2);
        Assert.Equal("Downloading Error", ToastText);
    }

    [Fact]
    public void AnOwnedThemesDownloadButtonFetchesItsBoardPackAndItCanBeSelected()
    {
        Own(3);
        OpenCollection();
        var card = Card(3);
        // The button and later the toggle appear when pack loading gets that far, so both are
        // awaited rather than given a fixed time. ActiveInHierarchy also requires the parents to
        // be active, which a tap by path depends on.
        StepUntil(() => card.btnDownloadInFooter!.GameObject.ActiveInHierarchy, "the download button");
        Host.Tap(CardPath(3) + "/BottomPanel/BtnDownload");
        StepUntil(() => card.toggleSelect!.GameObject.ActiveInHierarchy, "the downloaded board pack");
        Host.Tap(CardPath(3) + "/MiddlePanel/ImgThemeBase/ButtonSelect");
        Assert.Equal(3, GameProperties.selectedTheme);
        Assert.Equal("Selected", card.toggleLabel!.GetComponent<Orvexa.Localization.LocalizeMe>()!.key);
    }

    /// <summary>
    /// Binds the shared polling helper to this fixture's host; the text names what was being waited
    /// for.
    /// </summary>
    void StepUntil(Func<bool> done, string what) => PackSteps.StepUntil(Host, done, what);

    [Fact]
    public void ACardBeyondTheDownloadableThemesShowsItsLockTextAboveTheLock()
    {
        OpenCollection();
        var locked = Card(9);
        Assert.True(locked.unlockInfoPanel!.ActiveSelf);
        Assert.Equal("Coming soon", locked.txtLockInfo!.Text);
        // The lock is raised to 90 to make room for the text panel, and sits at 0 when the panel
        // is hidden.
        Assert.Equal(90, locked.lockImg!.AnchoredPosition.Y);
        Catalogue.themeInfoList[10].sLockInfo = "";
        // UpdateUI reads the catalogue entry again, so the open card takes up the change without
        // the collection being reopened.
        Card(10).UpdateUI();
        Assert.False(Card(10).unlockInfoPanel!.ActiveSelf);
        Assert.Equal(0, Card(10).lockImg!.AnchoredPosition.Y);
    }

    /// <summary>
    /// This is the live catalogue the game reads, not test data on the side: an entry changed
    /// through it changes what cards and popups show. Tests therefore edit it before the screen in
    /// question is opened or refreshed.
    /// </summary>
    static ThemeData Catalogue => GameDataHandler.instance!.staticGameData!.game_themedata;

    /// <summary>
    /// Gems and coins both use the price label beside the icon, with thousands grouped. Free theme
    /// 5 hides the icon and puts a phrase in the other label.
    /// </summary>
    [Theory]
    [InlineData(3, "50", true)]
    [InlineData(2, "5,000", true)]
    [InlineData(5, "Get it Free", false)]
    public void ALockedCardOpensTheDetailPopupPricedByItsPurchaseType(int id, string price, bool coinIcon)
    {
        OpenCollection();
        // Lower cards are below the fold: their base is tapped through its handler.
        Card(id).OnClickThemeBase();
        Host.Advance(0.4f);
        Assert.True(Host.IsActive(Detail));
        Assert.True(HubOf.b_buythemepopupShow);
        var popup = HubOf.themeInventoryPreviewScreen!;
        Assert.Equal(coinIcon, popup.coinsObj!.GameObject.ActiveSelf);
        // For the free theme the localization key is compared instead of the text, so the result
        // does not depend on the chosen language.
        string shown = coinIcon ? popup.txtCoinsPrize!.Text : popup.txtIAPPrice!.GetComponent<Orvexa.Localization.LocalizeMe>()!.key;
        Assert.Equal(price, shown);
        Assert.Equal(Catalogue.themeInfoList[id].sTitle + " Theme", popup.txtHeader!.Text);
    }

    /// <summary>
    /// 5 is padded to 05, while 1500 and 12000 already have two digits or more and just gain the
    /// comma.
    /// </summary>
    [Theory]
    [InlineData(5, "05")]
    [InlineData(1500, "1,500")]
    [InlineData(12000, "12,000")]
    public void PricesShowTwoDigitsAtLeastAndGroupThousands(int value, string shown) =>
        Assert.Equal(shown, Orvexa.Missions.BuyThemePopup.FormatPrice(value));

    [Fact]
    public void TheBackKeyClosesTheDetailPopupThenTheCollection()
    {
        OpenCollection();
        Host.Tap(CardPath(3) + "/MiddlePanel/ImgThemeBase");
        Host.Advance(0.4f);
        // Each press closes one layer: the first takes the detail popup and must leave the
        // collection standing, the second takes the collection.
        Host.PressBack();
        Host.Advance(0.4f);
        Assert.False(Host.IsActive(Detail));
        Assert.True(Host.IsActive(Collection));
        Host.PressBack();
        Host.Advance(0.4f);
        Assert.False(Host.IsActive(Collection));
    }

    [Fact]
    public void TappingAnOwnedCardsBaseOpensNothing()
    {
        Own(3);
        OpenCollection();
        // Calling the handler directly rules out a missed tap as the reason that nothing opens.
        Card(3).OnClickThemeBase();
        Host.Advance(0.4f);
        Assert.False(Host.IsActive(Detail));
    }

    [Fact]
    public void TheDetailPopupKeepsTheThumbnailAsAFileOnceAndNeverReplacesIt()
    {
        OpenCollection();
        Host.Tap(CardPath(3) + "/MiddlePanel/ImgThemeBase");
        string file = Orvexa.Missions.BuyThemePopup.ThumbnailFile(3);
        StepUntil(() => EncryptedFileStore.Folder.Exists(file), "thumbnail file");
        var first = EncryptedFileStore.Folder.ReadAllBytes(file);
        // These four bytes open every PNG file, so the stored data is PNG even though the file
        // name ends in .jpg.
        Assert.Equal([0x89, (byte)'P', (byte)'N', (byte)'G'], first[..4]);
        Assert.Equal("snlThumbnail/thumbnail_3.jpg", file);
        var other = UiKit.TrySprite("Boards/Board_2")!;
        // A different sprite is saved under the same id on purpose. The bytes must stay as they
        // were, because a file that already exists wins over a new download.
        Orvexa.Missions.BuyThemePopup.SaveDownloadedThumbnail(other, 3);
        Assert.Equal(first, EncryptedFileStore.Folder.ReadAllBytes(file));
    }

    // ---- The gift ----

    string? sentType;
    /// <summary>
    /// Counts claim requests, including those answered with an error status. xUnit creates a new
    /// instance of the class for each test, so it starts from zero.
    /// </summary>
    int claims;

    /// <summary>
    /// Stands in for the claim endpoint. It matches a POST by the end of its URL, decrypts the
    /// single "data" form field, keeps the currency type found there, and sends the reply back
    /// encrypted, as the client expects it. Single throws if the field is missing or repeated.
    /// </summary>
    void AnswerClaims(object reply, int status = 200) =>
        Http.When(r => r.Method == "POST" && r.Url.EndsWith(GiftThemePopup.ClaimPath, StringComparison.Ordinal), r =>
        {
            claims++;
            using var doc = JsonDocument.Parse(EDM.DecryptedString(r.Form!.Fields.Single(f => f.Key == "data").Value, "test")!);
            sentType = doc.RootElement.GetProperty("type").GetString();
            return HttpReply.Of(status, EDM.EncryptStr(JsonSerializer.Serialize(reply)));
        });

    GiftThemePopup OpenGiftFromDetail(int id)
    {
        Catalogue.themeInfoList[id].TNOnOff = 0;
        OpenCollection();
        // The popup is requested directly because the cards of unowned themes 1 and 8 are hidden
        // and could not be tapped.
        HubOf.ShowDialogBoxPopup(DIALOGBOX_POPUPS.BuyOnlyThemePopup, id);
        Host.Advance(0.4f);
        Host.Tap(Detail + "/BtnBuy");
        Host.Advance(0.4f);
        Assert.True(Host.IsActive(Gift));
        return HubOf.giftThemePopup!;
    }

    [Theory]
    [InlineData(1, "chips")]
    [InlineData(8, "gems")]
    [InlineData(5, "chips")]
    public void AFreeThemeIsClaimedOnceWithItsCurrencyAndTheBoxOpens(int id, string type)
    {
        AnswerClaims(new { aThemes = new[] { id }, nTotalChips = 4000, nTotalGems = 30 });
        var gift = OpenGiftFromDetail(id);
        Assert.True(gift.isShowGiftBoxPopupOn);
        Host.Tap(Gift + "/GiftBoxPanel");
        // The second tap follows with no time advanced in between, so it lands while the first
        // claim is being handled. The count of 1 below shows that it is ignored.
        Host.Tap(Gift + "/GiftBoxPanel");
        Host.Advance(0.5f);
        Assert.Equal(1, claims);
        Assert.Equal(type, sentType);
        Assert.False(gift.isShowGiftBoxPopupOn);
        Assert.Equal([id], Hub.collectedThemeList);
        Assert.Equal([id], GameProperties.collectedThemes);
        // The balance is taken over from the reply's nTotalChips, as the owned list is from
        // aThemes; the client does not work out either by itself.
        Assert.Equal(4000, ThirdParties.i!.GetChips());
        // The flag is down even though, in each row, at least one of the gift themes 1 and 8 is
        // still unowned.
        Assert.False(MissionsManager.instance!.isGiftThemeAvailable);
        // Leaving opens the collection again, where the claimed theme shows as owned.
        Hub.isGameResumed = true;
        // The way out of the popup needs the connection to reopen the collection; without it the
        // player would get a toast instead.
        MySocketManager.isGlobalConnect = true;
        Host.Tap(Gift + "/GiftBoxPanel/TryNowText");
        Host.Advance(0.3f);
        Assert.True(Host.IsActive(Collection));
        Assert.True(Card(id).GameObject.ActiveSelf);
    }

    [Fact]
    public void APartnerThemesBoxOpensAtOnceWithThePartnersLinesAndAsksTheServerNothing()
    {
        // Registered although no claim is expected, so that a request sent by mistake would be
        // counted and the zero below means something.
        AnswerClaims(new { aThemes = new[] { 6 } });
        Catalogue.themeInfoList[6].purchaseType = PurchaseType.AMAZONPRIME;
        // The title is changed so that the talk time line can be seen to take its theme name from
        // the catalogue.
        Catalogue.themeInfoList[6].sTitle = "Royal";
        OpenCollection();
        var gift = HubOf.giftThemePopup!;
        HubOf.ShowGiftThemePopup(6);
        Host.Advance(0.4f);
        Assert.Equal(Orvexa.Localization.LocalizationManager.GetTerm("Gift from Amazon Prime"), gift.txtWish!.Text);
        Assert.Equal(Orvexa.Localization.LocalizationManager.GetTerm("You have received free theme & 7 days talk time"), gift.txtGiftReceive!.Text);
        Host.Tap(Gift + "/GiftBoxPanel");
        Host.Advance(0.5f);
        Assert.Equal(0, claims);
        Assert.False(gift.isShowGiftBoxPopupOn);
        Assert.True(Host.IsActive(Gift + "/GiftBoxPanel/ClosedGiftBox/BoxBottomPart/MissionCompleteClaimRewardParent/PanelTalkTime"));
        // The partner line replaces the received lines once the box is open.
        var talk = Host.Find(Gift + "/GiftBoxPanel/TalkTime/TxtTalkTime").GetComponent<Label>()!;
        Assert.True(talk.GameObject.ActiveSelf);
        Assert.Equal("You have received the exclusive Royal Theme & 7 days Talk Time", talk.Text);
        // The received line is blanked with a single space, not an empty text, so compare it
        // exactly.
        Assert.Equal(" ", gift.txtGiftReceive.Text);
        // The detail popup offers the partner theme no action of its own.
        HubOf.ShowDialogBoxPopup(DIALOGBOX_POPUPS.BuyOnlyThemePopup, 6);
        Host.Advance(0.4f);
        Assert.Equal(0, HubOf.themeInventoryPreviewScreen!.btnBuy!.OnClick.ListenerCount);
    }

    /// <summary>
    /// The first row succeeds with status 200 but grants no theme. The second lists theme 1 under
    /// status 500, which shows that the status alone is enough to reject a reply.
    /// </summary>
    [Theory]
    [InlineData(200, true)]
    [InlineData(500, false)]
    public void ARefusedOrEmptyClaimLeavesTheBoxClosedAndTappableWithAToast(int status, bool emptyList)
    {
        AnswerClaims(emptyList ? new { aThemes = Array.Empty<int>() } : new { aThemes = new[] { 1 } }, status);
        long chips = ThirdParties.i!.GetChips();
        var gift = OpenGiftFromDetail(1);
        Host.Tap(Gift + "/GiftBoxPanel");
        Host.Advance(0.5f);
        Assert.True(gift.isShowGiftBoxPopupOn);
        Assert.False(gift.isClickedOnGiftBox);
        Assert.Equal("Something went wrong!", ToastText);
        Assert.Equal(chips, ThirdParties.i!.GetChips());
        Host.Tap(Gift + "/GiftBoxPanel");
        Host.Advance(0.5f);
        // A second request proves that the box really can be tapped again, beyond the flag having
        // been reset.
        Assert.Equal(2, claims);
    }

    [Fact]
    public void WithoutInternetTheBoxSendsNothingAndStaysTappable()
    {
        AnswerClaims(new { aThemes = new[] { 1 } });
        var gift = OpenGiftFromDetail(1);
        // The network goes down after the popup is open, so the tap on the box is the first step
        // to meet the loss.
        Network.Value = NetworkReachability.NotReachable;
        Host.Tap(Gift + "/GiftBoxPanel");
        Host.Advance(0.5f);
        Assert.Equal(0, claims);
        Assert.False(gift.isClickedOnGiftBox);
        Assert.Equal("No Internet Connection!", ToastText);
    }

    [Fact]
    public void TheGiftIconOffersTheFirstFreeTheme()
    {
        OpenCollection();
        Host.Step(2);
        Host.Tap(Collection + "/MainPanel/TabPanel/GiftImgBg");
        Host.Advance(0.3f);
        Assert.False(Host.IsActive(Collection));
        Assert.True(Host.IsActive(Gift));
        // Nothing is owned here, so of the gift themes 1 and 8 the lower id is offered, along with
        // its own currency, chips.
        Assert.Equal(1, HubOf.giftThemePopup!.currentThemeId);
        Assert.Equal("chips", HubOf.giftThemePopup.themeCurrencyType);
    }

    [Fact]
    public void InTheOfflineSelectionSelectingMarksTheTutorialAndALockedCardOpensNothing()
    {
        Own(3);
        HubOf.ShowOfflineThemePopup();
        Host.Advance(0.3f);
        // The offline selection has its own tab and its own set of cards, again indexed by theme
        // id, so HubOf.questTab and the Card helper do not reach them.
        var offline = HubOf.questTabOfflineTheme!;
        var locked = offline.arrQuestPrefab[2];
        locked.OnClickThemeBase();
        Host.Advance(0.3f);
        Assert.False(Host.IsActive(Detail));
        offline.arrQuestPrefab[0].OnToggle(false);
        // The list is indexed by theme id: 0 and 3 count as downloaded, 1 and 2 do not. The card
        // is refreshed afterwards so that it sees its pack before theme 3 is selected.
        AssetBundleManager.GetInstance()!.boardHandler.downloadedThemes = [true, false, false, true];
        offline.arrQuestPrefab[3].UpdateUI();
        offline.SelectTheme(3);
        Assert.Equal(3, GameProperties.selectedTheme);
        Assert.Equal(1, GameProperties.isMissionTutorialFinished);
    }
}
