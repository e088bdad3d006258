/*
 * Shows one dungeon of the list and opens its ready popup on a click. Initialize writes the fixed
 * parts from the table row and shows the full entry allowance; OnLocalDayPassed then puts in the
 * recorded entries and the lock, so a new row needs both calls in that order. Later the record
 * event updates the count, the day change updates count and lock, and a language change redraws
 * the open days.
 */
using System.Globalization;
using Zentho;

namespace Morvane;

/// <summary>One dungeon of the list: name, cost, reward icons, open days, entries left and the closed-day lock.</summary>
public class UIDowDungeonItem : CachedComponent
{
    public Text? m_txtName;
    public Text? m_txtDesc;
    public Text? m_txtEntryRemainCount;
    public Text? m_txtEntryKey;
    public Image? m_imgEntryKey;
    public SceneObject? m_objItemRoot;
    public Image? m_templateRewardIcon;
    public Button? m_btnEnter;
    public SceneObject? m_objLock;
    public Text? m_txtOpenDay;

    public int m_iDungeonListID;
    public int m_iMaxEntryCount;
    /// <summary>
    /// Used for the text of the open days; the lock asks the table row instead.
    /// </summary>
    public List<DayOfWeek> m_lstOpenDays = [];
    public ChildMaker? m_itemMaker;

    private EventEx.On<DungeonRecord>? m_onRecord;
    private EventEx.On? m_onDayPassed;
    private EventEx.On<StringLocalizer.LANGUAGE>? m_onLanguage;
    /// <summary>
    /// Set by the first of Initialize or Start; guards against double subscription and lets
    /// OnDestroy skip a row that never subscribed.
    /// </summary>
    private bool m_bSubscribed;

    public bool isLocked => m_objLock.IsAlive() && m_objLock!.activeSelf;

    protected override void Awake()
    {
        if (!m_itemMaker.IsAlive() || m_templateRewardIcon.IsAlive())
            m_itemMaker = ChildMaker.CreateChildMaker(m_objItemRoot, m_templateRewardIcon?.sceneObject);
    }

    public void Initialize(DaziDungeonList argRow)
    {
        Subscribe();
        m_iDungeonListID = argRow.Key;
        m_iMaxEntryCount = argRow.MaxEntryCount;
        m_txtName.SetLocalizedText(argRow.Name);
        m_txtDesc.SetLocalizedText(argRow.Desc);
        // The cost is shown in one currency, and DUNGEON_KEY wins. UseKey 2 shows that key's icon
        // and "x2"; UseKey 0 with UseSpecialKey 1 shows the special key's icon and "x1".
        bool keys = argRow.UseKey >= 1;
        var currency = keys ? CURRENCY.DUNGEON_KEY : CURRENCY.DUNGEON_SPECIAL_KEY;
        if (m_imgEntryKey.IsAlive()) m_imgEntryKey!.sprite = UICurrency.LoadIcon(currency);
        if (m_txtEntryKey.IsAlive()) m_txtEntryKey!.text = "x" + (keys ? argRow.UseKey : argRow.UseSpecialKey).ToString(CultureInfo.InvariantCulture);
        if (m_itemMaker.IsAlive())
        {
            m_itemMaker!.ClearChildren();
            var icons = argRow.RewardIcon_1;
            for (int i = 0; icons is not null && i < icons.Length; i++)
            {
                if (string.IsNullOrEmpty(icons[i])) continue;
                var image = m_itemMaker.CreateChild<Image>();
                if (image is not null) image.sprite = Resources.Load<Sprite>(icons[i]);
            }
        }
        // Clearing first keeps a second Initialize from doubling the days. DayOfWeek has Sunday as
        // 0, so a 7 from the table is turned into Sunday: 1, 4, 7 become Monday, Thursday, Sunday.
        m_lstOpenDays.Clear();
        var days = argRow.OpenDay;
        for (int i = 0; days is not null && i < days.Length; i++)
            m_lstOpenDays.Add(days[i] >= 7 ? DayOfWeek.Sunday : (DayOfWeek)days[i]);
        ShowOpenDays();
        // Shows the whole allowance until OnLocalDayPassed or a record event brings the real
        // count.
        OnEntryCount(0);
    }

    /// <summary>The open days' short names in the current language.</summary>
    public void ShowOpenDays()
    {
        if (!m_txtOpenDay.IsAlive()) return;
        var shown = new List<string>(m_lstOpenDays.Count);
        foreach (var day in m_lstOpenDays) shown.Add("[" + StringLocalizer.GetLocalizedString(Zentho.Constants.Text.GetDayShort(day)) + "]");
        m_txtOpenDay!.text = string.Join(", ", shown);
    }

    /// <summary>
    /// The day names are joined into one plain string, so it has to be rebuilt when the language
    /// changes.
    /// </summary>
    private void OnLanguage(StringLocalizer.LANGUAGE argLanguage) => ShowOpenDays();

    /// <summary>
    /// argCount is the entries already used. With a maximum of 3, 1 used shows 2 and 5 used shows
    /// 0; a maximum of 0 or less hides the counter.
    /// </summary>
    public void OnEntryCount(int argCount)
    {
        if (!m_txtEntryRemainCount.IsAlive()) return;
        bool limited = m_iMaxEntryCount > 0;
        m_txtEntryRemainCount!.sceneObject.SetActive(limited);
        if (limited) m_txtEntryRemainCount.text = Math.Max(0, m_iMaxEntryCount - argCount).ToString(CultureInfo.InvariantCulture);
    }

    /// <summary>Entries of today, and the lock on a closed day (a locked row goes to the end of the list).</summary>
    public void OnLocalDayPassed()
    {
        var record = DungeonManager.GetDungeonRecord(m_iDungeonListID);
        if (record is not null) OnEntryCount(record.entryCount);
        var row = DaziDungeonList.GetData(m_iDungeonListID);
        // A dungeon missing from the table counts as closed.
        bool locked = row is null || !row.IsOpenDay(DungeonManager.WeekdayNumber(TimeManager.LocalNow));
        m_objLock.SafeSetActive(locked);
        if (locked) transform.SetAsLastSibling();
    }

    private void OnRecord(DungeonRecord argRecord)
    {
        if (argRecord.dungeonID == m_iDungeonListID) OnEntryCount(argRecord.entryCount);
    }

    public void OnClickEnter() => UIDowDungeonReady.RequestOpen(m_iDungeonListID, null);

    private void Subscribe()
    {
        if (m_bSubscribed) return;
        m_bSubscribed = true;
        if (m_btnEnter.IsAlive())
        {
            // Earlier listeners are removed first, so that a click opens the ready popup once.
            m_btnEnter!.onClick.RemoveAllListeners();
            m_btnEnter.onClick.AddListener(OnClickEnter);
        }
        m_onRecord ??= OnRecord;
        m_onDayPassed ??= OnLocalDayPassed;
        m_onLanguage ??= OnLanguage;
        DungeonRecord.onDungeonRecord.Add(m_onRecord);
        TimeManager.onLocalDayPassed.Add(m_onDayPassed);
        StringLocalizer.onLanguage.Add(m_onLanguage);
    }

    protected override void Start() => Subscribe();

    protected override void OnDestroy()
    {
        if (!m_bSubscribed) return;
        DungeonRecord.onDungeonRecord.Delete(m_onRecord);
        TimeManager.onLocalDayPassed.Delete(m_onDayPassed);
        StringLocalizer.onLanguage.Delete(m_onLanguage);
    }
}
