using static Morvane.Tools.ContentGen.Ids;

namespace Morvane.Tools.ContentGen;

/// <summary>Monster level rows, the four stage lines, the stage and region rows and the weekday dungeons.</summary>
internal static class Stages
{
    /// <summary>A grunt at stage 1: hit points and attack; every other monster is a multiple of it.</summary>
    public const double GruntHp = 30, GruntAttack = 8;

    /// <summary>Hit-point and attack multiples of each family (a boss's hit points are tripled again by the battle).</summary>
    public static readonly (double hp, double atk)[] FamilyScale = [(0, 0), (1, 1), (0.6, 0.8), (3, 1.5), (0.8, 1.2), (5, 2.5)];

    public const int DropBrute = 2001, DropBoss = 2002;

    public static readonly List<string> FitReport = [];

    /// <summary>
    /// Refuses a curve whose monsters weaken from one stage to the next or whose boss hit points (tripled in
    /// battle) leave the 32-bit range before stage 10 000.
    /// </summary>
    public static void CheckCurve()
    {
        for (int f = 1; f < Families.Length; f++)
        {
            var fits = Curve.Bands.ToDictionary(b => b.tier, b => Curve.Fit(GruntHp * FamilyScale[f].hp, b.first, b.last, b.tier == Curve.Bands[^1].tier));
            double prev = 0;
            for (int s = 1; s <= 10000; s++)
            {
                var (b, a, a2, _) = fits[Curve.TierOf(s)];
                double hp = Curve.Grow(b, a, a2, s);
                if (hp < prev * 0.999) throw new InvalidOperationException($"{Families[f]} hit points fall at stage {s}: {prev} to {hp}");
                if (hp * 3 >= int.MaxValue) throw new InvalidOperationException($"{Families[f]} hit points pass the 32-bit range at stage {s}");
                prev = hp;
            }
        }
    }

    public static IEnumerable<Row> Monsters()
    {
        CheckCurve();
        foreach (var (tier, first, last) in Curve.Bands)
        {
            for (int f = 1; f < Families.Length; f++)
            {
                bool lastBand = tier == Curve.Bands[^1].tier;
                var (hb, ha, ha2, he) = Curve.Fit(GruntHp * FamilyScale[f].hp, first, last, lastBand);
                var (ab, aa, aa2, ae) = Curve.Fit(GruntAttack * FamilyScale[f].atk, first, last, lastBand);
                if (f == 1) FitReport.Add($"tier {tier,2} stages {first,4}-{last,4}: worst fit error hp {he:P2}, attack {ae:P2}");
                for (int e = 1; e <= 4; e++)
                {
                    yield return new Row().Add("Key", MonsterId(tier, f, e)).Add("Name", $"TXT_MONSTER_{Families[f].ToUpperInvariant()}_{ElementNames[e].ToUpperInvariant()}")
                        .Add("Element", e).Add("Atk_Base", ab).Add("Atk_Add", aa).Add("Atk_Add2", aa2)
                        .Add("HP_Base", hb).Add("HP_Add", ha).Add("HP_Add2", ha2)
                        .Add("CriRate", f == 4 ? 0.05 : 0.0).Add("CriDamage", f == 4 ? 1.5 : 1.0)
                        .Add("TreasureGroupID", f == 5 ? DropBoss : f == 3 ? DropBrute : 0);
                }
            }
        }
    }

    public static int StageTableId(int element, int stage) =>
        LineRegionId(element, (stage - 1) / 100) + StageKind(stage);

    public static IEnumerable<Row> Line(int element)
    {
        for (int s = 1; s <= 1100; s++)
        {
            int tier = Curve.TierOf(s);
            var row = new Row().Add("Key", s).Add("StageTable_ID", StageTableId(element, s));
            for (int f = 1; f <= 5; f++) row.Add($"StageSpawnGroup_{f}", SpawnGroupId(element, tier, f));
            yield return row;
        }
    }

    public static IEnumerable<Row> StageTable()
    {
        for (int e = 1; e <= 4; e++)
            for (int c = 0; c <= 10; c++)
                for (int k = StageNormal; k <= StageBoss; k++)
                    yield return new Row().Add("Id", LineRegionId(e, c) + k)
                        .Add("Name", $"TXT_STAGE_{ElementNames[e].ToUpperInvariant()}_{StageKinds[k].ToUpperInvariant()}")
                        .Add("Element", e).Add("WavePath", $"{ElementNames[e]}/{StageKinds[k]}")
                        .Add("BackgroundImages", new[] { $"{ElementNames[e]}_{c % 3 + 1}" })
                        .Add("BossGrade", k == StageBoss ? 1 : 0)
                        .Add("UseMonsterDistanceMoveSpeed", false).Add("IgnoreCounterDamage", false)
                        .Add("TankDamageTakenMultiplier", 1.0);
        foreach (var d in Dungeons)
            yield return new Row().Add("Id", DungeonRegionId + d.day).Add("Name", $"TXT_DUNGEON_{d.name.ToUpperInvariant()}")
                .Add("Element", d.element).Add("WavePath", $"Dungeon/{d.name}")
                .Add("BackgroundImages", new[] { $"{ElementNames[d.element]}_{d.day % 3 + 1}" })
                .Add("BossGrade", 1).Add("UseMonsterDistanceMoveSpeed", false).Add("IgnoreCounterDamage", false)
                .Add("TankDamageTakenMultiplier", 1.0);
    }

    public static IEnumerable<Row> Regions()
    {
        for (int e = 1; e <= 4; e++)
            for (int c = 0; c <= 10; c++)
                yield return new Row().Add("Id", LineRegionId(e, c)).Add("Name", $"TXT_REGION_{ElementNames[e].ToUpperInvariant()}_{c + 1:00}")
                    .Add("Type", 1).Add("SubType", 0).Add("SuperiorRegionId", 0).Add("RequiredRank", 0)
                    .Add("OpenDays", Array.Empty<int>()).Add("Element", e);
        yield return new Row().Add("Id", DungeonRegionId).Add("Name", "TXT_REGION_DUNGEON")
            .Add("Type", 3).Add("SubType", 0).Add("SuperiorRegionId", 0).Add("RequiredRank", 0)
            .Add("OpenDays", new[] { 0, 1, 2, 3, 4, 5, 6 }).Add("Element", 1);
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
        foreach (var d in Dungeons)
        {
            var row = new Row().Add("Key", d.day).Add("StageTable_ID", DungeonRegionId + d.day)
                .Add("Name", $"TXT_DUNGEON_{d.name.ToUpperInvariant()}").Add("Desc", $"TXT_DUNGEON_{d.name.ToUpperInvariant()}_DESC")
                .Add("UseKey", d.day == 7 ? 0 : 1).Add("UseSpecialKey", d.day == 7 ? 1 : 0)
                .Add("MaxEntryCount", 3).Add("LimitTime", d.day == 7 ? 120 : 90)
                .Add("RewardIcon_1", new[] { d.icon }).Add("OpenDay", new[] { d.day });
            for (int f = 1; f <= 5; f++) row.Add($"StageSpawnGroup_{f}", $"Dungeon_{d.name}_{Families[f]}");
            yield return row;
        }
    }
}
