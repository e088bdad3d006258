namespace Morvane;

/// <summary>Rank numbers of heroes; normal units use 1 … 10 and 11 for the shiny rank.</summary>
public enum RANK
{
    RARE_UNIT = 101,
    ULTRA_RARE_UNIT = 102,
    LEGENDARY_UNIT = 103,
}
