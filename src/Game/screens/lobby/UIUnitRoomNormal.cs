/*
 * Keeps the room of normal units in step with UserManager and UnitGenerator by caching the values
 * they report and redrawing the matching label, slider or badge. Awake makes the room reachable
 * for others, Start subscribes the handlers, and OnLoadComplete draws the count, the dots and the
 * summon step. Widgets come and go with the unit-added and unit-deleted events. A drag passes
 * through begin, drag and end handlers, which share m_lstMergetTargets and m_unitTargetUI.
 * OnDestroy removes the subscriptions that Start made.
 */
using System.Globalization;
using Zentho;

namespace Morvane;

/// <summary>
/// The room of normal units: the summon button places a new lowest-rank unit at a random spot, a unit dragged
/// onto another of the same character merges with it, and one dropped on a team slot joins the team. Around the
/// room: summon points and their refill, the daily summon count in its step's colour, the auto-play and
/// speed-up timers and the room's capacity as a number and as dots. It also answers the whole program's
/// question for a new unit's place.
/// </summary>
public class UIUnitRoomNormal : UIUnitRoom<UIUnitInstance, UnitInstance>
{
    /// <summary>
    /// The number of dots InitDots creates, independent of the current m_iRoomSize.
    /// </summary>
    public const int MAX_UNIT_ROOM_SIZE = 30;
    public static readonly int HASH_PRESSED = Animator.StringToHash("Pressed");

    /// <summary>
    /// Units the dragged one can merge with; filled when a drag begins and null again once it ends.
    /// </summary>
    private List<UnitInstance>? m_lstMergetTargets;
    /// <summary>
    /// The widget marked red as the current merge target, or null while the dragged unit is over
    /// none.
    /// </summary>
    private UIUnitInstance? m_unitTargetUI;

    public Slider? m_sliderUnitGenRemainTime;
    public Text? m_txtGenPoint;
    public Animator? m_aniSummon;
    public SceneObject? m_objSummonEffect;
    public SceneObject? m_objAutoPlayRoot;
    public SceneObject? m_objSpeedUp;
    public Text? m_txtSpeedUpRemainTime;
    public SceneObject? m_objAutoPlay;
    public Text? m_txtAutoPlayRemainTime;
    public SceneObject? m_objSummonRemainHelp;
    public SceneObject? m_objSummonRemainHelpSlow;
    public SceneObject? m_objSummonRemainHelpFinal;
    public Text? m_txtSummonRemainCount;
    public Color m_colSummonNormal = new(0f, 1f, 0f, 1f);
    public Color m_colSummonSlow = new(1f, 1f, 1f, 1f);
    public Color m_colSummonFinal = new(1f, 0f, 0f, 1f);
    public UIButtonRvDailyCount? m_btnSummonCountRefill;
    public Text? m_txtSummonCountRefillAmount;
    private float m_fGenInterval = float.MaxValue;
    /// <summary>
    /// These copies let a label be redrawn when just one of its inputs changes, since the cap and
    /// the points arrive through separate observers.
    /// </summary>
    private int m_iGenPointMax;
    private int m_iGenPoint;
    private UnitGenerator.SUMMON_STEP m_eSummonStep;
    private int m_iSummonCount;
    private int m_iSummonMaxCount;

    /// <summary>The one provider of a random place for a new unit (the last room created).</summary>
    public static EventEx.TypeCheck<Vector2> onReqRandomUnitPosition;

    public Text? m_txtCapacity;
    public ChildMaker? m_makerDots;
    private int m_iUnitNormalCount;
    private int m_iRoomSize;

    private EventEx.On<UnitNormal, UnitInstance>? m_onUnitAdded, m_onUnitDeleted;
    private EventEx.On<ObInt>? m_onRoomSize;
    private EventEx.On<ObBool>? m_onSeasonTicket, m_onAutoPlayOpened;
    private EventEx.On<ObEncFloat>? m_onGenInterval;
    private EventEx.On<ObEncInt>? m_onGenPointMax, m_onGenPoint, m_onSpeedUpSec;
    private EventEx.On<ObInt>? m_onAutoPlaySec;
    private EventEx.On<IUnitInstance>? m_onSummonUnit;
    private EventEx.On<UnitGenerator.SUMMON_STEP>? m_onSummonStep;
    private EventEx.On<UIUnitCharBase<UnitInstance>, PointerEventData>? m_onBeginDrag, m_onDrag, m_onEndDrag;
    /// <summary>
    /// Set by the first Start; a second run would otherwise add the handlers twice.
    /// </summary>
    private bool m_bSubscribed;

