/*
 * Holds a tank skill's KeyBonusProbability array, whose indexed entry is shown as a whole percent.
 */
namespace Morvane;

[Serializable]
[JsonAllowedType]
public class PiraticalTankSkillDesc : TankSkill
{
    public float[]? KeyBonusProbability;

    public override string GetComponentName() => "PiraticalTankSkill";
}
