using System.Collections.Concurrent;

namespace Tollaby.Engine;

/// <summary>
/// The one hand-off point from worker threads (network, files, timers) to the frame loop.
/// Posted actions run in posting order at the start of the next frame, on the main thread.
/// </summary>
public static class MainThread
{
    // Each run has its own queue and main thread: a post lands in the run it was made in.
    sealed class State
    {
        public readonly ConcurrentQueue<Action> Queue = new();
        public int MainThreadId = Environment.CurrentManagedThreadId;
    }

    static readonly RunLocal<State> state = new(() => new State());
    static ConcurrentQueue<Action> queue => state.Value.Queue;

    public static bool IsMainThread => Environment.CurrentManagedThreadId == state.Value.MainThreadId;

    /// <summary>Number of actions waiting for the next frame.</summary>
    public static int Pending => queue.Count;

    public static void Post(Action action)
    {
        ArgumentNullException.ThrowIfNull(action);
        queue.Enqueue(action);
    }

    /// <summary>
    /// A post into this run's queue, for handing to network and timer code: their callbacks come on
    /// pool threads whose own context may belong to another run (or none), so the queue is bound now.
    /// </summary>
    public static Action<Action> Poster()
    {
        var q = queue;
        return action =>
        {
            ArgumentNullException.ThrowIfNull(action);
            q.Enqueue(action);
        };
    }

    /// <summary>Claims the calling thread as the main thread (done by a host when it starts).</summary>
    internal static void BindToCurrentThread() => state.Value.MainThreadId = Environment.CurrentManagedThreadId;

    /// <summary>Runs what was posted before this call; actions posted while draining wait for the next frame.</summary>
    internal static void Drain(Action<Exception> onError)
    {
        var q = queue;
        int n = q.Count;
        for (int i = 0; i < n && q.TryDequeue(out var a); i++)
        {
            try { a(); }
            catch (Exception e) { onError(e); }
        }
    }

    public static void Clear() { var q = queue; while (q.TryDequeue(out _)) { } }
}
