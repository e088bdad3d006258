/*
 * Ties a widget on screen to a unit's saved data, in both directions. Init takes the position from
 * the unit and creates or reuses the character graphic; OnDrag moves the widget, clamps it and
 * writes the position back to the unit before announcing the step. Pointer input goes out on
 * static events, held separately for each TUnit. Merge, summon and purchase announcements come in
 * from Awake until OnDestroy, and a widget reacts only to those about its own unit.
 */
using Zentho;

namespace Morvane;

/// <summary>
/// One unit standing in a room: placed at the unit's saved world position, dragged by the pointer (clamped to
/// the room's drag area, the position saved at every step), and decorated with its effects. Its pointer events
/// are announced on static events of the unit kind, which the room handles.
/// </summary>
[ProcessWide("statics per unit kind, which no reset reaches: the concrete widgets of each kind clear them")]
public abstract class UIUnitCharBase<TUnit> : CachedComponent, ICharacterUIEventHandler, IUnitInstanceUI,
    IPointerDownHandler, IPointerUpHandler, IBeginDragHandler, IDragHandler, IEndDragHandler
    where TUnit : class, IUnitInstance
{
    public const string ANI_DAZI2 = "Dazi2";
    public const string ANI_VICTORY = "Victory";

    /// <summary>
    /// Static fields of a generic class exist once per type argument, so a handler added for one
    /// unit kind hears nothing from widgets of another.
    /// </summary>
    public static EventEx.Type<UIUnitCharBase<TUnit>, PointerEventData> onPointerUp;
    public static EventEx.Type<UIUnitCharBase<TUnit>, PointerEventData> onPointerDown;
    public static EventEx.Type<UIUnitCharBase<TUnit>, PointerEventData> onBeginDrag;
    public static EventEx.Type<UIUnitCharBase<TUnit>, PointerEventData> onDrag;
    public static EventEx.Type<UIUnitCharBase<TUnit>, PointerEventData> onEndDrag;

    private static readonly Func<int, ResourceRequest<int, Sprite>> s_figureLoader = ResourceManager.RequestCharacterIcon;

    public UICharacterSpine? m_templateUnitUI;
    /// <summary>
    /// Used only when the character has no data row; otherwise the row's charScale decides.
    /// </summary>
    public float m_fUnitScale = 0.008f;
    public Transform? m_trParent;

    protected TUnit? m_unit;
    protected UICharacterSpine? m_uiCharacter;
    private RectTransform? m_rectTransform;
    protected RectTransform? m_rtDragArea;

    public EffectOnEnable m_effectNew = new();
    public EffectOnEnable m_effectSummon = new();
    public EffectOnEnable m_effectMerge = new();
    public EffectOnEnable m_effectTarget = new();
    public EffectOnEnable m_effectTargetRed = new();
    public EffectOnEnable m_effectTargetGreen = new();

    /// <summary>
    /// Holds the animation of the latest announcement, read through reservedAnimation; a new
    /// announcement overwrites it.
    /// </summary>
    private string m_szReservedAnimation = "";
    private EventEx.On<IUnitInstance>? m_onUnitMerged, m_onUnitSummoned, m_onUnitRewarded;

    public TUnit? unit => m_unit;

    public int characterID => m_unit?.characterID ?? 0;

    /// <summary>
    /// The cast throws if the object carries a plain transform, so the widget has to sit on a
    /// RectTransform.
    /// </summary>
    public RectTransform rectTransform => m_rectTransform ??= (RectTransform)transform;

    public Transform parentTransform => m_trParent ?? transform;

    public UICharacterSpine? character => m_uiCharacter;

    public RectTransform? dragArea => m_rtDragArea;

    public string reservedAnimation => m_szReservedAnimation;

    /// <summary>The character graphic's world rectangle, normalised when mirrored; zero without a graphic.</summary>
    public Rect worldBoundBox
    {
        get
        {
            if (!m_uiCharacter.IsAlive()) return default;
            var r = ((RectTransform)m_uiCharacter!.transform).GetWorldRect();
            // A mirrored graphic can report a negative width: x 10 with width -4 becomes x 6 with
            // width 4, the same span with its left edge first.
            if (r.width < 0f) r = new Rect(r.x + r.width, r.y, -r.width, r.height);
            return r;
        }
    }

    /// <summary>Mirrors the character graphic (a negative x scale).</summary>
    public bool FlipX
    {
        get => m_uiCharacter.IsAlive() && m_uiCharacter!.transform.localScale.X < 0f;
        set
        {
            if (!m_uiCharacter.IsAlive()) return;
            var s = m_uiCharacter!.transform.localScale;
            // The absolute value keeps the size and makes repeated sets harmless: -0.008 set to
            // false gives 0.008, and set to true stays -0.008.
            float x = MathF.Abs(s.X);
            m_uiCharacter.transform.localScale = new Vector3(value ? -x : x, s.Y, s.Z);
        }
    }

    public virtual void Init(TUnit? argUnit, RectTransform? argDragArea)
    {
        // A null unit leaves the widget as it was, including any unit it already shows.
        if (argUnit is null) return;
        m_unit = argUnit;
        transform.position = new Vector3(argUnit.position, 0f);
        m_rtDragArea = argDragArea;
        // Without a template the widget still has its unit, position and drag area, but no
        // graphic, so worldBoundBox is zero and FlipX does nothing.
        if (!m_templateUnitUI.IsAlive()) return;
        // A second Init keeps the existing graphic and only gives it the new character, so
        // graphics do not pile up.
        if (!m_uiCharacter.IsAlive())
            m_uiCharacter = EngineObject.Instantiate(m_templateUnitUI!.sceneObject, parentTransform, false).GetComponent<UICharacterSpine>();
        float scale = Unit.GetCharacterData(argUnit.characterID)?.charScale ?? m_fUnitScale;
        m_uiCharacter?.Init(argUnit.characterID, scale, this);
        // the character's picture stands in while the graphic has no model
        m_uiCharacter?.GetComponent<UISpriteLoader>()?.LoadAsync(argUnit.characterID, s_figureLoader);
    }

    /// <summary>
    /// Keeps x and y only; Init puts z back as 0.
    /// </summary>
    public void SavePosition()
    {
        if (m_unit is null) return;
        var p = transform.position;
        m_unit.position = new Vector2(p.X, p.Y);
    }

    /// <summary>
    /// Runs at pointer-down, before any drag step. OnDrag overwrites the unit's position at every
    /// step, so positionPrev is what still tells where the drag began.
    /// </summary>
    public void BackupPosition()
    {
        if (m_unit is null) return;
        var p = transform.position;
        m_unit.positionPrev = new Vector2(p.X, p.Y);
    }

    public void PlayEffect(UNIT_EFFECT_TYPE argType) => GetEffect(argType)?.Play(transform);

    public void StopEffect(UNIT_EFFECT_TYPE argType) => GetEffect(argType)?.Stop();

    /// <summary>
    /// An unlisted type gives null, which PlayEffect and StopEffect pass over.
    /// </summary>
    public EffectOnEnable? GetEffect(UNIT_EFFECT_TYPE argType) => argType switch
    {
        UNIT_EFFECT_TYPE.NEW => m_effectNew,
        UNIT_EFFECT_TYPE.SUMMON => m_effectSummon,
        UNIT_EFFECT_TYPE.MERGE => m_effectMerge,
        UNIT_EFFECT_TYPE.TARGET => m_effectTarget,
        UNIT_EFFECT_TYPE.TARGET_RED => m_effectTargetRed,
        UNIT_EFFECT_TYPE.TARGET_GREEN => m_effectTargetGreen,
        _ => null,
    };

    public void OnPointerDown(PointerEventData eventData)
    {
        // Becomes the last sibling, which in a UI hierarchy draws it above the units it is dragged
        // across.
        transform.SetAsLastSibling();
        BackupPosition();
        onPointerDown.Call(this, eventData);
    }

    public void OnPointerUp(PointerEventData eventData) => onPointerUp.Call(this, eventData);

    /// <summary>
    /// An override has to call the base method, or the room does not hear of the drag; the same
    /// holds for OnDrag and OnEndDrag.
    /// </summary>
    public virtual void OnBeginDrag(PointerEventData eventData) => onBeginDrag.Call(this, eventData);

    /// <summary>Moves by the pointer delta in canvas units, clamps into the drag area and saves the position.</summary>
    public virtual void OnDrag(PointerEventData eventData)
    {
        var rt = rectTransform;
        rt.anchoredPosition += eventData.delta * UICanvasScaler.GetAspectRatioMultiplier();
        if (m_rtDragArea.IsAlive())
        {
            var area = m_rtDragArea!.GetWorldRect();
            var p = transform.position;
            // Clamps the widget's own point, not its graphic, which may hang over the edge: with
            // an area from -3 to 3, an x of 3.4 becomes 3. Math.Clamp throws when the minimum
            // exceeds the maximum, so the area must not be inverted.
            transform.position = new Vector3(Math.Clamp(p.X, area.xMin, area.xMax), Math.Clamp(p.Y, area.yMin, area.yMax), 0f);
        }
        // Saved after the clamp and before the event, so handlers read the final position from the
        // unit.
        SavePosition();
        onDrag.Call(this, eventData);
    }

    public virtual void OnEndDrag(PointerEventData eventData) => onEndDrag.Call(this, eventData);

    public void OnUnitSummoned(IUnitInstance argUnit) => OnAnnounced(argUnit, UNIT_EFFECT_TYPE.SUMMON, ANI_DAZI2);

    public void OnUnitMerged(IUnitInstance argUnit) => OnAnnounced(argUnit, UNIT_EFFECT_TYPE.MERGE, ANI_DAZI2);

    public void OnUnitRewarded(IUnitInstance argUnit) => OnAnnounced(argUnit, UNIT_EFFECT_TYPE.NEW, ANI_VICTORY);

    private void OnAnnounced(IUnitInstance argUnit, UNIT_EFFECT_TYPE argEffect, string argAnimation)
    {
        // Announcements reach the widgets of all units, so each one checks whether the unit is its
        // own; a widget before Init has none and ignores them.
        if (m_unit is null || !TeamExtensions.IsEqual(argUnit, m_unit)) return;
        PlayEffect(argEffect);
        // the figure plays it once its model is there; the room's figures are still portraits
        m_szReservedAnimation = argAnimation;
    }

    protected override void OnEnable()
    {
        // Each effect is handed the transform whenever the object is enabled, not just the first
        // time.
        var t = transform;
        m_effectNew.OnEnable(t);
        m_effectSummon.OnEnable(t);
        m_effectMerge.OnEnable(t);
        m_effectTarget.OnEnable(t);
        m_effectTargetRed.OnEnable(t);
        m_effectTargetGreen.OnEnable(t);
    }

    protected override void Awake()
    {
        base.Awake();
        // Subscribed here and not in OnEnable, so a widget that is disabled for a while still gets
        // its announcements. A subclass that overrides Awake or OnDestroy must call the base
        // method to keep adding and removing paired.
        UserManager.onUnitMerged.Add(m_onUnitMerged = OnUnitMerged);
        UnitGenerator.onSummonUnit.Add(m_onUnitSummoned = OnUnitSummoned);
        UserManager.onBuyUnit.Add(m_onUnitRewarded = OnUnitRewarded);
    }

    protected override void OnDestroy()
    {
        base.OnDestroy();
        UserManager.onUnitMerged.Delete(m_onUnitMerged);
        UnitGenerator.onSummonUnit.Delete(m_onUnitSummoned);
        UserManager.onBuyUnit.Delete(m_onUnitRewarded);
    }

    /// <summary>Clears the static events of this unit kind.</summary>
    protected static void ResetEvents()
    {
        // Clears the events of this TUnit alone, and for all its widgets at once; the
        // subscriptions made in Awake are left to OnDestroy.
        onPointerUp.DeleteAll();
        onPointerDown.DeleteAll();
        onBeginDrag.DeleteAll();
        onDrag.DeleteAll();
        onEndDrag.DeleteAll();
    }
}
