namespace Morvane;

/// <summary>Turns the enemy bullets in a row of areas into sparks that fly to random monsters and hit them.</summary>
public class BulletReflectSkill : BulletSweepSkill
{
    private const int SPARK_PRELOAD_COUNT = 10;

    public Vector3 UseEffectPosition;

    /// <summary>Seconds a spark waits before it starts to move.</summary>
    public float MoveDelay;

    /// <summary>Flight time of a spark (min, max), drawn uniformly.</summary>
    public Vector2 MoveDurationRange;

    /// <summary>The spark.</summary>
    public SceneObject? BulletEffect;

    /// <summary>One spark on its way.</summary>
    public sealed class Tweener
    {
        public SceneObject? Effect;
        internal readonly EasedRamp TweenVar = new();
        public Vector3 InitPos;
        public Vector3 TargetPos;
        public long TargetId;
        public GameMonster? Target;
        public float MoveStartTime;

        public bool IsFinished => TweenVar.IsFinished;

        public float Progress => TweenVar.Value;
    }

    private List<Tweener> _tweeners = [];
    private readonly List<GameMonster> _monsters = [];

    /// <summary>The sparks of every use, finished ones included until the list is emptied.</summary>
    public IReadOnlyList<Tweener> Sparks => _tweeners;

    /// <summary>The first parameter times the party's attack power, at this moment.</summary>
    public float Damage => GetDamageParameter(0);

    protected override Vector3 UseEffectPoint => UseEffectPosition;

    protected override void OnInit() => _tweeners = [];

    public override IEnumerable<GameResourceEntry> GetPreloadEntries()
    {
        if (UseEffect is not null) yield return new GameResourceEntry(ParticleUtil.POOL_NAME, UseEffect.name, UseEffect, 1);
        if (BulletEffect is not null) yield return new GameResourceEntry(ParticleUtil.POOL_NAME, BulletEffect.name, BulletEffect, SPARK_PRELOAD_COUNT);
    }

    protected override void OnBulletsSwept(List<BulletBase> bullets)
    {
        if (bullets.Count == 0) return;
        _monsters.Clear();
        var wave = Controller?.WaveManager;
        if (wave is not null)
            foreach (var monster in wave.GetSpawnedMonsters())
                if (monster.IsAlive()) _monsters.Add(monster);
        for (int i = 0; i < bullets.Count; i++)
        {
            var target = _monsters.Count > 0 ? _monsters[Random.Range(0, _monsters.Count)] : null;
            ReflectBullet(bullets[i], target);
        }
        _monsters.Clear();
    }

    /// <summary>A spark from the bullet to the target (none without one); the bullet goes back without its death trigger.</summary>
    public void ReflectBullet(BulletBase bullet, GameMonster? target)
    {
        if (target is not null && bullet.IsAlive())
        {
            var effect = ParticleUtil.Spawn(ParticleCategory.Skill, BulletEffect, bullet.transform, LAYER_MID, false, false);
            var spark = new Tweener
            {
                Effect = effect,
                InitPos = effect.IsAlive() ? effect!.transform.position : bullet.transform.position,
                TargetPos = target.Position,
                TargetId = target.InstanceId,
                Target = target,
                MoveStartTime = Time.fixedTime + MoveDelay,
            };
            spark.TweenVar.Set(1f, Random.Range(MoveDurationRange.X, MoveDurationRange.Y), Ease.InBack);
            _tweeners.Add(spark);
        }
        if (bullet.IsAlive()) bullet.Despawn(false);
    }

    protected override void FixedUpdate()
    {
        if (_tweeners.Count == 0) return;
        bool allFinished = true;
        double now = Time.fixedTimeAsDouble;
        for (int i = 0; i < _tweeners.Count; i++)
        {
            var spark = _tweeners[i];
            if (spark.TweenVar.IsFinished) continue;
            allFinished = false;
            if (!Time.Reached(now, spark.MoveStartTime)) continue;
            spark.TweenVar.Advance(Time.fixedDeltaTime);
            float p = spark.TweenVar.Value;
            // the same life of a pooled monster: a reused one has a new id
            bool sameLife = spark.Target.IsAlive() && spark.Target!.InstanceId == spark.TargetId;
            if (sameLife) spark.TargetPos = spark.Target!.Position;
            if (spark.Effect.IsAlive()) spark.Effect!.transform.position = spark.InitPos + (spark.TargetPos - spark.InitPos) * p;
            if (!spark.TweenVar.IsFinished) continue;
            ParticleUtil.Despawn(spark.Effect);
            spark.Effect = null;
            if (sameLife && spark.Target!.sceneObject.activeInHierarchy)
            {
                var info = new HitInfo
                {
                    CheckSkillImmune = true,
                    Element = CharacterElement.Neutral,
                    Damage = Damage,
                    IsSkill = true,
                    OwnerCharacter = Character,
                };
                spark.Target.OnDamaged(null, info);
            }
        }
        if (allFinished) _tweeners.Clear();
    }
}
