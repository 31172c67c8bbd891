/*
 * Walks one signed-in guest through the menu's panels and popups, keeping a picture at each stop.
 * The walk is a single iterator, Road, in which each yield hands a frame back to the window so
 * that taps and animations can take effect. A stop has the same shape throughout: tap a control or
 * set state directly, wait for a condition or some frames, then take the picture. The steps depend
 * on their order, since later taps need the screens that earlier ones opened or closed. Objects
 * are found by scene path, so renaming one in the scene breaks the walk.
 */
using Tollaby.Tests.Net;

namespace Tollaby.Tests.Render;

/// <summary>
/// The settings panel with its notices, the profile panel with its statistics, the guest profile popup and the
/// account-deletion screens in the real window, for a guest signed in against the stand-in server;
/// kept under artifacts/render/settings/.
/// </summary>
[Trait("Category", "Render")]
[Collection(StandInServerCollection.Name)]
public sealed class SettingsRenderTests(StandInServer server) : StandInMenuWindowTest(server)
{
    const string Panel = "Canvas/PanelSettings/";
    /// <summary>
    /// Both prefixes end in a slash, so a row is named by its tail: Rows +
    /// "PanelLanguage/BtnChange" is a button inside the panel's scrolled content.
    /// </summary>
    const string Rows = Panel + "ImgBg/PanelMiddle/Scroll View/Viewport/Content/";

    /// <summary>
    /// Both runs write to the same folder; the device name at the front of each picture's name
    /// keeps them apart.
    /// </summary>
    [Theory]
    [InlineData("phone")]
    [InlineData("tablet")]
    public void TheSettingsProfileGuestAndDeletionScreensAreDrawn(string device) =>
        RunAgainstStandIn(device, 8000, WindowRoad.Folder("settings"), (h, r) => Road(r, device));

    /// <summary>
    /// Throws with the path, so a missing object fails at the step that needs it and not later as a
    /// null reference.
    /// </summary>
    static GameObject At(string path) => GameObject.FindByPath(path) ?? throw new InvalidOperationException("nothing at " + path);

    /// <summary>
    /// False when the object or a parent is inactive, and also when the path finds nothing, so a
    /// wait for "not shown" accepts either.
    /// </summary>
    static bool Shown(string path) => GameObject.FindByPath(path) is { ActiveInHierarchy: true };

