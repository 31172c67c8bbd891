/*
 * Plays a scripted scene in the real window and takes pictures of the chat panel, both bubbles, a
 * gift in flight and the gift picker. Script maps step numbers to actions and hands them to Steps,
 * along with a start condition, a setup action and the MidFlight check. Relayed events are built
 * by the same helper as in OnlineChatTests.
 */
using Tollaby.Platform.Socket;
using Tollaby.Tests.Snl.Online;

namespace Tollaby.Tests.Snl.Chat;

/// <summary>The online table's chat panel, both bubbles, a gift mid-flight and the gift picker in the real window.</summary>
[Trait("Category", "Render")]
public sealed class ChatWindowTests : OnlineTableWindowTest
{
    static SocketMessage Relay(string name, object payload) => OnlineChatTests.Relay(name, payload);

    [Fact]
    public void TheChatPanelBubblesAndAGiftInFlightAreDrawn()
    {
        MenuWindow.Run(Table(), 3000, WindowRoad.Folder("chat"), (h, road) => Script(road).GetEnumerator());

        IEnumerable Script(WindowRoad road)
        {
            bool midFlight = false;
            var steps = new Dictionary<int, Action>
            {
                [30] = () => ChatController._obj!.ShowChatPanel(),
                [60] = () => road.ShotNow("chat-panel"),
                [62] = () => ChatController._obj!.HideChatPanel(),
                [80] = () =>
                {
                    // One message is sent by the player and one arrives from turn 2, so a single
                    // picture holds both bubbles. The panel was hidden at step 62, before either
                    // is shown.
                    ChatController._obj!.OnSendChat(4);
                    ChatController._obj!.OnPresetChat(Relay("pc", new { a = "2", b = "8" }));
                },
                [120] = () => road.ShotNow("chat-bubbles"),
                [125] = () => GiftManager.instsnce!.OnGift(Relay("gc", new { a = "2", b = "12" })),
                [260] = () => GiftManager.instsnce!.ShowGiftScreen(),
                [290] = () => road.ShotNow("gift-picker"),
            };
            // The flag limits this to one picture. An opponent's gift starts on the right, at an x
            // of about 150 to 210, so an x below 60 means it is well on its way.
            void MidFlight()
            {
                // Mid-flight by the gift's own place, whatever the frame rate.
                if (!midFlight && GameObject.FindAllOfType<Image>().FirstOrDefault(i => i.GameObject.Name == "gift12") is { } g
                    && g.RectTransform!.AnchoredPosition.X < 60)
                {
                    midFlight = true;
                    road.ShotNow("gift-flight");
                }
            }
            // The controller must exist before the table starts. The room flag is set by hand
            // because a relayed message is ignored while the player is not joined to a table.
            return Steps(() => ChatController._obj is not null, () =>
            {
                StartTable();
                MySocketManager.instance!.isConnectedToRoom = true;
            }, steps, 300, MidFlight);
        }
    }
}
