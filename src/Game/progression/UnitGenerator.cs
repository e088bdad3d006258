using System.Globalization;
using Zentho;

namespace Morvane;

/// <summary>
/// Summoning: summon points refill one by one on the server clock up to a cap, each summon spends one and adds
/// a unit of the lowest merge rank to the room. The refill slows in two steps after a daily number of summons;
/// a timed speed-up (gems or a rewarded video, counted on fixed-step time) halves the interval, and a rewarded
/// video gives part of today's allowance back a few times a day. The summon state is static and saved.
/// </summary>
public class UnitGenerator : CachedComponent
{
    public const int DEFAULT_MAX_GEN_POINT = 10;
    public const int SUMMON_MAX_COUNT_NORMAL = 2500;
    public const int SUMMON_MAX_COUNT_SEASONTICKET_NORMAL = 10000;
    public const int SUMMON_MAX_COUNT_SLOW = 4500;
    public const int SUMMON_COUNT_AD_REFILL = 1000;
    public const int DEFAULT_DAY_REFILL_POINT = 3;
    public const float DEFAULT_GEN_INTERVAL = 6.5f;
    public const float SPEED_UP_REFILL_TIME_AD = 600f;
    public const float SPEED_UP_REFILL_TIME_GEM = 2400f;
    public const float SPEED_UP_MAX_DURATION = 2400f;
    public const float SPEED_UP_MULTIPLIER = 0.5f;
    public const long SPEED_UP_PRICE = 100;
    public const string SOUND_SUMMON = "UnitSummon";
    public const string REASON_SPEED_UP = "소환2배속충전";

    private const int CONFLICT_LATEST = 0;

    public enum SUMMON_STEP
    {
        NORMAL = 0,
        SLOW = 1,
        FINAL = 2,
    }

    private static CloudObEncInt s_iGenPoint = null!;
    private static CloudValueDateTime s_dateLastGen = null!;
    private static CloudDailyObEncInt s_iDayNormalSummonCount = null!;
    private static CloudDailyObEncInt s_iDaySlowSummonCount = null!;
    private static CloudDailyObEncInt s_iDayNormalSummonRefillPoint = null!;
    private static CloudObEncFloat s_fSpeedUpRemainTime = null!;

    private static readonly ObEncInt s_iGenPointMax = new(DEFAULT_MAX_GEN_POINT);
    private static readonly ObEncFloat s_fUnitGenInterval = new(DEFAULT_GEN_INTERVAL);
    private static readonly ObEncFloat s_unitGenInterval = new(DEFAULT_GEN_INTERVAL);
    private static float s_fUnitGenRemainTime = float.MaxValue;
    private static SUMMON_STEP s_eSummonStep = SUMMON_STEP.NORMAL;
    private static bool s_bInitialized;
    private static readonly ObBool s_bIsSpeedUp = new(false);
    private static readonly ObEncInt s_iSpeedUpRemainSec = new(0);

    // the rewarded video of a refill request: the grant waits for both its reward and its close report
    private static bool s_bRefillWaitReward;
    private static bool s_bRefillRewarded;
    private static bool s_bRefillClosed;
    private static readonly EventEx.On s_onRefillRewarded = OnRefillVideoRewarded;
    private static readonly EventEx.On s_onRefillClosed = OnRefillVideoClosed;

    public static EventEx.Type<IUnitInstance> onSummonUnit;
    public static EventEx.Type<SUMMON_STEP> onSummonStep;
    public static EventEx.Type onFullRoom;
    public static EventEx.Type onSummonNotReady;

    private EventEx.On<OPTION, float>? m_onOption;
    private EventEx.On? m_onLoadComplete;

    static UnitGenerator()
    {
        NewValues();
        StaticState.Register(ResetStatics, order: 10);
    }

    public static ObEncInt genPoint => s_iGenPoint.observer;

    public static ObEncInt genPointMax => s_iGenPointMax;

    public static DateTime lastUnitGenTime => s_dateLastGen.value;

    public static ObEncInt summonCountNormal => s_iDayNormalSummonCount.observer;

    public static ObEncInt summonCountSlow => s_iDaySlowSummonCount.observer;

    public static ObEncInt summonDayNormalRefillPoint => s_iDayNormalSummonRefillPoint.observer;

