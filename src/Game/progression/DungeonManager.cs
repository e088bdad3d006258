/*
 * Carries a dungeon run from entry check to payout in static state. ReqEnterDungeon stores the
 * chosen dungeon and betting, AddDungeonDrop gathers drops during the run, and RecordDungeon then
 * counts the entry, spends the keys and pays the drops, which empties the list for the next run.
 * The component instance only wires events and ticks the key regeneration. Changes of keys,
 * records, local day or player level lead to UpdateEnterableDungeon, which keeps one flag telling
 * whether any dungeon can be entered.
 */
using Zentho;

namespace Morvane;

/// <summary>
/// The weekday dungeons: entry checks (open day, keys, special keys, daily entries, all × the betting), the run's
/// dungeon and betting, its collected drops, and the record of a finished run, which spends the keys and entries
/// and pays the drops × the betting. Keys regenerate; special keys do not.
/// </summary>
public class DungeonManager : CachedComponent
{
    public const int DUNGEON_OPEN_LEVEL = 25;
    public const int DUNGEON_KEY_MAX = 20;
    public const float DUNGEON_KEY_COOLTIME = 1200f;
    public const string MONEY_REASON = "던전드랍";

    private const int CONFLICT_LATEST = 0;

    private static readonly ObBool s_bDungeonOpen = new(false);
    private static readonly ObBool s_bExistEnterableDungeon = new(false);
    private static readonly ObInt s_iBettingObserver = new(0);
    private static CloudData<Dictionary<int, DungeonRecord>> s_dicDungeonRecord = NewRecords();
    private static CloudGenPoint s_iDungeonKey = NewKey();
    private static CloudObEncInt s_iDungeonSpecialKey = NewSpecialKey();
    /// <summary>
    /// The drop event and the dungeonDrops property hand out this very list, not a copy, so a
    /// holder sees later drops and the clearing too.
    /// </summary>
    private static readonly List<CurrencyAmount> s_lstDungeonDrops = [];

    public static EventEx.Type onNotOpenDay;
    public static EventEx.Type onNotEnoughDungeonKey;
    public static EventEx.Type onNotEnoughDungeonSpecialKey;
    public static EventEx.Type onNotEnoughEntryCount;
    public static EventEx.Type<List<CurrencyAmount>> onDungeonDrops;

    /// <summary>The dungeon an accepted entry chose.</summary>
    public static DaziDungeonList? s_dungeonData;

    /// <summary>
    /// The handlers are kept in fields so that OnDestroy removes the same delegates Start added.
    /// </summary>
    private EventEx.On<ObEncInt>? m_onKeys;
    private EventEx.On<DungeonRecord>? m_onRecord;
    private EventEx.On? m_onDayPassed, m_onLoadComplete;
    private EventEx.On<ObEncInt>? m_onLevel;

    public static bool isDungeonOpen => s_bDungeonOpen.Value;

    public static ObBool dungeonOpen => s_bDungeonOpen;

    public static DaziDungeonList? dungeonStage => s_dungeonData;

    public static Dictionary<int, DungeonRecord> dungeonRecords => s_dicDungeonRecord.value ??= [];

    public static ObEncInt dungeonKey => s_iDungeonKey.pointObserver;

    public static ObInt dungeonKeyCoolRemain => s_iDungeonKey.remainSeconds;

    public static ObEncInt dungeonSpecialKey => s_iDungeonSpecialKey.observer;

    /// <summary>The betting of the current run (1 or more once a run was entered).</summary>
    public static int s_iBetting
    {
        get => s_iBettingObserver.Value;
        set => s_iBettingObserver.Value = value;
    }

    public static ObInt betting => s_iBettingObserver;

    public static List<CurrencyAmount> dungeonDrops => s_lstDungeonDrops;

    public static ObBool isExistEnterableDungeon => s_bExistEnterableDungeon;

