using Zentho;

namespace Morvane;

/// <summary>Marks the upgrade sub-mode tab the guide mission needs while another sub-mode is selected.</summary>
public class UIGuideIndicatorUpgrade : UIGuideMissionIndicator
{
    /// <summary>The target sub-mode of the upgrade dashboard (its mode value), read through <see cref="GuideTargets.upgradeMode"/>.</summary>
    public int m_eMode;
    public SceneObject? m_objModeIndicator;

    private EventEx.On<int>? m_onMode;

    protected override void Start()
    {
        base.Start();
        GuideTargets.onUpgradeMode.Add(m_onMode ??= OnMode);
    }

    protected override void OnDestroy()
    {
        base.OnDestroy();
        GuideTargets.onUpgradeMode.Delete(m_onMode);
    }

    private void OnMode(int argMode)
    {
        if (isCurrentMission) m_objModeIndicator.SafeSetActive(argMode != m_eMode);
    }

    public override void Open(EventEx.On? onClose)
    {
        base.Open(onClose);
        InitIndicator();
    }

    public override void CloseSilently()
    {
        base.CloseSilently();
        m_objModeIndicator.SafeSetActive(false);
    }

    public void InitIndicator() => m_objModeIndicator.SafeSetActive(GuideTargets.upgradeMode != m_eMode);
}
