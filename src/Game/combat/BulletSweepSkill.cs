namespace Morvane;

/// <summary>
/// The sweep shared by the bullet-clear and bullet-reflect skills: a row of areas, one after another, each
/// taking the enemy bullets that lie in it at that moment.
/// </summary>
public abstract class BulletSweepSkill : SkillBase
{
    /// <summary>Centres of the areas (x, z), in order.</summary>
    public Vector2[] Targets = [];

    /// <summary>Half width (x) and half depth (z) of each area.</summary>
    public Vector2 TargetAreaSize;

    /// <summary>Seconds of pause after each area.</summary>
    public float TargetInterval;

    // one list reused by every area: the bullets are removed from the registry while the area is processed
    private readonly List<BulletBase> _snapshot = [];

    /// <summary>Where <see cref="SkillBase.UseEffect"/> is shown.</summary>
    protected abstract Vector3 UseEffectPoint { get; }

    protected override void Executed()
    {
        StartRoutine(ProcessSweep());
        if (UseEffect is not null) ParticleUtil.Spawn(ParticleCategory.Skill, UseEffect, UseEffectPoint, Quaternion.Identity, LAYER_MID);
    }

    private IEnumerator ProcessSweep()
    {
        for (int i = 0; i < Targets.Length; i++)
        {
            TakeBulletsInArea(Targets[i], _snapshot);
            OnBulletsSwept(_snapshot);
            _snapshot.Clear();
            yield return CoroutineUtil.WaitForSecondsOnFixedTick(TargetInterval);
        }
    }

    /// <summary>The live enemy bullets whose position lies in the area around <paramref name="centre"/>, edges included.</summary>
    internal void TakeBulletsInArea(Vector2 centre, List<BulletBase> result)
    {
        var wave = Controller?.WaveManager;
        if (wave is null) return;
        float x0 = centre.X - TargetAreaSize.X, x1 = centre.X + TargetAreaSize.X;
        float z0 = centre.Y - TargetAreaSize.Y, z1 = centre.Y + TargetAreaSize.Y;
        foreach (var bullet in wave.GetSpawnedBullets())
        {
            if (!bullet.IsAlive() || bullet.Collision is not { Layer: CollisionLayer.Enemy }) continue;
            var p = bullet.transform.position;
            if (p.X >= x0 && p.X <= x1 && p.Z >= z0 && p.Z <= z1) result.Add(bullet);
        }
    }

    /// <summary>What the kind does with the bullets of one area.</summary>
    protected abstract void OnBulletsSwept(List<BulletBase> bullets);
}
