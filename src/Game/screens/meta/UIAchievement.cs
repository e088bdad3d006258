/*
 * Lists the achievement table as rows in a dashboard mode and passes the claim-all click to
 * MissionManager. Awake readies the row maker, Start hooks Initialize to the load event and then
 * hides the mode, and Initialize fills the rows. Each row then follows its own record, so nothing
 * here refreshes progress.
 */
using Zentho;

namespace Morvane;

/// <summary>The achievement mode of the dashboard: one row per achievement and a claim-all button.</summary>
public class UIAchievement : UIDashboardMode
{
    public SceneObject? m_objItemRoot;
    public UIAchievementItem? m_templateItem;
    public ChildMaker? m_makerItem;

    private EventEx.On? m_onLoadComplete;

    public override DASHBOARD_MODE mode => DASHBOARD_MODE.ACHIEVEMENT;

    public int itemCount => m_makerItem.IsAlive() ? m_makerItem!.childCount : 0;

    public UIAchievementItem? GetItem(int argIndex) => m_makerItem.IsAlive() ? m_makerItem!.GetChild<UIAchievementItem>(argIndex) : null;

    protected override void Awake()
    {
        base.Awake();
        if (!m_makerItem.IsAlive()) m_makerItem = ChildMaker.CreateChildMaker(m_objItemRoot, m_templateItem?.sceneObject);
    }

    protected override void Start()
    {
        base.Start();
        // Subscribing and then testing the flag covers both orders: a load that ends later arrives
        // through the event, one already finished is filled at once.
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
        if (!m_makerItem.IsAlive()) return;
        m_makerItem!.Fill<UIAchievementItem, DaziAchievement>(DaziAchievement.List, static (item, row) => item.Initialize(row));
    }

    public void OnClickRewardAll() => MissionManager.RequestAchievementRewardAll();
}
