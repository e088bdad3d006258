using Zentho;

namespace Morvane;

/// <summary>The party controller as far as the battle hub calls it: its hand-over of the hub and its loading sequence.</summary>
public partial class PartyController : StaticComponent<PartyController>
{
    private GameController? _controller;

    private readonly ConditionItemSet<PartyCondition> _condition = new();

    /// <summary>The party's timed condition of that kind.</summary>
    public ConditionItem<PartyCondition> GetCondition(PartyCondition type) => _condition.GetItem(type);
    /// <summary>Turn-taking groups by number; created empty, and nothing in the battle fills it.</summary>
    public readonly Dictionary<int, ShiftShootingGroup> _shiftShootingGroups = [];

    /// <summary>Stores the battle hub.</summary>
    public void InitController(GameController argGameCtrl) => _controller = argGameCtrl;

    /// <summary>The party's loading sequence (team, heroes, core, skills); there is nothing to load until the party is built.</summary>
    public IEnumerator CoProcessInit(GameResourcePoolLoader loader, Transform? coreRoot, int argTankID)
    {
        yield break;
    }
}
