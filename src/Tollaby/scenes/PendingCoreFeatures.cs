using Tollaby.core;
using Tollaby.Engine;
using Tollaby.Platform;
using Tollaby.toolkit;

namespace Tollaby.scenes;

/// <summary>
/// What the run-long objects of core ask whose features this build does not have yet: the social
/// service's local reminders before quitting, push payloads and notifications. Each answers today's default or logs what was asked;
/// building a feature replaces its registration and deletes its members here.
/// </summary>
public sealed class PendingCoreFeatures : IQuitReminders, IPushHandlers
{
    static void NoOwner(string what) => Log.Info(what + " has no owner yet");

    public void Register(ServiceRegistry services)
    {
        services.Register<IQuitReminders>(this);
        services.Register<IPushHandlers>(this);
    }

    public void BeforeQuit() => NoOwner("Local reminders before quitting");

    public void FireBaseNotification(string title, string body) => NoOwner("A push notification");
}
