/*
 * Keeps the player's normal units and their placed instances, limits them by the room size, and
 * merges pairs into a higher rank or a hero. Units are stored per character ID in one saved
 * dictionary, and each entry holds its own instances. Grants go through AddUnit, which creates a
 * missing entry, adds the instance, saves and then raises the event; DelUnit does the reverse for
 * one instance. MergeUnit validates both operands first, and its two branches finish their table
 * lookups before they delete anything, so a refused merge costs no unit.
 */
using Zentho;

namespace Morvane;

// Units: owned normal units with their placed instances, the room and its capacity, merging by rank and into heroes.
public partial class UserManager
{
    private const float HERO_MERGE_SCATTER = 50f;

    public static int unitInstanceCount
    {
        get
        {
            int n = 0;
            // Sums the amounts on each call rather than keeping a counter, so there is no second
            // number to hold in step with the dictionary.
            foreach (var unit in units.Values) n += unit.amount;
            return n;
        }
    }

    /// <summary>
    /// Uses &gt;= because rewards and merges add without the capacity check and can push the count
    /// past the limit: 14 units in a room of 12 still count as full.
    /// </summary>
    public static bool isFullRoom => unitInstanceCount >= s_iRoomSize.Value;

    public static UnitNormal? GetUnit(int argCharID) => units.TryGetValue(argCharID, out var u) ? u : null;

    /// <summary>
    /// Finds the character for a rank in the table first, then the player's entry for it. The
    /// result is null when the rank has no row or the player has no such entry.
    /// </summary>
    public static UnitNormal? GetUnitRank(int argRank)
    {
        var row = DaziCharNormal.GetRankData(argRank);
        return row is null ? null : GetUnit(row.Key);
    }

    /// <summary>
    /// Heroes are looked up first, so a hero wins if an ID is present in both dictionaries.
    /// </summary>
    public static IUnit? GetUserUnit(int argCharID) => (IUnit?)GetHero(argCharID) ?? GetUnit(argCharID);

    public static IUnitInstance? GetUnitInstance(UnitInstanceKey argKey)
    {
        if (argKey.IsEmpty) return null;
        // A key without a uniqueID stands for a hero, who is identified by characterID alone; with
        // one, the instance is searched for inside its normal unit.
        if (string.IsNullOrEmpty(argKey.uniqueID)) return GetHero(argKey.characterID);
        return GetUnit(argKey.characterID)?.GetInstance(argKey);
    }

    /// <summary>
    /// A hero object counts as held whatever its amount, while a normal unit needs at least one,
    /// because its entry stays in the dictionary after its last instance is gone.
    /// </summary>
    public static bool HasUnit(IUnit? argUnit) => argUnit switch
    {
        null => false,
        UnitHero => true,
        _ => argUnit.amount > 0,
    };

    public static bool IsExistWaitingUnit(Team? argTeam, UnitInstance? argException)
    {
        if (argTeam is null) return false;
        foreach (var unit in units.Values)
            foreach (var instance in unit.instances)
                if (!instance.IsEqual(argException) && !argTeam.IsMember(instance)) return true;
        return false;
    }

    public static bool IsExistWaitingHero(Team? argTeam, UnitHero? argException)
    {
        if (argTeam is null) return false;
        // The exception is matched by reference here, whereas instances are matched with IsEqual.
        foreach (var hero in heroes.Values)
            if (!ReferenceEquals(hero, argException) && !argTeam.IsMember(hero)) return true;
        return false;
    }

    public static UnitNormal? CreateUnit(DaziCharNormal? argRow)
    {
        var unit = UnitNormal.CreateUnit(argRow);
        if (unit is null) return null;
        // Stored and saved before the event, so handlers already find the unit through GetUnit. An
        // existing entry with the same ID would be replaced along with its instances, which is why
        // AddUnit calls this only when GetUnit finds nothing.
        units[unit.characterID] = unit;
        s_dicUnit.SaveLocal();
        onUnitNormalCreated.Call(unit);
        return unit;
    }

