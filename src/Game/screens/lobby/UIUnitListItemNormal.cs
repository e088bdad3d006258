/*
 * Fits a list row to normal units, of which the player can hold several instances at once.
 * Membership is therefore checked per instance instead of per character, and the same search for
 * an instance outside the team decides both whether the add button shows and what it adds.
 */
using Zentho;

namespace Morvane;

/// <summary>A normal unit's row: its add button puts one more of the unit's instances into the team.</summary>
public class UIUnitListItemNormal : UIUnitListItem
{
    private EventEx.On<UnitNormal>? m_onCreated;

    public override IUnit? userUnit => UserManager.GetUnit(m_iCharacterID);

    public override ICharacter? charData => DaziCharNormal.GetData(m_iCharacterID);

    /// <summary>
    /// The first instance, whether or not it is in the team; null without any. Adding uses
    /// GetWaitingInstance instead.
    /// </summary>
    public override IUnitInstance? unitInstance
    {
        get
        {
            var unit = UserManager.GetUnit(m_iCharacterID);
            return unit is not null && unit.instances.Count > 0 ? unit.instances[0] : null;
        }
    }

    /// <summary>The add button shows while the team has room and at least one instance stands outside it.</summary>
    public override void UpdateEditing()
    {
        if (m_teamEditing is null) return;
        m_objDelButton.SafeSetActive(false);
        m_objAddButton.SafeSetActive(m_teamEditing.GetEmptyIndex() >= 0 && GetWaitingInstance() is not null);
    }

    public override void OnClickAddMember()
    {
        if (m_teamEditing is null) return;
        // Searched again at the tap, so the choice rests on the team as it is now.
        var waiting = GetWaitingInstance();
        if (waiting is not null) UserManager.AddTeamMemberToEmptySlot(m_teamEditing, waiting);
    }

    /// <summary>
    /// With the first instance in the team and the second outside, the second is returned. Null
    /// means that none is left to add.
    /// </summary>
    private UnitInstance? GetWaitingInstance()
    {
        var unit = UserManager.GetUnit(m_iCharacterID);
        if (unit is null || m_teamEditing is null) return null;
        foreach (var instance in unit.instances)
            if (!m_teamEditing.IsMember(instance)) return instance;
        return null;
    }

    private void OnUnitNormalCreated(UnitNormal argUnit)
    {
        // Only the lock changes here.
        if (argUnit.characterID == m_iCharacterID) SetLock(false);
    }

    protected override void Start()
    {
        base.Start();
        m_onCreated ??= OnUnitNormalCreated;
        UserManager.onUnitNormalCreated.Add(m_onCreated);
    }

    protected override void OnDestroy()
    {
        base.OnDestroy();
        UserManager.onUnitNormalCreated.Delete(m_onCreated);
    }
}
