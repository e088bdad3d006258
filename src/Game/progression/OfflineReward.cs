using Zentho;

namespace Morvane;

/// <summary>
/// One return's offline reward: how long the player was away and how much of it counted, the stages the offline
/// play went through, the repeats of the top stage, the gold and the units it summoned, each with the research
/// rate that applied. Built once per return, applied by the player state and shown by the report.
/// </summary>
public class OfflineReward
{
    private readonly float m_fOfflineDuration;
    private readonly float m_fAppliedDuration;
    private readonly int m_iStartStage;
    private readonly int m_iCurrentStage;
    private readonly int m_iTopStageRepeatCount;
    private readonly float m_fClearEfficiency;
    private readonly double m_dRewardGold;
    private readonly float m_fRewardEfficiency;
    private readonly int m_iRewardUnitAmount;
    private readonly float m_fUnitEfficiency;
    private readonly bool m_bCurrentStageCleared;
    public readonly List<UnitAmount> m_lstUnitRewards;

    public OfflineReward(float argOfflineDuration, float argAppliedDuration, int argStartStage, int argCurrentStage, int argRepeatCount,
        float argClearEfficiency, long argRewardGold, float argRewardEfficiency, int argRewardUnitAmount, float argUnitEfficiency)
        : this(argOfflineDuration, argAppliedDuration, argStartStage, argCurrentStage, argRepeatCount, argClearEfficiency, argRewardGold,
            argRewardEfficiency, argRewardUnitAmount, argUnitEfficiency, argRepeatCount >= 1, int.MaxValue)
    {
    }

    /// <param name="argCurrentStageCleared">The offline play cleared the stage it reached (the top stage), so play goes on after it.</param>
    /// <param name="argMaxUnits">The most units the split may hand out (the room's free places).</param>
    public OfflineReward(float argOfflineDuration, float argAppliedDuration, int argStartStage, int argCurrentStage, int argRepeatCount,
        float argClearEfficiency, long argRewardGold, float argRewardEfficiency, int argRewardUnitAmount, float argUnitEfficiency,
        bool argCurrentStageCleared, int argMaxUnits)
    {
        m_fOfflineDuration = argOfflineDuration;
        m_fAppliedDuration = argAppliedDuration;
        m_iStartStage = argStartStage;
        m_iCurrentStage = argCurrentStage;
        m_iTopStageRepeatCount = argRepeatCount;
        m_fClearEfficiency = argClearEfficiency;
        m_dRewardGold = argRewardGold;
        m_fRewardEfficiency = argRewardEfficiency;
        m_iRewardUnitAmount = argRewardUnitAmount;
        m_fUnitEfficiency = argUnitEfficiency;
        m_bCurrentStageCleared = argCurrentStageCleared;
        m_lstUnitRewards = GetRewardRewardList(argRewardUnitAmount, argMaxUnits);
    }

    public float offlineDuration => m_fOfflineDuration;

    public float appliedDuration => m_fAppliedDuration;

    public int startStage => m_iStartStage;

    public int currentStage => m_iCurrentStage;

    public int topStageRepeatCount => m_iTopStageRepeatCount;

    public float clearEfficiency => m_fClearEfficiency;

    public double rewardGold => m_dRewardGold;

    public float rewardEfficiency => m_fRewardEfficiency;

    public int rewardUnitAmount => m_iRewardUnitAmount;

    public float unitEfficiency => m_fUnitEfficiency;

    /// <summary>
    /// The stage play continues at: the first stage the absence did not reach. That is the reached stage itself
    /// when its time ran out, and the one after it when the offline play cleared it (the repeated top stage).
    /// </summary>
    public int resumeStage => m_bCurrentStageCleared ? m_iCurrentStage + 1 : m_iCurrentStage;

    /// <summary>The amount in lowest-rank units split into units of higher ranks (rank r is worth 2^(r − 1)), highest rank first.</summary>
    public static List<UnitAmount> GetRewardRewardList(int argAmount) => GetRewardRewardList(argAmount, int.MaxValue);

    /// <summary>The split, handing out at most <paramref name="argMaxUnits"/> units (the highest ranks first).</summary>
    public static List<UnitAmount> GetRewardRewardList(int argAmount, int argMaxUnits)
    {
        var list = new List<UnitAmount>();
        long remaining = argAmount;
        int room = Math.Max(0, argMaxUnits);
        for (int r = DaziCharNormal.RANK_MERGE_HERO; r > DaziCharNormal.UNIT_FIRST_RANK && room > 0 && remaining > 0; r--)
        {
            var row = DaziCharNormal.GetRankData(r);
            if (row is null) continue;
            long worth = 1L << Math.Clamp(r - 1, 0, 62);
            long n = Math.Min(remaining / worth, room);
            if (n < 1) continue;
            if (r == DaziCharNormal.RANK_MERGE_HERO) AddTopRank(list, row, (int)n);
            else list.Add(new UnitAmount(row.Key, (int)n));
            room -= (int)n;
            remaining -= n * worth;
        }
        if (remaining > 0 && room > 0 && DaziCharNormal.GetFirstData() is { } first)
            list.Add(new UnitAmount(first.Key, (int)Math.Min(remaining, room)));
        return list;
    }

    // each rank-10 unit may come out shiny, with the player state's pity counter
    private static void AddTopRank(List<UnitAmount> argList, DaziCharNormal argRow, int argCount)
    {
        int shiny = 0;
        for (int i = 0; i < argCount; i++)
            if (UserManager.CheckShinyUnit()) shiny++;
        var shinyRow = DaziCharNormal.GetRankData(DaziCharNormal.RANK_MERGE_HERO + 1);
        if (shiny >= 1 && shinyRow is not null)
        {
            argList.Add(new UnitAmount(shinyRow.Key, shiny));
            if (argCount > shiny) argList.Add(new UnitAmount(argRow.Key, argCount - shiny));
        }
        else argList.Add(new UnitAmount(argRow.Key, argCount));
    }

    public void CallbackUnitRankAmount(EventEx.On<DaziCharNormal, int>? argCallback) => CallbackUnitRankAmount(m_lstUnitRewards, argCallback);

    /// <summary>Calls back once per unit reward whose character id has a normal-unit row, in list order.</summary>
    public static void CallbackUnitRankAmount(List<UnitAmount>? argUnits, EventEx.On<DaziCharNormal, int>? argCallback)
    {
        if (argUnits is null || argCallback is null) return;
        foreach (var u in argUnits)
        {
            var row = DaziCharNormal.GetData(u.characterID);
            if (row is not null) argCallback(row, u.amount);
        }
    }
}
