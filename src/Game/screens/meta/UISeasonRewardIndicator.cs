/*
 * Passes the value of UserManager.seasonTicketRewardPastDays on unchanged as the badge count,
 * through one observer added in Awake and removed in OnDestroy.
 */
using Zentho;

namespace Morvane;

/// <summary>The badge of the season-ticket days not yet claimed.</summary>
public class UISeasonRewardIndicator : UIBaseIndicator
{
    private EventEx.On<ObInt>? m_onDays;

    private void OnDays(ObInt argDays) => UpdateCount(argDays.Value);

    protected override void Awake()
    {
        base.Awake();
        m_onDays ??= OnDays;
        UserManager.seasonTicketRewardPastDays.AddObserver(m_onDays, true);
    }

    protected override void OnDestroy() => UserManager.seasonTicketRewardPastDays.DelObserver(m_onDays);
}
