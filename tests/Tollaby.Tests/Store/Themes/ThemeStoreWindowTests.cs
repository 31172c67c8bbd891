/*
 * Walks one player through the store's themes tab in a single coroutine, where each yield hands a
 * frame back to the window. The steps build on each other: guest login, theme 2 bought through its
 * popup and confirmation, then theme 4 opened in the same popup. Waits on a condition carry a
 * frame limit and a label, and fixed frame counts let the screen settle before a screenshot.
 */
using Tollaby.store;
using Tollaby.themes;
using Tollaby.Tests.Net;

namespace Tollaby.Tests.Store.Themes;

/// <summary>
/// In the real window against the stand-in: the store's themes tab, a theme's buy popup with its purchase
/// confirmation, the bought theme gone from the tab, and a video theme's buy popup with its progress.
/// </summary>
[Trait("Category", "Render")]
[Collection(StandInServerCollection.Name)]
public sealed class ThemeStoreWindowTests(StandInServer server) : StandInMenuWindowTest(server)
{
    /// <summary>
    /// Cards under this path are named by theme id: Theme_2 is the id later looked for in the
    /// collected list, and Theme_4 the one whose ad data is changed.
    /// </summary>
    const string Cards = "Canvas/Store/Image/ScrollView/Viewport/ThemeContentParent/ThemeContent";
    const string Detail = "Canvas/Store/" + ThemeCollectionView.ThemeDetailName;

    /// <summary>
    /// The device name is also part of the output folder, so the phone and tablet runs keep
    /// separate screenshots.
    /// </summary>
    [Theory]
    [InlineData("phone")]
    [InlineData("tablet")]
    public void TheThemesTabTheBuyPopupItsConfirmationAndAVideoThemesProgressDraw(string device) =>
        RunAgainstStandIn(device, 6000, WindowRoad.Folder("themestore-" + device), Road);

    /// <summary>
    /// The ! only silences the compiler: a path that is not found still comes back as null, so call
    /// this once a wait has seen the screen it belongs to.
    /// </summary>
    static GameObject At(string path) => GameObject.FindByPath(path)!;

    static IEnumerator Road(DesktopHost h, WindowRoad road)
    {
        foreach (var _ in WindowRoad.Until(() => WindowRoad.FindActive("BtnGuest") is not null, 1500, "login screen")) yield return null;
        foreach (var _ in WindowRoad.Frames(20)) yield return null;
        foreach (var _ in road.TapGuest()) yield return null;
        // All four conditions must hold in the same check: socket connected, user data received,
        // in-app purchases initialised and settings synced.
        foreach (var _ in WindowRoad.Until(() => MySocketManager.isGlobalConnect && MySocketManager.isUserDataUpdated
            && InAppManager.GetInstance() is { isIAPInitialize: true } && GameDataHandler.instance is { isSyncedWithServer: true }, 2000, "signed-in menu")) yield return null;
        // Set before the settling frames, so that this popup already counts as shown when the menu
        // runs on.
        Tollaby.ads.RvPopupMainMenu.isPopupShown = true;
        foreach (var _ in WindowRoad.Frames(40)) yield return null;

        NewButtonHandler.GetInstance()!.OnclickStoreScreen((int)StoreState.Theme);
        foreach (var _ in WindowRoad.Until(() => GameObject.FindByPath(Cards + "/Theme_2") is { ActiveInHierarchy: true }, 300, "themes tab")) yield return null;
        foreach (var _ in WindowRoad.Frames(90)) yield return null;
        foreach (var _ in road.Shot("themes")) yield return null;

        road.Tap(At(Cards + "/Theme_2/MiddlePanel/BtnPreview"));
        // Waits for the picture rather than the popup around it, so the screenshot is not taken
        // before the picture is active.
        foreach (var _ in WindowRoad.Until(() => GameObject.FindByPath(Detail + "/Mask/ImgPreview") is { ActiveInHierarchy: true }, 600, "buy popup picture")) yield return null;
        foreach (var _ in WindowRoad.Frames(30)) yield return null;
        foreach (var _ in road.Shot("buy-popup")) yield return null;
        road.Tap(At(Detail + "/BtnBuy"));
        string confirm = "Canvas/Store/ThemePurchaseConfirmPopup/Image/Button_buyCoins";
        foreach (var _ in WindowRoad.Until(() => GameObject.FindByPath(confirm) is { ActiveInHierarchy: true }, 300, "confirmation")) yield return null;
        foreach (var _ in WindowRoad.Frames(30)) yield return null;
        foreach (var _ in road.Shot("confirm")) yield return null;
        road.Tap(At(confirm));
        foreach (var _ in WindowRoad.Until(() => MySocketManager.instance!.collectedThemeList.Contains(2), 600, "bought theme")) yield return null;
        foreach (var _ in WindowRoad.Frames(40)) yield return null;
        foreach (var _ in road.Shot("bought")) yield return null;

        // A video theme two videos along: the card and the buy popup show the progress.
        AssetBundleManager.GetInstance()!.GetAdData(4)!.currentAdCount = 2;
        // The count was written straight into the ad data, so the cards are updated by hand before
        // the popup is opened from one.
        StoreScreenRefresh();
        foreach (var _ in WindowRoad.Frames(20)) yield return null;
        road.Tap(At(Cards + "/Theme_4/MiddlePanel/BtnPreview"));
        // Theme 2's popup used this same path, so the wait tells something about theme 4 only once
        // that popup has closed.
        foreach (var _ in WindowRoad.Until(() => GameObject.FindByPath(Detail + "/Mask/ImgPreview") is { ActiveInHierarchy: true }, 600, "video theme picture")) yield return null;
        foreach (var _ in WindowRoad.Frames(30)) yield return null;
        foreach (var _ in road.Shot("video-progress")) yield return null;
    }

    static void StoreScreenRefresh() => Tollaby.store.Store.GetInstance()!.UpdateThemeCardsUI();
}
