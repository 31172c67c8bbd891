/*
 * Pins down the pure rules for room links without booting the app. A link passes through them in
 * order: IsOurLink decides on the address, Query splits the query into keys, and Read turns those
 * into a verdict and a DeepShareRoom. ReferrerLink builds such a link from an install referrer,
 * and InvitationText writes the message that carries one.
 */
using Tollaby.social;

namespace Tollaby.Tests.Social.Links;

/// <summary>The room link's form: whose links count, how the query is read, the referrer's link and the invitation.</summary>
public sealed class RoomLinkRulesTests
{
    /// <summary>
    /// Host case and a missing slash before the query do not matter. Refused are plain http,
    /// another port, our address inside someone else's query, a longer host that starts with ours,
    /// a user name before the host, a path beyond the root, and a link without a scheme.
    /// </summary>
    [Theory]
    [InlineData("https://tollaby.example/?rmc=ABCD1234", true)]
    [InlineData("https://TOLLABY.example/?rmc=ABCD1234&gt=1", true)]
    [InlineData("https://tollaby.example?rmc=ABCD1234", true)]
    [InlineData("http://tollaby.example/?rmc=ABCD1234", false)]
    [InlineData("https://tollaby.example:8443/?rmc=ABCD1234", false)]
    [InlineData("https://evil.example/?u=https://tollaby.example/&rmc=ABCD1234", false)]
    [InlineData("https://tollaby.example.evil.example/?rmc=ABCD1234", false)]
    [InlineData("https://user@tollaby.example/?rmc=ABCD1234", false)]
    [InlineData("https://tollaby.example/join?rmc=ABCD1234", false)]
    [InlineData("tollaby.example/?rmc=ABCD1234", false)]
    [InlineData("", false)]
    public void OnlyHttpsLinksToTheSitesRootOnOurHostCount(string url, bool ours) =>
        Assert.Equal(ours, RoomLinkRules.IsOurLink(url));

    /// <summary>
    /// Columns are the link, the verdict, then the code, gt and po that are read. Missing numbers
    /// become 0 when there is a room, while any refusal leaves gt at -1 and po at 0. The value of
    /// gt is not range checked, so 9 passes. Codes of 7 and 17 characters fail where 8 pass, and an
    /// encoded space fails too.
    /// </summary>
    public static TheoryData<string, RoomLinkVerdict, string, int, int> Queries => new()
    {
        { "https://tollaby.example/?rmc=ABCD1234", RoomLinkVerdict.Room, "ABCD1234", 0, 0 },
        { "https://tollaby.example/?rmc=61234567&gt=1&po=3", RoomLinkVerdict.Room, "61234567", 1, 3 },
        { "https://tollaby.example/?gt=2&rmc=ABCD1234#top", RoomLinkVerdict.Room, "ABCD1234", 2, 0 },
        { "https://tollaby.example/?rmc=ABCD1234&gt=9", RoomLinkVerdict.Room, "ABCD1234", 9, 0 },
        { "https://tollaby.example/", RoomLinkVerdict.NoRoom, "", -1, 0 },
        { "https://tollaby.example/?rmc=&gt=0", RoomLinkVerdict.NoRoom, "", -1, 0 },
        { "https://tollaby.example/?rmc=ABCD1234&gt=x", RoomLinkVerdict.BadNumber, "", -1, 0 },
        { "https://tollaby.example/?rmc=ABCD1234&gt=", RoomLinkVerdict.BadNumber, "", -1, 0 },
        { "https://tollaby.example/?rmc=ABCD1234&po=1.5", RoomLinkVerdict.BadNumber, "", -1, 0 },
        { "https://tollaby.example/?rmc=ABC1234", RoomLinkVerdict.BadCode, "", -1, 0 },
        { "https://tollaby.example/?rmc=ABCD%201234", RoomLinkVerdict.BadCode, "", -1, 0 },
        { "https://tollaby.example/?rmc=ABCD1234ABCD12345", RoomLinkVerdict.BadCode, "", -1, 0 },
    };

    [Theory]
    [MemberData(nameof(Queries))]
    public void AQueryGivesARoomOnlyWithWholeNumbersAndACodeOfTheServersShape(string url, RoomLinkVerdict verdict, string code, int gt, int po)
    {
        var queries = RoomLinkRules.Query(url);
        Assert.NotNull(queries);
        Assert.Equal(verdict, RoomLinkRules.Read(queries, out var room));
        // A room counts as deep linked exactly when it has a code, so the expected flag is derived
        // from the code's length.
        Assert.Equal((code, gt, po, code.Length > 0), (room.roomCode, room.gameType, room.PWD_ON, room.isDeepLinked));
        Assert.False(room.hasJoinedRoom);
    }

    /// <summary>
    /// The refusal comes from Query as null, before Read could give a verdict, so callers must test
    /// for null first.
    /// </summary>
    [Fact]
    public void AKeyNamedTwiceDropsTheLink() =>
        Assert.Null(RoomLinkRules.Query("https://tollaby.example/?rmc=ABCD1234&rmc=EFGH5678"));

    [Fact]
    public void ClearingAPendingLinkLeavesNoRoom()
    {
        // The joined flag is set beforehand so that clearing has something to undo; -1 and the
        // empty code are the same "no room" values a refused link gives.
        var room = new DeepShareRoom("ABCD1234", 1, 2) { hasJoinedRoom = true };
        room.ClearRoomData();
        Assert.Equal((false, false, -1, ""), (room.isDeepLinked, room.hasJoinedRoom, room.gameType, room.roomCode));
    }

    /// <summary>
    /// The referrer is cut at its equals signs and the second piece is URL-decoded. In the middle
    /// case the pieces are "utm_content", "rmc%3DABCD1234+x" and "more"; the second decodes to
    /// "rmc=ABCD1234 x", with the plus becoming a space. An empty piece still gives a link, just
    /// without a query.
    /// </summary>
    [Theory]
    [InlineData("x=rmc%3DABCD1234%26gt%3D0", "https://tollaby.example/?rmc=ABCD1234&gt=0")]
    [InlineData("utm_content=rmc%3DABCD1234+x=more", "https://tollaby.example/?rmc=ABCD1234 x")]
    [InlineData("x=", "https://tollaby.example/?")]
    public void TheReferrersSecondPieceIsDecodedOntoOurLink(string referrer, string link) =>
        Assert.Equal(link, RoomLinkRules.ReferrerLink(referrer));

    /// <summary>
    /// Without an equals sign there is no second piece, and the method throws instead of returning
    /// an empty link; its caller has to handle that.
    /// </summary>
    [Fact]
    public void AReferrerWithoutAnEqualsSignIsNotALink() =>
        Assert.Throws<FormatException>(() => RoomLinkRules.ReferrerLink("organic"));

    [Fact]
    public void TheInvitationCarriesTheStoresTheCodeAndTheLink() =>
        Assert.Equal("I want to play Tollaby with you! Please install from\nAndroid: A\niOS: I\n"
            + "Start game and go to Private Online Multiplayer mode and enter Room code \"K7M2Q9XB\".\nOR,\n"
            + "Click below to join:\nhttps://tollaby.example/?rmc=K7M2Q9XB\n\nBelieve me this is awesome game!",
            RoomLinkRules.InvitationText("A", "I", "K7M2Q9XB"));
}
