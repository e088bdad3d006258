using Zentho;

namespace Morvane;

/// <summary>The steps claimed per lobby quest; its fields are the saved form.</summary>
[Serializable, SaveRecord]
public class QuestRecord
{
    public List<QuestStepRecord> m_listQuestStepRecord = [];

    /// <summary>The first entry of the quest takes the step (its daily flag stays); without one a new entry is added.</summary>
    public void SaveQuestStep(int argID, int argStep, bool argIsDaily)
    {
        foreach (var r in m_listQuestStepRecord)
        {
            if (r.ID != argID) continue;
            r.Step = argStep;
            return;
        }
        m_listQuestStepRecord.Add(new QuestStepRecord { ID = argID, Step = argStep, IsDaily = argIsDaily });
    }

    public int LoadQuestStep(int argID)
    {
        foreach (var r in m_listQuestStepRecord)
            if (r.ID == argID) return r.Step;
        return 0;
    }

    /// <summary>Daily entries go back to step 0; achievement entries stay.</summary>
    public void ClearQuestStep()
    {
        foreach (var r in m_listQuestStepRecord)
            if (r.IsDaily) r.Step = 0;
    }

    [Serializable, SaveRecord]
    public class QuestStepRecord
    {
        public int ID;
        public int Step;
        public bool IsDaily;
    }
}
