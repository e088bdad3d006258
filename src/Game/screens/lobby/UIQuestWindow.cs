/*
 * Keeps one cached list of rows for each tab and works on the list of the tab in CurrentTabKind.
 * The first Open subscribes to the quest manager's events, and each Open then builds or refreshes
 * the current tab's rows. A quest event refreshes and reorders only the tab in view; the other one
 * catches up when SetTabKind switches to it, through CreateQuestList. The tab badges are worked
 * out apart from the rows, for both tabs at once.
 */
using Zentho;

namespace Morvane;

/// <summary>The lobby's quest screen: a daily tab and an achievement tab, each a list in the quest manager's order.</summary>
public class UIQuestWindow : UIPopupBase
{
    public QuestManager.QuestKind CurrentTabKind = QuestManager.QuestKind.Daily;
    public SceneObject? DailyTabButtonObj;
    public SceneObject? AchievementTabButtonObj;
    public SceneObject? ScrollViewObj_Daily;
    public SceneObject? ScrollViewObj_Achievement;
    public ChildMaker? Maker_Daily;
    public ChildMaker? Maker_Achievement;
    public SceneObject? AlramObj_Daily;
    public SceneObject? AlramObj_Achievement;
    public List<UIQuestListItem> m_listDailyListItem = [];
    public List<UIQuestListItem> m_listAchievementListItem = [];
    /// <summary>
    /// Set by the first Open, so that reopening does not subscribe a second time.
    /// </summary>
    public bool m_bInit;

    private EventEx.On? m_onComplete;
    private EventEx.On? m_onChange;

    protected override void Start() => CloseSilently();

    public override void Open(EventEx.On? onClose)
    {
        base.Open(onClose);
        if (!m_bInit)
        {
            m_bInit = true;
            QuestManager.onCompleteQuest.Add(m_onComplete ??= OnCompleteQuest);
            QuestManager.onChangeQuestValue.Add(m_onChange ??= UpdateListItems);
        }
        CreateQuestList();
        UpdateTab();
        UpdateAlram();
    }

    private void OnCompleteQuest()
    {
        UpdateListItems();
        UpdateAlram();
    }

    private List<UIQuestListItem> CurrentRows => CurrentTabKind == QuestManager.QuestKind.Daily ? m_listDailyListItem : m_listAchievementListItem;

    public void CreateQuestList()
    {
        bool daily = CurrentTabKind == QuestManager.QuestKind.Daily;
        ScrollViewObj_Daily.SafeSetActive(daily);
        ScrollViewObj_Achievement.SafeSetActive(!daily);
        var rows = CurrentRows;
        // Rows already built are reused and only refreshed. A list that is still empty falls
        // through, so a tab that found no manager or no quests earlier is tried again.
        if (rows.Count > 0)
        {
            UpdateListItems();
            return;
        }
        var maker = daily ? Maker_Daily : Maker_Achievement;
        var manager = QuestManager.instance;
        if (maker is null || manager is null) return;
        maker.ClearChildren();
        // Sorting comes before the list is read, since the rows are created in the order it then
        // has.
        manager.MakeSortedList();
        var list = manager.GetQuestList(CurrentTabKind);
        if (list is null) return;
        foreach (var quest in list)
        {
            var row = maker.CreateChild<UIQuestListItem>();
            row?.sceneObject.SetActive(true);
            if (row is null) continue;
            row.SetInfo(quest.ID);
            rows.Add(row);
        }
    }

    public void UpdateTab()
    {
        // The button shown is that of the tab not open: on the daily tab only the achievement
        // button is on.
        DailyTabButtonObj.SafeSetActive(CurrentTabKind == QuestManager.QuestKind.Achievement);
        AchievementTabButtonObj.SafeSetActive(CurrentTabKind == QuestManager.QuestKind.Daily);
    }

    public void UpdateAlram()
    {
        var manager = QuestManager.instance;
        AlramObj_Daily.SafeSetActive(manager?.IsReadyComplete(QuestManager.QuestKind.Daily) ?? false);
        AlramObj_Achievement.SafeSetActive(manager?.IsReadyComplete(QuestManager.QuestKind.Achievement) ?? false);
    }

    public void OnClickTab_Daily()
    {
        if (CurrentTabKind == QuestManager.QuestKind.Daily) return;
        SetTabKind(QuestManager.QuestKind.Daily);
    }

    public void OnClickTab_Achievement()
    {
        if (CurrentTabKind == QuestManager.QuestKind.Achievement) return;
        SetTabKind(QuestManager.QuestKind.Achievement);
    }

    public void SetTabKind(QuestManager.QuestKind argKind)
    {
        // Must be set first, as both calls below read CurrentTabKind to choose what to show.
        CurrentTabKind = argKind;
        UpdateTab();
        CreateQuestList();
    }

    /// <summary>Refreshes the current tab's rows, then moves them into the sorted order.</summary>
    public void UpdateListItems()
    {
        var rows = CurrentRows;
        foreach (var row in rows)
            if (row.IsAlive()) row.UpdateInfo();
        var manager = QuestManager.instance;
        if (manager is null) return;
        // Sorted again after the refresh, because a change in progress or a claim can alter a
        // quest's place.
        manager.MakeSortedList();
        var list = manager.GetQuestList(CurrentTabKind);
        if (list is null) return;
        foreach (var quest in list)
        {
            foreach (var row in rows)
            {
                if (!row.IsAlive() || row.QuestID != quest.ID) continue;
                // Moving each row to the end in list order leaves them all in that order: for
                // quests 7, 3, 5 the row of 7 goes last, then 3 behind it, then 5, giving 7, 3, 5.
                // A quest without a row is passed over.
                row.transform.SetAsLastSibling();
                break;
            }
        }
    }

    protected override void OnDestroy()
    {
        base.OnDestroy();
        QuestManager.onCompleteQuest.Delete(m_onComplete);
        QuestManager.onChangeQuestValue.Delete(m_onChange);
    }
}
