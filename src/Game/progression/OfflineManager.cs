using Zentho;

namespace Morvane;

/// <summary>
/// The offline-reward manager as far as the first run and the battle screen reach it: the last-online time, and
/// the battery-saving screen saver switched on after a stretch without input, at a low frame rate while it is on.
/// </summary>
public class OfflineManager : CachedComponent
{
    public const float DEFAULT_SCREEN_SAVE_SECONDS = 30f;
    public const int SCREEN_SAVE_FRAME_RATE = 20;

    public static DateTime s_dateLastOnline = DateTime.MinValue;

    private static readonly ObBool s_isScreenSave = new(false);

    public float m_fScreenSaveSeconds = DEFAULT_SCREEN_SAVE_SECONDS;

    private float _lastInputTime;
    private Vector2 _lastMouse;

    public static void FirstPlay() => s_dateLastOnline = TimeManager.Now;

    /// <summary>The reward of an absence long enough to count; none until the offline rules are built.</summary>
    public virtual OfflineReward? UpdateOnline() => null;

    [StaticReset]
    private static void ResetStatics()
    {
        s_dateLastOnline = DateTime.MinValue;
        s_isScreenSave.Value = false;
    }

    public static ObBool isScreenSave => s_isScreenSave;

    /// <summary>A touch, a mouse button or a key is down, or the mouse moved this frame.</summary>
    public static bool isInputAny => Input.touchCount > 0 || Input.GetMouseButton(0) || Input.GetMouseButton(1) || Input.GetMouseButton(2) || Input.anyKeyDown;

    public static void SetScreenSave(bool on)
    {
        if (s_isScreenSave.Value == on) return;
        s_isScreenSave.Value = on;
        if (on) FrameRateManager.SetManualFrameRate(SCREEN_SAVE_FRAME_RATE);
        else FrameRateManager.RestoreFrameRate();
    }

    protected override void Start()
    {
        _lastInputTime = Time.time;
        _lastMouse = Input.mousePosition;
    }

    protected override void Update()
    {
        var mouse = Input.mousePosition;
        if (isInputAny || mouse != _lastMouse) _lastInputTime = Time.time;
        _lastMouse = mouse;
        if (!s_isScreenSave.Value && GameScene.isInitialized && Time.time - _lastInputTime > m_fScreenSaveSeconds) SetScreenSave(true);
    }

    protected override void OnApplicationPause(bool pause)
    {
        if (pause) SetScreenSave(false);
    }
}