    public static ObEncFloat unitGenBaseInterval => s_fUnitGenInterval;

    public static ObEncFloat unitGenInterval => s_unitGenInterval;

    public static float unitGenRemainTime => s_fUnitGenRemainTime;

    public static SUMMON_STEP currentSummonStep => s_eSummonStep;

    public static bool isInitialized => s_bInitialized;

    public static ObBool isSpeedUp => s_bIsSpeedUp;

    public static ObEncInt speedUpRemainTime => s_iSpeedUpRemainSec;

    public static float speedUpRemainSeconds => s_fSpeedUpRemainTime.value;

    // the saved values themselves, for the tests that set a day's counts or a stored time
    internal static CloudDailyObEncInt dayNormalSummonCount => s_iDayNormalSummonCount;

    internal static CloudDailyObEncInt daySlowSummonCount => s_iDaySlowSummonCount;

    internal static CloudDailyObEncInt dayRefillPoint => s_iDayNormalSummonRefillPoint;

    internal static CloudValueDateTime lastGenValue => s_dateLastGen;

    internal static CloudObEncInt genPointValue => s_iGenPoint;

    public static int summonMaxCountNormal => UserManager.isInSeasonTicket.Value ? SUMMON_MAX_COUNT_SEASONTICKET_NORMAL : SUMMON_MAX_COUNT_NORMAL;

    public static int currentSummonCount => s_eSummonStep switch
    {
        SUMMON_STEP.NORMAL => s_iDayNormalSummonCount.value,
        SUMMON_STEP.SLOW => s_iDaySlowSummonCount.value,
        _ => 0,
    };

    public static int currentSummonMaxCount => s_eSummonStep switch
    {
        SUMMON_STEP.NORMAL => summonMaxCountNormal,
        SUMMON_STEP.SLOW => SUMMON_MAX_COUNT_SLOW,
        _ => 0,
    };

    public static bool isSpeedUpRefillAvailable => s_fSpeedUpRemainTime.value < SPEED_UP_MAX_DURATION;

    // ---- auto play: a timed mode (gems or rewarded videos) that runs auto summon and auto merge every half
    // second and opens the touch chest; the season ticket runs it without using up its time ----

    public const float AUTO_PLAY_REFILL_TIME_AD = 600f;
    public const float AUTO_PLAY_REFILL_TIME_GEM = 2400f;
    public const float AUTO_PLAY_MAX_DURATION = 2400f;
    public const float AUTO_PLAY_SUMMON_COOLTIME = 0.5f;
    public const float AUTO_PLAY_MERGE_COOLTIME = 0.5f;
    public const long AUTO_PLAY_PRICE = 100;
    public const string REASON_AUTO_PLAY = "자동플레이충전";
    public const int DEFAULT_AUTO_PLAY_DAY_COUNT = 3;
    private const float AUTO_RETRY_TIME = 0.5f;

    // the battle panel's names for the same constants
    public const int BOOST_MAX_SECONDS = (int)AUTO_PLAY_MAX_DURATION;
    public const int GEM_REFILL_SECONDS = (int)AUTO_PLAY_REFILL_TIME_GEM;
    public const int AD_REFILL_SECONDS = (int)AUTO_PLAY_REFILL_TIME_AD;
    public const long GEM_REFILL_PRICE = AUTO_PLAY_PRICE;
    public const int DAILY_AUTO_PLAY_VIDEOS = DEFAULT_AUTO_PLAY_DAY_COUNT;

    private static CloudDailyObEncInt s_iAutoPlayDayCount = null!;
    private static CloudObEncFloat s_fAutoPlayRemainTime = null!;
    private static readonly ObBool s_bIsAutoPlayOpened = new(false);
    private static readonly ObBool s_bIsAutoPlay = new(false);
    private static readonly ObInt s_iAutoPlayRemainSec = new(0);
    // the battle panel observes a plain int; it mirrors the saved daily count
    private static readonly ObInt s_iAutoPlayDayCountShown = new(DEFAULT_AUTO_PLAY_DAY_COUNT);

    public static EventEx.Type<IUnitInstance> onAutoSummoned;
    public static EventEx.Type<IUnitInstance> onAutoMerged;

