namespace Morvane;

/// <summary>A shield from spawn that drops after a visible countdown.</summary>
[Serializable]
[JsonAllowedType]
public class ShieldBehaviour : MonsterBehaviour
{
    public float Duration;
    public float CoolDown;
    public Vector2 CountLabelOffset;

    public override string GetComponentName() => "Morvane.ShieldAiBehaviour";
}
