namespace Zentho;

/// <summary>
/// A cloud-backed record, kept as the Base64 text of its binary record form both locally and in the cloud slot.
/// An absent record has no local entry. A text that does not read back (damaged, a null where the record allows
/// none, or an entry left empty) is refused with an error naming the store's file, the save part and the fault, kept aside (a file
/// "&lt;key&gt;.bad-&lt;time&gt;" beside the saves, or under the key followed by ".bad" in a store without a folder), and
/// that part alone starts from its default.
/// </summary>
[ProcessWide("statics per type argument, which no reset reaches: a record formatter without run state")]
public sealed class CloudData<T> : CloudValue<T> where T : class
{
    public const string BAD_POSTFIX = ".bad";

    private CloudSlot<string>? m_cloudValue;
    private T? m_localValue;
    private static BinaryRecordFormatter? s_bfDefault;
    // "List<Int32>", not the runtime's "List`1": the name a reader of the log can tell apart
    private static readonly string s_typeName = ReadableName(typeof(T));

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
            Log.Error($"CloudData<{s_typeName}>.CommitCloud() is failed - not Initialized");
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
        if (TryRead(text, out var record, out var fault))
        {
            m_localValue = record;
            return;
        }
        // a cloud copy that does not read must not wipe the device's record: the local push that follows a
        // cloud load would write the default over it, so the local record stands in for the cloud one
        var kept = KeepAside(text);
        Log.Error($"CloudData<{s_typeName}>.Pull({key}) is failed! the cloud copy of the save part '{key}' does not read ({fault}); it was kept {kept} and the local record is used");
        PullLocal();
    }

    public override void PushLocal()
    {
        if (m_cloudValue is null)
        {
            Log.Error($"CloudData<{s_typeName}>.PushLocal() is failed - not Initialized");
            return;
        }
        // an absent record is no entry at all, so an entry found empty is always a lost one
        if (m_localValue is null) EncryptPrefs.DeleteKey(m_cloudValue.Key);
        else EncryptPrefs.SetString(m_cloudValue.Key, ToCloudString(m_localValue));
    }

    public override void PullLocal()
    {
        if (m_cloudValue is null) return;
        var text = EncryptPrefs.GetString(m_cloudValue.Key, m_cloudValue.DefaultValue);
        var fallback = defaultValue;
        if (string.IsNullOrEmpty(text))
        {
            if (EncryptPrefs.HasKey(m_cloudValue.Key))
            {
                var keptEmpty = KeepAside("");
                Log.Error($"CloudData<{s_typeName}>.Pull({key}) is failed! {StoreName()}: the save part '{key}' is empty (zero bytes); it was kept {keptEmpty} and that part starts from its defaults");
            }
            m_localValue = fallback;
            return;
        }
        if (TryRead(text, out var record, out var fault))
        {
            m_localValue = record;
            return;
        }
        // keep what might still be recovered before the default takes its place
        var kept = KeepAside(text);
        Log.Error($"CloudData<{s_typeName}>.Pull({key}) is failed! {StoreName()}: the save part '{key}' does not read ({fault}); it was kept {kept} and that part starts from its defaults");
        m_localValue = fallback;
    }

    private static string StoreName() => DevicePrefs.filePath ?? "the device store";

    /// <summary>Keeps a refused text where it can be recovered from; tells where.</summary>
    private string KeepAside(string text)
    {
        var key = m_cloudValue!.Key;
        var file = DevicePrefs.filePath;
        if (file is not null)
        {
            var aside = Path.Combine(Path.GetDirectoryName(file)!, KeptAside.Name(key, DeviceTime.UtcNow));
            try
            {
                AtomicFile.WriteAllText(aside, text);
                return "as " + aside;
            }
            catch (Exception e) when (e is IOException or UnauthorizedAccessException)
            {
                Log.Warning($"CloudData: {aside} cannot be written ({e.Message}); the part is kept in the store instead");
            }
        }
        EncryptPrefs.SetString(key + BAD_POSTFIX, text);
        return $"under '{key}{BAD_POSTFIX}'";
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
            Log.Error($"CloudData<{s_typeName}>.ToCloudValue() is failed! not Base64: {e.Message}");
            return defaultValue;
        }
        return Serializer.DeSerialize(bytes, defaultBinaryFormatter, defaultValue);
    }

    /// <summary>Reads a stored text; false with the fault when it is no record of this type.</summary>
    public static bool TryRead(string text, out T? record, out string fault)
    {
        record = null;
        fault = "";
        try
        {
            var bytes = Convert.FromBase64String(text);
            if (bytes.Length == 0)
            {
                fault = "zero bytes";
                return false;
            }
            using var ms = new MemoryStream(bytes, writable: false);
            var o = defaultBinaryFormatter.Deserialize(ms, typeof(T));
            if (o is null)
            {
                // the writer stores an absent record as the empty text, never as a stored null
                fault = $"a null {s_typeName} is stored";
                return false;
            }
            if (o is not T t)
            {
                fault = $"a {ReadableName(o.GetType())} is stored where {s_typeName} belongs";
                return false;
            }
            record = t;
            return true;
        }
        catch (FormatException)
        {
            fault = "not Base64";
            return false;
        }
        catch (Exception e) when (e is not OutOfMemoryException)
        {
            fault = e.Message;
            return false;
        }
    }

    private static string ReadableName(Type type)
    {
        if (!type.IsGenericType) return type.Name;
        var name = type.Name;
        var tick = name.IndexOf('`', StringComparison.Ordinal);
        return (tick < 0 ? name : name[..tick]) + "<" + string.Join(", ", type.GetGenericArguments().Select(ReadableName)) + ">";
    }
}
