using static Morvane.Tools.ContentGen.Ids;

namespace Morvane.Tools.ContentGen;

/// <summary>
/// The AI plug-ins of the monster families: walkers, runners and brutes strike the tank and the heroes
/// in a box just ahead once they reach the line; shooters fire straight down the track from where they stop.
/// Each special family adds one special AI: the warlord fights in two phases, the healer mends its neighbours,
/// the guard holds a shield after its spawn, the hoarder wanders and runs off, the lurker burrows when hurt, the
/// summoner calls grunts, the splitter breaks into two runners and the bomber blows itself up at the line.
/// </summary>
internal static class MonsterAi
{
    public const string MonsterBullet = "Bullet_MonsterShot";

    private static readonly string[] s_targets = ["Core", "Player"];

    public static Row[] Behaviours(int family, double width, int tier, int element) => family switch
    {
        4 => [Shooter()],
        Ids.Warlord => [TwoPhaseMelee(width + 1)],
        Healer => [Heal()],
        Guard => [Melee(width + 1, 4, 1.5, 0.4), Shield()],
        Hoarder => [Hoard()],
        Lurker => [Melee(width + 1, 3, 1.2, 0.3), Stealth()],
        Summoner => [Summon(MonsterId(tier, 1, element))],
        Splitter => [Melee(width + 1, 4, 1.5, 0.4), Split(MonsterId(tier, 2, element))],
        Bomber => [Bomb(width), Blast()],
        // a boss fights through its sequence pattern (Bosses)
        5 or Chieftain => [],
        3 => [Melee(width + 1, 4, 1.8, 0.5)],
        2 => [Melee(width + 1, 3, 1.0, 0.3)],
        _ => [Melee(width + 1, 4, 1.5, 0.4)],
    };

    private static Row Melee(double width, double depth, double coolDown, double swing) =>
        new Row().Add("$type", nameof(MeleeBehaviour))
            .Add(nameof(MeleeBehaviour.Range), new[] { new[] { width, depth } })
            .Add(nameof(MeleeBehaviour.Targets), s_targets)
            .Add(nameof(MeleeBehaviour.AttackCoolDown), coolDown)
            .Add(nameof(MeleeBehaviour.AttackBackSwingTime), swing)
            .Add(nameof(MeleeBehaviour.HoldOnTargeting), true);

    // heavy blows while whole; below half its hit points a quicker flurry
    private static Row TwoPhaseMelee(double width) =>
        new Row().Add("$type", nameof(PatternBehaviour))
            .Add(nameof(PatternBehaviour.Behaviours), new[] { Melee(width, 4, 2.0, 0.6), Melee(width, 4, 0.9, 0.3) })
            .Add(nameof(PatternBehaviour.Phases), new[]
            {
                new Row().Add(nameof(PaternPhase.Sequence), new[] { Step(0, 0) }).Add(nameof(PaternPhase.NextHpPercent), 0.5),
                new Row().Add(nameof(PaternPhase.Sequence), new[] { Step(1, 0) }),
            });

    private static Row Step(int behaviour, double coolDown) =>
        new Row().Add(nameof(PatternAction.BehaviourIndex), behaviour).Add(nameof(PatternAction.CoolDown), coolDown);

    // stands back with the shooters and mends 15 % of every hurt monster's hit points from the shooters' line down to the tank, more slowly each time
    private static Row Heal() =>
        new Row().Add("$type", nameof(HealCasterBehaviour))
            .Add(nameof(HealCasterBehaviour.CastRadius), 50)
            .Add(nameof(HealCasterBehaviour.CastTime), 1)
            .Add(nameof(HealCasterBehaviour.CastCoolDown), 6)
            .Add(nameof(HealCasterBehaviour.CastCoolDownIncrease), 1)
            .Add(nameof(HealCasterBehaviour.ForceCast), false)
            .Add(nameof(HealCasterBehaviour.HealPercent), 0.15);

    // shielded for its first 5 s on the track, then again every 12 s
    private static Row Shield() =>
        new Row().Add("$type", nameof(ShieldBehaviour))
            .Add(nameof(ShieldBehaviour.Duration), 5)
            .Add(nameof(ShieldBehaviour.CoolDown), 12)
            .Add(nameof(ShieldBehaviour.CountLabelOffset), new double[] { 0, 1 });

