namespace Morvane;

/// <summary>Everything that varies per shot, built by the shooter; child bullets get copies.</summary>
public class BulletProperty
{
    /// <summary>The shooter's scene object (muzzle flash position).</summary>
    public SceneObject? Owner;

    /// <summary>The layer of the bullet's own box.</summary>
    public CollisionLayer Layer;

    /// <summary>The layers the bullet's hit test searches.</summary>
    public CollisionLayer[] TargetLayers;

    /// <summary>The layers an area hit damages; null means <see cref="TargetLayers"/>.</summary>
    public CollisionLayer[]? DamageLayers;

    /// <summary>The damage figure skill shooters record; the hit itself deals AttackDamage × DamageRate.</summary>
    public float DamageMultiplier = 1f;

    /// <summary>Multiplies the collision size and the effect size.</summary>
    public float Scale = 1f;

    public float SpeedMultiplier = 1f;

    public float StunDuration;

    public CharacterElement Element = CharacterElement.Neutral;

    /// <summary>The target of guided, curved and spawned bullets.</summary>
    public Targetable? SingleTarget;

    /// <summary>The aim point of target-curved bullets.</summary>
    public Vector3? TargetPosition;

    public bool CheckSkillImmune;

    /// <summary>Above 0: each hit event shows a skill damage label of this type.</summary>
    public int SkillDamageLabelType;

    /// <summary>Seconds until the bullet dies; absent means no limit.</summary>
    public float? LifeTime;

    public BulletMoveSequenceItem[]? MoveSequence;

    public BulletFragment? Fragment;

    public GameCharacter? OwnerCharacter;

    public bool IsSkill;

    public float BulletEffectScale = 1f;

    public string? WeaponSoundType;

    public BulletProperty(SceneObject? owner, CollisionLayer layer, CollisionLayer[] targetLayers)
    {
        Owner = owner;
        Layer = layer;
        TargetLayers = targetLayers;
    }

    /// <summary>A hero's shot: its object, the layer of its own box, its element, and the power-up effect scale while its attack power runs.</summary>
    public BulletProperty(GameCharacter character, CollisionLayer[] targetLayers)
    {
        TargetLayers = targetLayers;
        SetHeroShot(character, targetLayers);
    }

    /// <summary>Every field as the hero-shot constructor leaves it, so a kept property serves the next shot like a new one.</summary>
    internal void SetHeroShot(GameCharacter character, CollisionLayer[] targetLayers)
    {
        OwnerCharacter = character;
        Owner = character.sceneObject;
        Layer = character.Collision?.Layer ?? CollisionLayer.Player;
        TargetLayers = targetLayers;
        DamageLayers = null;
        DamageMultiplier = 1f;
        Scale = 1f;
        SpeedMultiplier = 1f;
        StunDuration = 0f;
        Element = character.Element;
        SingleTarget = null;
        TargetPosition = null;
        CheckSkillImmune = false;
        SkillDamageLabelType = 0;
        LifeTime = null;
        MoveSequence = null;
        Fragment = null;
        IsSkill = false;
        BulletEffectScale = character.GetCondition(CharacterCondition.AttackPower).Active ? G.GameSettings.PlayerPowerUpBulletScale : 1f;
        WeaponSoundType = null;
    }

    public static BulletProperty? CreateBulletProperty(GameCharacter? character, CollisionLayer[] targetLayers) =>
        character is null ? null : new BulletProperty(character, targetLayers);

    /// <summary>A member-wise copy without life time, move sequence and fragment; arrays and references are shared.</summary>
    public BulletProperty Copy()
    {
        var copy = (BulletProperty)MemberwiseClone();
        copy.LifeTime = null;
        copy.MoveSequence = null;
        copy.Fragment = null;
        return copy;
    }

    /// <summary>Whether the layers the hit test searches include that one.</summary>
    public bool HasTargetLayer(CollisionLayer layer) => Array.IndexOf(TargetLayers, layer) >= 0;
}
