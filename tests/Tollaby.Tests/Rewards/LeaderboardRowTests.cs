/*
 * Tests single list rows, filled directly through the painter and not by a list request. Each test
 * clones the row template, and Fill hands it to the painter with a player at a chosen position and
 * steps the host so that picture replies can arrive. Pictures come from a scripted address, and
 * the recorded requests show which picture ids lead to a download. Refilling one row with other
 * players shows that nothing of the earlier one stays.
 */
using Tollaby.Engine.Graphics;
using Tollaby.Platform.Http;
using Tollaby.rewards;
using Tollaby.Tests.Menu.Support;

namespace Tollaby.Tests.Rewards;

/// <summary>Rows of the list: rank marks and backgrounds, and pictures and flags of reused rows that never show the previous player.</summary>
public sealed class LeaderboardRowTests : RewardMenuFixture
{
    const string Pictures = "https://pics.example/";
    const string LongUrl = Pictures + "players/0123456789abcdef.png";

    static LeaderboardManager Lb => Owners.Find<LeaderboardManager>()!;
    static LeaderboardPainter Painter => Lb.lbPainter!;

    public LeaderboardRowTests()
    {
        // Any address under the picture host answers with a real 64 by 64 PNG, so a download ends
        // in a sprite that differs from the built-in avatars.
        Http.When(r => r.Url.StartsWith(Pictures, StringComparison.Ordinal), _ => HttpReply.OfBytes(200, InHouseAdPopupTests.Png(64, 64), ""));
        Lb.MainPanel!.SetActive(true);
    }

    static LeaderboardData Player(string id, string image, string country = "IN") =>
        new() { Rank = 1, nScore = 10, sName = "N" + id, sImage = image, sCountryCode = country, nLevel = 2, _id = id };

    LeaderboardListItem Row()
    {
        var row = GameObject.Instantiate(Lb.rowTemplate!, Lb.container);
        return row.GetComponent<LeaderboardListItem>()!;
    }

    /// <summary>
    /// The painter picks the player by position, so the list is padded with copies until that index
    /// exists: position 3 needs four entries.
    /// </summary>
    void Fill(LeaderboardListItem row, int position, LeaderboardData data)
    {
        data.Rank = position + 1;
        Painter.SetItemData(position, row, [.. Enumerable.Repeat(data, position + 1)]);
        Host.Step(2);
    }

    [Fact]
    public void TheTopThreeShowTheirMarksAndTheRestTheHolderOnTheirBackgrounds()
    {
        var row = Row();
        for (int i = 0; i < 4; i++)
        {
            Fill(row, i, Player("u" + i, "1"));
            // The index of the first active mark equals the position: 0 to 2 are the top three
            // marks and 3 is the holder that shows the rank as text.
            Assert.Equal(i, row.rankObjs.FindIndex(m => m.ActiveSelf));
            Assert.Same(Painter.winnerSprites[i], row.GameObject.GetComponent<Image>()!.Sprite);
        }
        Assert.Equal("4", row.RankHolderText!.Text);
        // The position counts from zero, so 10 is shown as 11. Positions past the end of the
        // backgrounds share the last one.
        row.SetRank(10, Painter.winnerSprites, true);
        Assert.Equal("11", row.RankHolderText.Text);
        Assert.Same(Painter.winnerSprites[^1], row.GameObject.GetComponent<Image>()!.Sprite);
    }

    /// <summary>
    /// The own rank arrives as text, so it may not be a number. Only "3" here earns a top mark and
    /// its background; the others show their text in the holder on the last background, written as
    /// -1.
    /// </summary>
    [Theory]
    [InlineData("3", 2, 2)]
    [InlineData("4", 3, -1)]
    [InlineData("-", 3, -1)]
    [InlineData("10M+", 3, -1)]
    public void TheOwnRankMarksTheSameTopRanks(string rank, int mark, int background)
    {
        var row = Row();
        row.SetMyRank(rank, Painter.winnerSprites);
        Assert.Equal(mark, row.rankObjs.FindIndex(m => m.ActiveSelf));
        Assert.Same(Painter.winnerSprites[background < 0 ? ^1 : background], row.GameObject.GetComponent<Image>()!.Sprite);
        if (mark == 3) Assert.Equal(rank, row.RankHolderText!.Text);
    }

    /// <summary>
    /// A short number is an avatar's index, a ten-digit number a social id, and a long https
    /// address is used as it is. Other schemes and plain letters must not cause a request.
    /// </summary>
    [Theory]
    // picture id, the address asked for (none: no download)
    [InlineData("3", null)]
    [InlineData("1234567890", "/1234567890/picture?width=64")]
    [InlineData(LongUrl, LongUrl)]
    [InlineData("file:///etc/passwd/and/more/text", null)]
    [InlineData("javascript:alert(1)//aaaaaaaaaa", null)]
    [InlineData("abcdefghij", null)]
    public void APictureIdIsAnAvatarASocialIdOrAnHttpsAddress(string image, string? asked)
    {
        var row = Row();
        int before = Http.Requests.Count;
        Fill(row, 5, Player("u1", image));
        // Only requests made after the row was filled count, and those with /json/ in their
        // address are left out because they are not pictures.
        var pictures = Http.Requests.Skip(before).Select(r => r.Url).Where(u => !u.Contains("/json/", StringComparison.Ordinal)).ToList();
        if (asked is null) Assert.Empty(pictures);
        else Assert.EndsWith(asked, Assert.Single(pictures));
        if (image == "3") Assert.Same(OnlineProfilePicGetter.instance.Avatar(3), row.profilePic!.Sprite);
    }

    [Fact]
    public void AReusedRowStartsFromTheDefaultAvatarAndALateDownloadForItsLastPlayerIsDropped()
    {
        var row = Row();
        Fill(row, 5, Player("first", LongUrl));
        var firstPicture = row.profilePic!.Sprite;
        // Proves that the first download arrived; otherwise the return to the default avatar below
        // would show nothing.
        Assert.NotSame(OnlineProfilePicGetter.instance.Avatar(0), firstPicture);

        // Refilled while the next download is on its way: the row shows the new player's avatar meanwhile.
        Http.HoldReplies = true;
        Fill(row, 5, Player("second", Pictures + "players/aaaaaaaaaaaaaaaaaaaa.png"));
        Assert.Same(OnlineProfilePicGetter.instance.Avatar(0), row.profilePic.Sprite);
        // The third player uses a built-in avatar, so the only reply still held is the second
        // player's. Released now, it arrives at a row that has moved on and must not replace
        // avatar 2.
        Fill(row, 5, Player("third", "2"));
        Http.HoldReplies = false;
        Http.ReleaseHeld();
        Host.Step(3);
        Assert.Same(OnlineProfilePicGetter.instance.Avatar(2), row.profilePic.Sprite);
    }

    [Theory]
    [InlineData("")]
    [InlineData("ZZ")]
    [InlineData("../../x")]
    public void AnEmptyOrUnknownCountryClearsTheFlagOfAReusedRow(string code)
    {
        var row = Row();
        // The row gets a real flag first, so the empty sprite afterwards is the result of clearing
        // and not of a fresh row.
        Fill(row, 5, Player("a", "1", "IN"));
        Assert.NotNull(row.countryFlag!.Sprite);
        Fill(row, 5, Player("b", "1", code));
        Assert.Null(row.countryFlag.Sprite);
        Assert.False(row.countryFlag.Enabled);
    }
}