    public override ROOM_TYPE type => ROOM_TYPE.NORMAL;

    /// <summary>A random place for a new normal unit; (0, 0) with no room.</summary>
    public static Vector2 randomUnitGenPosition => onReqRandomUnitPosition.isEmpty ? Vector2.Zero : onReqRandomUnitPosition.Call();

    public int unitNormalCount => m_iUnitNormalCount;

    public int roomSize => m_iRoomSize;

    public UIUnitInstance? unitTargetUI => m_unitTargetUI;

    public List<UnitInstance>? mergeTargets => m_lstMergetTargets;

    public override void AddUserUnits()
    {
        // AddUnitUI leaves out units that stand in the team, so the loop can offer it each
        // instance; sorting waits until the widgets exist.
        foreach (var unit in UserManager.units.Values)
            foreach (var instance in unit.instances) AddUnitUI(instance);
        SortUnits();
    }

    public override UIUnitInstance? AddUnitUI(UnitInstance? argUnit)
    {
        if (argUnit is null) return null;
        // A unit that already has a widget gets that one back, so a repeated add creates no
        // duplicate.
        var existing = GetUnitUI(argUnit);
        if (existing is not null) return existing;
        UIUnitInstance? ui = null;
        // A team member gets no widget here and the result is null, yet the count is still
        // refreshed, because it comes from UserManager and not from the widgets.
        if (!(m_teamWatching?.IsMember(argUnit) ?? false)) ui = base.AddUnitUI(argUnit);
        UpdateNormalUnitCount();
        return ui;
    }

    public override bool DelUnitUI(UnitInstance? argUnit)
    {
        // False means the base removed nothing, and the count label is then left as it is.
        if (!base.DelUnitUI(argUnit)) return false;
        UpdateNormalUnitCount();
        return true;
    }

    public override void OnLoadComplete()
    {
        base.OnLoadComplete();
        // The count must be read before InitDots, which is handed the cached number. The summon
        // step is fetched directly because onSummonStep is added in Start without a request for
        // the current value.
        UpdateNormalUnitCount();
        InitDots(m_iUnitNormalCount);
        OnSummonStep(UnitGenerator.currentSummonStep);
    }

    /// <summary>
    /// Only a place is handed over; the widget is created when onUnitNormalAdded reports the new
    /// instance.
    /// </summary>
    public void OnClickSummonUnit() => UnitGenerator.ReqGenUnit(randomUnitPosition);

    public void OnClickAutoPlay() => UIPopupGlobal<UIAutoPlay>.RequestOpen(null);

    public void OnClickAdRefillSummonCount() => UnitGenerator.RefillSummonCount();

    // ---- the merge gesture ----

    public void OnUnitUIBeginDrag(UIUnitCharBase<UnitInstance> argUI, PointerEventData argData)
    {
        m_lstMergetTargets = UserManager.GetMergeTargets(argUI.unit);
        // With no list the drag goes on without target marks or empty-slot hints; an empty list
        // marks nothing but still shows the hints.
        if (m_lstMergetTargets is null) return;
        for (int i = 0; i < m_lstMergetTargets.Count; i++) GetUnitUI(m_lstMergetTargets[i])?.PlayEffect(UNIT_EFFECT_TYPE.TARGET);
        ShowTeamSlotIsEmpty(true);
    }

    public void OnUnitUIDrag(UIUnitCharBase<UnitInstance> argUI, PointerEventData argData)
    {
        OnRoomUnitDrag(argUI, argData);
        var unit = argUI.unit;
        // The target is looked up from the unit's position among the merge targets, and stays null
        // when the dragged widget has no unit.
        var target = unit is null ? null : GetUnitUI(UIUnitInstance.GetMergeTarget(m_lstMergetTargets, unit.position));
        // Effects change only when the target does, not on each drag event. Moving from A to B
        // turns A back to TARGET and B to TARGET_RED; moving on to empty floor resets B and stores
        // null.
        if (ReferenceEquals(target, m_unitTargetUI)) return;
        // The previous target may have been destroyed during the drag, so it is tested before its
        // effects are touched.
        if (m_unitTargetUI.IsAlive())
        {
            m_unitTargetUI!.StopEffect(UNIT_EFFECT_TYPE.TARGET_RED);
            m_unitTargetUI.PlayEffect(UNIT_EFFECT_TYPE.TARGET);
        }
        if (target is not null)
        {
            target.StopEffect(UNIT_EFFECT_TYPE.TARGET);
            target.PlayEffect(UNIT_EFFECT_TYPE.TARGET_RED);
        }
        m_unitTargetUI = target;
    }

