namespace Morvane;

/// <summary>The kind of a unit by its rank (see <see cref="Unit.GetRankType"/>).</summary>
public enum UNIT_RANK
{
    NORMAL = 0,
    RARE = 1,
    HERO = 2,
    LEGEND = 3,
}
