using static Morvane.Tools.ContentGen.Ids;

namespace Morvane.Tools.ContentGen;

/// <summary>
/// The monster table (one row per <see cref="DaziMonster"/> id: every tier, family and element) and the move
/// patterns the families walk. The special families (6 … 13) wear a plain family's skeleton and add one
/// special AI each (<see cref="MonsterAi"/>); the chieftain (14) wears the boss's and fights in another style.
/// </summary>
internal static class Monsters
{
    public const string WalkDown = "WalkDown", RunDown = "RunDown", Weave = "Weave", ShooterApproach = "ShooterApproach",
        BossApproach = "BossApproach", HoarderEnter = "HoarderEnter";

    private static double[] V(params double[] v) => v;

    // per family: collision box, body scale, table speed, head height, stun budget, evasions, walk-back speed
    private static readonly (double w, double d, double scale, double speed, double top, int stuns, int evasions, double? back)[] s_family =
    [
        default,
        (4, 3, 1.0, 6, 4.5, 3, 0, null),
        (3, 2.5, 0.85, 10, 4, 2, 1, null),
        (6, 4, 1.4, 4, 6, 2, 0, 3),
        (4, 3, 1.0, 5, 4.5, 3, 0, null),
        (12, 6, 2.2, 5, 10, 0, 0, null),
        // the special families
        (6, 4, 1.5, 4, 6.5, 2, 0, 3),
        (4, 3, 1.0, 5, 4.5, 3, 0, null),
        (4, 3, 1.1, 5, 4.8, 3, 0, null),
        (3, 2.5, 0.9, 8, 4, 2, 0, null),
        (3, 2.5, 0.85, 8, 4, 2, 0, null),
        (4, 3, 1.0, 4, 4.5, 3, 0, null),
        (4, 3, 1.2, 5, 5, 3, 0, null),
        (3, 2.5, 0.8, 9, 3.8, 1, 0, null),
        (12, 6, 2.0, 5, 9.5, 0, 0, null),
    ];

    /// <summary>The plain family whose skeleton a family wears (a special family has no skeleton of its own).</summary>
    public static int BodyOf(int family) => family switch
    {
        Warlord => 3,
        Healer or Summoner => 4,
        Guard or Splitter => 1,
        Hoarder or Lurker or Bomber => 2,
        Chieftain => 5,
        _ => family,
    };

    // the skeletons are drawn large: this brings a grunt to about three units tall, beside two-unit heroes and a
    // tank two units high (at the family scale alone a grunt stood nine units tall and hid the track)
    private const double BodyScale = 0.4;

    /// <summary>The pattern each family walks from its spawn point (monsters enter near z 100).</summary>
    public static string PatternOf(int family) => family switch
    {
        2 or Lurker or Bomber => RunDown,
        4 or Healer or Summoner => ShooterApproach,
        // the hoarder's own AI wanders it about once it is on the track
        Hoarder => HoarderEnter,
        5 or Chieftain => BossApproach,
        _ => WalkDown,
    };

    /// <summary>The skeleton of a family and element, shared by every tier (the skeleton tool writes them at these ids).</summary>
    public static int SkeletonId(int family, int element) => 10_009_000 + family * 100 + element * 10 + 1;

    public static IEnumerable<Row> Table()
    {
        foreach (var (tier, _, _) in Curve.Bands)
            for (int f = 1; f < Families.Length; f++)
                for (int e = 1; e <= 4; e++)
                    yield return Row(tier, f, e);
    }

