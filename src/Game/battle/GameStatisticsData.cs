namespace Morvane;

/// <summary>One hero's damage totals of a finished game, cut to whole numbers.</summary>
public class GameStatisticsData
{
    public int NormalDamage;
    public int SkillDamage;
}
