/*
 * Checks how a match adapts to the screen's shape and the number of seats, on two levels. Some
 * tests pass plain numbers to CamScaler.Fit, GameControllerSNL.DiceSpotFor and FoldableSizes and
 * compare the results with tables. The others open a scene, directly or through the menu, and
 * check that the live camera, dice, name plates and arrows end up where those rules put them. Seat
 * count and screen size have to be set before the scene opens, and a later screen change shows
 * only after frames have run.
 */
using System.Numerics;
using Tollaby.toolkit;

namespace Tollaby.Tests.Snl.Match;

/// <summary>The match scenes' fit to the screen, the dice spot at each turn and the far-side seats of a local match.</summary>
public sealed class MatchFitTests() : MatchFixture(pastAgeGate: true)
{
    /// <summary>
    /// The limit itself counts as wide: 1080 / 1800 is exactly 0.6 and passes, while one more pixel
    /// of height gives 0.5997 and fails.
    /// </summary>
    [Theory]
    [InlineData(1080, 1800, true)]
    [InlineData(1080, 1801, false)]
    [InlineData(1536, 2048, true)]
    public void AScreenIsWideAboveThreeFifths(int w, int h, bool wide) => Assert.Equal(wide, CamScaler.IsTablet(w, h));

    /// <summary>
    /// The width grows with the screen's ratio: against the computer 0.45 gives 5.2, 0.625 gives
    /// 6.7 and 0.75 gives 7.5.
    /// </summary>
    [Theory]
    [InlineData(MatchScene.CompAndMeName, 1536, 2048, 2, 7.5f, -0.2f)]
    [InlineData(MatchScene.CompAndMeName, 1200, 1920, 2, 6.7f, -0.2f)]
    [InlineData(MatchScene.CompAndMeName, 1080, 2400, 2, 5.2f, 0.1f)]
    [InlineData(MatchScene.LocalName, 1080, 2340, 6, 5.6f, 0.1f)]
    [InlineData(MatchScene.OnlineName, 720, 800, 2, 8.7f, -0.8f)]
    public void TheSceneWidthAndCameraHeightFollowTheSceneAndScreen(string scene, int w, int h, int seats, float width, float y)
    {
        var fit = CamScaler.Fit(scene, w, h, seats);
        Assert.Equal(width, fit.sceneWidth, 4);
        Assert.Equal(y, fit.cameraY, 4);
        if (seats == 2 && scene == MatchScene.CompAndMeName)
        {
            Assert.Equal(new Vector3(0.82f, 0.8f, 1f), fit.panelScale);
            // An orthographic size is half the visible height, so it follows from the width: 5.2
            // units over 1080 pixels, times half of 2400, is about 5.78.
            Assert.Equal(width / w * 0.5f * h, fit.cameraSize, 4);
        }
    }

    [Fact]
    public void FourSeatsAgainstTheComputerOnALongPhoneRefitTheCameraLast()
    {
        // With two seats this same screen gets a size of about 5.78 and a height of 0.1, so 5.9
        // and 0.7 can only come from the four-seat refit.
        var fit = CamScaler.Fit(MatchScene.CompAndMeName, 1080, 2400, 4);
        Assert.Equal(5.9f, fit.cameraSize, 4);
        Assert.Equal(0.7f, fit.cameraY, 4);
        Assert.Equal(new Vector3(0.8f), fit.panelScale);
        Assert.True(utilMySNL.isPhone(1080, 1920, 420));
        Assert.False(utilMySNL.isPhone(2000, 1200, 420));
    }

    [Theory]
    // 18:37 (1080 x 2220) is listed in the first step, 1:2 in the second (5.5 only with local players),
    // 6:13 in the third, the two tablet classes in the last; 9:16 is not listed and keeps the width rule's size.
    [InlineData(MatchScene.CompAndMeName, 1080, 2220, 2, 5.5f)]
    [InlineData(MatchScene.OnlineName, 1080, 2160, 2, 5.15f)]
    [InlineData(MatchScene.CompAndMeName, 1080, 2160, 2, 5.15f)]
    [InlineData(MatchScene.LocalName, 1080, 2160, 4, 5.5f)]
    [InlineData(MatchScene.LocalName, 1080, 2340, 4, 5.5f)]
    [InlineData(MatchScene.OnlineName, 1668, 2388, 2, 5f)]
    [InlineData(MatchScene.CompAndMeName, 1640, 2360, 2, 5f)]
    [InlineData(MatchScene.OnlineName, 1080, 1920, 2, 6.3f / 1080 * 0.5f * 1920)]
    // Four seats against the computer: the refit comes last, so its size stands on a listed class too.
    [InlineData(MatchScene.CompAndMeName, 1080, 2220, 4, 5.9f)]
    [InlineData(MatchScene.CompAndMeName, 1668, 2388, 4, 6f)]
    public void ListedRatioClassesTakeTheirCameraSizeBeforeTheComputerMatchsRefit(string scene, int w, int h, int seats, float size)
    {
        // Both fitter flags are passed here but not in the call further down; the two heights must
        // still agree, so a listed class changes the size without moving the camera.
        var fit = CamScaler.Fit(scene, w, h, seats, CameraFitters.OrthoCamSizeSNL | CameraFitters.SetPopupPositionSNL);
        Assert.Equal(size, fit.cameraSize, 4);
        // The width rule's camera height is kept.
        Assert.Equal(CamScaler.Fit(scene, w, h, seats).cameraY, fit.cameraY, 4);
    }

