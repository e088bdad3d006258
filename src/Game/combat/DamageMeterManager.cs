using Zentho;

namespace Morvane;

/// <summary>
/// Adds up each hero's damage per stage; the meters are cleared when a stage starts: at the game's start and at
/// every stage load after it (the run's next stages bring no start event), so the heroes of past stages leave.
/// </summary>
public class DamageMeterManager : CachedComponent
{
    private static float s_fTotalDamage;
    private static readonly Dictionary<int, DamageMeter> s_dicDamageMeter = [];

    public static EventEx.Type<DamageMeter> onDamage;
    public static EventEx.Type onClear;

    static DamageMeterManager() => StaticState.Register(ResetStatics);

    private static void ResetStatics()
    {
        s_fTotalDamage = 0f;
        s_dicDamageMeter.Clear();
        onDamage.DeleteAll();
        onClear.DeleteAll();
    }

    public static float totalDamage => s_fTotalDamage;

    public static IReadOnlyDictionary<int, DamageMeter> meters => s_dicDamageMeter;

    private EventEx.On? _onStartStage;

    protected override void Awake()
    {
        base.Awake();
        _onStartStage = ClearMeters;
        GameScene.onStartStage.Add(_onStartStage);
        GameScene.onReadyBackground.Add(_onStartStage);
    }

    protected override void OnDestroy()
    {
        GameScene.onStartStage.Delete(_onStartStage);
        GameScene.onReadyBackground.Delete(_onStartStage);
        base.OnDestroy();
    }

    /// <summary>Credits the hero's character id; nothing for no hero or a hero without a character row.</summary>
    public static void AddDamage(GameCharacter? argGameChar, float fDamage)
    {
        if (argGameChar?.daziCharData is not { } row) return;
        AddDamage(row.Id, fDamage);
    }

    public static void AddDamage(int argUnitID, float fDamage)
    {
        if (!s_dicDamageMeter.TryGetValue(argUnitID, out var meter)) s_dicDamageMeter[argUnitID] = meter = new DamageMeter(argUnitID);
        s_fTotalDamage += fDamage;
        meter.AddDamage(fDamage);
        UpdateContribution();
        onDamage.Call(meter);
    }

    public static void UpdateContribution()
    {
        foreach (var meter in s_dicDamageMeter.Values) meter.UpdateContribution(s_fTotalDamage);
    }

    public static void ClearMeters()
    {
        s_fTotalDamage = 0f;
        s_dicDamageMeter.Clear();
        onClear.Call();
    }
}
