/*
 * Tests the buddy data without a server or screen: the stored lists, how replies are merged into
 * them, and the calls that fetch pages or remove a buddy. Replies are scripted by URL and take
 * effect as the host is stepped, so a call is followed by Host.Step before its result is checked.
 * Paging runs on two saved values, getBuddiesListStage and currPageNum: stage 0 collects the full
 * list and stage 1 asks for those online. The lists live in memory and as text in GameProperties,
 * and several tests compare the two.
 */
using System.Text.Json;
using Tollaby.Platform.Http;
using Tollaby.social;
using Tollaby.Tests.Net.Session;

namespace Tollaby.Tests.Social.Buddies;

/// <summary>The stored buddy lists, their merge rules and the paged fetch against scripted server replies.</summary>
public sealed class BuddyListTests : NetFixture
{
    public BuddyListTests()
    {
        // The method itself is handed over, not its present value, so a token stored later, as by
        // the next line, is the one read.
        TestConnection.InRun.Token = GameProperties.AuthToken.GetValue;
        StoreGuestLogin();
    }

    /// <summary>
    /// Builds one row in the server's field names. The playing count is a fraction on purpose: 2.7
    /// must be stored as 2.
    /// </summary>
    static object Buddy(int i, int status = 1, int online = 0) =>
        new { _id = "rel-" + i, _buddyId = "user-" + i, sName = "Player " + i, sImage = "3", nPlayingCount = 2.7, eOnlineStatus = online, eStatus = status };

    /// <summary>Answers the buddy-list pages from <paramref name="total"/> buddies, as the server pages them.</summary>
    void ServeBuddies(int total) => Http.When(r => r.Url.Contains("/buddy/list", StringComparison.Ordinal), r =>
    {
        var q = System.Web.HttpUtility.ParseQueryString(new Uri(r.Url).Query);
        int page = int.Parse(q["page"]!), limit = int.Parse(q["limit"]!);
        // A page past the end is an empty array, not an error: with 50 buddies page 3 skips 50 and
        // finds none.
        var rows = Enumerable.Range(1, total).Skip((page - 1) * limit).Take(limit).Select(i => Buddy(i)).ToArray();
        return HttpReply.Of(200, Encrypt(rows));
    });

    /// <summary>
    /// Cuts off the server's base address so the expected values can begin at the path.
    /// </summary>
    string[] ListUrls => Http.Requests.Select(r => r.Url).Where(u => u.Contains("/buddy/list", StringComparison.Ordinal)).Select(u => u[Base.Length..]).ToArray();

    [Theory]
    [InlineData(60, new[] { 1, 2, 3 })]
    [InlineData(50, new[] { 1, 2, 3 })]
    [InlineData(10, new[] { 1 })]
    public void TheFullListComesInPagesOf25ThenTheStageTurnsToOnline(int total, int[] pages)
    {
        GameProperties.nTotalBuddies = total;
        ServeBuddies(total);
        BuddyServerCalls.EmitGetAllBuddiesListGlobal();
        Host.Step(3);
        // A page with fewer than 25 rows ends the run. Fifty buddies fill two pages exactly, so a
        // third, empty one is needed to learn that the list is over; ten end it on page 1.
        Assert.Equal(pages.Select(p => $"/buddy/list?n=1&stage=0&page={p}&limit=25"), ListUrls);
        Assert.Equal(total, BuddiesDataHandler.Count);
        // The page number returns to 1 along with the change of stage, since the online list has
        // pages of its own.
        Assert.Equal((1, 1), (GameProperties.getBuddiesListStage, GameProperties.currPageNum));

        // The next fetch asks for the online buddies only.
        Http.Requests.Clear();
        BuddyServerCalls.EmitGetAllBuddiesListGlobal();
        Host.Step(3);
        Assert.StartsWith("/buddy/list?n=1&stage=1&page=1&limit=25", ListUrls[0], StringComparison.Ordinal);
    }

