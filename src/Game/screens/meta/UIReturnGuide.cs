/*
 * Remembers a failed stage and offers help when the next stage starts. The failure event only sets
 * m_bFailed; OnStartStage consumes it and opens the popup if a return is available then. Both
 * buttons close the hint before leading on, and a return made by any route closes it too.
 */
using Zentho;

namespace Morvane;

/// <summary>A hint at the start of the stage after a failed one, while a return is possible: it offers the return or the upgrade screen.</summary>
public class UIReturnGuide : UIPopupBase
{
    public bool m_bFailed;

    private EventEx.On<int>? m_onFailedStage;
    private EventEx.On? m_onStartStage;
    private EventEx.On<ReturnInfo>? m_onReturnStage;

    public void OnFailedStage(int argStage) => m_bFailed = true;

    public void OnStartStage()
    {
        if (!m_bFailed) return;
        // Cleared before the availability test, so one failure gives one chance: if no return is
        // possible now, the hint waits for another failure.
        m_bFailed = false;
        if (UserManager.isAvailableReturnNow) Open();
    }

    public void OnReturnStage(ReturnInfo argReturnInfo) => CloseSilently();

    public void OnClickReturn()
    {
        CloseSilently();
        UIReturnInfo.RequestOpen(null);
    }

    public void OnClickUpgrade()
    {
        CloseSilently();
        UIDashboardMode.selectedMode = DASHBOARD_MODE.UPGRADE;
    }

    protected override void Awake()
    {
        base.Awake();
        GameScene.onFailedStage.Add(m_onFailedStage = OnFailedStage);
        GameScene.onStartStage.Add(m_onStartStage = OnStartStage);
        GameScene.onReturnStage.Add(m_onReturnStage = OnReturnStage);
        CloseSilently();
    }

    protected override void OnDestroy()
    {
        base.OnDestroy();
        GameScene.onFailedStage.Delete(m_onFailedStage);
        GameScene.onStartStage.Delete(m_onStartStage);
        GameScene.onReturnStage.Delete(m_onReturnStage);
    }
}
