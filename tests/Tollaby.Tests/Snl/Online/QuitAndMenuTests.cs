/*
 * Works the quit box, the slide-in menu and the options panel through the same taps and back key a
 * player would use. Each test sets its settings, opens the table, triggers a popup and lets time
 * run for its animation before checking state, scale or scene. The three are linked: Exit in the
 * menu and Quit in the options panel both lead to the quit box, and an open menu takes the back
 * key first. An arriving result closes the quit box.
 */
using System.Numerics;
using Tollaby.ads;
using Tollaby.Platform.Http;
using Tollaby.toolkit;


namespace Tollaby.Tests.Snl.Online;

/// <summary>The quit confirmation, the online slide-in menu and the options panel, reached by the back key and taps.</summary>
public sealed class QuitAndMenuTests : OnlineMatchFixture
{
    const string Quit = "Canvas/" + MatchScene.QuitBoxName;
    const string Menu = "Canvas/InGameMenu";
    const string Options = "Canvas/" + MatchScene.OptionsName;

    /// <summary>
    /// Measures the first child, the box itself, and not the popup's root.
    /// </summary>
    Vector2 QuitBox => ((RectTransform)Host.Find(Quit).Transform.GetChild(0)).SizeDelta;

    /// <summary>
    /// The 0.4 s after the key lets the popup finish opening or closing, so callers can check its
    /// final state.
    /// </summary>
    void Back()
    {
        Host.PressBack();
        Host.Advance(0.4f);
    }

    [Fact]
    public void QuittingOnlineCountsTheLossDropsTheRatingLeavesAndGoesToTheMenuASecondLater()
    {
        // No loss stored yet: the count starts from 0, not 1.
        GameProperties.performanceRatingSNL = 5;
        GameProperties.winStreakSNL = 4;
        OpenTable();
        Table.mySnakeBite = 3;
        Back();
        Assert.True(Game.bExitPopupOn);
        Assert.Equal(1f, Host.Find(Quit).Transform.LocalScale.X);
        // No rectangle ad here: the plain box.
        Assert.Equal(new Vector2(700, 250), QuitBox);
        Host.Tap(Quit + "/Box/BtnYes");
        // The loss, the rating, the streak and the leave all take effect with the tap, before the
        // delayed change of scene.
        Assert.Equal((1, 0f, 0, 1), (GameProperties.SNL_RTM_LOST, GameProperties.performanceRatingSNL, GameProperties.winStreakSNL, Leaves));
        Assert.Equal(1, GameManager._obj!.RTM_LOST);
        Assert.Equal("SNL-Quit-OMP ", GameControllerSNL.QuitEventText(isPrivate: false));
        // Still at the table after 0.9 s and in the menu after 1.1 s, which brackets the
        // one-second delay.
        Host.Advance(0.9f);
        Assert.Equal(MatchScene.OnlineName, Host.Scenes.ActiveName);
        Host.Advance(0.2f);
        Host.Step(2);
        Assert.Equal(MainMenuScene.Name, Host.Scenes.ActiveName);
    }

    [Fact]
    public void TheBackKeyTogglesTheBoxAndNoLetsTokenTapsThroughAgain()
    {
        OpenTable();
        Back();
        Assert.True(Game.bExitPopupOn);
        Back();
        Assert.False(Game.bExitPopupOn);
        Assert.False(Host.IsActive(Quit));
        Back();
        Host.Tap(Quit + "/Box/BtnNo");
        Host.Advance(0.3f);
        Assert.False(Game.bExitPopupOn);
        // Token taps depend on this flag, so closing the box with No has to leave it set.
        Assert.True(Game.b_canConform);
        Assert.Equal(MatchScene.OnlineName, Host.Scenes.ActiveName);
    }

    [Fact]
    public void AResultArrivingUnderTheOpenBoxClosesItAndTheOtherTablePopups()
    {
        OpenTable();
        var replay = GameObject.CreateUI("popup_AcceptReplay", Host.Find("Canvas").Transform);
        // Starts at full scale, so the zero checked at the end can only come from the arriving
        // result.
        replay.Transform.LocalScale = Vector3.One;
        Game.popup_AcceptReplay = replay;
        Back();
        Host.Advance(0.3f);
        Assert.Equal(1f, Host.Find(Quit).Transform.LocalScale.X, 3);

        Owners.Get<IResultScreen>().ResultScreen()!.ResultScreenForAll(1, "Won", 2, 1, 100);
        Host.Advance(0.5f);
        // Popups are closed by shrinking them to nothing, so the scale is what tells here.
        Assert.Equal(0f, Host.Find(Quit).Transform.LocalScale.X);
        Assert.Equal(0f, replay.Transform.LocalScale.X);
        Assert.True(MultiplayerWinningScreenManager_SNL.instance.ResultScreen!.Transform.LocalScale.X > 0.9f);
    }

