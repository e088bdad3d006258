/*
 * Holds the explore state in static fields, while the component instance only drives it: Start
 * hooks level changes and load completion to Initialize, and Update refreshes the ticket and
 * advert timers once explore is open. ReqExplore and ReqAdExplore spend their ticket or readiness
 * and then share ProcessExplore, which replaces the candidates. ReqRecruit and ReqRecruitNow act
 * on one candidate found by its slot index and report the outcome through events. Tickets,
 * candidates and the two dates live in cloud values; countdowns, the ready flag and the opened
 * flag are rebuilt in each run.
 */
using Zentho;

namespace Morvane;

/// <summary>
/// Explore: from player level 5 a ticket (three at most, one every three hours) or an advert every three hours
/// rolls two candidates; each may be recruited free by chance (two tries) or at once for gems.
/// </summary>
public class ExploreManager : CachedComponent
{
    public const int MAX_TICKET = 3;
    public const double TICKET_GEN_SECONDS = 10800.0;
    public const int SLOT_COUNT = 2;
    public const double AD_EXPLORE_COOL_SECONDS = 10800.0;

    private const int CONFLICT_LATEST = 0;
    private const int CONFLICT_HIGHEST = 1;

    private static CloudObEncInt s_iExploreTicket = NewTicket();
    private static CloudValueDateTime s_dateTicketGenStart = NewTicketGenStart();
    private static CloudData<List<ExploreResult>> s_exploreData = NewData();
    private static CloudValueDateTime s_dateLastAdExplore = NewLastAd();

    /// <summary>Explore was opened in this run of the game.</summary>
    public static readonly ObBool s_bOpened = new(false);

    /// <summary>
    /// float.MaxValue stands until the first UpdateTickets, which Update runs only after opening.
    /// </summary>
    private static float s_fTicketGenRemainTime = float.MaxValue;
    private static readonly ObInt s_iTicketGenRemainTime = new(0);
    private static readonly ObBool s_bReadyAdExplore = new(false);
    private static float s_fAdExploreRemainTime = float.MaxValue;
    private static readonly ObInt s_iAdExploreRemainTime = new(0);

    public static EventEx.Type<ExploreResult?, IUnitInstance?> onRecruitUnit;
    public static EventEx.Type<ExploreResult?, IUnitInstance?> onRecruitUnitNow;
    public static EventEx.Type onExploreOpened;

    private EventEx.On<ObEncInt>? m_onLevel;
    private EventEx.On? m_onLoadComplete;

    public static ObEncInt exploreTicketCount => s_iExploreTicket.observer;

    /// <summary>
    /// A missing list is created and stored back, so callers get the one live list that
    /// ProcessExplore clears and refills in place.
    /// </summary>
    public static List<ExploreResult> exploreResults => s_exploreData.value ??= new List<ExploreResult>(SLOT_COUNT);

    public static ObInt ticketGenRemainTIme => s_iTicketGenRemainTime;

    public static float ticketGenRemainSeconds => s_fTicketGenRemainTime;

    public static bool isAvailable => UserManager.playerLevel.Value > 4;

    public static bool isOpened => s_bOpened.Value;

    public static ObBool isReadyAdExplore => s_bReadyAdExplore;

    public static ObInt adExploreCoolRemainTime => s_iAdExploreRemainTime;

    public static float adExploreRemainSeconds => s_fAdExploreRemainTime;

    public static ExploreResult? GetResult(int argIndex)
    {
        // Matched by the record's own index, not its list position: if slot 0 gave no candidate,
        // slot 1's record sits at position 0.
        var list = exploreResults;
        for (int i = 0; i < list.Count; i++)
            if (list[i].index == argIndex) return list[i];
        return null;
    }

    /// <summary>Opens explore once it is available; the first opening rolls two candidates without a ticket.</summary>
    public static void Initialize()
    {
        if (isOpened || !isAvailable) return;
        // With fewer than two stored candidates the whole set is rolled anew, even if one is left.
        // A full stored set is kept and onExploreOpened stays silent. Its handlers run while
        // isOpened is still false.
        if (exploreResults.Count <= 1)
        {
            ProcessExplore();
            onExploreOpened.Call();
        }
        s_bOpened.Value = true;
    }

