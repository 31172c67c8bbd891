/*
 * Opens the card by tapping a seat at a prepared two-player table, then checks what it shows and
 * what its block and report buttons do. A sent report leaves three traces that the tests read: the
 * encrypted request in Http.Requests, the count and window start in GameProperties, and the list
 * of reported seats. ReportWindow decides from the stored start and count whether another report
 * is allowed, so the tests write those relative to the fixture's Now.
 */
using System.Globalization;
using System.Text.Json;
using Tollaby.social;
using Tollaby.Tests.Snl.Chat;
using Tollaby.Tests.Snl.Online;

namespace Tollaby.Tests.Social.Card;

/// <summary>The online table's player card opened from its seats: the filling, the blocks and the reports (the player is turn 1, the opponent 2).</summary>
public sealed class OpponentCardTests : OnlineMatchFixture
{
    const string Seat = "Canvas/TopStrip/PlayerIconHolder/", Card = "Canvas/PlayerInfo/", Panel = Card + "ReportPanel/";
    const string Report = "/report/player";

    /// <summary>
    /// The hub and seat 0 share the id me-0000 while seat 1 has ravi-1111, so the table has one own
    /// seat and one opponent. The 0.4 s lets the card grow to full scale before anything is read.
    /// </summary>
    PlayerInfo OpenCard(string seat = "OpponentCard")
    {
        OpenTable();
        Hub.isConnectedToRoom = true;
        Hub.myId = "me-0000";
        Table.TOTAL_PLAYERS = 2;
        Table.SortedPlayerData[0] = Table.SortedPlayerData[0] with { TURN_ID = 1, did = "me-0000" };
        Table.SortedPlayerData[1] = Table.SortedPlayerData[1] with
        {
            TURN_ID = 2, did = "ravi-1111", totalChips = 503, COUNTRY = "Earth", COUNTRY_CODE = "EARTH", SMW = 12, SML = 4, SWinStreak = 3,
        };
        Host.Tap(Seat + seat + "/SeatButton");
        Host.Advance(0.4f);
        return PlayerInfo.instance!;
    }

    bool Shown(string name) => Host.Find(Card + name).ActiveInHierarchy;
    string Text(string path) => Host.Find(path).GetComponent<Label>()!.Text;
    string Toast => Host.TextOf(ToastPath + "/Text_Message");
    /// <summary>
    /// Filtered anew at each read, so it reflects the requests sent up to that moment.
    /// </summary>
    HttpRequestDataList Reports => new(Http.Requests.Where(r => r.Url.EndsWith(Report, StringComparison.Ordinal)));

    sealed record HttpRequestDataList(IEnumerable<Tollaby.Platform.Http.HttpRequestData> Items)
    {
        public string[] Reasons => Items.Select(r => Body(r).GetProperty("reason").GetString()!).ToArray();
        /// <summary>
        /// The element is cloned because the document is disposed on return, and an element still
        /// tied to it could no longer be read.
        /// </summary>
        static JsonElement Body(Tollaby.Platform.Http.HttpRequestData r)
        {
            using var doc = JsonDocument.Parse(EncryptionDecryptionManager.DecryptStr(r.Form!["data"]!, true)!);
            return doc.RootElement.Clone();
        }
        public JsonElement First => Body(Items.First());
    }

    [Fact]
    public void TheOpponentsSeatOpensTheirCardWithTheCoinsLeftAfterTheFeeAndTheSocialControls()
    {
        var card = OpenCard();
        Assert.True(GameManager._obj!.b_playerInfoOn && Host.Find("Canvas/PlayerInfoDim").ActiveInHierarchy);
        Assert.Equal(1f, card.Transform.LocalScale.X, 2);
        // Of the 503 chips, a fee of 500 leaves 3, which is written with two digits as 03. The
        // country given as Earth comes out as an empty text.
        Assert.Equal(("Ravi", "", "03", "12", "4", "3"), (Text(Card + "Name"), Text(Card + "Country"), Text(Card + "Coins"),
            card.totalMultiplayersWinsText!.Text, card.totalMultiplayersLoseText!.Text, card.winStreakText!.Text));
        Assert.True(Shown("AddBuddy") && Shown("BlockChat") && Shown("BlockGift") && Shown("ReportPlayer") && Shown("CustomChatHint"));
        Assert.False(Shown("RequestSent") || Shown("RemoveBuddy") || Shown("UnblockChat"));
        Assert.Contains(Events, e => e.Name == "profile_btn_omp");

        Host.Tap(Card + "Close");
        Host.Advance(0.4f);
        Assert.False(GameManager._obj.b_playerInfoOn || Host.Find("Canvas/PlayerInfoDim").ActiveInHierarchy);
        Assert.Equal(0f, card.Transform.LocalScale.X, 2);
    }

