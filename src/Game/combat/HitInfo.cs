namespace Morvane;

/// <summary>
/// The payload of one hit, made fresh by its producer and handed unchanged to every delivery of that hit. An
/// absent optional value means the receiver's own default, which is not the same as zero. Durations are
/// seconds of battle time.
/// </summary>
public class HitInfo
{
    /// <summary>The monster that dealt the hit (monster attacks only).</summary>
    public GameMonster? Monster;

    /// <summary>The bullet that delivered the hit; a monster drains life for the party only from bullet hits.</summary>
    public BulletBase? Bullet;

    /// <summary>Raw damage before element rate, critical multiplier, defence or armour.</summary>
    public float Damage;

    public CharacterElement Element;

    /// <summary>Where the hit landed (monster area attacks).</summary>
    public Vector3? HitPosition;

    /// <summary>Absent: the monster row's value, then the settings' MonsterFreezeDuration; 0 or less freezes nothing.</summary>
    public float? FreezeDuration;

    public bool IsKnockBack;

    /// <summary>Absent: the settings' MonsterKnockBackDuration.</summary>
    public float? KnockBackDuration;

    /// <summary>Absent: the settings' MonsterKnockBackDistance.</summary>
    public float? KnockBackDistance;

    /// <summary>Direction scaled by the distance; absent: world +z.</summary>
    public Vector3? KnockBackVector;

    public bool SlowMoveSpeed;
    public float SlowMoveSpeedPercent;
    public float SlowMoveSpeedDuration;

    /// <summary>A hero target is silenced this long when above 0.</summary>
    public float SilenceDuration;

    /// <summary>A hero target becomes invincible this long after the hit when above 0.</summary>
    public float InvincibleDuration;

    /// <summary>A hero target faints this long when above 0.</summary>
    public float FaintDuration;

    /// <summary>A monster target is stunned this long when above 0.</summary>
    public float StunDuration;

    /// <summary>Crowd control applies even to a monster immune to it.</summary>
    public bool IgnoreResist;

    /// <summary>Damage applies even to a monster whose invincible condition is active.</summary>
    public bool IgnoreInvincible;

    /// <summary>The monster's armour counts as 0.</summary>
    public bool IgnoreArmor;

    /// <summary>A monster whose skill-immune condition is active ignores the hit and shows its immune effect.</summary>
    public bool CheckSkillImmune;

    /// <summary>A knock-back hit on a knock-back-immune monster shows the immune effect.</summary>
    public bool CheckKnockBackImmune;

    /// <summary>The death animation to play when this hit kills a monster.</summary>
    public MonsterDeathAnimation? DeathAnimation;

    /// <summary>Weapon word of the core's hit sound: "Wall_" + word + "Hit", or "Wall_Hit" when empty.</summary>
    public string? WeaponSoundType;

    /// <summary>The hero on whose behalf the hit was dealt: its critical rolls apply and the damage meter credits it.</summary>
    public GameCharacter? OwnerCharacter;

    /// <summary>The hit comes from an active skill.</summary>
    public bool IsSkill;

    /// <summary>Takes every value of <paramref name="other"/>; a receiver that acts later keeps its own copy.</summary>
    public void CopyFrom(HitInfo other)
    {
        Monster = other.Monster;
        Bullet = other.Bullet;
        Damage = other.Damage;
        Element = other.Element;
        HitPosition = other.HitPosition;
        FreezeDuration = other.FreezeDuration;
        IsKnockBack = other.IsKnockBack;
        KnockBackDuration = other.KnockBackDuration;
        KnockBackDistance = other.KnockBackDistance;
        KnockBackVector = other.KnockBackVector;
        SlowMoveSpeed = other.SlowMoveSpeed;
        SlowMoveSpeedPercent = other.SlowMoveSpeedPercent;
        SlowMoveSpeedDuration = other.SlowMoveSpeedDuration;
        SilenceDuration = other.SilenceDuration;
        InvincibleDuration = other.InvincibleDuration;
        FaintDuration = other.FaintDuration;
        StunDuration = other.StunDuration;
        IgnoreResist = other.IgnoreResist;
        IgnoreInvincible = other.IgnoreInvincible;
        IgnoreArmor = other.IgnoreArmor;
        CheckSkillImmune = other.CheckSkillImmune;
        CheckKnockBackImmune = other.CheckKnockBackImmune;
        DeathAnimation = other.DeathAnimation;
        WeaponSoundType = other.WeaponSoundType;
        OwnerCharacter = other.OwnerCharacter;
        IsSkill = other.IsSkill;
    }

    /// <summary>Back to the values of a new record.</summary>
    public void Clear() => CopyFrom(s_empty);

    [ProcessWide("a record never changed, only copied from")]
    private static readonly HitInfo s_empty = new();

    /// <summary>
    /// A monster's hit counts as near while the monster stands at most MonsterMeleeAttackDistance along z; a hit
    /// from neither a monster nor a bullet is near; a bullet's hit without a monster is not.
    /// </summary>
    public bool IsNearDamage
    {
        get
        {
            if (Monster is not null) return Monster.Position.Z <= G.GameSettings.MonsterMeleeAttackDistance;
            return Bullet is null;
        }
    }
}
