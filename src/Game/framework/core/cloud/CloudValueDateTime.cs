namespace Zentho;

/// <summary>A cloud-backed date-time, stored locally as its tick count (the kind is not kept).</summary>
public sealed class CloudValueDateTime : CloudValue<DateTime, CloudSlot<DateTime>>
{
    private DateTime m_localValue;

    public CloudValueDateTime(string key, int type, DateTime value, DateTime defaultValue)
        : base(key, type, value, defaultValue, PushLocalDateTime, PullLocalDateTime)
    {
        PullIfDeclaredLate();
    }

    public override DateTime value
    {
        get => m_localValue;
        set => m_localValue = value;
    }

    public override void Initialize(string key, int type, DateTime value, DateTime defaultValue) =>
        m_cloudValue = NewSlot(key, type, value, defaultValue);

    public static void PushLocalDateTime(string newKey, DateTime newValue) => EncryptPrefs.SetLong(newKey, newValue.Ticks);

    public static DateTime PullLocalDateTime(string newKey, DateTime defaultValue)
    {
        long ticks = EncryptPrefs.GetLong(newKey, defaultValue.Ticks);
        // a count outside the calendar (a damaged entry) reads as the default
        return ticks >= DateTime.MinValue.Ticks && ticks <= DateTime.MaxValue.Ticks ? new DateTime(ticks) : new DateTime(defaultValue.Ticks);
    }
}
