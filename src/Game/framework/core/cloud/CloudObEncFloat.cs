namespace Zentho;

/// <summary>A cloud-backed float in an observable number; stored locally with the store's float entry.</summary>
public sealed class CloudObEncFloat : CloudObservableValue<float, float, ObEncFloat, CloudSlot<float>>
{
    public CloudObEncFloat(string key, int type, float value, float defaultValue)
        : base(key, type, value, defaultValue, EncryptPrefs.SetFloat, EncryptPrefs.GetFloat)
    {
        PullIfDeclaredLate();
    }

    /// <summary>Makes the slot; the value in memory stays as it is until the first pull.</summary>
    public override void Initialize(string key, int type, float value, float defaultValue) =>
        m_cloudValue = NewSlot(key, type, value, defaultValue);
}
