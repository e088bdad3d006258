using Zentho;

namespace Morvane;

/// <summary>One hero's damage of the stage and its share of the total.</summary>
public class DamageMeter
{
    /// <summary>Raised when a meter's share changes.</summary>
    public static EventEx.Type<DamageMeter> onContribution;

    static DamageMeter() => StaticState.Register(ResetStatics);

    private static void ResetStatics() => onContribution.DeleteAll();

    private readonly int m_iUnitID;
    private float m_fDamage;
    private float m_fContribution;

    public DamageMeter(int unitId) => m_iUnitID = unitId;

    public int unitID => m_iUnitID;

    public float damage => m_fDamage;

    public float contribution => m_fContribution;

    public void AddDamage(float argDamage) => m_fDamage += argDamage;

    public float GetContribution(float total) => total > 0f ? m_fDamage / total : 0f;

    /// <summary>Stores the new share and raises <see cref="onContribution"/> when it differs from the stored one.</summary>
    public void UpdateContribution(float total)
    {
        float share = GetContribution(total);
        if (share == m_fContribution) return;
        m_fContribution = share;
        onContribution.Call(this);
    }
}
