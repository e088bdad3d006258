namespace Morvane.Platform;

/// <summary>
/// Keeps the last answer of a reachability probe. The probe is asked once at construction, then on
/// <see cref="Refresh"/>, which a pool-thread timer calls once <see cref="StartRefreshing"/> has run;
/// <see cref="Current"/> reads the kept answer and never asks.
/// </summary>
public sealed class ReachabilityMonitor : IDisposable
{
    private readonly Func<NetworkReachability> _probe;
    private Timer? _timer;
    private int _current;
    private bool _failing;

    public ReachabilityMonitor(Func<NetworkReachability> probe)
    {
        _probe = probe;
        Refresh();
    }

    /// <summary>The probe's last answer.</summary>
    public NetworkReachability Current => (NetworkReachability)Volatile.Read(ref _current);

    /// <summary>Asks the probe now. A probe that throws leaves the last answer in place.</summary>
    public void Refresh()
    {
        NetworkReachability answer;
        try { answer = _probe(); }
        catch (Exception e)
        {
            // runs on a pool thread, where an escaping exception would end the process; said once a failing spell
            if (!_failing) Log.Warning("network reachability: the probe failed, keeping the last answer: " + e.Message);
            _failing = true;
            return;
        }
        _failing = false;
        Volatile.Write(ref _current, (int)answer);
    }

    /// <summary>Asks the probe every <paramref name="period"/> on a pool thread, from now until disposed.</summary>
    public void StartRefreshing(TimeSpan period)
    {
        if (_timer is not null) throw new InvalidOperationException("the monitor is refreshing already");
        _timer = new Timer(static state => ((ReachabilityMonitor)state!).Refresh(), this, period, period);
    }

    public void Dispose() => _timer?.Dispose();
}
