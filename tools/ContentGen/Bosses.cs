using static Morvane.Tools.ContentGen.Ids;

namespace Morvane.Tools.ContentGen;

/// <summary>
/// The boss fights: every boss row runs a sequence pattern of six actions (a smash in front of it, strikes
/// across the tank line, a call for its tier's grunts or runners, a bullet fan, a rage and a guard), with
/// warning splashes and balloons. Four styles take turns by tier and element, so consecutive boss stages of
/// a line meet a different fight; below half HP every style turns to its second phase (rage and guard first).
/// The boss itself deals about a fifth of its attack power a second on average, more while it rages; its one or
/// two summons at a time strike as their family does. A starting team holds its first boss to the wave's end.
/// </summary>
internal static class Bosses
{
    public const string Smash = "Smash", Quake = "Quake", Call = "Call", Barrage = "Barrage", Rage = "Rage", Guard = "Guard";

    /// <summary>The walk of a summoned monster: from beside the boss (near z 30) down to the melee line.</summary>
    public const string SummonDown = "SummonDown";

    public const string StrikeArea = "Boss_Strike_Area", StrikeHit = "Explosion_Cannon";

    private static readonly string[] s_targets = ["Core", "Player"];

    // per style: smash strikes, quake strikes, summoned family and count, bullets per volley and volleys, rage power
    private static readonly (int smashes, int quakes, int summonFamily, int summons, int bullets, int volleys, double rage)[] s_styles =
    [
        (1, 2, 1, 1, 3, 1, 1.5),
        (1, 4, 2, 2, 3, 1, 1.3),
        (1, 3, 1, 2, 5, 1, 1.4),
        (1, 2, 2, 1, 3, 1, 1.6),
    ];

    /// <summary>
    /// The style of a tier's boss of a family: the chieftain the first five stages of every ten meet fights two
    /// styles on from the boss of the stages after them, so no five stages in a row meet the same fight.
    /// </summary>
    public static int StyleOf(int tier, int element, int family) =>
        (tier + element + (family == Chieftain ? 2 : 0)) % s_styles.Length;

    public static Row[] Actions(int tier, int element, int family)
    {
        var s = s_styles[StyleOf(tier, element, family)];
        return
        [
            SmashAction(s.smashes), QuakeAction(s.quakes), CallAction(MonsterId(tier, s.summonFamily, element), s.summons),
            BarrageAction(s.bullets, s.volleys),
            new Row().Add("$type", nameof(DamageBuffAction)).Add(nameof(MonsterAction.Name), Rage)
                .Add(nameof(DamageBuffAction.Delay), 0.3).Add(nameof(DamageBuffAction.Duration), 8).Add(nameof(DamageBuffAction.Power), s.rage),
            new Row().Add("$type", nameof(DefenseBuffAction)).Add(nameof(MonsterAction.Name), Guard)
                .Add(nameof(DefenseBuffAction.Delay), 0.3).Add(nameof(DefenseBuffAction.Duration), 5),
        ];
    }

    // the box reaches from the boss's feet down past the tank line when it stands at its stop (z 30); it strikes the
    // tank alone: heroes are fainted by the strikes across the line, which they can step out of
    private static Row SmashAction(int strikes)
    {
        var items = new Row[strikes];
        for (int i = 0; i < strikes; i++)
            items[i] = new Row()
                .Add(nameof(DirectAttackSequenceItem.Delay), i == 0 ? 1.0 : 0.6)
                .Add(nameof(DirectAttackSequenceItem.Damage), 1)
                .Add(nameof(DirectAttackSequenceItem.Range), V(10, 20))
                .Add(nameof(DirectAttackSequenceItem.Offset), V(0, 18));
        return new Row().Add("$type", nameof(DirectAttackAction)).Add(nameof(MonsterAction.Name), Smash)
            .Add(nameof(DirectAttackAction.Targets), new[] { "Core" })
            .Add(nameof(DirectAttackAction.Animation), "Attack")
            .Add(nameof(DirectAttackAction.AnimationDelay), 0.6)
            .Add(nameof(DirectAttackAction.TargetEffect), StrikeHit)
            .Add(nameof(DirectAttackAction.Sequence), items);
    }

