using Tollaby.social;
using Tollaby.Tests.Snl.Chat;
using Tollaby.Tests.Snl.Online;

namespace Tollaby.Tests.Social.Card;

/// <summary>The opponent card, its report panel, a slide-in buddy request and the conduct summary in the real window.</summary>
[Trait("Category", "Render")]
public sealed class CardWindowTests : OnlineTableWindowTest
{
    /// <summary>
    /// Boots the window straight onto <paramref name="scene"/> (age and language answered) and runs each
    /// step that many frames after the scene is ready; fails on a blank screenshot.
    /// </summary>
    void Drive(string scene, Action ready, Func<WindowRoad, Dictionary<int, Action>> steps, int last) =>
        MenuWindow.Run(Table() with { Scene = scene, AgeShown = true, LanguageChosen = true }, 3000, WindowRoad.Folder("card"),
            (h, road) => Steps(() => h.Scenes.ActiveName == scene, ready, steps(road), last).GetEnumerator());

    [Fact]
    public void TheCardTheReportPanelAndARequestPopupAreDrawn()
    {
        void Ready()
        {
            StartTable();
            var table = SnlTableClient.instance!;
            MySocketManager.instance!.isConnectedToRoom = true;
            table.SortedPlayerData[1] = table.SortedPlayerData[1] with
            {
                TURN_ID = 2, did = "ravi-1111", totalChips = 2503, COUNTRY = "India", COUNTRY_CODE = "IN", SMW = 41, SML = 17, SWinStreak = 5,
                totalSnakeBites = 230, totalLaddersClimbed = 198,
            };
            table.TOTAL_PLAYERS = 2;
        }
        Drive(MatchScene.OnlineName, Ready, road => new()
        {
            [20] = () => PlayerInfo.instance!.OnClickPLayerInfoSNL(1),
            [60] = () => road.ShotNow("opponent-card"),
            [62] = () =>
            {
                PlayerInfo.instance!.ShowReportPlayerPanel();
                PlayerInfo.instance.reportedPlayerIteamsList[1].OnClickReportPlayerCategory();
            },
            [90] = () => road.ShotNow("report-panel"),
            [92] = () => PlayerInfo.instance!.HideReportPlayerPanel(),
            [94] = () => TableBuddies.OnNewBuddyRequest(OnlineChatTests.Relay("newBuddyRequest", new { _id = "rel-1", _b = "ravi-1111", n = "Ravi", i = "12" })),
            [140] = () => road.ShotNow("buddy-request-popup"),
        }, 150);
    }

    [Fact]
    public void TheConductSummaryIsDrawnOnTheMenu()
    {
        Drive(MainMenuScene.Name, Tollaby.menu.LoginScreen.Close, road => new()
        {
            [20] = () => ReportConductPanel.instance!.CheckingForConductSummary(),
            [50] = () => road.ShotNow("conduct-panel"),
        }, 60);
    }
}
