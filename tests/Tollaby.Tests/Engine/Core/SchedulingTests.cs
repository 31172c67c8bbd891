
namespace Tollaby.Tests.Engine.Core;

public class DelayedCallTests : EngineTest
{
    [Fact]
    public void ACallRunsOnceAtItsTimeAndRescheduleByNameReplacesIt()
    {
        var h = Make<Host>("h");
        var fired = new List<double>();
        h.Invoke("DelayStartGame", () => fired.Add(Time.TimeSinceStart), 1f);
        host.Advance(0.5f);
        h.Invoke("DelayStartGame", () => fired.Add(Time.TimeSinceStart), 1f); // pushes it to 1.5 s
        Assert.True(h.IsInvoking("DelayStartGame"));
        host.Advance(0.9f);
        Assert.Empty(fired);
        host.Advance(0.2f);
        Assert.Single(fired);
        Assert.Equal(1.5, fired[0], 3);
        Assert.False(h.IsInvoking("DelayStartGame"));
    }

    [Fact]
    public void CancelByNameLeavesOtherNamesAndOtherComponents()
    {
        var a = Make<Host>("a");
        var b = Make<Host>("b");
        var log = new List<string>();
        a.Invoke("x", () => log.Add("a.x"), 0.1f);
        a.Invoke("y", () => log.Add("a.y"), 0.1f);
        b.Invoke("x", () => log.Add("b.x"), 0.1f);
        a.CancelInvoke("x");
        host.Advance(0.2f);
        Assert.Equal(new[] { "a.y", "b.x" }, log);
    }

    [Fact]
    public void RepeatingCallsCatchUpAndStopWhenCancelledOrDestroyed()
    {
        var h = Make<Host>("h");
        int n = 0;
        h.InvokeRepeating("UpdateRemainingTimeToReconnect", () => n++, 1f, 1f);
        host.Step(1, 0.25f);
        Assert.Equal(0, n);
        host.Step(1, 0.25f); host.Step(1, 0.25f); host.Step(1, 0.25f);
        Assert.Equal(1, n);
        host.Step(1, 0.3f); // 1.3 s: nothing due yet
        host.Step(1, 0.3f); host.Step(1, 0.3f); host.Step(1, 0.3f); // 2.2 s
        Assert.Equal(2, n);
        GameObject.Destroy(h.GameObject);
        host.Advance(3f);
        Assert.Equal(2, n);
    }

    [Fact]
    public void CallsThatEndedAreMadeAgainByLaterSchedulesWithoutRunningOldWorkOrKeepingTheirOwners()
    {
        var log = new List<string>();
        WeakReference Gone()
        {
            var old = Make<Host>("old");
            old.Invoke("a", () => log.Add(old.Name + ".a"), 0.1f); // the work, too, holds the owner
            old.Invoke("b", () => log.Add("old.b"), 0.1f);
            old.Invoke("b", () => log.Add("old.b2"), 0.1f); // the first "b" is cancelled
            host.Advance(0.2f);
            GameObject.DestroyImmediate(old.GameObject);
            return new WeakReference(old);
        }
        var gone = Gone();
        Assert.Equal(new[] { "old.a", "old.b2" }, log);
        GC.Collect();
        GC.WaitForPendingFinalizers();
        Assert.False(gone.IsAlive);

        var h = Make<Host>("h");
        h.Invoke("x", () => log.Add("h.x"), 0.5f);
        h.InvokeRepeating("r", () => log.Add("h.r"), 0.1f, 0.3f);
        h.Invoke("y", () => log.Add("h.y"), 0.2f);
        h.CancelInvoke("y");
        host.Advance(0.6f);
        Assert.Equal(new[] { "old.a", "old.b2", "h.r", "h.r", "h.x" }, log);
        Assert.True(h.IsInvoking("r"));
        Assert.False(h.IsInvoking("x"));
    }

    [Fact]
    public void CallsFollowTheTimeScale()
    {
        var h = Make<Host>("h");
        bool fired = false;
        h.Invoke("x", () => fired = true, 1f);
        Time.TimeScale = 0f;
        host.Advance(5f);
        Assert.False(fired);
        Time.TimeScale = 1f;
        host.Advance(1.01f);
        Assert.True(fired);
    }

