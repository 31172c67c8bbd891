using Tollaby.ads;
using Tollaby.Platform.Ads;

namespace Tollaby.Tests.Ads.Admob;

/// <summary>
/// A first start in the real window: the age gate with the login screen, the consent form it leads to,
/// the top banner over the menu, an app-open ad on coming back, and the rectangle over a match.
/// </summary>
[Trait("Category", "Render")]
public sealed class AdmobWindowTests : MenuWindowTest
{

    [Theory]
    [InlineData("phone")]
    [InlineData("tablet")]
    public void TheGateConsentBannerAppOpenAdAndRectangleDraw(string device)
    {
        // A first start: the age gate comes with the login screen.
        var start = Start with
        {
            Device = device == "tablet" ? DeviceProfile.Tablet : DeviceProfile.Phone,
            AgeShown = false,
            PlayerName = null,
            AfterBoot = _ => AdCloud.Current.Consent.Geography = ConsentGeography.Eea,
        };
        var road = MenuWindow.Run(start, 60 * 120, WindowRoad.Folder("admob-" + device), Road);
        Assert.Equal(5, road.Shots.Count);
    }

    static IEnumerator Road(DesktopHost h, WindowRoad road)
    {
        var cloud = AdCloud.Current;
        foreach (var _ in WindowRoad.Until(() => WindowRoad.FindActive("BtnOk") is { } ok && ok.Path.StartsWith(AgeGatingScreen.RootName, StringComparison.Ordinal)
            && WindowRoad.FindActive("BtnGuest") is not null, 1800, "age gate with the login screen")) yield return null;
        foreach (var _ in WindowRoad.Frames(30)) yield return null;
        road.Tap(GameObject.FindByPath(AgeGatingScreen.RootName + "/Band/Card/BtnMinus")!);
        foreach (var _ in WindowRoad.Frames(5)) yield return null;
        foreach (var _ in road.Shot("age-gate")) yield return null;
        road.Tap(GameObject.FindByPath(AgeGatingScreen.RootName + "/Band/Card/BtnOk")!);
        foreach (var _ in WindowRoad.Until(() => cloud.Consent.FormShowing, 600, "consent form")) yield return null;
        Assert.Equal(17, GameProperties.PlayerAge);
        foreach (var _ in WindowRoad.Frames(20)) yield return null;
        foreach (var _ in road.Shot("consent-form")) yield return null;
        road.Tap(GameObject.FindByPath(AdOverlay.ObjectName + "/ConsentForm/Card/BtnConsent")!);
        foreach (var _ in WindowRoad.Until(() => cloud.IsInitialized, 600, "SDK started")) yield return null;
        Assert.Equal(MaxAdContentRating.T, cloud.RequestConfiguration!.MaxAdContentRating);

        // Without a server the login screen stays; the player leaves it for the menu.
        LoginScreen.Close();
        var ads = AdController.instance!;
        ads.RequestBanner(AdType.BANNER);
        ads.RequestAppOpenAd();
        foreach (var _ in WindowRoad.Until(() => ads.IsAdAvailable(AdType.BANNER) && ads.IsAdAvailable(AdType.APP_OPEN), 600, "banner and app-open ad")) yield return null;
        ThirdParties.i!.ShowBanner();
        foreach (var _ in WindowRoad.Frames(20)) yield return null;
        Assert.True(ads.isBannerShowing);
        foreach (var _ in road.Shot("menu-banner")) yield return null;

        // Back from the background: the consent form's return is skipped, the next one shows the ad.
        var window = new GameObject("Minimise").AddComponent<MinimiseAndRestore>();
        for (int i = 0; i < 2 && cloud.Showing is null; i++)
        {
            window.Pending = true;
            foreach (var _ in WindowRoad.Frames(5)) yield return null;
        }
        foreach (var _ in WindowRoad.Until(() => cloud.Showing is { Ad: AppOpenAd }, 120, "app-open ad")) yield return null;
        Assert.Empty(cloud.Banners);
        foreach (var _ in WindowRoad.Frames(20)) yield return null;
        foreach (var _ in road.Shot("app-open")) yield return null;
        road.Tap(GameObject.FindByPath(AdOverlay.ObjectName + "/FullScreen/Card/BtnClose")!);
        foreach (var _ in WindowRoad.Until(() => cloud.Showing is null && ads.isBannerShowing, 120, "banner back")) yield return null;

        GameManager._obj!.TOTAL_PALYERS = 2;
        h.Scenes.Load(MatchScene.CompAndMeName);
        foreach (var _ in WindowRoad.Until(() => Tollaby.snl.GameControllerSNL._obj is { bIsGameStarted: true }, 900, "match")) yield return null;
        ads.RequestBanner(AdType.RECTANGLE);
        foreach (var _ in WindowRoad.Until(() => ads.IsAdAvailable(AdType.RECTANGLE), 600, "rectangle")) yield return null;
        ThirdParties.i.ShowBillboard();
        foreach (var _ in WindowRoad.Frames(20)) yield return null;
        Assert.Contains(cloud.Banners, b => b.Position == AdPosition.Center);
        foreach (var _ in road.Shot("match-rectangle")) yield return null;
    }

    /// <summary>The window minimised and restored within one frame, outside the road's own step.</summary>
    sealed class MinimiseAndRestore : Component
    {
        public bool Pending;

        protected override void OnUpdate()
        {
            if (!Pending) return;
            Pending = false;
            EngineRuntime.Current.SetPaused(true);
            EngineRuntime.Current.SetPaused(false);
        }
    }
}
