using Tollaby.Platform.Device;
using Tollaby.Platform.Links;
using Tollaby.rewards;
using Tollaby.social;
using Tollaby.Tests.Menu.Online;
using Tollaby.Tests.Net;
using Tollaby.Tests.Net.StandIn;

namespace Tollaby.Tests.Social.Links;

/// <summary>
/// The whole app from "Loading" against the stand-in, with a private table another player opened: a start
/// link takes the guest into its waiting room after the login, and a link opened on the menu is refused
/// while the wheel spins or the conduct summary is due, refused with a message when it is not ours, and
/// joined otherwise.
/// </summary>
[Collection(StandInServerCollection.Name)]
public sealed class RoomLinkRoadTests : StandInAppRoad
{
    const string Room = MainMenuScene.PrivateRooms + "/WaitingRoom";
    const string Toast = "GameManager/" + GameManager.ToastObjectName;
    DesktopAppLinks links = null!;

    public RoomLinkRoadTests(StandInServer server) : base(server) { }

    /// <summary>Another player's private table, waiting for its second player; its code.</summary>
    string OpenTableElsewhere()
    {
        var (_, token) = session.Guest("link-host-" + Guid.NewGuid().ToString("N")[..8]);
        var created = session.Connect(token).Room(MySocketManager.PrivateRoomEvent, ("iLobbyId", "2"), ("vPrivateCode", "newTable"));
        Assert.Equal(200, created.Int("status"));
        return created.Str("vPrivateCode");
    }

    void SignIn(string startLink) =>
        OnlineRoad.TapGuest(host, new FixedReachability(), dir.Path, session.Server.Origin, session.Server.Port, afterBoot: () =>
        {
            links = new DesktopAppLinks(startLink, null);
            AppLinks.Current = links;
        });

    static DeepShareRoom Pending => ChallengeLinkHandler.Instance!.deepShareRoom;

    bool InWaitingRoom(string code) =>
        PrivateRoomManager.instance is { b_PvtTbl_SerachingPanelOn: true } && host.IsActive(Room) && host.TextOf(Room + "/Content/CodeBox/Code") == code;

    [Fact]
    public void AStartLinkWaitsForTheLoginAndTakesTheGuestIntoTheLinkedWaitingRoom()
    {
        string code = OpenTableElsewhere();
        SignIn(RoomLinkRules.RoomLink(code));
        // Pending from the loading scene on, through the login.
        StepUntil(() => host.Scenes.ActiveName == MainMenuScene.Name, "the menu");
        Assert.Equal((true, code), (Pending.isDeepLinked, Pending.roomCode));

        StepUntil(() => InWaitingRoom(code), "the linked table's waiting room");
        Assert.Equal(code, GameManager._obj!.PRIVATE_ROOM_NAME);
        Assert.True(GameManager._obj.b_isPrivateRoom);
        Assert.Equal(code, ChallengeLinkHandler.lastDeepLinkRoomCode);
        Assert.True(Pending.hasJoinedRoom);
        Assert.False(host.IsActive(Toast + "/Text_Name"));
    }

    [Fact]
    public void ALinkOnTheMenuIsRefusedWhileTheWheelSpinsOrTheConductSummaryIsDueAndJoinedOtherwise()
    {
        SignIn("");
        StepUntil(() => MySocketManager.isGlobalConnect && MySocketManager.isUserDataUpdated
            && GameDataHandler.instance is { isSyncedWithServer: true } && host.IsActive("Canvas/MainMenu/BtnOnline/BtnPublic"), "the connected menu");
        host.Step(5);
        string code = OpenTableElsewhere();
        string link = RoomLinkRules.RoomLink(code);

        // Not one of ours: said so, nothing pending.
        links.Open("https://tollaby.example.evil.example/?rmc=" + code);
        host.Step(2);
        Assert.Equal(DeepLinkManager.BadLinkTerm, host.TextOf(Toast + "/Text_Message"));
        Assert.False(Pending.isDeepLinked);

        WheelOfFortune.Instance!.b_canSpeenWeel = true;
        links.Open(link);
        host.Step(2);
        Assert.Equal(ChallengeLinkHandler.CannotJoinNow, host.TextOf(Toast + "/Text_Name"));
        Assert.False(Pending.isDeepLinked);
        WheelOfFortune.Instance.b_canSpeenWeel = false;

        GameProperties.isConductSummaryNeedToDisplay = 1;
        links.Open(link);
        host.Step(2);
        Assert.True(ReportConductPanel.instance!.isReportConductPanelOn);
        Assert.True(host.IsActive("Canvas/ReportConductPanel/Panel"));
        Assert.False(Pending.isDeepLinked);
        host.Advance(1.5f);
        host.Tap("Canvas/ReportConductPanel/Panel/Box/Next");
        GameProperties.isConductSummaryNeedToDisplay = 0;
        Assert.NotEqual(code, GameManager._obj!.PRIVATE_ROOM_NAME);

        links.Open(link);
        StepUntil(() => InWaitingRoom(code), "the linked table's waiting room");
        Assert.Equal(code, GameManager._obj.PRIVATE_ROOM_NAME);
    }
}
