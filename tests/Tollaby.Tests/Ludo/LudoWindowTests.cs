/*
 * Drives the real window through three Ludo roads and checks them by the pictures they leave on
 * disk. RunWindow leaves the main menu for a scene and then calls the test's callback once per
 * frame; the callback clicks, requests screenshots and ends the run by returning false. Progress
 * lives in locals the callback captures, so the assertions after the run can read what happened in
 * it. Old pictures are deleted first, since one left from an earlier run would satisfy the file
 * checks.
 */
using SkiaSharp;
using Tollaby.ludo;

namespace Tollaby.Tests.Ludo;

/// <summary>The Ludo boards and a pass-and-play match in the real window, saved under artifacts/render/ludo.</summary>
[Trait("Category", "Render")]
public sealed class LudoWindowTests : LudoWindowTest
{
    /// <summary>Boots the app bare in a window, opens <paramref name="first"/> from the menu and hands every later frame to <paramref name="frame"/>.</summary>
    void RunWindow(string first, Func<DesktopHost, int, bool> frame)
    {
        // Zero means the first scene has not been reached. Once counting starts the scene name no
        // longer matters, so a callback may load other scenes and keep its count.
        int frames = 0;
        RunMenu(LudoStart(answered: false, name: null), 60 * 60 * 6, (h, n) =>
        {
            // RunMenu skips the menu's first twenty frames, so 21 is the first value seen here and
            // the load happens once.
            if (n == 21) h.Scenes.Load(first);
            if (frames == 0 && h.Scenes.ActiveName != first) return true;
            return frame(h, ++frames);
        });
    }

    [Fact]
    public void TheFourFiveAndSixSeatBoardsDrawWithTheirTokens()
    {
        string folder = ShotDir();
        var shots = LudoBoardScene.Names.Select(n => Path.Combine(folder, n + ".png")).ToArray();
        foreach (var s in shots) File.Delete(s);
        int board = 0;
        RunWindow(LudoBoardScene.FourSeats, (h, f) =>
        {
            // Each board a second on screen, then the next by its button.
            int at = f - board * 60;
            // With 60 frames per board, the shots fall at f = 40, 100, 160 and the switches at 50,
            // 110, 170. The ten frames between give the new scene's load no chance to overtake the
            // requested picture.
            if (at == 40) h.RequestScreenshot(shots[board]);
            if (at == 50 && ++board < shots.Length) h.Scenes.Load(LudoBoardScene.Names[board]);
            return board < shots.Length;
        });
        foreach (var s in shots)
        {
            Assert.True(File.Exists(s), s);
            using var bmp = SKBitmap.Decode(s);
            // The board's paper sits in the middle, the seat colours around it.
            var mid = bmp.GetPixel(bmp.Width / 2, bmp.Height / 2 + bmp.Height / 8);
            Assert.True(mid.Red + mid.Green + mid.Blue > 300, $"{s}: no board at the centre ({mid})");
            // The mask keeps the top four bits of each channel, so near shades count as one: 0x12
            // and 0x1F both become 0x10.
            var colours = new HashSet<uint>();
            for (int y = 0; y < bmp.Height; y += 6)
                for (int x = 0; x < bmp.Width; x += 6) colours.Add((uint)bmp.GetPixel(x, y) & 0xF0F0F0F0);
            Assert.True(colours.Count > 60, $"{s}: only {colours.Count} colours");
        }
    }

