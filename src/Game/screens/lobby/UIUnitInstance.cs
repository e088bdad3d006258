using Zentho;

namespace Morvane;

/// <summary>
/// The widget of one normal-unit copy: the room widget plus the merge gesture. Dropped within 10 world units of
/// another copy of the same character it merges with the nearest; a different character (the hero-merge
/// ranks) asks first.
/// </summary>
public class UIUnitInstance : UIUnitCharBase<UnitInstance>
{
    public const float MERGE_DISTANCE = 10.0f;

    /// <summary>A unit was dropped on a merge target of another character.</summary>
    public static EventEx.Type<UnitInstance, UnitInstance> onTryMergeOtherUnits;

    public UINotiBase? m_uiNotiAutoMerged;

    private EventEx.On<IUnitInstance>? m_onAutoMerged;

    public static UnitInstance? GetMergeTarget(UnitInstance? argUnit) =>
        argUnit is null ? null : GetMergeTarget(UserManager.GetMergeTargets(argUnit), argUnit.position);

    /// <summary>The nearest element strictly closer than <see cref="MERGE_DISTANCE"/>; the earlier one wins ties.</summary>
    public static UnitInstance? GetMergeTarget(List<UnitInstance>? argList, Vector2 argPosition)
    {
        if (argList is null) return null;
        UnitInstance? kept = null;
        float keptDistance = MERGE_DISTANCE;
        for (int i = 0; i < argList.Count; i++)
        {
            float d = Vector2.Distance(argList[i].position, argPosition);
            if (d < keptDistance)
            {
                kept = argList[i];
                keptDistance = d;
            }
        }
        return kept;
    }

    public override void Init(UnitInstance? argUnit, RectTransform? argDragArea)
    {
        base.Init(argUnit, argDragArea);
        if (argUnit is not null) FlipX = Random.Range(0, 2) == 1;
    }

    /// <summary>After the room's handling: the merge with the target found afresh (none for a unit that just joined the team).</summary>
    public override void OnEndDrag(PointerEventData eventData)
    {
        base.OnEndDrag(eventData);
        var self = m_unit;
        var target = GetMergeTarget(self);
        if (self is null || target is null) return;
        if (target.characterID == self.characterID) UserManager.MergeUnit(self, target);
        else onTryMergeOtherUnits.Call(self, target);
    }

    public void OnAutoMerged(IUnitInstance argUnit)
    {
        if (m_unit is null || !m_uiNotiAutoMerged.IsAlive()) return;
        if (!TeamExtensions.IsEqual(argUnit, m_unit))
        {
            // one label at a time, the newest merge's: labels of merges close together would lie over each other
            if (m_uiNotiAutoMerged!.isShowing) m_uiNotiAutoMerged.Stop();
            return;
        }
        // over the figure, which the widget made after the toast
        m_uiNotiAutoMerged!.transform.SetAsLastSibling();
        m_uiNotiAutoMerged.Play();
    }

    protected override void Awake()
    {
        base.Awake();
        UnitGenerator.onAutoMerged.Add(m_onAutoMerged = OnAutoMerged);
    }

    protected override void OnDestroy()
    {
        base.OnDestroy();
        UnitGenerator.onAutoMerged.Delete(m_onAutoMerged);
    }

    static UIUnitInstance() => StaticState.Register(ResetStatics);

    private static void ResetStatics()
    {
        onTryMergeOtherUnits.DeleteAll();
        ResetEvents();
    }
}
