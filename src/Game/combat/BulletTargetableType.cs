using Zentho;

namespace Morvane;

/// <summary>Makes a bullet shootable: its box carries a hit receiver, it has hit points and shows an HP bar when hit.</summary>
public class BulletTargetableType : CachedComponent, IBulletInitHandler, IPoolable
{
    /// <summary>Hit points = the bullet's HitPoint × this rate.</summary>
    public float m_fHpRate = 0.05f;

    [NonSetting] public float MaxHp;

    public bool ShowHpBar = true;
    public Vector2 HpBarScale = Vector2.One;
    public Vector2 HpBarOffset = Vector2.Zero;

    /// <summary>Sound clip played when shot down.</summary>
    public string? DestroySound;

    [NonSetting] public Targetable? Targetable;

    private BulletBase? _bulletBase;
    private float _currentHp;
    private Func<float>? _getRate;

    public float CurrentHp => _currentHp;

    protected override void Awake()
    {
        _bulletBase = GetComponent<BulletBase>();
        EnsureTargetable();
        _getRate = GetHpRate;
    }

    /// <summary>The hit receiver the bullet registers its box with, added on first need.</summary>
    public Targetable EnsureTargetable()
    {
        if (Targetable.IsAlive()) return Targetable!;
        Targetable = GetComponent<Targetable>() ?? sceneObject.AddComponent<Targetable>();
        Targetable.OnHitEvent += OnHit;
        return Targetable;
    }

    public void OnSpawned(SpawnPool pool) => _currentHp = MaxHp;

    public void OnInit()
    {
        var bullet = _bulletBase;
        if (bullet is null) return;
        EnsureTargetable().CollisionSize = bullet.GetCurrentCollisionSize();
        MaxHp = _currentHp = bullet.HitPoint * m_fHpRate;
    }

    private void OnHit(SceneObject? source, HitInfo info)
    {
        if (sceneObject.activeInHierarchy) StartRoutine(ProcessHit(info.Damage));
    }

    // the damage lands one fixed step after the hit, raw: no element, critical or armour rule
    private IEnumerator ProcessHit(float damage)
    {
        yield return CoroutineUtil.WaitForFixedTick;
        if (_currentHp <= 0f) yield break;
        _currentHp -= damage;
        var controller = _bulletBase?.Controller;
        // the bar is asked for before a shot-down bullet returns to its pool, so the return hides it
        if (ShowHpBar && controller is not null)
            controller.OnShowHpBar(transform, _getRate!, GameHpBar.DefaultColor,
                new ActiveTimer(TimerUpdateType.Tick, G.GameSettings.MonsterHpShowDuration), HpBarScale, HpBarOffset);
        if (_currentHp > 0f) yield break;
        if (!string.IsNullOrEmpty(DestroySound)) SoundManager.ReqPlayEffectGroup(DestroySound);
        _bulletBase?.OnCrashEvent();
        _bulletBase?.Despawn(true);
    }

    private float GetHpRate() => MaxHp > 0f ? MathF.Max(_currentHp, 0f) / MaxHp : 0f;

    public void OnDespawned(SpawnPool pool) => _bulletBase?.Controller?.OnHideHpBar(transform);
}
