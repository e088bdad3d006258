using Zentho;

namespace Morvane;

/// <summary>The confirmation of a return with the rewards of the chosen kind; its button performs the return and it stays open when the return is refused.</summary>
public class UIReturnConfirm : UIPopupBase
{
    public UIReturnReward m_uiReward = new();
    public ReturnInfo m_returnInfo;

    public ReturnInfo returnInfo => m_returnInfo;

    public void Open(ReturnInfo argReturnInfo, bool argDouble)
    {
        argReturnInfo.SetDouble(argDouble ? 2 : 1);
        m_returnInfo = argReturnInfo;
        var settings = RewardSetting.value?.returnStage;
        if (settings is null) return;
        m_uiReward.SetRewardInfo(settings, m_returnInfo);
        Open();
    }

    public void OnClickReturn()
    {
        if (GameScene.ReqReturnStage(m_returnInfo)) Close();
    }

    protected override void Start() => CloseSilently();
}
