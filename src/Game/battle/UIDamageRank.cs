/*
 * Ranks the heroes by damage and moves their icons to match. The show-meter preference drives
 * OnShowMeter, which hooks or unhooks the damage events; each damage event then re-ranks all the
 * manager's meters and sends each icon to its new place. Icons are created on a hero's first
 * appearance, kept by unit ID, and dropped together when the meters are cleared.
 */
using Zentho;

namespace Morvane;

/// <summary>
/// The damage meter: one icon per hero that has dealt damage this stage, slid along a track by its share of the
/// damage, the top dealer at the end and drawn over the others. Shown only while the show-meter preference is on.
/// </summary>
public class UIDamageRank : CachedComponent
{
    public const string PREFS_KEY_SHOW_DAMAGE_METER = "PREFS_KEY_SHOW_DAMAGE_METER";
    private const float MOVE_SECONDS = 0.2f;

    [ProcessWide("a view of a device preference; the preference store itself resets with the run")]
    private static PrefsBool s_isShowMeter = new(PREFS_KEY_SHOW_DAMAGE_METER, false);

    public Transform? m_trStart;
    public Transform? m_trEnd;
    public SceneObject? m_objRoot;
    /// <summary>The icon template; a <see cref="UIUnitIcon"/> on it shows the hero.</summary>
    public SceneObject? m_templateIcon;
    public ChildMaker? m_makerIcon;

    private readonly Dictionary<int, MoveBehaviour> m_dicIcon = [];
    /// <summary>
    /// Scratch list, refilled on each damage event so that ranking allocates no new list each time.
    /// </summary>
    private readonly List<DamageMeter> _ranked = [];
    private Vector3 m_posStart;
    private Vector3 m_posEnd;
    private EventEx.On<bool>? _onShow;
    private EventEx.On<DamageMeter>? _onDamage;
    private EventEx.On? _onClear;

    public static bool isShowMeter
    {
        get => s_isShowMeter.Value;
        set => s_isShowMeter.Value = value;
    }

    public static void SubscribeShowMeter(EventEx.On<bool>? onShow, bool callbackNow) => s_isShowMeter.Subscribe(onShow, callbackNow);

    public static void UnsubscribeShowMeter(EventEx.On<bool>? onShow) => s_isShowMeter.Unsubscribe(onShow);

    protected override void Start()
    {
        if (!m_makerIcon.IsAlive() && m_templateIcon.IsAlive()) m_makerIcon = ChildMaker.CreateChildMaker(m_objRoot, m_templateIcon);
        // The track's ends are read once, here; moving either marker later does not move the
        // track.
        if (m_trEnd is not null) m_posEnd = m_trEnd.position;
        if (m_trStart is not null) m_posStart = m_trStart.position;
        SubscribeShowMeter(_onShow ??= OnShowMeter, true);
    }

    protected override void OnDestroy()
    {
        DamageMeterManager.onDamage.Delete(_onDamage);
        DamageMeterManager.onClear.Delete(_onClear);
        UnsubscribeShowMeter(_onShow);
    }

    /// <summary>
    /// Hiding drops only the damage events. The preference subscription stays until OnDestroy,
    /// since it is what brings the meter back.
    /// </summary>
    public void OnShowMeter(bool argShow)
    {
        sceneObject.SetActive(argShow);
        if (argShow)
        {
            DamageMeterManager.onDamage.Add(_onDamage ??= OnAddDamage);
            DamageMeterManager.onClear.Add(_onClear ??= OnClearMeters);
        }
        else
        {
            DamageMeterManager.onDamage.Delete(_onDamage);
            DamageMeterManager.onClear.Delete(_onClear);
        }
    }

    public void OnAddDamage(DamageMeter? argMeter)
    {
        _ranked.Clear();
        foreach (var m in DamageMeterManager.meters.Values) _ranked.Add(m);
        // a stable insertion sort, highest damage first: equal damages keep the manager's order
        for (int i = 1; i < _ranked.Count; i++)
        {
            var m = _ranked[i];
            int j = i - 1;
            while (j >= 0 && _ranked[j].damage < m.damage)
            {
                _ranked[j + 1] = _ranked[j];
                j--;
            }
            _ranked[j + 1] = m;
        }
        // Without any meter there is no top entry to read below.
        if (_ranked.Count == 0) return;
        float top = _ranked[0].contribution;
        for (int i = 0; i < _ranked.Count; i++)
        {
            var meter = _ranked[i];
            var icon = GetIcon(meter.unitID);
            if (icon is null) continue;
            // Places are relative to the top dealer, not to the total: contributions of 0.5 and
            // 0.25 give 1 and 0.5, so the first icon goes to the end and the second halfway. A top
            // of zero or less puts all icons at the start and avoids dividing by zero.
            var dest = top <= 0f ? m_posStart : Vector3.Lerp(m_posStart, m_posEnd, Math.Clamp(meter.contribution / top, 0f, 1f));
            icon.MoveFor(dest, MOVE_SECONDS);
            // Going from highest to lowest, each icon is put before the earlier ones: ranks 1, 2,
            // 3 end up as siblings 3, 2, 1, which leaves the top dealer last and so drawn over the
            // rest.
            icon.transform.SetAsFirstSibling();
        }
    }

    public void OnClearMeters()
    {
        // The icons and their lookup go together, so the next damage event builds fresh icons
        // instead of finding removed ones.
        m_makerIcon?.ClearChildren();
        m_dicIcon.Clear();
    }

    /// <summary>
    /// Returns the hero's icon, creating it when none is stored or the stored one is no longer
    /// alive. Null means that no icon could be made, and the caller skips that hero.
    /// </summary>
    public MoveBehaviour? GetIcon(int argUnitID)
    {
        if (m_dicIcon.TryGetValue(argUnitID, out var mover) && mover.IsAlive()) return mover;
        if (!m_makerIcon.IsAlive()) return null;
        var icon = m_makerIcon!.CreateChild<Transform>()?.sceneObject;
        if (icon is null) return null;
        icon.name = "Icon" + argUnitID;
        // the icon shows whose share it is: the hero's picture and element
        var view = icon.GetComponent<UIUnitIcon>();
        if (view is not null) view.SetCharacter(Unit.GetCharacterData(argUnitID));
        mover = icon.AddComponent<MoveBehaviour>();
        m_dicIcon[argUnitID] = mover;
        return mover;
    }
}
