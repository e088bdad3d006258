/*
 * Generates the monster, stage, region and dungeon tables as lazy row sequences. Monsters fits
 * hit-point and attack curves to each tier band of Curve, after CheckCurve has walked the same
 * hit-point fits stage by stage. The other tables are joined by computed ids: Line points each
 * stage at a StageTable row through StageTableId, StageTable and Regions share LineRegionId, and
 * DungeonList reaches its stages through DungeonRegionId plus the day. Chapter counts, kinds and
 * day numbers must therefore change in all of these methods together. Endless adds its own final
 * row to the stage, region and dungeon tables.
 */
using static Morvane.Tools.ContentGen.Ids;

namespace Morvane.Tools.ContentGen;

/// <summary>Monster level rows, the four stage lines, the stage and region rows and the weekday dungeons.</summary>
internal static class Stages
{
    /// <summary>A grunt at stage 1: hit points and attack; every other monster is a multiple of it.</summary>
    public const double GruntHp = 30, GruntAttack = 8;

    /// <summary>Hit-point and attack multiples of each family (a boss's hit points are tripled again by the battle).</summary>
    public static readonly (double hp, double atk)[] FamilyScale = [(0, 0), (1, 1), (0.6, 0.8), (3, 1.5), (0.8, 1.2), (2, 2.5),
        // warlord, healer, guard, hoarder, lurker, summoner, splitter, bomber; the chieftain is as strong as the boss
        (4, 1.8), (1.2, 0.5), (1.5, 1), (2, 0.1), (0.8, 1), (1.5, 0.6), (1.5, 1), (0.5, 1.5), (2, 2.5)];

    /// <summary>
    /// Treasure group ids written into the monster rows; monsters that belong to neither group get
    /// 0.
    /// </summary>
    public const int DropBrute = 2001, DropBoss = 2002;

    /// <summary>
    /// Filled as a side effect of enumerating Monsters, one line per tier, so it is empty before
    /// that and grows again if the rows are enumerated twice.
    /// </summary>
    public static readonly List<string> FitReport = [];

    /// <summary>
    /// Refuses a curve whose monsters weaken from one stage to the next or whose boss hit points (tripled in
    /// battle) leave the 32-bit range before stage 10 000.
    /// </summary>
    public static void CheckCurve()
    {
        // Index 0 of the families is a placeholder with zero scales, so the loop starts at 1.
        // FamilyScale is indexed in step with Families: a family without a scale entry stops here
        // with an index error.
        for (int f = 1; f < Families.Length; f++)
        {
            // One fit per tier, made with the same arguments that Monsters uses for hit points, so
            // the values checked are the ones written. Change the two calls together.
            var fits = Curve.Bands.ToDictionary(b => b.tier, b => Curve.Fit(GruntHp * FamilyScale[f].hp, b.first, b.last, b.tier == Curve.Bands[^1].tier));
            double prev = 0;
            for (int s = 1; s <= 10000; s++)
            {
                // The band changes with the stage, so the comparison below also covers the seam
                // where one tier's fit hands over to the next.
                var (b, a, a2, _) = fits[Curve.TierOf(s)];
                double hp = Curve.Grow(b, a, a2, s);
                // Allows a dip of 0.1 % against the stage before, which leaves room for small
                // errors of the fit: after 1000 hit points, 999.5 passes and 998 is refused.
                if (hp < prev * 0.999) throw new InvalidOperationException($"{Families[f]} hit points fall at stage {s}: {prev} to {hp}");
                // The product is computed in double and cannot wrap, so the test is reliable. It
                // refuses hit points above roughly 715.8 million, and it applies the tripling to
                // every family, not just bosses.
                if (hp * 3 >= int.MaxValue) throw new InvalidOperationException($"{Families[f]} hit points pass the 32-bit range at stage {s}");
                prev = hp;
            }
        }
    }

