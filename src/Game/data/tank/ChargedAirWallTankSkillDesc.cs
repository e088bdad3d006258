/*
 * Holds a tank skill's position, size, knock-back numbers and indexed arrays; its value text shows
 * a Duration entry as seconds.
 */
namespace Morvane;

[Serializable]
[JsonAllowedType]
public class ChargedAirWallTankSkillDesc : TankSkill
{
    public Vector3f Position;
    public Vector2f Size;
    public float KnockBackDistance;
    public float KnockBackDuration;
    public float[]? Duration;
    public float[]? RequiredDamage;

    public override string GetComponentName() => "ChargedAirWallTankSkill";
}
