/*
 * Drives the shop screen: tab clicks pick a product list, and the season-ticket panel is laid over
 * that list as a separate object. Open selects the first tab; SetTab remembers the tab number and
 * hands its products to ListGroup, which creates one UIShopProductGroup per sub-category.
 * Independently of tabs, Start subscribes to the store's init status and to UserManager's season
 * values. The store's answer, ready or failed, rebuilds the ticket list, while the observers
 * refresh the dates, reward and markers. The daily reward chosen in OnTicketID is kept in
 * m_dailyReward and multiplied in OnPastDays, so the ticket ID has to be handled first.
 */
using System.Globalization;
using Zentho;

namespace Morvane;

/// <summary>
/// The dashboard screen of mode SHOP: the products of a tab grouped by sub-category in first-appearance order,
/// the season-ticket panel with its ticket products, end date, remaining time and daily reward, and an
/// init-failed item while the store layer is not ready. The list is rebuilt only when the tab changes.
/// </summary>
public class UIShop : UIDashboardMode
{
    public const int FIRST_TAB = 1;
    public const int SEASON_TICKET_TAB = 4;
    public const string TXT_TIME_UNTIL_FORMAT = "TXT_TIME_UNTIL_FORMAT";
    public const string TXT_REMAIN_PERIOD_FORMAT = "TXT_REMAIN_PERIOD_FORMAT";
    public const string END_DATE_FORMAT = "yyyy-M-d";

    public SceneObject? m_objGroupRoot;
    public UIShopProductGroup? m_templateGroup;
    public UIShopProductGroup? m_templateExtraGroup;
    public ChildMaker? m_makerGroup;
    public ChildMaker? m_makerExtraGroup;
    /// <summary>
    /// The tab whose products are listed now; its default 0 matches no tab constant, so the first
    /// Open builds a list instead of restoring a position.
    /// </summary>
    public int m_iTabNo;
    public SceneObject? m_objSeasonTicket;
    public Text? m_txtSeasonEndTime;
    public Text? m_txtSeasonRemainTime;
    public SceneObject? m_objSeasonInactive;
    public UICurrency? m_uiSeasonDailyReward;
    public UICurrency? m_uiSeasonPastReward;
    public SceneObject? m_objSeasonDailyReward;
    public SceneObject? m_objSeasonTicketRoot;
    public UIShopSeasonTicketItem? m_templateSeasonTicketItem;
    public ChildMaker? m_makerSeasonTicket;
    public SceneObject? m_objSeasonTicketExpiredTime;
    public SceneObject? m_templateIapInitFailed;
    /// <summary>
    /// Fallback reward, taken from the first listed ticket whose repeat reward is not empty and
    /// then kept; OnTicketID uses it when the current ticket ID has no shop row.
    /// </summary>
    public CurrencyAmount m_dailyDefaultReward;
    /// <summary>
    /// Reward for one day of the current ticket; written by OnTicketID and read by OnPastDays.
    /// </summary>
    public CurrencyAmount m_dailyReward;

    /// <summary>
    /// The handlers are kept in fields so that OnDestroy hands back the same delegates that Start
    /// registered.
    /// </summary>
    private EventEx.On? m_onIapReady;
    private EventEx.On<InitializationFailureReason>? m_onIapFailed;
    private EventEx.On<DateTime>? m_onSeasonEnd;
    private EventEx.On<ObEncInt>? m_onTicketID;
    private EventEx.On<ObBool>? m_onInTicket;
    private EventEx.On<ObInt>? m_onRemain;
    private EventEx.On<ObInt>? m_onPastDays;

    public override DASHBOARD_MODE mode => DASHBOARD_MODE.SHOP;

    public int tabNo => m_iTabNo;

    /// <summary>
    /// Counts the direct children of the root, so groups from both makers are included, and so is
    /// an init-failed item placed there.
    /// </summary>
    public int groupCount => m_objGroupRoot.IsAlive() ? m_objGroupRoot!.transform.childCount : 0;

    public override void Open(EventEx.On? onClose)
    {
        base.Open(onClose);
        SetTab(FIRST_TAB);
        ShowSeasonTicketTab(false);
    }

    /// <summary>
    /// Clicking the tab already listed still has an effect: it puts the list back to its stored
    /// position and closes the season panel.
    /// </summary>
    public void OnClickTab(int argTabNo)
    {
        SetTab(argTabNo);
        ShowSeasonTicketTab(false);
    }

    public void OnClickSeasonTicket() => ShowSeasonTicketTab(true);

