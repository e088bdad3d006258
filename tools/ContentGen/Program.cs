using System.Text;

namespace Morvane.Tools.ContentGen;

/// <summary>
/// Writes the generated game tables and settings into the content folder: `ContentGen [CONTENT_DIR]`.
/// The output is committed; run this again after changing a formula.
/// </summary>
public static class Program
{
    public static int Main(string[] args)
    {
        var dir = args.Length > 0 ? args[0] : "content";
        if (!Directory.Exists(dir))
        {
            Console.Error.WriteLine($"ContentGen: no folder {dir}");
            return 1;
        }
        void Table(string name, IEnumerable<Row> rows) => Write(Path.Combine(dir, name + ".json"), Json.Table(rows));
        void Doc(string name, Row root) => Write(Path.Combine(dir, name), Json.Document(root));

        Table("DaziCharNormal", Units.Normal());
        Table("DaziCharHero", Units.Heroes());
        Table("DaziMonster", Stages.Monsters());
        for (int e = 1; e <= 4; e++) Table(Ids.StageFiles[e], Stages.Line(e));
        Table("DaziOptionList", Economy.Options());
        Table("DaziEvolvePrice", Economy.EvolvePrices());
        Table("DaziTank", Economy.DaziTanks());
        Table("DaziLab", Economy.Laboratory());
        Table("DaziShop", []);
        Table("DaziLvReward", Economy.LevelRewards());
        Table("DaziTreasure", Economy.Treasures());
        Table("DaziAttendance", Economy.Attendance());
        Table("DaziDailyMission", Economy.DailyMissions());
        Table("DaziGuideMission", Economy.GuideMissions());
        Table("DaziAchievement", Economy.Achievements());
        Table("DaziInCoupon", Economy.Coupons());
        Table("DaziRune", Economy.Runes());
        Table("DaziUnitReward", Economy.UnitRewards());
        Table("DaziDungeonList", Stages.DungeonList());

        Doc("GameRule.json", Economy.GameRule());
        Table("SpawnGroup", []);
        Table("MonsterMovePattern", []);
        Table("UserLevelTable", Economy.UserLevels());
        Table("ShootingSkillTable", Units.ShootingSkills());
        Table("ActiveSkillTable", Units.ActiveSkills());
        Table("TankTable", Economy.LegacyTanks());
        Table("StageTable", Stages.StageTable());
        Table("RegionTable", Stages.Regions());
        Table("CharacterTable", Units.Characters());
        Table("MonsterTable", []);
        Table("AwakeningTable", []);

        Doc("GameSettings.json", Settings.Game());
        Doc("DaziGameSettings.json", Settings.Dazi());
        Doc("GameResourcePreloadList.json", Settings.Preload());

        foreach (var line in Stages.FitReport) Console.WriteLine(line);
        Console.WriteLine(CurveSheet());
        return 0;
    }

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
            sb.Append(System.Globalization.CultureInfo.InvariantCulture, $"| {s} | {g:G4} | {Stages.GruntHp * g:N0} | {Stages.GruntAttack * g:N0} | {(s == 1 ? "-" : (g / Curve.Growth(s - 1)).ToString("F4", System.Globalization.CultureInfo.InvariantCulture))} | {60 + 6 * (s - 1):N0} |\n");
        }
        return sb.ToString();
    }
}
