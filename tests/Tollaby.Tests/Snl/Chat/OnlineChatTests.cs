/*
 * Feeds relayed chat and gift events into the online table and checks what appears on screen and
 * what happens to the player's coins. Relay wraps an enciphered payload in a one-element JSON
 * array, as the handlers expect it. Tests read Chat first, which opens the table, then call a
 * handler, advance the host's time and look at bubbles, images or balances. In the payloads, a is
 * the sender's turn and b the message or gift.
 */
using System.Text.Json;
using Tollaby.Platform.Socket;
using Tollaby.Tests.Snl.Online;

namespace Tollaby.Tests.Snl.Chat;

/// <summary>The online table's chat and gifts as relayed events reach them (the player is turn 1, the opponent 2).</summary>
public sealed class OnlineChatTests : OnlineMatchFixture
{
    const string Received = "Canvas/ReceivedChatHolder/ReceivedChat/Text";

    /// <summary>A relayed event as the hub receives it: the payload enciphered.</summary>
    internal static SocketMessage Relay(string name, object payload) =>
        new(name, JsonSerializer.Serialize(new[] { EncryptionDecryptionManager.EncryptStr(JsonSerializer.Serialize(payload)) }));

    /// <summary>
    /// Reading this property has effects: it opens the table and marks the player as joined. Tests
    /// therefore read it once, and those that need only the open table discard the value.
    /// </summary>
    ChatController Chat
    {
        get
        {
            OpenTable();
            Hub.isConnectedToRoom = true;
            return ChatController._obj!;
        }
    }

    /// <summary>
    /// Finds the first object with an image and exactly this name, or null when there is none.
    /// </summary>
    static GameObject? Named(string name) => GameObject.FindAllOfType<Image>().Select(i => i.GameObject).FirstOrDefault(g => g.Name == name);

    string Bubble() => Host.Find(Received).GetComponent<Label>()!.Text;

    [Theory]
    [InlineData("2", "3", true, "Have fun!")]
    [InlineData("1", "3", true, "")]      // the own echo
    [InlineData("2", "16", true, "")]     // past the list
    [InlineData("2", "-1", true, "")]
    [InlineData("2", "3x", true, "")]
    [InlineData("2", "3", false, "")]     // not joined to a table
    public void APresetShowsOnlyFromTheOpponentWithAnIndexInTheList(string a, string b, bool joined, string shown)
    {
        var chat = Chat;
        // Set after Chat has been read, because reading it turns the flag on.
        Hub.isConnectedToRoom = joined;
        chat.OnPresetChat(Relay("pc", new { a, b }));
        Host.Step();
        Assert.Equal(shown, Bubble());
    }

    [Fact]
    public void CustomTextShowsOnlyWhileCustomChatIsOnAndIsCapped()
    {
        var chat = Chat;
        chat.OnCustomChat(Relay("cc", new { a = "2", b = "hello" }));
        Assert.Equal("", Bubble());
        chat.b_isCustomChatOn = true;
        // The text is 211 characters long, the 11 of the tag and 200 letters, so it has to be cut
        // to reach the cap.
        chat.OnCustomChat(Relay("cc", new { a = "2", b = "<color=red>" + new string('x', 200) }));
        Assert.Equal(ChatRelay.MaxPeerText, Bubble().Length);
    }

    [Fact]
    public void AChatBlockDropsMessagesButNotGifts()
    {
        var chat = Chat;
        // The click returns the new state, so true means that chat is now blocked.
        Assert.True(chat.OnClickChatBlock());
        chat.OnPresetChat(Relay("pc", new { a = "2", b = "3" }));
        GiftManager.instsnce!.OnGift(Relay("gc", new { a = "2", b = "12" }));
        Host.Step();
        Assert.Equal("", Bubble());
        var gift = Named("gift12")!;
        // The opponent's gift 12 flies from the right, mirrored.
        Assert.Same(GiftManager.instsnce.MirroredItems[12], gift.GetComponent<Image>()!.Sprite);
        // Without this check the comparison above would also pass if both sprites were null.
        Assert.NotNull(GiftManager.instsnce.MirroredItems[12]);
        // Only one step has run, so the gift is still close to where it starts.
        Assert.InRange(gift.RectTransform!.AnchoredPosition.X, 150f, 210f);
    }

