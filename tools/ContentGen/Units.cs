/*
 * Generates the rows for normal units and heroes, the character rows that repeat their ids, and
 * the shooting and active skills. Normal and Heroes derive the stats from rank: LevelGrowth turns
 * a target for the last level into the two growth coefficients, and ShootingSkillId links each
 * unit to a row that ShootingSkills writes for classes and levels 1 to 6. Characters calls the
 * same class, element and level helpers, so the two descriptions of a unit agree as long as those
 * helpers stay shared. Forms builds the shooting descriptors from the class and the shooting
 * level.
 */
using static Morvane.Tools.ContentGen.Ids;

namespace Morvane.Tools.ContentGen;

/// <summary>Normal units, heroes, their legacy character rows and the skills they fire.</summary>
internal static class Units
{
    /// <summary>Power of a merge rank relative to rank 1 (rank 11, the shiny rank, sits one step above 10).</summary>
    public static double RankPower(int rank) => Math.Pow(RankStep, Math.Min(rank, 10) - 1) * (rank >= 11 ? RankStep : 1);

    /// <summary>Power added by one merge rank.</summary>
    public const double RankStep = 1.35;

    /// <summary>Level part of a normal unit's attack at its last level, in units of its rank power (× 10 is the lobby base).</summary>
    public const double NormalLevelTop = 3;

    /// <summary>
    /// Ten levels per rank, so rank 10 ends at 100; the shiny rank jumps to 120.
    /// </summary>
    public static int NormalMaxLevel(int rank) => rank >= 11 ? 120 : 10 * rank;
    /// <summary>
    /// Classes repeat every three ranks: 1, 4, 7 and 10 are archers. Ranks start at 1, and a rank
    /// of 0 would give a negative index and throw.
    /// </summary>
    public static int NormalClass(int rank) => new[] { Archer, Gunner, Mage }[(rank - 1) % 3];
    /// <summary>
    /// Integer division raises the level every second rank: 1 and 2 give 1, 3 and 4 give 2, and
    /// rank 11 gives 6, the highest level for which a skill row is written.
    /// </summary>
    public static int NormalShootingLevel(int rank) => Math.Min(6, (rank + 1) / 2);

    /// <summary>
    /// Heroes cycle through the six classes by index, so h = 0 and h = 6 share class 1.
    /// </summary>
    public static int HeroClass(int h) => h % 6 + 1;
    /// <summary>
    /// Any rank other than 101 and 102 falls to the last case, here and in the other rank switches
    /// for heroes.
    /// </summary>
    public static int HeroMaxLevel(int rank) => rank switch { 101 => 200, 102 => 300, _ => 400 };
    /// <summary>Level part of a hero's attack at its last level, before any multiplier.</summary>
    public static double HeroLevelPower(int rank) => rank switch { 101 => 400, 102 => 1000, _ => 2500 };

    /// <summary>
    /// Math.Round sends exact halves to the even digit. The rounding keeps table values short, at
    /// the price of a tiny deviation from the target at the last level.
    /// </summary>
    private static double R(double v, int digits = 4) => Math.Round(v, digits);

    /// <summary>Level growth whose part above the base reaches <paramref name="top"/> at the last level: 70 % linear, 30 % quadratic.</summary>
    private static (double add, double add2) LevelGrowth(double top, int maxLevel)
    {
        // A single level has nothing to grow over, and the divisions below would otherwise have a
        // divisor of zero.
        if (maxLevel <= 1) return (0, 0);
        // The linear part is spread over maxLevel − 1 steps and the quadratic part over the
        // triangular number of those steps. For top 3 and 10 levels that gives 0.2333 and 0.02: 9
        // × 0.2333 + 45 × 0.02 is about 2.1 + 0.9 = 3. The integer halving loses nothing, since
        // one of two neighbouring numbers is even.
        return (R(0.7 * top / (maxLevel - 1)), R(0.3 * top / (maxLevel * (maxLevel - 1) / 2)));
    }

