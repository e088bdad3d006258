using Zentho;

namespace Morvane;

/// <summary>A research's badge: 1 while it can be levelled now.</summary>
public class UILabItemIndicator : UIBaseIndicator
{
    public DaziLab? m_labData;

    private EventEx.On<int, bool>? m_onUpgradable;

    protected override void Awake()
    {
        m_onUpgradable ??= OnUpgradable;
        UserManager.onLabItemUpgradable.Add(m_onUpgradable);
        // a row copied while its screen is hidden wakes after its research was set: count it, do not clear it
        Recount();
    }

    public void SetResearch(DaziLab? argResearch)
    {
        m_labData = argResearch;
        Recount();
    }

    private void Recount() => UpdateCount(m_labData is not null && UserManager.IsLabUpgradable(m_labData) ? 1 : 0);

    // the event's flag is not used: the same test is made again
    private void OnUpgradable(int argLabID, bool argUpgradable)
    {
        if (m_labData is not null && argLabID == m_labData.Key) Recount();
    }

    protected override void OnDestroy() => UserManager.onLabItemUpgradable.Delete(m_onUpgradable);
}
