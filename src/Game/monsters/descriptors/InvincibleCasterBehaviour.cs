namespace Morvane;

/// <summary>Keeps Defense on every monster near the caster while its own Defense lasts.</summary>
[Serializable]
[JsonAllowedType]
public class InvincibleCasterBehaviour : MonsterBehaviour
{
    public float CastRadius;
    public float CastTime;
    public float CastCoolDown;
    public float Duration;
    public float EffectScale = 1f;

    public override string GetComponentName() => "Morvane.InvincibleCasterAiBehaviour";
}
