/*
 * Drives tweens in simulated frames: a test starts them on an object, advances time with
 * host.Step(count, seconds), then reads the object's state. Expected values are worked out by hand
 * from duration, ease and elapsed time, or come from a twin object whose tweens are newly made
 * while the other's are made again through a ref variable. Tests of killing and completing by
 * target record callbacks in a list, so that order and number both show. Time moves only through
 * host.Step, so creating a tween and stepping past it are separate moments, and what happens
 * between them is part of the test.
 */
using System.Numerics;

namespace Tollaby.Tests.Engine.Core;

public class TweenTests : EngineTest
{
    /// <summary>
    /// One tolerance covers the distance between the two points, not each axis, and a distance
    /// equal to eps already fails.
    /// </summary>
    static void Near(Vector3 expected, Vector3 actual, float eps = 1e-4f)
    {
        Assert.True(Vector3.Distance(expected, actual) < eps, $"expected {expected}, got {actual}");
    }

    [Fact]
    public void AJumpWithNegativePowerHopsDownTwiceAndLandsExactly()
    {
        var t = new GameObject("token").Transform;
        t.JumpTo(new Vector3(4, 0, 0), power: -1f, hops: 2, duration: 1f);
        // Two hops in one second take 0.5 s each, so frames of 0.25 s land in turn on a hop's peak
        // and on its landing. Negative power puts the peak at -1, while X advances evenly by 1 a
        // frame.
        var expect = new[] { new Vector3(1, -1, 0), new Vector3(2, 0, 0), new Vector3(3, -1, 0), new Vector3(4, 0, 0) };
        foreach (var e in expect)
        {
            host.Step(1, 0.25f);
            Near(e, t.Position);
        }
        Assert.False(Tweens.IsTweening(t));
    }

    [Theory]
    [InlineData(false, 1f, 5)]
    [InlineData(true, 4.5f, 2)]
    public void WithCatchingUpAHopThatEndsInALongFrameHandsTheRestToTheNextHop(bool catchUp, float afterOne, int frames)
    {
        // Without catching up, the 4.5 s frame ends only the first hop and its spare 3.5 s is
        // lost, so X is 1 and five frames are needed. With it, four hops end and the fifth is half
        // done at 4.5, so a second frame finishes.
        host.Runtime.CatchUp = catchUp;
        var t = new GameObject("token").Transform;
        int hops = 0;
        // Each hop starts the next from its completion, as the token's walk does: five one-second hops.
        void Hop() { if (++hops < 5) t.MoveTo(new Vector3(hops + 1, 0, 0), 1f).SetEase(Ease.Linear).OnComplete(Hop); }
        t.MoveTo(new Vector3(1, 0, 0), 1f).SetEase(Ease.Linear).OnComplete(Hop);
        host.Step(1, 4.5f);
        Near(new Vector3(afterOne, 0, 0), t.Position);
        int n = 1;
        // The limit of ten frames makes a walk that stalls fail on the count below instead of
        // looping for ever.
        while (hops < 5 && n < 10) { host.Step(1, 4.5f); n++; }
        Assert.Equal(frames, n);
        Near(new Vector3(5, 0, 0), t.Position);
    }

    [Fact]
    public void EachFormOfValueTweenStartsFromTheValueItFindsWhenItsDelayEnds()
    {
        var t = new GameObject("token").Transform;
        t.Position = new Vector3(1, 0, 0);
        float v = 2;
        // Relative, from a value back to the current one, and through the caller's own delegates.
        t.MoveBy(new Vector3(2, 0, 0), 1f).SetEase(Ease.Linear).SetDelay(1f);
        // From turns the tween round: it starts at 3 and ends at 1. The check below reads the
        // tween's own two ends, whose middle is 2, and not the transform.
        var back = t.ScaleXTo(1f, 1f).SetEase(Ease.Linear).From(3f);
        Tweens.To(() => v, x => v = x, 6f, 2f).SetEase(Ease.Linear);
        // The delegate tween has gone a quarter of its way from 2 to 6, so v is 3, while the
        // delayed move has not begun.
        host.Step(1, 0.5f);
        t.Position = new Vector3(5, 0, 0); // moved before the relative tween begins: it goes from here
        Assert.Equal(2f, back.StartValue + (back.EndValue - back.StartValue) * 0.5f, 4);
        Assert.Equal(3f, v, 4);
        // Time is now 2 s. The relative move began at 1 s from X = 5 and added its 2, giving 7 and
        // not the 3 it would reach from where it was created.
        host.Step(3, 0.5f);
        Near(new Vector3(7, 0, 0), t.Position);
        Assert.Equal(1f, t.LocalScale.X, 4);
        Assert.Equal(6f, v, 4);
    }

