namespace Tollaby.Platform.Device;

/// <summary>A reachability that answers what it is told (tests, tools).</summary>
public sealed class FixedReachability(NetworkReachability value = NetworkReachability.ReachableViaLocalAreaNetwork) : IReachability
{
    public NetworkReachability Value { get; set; } = value;
    public NetworkReachability Current => Value;
}
