namespace Zentho;

/// <summary>
/// Keeps the device's network reachability (0 none, 1 carrier data, 2 local network) in an observable value,
/// read every <see cref="checkStatusInterval"/> seconds of real time, also while the game is paused.
/// </summary>
public sealed class NetworkStatus : MonoSingleton<NetworkStatus>
{
    public static EventEx.Value<int> currentStatus;

    public float checkStatusInterval = 0.5f;
    private IntervalProcessor? m_intervalProcessor;

    protected override void OnAwake() => UpdateNetworkStatus();

    protected override void Start()
    {
        m_intervalProcessor = sceneObject.AddComponent<IntervalProcessor>();
        m_intervalProcessor.interval = checkStatusInterval;
        m_intervalProcessor.isRealtime = true;
        m_intervalProcessor.AddProcessor(UpdateNetworkStatus);
    }

    private void UpdateNetworkStatus() => currentStatus.value = (int)Reachability.current;

    static NetworkStatus() => StaticState.Register(ResetStatics);

    private static void ResetStatics() => currentStatus = default;
}
