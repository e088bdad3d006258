namespace Zentho;

/// <summary>A cloud-backed bool in an observable number; stored locally with the store's bool entry.</summary>
public sealed class CloudObEncBool : CloudObservableValue<bool, bool, ObEncBool, CloudSlot<bool>>
{
    public CloudObEncBool(string key, int type, bool value, bool defaultValue)
        : base(key, type, value, defaultValue, EncryptPrefs.SetBool, EncryptPrefs.GetBool)
    {
        PullIfDeclaredLate();
    }
}
