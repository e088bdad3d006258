/*
 * Compares keys, unit instances and line-up members in several pairings by one rule, so Team can
 * search its slots with whatever it has at hand. The mixed overloads swap their arguments or take
 * the member's key and end in a key comparison. Where both sides can be null, two nulls are equal.
 */
namespace Morvane;

/// <summary>Key comparisons shared by the team record and the battle's team controller: same character id and same id text (ordinal).</summary>
public static class TeamExtensions
{
    public static bool IsEqual(this UnitInstanceKey a, UnitInstanceKey b) =>
        a.characterID == b.characterID && string.Equals(a.uniqueID, b.uniqueID, StringComparison.Ordinal);

    public static bool IsEqual(this UnitInstanceKey a, IUnitInstance? b) =>
        b is not null && a.characterID == b.characterID && string.Equals(a.uniqueID, b.uniqueID, StringComparison.Ordinal);

    public static bool IsEqual(this IUnitInstance? a, UnitInstanceKey b) => b.IsEqual(a);

    public static bool IsEqual(this IUnitInstance? a, IUnitInstance? b)
    {
        if (a is null || b is null) return a is null && b is null;
        return a.characterID == b.characterID && string.Equals(a.uniqueID, b.uniqueID, StringComparison.Ordinal);
    }

    public static bool IsEqual(this Team.Member? a, Team.Member? b)
    {
        if (a is null || b is null) return a is null && b is null;
        return a.m_instanceKey.IsEqual(b.m_instanceKey);
    }

    /// <summary>
    /// An empty slot equals a null unit here, so Team.GetMemberIndex must reject null before it
    /// scans the slots.
    /// </summary>
    public static bool IsEqual(this Team.Member? a, IUnitInstance? b)
    {
        if (a is null || b is null) return a is null && b is null;
        return a.m_instanceKey.IsEqual(b);
    }

    public static bool IsEqual(this IUnitInstance? a, Team.Member? b) => b.IsEqual(a);
}
