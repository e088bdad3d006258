using Zentho;

namespace Morvane;

/// <summary>
/// The saved purchase record of one product, enforcing its daily, per-account and time-window limits. The
/// field names and types are the save format. The limit and window are copied from the row at creation.
/// </summary>
[Serializable]
[SaveRecord]
public class ShopRecord
{
    public int m_iShopID;
    public int m_iBuyLimit;
    public int m_iPeriodHours;
    public int m_iBuyCount;
    public DateTime m_dateBuy = DateTime.MinValue;

    private static readonly List<int> s_lstLimitPeriodItems = [];

    public static EventEx.Type<ShopRecord> onShopRecord;
    public static EventEx.Type<int> onLimitPeriodItem;

    public ShopRecord(int argShopID, int argBuyLimit, int argPeriodHours)
    {
        m_iShopID = argShopID;
        m_iBuyLimit = argBuyLimit;
        m_iPeriodHours = argPeriodHours;
        m_iBuyCount = 0;
        m_dateBuy = DateTime.MinValue;
    }

    private ShopRecord()
    {
    }

    public int shopID => m_iShopID;

    public int buyCount => m_iBuyCount;

    public DateTime buyDate => m_dateBuy;

    public bool isLimitPeriod => m_iPeriodHours > 0;

    public bool isDayPassed => DateTimeExtensions.HasDayPassed(m_dateBuy, TimeManager.LocalNow);

    /// <summary>True once the local time is past the last purchase plus the hours (the earliest date plus hours for a new record).</summary>
    public bool IsHourPassed(int argHours) => TimeManager.LocalNow > AddHours(m_dateBuy, argHours);

    public bool isExpired => isLimitPeriod && IsHourPassed(m_iPeriodHours);

    public bool isPurchasable => m_iBuyCount < m_iBuyLimit && (!isLimitPeriod || !IsHourPassed(m_iPeriodHours));

    public static IReadOnlyList<int> s_limitPeriodItems => s_lstLimitPeriodItems;

    public static int limitPeriodItemCount => s_lstLimitPeriodItems.Count;

    public bool IsPurchasable(int argAmount)
    {
        if (m_iBuyLimit < (long)m_iBuyCount + argAmount) return false;
        return !isLimitPeriod || !IsHourPassed(m_iPeriodHours);
    }

    public void IncBuyCount(int argAmount)
    {
        m_iBuyCount = m_iBuyCount.SafeAdd(argAmount);
        m_dateBuy = TimeManager.LocalNow;
        onShopRecord.Call(this);
        if (isLimitPeriod) AddLimitPeriodItem(m_iShopID);
    }

    public void ClearBuyCount() => m_iBuyCount = 0;

    public void InitRecord()
    {
        if (!isLimitPeriod) return;
        if (m_iBuyCount < m_iBuyLimit && !IsHourPassed(m_iPeriodHours)) AddLimitPeriodItem(m_iShopID);
        else DelLimitPeriodItem(m_iShopID);
    }

    public void UpdateRecord()
    {
        if (!isLimitPeriod) return;
        if (m_iBuyCount >= m_iBuyLimit || IsHourPassed(m_iPeriodHours)) DelLimitPeriodItem(m_iShopID);
    }

    public static void AddLimitPeriodItem(int argShopID)
    {
        if (s_lstLimitPeriodItems.Contains(argShopID)) return;
        s_lstLimitPeriodItems.Add(argShopID);
        onLimitPeriodItem.Call(s_lstLimitPeriodItems.Count);
    }

    public static void DelLimitPeriodItem(int argShopID)
    {
        if (!s_lstLimitPeriodItems.Remove(argShopID)) return;
        onLimitPeriodItem.Call(s_lstLimitPeriodItems.Count);
    }

    static ShopRecord() => StaticState.Register(ResetStatics);

    internal static void ResetStatics()
    {
        s_lstLimitPeriodItems.Clear();
        onShopRecord.DeleteAll();
        onLimitPeriodItem.DeleteAll();
    }

    // the earliest date plus hours stays in the calendar; the latest date is the ceiling
    private static DateTime AddHours(DateTime argDate, int argHours) =>
        argHours <= 0 ? argDate : argDate > DateTime.MaxValue.AddHours(-argHours) ? DateTime.MaxValue : argDate.AddHours(argHours);

    public override string ToString() => $"ShopRecord({m_iShopID}, {m_iBuyCount}/{m_iBuyLimit}, {m_iPeriodHours}h, {m_dateBuy:O})";
}
