using Tollaby.social;
using Tollaby.themes;
using Tollaby.toolkit;

namespace Tollaby.Tests.Render;

/// <summary>In the real window: the theme video popup, the room link's resume-or-quit question and the share panel.</summary>
[Trait("Category", "Render")]
public sealed class ThemeAndSocialPopupWindowTests : MenuWindowTest
{
    [Theory]
    [InlineData("phone")]
    [InlineData("tablet")]
    public void TheThemeVideoPopupTheResumeOrQuitQuestionAndTheSharePanelDraw(string device) =>
        MenuWindow.Run(On(device) with { Quiet = false }, 60 * 90, WindowRoad.Folder("theme-social-popups-" + device), Road);

    static IEnumerator Road(DesktopHost h, WindowRoad road)
    {
        foreach (var _ in MenuWindow.OfflineMenu(h)) yield return null;

        // The theme video popup as its queue shows it, two of its three videos watched.
        AssetBundleManager.GetInstance()!.GetAdData(4)!.currentAdCount = 2;
        var theme = GameObject.FindByPath(ThemeRvPopupView.ThemeRvPopupPath)!;
        PopupManager.Instance!.AddToStack(theme);
        foreach (var _ in WindowRoad.Frames(120)) yield return null;
        foreach (var _ in road.Shot("theme-video-popup")) yield return null;
        theme.GetComponent<ThemeRvPopup>()!.OnClickClose();
        foreach (var _ in WindowRoad.Frames(30)) yield return null;

        // A room link while the player's own online game still runs.
        ChallengeLinkHandler.Instance!.deepShareRoom = new DeepShareRoom("K7M2Q9XB", 1, 0);
        MySocketManager.instance!.isGameResumeFromServerSide = true;
        GameObject.FindByPath(MainMenuScene.ResumeQuitPath)!.GetComponent<ResumeQuitConfirmPopup>()!.ShowPopup();
        foreach (var _ in WindowRoad.Frames(40)) yield return null;
        foreach (var _ in road.Shot("resume-or-quit")) yield return null;
        GameObject.FindByPath(MainMenuScene.ResumeQuitPath)!.GetComponent<ResumeQuitConfirmPopup>()!.OnClickClose();
        MySocketManager.instance.isGameResumeFromServerSide = false;
        foreach (var _ in WindowRoad.Frames(30)) yield return null;

        // The waiting room's invitation, shared with a picture of the screen.
        var tp = ThirdParties.i!;
        Orvexa.ShareHandler.Instance.ShareScreenshot(Orvexa.ShareHandler.GameName,
            RoomLinkRules.InvitationText(tp.VT_ANDROID_STORE_LINK, tp.VT_IOS_STORE_LINK, "K7M2Q9XB"), "");
        foreach (var _ in WindowRoad.Until(() => SharePanel.instance is { IsShown: true }, 120, "the share panel")) yield return null;
        foreach (var _ in WindowRoad.Frames(30)) yield return null;
        foreach (var _ in road.Shot("share-panel")) yield return null;
    }
}
