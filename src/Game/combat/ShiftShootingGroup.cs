namespace Morvane;

/// <summary>A group of heroes that would take turns firing; the party keeps a map of them that nothing fills.</summary>
public class ShiftShootingGroup
{
    public readonly Dictionary<int, GameCharacter> _members = [];
    public readonly Dictionary<int, BasicShootingFormBehaviour> _shootingForms = [];
    public readonly List<int> _memberIndexes = [];
    public readonly ActiveTimer _shootTimer = new(TimerUpdateType.FixedTick);
    public int _shootIndex;
    public float _maxCoolDown;

    public bool HasMember(GameCharacter hero)
    {
        foreach (var member in _members.Values)
            if (ReferenceEquals(member, hero)) return true;
        return false;
    }
}
