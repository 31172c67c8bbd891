using Tollaby.Engine;
using System.Net.NetworkInformation;

namespace Tollaby.Platform.Device;

/// <summary>How the device can reach the internet right now.</summary>
public enum NetworkReachability
{
    NotReachable = 0,
    ReachableViaCarrierDataNetwork = 1,
    ReachableViaLocalAreaNetwork = 2,
}

/// <summary>The device's reachability service.</summary>
public interface IReachability
{
    NetworkReachability Current { get; }
}

/// <summary>
/// Desktop reachability: a network interface other than loopback that is up counts as a local
/// network. It says nothing about whether the server answers, only whether trying makes sense.
/// The first answer is asked for there and then; later ones are asked for off the caller's thread once
/// an answer is a second old, the caller getting the last answer meanwhile: listing the interfaces
/// reads several system files (some 20 KB of garbage and a fraction of a millisecond), and screens
/// that wait for the network ask on every frame.
/// </summary>
public sealed class DesktopReachability : IReachability, IThreadPoolWorkItem
{
    /// <summary>How long an answer stands before it is asked for again.</summary>
    public const long RecheckMilliseconds = 1000;

    readonly Func<long> clock;
    readonly Func<NetworkReachability> query;
    long checkedAt;
    bool known;
    volatile int asking;
    int queries;
    volatile NetworkReachability last;
    // A failed listing, told on the caller's thread (the log belongs to the caller's run).
    volatile string? failure;

    public DesktopReachability() : this(() => Environment.TickCount64) { }

    /// <param name="clock">Milliseconds from any fixed start.</param>
    /// <param name="query">What the system says now (by default, its network interfaces).</param>
    public DesktopReachability(Func<long> clock, Func<NetworkReachability>? query = null)
    {
        this.clock = clock;
        this.query = query ?? Query;
    }

    /// <summary>Times the system was asked; counted so a test can see when an answer was reused.</summary>
    public int Queries => Volatile.Read(ref queries);

    public NetworkReachability Current
    {
        get
        {
            long now = clock();
            if (!known)
            {
                last = Ask();
                checkedAt = now;
                known = true;
            }
            else if (now - checkedAt >= RecheckMilliseconds && Interlocked.Exchange(ref asking, 1) == 0)
            {
                checkedAt = now;
                // The object is its own work item: nothing is made for the ask.
                ThreadPool.UnsafeQueueUserWorkItem(this, preferLocal: false);
            }
            if (failure is { } told)
            {
                failure = null;
                Log.Warn(told);
            }
            return last;
        }
    }

    void IThreadPoolWorkItem.Execute()
    {
        try { last = Ask(); }
        finally { asking = 0; }
    }

    NetworkReachability Ask()
    {
        var answer = query();
        Interlocked.Increment(ref queries);
        return answer;
    }

    NetworkReachability Query()
    {
        try
        {
            foreach (var ni in NetworkInterface.GetAllNetworkInterfaces())
            {
                if (ni.OperationalStatus != OperationalStatus.Up) continue;
                if (ni.NetworkInterfaceType is NetworkInterfaceType.Loopback) continue;
                return NetworkReachability.ReachableViaLocalAreaNetwork;
            }
        }
        catch (NetworkInformationException e)
        {
            failure = $"Network interfaces could not be listed ({e.ErrorCode}); treating the device as offline.";
        }
        return NetworkReachability.NotReachable;
    }
}

/// <summary>The reachability the app asks; tests replace it.</summary>
public static class Reachability
{
    public static IReachability Service
    {
        get => Owners.Find<IReachability>() ?? Run.Current.Services.Register<IReachability>(new DesktopReachability());
        set => Owners.Set(value);
    }

    public static NetworkReachability Current => Service.Current;
}
