using Morvane.Platform;

namespace Morvane.Tools.DataCheck;

/// <summary>
/// Loads the template of every party skill of the active-skill table on a headless engine over the checked folder:
/// a missing or unreadable template, one without a skill component or named otherwise than its id, and a meteor
/// shower whose gaps would reach 0 are faults.
/// </summary>
internal static class SkillTemplates
{
    private const string Folder = "GameResource/ActiveSkill/";

    public static void Run(string root, Report report)
    {
        var level = Log.ConsoleLevel;
        Log.ConsoleLevel = LogLevel.Exception + 1;
        try
        {
            using var host = new HeadlessHost(new EngineOptions { ContentRoot = Path.GetFullPath(root) });
            using var log = new LogCapture();
            GameComponentTypes.Register();
            DataErrors.Clear();
            ActiveSkill.Load(ActiveSkill.TABLE_NAME);
            DataErrors.Clear();
            foreach (var row in ActiveSkill.List) Check(row.Id, report, log);
            foreach (var e in DataErrors.List) report.Error(e.File + Templates.FileSuffix, (0, 0), e.Row, e.Field, e.Message);
            DataErrors.Clear();
        }
        finally
        {
            Log.ConsoleLevel = level;
        }
    }

    private static void Check(int id, Report report, LogCapture log)
    {
        string name = id.ToString(System.Globalization.CultureInfo.InvariantCulture);
        string row = "Id=" + name;
        log.Clear();
        var loaded = Resources.Load<SceneObject>(Folder + name);
        if (loaded is null)
        {
            var why = log.Entries.FirstOrDefault(e => e.Level >= LogLevel.Error).Message;
            report.Error(ActiveSkill.TABLE_NAME, (0, 0), row, "Id", $"the skill template {Folder}{name} does not load" + (why is null ? "" : ": " + why));
            return;
        }
        if (loaded.name != name)
            report.Error(Folder + name + Templates.FileSuffix, (0, 0), name, "name", $"the template is named \"{loaded.name}\", not its id");
        var skill = loaded.GetComponent<SkillBase>();
        if (skill is null)
        {
            report.Error(Folder + name + Templates.FileSuffix, (0, 0), name, "components", "the template has no skill component");
            return;
        }
        if (skill is MeteorSkill meteor) meteor.Validate(Folder + name);
    }
}
