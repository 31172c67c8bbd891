using Tollaby.ads;
using Tollaby.Engine;
using Tollaby.net;
using Tollaby.Platform;

namespace Tollaby.scenes;

/// <summary>
/// Stands in for the profile sync's features not built yet: buddies and invitations. Asked to act, it logs that the feature is missing; asked a question, it gives the
/// answer of a game without the feature. A feature built later registers its own owner instead and
/// takes its member out of here.
/// </summary>
public class PendingProfileFeatures : IBuddies
{
    public void Register()
    {
        var s = Run.Current.Services;
        s.Register<IBuddies>(this);
    }

    static void Missing(string asked, string feature) =>
        Log.Info($"PendingProfileFeatures: {asked} asked; there is no {feature} yet");

    public virtual void RemoveBuddy(string id) => Missing("buddy removal", "buddy list");
}
