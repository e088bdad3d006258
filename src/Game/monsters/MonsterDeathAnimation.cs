namespace Morvane;

/// <summary>
/// The parameters of a monster's death fling: the row's own record, or one carried by the killing hit. Every
/// unset member falls back to the game settings.
/// </summary>
[Serializable]
public class MonsterDeathAnimation
{
    /// <summary>A critical death spins the body.</summary>
    public bool Roll;

    /// <summary>Unset: a random angle in [−45, 45] plus 720.</summary>
    public float? RollAngle;

    public Vector2? RateRange;
    public float? Duration;

    /// <summary>Keeps the computed duration even when the "Die" animation plays.</summary>
    public bool OverrideDuration;

    public Vector3? Distance;

    /// <summary>Unset or true: the x direction is drawn; false: always positive.</summary>
    public bool? RandomXDirection;

    /// <summary>True: the z direction is drawn; unset or false: always positive.</summary>
    public bool? RandomZDirection;

    public Vector3? NormalScale;
    public Vector3? CriticalScale;
    public Vector3? ResistScale;
}