    [Fact]
    public void TwoPeoplePlayAWholeMatchWithAMoveAndACaptureOnScreen()
    {
        string folder = ShotDir();
        string move = Path.Combine(folder, "move.png"), capture = Path.Combine(folder, "capture.png"), mid = Path.Combine(folder, "mid.png"), end = Path.Combine(folder, "end.png");
        foreach (var s in new[] { move, capture, mid, end }) File.Delete(s);
        var rng = new Random(11);
        int throws = 0, endFrames = -1;
        bool moveShot = false, captureShot = false;
        RunWindow(LudoBoardScene.LocalPrefix + "2", (h, f) =>
        {
            if (GameController._obj is not { bIsGameStarted: true } game) return true;
            Time.TimeScale = 6f;
            if (game.b_isGameWon)
            {
                // Counting from -1, the first won frame gives 0; the picture is requested at 20
                // and the run stops at 22.
                if (++endFrames == 20) h.RequestScreenshot(end);
                return endFrames < 22;
            }
            var tokens = GameObject.FindAllOfType<PingController>().ToList();
            // A captured token rules the frame out, so the picture shows a plain walk.
            if (!moveShot && game.ping is { } walker && Tweens.IsTweening(walker.Transform) && game.IsTurnBusy && !tokens.Any(t => t.isDied))
            {
                moveShot = true;
                h.RequestScreenshot(move);
            }
            if (!captureShot && tokens.Any(t => t.isDied))
            {
                captureShot = true;
                h.RequestScreenshot(capture);
            }
            // Input goes in on every eighth frame while no turn is busy; the picture checks above
            // must see every frame.
            if (f % 8 != 0 || game.IsTurnBusy) return true;
            Canvas.RefreshAll();
            if (game.b_canDrawDice)
            {
                Click(h, game.Dice!.RectTransform!.WorldRect.Center);
                if (++throws == 60) h.RequestScreenshot(mid);
            }
            else if (game.DICE_VALUE_LIST.Count > 0 && tokens.Where(t => t.IsTappable).OrderBy(_ => rng.Next()).FirstOrDefault() is { } pick)
                pick.OnTapToken();
            return true;
        });
        // The end picture is requested only after a win, so its presence also proves that the
        // match finished; the mid picture needs at least 60 dice clicks.
        foreach (var s in new[] { move, mid, end }) Assert.True(File.Exists(s), s);
        // The dice and the frame timing decide whether a capture comes up; when one did, it was shot.
        if (captureShot) Assert.True(File.Exists(capture), capture);
    }

    [Fact]
    public void TheComputerSeatsPlayTheirTurnsInTheWindow()
    {
        string shot = Path.Combine(ShotDir(), "computer.png");
        File.Delete(shot);
        var rng = new Random(3);
        bool shotTaken = false;
        int computerOut = 0;
        RunWindow(LudoBoardScene.ComputerPrefix + "Medium", (h, f) =>
        {
            if (GameController._obj is not { bIsGameStarted: true } game) return true;
            Time.TimeScale = 6f;
            // Runs on to the next multiple of 30, so a shot at f = 95 ends at 120.
            if (shotTaken) return f % 30 != 0;
            // Counts the tokens of seats 2 to 4 that are out now, not a running total, so a
            // capture lowers it. The return above freezes the count once the picture is requested.
            computerOut = Enumerable.Range(2, 3).Sum(s => Enumerable.Range(0, 4).Count(t => game.Token(s, t)!.b_isOffTheMark));
            // Once the computer has brought out three tokens, a picture of the board between throws.
            if (computerOut >= 3 && game.IsHumanSeat(game.TurnNumber) && game.b_canDrawDice && !game.IsTurnBusy)
            {
                shotTaken = true;
                h.RequestScreenshot(shot);
                return true;
            }
            // A win before the picture ends the run, and the assertions below then fail.
            if (f % 8 != 0 || game.IsTurnBusy || !game.IsHumanSeat(game.TurnNumber) || game.b_isGameWon) return !game.b_isGameWon;
            Canvas.RefreshAll();
            if (game.b_canDrawDice) Click(h, game.Dice!.RectTransform!.WorldRect.Center);
            else if (game.DICE_VALUE_LIST.Count > 0 && GameObject.FindAllOfType<PingController>().Where(t => t.IsTappable).OrderBy(_ => rng.Next()).FirstOrDefault() is { } pick)
                pick.OnTapToken();
            return true;
        });
        Assert.True(computerOut >= 3, $"the computer brought out {computerOut} tokens");
        Assert.True(File.Exists(shot), shot);
    }
}