    public static IEnumerable<Row> Normal()
    {
        for (int r = 1; r <= 11; r++)
        {
            // Scales attack and hit points alike: 1 at rank 1, 1.35 at rank 2, about 14.9 at rank
            // 10 and about 20.1 at rank 11.
            double p = RankPower(r);
            int max = NormalMaxLevel(r);
            var (aAdd, aAdd2) = LevelGrowth(NormalLevelTop * p, max);
            // Hit points grow towards five times the attack target, the same ratio as between the
            // bases of 50 and 10, so the balance between the two holds at the last level.
            var (hAdd, hAdd2) = LevelGrowth(5 * NormalLevelTop * p, max);
            // Base attack goes from 10 at rank 1 to about 201 at rank 11. The gold base multiplies
            // by 2.4 per rank (100, 240, 576) and so climbs faster than the power it buys, which
            // only multiplies by 1.35.
            yield return new Row()
                .Add(nameof(DaziCharNormal.Key), NormalUnitId(r)).Add(nameof(DaziCharNormal.Name), $"TXT_UNIT_NORMAL_{r:00}").Add(nameof(DaziCharNormal.Rank), r).Add(nameof(DaziCharNormal.Element), NormalElement(r))
                .Add(nameof(DaziCharNormal.Scale), R(0.9 + 0.03 * r, 2)).Add(nameof(DaziCharNormal.MaxLv), max)
                .Add(nameof(DaziCharNormal.Scout_GemCount), 10 * r).Add(nameof(DaziCharNormal.Scout_Rate), 5.0)
                .Add(nameof(DaziCharNormal.LvUp_Gold_Base), Math.Round(100 * Math.Pow(2.4, r - 1))).Add(nameof(DaziCharNormal.LvUp_Gold_Add), 1.08)
                .Add(nameof(DaziCharNormal.LvUp_Gold_Add2), R(Math.Pow(2.2, r - 1), 2)).Add(nameof(DaziCharNormal.LvUp_Gold_Mult), R(0.05 * r, 2))
                .Add(nameof(DaziCharNormal.Atk_Base), R(10 * p, 1)).Add(nameof(DaziCharNormal.Atk_Add), aAdd).Add(nameof(DaziCharNormal.Atk_Add2), aAdd2)
                .Add(nameof(DaziCharNormal.HP_Base), R(50 * p, 1)).Add(nameof(DaziCharNormal.HP_Add), hAdd).Add(nameof(DaziCharNormal.HP_Add2), hAdd2)
                .Add(nameof(DaziCharNormal.CriRate), R(0.05 + 0.01 * (r - 1), 2)).Add(nameof(DaziCharNormal.CriDamage), R(1.5 + 0.05 * (r - 1), 2))
                .Add(nameof(DaziCharNormal.SkillID_1), ShootingSkillId(NormalClass(r), NormalShootingLevel(r))).Add(nameof(DaziCharNormal.SkillID_2), 0);
        }
    }

