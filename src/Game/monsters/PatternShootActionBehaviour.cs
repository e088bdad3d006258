/*
 * Turns a timed sequence into volleys that may overlap. OnExecute rewinds the sequence and drops
 * old volleys; each OnUpdate lets UpdateSequence add the volleys that are due, fires those whose
 * interval timer is idle and then removes the finished ones. The geometry is worked out once per
 * pattern in the constructor and shared, so an instance holds only its own progress.
 */
namespace Morvane;

/// <summary>Starts a volley of a shoot pattern at each sequence entry; every volley fires at most one shot per fixed step.</summary>
public class PatternShootActionBehaviour : MonsterActionBehaviour
{
    private readonly PatternShootAction _desc;
    private readonly ShootPatternDescriptor[] _shootPatterns;
    private readonly ActiveTimer _sequenceTimer = new(TimerUpdateType.FixedTick);
    private readonly List<PatternShootInstance> _instances = [];
    private int _sequenceIdx;

    public PatternShootActionBehaviour(GameMonster monster, PatternShootAction desc) : base(monster)
    {
        _desc = desc;
        var patterns = desc.Patterns ?? [];
        _shootPatterns = new ShootPatternDescriptor[patterns.Length];
        for (int i = 0; i < patterns.Length; i++) _shootPatterns[i] = new ShootPatternDescriptor(patterns[i]);
    }

    public IReadOnlyList<ShootPatternDescriptor> ShootPatterns => _shootPatterns;

    public IReadOnlyList<PatternShootInstance> Instances => _instances;

    public override void OnExecute()
    {
        _sequenceIdx = 0;
        var sequence = _desc.Sequence ?? [];
        _sequenceTimer.Start(sequence.Length > 0 ? sequence[0].Delay : 0f);
        _instances.Clear();
    }

    public override void OnUpdate()
    {
        UpdateSequence();
        for (int i = 0; i < _instances.Count; i++)
            if (!_instances[i].IntervalTimer.Active) _instances[i].Shoot(Monster, Transform, Go);
        _instances.RemoveAll(static v => v.Finished);
    }

    private void UpdateSequence()
    {
        var sequence = _desc.Sequence ?? [];
        // Each Delay counts from the start of the entry before it: delays of 1 and 0.5 start
        // volleys at about 1 and 1.5. The loop lets several due entries start in one update.
        while (_sequenceIdx < sequence.Length && !_sequenceTimer.Active)
        {
            var item = sequence[_sequenceIdx];
            _sequenceIdx++;
            // The index has already moved on, so this is the wait for the following entry; after
            // the last one the bound in the loop condition ends the sequence.
            if (_sequenceIdx < sequence.Length) _sequenceTimer.Start(sequence[_sequenceIdx].Delay);
            var pattern = _shootPatterns[item.Pattern];
            if (pattern.ShootAngles.Length > 0) _instances.Add(new PatternShootInstance(pattern, Transform.rotation));
        }
    }
}
