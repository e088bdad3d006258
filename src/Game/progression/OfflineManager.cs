using Zentho;

namespace Morvane;

/// <summary>
/// Time away: records the online time on the server clock every few seconds and, when the player comes back
/// after more than two record intervals, turns the absence into one offline reward (stages progressed, gold and
/// summoned units, scaled by research). Also runs the battery saver: a low frame rate after a stretch without
/// input during the game.
/// </summary>
public class OfflineManager : CachedComponent
{
    public const int FRAME_RATE_SCREEN_SAVE = 20;
    public const int RANK_REWARD_AVAILABLE = 10;

    private const int CONFLICT_HIGHEST = 1;

    // the largest date: never recorded
    private static CloudValueDateTime s_dateLastOnline = null!;
    private static readonly ObBool s_bScreenSave = new(false);

    public float m_fRecordInterval = 5f;
    public bool m_bRewardAvailable;
    public int m_iMinTopStage = 4;
    public float m_fMaxOfflineDuration = 28800f;
    public float m_fTimeMinimum = 10f;
    public float m_fTimeStandard = 60f;
    public float m_fEnterScreenSave = 30f;
    public float m_fLastInput;

    private Vector2 _lastMouse;
    private EventEx.On? m_onLoadComplete;

    static OfflineManager()
    {
        NewValues();
        StaticState.Register(ResetStatics, order: 10);
    }

    public static DateTime lastOnlineTime => s_dateLastOnline.value;

    public static ObBool isScreenSave => s_bScreenSave;

    /// <summary>A touch, a mouse button or a key is down.</summary>
    public static bool isInputAny => Input.touchCount > 0 || Input.GetMouseButton(0) || Input.GetMouseButton(1) || Input.GetMouseButton(2) || Input.anyKeyDown;

    /// <summary>True once the player owns a unit of merge rank 10; the first true stays.</summary>
    public bool isRewardAvailable
    {
        get
        {
            if (!m_bRewardAvailable && UserManager.GetUnitRank(RANK_REWARD_AVAILABLE) is not null) m_bRewardAvailable = true;
            return m_bRewardAvailable;
        }
    }

    /// <summary>A new game measures its first absence from its first play.</summary>
    public static void FirstPlay() => s_dateLastOnline.SetValue(TimeManager.Now);

    public void RecordOnline(DateTime argNow) => s_dateLastOnline.SetValue(argNow);

    /// <summary>
    /// The online record and the return check, called at the game start and each fixed step. It runs whenever
    /// the loop runs, focused or not: the battle plays on in an unfocused window, so that time is not away.
    /// </summary>
    public OfflineReward? UpdateOnline()
    {
        var now = TimeManager.Now;
        var last = s_dateLastOnline.value;
        if (last == DateTime.MaxValue)
        {
            RecordOnline(now);
            return null;
        }
        double seconds = (now - last).TotalSeconds;
        if (seconds <= m_fRecordInterval) return null;
        OfflineReward? reward = null;
        if (isRewardAvailable && seconds > 2 * m_fRecordInterval) reward = OnBackToOnline((float)seconds);
        // PERF: the encrypted store is written once a record interval, not every step
        RecordOnline(now);
        return reward;
    }

    /// <summary>Seconds each stage takes more than the one before, so that stage 1 takes the minimum and the top stage the standard.</summary>
    public static float GetIncreaseTime(int argTopStage, float argMinimumTime, float argStandardTime) =>
        argTopStage > 1 ? (argStandardTime - argMinimumTime) / (argTopStage - 1) : 0f;

    /// <summary>Seconds to clear stages 1 … <paramref name="argStage"/>.</summary>
    public static float GetPlayTime(int argStage, float argMinimumTime, float argIncreaseTime) =>
        argStage * argMinimumTime + (long)argStage * (argStage - 1) / 2 * argIncreaseTime;

