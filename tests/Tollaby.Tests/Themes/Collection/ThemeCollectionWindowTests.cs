using System.Collections;
using Orvexa.Missions;
using Tollaby.core;
using Tollaby.Engine;
using Tollaby.menu;
using Tollaby.net;
using Tollaby.Platform.Storage;
using Tollaby.scenes;
using Tollaby.Tests.Support;

namespace Tollaby.Tests.Themes.Collection;

/// <summary>The theme collection in the real window: the cards (owned, on trial, locked), the detail popup and the gift box.</summary>
[Trait("Category", "Render")]
public sealed class ThemeCollectionWindowTests : IDisposable
{
    readonly TempDir dir = new();

    public void Dispose() => dir.Dispose();

    [Theory]
    [InlineData("phone")]
    [InlineData("tablet")]
    public void TheCollectionItsDetailPopupAndTheGiftDraw(string device)
    {
        Assert.True(DesktopHost.HasDisplay, "render tests need a display: run them under xvfb-run");
        var options = new DesktopHostOptions { MaxFrames = 60 * 90, Device = DeviceProfile.ByName(device)! };
        var (road, failures) = WindowRoad.Run(options, WindowRoad.Folder("theme-collection-" + device), h =>
        {
            TollabyApp.Boot(h, new MemorySettingsStore(), new MemoryProtectedStore(), new DataFolder(dir.Path));
            TestClock.DeviceOnAWeekday();
            GameProperties.IsShownAgeScreen = true;
            GameProperties.Language_Panel_Flag = 1;
            GameProperties.PLAYER_NAME = "Asha";
            GameProperties.collectedThemes = [3, 2];
            GameProperties.collectedTryNowThemes = [7];
            h.Scenes.LoadNow(TollabyApp.FirstScene);
        }, Road);
        Assert.True(failures.Count == 0, string.Join("\n", failures));
        road.AssertShotsDrawn();
    }

    static IEnumerator Road(DesktopHost h, WindowRoad road)
    {
        foreach (var _ in WindowRoad.Until(() => h.Scenes.ActiveName == MainMenuScene.Name && MainMenuSNL.instance is { IsStarted: true }, 1800, "menu")) yield return null;
        foreach (var _ in WindowRoad.Frames(20)) yield return null;
        LoginScreen.Close();
        if (GameDataHandler.instance is { } data) data.isSyncedWithServer = true;
        MySocketManager.isUserDataUpdated = true;
        foreach (var _ in WindowRoad.Frames(20)) yield return null;
        foreach (var _ in road.Shot("menu")) yield return null;
        road.Tap(WindowRoad.Named("BtnTheme"));
        foreach (var _ in WindowRoad.Until(() => MissionsUIHandler.instance?.GetMissionQuestPopupActiveState() == true, 120, "the collection")) yield return null;
        // The small thumbnails come from the packaged packs.
        foreach (var _ in WindowRoad.Frames(120)) yield return null;
        foreach (var _ in road.Shot("collection")) yield return null;
        var hub = MissionsUIHandler.instance!;
        // Further down: the locked themes and the ones still to come.
        var content = hub.questTab!.contentPosition!;
        content.AnchoredPosition = new System.Numerics.Vector2(content.AnchoredPosition.X, 840);
        foreach (var _ in WindowRoad.Frames(90)) yield return null;
        foreach (var _ in road.Shot("collection-locked")) yield return null;
        hub.ShowDialogBoxPopup(DIALOGBOX_POPUPS.BuyOnlyThemePopup, 3);
        foreach (var _ in WindowRoad.Frames(90)) yield return null;
        foreach (var _ in road.Shot("detail-gems")) yield return null;
        hub.themeInventoryPreviewScreen!.OnClickBack();
        foreach (var _ in WindowRoad.Frames(30)) yield return null;
        hub.ShowDialogBoxPopup(DIALOGBOX_POPUPS.BuyOnlyThemePopup, 5);
        foreach (var _ in WindowRoad.Frames(90)) yield return null;
        foreach (var _ in road.Shot("detail-free")) yield return null;
        hub.themeInventoryPreviewScreen!.OnClickBack();
        foreach (var _ in WindowRoad.Frames(30)) yield return null;
        hub.ShowGiftThemePopup(1);
        foreach (var _ in WindowRoad.Frames(60)) yield return null;
        foreach (var _ in road.Shot("gift-closed")) yield return null;
    }
}
