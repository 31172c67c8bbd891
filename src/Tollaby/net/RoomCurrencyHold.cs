using Tollaby.Platform;

namespace Tollaby.Net;

/// <summary>
/// The pending-currency synchronisation a held-back table request waits for: the PUT that carries the
/// pending coin and gem deltas, confirmed only by its HTTP 200.
/// </summary>
public interface IRoomCurrencySync
{
    /// <summary>0 idle, 2 requested and not yet confirmed, 1 confirmed by the server.</summary>
    int State { get; set; }

    /// <summary>Stops a running synchronisation and starts it anew (EmitUpdateUserGameDataGlobal).</summary>
    void Restart();
}

/// <summary>
/// Used while no synchronisation owner is plugged in: nothing can carry the deltas, so a restart counts
/// as confirmed at once rather than holding every table request until its time-out.
/// </summary>
public sealed class ImmediateRoomCurrencySync : IRoomCurrencySync
{
    public int State { get; set; }

    public void Restart()
    {
        Log.Info("Room requests: no pending-currency synchronisation yet; the request goes out");
        State = 1;
    }
}
