using Zentho;

namespace Morvane;

/// <summary>Glides from a unit figure (the highest rank first) to the team's first empty slot, or asks for the other room.</summary>
public class UIGuideIndicatorAddTeam : UIGuideGlideIndicator
{
    /// <summary>The rooms and team bar searched; unset ones come from <see cref="GuideTargets"/> as the flags below allow.</summary>
    public IGuideUnitRoom? m_uiRoomNormal;
    public IGuideUnitRoom? m_uiRoomHero;
    public IGuideTeamBar? m_uiTeam;
    public bool m_bUseRegisteredNormalRoom = true;
    public bool m_bUseRegisteredHeroRoom;
    public RectTransform? m_rtTrArrow;
    public Vector2 m_offsetSlotPos = Vector2.Zero;
    public SceneObject? m_objSwitchRoom;

    private EventEx.On<Team>? m_onTeamChanged;

    private IGuideUnitRoom? roomNormal => m_uiRoomNormal ?? (m_bUseRegisteredNormalRoom ? GuideTargets.normalRoom : null);

    private IGuideUnitRoom? roomHero => m_uiRoomHero ?? (m_bUseRegisteredHeroRoom ? GuideTargets.heroRoom : null);

    protected override void Start()
    {
        base.Start();
        Team.onChanged.Add(m_onTeamChanged ??= OnTeamChanged);
    }

    protected override void OnDestroy()
    {
        base.OnDestroy();
        Team.onChanged.Delete(m_onTeamChanged);
    }

    private void OnTeamChanged(Team argTeam)
    {
        if (isCurrentMission) InitIndicator();
        else m_objSwitchRoom.SafeSetActive(false);
    }

    public override void Close()
    {
        base.Close();
        if (m_rtTrArrow.IsAlive()) m_rtTrArrow!.anchoredPosition = Vector2.Zero;
        m_objSwitchRoom.SafeSetActive(false);
    }

    public override void InitIndicator()
    {
        var team = m_uiTeam ?? GuideTargets.teamBar;
        if (team is null || !team.GetGuideEmptySlotPosition(out var slot))
        {
            // a hand not shown yet may have found a bar not laid out (the guide can start before the rooms):
            // look again next frame rather than after a whole glide; a hand in view stays as it was
            if (m_objIndicator.IsAlive() && !m_objIndicator!.activeSelf) m_fProgress = 1f;
            return;
        }
        m_objSwitchRoom.SafeSetActive(false);
        m_posEnd = slot;
        var normal = roomNormal;
        if (normal is not null)
        {
            for (int rank = DaziCharNormal.UNIT_LAST_RANK; rank >= DaziCharNormal.UNIT_FIRST_RANK; rank--)
            {
                for (int i = 0; i < normal.guideFigureCount; i++)
                {
                    if (DaziCharNormal.GetData(normal.GetGuideFigureCharacterID(i))?.Rank != rank) continue;
                    m_posStart = normal.GetGuideFigurePosition(i);
                    m_objIndicator.SafeSetActive(true);
                    UIGuideMission.HoldDetail(false);
                    return;
                }
            }
            m_objIndicator.SafeSetActive(false);
            return;
        }
        var hero = roomHero;
        if (hero is not null && hero.guideFigureCount > 0)
        {
            m_posStart = hero.GetGuideFigurePosition(0);
            m_objIndicator.SafeSetActive(true);
            return;
        }
        m_objSwitchRoom.SafeSetActive(true);
        m_objIndicator.SafeSetActive(false);
    }

    // the arrow slides toward the slot with the pointer
    protected override void OnGlide(float argProgress)
    {
        if (m_rtTrArrow.IsAlive()) m_rtTrArrow!.anchoredPosition = Vector2.Lerp(Vector2.Zero, m_offsetSlotPos, argProgress);
    }
}
