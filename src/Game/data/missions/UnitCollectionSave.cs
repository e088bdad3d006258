/*
 * Tracks one character's climb through rising goals, using the character id as the mission id.
 * Progress is stored past the goal, so after NextStep raises the goal the record may be COMPLETE
 * again at once, and one large gain can pay out several steps in turn.
 */
using Zentho;

namespace Morvane;

/// <summary>A unit's collection track: every hundred levels, or every evolve grade.</summary>
[Serializable]
[SaveRecord]
public class UnitCollectionSave : MissionSave<UnitCollectionSave>
{
    public enum TYPE
    {
        NONE = 0,
        LEVEL_UP = 1,
        EVOLVE = 2,
    }

    public const int LEVELUP_REWARD_INTERVAL = 100;
    public const int EVOLVE_REWARD_INTERVAL = 1;

    public TYPE m_eType;
    public int m_iRewardGoalCount;

    public UnitCollectionSave(int argCharacterID, TYPE argType) : base(argCharacterID, GetStartingGoal(argType)) => m_eType = argType;

    public TYPE type => m_eType;

    public int rewardGoal => m_iRewardGoalCount;

    public bool isMaxStep => IsMaxStep(m_iMissionID, m_eType, m_iGoalCount);

    public override bool SetProgress(int argProgress) => SetProgressPastGoal(argProgress);

    public bool NextStep(int argGoal)
    {
        if (state != STATE.COMPLETE) return false;
        // Keeps the goal just passed before it is overwritten: at goal 100 with progress 250,
        // rewardGoal becomes 100, the goal 200, and the state is COMPLETE again.
        m_iRewardGoalCount = m_iGoalCount;
        m_iGoalCount = argGoal;
        Stamp();
        m_bRewarded = false;
        Raise();
        return true;
    }

    public bool NextStep() => m_eType switch
    {
        TYPE.LEVEL_UP => NextStep(m_iGoalCount + LEVELUP_REWARD_INTERVAL),
        TYPE.EVOLVE => NextStep(m_iGoalCount + EVOLVE_REWARD_INTERVAL),
        _ => false,
    };

    /// <summary>
    /// Static, so the constructor can call it while passing arguments to the base, before m_eType
    /// is set.
    /// </summary>
    public static int GetStartingGoal(TYPE argType) => argType switch
    {
        TYPE.LEVEL_UP => 100,
        TYPE.EVOLVE => 2,
        _ => 0,
    };

    public static bool IsMaxStep(int argCharacterID, TYPE argType, int argGoal)
    {
        switch (argType)
        {
            case TYPE.EVOLVE:
                return argGoal >= DaziEvolvePrice.MAX_EVOLVE_GRADE;
            case TYPE.LEVEL_UP:
                var row = Unit.GetCharacterData(argCharacterID);
                // A character without a row counts as being at its last step, as does an unknown
                // type below.
                return row is null || argGoal >= row.maxLevel;
            default:
                return true;
        }
    }
}