    /// <summary>Rolls the two candidates and writes them at once, so a crash cannot lose them.</summary>
    public static void ProcessExplore()
    {
        var list = exploreResults;
        list.Clear();
        for (int slot = 0; slot < SLOT_COUNT; slot++)
        {
            var result = ExploreResult.CreateExploreResult(slot);
            // A slot without a candidate is left out, so the list can be shorter than SLOT_COUNT.
            if (result is null) continue;
            list.Add(result);
            ExploreResult.onChanged.Call(result);
        }
        SaveData();
    }

    public static bool ReqExplore()
    {
        int tickets = exploreTicketCount.Value;
        if (tickets <= 0) return false;
        // At the maximum UpdateTickets returns early and the start date grows old; without a
        // restart here the spent ticket could come back at the next update. Below the maximum the
        // running interval goes on, so going from 2 to 1 leaves the countdown alone.
        if (tickets == MAX_TICKET) s_dateTicketGenStart.SetValue(TimeManager.Now);
        s_iExploreTicket.SetValue(tickets - 1);
        ProcessExplore();
        return true;
    }

    /// <summary>The advert explore; the caller has shown the advert.</summary>
    public static bool ReqAdExplore()
    {
        // The flag is cleared before the roll, so a second request is refused until
        // UpdateAdExplore sets it again.
        if (!s_bReadyAdExplore.Value) return false;
        s_bReadyAdExplore.Value = false;
        s_dateLastAdExplore.SetValue(TimeManager.Now);
        ProcessExplore();
        return true;
    }

    public static IUnitInstance? ReqRecruit(int argIndex)
    {
        var slot = GetResult(argIndex);
        if (slot is null) return null;
        // TryRecruitFree can use up a try and still return null; the count taken beforehand tells
        // that apart from a call that changed nothing.
        int before = slot.remainCount;
        var unit = slot.TryRecruitFree();
        // a used try is saved too: a restart must not give a failed free try back
        if (unit is not null || slot.remainCount != before) SaveData();
        onRecruitUnit.Call(slot, unit);
        return unit;
    }

    public static IUnitInstance? ReqRecruitNow(int argIndex)
    {
        var slot = GetResult(argIndex);
        if (slot is null) return null;
        var unit = slot.TryRecruitPrice();
        if (unit is not null) SaveData();
        // A failed recruit is also reported, with a null unit; an unknown slot index returns
        // earlier and raises no event.
        onRecruitUnitNow.Call(slot, unit);
        return unit;
    }

    private static void SaveData()
    {
        // Until the cloud data is loaded, a change stays in memory only.
        if (CloudLoadState.isDataLoaded) s_exploreData.SaveLocal();
    }

    // regenerates tickets on the synchronised clock; frozen while the server time is stale
    private static void UpdateTickets()
    {
        int tickets = exploreTicketCount.Value;
        if (tickets >= MAX_TICKET)
        {
            s_fTicketGenRemainTime = 0f;
            s_iTicketGenRemainTime.Value = 0;
            return;
        }
        var now = TimeManager.Now;
        double elapsed = (now - s_dateTicketGenStart.value).TotalSeconds;
        if (!TimeManager.isExpiredServerTime)
        {
            // With 1 ticket and 25000 s elapsed, n is 2 and the count becomes 3. A start of
            // DateTime.MinValue gives millions of intervals, which the cap turns into a full set.
            // Stale server time withholds only this grant; the countdown below still runs and
            // stops at 0.
            double n = Math.Floor(elapsed / TICKET_GEN_SECONDS);
            if (n > 0)
            {
                s_iExploreTicket.SetValue((int)Math.Min(tickets + n, MAX_TICKET));
                s_dateTicketGenStart.SetValue(now);
                elapsed -= n * TICKET_GEN_SECONDS;
            }
        }
        // The clamp keeps a start date in the future from showing more than one full interval.
        s_fTicketGenRemainTime = (float)Math.Clamp(TICKET_GEN_SECONDS - elapsed, 0, TICKET_GEN_SECONDS);
        // Rounded up, so 0.2 s left still shows 1 and 0 appears only when the countdown has run
        // out.
        s_iTicketGenRemainTime.Value = (int)MathF.Ceiling(s_fTicketGenRemainTime);
    }

