
/*
 * Checks that service owners, run-local values, posted work and the engine belong to the current
 * run and don't leak into another. Each test begins a run first, because Owners, Journal and a new
 * HeadlessHost all resolve through the run current in the calling context. Some tests then move to
 * tasks or threads to see which run is found there. The last one works by reflection on a second
 * loaded copy of the engine, whose statics no other test has touched.
 */
namespace Tollaby.Tests.Engine.Core;

public sealed class RunTests
{
    interface IWallet { int Coins { get; } }
    sealed class Wallet(int coins) : IWallet { public int Coins => coins; }

    /// <summary>
    /// The field is static but Value is looked up per current run, so the same expression reads a
    /// different list in another flow.
    /// </summary>
    static readonly RunLocal<List<string>> Journal = new(() => new List<string>());

    [Fact]
    public void OwnersAreFoundByTypeAndOnlyTheirOwnerDropsThem()
    {
        var run = Run.Begin(nameof(OwnersAreFoundByTypeAndOnlyTheirOwnerDropsThem));
        var first = new Wallet(1);
        var second = new Wallet(2);
        Assert.Null(run.Services.Find<IWallet>());

        run.Services.Register<IWallet>(first);
        Assert.Same(first, Owners.Get<IWallet>());
        // Registering again under the same type replaces the owner without an Unregister, which is
        // why Registered still lists one type below.
        run.Services.Register<IWallet>(second);
        // A component destroyed after its replacement started must not take the new owner with it.
        run.Services.Unregister<IWallet>(first);
        Assert.Same(second, Owners.Find<IWallet>());
        Assert.Equal([typeof(IWallet)], run.Services.Registered);
        run.Services.Unregister<IWallet>(second);
        Assert.False(run.Services.Has<IWallet>());
        Assert.Empty(run.Services.Registered);

        Owners.Set<IWallet>(first);
        Assert.Same(first, run.Services.Find<IWallet>());
        // Setting null removes the registration, so Find goes back to returning null.
        Owners.Set<IWallet>(null);
        Assert.Null(run.Services.Find<IWallet>());
    }

    [Fact]
    public void AnOwnerNobodyRegisteredIsAFaultThatNamesTheService()
    {
        Run.Begin(nameof(AnOwnerNobodyRegisteredIsAFaultThatNamesTheService));
        // Get throws for a missing owner, where Find returns null.
        var e = Assert.Throws<InvalidOperationException>(() => Owners.Get<IWallet>());
        Assert.Contains(nameof(IWallet), e.Message);
    }

    [Fact]
    public void EachRunHasItsOwnOwnersStateAndEngineAcrossConcurrentFlows()
    {
        Run.Begin("outer");
        Journal.Value.Add("outer");

        // Each flow writes only its own index and the array is read after WaitAll, so no lock is
        // needed.
        var seen = new (int Coins, string Entries, bool OwnEngine)[4];
        var flows = Enumerable.Range(0, seen.Length).Select(i => Task.Run(() =>
        {
            var run = Run.Begin("flow " + i);
            run.Services.Register<IWallet>(new Wallet(i));
            using var host = new HeadlessHost();
            Journal.Value.Add("flow " + i);
            // Keeps the flows overlapping, so that state shared between them by mistake would show
            // in the results.
            Thread.Sleep(20);
            MainThread.Post(() => Journal.Value.Add("posted " + i));
            // The posted entry is added only by this step, so flow 2 ends with "flow 2,posted 2"
            // and 2 coins.
            host.Step();
            seen[i] = (Owners.Get<IWallet>().Coins, string.Join(",", Journal.Value), host.Runtime.OwnerRun == run && EngineRuntime.Current == host.Runtime);
        })).ToArray();
        Task.WaitAll(flows);

        for (int i = 0; i < seen.Length; i++)
            Assert.Equal((i, $"flow {i},posted {i}", true), seen[i]);
        Assert.Equal(["outer"], Journal.Value);
        Assert.Null(Owners.Find<IWallet>());
    }

