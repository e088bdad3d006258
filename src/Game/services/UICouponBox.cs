/*
 * Sends a typed code to the coupon service and reacts to the answer through two events. Submitting
 * the field and clicking the button both end in OnInputCoupon. The answer arrives in
 * OnCouponRewarded, which closes the popup, or in OnCouponFailed, which shows the message for the
 * error. Start registers these handlers and OnDestroy removes them.
 */
using Zentho;

namespace Morvane;

/// <summary>
/// The framework's entry popup for remote coupons: a code field, a button and a message line with the reason of
/// a refusal; the game pauses while it is open and a redeemed code closes it. Messages show as they are.
/// </summary>
public class UICouponBox : UIPopupGlobal<UICouponBox>
{
    public InputField? m_inputCoupon;
    public Button? m_btnInput;
    public Text? m_txtMessage;
    public string m_szDefaultMsg = "";
    public string m_szErrorCloud = "";
    public string m_szErrorNotExist = "";
    public string m_szErrorExpired = "";
    public string m_szErrorRewarded = "";

    private TimeManager.PauseHandler m_pauseHandler;
    private EventEx.On<FirebaseCouponData>? m_onRewarded;
    private EventEx.On<string, FirebaseCouponBox.ERROR>? m_onFailed;

    public void Initialize(string newDefaultMsg, string newErrorCloud, string newErrorNotExist, string newErrorExpired, string newErrorRewarded)
    {
        m_szDefaultMsg = newDefaultMsg;
        m_szErrorCloud = newErrorCloud;
        m_szErrorNotExist = newErrorNotExist;
        m_szErrorExpired = newErrorExpired;
        m_szErrorRewarded = newErrorRewarded;
    }

    public override void Open(EventEx.On? onClose)
    {
        base.Open(onClose);
        m_pauseHandler.Pause();
        // Replaces a refusal left over from the previous opening.
        SetMessage(m_szDefaultMsg);
    }

    public override void Close()
    {
        base.Close();
        m_pauseHandler.Resume();
    }

    public void OnInputCoupon(string? argText) => FirebaseCouponBox.RequestCouponReward(argText);

    /// <summary>
    /// Without an input field an empty code is sent, so the refusal still comes from the coupon
    /// service.
    /// </summary>
    public void OnClickInput() => OnInputCoupon(m_inputCoupon.IsAlive() ? m_inputCoupon!.text : "");

    private void SetMessage(string argMessage)
    {
        if (m_txtMessage.IsAlive()) m_txtMessage!.text = argMessage;
    }

    private void OnCouponRewarded(FirebaseCouponData argCoupon) => Close();

    /// <summary>
    /// An error without its own case falls back to the default message.
    /// </summary>
    private void OnCouponFailed(string argCode, FirebaseCouponBox.ERROR argError) => SetMessage(argError switch
    {
        FirebaseCouponBox.ERROR.NOT_INITIALIZED => m_szErrorCloud,
        FirebaseCouponBox.ERROR.NOT_EXIST => m_szErrorNotExist,
        FirebaseCouponBox.ERROR.EXPIRED => m_szErrorExpired,
        FirebaseCouponBox.ERROR.REWARDED => m_szErrorRewarded,
        _ => m_szDefaultMsg,
    });

    protected override void Start()
    {
        if (m_inputCoupon.IsAlive()) m_inputCoupon!.onSubmit.AddListener(OnInputCoupon);
        if (m_btnInput.IsAlive()) m_btnInput!.onClick.AddListener(OnClickInput);
        // The delegates are stored while being added, so that OnDestroy can delete the same
        // instances.
        FirebaseCouponBox.onFirebaseCouponRewarded.Add(m_onRewarded = OnCouponRewarded);
        FirebaseCouponBox.onFirebaseCouponFailed.Add(m_onFailed = OnCouponFailed);
        // The label's own text becomes the default only if none was configured. It has to be read
        // before the first SetMessage overwrites the label.
        if (string.IsNullOrEmpty(m_szDefaultMsg) && m_txtMessage.IsAlive()) m_szDefaultMsg = m_txtMessage!.text ?? "";
        CloseSilently();
    }

    protected override void OnDestroy()
    {
        base.OnDestroy();
        // A popup destroyed while open never reaches Close, and the game would stay paused without
        // this. After a normal Close it is a second Resume, so Resume has to tolerate an unmatched
        // call.
        m_pauseHandler.Resume();
        FirebaseCouponBox.onFirebaseCouponRewarded.Delete(m_onRewarded);
        FirebaseCouponBox.onFirebaseCouponFailed.Delete(m_onFailed);
    }
}
