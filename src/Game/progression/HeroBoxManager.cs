using Zentho;

namespace Morvane;

/// <summary>
/// Free hero boxes for the merge lobby's board: one every interval of device UTC time, also for the time the
/// game was closed, as long as the board takes them. Boxes refused for lack of room are lost; only the time of
/// the last grant is saved.
/// </summary>
public class HeroBoxManager : StaticComponent<HeroBoxManager>
{
    private const int CONFLICT_LATEST = 0;

    public int FreeHeroBoxIntervalSeconds = 240;
    public SceneObject? HeroBoxTemplate;

    private bool m_bInit;

    private static CloudValueDateTime s_dateLastFreeBoxUpdate = NewLastUpdate();

    /// <summary>The board's answer to a request for one random box: false when it has no room (or no board answers).</summary>
    public static EventEx.TypeCheck<bool> onReqReceiveHeroBox;

    public static DateTime lastFreeBoxUpdate => s_dateLastFreeBoxUpdate.value;

    internal static CloudValueDateTime lastFreeBoxUpdateValue => s_dateLastFreeBoxUpdate;

    public bool isInit => m_bInit;

    /// <summary>Starts the timer once.</summary>
    public void Init()
    {
        if (m_bInit) return;
        m_bInit = true;
        UpdateHeroBox();
    }

    /// <summary>Grants the whole intervals passed since the last grant; the part of an interval already passed is dropped.</summary>
    public void UpdateHeroBox()
    {
        var now = DeviceTime.UtcNow;
        if (s_dateLastFreeBoxUpdate.value == DateTime.MinValue)
        {
            s_dateLastFreeBoxUpdate.SetValue(now);
            return;
        }
        if (FreeHeroBoxIntervalSeconds <= 0) return;
        int elapsed = (int)(now - s_dateLastFreeBoxUpdate.value).TotalSeconds;
        int count = elapsed / FreeHeroBoxIntervalSeconds;
        if (count <= 0) return;
        s_dateLastFreeBoxUpdate.SetValue(now);
        for (int i = 0; i < count; i++)
            if (!onReqReceiveHeroBox.Call()) break;
    }

    protected override void Start() => StartRoutine(CoWaitDataLoaded());

    private IEnumerator CoWaitDataLoaded()
    {
        while (!CloudManager.isDataLoaded) yield return null;
        Init();
    }

    protected override void Update()
    {
        if (!m_bInit) return;
#if DEBUG
        // a development build's shortcut; the player's build has no key that grants anything
        if (Input.GetKeyDown(KeyCode.B)) onReqReceiveHeroBox.Call();
#endif
        UpdateHeroBox();
    }

    static HeroBoxManager() => StaticState.Register(ResetStatics, order: 10);

    private static void ResetStatics()
    {
        s_dateLastFreeBoxUpdate.Dispose();
        s_dateLastFreeBoxUpdate = NewLastUpdate();
        onReqReceiveHeroBox.DeleteAll();
    }

    private static CloudValueDateTime NewLastUpdate() =>
        new("CLOUD_DATE_LAST_FREEBOX_UPDATE", CONFLICT_LATEST, DateTime.MinValue, DateTime.MinValue);
}
