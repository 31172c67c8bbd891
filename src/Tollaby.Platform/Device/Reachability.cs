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
/// </summary>
public sealed class DesktopReachability : IReachability
{
    /// <summary>How long an answer stands: listing the interfaces reads several system files, and
    /// screens that wait for the network ask on every frame.</summary>
    public const long RecheckMilliseconds = 1000;

    readonly Func<long> clock;
    long checkedAt;
    bool known;
    NetworkReachability last;

    public DesktopReachability() : this(() => Environment.TickCount64) { }

    /// <param name="clock">Milliseconds from any fixed start.</param>
    public DesktopReachability(Func<long> clock) => this.clock = clock;

    /// <summary>Asks the system; counted so a test can see when an answer was reused.</summary>
    public int Queries { get; private set; }

    public NetworkReachability Current
    {
        get
        {
            long now = clock();
            if (known && now - checkedAt < RecheckMilliseconds) return last;
            last = Query();
            Queries++;
            checkedAt = now;
            known = true;
            return last;
        }
    }

    static NetworkReachability Query()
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
            Log.Warn($"Network interfaces could not be listed ({e.ErrorCode}); treating the device as offline.");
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
