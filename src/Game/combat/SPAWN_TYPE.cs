namespace Morvane;

/// <summary>When a sub-bullet part releases its bullets.</summary>
public enum SPAWN_TYPE
{
    ON_DESPAWN = 0,
    ON_HIT = 1,
    ON_TIME = 2,
}
