namespace Morvane;

/// <summary>The six screens of the dashboard; exactly one is shown at a time.</summary>
public enum DASHBOARD_MODE
{
    ROOM = 0,
    UPGRADE = 1,
    LABORATORY = 2,
    SHOP = 3,
    EXPLORE = 4,
    ACHIEVEMENT = 5,
}
