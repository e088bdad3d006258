namespace Zentho;

/// <summary>A cloud-backed double in an observable number; stored locally with the store's double entry. The starting value is given as a whole number.</summary>
public sealed class CloudObEncDouble : CloudObservableValue<double, double, ObEncDouble, CloudSlot<double>>
{
    public CloudObEncDouble(string key, int type, long value, double defaultValue)
        : base(key, type, value, defaultValue, EncryptPrefs.SetDouble, EncryptPrefs.GetDouble)
    {
        PullIfDeclaredLate();
    }
}
