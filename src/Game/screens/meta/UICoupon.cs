/*
 * Takes a coupon code, hands it to CouponManager and shows the outcome. The OK button and the
 * field's submit both end in OnInputCoupon, which doesn't check the code itself. The answer comes
 * back through the manager's two events, hooked up in Start: a failure becomes a message id for
 * the error line, a reward closes the popup.
 */
using Zentho;

namespace Morvane;

/// <summary>The coupon entry: a code field, an OK button and an error line; a redeemed code closes it (the reward popup lists what it paid).</summary>
public class UICoupon : UIPopupGlobal<UICoupon>
{
    public const string TEXT_WRONG_CODE = "TXT_COUPON_ERROR_WRONG_CODE";
    public const string TEXT_ALREADY_USED_COUPON = "TXT_COUPON_ERROR_ALREADY_USED_COUPON";
    public const string TEXT_ALREADY_USED_GROUP = "TXT_COUPON_ERROR_ALREADY_USED_GROUP";

    public Text? m_txtErrorMsg;
    public InputField? m_inputCoupon;

    private EventEx.On<CouponManager.ERROR>? m_onFailed;
    private EventEx.On<DaziInCoupon>? m_onRewarded;

    public override void Open(EventEx.On? onClose)
    {
        base.Open(onClose);
        // Clears what the last visit left, so an old code or error doesn't greet the next one.
        SetMessage("");
        if (m_inputCoupon.IsAlive()) m_inputCoupon!.text = "";
    }

    /// <summary>
    /// argMessage is a text id to be localised; null or empty clears the line.
    /// </summary>
    public void SetMessage(string? argMessage)
    {
        if (!m_txtErrorMsg.IsAlive()) return;
        if (string.IsNullOrEmpty(argMessage)) m_txtErrorMsg.ClearText();
        else m_txtErrorMsg.SetLocalizedText(argMessage);
    }

    public void OnInputCoupon(string? argCoupon) => CouponManager.ReqUseCoupon(argCoupon);

    public void OnClickOk() => OnInputCoupon(m_inputCoupon.IsAlive() ? m_inputCoupon!.text : "");

    /// <summary>
    /// Editing the code takes the old error away, since it was about the earlier input.
    /// </summary>
    public void OnCouponInputChanged(string? argInput) => SetMessage("");

    /// <summary>
    /// An error without a text of its own clears the line.
    /// </summary>
    public void OnCouponFailed(CouponManager.ERROR argError) => SetMessage(argError switch
    {
        CouponManager.ERROR.INVALID_COUPON => TEXT_WRONG_CODE,
        CouponManager.ERROR.ALREADY_USED_COUPON => TEXT_ALREADY_USED_COUPON,
        CouponManager.ERROR.ALREADY_USED_GROUP => TEXT_ALREADY_USED_GROUP,
        _ => "",
    });

    public void OnCouponRewarded(DaziInCoupon? argCoupon) => Close();

    protected override void Start()
    {
        CouponManager.onCouponFailed.Add(m_onFailed = OnCouponFailed);
        CouponManager.onCouponRewarded.Add(m_onRewarded = OnCouponRewarded);
        if (m_inputCoupon.IsAlive())
        {
            m_inputCoupon!.onSubmit.AddListener(OnInputCoupon);
            m_inputCoupon.onValueChanged.AddListener(OnCouponInputChanged);
        }
        CloseSilently();
    }

    protected override void OnDestroy()
    {
        base.OnDestroy();
        CouponManager.onCouponFailed.Delete(m_onFailed);
        CouponManager.onCouponRewarded.Delete(m_onRewarded);
    }
}
