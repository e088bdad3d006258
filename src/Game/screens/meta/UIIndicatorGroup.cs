using Zentho;

namespace Morvane;

/// <summary>A badge that shows the sum of its sub-badges and is itself observable, so menus combine badges bottom-up.</summary>
public class UIIndicatorGroup : CachedComponent
{
    public SceneObject? m_objIndicator;
    public UIBaseIndicator?[] m_lstSubIndicators = [];

    protected readonly ObInt m_iCount = new(0);

    private EventEx.On<int>? m_onSubCount;
    private bool m_bSubscribed;

    public ObInt count => m_iCount;

    /// <summary>Hides the badge, follows every sub-badge (not called at once) and sums them.</summary>
    public void InitIndicators()
    {
        m_objIndicator.SafeSetActive(false);
        m_onSubCount ??= OnSubCount;
        if (!m_bSubscribed)
        {
            foreach (var sub in m_lstSubIndicators)
                if (sub.IsAlive()) sub!.Subscribe(m_onSubCount, false);
            m_bSubscribed = true;
        }
        UpdateCount();
    }

    /// <summary>The sum of the sub-badges; the badge changes only when the sum does.</summary>
    public void UpdateCount()
    {
        int sum = 0;
        foreach (var sub in m_lstSubIndicators)
            if (sub.IsAlive()) sum = sum.SafeAdd(sub!.counter);
        if (sum == m_iCount.Value) return;
        m_iCount.Value = sum;
        m_objIndicator.SafeSetActive(sum > 0);
    }

    public void Clear()
    {
        if (m_bSubscribed)
        {
            foreach (var sub in m_lstSubIndicators)
                if (sub.IsAlive()) sub!.Unsubscribe(m_onSubCount);
            m_bSubscribed = false;
        }
        m_iCount.Value = 0;
        m_objIndicator.SafeSetActive(false);
    }

    private void OnSubCount(int argCount) => UpdateCount();

    protected override void Awake()
    {
        base.Awake();
        InitIndicators();
    }

    protected override void OnDestroy()
    {
        base.OnDestroy();
        Clear();
    }
}