    [Fact]
    public void TheOwnSeatShowsTheWalletAndNoSocialControls()
    {
        GameProperties.SNL_RTM_WIN = 1234;
        OpenCard("MyCard");
        // The own seat shows the wallet's chips and not the seat's totalChips. The "0,0" format
        // adds separators and pads to two digits, which is the form CoinText gives.
        Assert.Equal(ThirdParties.i!.GetChips().ToString("0,0", CultureInfo.InvariantCulture), Text(Card + "Coins"));
        Assert.Equal("1234", PlayerInfo.instance!.totalMultiplayersWinsText!.Text);
        Assert.False(Shown("AddBuddy") || Shown("BlockChat") || Shown("BlockGift") || Shown("ReportPlayer"));
        // Opening the own card must log none of the profile events that opening the opponent's
        // card does.
        Assert.DoesNotContain(Events, e => e.Name.StartsWith("profile_btn", StringComparison.Ordinal));
    }

    [Theory]
    [InlineData(5, "05")]
    [InlineData(1234567, "1,234,567")]
    [InlineData(0, "00")]
    public void CoinsShowWithSeparatorsAndTwoDigits(long coins, string shown) => Assert.Equal(shown, PlayerInfo.CoinText(coins));

    [Fact]
    public void BlockingChatDropsTheSeatsMessagesAtOnceWhileItsGiftsStillLand()
    {
        OpenCard();
        Host.Tap(Card + "BlockChat");
        Assert.True(Shown("UnblockChat") && Shown("BlockGift"));
        Assert.False(Shown("BlockChat"));
        // Both events carry the opponent's turn, 2, after the chat block. The message must leave
        // the bubble empty, while the gift still appears and is found by its image name, gift5.
        ChatController._obj!.OnPresetChat(OnlineChatTests.Relay("pc", new { a = "2", b = "3" }));
        GiftManager.instsnce!.OnGift(OnlineChatTests.Relay("gc", new { a = "2", b = "5" }));
        Host.Step();
        Assert.Equal("", Text("Canvas/ReceivedChatHolder/ReceivedChat/Text"));
        Assert.Contains(GameObject.FindAllOfType<Image>(), i => i.GameObject.Name == "gift5");

        // The same button unblocks.
        Host.Tap(Card + "UnblockChat");
        ChatController._obj.OnPresetChat(OnlineChatTests.Relay("pc", new { a = "2", b = "3" }));
        Assert.Equal("Have fun!", Text("Canvas/ReceivedChatHolder/ReceivedChat/Text"));
    }

    /// <summary>
    /// Needs the card open with its report button showing. A category tap toggles, so a number
    /// passed twice would end up not chosen. The closing step lets the request go out before the
    /// caller looks for it.
    /// </summary>
    void ChooseAndSubmit(params int[] categories)
    {
        Host.Tap(Card + "ReportPlayer");
        foreach (int c in categories) Host.Tap(Panel + "Category_" + c);
        Host.Tap(Panel + "Submit");
        Host.Step();
    }

