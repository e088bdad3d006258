/*
 * Draws one quest from the quest manager, looked up by the ID that SetInfo stores. The row holds
 * no quest state of its own, so whoever changes a quest has to have UpdateInfo called again, as
 * UIQuestWindow does from its quest callbacks.
 */
using Zentho;

namespace Morvane;

/// <summary>One quest row: name, progress, reward and its claim control, or the completion mark.</summary>
public class UIQuestListItem : CachedComponent
{
    public Text? QuestNameText;
    public Text? ProgressText;
    public Text? RewardAmountText;
    public SceneObject? RewardObj;
    public SceneObject? ProgressObj;
    public SceneObject? ClaimButtonObj;
    public SceneObject? ClaimButtonBlockObj;
    public SceneObject? CompleteObj;
    public Image? ProgressImage;
    public int QuestID;

    public void SetInfo(int argID)
    {
        QuestID = argID;
        UpdateInfo();
    }

    public void UpdateInfo()
    {
        var manager = QuestManager.instance;
        var quest = manager?.GetQuestByID(QuestID);
        // With no manager or no such quest the row keeps what it last showed. Past this line the
        // manager cannot be null, as the quest came from it.
        if (quest is null) return;
        QuestNameText.SetLocalizedText(quest.Name);
        if (quest.IsCompleteQuest())
        {
            ClaimButtonObj.SafeSetActive(false);
            ClaimButtonBlockObj.SafeSetActive(false);
            ProgressObj.SafeSetActive(false);
            RewardObj.SafeSetActive(false);
            CompleteObj.SafeSetActive(true);
            // A finished quest stops here, so the step's reward and progress are read only while a
            // step is open.
            return;
        }
        bool can = quest.IsCanCompleteQuest();
        ClaimButtonObj.SafeSetActive(can);
        // Exactly one of the claim button and its blocked form is on, so the place is not left
        // bare.
        ClaimButtonBlockObj.SafeSetActive(!can);
        ProgressObj.SafeSetActive(true);
        RewardObj.SafeSetActive(true);
        CompleteObj.SafeSetActive(false);
        var ci = System.Globalization.CultureInfo.InvariantCulture;
        if (RewardAmountText.IsAlive()) RewardAmountText!.text = "x" + quest.QuestValues[quest.Step].RewardValue.ToString(ci);
        if (ProgressImage.IsAlive()) ProgressImage!.fillAmount = manager!.GetQuestStepProgressRate(QuestID);
        int cur = 0, complete = 0;
        // Fills both counts by reference; 3 done of 10 reads "3/10".
        manager!.GetQuestStepProgress(QuestID, ref cur, ref complete);
        if (ProgressText.IsAlive()) ProgressText!.text = cur.ToString(ci) + "/" + complete.ToString(ci);
    }

    public void OnClickClaim() => QuestManager.instance?.CompleteQuest(QuestID);
}
