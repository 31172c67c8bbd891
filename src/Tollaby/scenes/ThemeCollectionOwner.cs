/*
 * Forwards the theme collection's requests to the menu's singletons, looked up anew on each call,
 * so a request whose target does not exist does nothing.
 */
using Orvexa.Missions;
using Tollaby.core;
using Tollaby.Engine;
using Tollaby.menu;
using Tollaby.themes;

namespace Tollaby.scenes;

/// <summary>The theme collection's questions to the main menu, and its opening on a theme from the try-now popup.</summary>
public sealed class ThemeCollectionOwner : IThemeCollectionMenu, IThemeCollectionUnlock
{
    public void CloseChallengePopup()
    {
        if (ReceiveChallengeNotificationData.instance is { isNotificationShown: true } popup) popup.HideReceiveChallengePopup();
    }

    public void RefreshWalletTexts()
    {
        MainMenuSNL.instance?.ShowChipsOnMainMenu();
        string scene = EngineRuntime.Current.Scenes.ActiveName;
        // The player selection's chips are set only while the main menu is the active scene; the
        // wallet's change is raised in whichever scene is active.
        if (scene == "MainMenuSNL") PlayerSelection.Instance?.SetChips();
        Owners.Find<IWallet>()?.RaiseChanged();
    }

    public void SelectedThemeChanged()
    {
        PlayerChoiceNew.Instance?.SetThumbnailOfflineThemes();
    }

    public void ShowMissionQuestPopupUnlock(int themeId) => MissionsUIHandler.instance?.ShowMissionQuestPopupUnlock(themeId);
}