    public void OnUnitUIEndDrag(UIUnitCharBase<UnitInstance> argUI, PointerEventData argData)
    {
        // The drop is handled first, while the merge list and the target are still set; they are
        // cleared at the end of the method.
        OnRoomUnitEndDrag(argUI, argData);
        SortUnits();
        // Both marks are stopped on each widget left in the room, not just on the listed targets,
        // so no mark depends on the list still being accurate.
        foreach (var ui in m_dicInstances.Values)
        {
            ui.StopEffect(UNIT_EFFECT_TYPE.TARGET);
            ui.StopEffect(UNIT_EFFECT_TYPE.TARGET_RED);
        }
        ShowTeamSlotIsEmpty(false);
        m_lstMergetTargets = null;
        m_unitTargetUI = null;
    }

    // ---- unit count and capacity ----

    public void UpdateNormalUnitCount()
    {
        m_iUnitNormalCount = UserManager.unitInstanceCount;
        ApplyNormalUnitCapacity();
    }

    public void ApplyNormalUnitCapacity()
    {
        if (m_txtCapacity.IsAlive())
            m_txtCapacity!.text = string.Format(CultureInfo.InvariantCulture, "{0}/{1}", m_iUnitNormalCount, m_iRoomSize);
    }

    public void InitDots(int argCount)
    {
        if (!m_makerDots.IsAlive()) return;
        // Old dots go first, so another call rebuilds the row instead of lengthening it. Each dot
        // receives its index and the unit count.
        m_makerDots!.ClearChildren();
        for (int i = 0; i < MAX_UNIT_ROOM_SIZE; i++) m_makerDots.CreateChild<UIUnitDot>()?.Initialize(i, argCount);
    }

    private void OnRoomSize(ObInt argSize)
    {
        m_iRoomSize = argSize.Value;
        ApplyNormalUnitCapacity();
    }

    // ---- summon points and counts ----

    protected override void Update()
    {
        // The bar fills as the wait runs down: with an interval of 10 and 3 seconds remaining it
        // stands at 7. The clamp keeps it at 0 if the remaining time exceeds the interval, and at
        // the interval if that time is negative.
        if (m_sliderUnitGenRemainTime.IsAlive())
            m_sliderUnitGenRemainTime!.value = Math.Clamp(m_fGenInterval - UnitGenerator.unitGenRemainTime, 0f, m_fGenInterval);
    }

    private void OnGenInterval(ObEncFloat argInterval)
    {
        // Stored before the slider check because Update computes with it; the slider's maximum
        // must equal it for a full bar to mean a finished wait.
        m_fGenInterval = argInterval.Value;
        if (!m_sliderUnitGenRemainTime.IsAlive()) return;
        m_sliderUnitGenRemainTime!.minValue = 0f;
        m_sliderUnitGenRemainTime.maxValue = m_fGenInterval;
    }

    private void OnGenPointMax(ObEncInt argMax)
    {
        m_iGenPointMax = argMax.Value;
        ApplyGenPoint();
    }

    private void OnGenPoint(ObEncInt argPoint)
    {
        m_iGenPoint = argPoint.Value;
        ApplyGenPoint();
    }

    private void ApplyGenPoint()
    {
        if (!m_txtGenPoint.IsAlive()) return;
        // rewards may store points past the cap: the fraction stays within it and the rest shows beside it
        int over = m_iGenPointMax > 0 ? m_iGenPoint - m_iGenPointMax : 0;
        // With a cap of 20, 25 points read "20/20 +5" and 12 points read "12/20". A cap of 0 never
        // yields the extra part.
        m_txtGenPoint!.text = over > 0
            ? string.Format(CultureInfo.InvariantCulture, "{0}/{0} +{1}", m_iGenPointMax, over)
            : string.Format(CultureInfo.InvariantCulture, "{0}/{1}", m_iGenPoint, m_iGenPointMax);
    }