    [Theory]
    // how the first run left the tween: ended and gone from the list, killed, or still running halfway
    [InlineData("ended")]
    [InlineData("killed")]
    [InlineData("running")]
    public void ARestartedTweenRunsAgainFromTheValueItFindsThen(string before)
    {
        var t = new GameObject("token").Transform;
        int done = 0;
        var move = t.MoveTo(new Vector3(4, 0, 0), 1f).SetEase(Ease.Linear).OnComplete(() => done++);
        // Two seconds run past the end, so X is 4; half a second leaves X at 2.
        host.Step(1, before == "ended" ? 2f : 0.5f);
        if (before == "killed") move.Kill();
        // Only the running tween moves in this frame, from 2 to 3; an ended or killed one stays
        // put. The position read next is where the restarted run has to begin.
        host.Step(1, 0.25f);
        var from = t.Position;
        move.Restart();
        Assert.True(move.IsActive);
        host.Step(1, 0.5f);
        // Half of the full duration covers half of what is left: from 3 the token is at 3.5, from
        // 2 it is at 3, and from 4 it does not move.
        Near(Vector3.Lerp(from, new Vector3(4, 0, 0), 0.5f), t.Position);
        host.Step(1, 0.5f);
        Near(new Vector3(4, 0, 0), t.Position);
        // Only the ended case completed its first run. Being killed or restarted halfway does not
        // count as completing, so those cases reach 1.
        Assert.Equal(before == "ended" ? 2 : 1, done);
        Assert.False(Tweens.IsTweening(t));
        // A further second shows that the restarted tween has left the list and does not complete
        // again.
        host.Step(1, 1f);
        Assert.Equal(before == "ended" ? 2 : 1, done);
    }

    [Fact]
    public void ATweenInASequenceDoesNotRestartAlone()
    {
        var t = new GameObject("token").Transform;
        var move = t.MoveTo(Vector3.One, 1f);
        // Once appended, the tween's timing belongs to the sequence, so restarting it by itself is
        // refused with an exception.
        Tweens.Sequence().Append(move);
        Assert.Throws<InvalidOperationException>(move.Restart);
    }

    [Fact]
    public void ATweensCallbacksComeInOrderAndItsIdStays()
    {
        var t = new GameObject("token").Transform;
        var seen = new List<string>();
        var tween = t.MoveXTo(4, 1f).SetLoops(2).SetId("walk")
            .OnStart(() => seen.Add("start")).OnStepComplete(() => seen.Add("step"))
            .OnComplete(() => seen.Add("done")).OnKill(() => seen.Add("kill"));
        int updates = 0;
        tween.OnUpdate(() => updates++);
        // Two loops of 1 s fill four of these five frames, so the update count stays at 4. The end
        // of the last loop reports only completion, which is why "step" appears once, and
        // completing does not call the kill callback.
        host.Step(5, 0.5f);
        // The step callback marks the turn from one loop to the next.
        Assert.Equal(["start", "step", "done"], seen);
        Assert.Equal(4, updates);
        Assert.Equal("walk", tween.Id);
        // Killing a tween that has already completed still runs its kill callback.
        tween.Kill();
        Assert.Equal("kill", seen[^1]);
        // The id belongs to the one tween: another made on the same target starts with none.
        Assert.Null(t.MoveXTo(0, 1f).Id);
    }

