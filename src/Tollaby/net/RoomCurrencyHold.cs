using Tollaby.Engine;

namespace Tollaby.net;

/// <summary>
/// The pending-currency synchronisation a held-back table request waits for: the PUT that carries the
/// pending coin and gem deltas, confirmed only by its HTTP 200.
/// </summary>
public interface IRoomCurrencySync
{
    /// <summary>0 idle, 2 requested and not yet confirmed, 1 confirmed by the server.</summary>
    int State { get; }

    /// <summary>
    /// Starts the synchronisation (unless one requested is running) and calls <paramref name="done"/> once on
    /// the main thread: true when confirmed, false when not within <paramref name="timeoutSeconds"/>.
    /// Stopping the returned routine cancels the wait and its time-out; <paramref name="done"/> is then never called.
    /// </summary>
    Routine WaitForConfirmation(float timeoutSeconds, Action<bool> done);
}

/// <summary>The hub's own pending-currency PUT.</summary>
public sealed class HubRoomCurrencySync(MySocketManager hub) : IRoomCurrencySync
{
    public int State => hub.is4in1AlreadyCalled;

    public Routine WaitForConfirmation(float timeoutSeconds, Action<bool> done) => hub.SyncPendingCurrencyBeforeTable(timeoutSeconds, done);
}
