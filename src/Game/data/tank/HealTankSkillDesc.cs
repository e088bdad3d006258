/*
 * Holds a tank skill's indexed arrays: HealRate feeds the value text, CoolTime the description.
 */
namespace Morvane;

[Serializable]
[JsonAllowedType]
public class HealTankSkillDesc : TankSkill
{
    public float[]? CoolTime;
    public float[]? HealRate;

    public override string GetComponentName() => "HealTankSkill";
}