    public static IEnumerable<Row> Heroes()
    {
        for (int h = 0; h < HeroCount; h++)
        {
            // The grade k is the rank less 100, so rank 101 is grade 1. It scales the prices and
            // most bonuses below and is also the hero's first shooting level.
            int rank = HeroRank(h), k = rank - 100, e = HeroElement(h), cls = HeroClass(h), max = HeroMaxLevel(rank);
            var (aAdd, aAdd2) = LevelGrowth(HeroLevelPower(rank), max);
            var (hAdd, hAdd2) = LevelGrowth(5 * HeroLevelPower(rank), max);
            // shamans lift the whole team, warriors their own health, everyone else their own attack
            int evolveOption = cls == Shaman ? TEAM_ATTACK_MULTI : cls == Warrior ? STAT_HITPOINT_MULTI : STAT_ATTACK_MULTI;
            // A team-wide bonus gets a fifth of the personal step. At grade 2 the ninth evolution
            // reaches 0.36 for a shaman and 1.8 for other classes.
            double evolveStep = evolveOption == TEAM_ATTACK_MULTI ? 0.02 * k : 0.1 * k;
            // Base attack is a tenth of the level power and base hit points half of it, so rank
            // 101 starts at 40 and 200, again one to five.
            var row = new Row()
                .Add(nameof(DaziCharHero.Key), HeroId(h)).Add(nameof(DaziCharHero.Name), $"TXT_HERO_{h + 1:00}").Add(nameof(DaziCharHero.Rank), rank).Add(nameof(DaziCharHero.Element), e)
                .Add(nameof(DaziCharHero.Scale), R(1.1 + 0.05 * k, 2)).Add(nameof(DaziCharHero.MaxLv), max)
                .Add(nameof(DaziCharHero.Scout_GemCount), rank switch { 101 => 300, 102 => 900, _ => 2700 })
                .Add(nameof(DaziCharHero.Scout_Rate), rank switch { 101 => 0.05, 102 => 0.02, _ => 0.005 })
                .Add(nameof(DaziCharHero.Atk_Base), HeroLevelPower(rank) / 10).Add(nameof(DaziCharHero.Atk_Add), aAdd).Add(nameof(DaziCharHero.Atk_Add2), aAdd2)
                .Add(nameof(DaziCharHero.HP_Base), HeroLevelPower(rank) / 2).Add(nameof(DaziCharHero.HP_Add), hAdd).Add(nameof(DaziCharHero.HP_Add2), hAdd2)
                .Add(nameof(DaziCharHero.CriRate), R(0.06 + 0.02 * k, 2)).Add(nameof(DaziCharHero.CriDamage), R(1.4 + 0.2 * k, 2))
                .Add(nameof(DaziCharHero.SkillID_1), ShootingSkillId(cls, k))
                .Add(nameof(DaziCharHero.Weight), rank switch { 101 => 60.0, 102 => 30.0, _ => 10.0 })
                .Add(nameof(DaziCharHero.Evolve_StatOption), evolveOption);
            // Evolution values are totals that rise in equal steps, not increments: a step of 0.1
            // gives 0.1, 0.2 and so on up to 0.9.
            for (int g = 1; g <= 9; g++) row.Add($"Evolve_{g}_StatValue", R(evolveStep * g));
            // Range takes a start and a count, so g runs from 2 to 9 and the array has eight
            // entries. The shooting level rises at g = 4 and g = 7: grade 1 gives 1, 1, 2, 2, 2,
            // 3, 3, 3. The cap at 6 keeps the id within the written skills.
            row.Add(nameof(DaziCharHero.SkillID_2), Enumerable.Range(2, 8).Select(g => ShootingSkillId(cls, Math.Min(6, k + (g - 1) / 3))).ToArray());
            foreach (var slot in Slots(k, e))
            {
                // The slot number becomes part of the column names, so Slots must return each
                // number once. It also drives the price: slot 3 of a grade 2 hero has a base of 20
                // × 3 × 2 = 120.
                int n = slot.n;
                row.Add($"Upgrade_{n}_MaxLv", slot.max).Add($"Upgrade_{n}_OpenEvolve", slot.open)
                    .Add($"Upgrade_{n}_PriceBase", 20.0 * n * k).Add($"Upgrade_{n}_PriceAdd", 10.0 * n * k).Add($"Upgrade_{n}_PriceAdd2", 0.5 * n * k)
                    .Add($"Upgrade_{n}_StatOption", slot.option)
                    .Add($"Upgrade_{n}_Base", slot.step).Add($"Upgrade_{n}_Add", slot.step).Add($"Upgrade_{n}_Add2", slot.step2);
            }
            yield return row;
        }
    }

    /// <summary>The five option slots of a hero of grade k (1 … 3) and element e.</summary>
    public static IEnumerable<(int n, int max, int open, int option, double step, double step2)> Slots(int k, int e)
    {
        // The flat attack and hit-point slots grow with the grade and are the only ones with a
        // quadratic step. Later slots open at higher evolutions: 1, 2, 3, 5 and 7.
        yield return (1, 100, 1, STAT_ATTACK_ADD, 20.0 * k, 0.2 * k);
        yield return (2, 100, 2, STAT_HITPOINT_ADD, 100.0 * k, 1.0 * k);
        // The critical slots ignore the grade, so heroes of all ranks gain alike; 20 steps of
        // 0.005 add up to 0.1.
        yield return (3, 20, 3, STAT_CRIT_RATE_ADD, 0.005, 0);
        yield return (4, 50, 5, STAT_CRIT_DMG_ADD, 0.02, 0);
        // The option id depends on the hero's element through Has, so this slot differs between
        // heroes of the same grade.
        yield return (5, 50, 7, Has(HAS_ALL_ATTACK_MULTI, e), 0.01 * k, 0);
    }

