/*
 * Boots the app in a desktop window and walks it through a list of named setups, photographing
 * each one and then checking that the pictures were drawn. A frame-end hook is the script's clock:
 * it waits, takes the picture of the current setup and posts the next. The setups share one scene,
 * so several first close what an earlier one opened, and static fields hold the screens a later
 * setup has to remove. Reordering the list therefore changes what stands in the pictures.
 */
using Orvexa.Localization;
using Tollaby.toolkit;

namespace Tollaby.Tests.Snl.Results;

/// <summary>The popups, the loader and every result screen in the real window, one picture each under artifacts/render.</summary>
[Trait("Category", "Render")]
public sealed class ResultScreenshotTests : IDisposable
{
    readonly TempDir dir = new();

    static string Out(string name) => Path.Combine(WindowRoad.Folder(""), name + ".png");

    [Fact]
    public void EveryPopupAndResultScreenIsDrawn()
    {
        Assert.True(DesktopHost.HasDisplay, "render tests need a display: run them under xvfb-run");
        var settings = new MemorySettingsStore();
        // The order matters: loader_count closes the panel that local_players opened, and
        // result_comp_win hides the failed loader before it builds its own screen.
        var shots = new List<(string Name, Action Setup)>
        {
            ("board_popup", () => { }),
            ("seat_popup", () => Tollaby.menu.ButtonHandlerSNL._obj!.Btn_BoardSelect_Clicked()),
            ("local_players", () => { PlayersElectionComp4p.Instance!.Defaut_CompVS4p_Popup(); OpenLocal(); }),
            ("loader_count", () => { CloseLocal(); GameUIHandler.instance!.ShowLoading(5f, null); }),
            ("loader_failed", () => GameUIHandler.instance!.ShowLoading(0f, null)),
            ("result_comp_win", () => { GameUIHandler.instance!.HideLoading(); GameProperties.TempChipsLimit = 1000; Result([100, 55]).SetDataFor_CompVsMe(1); }),
            ("result_comp_lost", () => Result([72, 100, 40, 18]).SetDataFor_CompVsMe(2)),
            ("result_local", () => Result([40, 77, 100, 12, 93, 55]).SetDataFor_234Player(3)),
            ("result_online_win", () => Online(1, "Won", 3, 5, 100)),
            ("result_online_lost", () => Online(2, "Lost", 2, 1, 64)),
        };
        var written = new List<string>();
        // The waits add up to 5 x 45 + 5 x 330 = 1875 frames, so a longer list has to be weighed
        // against MaxFrames.
        using (var host = new DesktopHost(new DesktopHostOptions { MaxFrames = 3000 }))
        {
            int index = -1, wait = 0;
            host.Run(h =>
            {
                TollabyApp.Boot(h, settings, new MemoryProtectedStore(), new DataFolder(dir.Path));
                h.Runtime.AddFrameEndHook(() =>
                {
                    // Frames in another scene do not run the wait down, because the setups reach
                    // for objects of the pre-match scene.
                    if (h.Scenes.ActiveName != PreMatchScene.Name) return;
                    if (--wait > 0) return;
                    // The picture belongs to the setup posted one wait earlier, so it is requested
                    // before index moves on. At -1 nothing has been set up yet.
                    if (index >= 0) { var p = Out(shots[index].Name); h.RequestScreenshot(p); written.Add(p); }
                    index++;
                    if (index >= shots.Count) { wait = 3; if (index > shots.Count) h.Quit(); index = shots.Count; return; }
                    MainThread.Post(shots[index].Setup);
                    wait = index >= 5 ? 330 : 45; // the results show 3 s after their data
                });
                h.Scenes.LoadNow(PreMatchScene.Name);
            });
        }
        WindowRoad.AssertDrawn(written);
        Assert.Equal(shots.Count, written.Count);
    }

    static LocalPlayersSetup? setup;
    /// <summary>
    /// Remembers the panel it opens in the static field, which is how CloseLocal can hide it in a
    /// later shot.
    /// </summary>
    static void OpenLocal()
    {
        foreach (var s in GameObject.FindAllOfType<PreMatchMenu>()) setup = s.setup;
        BoardSelectionManager.Instance!.Defaut_CompVS4p_Popup();
        setup?.Open();
    }

    static void CloseLocal() => setup?.GameObject.SetActive(false);

    static OfflineResultSNL? last;
    /// <summary>
    /// Removes the previous offline screen first so that two never lie over each other. The array
    /// holds one cell per seat, so its length is also the player count.
    /// </summary>
    static OfflineResultSNL Result(int[] cells)
    {
        if (last is not null) GameObject.Destroy(last.GameObject);
        GameManager._obj!.TOTAL_PALYERS = cells.Length;
        last = OfflineResultSNL.Build(GameObject.FindByPath("Canvas")!.Transform, new FixtureSeats(cells));
        ThirdParties.i!.Number_of_fireworks = 6;
        return last;
    }

    static MultiplayerWinningScreenManager_SNL? lastOnline;
    /// <summary>
    /// Clears earlier results of both kinds. The static player rows and myId are filled before the
    /// view is built, with the winner's row first.
    /// </summary>
    static void Online(int rank, string status, int ladders, int bites, int cell)
    {
        if (last is not null) { GameObject.Destroy(last.GameObject); last = null; }
        if (lastOnline is not null) GameObject.Destroy(lastOnline.GameObject);
        var gm = GameManager._obj!;
        gm.lobbyNumber = 2;
        gm.SetTableRequest(gm.Table with { Stake = 500 });
        MultiplayerWinningScreenManager_SNL.myId = "me";
        MultiplayerWinningScreenManager_SNL.ResultScreenPlayerData = rank == 1
            ? [new("me", "Asha", "", "Won"), new("bot", "Ravi", "", "Lost")]
            : [new("bot", "Ravi", "", "Won"), new("me", "Asha", "", "Lost")];
        lastOnline = MultiplayerResultView.Build(GameObject.FindByPath("Canvas")!.Transform);
        lastOnline.AmountToBeDeductedFromFirstWinner = 100;
        lastOnline.ResultScreenForAll(rank, status, ladders, bites, cell);
    }

    public void Dispose()
    {
        dir.Dispose();
    }
}
