/*
 * Steers the monster towards _targetPos on each update, working out the speed anew from the
 * distance and time left, so a shift caused elsewhere is made up on the way. StartPattern picks
 * the target, and the index wraps after the last pattern.
 */
namespace Morvane;

/// <summary>Moves the monster to each pattern's target at constant speed, arriving as its time ends, cycling while the step runs.</summary>
public class SimpleMoveActionBehaviour(GameMonster monster, SimpleMoveAction desc) : MonsterActionBehaviour(monster)
{
    private readonly ActiveTimer _durationTimer = new(TimerUpdateType.FixedTick);
    private int _idx;
    private Vector3 _targetPos;

    public override void OnExecute()
    {
        _idx = 0;
        StartPattern();
    }

    private void StartPattern()
    {
        var p = desc.Patterns[_idx];
        _durationTimer.Start(p.Duration);
        var range = p.PositionRange;
        var target = range.Length >= 2 ? CommonUtil.RandomVector3Range(range[0], range[1]) : range[0];
        // A relative target is fixed from the position at the pattern's start and does not move
        // along with the monster.
        _targetPos = p.Relative ? Monster.Position + target : target;
    }

    public override void OnUpdate()
    {
        if (!_durationTimer.Active)
        {
            _idx = (_idx + 1) % desc.Patterns.Length;
            StartPattern();
        }
        var d = _targetPos - Monster.Position;
        float r = _durationTimer.RemainTime;
        float length = d.Length();
        if (r <= 0f || length <= 0f) return;
        float s = MathF.Min(r, Time.fixedDeltaTime);
        // With 6 units to go, 2 seconds left and a step of 0.02, it moves 6 / 2 * 0.02 = 0.06.
        // Capping s at the time left prevents overshooting.
        Monster.Position += d / length * (length / r) * s;
    }
}