    // strikes at the tank line across a third of the track each, the x ranges walking from side to side
    private static Row QuakeAction(int strikes)
    {
        var seq = new double[strikes][];
        for (int i = 0; i < strikes; i++)
        {
            double x = -8 + 16.0 * i / Math.Max(1, strikes - 1);
            seq[i] = [i == 0 ? 0.4 : 0.5, x - 2, x + 2];
        }
        return new Row().Add("$type", nameof(AoeAction)).Add(nameof(MonsterAction.Name), Quake)
            .Add(nameof(AoeAction.Targets), s_targets)
            .Add(nameof(AoeAction.DamageMultiplier), 0.3)
            .Add(nameof(AoeAction.Width), 8)
            .Add(nameof(AoeAction.HitDelay), 1.2)
            .Add(nameof(AoeAction.IsCancelable), true)
            .Add(nameof(AoeAction.AreaEffect), StrikeArea)
            .Add(nameof(AoeAction.AreaEffectScale), 0.4)
            .Add(nameof(AoeAction.HitEffect), StrikeHit)
            .Add(nameof(AoeAction.Loops), 1)
            .Add(nameof(AoeAction.Sequence), seq);
    }

    private static Row CallAction(int monster, int count)
    {
        var spawns = new double[count][][];
        for (int i = 0; i < count; i++)
        {
            double x = -10 + 20.0 * i / Math.Max(1, count - 1);
            spawns[i] = [V(x - 1, 0, -4), V(x + 1, 0, -2)];
        }
        var pattern = new Row()
            .Add(nameof(SummonPattern.MonsterId), monster)
            .Add(nameof(SummonPattern.MovePattern), SummonDown)
            .Add(nameof(SummonPattern.SpawnDelay), 0.8)
            .Add(nameof(SummonPattern.ActionDelay), 0.5)
            .Add(nameof(SummonPattern.Relative), true)
            .Add(nameof(SummonPattern.Spawns), spawns);
        return new Row().Add("$type", nameof(SummonAction)).Add(nameof(MonsterAction.Name), Call)
            .Add(nameof(SummonAction.Patterns), new[] { pattern })
            .Add(nameof(SummonAction.Sequence), new[] { new Row().Add(nameof(SummonSequenceItem.Pattern), 0).Add(nameof(SummonSequenceItem.Delay), 0.3) })
            .Add(nameof(SummonAction.FillBlanks), true);
    }

    // each bullet strikes with the boss's full attack power (a shot has no damage factor), so the fan is wide:
    // at the boss's stop the tank catches the middle bullet or the middle three
    private static Row BarrageAction(int bullets, int volleys)
    {
        var pattern = new Row()
            .Add(nameof(ShootPattern.Targets), s_targets)
            .Add(nameof(ShootPattern.DamageTargets), new[] { "Core" })
            .Add(nameof(ShootPattern.BulletResource), MonsterAi.MonsterBullet)
            .Add(nameof(ShootPattern.BulletCount), bullets)
            .Add(nameof(ShootPattern.BulletAngleRange), 70)
            .Add(nameof(ShootPattern.BulletOffset), V(0, 3, -2))
            .Add(nameof(ShootPattern.ShootCount), volleys)
            .Add(nameof(ShootPattern.ShootInterval), 0.5)
            .Add(nameof(ShootPattern.ShootAngleRange), V(-10, 10));
        return new Row().Add("$type", nameof(PatternShootAction)).Add(nameof(MonsterAction.Name), Barrage)
            .Add(nameof(PatternShootAction.Patterns), new[] { pattern })
            .Add(nameof(PatternShootAction.Sequence), new[] { new Row().Add(nameof(ActionSequenceItem.Pattern), 0).Add(nameof(ActionSequenceItem.Delay), 0.8) });
    }

