/*
 * Boots the app for the ad tests and keeps its ad facade and ad cloud at hand for derived classes.
 * The constructor prepares what the boot reads, loads the first scene, waits for the configuration
 * and only then takes the facade. A derived class can go on with the real handlers and a scripted
 * cloud, or call SetUpFakes to put recording adapters in their place. Popups offered by the facade
 * are written to Upsells as text instead of being shown.
 */
using Tollaby.ads;
using Tollaby.Platform.Ads;
using Tollaby.Tests.Core.Boot;

namespace Tollaby.Tests.Ads;

/// <summary>The app booted from "Loading" past the age gate, its configuration read, the stand-in ad network quiet until scripted.</summary>
public abstract class AdsFixture : BootFixture
{
    protected readonly AdController Facade;
    protected readonly AdCloud Cloud;
    protected readonly List<string> Upsells = new();

    protected AdsFixture(bool lowEnd = false)
    {
        // The device class has to be registered before the boot so that start-up code can already
        // find it.
        if (lowEnd) Run.Current.Services.Register<IAdDeviceClass>(new LowEnd());
        GameProperties.IsShownAgeScreen = true;
        LoadLoading();
        Assert.True(Host.RunUntil(() => GameDataHandler.instance is { isInitialized: true }));
        Facade = AdController.instance!;
        Cloud = AdCloud.Current;
        // Shows run to completion unless a case scripts something else.
        Cloud.DefaultShow = new ShowOutcome(ShowScript.Complete);
        Run.Current.Services.Register<IRemoveAdsPopups>(new RecordingUpsell(Upsells));
        Host.Step();
    }

    protected CountryWisePropertyBundleAds Rules => GameDataHandler.instance!.GetCountryWisePropertyAds();
    protected CountryWiseBehaviour Behaviour => GameDataHandler.instance!.countryWiseBehaviour;

    /// <summary>Fake adapters on the facade's object, set up in this order (positions 0, 1, ...).</summary>
    protected List<FakeAdapter> SetUpFakes(params AdNetworks[] networks)
    {
        var fakes = new List<FakeAdapter>();
        foreach (var n in networks)
        {
            GameObject.Destroy(Facade.GameObject.Find(n.ToString()));
            var go = new GameObject(n.ToString(), parent: Facade.Transform);
            var fake = go.AddComponent<FakeAdapter>();
            fake.Network = n.ToString();
            fakes.Add(fake);
        }
        // A frame passes between replacing the objects and Init, so the destroyed ones are gone
        // when the facade sets up its networks by name.
        Host.Step();
        Facade.adNetwroks = [.. networks];
        Facade.Init();
        return fakes;
    }

    /// <summary>
    /// Compares the whole line including the purple wrapper, so a message in another colour or with
    /// extra text is not counted.
    /// </summary>
    protected int LogCount(string line) => Logged.Lines.Count(l => l.Text == "<color=purple>[Ads] " + line + "</color>");

    public sealed class FakeAdapter : AdHandler
    {
        public string Network = "";
        /// <summary>
        /// The one thing IsAdAvailable looks at: a case adds or removes a type here to decide what
        /// this network can show.
        /// </summary>
        public readonly HashSet<AdType> Ready = new();
        /// <summary>(time, what, callback) of every load and show.</summary>
        public readonly List<(double At, string What, Delegate? Callback)> Calls = new();

        public override string GetHandlerName() => Network;
        public override bool IsAdAvailable(AdType adType) => Ready.Contains(adType);
        /// <summary>
        /// Calls are recorded and the callback is stored without being invoked, so a case that
        /// wants a status must call the stored delegate itself. The unscaled time lets it check the
        /// gaps between calls.
        /// </summary>
        void Note(string what, Delegate? cb) => Calls.Add((Time.UnscaledTime, what, cb));
        public override void Init() => Note("init", null);
        public override void LoadInterstitial(InterstitialStatusEvent? callback) => Note("load interstitial", callback);
        public override void ShowInterstitial(InterstitialStatusEvent? callback) => Note("show interstitial", callback);
        public override void LoadRewardedVideo(VideoStatusEvent? callback) => Note("load video", callback);
        public override void ShowRewardedVideo(VideoStatusEvent? callback) => Note("show video", callback);
        public override void ShowBanner() => Note("show banner", null);
    }

    sealed class LowEnd : IAdDeviceClass
    {
        public bool IsLowerEndDevice() => true;
    }

    sealed class RecordingUpsell(List<string> upsells) : IRemoveAdsPopups
    {
        public bool IsPopupOn(int popup) => false;
        public void ShowPopup(int popup, bool isShowAd, bool isExit, bool isOverride) =>
            upsells.Add($"{popup} show={isShowAd} exit={isExit} override={isOverride}");
    }
}
