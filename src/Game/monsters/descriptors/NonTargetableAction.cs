namespace Morvane;

/// <summary>Takes the monster out of every collision query after a delay for a time.</summary>
[Serializable]
[JsonAllowedType]
public class NonTargetableAction : MonsterAction
{
    public float Delay;
    public float Duration;
}
