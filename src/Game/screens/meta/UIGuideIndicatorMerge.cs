/*
 * Looks for two figures of equal rank in the unit room and puts the glide's start and end on them.
 * InitIndicator searches from the highest rank down and takes the two lowest indexes that match.
 * Each merge reported by UserManager runs the search again while the bar's mission is one this
 * pointer serves.
 */
using Zentho;

namespace Morvane;

/// <summary>Glides from one unit figure to another of the same rank (within the rank bounds), to show a merge.</summary>
public class UIGuideIndicatorMerge : UIGuideGlideIndicator
{
    /// <summary>The room searched; the registered normal room when unset.</summary>
    public IGuideUnitRoom? m_uiRoomNormal;
    public int m_iMaxRank = 9;
    public int m_iMinRank = 9;

    private EventEx.On<IUnitInstance>? m_onMerged;

    private IGuideUnitRoom? room => m_uiRoomNormal ?? GuideTargets.normalRoom;

    public bool isShowingPointer => m_objIndicator.IsAlive() && m_objIndicator!.activeSelf;

    protected override void Start()
    {
        base.Start();
        UserManager.onUnitMerged.Add(m_onMerged ??= _ => { if (isCurrentMission) InitIndicator(); });
    }

    protected override void OnDestroy()
    {
        base.OnDestroy();
        UserManager.onUnitMerged.Delete(m_onMerged);
    }

    public override void InitIndicator()
    {
        var r = room;
        if (r is null) return;
        // With both bounds at 9 only rank 9 is tried; a minimum above the maximum skips the loop
        // and hides the pointer.
        for (int rank = m_iMaxRank; rank >= m_iMinRank; rank--)
        {
            int first = -1;
            for (int i = 0; i < r.guideFigureCount; i++)
            {
                // An id without a row gives a null rank, which equals no number, so that figure is
                // skipped.
                if (DaziCharNormal.GetData(r.GetGuideFigureCharacterID(i))?.Rank != rank) continue;
                if (first < 0)
                {
                    first = i;
                    continue;
                }
                m_posStart = r.GetGuideFigurePosition(first);
                m_posEnd = r.GetGuideFigurePosition(i);
                m_objIndicator.SafeSetActive(true);
                // If the description is already showing, this only resets its hide time and raises
                // no detail event.
                UIGuideMission.HoldDetail(false);
                return;
            }
        }
        m_objIndicator.SafeSetActive(false);
    }
}
