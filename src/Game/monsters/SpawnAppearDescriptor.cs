namespace Morvane;

/// <summary>A spawn appearance: a straight glide to <see cref="PositionBase"/> over <see cref="Duration"/> seconds.</summary>
[Serializable]
public class SpawnAppearDescriptor
{
    public Vector3 PositionBase;
    public float Duration;
}
