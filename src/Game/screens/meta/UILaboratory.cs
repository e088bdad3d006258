/*
 * Shows the researches of one tab as a list of rows. Tab clicks, the load event and Start all go
 * through SelectTab, which stores the tab, rebuilds the rows with their present levels and then
 * raises onTab. Later level changes are handled by the rows themselves.
 */
using Zentho;

namespace Morvane;

/// <summary>The laboratory mode: the research rows of one tab, rebuilt only when the tab changes.</summary>
public class UILaboratory : UIDashboardMode
{
    public SceneObject? m_objItemRoot;
    public UILabListItem? m_templateItem;
    public ChildMaker? m_makerItem;
    public int m_iTabNo;

    /// <summary>Raised with the tab each time another tab is shown.</summary>
    public static EventEx.Type<int> onTab;

    private EventEx.On? m_onLoadComplete;

    public override DASHBOARD_MODE mode => DASHBOARD_MODE.LABORATORY;

    public int rowCount => m_makerItem.IsAlive() ? m_makerItem!.childCount : 0;

    public void OnClickTab(int argTab) => SelectTab(argTab);

    public void SelectTab(int argTab)
    {
        // From the default 0 the first SelectTab(1) builds the list; a repeat of the same tab
        // stops here and raises no event.
        if (argTab == m_iTabNo) return;
        m_iTabNo = argTab;
        Rebuild();
        // Raised after the rebuild, so a listener that reads rowCount gets the new tab's rows.
        onTab.Call(argTab);
    }

    private void Rebuild()
    {
        if (!m_makerItem.IsAlive())
        {
            if (!m_objItemRoot.IsAlive() || !m_templateItem.IsAlive()) return;
            m_makerItem = ChildMaker.CreateChildMaker(m_objItemRoot, m_templateItem!.sceneObject);
        }
        // Cleared before the list is read, so a tab without a list ends up empty instead of
        // keeping the former rows.
        m_makerItem!.ClearChildren();
        var list = DaziLab.GetResearchList(m_iTabNo);
        if (list is null) return;
        for (int i = 0; i < list.Count; i++)
        {
            var row = list[i];
            if (row is null) continue;
            m_makerItem.CreateChild<UILabListItem>()?.Initialize(row, UserManager.GetLabLevel(row.Key));
        }
    }

    private void OnLoadComplete() => SelectTab(1);

    protected override void Start()
    {
        base.Start();
        m_onLoadComplete ??= OnLoadComplete;
        UserManager.onLoadComplete.Add(m_onLoadComplete);
        // Covers a load that finished before this object subscribed.
        if (UserManager.isLoadCompleted) SelectTab(1);
    }

    protected override void OnDestroy()
    {
        base.OnDestroy();
        UserManager.onLoadComplete.Delete(m_onLoadComplete);
    }

    static UILaboratory() => StaticState.Register(ResetStatics);

    private static void ResetStatics() => onTab.DeleteAll();
}