    private float m_fAutoSummonCooltime = float.MaxValue;
    private float m_fAutoSummonNextTime = float.MaxValue;
    private bool m_bAutoSummonOpened;
    private float m_fAutoMergeCooltime = float.MaxValue;
    private float m_fAutoMergeNextTime = float.MaxValue;
    private bool m_bAutoMergeOpened;
    private float m_fAutoTouchChestTime;
    private EventEx.On<ObEncInt>? m_onPlayerLevel;

    public static ObEncInt autoPlayDayRemainCount => s_iAutoPlayDayCount.observer;

    public static float autoPlayStoredSeconds => s_fAutoPlayRemainTime.value;

    public static ObBool isAutoPlayOpened => s_bIsAutoPlayOpened;

    public static ObBool isAutoPlay => s_bIsAutoPlay;

    /// <summary>Whole seconds shown as remaining.</summary>
    public static ObInt autoPlayRemainTime => s_iAutoPlayRemainSec;

    /// <summary>The battle panel's name for <see cref="autoPlayRemainTime"/>.</summary>
    public static ObInt autoPlayRemainSeconds => s_iAutoPlayRemainSec;

    /// <summary>Video refills of the auto play left today (the battle panel's view of the saved count).</summary>
    public static ObInt dailyAutoPlayVideoCount => s_iAutoPlayDayCountShown;

    internal static CloudDailyObEncInt autoPlayDayCountValue => s_iAutoPlayDayCount;

    internal static CloudObEncFloat autoPlayRemainValue => s_fAutoPlayRemainTime;

    public static bool isAutoPlayAvailable => UserManager.playerLevel.Value > 1;

    public static bool isAutoPlayRefillAvailable => s_iAutoPlayRemainSec.Value < AUTO_PLAY_MAX_DURATION;

    public float autoSummonCooltime => s_bIsAutoPlay.Value ? AUTO_PLAY_SUMMON_COOLTIME : m_fAutoSummonCooltime;

    public float autoMergeCooltime => s_bIsAutoPlay.Value ? AUTO_PLAY_MERGE_COOLTIME : m_fAutoMergeCooltime;

    public bool isAutoSummonOpened => m_bAutoSummonOpened;

    public bool isAutoMergeOpened => m_bAutoMergeOpened;

    public float autoSummonNextTime => m_fAutoSummonNextTime;

    public float autoMergeNextTime => m_fAutoMergeNextTime;

    /// <summary>Adds auto-play time (already paid for); not capped.</summary>
    public static void AddAutoPlay(int seconds) => AddAutoPlaySeconds(seconds);

    /// <summary>A video refill of the auto play uses one of the day's refills; none is given once they are used up.</summary>
    public static bool RefillAutoPlayByVideo()
    {
        if (s_iAutoPlayDayCount.value <= 0) return false;
        AddAutoPlayTime(false);
        return true;
    }

    /// <summary>2400 s for 100 gems (nothing without them, the shortage is announced), or 600 s for one of today's video refills.</summary>
    public static void AddAutoPlayTime(bool argGem)
    {
        if (argGem)
        {
            if (!UserManager.HasEnoughPrice(CURRENCY.GEM, AUTO_PLAY_PRICE, true)) return;
            UserManager.ApplyPrice(CURRENCY.GEM, AUTO_PLAY_PRICE, REASON_AUTO_PLAY);
            AddAutoPlaySeconds(AUTO_PLAY_REFILL_TIME_GEM);
            return;
        }
        SetAutoPlayDayCount(s_iAutoPlayDayCount.value - 1);
        AddAutoPlaySeconds(AUTO_PLAY_REFILL_TIME_AD);
    }

    private static void AddAutoPlaySeconds(float argSeconds)
    {
        float remain = s_fAutoPlayRemainTime.value + argSeconds;
        s_fAutoPlayRemainTime.SetValue(remain);
        // the panel shows the bought time at once, not only at the next fixed step
        if (!UserManager.isInSeasonTicket.Value) s_iAutoPlayRemainSec.Value = (int)MathF.Ceiling(remain);
    }

    // no route makes the day's refill count negative: a refill at 0 (a video the button should not have offered) leaves it at 0
    private static void SetAutoPlayDayCount(int argCount)
    {
        int count = Math.Max(0, argCount);
        s_iAutoPlayDayCount.SetValue(count);
        s_iAutoPlayDayCountShown.Value = count;
    }

