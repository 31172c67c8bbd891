using System.Text.Json.Nodes;
using Tollaby.Platform.Ads;
using Tollaby.themes;
using Tollaby.Tests.Net;
using Tollaby.toolkit;

namespace Tollaby.Tests.Themes.Video;

/// <summary>
/// The whole app from "Loading" against the stand-in: back on the menu the theme video popup offers the
/// video theme once per menu; after a match it offers it again, and the video that reaches the count
/// unlocks the theme through the server's claim.
/// </summary>
[Collection(StandInServerCollection.Name)]
public sealed class ThemeRvPopupRoadTests : StandInAppRoad
{
    const string Popup = ThemeRvPopupView.ThemeRvPopupPath;
    const string Card = Popup + "/BG";
    const int Space = 4; // the built-in catalogue's video theme: 3 videos

    public ThemeRvPopupRoadTests(StandInServer server) : base(server)
    {
        // The coin and gem video popup stays away, so that the menu's first free gate is this popup's.
        server.Control("POST", "config", new
        {
            sections = new
            {
                rv_popup_mainmenu = new
                {
                    on_off = 0, frequency = 2, duration_hours = 24, theme_on_off = 1, theme_frequency = 2, theme_duration_hours = 24,
                    theme_wait_duration = 300, theme_max_video_count = 3,
                },
            },
        });
    }

    static ButtonHandlerSNL Header => ButtonHandlerSNL._obj!;

    void QuietMenu() =>
        StepUntil(() => EngineRuntime.Current.Scenes.ActiveName == "MainMenu" && BrandingSession.GetInstance() is { PopupCounter: 0 }
            && PopupManager.Instance is { openPopups.Count: 0 }, "a quiet menu");

    /// <summary>The wheel opened and closed again: a screen closing onto the menu, which queues the video popups.</summary>
    void BackFromTheWheel()
    {
        host.Tap("Canvas/MainMenu/BtnSpinWheel");
        host.Advance(0.5f);
        host.Tap("Canvas/WheelOfFortune/WheelOfFortunePanel/WheelScreen/MainSpinWheel/BtnBack");
        for (int i = 0; i < 50; i++) host.Advance(0.02f);
    }

    void PlayAComputerMatchAndLeaveIt()
    {
        host.Tap("Canvas/MainMenu/BtnVsComputer");
        TryNowRoad.GoOn(host);
        host.Advance(0.5f);
        Header.Btn_BoardSelect_Clicked();
        host.Advance(0.5f);
        Header.Btn_CompVsMe_2or4Playerss(2);
        Header.OnClickBtn_Next_Comp2r4playr();
        StepWithClockUntil(() => GameControllerSNL._obj is { bIsGameStarted: true }, "the computer match");
        GameControllerSNL._obj!.OnClickExitYes();
        StepWithClockUntil(() => EngineRuntime.Current.Scenes.ActiveName == "MainMenu" && MainMenuSNL.instance is not null, "back on the menu");
        QuietMenu();
    }

    JsonArray ServerThemes(string id) =>
        (JsonArray)((JsonArray)session.Server.Control("GET", "players")!).Single(p => (string)p!["_id"]! == id)!["aThemes"]!;

    [Fact]
    public void TheVideoThemePopupShowsOncePerMenuAgainAfterAMatchAndItsLastVideoUnlocksTheThemeFromTheServer()
    {
        string id = SignInAsGuest(() => GameProperties.IsShownAgeScreen = true, () => GameDataHandler.instance is { isSyncedWithServer: true });
        QuietMenu();
        Assert.False(host.IsActive(Popup));

        BackFromTheWheel();
        StepWithClockUntil(() => host.IsActive(Card), "the theme popup");
        Assert.Equal("Get Space Theme", host.TextOf(Card + "/Ribbon/Title"));
        Assert.Equal("0/3", host.TextOf(Card + "/BtnWatchRv/TxtBtnLabel"));
        Assert.True(host.IsActive(Card + "/BtnBuy"));
        Assert.Equal(1, ThemeRvPopup.RvMaineMenuPopupThemeShownCounter);
        StepWithClockUntil(() => host.IsActive(Card + "/ThumbnailFrame/Mask/ImgThumbnail"), "the thumbnail");
        host.Tap(Card + "/BtnClose");
        StepWithClockUntil(() => !host.IsActive(Popup), "the popup closed");
        QuietMenu();

        // Once per menu: closing another screen onto it shows nothing.
        BackFromTheWheel();
        host.Advance(1f);
        Assert.False(host.IsActive(Popup));
        Assert.Equal(1, ThemeRvPopup.RvMaineMenuPopupThemeShownCounter);

        // After a match the new menu offers it again; two videos were watched elsewhere.
        PlayAComputerMatchAndLeaveIt();
        AssetBundleManager.GetInstance()!.GetAdData(Space)!.currentAdCount = 2;
        BackFromTheWheel();
        StepWithClockUntil(() => host.IsActive(Card), "the theme popup after the match");
        Assert.Equal(2, ThemeRvPopup.RvMaineMenuPopupThemeShownCounter);
        Assert.Equal("2/3", host.TextOf(Card + "/BtnWatchRv/TxtBtnLabel"));

        var cloud = AdCloud.Current;
        cloud.DefaultShow = new ShowOutcome(ShowScript.Complete);
        cloud.RewardedSeconds = 1f;
        host.Tap(Card + "/BtnWatchRv");
        StepWithClockUntil(() => cloud.Showing is not null, "the video");
        StepWithClockUntil(() => MySocketManager.instance!.collectedThemeList.Contains(Space), "the unlock");
        Assert.Equal([Space], ServerThemes(id).Select(t => (int)t!));
        var claim = session.Server.Requests().Single(r => (string?)r!["path"] == Tollaby.store.ThemePurchases.VideoPath);
        Assert.Equal(("4", "3", id), ((string)claim!["params"]!["theme"]!, (string)claim["params"]!["rv"]!, (string)claim["params"]!["_userId"]!));
        // The unlock closes the popup and frees the gate.
        StepWithClockUntil(() => !host.IsActive(Popup) && BrandingSession.GetInstance() is { PopupCounter: 0 }, "the popup closed");
        Assert.Empty(session.Server.TakeRefused());
    }
}
