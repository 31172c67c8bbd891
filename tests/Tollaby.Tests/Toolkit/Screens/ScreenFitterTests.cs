/*
 * Runs the components that adapt a scene to its screen inside a small test host and checks the
 * transforms they leave behind. The constructor starts a portrait phone window with a
 * ResponsiveController, whose class changes drive the ResponsiveByScale elements. The usual path
 * is to build an object, set its fields, change Screen, step the host and read the result; the
 * text sharpener is called directly instead. xUnit creates a new instance for each case, so the
 * host and its watcher are not carried over, but static members such as
 * OrthoCamSize.isLoadingScreenOn are.
 */
using System.Numerics;
using Tollaby.toolkit;

namespace Tollaby.Tests.Toolkit.Screens;

/// <summary>Elements scaled by ratio class, the text sharpener, the mask straightener and the camera fitter.</summary>
public sealed class ScreenFitterTests : IDisposable
{
    readonly TestHost host = new(450, 800, 420f);

    /// <summary>
    /// The watcher is stepped before any test body runs, so it already holds the 16:9 class and a
    /// later Screen.Set counts as a change.
    /// </summary>
    public ScreenFitterTests()
    {
        Tollaby.scenes.TollabyApp.RegisterScenes(host.Scenes);
        new GameObject("Screens").AddComponent<ResponsiveController>();
        host.Step(2);
    }

    public void Dispose() => host.Dispose();

    /// <summary>
    /// Made is the scale a new object starts with; the other two stand for the 4:3 and 1:1 entries
    /// and leave z at 1.
    /// </summary>
    static readonly Vector3 Made = new(1, 1, 1), Tall = new(0.8f, 0.8f, 1), Square = new(0.6f, 0.6f, 1);

    [Theory]
    // Portrait phone (16:9, no entry): the scale it was made with; a 4:3 tablet and a 1:1 unfolded screen take theirs.
    [InlineData(450, 800, true, true, 1f)]
    [InlineData(768, 1024, true, true, 0.8f)]
    [InlineData(1812, 2176, true, true, 0.6f)]
    // Landscape 4:3 takes the entry unless landscape is unchecked; a portrait tablet unchecked keeps the made scale.
    [InlineData(1024, 768, true, true, 0.8f)]
    [InlineData(1024, 768, true, false, 1f)]
    [InlineData(768, 1024, false, true, 1f)]
    public void AnElementTakesTheScaleOfTheClassItFindsOnAResize(int w, int h, bool portrait, bool landscape, float expected)
    {
        // The fields are filled in after AddComponent, so they take effect on the later resize and
        // not when the component is added.
        var e = new GameObject("Scaled").AddComponent<ResponsiveByScale>();
        e.isPortraitCheck = portrait;
        e.isLandcapeCheck = landscape;
        e.scalesForRatio.Add(new(ScreenRatio.Ratio4x3, Tall));
        e.scalesForRatio.Add(new(ScreenRatio.Ratio1x1, Square));
        // A second entry for a class already listed must be ignored: the 768 by 1024 row expects
        // 0.8 from the first one, not 9.
        e.scalesForRatio.Add(new(ScreenRatio.Ratio4x3, new Vector3(9, 9, 9)));
        // The made scale is already recorded when AddComponent returns, before any frame; it is
        // what classes without an entry go back to.
        Assert.Equal(Made, e.defaulScale);

        // To a tall phone first (no entry either), so every road ends on a change of class.
        Screen.Set(1080, 2340, 420f);
        host.Step(2);
        Assert.Equal(Made, e.Transform.LocalScale);
        Screen.Set(w, h, 420f);
        host.Step(2);
        Assert.Equal(expected, e.Transform.LocalScale.X, 4);
    }

    [Fact]
    public void AnElementBackOnAClassWithoutEntryRestoresItsScaleAndADestroyedOneListensNoMore()
    {
        var e = new GameObject("Scaled").AddComponent<ResponsiveByScale>();
        e.scalesForRatio.Add(new(ScreenRatio.Ratio4x3, Tall));
        Screen.Set(768, 1024, 420f);
        host.Step(2);
        Assert.Equal(Tall, e.Transform.LocalScale);
        Screen.Set(450, 800, 420f);
        host.Step(2);
        // 16:9 has no entry here, so the element must return to its recorded scale and not stay at
        // the tablet's 0.8.
        Assert.Equal(Made, e.Transform.LocalScale);

        GameObject.Destroy(e.GameObject);
        // Destroy takes effect with the frame, so this step has to pass before the element can be
        // expected to have stopped listening.
        host.Step();
        // Sets a scale that neither the 4:3 entry (0.8) nor the made scale (1) would give, so a
        // listener that still reacted would show.
        e.Transform.LocalScale = Square;
        Screen.Set(768, 1024, 420f);
        host.Step(2);
        Assert.Equal(Square, e.Transform.LocalScale);
    }