    public static IEnumerable<Row> Monsters()
    {
        // Because this is an iterator, the check runs when the first row is requested, not when
        // Monsters is called. A bad curve then throws before any row comes out.
        CheckCurve();
        foreach (var (tier, first, last) in Curve.Bands)
        {
            for (int f = 1; f < Families.Length; f++)
            {
                // The last band is marked for Curve.Fit; it is recognised by its tier, so tiers
                // must be unique within Bands.
                bool lastBand = tier == Curve.Bands[^1].tier;
                var (hb, ha, ha2, he) = Curve.Fit(GruntHp * FamilyScale[f].hp, first, last, lastBand);
                var (ab, aa, aa2, ae) = Curve.Fit(GruntAttack * FamilyScale[f].atk, first, last, lastBand);
                // Only the grunt family reports, which keeps the report to one line per tier.
                if (f == 1) FitReport.Add($"tier {tier,2} stages {first,4}-{last,4}: worst fit error hp {he:P2}, attack {ae:P2}");
                for (int e = 1; e <= 4; e++)
                {
                    // The four elements of a family share the fitted numbers and differ only in
                    // key, name and element. Family 4 alone can land critical hits, at 5 % for 1.5
                    // times. For the treasure group the boss test comes first, then family 3 and
                    // the hoarder.
                    yield return new Row().Add(nameof(DaziMonster.Key), MonsterId(tier, f, e)).Add(nameof(DaziMonster.Name), $"TXT_MONSTER_{Families[f].ToUpperInvariant()}_{ElementNames[e].ToUpperInvariant()}")
                        .Add(nameof(DaziMonster.Element), e).Add(nameof(DaziMonster.Atk_Base), ab).Add(nameof(DaziMonster.Atk_Add), aa).Add(nameof(DaziMonster.Atk_Add2), aa2)
                        .Add(nameof(DaziMonster.HP_Base), hb).Add(nameof(DaziMonster.HP_Add), ha).Add(nameof(DaziMonster.HP_Add2), ha2)
                        .Add(nameof(DaziMonster.CriRate), f == 4 ? 0.05 : 0.0).Add(nameof(DaziMonster.CriDamage), f == 4 ? 1.5 : 1.0)
                        .Add(nameof(DaziMonster.TreasureGroupID), IsBossFamily(f) ? DropBoss : f is 3 or Hoarder ? DropBrute : 0);
                }
            }
        }
    }

    /// <summary>
    /// Chapters hold 100 stages and count from 0. Subtracting 1 first keeps stage 100 in chapter 0,
    /// while stage 101 opens chapter 1 and stage 1100 falls in chapter 10.
    /// </summary>
    public static int StageTableId(int element, int stage) =>
        LineRegionId(element, (stage - 1) / 100) + StageKind(element, stage);

    public static IEnumerable<Row> Line(int element)
    {
        // 1100 stages fill the chapters 0 to 10 that StageTable and Regions write. Going further
        // here without extending those loops would give stages ids that have no row.
        for (int s = 1; s <= 1100; s++)
        {
            var row = new Row().Add(nameof(DaziStage.Key), s).Add(nameof(DaziStage.StageTable_ID), StageTableId(element, s));
            for (int f = 1; f <= 5; f++) row.Add($"StageSpawnGroup_{f}", Levels.SlotGroup(element, s, f));
            yield return row;
        }
    }

    public static IEnumerable<Row> StageTable()
    {
        for (int e = 1; e <= 4; e++)
            for (int c = 0; c <= 10; c++)
                for (int k = StageNormal; k < StageKinds.Length; k++)
                {
                    // The first-stage layout exists in chapter 0 only, so StageKind must not
                    // return it for a stage above 100.
                    if (k == StageFirst && c > 0) continue;
                    // every normal layout reads as a normal stage
                    string name = StageKinds[IsNormalKind(k) ? StageNormal : k].ToUpperInvariant();
                    // The id is formed exactly as in StageTableId, region id plus kind. The
                    // display name folds the normal layouts into one, but the wave path keeps the
                    // real kind. Backgrounds cycle through three images: chapters 0, 1, 2 and 3
                    // use 1, 2, 3 and 1.
                    yield return new Row().Add(nameof(Stage.Id), LineRegionId(e, c) + k)
                        .Add(nameof(Stage.Name), $"TXT_STAGE_{ElementNames[e].ToUpperInvariant()}_{name}")
                        .Add(nameof(Stage.Element), e).Add(nameof(Stage.WavePath), $"{ElementNames[e]}/{StageKinds[k]}")
                        .Add(nameof(Stage.BackgroundImages), new[] { $"{ElementNames[e]}_{c % 3 + 1}" })
                        .Add(nameof(Stage.BossGrade), k == StageBoss ? 1 : 0)
                        .Add(nameof(Stage.MonsterMoveSpeedMultiplier), Levels.SpeedOf(k))
                        .Add(nameof(Stage.UseMonsterDistanceMoveSpeed), false).Add(nameof(Stage.IgnoreCounterDamage), false)
                        .Add(nameof(Stage.TankDamageTakenMultiplier), 1.0);
                }
        foreach (var d in Dungeons)
            yield return new Row().Add(nameof(Stage.Id), DungeonRegionId + d.day).Add(nameof(Stage.Name), $"TXT_DUNGEON_{d.name.ToUpperInvariant()}")
                .Add(nameof(Stage.Element), d.element).Add(nameof(Stage.WavePath), $"Dungeon/{d.name}")
                .Add(nameof(Stage.BackgroundImages), new[] { $"{ElementNames[d.element]}_{d.day % 3 + 1}" })
                .Add(nameof(Stage.BossGrade), 1).Add(nameof(Stage.UseMonsterDistanceMoveSpeed), false).Add(nameof(Stage.IgnoreCounterDamage), false)
                .Add(nameof(Stage.TankDamageTakenMultiplier), 1.0);
        yield return Endless.Stage();
    }

