/*
 * Puts heroes and normal unit instances into team slots, takes them out, and saves the team after
 * each successful change. The typed AddTeamMember overloads check that the player owns the unit
 * and then hand it to AddTeamMemberInternal, which either swaps or sets the slot.
 * SetSelectedMember rebuilds the unit room and the team together, so it clears both before it adds
 * anything.
 */
namespace Morvane;

// Team membership: putting units into the battle team, taking them out, filling it from a selection, saving it.
public partial class UserManager
{
    public static bool IsTeamMember(IUnitInstance? argUnit) => teamNormal.IsMember(argUnit);

    public static UnitHero? GetTeamHero(int argSlot)
    {
        var key = teamNormal.GetUnitKey(argSlot);
        // A key that carries a uniqueID names a normal instance; only a key with a characterID
        // alone can lead to a hero.
        if (key.IsEmpty || !string.IsNullOrEmpty(key.uniqueID)) return null;
        return GetHero(key.characterID);
    }

    public static bool AddTeamMember(Team? argTeam, int argSlot, IUnitInstance? argUnit) => argUnit is UnitHero hero
        ? AddTeamMember(argTeam, argSlot, hero)
        : AddTeamMember(argTeam, argSlot, argUnit as UnitInstance);

    public static bool AddTeamMember(Team? argTeam, int argSlot, UnitHero? argHero)
    {
        // Compared by reference, so a copy with the same characterID is refused; the unit must be
        // the very object GetHero returns.
        if (argHero is null || !ReferenceEquals(GetHero(argHero.characterID), argHero)) return false;
        return AddTeamMemberInternal(argTeam, argSlot, argHero);
    }

    public static bool AddTeamMember(Team? argTeam, int argSlot, UnitInstance? argInstance)
    {
        if (argInstance is null) return false;
        var unit = GetUnit(argInstance.characterID);
        if (unit is null || !unit.ContainsInstance(argInstance)) return false;
        return AddTeamMemberInternal(argTeam, argSlot, argInstance);
    }

    public static bool AddTeamMemberToEmptySlot(Team? argTeam, IUnitInstance? argUnit)
    {
        if (argTeam is null) return false;
        int slot = argTeam.GetEmptyIndex();
        // A negative index means that no slot is free, and the ownership checks are left to
        // AddTeamMember.
        return slot >= 0 && AddTeamMember(argTeam, slot, argUnit);
    }

    private static bool AddTeamMemberInternal(Team? argTeam, int argSlot, IUnitInstance argUnit)
    {
        if (argTeam is null) return false;
        // A slot held by a different unit is swapped. An empty slot, a member that resolves to no
        // unit, or the unit's own slot goes to SetMember instead.
        var occupant = argTeam.GetMember(argSlot)?.GetUserUnit();
        bool done = occupant is not null && !TeamExtensions.IsEqual(occupant, argUnit)
            ? argTeam.SwapMember(argUnit, occupant)
            : argTeam.SetMember(argSlot, argUnit);
        if (!done) return false;
        SaveTeam();
        return true;
    }

    public static bool DelTeamMember(Team? argTeam, IUnitInstance? argUnit)
    {
        if (argTeam is null || !argTeam.DelMember(argUnit)) return false;
        SaveTeam();
        return true;
    }

    public static bool DelTeamMember(Team? argTeam, int argSlot)
    {
        if (argTeam is null || !argTeam.DelMember(argSlot)) return false;
        SaveTeam();
        return true;
    }

    public static void SaveTeam() => s_teamNormal.SaveLocal();

    /// <summary>Fills the team from the merge lobby's three selected characters, replacing every normal instance.</summary>
    public static void SetSelectedMember(int argID1, int argID2, int argID3)
    {
        // Emptying the team first keeps it from holding keys of removed instances, and emptying
        // the room lets the capacity check in AddUnit start from nothing. IDs of 0 or below are
        // skipped, so (5, 0, 7) tries two units.
        teamNormal.ClearMember();
        AllDelUnit();
        foreach (int id in (ReadOnlySpan<int>)[argID1, argID2, argID3])
        {
            if (id <= 0) continue;
            var instance = AddUnit(id, Vector2.Zero, true);
            if (instance is not null) AddTeamMemberToEmptySlot(teamNormal, instance);
        }
        SaveTeam();
    }
}
