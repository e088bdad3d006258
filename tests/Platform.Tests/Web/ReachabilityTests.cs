namespace Morvane.Platform.Tests.Web;

public sealed class ReachabilityTests
{
    [Fact]
    public void Fake_value_wins_until_cleared()
    {
        try
        {
            Reachability.SetFake(NetworkReachability.NotReachable);
            Assert.Equal(NetworkReachability.NotReachable, Reachability.current);
            Reachability.SetFake(NetworkReachability.ReachableViaCarrierDataNetwork);
            Assert.Equal(1, (int)Reachability.current);
        }
        finally { Reachability.ClearFake(); }
        // the real query answers one of the desktop values and never throws
        Assert.Contains(Reachability.current, new[] { NetworkReachability.NotReachable, NetworkReachability.ReachableViaLocalAreaNetwork });
    }
}
