namespace Morvane.Tools.ContentGen;

/// <summary>
/// The AI plug-ins of the monster families: walkers, runners and brutes strike the tank and the heroes
/// in a box just ahead once they reach the line; shooters fire straight down the track from where they stop.
/// </summary>
internal static class MonsterAi
{
    public const string MonsterBullet = "Bullet_MonsterShot";

    private static readonly string[] s_targets = ["Core", "Player"];

    public static Row[] Behaviours(int family, double width) => family switch
    {
        4 => [Shooter()],
        // a boss fights through its sequence pattern (Bosses)
        5 => [],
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
