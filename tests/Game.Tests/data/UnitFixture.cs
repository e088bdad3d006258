/*
 * Writes four small JSON tables into a ContentFolder, loads them into the static tables and resets
 * shared character state, so that unit tests can count on known numbers. The id constants name the
 * rows that tests look up. Create returns the folder, and the caller must keep it while content is
 * read and dispose it afterwards.
 */
namespace Morvane.Game.Tests.Data;

/// <summary>A small unit pack: normal ranks 1–3 and 10, one hero of each kind of evolve option, evolve prices and the legacy ids.</summary>
internal static class UnitFixture
{
    public const int NORMAL_1 = 10001011;
    public const int NORMAL_2 = 10001012;
    public const int HERO = 10002021;
    /// <summary>
    /// Its evolve values are the whole numbers 5 and 8, where HERO has the fractions 0.1 and 0.3.
    /// </summary>
    public const int HERO_ADD = 10002031;
    /// <summary>
    /// Has a hero row but no row in CharacterTable.json.
    /// </summary>
    public const int HERO_NO_LEGACY = 10009041;

    public static ContentFolder Create()
    {
        // In these raw strings double braces insert a constant and single braces are plain JSON.
        var c = new ContentFolder(
            ("DaziCharNormal.json", $$"""
                [
                  {"Key": {{NORMAL_1}}, "Rank": 1, "Element": 1, "MaxLv": 5, "Atk_Base": 10, "Atk_Add": 2, "Atk_Add2": 1, "HP_Base": 100, "HP_Add": 10, "CriRate": 0.1, "CriDamage": 1.5},
                  {"Key": {{NORMAL_2}}, "Rank": 2, "Element": 1, "MaxLv": 8, "Atk_Base": 30, "Atk_Add": 3},
                  {"Key": 10001013, "Rank": 3, "Element": 2},
                  {"Key": 10001020, "Rank": 10, "Element": 2}
                ]
                """),
            ("DaziCharHero.json", $$"""
                [
                  {"Key": {{HERO}}, "Rank": 101, "Element": 2, "MaxLv": 50, "Weight": 1, "Atk_Add": 4, "HP_Add": 40, "CriRate": 0.2, "CriDamage": 2,
                   "Evolve_StatOption": 1100011, "Evolve_1_StatValue": 0.1, "Evolve_2_StatValue": 0.3, "Evolve_9_StatValue": 2,
                   "SkillID_1": 100011, "SkillID_2": [100012, 100013],
                   "Upgrade_1_MaxLv": 3, "Upgrade_1_OpenEvolve": 1, "Upgrade_1_PriceBase": 10, "Upgrade_1_StatOption": 1320011, "Upgrade_1_Base": 0.05, "Upgrade_1_Add": 0.05,
                   "Upgrade_5_MaxLv": 2, "Upgrade_5_OpenEvolve": 2, "Upgrade_5_StatOption": 1100010, "Upgrade_5_Base": 7, "Upgrade_5_Add": 3},
                  {"Key": {{HERO_ADD}}, "Rank": 102, "Element": 3, "Weight": 0, "Evolve_StatOption": 1100010, "Evolve_1_StatValue": 5, "Evolve_2_StatValue": 8},
                  {"Key": {{HERO_NO_LEGACY}}, "Rank": 103, "Element": 4, "Weight": 3}
                ]
                """),
            ("DaziEvolvePrice.json", """[{"Key": 1, "UnitCount": 2}, {"Key": 2, "UnitCount": 3}]"""),
            ("CharacterTable.json", $$"""[{"Id": {{NORMAL_1}}, "Class": 1, "ShootingLevel": 1}, {"Id": {{NORMAL_2}}}, {"Id": {{HERO}}, "Class": 2, "SubClass": 5, "ShootingLevel": 3}, {"Id": {{HERO_ADD}}}]"""));
        // Reloading must follow the creation of the folder, since the rows come from its files; it
        // also replaces rows left by an earlier test.
        foreach (var r in new[] { DaziCharNormal.TABLE_NAME, DaziCharHero.TABLE_NAME, DaziEvolvePrice.TABLE_NAME }) GameTables.Find(r)!.Reload();
        Character.Load();
        // Static state again: a fixed top character and no options, so that an earlier test cannot
        // shift computed stats.
        CharacterManager.TopCharacter.Value = 1;
        OptionList.ClearOptions();
        return c;
    }
}