    /// <summary>Opens auto play once the player level allows it; it is never closed again.</summary>
    public void OnPlayerLevel(int argLevel)
    {
        if (isAutoPlayAvailable) s_bIsAutoPlayOpened.Value = true;
    }

    public void InitAutoSummon()
    {
        ApplyAutoOption(OPTION.UNIT_AUTO_SUMMON_INTERVAL, OptionList.GetOption(OPTION.UNIT_AUTO_SUMMON_INTERVAL));
        m_fAutoSummonNextTime = Time.time + autoSummonCooltime;
    }

    public void InitAutoMerge()
    {
        ApplyAutoOption(OPTION.UNIT_AUTO_MERGE_INTERVAL, OptionList.GetOption(OPTION.UNIT_AUTO_MERGE_INTERVAL));
        m_fAutoMergeNextTime = Time.time + autoMergeCooltime;
    }

    public void ResetAutoSummonCooltime() => m_fAutoSummonNextTime = Time.time + autoSummonCooltime;

    public void ResetAutoMergeCooltime() => m_fAutoMergeNextTime = Time.time + autoMergeCooltime;

    // the interval is the row's base plus the research bonus; the unlock follows the laboratory level
    private void ApplyAutoOption(OPTION argOption, float argBonus)
    {
        bool summon = argOption == OPTION.UNIT_AUTO_SUMMON_INTERVAL;
        var row = OptionList.GetData(argOption);
        if (row is null)
        {
            if (summon) { m_fAutoSummonCooltime = float.MaxValue; m_bAutoSummonOpened = false; }
            else { m_fAutoMergeCooltime = float.MaxValue; m_bAutoMergeOpened = false; }
            return;
        }
        float interval = row.BaseValue + argBonus;
        bool opened = UserManager.GetLabOptionLevel(argOption) >= row.StartLv;
        if (summon)
        {
            m_fAutoSummonCooltime = interval;
            if (opened == m_bAutoSummonOpened) return;
            m_bAutoSummonOpened = opened;
            m_fAutoSummonNextTime = Time.time + autoSummonCooltime;
        }
        else
        {
            m_fAutoMergeCooltime = interval;
            if (opened == m_bAutoMergeOpened) return;
            m_bAutoMergeOpened = opened;
            m_fAutoMergeNextTime = Time.time + autoMergeCooltime;
        }
    }

    /// <summary>The fixed step's auto-play countdown on fixed-step time; the stored time never goes below 0.</summary>
    public void UpdateAutoPlay(float argDeltaTime)
    {
        s_iAutoPlayDayCount.Update();
        s_iAutoPlayDayCountShown.Value = s_iAutoPlayDayCount.value;
        bool was = s_bIsAutoPlay.Value;
        float remain = s_fAutoPlayRemainTime.value;
        float shown;
        if (UserManager.isInSeasonTicket.Value)
        {
            shown = MathF.Min(remain, AUTO_PLAY_MAX_DURATION) + UserManager.seasonTicketRemainTime.Value;
        }
        else if (remain > 0f)
        {
            remain = MathF.Max(remain - MathF.Max(argDeltaTime, 0f), 0f);
            // PERF: the encrypted store is written when the shown second changes, not every step
            if ((int)MathF.Ceiling(remain) != s_iAutoPlayRemainSec.Value || remain <= 0f) s_fAutoPlayRemainTime.SetValue(remain);
            else s_fAutoPlayRemainTime.value = remain;
            shown = remain;
        }
        else
        {
            if (remain < 0f) s_fAutoPlayRemainTime.SetValue(0f);
            if (was)
            {
                s_iAutoPlayRemainSec.Value = 0;
                s_bIsAutoPlay.Value = false;
                m_fAutoSummonNextTime = Time.time + autoSummonCooltime;
                m_fAutoMergeNextTime = Time.time + autoMergeCooltime;
                m_fAutoTouchChestTime = 0f;
            }
            return;
        }
        s_iAutoPlayRemainSec.Value = (int)MathF.Ceiling(shown);
        if (!was)
        {
            s_bIsAutoPlay.Value = true;
            m_fAutoSummonNextTime = Time.time + AUTO_PLAY_SUMMON_COOLTIME;
            m_fAutoMergeNextTime = Time.time + AUTO_PLAY_MERGE_COOLTIME;
        }
        if (m_fAutoTouchChestTime > 0f)
        {
            if (Time.Reached(Time.timeAsDouble, m_fAutoTouchChestTime))
            {
                TouchChest.ReqOpenChest();
                m_fAutoTouchChestTime = 0f;
            }
        }
        else if (TouchChest.isReadyChest)
        {
            m_fAutoTouchChestTime = Time.time + AUTO_RETRY_TIME;
        }
    }