    private static Row Row(int tier, int f, int e)
    {
        var fam = s_family[f];
        bool boss = IsBossFamily(f);
        var death = new Row();
        // grunts and runners spin on a critical death; brutes fly less far
        int body = BodyOf(f);
        if (body is 1 or 2) death.Add(nameof(MonsterDeathAnimation.Roll), true);
        if (body == 3) death.Add(nameof(MonsterDeathAnimation.Distance), V(1, 1.5, 3));
        var row = new Row()
            .Add(nameof(Monster.Id), MonsterId(tier, f, e))
            .Add(nameof(Monster.Name1), "")
            .Add(nameof(Monster.Name2), $"TXT_MONSTER_{Families[f].ToUpperInvariant()}_{ElementNames[e].ToUpperInvariant()}")
            .Add(nameof(Monster.CharacterId), SkeletonId(body, e))
            .Add(nameof(Monster.CollisionSize), V(fam.w, fam.d))
            .Add(nameof(Monster.Scale), Math.Round(fam.scale * BodyScale, 3))
            .Add(nameof(Monster.Hp), (int)Math.Round(Stages.GruntHp * Stages.FamilyScale[f].hp))
            .Add(nameof(Monster.MoveSpeed), fam.speed)
            .Add(nameof(Monster.ReturnMoveSpeed), fam.back)
            .Add(nameof(Monster.SpawnInvincibleTime), boss ? 1.5 : 0.3)
            .Add(nameof(Monster.EvasionCount), fam.evasions)
            .Add(nameof(Monster.GrowFactor), 1.02)
            .Add(nameof(Monster.MaxActionCanceledCount), fam.stuns)
            .Add(nameof(Monster.ImmuneKnockBack), body == 3)
            .Add(nameof(Monster.CenterOffset), V(0, fam.top * 0.45, 0))
            .Add(nameof(Monster.TopOffset), V(0, fam.top, 0))
            .Add(nameof(Monster.ShadowScale), fam.scale)
            .Add(nameof(Monster.EffectScale), fam.scale)
            .Add(nameof(Monster.HpBarScale), boss ? V(2, 1.2) : null)
            .Add(nameof(Monster.DeathAnimation), death)
            .Add(nameof(Monster.BalloonOffset), V(0, fam.top + 1))
            .Add(nameof(Monster.DieComment), "")
            .Add(nameof(Monster.DieBalloonType), 0)
            .Add(nameof(Monster.AttackSound), "Effects/Wall_Hit")
            .Add(nameof(Monster.DieSound), boss ? "Effects/Boss_Exp" : "")
            .Add(nameof(Monster.SpawnSound), "")
            .Add(nameof(Monster.WeaponSoundType), "")
            .Add(nameof(Monster.AiEngagePriority), boss ? 2 : f is 4 or Healer or Summoner ? 1 : 0)
            .Add(nameof(Monster.Behaviours), MonsterAi.Behaviours(f, fam.w, tier, e))
            .Add(nameof(Monster.Actions), boss ? Bosses.Actions(tier, e, f) : Array.Empty<Row>());
        return boss ? row.Add(nameof(Monster.Pattern), Bosses.Pattern()) : row;
    }

    // from a spawn near z 100 to z −12, behind the tank's front: a walk that ended ahead of the tank (at z 2, say)
    // would leave its strike box short of the tank, and the tank would never be hit
    private const double PastTank = 112;

    // a boss stops at z 30 and fights from there (its smash and strikes reach the tank line): walking on past the
    // heroes it would stand where their shots, which fly up the track, never reach it
    private const double BossStop = 70;

    private static Row Step(double time, params double[][] path) =>
        new Row().Add(nameof(MonsterMovePatternDetailDesc.Pattern), "").Add(nameof(MonsterMovePatternDetailDesc.Time), time)
            .Add(nameof(MonsterMovePatternDetailDesc.Path), path).Add(nameof(MonsterMovePatternDetailDesc.Loops), 1);

    // a nested step runs the named style with that style's own loops
    private static Row Nested(string pattern) =>
        new Row().Add(nameof(MonsterMovePatternDetailDesc.Pattern), pattern).Add(nameof(MonsterMovePatternDetailDesc.Time), 0)
            .Add(nameof(MonsterMovePatternDetailDesc.Path), Array.Empty<double[]>()).Add(nameof(MonsterMovePatternDetailDesc.Loops), 1);

    private static Row Style(string id, int loops, params Row[] sequence) =>
        new Row().Add("Id", id).Add(nameof(MonsterMovePatternStyleDesc.Sequence), sequence).Add(nameof(MonsterMovePatternStyleDesc.Loops), loops);

    /// <summary>
    /// Paths are offsets from where the pattern starts, and a path's time is its length, so a monster covers its
    /// table speed in units a second. Walkers, runners and bosses aim past the tank (its front is at z −6.5 in the
    /// play scene), so they walk until they stand against it, held there by its push-back and by their own
    /// strike box; shooters stop at 40, bosses at 30; runners weave from side to side.
    /// </summary>
    public static IEnumerable<Row> MovePatterns()
    {
        yield return Style(WalkDown, 1, Step(PastTank, V(0, 0, -PastTank)));
        double weave = 2 * Math.Sqrt(2 * 2 + 12 * 12);
        yield return Style(Weave, 4, Step(Math.Round(weave, 4), V(2, 0, -12), V(0, 0, -24)));
        yield return Style(RunDown, 1, Nested(Weave), Step(PastTank - 96, V(0, 0, -(PastTank - 96))));
        yield return Style(ShooterApproach, 1, Step(60, V(0, 0, -60)));
        yield return Style(BossApproach, 1, Step(BossStop, V(0, 0, -BossStop)));
        yield return Style(HoarderEnter, 1, Step(20, V(0, 0, -20)));
    }
}