    /// <summary>The key count as the player state's currency routing leaves it (no cap at the maximum).</summary>
    public static void SetDungeonKey(int argCount)
    {
        // The target becomes a difference to add or use: with 12 keys held, a target of 15 adds 3,
        // a target of 9 uses 3, and 12 does nothing.
        int now = s_iDungeonKey.point;
        if (argCount > now) s_iDungeonKey.AddPoint(argCount - now);
        else if (argCount < now) s_iDungeonKey.UsePoint(now - argCount);
    }

    public static void SetDungeonSpecialKey(int argCount) => s_iDungeonSpecialKey.SetValue(Math.Max(0, argCount));

    /// <summary>
    /// Null means no entry has been recorded for that dungeon yet.
    /// </summary>
    public static DungeonRecord? GetDungeonRecord(int argDungeonID) => dungeonRecords.TryGetValue(argDungeonID, out var r) ? r : null;

    /// <summary>Weekday number of a local time: Monday 1 … Saturday 6, Sunday 7.</summary>
    public static int WeekdayNumber(DateTime argLocal) => argLocal.DayOfWeek == DayOfWeek.Sunday ? 7 : (int)argLocal.DayOfWeek;

    /// <summary>Whether the dungeon may be entered now with the betting; the first failed test decides.</summary>
    public static bool CheckEnterDungeon(DaziDungeonList? argDungeon, int argBetting, bool argNoti)
    {
        if (argDungeon is null) return false;
        if (!argDungeon.IsOpenDay(WeekdayNumber(TimeManager.LocalNow)))
        {
            if (argNoti) onNotOpenDay.Call();
            return false;
        }
        // The product is taken in 64 bits, so a large betting cannot wrap to a small or negative
        // need and pass. Betting 3 with UseKey 4 needs 12 keys; 11 are refused.
        if (dungeonKey.Value < (long)argBetting * argDungeon.UseKey)
        {
            if (argNoti) onNotEnoughDungeonKey.Call();
            return false;
        }
        if (dungeonSpecialKey.Value < (long)argBetting * argDungeon.UseSpecialKey)
        {
            if (argNoti) onNotEnoughDungeonSpecialKey.Call();
            return false;
        }
        // A maximum of 0 or less means the dungeon has no daily limit, so no record is looked at.
        if (argDungeon.MaxEntryCount <= 0) return true;
        var record = GetDungeonRecord(argDungeon.Key);
        if (record is null) return true;
        // entryCount restarts a stale day's count in memory
        if (argDungeon.MaxEntryCount - record.entryCount >= argBetting) return true;
        if (argNoti) onNotEnoughEntryCount.Call();
        return false;
    }

    /// <summary>The entry request; nothing is spent until the run is recorded.</summary>
    public static bool ReqEnterDungeon(int argDungeonID, int argBetting)
    {
        // A betting of 0 or less would turn the key needs into 0 or less, and every key test would
        // pass.
        if (argBetting < 1) return false;
        var row = DaziDungeonList.GetData(argDungeonID);
        if (!CheckEnterDungeon(row, argBetting, true)) return false;
        if (GameController.CheckResultState(true)) return false;
        // Set only after all tests have passed, so a refused request leaves the previous dungeon
        // and betting as they were.
        s_dungeonData = row;
        s_iBetting = argBetting;
        return true;
    }

    /// <summary>Records the current run, whatever its end.</summary>
    public static CurrencyAmount[] RecordDungeon() => RecordDungeon(s_dungeonData, s_iBetting) ?? [];

