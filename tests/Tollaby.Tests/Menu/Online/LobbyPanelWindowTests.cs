/*
 * Boots the whole app in a real window against the test server and photographs the lobby panel in
 * four states on two device shapes. The setup callback prepares storage, player and configuration
 * host before loading the first scene; `Road` then runs frame by frame and takes the pictures.
 * Both devices share one run and one menu, so each pass has to undo what it changed before the
 * next begins.
 */
using System.Collections;
using System.Numerics;
using Tollaby.core;
using Tollaby.Engine;
using Tollaby.menu;
using Tollaby.Platform.Storage;
using Tollaby.scenes;
using Tollaby.Tests.Net;
using Tollaby.Tests.Support;

namespace Tollaby.Tests.Menu.Online;

/// <summary>The lobby panel in the real window on a phone and a tablet: as it opens, the carousel mid-drag, a locked stake, not enough coins.</summary>
[Trait("Category", "Render")]
[Collection(StandInServerCollection.Name)]
public sealed class LobbyPanelWindowTests(StandInServer server) : IDisposable
{
    readonly TempDir dir = new();

    [Fact]
    public void TheLobbyPanelDrawsOnPhoneAndTablet()
    {
        Assert.True(DesktopHost.HasDisplay, "render tests need a display: run them under xvfb-run");
        var (road, failures) = WindowRoad.Run(new DesktopHostOptions { MaxFrames = 60 * 60 * 4 }, WindowRoad.Folder("lobby"), h =>
        {
            // Settings stay in memory and data goes to the temporary folder, so a run neither
            // reads nor leaves a player's files.
            TollabyApp.Boot(h, new MemorySettingsStore(), new MemoryProtectedStore(), new DataFolder(dir.Path));
            GameProperties.IsShownAgeScreen = true;
            GameProperties.Language_Panel_Flag = 1;
            GameProperties.PLAYER_NAME = "Asha";
            // The stake tables come with the stand-in's configuration answer.
            ServerAllowList.Current = new ServerAllowList([]) { ConfigHost = server.Origin };
            h.Scenes.LoadNow(TollabyApp.FirstScene);
        }, Road);
        // Checked before the pictures, so that a failure on the road is reported with its own
        // messages.
        Assert.True(failures.Count == 0, string.Join("\n", failures));
        road.AssertShotsDrawn();
    }

    static IEnumerator Road(DesktopHost h, WindowRoad road)
    {
        // The patterns treat a missing menu or chooser as not ready yet, so the wait can begin
        // before either exists.
        foreach (var _ in WindowRoad.Until(() => MainMenuSNL.instance is { IsStarted: true } && ButtonHandlerSNL._obj?.selectLobbyUIHandlerSnlOMP is { isInit: true }, 1800, "stake chooser")) yield return null;
        foreach (var profile in new[] { DeviceProfile.Phone, DeviceProfile.Tablet })
        {
            h.UseDevice(profile);
            LoginScreen.Close();
            var header = ButtonHandlerSNL._obj!;
            var ps = PlayerSelection.Instance!;
            // Set again on each pass, because the previous one ended with 40 coins.
            ThirdParties.i!.SetChips(5000);
            // As play online opens it, without a socket to check.
            header.OnClickBtnModeNext();
            var chooser = header.selectLobbyUIHandlerSnlOMP!;
            // The threshold step settles the list, the next call picks a stake from it, and the
            // buttons are then set from that index.
            chooser.CheckThresholdAndSetLobby();
            chooser.SetLobbyData(true);
            chooser.CheckIncDecButtonStatus();
            foreach (var _ in WindowRoad.Frames(40)) yield return null;
            foreach (var _ in road.Shot("panel-" + profile.Name)) yield return null;

            // Half a cell to the left, still held.
            Canvas.RefreshAll();
            var cells = ps.selectLobbyUIHandler!.lobbyElements;
            // Leaves room for a right-hand neighbour: with four cells, index 3 becomes 2. It needs
            // at least two cells, as `Clamp` throws when its upper bound is below zero.
            int at = Math.Clamp(ps.iLobbyCount, 0, cells.Count - 2);
            Vector2 from = cells[at].RectTransform!.WorldRect.Center, next = cells[at + 1].RectTransform!.WorldRect.Center;
            h.Input.QueuePointerDown(from);
            yield return null;
            for (int i = 1; i <= 10; i++)
            {
                // Ten equal moves end at 45 % of the distance between two cells; the release below
                // uses the same point, so it adds no movement.
                h.Input.QueuePointerMove(from - (next - from) * (0.45f * i / 10f));
                yield return null;
            }
            foreach (var _ in road.Shot("carousel-drag-" + profile.Name)) yield return null;
            h.Input.QueuePointerUp(from - (next - from) * 0.45f);
            foreach (var _ in WindowRoad.Frames(40)) yield return null;

            var shown = chooser.ompLobbiesData[chooser.iLobbyCount];
            // Kept because the entry belongs to the chooser's own list, and a raised level would
            // still lock the stake for the tablet.
            int level = shown.unlockLevel;
            (chooser.isMyCountryLocked, shown.unlockLevel) = (true, GameProperties.Level + 4);
            chooser.SetLobbyData(false);
            foreach (var _ in WindowRoad.Frames(10)) yield return null;
            foreach (var _ in road.Shot("locked-" + profile.Name)) yield return null;
            shown.unlockLevel = level;
            chooser.isMyCountryLocked = false;
            chooser.SetLobbyData(false);

            ThirdParties.i.SetChips(40);
            ps.ShowInsufficientScreen();
            foreach (var _ in WindowRoad.Frames(40)) yield return null;
            foreach (var _ in road.Shot("not-enough-" + profile.Name)) yield return null;
            // Closes the layers from the top down, so the next device starts from the bare menu.
            ps.HideSufficientCoins();
            ps.b_pSelectionOn = false;
            ps.HidePlayerSelection();
            ps.HideModeSelection();
            foreach (var _ in WindowRoad.Frames(40)) yield return null;
        }
    }

    public void Dispose() => dir.Dispose();
}
