/*
 * Keeps the placed copies of one normal unit type in a list and builds such units from character
 * rows. AddInstance stamps each new copy with this unit's character id, while lookup and removal
 * scan the list from the front and compare keys through SameKey. The CreateUnit overloads and
 * CreateUnitRank funnel into the overload that takes a row, so a failed lookup comes back as null
 * instead of a half-valid unit.
 */
using Zentho;

namespace Morvane;

/// <summary>A normal unit type (one merge rank) with its placed copies, in the order they were added.</summary>
[Serializable]
[SaveRecord]
public class UnitNormal : Unit
{
    /// <summary>
    /// The instances property hands out this same list, not a copy, so a caller that changes it
    /// also changes amount and the lookup results.
    /// </summary>
    public List<UnitInstance> m_lstInstances = [];

    public UnitNormal(int argCharacterID)
    {
        m_iCharacterID = argCharacterID;
        m_iLevel = 1;
    }

    public override bool isNormalUnit => true;

    public override bool isHeroUnit => false;

    public override ICharacter? daziCharData => DaziCharNormal.GetData(m_iCharacterID);

    public override int amount => m_lstInstances.Count;

    public List<UnitInstance> instances => m_lstInstances;

    public bool isMergeHero => DaziCharNormal.GetData(m_iCharacterID).IsMergeHero();

    public override float GetAttackPower(int argLevel) => GetUnitAttack(DaziCharNormal.GetData(m_iCharacterID), argLevel);

    public override float GetHitPoint(int argLevel) => GetUnitHP(DaziCharNormal.GetData(m_iCharacterID), argLevel);

    /// <summary>
    /// The copy's constructor draws a fresh GUID, so two copies added at the same position still
    /// have different keys.
    /// </summary>
    public UnitInstance AddInstance(Vector2 argPosition)
    {
        var instance = new UnitInstance(m_iCharacterID, argPosition);
        m_lstInstances.Add(instance);
        return instance;
    }

    /// <summary>
    /// Goes by key rather than by reference: another object with the same id text and character id
    /// removes the listed copy too.
    /// </summary>
    public bool DelInstance(UnitInstance? argInstance) => argInstance is not null && DelInstance(argInstance.GetKey());

    /// <summary>Removes the first copy with this key; false when none has it.</summary>
    public bool DelInstance(UnitInstanceKey argKey)
    {
        for (int i = 0; i < m_lstInstances.Count; i++)
        {
            if (!SameKey(m_lstInstances[i], argKey)) continue;
            // Removing inside the index loop works because the method returns at once; going on
            // would skip the copy that moves into slot i.
            m_lstInstances.RemoveAt(i);
            return true;
        }
        return false;
    }

    public UnitInstance? GetInstance(UnitInstanceKey argKey)
    {
        foreach (var i in m_lstInstances)
            if (SameKey(i, argKey)) return i;
        return null;
    }

    public bool ContainsInstance(IUnitInstance? argInstance) => argInstance is not null && GetInstance(argInstance.GetKey()) is not null;

    public bool ContainsInstance(UnitInstanceKey argKey) => GetInstance(argKey) is not null;

    /// <summary>
    /// Both parts must agree, and the ordinal comparison makes the id text case-sensitive; a null
    /// id text equals nothing but another null.
    /// </summary>
    private static bool SameKey(UnitInstance i, UnitInstanceKey k) =>
        i.characterID == k.characterID && string.Equals(i.uniqueID, k.uniqueID, StringComparison.Ordinal);

    public static UnitNormal? CreateUnit(DaziCharNormal? argRow)
    {
        if (argRow is null) return null;
        // A row alone is not enough: without character data under the same key the unit is refused
        // and the failure logged.
        if (Character.GetData(argRow.Key) is null)
        {
            Log.Error($"UnitNormal.CreateUnit() is failed! - Character({argRow.Key}) is not exist");
            return null;
        }
        return new UnitNormal(argRow.Key);
    }

    public static UnitNormal? CreateUnit(int argCharacterID) => CreateUnit(DaziCharNormal.GetData(argCharacterID));

    public static UnitNormal? CreateUnitRank(int argRank) => CreateUnit(DaziCharNormal.GetRankData(argRank));
}
