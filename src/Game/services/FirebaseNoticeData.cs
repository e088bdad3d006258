using Zentho;

namespace Morvane;

/// <summary>One remote notice record ("NOTICE_ID_" + id); its id is the tick count of its start.</summary>
[Serializable]
public class FirebaseNoticeData : IComparable<FirebaseNoticeData>
{
    public DateTimeExtensions.JsonData m_dateStart = new(DateTime.MinValue.Ticks);
    public string m_szTitle = "";
    public string m_szBody = "";
    public bool m_bRepeat;
    public DateTimeExtensions.JsonData m_dateExpire = new(DateTime.MaxValue.Ticks);

    public long ID => ((DateTime)m_dateStart).Ticks;

    public DateTime startTime => m_dateStart;

    public DateTime expireTime => m_dateExpire;

    public string title => TextLanguage.GetText(StringLocalizer.currentLanguage, m_szTitle ?? "");

    public string body => TextLanguage.GetText(StringLocalizer.currentLanguage, m_szBody ?? "");

    public bool isRepeat => m_bRepeat;

    /// <summary>Seen: not repeating, and the stored check time is at or after its start.</summary>
    public bool IsChecked(DateTime argCheckTime) => !m_bRepeat && argCheckTime >= startTime;

    public int CompareTo(FirebaseNoticeData? other) => other is null ? 1 : ID.CompareTo(other.ID);

    public override string ToString() => $"FirebaseNoticeData({ID})";
}
