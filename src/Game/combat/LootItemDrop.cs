namespace Morvane;

/// <summary>
/// A currency or key pickup: it bounces with the coin settings and, once the bounce ends, flies by itself to the
/// nearest hero in play.
/// </summary>
public class LootItemDrop : ItemDrop
{
    private const float DRIFT_DISTANCE = 500f;

    private float _defaultTargetSpeed = 1f;
    private readonly DropMotion _motion = new();

    internal DropMotion Motion => _motion;

    public float DefaultTargetSpeed => _defaultTargetSpeed;

    /// <summary>Builds the drop motion from the coin settings (the boss's or the normal ones); no pulse, no appearance sound.</summary>
    public void Init(bool isBoss, float targetSpeed)
    {
        _defaultTargetSpeed = targetSpeed;
        _motion.Clear();
        var s = G.GameSettings;
        float z = Tf.position.Z;
        float driftDuration = DRIFT_DISTANCE / s.CoinNormalDropFallBaseSpeed;
        if (isBoss)
        {
            float h = CommonUtil.RandomRange(s.CoinBossDropBounceZRange);
            float b = CommonUtil.RandomRange(s.CoinBossDropBounceDuration);
            float v = CommonUtil.RandomRange(s.CoinBossDropFallSpeedRange);
            float f = (h + z + BuffItemDrop.BOSS_FALL_BEHIND) / v;
            float k = z / BuffItemDrop.SPREAD_DEPTH * s.CoinBossDropSpreadX;
            _motion.Build(h, b, Ease.OutCirc, v, f, Ease.InQuad, DRIFT_DISTANCE, driftDuration, Random.Range(-k, k), b + f, Ease.OutCubic);
        }
        else
        {
            float h = CommonUtil.RandomRange(s.CoinNormalDropBounceZRange);
            float b = CommonUtil.RandomRange(s.CoinNormalDropBounceDuration);
            float v = CommonUtil.RandomRange(s.CoinNormalDropFallSpeedRange);
            float f = (h + z - s.CoinNormalDropFallPosZ) / (v + s.CoinNormalDropFallBaseSpeed);
            float k = z / BuffItemDrop.SPREAD_DEPTH * s.CoinNormalDropSpreadX;
            _motion.Build(h, b, Ease.OutQuart, v, f, Ease.InOutQuad, DRIFT_DISTANCE, driftDuration, Random.Range(-k, k),
                b + f + (s.CoinNormalDropFallPosZ + BuffItemDrop.BOSS_FALL_BEHIND) / s.CoinNormalDropFallBaseSpeed, Ease.OutQuint);
        }
    }

    protected override void ProcessNormalMovement()
    {
        if (!_motion.Step(Tf, Collision, Time.fixedDeltaTime)) return;
        Collision?.SetEnable(true);
        var hero = ItemDropProcedure.FindNearestCharacter(Tf.position);
        if (hero is not null) SetTarget(hero.transform, _defaultTargetSpeed);
    }

    /// <summary>The base taking (effect and despawn), then the sound.</summary>
    public override void OnTaken(Transform character)
    {
        base.OnTaken(character);
        PlaySound();
    }
}
