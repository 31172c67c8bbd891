
namespace Tollaby.Tests.Net.TwoClients;

/// <summary>
/// Two whole app clients at one public table talk through the stand-in's relay: preset messages and
/// gifts each way, and a muted seat whose messages stop while its gifts still arrive.
/// </summary>
[Collection(StandInServerCollection.Name)]
public sealed class TwoClientChatTests(StandInServer server) : TalkingTable(server)
{
    const string GiftButton = "Canvas/BottomStrip/button_gift", Grid = "Canvas/ChatPanel/Pages/PresetPage/Grid/";

    static void SendPreset(PeerProcess p, int index)
    {
        OpenChat(p, "Pages/PresetPage/Grid/" + index);
        p.Tap(Grid + index);
    }

    static void SendGift(PeerProcess p, int id)
    {
        p.Tap(GiftButton);
        p.Sleep(0.5);
        p.Tap("Canvas/GiftScreen/Items/Gift_" + id);
    }

    [Fact]
    public void PresetMessagesAndGiftsCrossBothWaysAndAMutedSeatStillSendsGifts()
    {
        SitDown();

        // Presets each way: the sender's own bubble and the other's received bubble.
        SendPreset(first, 3);
        WaitText(first, Sent, "Have fun!");
        WaitText(second, Received, "Have fun!");
        SendPreset(second, 1);
        WaitText(first, Received, "Hello!");

        // A gift each way: it lands on the far side of both screens, and the sender pays 10 once it is relayed.
        long before = first.State()["coins"]!.GetValue<long>();
        SendGift(first, 12);
        second.WaitName("giftAnim12", 10);
        first.WaitState(s => s["coins"]!.GetValue<long>() == before - 10, 10, "the gift paid");
        SendGift(second, 5);
        first.WaitName("giftAnim5", 10);

        // The second mutes the first: its next message is dropped, its gift still lands.
        OpenChat(second, "BtnChatBlock");
        second.Tap("Canvas/ChatPanel/BtnChatBlock");
        second.Tap("Canvas/ChatPanel/Close");
        first.WaitActive(ChatButton, 10);
        SendPreset(first, 4);
        WaitText(first, Sent, "Well played!");
        SendGift(first, 26);
        second.WaitName("giftAnim26", 10);
        Assert.Equal("Hello!", second.Text(Sent));
        Assert.Equal("Have fun!", second.Text(Received));
        Assert.Equal(before - 20, first.State()["coins"]!.GetValue<long>());
    }
}
