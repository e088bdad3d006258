/*
 * Binds one achievement, chosen by m_iAchievementID, to the UIAchievementItem on the same object
 * once user data is loaded, and turns a click into a claim or a tooltip toggle.
 */
using Zentho;

namespace Morvane;

/// <summary>One configured achievement shown elsewhere: a click claims it when ready, else shows or hides its tooltip.</summary>
public class UIAchievementShortcut : CachedComponent
{
    public int m_iAchievementID;
    public SceneObject? m_objTooltip;
    public UIAchievementItem? m_uiItem;

    private EventEx.On? m_onLoadComplete;

    protected override void Start()
    {
        // Found before the load check, because OnLoadComplete does nothing without the item.
        m_uiItem = GetComponent<UIAchievementItem>();
        UserManager.onLoadComplete.Add(m_onLoadComplete ??= OnLoadComplete);
        if (UserManager.isLoadCompleted) OnLoadComplete();
    }

    protected override void OnDestroy() => UserManager.onLoadComplete.Delete(m_onLoadComplete);

    private void OnLoadComplete()
    {
        if (m_uiItem.IsAlive()) m_uiItem!.Initialize(DaziAchievement.GetData(m_iAchievementID));
    }

    public void OnClickShortcut()
    {
        if (m_uiItem.IsAlive() && m_uiItem!.isRewardReady)
        {
            // Returning after the claim keeps the toggle below from opening the tooltip that was
            // just hidden.
            m_uiItem.OnClickReward();
            m_objTooltip.SafeSetActive(false);
            return;
        }
        if (m_objTooltip.IsAlive()) m_objTooltip!.SetActive(!m_objTooltip.activeSelf);
    }
}
