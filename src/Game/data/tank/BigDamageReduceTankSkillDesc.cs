/*
 * Holds a tank skill's tuning data; its value text shows a CoolDown entry as seconds.
 */
namespace Morvane;

[Serializable]
[JsonAllowedType]
public class BigDamageReduceTankSkillDesc : TankSkill
{
    public float RequireDamageRate;
    public float ReduceRate;
    public float[]? CoolDown;

    public override string GetComponentName() => "BigDamageReduceTankSkill";
}
