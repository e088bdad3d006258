/*
 * Runs the content builders in turn and writes what they return as JSON below one content folder.
 * Main goes through tables, levels, settings, templates and materials, and passes each text to
 * Write, which leaves unchanged files alone. It ends by printing the fit report and a Markdown
 * sheet of the growth curve. Nothing is deleted, so the file of a renamed or dropped entry stays
 * until it is removed by hand.
 */
using System.Text;
using Morvane.Level;

namespace Morvane.Tools.ContentGen;

/// <summary>
/// Writes the generated game tables and settings into the content folder: `ContentGen [CONTENT_DIR]`.
/// The output is committed; run this again after changing a formula.
/// </summary>
public static class Program
{
    public static int Main(string[] args)
    {
        // A relative folder is resolved against the current directory; the check below stops a run
        // from the wrong place before anything is written.
        var dir = args.Length > 0 ? args[0] : "content";
        if (!Directory.Exists(dir))
        {
            Console.Error.WriteLine($"ContentGen: no folder {dir}");
            return 1;
        }
        // table names are the row types' own, with or without the extension the loader adds
        void Table(string name, IEnumerable<Row> rows) =>
            Write(Path.Combine(dir, name.EndsWith(".json", StringComparison.Ordinal) ? name : name + ".json"), Json.Table(rows));
        // Takes the name as it is, so the caller adds the extension unless the constant already
        // carries it. Like Table it creates no folder: a missing parent makes the write throw.
        void Doc(string name, Row root) => Write(Path.Combine(dir, name), Json.Document(root));

        Table(DaziCharNormal.TABLE_NAME, Units.Normal());
        Table(DaziCharHero.TABLE_NAME, Units.Heroes());
        Table(DaziMonster.TABLE_NAME, Stages.Monsters());
        foreach (var (element, resource) in DaziStage.TABLES) Table(resource, Stages.Line((int)element));
        Table(OptionList.TABLE_NAME, Economy.Options());
        Table(DaziEvolvePrice.TABLE_NAME, Economy.EvolvePrices());
        Table(DaziTank.TABLE_NAME, Economy.DaziTanks());
        Table(DaziLab.TABLE_NAME, Economy.Laboratory());
        Table(DaziShop.TABLE_NAME, Shop.Rows());
        Table(DaziLvReward.TABLE_NAME, Economy.LevelRewards());
        Table(DaziTreasure.TABLE_NAME, Economy.Treasures());
        Table(DaziAttendance.TABLE_NAME, Economy.Attendance());
        Table(DaziDailyMission.TABLE_NAME, Economy.DailyMissions());
        Table(DaziGuideMission.TABLE_NAME, Economy.GuideMissions());
        Table(DaziAchievement.TABLE_NAME, Economy.Achievements());
        Table(DaziInCoupon.TABLE_NAME, Economy.Coupons());
        Table(DaziRune.TABLE_NAME, Economy.Runes());
        Table(DaziUnitReward.TABLE_NAME, Economy.UnitRewards());
        Table(DaziDungeonList.TABLE_NAME, Stages.DungeonList());

        Doc(GameRule.FILE_NAME, Economy.GameRule());
        Table(SpawnGroupDetailDescriptor.TABLE_NAME, Levels.SpawnGroups());
        foreach (var (path, level) in Levels.Files())
        {
            // A level path may contain subfolders, which File.WriteAllBytes does not create, so
            // the parent is made first; the call does nothing when it already exists.
            Directory.CreateDirectory(Path.GetDirectoryName(Path.Combine(dir, "Stage", path))!);
            Write(Path.Combine(dir, "Stage", path + ".json"), Json.Document(level));
        }
        Table(MonsterMovePatternStyleDesc.TABLE_NAME, Monsters.MovePatterns().Concat(Bosses.MovePatterns()));
        Table(UserLevel.TABLE_NAME, Economy.UserLevels());
        Table(ShootingSkill.TABLE_NAME, Units.ShootingSkills());
        Table(ActiveSkill.TABLE_NAME, Units.ActiveSkills());
        Table(Tank.TABLE_NAME, Economy.LegacyTanks());
        Table(Stage.TABLE_NAME, Stages.StageTable());
        Table(Region.TABLE_NAME, Stages.Regions());
        Table(Character.TABLE_NAME, Units.Characters());
        Table(Monster.TABLE_NAME, Monsters.Table());
        // Passes an empty list, so the table is still written, with no rows.
        Table(Awakening.TABLE_NAME, []);

        Doc(GameSettings.assetPath + ".json", Settings.Game());
        Doc(DaziGameSettings.ASSET_PATH + ".json", Settings.Dazi());
        Doc(GameResourcePreloadList.assetPath + ".json", Settings.Preload());
        Doc(LobbySettings.ASSET_PATH + ".json", Lobby.Settings());

        foreach (var (path, template) in Templates.All().Concat(Effects.All()).Concat(Backgrounds.All()))
        {
            Directory.CreateDirectory(Path.GetDirectoryName(Path.Combine(dir, path))!);
            Write(Path.Combine(dir, path + ".template.json"), Json.Document(template));
        }

        foreach (var (path, material) in Materials.All())
        {
            Directory.CreateDirectory(Path.GetDirectoryName(Path.Combine(dir, path))!);
            Write(Path.Combine(dir, path + ".material.json"), Json.Document(material));
        }

        foreach (var line in Stages.FitReport) Console.WriteLine(line);
        Console.WriteLine(CurveSheet());
        return 0;
    }

    /// <summary>
    /// Compares encoded bytes rather than text. A file with equal bytes is skipped, which keeps its
    /// timestamp and limits the "wrote" lines to real changes; one that differs only in line
    /// endings or a byte order mark is rewritten, without the mark.
    /// </summary>
    private static void Write(string path, string text)
    {
        var bytes = new UTF8Encoding(false).GetBytes(text);
        if (File.Exists(path) && File.ReadAllBytes(path).AsSpan().SequenceEqual(bytes)) return;
        File.WriteAllBytes(path, bytes);
        Console.WriteLine($"wrote {path}");
    }

    /// <summary>The curve at a few stages, for the README.</summary>
    private static string CurveSheet()
    {
        var sb = new StringBuilder("| stage | growth | grunt HP | grunt attack | ratio to previous stage | stage gold (drops) |\n|---:|---:|---:|---:|---:|---:|\n");
        foreach (int s in new[] { 1, 5, 10, 15, 20, 30, 50, 100, 150, 200, 300, 500, 700, 1000, 1100, 2000, 5000 })
        {
            double g = Curve.Growth(s);
            // The invariant culture keeps the digits alike on every machine; the ratio needs it
            // separately because it enters as a finished string. Stage 1 has no predecessor and
            // shows a dash. The gold column is 600 plus 60 per later stage, 1,140 at stage 10,
            // from the same two numbers Settings.Dazi gives m_goldMonster, so change them
            // together.
            sb.Append(System.Globalization.CultureInfo.InvariantCulture, $"| {s} | {g:G4} | {Stages.GruntHp * g:N0} | {Stages.GruntAttack * g:N0} | {(s == 1 ? "-" : (g / Curve.Growth(s - 1)).ToString("F4", System.Globalization.CultureInfo.InvariantCulture))} | {600 + 60 * (s - 1):N0} |\n");
        }
        return sb.ToString();
    }
}