    /// <summary>The reward of an absence of <paramref name="argOfflineDuration"/> seconds; null below the minimum top stage or under one gold.</summary>
    public OfflineReward? OnBackToOnline(float argOfflineDuration)
    {
        float progressRate = OptionList.GetFinalValue(OPTION.OFFLINE_PROGRESS_RATE, 0f);
        float rewardRate = OptionList.GetFinalValue(OPTION.OFFLINE_REWARD_RATE, 0f);
        float summonRate = OptionList.GetFinalValue(OPTION.OFFLINE_SUMMON_RATE, 0f);
        float away = MathF.Min(argOfflineDuration, m_fMaxOfflineDuration);
        int top = UserManager.topStage.Value;
        if (top < m_iMinTopStage) return null;
        int start = Math.Min(UserManager.curStageNo.Value, top);
        float effective = progressRate * away;
        var goldStage = RewardSetting.value?.stage.goldStage;
        float tmin = m_fTimeMinimum;
        float increase = GetIncreaseTime(top, tmin, m_fTimeStandard);

        long total = 0;
        int c = start;
        float b = 0f;
        bool cleared = false;
        if (start < top)
        {
            float timeStart = GetPlayTime(start, tmin, increase);
            b = timeStart - GetPlayTime(start - 1, tmin, increase);
            while (effective > b)
            {
                total = total.SafeAdd(StageGold(goldStage, c));
                if (c >= top)
                {
                    cleared = true;
                    break;
                }
                c++;
                b = GetPlayTime(c, tmin, increase) - timeStart;
            }
        }
        int repeat = m_fTimeStandard > 0f ? (int)MathF.Floor((effective - b) / m_fTimeStandard) : 0;
        if (repeat >= 1)
        {
            total = total.SafeAdd(((long)repeat).SafeMultiply(StageGold(goldStage, c)));
            cleared = true;
        }
        long gold = ToLong(rewardRate * (float)total);
        if (gold < 1) return null;

        SetScreenSave(false);
        // the researched base summon interval; a rate of 2 or more leaves no positive interval and summons nothing
        float divisor = (2f - summonRate) * OptionList.GetFinalValue(OPTION.UNIT_SUMMON_COOLTIME, 0f);
        int units = divisor > 0f ? (int)Math.Min(effective / divisor, int.MaxValue) : 0;
        int freePlaces = Math.Max(0, UserManager.roomSize.Value - UserManager.unitInstanceCount);
        return new OfflineReward(argOfflineDuration, effective, start, c, repeat, progressRate, gold, rewardRate, units, summonRate, cleared, freePlaces);
    }

    private static long StageGold(GrowFormula? argFormula, int argStage) => argFormula?.GetGrowValue(argStage) ?? 0;

    private static long ToLong(float argValue) =>
        float.IsNaN(argValue) || argValue <= 0f ? 0 : argValue >= long.MaxValue ? long.MaxValue : (long)argValue;

    public static void SetScreenSave(bool argOn)
    {
        if (s_bScreenSave.Value == argOn) return;
        s_bScreenSave.Value = argOn;
        if (argOn) FrameRateManager.SetManualFrameRate(FRAME_RATE_SCREEN_SAVE);
        else FrameRateManager.RestoreFrameRate();
    }

    protected override void Awake()
    {
        base.Awake();
        UserManager.onLoadComplete.Add(m_onLoadComplete = OnLoadComplete);
        if (UserManager.isLoadCompleted) OnLoadComplete();
    }

    private void OnLoadComplete() => m_bRewardAvailable = UserManager.GetUnitRank(RANK_REWARD_AVAILABLE) is not null;

    protected override void Start()
    {
        m_fLastInput = Time.time;
        _lastMouse = Input.mousePosition;
    }

    protected override void Update() => UpdateDetectInput();

    // a moved mouse counts as input on the desktop
    private void UpdateDetectInput()
    {
        var mouse = Input.mousePosition;
        bool moved = mouse != _lastMouse;
        _lastMouse = mouse;
        if (s_bScreenSave.Value || isInputAny || moved) m_fLastInput = Time.time;
        else if (GameScene.isInitialized && Time.time - m_fLastInput > m_fEnterScreenSave) SetScreenSave(true);
    }

    protected override void OnApplicationPause(bool pause)
    {
        if (pause) SetScreenSave(false);
    }

    protected override void OnDestroy()
    {
        base.OnDestroy();
        UserManager.onLoadComplete.Delete(m_onLoadComplete);
    }

    // the saved value itself, for tests that set a stored time
    internal static CloudValueDateTime lastOnlineValue => s_dateLastOnline;

    private static void ResetStatics()
    {
        s_dateLastOnline.Dispose();
        NewValues();
        s_bScreenSave.Value = false;
    }

    private static void NewValues() =>
        s_dateLastOnline = new CloudValueDateTime("CLOUD_TIME_OFFLINE_STARTED", CONFLICT_HIGHEST, DateTime.MaxValue, DateTime.MaxValue);
}
