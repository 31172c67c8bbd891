using Tollaby.themes;

namespace Tollaby.Tests.Support;

/// <summary>Past the try-now popup before a match: the shown theme's select, which goes on with it.</summary>
public static class TryNowRoad
{
    public const string Popup = TryNowThemePopUpView.TryNowPopUp;
    const int MaxPages = 16;

    public static string Select(int page) => Popup + "/Box/Pages/Page" + page + "/TryNowBtn/BtnSelect";

    public static void GoOn(TestHost host)
    {
        host.Advance(0.3f);
        Assert.True(host.IsActive(Popup), "the try-now popup");
        for (int i = 0; i < MaxPages; i++)
        {
            if (!host.IsActive(Select(i))) continue;
            host.Tap(Select(i));
            host.Step(2);
            return;
        }
        Assert.Fail("no select button on the shown page");
    }

    /// <summary>Past the private table's board picker that follows the popup: its Select, on the shown board.</summary>
    public static void PickBoard(TestHost host)
    {
        // The popup's closing animation ends first.
        host.Advance(0.4f);
        Assert.True(host.IsActive(TryNowBoardSelectionView.TryNowBoards), "the board picker");
        host.Tap(TryNowBoardSelectionView.TryNowBoards + "/BG/SelectBtn");
        host.Step(2);
    }

    public static void PickBoard(PeerProcess p)
    {
        p.WaitActive(TryNowBoardSelectionView.TryNowBoards, 10);
        p.Sleep(0.3);
        p.Tap(TryNowBoardSelectionView.TryNowBoards + "/BG/SelectBtn");
    }

    public static void GoOn(PeerProcess p)
    {
        p.WaitActive(Popup, 10);
        p.Sleep(0.4);
        for (int i = 0; i < MaxPages; i++)
        {
            if (!p.IsActive(Select(i))) continue;
            p.Tap(Select(i));
            return;
        }
        Assert.Fail("no select button on the shown page");
    }
}