    public static IEnumerable<Row> Regions()
    {
        // One region per element and chapter, with no open days listed. Names count from 1 with
        // two digits, so chapter 0 reads 01 and chapter 10 reads 11.
        for (int e = 1; e <= 4; e++)
            for (int c = 0; c <= 10; c++)
                yield return new Row().Add(nameof(Region.Id), LineRegionId(e, c)).Add(nameof(Region.Name), $"TXT_REGION_{ElementNames[e].ToUpperInvariant()}_{c + 1:00}")
                    .Add(nameof(Region.Type), 1).Add(nameof(Region.SubType), 0).Add(nameof(Region.SuperiorRegionId), 0).Add(nameof(Region.RequiredRank), 0)
                    .Add(nameof(Region.OpenDays), Array.Empty<int>()).Add(nameof(Region.Element), e);
        yield return new Row().Add(nameof(Region.Id), DungeonRegionId).Add(nameof(Region.Name), "TXT_REGION_DUNGEON")
            .Add(nameof(Region.Type), 3).Add(nameof(Region.SubType), 0).Add(nameof(Region.SuperiorRegionId), 0).Add(nameof(Region.RequiredRank), 0)
            .Add(nameof(Region.OpenDays), new[] { 0, 1, 2, 3, 4, 5, 6 }).Add(nameof(Region.Element), 1);
        yield return Endless.Region();
    }

    /// <summary>One dungeon per weekday (Monday 1 … Sunday 7); Sunday's costs a special key and pays more.</summary>
    public static readonly (int day, string name, int element, int reward, string icon)[] Dungeons =
    [
        (1, "GoldVault", 1, GOLD, "Icon_Gold"),
        (2, "SoulCrypt", 2, SOUL_STONE, "Icon_SoulStone"),
        (3, "ResearchTower", 3, R_POINT, "Icon_RPoint"),
        (4, "PieceMine", 4, PIECE, "Icon_Piece"),
        (5, "ScrollLibrary", 1, SCROLL_ATTACK, "Icon_ScrollAttack"),
        (6, "CoinMarket", 2, COIN_NEUTRAL, "Icon_CoinNeutral"),
        (7, "ShinyHoard", 3, PIECE_SHINY, "Icon_PieceShiny"),
    ];

    public static IEnumerable<Row> DungeonList()
    {
        // Day 7 swaps the ordinary key for the special one and allows 120 instead of 90 as its
        // time limit. The stage id repeats the sum used in StageTable.
        foreach (var d in Dungeons)
        {
            var row = new Row().Add(nameof(DaziDungeonList.Key), d.day).Add(nameof(DaziDungeonList.StageTable_ID), DungeonRegionId + d.day)
                .Add(nameof(DaziDungeonList.Name), $"TXT_DUNGEON_{d.name.ToUpperInvariant()}").Add(nameof(DaziDungeonList.Desc), $"TXT_DUNGEON_{d.name.ToUpperInvariant()}_DESC")
                .Add(nameof(DaziDungeonList.UseKey), d.day == 7 ? 0 : 1).Add(nameof(DaziDungeonList.UseSpecialKey), d.day == 7 ? 1 : 0)
                .Add(nameof(DaziDungeonList.MaxEntryCount), 3).Add(nameof(DaziDungeonList.LimitTime), d.day == 7 ? 120 : 90)
                .Add(nameof(DaziDungeonList.RewardIcon_1), new[] { d.icon }).Add(nameof(DaziDungeonList.OpenDay), new[] { d.day });
            // Dungeons name spawn groups for the first five families only, one for each numbered
            // column; the group name joins the dungeon's name and the family's.
            for (int f = 1; f <= 5; f++) row.Add($"StageSpawnGroup_{f}", $"Dungeon_{d.name}_{Families[f]}");
            yield return row;
        }
        yield return Endless.DungeonRow();
    }
}
