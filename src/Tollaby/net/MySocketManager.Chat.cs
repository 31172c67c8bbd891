using System.Globalization;

namespace Tollaby.net;

public partial class MySocketManager
{
    /// <summary>
    /// Emits a gift ("gc"), a custom message ("cc") or a preset ("pc") as {"a": sender, "b": ...};
    /// the receiver is not sent. False when nothing went out (no socket, not connected).
    /// </summary>
    public bool SendChatORGiftDataToServer(int senderdid, int receiverdid, string chatMsg, bool isCustomMsg, int giftIeamId, bool isGift)
    {
        _ = receiverdid;
        string b = isGift ? giftIeamId.ToString(CultureInfo.InvariantCulture) : chatMsg;
        string name = isGift ? "gc" : isCustomMsg ? "cc" : "pc";
        return Emit(name, [new("a", senderdid.ToString(CultureInfo.InvariantCulture)), new("b", b)], "MySocketManager.SendChatORGiftDataToServer");
    }
}
