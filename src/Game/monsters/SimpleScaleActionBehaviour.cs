/*
 * Brings the scale closer to _targetScale on each update, at a rate taken from the difference and
 * time left. StartPattern loads a pattern and advances the index, so once the list is used up and
 * the timer idle, updates change nothing.
 */
namespace Morvane;

/// <summary>Scales the monster to each pattern's size at constant speed, then stays at the last one.</summary>
public class SimpleScaleActionBehaviour(GameMonster monster, SimpleScaleAction desc) : MonsterActionBehaviour(monster)
{
    private readonly ActiveTimer _durationTimer = new(TimerUpdateType.FixedTick);
    private int _idx;
    private float _targetScale;

    public override void OnExecute()
    {
        _idx = 0;
        StartPattern();
    }

    private void StartPattern()
    {
        var p = desc.Patterns[_idx];
        _durationTimer.Start(p.Duration);
        _targetScale = p.Scale;
        _idx++;
    }

    public override void OnUpdate()
    {
        if (!_durationTimer.Active)
        {
            if (_idx >= desc.Patterns.Length) return;
            StartPattern();
        }
        float r = _durationTimer.RemainTime;
        if (r <= 0f) return;
        float s = MathF.Min(r, Time.fixedDeltaTime);
        // Going from 1 to 2 with 0.5 seconds left and a step of 0.02 adds 1 / 0.5 * 0.02 = 0.04.
        Monster.Scale += (_targetScale - Monster.Scale) / r * s;
    }

    public override void OnStop()
    {
        // Applies only to a stop while the monster cannot act.
        if (desc.RollBackWhenCanceled && !Monster.CanAction()) Monster.Scale = 1f;
    }
}
