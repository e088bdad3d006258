namespace Zentho;

/// <summary>A cloud-backed float in an observable number; stored locally with the store's float entry.</summary>
public sealed class CloudObEncFloat : CloudObservableValue<float, float, ObEncFloat, CloudSlot<float>>
{
    public CloudObEncFloat(string key, int type, float value, float defaultValue)
        : base(key, type, value, defaultValue, EncryptPrefs.SetFloat, EncryptPrefs.GetFloat)
    {
        PullIfDeclaredLate();
    }
}