    [Fact]
    public void AnEndedRunForgetsItsOwnersAndAHostJoinsTheRunOfItsContext()
    {
        var run = Run.Begin(nameof(AnEndedRunForgetsItsOwnersAndAHostJoinsTheRunOfItsContext));
        run.Services.Register<IWallet>(new Wallet(5));
        Journal.Value.Add("kept");
        using (var host = new HeadlessHost())
        {
            Assert.Same(run, host.Runtime.OwnerRun);
            Assert.Same(run, Run.Current);
        }
        // Disposing the host detaches the engine, but the run goes on until End.
        Assert.Null(run.Engine);
        run.End();
        Assert.True(run.Ended);
        // Current gives a different run after End, not null, so the two lookups below read that
        // run's empty state.
        Assert.NotSame(run, Run.Current);
        Assert.Null(Owners.Find<IWallet>());
        Assert.Empty(Journal.Value);
    }
    [Fact]
    public async Task WorkOnAThreadOfItsOwnSeesItsCallersRunAndHandsBackItsResultOrItsFailure()
    {
        var run = Run.Begin(nameof(WorkOnAThreadOfItsOwnSeesItsCallersRunAndHandsBackItsResultOrItsFailure));
        run.Services.Register<IWallet>(new Wallet(7));
        // Taken before the await, since the test may resume on another thread.
        int caller = Environment.CurrentManagedThreadId;
        var (coins, name, thread, pooled) = await OwnThread.Run("Opening", () =>
            (Owners.Get<IWallet>().Coins, Thread.CurrentThread.Name, Environment.CurrentManagedThreadId, Thread.CurrentThread.IsThreadPoolThread));
        Assert.Equal((7, "Opening", false), (coins, name, pooled));
        Assert.NotEqual(caller, thread);
        var e = await Assert.ThrowsAsync<IOException>(() => OwnThread.Run<int>("Failing", () => throw new IOException("disk gone")));
        Assert.Equal("disk gone", e.Message);
    }

    [Fact]
    public void APosterLandsInTheRunThatMadeItWhateverThreadCallsIt()
    {
        Run.Begin("table");
        using var host = new HeadlessHost();
        // The poster is bound to "table" here, while the static Post used below picks the run
        // current at the call.
        var post = MainThread.Poster();
        // A library's pool thread carrying another run's context, as a shared socket loop would.
        var other = new Thread(() =>
        {
            Run.Begin("beside");
            post(() => Journal.Value.Add("reply"));
            MainThread.Post(() => Journal.Value.Add("stray"));
        });
        other.Start();
        other.Join();
        // Only the "table" queue is drained: "reply" runs on this thread and so lands in its
        // journal, while "stray" stays with "beside".
        host.Step();
        Assert.Equal(["reply"], Journal.Value);
    }

    [Fact]
    public void TheFirstRunOfAProcessIsEveryContextsOnlyUntilASecondBegins()
    {
        // A fresh copy of the engine's statics, as a new process has them.
        var fresh = new System.Runtime.Loader.AssemblyLoadContext("a fresh process", isCollectible: true);
        try
        {
            // A type from another load context can't be cast to the Run compiled against here,
            // hence the reflection and plain objects.
            var run = fresh.LoadFromAssemblyPath(typeof(Run).Assembly.Location).GetType(typeof(Run).FullName!)!;
            object Begin(string name) => run.GetMethod(nameof(Run.Begin))!.Invoke(null, [name])!;
            object Current() => run.GetProperty(nameof(Run.Current))!.GetValue(null)!;
            object OnAThreadWithoutContext()
            {
                object? seen = null;
                // A new thread normally inherits its creator's context; with the flow suppressed
                // it starts with none, so Current has to fall back.
                using (ExecutionContext.SuppressFlow())
                {
                    var t = new Thread(() => seen = Current());
                    t.Start();
                    t.Join();
                }
                return seen!;
            }

            var first = Begin("first");
            Assert.Same(first, Current());
            Assert.Same(first, OnAThreadWithoutContext());

            object? second = null, seenBySecond = null;
            Task.Run(() => { second = Begin("second"); seenBySecond = Current(); }).Wait();
            Assert.Same(second, seenBySecond);
            // Begin inside the task changed only that task's context, so this one keeps the first
            // run.
            Assert.Same(first, Current());
            Assert.Same(second, OnAThreadWithoutContext());

            run.GetMethod(nameof(Run.End))!.Invoke(first, null);
            // With its own run ended, this context falls back to the one still running.
            Assert.Same(second, Current());
        }
        finally { fresh.Unload(); }
    }
}