    /// <summary>Summons on the schedule; a full room or no point waits without a toast.</summary>
    public void UpdateAutoSummon()
    {
        if (!(m_bAutoSummonOpened || s_bIsAutoPlay.Value) || UserManager.isFullRoom || s_iGenPoint.value <= 0) return;
        if (!Time.Reached(Time.timeAsDouble, m_fAutoSummonNextTime)) return;
        var unit = ReqGenUnit(UIUnitRoomNormal.randomUnitGenPosition);
        if (unit is null)
        {
            m_fAutoSummonNextTime = Time.time + AUTO_RETRY_TIME;
            return;
        }
        // from the previous time, so a schedule that fell behind catches up
        m_fAutoSummonNextTime += autoSummonCooltime;
        onAutoSummoned.Call(unit);
    }

    /// <summary>Merges the first pair of the lowest rank that has one; team members and the hero ranks are never merged.</summary>
    public void UpdateAutoMerge()
    {
        if (!(m_bAutoMergeOpened || s_bIsAutoPlay.Value)) return;
        if (!Time.Reached(Time.timeAsDouble, m_fAutoMergeNextTime)) return;
        FindAutoMergePair(out var a, out var b);
        var result = UserManager.MergeUnit(a, b);
        if (result is null)
        {
            m_fAutoMergeNextTime = Time.time + AUTO_RETRY_TIME;
            return;
        }
        m_fAutoMergeNextTime += autoMergeCooltime;
        onAutoMerged.Call(result);
    }

    /// <summary>For each rank up to 9, the first non-member instance and its first partner.</summary>
    public static bool FindAutoMergePair(out UnitInstance? a, out UnitInstance? b)
    {
        a = b = null;
        for (int r = DaziCharNormal.UNIT_FIRST_RANK; r <= 9; r++)
        {
            var row = DaziCharNormal.GetRankData(r);
            if (row is null) continue;
            var unit = UserManager.GetUnit(row.Key);
            if (unit is null) continue;
            UnitInstance? first = null;
            foreach (var instance in unit.instances)
            {
                if (UserManager.IsTeamMember(instance)) continue;
                first = instance;
                break;
            }
            if (first is null) continue;
            var targets = UserManager.GetMergeTargets(first);
            if (targets is null || targets.Count == 0) continue;
            a = first;
            b = targets[0];
            return true;
        }
        return false;
    }

    public static float summonIntervalStepMultiplier => StepMultiplier(s_eSummonStep);

    public static float StepMultiplier(SUMMON_STEP argStep) => argStep switch
    {
        SUMMON_STEP.SLOW => 2f,
        SUMMON_STEP.FINAL => 5f,
        _ => 1f,
    };

    public static bool IsSummonCountRefillAvailable() =>
        s_iDayNormalSummonRefillPoint.value > 0 && s_iDayNormalSummonCount.value >= summonMaxCountNormal;

    /// <summary>A new game's summon points.</summary>
    public static void FirstStart() => s_iGenPoint.SetValue(DEFAULT_MAX_GEN_POINT);

    /// <summary>Adds to the summon points without any cap.</summary>
    public static void AddGenPoint(int argAmount) => s_iGenPoint.SetValue(s_iGenPoint.value.SafeAdd(argAmount));

