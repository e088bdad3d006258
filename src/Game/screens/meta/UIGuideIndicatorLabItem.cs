using Zentho;

namespace Morvane;

/// <summary>Marks a laboratory row that can still be researched and raises the option the guide mission asks for.</summary>
public class UIGuideIndicatorLabItem : UIGuideMissionIndicator
{
    public SceneObject? m_objIndicator;
    /// <summary>The lab row this pointer sits on; found among the parents when unset.</summary>
    public IGuideLabItem? m_uiLabItem;

    protected override void Start()
    {
        m_uiLabItem ??= GetComponentInParent<IGuideLabItem>(true);
        base.Start();
    }

    public override void Open(EventEx.On? onClose)
    {
        base.Open(onClose);
        InitIndicator();
    }

    public void InitIndicator()
    {
        var row = currentGuideRow;
        var lab = m_uiLabItem is null ? null : DaziLab.GetData(m_uiLabItem.guideLabID);
        bool show = row is not null && lab is not null && UserManager.GetLabLevel(lab.Key) < lab.MaxLv
            && (row.QuestSubType == 0 || row.QuestSubType == lab.LabOption);
        m_objIndicator.SafeSetActive(show);
    }
}