    [Theory]
    [InlineData(MatchScene.CompAndMeName, 2, 5.5f)]
    [InlineData(MatchScene.LocalName, 4, 5.5f)]
    [InlineData(MatchScene.CompAndMeName, 4, 5.9f)]
    public void AMatchOnAnEighteenByThirtySevenPhoneHasTheListedCameraSizeAndKeepsItThroughARefit(string scene, int seats, float size)
    {
        Screen.Set(1080, 2220, 420f);
        Open(scene, seats);
        var cam = GameObject.FindAllOfType<Camera>().Single();
        // The camera must carry this component for the listed size to be expected; the fit
        // compared after the resize passes the matching flag.
        Assert.NotNull(cam.GetComponent<OrthoCamSizeSNL>());
        Assert.Equal(size, cam.OrthographicSize, 4);
        // Another shape and back: the same window gives the same camera.
        Screen.Set(1080, 1920, 420f);
        // The new size is picked up while frames run. Going to another shape and back would expose
        // a refit that builds on the previous size instead of starting from the window.
        Host.Step(2);
        Assert.Equal(CamScaler.Fit(scene, 1080, 1920, seats, CameraFitters.OrthoCamSizeSNL).cameraSize, cam.OrthographicSize, 4);
        Screen.Set(1080, 2220, 420f);
        Host.Step(2);
        Assert.Equal(size, cam.OrthographicSize, 4);
    }

    [Theory]
    // Theme 1 against the computer with 4 seats mirrors the offset for seats 3 and 4 only.
    [InlineData(true, 4, 2, 1, 2, 30f, false)]
    [InlineData(true, 4, 3, 1, 3, -30f, false)]
    [InlineData(true, 4, 4, 1, 4, -30f, false)]
    [InlineData(true, 2, 2, 0, 4, 0f, false)]
    // Two local seats: the second plays from the opposite corner, upside down when themed.
    [InlineData(false, 2, 2, 3, 3, 30f, true)]
    [InlineData(false, 6, 5, 1, 5, -50f, false)]
    [InlineData(false, 6, 4, 1, 4, 50f, true)]
    public void TheDiceGoesToTheSeatsCorner(bool comp, int seats, int seat, int theme, int holder, float x, bool upsideDown)
    {
        // Only X is compared, and its magnitude tells which offset was chosen: 30 comes from the
        // first vector, 50 from the second, which the six-seat rows use. The sign shows the
        // mirroring, and 0 means that neither was applied.
        var spot = GameControllerSNL.DiceSpotFor(comp, seats, seat, theme, new Vector2(30, 5), new Vector2(50, 7));
        Assert.Equal((holder, x, upsideDown), (spot.holder, spot.position.X, spot.upsideDown));
    }

    [Fact]
    public void AFoldedFoldableWithoutARectangleAdGetsTheSmallQuitBox()
    {
        // The values are the result card's scale, its position and the quit box's size. An
        // ordinary 1080 x 1920 screen gives null, so callers must handle having no fold sizes.
        Assert.Equal((1.3f, new Vector2(0, 24), new Vector2(650, 250)), GameControllerSNL.FoldableSizes(1080, 2640, rectangleAd: false));
        Assert.Equal((1.1f, Vector2.Zero, new Vector2(650, 520)), GameControllerSNL.FoldableSizes(1768, 2208, rectangleAd: true));
        Assert.Null(GameControllerSNL.FoldableSizes(1080, 1920, rectangleAd: true));
    }

