/*
 * Covers unrelated visual helpers under one canvas: the particle sheet, the wandering insects, the
 * image cache and the object finder. The insect tests run the host frame by frame, reading the
 * insect's target and its `fly` flag to follow the cycle of flight, landing, pause and rest. The
 * finder test is one running story in which later counts depend on the earlier searches, so its
 * steps cannot be reordered.
 */
using System.Numerics;
using Tollaby.Tests.Core.Boot;
using Tollaby.toolkit;

namespace Tollaby.Tests.Toolkit.Widgets;

/// <summary>The decorations, the UI particle sheet, the image cache and the object finder.</summary>
public sealed class DecorTests : IDisposable
{
    readonly TestHost host = new();
    readonly Transform canvas;

    public DecorTests()
    {
        var root = GameObject.CreateUI("Canvas");
        root.AddComponent<Canvas>();
        canvas = root.Transform;
    }

    /// <summary>
    /// With 4 columns and 2 rows the whole sheet has 8 frames: a life of 0.3 gives 2.4, so frame 2,
    /// and 0.9 gives 7.2, so frame 7. A single row spreads the life over its 4 frames: 0.3 gives
    /// 1.2, and row 1 starts at 4, so frame 5. That is column 1 of row 1, hence u from 0.25 to 0.5
    /// and v from 0.5 to 1.
    /// </summary>
    [Theory]
    [InlineData(SheetAnimationMode.WholeSheet, 0, 0.3f, 2, 0.5f, 0f, 0.75f, 0.5f)]
    [InlineData(SheetAnimationMode.WholeSheet, 0, 0.9f, 7, 0.75f, 0.5f, 1f, 1f)]
    [InlineData(SheetAnimationMode.SingleRow, 1, 0.3f, 5, 0.25f, 0.5f, 0.5f, 1f)]
    public void A4By2SheetIsWalkedByTheParticlesAge(SheetAnimationMode mode, int row, float lived, int frame, float u0, float v0, float u1, float v1)
    {
        var g = UiKit.Node("Burst", canvas);
        g.AddComponent<ParticleSystem>();
        var ui = g.AddComponent<UIParticles>();
        (ui.sheetMode, ui.rowIndex) = (mode, row);
        ui.SetSheet(true, 4, 2);
        Assert.Equal(frame, ui.FrameAtLife(lived));
        Assert.Equal(new UvRect(u0, v0, u1, v1), ui.UvAtLife(lived));
    }

    [Fact]
    public void WithoutAnEmitterTheParticleGraphicSwitchesItselfOff()
    {
        // No `ParticleSystem` is added to the node, in contrast to the sheet test.
        var ui = UiKit.Node("Empty", canvas).AddComponent<UIParticles>();
        Assert.False(ui.Enabled);
    }

    [Fact]
    public void TheButterflyFacesItsTargetAndRestsBetweenThreeAndNineSecondsAfterASecondsPause()
    {
        var g = UiKit.Node("ButterFly", canvas);
        var anim = g.AddComponent<SpriteAnimator>();
        anim.SetBool("fly", true);
        var fly = g.AddComponent<ButterFlyAnim>();
        // The heading depends on the signs of the two distances, so there are four values, one for
        // each quadrant.
        Assert.Equal(270f, fly.HeadingFor(1, 1));
        Assert.Equal(90f, fly.HeadingFor(-1, -1));
        Assert.Equal(0f, fly.HeadingFor(-1, 1));
        Assert.Equal(180f, fly.HeadingFor(1, -1));

        // A fixed seed makes the legs repeatable, and the high speed keeps them short. These are
        // set before the object is switched off and on, so the legs checked below begin with them
        // in place.
        fly.random = new Random(5);
        (fly.moveSpeed, fly.closeEnouth) = (3000f, 1f);
        g.SetActive(false);
        g.SetActive(true);
        for (int leg = 0; leg < 4; leg++)
        {
            // A leg may have taken its first step already; that keeps the signs of what is left.
            var from = g.Transform.LocalPosition;
            var target = fly.endPosition;
            Assert.Equal(fly.HeadingFor(target.X - from.X, target.Y - from.Y), g.Transform.LocalRotation);
            Assert.InRange(target.X, -450, 450);
            Assert.InRange(target.Y, 310, 500);
            // The comparison is exact, so the insect must end on its target itself and not merely
            // near it.
            Assert.True(host.RunUntil(() => g.Transform.LocalPosition == target));
            // Read at the landing, because it is the length of the rest that follows and the loop
            // compares against it later.
            int rest = fly.waitingTimer;
            Assert.InRange(rest, 3, 9);
            double arrived = Time.UnscaledTime;
            // `fly` stays true through the one-second pause and turns false when the rest begins,
            // so the two waits are timed separately.
            Assert.True(host.RunUntil(() => !anim.GetBool("fly")));
            Assert.Equal(1.0, Time.UnscaledTime - arrived, 1);
            double rested = Time.UnscaledTime;
            // A rest can last 9 seconds, so the wait is given a frame limit to suit.
            Assert.True(host.RunUntil(() => anim.GetBool("fly"), maxFrames: 700));
            Assert.Equal(rest, Time.UnscaledTime - rested, 1);
        }
    }

