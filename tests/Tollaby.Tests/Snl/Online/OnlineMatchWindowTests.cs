using SkiaSharp;

namespace Tollaby.Tests.Snl.Online;

/// <summary>The online table in the real window: mid-play with missed-turn dots and the opponent's move, then the warning ring.</summary>
[Trait("Category", "Render")]
public sealed class OnlineMatchWindowTests : OnlineTableWindowTest
{
    [Fact]
    public void TheTableIsDrawnMidPlayAndWithTheWarningRing()
    {
        string? stamp = null;
        GameControllerSNL? game = null;
        (bool Active, float Fill, Color Colour) ringAtMid = default;
        var road = MenuWindow.Run(Table(() => stamp), 1200, WindowRoad.Folder(""), (h, road) => Script(road));
        Assert.NotNull(game);
        Assert.Equal(47, game!.playerIndexes[2]);
        Assert.Equal(34, game.playerIndexes[1]);
        // 12 s of the turn were left a second of frames before; a loaded machine draws those frames slower
        // against the wall clock the stamp is read by, so only "running, neither full nor spent" is certain.
        Assert.True(ringAtMid.Active && ringAtMid.Fill is > 0.3f and < 0.8f, $"ring at mid-play: {ringAtMid}");
        Assert.Equal(2, road.Shots.Count);
        foreach (var p in road.Shots)
        {
            using var bmp = SKBitmap.Decode(p);
            SaveHeader(bmp, p.Replace(".png", "-header.png"));
        }

        IEnumerator Script(WindowRoad road)
        {
            foreach (var _ in WindowRoad.Frames(4)) yield return null;
            StartTable();
            foreach (var _ in WindowRoad.Frames(7)) yield return null;
            game = GameControllerSNL._obj!;
            Place(game, 1, 34);
            Place(game, 2, 44);
            game.setHealthForOthers(2, 1);
            game.setHealthForOthers(2, 2);
            game.setHealthForOthers(1, 1);
            SnlTableClient.instance!.VT_TurnCounter = 4;
            game.TurnNumber = 2;
            game.ReceivedGameData(3, false);
            foreach (var _ in WindowRoad.Frames(78)) yield return null;
            // The next turn is the player's; the opponent's last roll stays on its card.
            SnlTableClient.instance!.VT_TurnCounter = 5;
            game.TurnNumber = 1;
            stamp = DateTime.UtcNow.AddSeconds(12).ToString("o");
            game.changeTurn(1, 0, "", 5);
            game.RTM_DICE!.Transform.Parent!.GameObject.SetActive(true);
            foreach (var _ in WindowRoad.Frames(60)) yield return null;
            road.ShotNow("online-match-mid");
            var r = game.TimerRect[1]!;
            ringAtMid = (r.GameObject.ActiveInHierarchy, r.FillAmount, r.Color);
            foreach (var _ in WindowRoad.Frames(5)) yield return null;
            // Under 6 s left the warning colour shows at once.
            stamp = DateTime.UtcNow.AddSeconds(5.5).ToString("o");
            game.HidePotInfo();
            game.TickAuto();
            game.SyncTurnTimer();
            foreach (var _ in WindowRoad.Frames(35)) yield return null;
            road.ShotNow("online-match-warning");
            foreach (var _ in WindowRoad.Frames(5)) yield return null;
        }
    }

    /// <summary>The seat cards at twice their size, to look at the rings and dots.</summary>
    static void SaveHeader(SKBitmap bmp, string path)
    {
        int h = bmp.Height * 17 / 100;
        using var crop = new SKBitmap(bmp.Width * 2, h * 2);
        using (var canvas = new SKCanvas(crop))
        using (var image = SKImage.FromBitmap(bmp))
            canvas.DrawImage(image, new SKRect(0, 0, bmp.Width, h), new SKRect(0, 0, crop.Width, crop.Height), new SKSamplingOptions(SKFilterMode.Linear));
        using var file = File.Create(path);
        crop.Encode(file, SKEncodedImageFormat.Png, 90);
    }
}
