using Zentho;

namespace Morvane;

/// <summary>
/// The battle screen's touch chest: ready once more than the reward settings' interval (80 s by default) of
/// server time has passed since it was last opened, also across a restart; opening it pays a stage-scaled
/// reward of gold, gems or R points. The state is static; the component only runs the once-a-second check.
/// </summary>
public class TouchChest : CachedComponent
{
    public const string REASON_OPEN = "보물상자";
    public const float DEFAULT_GEN_INTERVAL = 80f;

    private const int CONFLICT_LATEST = 0;

    private static CloudValueDateTime s_dateLastOpen = NewLastOpen();
    private static readonly ObBool s_bReadyChest = new(false);

    public static EventEx.Type onReady;
    public static EventEx.Type<CurrencyAmount> onOpened;

    private IntervalProcessor? m_updater;
    private EventEx.On? m_onStartGame;

    public static bool isReadyChest => s_bReadyChest.Value;

    public static ObBool readyChest => s_bReadyChest;

    public static DateTime lastOpenTime => s_dateLastOpen.value;

    internal static CloudValueDateTime lastOpenValue => s_dateLastOpen;

    public static float genInterval => RewardSetting.touchChest?.genInterval ?? DEFAULT_GEN_INTERVAL;

    /// <summary>The chest became ready.</summary>
    public static void SetReady()
    {
        s_bReadyChest.Value = true;
        onReady.Call();
    }

    /// <summary>The readiness check: ready once more than the interval has passed since the last opening.</summary>
    public static void CheckReady()
    {
        if (s_bReadyChest.Value) return;
        if ((TimeManager.Now - s_dateLastOpen.value).TotalSeconds > genInterval) SetReady();
    }

    /// <summary>Opens a ready chest and pays its reward for the current stage; false (nothing changed) while none is ready.</summary>
    public static bool ReqOpenChest()
    {
        if (!s_bReadyChest.Value) return false;
        s_dateLastOpen.SetValue(TimeManager.Now);
        s_bReadyChest.Value = false;
        var reward = RewardSetting.touchChest?.PickReward(UserManager.curStageNo.Value) ?? default;
        UserManager.AddMoney(reward, REASON_OPEN);
        onOpened.Call(reward);
        return true;
    }

    private void OnStartGame()
    {
        if (m_updater.IsAlive()) return;
        m_updater = IntervalProcessor.CreateProcessor(sceneObject, 1f, CheckReady);
    }

    protected override void Start()
    {
        GameScene.onStartGame.Add(m_onStartGame ??= OnStartGame);
        if (GameScene.isInitialized) OnStartGame();
    }

    protected override void OnDestroy()
    {
        base.OnDestroy();
        GameScene.onStartGame.Delete(m_onStartGame);
    }

    static TouchChest() => StaticState.Register(ResetStatics, order: 10);

    private static void ResetStatics()
    {
        s_dateLastOpen.Dispose();
        s_dateLastOpen = NewLastOpen();
        s_bReadyChest.Value = false;
        onReady.DeleteAll();
        onOpened.DeleteAll();
    }

    private static CloudValueDateTime NewLastOpen() =>
        new("CLOUD_DATE_LAST_CHEST_OPEN", CONFLICT_LATEST, DateTime.MinValue, DateTime.MinValue);
}
