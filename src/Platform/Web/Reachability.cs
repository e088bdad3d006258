using System.Net.NetworkInformation;

namespace Morvane.Platform;

/// <summary>
/// The device's network reachability. On the desktop: local network when any non-loopback interface is up.
/// Asking the system walks every interface (hundreds of microseconds and tens of kilobytes), so the answer is
/// kept by a <see cref="ReachabilityMonitor"/> that asks again every <see cref="RefreshPeriod"/> on a pool
/// thread; a read is a field read.
/// </summary>
public static class Reachability
{
    /// <summary>How often the system is asked again.</summary>
    public static readonly TimeSpan RefreshPeriod = TimeSpan.FromSeconds(3);

    private static NetworkReachability? s_fake;

    [ProcessWide("the device's own network state, asked in the background for the whole process")]
    private static readonly Lazy<ReachabilityMonitor> s_monitor = new(StartMonitor);

    /// <summary>The last answer of the system (the fake one while a test has set it).</summary>
    public static NetworkReachability current => s_fake ?? s_monitor.Value.Current;

    /// <summary>Makes <see cref="current"/> answer <paramref name="value"/> until <see cref="ClearFake"/> (tests).</summary>
    public static void SetFake(NetworkReachability value) => s_fake = value;

    static Reachability() => StaticState.Register(ClearFake);

    public static void ClearFake() => s_fake = null;

    /// <summary>Asks the system now: every network interface is read.</summary>
    public static NetworkReachability QueryInterfaces()
    {
        try
        {
            foreach (var ni in NetworkInterface.GetAllNetworkInterfaces())
            {
                if (ni.OperationalStatus != OperationalStatus.Up) continue;
                if (ni.NetworkInterfaceType == NetworkInterfaceType.Loopback) continue;
                return NetworkReachability.ReachableViaLocalAreaNetwork;
            }
        }
        catch (NetworkInformationException) { }
        return NetworkReachability.NotReachable;
    }

    private static ReachabilityMonitor StartMonitor()
    {
        var monitor = new ReachabilityMonitor(QueryInterfaces);
        monitor.StartRefreshing(RefreshPeriod);
        return monitor;
    }
}
