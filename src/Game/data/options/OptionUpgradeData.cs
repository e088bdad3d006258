namespace Morvane;

/// <summary>One hero upgrade slot, built on request from the hero row.</summary>
public class OptionUpgradeData
{
    public int m_iMaxLevel;
    public int m_iOpenEvolve;
    public GrowValue m_growPrice;
    public OPTION m_eOptionType;
    public GrowValue m_growValue;

    public int maxLevel => m_iMaxLevel;

    public int openEvolve => m_iOpenEvolve;

    /// <summary>Price growth: raising the slot from L to L + 1 costs its value at L + 1, cut to a whole number.</summary>
    public GrowValue price => m_growPrice;

    public OPTION optionType => m_eOptionType;

    public GrowValue value => m_growValue;

    public float GetValue(int argLevel) => m_growValue.GetValue(argLevel);
}
