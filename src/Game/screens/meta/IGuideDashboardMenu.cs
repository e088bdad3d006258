namespace Morvane;

/// <summary>The dashboard menu as the guide pointers see it; it tells <see cref="GuideTargets.NotifyShowMenu"/> when it spreads or folds.</summary>
public interface IGuideDashboardMenu
{
    bool isGuideMenuSpread { get; }
}
