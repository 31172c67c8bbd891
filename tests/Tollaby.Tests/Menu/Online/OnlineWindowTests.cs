using System.Numerics;
using SkiaSharp;
using Tollaby.Tests.Net;

namespace Tollaby.Tests.Menu.Online;

/// <summary>The online panels in the real window: the mode box, the stake panel, the search mid-countdown, the resuming screen, and the lobby panel on phone and tablet.</summary>
[Trait("Category", "Render")]
[Collection(StandInServerCollection.Name)]
public sealed class OnlineWindowTests(StandInServer server) : IDisposable
{
    /// <summary>
    /// xUnit builds a new instance of the class for each test, so the two tests never share this
    /// folder.
    /// </summary>
    readonly TempDir dir = new();

    /// <summary>
    /// Climbs from the test binaries to the first parent folder that holds Tollaby.slnx, so the
    /// pictures land in one place whatever the build output path. If no parent has it, root keeps
    /// its first value and the pictures go below the binaries.
    /// </summary>
    static string ShotFolder()
    {
        string root = AppContext.BaseDirectory;
        for (var d = new DirectoryInfo(root); d is not null; d = d.Parent)
            if (File.Exists(Path.Combine(d.FullName, "Tollaby.slnx"))) { root = d.FullName; break; }
        string folder = Path.Combine(root, "artifacts", "render");
        Directory.CreateDirectory(folder);
        return folder;
    }

    [Fact]
    public void TheOnlinePanelsDrawOnTheMenu()
    {
        Assert.True(DesktopHost.HasDisplay, "render tests need a display: run them under xvfb-run");
        string folder = ShotFolder();
        string[] names = ["online-mode-box", "online-stake-panel", "online-search", "online-resuming"];
        var shots = names.Select(n => Path.Combine(folder, n + ".png")).ToArray();
        // Pictures from an earlier run go first, so that File.Exists at the end proves this run
        // took them. File.Delete accepts a file that isn't there.
        foreach (var s in shots) File.Delete(s);
        var settings = new MemorySettingsStore();
        string countdown = "";
        using (var host = new DesktopHost(new DesktopHostOptions { MaxFrames = 2400 }))
        {
            host.Run(h =>
            {
                // The stake tables come with the stand-in's configuration answer.
                (MenuWindow.ReturningGuest(dir.Path) with { Settings = settings, PlayerName = "Asha" })
                    .Then(_ => ServerAllowList.Current = new ServerAllowList([]) { ConfigHost = server.Origin }).Boot(h);
                // Stays at -1 while the menu boots, so the script's frame numbers count from the
                // moment the menu is ready and not from the window's first frame.
                int frame = -1;
                h.Runtime.AddFrameEndHook(() =>
                {
                    if (frame < 0 && MainMenuSNL.instance is { IsStarted: true } && ButtonHandlerSNL._obj?.selectLobbyUIHandlerSnlOMP is { isInit: true }) frame = 0;
                    if (frame < 0) return;
                    frame++;
                    var header = ButtonHandlerSNL._obj!;
                    // Numbers without a case only let time pass. The gaps, such as 5 to 60, give a
                    // panel time to finish opening before its picture is asked for.
                    switch (frame)
                    {
                        case 5:
                            LoginScreen.Close();
                            header.ShowGameModeUI();
                            break;
                        case 60: h.RequestScreenshot(shots[0]); break;
                        case 65: header.OnClickBtnModeNext(); break;
                        case 120: h.RequestScreenshot(shots[1]); break;
                        // Opens the search by calling the animation directly instead of pressing
                        // Play, so the flags and the stake of 1000 have to be set by hand before
                        // ShowJoinRoomAnimation runs.
                        case 125:
                            PlayerSelection.Instance!.b_pSelectionOn = false;
                            header.isBuzzDone = true;
                            if (MySocketManager.instance is { } hub) hub.isGameResumed = false;
                            GameManager._obj!.SetTableRequest(GameManager._obj!.Table with { Stake = 1000 });
                            GameManager._obj.isOMPSearchAgain = false;
                            header.ShowJoinRoomAnimation("Asha", header.profilePic[2]);
                            PlayerSelection.Instance.HidePlayerSelection();
                            break;
                        case 300:
                            // Read in the frame that asks for the picture, 175 frames into the
                            // search, and kept in a local because the host is disposed by the time
                            // the text is checked.
                            countdown = header.remain_time_text!.Text;
                            h.RequestScreenshot(shots[2]);
                            break;
                        case 305:
                            header.CancelSearch();
                            header.ShowResumingGamePanel();
                            break;
                        case 400: h.RequestScreenshot(shots[3]); break;
                        // Quits five frames after the last request and not in the same frame, so
                        // that the picture can still be written.
                        case 405: h.Quit(); break;
                    }
                });
            });
        }
        foreach (var shot in shots)
        {
            Assert.True(File.Exists(shot), "missing " + shot);
            using var bmp = SKBitmap.Decode(shot);
            var colours = new HashSet<uint>();
            // Looks at each sixth pixel in both directions, about one in 36. A blank window gives
            // one colour or a few, so more than 30 different ones means that a panel was drawn.
            for (int y = 0; y < bmp.Height; y += 6)
                for (int x = 0; x < bmp.Width; x += 6) colours.Add((uint)bmp.GetPixel(x, y));
            Assert.True(colours.Count > 30, $"{Path.GetFileName(shot)} looks blank");
        }
        // Mid-countdown: running and not spent (a loaded machine draws the 300 frames in more than 5 s).
        Assert.Matches("^00:(3[0-9]|[12][0-9]|0[1-9])$", countdown);
    }

