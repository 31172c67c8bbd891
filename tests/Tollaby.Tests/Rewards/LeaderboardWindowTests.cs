/*
 * Walks through the leaderboard in the real window and takes a picture at each stage, once per
 * device shape. Road runs as one long coroutine: it signs in as a guest, gives the server its
 * ranking, and then visits daily, weekly, all-time with a second page, the info panel and the
 * empty monthly tab. Each stage first waits for a state of the screen, then lets some frames pass,
 * then takes its picture. The order matters, because the scores must be on the server before the
 * first list is requested.
 */
using Tollaby.rewards;
using Tollaby.Tests.Net;

namespace Tollaby.Tests.Rewards;

/// <summary>
/// The leaderboard in the real window against the stand-in: a guest opens it from the menu's trophy, each
/// tab draws the players the server ranks with the own row and its arrow, then the info panel and the no-data popup.
/// </summary>
[Trait("Category", "Render")]
[Collection(StandInServerCollection.Name)]
public sealed class LeaderboardWindowTests(StandInServer server) : StandInMenuWindowTest(server)
{
    const string Box = "Canvas/Leaderboard/LeaderboardManager/MainPanel/MenuParent/MainLeaderBoardBox";
    const string Info = "Canvas/Leaderboard/LeaderboardManager/MainPanel/MenuParent/InfoPanel";
    /// <summary>
    /// The second name has 20 characters, so the pictures also show a shortened one.
    /// </summary>
    static readonly string[] Names = ["Meera", "Arjun the Brave Ones", "Kabir", "Zara", "Rohan", "Ishaan", "Ananya", "Vikram", "Diya", "Kavya", "Aarav", "Saanvi", "Reyansh", "Myra", "Vihaan"];
    /// <summary>
    /// The empty last entry gives every ninth player a row without a flag.
    /// </summary>
    static readonly string[] Countries = ["IN", "US", "GB", "ID", "SA", "AE", "BD", "PK", ""];

    [Theory]
    [InlineData("phone")]
    [InlineData("tablet")]
    public void EachTabTheOwnRowTheInfoPanelAndTheNoDataPopupAreDrawn(string device) =>
        RunAgainstStandIn(device, 9000, WindowRoad.Folder("leaderboard-" + device), Road);

    static LeaderboardManager Lb => Owners.Find<LeaderboardManager>()!;

