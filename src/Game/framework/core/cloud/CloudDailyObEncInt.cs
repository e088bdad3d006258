namespace Zentho;

/// <summary>A daily-reset int (see <see cref="CloudDailyObservableValue{TValue, TEncrypt, TObserverable, TCloud}"/>).</summary>
public sealed class CloudDailyObEncInt : CloudDailyObservableValue<int, int, ObEncInt, CloudSlot<int>>
{
    public CloudDailyObEncInt(string key, int type, int value, int defaultValue, EventEx.Check<DateTime> timer, float cooltime)
        : base(key, type, value, defaultValue, EncryptPrefs.SetInt, EncryptPrefs.GetInt, timer, cooltime)
    {
        PullIfDeclaredLate();
    }

    /// <summary>The date slot, then the int slot.</summary>
    public override void Initialize(string key, int type, int value, int defaultValue)
    {
        base.Initialize(key, type, value, defaultValue);
        m_cloudValue = NewSlot(key, type, value, defaultValue);
    }
}
