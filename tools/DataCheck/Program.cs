namespace Morvane.Tools.DataCheck;

/// <summary>
/// Checks the content pack: `DataCheck CONTENT_DIR`. Prints one line per problem as "file: key: field: message"
/// and exits with 1 when there is any.
/// </summary>
public static class Program
{
    public static int Main(string[] args)
    {
        var root = args.Length > 0 ? args[0] : "content";
        if (!Directory.Exists(root))
        {
            Console.Error.WriteLine($"DataCheck: no folder {root}");
            return 2;
        }
        var report = new Report();
        var files = RawChecks.CheckAll(root, report);
        new References(root, report).Run();
        report.Print(Console.Out);
        Console.WriteLine($"DataCheck: {files.Count} files, {report.Count} problem(s)");
        return report.Count == 0 ? 0 : 1;
    }
}
