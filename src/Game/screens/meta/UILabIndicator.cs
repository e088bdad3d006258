/*
 * Turns the laboratory's upgradable state into a badge count of 1 or 0, read at start and again on
 * tab events.
 */
using Zentho;

namespace Morvane;

/// <summary>A laboratory tab's badge, or with a tab of 0 or less the whole laboratory's.</summary>
public class UILabIndicator : UIBaseIndicator
{
    public int m_iTabNo;

    private EventEx.On<int, bool>? m_onTabUpgradable;

    protected override void Awake()
    {
        m_onTabUpgradable ??= Apply;
        UserManager.onLabTabUpgradable.Add(m_onTabUpgradable);
    }

    protected override void Start() => Apply(m_iTabNo, UserManager.GetLabTabUpgradable(m_iTabNo));

    public void Apply(int argTab, bool argUpgradable)
    {
        // The whole-laboratory badge ignores the event's tab and flag and reads the overall state,
        // so an event for tab 3 refreshes it too.
        if (m_iTabNo <= 0) UpdateCount(UserManager.isLabUpgradable ? 1 : 0);
        else if (argTab == m_iTabNo) UpdateCount(argUpgradable ? 1 : 0);
    }

    protected override void OnDestroy() => UserManager.onLabTabUpgradable.Delete(m_onTabUpgradable);
}
