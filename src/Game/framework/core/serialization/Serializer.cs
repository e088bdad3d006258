namespace Zentho;

/// <summary>
/// Stores and restores objects in the binary record form (<see cref="BinaryRecordFormatter"/>) to and from a file,
/// a byte array or a stream. Restoring never throws: anything that does not read back as a T is logged and
/// answers the caller's default.
/// </summary>
public static class Serializer
{
    /// <summary>Writes the value into the file (created or replaced); false on any error.</summary>
    public static bool Serialize<T>(string szFilePath, T Value)
    {
        try
        {
            AtomicFile.WriteAllBytes(szFilePath, new BinaryRecordFormatter().SerializeToBytes(Value));
            return true;
        }
        catch (Exception e)
        {
            Log.Error($"Serializer.Serialize({szFilePath}) is failed! {e.Message}");
            return false;
        }
    }

    /// <summary>Writes a map into the file; errors are passed on.</summary>
    public static void Serialize<TKey, TValue>(string szFilePath, Dictionary<TKey, TValue> TableData) where TKey : notnull =>
        AtomicFile.WriteAllBytes(szFilePath, new BinaryRecordFormatter().SerializeToBytes(TableData));

    public static T? DeSerialize<T>(Stream stream, BinaryRecordFormatter? bin, T defaultValue)
    {
        try
        {
            return ReadAs<T>(stream, bin);
        }
        catch (Exception e)
        {
            LogError(e, "Stream = " + stream);
            return defaultValue;
        }
    }

    public static T? DeSerialize<T>(byte[] buffer, BinaryRecordFormatter? bin, T defaultValue)
    {
        MemoryStream stream;
        try
        {
            stream = new MemoryStream(buffer, writable: false);
        }
        catch (Exception e)
        {
            LogError(e, "byte[] = " + buffer);
            return defaultValue;
        }
        using (stream) return DeSerialize(stream, bin, defaultValue);
    }

    /// <summary>
    /// Reads the file; a file that exists but does not read back is kept aside as "{path}.bad" before the default
    /// takes its place, so a later write cannot destroy what might still be recovered.
    /// </summary>
    public static T? DeSerialize<T>(string szFilePath, BinaryRecordFormatter? bin, T defaultValue)
    {
        FileStream stream;
        try
        {
            stream = new FileStream(szFilePath, FileMode.Open, FileAccess.Read, FileShare.Read);
        }
        catch (Exception e)
        {
            LogError(e, "file path = " + szFilePath);
            return defaultValue;
        }
        bool failed = false;
        T? result;
        using (stream)
        {
            try
            {
                result = ReadAs<T>(stream, bin);
            }
            catch (Exception e)
            {
                LogError(e, "Stream = " + stream);
                result = defaultValue;
                failed = true;
            }
        }
        if (failed) KeepAside(szFilePath);
        return result;
    }

    private static T? ReadAs<T>(Stream stream, BinaryRecordFormatter? bin)
    {
        bin ??= new BinaryRecordFormatter();
        var o = bin.Deserialize(stream, typeof(T));
        if (o is null)
        {
            if (default(T) is not null) throw new InvalidDataException($"null stored for {typeof(T).Name}");
            return default;
        }
        if (o is T t) return t;
        throw new InvalidDataException($"a {o.GetType().FullName} is stored where {typeof(T).FullName} belongs");
    }

    private static void LogError(Exception e, string lastLine) =>
        Log.Error("DeSerialize Error!! \n" + e + " \n" + lastLine);

    private static void KeepAside(string path)
    {
        try
        {
            File.Copy(path, path + ".bad", overwrite: true);
            Log.Warning($"Serializer.DeSerialize({path}) : the unreadable file was kept as {path}.bad");
        }
        catch (Exception e)
        {
            Log.Error($"Serializer.DeSerialize({path}) : could not keep the unreadable file aside: {e.Message}");
        }
    }
}
