/*
 * Keeps a list of notice rows in step with FirebaseConfig. Start subscribes and draws the list
 * already held, Open asks for a refresh, and a list that arrives later rebuilds the rows through
 * OnFirebaseNoticeList. The delegate is kept in m_onNoticeList so OnDestroy can remove the same
 * instance.
 */
using Zentho;

namespace Morvane;

/// <summary>The notice board: the current notices with their start dates, the last listed at the top.</summary>
public class UINotice : UIPopupGlobal<UINotice>
{
    public SceneObject? m_objItemRoot;
    public UINoticeItem? m_templateItem;
    public ChildMaker? m_makerItem;

    private EventEx.On<List<FirebaseNoticeData>?>? m_onNoticeList;

    public override void Open(EventEx.On? onClose)
    {
        base.Open(onClose);
        FirebaseConfig.RefreshNoticeBoard();
    }

    public void OnFirebaseNoticeList(List<FirebaseNoticeData>? argNotices)
    {
        // A null list leaves the present rows standing, while an empty one goes on to clear them.
        if (argNotices is null || !m_makerItem.IsAlive()) return;
        m_makerItem!.ClearChildren();
        for (int i = argNotices.Count - 1; i >= 0; i--)
        {
            var notice = argNotices[i];
            if (notice is null) continue;
            var row = m_makerItem.CreateChild<UINoticeItem>();
            if (row is null) continue;
            row.sceneObject.SetActive(true);
            row.Initialize(notice);
        }
    }

    protected override void Awake()
    {
        base.Awake();
        // A maker assigned beforehand is kept; otherwise one is built from the template.
        if (!m_makerItem.IsAlive() && m_templateItem.IsAlive()) m_makerItem = ChildMaker.CreateChildMaker(m_objItemRoot, m_templateItem!.sceneObject);
    }

    protected override void Start()
    {
        FirebaseConfig.onFirebaseNoticeList.Add(m_onNoticeList = OnFirebaseNoticeList);
        OnFirebaseNoticeList(FirebaseConfig.notices);
        CloseSilently();
    }

    protected override void OnDestroy()
    {
        base.OnDestroy();
        FirebaseConfig.onFirebaseNoticeList.Delete(m_onNoticeList);
    }
}
