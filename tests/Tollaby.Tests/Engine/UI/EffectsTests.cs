/*
 * Checks sprite animation and particle systems by moving time forward in chosen amounts and
 * comparing exact frames and counts. The animator tests set parameters, step the host and see
 * which state and sprite result. The particle tests mostly call Simulate directly, so their times
 * do not depend on the host's step length. Both Make helpers fix rates and lifetimes that the
 * expected numbers are worked out from; changing one means working those numbers out again.
 */
using System.Numerics;
using Tollaby.Engine.Graphics;
using Tollaby.Engine.Resources;

namespace Tollaby.Tests.Engine.UI;

public class SpriteAnimatorTests : IDisposable
{
    readonly TestHost host = new();
    readonly IReadOnlyList<Sprite> frames = ResourceStore.Shared.LoadAllSprites("Sprites/WhiteDiceAnim");
    /// <summary>
    /// Indices are one below the file numbers: faces[0] is dice_1 and faces[5] is dice_6.
    /// </summary>
    readonly Sprite[] faces = Enumerable.Range(1, 6).Select(i => ResourceStore.Shared.LoadSprite($"Sprites/WhiteDiceValues/dice_{i}")!).ToArray();

    public void Dispose() => host.Dispose();

    (SpriteAnimator a, SpriteRenderer r) Make()
    {
        // The table forms a round: Idle, Roll while "rolling" is true, Land once it is false,
        // Shown when Land has played out, and Idle again on "reset". Idle is added first and is
        // the state the animator starts in.
        var g = new GameObject("Dice");
        var r = g.AddComponent<SpriteRenderer>();
        var a = g.AddComponent<SpriteAnimator>();
        a.AddState("Idle", [faces[0]], 1f);
        a.AddState("Roll", frames, frameRate: 8f, loop: true);
        a.AddState("Land", faces[..3], frameRate: 10f, loop: false);
        a.AddState("Shown", [faces[5]], 1f);
        // This rule still matches while Roll is playing, yet must not restart it: the tests expect
        // Roll's frames to run on while "rolling" stays true.
        a.AddTransition(new SpriteTransition(SpriteTransition.AnyState, "Roll") { Bool = "rolling" });
        a.AddTransition(new SpriteTransition("Roll", "Land") { Bool = "rolling", BoolValue = false });
        a.AddTransition(new SpriteTransition("Land", "Shown") { AtEnd = true });
        a.AddTransition(new SpriteTransition("Shown", "Idle") { Trigger = "reset" });
        host.Step();
        return (a, r);
    }

    [Fact]
    public void BoolsTriggersAndEndsSwitchStatesByTheTable()
    {
        Assert.Equal(8, frames.Count);
        var (a, r) = Make();
        Assert.Equal("Idle", a.CurrentState);
        Assert.Same(faces[0], r.Sprite);

        a.SetBool("rolling", true);
        // A short step takes the transition without affecting the frame checked next: 0.3 s gives
        // 2.4 frames and 0.31 s gives 2.48, both frame 2.
        host.Step(1, 0.01f);
        Assert.Equal("Roll", a.CurrentState);
        host.Step(1, 0.3f); // 2.4 frames at 8 per second
        Assert.Same(frames[2], r.Sprite);
        host.Step(1, 1f); // loops: 10.4 → frame 2 again
        Assert.Equal("Roll", a.CurrentState);
        Assert.Same(frames[2], r.Sprite);

        a.SetBool("rolling", false);
        host.Step(1, 0.01f);
        Assert.Equal("Land", a.CurrentState);
        // At 10 frames per second 0.15 s is 1.5 frames, so the second of Land's three faces shows.
        // The next 0.2 s passes its whole length of 0.3 s.
        host.Step(1, 0.15f);
        Assert.Same(faces[1], r.Sprite);
        host.Step(1, 0.2f); // played out: on to the next state
        Assert.Equal("Shown", a.CurrentState);

        a.SetTrigger("reset");
        host.Step();
        Assert.Equal("Idle", a.CurrentState);
        host.Step();
        Assert.Equal("Idle", a.CurrentState); // the trigger was used up
    }

