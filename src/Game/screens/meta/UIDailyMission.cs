/*
 * Builds the rows of the daily mission popup from the mission table. Awake prepares the row maker;
 * Start ties Initialize to the load event, runs it at once if the load is done, and hides the
 * popup. Opening it builds nothing, as the rows follow their own records.
 */
using Zentho;

namespace Morvane;

/// <summary>The daily mission popup: one row per daily mission of the table, built once per load; rows keep themselves current.</summary>
public class UIDailyMission : UIPopupGlobal<UIDailyMission>
{
    public SceneObject? m_objItemRoot;
    public UIDailyMissionItem? m_templateItem;
    public ChildMaker? m_makerItem;

    private EventEx.On? m_onLoadComplete;

    public int itemCount => m_makerItem.IsAlive() ? m_makerItem!.childCount : 0;

    public UIDailyMissionItem? GetItem(int argIndex) => m_makerItem.IsAlive() ? m_makerItem!.GetChild<UIDailyMissionItem>(argIndex) : null;

    protected override void Awake()
    {
        base.Awake();
        if (!m_makerItem.IsAlive()) m_makerItem = ChildMaker.CreateChildMaker(m_objItemRoot, m_templateItem?.sceneObject);
    }

    protected override void Start()
    {
        UserManager.onLoadComplete.Add(m_onLoadComplete ??= Initialize);
        if (UserManager.isLoadCompleted) Initialize();
        CloseSilently();
    }

    protected override void OnDestroy()
    {
        base.OnDestroy();
        UserManager.onLoadComplete.Delete(m_onLoadComplete);
    }

    public void Initialize()
    {
        // Without a living row maker there is nowhere to put rows, so the list stays as it is.
        if (!m_makerItem.IsAlive()) return;
        m_makerItem!.Fill<UIDailyMissionItem, DaziDailyMission>(DaziDailyMission.List, static (item, row) => item.Initialize(row));
    }
}
