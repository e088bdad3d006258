using Zentho;

namespace Morvane;

/// <summary>The check-in popup: one card per day of the cycle, rebuilt at every opening.</summary>
public class UIAttendance : UIPopupGlobal<UIAttendance>
{
    public SceneObject? m_objItemRoot;
    public UIAttendDayItem? m_templateItem;
    public ChildMaker? m_makerItem;

    public int cardCount => m_makerItem.IsAlive() ? m_makerItem!.childCount : 0;

    protected override void Awake()
    {
        base.Awake();
        if (!m_makerItem.IsAlive()) m_makerItem = ChildMaker.CreateChildMaker(m_objItemRoot, m_templateItem?.sceneObject);
    }

    protected override void Start() => CloseSilently();

    public override void Open(EventEx.On? onClose)
    {
        base.Open(onClose);
        Rebuild();
    }

    /// <summary>Every day of the cycle, however long: a cycle longer than the cards shown could never complete.</summary>
    public void Rebuild()
    {
        if (!m_makerItem.IsAlive()) return;
        m_makerItem!.ClearChildren();
        int today = AttendanceManager.todayAttendNo;
        int last = AttendanceManager.lastAttendDay.Value;
        var rows = DaziAttendance.List;
        for (int i = 0; i < rows.Count; i++)
        {
            var card = m_makerItem.CreateChild<UIAttendDayItem>();
            card?.Initialize(rows[i], today, last);
        }
    }
}