    [Fact]
    public void APathIsFollowedAtConstantSpeedFromWhereTheObjectIs()
    {
        var t = new GameObject("token").Transform;
        // The path begins at the object's own position, the origin, so its length is 3 + 4 = 7 and
        // it covers one unit a second. After 5 s it is 2 units up the second leg, at (3, 2).
        t.PathTo(new[] { new Vector3(3, 0, 0), new Vector3(3, 4, 0) }, 7f);
        host.Step(1, 1f);
        Near(new Vector3(1, 0, 0), t.Position);
        host.Step(4, 1f);
        Near(new Vector3(3, 2, 0), t.Position);
        host.Step(2, 1f);
        Near(new Vector3(3, 4, 0), t.Position);
    }

    [Fact]
    public void ASequenceWithJoinAndIntervalPlacesEachStepOnOneTimeline()
    {
        var t = new GameObject("x").Transform;
        bool called = false;
        // Join starts with the step appended before it, and later steps follow the longer of the
        // two. X runs from 0 to 1 s, the scale from 0 to 0.5, the pause to 1.5, Y from 1.5 to 2.5,
        // and the callback comes at 2.5.
        Tweens.Sequence()
            .Append(t.MoveXTo(10, 1f).SetEase(Ease.Linear))
            .Join(t.ScaleTo(2f, 0.5f).SetEase(Ease.Linear))
            .AppendInterval(0.5f)
            .Append(t.MoveYTo(5, 1f).SetEase(Ease.Linear))
            .AppendCallback(() => called = true);

        host.Step(1, 0.5f);
        Near(new Vector3(5, 0, 0), t.Position);
        Assert.Equal(2f, t.LocalScale.X, 4);
        host.Step(1, 0.75f); // 1.25: inside the interval
        Near(new Vector3(10, 0, 0), t.Position);
        host.Step(1, 0.75f); // 2.0
        Near(new Vector3(10, 2.5f, 0), t.Position);
        Assert.False(called);
        host.Step(1, 0.5f);
        Near(new Vector3(10, 5, 0), t.Position);
        Assert.True(called);
    }

    [Fact]
    public void OutBackOvershootsThenSettlesOnTheEnd()
    {
        var t = new GameObject("popup").Transform;
        t.LocalScale = Vector3.Zero;
        t.ScaleTo(1f, 0.25f).SetEase(Ease.OutBack);
        host.Step(1, 0.125f);
        // At half time OutBack gives 1 + 2.70158 * (-0.5)^3 + 1.70158 * (-0.5)^2, about 1.0877, so
        // the scale is past its end value before it settles.
        Assert.Equal(1.0877f, t.LocalScale.X, 3);
        host.Step(1, 0.125f);
        Assert.Equal(1f, t.LocalScale.X, 5);
    }

    /// <summary>
    /// InBack at the middle is 1 - 1.0877, the mirror of OutBack, and so falls below zero.
    /// InOutExpo at a quarter is 2^-5 / 2 = 0.015625. The lower-case name checks that parsing
    /// ignores case.
    /// </summary>
    [Theory]
    [InlineData("Linear", 0.5f, 0.5f)]
    [InlineData("InQuad", 0.5f, 0.25f)]
    [InlineData("OutQuad", 0.5f, 0.75f)]
    [InlineData("InBack", 0.5f, -0.0876975f)]
    [InlineData("InOutExpo", 0.25f, 0.015625f)]
    [InlineData("OutBounce", 1f, 1f)]
    [InlineData("inoutsine", 0.5f, 0.5f)]
    public void EasingsByName(string name, float t, float expected) =>
        Assert.Equal(expected, Easing.Evaluate(Easing.Parse(name), t), 4);

    [Fact]
    public void EveryEasingStartsAtZeroAndEndsAtOne()
    {
        foreach (Ease e in Enum.GetValues<Ease>())
        {
            // Both ends are compared exactly, without a tolerance, so that a finished tween lands
            // on its end value and not merely close to it.
            Assert.Equal(0f, Easing.Evaluate(e, 0f));
            Assert.Equal(1f, Easing.Evaluate(e, 1f));
            // Just before the end the curve must already be near 1. A curve that only got there
            // through a special case for t = 1 would jump on the last frame.
            Assert.InRange(Easing.Evaluate(e, 0.999f), 0.9f, 1.1f);
        }
        // An unknown name is an error and does not fall back to some default ease.
        Assert.Throws<ArgumentException>(() => Easing.Parse("OutWobble"));
    }

