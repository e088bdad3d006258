namespace Morvane;

/// <summary>The live monster as far as the collision filters, hit records, battle events, heroes, tank core and skills read it.</summary>
public partial class GameMonster : GameControlObject
{
    private readonly ConditionItemSet<MonsterCondition> _condition = new();

    /// <summary>Unique id of this life, the key of the wave scheduler's registry.</summary>
    public long InstanceId;

    /// <summary>Hit box on the Enemy layer; none while in the pool.</summary>
    public CollisionInstance? Collision;

    /// <summary>The monster definition shared by all monsters of the kind.</summary>
    public Monster? Descriptor;

    /// <summary>The level-stat row of the same id (critical rate and damage), or none.</summary>
    public DaziMonster? m_daziCharData;

    public int Hp;
    public int MaxHp;

    public bool IsDead => Hp <= 0;

    /// <summary>The monster's logical world position.</summary>
    public Vector3 Position
    {
        get => transform.position;
        set => transform.position = value;
    }

    /// <summary>The timed condition of that kind.</summary>
    public ConditionItem<MonsterCondition> GetCondition(MonsterCondition type) => _condition.GetItem(type);

    /// <summary>The monster's hit receiver, or none.</summary>
    public Targetable? Targetable => GetComponent<Targetable>();

    /// <summary>Raised with the damage of every hit taken.</summary>
    public event Action<float>? OnDamagedEvent;

    /// <summary>A hit's damage comes off the hit points; the full damage rules come with live monsters.</summary>
    public void OnDamaged(SceneObject? source, HitInfo? hitInfo)
    {
        if (hitInfo is null) return;
        int damage = (int)hitInfo.Damage;
        Hp -= damage;
        OnDamagedEvent?.Invoke(damage);
    }
}
