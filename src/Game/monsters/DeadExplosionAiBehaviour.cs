/*
 * Turns the monster's death event into area damage around it. The constructor adds a target
 * tracker for each configured layer list and subscribes OnDead, which later hits the targets of
 * both trackers and spawns the explosion effect.
 */
namespace Morvane;

/// <summary>At a death with a die trigger, hits every target in the blast circle and shows the explosion.</summary>
public class DeadExplosionAiBehaviour : MonsterComponent
{
    private const string LAYER_NEAR = "Near";

    private readonly DeadExplosionBehaviour _desc;
    private readonly TargetTracker? _targetTracker;
    private readonly TargetTracker? _multiplyDamageTargetTracker;

    public DeadExplosionAiBehaviour(GameMonster monster, DeadExplosionBehaviour desc) : base(monster)
    {
        _desc = desc;
        // Without a layer list the tracker stays null, and Blast skips it.
        if (desc.Targets is not null) _targetTracker = MakeTracker(desc.Targets);
        if (desc.MultiplyDamageTargets is not null) _multiplyDamageTargetTracker = MakeTracker(desc.MultiplyDamageTargets);
        monster.OnDeadEvent += OnDead;
    }

    private TargetTracker MakeTracker(string[] layers)
    {
        var tracker = Go.AddComponent<TargetTracker>();
        tracker.NumberOfTargets = -1;
        tracker.PerimeterShape = TargetTracker.PerimeterShapes.Sphere;
        tracker.Range = new Vector3(_desc.Radius, _desc.Radius, 0f);
        tracker.TargetLayers = PhysicsUtil.CreateCollisionLayersFromStrLayers(layers);
        return tracker;
    }

    private void OnDead()
    {
        Blast(_targetTracker, Monster.m_fAttackPower);
        // This group takes damage scaled by the monster health multiplier: attack power 10 and a
        // multiplier of 3 give 30. Without a controller the factor is 1. A target found by both
        // trackers is hit twice.
        Blast(_multiplyDamageTargetTracker, Monster.m_fAttackPower * (Monster.Controller?.GetMonsterHpMultiplier() ?? 1f));
        if (!string.IsNullOrEmpty(_desc.ExplosionEffect)) ParticleUtil.Spawn(ParticleCategory.Monster, _desc.ExplosionEffect, Transform, LAYER_NEAR, false);
    }

    private void Blast(TargetTracker? tracker, float damage)
    {
        if (tracker is null || !tracker.AnyTargets()) return;
        var targets = tracker.Targets;
        for (int i = 0; i < targets.Count; i++)
            targets[i].OnHit(Go, new HitInfo { Monster = Monster, Damage = damage, Element = Monster.Element });
    }
}