    /// <summary>
    /// The summon: refused with <see cref="onFullRoom"/> or <see cref="onSummonNotReady"/>; else one point is
    /// spent and one unit of the lowest rank is added at the position. A summon that cannot create its unit gives
    /// the point back and logs why.
    /// </summary>
    public static IUnitInstance? ReqGenUnit(Vector2 argPos)
    {
        if (UserManager.isFullRoom)
        {
            onFullRoom.Call();
            return null;
        }
        int p = s_iGenPoint.value;
        if (p <= 0)
        {
            onSummonNotReady.Call();
            return null;
        }
        var lastGen = s_dateLastGen.value;
        s_iGenPoint.SetValue(p - 1);
        // spending from the cap starts the refill of the first missing point now
        if (p == s_iGenPointMax.Value) s_dateLastGen.SetValue(TimeManager.Now);
        var row = DaziCharNormal.GetFirstData();
        if (row is null)
        {
            Refund(p, lastGen, "the merge line has no row of its lowest rank");
            return null;
        }
        var instance = UserManager.AddUnit(row.Key, argPos, true);
        if (instance is null)
        {
            Refund(p, lastGen, $"the player state did not add unit {row.Key}");
            return null;
        }
        switch (s_eSummonStep)
        {
            case SUMMON_STEP.NORMAL: s_iDayNormalSummonCount.SetValue(s_iDayNormalSummonCount.value.SafeAdd(1)); break;
            case SUMMON_STEP.SLOW: s_iDaySlowSummonCount.SetValue(s_iDaySlowSummonCount.value.SafeAdd(1)); break;
        }
        SoundManager.ReqPlayEffect(SOUND_SUMMON);
        onSummonUnit.Call(instance);
        return instance;
    }

    private static void Refund(int argPoints, DateTime argLastGen, string argReason)
    {
        s_iGenPoint.SetValue(argPoints);
        if (s_dateLastGen.value != argLastGen) s_dateLastGen.SetValue(argLastGen);
        Log.Error($"UnitGenerator.ReqGenUnit() is failed! {argReason}; the summon point was given back");
    }

    /// <summary>
    /// The rewarded-video refill of today's allowance: asks the ad manager for a video and grants the refill
    /// only once that video has reported both its reward and its close. False (nothing asked) without a refill
    /// left today, before the allowance is used up or without the ad manager.
    /// </summary>
    public static bool RefillSummonCount()
    {
        if (!IsSummonCountRefillAvailable() || !AdManager.isInitialized) return false;
        // a new request replaces one whose video never reported its reward
        StopWaitingForRefillVideo();
        s_bRefillWaitReward = true;
        AdManager.onRewardedVideo.Add(s_onRefillRewarded);
        AdManager.onClosedVideo.Add(s_onRefillClosed);
        AdManager.ShowRewardVideo();
        return true;
    }

    public static bool isWaitingRefillVideo => s_bRefillWaitReward;

    private static void OnRefillVideoRewarded()
    {
        s_bRefillRewarded = true;
        AdManager.onRewardedVideo.Delete(s_onRefillRewarded);
        if (s_bRefillClosed) GrantRefill();
    }

    private static void OnRefillVideoClosed()
    {
        s_bRefillClosed = true;
        AdManager.onClosedVideo.Delete(s_onRefillClosed);
        if (s_bRefillRewarded) GrantRefill();
    }

    private static void StopWaitingForRefillVideo()
    {
        AdManager.onRewardedVideo.Delete(s_onRefillRewarded);
        AdManager.onClosedVideo.Delete(s_onRefillClosed);
        s_bRefillWaitReward = s_bRefillRewarded = s_bRefillClosed = false;
    }

    // the count steps back by the refill from at most the allowance, never below 0; one refill of today's is used
    private static void GrantRefill()
    {
        StopWaitingForRefillVideo();
        int refills = s_iDayNormalSummonRefillPoint.value;
        if (refills <= 0) return;
        int count = Math.Max(0, Math.Min(summonMaxCountNormal, s_iDayNormalSummonCount.value) - SUMMON_COUNT_AD_REFILL);
        s_iDayNormalSummonCount.SetValue(count);
        s_iDayNormalSummonRefillPoint.SetValue(refills - 1);
    }

    /// <summary>Adds speed-up time: 2400 s for 100 gems (nothing without them), or 600 s after a watched video; not capped.</summary>
    public static void AddSpeedUpTime(bool argGem)
    {
        float add = SPEED_UP_REFILL_TIME_AD;
        if (argGem)
        {
            if (!UserManager.HasEnoughPrice(CURRENCY.GEM, SPEED_UP_PRICE, true)) return;
            UserManager.ApplyPrice(CURRENCY.GEM, SPEED_UP_PRICE, REASON_SPEED_UP);
            add = SPEED_UP_REFILL_TIME_GEM;
        }
        s_fSpeedUpRemainTime.SetValue(s_fSpeedUpRemainTime.value + add);
    }

