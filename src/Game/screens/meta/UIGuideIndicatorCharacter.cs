using Zentho;

namespace Morvane;

/// <summary>Marks a unit row or the unit detail popup when its character is the one the guide mission asks for (and, by default, owned).</summary>
public class UIGuideIndicatorCharacter : UIGuideMissionIndicator
{
    public SceneObject? m_objIndicator;
    /// <summary>The unit row this pointer sits on; found among the parents when unset.</summary>
    public IGuideCharacterSource? m_uiUnit;
    public IGuideCharacterSource? m_uiUnitDetail;
    public bool m_bHasOnly = true;

    private EventEx.On<IGuideCharacterSource>? m_onSetCharacter;

    protected override void Start()
    {
        if (m_uiUnit is null && m_uiUnitDetail is null) m_uiUnit = GetComponentInParent<IGuideCharacterSource>(true);
        base.Start();
        if (m_uiUnitDetail is null) return;
        GuideTargets.onSetCharacter.Add(m_onSetCharacter ??= OnSetCharacter);
        OnSetCharacter(m_uiUnitDetail);
    }

    protected override void OnDestroy()
    {
        base.OnDestroy();
        GuideTargets.onSetCharacter.Delete(m_onSetCharacter);
    }

    private void OnSetCharacter(IGuideCharacterSource argSource)
    {
        if (ReferenceEquals(argSource, m_uiUnitDetail) && isCurrentMission) InitIndicator(argSource.guideCharacterID);
    }

    public override void Open(EventEx.On? onClose)
    {
        base.Open(onClose);
        InitIndicator();
    }

    public void InitIndicator() => InitIndicator(m_uiUnit?.guideCharacterID ?? m_uiUnitDetail?.guideCharacterID ?? 0);

    public void InitIndicator(int argCharID)
    {
        var row = currentGuideRow;
        bool show = row is not null && (row.QuestSubType == 0 || row.QuestSubType == argCharID)
            && (!m_bHasOnly || UserManager.HasUnit(UserManager.GetUserUnit(argCharID)));
        m_objIndicator.SafeSetActive(show);
    }
}