    [Fact]
    public void NoBuddiesOnTheServerSendsNothingAndEmptiesTheList()
    {
        BuddiesDataHandler.AddNewBuddyToList(new BuddyUserData { buddyUserId = "old", requestStatus = 1 });
        // Leftover paging values and an old buddy are planted so that the reset can be seen. The
        // total is left at zero, which is what stops the request.
        GameProperties.getBuddiesListStage = 1;
        GameProperties.currPageNum = 3;
        BuddyServerCalls.EmitGetAllBuddiesListGlobal();
        Host.Step(2);
        Assert.Empty(ListUrls);
        Assert.Equal((0, 0, 1, ""), (BuddiesDataHandler.Count, GameProperties.getBuddiesListStage, GameProperties.currPageNum, GameProperties.allBuddiesListData));
    }

    [Fact]
    public void AFailedPageStopsThePagingWhereItWas()
    {
        GameProperties.nTotalBuddies = 60;
        Http.When("GET", "page=1&limit=25", HttpReply.Of(200, Encrypt(Enumerable.Range(1, 25).Select(i => Buddy(i)).ToArray())));
        Http.When("GET", "page=2&limit=25", HttpReply.Of(500));
        BuddyServerCalls.EmitGetAllBuddiesListGlobal();
        Host.Step(3);
        // The first 25 rows are kept, the stage stays 0 and the page number stays at the failed
        // page 2, so the fetch has not passed itself off as complete.
        Assert.Equal((25, 0, 2), (BuddiesDataHandler.Count, GameProperties.getBuddiesListStage, GameProperties.currPageNum));
    }

    [Fact]
    public void TheStoredFormKeepsTheMemberOrderAndAMergeUpdatesInPlace()
    {
        // The second row carries just an id and a status, which shows that missing texts are
        // stored as empty and missing numbers as 0.
        BuddiesDataHandler.SetAllBuddiesData(JsonSerializer.Serialize(new object[] { Buddy(1), new { _buddyId = "user-2", eStatus = 0 } }));
        Assert.Equal("{\"allBuddiesList\":[{\"buddyUserName\":\"Player 1\",\"buddyUserId\":\"user-1\",\"buddyProfilePicUrl\":\"3\",\"playingCount\":2,"
            + "\"isOnline\":false,\"requestStatus\":1,\"buddyId\":\"rel-1\"},{\"buddyUserName\":\"\",\"buddyUserId\":\"user-2\",\"buddyProfilePicUrl\":\"\","
            + "\"playingCount\":0,\"isOnline\":false,\"requestStatus\":0,\"buddyId\":\"\"}]}", GameProperties.allBuddiesListData);

        // Status, online flag and count always; texts only when given; never a second entry.
        BuddiesDataHandler.SetAllBuddiesData(JsonSerializer.Serialize(new object[] { new { _buddyId = "user-1", eOnlineStatus = 1, eStatus = 0 } }));
        // An accept event brings only the id and name: the waiting request becomes a buddy with its stored picture.
        BuddiesDataHandler.AddNewBuddyToList(new BuddyUserData { buddyUserId = "user-2", buddyUserName = "Dana", requestStatus = 1 });
        // Reading the list back from the stored text makes the checks below cover what was saved,
        // not just what is in memory.
        BuddiesDataHandler.ReadAllBuddiesLocalList();
        var (a, b) = (BuddiesDataHandler.allBuddiesList[0], BuddiesDataHandler.allBuddiesList[1]);
        Assert.Equal(2, BuddiesDataHandler.Count);
        // The second reply left out the count, so it fell from 2 to 0, while the missing name,
        // picture and relation id kept their old values.
        Assert.Equal(("Player 1", "3", "rel-1", 0, true, 0), (a.Name, a.Picture, a.RelationId, a.playingCount, a.isOnline, a.requestStatus));
        Assert.Equal(("Dana", "", 1), (b.Name, b.Picture, b.requestStatus));
    }