    public void OnSummonStep(UnitGenerator.SUMMON_STEP argStep)
    {
        // The help root is on for any step but NORMAL, and the SLOW or FINAL object selects what
        // appears with it.
        m_objSummonRemainHelp.SafeSetActive(argStep != UnitGenerator.SUMMON_STEP.NORMAL);
        m_objSummonRemainHelpSlow.SafeSetActive(argStep == UnitGenerator.SUMMON_STEP.SLOW);
        m_objSummonRemainHelpFinal.SafeSetActive(argStep == UnitGenerator.SUMMON_STEP.FINAL);
        m_eSummonStep = argStep;
        // The event carries only the step, so the count and its maximum are read from
        // UnitGenerator here, before the label is redrawn.
        m_iSummonCount = UnitGenerator.currentSummonCount;
        m_iSummonMaxCount = UnitGenerator.currentSummonMaxCount;
        ApplySummonRemainCount();
    }

    public void ApplySummonRemainCount()
    {
        if (!m_txtSummonRemainCount.IsAlive()) return;
        // Shows what is left, not what was used: 30 summons of 100 give "70". A step other than
        // NORMAL or SLOW takes the final colour.
        m_txtSummonRemainCount!.text = (m_iSummonMaxCount - m_iSummonCount).ToString(CultureInfo.InvariantCulture);
        m_txtSummonRemainCount.color = m_eSummonStep switch
        {
            UnitGenerator.SUMMON_STEP.NORMAL => m_colSummonNormal,
            UnitGenerator.SUMMON_STEP.SLOW => m_colSummonSlow,
            _ => m_colSummonFinal,
        };
    }

    private void OnSummonUnit(IUnitInstance argUnit)
    {
        // Playing from time 0 restarts the press animation even when summons follow each other
        // quickly; switching the effect object off and on below does the same for the effect.
        if (m_aniSummon.IsAlive()) m_aniSummon!.Play(HASH_PRESSED, -1, 0f);
        if (m_objSummonEffect.IsAlive())
        {
            m_objSummonEffect!.SetActive(false);
            m_objSummonEffect.SetActive(true);
        }
        // Only the count is refreshed here; the step and the maximum change through OnSummonStep.
        m_iSummonCount = UnitGenerator.currentSummonCount;
        ApplySummonRemainCount();
    }

    /// <summary>
    /// The ticket's value is not used; its change is a signal to read the step, count and maximum
    /// again.
    /// </summary>
    private void OnSeasonTicket(ObBool argOn) => OnSummonStep(UnitGenerator.currentSummonStep);

    private static void ApplyRemainBadge(SceneObject? argBadge, Text? argText, int argSeconds)
    {
        // Zero or fewer seconds hides the badge and empties its text, so no old time is left
        // behind.
        bool show = argSeconds > 0;
        argBadge.SafeSetActive(show);
        if (argText.IsAlive()) argText!.text = show ? argSeconds.FromSecondsToText(TimeFormat.DefaultHours) : "";
    }

    private void OnSpeedUpSec(ObEncInt argSec) => ApplyRemainBadge(m_objSpeedUp, m_txtSpeedUpRemainTime, argSec.Value);

    private void OnAutoPlaySec(ObInt argSec) => ApplyRemainBadge(m_objAutoPlay, m_txtAutoPlayRemainTime, argSec.Value);

    private void OnAutoPlayOpened(ObBool argOpened) => m_objAutoPlayRoot.SafeSetActive(argOpened.Value);

    private void OnUnitNormalAdded(UnitNormal argUnit, UnitInstance argInstance) => AddUnitUI(argInstance);

    private void OnUnitNormalDeleted(UnitNormal argUnit, UnitInstance argInstance) => DelUnitUI(argInstance);

    protected override void Awake()
    {
        base.Awake();
        // Set at creation, so a place can be requested before Start has run. The lambda reads
        // randomUnitPosition at each request instead of fixing one place now.
        onReqRandomUnitPosition.Set(() => randomUnitPosition);
        GuideTargets.RegisterNormalRoom(this);
    }

