using Zentho;

namespace Morvane;

/// <summary>Glides sideways from the last hero in play toward the middle, to show dragging a hero in battle.</summary>
public class UIGuideIndicatorMoveTeam : UIGuideMissionIndicator
{
    public Camera? m_camUI;
    public SceneObject? m_objIndicator;
    public float m_fMoveDistance = 20f;
    public float m_fDuration = 1f;
    public float m_fStartPosScaler = 0.7f;
    public Vector3 m_posStart;
    public Vector3 m_posEnd;
    public float m_fProgress;

    public override void Open(EventEx.On? onClose)
    {
        base.Open(onClose);
        InitIndicator();
    }

    public void InitIndicator()
    {
        var heroes = PartyController.playCharacters;
        var last = heroes is { Count: > 0 } ? heroes[^1] : null;
        if (!last.IsAlive())
        {
            m_objIndicator.SafeSetActive(false);
            return;
        }
        var world = last!.transform.position * m_fStartPosScaler;
        m_posStart = DamageLabelManager.WorldPosToUiPos(m_camUI, Camera.main, world);
        m_posEnd = m_posStart + new Vector3(world.X > 0f ? -m_fMoveDistance : m_fMoveDistance, 0f, 0f);
        m_objIndicator.SafeSetActive(true);
        UIGuideMission.HoldDetail(false);
    }

    protected override void Update()
    {
        if (isOpend && isCurrentMission) UpdateIndicator();
    }

    public void UpdateIndicator()
    {
        if (m_objIndicator.IsAlive()) m_objIndicator!.transform.position = Vector3.Lerp(m_posStart, m_posEnd, m_fProgress);
        if (StepGlide(ref m_fProgress, m_fDuration)) InitIndicator();
    }
}
