using System.Globalization;
using Zentho;

namespace Morvane;

/// <summary>
/// The return offer, opened by type from anywhere: the rewards of a return from the current run's best stage,
/// the gem price of doubling them, the bonus-rate line and the remaining cool-down. Its two buttons lead to the
/// confirmation of a plain or a doubled return.
/// </summary>
public class UIReturnInfo : UIPopupGlobal<UIReturnInfo>
{
    public const string TEXT_REMAIN_TIME = "남은시간";

    public UIReturnReward m_uiReward = new();
    public Text? m_txtCooltime;
    public UICurrency? m_priceDouble;
    public SceneObject? m_objCooltime;
    public UIReturnConfirm? m_uiConfirm;
    public ReturnInfo m_returnInfo;

    public ReturnInfo returnInfo => m_returnInfo;

    /// <summary>Shows the current offer of the player state and opens.</summary>
    public override void Open(EventEx.On? onClose)
    {
        SetReturnInfo(UserManager.GetReturnInfo());
        UpdateCooltime();
        base.Open(onClose);
    }

    public void SetReturnInfo(ReturnInfo argReturnInfo)
    {
        m_returnInfo = argReturnInfo;
        var settings = RewardSetting.value?.returnStage;
        if (settings is null) return;
        m_uiReward.SetRewardInfo(settings, argReturnInfo);
        if (m_priceDouble.IsAlive()) m_priceDouble!.SetAmount(CURRENCY.GEM, settings.GetDoublePrice(argReturnInfo));
    }

    public void OnClickReturn() => OpenConfirm(false);

    public void OnClickReturnDouble() => OpenConfirm(true);

    private void OpenConfirm(bool argDouble)
    {
        if (m_uiConfirm.IsAlive()) m_uiConfirm!.Open(m_returnInfo, argDouble);
        CloseSilently();
    }

    protected override void Start() => CloseSilently();

    protected override void Update()
    {
        if (isOpend) UpdateCooltime();
    }

    private void UpdateCooltime()
    {
        float remain = UserManager.remainReturnCool;
        if (m_objCooltime.IsAlive()) m_objCooltime!.SetActive(remain > 0f);
        if (remain > 0f && m_txtCooltime.IsAlive())
            m_txtCooltime!.text = string.Format(CultureInfo.InvariantCulture, "{0} : {1}",
                StringLocalizer.GetLocalizedString(TEXT_REMAIN_TIME), remain.RemainSecondsToText(null));
    }
}
