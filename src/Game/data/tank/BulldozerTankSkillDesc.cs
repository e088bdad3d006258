/*
 * Holds a tank skill's tuning data; its value text shows a ChargeTime entry as seconds.
 */
namespace Morvane;

[Serializable]
[JsonAllowedType]
public class BulldozerTankSkillDesc : TankSkill
{
    public string BonusEffect = "";
    public float[]? ChargeTime;

    public override string GetComponentName() => "BulldozerTankSkill";
}
