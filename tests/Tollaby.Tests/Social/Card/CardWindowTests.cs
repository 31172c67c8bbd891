using Tollaby.social;
using Tollaby.Tests.Snl.Chat;
using Tollaby.Tests.Snl.Online;

namespace Tollaby.Tests.Social.Card;

/// <summary>The opponent card, its report panel, a slide-in buddy request and the conduct summary in the real window.</summary>
[Trait("Category", "Render")]
public sealed class CardWindowTests : IDisposable
{
    readonly TempDir dir = new();

    /// <summary>Boots the window on <paramref name="scene"/> and runs each step that many frames after the scene is ready.</summary>
    void Drive(string scene, Action ready, SortedDictionary<int, Action<DesktopHost>> steps, int last)
    {
        using var host = new DesktopHost(new DesktopHostOptions { MaxFrames = 3000 });
        int frame = 0, started = -1;
        host.Run(h =>
        {
            TollabyApp.Boot(h, new MemorySettingsStore(), new MemoryProtectedStore(), new DataFolder(dir.Path));
            GameProperties.IsShownAgeScreen = true;
            GameProperties.Language_Panel_Flag = 1;
            FakeMatchTable.Install(() => { }, () => { }, () => { }, () => null);
            h.Runtime.AddFrameEndHook(() =>
            {
                if (h.Scenes.ActiveName != scene) return;
                frame++;
                if (started < 0 && frame > 10)
                {
                    started = frame;
                    ready();
                }
                if (started > 0 && steps.TryGetValue(frame - started, out var step)) step(h);
                if ((started > 0 && frame - started == last) || frame > 2500) h.Quit();
            });
            h.Scenes.LoadNow(scene);
        });
    }

    static Action<DesktopHost> Shot(List<string> shots, string folder, string name) => h =>
    {
        string path = Path.Combine(folder, name + ".png");
        shots.Add(path);
        h.RequestScreenshot(path);
    };

    [Fact]
    public void TheCardTheReportPanelAndARequestPopupAreDrawn()
    {
        Assert.True(DesktopHost.HasDisplay, "render tests need a display: run them under xvfb-run");
        string folder = WindowRoad.Folder("card");
        var shots = new List<string>();
        void Ready()
        {
            OnlineMatchWindowTests.StartTable();
            var table = SnlTableClient.instance!;
            MySocketManager.instance!.isConnectedToRoom = true;
            table.SortedPlayerData[1] = table.SortedPlayerData[1] with
            {
                TURN_ID = 2, did = "ravi-1111", totalChips = 2503, COUNTRY = "India", COUNTRY_CODE = "IN", SMW = 41, SML = 17, SWinStreak = 5,
                totalSnakeBites = 230, totalLaddersClimbed = 198,
            };
            table.TOTAL_PLAYERS = 2;
        }
        var steps = new SortedDictionary<int, Action<DesktopHost>>
        {
            [20] = _ => PlayerInfo.instance!.OnClickPLayerInfoSNL(1),
            [60] = Shot(shots, folder, "opponent-card"),
            [62] = _ =>
            {
                PlayerInfo.instance!.ShowReportPlayerPanel();
                PlayerInfo.instance.reportedPlayerIteamsList[1].OnClickReportPlayerCategory();
            },
            [90] = Shot(shots, folder, "report-panel"),
            [92] = _ => PlayerInfo.instance!.HideReportPlayerPanel(),
            [94] = _ => TableBuddies.OnNewBuddyRequest(OnlineChatTests.Relay("newBuddyRequest", new { _id = "rel-1", _b = "ravi-1111", n = "Ravi", i = "12" })),
            [140] = Shot(shots, folder, "buddy-request-popup"),
        };
        Drive(MatchScene.OnlineName, Ready, steps, 150);
        MySocketManager.isGlobalConnect = false;
        WindowRoad.AssertDrawn(shots);
    }

    [Fact]
    public void TheConductSummaryIsDrawnOnTheMenu()
    {
        Assert.True(DesktopHost.HasDisplay, "render tests need a display: run them under xvfb-run");
        string folder = WindowRoad.Folder("card");
        var shots = new List<string>();
        var steps = new SortedDictionary<int, Action<DesktopHost>>
        {
            [20] = _ => ReportConductPanel.instance!.CheckingForConductSummary(),
            [50] = Shot(shots, folder, "conduct-panel"),
        };
        Drive(MainMenuScene.Name, Tollaby.menu.LoginScreen.Close, steps, 60);
        WindowRoad.AssertDrawn(shots);
    }

    public void Dispose() => dir.Dispose();
}
