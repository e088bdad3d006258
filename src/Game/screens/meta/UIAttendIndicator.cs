/*
 * Sets the badge to 1 or 0 by asking AttendanceManager whether today is claimed, again at each new
 * period, claim, local day change and game start, so no count is kept here.
 */
using Zentho;

namespace Morvane;

/// <summary>The attendance badge: 1 until today's claim is made.</summary>
public class UIAttendIndicator : UIBaseIndicator
{
    private EventEx.On? m_onRecount;
    private EventEx.On<DaziAttendance?>? m_onAttendDay;

    public void Recount() => UpdateCount(AttendanceManager.isAttendToday ? 0 : 1);

    /// <summary>
    /// Adapter for an event that carries a row; which day was claimed doesn't matter, as Recount
    /// reads today's state.
    /// </summary>
    private void OnAttendDay(DaziAttendance? argRow) => Recount();

    protected override void Start()
    {
        m_onRecount ??= Recount;
        m_onAttendDay ??= OnAttendDay;
        AttendanceManager.onInitPeriod.Add(m_onRecount);
        AttendanceManager.onAttendDay.Add(m_onAttendDay);
        TimeManager.onLocalDayPassed.Add(m_onRecount);
        GameScene.onStartGame.Add(m_onRecount);
        if (GameScene.isInitialized) Recount();
    }

    protected override void OnDestroy()
    {
        AttendanceManager.onInitPeriod.Delete(m_onRecount);
        AttendanceManager.onAttendDay.Delete(m_onAttendDay);
        TimeManager.onLocalDayPassed.Delete(m_onRecount);
        GameScene.onStartGame.Delete(m_onRecount);
    }
}
