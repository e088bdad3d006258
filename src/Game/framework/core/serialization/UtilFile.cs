using System.Globalization;

namespace Zentho;

/// <summary>Objects as JSON files through the engine-style JSON utility, and file-size texts.</summary>
public static class UtilFile
{
    public const float KILO_BYTE_SIZE = 1024f;
    public const float MEGA_BYTE_SIZE = 1024f * 1024f;
    public const double GIGA_BYTE_SIZE = 1024d * 1024d * 1024d;
    public const double TERA_BYTE_SIZE = 1024d * 1024d * 1024d * 1024d;

    /// <summary>The object read from the JSON file; null on any failure.</summary>
    public static T? LoadJsonToObject<T>(string loadPath) where T : class
    {
        try
        {
            var text = File.ReadAllText(loadPath);
            var result = JsonUtility.FromJson<T>(text);
            if (result is null) Log.Error("UtilFile.LoadObject( " + loadPath + " ) - failed read json data");
            return result;
        }
        catch (Exception)
        {
            return null;
        }
    }

    /// <summary>Replaces the file with the object's JSON; a crash mid-write leaves the old file whole.</summary>
    public static void SaveObjectToJson<T>(T saveObject, string savePath, bool prettyPrint) =>
        AtomicFile.WriteAllText(savePath, JsonUtility.ToJson(saveObject, prettyPrint));

    public static string FileLengthToString(long fileLength)
    {
        float length = fileLength;
        var inv = CultureInfo.InvariantCulture;
        if (length < KILO_BYTE_SIZE) return fileLength.ToString(inv) + " Bytes";
        if (length < MEGA_BYTE_SIZE) return string.Format(inv, "{0:0.##}", length / KILO_BYTE_SIZE) + " KB";
        if (length < GIGA_BYTE_SIZE) return string.Format(inv, "{0:0.##}", length / MEGA_BYTE_SIZE) + " MB";
        if (length < TERA_BYTE_SIZE) return string.Format(inv, "{0:0.##}", length / GIGA_BYTE_SIZE) + " GB";
        return string.Format(inv, "{0:0.##}", length / TERA_BYTE_SIZE) + " TB";
    }
}
