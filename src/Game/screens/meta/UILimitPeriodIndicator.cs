/*
 * Keeps the badge equal to ShopRecord's limited-period item count, read once at start and then
 * taken from each event.
 */
using Zentho;

namespace Morvane;

/// <summary>The badge of the limited-period offers open now.</summary>
public class UILimitPeriodIndicator : UIBaseIndicator
{
    private EventEx.On<int>? m_onCount;

    protected override void Start()
    {
        m_onCount ??= UpdateCount;
        UpdateCount(ShopRecord.limitPeriodItemCount);
        ShopRecord.onLimitPeriodItem.Add(m_onCount);
    }

    protected override void OnDestroy() => ShopRecord.onLimitPeriodItem.Delete(m_onCount);
}
