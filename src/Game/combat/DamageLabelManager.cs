using Zentho;

namespace Morvane;

/// <summary>
/// Shows a floating number for every damaging hit on a monster and for the damage the tank takes: normal,
/// boss and tank label templates, placed on the interface canvas over the world point. The player can switch
/// every label off with a saved preference; the damage meter counts either way.
/// </summary>
public class DamageLabelManager : StaticComponent<DamageLabelManager>
{
    public const string PREFS_SHOW_DMG_LABEL = "PREFS_SHOW_DMG_LABEL";
    public const string POOL_NAME = "InGamePrefab";

    [ProcessWide("a view of a device preference; the preference store itself resets with the run")]
    private static PrefsBool s_bShowDamage = new(PREFS_SHOW_DMG_LABEL, true);

    static DamageLabelManager() => StaticState.Register(ResetStatics);

    // the preference is read again from the new run's store
    private static void ResetStatics() => s_bShowDamage = new PrefsBool(PREFS_SHOW_DMG_LABEL, true);

    public Camera? m_camUI;
    public Transform? m_trRootLabels;
    public CacheObject m_cacheDmgLabel;
    public CacheObject m_cacheDmgLabelBoss;
    public CacheObject m_cacheDmgLabelTank;
    private Camera? m_camMain;

    public static bool isShowDamage => s_bShowDamage.Value;

    public static void ShowDamage(bool show) => s_bShowDamage.Value = show;

    public static void SubscribeShowDamage(EventEx.On<bool>? argOnShow, bool argCallbackNow) => s_bShowDamage.Subscribe(argOnShow, argCallbackNow);

    public static void UnsubscribeShowDamage(EventEx.On<bool>? argOnShow) => s_bShowDamage.Unsubscribe(argOnShow);

    protected override void Awake()
    {
        base.Awake();
        m_camMain = Camera.main;
        m_cacheDmgLabel.CreateSpawnPool(POOL_NAME);
        m_cacheDmgLabelBoss.CreateSpawnPool(POOL_NAME);
        m_cacheDmgLabelTank.CreateSpawnPool(POOL_NAME);
    }

    /// <summary>A label of the damage at the world point: the boss template for a boss, else the normal one.</summary>
    public static void ShowDamageLabel(Vector3 pos, DamageInfo di, bool isBoss)
    {
        var inst = instance;
        if (inst is null || !isShowDamage) return;
        var label = isBoss ? inst.m_cacheDmgLabelBoss.GetInstance() : inst.m_cacheDmgLabel.GetInstance();
        inst.SetDamageLabel(pos, di.Damage, label);
    }

    public static void ShowDamageLabelTank(Vector3 pos, int argDamage)
    {
        var inst = instance;
        if (inst is null || !isShowDamage) return;
        inst.SetDamageLabel(pos, argDamage, inst.m_cacheDmgLabelTank.GetInstance());
    }

    /// <summary>The world point mapped through the world camera's viewport onto the interface camera; zero without an interface camera.</summary>
    public static Vector3 WorldPosToUiPos(Camera? uiCam, Camera? worldCam, Vector3 gamePosition)
    {
        if (uiCam is null) return Vector3.Zero;
        var viewport = worldCam is not null ? worldCam.WorldToViewportPoint(gamePosition) : gamePosition;
        return uiCam.ViewportToWorldPoint(viewport);
    }

    private void SetDamageLabel(Vector3 pos, int argDamage, Transform? argLabelTransform)
    {
        if (argLabelTransform is null) return;
        var uiPos = WorldPosToUiPos(m_camUI, m_camMain, pos);
        if (m_trRootLabels is not null) argLabelTransform.SetParent(m_trRootLabels, false);
        argLabelTransform.localScale = Vector3.One;
        argLabelTransform.GetComponent<UIDamageLabel>()?.Initialize(-argDamage, uiPos);
    }
}
