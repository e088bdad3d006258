namespace Morvane;

/// <summary>One step of a bullet's looping move sequence.</summary>
public class BulletMoveSequenceItem
{
    /// <summary>Seconds waited before the step.</summary>
    public float Delay;

    /// <summary>The speed reached at the end of the step.</summary>
    public float Speed;

    /// <summary>Yaw in degrees.</summary>
    public float Rotation;

    /// <summary>Seconds the step lasts.</summary>
    public float Duration;

    /// <summary>True: <see cref="Rotation"/> is the absolute end yaw; false: the end yaw is the current yaw plus it.</summary>
    public bool IsRelativeRotation;
}