    [Fact]
    public void DelayYoyoLoopsAndCompletion()
    {
        var t = new GameObject("x").Transform;
        int completes = 0;
        // The delay is spent once: the way out runs from 0.5 to 1.5 s and the way back from 1.5 to
        // 2.5. At 2 s X is therefore 5; a delay repeated before the second loop would still show
        // 10.
        t.MoveXTo(10, 1f).SetEase(Ease.Linear).SetDelay(0.5f).SetLoops(2, LoopType.Yoyo).OnComplete(() => completes++);
        host.Step(1, 0.5f);
        Assert.Equal(0f, t.Position.X, 4);
        host.Step(1, 0.5f);
        Assert.Equal(5f, t.Position.X, 4);
        host.Step(1, 1f); // 0.5 into the way back
        Assert.Equal(5f, t.Position.X, 4);
        host.Step(1, 1f);
        Assert.Equal(0f, t.Position.X, 4);
        Assert.Equal(1, completes);
    }

    [Fact]
    public void KillByTargetAndCompleteByTarget()
    {
        var a = new GameObject("a").Transform;
        var b = new GameObject("b").Transform;
        a.MoveXTo(10, 1f).SetEase(Ease.Linear);
        var done = false;
        b.MoveXTo(10, 1f).OnComplete(() => done = true);
        host.Step(1, 0.5f);
        // Kill leaves the object where the tween had brought it, here at 5, and calls for no
        // completion. Complete puts it on the end value and runs the callback. Both return how
        // many tweens they acted on.
        Assert.Equal(1, Tweens.Kill(a));
        Assert.Equal(1, Tweens.Complete(b));
        host.Step(1, 0.5f);
        Assert.Equal(5f, a.Position.X, 4);
        Assert.Equal(10f, b.Position.X, 4);
        Assert.True(done);
    }

    [Fact]
    public void AKillByTargetSparesWhatItsCallbacksStartAndSkipsWhatTheyKill()
    {
        var a = new GameObject("a").Transform;
        // Declared ahead of its tween because the first tween's callback refers to it, while the
        // tween itself has to start after the first one.
        Tween? second = null;
        // Completing the first starts a fresh tween on the same target and kills the second one.
        a.MoveXTo(10, 1f).SetEase(Ease.Linear).OnComplete(() =>
        {
            a.MoveYTo(10, 1f).SetEase(Ease.Linear);
            second!.Kill();
        });
        second = a.ScaleTo(2f, 1f);
        a.RotateTo(90f, 1f);
        host.Step(1, 0.5f);
        // The count is 2, the X move and the rotation: the scale was killed by the first one's
        // callback before its turn came. The Y move started in that callback is not completed
        // along with them and is still running.
        Assert.Equal(2, Tweens.Complete(a));
        Assert.True(Tweens.IsTweening(a));
        host.Step(1, 0.5f);
        Assert.Equal(5f, a.Position.Y, 4);
        Assert.Equal(0, Tweens.Kill(new GameObject("idle").Transform));
    }

    /// <summary>
    /// A hop lasts 0.24 s. The frames include some shorter than a hop, some that end a hop with
    /// time to spare, and one of 10 s that holds the whole walk.
    /// </summary>
    [Theory]
    // catching up, the frames' lengths in seconds
    [InlineData(false, new[] { 0.1f, 0.1f, 0.35f, 0.05f, 0.3f, 0.3f, 0.3f, 0.3f })]
    [InlineData(true, new[] { 0.1f, 0.7f, 0.05f, 2f })]
    [InlineData(true, new[] { 10f })]
    public void AHopMadeAgainRunsAsANewHopWouldAndStaysOneTween(bool catchUp, float[] frames)
    {
        host.Runtime.CatchUp = catchUp;
        // Two tokens walk side by side: each hop starts the next from its completion, with a scale tween
        // beside it, as a token's walk does; one token's hops are new, the other's its last one made again.
        var walks = new[] { new Walk(again: false), new Walk(again: true) };
        foreach (var w in walks) w.Hop();
        foreach (var dt in frames)
        {
            host.Step(1, dt);
            // The two walks are compared after each frame and without a tolerance, so a hop made
            // again that began even slightly late would show.
            Assert.Equal(walks[0].Now, walks[1].Now);
        }
        // The count includes the last call of Hop, which starts nothing. Four jumps were made:
        // four different tweens for one token, one and the same for the other.
        Assert.Equal(5, walks[1].Hops);
        Assert.Equal(4, walks[0].Made.Count);
        Assert.Single(walks[1].Made);
    }

