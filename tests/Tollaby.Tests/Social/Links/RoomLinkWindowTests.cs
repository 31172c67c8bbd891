/*
 * Takes pictures of the room link screens on a phone and a tablet layout, with assertions between
 * the shots. Road signs a guest in, opens a foreign link, opens a good link while the conduct
 * summary is due, and then shares an invitation from the waiting room. No real table is opened:
 * the room name and its time are set by hand. Each part cleans up before the next, because an open
 * panel or a set flag would carry over.
 */
using Tollaby.Platform.Links;
using Tollaby.social;
using Tollaby.Tests.Net;

namespace Tollaby.Tests.Social.Links;

/// <summary>
/// Room links in the real window for a guest signed in against the stand-in: the message for a link that is
/// not ours, the conduct summary a link meets first, and the waiting room's invitation share; kept under
/// artifacts/render/room-links-*/.
/// </summary>
[Trait("Category", "Render")]
[Collection(StandInServerCollection.Name)]
public sealed class RoomLinkWindowTests(StandInServer server) : StandInMenuWindowTest(server)
{
    const string Room = MainMenuScene.PrivateRooms + "/WaitingRoom";

    [Theory]
    [InlineData("phone")]
    [InlineData("tablet")]
    public void TheBadLinkMessageTheConductSummaryAndTheShareDraw(string device) =>
        RunAgainstStandIn(device, 8000, WindowRoad.Folder("room-links-" + device), (h, r) => Road(r));

    /// <summary>
    /// Raises the link as if the system had opened it while the app runs. The cast holds only once
    /// the window has started with the desktop link source.
    /// </summary>
    static void Open(string link) => ((DesktopAppLinks)AppLinks.Current).Open(link);

    static IEnumerator Road(WindowRoad road)
    {
        foreach (var _ in WindowRoad.Until(() => WindowRoad.FindActive("BtnGuest") is not null, 1500, "login screen")) yield return null;
        foreach (var _ in WindowRoad.Frames(20)) yield return null;
        foreach (var _ in road.TapGuest()) yield return null;
        // A link is acted on only with the socket, the player's data and the configuration in. The
        // edit-profile popup must also be closed, or it would be in the pictures.
        foreach (var _ in WindowRoad.Until(() => MySocketManager.isGlobalConnect && MySocketManager.isUserDataUpdated
            && GameDataHandler.instance is { isSyncedWithServer: true } && PopupUIHandler.Instance is { } p && !p.IsPopupOn(Popups.NewEditProfilePopup)
            && WindowRoad.FindActive("SettingsBtn") is not null, 2000, "signed-in menu")) yield return null;
        foreach (var _ in WindowRoad.Frames(60)) yield return null;

        Open("https://tollaby.example.evil.example/?rmc=K7M2Q9XB");
        foreach (var _ in WindowRoad.Frames(25)) yield return null;
        foreach (var _ in road.Shot("bad-link")) yield return null;
        Assert.False(ChallengeLinkHandler.Instance!.deepShareRoom.isDeepLinked);
        // Gives the bad-link message time to go before the next picture.
        foreach (var _ in WindowRoad.Frames(220)) yield return null;

        // Must be set before the link opens, since the link checks it on arrival and shows the
        // summary instead of joining.
        GameProperties.isConductSummaryNeedToDisplay = 1;
        Open(RoomLinkRules.RoomLink("K7M2Q9XB"));
        foreach (var _ in WindowRoad.Until(() => ReportConductPanel.instance is { isReportConductPanelOn: true }, 120, "conduct summary")) yield return null;
        foreach (var _ in WindowRoad.Frames(30)) yield return null;
        foreach (var _ in road.Shot("conduct-summary")) yield return null;
        ReportConductPanel.instance!.HideReportConductPanel();
        // Reset by hand after hiding the panel, so the flag does not stay due for the rest of the
        // run.
        GameProperties.isConductSummaryNeedToDisplay = 0;
        foreach (var _ in WindowRoad.Frames(20)) yield return null;

        // The waiting room as the server's yes opens it; its share button sends the invitation.
        GameManager._obj!.PRIVATE_ROOM_NAME = "K7M2Q9XB";
        // Filled in before the panel opens, together with the room name above, as no server reply
        // supplies them here.
        if (MySocketManager.instance is { } hub) hub.PMPRoomTTL = 120000;
        PrivateRoomManager.instance!.ShowPlayerSearchPanel();
        foreach (var _ in WindowRoad.Frames(40)) yield return null;
        // Falls back to the button's full path when no active object of that name is found.
        road.Tap(WindowRoad.FindActive("BtnShare") ?? GameObject.FindByPath(Room + "/Content/CodeBox/BtnShare")!);
        foreach (var _ in WindowRoad.Frames(25)) yield return null;
        foreach (var _ in WindowRoad.Until(() => Tollaby.social.SharePanel.instance is { IsShown: true }, 120, "the share panel")) yield return null;
        foreach (var _ in WindowRoad.Frames(25)) yield return null;
        foreach (var _ in road.Shot("share")) yield return null;
        // The panel's Copy puts the invitation on the clipboard.
        road.Tap(GameObject.FindByPath(SharePanelScreen.Path + "/Card/BtnCopy")!);
        foreach (var _ in WindowRoad.Frames(5)) yield return null;
        var tp = ThirdParties.i!;
        // The expected text is built from the same store links and the code set above, so this
        // checks that the panel copied the whole invitation unchanged.
        Assert.Equal(RoomLinkRules.InvitationText(tp.VT_ANDROID_STORE_LINK, tp.VT_IOS_STORE_LINK, "K7M2Q9XB"), ((WindowClipboard)Owners.Get<IClipboard>()).Last);
        Assert.True(File.Exists(Orvexa.ShareHandler.ScreenshotPath), "the shared picture");
    }
}
