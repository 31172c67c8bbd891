
/*
 * Covers the plain rules behind table chat and gifts. The first class calls ChatRelay's functions
 * directly: reading an index sent as text, sizes and mirroring, masking an id, and cleaning up a
 * peer's text. The second drives the block list that is kept as text in the stored settings,
 * checking each change both on the live handler and on a new one that reads the text back.
 */
namespace Tollaby.Tests.Snl.Chat;

public sealed class ChatRelayTests
{
    /// <summary>
    /// An expected -1 stands for a refusal, and the out index must be -1 too. Parsing is strict: a
    /// plus sign, a space or a decimal point is enough to refuse, and 99999999999 does not fit in
    /// an int.
    /// </summary>
    [Theory]
    [InlineData("3", 16, 3)]
    [InlineData("0", 16, 0)]
    [InlineData("16", 16, -1)]
    [InlineData("-1", 16, -1)]
    [InlineData("+3", 16, -1)]
    [InlineData(" 3", 16, -1)]
    [InlineData("3.0", 16, -1)]
    [InlineData("x", 16, -1)]
    [InlineData("", 16, -1)]
    [InlineData("99999999999", 16, -1)]
    public void OnlyAnInRangeDecimalIndexIsTaken(string text, int count, int expected)
    {
        bool ok = ChatRelay.TryIndex(text, count, out int index);
        Assert.Equal(expected >= 0, ok);
        Assert.Equal(expected, index);
    }

    [Fact]
    public void SixteenPresetsGiveAGridOf505() => Assert.Equal(505f, ChatRelay.GridHeight(16));

    [Theory]
    [InlineData(9, 0.95f)]
    [InlineData(26, 0.95f)]
    [InlineData(32, 1f)]
    [InlineData(33, 1f)]
    [InlineData(5, 0.65f)]
    public void GiftScales(int id, float scale) => Assert.Equal(scale, ChatRelay.GiftScale(id));

    [Fact]
    public void OnlyGifts0And12And14AreMirrored() =>
        Assert.Equal([0, 12, 14], Enumerable.Range(0, 34).Where(ChatRelay.Mirrored));

    /// <summary>
    /// The id is all letters, so the only digits come from the callback. Numbers start 6 apart, two
    /// digits and then four id characters, and the length is 24 + 5 * 2 = 34.
    /// </summary>
    [Fact]
    public void A24CharacterIdGetsNumbersAtPositions4To28()
    {
        var at = new List<int>();
        string id = new('a', 24);
        string masked = ChatRelay.MaskId(id, (min, max) => { Assert.Equal((10, 99), (min, max)); return 42; });
        for (int i = 0; i + 1 < masked.Length; i++) if (masked[i] == '4' && masked[i + 1] == '2') at.Add(i);
        Assert.Equal([4, 10, 16, 22, 28], at);
        Assert.Equal(34, masked.Length);
    }

    [Fact]
    public void PeerTextLosesControlCharactersAndIsCapped()
    {
        Assert.Equal("ab", ChatRelay.PeerText("a\nb\u0007"));
        // The emoji takes two chars, so after MaxPeerText - 1 letters the limit falls between its
        // halves.
        Assert.Equal(ChatRelay.MaxPeerText, ChatRelay.PeerText(new string('x', 500)).Length);
        // A cut never leaves half a surrogate pair.
        string s = ChatRelay.PeerText(new string('x', ChatRelay.MaxPeerText - 1) + "😀");
        Assert.False(char.IsHighSurrogate(s[^1]));
    }
}

/// <summary>The table's chat and gift blocks, kept in stored settings.</summary>
public sealed class SeatBlocksTests : Tollaby.Tests.Core.CoreFixture
{
    /// <summary>
    /// Seats 2 and 4 can be blocked; for 0 and 5 a flip is ignored without an error.
    /// </summary>
    [Theory]
    // turn id, flipped chat, flipped gift, chat then blocked, gift then blocked
    [InlineData(2, true, false, true, false)]
    [InlineData(4, true, true, true, true)]
    [InlineData(0, true, true, false, false)]
    [InlineData(5, true, true, false, false)]
    public void OnlyTheSeatsOfTheDefaultListCanBeBlockedAndANewTableClearsThem(int turnId, bool chat, bool gift, bool chatBlocked, bool giftBlocked)
    {
        var blocks = new Tollaby.social.BlockedUserDataHandler();
        if (chat) blocks.Flip(turnId, chat: true);
        if (gift) blocks.Flip(turnId, chat: false);
        Assert.Equal((chatBlocked, giftBlocked), (blocks.IsChatBlocked(turnId), blocks.IsGiftBlocked(turnId)));
        // What a restarted app reads back from the stored text.
        var reread = new Tollaby.social.BlockedUserDataHandler();
        // The second handler sees the same blocks without any save call in between, so Flip itself
        // must store the change.
        Assert.Equal((chatBlocked, giftBlocked), (reread.IsChatBlocked(turnId), reread.IsGiftBlocked(turnId)));
        blocks.ResetForNewTable();
        Assert.False(blocks.IsChatBlocked(turnId) || blocks.IsGiftBlocked(turnId));
        Assert.Equal(Tollaby.social.BlockedUserDataHandler.defaultBlockedDataStr, Tollaby.core.GameProperties.blockedUserData);
    }

    /// <summary>
    /// The second text is well-formed JSON, but its turnId is a string. After a failed read the
    /// default list is not put back, so even a flip for seat 2, which normally works, leaves it
    /// unblocked.
    /// </summary>
    [Theory]
    [InlineData("not json")]
    [InlineData("{\"blockedUserDataList\":[{\"turnId\":\"2\",\"isChatBlocked\":true}]}")]
    public void AStoredTextThatDoesNotReadBlocksNobody(string stored)
    {
        Tollaby.core.GameProperties.blockedUserData = stored;
        var blocks = new Tollaby.social.BlockedUserDataHandler();
        Assert.False(blocks.IsChatBlocked(2));
        blocks.Flip(2, chat: true);
        Assert.False(blocks.IsChatBlocked(2));
    }
}
