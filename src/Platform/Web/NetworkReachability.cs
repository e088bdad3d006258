using System.Net.NetworkInformation;

namespace Morvane.Platform;

/// <summary>How the device can reach the internet.</summary>
public enum NetworkReachability
{
    NotReachable = 0,
    ReachableViaCarrierDataNetwork = 1,
    ReachableViaLocalAreaNetwork = 2,
}

/// <summary>The device's network reachability. On the desktop: local network when any non-loopback interface is up.</summary>
public static class Reachability
{
    private static NetworkReachability? s_fake;

    /// <summary>The present reachability (the fake one while a test has set it).</summary>
    public static NetworkReachability current => s_fake ?? Query();

    /// <summary>Makes <see cref="current"/> answer <paramref name="value"/> until <see cref="ClearFake"/> (tests).</summary>
    public static void SetFake(NetworkReachability value) => s_fake = value;

    [StaticReset]
    public static void ClearFake() => s_fake = null;

    private static NetworkReachability Query()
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
}
