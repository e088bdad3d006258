namespace Zentho;

/// <summary>A cloud-backed int in an observable number; stored locally with the store's int entry.</summary>
public sealed class CloudObEncInt : CloudObservableValue<int, int, ObEncInt, CloudSlot<int>>
{
    public CloudObEncInt(string key, int type, int value, int defaultValue)
        : base(key, type, value, defaultValue, EncryptPrefs.SetInt, EncryptPrefs.GetInt)
    {
        PullIfDeclaredLate();
    }
}