    [Fact]
    public void TheNextCallsClockTimeIsTheEarliestLiveCallsAtTheTimeScaleAndAFrameThenRunsIt()
    {
        var h = Make<Host>("h");
        var rt = host.Runtime;
        host.Step(1, 0.5f);
        Assert.True(double.IsPositiveInfinity(rt.NextDelayedCallAt));
        double now = host.Clock.Now;
        var fired = new List<string>();
        h.Invoke("late", () => fired.Add("late"), 2f);
        h.Invoke("soon", () => fired.Add("soon"), 0.5f);
        Assert.Equal(now + 0.5, rt.NextDelayedCallAt, 6);
        h.CancelInvoke("soon");
        Assert.Equal(now + 2, rt.NextDelayedCallAt, 6);
        Time.TimeScale = 2f;
        Assert.Equal(now + 1, rt.NextDelayedCallAt, 6);
        Time.TimeScale = 0f;
        Assert.True(double.IsPositiveInfinity(rt.NextDelayedCallAt));
        Time.TimeScale = 1f;
        // Frames in between leave the call's clock time where it was.
        host.Step(1, 0.25f);
        Assert.Equal(now + 2, rt.NextDelayedCallAt, 6);
        host.Step(1, (float)(rt.NextDelayedCallAt - host.Clock.Now) - 0.01f);
        Assert.Empty(fired);
        host.Step(1, (float)(rt.NextDelayedCallAt - host.Clock.Now));
        Assert.Equal(["late"], fired);
        Assert.True(double.IsPositiveInfinity(rt.NextDelayedCallAt));
    }
}

public class RoutineTests : EngineTest
{
    [Fact]
    public void WaitsForSecondsFramesConditionsAndTheEndOfTheFrame()
    {
        var h = Make<Host>("h");
        var log = new List<string>();
        bool ready = false;
        IEnumerator Run()
        {
            log.Add("start@" + Time.FrameCount);
            yield return null;
            log.Add("frame@" + Time.FrameCount);
            yield return Wait.Seconds(0.5f);
            log.Add("seconds@" + Time.TimeSinceStart.ToString("0.00"));
            yield return Wait.Until(() => ready);
            log.Add("until");
            yield return Wait.EndOfFrame;
            log.Add("eof");
        }
        host.Step();
        h.StartRoutine(Run());
        Assert.Equal(new[] { "start@1" }, log); // the first step runs at once
        host.Step(1, 0.1f);
        Assert.Equal("frame@2", log[^1]);
        host.Advance(0.45f, 0.1f);
        Assert.Equal(2, log.Count);
        host.Advance(0.1f, 0.1f);
        Assert.StartsWith("seconds@0.6", log[^1]);
        host.Step(3);
        Assert.Equal(3, log.Count);
        ready = true;
        host.Step();
        Assert.Equal(new[] { "until", "eof" }, log.TakeLast(2));
    }

    [Fact]
    public void WaitsAreSharedPerDurationAndConditionWithoutTyingTheRoutinesThatYieldThem()
    {
        Assert.Same(Wait.Seconds(0.5f), Wait.Seconds(0.5f));
        Assert.NotSame(Wait.Seconds(0.5f), Wait.Realtime(0.5f));
        // Many durations, each asked for twice in turn: those that meet in one slot of the recent ones still get their own.
        foreach (float d in Enumerable.Range(0, 300).Select(i => i * 0.05f).Concat([-0f, 0f, float.Epsilon]))
            for (int again = 0; again < 2; again++)
            {
                var (scaled, real) = (Wait.Seconds(d), Wait.Realtime(d));
                Assert.Equal(BitConverter.SingleToInt32Bits(d), BitConverter.SingleToInt32Bits(scaled.Seconds));
                Assert.Equal(BitConverter.SingleToInt32Bits(d), BitConverter.SingleToInt32Bits(real.Seconds));
                Assert.False(scaled.Realtime);
                Assert.True(real.Realtime);
            }
        Func<bool> ready = () => true;
        Assert.Same(Wait.Until(ready), Wait.Until(ready));
        Assert.NotSame(Wait.Until(ready), Wait.While(ready));
        SecondsWait? offMain = null;
        var t = new Thread(() => offMain = Wait.Seconds(0.5f));
        t.Start();
        t.Join();
        Assert.NotSame(Wait.Seconds(0.5f), offMain);

        var h = Make<Host>("h");
        var woke = new List<string>();
        IEnumerator After(string name) { yield return Wait.Seconds(0.5f); woke.Add(name + "@" + Time.TimeSinceStart.ToString("0.0")); }
        h.StartRoutine(After("a"));
        host.Advance(0.3f, 0.1f);
        h.StartRoutine(After("b"));
        host.Advance(1f, 0.1f);
        Assert.Equal(new[] { "a@0.5", "b@0.8" }, woke);
    }