    /// <summary>
    /// Does not repeat the entry checks. Call it once per run: the chosen dungeon and betting stay
    /// set afterwards, and each call counts and spends again. Without a dungeon it returns null and
    /// leaves the collected drops unpaid in the list.
    /// </summary>
    public static CurrencyAmount[]? RecordDungeon(DaziDungeonList? argDungeon, int argBetting)
    {
        if (argDungeon is null) return null;
        // Only limited dungeons get a record, so runs of unlimited ones leave the dictionary as it
        // is; OnLoadComplete depends on that count.
        if (argDungeon.MaxEntryCount > 0)
        {
            var records = dungeonRecords;
            if (!records.TryGetValue(argDungeon.Key, out var record))
            {
                record = new DungeonRecord(argDungeon.Key);
                records[argDungeon.Key] = record;
            }
            record.IncEntryCount(argBetting);
            // The record and dictionary were changed in place, without a new value being set, so
            // the save is asked for here.
            s_dicDungeonRecord.SaveLocal();
        }
        long keys = (long)argBetting * argDungeon.UseKey;
        // UsePoint gets an int, so the 64-bit product is cast only when it lies between 1 and
        // int.MaxValue. A dungeon with UseKey 0 spends nothing.
        if (keys > 0 && keys <= int.MaxValue) s_iDungeonKey.UsePoint((int)keys);
        if (argDungeon.UseSpecialKey > 0)
        {
            // The rest is held at 0 or above: 5 held with betting 2 and UseSpecialKey 3 gives -1,
            // which is stored as 0.
            long left = dungeonSpecialKey.Value - (long)argBetting * argDungeon.UseSpecialKey;
            s_iDungeonSpecialKey.SetValue((int)Math.Clamp(left, 0, int.MaxValue));
        }
        return RewardDungeonDrops(argBetting);
    }

    /// <summary>A drop of the current run: one entry per currency, the latest changed first.</summary>
    public static void AddDungeonDrop(CURRENCY argCurrency, long argAmount)
    {
        var drop = new CurrencyAmount(argCurrency, argAmount);
        // An empty drop changes nothing and raises no event.
        if (drop.isEmpty) return;
        for (int i = 0; i < s_lstDungeonDrops.Count; i++)
        {
            // Merges with the currency's earlier entry and moves it to the front: from gold 5,
            // gems 3, a drop of gems 2 gives gems 5, gold 5. Each currency has at most one entry,
            // so the search can stop at the first match, which also avoids walking on over shifted
            // indices.
            if (s_lstDungeonDrops[i].type != argCurrency) continue;
            drop.AddAmount(s_lstDungeonDrops[i].amount);
            s_lstDungeonDrops.RemoveAt(i);
            break;
        }
        s_lstDungeonDrops.Insert(0, drop);
        onDungeonDrops.Call(s_lstDungeonDrops);
    }

    public static void ClearDungeonDrops()
    {
        s_lstDungeonDrops.Clear();
        onDungeonDrops.Call(s_lstDungeonDrops);
    }

    /// <summary>Pays every drop × the betting and hands back the collected (single) amounts.</summary>
    public static CurrencyAmount[] RewardDungeonDrops(int argBetting)
    {
        var paid = new CurrencyAmount[s_lstDungeonDrops.Count];
        for (int i = 0; i < s_lstDungeonDrops.Count; i++)
        {
            var drop = s_lstDungeonDrops[i];
            // Only the payment is multiplied. A drop of 10 at betting 3 pays 30, while the
            // returned entry still says 10, so a display of the total must multiply by itself.
            UserManager.AddMoney(drop.type, drop.amount.SafeMultiply(argBetting), MONEY_REASON);
            paid[i] = drop;
        }
        // Clearing comes after the copy into the result, and keeps the same drops from being paid
        // by a second call. Listeners receive the emptied list.
        ClearDungeonDrops();
        return paid;
    }

    public static void UpdateEnterableDungeon()
    {
        bool found = false;
        if (isDungeonOpen)
        {
            // Betting 1 is the smallest demand an entry can make, and the false argument keeps
            // this silent scan from raising the refusal events. It stops at the first dungeon that
            // passes.
            var rows = DaziDungeonList.List;
            for (int i = 0; i < rows.Count && !found; i++) found = CheckEnterDungeon(rows[i], 1, false);
        }
        s_bExistEnterableDungeon.Value = found;
    }

    private void OnLevel(ObEncInt argLevel)
    {
        // Must be set before the update, which reads it and reports no enterable dungeon while it
        // is false.
        s_bDungeonOpen.Value = argLevel.Value >= DUNGEON_OPEN_LEVEL;
        UpdateEnterableDungeon();
    }