    [Fact]
    public void AReportSendsTheChosenReasonsOnceAndHidesTheButtonForThatSeat()
    {
        OpenCard();
        Host.Tap(Card + "ReportPlayer");
        var submit = PlayerInfo.instance!.reportPlayerSubmitBtn!;
        // Choosing and un-choosing leaves submit off.
        Host.Tap(Panel + "Category_1");
        Assert.True(submit.Interactable);
        Host.Tap(Panel + "Category_1");
        Assert.False(submit.Interactable);
        // Category 1 has been switched on and off again, so it is chosen afresh here and ends up
        // in the report along with 2.
        Host.Tap(Panel + "Category_1");
        Host.Tap(Panel + "Category_2");
        Host.Tap(Panel + "Submit");
        Host.Step();

        // Both choices travel in one request, joined by a comma; comparing with a one-item list
        // also shows that no second report was sent.
        Assert.Equal(["1,2"], Reports.Reasons);
        Assert.Equal("ravi-1111", Reports.First.GetProperty("_culpritId").GetString());
        Assert.Equal(1, GameProperties.reportedPlayerCount);
        Assert.False(Shown("ReportPanel") || Shown("ReportPlayer"));
        // The list remembers the opponent by turn, as the text "2", and not by account id.
        Assert.Equal(["2"], ThirdParties.i!.reportedUsersList);
        // A stored day-window start is culture-invariant.
        Assert.Equal(Now, ReportWindow.Read(GameProperties.reportedPlayerLastDate));
        Assert.Contains("2025-03-04T10:00:00", GameProperties.reportedPlayerLastDate, StringComparison.Ordinal);
    }

    [Fact]
    public void AReportThatCannotGoOutIsNotCounted()
    {
        OpenCard();
        // The id is emptied after the card has opened, so the seat is tapped again to fill the
        // card from the changed entry. With nobody to name, submitting sends nothing, and neither
        // the count nor the list of reported seats changes.
        Table.SortedPlayerData[1] = Table.SortedPlayerData[1] with { did = "" };
        Host.Tap(Seat + "OpponentCard/SeatButton");
        ChooseAndSubmit(2);
        Assert.Empty(Reports.Items);
        Assert.Equal(0, GameProperties.reportedPlayerCount);
        Assert.Empty(ThirdParties.i!.reportedUsersList);
    }

    [Theory]
    // Stored start (hours before now), count -> allowed, count after.
    [InlineData(-1.0, 4, true, 4)]
    [InlineData(-1.0, 5, false, 5)]     // the sixth in the window
    [InlineData(-24.0, 5, true, 0)]     // the window ended: it starts again now
    [InlineData(2.0, 0, false, 0)]      // a start in the future refuses until reached
    public void TheDayWindowAllowsFiveReports(double startHours, int count, bool allowed, int countAfter)
    {
        // The start is Now plus startHours, so -24 lies exactly on the edge and already counts as
        // ended: the count of 5 drops to 0. The check itself adds nothing, as 4 stays 4; the count
        // goes up when a report is sent.
        GameProperties.reportedPlayerLastDate = ReportWindow.Write(Now.AddHours(startHours));
        GameProperties.reportedPlayerCount = count;
        Assert.Equal(allowed, ReportWindow.CheckingForReportPlayerAllowed(Now, PlayerInfo.totalReportAllowedPerDay));
        Assert.Equal(countAfter, GameProperties.reportedPlayerCount);
    }

    /// <summary>
    /// Text that is not a date falls back to the same 2018 start as the legacy default, so far back
    /// that the day window counts as ended. The expected text names no zone, and the two styles
    /// make it UTC whatever the machine's local time.
    /// </summary>
    [Theory]
    [InlineData(ReportWindow.LegacyDefault, "2018-01-01T00:00:00")]
    [InlineData("2025-03-04T09:30:00.0000000Z", "2025-03-04T09:30:00")]
    [InlineData("not a date", "2018-01-01T00:00:00")]
    public void TheStoredStartReadsTheLegacyDefaultAndInvariantTexts(string stored, string utc) =>
        Assert.Equal(DateTime.Parse(utc, CultureInfo.InvariantCulture, DateTimeStyles.AssumeUniversal | DateTimeStyles.AdjustToUniversal), ReportWindow.Read(stored));

    [Fact]
    public void TheSixthReportOfTheWindowIsRefusedAndThePanelStaysShut()
    {
        // Five reports used, two hours into the window, make the next one the sixth. The stored
        // values and the message term are in place before the card opens, and the refusal comes on
        // the ReportPlayer tap itself, before a category can be chosen.
        GameProperties.reportedPlayerLastDate = ReportWindow.Write(Now.AddHours(-2));
        GameProperties.reportedPlayerCount = 5;
        GiveTerms(("ReportLimitExceeded", "Only five reports a day"));
        OpenCard();
        Host.Tap(Card + "ReportPlayer");
        Host.Step(2);
        Assert.False(Shown("ReportPanel"));
        Assert.Equal("Only five reports a day", Toast);
    }
}
