namespace Morvane;

/// <summary>Raises the monster's Defense now and then.</summary>
[Serializable]
[JsonAllowedType]
public class DefenseBehaviour : MonsterBehaviour
{
    public float Duration;
    public float CoolDown;
    public float ArmorPlus;

    public override string GetComponentName() => "Morvane.DefenseAiBehaviour";
}
