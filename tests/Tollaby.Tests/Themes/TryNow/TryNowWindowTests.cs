/*
 * Walks the try-now popup in a real window and takes a picture at each stage, ending in a computer
 * match with the tried theme. Road is a coroutine: it yields once per frame, and its waits and
 * shots are run by looping over them. Waits on game state come before the steps that depend on it,
 * and fixed frame counts let the drawing settle before a shot. Taps go by object name, while some
 * steps call the popup's or ButtonHandlerSNL's handlers directly.
 */
using Tollaby.themes;

namespace Tollaby.Tests.Themes.TryNow;

/// <summary>The try-now popup in the real window before a computer match: three themes, the try-me panel, the fetch, and the match with the tried theme.</summary>
[Trait("Category", "Render")]
public sealed class TryNowWindowTests : MenuWindowTest
{
    [Fact]
    public void ThePopupItsPanelAndATriedThemeDraw() =>
        MenuWindow.Run(On("tablet") with { Quiet = false }, 60 * 90, WindowRoad.Folder("try-now"), Road);

    /// <summary>
    /// The order matters: each stage starts from the page or screen the one before it left open.
    /// </summary>
    static IEnumerator Road(DesktopHost h, WindowRoad road)
    {
        foreach (var _ in MenuWindow.Menu(h)) yield return null;
        LoginScreen.Close();
        ThirdParties.i?.SetChips(5000);
        foreach (var _ in WindowRoad.Frames(20)) yield return null;
        road.Tap(WindowRoad.Named("BtnVsComputer"));
        foreach (var _ in WindowRoad.Until(() => TryNowThemePopUp.instance is { } p && p.GameObject.ActiveInHierarchy, 120, "the try-now popup")) yield return null;
        foreach (var _ in WindowRoad.Frames(30)) yield return null;
        var popup = TryNowThemePopUp.instance!;
        foreach (var _ in road.Shot("popup-default")) yield return null;
        popup.OnClickNextBtn();
        foreach (var _ in WindowRoad.Frames(20)) yield return null;
        foreach (var _ in road.Shot("popup-jungle")) yield return null;
        // Two steps from Jungle on page 1 pass over Desert and reach Candy on page 3.
        popup.OnClickNextBtn();
        popup.OnClickNextBtn();
        foreach (var _ in WindowRoad.Frames(20)) yield return null;
        foreach (var _ in road.Shot("popup-candy")) yield return null;
        road.Tap(WindowRoad.Named("BtnTryMe"));
        foreach (var _ in WindowRoad.Frames(20)) yield return null;
        foreach (var _ in road.Shot("try-me-panel")) yield return null;
        popup.OnClickTryMeBackBtn();
        // The fetch's progress as the button shows it while a pack is on its way.
        var button = popup.tryNowThemeItems[popup.themeIndex].tryNowBtn!;
        // The other buttons are hidden and the progress is set to 0.6 by hand, so the shot does
        // not depend on catching a real fetch halfway.
        button.selectObj?.SetActive(false);
        button.btnTryMeObj?.SetActive(false);
        button.DownloadProgress(0.6f);
        foreach (var _ in WindowRoad.Frames(10)) yield return null;
        foreach (var _ in road.Shot("download-progress")) yield return null;
        // Two steps back from page 3 return to Jungle on page 1.
        popup.OnClickPrevBtn();
        popup.OnClickPrevBtn();
        foreach (var _ in WindowRoad.Frames(10)) yield return null;
        // Jungle, tried for free: the pack loads and the board popup follows.
        road.Tap(WindowRoad.Named("BtnTryMe"));
        foreach (var _ in WindowRoad.Until(() => BoardSelectionManager.Instance is { b_boardSelectionOn: true }, 600, "the board popup")) yield return null;
        // The board popup can be open before the theme's boards have arrived, so the shot waits
        // for both.
        foreach (var _ in WindowRoad.Until(() => MainMenuThemeManager.GetInstance()?.isEventFired == true, 600, "the jungle boards")) yield return null;
        foreach (var _ in WindowRoad.Frames(30)) yield return null;
        foreach (var _ in road.Shot("board-popup-jungle")) yield return null;
        ButtonHandlerSNL._obj!.Btn_BoardSelect_Clicked();
        foreach (var _ in WindowRoad.Frames(30)) yield return null;
        // Picks the two-player match, then confirms it. The game is started by the second call,
        // and the wait below follows it.
        ButtonHandlerSNL._obj.Btn_CompVsMe_2or4Playerss(2);
        ButtonHandlerSNL._obj.OnClickBtn_Next_Comp2r4playr();
        foreach (var _ in WindowRoad.Until(() => GameControllerSNL._obj is { bIsGameStarted: true }, 1200, "the computer match")) yield return null;
        foreach (var _ in WindowRoad.Frames(60)) yield return null;
        foreach (var _ in road.Shot("match-with-jungle")) yield return null;
    }
}
