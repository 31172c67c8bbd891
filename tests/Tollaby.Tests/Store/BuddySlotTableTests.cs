/*
 * Follows one path over the online table: an opponent's card, an add that finds the buddy list
 * full, the buy-more button, the store, and the back key. The table's two seats and the local id
 * are set by hand first, so that the tapped seat belongs to someone else.
 */
using Tollaby.Tests.Snl.Online;

namespace Tollaby.Tests.Store;

/// <summary>On the online table: a full buddy list turns the player card's add into the buy-more button, which opens the buddy-slot store; the back key closes it.</summary>
public sealed class BuddySlotTableTests : OnlineMatchFixture
{
    const string Card = "Canvas/PlayerInfo/", Store = "Canvas/" + MainMenuScene.BuddiesStoreName;

    [Fact]
    public void TheFullListsBuyButtonOpensTheBuddyStoreOverTheTableAndTheBackKeyClosesIt()
    {
        OpenTable();
        Hub.isConnectedToRoom = true;
        Hub.myId = "me-0000";
        Table.TOTAL_PLAYERS = 2;
        Table.SortedPlayerData[0] = Table.SortedPlayerData[0] with { TURN_ID = 1, did = "me-0000" };
        Table.SortedPlayerData[1] = Table.SortedPlayerData[1] with { TURN_ID = 2, did = "ravi-1111" };
        ThirdParties.i!.IAP_Buddy_On_Off = 1;
        // A limit of zero makes even an empty buddy list full, so no buddies need to be created.
        GameProperties.maxBuddiesCount = 0;
        Host.Tap("Canvas/TopStrip/PlayerIconHolder/OpponentCard/SeatButton");
        Host.Advance(0.4f);
        Assert.False(Host.IsActive(Card + "BuyMoreBuddies"));

        Host.Tap(Card + "AddBuddy");
        Host.Advance(0.1f);
        Assert.True(Host.IsActive(Card + "BuyMoreBuddies"));
        Host.Tap(Card + "BuyMoreBuddies");
        Host.Advance(0.4f);
        // The card must have closed when the store opens, so that the two are not open together.
        Assert.False(GameManager._obj!.b_playerInfoOn);
        Assert.True(Host.IsActive(Store));
        Assert.Equal(1f, Host.Find(Store).Transform.LocalScale.X, 2);
        Assert.True(GameControllerSNL._obj!.b_BuyBuddiesPanelOn);

        // The match is marked as started before the back key is pressed, and the key must still go
        // to the store.
        GameControllerSNL._obj.bIsGameStarted = true;
        Host.PressBack();
        Host.Advance(0.4f);
        Assert.False(Host.IsActive(Store));
        Assert.False(GameControllerSNL._obj.b_BuyBuddiesPanelOn);
    }
}