    /// <summary>
    /// Only an ad that is both ready and really shown changes the box, from 700 × 250 to the taller
    /// 650 × 700. An ad that is ready but not shown must not leave an empty space.
    /// </summary>
    [Theory]
    // rectangle ad ready, shown by the network, phone: the box
    [InlineData(false, true, true, 700, 250)]
    [InlineData(true, true, true, 650, 700)]
    [InlineData(true, false, true, 700, 250)]
    public void TheQuitBoxMakesRoomForARectangleAdThatShows(bool ready, bool shows, bool phone, float w, float h)
    {
        Owners.Set<IAdFacade>(new RectangleAds(ready) { ShowsNone = !shows });
        OpenTable();
        // The device type is set before the box opens, since its size is settled when it is shown.
        ThirdParties.i!.deviceType = phone ? 0 : 1;
        Game.ShowConfirmExit();
        Assert.Equal(new Vector2(w, h), QuitBox);
    }

    [Fact]
    public void TheMenuShowsThePotAndModeClosesItselfAfterSixSecondsAndTheBackKeyClosesIt()
    {
        GameProperties.GAME_MODE = 1;
        OpenTable();
        ThirdParties.i!.SetGems(1234);
        var menu = InGameMenu.instance!;
        Host.Tap(Menu + "/ShowHud/BtnShowHud");
        Host.Advance(0.4f);
        Assert.True(menu.IsOpen);
        // The menu claims the back key while it is open, and both closing by time and closing by
        // key must give it back.
        Assert.True(PopupManager.Instance!.overrideEscKey);
        // Two stakes of 500 make 1000, less 50, so the pot shown is 950.
        Assert.Equal(ThirdParties.FormatAmount(2 * 500 - 50), menu.rewardHudItemSNL!.Coin!.Text);
        Assert.Equal("1,234", menu.txtGems!.Text);
        Assert.Equal("Reroll", menu.txtModeSNL!.Text);
        // Whole-pixel positions.
        Assert.Equal(new Vector2(-9, MathF.Round(menu.height)), menu.rtPotInfoPanelSNL!.AnchoredPosition);

        // Reopened at 5 s: the 6 s start again.
        Host.Advance(4.6f);
        menu.OnShowHud();
        // 10.5 s after the first opening but only 5.5 s after the second, so the menu is still
        // open; one more second makes 6.5 s and it has closed.
        Host.Advance(5.5f);
        Assert.True(menu.IsOpen);
        Host.Advance(1f);
        Assert.False(menu.IsOpen);
        Assert.False(PopupManager.Instance!.overrideEscKey);

        // The back key closes the menu and is released; the quit box stays shut.
        Host.Tap(Menu + "/ShowHud/BtnShowHud");
        Host.Advance(0.4f);
        Back();
        Assert.False(menu.IsOpen);
        Assert.False(Game.bExitPopupOn);
        Assert.False(PopupManager.Instance!.overrideEscKey);
        // Exit from the menu opens the quit box.
        Host.Tap(Menu + "/ShowHud/BtnShowHud");
        Host.Advance(0.4f);
        Host.Tap(Menu + "/PotInfoPanel/BtnExit");
        Host.Advance(0.4f);
        Assert.True(Game.bExitPopupOn);
    }

