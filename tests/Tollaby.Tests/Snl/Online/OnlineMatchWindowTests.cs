/*
 * Boots the app in a real window, drives an online match by frame number and takes two pictures:
 * one in mid-play and one with the warning ring. A frame-end hook does all the steps, and locals
 * shared with it carry the game, the turn's time stamp and the ring's state out to the asserts
 * that follow the run. The pictures are then checked for not being blank, and an enlarged header
 * is saved beside each. StartTable is also the one place that sets up the state a match start
 * needs.
 */
using System.Numerics;
using SkiaSharp;

namespace Tollaby.Tests.Snl.Online;

/// <summary>The online table in the real window: mid-play with missed-turn dots and the opponent's move, then the warning ring.</summary>
[Trait("Category", "Render")]
public sealed class OnlineMatchWindowTests : IDisposable
{
    readonly TempDir dir = new();

    static string Out(string name) => Path.Combine(WindowRoad.Folder(""), name + ".png");

    [Fact]
    public void TheTableIsDrawnMidPlayAndWithTheWarningRing()
    {
        Assert.True(DesktopHost.HasDisplay, "render tests need a display: run them under xvfb-run");
        string mid = Out("online-match-mid"), warning = Out("online-match-warning");
        // The fake table reads this variable at each call, so a new value set in the hook is the
        // turn end the game sees from then on.
        string? stamp = null;
        var settings = new MemorySettingsStore();
        GameControllerSNL? game = null;
        (bool Active, float Fill, Color Colour) ringAtMid = default;
        using (var host = new DesktopHost(new DesktopHostOptions { MaxFrames = 1200 }))
        {
            int frame = 0;
            host.Run(h =>
            {
                TollabyApp.Boot(h, settings, new MemoryProtectedStore(), new DataFolder(dir.Path));
                // Installed after the boot because the fake wraps the table client that already
                // owns the role.
                FakeMatchTable.Install(() => { }, () => { }, () => { }, () => stamp);
                h.Runtime.AddFrameEndHook(() =>
                {
                    // Frames are counted only while the online scene is active, so the numbers
                    // below do not depend on how long loading took.
                    if (h.Scenes.ActiveName != MatchScene.OnlineName) return;
                    frame++;
                    if (frame == 5) StartTable();
                    if (frame == 12)
                    {
                        game = GameControllerSNL._obj!;
                        Place(game, 1, 34);
                        Place(game, 2, 44);
                        // The opponent's misses are reported as 1 and then 2, and the player's as
                        // 1, to give the two cards different dots.
                        game.setHealthForOthers(2, 1);
                        game.setHealthForOthers(2, 2);
                        game.setHealthForOthers(1, 1);
                        SnlTableClient.instance!.VT_TurnCounter = 4;
                        game.TurnNumber = 2;
                        // The opponent's roll of 3 takes its token from 44 to 47, the cell
                        // asserted after the run. The turn number and counter are set first so
                        // that the move counts for seat 2.
                        game.ReceivedGameData(3, false);
                    }
                    if (frame == 90)
                    {
                        // The next turn is the player's; the opponent's last roll stays on its card.
                        SnlTableClient.instance!.VT_TurnCounter = 5;
                        game!.TurnNumber = 1;
                        // Set before changeTurn, so the player's ring starts from 12 s left.
                        stamp = DateTime.UtcNow.AddSeconds(12).ToString("o");
                        game.changeTurn(1, 0, "", 5);
                        game.RTM_DICE!.Transform.Parent!.GameObject.SetActive(true);
                    }
                    if (frame == 150)
                    {
                        h.RequestScreenshot(mid);
                        var r = game!.TimerRect[1]!;
                        // Read in the frame that asks for the picture, and kept in a local because
                        // the asserts run after the host has been disposed.
                        ringAtMid = (r.GameObject.ActiveInHierarchy, r.FillAmount, r.Color);
                    }
                    if (frame == 155)
                    {
                        // Under 6 s left the warning colour shows at once.
                        stamp = DateTime.UtcNow.AddSeconds(5.5).ToString("o");
                        game!.HidePotInfo();
                        game.TickAuto();
                        // Makes the ring take up the shortened time without a change of turn.
                        game.SyncTurnTimer();
                    }
                    if (frame == 190) h.RequestScreenshot(warning);
                    // Leaves five frames after the second request for the picture to be taken.
                    if (frame == 195) h.Quit();
                });
                h.Scenes.LoadNow(MatchScene.OnlineName);
            });
        }
        // StartTable raised this static flag, and it would outlast the window and reach other
        // tests.
        MySocketManager.isGlobalConnect = false;
        Assert.NotNull(game);
        Assert.Equal(47, game!.playerIndexes[2]);
        Assert.Equal(34, game.playerIndexes[1]);
        // 12 s of the turn were left a second of frames before; a loaded machine draws those frames slower
        // against the wall clock the stamp is read by, so only "running, neither full nor spent" is certain.
        Assert.True(ringAtMid.Active && ringAtMid.Fill is > 0.3f and < 0.8f, $"ring at mid-play: {ringAtMid}");
        foreach (var p in new[] { mid, warning })
        {
            Assert.True(File.Exists(p), p);
            using var bmp = SKBitmap.Decode(p);
            // Samples every sixth pixel both ways; a frame of one flat colour would give a count
            // of 1, far below the 40 required.
            var colours = new HashSet<uint>();
            for (int y = 0; y < bmp.Height; y += 6)
                for (int x = 0; x < bmp.Width; x += 6) colours.Add((uint)bmp.GetPixel(x, y));
            Assert.True(colours.Count > 40, $"{Path.GetFileName(p)} looks blank");
            SaveHeader(bmp, p.Replace(".png", "-header.png"));
        }
    }

