using Zentho;

namespace Morvane;

/// <summary>Saved level of one rune; its field names and types are the save format.</summary>
[Serializable]
[SaveRecord]
public class RuneRecord
{
    public int m_iRuneID;
    public int m_iLevel;

    /// <summary>Raised after every level-up.</summary>
    public static EventEx.Type<RuneRecord> onRuneRecord;

    public RuneRecord(int argRuneID)
    {
        m_iRuneID = argRuneID;
        m_iLevel = 0;
    }

    public int runeID => m_iRuneID;

    public int level => m_iLevel;

    /// <summary>Whether the rune can go up from <paramref name="argLevel"/> with the money held now; shows nothing.</summary>
    public static bool IsUpgradable(DaziRune? argRuneData, int argLevel)
    {
        if (argRuneData is null || argLevel >= argRuneData.MaxLv) return false;
        var prices = SumByCurrency(argRuneData.GetPrices(argLevel));
        for (int i = 0; i < prices.Count; i++)
            if (!UserManager.HasEnoughPrice(prices[i], false)) return false;
        return true;
    }

    /// <summary>The level-up: every price checked (the first shortage is reported and nothing is paid), then paid.</summary>
    public bool IncLevel()
    {
        var row = DaziRune.GetData(m_iRuneID);
        if (row is null || m_iLevel >= row.MaxLv) return false;
        var prices = row.GetPrices(m_iLevel);
        // two slots in one currency need both amounts: check the sums
        var sums = SumByCurrency(prices);
        for (int i = 0; i < sums.Count; i++)
            if (!UserManager.HasEnoughPrice(sums[i], true)) return false;
        for (int i = 0; i < prices.Count; i++) UserManager.ApplyPrice(prices[i], "룬강화");
        int before = m_iLevel;
        m_iLevel++;
        OptionList.AddOption(row.optionType, row.GetOptionValue(m_iLevel) - row.GetOptionValue(before));
        onRuneRecord.Call(this);
        return true;
    }

    // prices in the order of their first slot, one entry per currency
    internal static List<CurrencyAmount> SumByCurrency(List<CurrencyAmount> argPrices)
    {
        var sums = new List<CurrencyAmount>(argPrices.Count);
        for (int i = 0; i < argPrices.Count; i++)
        {
            var p = argPrices[i];
            int at = -1;
            for (int j = 0; j < sums.Count; j++)
                if (sums[j].type == p.type) { at = j; break; }
            if (at < 0) sums.Add(p);
            else sums[at] = new CurrencyAmount(p.type, sums[at].amount.SafeMoneyAdd(p.amount));
        }
        return sums;
    }

    static RuneRecord() => StaticState.Register(ResetStatics);

    private static void ResetStatics() => onRuneRecord.DeleteAll();
}
