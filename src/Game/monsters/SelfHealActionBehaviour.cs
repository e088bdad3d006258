/*
 * Runs two independent one-time jobs per execution, the heal and the visuals, each with its own
 * timer and pending flag. OnExecute arms both, OnUpdate performs each when its timer has run out,
 * and OnStop clears the flags so that a job still waiting is dropped.
 */
namespace Morvane;

/// <summary>Heals a fraction of maximum HP after its delay and shows its effect and image after theirs.</summary>
public class SelfHealActionBehaviour(GameMonster monster, SelfHealAction desc) : MonsterActionBehaviour(monster)
{
    private readonly ActiveTimer _healTimer = new(TimerUpdateType.FixedTick);
    private readonly ActiveTimer _effectTimer = new(TimerUpdateType.FixedTick);
    private bool _healPending;
    private bool _effectPending;

    public override void OnExecute()
    {
        _healTimer.Start(desc.HealDelay);
        _effectTimer.Start(desc.EffectDelay);
        _healPending = _effectPending = true;
    }

    public override void OnUpdate()
    {
        if (_healPending && !_healTimer.Active)
        {
            // The timer stays idle once it has run out, so without clearing the flag every later
            // update would heal again.
            _healPending = false;
            Monster.HealByPercent(desc.HealPercent);
        }
        if (!_effectPending || _effectTimer.Active) return;
        _effectPending = false;
        float scale = Monster.Descriptor.GetEffectScale();
        if (!string.IsNullOrEmpty(desc.Effect) &&
            ParticleUtil.Spawn(ParticleCategory.Monster, desc.Effect, Transform, null, false) is { } effect)
            ParticleUtil.SetSizeScale(effect, desc.Effect, scale);
        if (!string.IsNullOrEmpty(desc.ImageEffect))
        {
            // The offset from the monster's position to its top places the image there; only X and
            // Y are passed on.
            var offset = Monster.TopPosition - Monster.Position;
            Monster.Controller?.OnShowImageEffect(desc.ImageEffect, Transform, new Vector2(offset.X, offset.Y), scale * 0.5f);
        }
    }

    public override void OnStop() => _healPending = _effectPending = false;
}
