using Zentho;

namespace Morvane;

/// <summary>
/// The notice popup: once a run it shows the unseen notices one after another (skipping those older than
/// <see cref="m_iPassNoticeDays"/> days), shows any notice on request, and blocks an outdated installation
/// with an update message.
/// </summary>
public class UISystemNotice : UIPopupGlobal<UISystemNotice>
{
    public const string TEXT_SYSTEM_NOTI = "TXT_SYSTEM_NOTI";

    public Text? m_txtTitle;
    public Text? m_txtMessage;
    public int m_iPassNoticeDays = 15;

    private EventEx.On? m_onInvalidVersion;
    private EventEx.On<List<FirebaseNoticeData>?>? m_onNoticeList;
    private EventEx.On? m_onPopNotice;
    private EventEx.On? m_onClientUpdate;

    public static void SetText(Text? argText, string? argMsg)
    {
        if (!argText.IsAlive()) return;
        argText.SetLocalizedText(string.IsNullOrEmpty(argMsg) ? TEXT_SYSTEM_NOTI : argMsg);
    }

    public void ShowNotice(FirebaseNoticeData? argNotice)
    {
        if (argNotice is null) return;
        Fill(argNotice);
        Open();
    }

    private void Fill(FirebaseNoticeData argNotice)
    {
        SetText(m_txtTitle, argNotice.title);
        SetText(m_txtMessage, StringLocalizer.ParseEscape(argNotice.body));
    }

    public void PopNotice()
    {
        while (true)
        {
            var notice = FirebaseConfig.PopNextNotice();
            if (notice is null) return;
            if ((TimeManager.LocalNow - notice.startTime).TotalDays > m_iPassNoticeDays) continue;
            Fill(notice);
            Open(m_onPopNotice ??= PopNotice);
            return;
        }
    }

    public void OnClickClientUpdate()
    {
        if (!string.IsNullOrEmpty(Constants.Store.MARKET_URL)) UrlOpener.OpenURL(Constants.Store.MARKET_URL);
        QuitApplication();
    }

    public static void QuitApplication() => Application.Quit();

    /// <summary>The chain runs once a run, on the first real list; a failed fetch (no list) keeps it waiting.</summary>
    public void OnFirebaseNoticeList(List<FirebaseNoticeData>? argNotices)
    {
        if (argNotices is null) return;
        FirebaseConfig.onFirebaseNoticeList.Delete(m_onNoticeList);
        PopNotice();
    }

    public void OnInvalidClientVersion()
    {
        SetText(m_txtTitle, "TXT_CLIENT_VERSION_FAILED");
        SetText(m_txtMessage, "TXT_GO_CLIENT_UPDATE");
        Open(m_onClientUpdate ??= OnClickClientUpdate);
    }

    protected override void Start()
    {
        FirebaseConfig.onInvalidClientVersion.Add(m_onInvalidVersion = OnInvalidClientVersion);
        FirebaseConfig.onFirebaseNoticeList.Add(m_onNoticeList = OnFirebaseNoticeList);
        CloseSilently();
    }

    protected override void OnDestroy()
    {
        base.OnDestroy();
        FirebaseConfig.onInvalidClientVersion.Delete(m_onInvalidVersion);
        FirebaseConfig.onFirebaseNoticeList.Delete(m_onNoticeList);
    }
}
