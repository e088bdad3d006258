using Zentho;

namespace Morvane;

/// <summary>Glides sideways from the last hero in play toward the middle, to show dragging a hero in battle.</summary>
public class UIGuideIndicatorMoveTeam : UIGuideGlideIndicator
{
    public Camera? m_camUI;
    public float m_fMoveDistance = 20f;
    public float m_fStartPosScaler = 0.7f;

    public override void InitIndicator()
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
}
