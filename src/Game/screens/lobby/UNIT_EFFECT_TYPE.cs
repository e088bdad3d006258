namespace Morvane;

/// <summary>The effects a unit widget of the rooms can show.</summary>
public enum UNIT_EFFECT_TYPE
{
    NEW = 0,
    SUMMON = 1,
    MERGE = 2,
    TARGET = 3,
    TARGET_RED = 4,
    TARGET_GREEN = 5,
}