    /// <summary>The refill interval: base × the step's multiplier, halved while the speed-up runs.</summary>
    public static void ResetUnitGenInterval()
    {
        float interval = s_fUnitGenInterval.Value * StepMultiplier(s_eSummonStep);
        if (s_bIsSpeedUp.Value) interval *= SPEED_UP_MULTIPLIER;
        s_unitGenInterval.Value = interval;
    }

    private static void SetSummonStep(SUMMON_STEP argStep)
    {
        if (s_eSummonStep == argStep) return;
        s_eSummonStep = argStep;
        ResetUnitGenInterval();
        onSummonStep.Call(argStep);
    }

    /// <summary>The frame's summon work: daily resets, the step and the point refill.</summary>
    public static void UpdateUnitGen()
    {
        // the saved points and refill time must be read before the refill counts from them
        if (!CloudManager.isDataLoaded) return;
        s_iDayNormalSummonCount.Update();
        s_iDaySlowSummonCount.Update();
        s_iDayNormalSummonRefillPoint.Update();

        if (s_iDayNormalSummonCount.value < summonMaxCountNormal) SetSummonStep(SUMMON_STEP.NORMAL);
        else if (s_iDaySlowSummonCount.value < SUMMON_MAX_COUNT_SLOW) SetSummonStep(SUMMON_STEP.SLOW);
        else SetSummonStep(SUMMON_STEP.FINAL);

        s_fUnitGenRemainTime = TimedRefill.Step(s_iGenPoint, s_iGenPointMax.Value, s_dateLastGen, s_unitGenInterval.Value);
    }

    /// <summary>The fixed step's speed-up countdown, on fixed-step time: it stops while paused and runs faster at a higher game speed.</summary>
    public static void UpdateSpeedUp(float argDeltaTime)
    {
        float remain = s_fSpeedUpRemainTime.value;
        if (remain > 0f)
        {
            remain = Math.Max(remain - argDeltaTime, 0f);
            int seconds = (int)MathF.Ceiling(remain);
            // PERF: the encrypted store is written when the shown second changes, not every step
            if (seconds != s_iSpeedUpRemainSec.Value || remain <= 0f) s_fSpeedUpRemainTime.SetValue(remain);
            else s_fSpeedUpRemainTime.value = remain;
            s_iSpeedUpRemainSec.Value = seconds;
            if (!s_bIsSpeedUp.Value)
            {
                s_bIsSpeedUp.Value = true;
                ResetUnitGenInterval();
            }
        }
        else if (s_bIsSpeedUp.Value)
        {
            s_bIsSpeedUp.Value = false;
            ResetUnitGenInterval();
        }
    }

    /// <summary>The summon interval and the summon-point cap follow their options (base value plus the accumulated bonus).</summary>
    public void OnOption(OPTION argOption, float argValue)
    {
        switch (argOption)
        {
            case OPTION.UNIT_SUMMON_COOLTIME:
                s_fUnitGenInterval.Value = OptionList.GetBaseValue(argOption, DEFAULT_GEN_INTERVAL) + argValue;
                ResetUnitGenInterval();
                break;
            case OPTION.UNIT_SUMMON_AMOUNT:
                s_iGenPointMax.Value = (int)(OptionList.GetBaseValue(argOption, DEFAULT_MAX_GEN_POINT) + argValue);
                break;
            case OPTION.UNIT_AUTO_SUMMON_INTERVAL:
            case OPTION.UNIT_AUTO_MERGE_INTERVAL:
                ApplyAutoOption(argOption, argValue);
                break;
        }
    }

    /// <summary>The start step of every game start.</summary>
    public void OnLoadComplete()
    {
        OnOption(OPTION.UNIT_SUMMON_COOLTIME, OptionList.GetOption(OPTION.UNIT_SUMMON_COOLTIME));
        OnOption(OPTION.UNIT_SUMMON_AMOUNT, OptionList.GetOption(OPTION.UNIT_SUMMON_AMOUNT));
        InitAutoSummon();
        InitAutoMerge();
        OnPlayerLevel(UserManager.playerLevel.Value);
        s_bInitialized = true;
    }