    [Theory]
    [InlineData("99")]
    [InlineData("-2")]
    [InlineData("gift")]
    public void AnUnknownGiftNumberDrawsNothing(string b)
    {
        _ = Chat;
        GiftManager.instsnce!.OnGift(Relay("gc", new { a = "2", b }));
        Host.Step();
        Assert.Null(Named("gift" + b));
        // Looks for any name beginning with "gift", which also catches a bad number that was
        // replaced by a valid one and drawn under that name.
        Assert.DoesNotContain(GameObject.FindAllOfType<Image>(), i => i.GameObject.Name.StartsWith("gift", StringComparison.Ordinal));
    }

    [Fact]
    public void AGiftIsChargedOnlyWhenItsRelayComesBackAndNothingWhenItCannotGo()
    {
        _ = Chat;
        var gifts = GiftManager.instsnce!;
        long coins = ThirdParties.i!.GetChips();
        // With the connection down the send is dropped: no coins are taken and no relay is
        // awaited.
        MySocketManager.isGlobalConnect = false;
        gifts.OnSendGift(4);
        Assert.Equal((coins, 0), (ThirdParties.i.GetChips(), gifts.awaitingRelay));
        // An own relay that was not sent from here costs nothing either.
        gifts.OnGift(Relay("gc", new { a = "1", b = "4" }));
        Assert.Equal(coins, ThirdParties.i.GetChips());
        // Set by hand in place of a real send. The relay from the player's own turn then takes the
        // 10 coins for gift 4 and brings the counter from 1 back to 0.
        gifts.awaitingRelay = 1;
        gifts.OnGift(Relay("gc", new { a = "1", b = "4" }));
        Assert.Equal((coins - 10, 0), (ThirdParties.i.GetChips(), gifts.awaitingRelay));
    }

    [Fact]
    public void SevenCoinsOpenThePickerAtFiveButTheTenCoinGiftIsRefused()
    {
        _ = Chat;
        // Seven coins are enough to open the picker but not to pay the 10 that gift 4 costs.
        ThirdParties.i!.SetChips(7);
        // Supplies the text for the toast's key, so that the assertion below can tell this message
        // from others.
        GiveTerms(("Do not have sufficient coins to send Gift!", "Not enough coins"));
        var gifts = GiftManager.instsnce!;
        Host.Tap("Canvas/BottomStrip/button_gift");
        Host.Advance(0.4f);
        Assert.True(gifts.isGiftScreenOn);
        Host.Tap("Canvas/GiftScreen/Items/Gift_4");
        Host.Step(2);
        Assert.Equal("Not enough coins", Host.TextOf(ToastPath + "/Text_Message"));
        // The refusal comes before anything is sent, so both the balance and the counter stay as
        // they were.
        Assert.Equal((7L, 0), (ThirdParties.i.GetChips(), gifts.awaitingRelay));
    }

    /// <summary>
    /// A visible banner moves the picker down by 100, from -266 to -366. With ads removed the
    /// banner flag no longer counts.
    /// </summary>
    [Theory]
    [InlineData(false, 0, -266f)]
    [InlineData(true, 0, -366f)]
    [InlineData(true, 1, -266f)]      // ads removed
    public void ThePickerRestsLowerWhileABannerShows(bool banner, int noAds, float y)
    {
        _ = Chat;
        ThirdParties.i!.isBannerShown = banner;
        GameProperties.NO_ADS = noAds;
        Assert.Equal(y, GiftManager.instsnce!.PickerY());
    }

