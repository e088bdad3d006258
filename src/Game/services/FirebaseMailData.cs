using Zentho;

namespace Morvane;

/// <summary>One remote mail record ("MAIL_ID_" + id): a send time, an optional lifetime in hours and attachments.</summary>
[Serializable]
public class FirebaseMailData : IMailData
{
    public int m_iID;
    public MAIL_TYPE m_eType;
    public string m_szTitle = "";
    public string m_szBody = "";
    public string m_szTargetUserID = "";
    public DateTimeExtensions.JsonData m_dateSendMail = new(DateTime.MaxValue.Ticks);
    public int m_iExpireHours;
    public List<AttachmentData> m_lstAttachments = [];

    [Serializable]
    public class AttachmentData : IAttachment
    {
        public string m_szKey = "";
        public string m_szValue = "";

        public string key => m_szKey ?? "";

        public string value => m_szValue ?? "";
    }

    public int ID => m_iID;

    public MAIL_TYPE type => m_eType;

    public string title => TextLanguage.GetText(StringLocalizer.currentLanguage, m_szTitle ?? "");

    public string body => TextLanguage.GetText(StringLocalizer.currentLanguage, m_szBody ?? "");

    public string targetUserID => m_szTargetUserID ?? "";

    public DateTime sendTime => m_dateSendMail;

    public int expireHours => m_iExpireHours;

    public List<AttachmentData> attachmentData => m_lstAttachments ??= [];

    public IEnumerable<IAttachment> attachments => attachmentData;

    /// <summary>The send time plus the lifetime; the largest date (never) without a lifetime or when that would pass the calendar.</summary>
    public DateTime expireTime
    {
        get
        {
            var send = sendTime;
            if (m_iExpireHours > 0 && (DateTime.MaxValue - send).TotalHours >= m_iExpireHours) return send.AddHours(m_iExpireHours);
            return DateTime.MaxValue;
        }
    }

    public bool IsExpired(DateTime argNow) => argNow > expireTime;

    public bool IsReserved(DateTime argNow) => sendTime > argNow;

    public override string ToString() => $"FirebaseMailData({m_iID})";
}