    /// <summary>
    /// Walks by calling itself: Hop starts a jump and is also that jump's completion callback, so
    /// one call from outside sets off the chain. The flag decides whether each jump is new or the
    /// last one made again.
    /// </summary>
    sealed class Walk(bool again)
    {
        readonly Transform t = new GameObject("token").Transform;
        /// <summary>
        /// Null before the first jump. JumpTo takes it by reference, reuses the tween it finds
        /// there when that has ended, and otherwise stores a new one.
        /// </summary>
        JumpTween? last;
        /// <summary>
        /// A set, so a tween that is made again is counted once.
        /// </summary>
        public readonly HashSet<Tween> Made = new();
        public int Hops;
        public string Now => $"{t.Position} {t.LocalScale.X} {Hops}";

        public void Hop()
        {
            // The fifth call ends the walk, leaving Hops at 5 after four jumps.
            if (Hops++ == 4) return;
            // Hops is already raised here, so the targets are (1, 1), (2, 0), (3, 1) and (4, 0).
            var to = new Vector3(Hops, Hops % 2, 0);
            var jump = again ? t.JumpTo(ref last, to, 0.5f, 1, 0.24f) : t.JumpTo(to, 0.5f, 1, 0.24f);
            jump.OnComplete(Hop);
            Made.Add(jump);
            // At 0.3 s this outlasts the 0.24 s hop, so it can still be running when the next hop
            // starts its own scale tween.
            t.ScaleXTo(1f + Hops, 0.3f);
        }
    }

    [Fact]
    public void AnAnchoredMoveMadeAgainSlidesAsANewOneWouldAndOnlyTheSameKindIsMadeAgain()
    {
        var fresh = new GameObject("fresh", true).RectTransform!;
        var again = new GameObject("again", true).RectTransform!;
        ValueTween<Vector2>? last = null;
        var made = new HashSet<Tween>();
        // A slide each turn, the last one killed first, as the turn highlight slides.
        for (int turn = 0; turn < 4; turn++)
        {
            var to = new Vector2(turn * 10, -turn);
            // The kill is what frees the last slide to be made again: a slide still running would
            // be left alone and a new one made in its place.
            Tweens.Kill(fresh);
            Tweens.Kill(again);
            fresh.AnchorMoveTo(to, 0.2f).SetEase(Ease.Linear);
            made.Add(again.AnchorMoveTo(ref last, to, 0.2f).SetEase(Ease.Linear));
            // The second turn stops after 0.08 of its 0.2 s, so the following slide starts from a
            // half-way position. The other turns run 0.24 s, past their end.
            for (int f = 0; f < (turn == 1 ? 1 : 3); f++)
            {
                host.Step(1, 0.08f);
                Assert.Equal(fresh.AnchoredPosition, again.AnchoredPosition);
            }
        }
        Assert.Single(made);
        // Rounded to whole units is another kind of move: a new one.
        Tweens.Kill(again);
        // The last slide has ended and could be reused, but one with snap may not take it over, so
        // the tween returned is not in the set.
        Assert.DoesNotContain(again.AnchorMoveTo(ref last, Vector2.One, 0.2f, snap: true), made);
    }