    [Fact]
    public void TheRepeatArrivalShowsSmallTwoSecondsAfterTheLanding()
    {
        _ = Chat;
        var gifts = GiftManager.instsnce!;
        gifts.dice_value_dum = 1;
        gifts.OnGift(Relay("gc", new { a = "2", b = "7" }));
        // At 1.1 seconds the landed gift's animation is showing. At 3.15 seconds there is again
        // exactly one, now 120 by 110, and by 3.75 seconds it is gone.
        Host.Advance(1.1f);
        Assert.Single(GameObject.FindAllOfType<Image>(), i => i.GameObject.Name == "giftAnim7");
        Host.Advance(2.05f);
        var again = Assert.Single(GameObject.FindAllOfType<Image>(), i => i.GameObject.Name == "giftAnim7");
        Assert.Equal(new System.Numerics.Vector2(120, 110), again.RectTransform!.SizeDelta);
        Host.Advance(0.6f);
        Assert.DoesNotContain(GameObject.FindAllOfType<Image>(), i => i.GameObject.Name == "giftAnim7");
    }

    /// <summary>
    /// Only the 3:4 tablet gives the two pages different factors, so it is the case that would
    /// reveal them being swapped.
    /// </summary>
    [Theory]
    [InlineData(1536, 2048, 0.8f, 0.83f)]   // 3:4 tablet
    [InlineData(1800, 1350, 0.78f, 0.78f)]  // unfolded foldable
    [InlineData(1080, 1920, 1f, 1f)]        // 9:16 phone: the screen's factor, 1 here
    public void TheChatPagesScaleByTheScreensShape(int w, int h, float preset, float custom)
    {
        var chat = Chat;
        Screen.Set(w, h, Screen.Dpi);
        // Called after the new size is set, since the factors are worked out from the screen's
        // shape at that moment.
        chat.ResolutionChange();
        Assert.Equal((preset, custom), (chat.panel_StaticChat!.Transform.LocalScale.X, chat.panel_CustomChat!.Transform.LocalScale.X));
    }

    [Fact]
    public void AtAFourSeatTableEachSeatsBoxShowsItsMessageForFiveSeconds()
    {
        var chat = Chat;
        // The seat count and the sorted players must be in place before a message arrives, because
        // they decide that it goes to a seat's box and to which one.
        Table.TOTAL_PLAYERS = 4;
        Table.SortedPlayerData = [.. Enumerable.Range(1, 4).Select(id => new SnlTableClient.Player { ID = id, NAME = "P" + id })];
        var canvas = Host.Find("Canvas").Transform;
        // Builds the four boxes by hand. The label has to be the first child, which is where the
        // assertions read it, and each box starts inactive so that being active later proves a
        // message opened it. The direction alternates: 1 for seats 0 and 2, -1 for seats 1 and 3.
        for (int seat = 0; seat < 4; seat++)
        {
            var box = GameObject.CreateUI("SeatBox" + seat, canvas);
            GameObject.CreateUI("Text", box.Transform).AddComponent<Label>();
            chat.playersChatBox4P[seat] = box.AddComponent<ChatHandler>();
            chat.playersChatBox4P[seat]!.direction = seat % 2 == 0 ? 1 : -1;
            box.SetActive(false);
        }
        // Turn 3 is third in the sorted players, so its message lands in box 2. MyMethod takes a
        // preset index and shows that text in box 0, the player's own.
        chat.OnPresetChat(Relay("pc", new { a = "3", b = "1" }));
        chat.MyMethod("3");
        Host.Advance(0.6f);
        var third = chat.playersChatBox4P[2]!;
        Assert.True(third.GameObject.ActiveSelf);
        Assert.Equal("Hello!", third.GameObject.GetChild(0)!.GetComponent<Label>()!.Text);
        Assert.Equal(new System.Numerics.Vector2(-15, 90), third.GameObject.RectTransform!.AnchoredPosition);
        Assert.Equal("Have fun!", chat.playersChatBox4P[0]!.GameObject.GetChild(0)!.GetComponent<Label>()!.Text);
        // The two-seat bubble stays out of it.
        Assert.Equal("", Bubble());
        // Waits for the full showing time and the slide, with 0.1 seconds to spare, after which
        // the box must have switched itself off.
        Host.Advance(ChatHandler.ShowSeconds + ChatHandler.SlideSeconds + 0.1f);
        Assert.False(third.GameObject.ActiveSelf);
    }
}
