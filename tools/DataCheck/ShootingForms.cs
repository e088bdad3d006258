/*
 * Checks that the forms in the shooting-skill table can be resolved to loadable templates. Run
 * starts the headless host, loads the table and passes each form to Check, which reports form and
 * loading faults directly. Bullet templates also go through BulletBase.ValidateTemplate, and
 * whatever DataErrors holds after the last row is copied into the Report. DataErrors and the
 * console log level are shared static state, so the order of clearing, loading and restoring
 * matters.
 */
using Morvane.Platform;

namespace Morvane.Tools.DataCheck;

/// <summary>
/// Loads every shooting form of the shooting-skill table and every template a form names, on a headless engine
/// over the checked folder: an unknown form, a missing or unreadable template, a template named otherwise than
/// its id, and a bullet whose flight would divide by zero are faults.
/// </summary>
internal static class ShootingForms
{
    private const string Folder = "GameResource/" + ShootingFormBase.RESOURCE_FOLDER + "/";

    public static void Run(string root, Report report)
    {
        var level = Log.ConsoleLevel;
        // One above the highest level used here keeps engine logging off the console; the finally
        // block puts the old level back even if loading throws.
        Log.ConsoleLevel = LogLevel.Exception + 1;
        try
        {
            using var host = new HeadlessHost(new EngineOptions { ContentRoot = Path.GetFullPath(root) });
            using var log = new LogCapture();
            DataErrors.Clear();
            ShootingSkill.Load(ShootingSkill.TABLE_NAME);
            // Drops what loading the table recorded, so the copy after the loop holds only entries
            // made since.
            DataErrors.Clear();
            ShootingFormBase.EnsureComponentTypes();
            foreach (var row in ShootingSkill.List)
            {
                var forms = row.ShootingForm ?? [];
                for (int i = 0; i < forms.Length; i++) Check(row.Id, i, forms[i], report, log);
            }
            // These entries name their file without the suffix; adding it gives the same file name
            // Check uses for template faults.
            foreach (var e in DataErrors.List) report.Error(e.File + Templates.FileSuffix, (0, 0), e.Row, e.Field, e.Message);
            DataErrors.Clear();
        }
        finally
        {
            Log.ConsoleLevel = level;
        }
    }

    private static void Check(int id, int index, IClassShootingForm? form, Report report, LogCapture log)
    {
        string row = "Id=" + id;
        string field = $"ShootingForm[{index}]";
        if (form is null) return;
        if (!ShootingFormBase.IsKnownForm(form))
        {
            report.Error(ShootingSkill.TABLE_NAME, (0, 0), row, field, $"no shooting form is named {ShootingFormBase.GetBehaviourName(form)}");
            return;
        }
        // The flag marks forms that must name a template: an empty BulletResource is a fault, an
        // empty HitEffect is not, and other forms leave at the empty test below.
        var (template, member, bullet) = form switch
        {
            BasicShootingForm b => (b.BulletResource, nameof(BasicShootingForm.BulletResource), true),
            DetectShootingForm d => (d.BulletResource, nameof(DetectShootingForm.BulletResource), true),
            MeleeForm m => (m.HitEffect, nameof(MeleeForm.HitEffect), false),
            _ => (null, "", false),
        };
        if (string.IsNullOrEmpty(template))
        {
            if (bullet) report.Error(ShootingSkill.TABLE_NAME, (0, 0), row, field + "." + member, "names no template");
            return;
        }
        // Without this, an error logged for an earlier template could be given as the reason for
        // this one.
        log.Clear();
        var loaded = Resources.Load<SceneObject>(Folder + template);
        if (loaded is null)
        {
            var why = log.Entries.FirstOrDefault(e => e.Level >= LogLevel.Error).Message;
            report.Error(ShootingSkill.TABLE_NAME, (0, 0), row, field + "." + member, $"the template {Folder}{template} does not load" + (why is null ? "" : ": " + why));
            return;
        }
        // Filed under the template rather than the skill, so a template shared by several skills
        // is reported once. Checking goes on afterwards, as a wrong name does not stop the bullet
        // from being validated.
        if (loaded.name != template)
            report.Error(Folder + template + Templates.FileSuffix, (0, 0), template, "name", $"the template is named \"{loaded.name}\", not its id; the pools key templates by name");
        if (bullet) BulletBase.ValidateTemplate(loaded, Folder + template);
    }
}