    /// <summary>The lobby panel on a phone and a tablet: as it opens, the carousel mid-drag, a locked stake, not enough coins.</summary>
    [Fact]
    public void TheLobbyPanelDrawsOnPhoneAndTablet()
    {
        // The stake tables come with the stand-in's configuration answer.
        var start = new MenuStart(dir.Path) { AfterBoot = _ => ServerAllowList.Current = new ServerAllowList([]) { ConfigHost = server.Origin } };
        MenuWindow.Run(start, 60 * 60 * 4, WindowRoad.Folder("lobby"), Road);
    }

    /// <summary>
    /// Runs as a coroutine on the window: the helpers' steps are passed on one by one with foreach,
    /// since each null stands for one frame. Both devices use the same running menu, so a round has
    /// to undo its changes (lock, unlock level, open panels) before the next one starts.
    /// </summary>
    static IEnumerator Road(DesktopHost h, WindowRoad road)
    {
        foreach (var _ in WindowRoad.Until(() => MainMenuSNL.instance is { IsStarted: true } && ButtonHandlerSNL._obj?.selectLobbyUIHandlerSnlOMP is { isInit: true }, 1800, "stake chooser")) yield return null;
        foreach (var profile in new[] { DeviceProfile.Phone, DeviceProfile.Tablet })
        {
            h.UseDevice(profile);
            LoginScreen.Close();
            var header = ButtonHandlerSNL._obj!;
            var ps = PlayerSelection.Instance!;
            // Set anew in each round, because the phone round ends with only 40 coins.
            ThirdParties.i!.SetChips(5000);
            // As play online opens it, without a socket to check.
            header.OnClickBtnModeNext();
            var chooser = header.selectLobbyUIHandlerSnlOMP!;
            chooser.CheckThresholdAndSetLobby();
            chooser.SetLobbyData(true);
            chooser.CheckIncDecButtonStatus();
            foreach (var _ in WindowRoad.Frames(40)) yield return null;
            foreach (var _ in road.Shot("panel-" + profile.Name)) yield return null;

            // Half a cell to the left, still held.
            Canvas.RefreshAll();
            var cells = ps.selectLobbyUIHandler!.lobbyElements;
            // Keeps the index at least one short of the last cell so that at + 1 exists: with 8
            // cells and the last one chosen, 7 becomes 6. It needs two cells or more, as
            // Math.Clamp throws when the upper bound is below the lower.
            int at = Math.Clamp(ps.iLobbyCount, 0, cells.Count - 2);
            Vector2 from = cells[at].RectTransform!.WorldRect.Center, next = cells[at + 1].RectTransform!.WorldRect.Center;
            h.Input.QueuePointerDown(from);
            yield return null;
            for (int i = 1; i <= 10; i++)
            {
                // next - from is the distance between two cells, and subtracting it moves the
                // pointer away from the next cell. With cells 200 apart the ten moves go from 9 to
                // 90, one in each frame, so the carousel sees a drag and not a jump.
                h.Input.QueuePointerMove(from - (next - from) * (0.45f * i / 10f));
                yield return null;
            }
            foreach (var _ in road.Shot("carousel-drag-" + profile.Name)) yield return null;
            // Lets go exactly where the last move ended, so the release adds no distance of its
            // own. The 40 frames after it give the carousel time to settle.
            h.Input.QueuePointerUp(from - (next - from) * 0.45f);
            foreach (var _ in WindowRoad.Frames(40)) yield return null;

            var shown = chooser.ompLobbiesData[chooser.iLobbyCount];
            // Kept because the lock is made by raising the level in the chooser's own lobby data,
            // which the tablet round reads again.
            int level = shown.unlockLevel;
            (chooser.isMyCountryLocked, shown.unlockLevel) = (true, GameProperties.Level + 4);
            chooser.SetLobbyData(false);
            foreach (var _ in WindowRoad.Frames(10)) yield return null;
            foreach (var _ in road.Shot("locked-" + profile.Name)) yield return null;
            // The data is put back before SetLobbyData, which redraws the panel from it.
            shown.unlockLevel = level;
            chooser.isMyCountryLocked = false;
            chooser.SetLobbyData(false);

            // The coins drop before the screen opens, and the screen is called directly, so no
            // Play press is needed to reach it.
            ThirdParties.i.SetChips(40);
            ps.ShowInsufficientScreen();
            foreach (var _ in WindowRoad.Frames(40)) yield return null;
            foreach (var _ in road.Shot("not-enough-" + profile.Name)) yield return null;
            // Everything the round opened is closed again, so that OnClickBtnModeNext starts from
            // the plain menu on the next device.
            ps.HideSufficientCoins();
            ps.b_pSelectionOn = false;
            ps.HidePlayerSelection();
            ps.HideModeSelection();
            foreach (var _ in WindowRoad.Frames(40)) yield return null;
        }
    }

    /// <summary>
    /// Disposes only the test's own folder. The server comes from the collection and is shared, so
    /// it must not be ended here.
    /// </summary>
    public void Dispose()
    {
        dir.Dispose();
    }
}
