namespace Morvane.Level;

/// <summary>An entrance move: the monster appears at its place + <see cref="PositionBase"/> and glides there in <see cref="Duration"/> seconds.</summary>
[Serializable]
public class SpawnAppearDescriptor
{
    public Vector3 PositionBase;
    public float Duration;
}
