using Tollaby.store;

namespace Tollaby.Tests.Menu.Branding;

/// <summary>The main menu's branding slot: which entries may show, the stored rotation, and the tap.</summary>
public sealed class MenuBrandingTests : MenuFixture
{
    const string Slot = "Canvas/MainMenu/Branding";
    DateTime now = new(2026, 12, 1, 9, 0, 0, DateTimeKind.Utc);

    public MenuBrandingTests() : base(open: false)
    {
        Clocks.Device = () => now;
        GameProperties.sIPCountry = "IN";
        StoredGuest();
        Network.Value = Tollaby.Platform.Device.NetworkReachability.ReachableViaLocalAreaNetwork;
    }

    static InHouseStateData Entry(InHouseBrandingState brand, string[]? country = null, bool exclude = false, string pkg = "") =>
        new() { brand = brand, country = country ?? [], exclude = exclude, packageId = pkg.Length > 0 ? pkg : "com.maker." + brand, url = "https://maker.example/" + brand };

    static readonly InHouseStateData[] Three =
        [Entry(InHouseBrandingState.FERROWIN), Entry(InHouseBrandingState.PLIMSEY), Entry(InHouseBrandingState.COIN_OFFER)];

    /// <summary>Opens the menu with the section and the stored rotation, and lets the slot start.</summary>
    void Start(InHouseStateData[] entries, int refreshRate, int? counter = null, double? secondsAgo = null, string? installed = null)
    {
        if (counter is { } c) Settings.SetInt(InHouseBranding.INHOUSE_BRANDING_COUNTER_KEY, c);
        if (secondsAgo is { } ago) Settings.SetString(InHouseBranding.INHOUSE_BRANDING_TIME_KEY, AppCulture.FormatDateTime(now.AddSeconds(-ago)));
        OpenMenu();
        if (installed is not null) ThirdParties.i!.installedPackages.Add(installed);
        var info = GameDataHandler.instance!.GetBranding().result1.brandingInfo;
        info.state = BrandingState.INHOUSE;
        info.inHouseData = new InHouseData { inHouseStateData = entries, refreshRate = refreshRate };
        InAppManager.instance!.isIAPInitialize = true;
        Ready();
        // A fresh visit of the menu reads the section as it now is.
        Host.Scenes.LoadNow(MainMenuScene.Name);
        Host.Step(3);
        Assert.True(Tollaby.menu.BrandingHandler.GetInstance()!.appReady(), "slot not ready");
    }

    static Tollaby.menu.Branding Shown => Tollaby.menu.Branding.instance!;
    static int StoredCounter => GameProperties.ReadPlainInt(InHouseBranding.INHOUSE_BRANDING_COUNTER_KEY);

    void Wait(float seconds)
    {
        now = now.AddSeconds(seconds);
        Host.Advance(seconds);
    }

    public static TheoryData<int, int, double, int[]> Rotations => new()
    {
        // entries, stored counter, start seconds ago -> shown now, after 39 s, after 40 s, after 100 s
        { 3, 1, 90, [2, 2, 2, 0] },
        { 3, 1, 20, [1, 1, 2, 0] },
        { 2, 5, 0, [0, 0, 0, 1] },
    };

    [Theory]
    [MemberData(nameof(Rotations))]
    public void TheRotationContinuesFromTheStoredCounterAndStart(int entries, int counter, double ago, int[] expected)
    {
        Start(Three[..entries], 60, counter, ago);
        var order = new List<int>();
        int Index() => Array.FindIndex(Three, e => e.brand == Shown.inHouseBrandingState);
        order.Add(Index());
        Wait(39); order.Add(Index());
        Wait(1); order.Add(Index());
        Wait(60); order.Add(Index());
        Assert.Equal(expected, order);
        Assert.True(Host.IsActive(Slot));
    }

    [Fact]
    public void FromLoadingTheMenuSlotShowsTheStoredEntry()
    {
        Settings.SetInt(InHouseBranding.INHOUSE_BRANDING_COUNTER_KEY, 2);
        Settings.SetString(InHouseBranding.INHOUSE_BRANDING_TIME_KEY, AppCulture.FormatDateTime(now));
        LoadLoading();
        var info = GameDataHandler.instance!.GetBranding().result1.brandingInfo;
        info.state = BrandingState.INHOUSE;
        info.inHouseData = new InHouseData { inHouseStateData = Three, refreshRate = 60 };
        Host.Advance(2.2f);
        Assert.Equal(MainMenuScene.Name, Host.Scenes.ActiveName);
        InAppManager.instance!.isIAPInitialize = true;
        Ready();
        Host.Step(3);
        Assert.Equal(InHouseBrandingState.COIN_OFFER, Shown.inHouseBrandingState);
        Assert.Equal(BrandingState.INHOUSE, Shown.brandingState);
        Assert.True(Host.IsActive(Slot + "/TxtChipsDiscount"));
        // The built-in configuration's figure, as the coin-offer face shows it.
        Assert.Equal("40%", Host.Find(Slot + "/TxtChipsDiscount").GetComponent<Tollaby.Engine.Label>()!.Text);
    }

    [Fact]
    public void AnAdvanceStoresTheCounterAndItsStart()
    {
        Start(Three, 60, 1, 90);
        Assert.Equal(2, StoredCounter);
        Assert.Equal(AppCulture.FormatDateTime(now), GameProperties.ReadPlainText(InHouseBranding.INHOUSE_BRANDING_TIME_KEY));
    }

    public static TheoryData<string[], bool, bool> Countries => new()
    {
        { ["IN"], false, true },
        { ["IN"], true, false },
        { ["BR"], true, true },
        { ["in"], false, false },
        { [], true, true },
    };

    [Theory]
    [MemberData(nameof(Countries))]
    public void TheCountryRuleIsAnExactUpperCaseMatch(string[] list, bool exclude, bool shows)
    {
        Start([Entry(InHouseBrandingState.COIN_OFFER, list, exclude)], 60);
        Assert.Equal(shows, Shown.brandingState == BrandingState.INHOUSE);
    }

    [Fact]
    public void AnInstalledSiblingIsDroppedAndAloneLeavesTheSlotEmpty()
    {
        Start([Entry(InHouseBrandingState.SORVANTI, pkg: "com.maker.solo")], 60, installed: "com.maker.solo");
        Assert.Equal(BrandingState.NO_PLASTIC, Shown.brandingState);
        // The empty slot draws nothing to tap; its handler refuses as well.
        Assert.False(Shown.imgBrand!.Enabled);
        Shown.OnClickBrand();
        Assert.Empty(Shares.Requests);
    }

    [Fact]
    public void TheNoAdsPackEmptiesTheSlotAndStopsTheRotation()
    {
        GameProperties.NO_ADS = 1;
        Start(Three, 60, 0, 0);
        Assert.Equal(BrandingState.NO_PLASTIC, Shown.brandingState);
        Assert.Equal(0, StoredCounter);
    }

    [Fact]
    public void ATapOnASiblingOpensItsStorePage()
    {
        Start([Entry(InHouseBrandingState.FERROWIN)], 60);
        // The mini-game entry is off in this build's menu: the slot has its place.
        Host.Find("Canvas/MainMenu/Btn7UpDown").SetActive(false);
        Host.Step();
        Host.Tap(Slot);
        Assert.Equal(Tollaby.menu.Branding.StoreLinkPrefix + Tollaby.menu.Branding.FerrowinPackage, Assert.Single(Shares.Requests).Target);
    }
}
