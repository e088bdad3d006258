using Zentho;

namespace Morvane;

/// <summary>One remote coupon record ("COUPON_ID_" + code): valid between its start and end, with attachments.</summary>
[Serializable]
public class FirebaseCouponData
{
    public string m_szID = "";
    public string m_szName = "";
    public string m_szTargetUserID = "";
    public DateTimeExtensions.JsonData m_dateStart = new(DateTime.MinValue.Ticks);
    public DateTimeExtensions.JsonData m_dateEnd = new(DateTime.MaxValue.Ticks);
    public List<AttachmentData> m_lstAttachments = [];

    [Serializable]
    public class AttachmentData : IAttachment
    {
        public string m_szKey = "";
        public string m_szValue = "";

        public string key => m_szKey ?? "";

        public string value => m_szValue ?? "";
    }

    public string ID => m_szID ?? "";

    public string name => m_szName ?? "";

    public string targetUserID => m_szTargetUserID ?? "";

    public DateTime startTime => m_dateStart;

    public DateTime endTime => m_dateEnd;

    public List<AttachmentData> attachments => m_lstAttachments ??= [];

    /// <summary>Now is neither before the start nor after the end.</summary>
    public bool IsAvailable(DateTime argNow) => argNow >= startTime && argNow <= endTime;
}