    [Fact]
    public void ButterfliesAndFirefliesFlyAndRestWithoutAllocating()
    {
        var insects = new List<SpriteAnimator>();
        foreach (var (name, seed) in new[] { ("ButterFly", 3), ("Jugnu", 8) })
        {
            var g = UiKit.Node(name, canvas);
            var anim = g.AddComponent<SpriteAnimator>();
            anim.SetBool("fly", true);
            // The shared base type lets both insects take the same seed and speed setup.
            WanderingInsect fly = name == "Jugnu" ? g.AddComponent<JugnuAnim>() : g.AddComponent<ButterFlyAnim>();
            fly.random = new Random(seed);
            fly.moveSpeed = 400f;
            g.SetActive(false);
            g.SetActive(true);
            insects.Add(anim);
        }
        // Past each one's first landing: the one-second pause before a rest is the engine's shared wait by then.
        Assert.True(host.RunUntil(() => insects.TrueForAll(a => !a.GetBool("fly")), maxFrames: 1200));

        // The counter covers this thread, so nothing that allocates may be put between the two
        // readings, not even a log line or an assertion in the loop.
        long before = GC.GetAllocatedBytesForCurrentThread();
        for (int i = 0; i < 90 * 60; i++) host.Step();
        Assert.Equal(0, GC.GetAllocatedBytesForCurrentThread() - before);
    }

    [Fact]
    public void OnePictureGivesOneImageWhateverRectangleIsAsked()
    {
        var creator = new GameObject("CSpriteCreator").AddComponent<CSpriteCreator>();
        var png = ConfigReply.Png(8, 8);
        var a = creator.CreateSprite(png, new Rect(0, 0, 8, 8), new Vector2(0, 0));
        // The same `png` is passed again with another rectangle, pivot and scale, yet the first
        // image comes back: the cache goes by the picture alone.
        var b = creator.CreateSprite(png, new Rect(0, 0, 4, 4), new Vector2(0.5f, 0.5f), 32);
        Assert.NotNull(a);
        Assert.Same(a, b);
        Assert.NotSame(a, creator.CreateSprite(ConfigReply.Png(8, 8), new Rect(0, 0, 8, 8), Vector2.Zero));
    }

    [Fact]
    public void TheFinderRecordsSearchesAndTakesObjectsOnlyFromRecordsGivenAhead()
    {
        var finder = new GameObject("CObjectFinderManager").AddComponent<CObjectFinderManager>();
        var panel = UiKit.Node("Panel", canvas);
        var title = UiKit.Text(panel.Transform, "Title", "Hi", 20, Color.White, 0, 0, 100, 30);
        Assert.Same(title, finder.FindText(panel.Transform, "Title"));
        Assert.Same(title, finder.FindText(panel.Transform, "Title"));
        // One record but a count of 2: `ObjectCount` goes up with each search, while the record
        // for a scene object is stored once.
        Assert.Equal(2, finder.ObjectCount);
        var record = Assert.Single(finder.m_AllSceneObjectData!.m_FindObjectData);
        // `ScenePath` runs from the top of the scene, while `RuntimePath` starts below the
        // transform that was searched.
        Assert.Equal(("Canvas/Panel/Title", "Title"), (record.ScenePath, record.RuntimePath));

        // A copy made at run time goes to the clone table every time it is found.
        var copy = UiKit.Node("Row(Clone)", canvas);
        UiKit.Node("Badge", copy.Transform);
        finder.FindNode(copy.Transform, "Badge");
        finder.FindNode(copy.Transform, "Badge");
        Assert.Equal(2, finder.m_AllSceneCloneObjectData!.m_FindObjectData.Count);

        // A scene's record with its object answers without a search.
        var given = new FindObjectData("Title", host.Scenes.ActiveName, FindObjectData.findType.text)
        {
            nodeName = "Other", ScenePath = "Canvas/Other/Title", EditorSceneObject = title.GameObject, Component = title,
        };
        // Removes the record made by the searches above, so the given one is the sole scene
        // record.
        finder.m_AllSceneObjectData.m_FindObjectData.Clear();
        finder.AddObjectFromScene(given);
        // Other has no Title child, so a search would find nothing. Getting `title` back shows
        // that the answer came from the record, whose scene path matches.
        var other = UiKit.Node("Other", canvas);
        Assert.Same(title, finder.FindText(other.Transform, "Title"));
        // Two text searches and two clone searches make 4; the lookup answered from the record
        // adds nothing.
        Assert.Equal(4, finder.ObjectCount);
    }

    public void Dispose() => host.Dispose();
}
