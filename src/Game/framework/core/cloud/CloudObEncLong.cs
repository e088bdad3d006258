namespace Zentho;

/// <summary>A cloud-backed long in an observable number; stored locally with the store's long entry.</summary>
public sealed class CloudObEncLong : CloudObservableValue<long, long, ObEncLong, CloudSlot<long>>
{
    public CloudObEncLong(string key, int type, long value, long defaultValue)
        : base(key, type, value, defaultValue, EncryptPrefs.SetLong, EncryptPrefs.GetLong)
    {
        PullIfDeclaredLate();
    }
}
