/*
 * Passes invitation calls on to the screens that exist at that moment. Register puts one object
 * behind both interfaces before it creates the push handler and hooks up the socket events, so an
 * event finds its owner. The instances are looked up on each call; with no room manager, the badge
 * count and invitation list are dropped.
 */
using System.Text.Json;
using Tollaby.core;
using Tollaby.Engine;
using Tollaby.menu;
using Tollaby.net;
using Tollaby.snl;

namespace Tollaby.scenes;

/// <summary>
/// The invitations' owners: what the hub's invitation calls change on screen, the challenge popup as the
/// match asks about it, and the push handler.
/// </summary>
public sealed class InvitationOwners : IInvitationScreens, IChallengeNotice
{
    public static void Register(ServiceRegistry services)
    {
        var owners = new InvitationOwners();
        services.Register<IInvitationScreens>(owners);
        services.Register<IChallengeNotice>(owners);
        FirebasePushPayloadManager.Create();
        MySocketManager.RegisterInvitationEvents();
    }

    public void ShowInvitesBadge(int count) => PrivateRoomManager.instance?.ShowInvitesBadge(count);

    public void SetPrivateInvitations(JsonElement invitations) => PrivateRoomManager.instance?.SetPrivateInvitationsData(invitations);

    public void ShowNewArrivalInvites(NewInviteData invite, string gameType) => PrivateRoomManager.ShowNewArrivalInvites(invite, gameType);

    public void OnAcceptChallengeViaPushNotification(string gameType, int gameMode, string privateRoomCode, int lobbyChips)
    {
        // Without a room manager the accepted challenge is not opened here; the push variables are
        // reset if the chips fall short. Missing ThirdParties counts as 0 chips, so a stake of 100
        // resets and a stake of 0 does not.
        if (PrivateRoomManager.instance is { } rooms) rooms.OnAcceptChallengeViaPushNotification(gameType, gameMode, privateRoomCode, lobbyChips);
        else if ((ThirdParties.i?.GetChips() ?? 0) < lobbyChips) FirebasePushPayloadManager.instance?.ResetChallengeAcceptViaPushVars();
    }

    public bool isNotificationShown => ReceiveChallengeNotificationData.instance is { isNotificationShown: true };
}
