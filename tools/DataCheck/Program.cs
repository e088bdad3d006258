namespace Morvane.Tools.DataCheck;

/// <summary>
/// Checks the content pack: `DataCheck [--verbose] CONTENT_DIR` (--verbose also prints the loaders' log). Prints
/// each fault once as "path:line:col: error: row KEY, field NAME: message" and exits with 1 when there is any.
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
        return Run(root, Console.Out, verbose);
    }

    /// <summary>Checks the folder and prints the faults and a summary line; 0 when there is none.</summary>
    public static int Run(string root, TextWriter output, bool verbose = false)
    {
        var report = new Report(root);
        var files = RawChecks.CheckAll(root, report);
        var load = GameLoad.Run(root, verbose);
        load.ReportColumns(report);
        new References(root, report).Run();
        new MonsterChecks(root, report).Run();
        new BossChecks(root, report).Run();
        SettingsColumns.Run(root, report);
        ShootingForms.Run(root, report);
        SkillTemplates.Run(root, report);
        Skeletons.Run(root, report);
        LevelChecks.Run(root, report);
        load.ReportLoaderFaults(report);
        report.Print(output);
        output.WriteLine($"DataCheck: {files.Count} files, {report.Count} problem(s)");
        return report.Count == 0 ? 0 : 1;
    }
}
