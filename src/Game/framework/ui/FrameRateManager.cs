namespace Zentho;

/// <summary>
/// The game's frame-rate choice as two notifying values, applied to the engine when they change, and an optional
/// frames-per-second label.
/// </summary>
[ProcessWide("the static constructor adds the appliers once; the values hold the player's frame-rate choice")]
public class FrameRateManager : CachedComponent
{
    public static EventEx.Value<int> currentVSyncCount;
    public static EventEx.Value<int> currentFrameRate;

    public int m_iVSyncCount;
    public int m_iTargetFrameRate = 60;
    public bool m_isShowFrameRate;
    public FrameRateDisplayOption? m_fFrameRateDisplay;

    private float m_fDeltaTime;

    public float smoothedDeltaTime => m_fDeltaTime;

    static FrameRateManager()
    {
        currentVSyncCount.AddObserver(ApplyVSyncCount, false);
        currentFrameRate.AddObserver(ApplyFrameRate, false);
    }

    protected override void Awake()
    {
        if (m_iVSyncCount <= 0) currentFrameRate.value = m_iTargetFrameRate;
        else currentVSyncCount.value = m_iVSyncCount;
    }

    /// <summary>Sets the engine's target frame rate; vertical sync is switched off first.</summary>
    public static void ApplyFrameRate(int newFrameRate)
    {
        ApplyVSyncCount(0);
        int previous = Application.targetFrameRate;
        if (previous == newFrameRate) return;
        Application.targetFrameRate = newFrameRate;
        Log.Info($"FrameRateManager.ApplyFrameRate({newFrameRate}) : previous = {previous}");
    }

    public static void ApplyVSyncCount(int newVSyncCount)
    {
        int previous = Application.vSyncCount;
        if (previous == newVSyncCount) return;
        Application.vSyncCount = newVSyncCount;
        Log.Info($"FrameRateManager.ApplyVSyncCount({newVSyncCount}) : previous = {previous}");
    }

    /// <summary>A temporary rate that leaves the chosen one as it is.</summary>
    public static void SetManualFrameRate(int argFrameRate) => ApplyFrameRate(argFrameRate);

    public static void RestoreFrameRate() => ApplyFrameRate(currentFrameRate.value);

    protected override void Update() => m_fDeltaTime += (Time.unscaledDeltaTime - m_fDeltaTime) * 0.1f;

    protected override void OnGUI()
    {
        if (!m_isShowFrameRate) return;
        m_fFrameRateDisplay ??= new FrameRateDisplayOption();
        m_fFrameRateDisplay.DisplayFps(1f / m_fDeltaTime);
    }
}
