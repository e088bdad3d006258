namespace Morvane.Tools.DataCheck;

/// <summary>
/// Checks the content pack: `DataCheck [--verbose] CONTENT_DIR` (--verbose also prints the loaders' log). Prints one line per problem as "file: key: field: message"
/// and exits with 1 when there is any.
/// </summary>
public static class Program
{
    public static int Main(string[] args)
    {
        bool verbose = args.Contains("--verbose");
        var root = args.FirstOrDefault(a => !a.StartsWith("--", StringComparison.Ordinal)) ?? "content";
        if (!Directory.Exists(root))
        {
            Console.Error.WriteLine($"DataCheck: no folder {root}");
            return 2;
        }
        var report = new Report();
        var files = RawChecks.CheckAll(root, report);
        new References(root, report).Run();
        GameLoad.Run(root, report, verbose);
        SettingsColumns.Run(root, report);
        Skeletons.Run(root, report);
        report.Print(Console.Out);
        Console.WriteLine($"DataCheck: {files.Count} files, {report.Count} problem(s)");
        return report.Count == 0 ? 0 : 1;
    }
}
