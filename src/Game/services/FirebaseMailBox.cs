using System.Globalization;
using Zentho;

namespace Morvane;

/// <summary>
/// The remote mail box's first layer: reads the mail records of the remote configuration, drops expired ones
/// and holds mail scheduled for later until its send time. Mail is the same for every player.
/// </summary>
public class FirebaseMailBox : CachedComponent
{
    public const string KEY_MAIL_ID_LIST = "MAIL_ID_LIST";
    public const string KEY_MAIL_ID_PREFIX = "MAIL_ID_";
    public const char DELIMETER_MAIL_ID_LIST = ',';

    public static EventEx.Type<IEnumerable<FirebaseMailData>?> onFirebaseMailList;

    private static readonly SortedDictionary<int, FirebaseMailData> s_lstMails = [];
    private static readonly List<FirebaseMailData> s_queueReservedMail = [];
    private static float s_fLastRefreshTime;
    private static bool s_bInitialized;
    private static readonly EventEx.On<bool> s_onConfigFetched = OnConfigFetched;

    public bool m_refreshMailOnStart = true;
    public float m_fAutoRefreshInterval = 600f;

    private EventEx.On<bool>? m_onRemoteConfigInit;

    public static SortedDictionary<int, FirebaseMailData> mailData => s_lstMails;

    /// <summary>The due mails, newest send time first; equal send times keep id order.</summary>
    public static List<FirebaseMailData> sortedMailData => [.. s_lstMails.Values.OrderByDescending(m => m.sendTime)];

    public static bool isInitialized => s_bInitialized;

    public static FirebaseMailData? GetMailData(int argID) => s_lstMails.TryGetValue(argID, out var m) ? m : null;

    public static string[] FetchMailIDs()
    {
        var list = FirebaseConfig.GetString(KEY_MAIL_ID_LIST, "");
        return string.IsNullOrEmpty(list) ? [] : list.Split(DELIMETER_MAIL_ID_LIST, StringSplitOptions.RemoveEmptyEntries);
    }

    public static FirebaseMailData? FetchtMailData(int argID) =>
        FirebaseConfig.GetValue<FirebaseMailData>(KEY_MAIL_ID_PREFIX + argID.ToString(CultureInfo.InvariantCulture), null);

    /// <summary>Fetches and rebuilds the box; a refused fetch builds it from the active values once, later it only says nothing changed.</summary>
    public static void RefreshMailBox()
    {
        s_fLastRefreshTime = Time.time;
        if (FirebaseConfig.FetchAsync(s_onConfigFetched)) return;
        if (!s_bInitialized) OnConfigFetched(true);
        else onFirebaseMailList.Call(null);
    }

    public static void OnConfigFetched(bool bSuccess)
    {
        if (!bSuccess)
        {
            onFirebaseMailList.Call(null);
            return;
        }
        s_lstMails.Clear();
        s_queueReservedMail.Clear();
        var ids = FetchMailIDs();
        if (ids.Length > 0)
        {
            var now = TimeManager.LocalNow;
            // a long list of bad ids is one fault, not one line each: each kind is told once, with its count
            int missing = 0, wrong = 0, firstMissing = 0;
            string firstWrong = "";
            foreach (var entry in ids)
            {
                if (!int.TryParse(entry, NumberStyles.Integer, CultureInfo.InvariantCulture, out int n) || n <= 0) continue;
                var mail = FetchtMailData(n);
                if (mail is null)
                {
                    if (missing++ == 0) firstMissing = n;
                    continue;
                }
                if (mail.ID != n)
                {
                    if (wrong++ == 0) firstWrong = $"key ID = {n}, mail ID = {mail.ID}";
                    continue;
                }
                if (mail.IsExpired(now)) continue;
                if (mail.IsReserved(now)) s_queueReservedMail.Add(mail);
                else s_lstMails[mail.ID] = mail;
            }
            if (missing > 0) Log.Error($"FirebaseMailBox.OnConfigFetched() - not exist mail. ID = {firstMissing}{More(missing)}");
            if (wrong > 0) Log.Error($"FirebaseMailBox.OnConfigFetched() - wrong mail ID. {firstWrong}{More(wrong)}");
            // earliest first; a stable sort keeps list order among equal send times
            List<FirebaseMailData> queued = [.. s_queueReservedMail.OrderBy(m => m.sendTime)];
            s_queueReservedMail.Clear();
            s_queueReservedMail.AddRange(queued);
            s_bInitialized = true;
        }
        onFirebaseMailList.Call(sortedMailData);
    }

    private static string More(int count) =>
        count > 1 ? $" ({count.ToString(CultureInfo.InvariantCulture)} mails in all with this fault)" : "";

    /// <summary>Moves every scheduled mail whose time has come into the box; true when any moved.</summary>
    public static bool UpdateReservedMails()
    {
        if (s_queueReservedMail.Count == 0) return false;
        var now = TimeManager.LocalNow;
        bool moved = false;
        while (s_queueReservedMail.Count > 0 && !s_queueReservedMail[0].IsReserved(now))
        {
            var mail = s_queueReservedMail[0];
            s_queueReservedMail.RemoveAt(0);
            s_lstMails[mail.ID] = mail;
            moved = true;
        }
        if (moved) onFirebaseMailList.Call(sortedMailData);
        return moved;
    }

    public void UpdateAutoRefresh()
    {
        if (s_fLastRefreshTime <= 0f) return;
        if (Time.Reached(Time.timeAsDouble, s_fLastRefreshTime + m_fAutoRefreshInterval)) RefreshMailBox();
    }

    public void OnRemoteConfigInit(bool bInit)
    {
        if (bInit && m_refreshMailOnStart) RefreshMailBox();
    }

    protected override void Start()
    {
        FirebaseConfig.isInitialized.AddObserver(m_onRemoteConfigInit = OnRemoteConfigInit, true);
    }

    protected override void Update()
    {
        UpdateReservedMails();
        UpdateAutoRefresh();
    }

    protected override void OnDestroy()
    {
        base.OnDestroy();
        FirebaseConfig.isInitialized.DelObserver(m_onRemoteConfigInit);
    }

    static FirebaseMailBox() => StaticState.Register(ResetStatics);

    private static void ResetStatics()
    {
        onFirebaseMailList.DeleteAll();
        s_lstMails.Clear();
        s_queueReservedMail.Clear();
        s_fLastRefreshTime = 0f;
        s_bInitialized = false;
    }
}
