namespace Zentho;

/// <summary>
/// A cloud-backed record, kept as the Base64 text of its binary record form both locally and in the cloud slot.
/// A text that does not read back is kept aside (under the key followed by ".bad") before the default replaces it.
/// </summary>
[ProcessWide("statics per type argument, which no reset reaches: a record formatter without run state")]
public sealed class CloudData<T> : CloudValue<T> where T : class
{
    public const string BAD_POSTFIX = ".bad";

    private CloudSlot<string>? m_cloudValue;
    private T? m_localValue;
    private static BinaryRecordFormatter? s_bfDefault;

    public CloudData(string key, int type, T? newValue, T? defaultValue) : base(key, type, newValue!, defaultValue!)
    {
        PullIfDeclaredLate();
    }

    public override string key => m_cloudValue?.Key ?? "";

    public override T value
    {
        get => m_localValue!;
        set => m_localValue = value;
    }

    public T? defaultValue =>
        m_cloudValue is null || string.IsNullOrEmpty(m_cloudValue.DefaultValue) ? null : ToCloudValue(m_cloudValue.DefaultValue, null);

    public override void Initialize(string key, int type, T value, T defaultValue) =>
        m_cloudValue = GameServices.client.CreateSlot(key, ToRule(type), ToCloudString(value), ToCloudString(defaultValue));

    public override void CommitCloud()
    {
        if (m_cloudValue is null)
        {
            Log.Error($"CloudData<{typeof(T).Name}>.CommitCloud() is failed - not Initialized");
            return;
        }
        m_cloudValue.Value = ToCloudString(m_localValue);
    }

    public override void PullCloud()
    {
        if (m_cloudValue is null) return;
        var text = m_cloudValue.Value;
        if (string.IsNullOrEmpty(text))
        {
            m_localValue = defaultValue;
            return;
        }
        if (TryRead(text, out var record))
        {
            m_localValue = record;
            return;
        }
        // a cloud copy that does not read must not wipe the device's record: the local push that follows a
        // cloud load would write the default over it, so the local record stands in for the cloud one
        EncryptPrefs.SetString(m_cloudValue.Key + BAD_POSTFIX, text);
        Log.Error($"CloudData<{typeof(T).Name}>.Pull({key}) is failed! the cloud record does not read; it was kept under '{key}{BAD_POSTFIX}' and the local record is used");
        PullLocal();
    }

    public override void PushLocal()
    {
        if (m_cloudValue is null)
        {
            Log.Error($"CloudData<{typeof(T).Name}>.PushLocal() is failed - not Initialized");
            return;
        }
        EncryptPrefs.SetString(m_cloudValue.Key, ToCloudString(m_localValue));
    }

    public override void PullLocal()
    {
        if (m_cloudValue is null) return;
        var text = EncryptPrefs.GetString(m_cloudValue.Key, m_cloudValue.DefaultValue);
        m_localValue = Read(text, "local");
    }

    private T? Read(string? text, string origin)
    {
        var fallback = defaultValue;
        if (string.IsNullOrEmpty(text)) return fallback;
        if (TryRead(text, out var record)) return record;
        // keep what might still be recovered before the default takes its place
        EncryptPrefs.SetString(m_cloudValue!.Key + BAD_POSTFIX, text);
        Log.Error($"CloudData<{typeof(T).Name}>.Pull({key}) is failed! the {origin} record does not read; it was kept under '{key}{BAD_POSTFIX}' and the default is used");
        return fallback;
    }

    public static BinaryRecordFormatter defaultBinaryFormatter => s_bfDefault ??= new BinaryRecordFormatter(CreateDefaultSurrogate());

    public static RecordSurrogateSelector CreateDefaultSurrogate()
    {
        var ss = new RecordSurrogateSelector();
        Vector3Extensions.AddVector3Surrogate(ss);
        Vector2Extensions.AddVector2Surrogate(ss);
        return ss;
    }

    public static string ToCloudString(T? cloudValue)
    {
        if (cloudValue is null) return "";
        return Convert.ToBase64String(defaultBinaryFormatter.SerializeToBytes(cloudValue));
    }

    public static T? ToCloudValue(string? cloudString, T? defaultValue)
    {
        if (string.IsNullOrEmpty(cloudString)) return defaultValue;
        byte[] bytes;
        try { bytes = Convert.FromBase64String(cloudString); }
        catch (FormatException e)
        {
            Log.Error($"CloudData<{typeof(T).Name}>.ToCloudValue() is failed! not Base64: {e.Message}");
            return defaultValue;
        }
        return Serializer.DeSerialize(bytes, defaultBinaryFormatter, defaultValue);
    }

    private static bool TryRead(string text, out T? record)
    {
        record = null;
        try
        {
            var bytes = Convert.FromBase64String(text);
            using var ms = new MemoryStream(bytes, writable: false);
            var o = defaultBinaryFormatter.Deserialize(ms, typeof(T));
            if (o is null) return true;
            if (o is not T t) return false;
            record = t;
            return true;
        }
        catch (Exception e) when (e is not OutOfMemoryException)
        {
            return false;
        }
    }
}
