namespace Morvane;

/// <summary>The hero controller as far as targeting reads it: the party-wide pickup magnet.</summary>
public partial class GameCharacterController : Behaviour
{
    private static float s_fMagnetRange;
    private static float s_fMagnetEndTime = float.MaxValue;

    /// <summary>Extra pickup and targeting reach of every hero while a magnet runs, else 0.</summary>
    public static float MagnetRange => s_fMagnetRange;

    /// <summary>A new magnet replaces the old one; ranges do not add up.</summary>
    public static void SetMagnet(float range, float duration)
    {
        s_fMagnetRange = range;
        s_fMagnetEndTime = Time.time + duration;
    }
}
