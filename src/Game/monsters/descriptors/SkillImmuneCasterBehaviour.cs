namespace Morvane;

/// <summary>Makes monsters around the caster immune to skills for a while.</summary>
[Serializable]
[JsonAllowedType]
public class SkillImmuneCasterBehaviour : MonsterBehaviour
{
    public float CastRadius;
    public float CastTime;
    public float CastCoolDown;
    public float ImmuneTime;
    public float EffectScale = 1f;

    public override string GetComponentName() => "Morvane.SkillImmuneCasterAiBehaviour";
}
