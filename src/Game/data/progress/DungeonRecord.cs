using Zentho;

namespace Morvane;

/// <summary>Saved record of one dungeon's entries on the day of its last entry.</summary>
[Serializable]
[SaveRecord]
public class DungeonRecord
{
    public int m_iDungeonID;
    public int m_iEntryCount;
    public DateTime m_dateLastEntry = DateTime.MinValue;

    public static EventEx.Type<DungeonRecord> onDungeonRecord;

    public DungeonRecord(int argDungeonID)
    {
        m_iDungeonID = argDungeonID;
        m_iEntryCount = 0;
        m_dateLastEntry = DateTime.MinValue;
    }

    public int dungeonID => m_iDungeonID;

    public bool isDayPassed => m_dateLastEntry.HasDayPassed(TimeManager.LocalNow);

    /// <summary>The entries of today; a new day restarts the count first.</summary>
    public int entryCount
    {
        get
        {
            if (isDayPassed) m_iEntryCount = 0;
            return m_iEntryCount;
        }
    }

    public void IncEntryCount(int argAmount)
    {
        if (isDayPassed) m_iEntryCount = argAmount;
        else m_iEntryCount += argAmount;
        m_dateLastEntry = TimeManager.LocalNow;
        onDungeonRecord.Call(this);
    }

    static DungeonRecord() => StaticState.Register(ResetStatics);

    private static void ResetStatics() => onDungeonRecord.DeleteAll();
}
