using Zentho;

namespace Morvane;

/// <summary>The tank tab's list: one row for every tank of the table, in its order, made once the player state has loaded.</summary>
public class UITankList : CachedComponent
{
    public SceneObject? m_objItemRoot;
    public UITankListItem? m_templateItem;
    public ChildMaker? m_makerItem;

    private EventEx.On? m_onLoadComplete;

    public int rowCount => m_makerItem.IsAlive() ? m_makerItem!.childCount : 0;

    public void Rebuild()
    {
        if (!m_makerItem.IsAlive())
        {
            if (!m_objItemRoot.IsAlive() || !m_templateItem.IsAlive()) return;
            m_makerItem = ChildMaker.CreateChildMaker(m_objItemRoot, m_templateItem!.sceneObject);
        }
        m_makerItem!.ClearChildren();
        foreach (var row in DaziTank.List)
            m_makerItem.CreateChild<UITankListItem>()?.Initialize(row);
    }

    protected override void Start()
    {
        m_onLoadComplete ??= Rebuild;
        UserManager.onLoadComplete.Add(m_onLoadComplete);
        if (UserManager.isLoadCompleted) Rebuild();
    }

    protected override void OnDestroy() => UserManager.onLoadComplete.Delete(m_onLoadComplete);
}
