using System.Collections;
using Tollaby.Engine;
using Tollaby.Platform;

namespace Tollaby.scenes;

/// <summary>
/// Main-menu screens that no button or popup of the menu opens, reachable from the command line
/// (--scene NAME): the name loads "MainMenu" as usual and, once the menu is up, opens that one screen.
/// </summary>
public static class MenuInspectionScenes
{
    /// <summary>One inspection: what must be ready before the screen opens, and how it opens.</summary>
    public sealed record Entry(string Name, Func<bool> Ready, Action Open, Func<bool>? ThenWhen = null, Action? Then = null);

    static readonly RunLocal<Entry?> requested = new(() => null);

    /// <summary>Every inspection; each screen's own file says how it opens.</summary>
    public static IReadOnlyList<Entry> All =>
    [
        MainMenuScene.OlderDailyBonusInspection,
        StoreInspections.OffersPage,
        MainMenuScene.LevelUpSpinInspection,
        StoreInspections.LegacyOffers,
        StoreInspections.ThemeStoreItems,
        MainMenuScene.GemRewardAfterVideoInspection,
        MainMenuLudoEntry.ChooserInspection,
    ];

    public static void Register(SceneManager scenes)
    {
        foreach (var e in All)
            scenes.Register(e.Name, _ =>
            {
                requested.Value = e;
                // The menu's own checks look for the scene "MainMenu": the screen opens inside it.
                EngineRuntime.Current.Scenes.Load(MainMenuScene.Name);
            });
    }

    /// <summary>Called at the end of the menu's build: the screen a command line asked for opens once it can.</summary>
    internal static void OpenRequested()
    {
        if (requested.Value is not { } e) return;
        requested.Value = null;
        new GameObject("InspectionOpener").AddComponent<InspectionOpener>().entry = e;
    }

    sealed class InspectionOpener : Component
    {
        public Entry? entry;

        protected override void OnStart() => StartRoutine(OpenWhenReady());

        IEnumerator OpenWhenReady()
        {
            // A frame for the menu's own first steps.
            yield return null;
            while (entry is { } e && !e.Ready()) yield return null;
            Log.Info("Inspection: " + entry?.Name);
            entry?.Open();
            if (entry?.Then is not { } then) yield break;
            while (entry.ThenWhen?.Invoke() == false) yield return null;
            then();
        }
    }
}
