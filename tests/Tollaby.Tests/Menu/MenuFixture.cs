using Orvexa.Localization;
using Tollaby.ads;
using Tollaby.Platform.Share;
using Tollaby.Tests.Core.Boot;
using Tollaby.toolkit;

namespace Tollaby.Tests.Menu;

/// <summary>A popup the queue drives: it shows (or declines) and frees the gate when it closes.</summary>
internal sealed class FakePopup : IMenuPopup
{
    public bool On, Declines;
    public int Shown;
    public readonly List<string>? Journal;
    readonly string name;

    public FakePopup(string name, List<string>? journal = null) { this.name = name; Journal = journal; }

    public void ShowPopup()
    {
        Journal?.Add("show " + name);
        if (Declines) { BrandingSession.FreeGate(); return; }
        On = true;
        Shown++;
    }

    public void OnClickClose()
    {
        Journal?.Add("close " + name);
        On = false;
        BrandingSession.FreeGate();
    }

    public bool IsPopupOn() => On;
}

/// <summary>Counts the profile requests instead of sending them.</summary>
internal sealed class ProfileRequestCounter : IProfileRequest
{
    public int Count;
    public void RequestProfile() => Count++;
}

/// <summary>The ad service and the store as a test sets them.</summary>
internal sealed class FakeAdsAndStore : IExitAds, IStoreState
{
    public bool Interstitial, Rectangle, OfferOn;
    /// <summary>An available rectangle that reaches the screen when asked for (else the network shows none), and where.</summary>
    public bool RectangleShows = true, RectangleAtTop;
    public Action<InterstitialStatusEvent>? OnShow;

    public bool IsInterstitialAvailable() => Interstitial;
    public bool IsRectangleAvailable() => Rectangle;
    public bool IsRectangleShown() => Rectangle && RectangleShows;
    public bool IsRectangleAtTop() => RectangleAtTop;
    public void ShowExitInterstitial(InterstitialStatusEvent callback) => OnShow?.Invoke(callback);
    public bool IsOfferPopupOn() => OfferOn;
}

/// <summary>The booted app on the headless host, on the main menu, with the share service faked.</summary>
public abstract class MenuFixture : BootFixture
{
    internal readonly FakeShareService Shares = new();

    protected MenuFixture(bool open = true)
    {
        Run.Current.Services.Register<Tollaby.Platform.Storage.ISettingsStore>(Settings);
        ProfileOwners.Register();
        NetStore.Init(Settings, Protected);
        ShareService.Current = Shares;
        // The first-run language picker has been answered for this version.
        GameProperties.Language_Panel_Flag = 1;
        if (open) OpenMenu();
    }

    protected void OpenMenu()
    {
        LoadLoading();
        Host.Advance(2.2f);
        Assert.Equal(MainMenuScene.Name, Host.Scenes.ActiveName);
        Host.Step(2);
        QuietThemeVideoPopup();
    }

    /// <summary>The theme video popup has tests of its own; elsewhere its showing would cover the menu a test taps.</summary>
    protected static void QuietThemeVideoPopup()
    {
        if (GameDataHandler.instance?.staticGameData is not null) GameDataHandler.instance.GetRvPopupMainMenuConfig().theme_on_off = 0;
    }

    /// <summary>Play online without a login: the menu's own button opens the login screen.</summary>
    protected void TapOnlineLoggedOut()
    {
        Network.Value = Tollaby.Platform.Device.NetworkReachability.ReachableViaLocalAreaNetwork;
        // The age the gate over the first login screen asks for, confirmed as a player does.
        Online.OnlineRoad.ConfirmAge(Host);
        LoginScreen.Close();
        Host.Step();
        GameProperties.LOGIN_Counter = 0;
        Host.Tap("Canvas/MainMenu/BtnOnline");
    }

    /// <summary>From the menu through the board and seat popups into a computer match, until it has started.</summary>
    protected void StartComputerMatch(int players)
    {
        Host.Tap("Canvas/MainMenu/BtnVsComputer");
        TryNowRoad.GoOn(Host);
        Host.Advance(0.5f);
        Header.Btn_BoardSelect_Clicked();
        Host.Advance(0.5f);
        Header.Btn_CompVsMe_2or4Playerss(players);
        Header.OnClickBtn_Next_Comp2r4playr();
        Assert.True(Host.RunUntil(() => GameControllerSNL._obj is { bIsGameStarted: true }, 60));
    }

    protected static MainMenuSNL Menu => MainMenuSNL.instance ?? throw new InvalidOperationException("no main menu");
    protected static ButtonHandlerSNL Header => ButtonHandlerSNL._obj ?? throw new InvalidOperationException("no header");
    protected static PopupUIHandler Queue => PopupUIHandler.Instance ?? throw new InvalidOperationException("no popup queue");
    /// <summary>Fakes the ad service and the store for the rest of the test.</summary>
    internal static FakeAdsAndStore FakeAds()
    {
        var fake = new FakeAdsAndStore();
        Run.Current.Services.Register<IExitAds>(fake);
        Run.Current.Services.Register<IStoreState>(fake);
        return fake;
    }

    protected static int Gate => BrandingSession.GetInstance()!.PopupCounter;

    /// <summary>Configuration synced and profile received: the start-up popups may go.</summary>
    protected static void Ready()
    {
        GameDataHandler.instance!.isSyncedWithServer = true;
        MySocketManager.isUserDataUpdated = true;
    }

    /// <summary>A stored, logged-in guest whose age screen was shown (no forced log-out at start).</summary>
    protected void StoredGuest()
    {
        GameProperties.LOGIN_Counter = 1;
        GameProperties.IsShownAgeScreen = true;
        GameProperties.PLAYER_NAME = "Asha";
        GameProperties.AuthToken.SetValue("tok-guest");
    }

    public override void Dispose()
    {
        base.Dispose();
    }
}
