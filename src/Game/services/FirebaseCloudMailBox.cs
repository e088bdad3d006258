using Zentho;

namespace Morvane;

/// <summary>
/// The mail box of one player: keeps the cloud-backed list of received mail ids, receives hidden mail at once,
/// offers the rest and grants a received mail's attachments through <see cref="ProcessAttachment"/>. A mail is
/// granted once per player: a second click, a stale row or a second request for a received id does nothing.
/// </summary>
public class FirebaseCloudMailBox : FirebaseMailBox
{
    private const int CONFLICT_LATEST = 0;

    public static EventEx.Type<List<FirebaseMailData>> onUserMailList;
    public static EventEx.Type<FirebaseMailData> onReceivedMail;

    private static CloudData<List<int>> s_mailSaves = NewSaves();
    private static readonly List<FirebaseMailData> s_cloudMailList = [];
    private static EventEx.Type<IAttachment> s_recvAttachment;
    private static Func<FirebaseMailData, string?>? s_checkMail;
    // mails refused this run: each is named once, however often the box is refreshed
    private static readonly HashSet<int> s_refusedMails = [];

    private EventEx.On<IAttachment>? m_onAttachment;
    private EventEx.On? m_onLoadComplete;
    private EventEx.On<IEnumerable<FirebaseMailData>?>? m_onMailList;

    /// <summary>The ids of every mail this player has received (made empty on first use).</summary>
    public static List<int> mailSaves => s_mailSaves.value ??= [];

    public static List<FirebaseMailData> userMails => s_cloudMailList;

    public static void SaveMails() => s_mailSaves.SaveLocal();

    public static bool IsReceived(int argID) => mailSaves.Contains(argID);

    public static bool RequestRecvMail(int argID) => RequestRecvMail(GetMailData(argID));

    public static bool RequestRecvMail(FirebaseMailData? argMail)
    {
        if (!ProcessRecvMail(argMail)) return false;
        s_cloudMailList.Remove(argMail!);
        onUserMailList.Call(s_cloudMailList);
        onReceivedMail.Call(argMail!);
        return true;
    }

    /// <summary>Grants the attachments and records the id; refused before the player data loaded and for a mail already received.</summary>
    public static bool ProcessRecvMail(FirebaseMailData? argMail)
    {
        if (argMail is null) return false;
        // the received list is not known before the load, and a received id is never paid again
        if (!CloudManager.isDataLoaded || IsReceived(argMail.ID))
        {
            Log.Warning($"FirebaseCloudMailBox.ProcessRecvMail({argMail.ID}) is refused: {(CloudManager.isDataLoaded ? "already received" : "the player data has not loaded")}");
            return false;
        }
        if (s_checkMail?.Invoke(argMail) is { } refusal)
        {
            if (s_refusedMails.Add(argMail.ID)) Log.Warning($"FirebaseCloudMailBox.ProcessRecvMail({argMail.ID}) is refused: {refusal}");
            return false;
        }
        // the id first, so that a grant that raises more requests cannot pay twice
        mailSaves.Add(argMail.ID);
        SaveMails();
        foreach (var a in argMail.attachmentData)
            if (a is not null) s_recvAttachment.Call(a);
        return true;
    }

    /// <summary>The hook that turns one attachment into currencies or units; nothing here.</summary>
    protected virtual void ProcessAttachment(IAttachment argAttachment) { }

    /// <summary>Why a mail may not be granted (over what remote data may give), or null; nothing is refused here.</summary>
    protected virtual string? CheckMail(FirebaseMailData argMail) => null;

    public void OnFirebaseMailList(IEnumerable<FirebaseMailData>? argMails)
    {
        if (argMails is not null)
        {
            s_cloudMailList.Clear();
            foreach (var mail in argMails)
            {
                if (mail is null || IsReceived(mail.ID)) continue;
                if (mail.type == MAIL_TYPE.HIDDEN) ProcessRecvMail(mail);
                else s_cloudMailList.Add(mail);
            }
        }
        onUserMailList.Call(s_cloudMailList);
    }

    public void OnLoadComplete()
    {
        onFirebaseMailList.Add(m_onMailList ??= OnFirebaseMailList);
        if (isInitialized) OnFirebaseMailList(sortedMailData);
    }

    protected override void Awake()
    {
        base.Awake();
        s_recvAttachment.Add(m_onAttachment = ProcessAttachment);
        s_checkMail = CheckMail;
    }

    protected override void Start()
    {
        base.Start();
        CloudManager.onLoadComplete.Add(m_onLoadComplete = OnLoadComplete);
        if (CloudManager.isDataLoaded) OnLoadComplete();
    }

    protected override void Update()
    {
        base.Update();
        var now = TimeManager.LocalNow;
        bool removed = false;
        for (int i = s_cloudMailList.Count - 1; i >= 0; i--)
        {
            if (!s_cloudMailList[i].IsExpired(now)) continue;
            s_cloudMailList.RemoveAt(i);
            removed = true;
        }
        if (removed) onUserMailList.Call(s_cloudMailList);
    }

    protected override void OnDestroy()
    {
        base.OnDestroy();
        CloudManager.onLoadComplete.Delete(m_onLoadComplete);
        onFirebaseMailList.Delete(m_onMailList);
        s_recvAttachment.Delete(m_onAttachment);
        if (s_checkMail == CheckMail) s_checkMail = null;
    }

    static FirebaseCloudMailBox() => StaticState.Register(ResetStatics, order: 10);

    private static void ResetStatics()
    {
        onUserMailList.DeleteAll();
        onReceivedMail.DeleteAll();
        s_recvAttachment.DeleteAll();
        s_checkMail = null;
        s_refusedMails.Clear();
        s_cloudMailList.Clear();
        s_mailSaves.Dispose();
        s_mailSaves = NewSaves();
    }

    private static CloudData<List<int>> NewSaves() => new("CLOUD_RECEIVED_MAIL_LIST", CONFLICT_LATEST, null, null);
}
