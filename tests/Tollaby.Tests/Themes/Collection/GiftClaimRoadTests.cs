using Tollaby.themes;
using System.Text.Json.Nodes;
using Orvexa.Missions;
using Tollaby.Tests.Net;

namespace Tollaby.Tests.Themes.Collection;

/// <summary>A guest signed in against the stand-in claims the free theme the collection's gift icon offers.</summary>
[Collection(StandInServerCollection.Name)]
public sealed class GiftClaimRoadTests(StandInServer server) : StandInAppRoad(server)
{
    const string Gift = ThemeCollectionView.ThemeHub + "/GiftThemePopup";

    /// <summary>
    /// Asks the server for its players again on each call, so a list read after a claim is current.
    /// Single throws if the id is missing or occurs twice.
    /// </summary>
    JsonArray ServerThemes(string id) =>
        (JsonArray)((JsonArray)session.Server.Control("GET", "players")!).Single(p => (string)p!["_id"]! == id)!["aThemes"]!;

    [Fact]
    public void TheGiftIconsThemeIsClaimedFromTheServerAndOwnedAfterwards()
    {
        string id = SignInAsGuest(andThen: () => GameDataHandler.instance is { isSyncedWithServer: true });
        // Taken before the claim, so that the comparisons at the end show the gift cost nothing on
        // the server or on the client.
        long chips = ServerChips(id);
        host.Tap(ThemeCollectionView.ThemeButton);
        const string icon = ThemeCollectionView.ThemeHub + "/MissionQuestPopup/MainPanel/TabPanel/GiftImgBg";
        StepUntil(() => host.IsActive(icon), "the gift icon");
        host.Tap(icon);
        StepUntil(() => host.IsActive(Gift), "the gift popup");
        host.Tap(Gift + "/GiftBoxPanel");
        var gift = MissionsUIHandler.instance!.giftThemePopup!;
        StepUntil(() => !gift.isShowGiftBoxPopupOn, "the opened box");
        Assert.Equal([1], ServerThemes(id).Select(t => (int)t!));
        Assert.Contains(1, MySocketManager.instance!.collectedThemeList);
        Assert.Equal(chips, ServerChips(id));
        Assert.Equal(chips, ThirdParties.i!.GetChips());
    }

    [Fact]
    public void ATheServerDoesNotGiveAwayIsRefusedAndTheBoxStaysClosed()
    {
        string id = SignInAsGuest(andThen: () => GameDataHandler.instance is { isSyncedWithServer: true });
        var hub = MissionsUIHandler.instance!;
        // Desert costs 5000 coins: the server refuses it as a gem gift.
        hub.missionBG!.SetActive(true);
        hub.giftThemePopup!.GameObject.SetActive(true);
        // The gift icon would offer a free theme, so the popup is activated by hand and given
        // theme 2 directly.
        hub.giftThemePopup.ShowGiftBoxPanel(2, GiftThemePopup.Gems);
        host.Step(2);
        host.Tap(Gift + "/GiftBoxPanel");
        StepUntil(() => !hub.giftThemePopup.isClickedOnGiftBox, "the refusal");
        Assert.True(hub.giftThemePopup.isShowGiftBoxPopupOn);
        Assert.Empty(ServerThemes(id));
        Assert.DoesNotContain(2, MySocketManager.instance!.collectedThemeList);
        // An entry in the server's refused list shows that the claim was sent and turned down
        // there, not stopped in the client.
        Assert.Equal("bad_type", (string)Assert.Single(session.Server.TakeRefused())!["type"]!);
    }

    /// <summary>
    /// With false the log-out meets a box that is still closed; with true the theme has been
    /// claimed and the box is open.
    /// </summary>
    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void AForcedLogOutClosesTheGiftPopupAndTheCollectionOverTheLoginScreen(bool opened)
    {
        using var logged = new Tollaby.Tests.Support.LogCapture();
        SignInAsGuest(andThen: () => GameDataHandler.instance is { isSyncedWithServer: true });
        host.Tap(ThemeCollectionView.ThemeButton);
        const string icon = ThemeCollectionView.ThemeHub + "/MissionQuestPopup/MainPanel/TabPanel/GiftImgBg";
        StepUntil(() => host.IsActive(icon), "the gift icon");
        host.Tap(icon);
        StepUntil(() => host.IsActive(Gift), "the gift popup");
        var gift = MissionsUIHandler.instance!.giftThemePopup!;
        if (opened)
        {
            host.Tap(Gift + "/GiftBoxPanel");
            StepUntil(() => !gift.isShowGiftBoxPopupOn, "the opened box");
        }

        var toasts = new List<string>();
        // Notes each distinct toast key while the pill has a visible scale. It returns false in
        // every case, so placing it before the || samples toasts on each poll without ending the
        // wait.
        bool Toasting()
        {
            if (GameManager._obj is { toastObj: { } pill, toastChild1: { } line } && pill.Transform.LocalScale.X > 0
                && line.GetComponent<Orvexa.Localization.LocalizeMe>() is { key: { Length: > 0 } key } && !toasts.Contains(key))
                toasts.Add(key);
            return false;
        }
        // The log-out replaces the hub instance, so the old one is kept to check that its own
        // popups were closed.
        var hubBefore = MissionsUIHandler.instance!;
        session.Server.Control("POST", "socket/emit", new { @event = "autoLogout", json = new { reason = "multiple_login" } });
        StepUntil(() => Toasting() || GameProperties.LOGIN_Counter == 0 && host.Scenes.ActiveName == MainMenuScene.Name && LoginScreen.IsOpen, "the login screen");
        // Closed on the spot, before the menu is built again.
        Assert.False(hubBefore.giftThemePopup!.GameObject.ActiveSelf);
        Assert.False(hubBefore.missionQuestUIPopup!.GameObject.ActiveSelf);
        Assert.NotSame(hubBefore, MissionsUIHandler.instance);
        // Samples another 25 x 0.02 = 0.5 seconds, to catch a toast or popup that turns up after
        // the login screen.
        for (int i = 0; i < 25; i++) { host.Advance(0.02f); Toasting(); }
        Assert.False(host.IsActive(Gift));
        Assert.False(host.IsActive(ThemeCollectionView.ThemeHub + "/MissionQuestPopup"));
        // The popups close without the player's way out of them: it would reopen the collection or toast about the connection over the login screen.
        Assert.Empty(toasts);
        Assert.DoesNotContain("has no owner yet", logged.All, StringComparison.Ordinal);
    }
}
