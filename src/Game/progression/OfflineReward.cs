namespace Morvane;

/// <summary>The result of an offline period, as far as the stage rules read it: the stage reached, the gold and the unit rewards.</summary>
public class OfflineReward
{
    public int m_iCurrentStage;
    public double m_dRewardGold;
    public List<UnitAmount> m_lstRewardUnits = [];

    /// <summary>Calls back once per unit reward whose character id has a normal-unit row, in order.</summary>
    public void CallbackUnitRankAmount(Action<DaziCharNormal, int>? argCallback)
    {
        if (argCallback is null) return;
        foreach (var u in m_lstRewardUnits)
        {
            var row = DaziCharNormal.GetData(u.characterID);
            if (row is not null) argCallback(row, u.amount);
        }
    }
}