    // a player who never recorded a limited dungeon starts every launch with full keys
    private void OnLoadComplete()
    {
        if (dungeonRecords.Count > 0) return;
        int keys = s_iDungeonKey.point;
        // Fills up to the maximum only: 14 keys get 6 more, and a count already at or above 20 is
        // left alone.
        if (keys < DUNGEON_KEY_MAX) s_iDungeonKey.AddPoint(DUNGEON_KEY_MAX - keys);
    }

    /// <summary>
    /// Serves both key kinds. The new value is not needed, because the scan reads the current
    /// counts itself.
    /// </summary>
    private void OnKeys(ObEncInt argValue) => UpdateEnterableDungeon();

    private void OnRecord(DungeonRecord argRecord) => UpdateEnterableDungeon();

    protected override void Start()
    {
        m_onKeys ??= OnKeys;
        m_onRecord ??= OnRecord;
        m_onDayPassed ??= UpdateEnterableDungeon;
        m_onLevel ??= OnLevel;
        m_onLoadComplete ??= OnLoadComplete;
        dungeonKey.AddObserver(m_onKeys, false);
        dungeonSpecialKey.AddObserver(m_onKeys, false);
        DungeonRecord.onDungeonRecord.Add(m_onRecord);
        TimeManager.onLocalDayPassed.Add(m_onDayPassed);
        UserManager.playerLevel.AddObserver(m_onLevel, true);
        UserManager.onLoadComplete.Add(m_onLoadComplete);
        // The load may have completed before this component started, in which case the handler is
        // run directly instead of waiting for the event.
        if (UserManager.isLoadCompleted) OnLoadComplete();
    }

    protected override void Update() => s_iDungeonKey.Update();

    protected override void OnDestroy()
    {
        // The sources are static and outlive this component, so handlers left behind would go on
        // calling a destroyed instance.
        dungeonKey.DelObserver(m_onKeys);
        dungeonSpecialKey.DelObserver(m_onKeys);
        DungeonRecord.onDungeonRecord.Delete(m_onRecord);
        TimeManager.onLocalDayPassed.Delete(m_onDayPassed);
        UserManager.playerLevel.DelObserver(m_onLevel);
        UserManager.onLoadComplete.Delete(m_onLoadComplete);
    }

    static DungeonManager() => StaticState.Register(ResetStatics, order: 10);

    private static void ResetStatics()
    {
        onNotOpenDay.DeleteAll();
        onNotEnoughDungeonKey.DeleteAll();
        onNotEnoughDungeonSpecialKey.DeleteAll();
        onNotEnoughEntryCount.DeleteAll();
        onDungeonDrops.DeleteAll();
        // The cloud-backed objects are disposed before their fields are replaced, while the old
        // references are still at hand. Observers of the old key objects do not carry over to the
        // new ones.
        s_dicDungeonRecord.Dispose();
        s_iDungeonKey.Dispose();
        s_iDungeonSpecialKey.Dispose();
        s_dicDungeonRecord = NewRecords();
        s_iDungeonKey = NewKey();
        s_iDungeonSpecialKey = NewSpecialKey();
        s_lstDungeonDrops.Clear();
        s_dungeonData = null;
        // The plain observables are readonly and stay the same objects, so they are reset by
        // value.
        s_iBettingObserver.Value = 0;
        s_bDungeonOpen.Value = false;
        s_bExistEnterableDungeon.Value = false;
    }

    private static CloudData<Dictionary<int, DungeonRecord>> NewRecords() => new("CLOUD_DUNGEON_RECORD", CONFLICT_LATEST, [], []);

    private static CloudGenPoint NewKey() => new("CLOUD_DUNGEON_KEY", DUNGEON_KEY_MAX, DUNGEON_KEY_COOLTIME, true);

    private static CloudObEncInt NewSpecialKey() => new("CLOUD_DUNGEON_SPECIAL_KEY", CONFLICT_LATEST, 0, 0);
}