    public static UnitInstance? AddUnit(int argCharID, Vector2 argPosition, bool argCheckCapacity)
    {
        // Capacity is tested before the entry is created, so a refused add leaves no empty unit
        // behind. For a first unit of its kind, onUnitNormalCreated comes before
        // onUnitNormalAdded.
        if (argCheckCapacity && isFullRoom) return null;
        var unit = GetUnit(argCharID) ?? CreateUnit(DaziCharNormal.GetData(argCharID));
        if (unit is null) return null;
        var instance = unit.AddInstance(argPosition);
        s_dicUnit.SaveLocal();
        onUnitNormalAdded.Call(unit, instance);
        return instance;
    }

    public static List<UnitInstance> AddUnit(int argCharID, int argAmount, bool argCheckCapacity)
    {
        var list = new List<UnitInstance>();
        for (int i = 0; i < argAmount; i++)
        {
            // Capacity is tested again for each instance, so the list can be shorter than
            // argAmount, and it is empty rather than null when nothing fits or the amount is 0.
            var instance = AddUnit(argCharID, UIUnitRoomNormal.randomUnitGenPosition, argCheckCapacity);
            if (instance is not null) list.Add(instance);
        }
        return list;
    }

    public static List<UnitInstance>? AddUnit(UnitAmount argAmount, bool argCheckCapacity) =>
        argAmount.isEmpty ? null : AddUnit(argAmount.characterID, argAmount.amount, argCheckCapacity);

    /// <summary>Grants a unit reward of any kind: normal instances without the capacity check, or hero copies.</summary>
    public static List<IUnitInstance>? AddUserUnit(UnitAmount argAmount)
    {
        // The table that knows the ID decides the kind, with the normal table asked first. Null
        // means an ID in neither table, or an empty amount for a normal unit.
        if (DaziCharNormal.GetData(argAmount.characterID) is not null)
        {
            var added = AddUnit(argAmount, false);
            return added is null ? null : [.. added];
        }
        if (DaziCharHero.GetData(argAmount.characterID) is not null) return [.. AddHero(argAmount.characterID, argAmount.amount)];
        return null;
    }

    public static IUnitInstance? AddUserUnit(int argCharID, Vector2 argPosition)
    {
        if (DaziCharNormal.GetData(argCharID) is not null) return AddUnit(argCharID, argPosition, false);
        if (DaziCharHero.GetData(argCharID) is not null) return AddHero(argCharID, argPosition);
        return null;
    }

    public static void AddOfflineRewardUnit(DaziCharNormal? argRow, int argAmount)
    {
        if (argRow is null) return;
        foreach (var instance in AddUnit(argRow.Key, argAmount, false)) onOfflineUnitReward.Call(instance);
    }

    public static bool DelUnit(UnitInstance? argInstance)
    {
        if (argInstance is null) return false;
        var unit = GetUnit(argInstance.characterID);
        // Only the instance goes; the dictionary entry remains, and CheckShinyUnit relies on that
        // to tell that a rank was once owned. The event comes after the save and still passes the
        // removed instance.
        if (unit is null || !unit.DelInstance(argInstance)) return false;
        s_dicUnit.SaveLocal();
        onUnitNormalDeleted.Call(unit, argInstance);
        return true;
    }

    public static void AllDelUnit()
    {
        // Empties the instance lists but keeps the entries. It neither saves nor raises
        // onUnitNormalDeleted, so a caller has to handle both; SetSelectedMember empties the team
        // first.
        foreach (var unit in units.Values) unit.instances.Clear();
    }

