/*
 * The inherited sweep passes each area's bullets to OnBulletsSwept, which raises their hit event
 * and then despawns them.
 */
namespace Morvane;

/// <summary>Destroys the enemy bullets in a row of areas; its first parameter shortens its own cooldown.</summary>
public class BulletClearSkill : BulletSweepSkill
{
    public Vector3 EffectPosition;

    private float _coolDownReduceTime;

    protected override Vector3 UseEffectPoint => EffectPosition;

    protected override void OnInit() => _coolDownReduceTime = Parameters.Length > 0 ? Parameters[0] : 0f;

    /// <summary>
    /// A CoolDown of 10 with a reduction of 3 gives 7; a reduction of 12 gives 0, never a negative
    /// time.
    /// </summary>
    public override float GetCoolDown() => MathF.Max(CoolDown - _coolDownReduceTime, 0f);

    public override IEnumerable<GameResourceEntry> GetPreloadEntries()
    {
        if (UseEffect is not null) yield return new GameResourceEntry(ParticleUtil.POOL_NAME, UseEffect.name, UseEffect, 1);
    }

    protected override void OnBulletsSwept(List<BulletBase> bullets)
    {
        for (int i = 0; i < bullets.Count; i++)
        {
            var bullet = bullets[i];
            // The list was filled before this loop, so a bullet may have gone while earlier ones
            // were handled.
            if (!bullet.IsAlive() || !bullet.sceneObject.activeInHierarchy) continue;
            bullet.OnHitEvent(true);
            bullet.Despawn(true);
        }
    }
}
