using System.Runtime.InteropServices;

namespace Morvane.Platform;

/// <summary>
/// The end of a session (SIGTERM, SIGHUP) or a terminal's interrupt (SIGINT) caught as a request to close, so the run
/// ends after its frame and the quit path saves; a second signal ends the process at once.
/// </summary>
public sealed class CloseSignals : IDisposable
{
    private readonly List<PosixSignalRegistration> _registrations = [];
    private volatile int _signal;

    /// <summary>The first signal caught (or requested), or null.</summary>
    public PosixSignal? Pending => _signal == 0 ? null : (PosixSignal)_signal;

    /// <summary>Starts catching the close signals; where the platform has none, nothing.</summary>
    public void Register()
    {
        if (_registrations.Count > 0) return;
        foreach (var signal in (ReadOnlySpan<PosixSignal>)[PosixSignal.SIGTERM, PosixSignal.SIGINT, PosixSignal.SIGHUP])
        {
            try { _registrations.Add(PosixSignalRegistration.Create(signal, OnSignal)); }
            catch (PlatformNotSupportedException) { }
        }
    }

    /// <summary>Records <paramref name="signal"/> as if it had been caught (the first one counts).</summary>
    public void Request(PosixSignal signal) => Interlocked.CompareExchange(ref _signal, (int)signal, 0);

    private void OnSignal(PosixSignalContext context)
    {
        if (Interlocked.CompareExchange(ref _signal, (int)context.Signal, 0) != 0) return;
        context.Cancel = true;
    }

    public void Dispose()
    {
        foreach (var r in _registrations) r.Dispose();
        _registrations.Clear();
    }
}
