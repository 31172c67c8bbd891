/*
 * Covers two popups on a menu whose configuration reply the test writes itself. Boot stores a
 * guest, prepares that reply with a chosen server version and opens the menu; a version above the
 * running one makes the update popup appear. The privacy notice is opened from its settings row
 * and closed in three ways, of which the OK button is checked to store the acceptance. Both popups
 * clear their "on" flag when closing starts and stay active until their scale-out ends, so the
 * tests check flag and visibility apart.
 */
using System.Numerics;
using Tollaby.Tests.Core.Boot;

namespace Tollaby.Tests.Menu.Settings;

/// <summary>The optional-update popup and the privacy notice, on the menu booted from "Loading".</summary>
public sealed class UpdateAndPrivacyTests : ConfigBootFixture
{
    const string Update = MainMenuScene.UpdatePopupPath;
    const string Privacy = MainMenuScene.PrivacyNoticePath;
    const string Rows = "Canvas/PanelSettings/ImgBg/PanelMiddle/Scroll View/Viewport/Content/";

    /// <summary>
    /// The guest and the configuration reply must be ready before OpenMenu, because the boot reads
    /// them. Tests pass 9.0 for a newer version and 1.0 for the running one.
    /// </summary>
    void Boot(double serverVersion)
    {
        StoredGuest();
        ConfigReply.Answer(Http, s => { s["cur_ver"] = serverVersion; s["update_data"] = "Version 9 brings new boards."; });
        TollabyApp.CreateSocketHub();
        OpenMenu();
    }

    static UpdateController Popup => UpdateController.instance!;

    [Fact]
    public void ANewerVersionOpensTheUpdatePopupOnceAndTheBackKeyClosesIt()
    {
        Boot(9.0);
        Assert.True(Host.RunUntil(() => Popup.b_updateOn, 120));
        // Opening the popup uses up this flag, so the popup cannot open again until a later
        // settings copy raises it.
        Assert.False(ThirdParties.i!.b_isNewVersionAvailable);
        Assert.Equal("Version 9 brings new boards.", Host.TextOf(Update + "/UpdateText"));
        Host.Advance(0.3f);
        Assert.Equal(1f, Host.Find(Update).Transform.LocalScale.X, 3);

        Host.PressBack();
        Host.Step();
        // The flag drops at once, while IsPopupOn stays true until the scale-out is over.
        Assert.False(Popup.b_updateOn);
        Assert.True(Popup.IsPopupOn()); // still scaling out
        Host.Advance(0.3f);
        Assert.False(Popup.IsPopupOn());
        // The flag was spent: it does not come back by itself.
        Host.Advance(2f);
        Assert.False(Popup.b_updateOn);

        // A later copy of settings that again finds a newer version opens it again; Update opens the store.
        ThirdParties.i.StartRoutine(ThirdParties.i.SetJsonSettings());
        Assert.True(Host.RunUntil(() => Popup.b_updateOn, 120));
        Host.Advance(0.3f);
        Host.Tap(Update + "/BtnUpdateNow");
        Host.Advance(0.3f);
        Assert.False(Popup.b_updateOn);
        Assert.False(Popup.IsPopupOn());
        // Only the Update button opens a link. Closing by the back key earlier did not, or there
        // would be two requests here.
        var opened = Assert.Single(Shares.Requests, r => r.Kind == "url");
        // A missing or empty store link falls back to the maker's page.
        Assert.Equal(ThirdParties.i.updateGameLink is { Length: > 0 } store ? store : ButtonHandlerSNL.MakerPageLink, opened.Target);
    }

    [Fact]
    public void TheRunningVersionOpensNoUpdatePopup()
    {
        Boot(1.0);
        Host.Advance(2f);
        Assert.False(Popup.b_updateOn);
        Assert.False(Popup.IsPopupOn());
    }

    /// <summary>
    /// Expects the settings panel to be open already, since it taps a row inside it. It is used
    /// three times in one test, so each way of closing must leave the row ready for another tap.
    /// </summary>
    void OpenNotice()
    {
        Host.Tap(Rows + "PanelPrivacyPolicy/BtnView");
        Host.Advance(0.3f);
        Assert.True(GameManager._obj!.b_isPPOn);
        Assert.Equal(new Vector3(1, 1, 0), Host.Find(Privacy).Transform.LocalScale);
    }

    [Fact]
    public void TheSettingsRowOpensThePrivacyNoticeWhoseButtonsAndTheBackKeyCloseIt()
    {
        Boot(1.0);
        Host.Tap("Canvas/MainMenu/SettingsBtn");
        Host.Advance(1.1f);
        Host.Tap("Canvas/MainMenu/BtnSettingsPanel");
        Host.Advance(0.3f);

        OpenNotice();
        Host.Tap(Privacy + "/BtnPrivacyPolicy");
        Host.Advance(0.3f);
        Assert.False(GameManager._obj!.b_isPPOn);
        Assert.False(Host.IsActive(Privacy));
        Assert.Equal(["https://tollaby.example/privacypolicy"], Shares.Requests.Where(r => r.Kind == "url").Select(r => r.Target));
        // Reading the policy closes the notice but does not count as accepting it; the stored
        // value turns 1 only after OK.
        Assert.Equal(0, Settings.GetInt(PrivacyPolicy.AcceptedKey, 0));

        OpenNotice();
        Host.Tap(Privacy + "/BtnOK");
        Host.Advance(0.3f);
        Assert.False(Host.IsActive(Privacy));
        Assert.Equal(1, Settings.GetInt(PrivacyPolicy.AcceptedKey, 0));

        // The back key closes the notice first, then the settings panel with its scale-out.
        OpenNotice();
        Host.PressBack();
        Host.Advance(0.3f);
        Assert.False(GameManager._obj.b_isPPOn);
        Assert.False(Host.IsActive(Privacy));
        Assert.True(Host.IsActive("Canvas/PanelSettings"));
        Host.PressBack();
        Host.Step();
        // The open flag falls on the first step, but the panel itself is still visible and scaling
        // until the 0.3 seconds have passed.
        Assert.False(ButtonHandlerSNL.b_isSettingOpen);
        // Ease-in-back: it swells a little before it shrinks away.
        Assert.True(Host.IsActive("Canvas/PanelSettings"));
        Assert.NotEqual(1f, Host.Find("Canvas/PanelSettings").Transform.LocalScale.X);
        Host.Advance(0.3f);
        Assert.False(Host.IsActive("Canvas/PanelSettings"));
    }
}
