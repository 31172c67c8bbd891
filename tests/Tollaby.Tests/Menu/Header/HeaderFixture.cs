using Orvexa.Localization;
using Tollaby.toolkit;
using Tollaby.Tests.Toolkit;

namespace Tollaby.Tests.Menu.Header;

/// <summary>
/// A headless "MainMenu" (or match) scene holding the header controller, with the run-long language services
/// and the real language files. Analytics events are collected.
/// </summary>
public abstract class HeaderFixture : ToolkitFixture
{
    protected LocalizationDataHandler Handler = null!;
    protected LocalizationManager Manager = null!;
    protected ButtonHandlerSNL Header = null!;
    protected readonly List<AnalyticsEvent> Events = new();
    protected bool Online = true;

    protected HeaderFixture()
    {
        Tollaby.scenes.UiOwners.Register(Run.Current.Services);
        new HeaderNetOwners(this).Register();
        NetFeatureOwners.Register();
        Tollaby.social.BuddyOwners.Register();
        new NetToolkitOwner().Register();
        FirebaseAnalyticsManager.Sent += Events.Add;
    }

    /// <summary>The online estimates draw from <paramref name="random"/>; the rest answers as the app does.</summary>
    protected static void PinRandom(Func<int, int, int> random) =>
        Run.Current.Services.Register<IHeaderCounts>(new PinnedCounts(random));

    sealed class PinnedCounts(Func<int, int, int> random) : IHeaderCounts
    {
        readonly Tollaby.scenes.MenuAnswers app = new();
        public int RandomRange(int min, int max) => random(min, max);
        public int PublicOnlinePlayersCount() => app.PublicOnlinePlayersCount();
        public void RefreshLobbiesPlayingCountUI() => app.RefreshLobbiesPlayingCountUI();
        public void RefreshStakePanel() => app.RefreshStakePanel();
    }

    /// <summary>Builds the run-long services and a scene of that name whose builder also runs <paramref name="build"/>.</summary>
    protected void Start(string scene = "MainMenu", Action<ButtonHandlerSNL, Transform>? build = null, bool loadLanguageFirst = false)
    {
        Handler = MakeHandler();
        Manager = MakeManager();
        Manager.GameObject.KeepAcrossLoads();
        new GameObject("Analytics").AddComponent<FirebaseAnalyticsManager>();
        if (loadLanguageFirst) Handler.LoadLocalizedData(GameProperties.LangugeCode);
        host.Scenes.Register(scene, _ =>
        {
            var canvas = MakeCanvas();
            var go = GameObject.CreateUI("Header", canvas);
            Header = go.AddComponent<ButtonHandlerSNL>();
            build?.Invoke(Header, canvas);
        });
        host.LoadScene(scene);
        host.Step(2);
    }

    /// <summary>The app's net owners with the connection as the test sets it.</summary>
    sealed class HeaderNetOwners(HeaderFixture f) : NetOwners(f.host.Scenes)
    {
        public override bool IsInternetAvailable() => f.Online;
    }
}
