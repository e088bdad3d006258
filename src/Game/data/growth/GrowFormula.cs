namespace Morvane;

/// <summary>
/// The stepped rule of the settings assets: default + ((L − 1) div unit) × amount in 64-bit integers.
/// An increase unit of 0 or less is a data error; <see cref="Validate"/> reports it at load, and the rule then
/// reads as the default amount instead of dividing by zero.
/// </summary>
[Serializable]
public class GrowFormula
{
    public long m_lDefaultAmount = 100;
    public long m_lIncreaseUnit = 10;
    public long m_lIncreaseAmount = 5;

    public long defaultAmount => m_lDefaultAmount;

    public long increaseUnit => m_lIncreaseUnit;

    public long increaseAmount => m_lIncreaseAmount;

    public long GetGrowValue(int argLevel)
    {
        if (m_lIncreaseUnit <= 0) return m_lDefaultAmount;
        return unchecked(m_lDefaultAmount + (argLevel - 1L) / m_lIncreaseUnit * m_lIncreaseAmount);
    }

    /// <summary>Reports a bad formula as a data error of <paramref name="argFile"/>; true when the formula is sound.</summary>
    public bool Validate(string argFile, string argRow, string argField)
    {
        if (m_lIncreaseUnit > 0) return true;
        DataErrors.Add(argFile, argRow, argField + ".m_lIncreaseUnit", $"increase unit must be above 0 (is {m_lIncreaseUnit})");
        return false;
    }
}
