namespace Morvane;

/// <summary>Heals hurt monsters around the caster, each cast cooling down longer.</summary>
[Serializable]
[JsonAllowedType]
public class HealCasterBehaviour : MonsterBehaviour
{
    public float CastRadius;
    public float CastTime;
    public float CastCoolDown;
    public float CastCoolDownIncrease;
    public bool ForceCast;
    public float HealPercent;
    public float EffectScale = 1f;

    public override string GetComponentName() => "Morvane.HealCasterAiBehaviour";
}