    /// <summary>
    /// Each yield hands one frame back to the window. The helpers are lazy sequences, so they do
    /// their work only while a loop runs through them; a bare call would do nothing.
    /// </summary>
    IEnumerator Road(DesktopHost h, WindowRoad road)
    {
        foreach (var _ in WindowRoad.Until(() => WindowRoad.FindActive("BtnGuest") is not null, 1500, "login screen")) yield return null;
        foreach (var _ in WindowRoad.Frames(20)) yield return null;
        foreach (var _ in road.TapGuest()) yield return null;
        // The button alone is not enough: the socket, the user data and the game data must be
        // ready too, as the leaderboard draws on them.
        foreach (var _ in WindowRoad.Until(() => MySocketManager.isGlobalConnect && MySocketManager.isUserDataUpdated
            && GameDataHandler.instance is { isSyncedWithServer: true } && WindowRoad.FindActive("BtnLeaderboard") is not null, 2000, "signed-in menu")) yield return null;
        foreach (var _ in WindowRoad.Frames(40)) yield return null;
        foreach (var _ in road.Shot("menu")) yield return null;

        // Thirty players the server ranks, the guest eighth today; monthly nobody has played yet.
        var rows = Enumerable.Range(0, 30).Select(i => (object)new
        {
            // From the sixteenth player on the names repeat, so the index is added to keep them
            // apart.
            sName = Names[i % Names.Length] + (i >= Names.Length ? " " + i : ""), sImage = (i % 20).ToString(System.Globalization.CultureInfo.InvariantCulture),
            sCountryCode = Countries[i % Countries.Length], nLevel = 40 - i, daily = 9000 - i * 120, weekly = 30000 - i * 700, alltime = 250000 - i * 5100,
        }).Append(new { id = GameProperties.myUID, daily = 8200, weekly = 1500, alltime = 90 }).ToArray();
        // With 8200 the guest falls between 8280 for the seventh player and 8160 for the next,
        // which makes it eighth today. Its weekly 1500 and all-time 90 are below the others, so on
        // those tabs it comes last of 31.
        Server.Control("POST", "leaderboard", new { rows });
        // Last seen twelfth: the arrow shows four places up.
        GameProperties.PreRankDailySNL = 12;

        road.Tap(WindowRoad.Named("BtnLeaderboard"));
        foreach (var _ in WindowRoad.Until(() => Lb.currentStatus == LeaderboardStatus.Page1Loaded, 600, "daily rows")) yield return null;
        foreach (var _ in WindowRoad.Frames(40)) yield return null;
        Assert.Equal("8", Lb.myData!.nRank);
        // The arrow can show only because the saved rank differs from the new one; the data tests'
        // login reset would have set it to zero.
        Assert.True(GameObject.FindByPath(Box + "/MyDataContainer/MyRow/RankDiff")!.ActiveSelf);
        foreach (var _ in road.Shot("daily")) yield return null;

        foreach (var (tab, name, status) in new[] { ("WeeklyBtn", "weekly", LeaderboardStatus.Page1Loaded), ("AllTimeBtn", "alltime", LeaderboardStatus.Page1Loaded) })
        {
            road.Tap(GameObject.FindByPath(Box + "/" + tab)!);
            foreach (var _ in WindowRoad.Until(() => Lb.currentStatus == status && !Lb.IsPageLoading, 600, name + " rows")) yield return null;
            // Gives pictures and layout time to settle, since the status reports the rows and not
            // the drawing.
            foreach (var _ in WindowRoad.Frames(40)) yield return null;
            foreach (var _ in road.Shot(name)) yield return null;
        }
        // The list scrolled to its end brings the next page.
        Lb.scrollbar!.VerticalNormalizedPosition = 0;
        // Later pages end in PageLoaded and the first in Page1Loaded, so this wait cannot end on
        // the first page. With 31 players and at most 15 rows a page, there is a second one.
        foreach (var _ in WindowRoad.Until(() => Lb.currentStatus == LeaderboardStatus.PageLoaded, 600, "page 2")) yield return null;
        foreach (var _ in WindowRoad.Frames(30)) yield return null;
        foreach (var _ in road.Shot("alltime-page2")) yield return null;

        road.Tap(GameObject.FindByPath(Box + "/Header/InfoBtn")!);
        foreach (var _ in WindowRoad.Until(() => GameObject.FindByPath(Info) is { ActiveInHierarchy: true }, 120, "info panel")) yield return null;
        foreach (var _ in WindowRoad.Frames(30)) yield return null;
        foreach (var _ in road.Shot("info-rewards")) yield return null;
        road.Tap(GameObject.FindByPath(Info + "/RulesBtn")!);
        foreach (var _ in WindowRoad.Frames(30)) yield return null;
        foreach (var _ in road.Shot("info-rules")) yield return null;
        road.Tap(GameObject.FindByPath(Info + "/InfoBackBtn")!);
        foreach (var _ in WindowRoad.Frames(20)) yield return null;

        // No player was given a monthly score, so this tab gets no rows and raises the popup.
        road.Tap(GameObject.FindByPath(Box + "/MonthlyBtn")!);
        foreach (var _ in WindowRoad.Until(() => Lb.noDataPopup is { ActiveInHierarchy: true }, 600, "no-data popup")) yield return null;
        foreach (var _ in WindowRoad.Frames(40)) yield return null;
        foreach (var _ in road.Shot("no-data")) yield return null;
        road.Tap(GameObject.FindByPath("Canvas/Leaderboard/LeaderboardManager/MainPanel/NoDataPopup/Card/NoDataOkBtn")!);
        // The popup's OK button closes the whole leaderboard, which ends the walk.
        foreach (var _ in WindowRoad.Until(() => !Lb.isleaderboardOn, 120, "closed")) yield return null;
    }
}