    protected override void Start()
    {
        base.Start();
        if (m_bSubscribed) return;
        m_bSubscribed = true;
        UserManager.onUnitNormalAdded.Add(m_onUnitAdded = OnUnitNormalAdded);
        UserManager.onUnitNormalDeleted.Add(m_onUnitDeleted = OnUnitNormalDeleted);
        // Passing true delivers the current value during the call, so the cached fields and labels
        // are filled within Start. The delegates are kept in fields for OnDestroy to hand back.
        UserManager.roomSize.AddObserver(m_onRoomSize = OnRoomSize, true);
        UserManager.isInSeasonTicket.AddObserver(m_onSeasonTicket = OnSeasonTicket, true);
        UnitGenerator.unitGenInterval.AddObserver(m_onGenInterval = OnGenInterval, true);
        UnitGenerator.genPointMax.AddObserver(m_onGenPointMax = OnGenPointMax, true);
        UnitGenerator.genPoint.AddObserver(m_onGenPoint = OnGenPoint, true);
        UnitGenerator.speedUpRemainTime.AddObserver(m_onSpeedUpSec = OnSpeedUpSec, true);
        UnitGenerator.autoPlayRemainTime.AddObserver(m_onAutoPlaySec = OnAutoPlaySec, true);
        UnitGenerator.isAutoPlayOpened.AddObserver(m_onAutoPlayOpened = OnAutoPlayOpened, true);
        UnitGenerator.onSummonUnit.Add(m_onSummonUnit = OnSummonUnit);
        UnitGenerator.onSummonStep.Add(m_onSummonStep = OnSummonStep);
        // Static events of a generic class exist once per type argument, so these handlers receive
        // drags of normal units and not those of heroes.
        UIUnitCharBase<UnitInstance>.onBeginDrag.Add(m_onBeginDrag = OnUnitUIBeginDrag);
        UIUnitCharBase<UnitInstance>.onDrag.Add(m_onDrag = OnUnitUIDrag);
        UIUnitCharBase<UnitInstance>.onEndDrag.Add(m_onEndDrag = OnUnitUIEndDrag);
        if (m_btnSummonCountRefill.IsAlive()) m_btnSummonCountRefill!.SetDailyValue(UnitGenerator.dayRefillPoint);
        if (m_txtSummonCountRefillAmount.IsAlive())
            m_txtSummonCountRefillAmount!.text = "+" + UnitGenerator.SUMMON_COUNT_AD_REFILL.ToString(CultureInfo.InvariantCulture);
    }

    protected override void OnDestroy()
    {
        base.OnDestroy();
        GuideTargets.Unregister(this);
        // These publishers are static and outlive the room, so each subscription added in Start
        // needs its counterpart here; otherwise they would keep calling a destroyed room.
        UserManager.onUnitNormalAdded.Delete(m_onUnitAdded);
        UserManager.onUnitNormalDeleted.Delete(m_onUnitDeleted);
        UserManager.roomSize.DelObserver(m_onRoomSize);
        UserManager.isInSeasonTicket.DelObserver(m_onSeasonTicket);
        UnitGenerator.unitGenInterval.DelObserver(m_onGenInterval);
        UnitGenerator.genPointMax.DelObserver(m_onGenPointMax);
        UnitGenerator.genPoint.DelObserver(m_onGenPoint);
        UnitGenerator.speedUpRemainTime.DelObserver(m_onSpeedUpSec);
        UnitGenerator.autoPlayRemainTime.DelObserver(m_onAutoPlaySec);
        UnitGenerator.isAutoPlayOpened.DelObserver(m_onAutoPlayOpened);
        UnitGenerator.onSummonUnit.Delete(m_onSummonUnit);
        UnitGenerator.onSummonStep.Delete(m_onSummonStep);
        UIUnitCharBase<UnitInstance>.onBeginDrag.Delete(m_onBeginDrag);
        UIUnitCharBase<UnitInstance>.onDrag.Delete(m_onDrag);
        UIUnitCharBase<UnitInstance>.onEndDrag.Delete(m_onEndDrag);
    }

    static UIUnitRoomNormal() => StaticState.Register(ResetStatics);

    /// <summary>
    /// With the provider gone, randomUnitGenPosition falls back to (0, 0) until a new room wakes.
    /// </summary>
    private static void ResetStatics() => onReqRandomUnitPosition.DeleteAll();
}
