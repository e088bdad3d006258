using Zentho;

namespace Morvane;

/// <summary>The badge of the mail box: the number of mails offered to the player.</summary>
public class UIMailIndicator : UIBaseIndicator
{
    private EventEx.On<List<FirebaseMailData>>? m_onUserMailList;

    public void OnUserMailList(List<FirebaseMailData>? argList) => UpdateCount(argList?.Count ?? 0);

    protected override void Start()
    {
        base.Start();
        FirebaseCloudMailBox.onUserMailList.Add(m_onUserMailList = OnUserMailList);
        OnUserMailList(FirebaseCloudMailBox.userMails);
    }

    protected override void OnDestroy()
    {
        base.OnDestroy();
        FirebaseCloudMailBox.onUserMailList.Delete(m_onUserMailList);
    }
}