    [Fact]
    public void APathMadeAgainFollowsItsNewPointsAsANewPathWould()
    {
        var fresh = new GameObject("fresh").Transform;
        var again = new GameObject("again").Transform;
        PathTween? last = null;
        var made = new HashSet<Tween>();
        // Slides along three, then two, then three points, each from where the last one ended.
        Vector3[][] paths = [[new(1, 0, 0), new(1, 2, 0), new(3, 2, 0)], [new(0, 0, 0), new(0, -1, 0)], [new(2, 2, 0), new(4, 0, 0), new(5, 5, 0)]];
        // The number of points falls from three to two and rises again, so a point left over from
        // the longer path, or room for too few, would send the two objects apart.
        foreach (var path in paths)
        {
            fresh.PathTo(path, 1f).SetEase(Ease.Linear);
            made.Add(again.PathTo(ref last, new List<Vector3>(path), 1f).SetEase(Ease.Linear));
            // Six frames of 0.2 s run past the path's second, so the tween has ended and the next
            // path can make it again.
            for (int f = 0; f < 6; f++)
            {
                host.Step(1, 0.2f);
                Assert.Equal(fresh.Position, again.Position);
            }
        }
        Assert.Single(made);
        Near(new Vector3(5, 5, 0), again.Position);
    }

    [Fact]
    public void AFillMadeAgainRunsAsANewFillWouldAndOnlyOnceTheLastHasEnded()
    {
        var fresh = GameObject.CreateUI("fresh").AddComponent<Image>();
        var again = GameObject.CreateUI("again").AddComponent<Image>();
        ValueTween<float>? last = null;
        var made = new HashSet<Tween>();
        int ends = 0;
        // A window that runs out, one cut short by a kill, and one more.
        foreach (var (seconds, frames, kill) in new[] { (0.5f, 4, false), (1f, 2, true), (0.4f, 3, false) })
        {
            fresh.FillAmount = again.FillAmount = 0f;
            fresh.FillTo(1f, seconds).SetEase(Ease.Linear);
            // Set twice in each round on the same tween, here and after the kill below. The final
            // count of 2 shows that the earlier callback does not stay on when the tween is made
            // again.
            var t = again.FillTo(ref last, 1f, seconds).SetEase(Ease.Linear).OnComplete(() => ends++);
            made.Add(t);
            Assert.NotSame(t, again.FillTo(ref last, 1f, seconds)); // still running: a second one is new
            Tweens.Kill(again);
            // The extra fill above stored itself in the variable. Putting the first one back,
            // killed by now, lets the next call make that one again.
            last = (ValueTween<float>)t;
            t = again.FillTo(ref last, 1f, seconds).SetEase(Ease.Linear).OnComplete(() => ends++);
            Assert.True(made.Contains(t));
            for (int f = 0; f < frames; f++)
            {
                host.Step(1, 0.15f);
                Assert.Equal(fresh.FillAmount, again.FillAmount, 4);
            }
            if (kill) { Tweens.Kill(again); Tweens.Kill(fresh); }
        }
        Assert.Single(made);
        // The first and third fills ended, after 0.6 of 0.5 s and 0.45 of 0.4 s. The second was
        // killed at 0.3 of 1 s and did not complete.
        Assert.Equal(2, ends);
        Assert.Equal(1f, again.FillAmount);
    }