    /// <summary>
    /// Steps: 0 walk in, 1 bullet fan, 2 strikes across the line, 3 smash; below half HP 4 rage and guard, 5 call,
    /// and 6–8 the fan, the strikes and the smash again, now with the call among their successors (at most every
    /// 10 s). Only the second phase calls for help: the heroes aim at the boss first, so its summons reach the tank.
    /// </summary>
    public static Row Pattern()
    {
        var steps = new[]
        {
            Step(8, [1, 2], "Move"),
            Fan([2, 3]),
            Strikes([1, 3]),
            SmashStep([1, 2]),
            Step(2.5, [5], "Attack", Rage, Guard)
                .Add(nameof(SequencePatternItem.Texts), new[] { Balloon("TXT_BOSS_RAGE", 0.2, 2) })
                .Add(nameof(SequencePatternItem.MaxCount), 1),
            Step(3, [6, 7, 8], "Attack", Call).Add(nameof(SequencePatternItem.CoolDown), 10),
            Fan([7, 8, 5]),
            Strikes([6, 8, 5]),
            SmashStep([6, 7, 5]),
        };
        return new Row().Add("$type", nameof(SequencePattern))
            .Add(nameof(SequencePattern.Sequence), steps)
            .Add(nameof(SequencePattern.Phases), new[]
            {
                new Row().Add(nameof(SequencePhaseItem.Pattern), 0).Add(nameof(SequencePhaseItem.HpPercent), 0.5),
                new Row().Add(nameof(SequencePhaseItem.Pattern), 4).Add(nameof(SequencePhaseItem.HpPercent), 0),
            });
    }

    private static Row Fan(int[] next) => Step(4, next, "Attack", Barrage);

    private static Row Strikes(int[] next) => Step(4, next, "Dazi", Quake).Add(nameof(SequencePatternItem.Warning), Warning(1.5));

    private static Row SmashStep(int[] next) => Step(3.5, next, "Dazi", Smash).Add(nameof(SequencePatternItem.Warning), Warning(1));

    private static Row Step(double duration, int[] next, string animation, params string[] actions) =>
        new Row()
            .Add(nameof(SequencePatternItem.Actions), actions)
            .Add(nameof(SequencePatternItem.Duration), duration)
            .Add(nameof(SequencePatternItem.NextPatterns), next)
            .Add(nameof(SequencePatternItem.CancelPatterns), new[] { 1 })
            .Add(nameof(SequencePatternItem.Animation), animation);

    private static Row Warning(double duration) =>
        new Row().Add(nameof(WarningSplashAction.Delay), 0).Add(nameof(WarningSplashAction.Duration), duration);

    private static Row Balloon(string text, double delay, double duration) =>
        new Row().Add(nameof(BalloonTextPattern.Text), text).Add(nameof(BalloonTextPattern.Delay), delay)
            .Add(nameof(BalloonTextPattern.Duration), duration).Add(nameof(BalloonTextPattern.Type), 0);

    /// <summary>The move patterns the boss fights add to the families' own.</summary>
    public static IEnumerable<Row> MovePatterns()
    {
        yield return new Row().Add("Id", SummonDown)
            .Add(nameof(MonsterMovePatternStyleDesc.Sequence), new[]
            {
                new Row().Add(nameof(MonsterMovePatternDetailDesc.Pattern), "").Add(nameof(MonsterMovePatternDetailDesc.Time), 28)
                    .Add(nameof(MonsterMovePatternDetailDesc.Path), new[] { V(0, 0, -28) }).Add(nameof(MonsterMovePatternDetailDesc.Loops), 1),
            })
            .Add(nameof(MonsterMovePatternStyleDesc.Loops), 1);
    }

    private static double[] V(params double[] v) => v;
}
