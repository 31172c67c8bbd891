using System.Collections;
using Tollaby.core;
using Tollaby.Engine;
using Tollaby.Platform;

namespace Tollaby.scenes;

/// <summary>
/// What the run-long objects of core ask whose features this build does not have yet: the social
/// service's local reminders before quitting, the screen-class service's low-end test, the store
/// offers and configuration copies started with ThirdParties, the theme catalogue's try-now rules
/// and board packs, and the chat texts. Each answers today's default or logs what was asked;
/// building a feature replaces its registration and deletes its members here.
/// </summary>
public sealed class PendingCoreFeatures : IQuitReminders, ILowEndDevice, IStartupRoutines, IThemeTrials, IConfigChatTexts
{
    static void NoOwner(string what) => Log.Info(what + " has no owner yet");

    public void Register(ServiceRegistry services)
    {
        services.Register<IQuitReminders>(this);
        services.Register<ILowEndDevice>(this);
        services.Register<IStartupRoutines>(this);
        services.Register<IThemeTrials>(this);
        services.Register<IConfigChatTexts>(this);
    }

    public void BeforeQuit() => NoOwner("Local reminders before quitting");

    public bool IsLowerEndDevice() => false;

    public IEnumerable<IEnumerator> StartupRoutines(ThirdParties owner) => [];

    public int ThemeTryLimit(int themeId) => -1;
    public bool IsThemeTryMeAvailable(int themeId) => false;
    public void ThemeNoLongerDownloaded(int themeId) => NoOwner("Board pack of theme " + themeId);

    public IEnumerator? SetGameConfigChatMessages(GameManager gm) => null;
}
