namespace Morvane.Platform;

/// <summary>The consent step for tests: completes on the next frame with <see cref="state"/>, or waits for <see cref="Complete"/> while <see cref="holdCompletion"/> is set.</summary>
public sealed class FakeAdConsent : IAdConsent
{
    private bool _pending;

    public int state { get; set; } = 1;

    public bool holdCompletion { get; set; }

    public int startCount { get; private set; }

    public int currentConsentState { get; set; }

    public string privacyPolicyUrl => "https://example.invalid/privacy";

    public event Action<string>? onCompleted;

    public void Start(string adUnitId, AdConsentMode mode, int forcedState, int debugState)
    {
        startCount++;
        currentConsentState = mode == AdConsentMode.ForceSet ? forcedState : state;
        _pending = true;
        if (!holdCompletion) MainThread.Post(Complete);
    }

    /// <summary>Sends the completion report now (main thread).</summary>
    public void Complete()
    {
        if (!_pending) return;
        _pending = false;
        onCompleted?.Invoke("fake");
    }
}
