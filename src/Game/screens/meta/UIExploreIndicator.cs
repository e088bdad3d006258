/*
 * Keeps the explore badge's number, the sum of tickets held and tries left on unrecruited
 * candidates. The two parts are cached separately: a ticket change replaces the first and reuses
 * the second, while a candidate change or a finished user load runs Recount over the results. Both
 * paths end in UpdateCount with the full sum.
 */
using Zentho;

namespace Morvane;

/// <summary>The explore badge: tickets held plus the free tries left on candidates not yet recruited.</summary>
public class UIExploreIndicator : UIBaseIndicator
{
    public int m_iRemainTicket;
    public int m_iRecruitCount;

    private EventEx.On<ObEncInt>? m_onTicket;
    private EventEx.On<ExploreResult>? m_onChanged;
    private EventEx.On? m_onLoadComplete;

    public void Recount()
    {
        // Starts from zero since the loop adds up. With 2 tickets, unrecruited candidates at 3 and
        // 1 tries and a recruited one at 2, the badge gets 2 + 4 = 6.
        m_iRecruitCount = 0;
        var results = ExploreManager.exploreResults;
        for (int i = 0; i < results.Count; i++)
            if (!results[i].isRecruited) m_iRecruitCount += results[i].remainCount;
        UpdateCount(m_iRemainTicket + m_iRecruitCount);
    }

    private void OnTicket(ObEncInt argValue)
    {
        m_iRemainTicket = argValue.Value;
        UpdateCount(m_iRemainTicket + m_iRecruitCount);
    }

    private void OnChanged(ExploreResult argResult) => Recount();

    protected override void Start()
    {
        m_onTicket ??= OnTicket;
        m_onChanged ??= OnChanged;
        m_onLoadComplete ??= Recount;
        ExploreManager.exploreTicketCount.AddObserver(m_onTicket, true);
        ExploreResult.onChanged.Add(m_onChanged);
        UserManager.onLoadComplete.Add(m_onLoadComplete);
        // Covers a load that finished before this object subscribed, when waiting for
        // onLoadComplete alone could leave the candidates uncounted.
        if (UserManager.isLoadCompleted) Recount();
    }

    protected override void OnDestroy()
    {
        ExploreManager.exploreTicketCount.DelObserver(m_onTicket);
        ExploreResult.onChanged.Delete(m_onChanged);
        UserManager.onLoadComplete.Delete(m_onLoadComplete);
    }
}