    public static IEnumerable<Row> Characters()
    {
        // The ids and names must match those written by Normal and Heroes, since both describe the
        // same units.
        for (int r = 1; r <= 11; r++)
            yield return Character(NormalUnitId(r), $"TXT_UNIT_NORMAL_{r:00}", NormalClass(r), NormalElement(r),
                Math.Min(6, (r + 1) / 2), NormalShootingLevel(r), NormalMaxLevel(r));
        for (int h = 0; h < HeroCount; h++)
        {
            int rank = HeroRank(h);
            // Hero grades continue on the scale of normal units: ranks 101 to 103 become grades 4
            // to 6, while normal units run from 1 to 6.
            yield return Character(HeroId(h), $"TXT_HERO_{h + 1:00}", HeroClass(h), HeroElement(h), 3 + rank - 100, rank - 100, HeroMaxLevel(rank));
        }
    }

    /// <summary>
    /// The type is written as Morvane.Character because the plain name means this method inside the
    /// class. Damage base, level factor and front scale are the same for all units here.
    /// </summary>
    private static Row Character(int id, string name, int cls, int element, int grade, int shootingLevel, int maxLevel) => new Row()
        .Add(nameof(Morvane.Character.Id), id).Add(nameof(Morvane.Character.Name), name).Add(nameof(Morvane.Character.ShortName), name + "_SHORT").Add(nameof(Morvane.Character.Class), cls).Add(nameof(Morvane.Character.SubClass), 0)
        .Add(nameof(Morvane.Character.Element), element).Add(nameof(Morvane.Character.Grade), grade).Add(nameof(Morvane.Character.ShootingLevel), shootingLevel).Add(nameof(Morvane.Character.MaxLevel), maxLevel)
        .Add(nameof(Morvane.Character.DamageBase), 10).Add(nameof(Morvane.Character.DamageLevelFactor), 1.0).Add(nameof(Morvane.Character.ActiveSkillId), 0)
        .Add(nameof(Morvane.Character.Description), name + "_DESC").Add(nameof(Morvane.Character.FrontScale), 1.0).Add(nameof(Morvane.Character.UnsummonComment), "");

    /// <summary>
    /// The shooting-form descriptor classes come with the combat rules; until the game defines them a "$type"
    /// naming one would make the whole table unreadable, so the rows are written without forms.
    /// </summary>
    public static bool ShootingFormsReady => Type.GetType("Morvane.BasicShootingForm, Morvane.Game") is not null;

    /// <summary>Shooting skills for every class and shooting level 1 … 6.</summary>
    public static IEnumerable<Row> ShootingSkills()
    {
        // Writes 36 rows, one for each id that a unit's class and shooting level can form. When
        // the form classes cannot be found the rows are still written, with an empty list, so the
        // references from units hold.
        for (int c = 1; c <= 6; c++)
            for (int l = 1; l <= 6; l++)
                yield return new Row().Add(nameof(ShootingSkill.Id), ShootingSkillId(c, l)).Add(nameof(ShootingSkill.Description), $"{ClassNames[c]} {l}")
                    .Add(nameof(ShootingSkill.ShootingForm), ShootingFormsReady ? Forms(c, l).ToArray() : []);
    }


    /// <summary>
    /// Spreads the bullets evenly from left to right, each entry a position followed by a rotation.
    /// Three bullets with a spread of 4 stand at x −0.3, 0 and 0.3 and turn by −4, 0 and 4.
    /// </summary>
    private static object[] Spawns(int count, double spread)
    {
        var list = new List<object>();
        for (int i = 0; i < count; i++)
        {
            // A lone bullet goes in the centre; the formula would divide zero by zero and write
            // NaN.
            double x = count == 1 ? 0 : R(-0.3 + 0.6 * i / (count - 1), 2);
            double yaw = count == 1 ? 0 : R(-spread + 2 * spread * i / (count - 1), 2);
            list.Add(new object[] { new[] { x, 1.0, 0.5 }, new[] { 0.0, yaw, 0.0 } });
        }
        return list.ToArray();
    }