    /// <summary>The rank-10 shiny roll with its pity counter; only open to a player who has had a rank-10 unit.</summary>
    public static bool CheckShinyUnit()
    {
        if (GetUnitRank(DaziCharNormal.RANK_MERGE_HERO) is null) return false;
        // The number of failed rolls so far is passed to IsPickShiny. A hit sets it back to 0 and
        // a miss adds one, so calling this changes saved state and must happen once per merge.
        int fails = s_iShinyMergeFailCount.value;
        var settings = MergeSetting.value;
        if (settings is not null && settings.IsPickShiny(fails))
        {
            s_iShinyMergeFailCount.SetValue(0);
            return true;
        }
        s_iShinyMergeFailCount.SetValue(fails.SafeAdd(1));
        return false;
    }

    /// <summary>
    /// Merges two instances: the next rank (rank 9 may roll the shiny rank 11), or heroes and pieces for the
    /// merge-hero ranks. Refused without any change for the same instance twice, an instance the player does not
    /// own, or one that stands in the battle team.
    /// </summary>
    public static IUnitInstance? MergeUnit(UnitInstance? a, UnitInstance? b)
    {
        if (a is null || b is null) return null;
        var unitA = GetUnit(a.characterID);
        if (unitA is null) return null;
        // Both operands are checked before any branch runs. The type of the first one then picks
        // the branch, and the branch itself checks that the partner fits.
        if (!IsMergeOperand(a, unitA) || !IsMergeOperand(b, GetUnit(b.characterID))) return null;
        if (ReferenceEquals(a, b) || TeamExtensions.IsEqual(a, b))
        {
            Log.Error($"UserManager.MergeUnit({a.uniqueID}) is failed! an instance cannot merge with itself");
            return null;
        }
        IUnitInstance? result = unitA.isMergeHero ? MergeHero(a, b) : MergeRank(a, b, unitA);
        if (result is null) return null;
        SoundManager.ReqPlayEffect("UnitMerge");
        onUnitMerged.Call(result);
        return result;
    }

    private static bool IsMergeOperand(UnitInstance argInstance, UnitNormal? argUnit)
    {
        // Checks ownership by asking the unit for this instance, so one already consumed by an
        // earlier merge is refused.
        if (argUnit is null || !argUnit.ContainsInstance(argInstance))
        {
            Log.Error($"UserManager.MergeUnit({argInstance.uniqueID}) is failed! the instance is not owned");
            return false;
        }
        if (teamNormal.IsMember(argInstance))
        {
            Log.Error($"UserManager.MergeUnit({argInstance.uniqueID}) is failed! the instance is in the battle team");
            return false;
        }
        return true;
    }

    private static UnitInstance? MergeRank(UnitInstance a, UnitInstance b, UnitNormal argUnit)
    {
        if (a.characterID != b.characterID) return null;
        var row = DaziCharNormal.GetData(a.characterID);
        if (row is null) return null;
        int nextRank = row.Rank + 1;
        // The roll is made only at rank 9, since && skips it for other ranks. A rank 4 pair gives
        // rank 5, and a rank 9 pair gives 10, or 11 when the roll succeeds.
        if (row.Rank == 9 && CheckShinyUnit()) nextRank = 11;
        var next = DaziCharNormal.GetRankData(nextRank);
        if (next is null)
        {
            Log.Error($"UserManager.MergeUnit(rank = {row.Rank}) is failed! next rank is not exist");
            return null;
        }
        // The position is read before the deletion, and the result appears where the first operand
        // stood. Two instances leave and one arrives, so the capacity check is not needed.
        var position = a.position;
        DelUnit(a);
        DelUnit(b);
        return AddUnit(next.Key, position, false);
    }

