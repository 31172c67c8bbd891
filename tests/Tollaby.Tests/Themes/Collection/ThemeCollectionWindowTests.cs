/*
 * Walks one scripted tour through the menu's theme collection on two device shapes and takes a
 * named picture at each stop. The test method sets the owned and trial themes once the app has
 * booted, then hands Road to the window runner. Road is an iterator: each wait or shot is a nested
 * sequence whose steps are passed on as null yields, so control returns to the caller between
 * steps. The stops build on each other, since every popup opens over the collection reached first.
 */
using Orvexa.Missions;

namespace Tollaby.Tests.Themes.Collection;

/// <summary>The theme collection in the real window: the cards (owned, on trial, locked), the detail popup and the gift box.</summary>
[Trait("Category", "Render")]
public sealed class ThemeCollectionWindowTests : MenuWindowTest
{
    [Theory]
    [InlineData("phone")]
    [InlineData("tablet")]
    public void TheCollectionItsDetailPopupAndTheGiftDraw(string device) =>
        MenuWindow.Run(On(device) with
        {
            Quiet = false,
            OnAWeekday = true,
            AfterBoot = _ =>
            {
                // Themes 2 and 3 are owned and 7 is on trial. Theme 5, which Road opens later, is
                // in neither list.
                GameProperties.collectedThemes = [3, 2];
                GameProperties.collectedTryNowThemes = [7];
            },
        }, 60 * 90, WindowRoad.Folder("theme-collection-" + device), Road);

    static IEnumerator Road(DesktopHost h, WindowRoad road)
    {
        foreach (var _ in MenuWindow.OfflineMenu(h)) yield return null;
        foreach (var _ in road.Shot("menu")) yield return null;
        road.Tap(WindowRoad.Named("BtnTheme"));
        // A null instance compares as not true, so the wait goes on until the handler exists and
        // reports its popup active.
        foreach (var _ in WindowRoad.Until(() => MissionsUIHandler.instance?.GetMissionQuestPopupActiveState() == true, 120, "the collection")) yield return null;
        // The small thumbnails come from the packaged packs.
        foreach (var _ in WindowRoad.Frames(120)) yield return null;
        foreach (var _ in road.Shot("collection")) yield return null;
        var hub = MissionsUIHandler.instance!;
        // Further down: the locked themes and the ones still to come.
        var content = hub.questTab!.contentPosition!;
        // Only y changes; x is read back so the list keeps its sideways place.
        content.AnchoredPosition = new System.Numerics.Vector2(content.AnchoredPosition.X, 840);
        foreach (var _ in WindowRoad.Frames(90)) yield return null;
        foreach (var _ in road.Shot("collection-locked")) yield return null;
        hub.ShowDialogBoxPopup(DIALOGBOX_POPUPS.BuyOnlyThemePopup, 3);
        foreach (var _ in WindowRoad.Frames(90)) yield return null;
        foreach (var _ in road.Shot("detail-gems")) yield return null;
        // The detail popup is closed and given 30 frames before the next theme opens in the same
        // screen.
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
