namespace Morvane;

/// <summary>The live monster as far as the collision filters, hit records and battle events read it.</summary>
public partial class GameMonster : GameControlObject
{
    private readonly ConditionItemSet<MonsterCondition> _condition = new();

    /// <summary>The monster's logical world position.</summary>
    public Vector3 Position
    {
        get => transform.position;
        set => transform.position = value;
    }

    /// <summary>The timed condition of that kind.</summary>
    public ConditionItem<MonsterCondition> GetCondition(MonsterCondition type) => _condition.GetItem(type);
}
