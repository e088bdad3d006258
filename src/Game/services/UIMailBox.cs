/*
 * Turns the cloud mail list into rows and rebuilds them when onUserMailList is raised. Awake makes
 * sure there is a row maker, then Start subscribes and lists the mails already known. Open
 * restores the saved position and asks for a refresh.
 */
using Zentho;

namespace Morvane;

/// <summary>The mail box popup over the player's offered mail: one row of type <typeparamref name="T"/> per mail, rebuilt on every change.</summary>
public class UIMailBox<T> : UIPopupGlobal<UIMailBox<T>> where T : UIMailBoxItem
{
    public SceneObject? m_objItemRoot;
    public T? m_templateItem;
    public ChildMaker? m_mailItemMaker;

    private EventEx.On<List<FirebaseMailData>>? m_onUserMailList;

    public override void Open(EventEx.On? onClose)
    {
        base.Open(onClose);
        if (m_mailItemMaker.IsAlive()) m_mailItemMaker!.RestorePosition();
        FirebaseMailBox.RefreshMailBox();
    }

    public virtual void OnUserMailList(List<FirebaseMailData>? argList) => ListMails(argList);

    public virtual void ListMails(IEnumerable<FirebaseMailData>? argMails)
    {
        // A null list leaves the present rows alone, while an empty list clears them.
        if (argMails is null || !m_mailItemMaker.IsAlive()) return;
        m_mailItemMaker!.ClearChildren();
        foreach (var mail in argMails)
        {
            if (mail is null) continue;
            var row = m_mailItemMaker.CreateChild<T>();
            if (row is null) continue;
            // Must come before Initialize, which deactivates the row of an expired mail;
            // activating afterwards would show that row again.
            row.sceneObject.SetActive(true);
            row.Initialize(mail);
        }
        // Saved after the rows are rebuilt, for Open to restore.
        m_mailItemMaker.BackupPosition();
    }

    protected override void Awake()
    {
        base.Awake();
        // A maker that is already assigned wins; otherwise one is built from the template.
        if (!m_mailItemMaker.IsAlive() && m_templateItem.IsAlive())
            m_mailItemMaker = ChildMaker.CreateChildMaker(m_objItemRoot, m_templateItem!.sceneObject);
    }

    protected override void Start()
    {
        FirebaseCloudMailBox.onUserMailList.Add(m_onUserMailList = OnUserMailList);
        ListMails(FirebaseCloudMailBox.userMails);
    }

    protected override void OnDestroy()
    {
        base.OnDestroy();
        FirebaseCloudMailBox.onUserMailList.Delete(m_onUserMailList);
    }
}