    // wanders the far half of the track for 15 s, falling over at each tenth of its hit points taken, then runs off
    private static Row Hoard() =>
        new Row().Add("$type", nameof(TreasureBehaviour))
            .Add(nameof(TreasureBehaviour.DropHpPercent), 0.1)
            .Add(nameof(TreasureBehaviour.MoveSpeed), new double[] { 6, 10 })
            .Add(nameof(TreasureBehaviour.MoveAreaSize), new double[] { 24, 30 })
            .Add(nameof(TreasureBehaviour.MoveAreaCenter), new double[] { 0, 0, 55 })
            .Add(nameof(TreasureBehaviour.Duration), 15)
            .Add(nameof(TreasureBehaviour.WaitDuration), 1)
            .Add(nameof(TreasureBehaviour.StunDuration), 1.5)
            .Add(nameof(TreasureBehaviour.RunAwaySpeed), 14);

    // burrows for 2 s, out of reach, each time it has lost a third of its hit points
    private static Row Stealth() =>
        new Row().Add("$type", nameof(StealthBehaviour))
            .Add(nameof(StealthBehaviour.CastHpPercent), 0.33)
            .Add(nameof(StealthBehaviour.CastTime), 0.5)
            .Add(nameof(StealthBehaviour.Duration), 2);

    // calls a grunt of its tier on either side every 8 s while fewer than four of them walk
    private static Row Summon(int grunt) =>
        new Row().Add("$type", nameof(SummonerBehaviour))
            .Add(nameof(SummonerBehaviour.MonsterId), grunt)
            .Add(nameof(SummonerBehaviour.MonsterMovePattern), Monsters.WalkDown)
            .Add(nameof(SummonerBehaviour.MonsterSpawns), new[] { new[] { new double[] { -4, 0, -2 } }, new[] { new double[] { 4, 0, -2 } } })
            .Add(nameof(SummonerBehaviour.CastTime), 1)
            .Add(nameof(SummonerBehaviour.CoolDown), 8)
            .Add(nameof(SummonerBehaviour.MaxSummonCount), 4);

    private static Row Split(int runner) =>
        new Row().Add("$type", nameof(DeadSpawnBehaviour))
            .Add(nameof(DeadSpawnBehaviour.MonsterId), runner)
            .Add(nameof(DeadSpawnBehaviour.MonsterMovePattern), Monsters.WalkDown)
            .Add(nameof(DeadSpawnBehaviour.MonsterSpawns), new[] { new double[] { -2, 0, 0 }, new double[] { 2, 0, 0 } });

    private static Row Bomb(double width) =>
        new Row().Add("$type", nameof(BombBehaviour))
            .Add(nameof(BombBehaviour.Range), width)
            .Add(nameof(BombBehaviour.Targets), s_targets)
            .Add(nameof(BombBehaviour.AttackBackSwingTime), 0.8);

    // its death blast hurts the tank and the heroes around it, whether it reached them or was shot down close by
    private static Row Blast() =>
        new Row().Add("$type", nameof(DeadExplosionBehaviour))
            .Add(nameof(DeadExplosionBehaviour.Radius), 6)
            .Add(nameof(DeadExplosionBehaviour.Targets), s_targets)
            .Add(nameof(DeadExplosionBehaviour.ExplosionEffect), "Explosion_Cannon");

    private static Row Shooter() =>
        new Row().Add("$type", nameof(ShooterBehaviour))
            .Add(nameof(ShooterBehaviour.BulletResource), MonsterBullet)
            .Add(nameof(ShooterBehaviour.BulletSpawns), new[] { new[] { new double[] { 0, 2, -1 } } })
            .Add(nameof(ShooterBehaviour.Targets), s_targets)
            .Add(nameof(ShooterBehaviour.DamageTargets), new[] { "Core" })
            .Add(nameof(ShooterBehaviour.Range), new[] { new double[] { 24, 60 } })
            .Add(nameof(ShooterBehaviour.AttackCoolDown), 2.5)
            .Add(nameof(ShooterBehaviour.AttackBackSwingTime), 0.3)
            .Add(nameof(ShooterBehaviour.SpawnAttackDelay), 1)
            .Add(nameof(ShooterBehaviour.AttackDirection), 1)
            .Add(nameof(ShooterBehaviour.HoldOnTargeting), false);
}
