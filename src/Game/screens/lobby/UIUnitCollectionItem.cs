/*
 * Draws a single reward track, chosen by m_argType, for the character given to SetCollectionInfo.
 * That method joins the character row, the reward for its rank and the player's save into the goal
 * text, reward icon, button state and marks. It also stores the id, which OnChangedSave uses to
 * pick out matching saves and redraw, and which OnClickReward sends with the claim request. A
 * claim changes nothing here directly; the display follows the save's change event.
 */
using System.Globalization;
using Zentho;

namespace Morvane;

/// <summary>One collection track of a character in the unit detail popup: the next milestone, its reward and the claim.</summary>
public class UIUnitCollectionItem : CachedComponent
{
    public const string TXT_UNIT_LV_UP_REWARD_FORMAT = "TXT_UNIT_LV_UP_REWARD_FORMAT";
    public const string TXT_UNIT_EVOLVE_REWARD_FORMAT = "TXT_UNIT_EVOLVE_REWARD_FORMAT";

    public Text? m_txtGoal;
    public UIRewardItem? m_uiRewardItem;
    public Button? m_btnReward;
    public SceneObject? m_objIndicator;
    public SceneObject[] m_arrObjComplete = [];
    public UnitCollectionSave.TYPE m_argType = UnitCollectionSave.TYPE.LEVEL_UP;
    public int m_iCharID;

    private EventEx.On<UnitCollectionSave>? m_onChanged;

    /// <summary>The milestone shown by the last display.</summary>
    public int milestone { get; private set; }

    protected override void Awake() => UnitCollectionSave.onChanged.Add(m_onChanged ??= OnChangedSave);

    protected override void OnDestroy() => UnitCollectionSave.onChanged.Delete(m_onChanged);

    private void OnChangedSave(UnitCollectionSave argSave)
    {
        if (argSave is not null && argSave.missionID == m_iCharID && argSave.type == m_argType) SetCollectionInfo(m_iCharID);
    }

    public void SetCollectionInfo(int argCharID)
    {
        m_iCharID = argCharID;
        var row = Unit.GetCharacterData(argCharID);
        // LEVEL_UP suits any character with a row, other tracks need a hero row, and NONE or an
        // unknown id hides the item. When hidden, the method stops here and milestone keeps its
        // earlier value.
        bool visible = row is not null && m_argType != UnitCollectionSave.TYPE.NONE && (m_argType == UnitCollectionSave.TYPE.LEVEL_UP || row is DaziCharHero);
        sceneObject.SetActive(visible);
        if (!visible) return;
        var reward = DaziUnitReward.GetData(row!.rank)?.GetReward(m_argType) ?? default;

        var save = MissionManager.GetUnitCollectionSave(argCharID, m_argType);
        bool last = false, claimable = false;
        if (save is not null)
        {
            // Tested on rewardGoal, not goalCount: once that is the final step, the item stays on
            // it and shows the complete marks; otherwise it shows the current goalCount.
            last = UnitCollectionSave.IsMaxStep(argCharID, m_argType, save.rewardGoal);
            milestone = last ? save.rewardGoal : save.goalCount;
            claimable = save.state == UnitCollectionSave.STATE.COMPLETE;
        }
        else
        {
            // Without a save the track has not begun, so the first goal is shown and nothing can
            // be claimed.
            milestone = UnitCollectionSave.GetStartingGoal(m_argType);
        }

        if (m_txtGoal.IsAlive())
        {
            string id = m_argType == UnitCollectionSave.TYPE.EVOLVE ? TXT_UNIT_EVOLVE_REWARD_FORMAT : TXT_UNIT_LV_UP_REWARD_FORMAT;
            m_txtGoal!.text = string.Format(CultureInfo.InvariantCulture, StringLocalizer.GetLocalizedString(id), milestone);
        }
        if (m_uiRewardItem.IsAlive())
        {
            m_uiRewardItem!.sceneObject.SetActive(!reward.isEmpty);
            if (!reward.isEmpty) m_uiRewardItem.SetReward(reward);
        }
        if (m_btnReward.IsAlive()) m_btnReward!.interactable = claimable;
        m_objIndicator.SafeSetActive(claimable);
        m_arrObjComplete.SetActiveAll(last);
    }

    public void OnClickReward() => MissionManager.ReqUnitCollectionReward(m_iCharID, m_argType);
}