    protected override void Awake()
    {
        base.Awake();
        m_onOption = OnOption;
        m_onLoadComplete = OnLoadComplete;
        OptionList.onOption.Add(m_onOption);
        GameScene.onStartGame.Add(m_onLoadComplete);
        UserManager.playerLevel.AddObserver(m_onPlayerLevel = v => OnPlayerLevel(v.Value), false);
        if (GameScene.isInitialized) OnLoadComplete();
    }

    protected override void Update() => UpdateUnitGen();

    protected override void FixedUpdate()
    {
        if (!s_bInitialized) return;
        UpdateSpeedUp(Time.deltaTime);
        UpdateAutoPlay(Time.deltaTime);
        UpdateAutoSummon();
        UpdateAutoMerge();
    }

    protected override void OnDestroy()
    {
        base.OnDestroy();
        OptionList.onOption.Delete(m_onOption);
        GameScene.onStartGame.Delete(m_onLoadComplete);
        UserManager.playerLevel.DelObserver(m_onPlayerLevel);
    }

    public override string ToString() =>
        string.Format(CultureInfo.InvariantCulture, "UnitGenerator(points {0}/{1}, step {2}, interval {3})", s_iGenPoint.value, s_iGenPointMax.Value, s_eSummonStep, s_unitGenInterval.Value);

    private static void ResetStatics()
    {
        StopWaitingForRefillVideo();
        s_iGenPoint.Dispose();
        s_dateLastGen.Dispose();
        s_iDayNormalSummonCount.Dispose();
        s_iDaySlowSummonCount.Dispose();
        s_iDayNormalSummonRefillPoint.Dispose();
        s_fSpeedUpRemainTime.Dispose();
        s_iAutoPlayDayCount.Dispose();
        s_fAutoPlayRemainTime.Dispose();
        NewValues();
        s_iGenPointMax.Value = DEFAULT_MAX_GEN_POINT;
        s_fUnitGenInterval.Value = DEFAULT_GEN_INTERVAL;
        s_unitGenInterval.Value = DEFAULT_GEN_INTERVAL;
        s_fUnitGenRemainTime = float.MaxValue;
        s_eSummonStep = SUMMON_STEP.NORMAL;
        s_bInitialized = false;
        s_bIsSpeedUp.Value = false;
        s_iSpeedUpRemainSec.Value = 0;
        s_bIsAutoPlayOpened.Value = false;
        s_bIsAutoPlay.Value = false;
        s_iAutoPlayRemainSec.Value = 0;
        s_iAutoPlayDayCountShown.Value = DEFAULT_AUTO_PLAY_DAY_COUNT;
        onAutoSummoned.DeleteAll();
        onAutoMerged.DeleteAll();
        onSummonUnit.DeleteAll();
        onSummonStep.DeleteAll();
        onFullRoom.DeleteAll();
        onSummonNotReady.DeleteAll();
    }

    private static void NewValues()
    {
        s_iGenPoint = new CloudObEncInt("CLOUD_GEN_POINT", CONFLICT_LATEST, 0, 0);
        s_dateLastGen = new CloudValueDateTime("CLOUD_DATE_LAST_UNIT_GEN", CONFLICT_LATEST, DateTime.MinValue, DateTime.MinValue);
        s_iDayNormalSummonCount = NewDaily("CLOUD_DAY_NORMAL_SUMMON_COUNT", 0);
        s_iDaySlowSummonCount = NewDaily("CLOUD_DAY_SLOW_SUMMON_COUNT", 0);
        s_iDayNormalSummonRefillPoint = NewDaily("CLOUD_DAY_NORMAL_SUMMON_REFILL_POINT", DEFAULT_DAY_REFILL_POINT);
        s_fSpeedUpRemainTime = new CloudObEncFloat("CLOUD_SPEED_UP_REMAIN_TIME", CONFLICT_LATEST, 0f, 0f);
        s_iAutoPlayDayCount = NewDaily("CLOUD_AUTO_PLAY_DAY_COUNT", DEFAULT_AUTO_PLAY_DAY_COUNT);
        s_fAutoPlayRemainTime = new CloudObEncFloat("CLOUD_AUTO_PLAY_REMAIN_TIME", CONFLICT_LATEST, 0f, 0f);
    }

    private static CloudDailyObEncInt NewDaily(string argKey, int argDefault) =>
        new(argKey, CONFLICT_LATEST, argDefault, argDefault, TimeManager.GetLocalTime, 0f);
}
