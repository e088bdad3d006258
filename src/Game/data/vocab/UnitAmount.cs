namespace Morvane;

/// <summary>A character id and a count: the form of every unit reward.</summary>
[Serializable]
public struct UnitAmount
{
    public int m_iCharID;
    public int m_iAmount;

    public static readonly UnitAmount empty = new(0, 0);

    public UnitAmount(int argCharID, int argAmount)
    {
        m_iCharID = argCharID;
        m_iAmount = argAmount;
    }

    public readonly int characterID => m_iCharID;

    public readonly int amount => m_iAmount;

    public readonly bool isEmpty => m_iCharID == 0 || m_iAmount == 0;

    public override readonly string ToString() => $"{m_iCharID}x{m_iAmount}";
}