    [Fact]
    public void RoutinesThatYieldAFreshWaitEachTimeAllocateNothingPerFrame()
    {
        var h = Make<Host>("h");
        IEnumerator Loop()
        {
            while (true)
            {
                yield return null;
                yield return Wait.Seconds(0.05f);
                yield return Wait.Realtime(0.02f);
            }
        }
        for (int i = 0; i < 50; i++) h.StartRoutine(Loop());
        host.Step(30);
        long before = GC.GetAllocatedBytesForCurrentThread();
        host.Step(120);
        Assert.Equal(0, GC.GetAllocatedBytesForCurrentThread() - before);
    }

    [Theory]
    [InlineData(false, new[] { 2, 3, 4, 5, 6, 7 })]
    [InlineData(true, new[] { 2, 2, 2, 2, 3, 4 })]
    public void WithCatchingUpALongFrameCarriesARoutineThroughTheWaitsItCovers(bool catchUp, int[] frames)
    {
        host.Runtime.CatchUp = catchUp;
        var h = Make<Host>("h");
        var seen = new List<int>();
        IEnumerator Run()
        {
            for (int i = 0; i < 4; i++) { yield return Wait.Seconds(0.1f); seen.Add((int)Time.FrameCount); }
            // A frame wait ends the catching up: the next wait counts from the frame it is yielded in.
            yield return null;
            seen.Add((int)Time.FrameCount);
            yield return Wait.Seconds(0.4f);
            seen.Add((int)Time.FrameCount);
        }
        host.Step();
        h.StartRoutine(Run());
        host.Step(10, 0.45f);
        Assert.Equal(frames, seen);
    }

    [Theory]
    [InlineData(false, new[] { "roll@2", "announce@3", "waited@3", "moved@4", "next@5" })]
    [InlineData(true, new[] { "roll@2", "waited@2", "announce@2", "moved@2", "next@2" })]
    public void WithCatchingUpWhatALateCallStartsCountsFromWhenTheCallWasDue(bool catchUp, string[] expected)
    {
        host.Runtime.CatchUp = catchUp;
        var h = Make<Host>("h");
        var token = new GameObject("token").Transform;
        var seen = new List<string>();
        void Note(string what) => seen.Add($"{what}@{Time.FrameCount}");
        IEnumerator Roll()
        {
            yield return Wait.Seconds(0.5f);
            Note("waited");
            token.MoveTo(new System.Numerics.Vector3(1, 0, 0), 0.5f).OnComplete(() =>
            {
                Note("moved");
                // Scheduled in the tween phase, after the calls of this frame: on screen it runs in a later
                // frame; catching up, in a further round of this one (due at 2 s, before the frame's end).
                h.Invoke("next", () => Note("next"), 0.5f);
            });
        }
        h.Invoke("roll", () =>
        {
            Note("roll");
            h.Invoke("announce", () => Note("announce"), 0.2f);
            h.StartRoutine(Roll());
        }, 0.5f);
        host.Step();
        // 3 s frames: the call was due at 0.5 s, its routine's wait ended at 1 s and the move at 1.5 s.
        host.Step(4, 3f);
        Assert.Equal(expected, seen);
        Assert.Equal(1f, token.Position.X, 3);
    }

    [Fact]
    public void NestedRoutinesResumeTheirParentAndRoutinesCanWaitForEachOther()
    {
        var h = Make<Host>("h");
        var log = new List<string>();
        IEnumerator Inner() { log.Add("inner1"); yield return null; log.Add("inner2"); }
        IEnumerator Outer() { log.Add("outer1"); yield return Inner(); log.Add("outer2"); }
        var r = h.StartRoutine(Outer());
        IEnumerator Watcher() { yield return r; log.Add("watcher"); }
        h.StartRoutine(Watcher());
        Assert.Equal(new[] { "outer1", "inner1" }, log);
        host.Step();
        Assert.Equal(new[] { "outer1", "inner1", "inner2", "outer2", "watcher" }, log);
        Assert.False(r.IsRunning);
    }

    [Fact]
    public void RoutinesStopWithTheirOwnerButNotWithOthers()
    {
        var a = Make<Host>("a");
        var b = Make<Host>("b");
        int ticksA = 0, ticksB = 0;
        IEnumerator Tick(Action inc) { while (true) { inc(); yield return null; } }
        var ra = a.StartRoutine(Tick(() => ticksA++));
        b.StartRoutine(Tick(() => ticksB++));
        host.Step(2);
        a.GameObject.SetActive(false);
        host.Step(2);
        Assert.False(ra.IsRunning);
        Assert.Equal(3, ticksA);
        Assert.Equal(5, ticksB);
        GameObject.Destroy(b.GameObject);
        host.Step(3);
        Assert.Equal(6, ticksB); // one more in the frame it was destroyed
    }

