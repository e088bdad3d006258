using Zentho;

namespace Morvane;

/// <summary>A currency and a 64-bit amount: the form of every price and money reward.</summary>
[Serializable]
public struct CurrencyAmount
{
    public CURRENCY m_eCurrency;
    public long m_lAmount;

    public static readonly CurrencyAmount empty = new(CURRENCY.NONE, 0);

    public CurrencyAmount(CURRENCY argCurrency, long argAmount)
    {
        m_eCurrency = argCurrency;
        m_lAmount = argAmount;
    }

    public readonly CURRENCY type => m_eCurrency;

    public long amount
    {
        readonly get => m_lAmount;
        set => m_lAmount = value;
    }

    public readonly bool isEmpty => m_eCurrency == CURRENCY.NONE || m_lAmount == 0;

    /// <summary>Adds with the money rule: never past the 64-bit maximum, never below 0.</summary>
    public void AddAmount(long argAdd) => m_lAmount = m_lAmount.SafeMoneyAdd(argAdd);

    public override readonly string ToString() => $"{m_eCurrency}:{m_lAmount}";
}
