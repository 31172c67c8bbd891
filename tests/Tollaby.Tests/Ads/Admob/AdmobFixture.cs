using Tollaby.ads;
using Tollaby.Platform.Ads;
using Tollaby.Tests.Core.Boot;

namespace Tollaby.Tests.Ads.Admob;

/// <summary>
/// The app booted from "Loading" before the age gate was passed, so no ad network has started yet;
/// <see cref="PassAgeGate"/> starts them the way the gate's confirmation does.
/// </summary>
public abstract class AdmobFixture : BootFixture
{
    protected readonly AdController Facade;
    protected readonly AdCloud Cloud;

    protected AdmobFixture()
    {
        LoadLoading();
        Assert.True(Host.RunUntil(() => GameDataHandler.instance is { isInitialized: true }));
        Facade = AdController.instance!;
        Cloud = AdCloud.Current;
        Cloud.DefaultShow = new ShowOutcome(ShowScript.Manual);
        Assert.False(Facade.IsInitialised);
    }

    protected AdmobHandler Admob => Facade.GetComponentInChildren<AdmobHandler>()!;

    /// <summary>The confirmed age gate: the stored flag and the facade's set-up; waits for the SDK's start when asked.</summary>
    protected void PassAgeGate(bool waitForStart = true)
    {
        GameProperties.IsShownAgeScreen = true;
        Facade.Init();
        if (waitForStart) Assert.True(Host.RunUntil(() => Cloud.IsInitialized, 60));
    }

    protected int AdLogCount(string line) => Logged.Lines.Count(l => l.Text == "<color=purple>[Ads] " + line + "</color>");
    protected int Count(string call) => Cloud.Calls.Count(c => c.EndsWith(": " + call, StringComparison.Ordinal));
}
