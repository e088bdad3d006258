using Zentho;

namespace Morvane;

/// <summary>One explore candidate and its saved state; the field names and types are the save format.</summary>
[Serializable]
[SaveRecord]
public class ExploreResult
{
    public const int RECRUIT_COUNT = 2;
    public const int TREASURE_GROUP = 1004;
    public const string MONEY_REASON = "탐색즉시영입";

    public int m_iIndex;
    public int m_iCharID;
    public int m_iRemainRecruit;
    public bool m_bRecruit;

    /// <summary>Raised whenever a slot is made or changes.</summary>
    public static EventEx.Type<ExploreResult> onChanged;

    public ExploreResult(int argIndex, int argCharID)
    {
        m_iIndex = argIndex;
        m_iCharID = argCharID;
        m_iRemainRecruit = RECRUIT_COUNT;
        m_bRecruit = false;
    }

    public int index => m_iIndex;

    public int characterID => m_iCharID;

    public int remainCount => m_iRemainRecruit;

    public bool isRecruited => m_bRecruit;

    /// <summary>A candidate drawn from the explore treasure group; none without rows.</summary>
    public static ExploreResult? CreateExploreResult(int argIndex)
    {
        var treasure = DaziTreasure.PickRandomTreasure(TREASURE_GROUP);
        if (treasure is null) return null;
        return new ExploreResult(argIndex, treasure.GetRewardData().rewardID);
    }

    /// <summary>A free try: succeeds by the character's recruit chance; a unit that cannot be added keeps the try.</summary>
    public IUnitInstance? TryRecruitFree()
    {
        if (m_bRecruit || m_iRemainRecruit <= 0) return null;
        var row = Unit.GetCharacterData(m_iCharID);
        if (row is null) return null;
        bool success = row.scoutRate > Random.Range(0f, 1f);
        IUnitInstance? unit = null;
        if (success)
        {
            unit = UserManager.AddUserUnit(m_iCharID, UIUnitRoomNormal.randomUnitGenPosition);
            if (unit is null) return null;
        }
        m_iRemainRecruit--;
        m_bRecruit = success;
        onChanged.Call(this);
        return unit;
    }

    /// <summary>A recruit at once for gems, whatever tries are left; nothing is paid when the unit cannot be added.</summary>
    public IUnitInstance? TryRecruitPrice()
    {
        if (m_bRecruit) return null;
        var row = Unit.GetCharacterData(m_iCharID);
        if (row is null) return null;
        if (!UserManager.HasEnoughPrice(CURRENCY.GEM, row.scoutPrice, true)) return null;
        var unit = UserManager.AddUserUnit(m_iCharID, UIUnitRoomNormal.randomUnitGenPosition);
        if (unit is null) return null;
        UserManager.ApplyPrice(CURRENCY.GEM, row.scoutPrice, MONEY_REASON);
        m_bRecruit = true;
        onChanged.Call(this);
        return unit;
    }

    static ExploreResult() => StaticState.Register(ResetStatics);

    private static void ResetStatics() => onChanged.DeleteAll();
}
