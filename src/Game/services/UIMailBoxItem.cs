/*
 * Fills a row from a mail and counts down to its expiry. Initialize resets the state, copies the
 * mail and calls SetSendTime, SetExpireTime and SetAttachment, which subclasses may override.
 * UpdateRemainSec derives the seconds left from m_dateExpire and deactivates the row at zero, and
 * Update repeats it while time is left. An expiry of DateTime.MaxValue means no expiry.
 */
using System.Globalization;
using Zentho;

namespace Morvane;

/// <summary>One row of the mail box: title, body, send time, the countdown to its expiry and the receive button; it hides itself when the mail expires.</summary>
public class UIMailBoxItem : CachedComponent
{
    public Text? m_txtTitle;
    public Text? m_txtBody;
    public Button? m_btnRecv;
    public Text? m_txtSendTime;
    public Text? m_txtExpireTime;
    public Slider? m_sliderExpireTime;
    public SceneObject? m_objExpireTime;
    public int m_iMailID;
    public DateTime m_dateExpire = DateTime.MaxValue;
    public int m_iRemainSec = int.MaxValue;

    public bool isExistExpireTime => m_objExpireTime.IsAlive() && m_objExpireTime!.activeSelf;

    public virtual void Initialize(IMailData? argMail)
    {
        m_iMailID = 0;
        m_dateExpire = DateTime.MaxValue;
        // Differs from practically any real remainder, so a reused row rewrites its countdown text
        // even if the new mail has the same seconds left.
        m_iRemainSec = int.MaxValue;
        string title = "", body = "";
        var send = DateTime.MinValue;
        int hours = 0;
        IEnumerable<IAttachment>? attachments = null;
        if (argMail is not null)
        {
            m_iMailID = argMail.ID;
            m_dateExpire = argMail.expireTime;
            title = argMail.title;
            body = argMail.body;
            send = argMail.sendTime;
            hours = argMail.expireHours;
            attachments = argMail.attachments;
        }
        if (m_txtTitle.IsAlive()) m_txtTitle!.text = title;
        if (m_txtBody.IsAlive()) m_txtBody!.text = body;
        SetSendTime(send);
        SetExpireTime(hours);
        SetAttachment(attachments);
    }

    public virtual void SetSendTime(DateTime argTime)
    {
        if (m_txtSendTime.IsAlive()) m_txtSendTime!.text = argTime.ToString(CultureInfo.CurrentCulture);
    }

    public virtual void SetExpireTime(int argHours)
    {
        if (m_dateExpire == DateTime.MaxValue)
        {
            // Zero keeps Update from counting. The row stays visible, because UpdateRemainSec,
            // which would hide it, is not called on this path.
            m_iRemainSec = 0;
            if (m_objExpireTime.IsAlive()) m_objExpireTime!.SetActive(false);
            return;
        }
        UpdateRemainSec();
        if (m_objExpireTime.IsAlive()) m_objExpireTime!.SetActive(true);
        if (m_sliderExpireTime.IsAlive())
        {
            // UpdateRemainSec may have set the slider before its range was known, so the value is
            // set again after the range. A 24-hour mail gives a maximum of 86400, and 6 hours left
            // (21600) stands at a quarter.
            m_sliderExpireTime!.minValue = 0f;
            m_sliderExpireTime.maxValue = argHours * 3600f;
            m_sliderExpireTime.value = m_iRemainSec;
        }
    }

    public virtual void SetAttachment(IEnumerable<IAttachment>? argAttachments) { }

    public void UpdateRemainSec()
    {
        // Rounding up shows 0.4 seconds as 1, so the row hides only once the expiry is reached.
        // Both times are subtracted without conversion and must follow the same clock.
        double seconds = Math.Ceiling((m_dateExpire - TimeManager.LocalNow).TotalSeconds);
        // Clamped before the cast because an expiry more than about 68 years away exceeds the int
        // range.
        int s = (int)Math.Clamp(seconds, int.MinValue, int.MaxValue);
        if (s != m_iRemainSec)
        {
            m_iRemainSec = s;
            if (m_txtExpireTime.IsAlive()) m_txtExpireTime!.text = s.RemainSecondsToString(null);
            if (m_sliderExpireTime.IsAlive()) m_sliderExpireTime!.value = s;
        }
        if (m_iRemainSec <= 0) sceneObject.SetActive(false);
    }

    public virtual void OnClickRecv() => FirebaseCloudMailBox.RequestRecvMail(m_iMailID);

    protected override void Start()
    {
        if (m_btnRecv.IsAlive()) m_btnRecv!.onClick.AddListener(OnClickRecv);
    }

    protected override void Update()
    {
        if (m_iRemainSec > 0 && m_dateExpire != DateTime.MaxValue) UpdateRemainSec();
    }
}