    [Fact]
    public void SharpenedTextsDrawAtTenTimesTheSizeInBoxesScaledDownAndRevertBack()
    {
        var holder = GameObject.CreateUI("Holder");
        holder.AddComponent<Canvas>();
        var label = UiLabel(holder.Transform, 24, new Vector2(200, 40));
        var sharp = holder.AddComponent<TextSharpner>();
        sharp.textArray.Add(label);

        sharp.SharpenText();
        Assert.Equal(240, label.FontSize);
        Assert.Equal(240, label.MaxSize);
        // The box grows five times and is scaled by 0.2, so it covers the same area as before:
        // 1000 * 0.2 = 200 wide and 200 * 0.2 = 40 high.
        Assert.Equal(0.2f, label.Transform.LocalScale.X, 4);
        Assert.Equal(new Vector2(1000, 200), ((RectTransform)label.Transform).Size);

        sharp.Revert();
        Assert.Equal(24, label.FontSize);
        // MaxSize returns to 72, the value the label had without this test setting it, and not to
        // the font size of 24.
        Assert.Equal(72, label.MaxSize);
        Assert.Equal(1f, label.Transform.LocalScale.X, 4);
        Assert.Equal(new Vector2(200, 40), ((RectTransform)label.Transform).Size);
    }

    static Label UiLabel(Transform parent, float size, Vector2 box)
    {
        var g = GameObject.CreateUI("Text");
        g.Transform.SetParent(parent);
        var rt = g.RectTransform!;
        // With both anchors on one point, SizeDelta is the box size itself; with stretched anchors
        // it would be added to the parent's size.
        rt.AnchorMin = rt.AnchorMax = new Vector2(0.5f, 0.5f);
        rt.SizeDelta = box;
        var l = g.AddComponent<Label>();
        l.FontSize = size;
        l.Text = "Play";
        return l;
    }

    [Fact]
    public void AMaskUnderARotatedParentIsStraightenedOnceItStarts()
    {
        var parent = new GameObject("Wheel");
        parent.Transform.LocalRotation = 30f;
        var mask = new GameObject("Mask");
        mask.Transform.SetParent(parent.Transform);
        mask.AddComponent<MaskScaler>();
        host.Step();
        Assert.Equal(new Vector3(2, 2, 2), mask.Transform.LocalScale);
        Assert.Equal(new Vector3(-0.05f, -0.05f, 0), mask.Transform.LocalPosition);
        // The local turn cancels the parent's: 30 + 330 = 360, which leaves the mask upright in
        // world space, as the next assertion checks.
        Assert.Equal(330f, mask.Transform.LocalRotation, 3);
        Assert.Equal(0f, mask.Transform.Rotation % 360f, 3);
    }

    /// <summary>
    /// Orthographic size is half the visible height, so the width to show is multiplied by height /
    /// width and halved: 6 * 800 / 450 / 2 is about 5.33. On the tablet the background first
    /// shrinks to 6 * 0.75 = 4.5, giving 4.5 * 1024 / 768 / 2 = 3.
    /// </summary>
    [Theory]
    // 9:16 phone: the 6-unit-wide background fills the width; 3:4 tablet: scaled to 0.75 first.
    [InlineData(450, 800, 1f, 6f * 800 / 450 * 0.5f)]
    [InlineData(768, 1024, 0.75f, 4.5f * 1024 / 768 * 0.5f)]
    [InlineData(1668, 2388, 0.75f, 4.5f * 2388 / 1668 * 0.5f)]
    [InlineData(1080, 2340, 1f, 6f * 2340 / 1080 * 0.5f)]
    public void TheCameraShowsTheBackgroundsFullWidth(int w, int h, float bgScale, float size)
    {
        Screen.Set(w, h, 420f);
        var cam = new GameObject("Main Camera").AddComponent<Camera>();
        var bg = new GameObject("Bg").AddComponent<SpriteRenderer>();
        bg.Size = new Vector2(6, 10);
        new GameObject("Fit").AddComponent<OrthoCamSize>().bg = bg;
        // The flag is static and may still be true from an earlier case, so it is cleared to prove
        // that this step sets it.
        OrthoCamSize.isLoadingScreenOn = false;
        host.Step();
        Assert.True(OrthoCamSize.isLoadingScreenOn);
        Assert.Equal(bgScale, bg.Transform.LocalScale.X, 4);
        Assert.Equal(size, cam.OrthographicSize, 3);
    }

    /// <summary>
    /// With two players the camera goes to -0.5 on the phone sizes and -1.2 on the tablet; the rows
    /// with three and four players expect 0.
    /// </summary>
    [Theory]
    [InlineData(450, 800, 2, -0.5f)]
    [InlineData(480, 800, 2, -0.5f)]
    [InlineData(768, 1024, 2, -1.2f)]
    [InlineData(768, 1024, 3, 0f)]
    [InlineData(450, 800, 4, 0f)]
    public void AnOnlineTableMovesTheCameraByItsPlayerCount(int w, int h, int players, float y)
    {
        Screen.Set(w, h, 420f);
        var gm = new GameObject("GameManager").AddComponent<GameManager>();
        gm.Match.StartMode(MatchMode.Online);
        gm.TOTAL_PALYERS = players;
        var cam = new GameObject("Main Camera").AddComponent<Camera>();
        // Starts at a height of 3, so an expected 0 means the camera was moved there and not
        // merely left alone.
        cam.Transform.Position = new Vector3(0, 3, -10);
        // The game manager, with its mode and player count, is in place before the fitter gets its
        // first frame.
        GameManager._obj = gm;
        // Without a background the size stays as it was.
        new GameObject("Fit").AddComponent<OrthoCamSize>();
        host.Step();
        Assert.Equal(y, cam.Transform.Position.Y, 4);
        Assert.Equal(5f, cam.OrthographicSize);
    }
}
