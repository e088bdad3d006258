namespace Zentho;

/// <summary>A cloud-backed int in an observable number; stored locally with the store's int entry.</summary>
public sealed class CloudObEncInt : CloudObservableValue<int, int, ObEncInt, CloudSlot<int>>
{
    public CloudObEncInt(string key, int type, int value, int defaultValue)
        : base(key, type, value, defaultValue, EncryptPrefs.SetInt, EncryptPrefs.GetInt)
    {
        PullIfDeclaredLate();
    }

    /// <summary>Makes the slot; the value in memory stays as it is until the first pull.</summary>
    public override void Initialize(string key, int type, int value, int defaultValue) =>
        m_cloudValue = NewSlot(key, type, value, defaultValue);
}
