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
    public NetworkReachability Current
    {
        get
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
