using System.Numerics;

namespace Morvane.App.Game.Meta;

// The upgrade screen's team bar: the lists end above it, its edit toggle sits between them.
public static partial class GrowthScreens
{
    // the mode area is 496 high: tabs and gap 60, the list, the edit toggle's row 44, the team bar 96
    private const float UPGRADE_LIST_HEIGHT = 296f;

    /// <summary>The dashboard's mode area under its tabs (60), down to the menu bar with a margin of 4.</summary>
    private const float MODE_BODY_HEIGHT = 496f - 60f - 4f;

    private static UITeam UpgradeTeamBar(Transform parent)
    {
        var rect = (RectTransform)parent;
        var team = DashboardBuilder.BuildTeamBar(rect);
        DashboardBuilder.EditControls(rect, team, new Vector2(-8, -(60 + UPGRADE_LIST_HEIGHT + 6)));
        return team;
    }
}
