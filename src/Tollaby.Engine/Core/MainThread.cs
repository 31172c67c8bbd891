using System.Collections.Concurrent;

namespace Tollaby.Engine;

/// <summary>
/// The one hand-off point from worker threads (network, files, timers) to the frame loop.
/// Posted actions run in posting order at the start of the next frame, on the main thread.
/// </summary>
public static class MainThread
{
    static readonly ConcurrentQueue<Action> queue = new();
    static int mainThreadId = Environment.CurrentManagedThreadId;

    public static bool IsMainThread => Environment.CurrentManagedThreadId == mainThreadId;

    /// <summary>Number of actions waiting for the next frame.</summary>
    public static int Pending => queue.Count;

    public static void Post(Action action)
    {
        ArgumentNullException.ThrowIfNull(action);
        queue.Enqueue(action);
    }

    /// <summary>Claims the calling thread as the main thread (done by a host when it starts).</summary>
    internal static void BindToCurrentThread() => mainThreadId = Environment.CurrentManagedThreadId;

    /// <summary>Runs what was posted before this call; actions posted while draining wait for the next frame.</summary>
    internal static void Drain(Action<Exception> onError)
    {
        int n = queue.Count;
        for (int i = 0; i < n && queue.TryDequeue(out var a); i++)
        {
            try { a(); }
            catch (Exception e) { onError(e); }
        }
    }

    internal static void Clear() { while (queue.TryDequeue(out _)) { } }
}
