namespace Tollaby.Engine;

/// <summary>
/// Work done on a thread of its own, for the start's openings (the stores, the sound device): the thread
/// pool's first use would cost the caller some 4 ms, before its window begins opening.
/// </summary>
public static class OwnThread
{
    /// <summary>Runs <paramref name="work"/> on a new background thread; the task holds its result or its exception.</summary>
    public static Task<T> Run<T>(string name, Func<T> work)
    {
        var done = new TaskCompletionSource<T>(TaskCreationOptions.RunContinuationsAsynchronously);
        new Thread(() =>
        {
            try { done.SetResult(work()); }
            catch (Exception e) { done.SetException(e); }
        }) { IsBackground = true, Name = name }.Start();
        return done.Task;
    }
}
