using Tollaby.social;
using Tollaby.Tests.Snl.Match;

namespace Tollaby.Tests.Social.Links;

/// <summary>
/// A room link that arrives during a match against the computer: never blocked there, it asks to leave the
/// match; leaving takes the player to the menu, whose start joins the linked table, and staying drops it.
/// </summary>
public sealed class MatchLinkTests : MatchFixture
{
    const string Code = "ABCD1234";

    // The match fixture boots without the profile's owners, which the link's owners come with.
    public MatchLinkTests() => RoomLinkOwners.Register(Tollaby.Engine.Run.Current.Services);

    static DeepShareRoom Pending => ChallengeLinkHandler.Instance!.deepShareRoom;
    static ReceiveChallengeNotificationData Leave => ReceiveChallengeNotificationData.instance!;

    /// <summary>Signed in with the configuration and the profile in: what the link waits for.</summary>
    static void SignedIn()
    {
        var config = GameDataHandler.instance!;
        config.isInitialized = config.isSyncedWithServer = true;
        MySocketManager.isUserDataUpdated = true;
        GameProperties.LOGIN_Counter = 1;
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void ALinkDuringAComputerMatchAsksToLeaveThenJoinsFromTheMenuOrIsDropped(bool leave)
    {
        SignedIn();
        GameManager._obj!.Match.StartMode(MatchMode.Computer);
        Open(GameControllerSNL.CompAndMeScene, 2);
        DeepLinkManager.Instance!.OnDeepLinkActivated(RoomLinkRules.RoomLink(Code));
        Host.Step(3);
        Assert.True(Leave.isLeaveGamePopupOn);
        Assert.True(Pending.hasJoinedRoom);
        Assert.Equal(GameControllerSNL.CompAndMeScene, Host.Scenes.ActiveName);

        if (!leave)
        {
            Leave.OnAcceptChallenge_ConfirmCANCEL();
            Assert.False(Pending.isDeepLinked);
            Assert.NotEqual(Code, GameManager._obj.PRIVATE_ROOM_NAME);
            return;
        }
        Leave.OnAcceptChallenge_ConfirmOK();
        Assert.True(Host.RunUntil(() => Host.Scenes.ActiveName == MainMenuScene.Name, 900));
        Assert.True(Host.RunUntil(() => ChallengeLinkHandler.lastDeepLinkRoomCode == Code, 300));
        Assert.Equal(Code, GameManager._obj.PRIVATE_ROOM_NAME);
        Assert.True(GameManager._obj.b_isPrivateRoom);
    }
}
