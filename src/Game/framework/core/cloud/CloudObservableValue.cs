namespace Zentho;

/// <summary>A cloud value held in an observable number, so screens can observe it.</summary>
public abstract class CloudObservableValue<TValue, TEncrypt, TObserverable, TCloud> : CloudValue<TValue, TCloud>
    where TObserverable : ObservableType<TValue, TEncrypt, TObserverable>, new()
    where TCloud : class, ICloudSlot<TValue>
{
    // made before the base constructors run, never replaced
    protected readonly TObserverable m_observer = new();

    protected CloudObservableValue(string key, int type, TValue newValue, TValue defaultValue,
        EventEx.On<string, TValue> localPusher, EventEx.Check<TValue, string, TValue> localPuller)
        : base(key, type, newValue, defaultValue, localPusher, localPuller) { }

    public override TValue value
    {
        get => m_observer.Value;
        set => m_observer.Value = value;
    }

    public TObserverable observer => m_observer;

    /// <summary>Makes the slot; the value in memory stays as it is until the first pull.</summary>
    public override void Initialize(string key, int type, TValue value, TValue defaultValue) =>
        m_cloudValue = (TCloud)(ICloudSlot<TValue>)NewSlot(key, type, value, defaultValue);
}