    public void OnClickSeasonTicketReward() => UserManager.ReqSeasonDailyReward();

    /// <summary>
    /// Only toggles the panel; m_iTabNo stays as it is, so going back to the same tab needs no
    /// rebuild.
    /// </summary>
    public void ShowSeasonTicketTab(bool argShow) => m_objSeasonTicket.SafeSetActive(argShow);

    /// <summary>The same tab only restores its list position; another tab is listed anew.</summary>
    public void SetTab(int argTab)
    {
        if (argTab == m_iTabNo)
        {
            if (m_makerGroup.IsAlive()) m_makerGroup!.RestorePosition();
            return;
        }
        m_iTabNo = argTab;
        ListGroup(DaziShop.GetTabProducts(argTab));
    }

    /// <summary>
    /// A null list, for a tab without products, still clears the old groups and then stops.
    /// </summary>
    public void ListGroup(List<DaziShop>? argProducts)
    {
        if (!m_makerGroup.IsAlive() || !m_makerExtraGroup.IsAlive()) return;
        m_makerGroup!.ClearChildren();
        m_makerExtraGroup!.ClearChildren();
        if (argProducts is null) return;
        if (!PlatformIAPManager.isInitialized) AddIapInitFailedItem(m_objGroupRoot);
        var listed = new HashSet<string>(StringComparer.Ordinal);
        foreach (var product in argProducts)
        {
            // Add returns false for a sub-category already seen, so products with sub-categories
            // A, B, A give two groups in the order A, B. Each group gets the whole list and picks
            // out its own products.
            if (!listed.Add(product.SubCategory)) continue;
            // The first product of a sub-category decides the template for the whole group: an
            // open condition above 0 selects the extra one. Both makers put their children under
            // the same root.
            var maker = product.OpenCondition_Value > 0 ? m_makerExtraGroup : m_makerGroup;
            maker.CreateChild<UIShopProductGroup>()?.SetProductGroup(argProducts, product.SubCategory);
        }
        // Taken after the list is filled, as the position SetTab restores when the same tab is
        // chosen again.
        m_makerGroup.BackupPosition();
    }

    public void AddIapInitFailedItem(SceneObject? argRoot)
    {
        if (!m_templateIapInitFailed.IsAlive() || !argRoot.IsAlive()) return;
        EngineObject.Instantiate(m_templateIapInitFailed!, argRoot!.transform, false).SetActive(true);
    }

    public void InitSeasonTicket(bool argIapAvailable)
    {
        OnSeasonTicketEnd(UserManager.seasonTicketEndTime);
        ListSeasonTicketItem(argIapAvailable);
    }

    /// <summary>
    /// Runs for each store init answer, so the maker is created on first use and the old items are
    /// cleared before anything is added. Without the store the panel gets the init-failed item
    /// instead of tickets.
    /// </summary>
    public void ListSeasonTicketItem(bool argIapAvailable)
    {
        if (!m_makerSeasonTicket.IsAlive() && m_templateSeasonTicketItem.IsAlive())
            m_makerSeasonTicket = ChildMaker.CreateChildMaker(m_objSeasonTicketRoot, m_templateSeasonTicketItem!.sceneObject);
        if (!m_makerSeasonTicket.IsAlive()) return;
        m_makerSeasonTicket!.ClearChildren();
        if (!argIapAvailable)
        {
            AddIapInitFailedItem(m_objSeasonTicketRoot);
            return;
        }
        var tickets = DaziShop.GetTabProducts(SEASON_TICKET_TAB);
        if (tickets is null) return;
        foreach (var product in tickets)
        {
            if (m_dailyDefaultReward.isEmpty) m_dailyDefaultReward = product.repeatRewardMoney;
            m_makerSeasonTicket.CreateChild<UIShopSeasonTicketItem>()?.Initialize(product);
        }
    }

    /// <summary>
    /// Also called directly from InitSeasonTicket, so the date is filled without waiting for the
    /// event. An end that is not in the future clears the text; the format writes month and day
    /// without leading zeros.
    /// </summary>
    private void OnSeasonTicketEnd(DateTime argEnd)
    {
        if (argEnd > TimeManager.LocalNow)
            m_txtSeasonEndTime.SetLocalizedTextFormat(argEnd.ToString(END_DATE_FORMAT, CultureInfo.InvariantCulture), TXT_TIME_UNTIL_FORMAT);
        else m_txtSeasonEndTime.ClearText();
    }