    [Fact]
    public void AJumpIsOnlyMadeAgainOnceEndedAndAKillThatCompletesItSparesTheRunItsCompletionStarts()
    {
        var t = new GameObject("token").Transform;
        JumpTween? last = null;
        var first = t.JumpTo(ref last, new Vector3(1, 0, 0), 0.5f, 1, 1f);
        // The first jump has not ended, so the same variable yields a second tween and now holds
        // that one. The kill below stops both.
        Assert.NotSame(first, t.JumpTo(ref last, new Vector3(2, 0, 0), 0.5f, 1, 1f));
        Tweens.Kill(t);

        int runs = 0;
        // Runs 1 and 2 start jumps to X = 3 and X = 4, and the third completion starts nothing.
        void Next() { if (++runs < 3) t.JumpTo(ref last, new Vector3(runs + 2, 0, 0), 0.5f, 1, 1f).OnComplete(Next); }
        var hop = t.JumpTo(ref last, new Vector3(2, 0, 0), 0.5f, 1, 1f).OnComplete(Next);
        host.Step(1, 0.5f);
        // Completing the hop makes it again from its own completion: that new run goes on.
        Assert.Equal(1, Tweens.Kill(t, complete: true));
        Assert.True(hop.IsActive);
        Assert.Same(hop, last);
        // Four half-second frames cover the two remaining one-second jumps, to 3 and then to 4.
        host.Step(4, 0.5f);
        Near(new Vector3(4, 0, 0), t.Position);
        Assert.Equal(3, runs);
        Assert.False(Tweens.IsTweening(t));
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void AHopMadeAgainFromItsOwnEndIsItsTargetsNewestUntilAnotherStarts(bool catchUp)
    {
        host.Runtime.CatchUp = catchUp;
        var t = new GameObject("token").Transform;
        var killed = new List<string>();
        JumpTween? last = null;
        int hops = 0;
        // A long squash started first; each hop makes the hop again as it ends, as a token's walk does.
        t.ScaleYTo(0.5f, 10f).OnKill(() => killed.Add("squash"));
        void Hop()
        {
            // Callbacks are set again for each run. The list below holds "hop" once, so those of
            // earlier runs are gone, and ending normally did not call them.
            if (++hops < 4) t.JumpTo(ref last, new Vector3(hops + 1, 0, 0), 0.5f, 1, 0.25f).OnComplete(Hop).OnKill(() => killed.Add("hop"));
        }
        t.JumpTo(ref last, new Vector3(1, 0, 0), 0.5f, 1, 0.25f).OnComplete(Hop).OnKill(() => killed.Add("hop"));
        // Younger than the first hop, older than the hop it is made again as.
        Tweens.Delay(10f, () => { }).SetTarget(t).OnKill(() => killed.Add("mid"));
        // Either way two hops have ended and the third is running: at 0.6 s when catching up, as
        // hops end at 0.25 and 0.5, or after two frames of 0.26 s that end one hop each.
        host.Step(catchUp ? 1 : 2, catchUp ? 0.6f : 0.26f);
        Assert.Equal(2, hops);
        Assert.True(last!.IsActive);
        // A tween started now is younger than the running hop.
        t.ScaleXTo(2f, 10f).OnKill(() => killed.Add("late"));
        Assert.Equal(4, Tweens.Kill(t));
        // Age counts from the latest start, not from when the tween was first made, so the hop
        // comes after "mid".
        Assert.Equal(["squash", "mid", "hop", "late"], killed);
        Assert.False(Tweens.IsTweening(t));
    }

    [Fact]
    public void KillsByTargetGoInTheOrderTweensStartedWhateverTheTargetAndWhenItWasSet()
    {
        var a = new GameObject("a").Transform;
        var b = new GameObject("b").Transform;
        var go = new GameObject("c");
        var plain = new object();
        var host2 = go.AddComponent<Host>();
        var killed = new List<string>();
        // Adds a kill callback that writes the name down, so the list shows both which tweens were
        // killed and in what order.
        Tween Named(Tween tw, string name) => tw.OnKill(() => killed.Add(name));
        Named(a.MoveXTo(1, 1f), "a1");
        var later = Named(Tweens.Delay(1f, () => { }), "x");
        Named(b.MoveXTo(1, 1f), "b1");
        Named(a.MoveYTo(1, 1f), "a2");
        Named(Tweens.Delay(1f, () => { }).SetTarget(host2), "h1");
        Named(Tweens.Delay(1f, () => { }).SetTarget(go), "g1");
        Named(Tweens.Delay(1f, () => { }).SetTarget(plain), "p1");
        Named(a.ScaleTo(2f, 1f), "a3");
        // Targeted after the others started: it is still the second of a's to have started.
        later.SetTarget(a);
        // Short enough that none of the one-second tweens ends, so the kills below find them all.
        host.Step(1, 0.1f);
        Assert.Equal(4, Tweens.Kill(a));
        Assert.Equal(["a1", "x", "a2", "a3"], killed);
        Assert.False(Tweens.IsTweening(a));
        Assert.True(Tweens.IsTweening(b));
        // Moved off a target, a tween is that target's no longer.
        var moved = b.MoveYTo(2, 1f).SetTarget(a);
        Assert.Equal(1, Tweens.Kill(b));
        Assert.True(moved.IsActive);
        // A component and the object it sits on are separate targets: killing by one leaves the
        // other's tween running. Any object can be a target, as the plain one shows.
        Assert.Equal(1, Tweens.Kill(host2));
        Assert.Equal(1, Tweens.Kill(go));
        Assert.Equal(1, Tweens.Kill(plain));
        Assert.Equal(["a1", "x", "a2", "a3", "b1", "h1", "g1", "p1"], killed);
        // What is left is the move that was handed from b to a after a's tweens had been killed.
        Assert.Equal(1, host.Runtime.Tweens.Count);
    }

    [Fact]
    public void ACopiedObjectsComponentHasNoneOfItsSourcesTweens()
    {
        var source = new GameObject("source");
        var part = source.AddComponent<Host>();
        var tween = Tweens.Delay(1f, () => { }).SetTarget(part);
        // The component is copied while a tween targets its source. The copy must not be taken for
        // that target, or killing by the copy would stop the source's tween.
        var copy = GameObject.Instantiate(source);
        Assert.False(Tweens.IsTweening(copy.GetComponent<Host>()!));
        Assert.Equal(0, Tweens.Kill(copy.GetComponent<Host>()!));
        Assert.True(tween.IsActive);
        Assert.True(Tweens.IsTweening(part));
    }

    [Fact]
    public void ATweenMadeInsideAFrameCountsFromThatFrameAndDiesWithItsTarget()
    {
        var mover = Make<StartsTween>("m");
        host.Step(1, 0.5f); // start hook creates the tween: no time has passed for it yet
        Assert.Equal(0f, mover.Transform.Position.X, 4);
        host.Step(1, 0.5f);
        Assert.Equal(5f, mover.Transform.Position.X, 4);
        // The move has half a second to go when its target is destroyed, and it is gone from the
        // list after the next frame.
        GameObject.Destroy(mover.GameObject);
        host.Step();
        Assert.Equal(0, host.Runtime.Tweens.Count);
    }

    sealed class StartsTween : Component
    {
        /// <summary>
        /// Runs inside a frame, so the tween is created while that frame's time is already being
        /// spent and must not be charged for it.
        /// </summary>
        protected override void OnStart() => Transform.MoveXTo(10, 1f).SetEase(Ease.Linear);
    }

    [Fact]
    public void AnchoredMoveSnapsToWholeUnitsAndFillAndFadeReachTheirTargets()
    {
        var rt = GameObject.CreateUI("panel").RectTransform!;
        rt.AnchorMoveTo(new Vector2(10, 0), 1f, snap: true).SetEase(Ease.Linear);
        var img = new FakeImage();
        img.FillTo(0f, 1f).SetEase(Ease.Linear);
        img.FadeTo(0.5f, 1f).SetEase(Ease.Linear);
        // At 0.33 s the panel would be at 3.3, which snapping turns into 3, while the fill, not
        // snapped, is at 1 - 0.33 = 0.67.
        host.Step(1, 0.33f);
        Assert.Equal(3f, rt.AnchoredPosition.X);
        Assert.Equal(0.67f, img.FillAmount, 3);
        host.Step(1, 0.67f);
        Assert.Equal(10f, rt.AnchoredPosition.X);
        Assert.Equal(0f, img.FillAmount, 4);
        Assert.Equal(0.5f, img.Alpha, 4);
    }

    /// <summary>
    /// Fill and fade need only these two interfaces, so a plain object serves as the target. Both
    /// values begin at 1, from which the tweens go down.
    /// </summary>
    sealed class FakeImage : IFillTarget, IAlphaTarget
    {
        public float FillAmount { get; set; } = 1f;
        public float Alpha { get; set; } = 1f;
    }

    [Fact]
    public void RelativeRotationAndUnscaledTweensIgnoreAZeroTimeScale()
    {
        var t = new GameObject("ring").Transform;
        t.LocalRotation = 30;
        // The turn is added to the current 30 degrees and not wrapped: halfway it is 30 - 180 =
        // -150. SetUnscaled is what lets it advance while the time scale is zero.
        t.RotateBy(-360, 1f).SetEase(Ease.Linear).SetUnscaled();
        Time.TimeScale = 0;
        host.Step(1, 0.5f);
        Assert.Equal(-150f, t.LocalRotation, 3);
        // The time scale is static, so it is set back for whatever runs next.
        Time.TimeScale = 1;
    }
}
