using Zentho;

namespace Morvane;

/// <summary>
/// The daily check-in: once per local day the next day of the attendance table is paid (1 … N, then a new cycle),
/// and every day already claimed in the cycle may once pay its extra reward after a video. Days count claims, not
/// calendar days: a day without a claim neither advances nor resets the cycle.
/// </summary>
public class AttendanceManager : CachedComponent
{
    private const int CONFLICT_LATEST = 0;
    private const int CONFLICT_HIGHEST = 1;

    private static CloudObEncInt s_iLastAttendDay = NewLastDay();
    private static CloudValueDateTime s_dateLastAttend = NewLastTime();
    private static CloudData<List<int>> s_lstAdRewardDays = NewAdDays();

    /// <summary>A new cycle began.</summary>
    public static EventEx.Type onInitPeriod;

    /// <summary>Raised with the attendance row whose day was paid.</summary>
    public static EventEx.Type<DaziAttendance?> onAttendDay;

    /// <summary>Raised with the attendance row whose video bonus was paid.</summary>
    public static EventEx.Type<DaziAttendance?> onAdRewarded;

    /// <summary>Once per unit instance either claim granted.</summary>
    public static EventEx.Type<IUnitInstance?> onAttendUnitReward;

    // local time of the last cycle check: the check works at most once per local day of a run
    public DateTime m_dateInitialized = DateTime.MinValue;

    private EventEx.On? m_onInitialize;

    public static ObEncInt lastAttendDay => s_iLastAttendDay.observer;

    public static DateTime lastAttendTime => s_dateLastAttend.value;

    public static List<int> adRewardedDays => s_lstAdRewardDays.value ??= [];

    /// <summary>Today's claim is made: no local day has passed since the last claim.</summary>
    public static bool isAttendToday => !lastAttendTime.HasDayPassed(TimeManager.LocalNow);

    /// <summary>The day number today's claim has or will have.</summary>
    public static int todayAttendNo
    {
        get
        {
            int last = lastAttendDay.Value;
            if (isAttendToday) return last;
            return last >= DaziAttendance.List.Count ? 1 : last + 1;
        }
    }

    public static bool IsAdRewarded(int argDayNo) => adRewardedDays.Contains(argDayNo);

    /// <summary>Today's claim.</summary>
    public static bool ReqAttendDay(int argDay)
    {
        if (argDay != todayAttendNo || argDay == lastAttendDay.Value) return false;
        var row = DaziAttendance.GetData(argDay);
        if (row is null) return false;
        UserManager.AddMoney(row.rewardMoney, "출석보상");
        GrantUnits(row.rewardUnit);
        s_iLastAttendDay.SetValue(argDay);
        s_dateLastAttend.SetValue(TimeManager.LocalNow);
        onAttendDay.Call(row);
        return true;
    }

    /// <summary>The extra reward of a day claimed in this cycle; the caller has played the video.</summary>
    public static bool ReqAdReward(int argDay)
    {
        if (IsAdRewarded(argDay) || argDay > lastAttendDay.Value || argDay < 1) return false;
        var row = DaziAttendance.GetData(argDay);
        if (row is null) return false;
        UserManager.AddMoney(row.adRewardMoney, "출석추가보상");
        GrantUnits(row.adRewardUnit);
        adRewardedDays.Add(argDay);
        s_lstAdRewardDays.SaveLocal();
        onAdRewarded.Call(row);
        return true;
    }

    private static void GrantUnits(UnitAmount argUnit)
    {
        var units = UserManager.AddUserUnit(argUnit);
        if (units is null) return;
        for (int i = 0; i < units.Count; i++) onAttendUnitReward.Call(units[i]);
    }

    /// <summary>The cycle check: once per local day, a finished or fresh cycle starts again at day 1.</summary>
    public void Initialize()
    {
        var now = TimeManager.LocalNow;
        if (!m_dateInitialized.HasDayPassed(now)) return;
        m_dateInitialized = now;
        if (todayAttendNo != 1 || isAttendToday) return;
        adRewardedDays.Clear();
        s_lstAdRewardDays.SaveLocal();
        s_iLastAttendDay.SetValue(0);
        onInitPeriod.Call();
    }

    protected override void Start()
    {
        m_onInitialize ??= Initialize;
        GameScene.onStartGame.Add(m_onInitialize);
        TimeManager.onLocalDayPassed.Add(m_onInitialize);
        if (GameScene.isInitialized) Initialize();
    }

    protected override void OnDestroy()
    {
        GameScene.onStartGame.Delete(m_onInitialize);
        TimeManager.onLocalDayPassed.Delete(m_onInitialize);
    }

    static AttendanceManager() => StaticState.Register(ResetStatics, order: 10);

    private static void ResetStatics()
    {
        s_iLastAttendDay.Dispose();
        s_dateLastAttend.Dispose();
        s_lstAdRewardDays.Dispose();
        s_iLastAttendDay = NewLastDay();
        s_dateLastAttend = NewLastTime();
        s_lstAdRewardDays = NewAdDays();
        onInitPeriod.DeleteAll();
        onAttendDay.DeleteAll();
        onAdRewarded.DeleteAll();
        onAttendUnitReward.DeleteAll();
    }

    private static CloudObEncInt NewLastDay() => new("CLOUD_LAST_ATTEND_DAY", CONFLICT_LATEST, 0, 0);

    private static CloudValueDateTime NewLastTime() => new("CLOUD_LAST_ATTEND_TIME", CONFLICT_HIGHEST, DateTime.MinValue, DateTime.MinValue);

    private static CloudData<List<int>> NewAdDays() => new("CLOUD_AD_REWARD_DAYS", CONFLICT_LATEST, [], []);
}