    private static UnitHero? MergeHero(UnitInstance a, UnitInstance b)
    {
        var rowA = DaziCharNormal.GetData(a.characterID);
        var rowB = DaziCharNormal.GetData(b.characterID);
        if (rowA is null || rowB is null) return null;
        // the treasure groups only tell shiny from not, so a lower-rank partner would count as a rank-10 one
        if (!rowB.IsMergeHero())
        {
            Log.Error($"UserManager.MergeUnit(rank a = {rowA.Rank}, rank b = {rowB.Rank}) is failed! both units must be of a hero-merge rank");
            return null;
        }
        int group = DaziTreasure.GetMergeHeroGroupID(rowA.Rank, rowB.Rank);
        var treasure = DaziTreasure.PickRandomTreasure(group);
        // A missing treasure leaves a default reward, so a single test below covers both a group
        // without treasure and a treasure without content.
        var reward = treasure?.GetRewardData() ?? default;
        if (treasure is null || reward.isEmpty)
        {
            Log.Error($"UserManager.MergeUnit(rank a = {rowA.Rank}, rank b = {rowB.Rank}) is failed! no DaziTreasure(groupID = {group})");
            return null;
        }
        var unitReward = reward.unitReward;
        int heroID = unitReward.characterID;
        if (DaziCharHero.GetData(heroID) is null)
        {
            Log.Error($"UserManager.MergeUnit(rank a = {rowA.Rank}, rank b = {rowB.Rank}) is failed! no DaziCharHero(ID = {heroID})");
            return null;
        }
        var position = a.position;
        DelUnit(a);
        DelUnit(b);
        // Each operand pays one piece of its own kind, so the two numbers add up to 2: one shiny
        // and one plain give 1 and 1, two shiny give 0 and 2.
        int shiny = (rowA.IsShiny() ? 1 : 0) + (rowB.IsShiny() ? 1 : 0);
        int pieces = 2 - shiny;
        AddUserPiece(pieces);
        AddUserPieceShiny(shiny);
        var first = AddHero(heroID, position);
        // Starts at 1 because the first copy was added above at the merge position. Further copies
        // are offset by 0 to 50 on each axis, toward positive values only.
        for (int i = 1; i < unitReward.amount; i++)
        {
            float u = Random.Range(0f, 1f);
            float v = Random.Range(0f, 1f);
            AddHero(heroID, position + new Vector2(HERO_MERGE_SCATTER * u, HERO_MERGE_SCATTER * v));
        }
        if (first is not null) onUnitMergedHero.Call(first, pieces, shiny);
        CloudManager.SaveCloud(null);
        return first;
    }

    public static List<UnitInstance>? GetMergeTargets(UnitInstance? argInstance)
    {
        if (argInstance is null || teamNormal.IsMember(argInstance)) return null;
        var unit = GetUnit(argInstance.characterID);
        if (unit is null) return null;
        var key = argInstance.GetKey();
        var list = new List<UnitInstance>();
        foreach (var other in unit.instances)
            if (!other.IsEqual(key) && !teamNormal.IsMember(other)) list.Add(other);
        // Units of the hero-merge ranks can pair across ranks, so the other ranks in that range
        // are added too. The unit's own rank is skipped because the loop above has listed it
        // already.
        if (unit.isMergeHero)
        {
            for (int r = DaziCharNormal.RANK_MERGE_HERO; r <= DaziCharNormal.UNIT_LAST_RANK; r++)
            {
                if (r == unit.rank) continue;
                var ranked = GetUnitRank(r);
                if (ranked is null) continue;
                foreach (var other in ranked.instances)
                    if (!teamNormal.IsMember(other)) list.Add(other);
            }
        }
        return list;
    }

    /// <summary>The room-size rule, for every option change: only option 2000010 counts.</summary>
    public static void OnOptionForRoomSize(OPTION argOption, float argTotal)
    {
        if (argOption != OPTION.WAITING_ROOM_CAPACITY) return;
        // Adds the option total to the base value and cuts off the fraction: a base of 12 with a
        // total of 3.7 gives 15. The size is computed afresh each time, so repeated calls do not
        // add up.
        s_iRoomSize.Value = (int)(OptionList.GetBaseValue(OPTION.WAITING_ROOM_CAPACITY, 0f) + argTotal);
    }
}