    [Fact]
    public void TheMenusSwitchesMuteTheTablesEffectsChatSoundAndMusicAndBringThemBack()
    {
        // Effects were switched off before the table: its chat sound starts muted.
        SoundManager.IsSoundOn = false;
        OpenTable();
        var service = SoundManager._obj!;
        var table = SoundManagerSNL._obj!;
        Assert.True(table._gameSounds[14]!.Mute);
        Host.Tap(Menu + "/ShowHud/BtnShowHud");
        Host.Advance(0.4f);
        // Each switch button is named for the state it shows, not for what it does: tapping the
        // off button turns effects on and brings up the on button.
        Host.Tap(Menu + "/PotInfoPanel/SfxSwitch/BtnSfxOff");
        Assert.True(SoundManager.IsSoundOn);
        Assert.Equal((false, false), (service._gameSounds[3]!.Mute, table._gameSounds[14]!.Mute));
        Assert.True(Host.IsActive(Menu + "/PotInfoPanel/SfxSwitch/BtnSfxOn"));

        Host.Tap(Menu + "/PotInfoPanel/SfxSwitch/BtnSfxOn");
        Host.Tap(Menu + "/PotInfoPanel/MusicSwitch/BtnMusicOn");
        Assert.Equal((false, false), (SoundManager.IsSoundOn, SoundManager.IsMusicOn));
        // Effects are muted in two places, the shared sounds and the table's own, and one switch
        // must reach both. Entry 0 of each follows the music switch instead.
        Assert.Equal((true, true), (service._gameSounds[3]!.Mute, table._gameSounds[14]!.Mute));
        Assert.Equal((true, true), (service._gameSounds[0]!.Mute, table._gameSounds[0]!.Mute));
        Assert.True(Host.IsActive(Menu + "/PotInfoPanel/MusicSwitch/BtnMusicOff"));
    }

    [Fact]
    public void AReportWrittenAtTheTableCarriesTheTablesId()
    {
        // Without this setting the options panel has no report row to tap.
        GameDataHandler.instance!.GetJsonSettings().ingameReport = 1;
        GameProperties.AuthToken.SetValue("tok-table");
        GameProperties.PLAYER_NAME = "Asha";
        OpenTable();
        // The table's id as the room's join reply leaves it.
        MySocketManager.instance!.simpleRoomNamespace = "table-7";
        // The reply is registered before the form is sent, so the request has an answer waiting.
        Http.When("POST", ContactUsPanel.ContactPath, HttpReply.Of(200));
        Host.Tap("Canvas/TopStrip/BtnOptions");
        Host.Tap(Options + "/Panel/Report/Button");
        var form = ContactUsPanel.instance!;
        form.inputEmail!.Text = "asha@example.com";
        form.inputMessage!.Text = "My opponent left and I lost my coins.";
        form.dropDownSelectYourIssue!.Value = 1;
        // The answer is taken from the form itself, as a wrong one would keep the report from
        // being sent.
        form.inputCaptcha!.Text = form.captchaAnswer.ToString(System.Globalization.CultureInfo.InvariantCulture);
        Host.Tap(Options + "/PanelContactUs/imgContentBg/BtnSend");
        // Single also fails if the report went out twice.
        var sent = Http.Requests.Single(r => r.Url.EndsWith(ContactUsPanel.ContactPath, StringComparison.Ordinal));
        // The form's data field is encrypted JSON, so it is decrypted and trimmed before its table
        // id can be read.
        using var body = System.Text.Json.JsonDocument.Parse(EncryptionDecryptionManager.DecryptStr(sent.Form!["data"]!, true)!.Trim());
        Assert.Equal("table-7", body.RootElement.GetProperty("_tableId").GetString());
    }

    [Theory]
    [InlineData(0, false)]
    [InlineData(1, true)]
    public void TheOptionsPanelOffersReportOnlyWhenTheSettingsSayAndQuitOpensTheBox(int report, bool shown)
    {
        GameDataHandler.instance!.GetJsonSettings().ingameReport = report;
        OpenTable();
        Host.Tap("Canvas/TopStrip/BtnOptions");
        Assert.True(Host.IsActive(Options));
        Assert.Equal(shown, Host.IsActive(Options + "/Panel/Report"));
        if (shown)
        {
            Host.Tap(Options + "/Panel/Report/Button");
            Assert.True(Host.IsActive(Options + "/PanelContactUs"));
            // The back key closes the sub-panel and the panel.
            Back();
            Assert.False(Host.IsActive(Options));
            // The back key shut the whole panel, so it is opened again to reach the Quit row
            // below.
            Host.Tap("Canvas/TopStrip/BtnOptions");
        }
        Host.Tap(Options + "/Panel/Quit/Button");
        Host.Advance(0.4f);
        // Quit puts the options panel away as well as opening the box, so the two do not overlap.
        Assert.False(Host.IsActive(Options));
        Assert.True(Game.bExitPopupOn);
    }

    [Fact]
    public void TheVariantsQuitOnlyHidesThePanel()
    {
        OpenTable();
        var panel = Host.Find(Options);
        var variant = panel.AddComponent<InGamePanelOptionsRefactor>();
        // Shown by hand first; on a hidden panel the check after the quit would pass without
        // proving anything.
        panel.SetActive(true);
        variant.OnClickQuit();
        Assert.False(panel.ActiveSelf);
        Assert.False(Game.bExitPopupOn);
    }
}
