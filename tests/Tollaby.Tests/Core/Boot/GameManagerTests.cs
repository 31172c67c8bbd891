
/*
 * Drives GameManager on the headless host from the first scene through loading to the main menu,
 * and checks what it keeps, resets and converts on the way. Stored properties are the input of
 * many tests and must be set before the scene loads, because creation steps read them. Time moves
 * only when a test steps or advances the host, so the two-second wait can be checked from both
 * sides. The later tests call single queries on the manager once loading is up.
 */
namespace Tollaby.Tests.Core.Boot;

public sealed class GameManagerTests : BootFixture
{
    [Fact]
    public void TheStartSceneGoesOnToLoadingWhichShowsTheMainMenuTwoSecondsAfterItStarts()
    {
        Host.LoadScene(TollabyApp.FirstScene);
        Host.Step();
        Assert.Equal("Loading", Host.Scenes.ActiveName);
        Assert.NotNull(GameManager._obj);
        Assert.NotNull(ThirdParties.i);

        Host.Advance(1.9f);
        Assert.Equal("Loading", Host.Scenes.ActiveName);
        // Together with the 1.9 seconds above this passes the two-second mark, at about 2.1.
        Host.Advance(0.2f);
        Assert.Equal("MainMenu", Host.Scenes.ActiveName);
        // The run-long objects and the toast survive the load.
        Assert.True(Host.Exists(ToastPath));
        Assert.NotNull(GameManager._obj);
    }

    [Fact]
    public void TheLoadingBarFillsOverTheWaitAndIsFullWhenTheMenuComes()
    {
        LoadLoading();
        float Fill() => Host.Find("Canvas/LoadingBar/Fill").RectTransform!.SizeDelta.X;
        // A full bar is ten units narrower than BarWidth, so the shares below are taken from the
        // reduced width.
        float full = LoadingScene.BarWidth - 10;
        Assert.True(Host.IsActive("Canvas/Title") && Host.IsActive("Canvas/Token4"));

        Host.Advance(1f);
        // One second of two is half the bar; the band of 40 to 60 percent leaves room for frame
        // steps.
        Assert.InRange(Fill(), full * 0.4f, full * 0.6f);
        Host.Advance(0.95f);
        Assert.Equal("Loading", Host.Scenes.ActiveName);
        // At 1.95 of 2 seconds the fill should be about 97.5 percent, while the scene has not
        // changed yet.
        Assert.InRange(Fill(), full * 0.95f, full);
        Host.Advance(0.2f);
        Assert.Equal("MainMenu", Host.Scenes.ActiveName);
    }

    [Fact]
    public void ReloadingTheFirstSceneMakesSecondCopiesThatRunTheirCreationStepsAndRemoveThemselves()
    {
        var gm = LoadLoading();
        var hub = ThirdParties.i!;
        // Values other than zero, so that the reset done by the second copy's creation steps can
        // be seen.
        GameProperties.PLAYERS_PMP = 4;
        GameProperties.VedioAdsCount = 3;

        Host.LoadScene(LoadingScene.Name);

        Assert.Same(gm, GameManager._obj);
        Assert.Same(hub, ThirdParties.i);
        Assert.Equal(0, GameProperties.PLAYERS_PMP);
        Assert.Equal(0, GameProperties.VedioAdsCount);
        // The kept scene outlives loads, so a second copy that failed to remove itself would be
        // counted here.
        Assert.Equal(1, Host.Scenes.KeptScene.Roots.Count(r => r.Name == "GameManager"));
        Assert.Equal(1, Host.Scenes.KeptScene.Roots.Count(r => r.Name == "ThirdParties"));
        Assert.True(ToastPath.Length > 0 && Host.Exists(ToastPath));
    }

    [Fact]
    public void FirstOpenIsReportedOnceAndTheAdsStartOnlyAfterEnoughOfflineGames()
    {
        // Set before loading because the manager takes its own copy of the limit, which is checked
        // below. With 1 game played out of 2 the ads must stay off.
        GameProperties.MaxOfflineGameCount = 2;
        GameProperties.OfflineGameCount = 1;
        GameProperties.IsShownAgeScreen = true;
        var gm = LoadLoading();
        Assert.Single(Events, e => e.Name == "first_open");
        Assert.Equal(1, GameProperties.FirstOpen);
        Assert.Equal(2, gm.maxOfflineGameCount);
        Assert.False(Tollaby.net.MySocketManager.isAdsInitialized);

        // Reaching the limit is enough: 2 played against a limit of 2 starts the ads.
        GameProperties.OfflineGameCount = 2;
        gm.CheckAndInitAds();
        Assert.True(Tollaby.net.MySocketManager.isAdsInitialized);
        Assert.True(Tollaby.ads.AdController.instance!.IsInitialised);

        // Emptied so that the check below sees only events of the second load; FirstOpen is
        // already stored as 1 by then.
        Events.Clear();
        Host.LoadScene(LoadingScene.Name);
        Host.Step();
        Assert.DoesNotContain(Events, e => e.Name == "first_open");
    }

