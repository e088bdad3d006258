namespace Morvane;

/// <summary>Piercing bullets stop at the monster and deal a fraction of their damage.</summary>
[Serializable]
[JsonAllowedType]
public class PenetrationResistBehaviour : MonsterBehaviour
{
    public float TakenDamageRate;

    public override string GetComponentName() => "Morvane.PenetrationResistAiBehaviour";
}
