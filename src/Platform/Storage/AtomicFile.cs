using System.Text;

namespace Morvane.Platform;

/// <summary>
/// Writes files so a crash leaves either the old or the new content, never a torn one. A file that is a symbolic
/// link (a save kept in another folder) is written where the link leads, and the link stays a link.
/// </summary>
public static class AtomicFile
{
    public static void WriteAllText(string path, string text) => WriteAllBytes(path, new UTF8Encoding(false).GetBytes(text));

    public static void WriteAllBytes(string path, byte[] bytes)
    {
        var file = FinalTarget(Path.GetFullPath(path));
        Directory.CreateDirectory(Path.GetDirectoryName(file)!);
        var tmp = file + ".tmp";
        // said plainly: the system's own words for these ("access denied", "is a directory") hide which path it was
        if (Directory.Exists(file)) throw new IOException($"{file} is a folder, not a file");
        // a folder is not ours to remove: it may hold someone's files
        if (Directory.Exists(tmp)) throw new IOException($"{tmp} is a folder, so the file beside it cannot be written");
        try
        {
            using (var fs = new FileStream(tmp, FileMode.Create, FileAccess.Write, FileShare.None))
            {
                fs.Write(bytes);
                fs.Flush(flushToDisk: true);
            }
            File.Move(tmp, file, overwrite: true);
        }
        catch
        {
            // a full disk leaves a short temporary file: remove it, the old file stays as it was
            TryDelete(tmp);
            throw;
        }
    }

    // the file a chain of links ends at (it may not exist yet); the path itself when it is no link
    private static string FinalTarget(string path)
    {
        var info = new FileInfo(path);
        if (info.LinkTarget is null) return path;
        return info.ResolveLinkTarget(returnFinalTarget: true)?.FullName ?? path;
    }

    private static void TryDelete(string file)
    {
        try { File.Delete(file); }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException) { }
    }
}
