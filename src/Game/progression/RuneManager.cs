using Zentho;

namespace Morvane;

/// <summary>
/// The runes and the four scroll currencies: each rune's saved level, its level-ups paid from its price list,
/// its bonus on one global stat option, and the flag that tells the badges whether any rune can go up now.
/// </summary>
public class RuneManager : CachedComponent
{
    private const int CONFLICT_LATEST = 0;

    private static CloudObEncLong s_lScrollAttack = NewScroll("CLOUD_USER_SCROLL_ATTACK");
    private static CloudObEncLong s_lScrollHP = NewScroll("CLOUD_USER_SCROLL_HP");
    private static CloudObEncLong s_lScrollCriDmg = NewScroll("CLOUD_USER_SCROLL_CRI_DMG");
    private static CloudObEncLong s_lScrollCriRate = NewScroll("CLOUD_USER_SCROLL_CRI_RATE");
    private static CloudData<Dictionary<int, RuneRecord>> s_dicRuneRecords = NewRecords();
    private static readonly ObBool s_bUpgradable = new(false);

    // the currencies whose balance can change what a rune costs against what is held
    private static readonly CURRENCY[] s_observedCurrencies =
    [
        CURRENCY.COIN_NEUTRAL, CURRENCY.COIN_FIRE, CURRENCY.COIN_WATER, CURRENCY.COIN_WOOD,
        CURRENCY.SCROLL_ATTACK, CURRENCY.SCROLL_HP, CURRENCY.SCROLL_CRI_DMG, CURRENCY.SCROLL_CRI_RATE,
    ];

    private EventEx.On<ObEncLong>? m_onBalance;
    private EventEx.On<ObEncDouble>? m_onGold;
    private EventEx.On? m_onLoadComplete;

    public static ObEncLong scrollAttack => s_lScrollAttack.observer;

    public static ObEncLong scrollHp => s_lScrollHP.observer;

    public static ObEncLong scrollCriDmg => s_lScrollCriDmg.observer;

    public static ObEncLong scrollCriRate => s_lScrollCriRate.observer;

    public static ObBool runeUpgradable => s_bUpgradable;

    public static Dictionary<int, RuneRecord> runeRecords => s_dicRuneRecords.value ??= [];

    public static long AddScrollAttack(long argAdd) => Add(s_lScrollAttack, argAdd);

    public static long AddScrollHp(long argAdd) => Add(s_lScrollHP, argAdd);

    public static long AddScrollCriDmg(long argAdd) => Add(s_lScrollCriDmg, argAdd);

    public static long AddScrollCriRate(long argAdd) => Add(s_lScrollCriRate, argAdd);

    // never below 0, never past the largest 64-bit value
    private static long Add(CloudObEncLong argHolder, long argAdd)
    {
        argHolder.SetValue(argHolder.value.SafeMoneyAdd(argAdd));
        return argHolder.value;
    }

    /// <summary>The rune's record; a missing one is made at level 0 and written at once. Never null.</summary>
    public static RuneRecord GetRecord(int argRuneID)
    {
        var records = runeRecords;
        if (records.TryGetValue(argRuneID, out var record)) return record;
        record = new RuneRecord(argRuneID);
        records[argRuneID] = record;
        SaveRecords();
        return record;
    }

    /// <summary>One level-up of a rune; the records are written when it took.</summary>
    public static bool ReqLevelUpRune(int argRuneID)
    {
        var record = GetRecord(argRuneID);
        if (!record.IncLevel()) return false;
        SaveRecords();
        return true;
    }

    /// <summary>Applies every stored level to its option, once at load.</summary>
    public static void InitRuneRecords()
    {
        var rows = DaziRune.List;
        for (int i = 0; i < rows.Count; i++)
        {
            var record = GetRecord(rows[i].Key);
            OptionList.AddOption(rows[i].optionType, rows[i].GetOptionValue(record.level));
        }
    }

    public static void UpdateUpgradable()
    {
        var rows = DaziRune.List;
        bool found = false;
        for (int i = 0; i < rows.Count && !found; i++)
            found = RuneRecord.IsUpgradable(rows[i], GetRecord(rows[i].Key).level);
        s_bUpgradable.Value = found;
    }

    private static void SaveRecords() => s_dicRuneRecords.SaveLocal();

    private void OnBalance(ObEncLong argValue) => UpdateUpgradable();

    private void OnGold(ObEncDouble argValue) => UpdateUpgradable();

    private void OnLoadComplete()
    {
        InitRuneRecords();
        UpdateUpgradable();
    }

    protected override void Start()
    {
        m_onBalance ??= OnBalance;
        m_onGold ??= OnGold;
        m_onLoadComplete ??= OnLoadComplete;
        for (int i = 0; i < s_observedCurrencies.Length; i++) UserManager.AddMoneyObserver(s_observedCurrencies[i], m_onBalance, false);
        // gold has no whole-number balance to observe: watch the gold value itself
        UserManager.userGold.AddObserver(m_onGold, false);
        UserManager.onLoadComplete.Add(m_onLoadComplete);
        if (UserManager.isLoadCompleted) OnLoadComplete();
    }

    protected override void OnDestroy()
    {
        for (int i = 0; i < s_observedCurrencies.Length; i++) UserManager.DelMoneyObserver(s_observedCurrencies[i], m_onBalance);
        UserManager.userGold.DelObserver(m_onGold);
        UserManager.onLoadComplete.Delete(m_onLoadComplete);
    }

    static RuneManager() => StaticState.Register(ResetStatics, order: 10);

    private static void ResetStatics()
    {
        s_lScrollAttack.Dispose();
        s_lScrollHP.Dispose();
        s_lScrollCriDmg.Dispose();
        s_lScrollCriRate.Dispose();
        s_dicRuneRecords.Dispose();
        s_lScrollAttack = NewScroll("CLOUD_USER_SCROLL_ATTACK");
        s_lScrollHP = NewScroll("CLOUD_USER_SCROLL_HP");
        s_lScrollCriDmg = NewScroll("CLOUD_USER_SCROLL_CRI_DMG");
        s_lScrollCriRate = NewScroll("CLOUD_USER_SCROLL_CRI_RATE");
        s_dicRuneRecords = NewRecords();
        s_bUpgradable.Value = false;
    }

    private static CloudObEncLong NewScroll(string argKey) => new(argKey, CONFLICT_LATEST, 0, 0);

    private static CloudData<Dictionary<int, RuneRecord>> NewRecords() => new("CLOUD_RUNE_RECORDS", CONFLICT_LATEST, [], []);
}
