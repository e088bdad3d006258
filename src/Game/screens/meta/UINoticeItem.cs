using System.Globalization;
using Zentho;

namespace Morvane;

/// <summary>A row of the notice board: the notice's title and start date; its detail control shows the notice in full.</summary>
public class UINoticeItem : CachedComponent
{
    public Text? m_txtTitle;
    public Text? m_txtStartDate;
    public FirebaseNoticeData? m_noticeData;

    public void Initialize(FirebaseNoticeData? argNoticeData)
    {
        m_noticeData = argNoticeData;
        if (argNoticeData is null)
        {
            sceneObject.SetActive(false);
            return;
        }
        m_txtTitle.SetLocalizedText(argNoticeData.title);
        if (m_txtStartDate.IsAlive()) m_txtStartDate!.text = argNoticeData.startTime.ToString("yyyy-M-d", CultureInfo.InvariantCulture);
    }

    public void OnClickDetail()
    {
        var popup = UISystemNotice.GetPopup();
        if (popup is not null) popup.ShowNotice(m_noticeData);
    }
}