    static IEnumerator Road(WindowRoad road, string device)
    {
        // Nested sequences are passed on step by step: the window only gets its frames when this
        // iterator itself yields.
        foreach (var _ in road.GuestToSettingsPanel()) yield return null;
        // The interactive guest login gave the placeholder guest a name of the pools.
        Assert.DoesNotMatch("^[Gg]uest", GameProperties.PLAYER_NAME);
        foreach (var _ in road.Shot(device + "-settings-panel")) yield return null;

        road.Tap(At(Rows + "PanelTroubleshoot/BtnInfo"));
        foreach (var _ in WindowRoad.Frames(30)) yield return null;
        foreach (var _ in road.Shot(device + "-troubleshoot")) yield return null;
        road.Tap(At(Panel + "TroubleshootBox/BG_Box/CloseBtn"));
        foreach (var _ in WindowRoad.Until(() => !Shown(Panel + "TroubleshootBox"), 120, "troubleshoot closed")) yield return null;

        road.Tap(At(Rows + "PanelLanguage/BtnChange"));
        foreach (var _ in WindowRoad.Frames(20)) yield return null;
        foreach (var _ in road.Shot(device + "-language-list")) yield return null;
        // Leaves by the back button without picking a language, so the walk goes on in the one it
        // began with.
        road.Tap(At(Panel + "Language_Select_Box/BG_Box/BtnBack"));
        foreach (var _ in WindowRoad.Frames(20)) yield return null;

        road.Tap(At(Rows + "PanelDeleteUser/BtnDelete"));
        foreach (var _ in WindowRoad.Until(() => Shown("Canvas/DeleteUserPopup/DeleteConfirm"), 120, "deletion confirmation")) yield return null;
        // Being active only says the popup is switched on; the extra frames let it settle before
        // the picture.
        foreach (var _ in WindowRoad.Frames(30)) yield return null;
        foreach (var _ in road.Shot(device + "-delete-confirm")) yield return null;
        // The deletion is put off, not confirmed, because the rest of the walk still needs this
        // account.
        road.Tap(At("Canvas/DeleteUserPopup/DeleteConfirm/BtnLater"));
        foreach (var _ in WindowRoad.Until(() => !Shown("Canvas/DeleteUserPopup"), 120, "confirmation closed")) yield return null;

        // An account scheduled for deletion, as a login reply marks it, meets the revoke prompt.
        GameProperties.UserStatus = -1;
        // The status must be set before this call: the same popup showed DeleteConfirm earlier and
        // has to show RevokePrompt at -1.
        PopupUIHandler.Instance!.ShowPopup(Popups.DeleteUserPopup);
        foreach (var _ in WindowRoad.Frames(30)) yield return null;
        Assert.True(Shown("Canvas/DeleteUserPopup/RevokePrompt"));
        foreach (var _ in road.Shot(device + "-revoke-prompt")) yield return null;
        // Put back before going on, so the later screens don't meet an account marked for
        // deletion.
        GameProperties.UserStatus = 0;
        PopupUIHandler.Instance.HidePopup(Popups.DeleteUserPopup);
        foreach (var _ in WindowRoad.Until(() => !Shown("Canvas/DeleteUserPopup"), 120, "revoke prompt closed")) yield return null;

        road.Tap(At(Rows + "PanelPrivacyPolicy/BtnView"));
        // The flag alone is not enough, as the notice may still be growing: at a scale of 0.6 the
        // wait goes on. The path is looked up only once the flag is true.
        foreach (var _ in WindowRoad.Until(() => GameManager._obj is { b_isPPOn: true } && At(MainMenuScene.PrivacyNoticePath).Transform.LocalScale.X >= 1f, 120, "privacy notice")) yield return null;
        foreach (var _ in WindowRoad.Frames(10)) yield return null;
        foreach (var _ in road.Shot(device + "-privacy-notice")) yield return null;
        road.Tap(At(MainMenuScene.PrivacyNoticePath + "/BtnOK"));
        foreach (var _ in WindowRoad.Until(() => !Shown(MainMenuScene.PrivacyNoticePath), 120, "privacy notice closed")) yield return null;

        road.Tap(At(Panel + "BtnClose"));
        foreach (var _ in WindowRoad.Until(() => !Shown("Canvas/PanelSettings"), 120, "settings panel scaled out")) yield return null;
        foreach (var _ in WindowRoad.Frames(20)) yield return null;

        // A configuration that names a newer version, as the settings copy finds it.
        ThirdParties.i!.text_update = "A new version of Tollaby is available.";
        // Text and flag are both in place before the check is called, which is made directly here
        // and not left to the menu.
        ThirdParties.i.b_isNewVersionAvailable = true;
        UpdateController.instance!.checkAndShowUpdate();
        foreach (var _ in WindowRoad.Until(() => UpdateController.instance is { b_updateOn: true } && At(MainMenuScene.UpdatePopupPath).Transform.LocalScale.X >= 1f, 300, "update popup")) yield return null;
        foreach (var _ in WindowRoad.Frames(10)) yield return null;
        foreach (var _ in road.Shot(device + "-update-popup")) yield return null;
        road.Tap(At(MainMenuScene.UpdatePopupPath + "/BtnUpdateLater"));
        // Comparing with false means a missing controller does not count as a closed popup.
        foreach (var _ in WindowRoad.Until(() => UpdateController.instance?.IsPopupOn() == false, 120, "update popup closed")) yield return null;
        // Taps the button only if the settings are still open, so the profile is reached from the
        // same menu either way.
        if (ButtonHandlerSNL.b_isSettingOpen)
        {
            road.Tap(WindowRoad.Named("SettingsBtn"));
            foreach (var _ in WindowRoad.Frames(60)) yield return null;
        }

        road.Tap(At("Canvas/MainMenu/Header/Profile"));
        foreach (var _ in WindowRoad.Until(() => MenuProfile.instance is { bIsProfileOn: true }, 120, "profile panel")) yield return null;
        foreach (var _ in WindowRoad.Frames(20)) yield return null;
        foreach (var _ in road.Shot(device + "-profile-panel")) yield return null;
        road.Tap(At("Canvas/MenuProfile/Box/StatsContainer/Rating"));
        foreach (var _ in WindowRoad.Frames(10)) yield return null;
        foreach (var _ in road.Shot(device + "-profile-description")) yield return null;
        // A side tile's bubble leans inwards.
        road.Tap(At("Canvas/MenuProfile/Box/StatsContainer/OnlineLosses"));
        foreach (var _ in WindowRoad.Frames(10)) yield return null;
        foreach (var _ in road.Shot(device + "-profile-side-description")) yield return null;
        road.Tap(At("Canvas/MenuProfile/Box/BtnStats"));
        foreach (var _ in WindowRoad.Until(() => MenuProfile.instance is { isResetGameStatsPanelOn: true }, 120, "statistics panel")) yield return null;
        foreach (var _ in WindowRoad.Frames(10)) yield return null;
        foreach (var _ in road.Shot(device + "-statistics-panel")) yield return null;
        road.Tap(At("Canvas/MenuProfile/ResetGameStatsPanel/Box/BtnClose"));
        // The pattern needs a live instance with the flag off, so a vanished profile would not
        // pass as a closed statistics panel.
        foreach (var _ in WindowRoad.Until(() => MenuProfile.instance is { isResetGameStatsPanelOn: false }, 120, "statistics panel closed")) yield return null;
        road.Tap(At("Canvas/MenuProfile/Box/BtnEditProfile"));
        foreach (var _ in WindowRoad.Until(() => GameManager._obj is { b_editName: true }, 120, "name editor")) yield return null;
        // The text is set directly, without typing; two letters are what the hint's picture is
        // taken with, and the edit is then cancelled, not confirmed.
        ButtonHandlerSNL._obj!.NameEntery!.Text = "ab";
        foreach (var _ in WindowRoad.Frames(20)) yield return null;
        foreach (var _ in road.Shot(device + "-name-editor-hint")) yield return null;
        ButtonHandlerSNL._obj.CancelEnterName();
        foreach (var _ in WindowRoad.Frames(10)) yield return null;

        // The scene is what enables the guest popup's screen; nothing on the road does.
        var guest = LoginPopUp.Current!;
        // The reference is kept so the last wait watches this same object; its own active flag
        // going off after the save button is tapped ends the walk.
        guest.GameObject.SetActive(true);
        foreach (var _ in WindowRoad.Frames(20)) yield return null;
        foreach (var _ in road.Shot(device + "-guest-popup")) yield return null;
        road.Tap(At("Canvas/LoginPopUp/Box/BtnSave"));
        foreach (var _ in WindowRoad.Until(() => !guest.GameObject.ActiveSelf, 60, "guest popup saved")) yield return null;
    }
}