    [Fact]
    public void PlayingFromANormalisedTimeShowsThatFrameAndDisablingFreezesIt()
    {
        var (a, r) = Make();
        a.SetBool("rolling", true); // else the table moves on to "Land"
        // Half of eight frames is frame 4, and it must be showing at once, with no step in
        // between.
        a.Play("Roll", 0.5f);
        Assert.Same(frames[4], r.Sprite);
        Assert.Equal(0.5f, a.NormalizedTime, 3);
        a.Enabled = false;
        host.Step(10, 0.1f);
        Assert.Same(frames[4], r.Sprite);
        a.Enabled = true;
        // At 8 frames per second 0.125 s is exactly one frame, so play goes on from 4 to 5 and the
        // time spent disabled is not made up.
        host.Step(1, 0.125f);
        Assert.Same(frames[5], r.Sprite);
        Assert.Throws<ArgumentException>(() => a.Play("Fly"));
    }

    [Fact]
    public void AnImageCanBeTheTargetAndAWorldSpriteIsSizedFromItsSource()
    {
        var ui = GameObject.CreateUI("Icon");
        var img = ui.AddComponent<Image>();
        var a = ui.AddComponent<SpriteAnimator>();
        a.AddState("Faces", faces, 6f);
        host.Step(1, 0.01f);
        Assert.Same(faces[0], img.Sprite);
        // At 6 frames per second 0.5 s is three frames, which gives faces[3]. The state was never
        // started by hand; being the first one added is enough.
        host.Step(1, 0.5f);
        Assert.Same(faces[3], img.Sprite);

        var r = new GameObject("S").AddComponent<SpriteRenderer>();
        r.Sprite = faces[0];
        // A world sprite measures one unit for every 100 pixels of its source.
        Assert.Equal(new Vector2(faces[0].SourceWidth, faces[0].SourceHeight) / 100f, r.Size);
        r.SortingLayerName = "Pieces";
        Assert.Equal(SortingLayers.IndexOf("Pieces"), r.SortingLayer);
    }
}

public class ParticleSystemTests : IDisposable
{
    readonly TestHost host = new();

    public void Dispose() => host.Dispose();