    private static IEnumerable<Row> Forms(int c, int l)
    {
        // One more projectile every second level: levels 1 and 2 add none, 3 and 4 add one, 5 and
        // 6 add two.
        int extra = (l - 1) / 2;
        switch (c)
        {
            // Levels shorten the cooldown as well as adding arrows: level 1 fires one arrow at
            // 1.0, level 6 fires three at 0.75.
            case Archer:
                yield return Basic("Bullet_Arrow", 1 + extra, 4, 0.2, 0.08, R(1.0 - 0.05 * (l - 1), 2), 2);
                break;
            case Gunner:
                yield return Basic("Bullet_Gun", 2 + extra, 3, 0.1, 0.06, R(1.2 - 0.06 * (l - 1), 2), 4);
                break;
            // Halving the extra count again holds the cannon to a single shell up to level 4 and
            // gives two at levels 5 and 6.
            case Cannon:
                yield return Basic("Bullet_Cannon", 1 + extra / 2, 6, 0.4, 0.2, R(2.2 - 0.1 * (l - 1), 2), 1);
                break;
            case Mage:
                yield return Detect("Bullet_Magic", 1 + extra, [6, 40], [0, 20], R(1.4 - 0.08 * (l - 1), 2));
                break;
            case Shaman:
                yield return Detect("Bullet_Spirit", 1 + extra, [10, 30], [0, 15], R(1.6 - 0.08 * (l - 1), 2));
                break;
            // The only class with two forms, a melee swing and then a single wave, so its skill
            // row holds two entries. From level 1 to 6 the damage climbs from 20 to 120 and the
            // knock-back chance from 0.25 to 0.5.
            case Warrior:
                yield return new Row().Add("$type", "MeleeForm").Add("HitEffect", "Hit_Slash").Add("Damage", 20.0 * l)
                    .Add("DetectRange", new[] { 4.0, 4.0 }).Add("DetectOffset", new[] { 0.0, 2.0 })
                    .Add("AttackRange", new[] { 5.0, 5.0 }).Add("AttackOffset", new[] { 0.0, 2.5 })
                    .Add("AttackCooldown", R(0.8 - 0.04 * (l - 1), 2)).Add("KnockBackChance", R(0.2 + 0.05 * l, 2));
                yield return Basic("Bullet_Wave", 1, 0, 0.3, 0, R(1.5 - 0.05 * (l - 1), 2), 0);
                break;
        }
    }

    private static Row Basic(string bullet, int count, double spread, double delay, double interval, double cooldown, double angle) => new Row()
        .Add("$type", "BasicShootingForm").Add("BulletResource", bullet).Add("BulletSpawns", Spawns(count, spread))
        .Add("AttackDelay", delay).Add("AttackInterval", interval).Add("AttackCooldDown", cooldown)
        .Add("AngleRandomVariation", angle).Add("AttachWithBullet", false).Add("HealDropPointIncrease", 0);

    /// <summary>
    /// The spread is fixed at 3, so a second bullet makes a pair turned by −3 and 3, whatever the
    /// class.
    /// </summary>
    private static Row Detect(string bullet, int count, double[] range, double[] offset, double cooldown) => new Row()
        .Add("$type", "DetectShootingForm").Add("BulletResource", bullet).Add("BulletSpawns", Spawns(count, 3))
        .Add("DetectRange", range).Add("DetectOffset", offset).Add("AttackCooldDown", cooldown).Add("HealDropPointIncrease", 0);

    /// <summary>The party's active skills (ids of category 11).</summary>
    public static IEnumerable<Row> ActiveSkills()
    {
        (int id, string name, int element, int type, double[] p, double cool, bool initial, bool toggle)[] skills =
        [
            (110001, "Meteor", 2, 4, [3.0, 5, 4], 30, true, false),
            (110002, "Artillery", 1, 4, [1.5, 12, 2], 25, true, false),
            (110003, "FireWall", 2, 4, [0.5, 6, 10], 35, true, false),
            (110004, "BulletClear", 3, 3, [8.0], 40, false, false),
            (110005, "BulletReflect", 4, 3, [5.0], 45, false, false),
            (110006, "Barrage", 4, 4, [0.8], 50, true, false),
        ];
        // The parameter list is written as it stands and its length varies by skill, three values
        // for Meteor but one for BulletClear, so the order inside each list matters.
        foreach (var s in skills)
            yield return new Row().Add(nameof(ActiveSkill.Id), s.id).Add(nameof(ActiveSkill.Element), s.element).Add(nameof(ActiveSkill.Name), $"TXT_SKILL_{s.name.ToUpperInvariant()}")
                .Add(nameof(ActiveSkill.Type), s.type).Add(nameof(ActiveSkill.Description), $"TXT_SKILL_{s.name.ToUpperInvariant()}_DESC")
                .Add(nameof(ActiveSkill.ParameterBases), s.p).Add(nameof(ActiveSkill.BaseCoolDown), s.cool)
                .Add(nameof(ActiveSkill.InitialCoolDownActivated), s.initial).Add(nameof(ActiveSkill.UseToggleAction), s.toggle);
    }
}