    [Fact]
    public void OlderIntegerKeysAreConvertedOnceAndScrambledOnesAreKept()
    {
        Settings.SetInt("SNL_WIN_VS_COMP_ToAdd", 3);
        Settings.SetInt("CHIPStoAdd", 250);
        // Already scrambled by a newer install whose conversion marker was lost.
        GameProperties.SNL_LOST_VS_COMP_ToAdd = EncryptionScript.EncryptionInt(9);
        // The balance is stored as an integer here and must come out as the text "1800" after
        // loading.
        Settings.SetInt("CHIPS", 1800);

        LoadLoading();

        Assert.Equal(3, DecryptionScript.DecryptionToInt(GameProperties.SNL_WIN_VS_COMP_ToAdd));
        // Scrambling the value a second time would not give 9 back after one decryption, so this
        // shows it was left alone.
        Assert.Equal(9, DecryptionScript.DecryptionToInt(GameProperties.SNL_LOST_VS_COMP_ToAdd));
        Assert.Equal(250, GameProperties.CHIPStoAdd);
        Assert.Equal("1800", GameProperties.CHIPS);
        Assert.Equal(1, GameProperties.VERSION_CHECK_COUNT);
        Assert.Equal(1, GameProperties.isChipsSet);
    }

    [Fact]
    public void TheCoinKeyConversionLeavesABalanceThatIsAlreadyText()
    {
        GameProperties.CHIPS = "5400";
        // Making the wallet is what runs the coin key conversion, so the balance has to be stored
        // first. The marker is set even when nothing needed converting.
        MakeWallet();
        Assert.Equal("5400", GameProperties.CHIPS);
        Assert.Equal(1, GameProperties.isChipsSet);
    }

    [Theory]
    [InlineData(2f, 40.8f)]
    [InlineData(1f, 112.2f)]
    public void TheNotchOffsetFollowsTheUiRootScale(float scale, float offset)
    {
        // The reference area fills the safe part exactly, so the root scale is the given one.
        int w = (int)(720 * scale), h = (int)(1280 * scale) + 80;
        // The safe area is 80 pixels shorter than the screen. At scale 2 the screen is 1440 by
        // 2640 and the safe part 1440 by 2560.
        Screen.Set(w, h, 320, new Rect(0, 0, w, h - 80));
        var gm = LoadLoading();
        Assert.True(gm.IsNotchDevice);
        var root = Host.Get<Canvas>("Canvas");
        Assert.Equal(scale, root.ScaleFactor, 3);
        var panel = GameObject.CreateUI("Panel", root.Transform).RectTransform!;
        panel.Stretch();

        gm.SetCanvasForNotch(panel, root);

        Assert.Equal(offset, gm.notchOffset, 3);
        Assert.Equal(-offset, panel.SizeDelta.Y, 3);
        // Height shrinks by the offset and the centre drops by half of it, so with a centred pivot
        // the bottom edge stays and the top gives way. For 40.8 that is a move of -20.4.
        Assert.Equal(-offset / 2, panel.AnchoredPosition.Y, 3);
    }

    [Fact]
    public void WithoutANotchThePanelIsReset()
    {
        var gm = LoadLoading();
        var panel = GameObject.CreateUI("Panel", Host.Find("Canvas").Transform).RectTransform!;
        // A size other than zero, so the reset is visible.
        panel.SizeDelta = new(3, 4);
        gm.SetCanvasForNotch(panel, Host.Get<Canvas>("Canvas"));
        Assert.False(gm.IsNotchDevice);
        Assert.Equal(System.Numerics.Vector2.Zero, panel.SizeDelta);
    }

    /// <summary>
    /// Upper edges belong to the lower band: 1000 is still "500-1000" and 1001 is the next one. A
    /// negative balance falls into the lowest band. With an entry of 400, 4700 coins count as 5100,
    /// which moves them from "1000-5000" to "5000-10k".
    /// </summary>
    [Theory]
    [InlineData(0, 1000, "500-1000")]
    [InlineData(0, 1001, "1000-5000")]
    [InlineData(0, 500, "0-500")]
    [InlineData(0, -20, "0-500")]
    [InlineData(400, 4700, "5000-10k")]
    [InlineData(0, 1000000001, "1B+")]
    public void TheWalletBandCountsTheEntryAmount(long entry, long coins, string band)
    {
        var gm = LoadLoading();
        GameProperties.CHIPS = coins.ToString(System.Globalization.CultureInfo.InvariantCulture);
        Assert.Equal(band, gm.GetWalletBalanceBucket(entry));
    }

    [Fact]
    public void SmallQueries()
    {
        var gm = LoadLoading();
        GameProperties.Level = 0;
        // A stored level of 0 is answered as 1 and also written back as 1.
        Assert.Equal(1, gm.GetLevelNumber(7));
        Assert.Equal(1, GameProperties.Level);
        // The text is split at each underscore and the empty piece between two of them is kept;
        // null gives an empty list.
        Assert.Equal(["a", "", "b"], GameManager.StringToList("a__b"));
        Assert.Empty(GameManager.StringToList(null));
        GameProperties.GAME_MODE = 1;
        Assert.True(GameManager.IsUndoAvailable());

        gm.Match.StartMode(MatchMode.Computer);
        gm.Match.ChooseTable(MatchTable.Private);
        gm.WIN_VS_COMP = 2;
        gm.TOTAL_PALYERS = 4;
        // The reset clears the computer mode and its win count but leaves the private table and
        // the player total, so callers cannot rely on it for those two.
        gm.ResetAllModeBooleans();
        Assert.False(gm.b_isComVsMe);
        Assert.Equal(0, gm.WIN_VS_COMP);
        Assert.True(gm.b_isPrivateRoom);
        Assert.Equal(4, gm.TOTAL_PALYERS);
    }
}