    private static void UpdateAdExplore()
    {
        // The ready flag is not saved: after a restart it is worked out again from the date of the
        // last advert explore.
        if (s_bReadyAdExplore.Value)
        {
            s_fAdExploreRemainTime = 0f;
            s_iAdExploreRemainTime.Value = 0;
            return;
        }
        var now = TimeManager.Now;
        double elapsed = (now - s_dateLastAdExplore.value).TotalSeconds;
        if (elapsed > AD_EXPLORE_COOL_SECONDS) s_bReadyAdExplore.Value = true;
        else if (elapsed < 0)
        {
            // the clock went back: ready now, and the record no longer lies in the future
            s_bReadyAdExplore.Value = true;
            // Dated back by a full cooldown: with a record of 15:00 and a clock at 12:00 it
            // becomes 09:00, so a restart soon finds the advert ready again.
            s_dateLastAdExplore.SetValue(now.AddSeconds(-AD_EXPLORE_COOL_SECONDS));
        }
        s_fAdExploreRemainTime = (float)Math.Clamp(AD_EXPLORE_COOL_SECONDS - elapsed, 0, AD_EXPLORE_COOL_SECONDS);
        s_iAdExploreRemainTime.Value = (int)MathF.Ceiling(s_fAdExploreRemainTime);
    }

    private void OnLevel(ObEncInt argLevel) => Initialize();

    protected override void Start()
    {
        // The delegates are kept in fields so that OnDestroy removes the same ones that were
        // added.
        m_onLevel ??= OnLevel;
        m_onLoadComplete ??= Initialize;
        UserManager.playerLevel.AddObserver(m_onLevel, false);
        UserManager.onLoadComplete.Add(m_onLoadComplete);
        // Covers a load that completed before this component started; a repeated call does
        // nothing, since Initialize returns once opened.
        if (UserManager.isLoadCompleted) Initialize();
    }

    protected override void Update()
    {
        if (!isOpened) return;
        UpdateTickets();
        UpdateAdExplore();
    }

    protected override void OnDestroy()
    {
        UserManager.playerLevel.DelObserver(m_onLevel);
        UserManager.onLoadComplete.Delete(m_onLoadComplete);
    }

    static ExploreManager() => StaticState.Register(ResetStatics, order: 10);

    /// <summary>
    /// The cloud values are disposed and then replaced by new objects under the same keys, so
    /// exploreTicketCount must be read again after a reset. The readonly observables keep their
    /// identity and only get their starting values back.
    /// </summary>
    private static void ResetStatics()
    {
        s_iExploreTicket.Dispose();
        s_dateTicketGenStart.Dispose();
        s_exploreData.Dispose();
        s_dateLastAdExplore.Dispose();
        s_iExploreTicket = NewTicket();
        s_dateTicketGenStart = NewTicketGenStart();
        s_exploreData = NewData();
        s_dateLastAdExplore = NewLastAd();
        s_bOpened.Value = false;
        s_fTicketGenRemainTime = float.MaxValue;
        s_iTicketGenRemainTime.Value = 0;
        s_bReadyAdExplore.Value = false;
        s_fAdExploreRemainTime = float.MaxValue;
        s_iAdExploreRemainTime.Value = 0;
        // Handlers are dropped here too, so listeners must subscribe again after a reset.
        onRecruitUnit.DeleteAll();
        onRecruitUnitNow.DeleteAll();
        onExploreOpened.DeleteAll();
    }

    private static CloudObEncInt NewTicket() => new("CLOUD_EXPLORE_TICKET", CONFLICT_LATEST, 0, 0);

    private static CloudValueDateTime NewTicketGenStart() => new("CLOUD_EXPLORE_TICKET_GEN_START", CONFLICT_HIGHEST, DateTime.MinValue, DateTime.MinValue);

    /// <summary>
    /// Two separate lists are passed because ProcessExplore edits the current one in place; a
    /// shared list would change in both roles.
    /// </summary>
    private static CloudData<List<ExploreResult>> NewData() => new("CLOUD_EXPLORE_DATA", CONFLICT_LATEST, new List<ExploreResult>(SLOT_COUNT), new List<ExploreResult>(SLOT_COUNT));

    private static CloudValueDateTime NewLastAd() => new("CLOUD_LAST_AD_EXPLORE", CONFLICT_HIGHEST, DateTime.MinValue, DateTime.MinValue);
}
