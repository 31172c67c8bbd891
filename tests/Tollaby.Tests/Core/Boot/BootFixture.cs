using Tollaby.toolkit;
using Tollaby.Platform.Device;
using Tollaby.Platform.Http;
using Tollaby.rewards;

namespace Tollaby.Tests.Core.Boot;

/// <summary>Stored settings on fakes, a headless engine with the app's scenes, a fixed device and network.</summary>
public abstract class BootFixture : CoreFixture
{
    protected readonly TestHost Host = new();
    protected readonly FixedReachability Network = new();
    protected readonly FixedDeviceInfo Device = new();
    protected readonly FakeHttpService Http = new(MainThread.Poster());
    protected readonly List<AnalyticsEvent> Events = new();
    readonly List<string> brokenScenes = new();

    protected BootFixture()
    {
        // A scene that fails to build leaves a half-made screen; no test means that.
        Host.Runtime.ErrorLogged += m => { if (m.Contains("failed to build")) brokenScenes.Add(m); };
        Reachability.Service = Network;
        DeviceInfo.Service = Device;
        FirebaseAnalyticsManager.Sent += Events.Add;
        TollabyApp.RegisterScenes(Host.Scenes);
        TollabyApp.RegisterNetOwners(Host.Scenes);
        Owners.Set<IHttpService>(Http);
        var connection = TestConnection.Register();
        connection.Token = () => "tok-boot";
        connection.Base = () => "https://api.example/api/v1";
        // Terms read as their keys unless a test gives its own.
        Owners.Set<ILocalizer>(new FixedTerms(key => key));
        // The pinned device day is a Sunday: a returning player whose weekend popup is not due this
        // session, so it stays off screens that are not about it (the weekend sale's tests make it due).
        GameProperties.showOfferSessionFrequency = 1;
        // A player who asked not to see the ad-free-session offer, which would cover the menu of other tests.
        GameProperties.DONT_SHOW_AGAIN_REMOVE_ADS_FOR_SESSION = 1;
        // The second video network and Crackle stay quiet unless a test fills them: AdMob serves every ad.
        Tollaby.Platform.Ads.StandInNetworks.Current.DefaultLoad = new(Tollaby.Platform.Ads.LoadScript.NeverAnswer);
        Tollaby.Tests.Store.Offers2.QuietOffers.Apply();
    }

    /// <summary>The stored language, with the terms a test gives.</summary>
    protected sealed class FixedTerms(Func<string, string> term) : Localizer
    {
        public override string Localize(string key) => term(key);
    }

    /// <summary>Terms of the loaded language, as localised lines (the toast's message line) read them.</summary>
    protected static void GiveTerms(params (string Key, string Value)[] terms)
    {
        foreach (var (key, value) in terms) Orvexa.Localization.LocalizationDataHandler.languageDictionary[key] = value;
    }

    /// <summary>The wallet alone, as the first scene makes it.</summary>
    protected ThirdParties MakeWallet() => new GameObject("ThirdParties").AddComponent<ThirdParties>();

    /// <summary>Loads "Loading" (the run-long objects) and runs its first frame.</summary>
    protected GameManager LoadLoading()
    {
        Host.LoadScene(LoadingScene.Name);
        return GameManager._obj ?? throw new InvalidOperationException("No GameManager after loading.");
    }

    protected string ToastPath => "GameManager/" + GameManager.ToastObjectName;

    protected bool ToastVisible =>
        Host.Find(ToastPath).Transform.LocalScale.X > 0.01f &&
        (Host.IsActive(ToastPath + "/Text_Name") || Host.IsActive(ToastPath + "/Text_Message"));

    public override void Dispose()
    {
        Host.Dispose();
        base.Dispose();
        if (brokenScenes.Count > 0) throw new InvalidOperationException(string.Join("\n", brokenScenes));
    }
}