    [Fact]
    public void SixLocalPlayersFromTheMenuSitRoundTheDeviceAndTheDiceVisitsEachCorner()
    {
        // The first run asks for a language; the default one is kept.
        Host.Tap(GameObject.FindAllOfType<Button>().First(b => b.GameObject.Name == "ContinueButton" && b.IsActiveAndEnabled).GameObject);
        Host.Advance(0.5f);
        Host.Tap("Canvas/MainMenu/BtnLocal");
        TryNowRoad.GoOn(Host);
        Host.Advance(0.3f);
        const string popup = "Canvas/PreMatchPopups/" + PreMatchPopups.LocalPopup;
        Host.Tap(popup + "/Count6");
        Host.Tap(popup + "/BtnNext");
        Host.Advance(0.3f);
        Host.Tap("Canvas/PreMatchPopups/" + PreMatchPopups.BoardPanel + "/SelectBtn");
        // Matches on _obj rather than Game, because Game throws as long as no controller exists,
        // which is the case until the match scene has loaded.
        Assert.True(Host.RunUntil(() => GameControllerSNL._obj is { bIsGameStarted: true }, 600));
        Assert.Equal(MatchScene.LocalName, Host.Scenes.ActiveName);
        var game = Game;
        Assert.Equal(6, game.TOTAL_PLAYERS);
        foreach (int s in new[] { 1, 2, 3, 4, 5, 6 })
        {
            // Seats 2, 3 and 4 sit across the device, so their names are turned by about half a
            // circle to face them; 1, 5 and 6 stay upright.
            bool far = s is 2 or 3 or 4;
            Assert.Equal(far ? 179.67f : 0f, game.playersName234mode[s]!.RectTransform!.LocalRotation, 2);
            Assert.Equal(0.9f, game.playerDice234Mode[s]!.Transform.LocalScale.X, 4);
        }
        // The camera as the fit for this screen has it (720 x 1280, not wide).
        var cam = GameObject.FindAllOfType<Camera>().Single();
        Assert.Equal(CamScaler.Fit(MatchScene.LocalName, 720, 1280, 6).cameraSize, cam.OrthographicSize, 4);

        NoForcedOnes();
        for (int seat = 1; seat <= 6; seat++)
        {
            Assert.Equal(seat, game.TurnNumber);
            // The dice is moved under the holder of the seat whose turn it is. That happens a
            // frame after the hand-over, which RunUntilNextTurn waits for, so the next round of
            // the loop can check it at once.
            Assert.Same(game.playerDice234Mode[seat]!.Transform, game.Dice!.Transform.Parent);
            Assert.True(game.playerArrow234Mode[seat]!.ActiveInHierarchy);
            Rolls.Enqueue(2);
            TapDice();
            RunUntilNextTurn();
        }
    }

    [Fact]
    public void AgainstTheComputerSeatOnesArrowStandsOverTheDiceOnlyOnThePlayersTurn()
    {
        GameManager._obj!.Match.StartMode(MatchMode.Computer);
        var game = Open(MatchScene.CompAndMeName, 4);
        var arrow = game.playerArrow234Mode[1]!;
        Assert.Equal(game.Dice!.Transform.Position.X, arrow.Transform.Position.X, 3);
        Assert.True(arrow.ActiveInHierarchy);

        // A theme cell that moves the player's holder: the layout takes the arrow along, at its own height.
        game.DiceTap!.RectTransform!.AnchoredPosition += new Vector2(90, 0);
        // Read after the holder has moved but before the layout runs, so the difference in x below
        // is the work of ThemeSettingCompVsMe alone.
        float x = arrow.Transform.Position.X, y = arrow.Transform.Position.Y;
        game.ThemeSettingCompVsMe(1);
        Assert.NotEqual(x, arrow.Transform.Position.X, 1);
        Assert.Equal(game.Dice.Transform.Position.X, arrow.Transform.Position.X, 3);
        Assert.Equal(y, arrow.Transform.Position.Y, 3);

        NoForcedOnes();
        Rolls.Enqueue(2);
        TapDice();
        // TurnNumber changes before the delayed hand-over call has run, so waiting for the number
        // alone could look at the arrow too early.
        Assert.True(Host.RunUntil(() => game.TurnNumber == 2 && !game.IsInvoking(nameof(GameControllerSNL.DelayTurnOn234Player)), 900));
        Assert.False(arrow.ActiveInHierarchy);
    }

    [Fact]
    public void TheMatchSoundTableIsKeptOnceWithAClipForEveryOperation()
    {
        Open(MatchScene.LocalName, 2);
        var first = SoundManagerSNL._obj!;
        Open(MatchScene.CompAndMeName, 2);
        // The second scene must reuse the first one's sound manager; a duplicate left behind would
        // fail the count below.
        Assert.Same(first, SoundManagerSNL._obj);
        Assert.Single(GameObject.FindAllOfType<SoundManagerSNL>());
        foreach (int i in new[] { 0, 3, 4, 5, 7, 8, 9, 10, 11, 12, 13, 14, 15, 16 }) Assert.NotNull(first._gameSounds[i]!.Clip);
        // One clip for each index that LadderSoundIndex is tested to return: 0, 1 and 2.
        Assert.Equal(3, first._ladderSounds.Count(c => c is not null));
    }

    [Fact]
    public void FirefliesWanderTheBoardBetweenTheTokensAndItsArt()
    {
        Open(MatchScene.CompAndMeName, 2);
        var flies = GameObject.FindAllOfType<JugnuAnim>().ToList();
        Assert.Equal(3, flies.Count);
        // ToList reads the positions now; a lazy query would run after the wait and compare each
        // firefly with itself.
        var start = flies.Select(f => f.Transform.Position).ToList();
        Host.Advance(3f);
        foreach (var (fly, from) in flies.Zip(start))
        {
            var p = fly.Transform.Position;
            Assert.NotEqual(from, p);
            Assert.InRange(p.X, -5f, 5f);
            Assert.InRange(p.Y, -5f, 5f);
            var r = fly.GetComponent<SpriteRenderer>()!;
            Assert.Equal(("board", 100), (r.SortingLayerName, r.SortingOrder));
            Assert.True(fly.GameObject.ActiveInHierarchy && r.Sprite is not null);
        }
    }
}