    /// <summary>
    /// Emits one particle every 0.1 s plus a burst of 20 at 0.5 s, in a cycle of 2 s. The lifetime
    /// range has equal ends, so each particle lives exactly 1.5 s and counts can be foretold
    /// whatever the seed.
    /// </summary>
    static ParticleSystem Make(int seed = 7)
    {
        var p = new GameObject("Sparks").AddComponent<ParticleSystem>();
        p.Seed = seed;
        p.EmissionRate = 10;
        p.Lifetime = new FloatRange(1.5f, 1.5f);
        p.StartSpeed = new FloatRange(1, 3);
        p.Gravity = new Vector2(0, -9.8f);
        p.Duration = 2f;
        p.Bursts.Add(new ParticleBurst(0.5f, 20));
        return p;
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void AStartedSystemsBurstsAndFlowMakeNothingAsTheyComeAndStillFollowTheSeed(bool looping)
    {
        // As a result's fireworks are: a copy of a template, started when it is shown.
        var template = Make(seed: 11);
        template.Looping = looping;
        template.Bursts.Add(new ParticleBurst(1.2f, 30));
        template.GameObject.SetActive(false);
        var reference = GameObject.Instantiate(template.GameObject).GetComponent<ParticleSystem>()!;
        // 222 steps of 1/60 s make 3.7 s. The looping case thus gets well into its second cycle,
        // with bursts at 2.5 and 3.2 s, and the one-shot case runs past its end.
        for (int i = 0; i < 222; i++) reference.Simulate(1f / 60f);
        var copy = GameObject.Instantiate(template.GameObject).GetComponent<ParticleSystem>()!;
        copy.GameObject.SetActive(true);
        Assert.True(copy.IsPlaying);
        // Its first step makes its buffer; the bursts and the flow after it make nothing.
        copy.Simulate(1f / 60f);
        long before = GC.GetAllocatedBytesForCurrentThread();
        int most = 0;
        // Counting starts at 1 because the warm-up step was the first of the 222; the copy must
        // take as many steps as the reference for their positions to match.
        for (int i = 1; i < 222; i++)
        {
            copy.Simulate(1f / 60f);
            most = Math.Max(most, copy.ParticleCount);
        }
        // Allocation is read before anything else is checked, since the message and the position
        // lists below may allocate themselves.
        Assert.Equal(0, GC.GetAllocatedBytesForCurrentThread() - before);
        // Just after the burst at 1.2 s about 12 particles from the flow, 20 and 30 are alive
        // together, some 62, so the measured steps did carry a real load.
        Assert.True(most > 50, $"{most} at most");
        // The seed's sequence is as it was when the source came with the first particle.
        Assert.Equal(reference.Positions, copy.Positions);
    }

    [Fact]
    public void RateBurstsLifetimeAndTheCapGiveExactCounts()
    {
        var p = Make();
        // One long step must still give particles their own birth times, 0.1 s, 0.2 s and so on;
        // the deaths checked below depend on it.
        p.Simulate(1f);
        Assert.Equal(10 + 20, p.ParticleCount);
        p.Simulate(0.65f); // 16 by rate so far; the first one died at 1.6 s
        Assert.Equal(16 + 20 - 1, p.ParticleCount);
        p.Simulate(0.5f); // 2.15 s: the burst died at 2.0; six of the rate's are gone
        // Of the 21 emitted by rate, those born from 0.1 to 0.6 s have passed 1.5 s of life by
        // 2.15 s.
        Assert.Equal(21 - 6, p.ParticleCount);
        p.Simulate(0.4f); // 2.55 s: the cycle looped and burst again at 2.5
        // By 2.55 s the rate has made 25, the ten born up to 1.0 s are dead, and the new burst
        // adds 20, giving 35.
        Assert.Equal(25 - 10 + 20, p.ParticleCount);

        var capped = Make();
        // Rate and burst together would make 30 in this second, so the cap has to cut both down to
        // 12.
        capped.MaxParticles = 12;
        capped.Simulate(1f);
        Assert.Equal(12, capped.ParticleCount);

        capped.Stop();
        capped.Simulate(0.1f);
        capped.Stop(clear: true);
        Assert.Equal(0, capped.ParticleCount);
    }

    [Fact]
    public void TheSameSeedGivesTheSameParticlesAndGravityPullsThemDown()
    {
        var a = Make(seed: 3);
        var b = Make(seed: 3);
        var c = Make(seed: 4);
        a.Simulate(1f);
        b.Simulate(1f);
        c.Simulate(1f);
        Assert.Equal(a.Positions, b.Positions);
        Assert.NotEqual(a.Positions, c.Positions);
        // With the rate at zero, the next burst at 2.5 s and the first death at 1.6 s, the same 30
        // particles are alive at 1.0 and 1.4 s. The two averages therefore compare like with like.
        a.EmissionRate = 0;
        float before = a.Positions.Average(v => v.Y);
        a.Simulate(0.4f);
        Assert.True(a.Positions.Average(v => v.Y) < before);
    }

    [Fact]
    public void AOneShotSystemStopsAfterItsDurationAndPauseHoldsItsState()
    {
        var p = Make();
        p.Looping = false;
        p.Simulate(0.2f);
        host.Step();
        int n = p.ParticleCount;
        p.Pause();
        host.Step(30);
        Assert.Equal(n, p.ParticleCount);
        p.Play();
        // The first 2 s carry the system past its duration, so it stops emitting; the next 2 s
        // outlast the 1.5 s lifetime, so nothing is left.
        host.Advance(2f);
        Assert.False(p.IsPlaying);
        host.Advance(2f);
        Assert.Equal(0, p.ParticleCount);
    }

    [Fact]
    public void ParticlesDrawOnceEachUnderACanvasAndInTheWorld()
    {
        new GameObject("Camera").AddComponent<Camera>();
        var world = Make();
        var ui = GameObject.CreateUI("Canvas");
        ui.AddComponent<Canvas>();
        var inUi = GameObject.CreateUI("Confetti", ui.Transform).AddComponent<ParticleSystem>();
        // Without a flow of its own, this system holds just the five particles emitted below.
        inUi.EmissionRate = 0;
        host.Step();
        world.Simulate(1f);
        inUi.Emit(5);
        var backend = new NullRenderBackend();
        TreeRenderer.Draw(host.Runtime, new DrawContext(backend));
        // A particle is a quad of two triangles. The world count is read rather than written as a
        // number because the host's step may have added to it.
        Assert.Equal(2 * (world.ParticleCount + 5), backend.TrianglesDrawn);
        Assert.Equal(2, backend.DrawCalls);
    }
}