    /// <summary>The seat cards at twice their size, to look at the rings and dots.</summary>
    static void SaveHeader(SKBitmap bmp, string path)
    {
        // The header is the top 17 percent of the picture. A height of 1,000 gives 170 rows, drawn
        // over 340.
        int h = bmp.Height * 17 / 100;
        using var crop = new SKBitmap(bmp.Width * 2, h * 2);
        using (var canvas = new SKCanvas(crop))
        using (var image = SKImage.FromBitmap(bmp))
            canvas.DrawImage(image, new SKRect(0, 0, bmp.Width, h), new SKRect(0, 0, crop.Width, crop.Height), new SKSamplingOptions(SKFilterMode.Linear));
        using var file = File.Create(path);
        crop.Encode(file, SKEncodedImageFormat.Png, 90);
    }

    /// <summary>Seats the player (turn id 1) and Ravi at a public table of 500 and lets the hub start it.</summary>
    internal static void StartTable()
    {
        // The table, seats and flags must be in place before StartMatch at the end, which reads
        // them to start the game.
        var gm = GameManager._obj!;
        gm.b_SNL_RTM = true;
        gm.SetTableRequest(gm.Table with { Stake = 500 });
        gm.lobbyNumber = 2;
        gm.TOTAL_PALYERS = 2;
        gm.b_RTM_Enemy_joined = true;
        var hub = MySocketManager.instance!;
        hub.myTurnNo = 1;
        hub.isGameResumed = false;
        var table = SnlTableClient.instance!;
        table.localPlayer.ID = 1;
        table.SortedPlayerData =
        [
            new SnlTableClient.Player { ID = 1, NAME = "Asha" },
            new SnlTableClient.Player { ID = 2, NAME = "Ravi", level = "7", totalChips = 5000 },
        ];
        MySocketManager.isGlobalConnect = true;
        Owners.Get<IMatchStart>().StartMatch();
    }

    static void Place(GameControllerSNL game, int seat, int cell)
    {
        // The index is what the next move counts from and the transform is what is drawn, so both
        // are set to keep them in step.
        game.playerIndexes[seat] = cell;
        game.players[seat]!.Transform.Position = new Vector3(BoardGeometry.CellPosition(cell), 0);
    }

    public void Dispose() => dir.Dispose();
}
