namespace Morvane;

/// <summary>Where a shooting monster turns before a volley.</summary>
public enum AttackDirectionType
{
    /// <summary>Toward the target.</summary>
    Target = 0,

    /// <summary>Down the track (world −z), toward the heroes.</summary>
    Forward = 1,
}
