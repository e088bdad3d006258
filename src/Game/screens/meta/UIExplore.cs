/*
 * Shows the explore screen's ticket count, two countdowns and candidate cards, and sends the
 * explore requests. Four observers registered in Start feed it from ExploreManager: one rebuilds
 * the cards on opening, and the other three copy a value into a field, redraw its text and call
 * ApplyControls. ApplyControls decides from those three fields together which control is visible,
 * so it runs after each of them changes. OnDestroy removes the observers.
 */
using System.Globalization;
using Zentho;

namespace Morvane;

/// <summary>The explore mode: tickets and their timer, the explore and advert controls, one card per candidate.</summary>
public class UIExplore : UIDashboardMode
{
    public Text? m_txtTicketCount;
    public Text? m_txtTicketGenRemain;
    public SceneObject? m_objExplore;
    public Button? m_btnExploreAd;
    public SceneObject? m_objExploreUnavailable;
    public Text? m_txtExploreAdCooltime;
    public SceneObject? m_objItemRoot;
    public UIExploreUnit? m_templateItem;
    public ChildMaker? m_makerItem;

    /// <summary>
    /// Latest values received from the observers, with both cooltimes in seconds; ApplyControls
    /// reads these copies rather than ExploreManager.
    /// </summary>
    public int m_iRemainTicket;
    public int m_iTicketCooltime;
    public int m_iAdCooltime;

    private EventEx.On<ObBool>? m_onOpened;
    private EventEx.On<ObEncInt>? m_onTicket;
    private EventEx.On<ObInt>? m_onTicketCool, m_onAdCool;

    public override DASHBOARD_MODE mode => DASHBOARD_MODE.EXPLORE;

    public int cardCount => m_makerItem.IsAlive() ? m_makerItem!.childCount : 0;

    public void OnClickExplore() => ExploreManager.ReqExplore();

    public void OnClickAdExplore() => ExploreManager.ReqAdExplore();

    public void BuildCards()
    {
        if (!m_makerItem.IsAlive())
        {
            // The maker is created on the first build and then reused; without a root or a
            // template there is nothing to build from, and a later call tries again.
            if (!m_objItemRoot.IsAlive() || !m_templateItem.IsAlive()) return;
            m_makerItem = ChildMaker.CreateChildMaker(m_objItemRoot, m_templateItem!.sceneObject);
        }
        // Old cards go first, otherwise each opening would append another set.
        m_makerItem!.ClearChildren();
        var results = ExploreManager.exploreResults;
        // Empty result slots get no card, so cardCount can be lower than the number of results.
        for (int i = 0; i < results.Count; i++)
            if (results[i] is not null) m_makerItem.CreateChild<UIExploreUnit>()?.Initialize(results[i]);
    }

    /// <summary>The ticket explore while tickets last; else the advert explore, or "unavailable" when a ticket comes first.</summary>
    public void ApplyControls()
    {
        bool tickets = m_iRemainTicket > 0;
        m_objExplore.SafeSetActive(tickets);
        if (tickets)
        {
            m_btnExploreAd?.sceneObject.SetActive(false);
            m_objExploreUnavailable.SafeSetActive(false);
            return;
        }
        // Reached with no tickets left, this compares which wait ends first. With 30 seconds to
        // the next ticket and 120 to the advert, "unavailable" shows; with the numbers swapped,
        // the advert button shows instead. Equal waits favour the advert.
        bool unavailable = m_iTicketCooltime < m_iAdCooltime;
        m_objExploreUnavailable.SafeSetActive(unavailable);
        if (!m_btnExploreAd.IsAlive()) return;
        m_btnExploreAd!.sceneObject.SetActive(!unavailable);
        // The advert button can be visible yet disabled: it shows when its wait is the shorter
        // one, but accepts clicks once that wait reaches zero.
        m_btnExploreAd.interactable = m_iAdCooltime <= 0;
    }

    private void OnOpened(ObBool argOpened)
    {
        if (argOpened.Value) BuildCards();
    }

    private void OnTicket(ObEncInt argValue)
    {
        m_iRemainTicket = argValue.Value;
        if (m_txtTicketCount.IsAlive()) m_txtTicketCount!.text = string.Create(CultureInfo.InvariantCulture, $"{m_iRemainTicket}/{ExploreManager.MAX_TICKET}");
        ApplyControls();
    }

    private void OnTicketCool(ObInt argValue)
    {
        m_iTicketCooltime = argValue.Value;
        // At zero or below the text is emptied, so no empty brackets or zero timer remain beside
        // the ticket count.
        if (m_txtTicketGenRemain.IsAlive()) m_txtTicketGenRemain!.text = m_iTicketCooltime <= 0 ? "" : "(" + m_iTicketCooltime.FromSecondsToText(TimeFormat.Default) + ")";
        ApplyControls();
    }

    private void OnAdCool(ObInt argValue)
    {
        m_iAdCooltime = argValue.Value;
        if (m_txtExploreAdCooltime.IsAlive())
        {
            m_txtExploreAdCooltime!.sceneObject.SetActive(m_iAdCooltime > 0);
            m_txtExploreAdCooltime.text = m_iAdCooltime.FromSecondsToText(TimeFormat.Default);
        }
        ApplyControls();
    }

    protected override void Start()
    {
        base.Start();
        // Each handler is stored before it is registered, because DelObserver in OnDestroy has to
        // receive the same delegate.
        m_onOpened ??= OnOpened;
        m_onTicket ??= OnTicket;
        m_onTicketCool ??= OnTicketCool;
        m_onAdCool ??= OnAdCool;
        ExploreManager.s_bOpened.AddObserver(m_onOpened, true);
        ExploreManager.exploreTicketCount.AddObserver(m_onTicket, true);
        ExploreManager.ticketGenRemainTIme.AddObserver(m_onTicketCool, true);
        ExploreManager.adExploreCoolRemainTime.AddObserver(m_onAdCool, true);
    }

    protected override void OnDestroy()
    {
        base.OnDestroy();
        ExploreManager.s_bOpened.DelObserver(m_onOpened);
        ExploreManager.exploreTicketCount.DelObserver(m_onTicket);
        ExploreManager.ticketGenRemainTIme.DelObserver(m_onTicketCool);
        ExploreManager.adExploreCoolRemainTime.DelObserver(m_onAdCool);
    }
}