    [Fact]
    public void ARestartedRoutineRunsInItsOldObjectAfterTheRoutinesStartedBeforeItAndTheOldRunNeverResumes()
    {
        var h = Make<Host>("h");
        var log = new List<string>();
        IEnumerator Steps(string name, int n) { for (int i = 0; i < n; i++) { log.Add(name + i); yield return null; } }

        var first = h.StartRoutine(Steps("a", 5));
        h.StartRoutine(Steps("b", 3));
        host.Step();
        // Stopped mid-run and started again before the list is compacted: it now runs after "b", as a new one would.
        var again = h.RestartRoutine(first, Steps("c", 2));
        Assert.Same(first, again);
        Assert.True(again.IsRunning);
        host.Step(3);
        Assert.Equal(new[] { "a0", "b0", "a1", "b1", "c0", "b2", "c1" }, log);
        Assert.False(again.IsRunning);

        // Ended and compacted away: started again in the same object, and awaited like a new one.
        log.Clear();
        var third = h.RestartRoutine(again, Steps("d", 2));
        Assert.Same(first, third);
        IEnumerator Watcher() { yield return third; log.Add("watched"); }
        h.StartRoutine(Watcher());
        host.Step(2);
        Assert.Equal(new[] { "d0", "d1", "watched" }, log);
        Assert.Equal(0, host.Runtime.ErrorCount);
    }

    [Fact]
    public void ARoutineRestartedFromItsOwnStepOrOnAnotherOwnerGetsANewObject()
    {
        var h = Make<Host>("h");
        var other = Make<Host>("other");
        var log = new List<string>();
        Routine? r = null;
        IEnumerator Again() { log.Add("again"); yield return null; log.Add("again done"); }
        IEnumerator Self() { log.Add("self"); yield return null; r = h.RestartRoutine(r, Again()); log.Add("self goes on"); yield return null; log.Add("self resumed"); }
        var self = r = h.StartRoutine(Self());
        host.Step(3);
        Assert.NotSame(self, r);
        Assert.Equal(new[] { "self", "again", "self goes on", "again done" }, log);
        Assert.False(self.IsRunning);

        var mine = other.RestartRoutine(r, Again());
        Assert.NotSame(r, mine);
        Assert.Equal(0, host.Runtime.ErrorCount);
    }

    [Fact]
    public void AFailingRoutineIsLoggedAndStopped()
    {
        var h = Make<Host>("h");
        IEnumerator Bad() { yield return null; throw new InvalidOperationException("x"); }
        var r = h.StartRoutine(Bad());
        host.Step();
        Assert.False(r.IsRunning);
        Assert.Equal(1, host.Runtime.ErrorCount);
    }
}

public class MainThreadTests : EngineTest
{
    [Fact]
    public void CallbacksPostedFromOtherThreadsRunOnTheMainThreadInOrder()
    {
        int mainId = Environment.CurrentManagedThreadId;
        var seen = new List<(int value, int thread)>();
        var t = new Thread(() =>
        {
            for (int i = 0; i < 100; i++) { int v = i; MainThread.Post(() => seen.Add((v, Environment.CurrentManagedThreadId))); }
        });
        t.Start();
        t.Join();
        Assert.Empty(seen);
        host.Step();
        Assert.Equal(Enumerable.Range(0, 100), seen.Select(s => s.value));
        Assert.All(seen, s => Assert.Equal(mainId, s.thread));
    }

    [Fact]
    public void WorkPostedWhileDrainingWaitsForTheNextFrame()
    {
        var log = new List<long>();
        MainThread.Post(() => { log.Add(Time.FrameCount); MainThread.Post(() => log.Add(Time.FrameCount)); });
        host.Step(2);
        Assert.Equal(new long[] { 1, 2 }, log);
    }

#if DEBUG
    [Fact]
    public void ChangingTheTreeOffTheMainThreadThrows()
    {
        var g = new GameObject("g");
        Exception? caught = null;
        var t = new Thread(() =>
        {
            try { g.SetActive(false); } catch (Exception e) { caught = e; }
        });
        t.Start();
        t.Join();
        Assert.IsType<InvalidOperationException>(caught);
        Assert.True(g.ActiveSelf);
    }
#endif
}