    [Fact]
    public void AnOnlinePagePutsTheOnlineFirstAndAnEmptyOneStoresNothing()
    {
        BuddiesDataHandler.SetAllBuddiesData(JsonSerializer.Serialize(Enumerable.Range(1, 3).Select(i => Buddy(i, online: 1)).ToArray()));
        string stored = GameProperties.allBuddiesListData;
        BuddiesDataHandler.SetOnlineBuddiesData("[]");
        // An empty online page marks everybody offline in memory, but the stored text keeps its
        // earlier form.
        Assert.All(BuddiesDataHandler.allBuddiesList, b => Assert.False(b.isOnline));
        Assert.Equal(stored, GameProperties.allBuddiesListData);

        // Being listed on an online page is enough: the row has no online field, yet user-3 is
        // marked online and moves ahead of 1 and 2.
        BuddiesDataHandler.SetOnlineBuddiesData("[{\"_buddyId\":\"user-3\"}]");
        Assert.Equal(["user-3", "user-1", "user-2"], BuddiesDataHandler.allBuddiesList.Select(b => b.UserId));
        Assert.True(BuddiesDataHandler.allBuddiesList[0].isOnline);
    }

    [Theory]
    [InlineData("", "{\"pendingBuddiesList\":[]}")]
    [InlineData("not json", "")]
    public void AStoredTextThatDoesNotParseReadsAsEmpty(string pending, string _)
    {
        GameProperties.pendingBuddiesListData = pending;
        PendingBuddiesDataHandler.ReadPendingBuddiesLocalList();
        // Both an empty text and a malformed one must give an empty list without throwing.
        Assert.Empty(PendingBuddiesDataHandler.pendingBuddiesList);
    }

    [Fact]
    public void TheSentListKeepsOneEntryPerUser()
    {
        UserDataManager.SetBuddyRequestSentData("u1");
        UserDataManager.SetBuddyRequestSentData("u1");
        // The second call for u1 finds the entry already there and adds nothing.
        Assert.Equal("{\"buddyRequestsSentList\":[{\"userId\":\"u1\"}]}", GameProperties.buddyRequestSentData);
        UserDataManager.RemoveBuddyRequestSentData("u1");
        Assert.False(UserDataManager.IsRequestSent("u1"));
    }

    [Theory]
    [InlineData("rel-1", "user-1", "rel-1", 200, 1)]
    [InlineData("", "user-1", "user-1", 200, 1)]   // an empty relation id falls back to the user id
    [InlineData("rel-1", "user-1", "rel-1", 500, 2)] // a failed removal is not counted
    public void ARemovalNamesTheRelationAndCountsOnlyWhenTheServerTookIt(string relation, string user, string sent, int status, int countAfter)
    {
        GameProperties.nTotalBuddies = 2;
        BuddiesDataHandler.AddNewBuddyToList(new BuddyUserData { buddyUserId = "user-1", buddyId = relation, requestStatus = 1 });
        // This buddy has no relation id either. In the row with an empty relation, matching by
        // that id alone would remove user-2 as well.
        BuddiesDataHandler.AddNewBuddyToList(new BuddyUserData { buddyUserId = "user-2", buddyId = "", requestStatus = 1 });
        Http.When("DELETE", "/buddy/decline", HttpReply.Of(status, Encrypt(new { })));
        // True means the request went out; the reply is handled during the steps that follow.
        Assert.True(BuddyServerCalls.OnRemoveBuddyRequestToServer(relation, user));
        Host.Step(2);
        Assert.Equal(sent, BodyOf(Sent("/buddy/decline").Single()).GetProperty("_id").GetString());
        // The row leaves the local list even when the server answers 500. Just the count waits for
        // success, going from 2 to 1 on 200 and staying at 2 otherwise.
        Assert.Equal(["user-2"], BuddiesDataHandler.allBuddiesList.Select(b => b.UserId));
        Assert.Equal(countAfter, GameProperties.nTotalBuddies);
    }

    [Fact]
    public void NoIdAtAllSendsNoDeclineAndTheCountNeverGoesBelowZero()
    {
        // With both ids empty there is nothing to name in the request, so the call returns false
        // and sends none.
        Assert.False(BuddyServerCalls.OnRemoveBuddyRequestToServer("", ""));
        Assert.Empty(Sent("/buddy/decline"));
        Http.When("DELETE", "/buddy/decline", HttpReply.Of(200, Encrypt(new { })));
        BuddyServerCalls.OnRemoveBuddyRequestToServer("rel-9", "user-9");
        Host.Step(2);
        // The count is already 0 when the successful removal arrives, and it must stop there
        // instead of becoming -1.
        Assert.Equal(0, GameProperties.nTotalBuddies);
    }
}