    // PERF: once a second while a ticket runs (the observed value is whole seconds)
    private void OnRemain(ObInt argRemain)
    {
        int remain = argRemain.Value;
        if (remain > 0)
            m_txtSeasonRemainTime.SetLocalizedTextFormat(remain.RemainSecondsToString(TimeFormat.GetFullFormat()), TXT_REMAIN_PERIOD_FORMAT);
        else m_txtSeasonRemainTime.ClearText();
    }

    private void OnInTicket(ObBool argInTicket)
    {
        // The inactive marker is the inverse of being in a ticket. The expired marker is sampled
        // here, so it changes only when this observer is notified.
        m_objSeasonInactive.SafeSetActive(!argInTicket.Value);
        m_objSeasonTicketExpiredTime.SafeSetActive(TimeManager.isExpiredServerTime);
    }

    private void OnTicketID(ObEncInt argID)
    {
        var row = DaziShop.GetData(argID.Value);
        m_dailyReward = row is not null ? row.repeatRewardMoney : m_dailyDefaultReward;
        if (m_uiSeasonDailyReward.IsAlive()) m_uiSeasonDailyReward!.SetAmount(m_dailyReward);
    }

    /// <summary>
    /// The count includes today: at 0 both reward displays are hidden, at 1 only the daily one
    /// shows, and from 2 on the earlier days are summed as well.
    /// </summary>
    private void OnPastDays(ObInt argDays)
    {
        int days = argDays.Value;
        if (days >= 2)
        {
            long each = m_dailyReward.amount;
            // Today is left out of the sum: 3 days at 50 each give 50 * 2 = 100. Dividing first
            // detects an overflow before multiplying and caps the sum at long.MaxValue; days >= 2
            // keeps the divisor at 1 or more.
            long past = each > long.MaxValue / (days - 1) ? long.MaxValue : each * (days - 1);
            if (m_uiSeasonPastReward.IsAlive()) m_uiSeasonPastReward!.SetAmount(m_dailyReward.type, past);
            m_uiSeasonPastReward.SafeSetActive(true);
        }
        else
        {
            m_uiSeasonPastReward.SafeSetActive(false);
        }
        m_objSeasonDailyReward.SafeSetActive(days > 0);
    }

    private void OnIapReady() => InitSeasonTicket(true);

    private void OnIapFailed(InitializationFailureReason argReason) => InitSeasonTicket(false);

    protected override void Awake()
    {
        base.Awake();
        // A maker that is already assigned is kept. ListGroup lists nothing unless both this maker
        // and the extra one exist.
        if (!m_makerGroup.IsAlive() && m_templateGroup.IsAlive()) m_makerGroup = ChildMaker.CreateChildMaker(m_objGroupRoot, m_templateGroup!.sceneObject);
        if (!m_makerExtraGroup.IsAlive() && m_templateExtraGroup.IsAlive())
            m_makerExtraGroup = ChildMaker.CreateChildMaker(m_objGroupRoot, m_templateExtraGroup!.sceneObject);
    }

    protected override void Start()
    {
        base.Start();
        m_onIapReady ??= OnIapReady;
        m_onIapFailed ??= OnIapFailed;
        m_onSeasonEnd ??= OnSeasonTicketEnd;
        m_onTicketID ??= OnTicketID;
        m_onInTicket ??= OnInTicket;
        m_onRemain ??= OnRemain;
        m_onPastDays ??= OnPastDays;
        PlatformIAPManager.SubscribeInitStatus(m_onIapReady, m_onIapFailed, true);
        ShowSeasonTicketTab(true);
        UserManager.onSeasonTicketEnd.Add(m_onSeasonEnd);
        // Registered before the past-days observer, because OnPastDays multiplies the reward that
        // OnTicketID stores.
        UserManager.seasonTicketID.AddObserver(m_onTicketID, true);
        UserManager.isInSeasonTicket.AddObserver(m_onInTicket, true);
        UserManager.seasonTicketRemainTime.AddObserver(m_onRemain, true);
        UserManager.seasonTicketRewardPastDays.AddObserver(m_onPastDays, true);
    }

    protected override void OnDestroy()
    {
        base.OnDestroy();
        PlatformIAPManager.UnubscribeInitStatus(m_onIapReady, m_onIapFailed);
        UserManager.onSeasonTicketEnd.Delete(m_onSeasonEnd);
        UserManager.seasonTicketID.DelObserver(m_onTicketID);
        UserManager.isInSeasonTicket.DelObserver(m_onInTicket);
        UserManager.seasonTicketRemainTime.DelObserver(m_onRemain);
        UserManager.seasonTicketRewardPastDays.DelObserver(m_onPastDays);
    }
}
