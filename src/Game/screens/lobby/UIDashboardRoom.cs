namespace Morvane;

/// <summary>The rooms' mode screen.</summary>
public sealed class UIDashboardRoom : UIDashboardMode
{
    public override DASHBOARD_MODE mode => DASHBOARD_MODE.ROOM;
}
