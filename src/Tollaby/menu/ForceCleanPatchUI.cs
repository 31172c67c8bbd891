using Tollaby.Engine;
using Tollaby.Platform;

namespace Tollaby.menu;

/// <summary>Whether the clean-up offer is due (the version-notice service answers this).</summary>
public interface IForceCleanCheck
{
    bool IsForceCleanRequired();
}

/// <summary>
/// The start scene's check: an older install that crashed while starting its ads would be
/// offered a clean-up; otherwise the app goes on to "Loading" at once.
/// </summary>
public partial class ForceCleanPatchUI : Component
{
    protected override void OnCreate()
    {
        if (Owners.Get<IForceCleanCheck>().IsForceCleanRequired()) Log.Warn("A clean-up would be offered; this build has no clean-up panel yet.");
        Skip();
    }

    public void Skip() => EngineRuntime.Current.Scenes.Load("Loading");
}
