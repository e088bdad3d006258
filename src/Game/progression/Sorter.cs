namespace Morvane;

/// <summary>Orders of the lobby's lists.</summary>
public static class Sorter
{
    /// <summary>Unfinished before finished, claimable first, then the higher progress rate, then the id.</summary>
    public static int SortQuestAscending(QuestManager.Quest? a, QuestManager.Quest? b)
    {
        if (a is null || b is null) return 0;
        bool doneA = a.IsCompleteQuest(), doneB = b.IsCompleteQuest();
        if (doneA != doneB) return doneA ? 1 : -1;
        if (!doneA)
        {
            bool canA = a.IsCanCompleteQuest(), canB = b.IsCanCompleteQuest();
            if (canA != canB) return canA ? -1 : 1;
            if (!canA)
            {
                var manager = QuestManager.instance;
                float rateA = manager?.GetQuestStepProgressRate(a.ID) ?? 0f, rateB = manager?.GetQuestStepProgressRate(b.ID) ?? 0f;
                if (rateA != rateB) return rateA > rateB ? -1 : 1;
            }
        }
        return a.ID.CompareTo(b.ID);
    }
}
