/*
 * Lets the monster treat several inner AI behaviours as one. The pair _phaseIdx and _seqIdx
 * selects the step whose behaviour answers IsActionRange, ReadyToAction and ProcessAction, while
 * UpdateAction moves the phase forward and FixedStep drives the inner behaviours that are enabled.
 * OnSpawned has to run first: it resets both indexes and starts the phase timer that UpdateAction
 * reads.
 */
namespace Morvane;

/// <summary>
/// A scripted fight in phases: each phase cycles through steps that name an inner AI behaviour and a pause
/// after it. The monster sees one AI; a phase is left when HP falls to its fraction or its time is up, and the
/// last phase is kept.
/// </summary>
public class PatternAiBehaviour : MonsterAiBehaviour
{
    private const string LAYER_MID = "Mid";

    private readonly PatternBehaviour _desc;
    /// <summary>
    /// Steps address this list by position through BehaviourIndex, so the order of adding matters.
    /// </summary>
    private readonly List<MonsterAiBehaviour> _aiBehaviours = [];
    private readonly ActiveTimer _coolDownTimer = new(TimerUpdateType.FixedTick);
    private readonly ActiveTimer _phaseTimer = new(TimerUpdateType.FixedTick);
    private int _phaseIdx;
    private int _seqIdx;

    public PatternAiBehaviour(GameMonster monster, PatternBehaviour desc) : base(monster)
    {
        _desc = desc;
        foreach (var inner in desc.Behaviours ?? [])
        {
            if (inner is null) continue;
            if (MonsterBehaviourRegistry.CreateBehaviour(monster, inner) is MonsterAiBehaviour ai)
            {
                ai.Enabled = false;
                _aiBehaviours.Add(ai);
            }
            else Log.Error("Behaviour Class 생성에 실패했습니다, " + inner.GetComponentName());
        }
    }

    public int PhaseIndex => _phaseIdx;

    public int SequenceIndex => _seqIdx;

    public IReadOnlyList<MonsterAiBehaviour> InnerBehaviours => _aiBehaviours;

    private PatternAction CurrentStep => _desc.Phases[_phaseIdx].Sequence[_seqIdx];

    private MonsterAiBehaviour CurrentBehaviour => _aiBehaviours[CurrentStep.BehaviourIndex];

    public override void OnSpawned()
    {
        _phaseIdx = 0;
        _seqIdx = 0;
        _coolDownTimer.Stop();
        _phaseTimer.Start(_desc.Phases[0].NextTime);
        for (int i = 0; i < _aiBehaviours.Count; i++) _aiBehaviours[i].Enabled = false;
        SetBehaviourEnable(0, true);
    }

    public void SetBehaviourEnable(int phase, bool enable)
    {
        var sequence = _desc.Phases[phase].Sequence;
        // A behaviour named by several steps of the phase is just set to the same value again.
        for (int i = 0; i < sequence.Length; i++) _aiBehaviours[sequence[i].BehaviourIndex].Enabled = enable;
    }

    public override void FixedStep()
    {
        base.FixedStep();
        for (int i = 0; i < _aiBehaviours.Count; i++)
            if (_aiBehaviours[i].Enabled) _aiBehaviours[i].FixedStep();
    }

    public override void UpdateAction()
    {
        var phases = _desc.Phases;
        // The last phase has no exit, and stopping here also keeps the increment below within the
        // array.
        if (_phaseIdx >= phases.Length - 1) return;
        var p = phases[_phaseIdx];
        float fraction = Monster.MaxHp > 0 ? (float)Monster.Hp / Monster.MaxHp : 0f;
        // With NextHpPercent 0.5, a monster at 500 of 1000 HP gives 0.5 >= 0.5 and leaves the
        // phase; a value of 0 turns the HP exit off.
        bool byHp = p.NextHpPercent > 0f && p.NextHpPercent >= fraction;
        // The NextTime test is needed because an idle timer alone would also end a phase that has
        // no time limit.
        bool byTime = p.NextTime > 0f && !_phaseTimer.Active;
        if (!byHp && !byTime) return;
        // The old phase is switched off before the new one is switched on, so a behaviour used by
        // both ends up enabled.
        SetBehaviourEnable(_phaseIdx, false);
        _phaseIdx++;
        _seqIdx = 0;
        if (_phaseIdx < phases.Length - 1) _phaseTimer.Start(phases[_phaseIdx].NextTime);
        SetBehaviourEnable(_phaseIdx, true);
        // p is still the phase just left: its movement pattern and effect mark the transition.
        Monster.Movement.StartMovePattern(p.NextMovePattern);
        if (!string.IsNullOrEmpty(p.NextPhaseEffect)) ParticleUtil.Spawn(ParticleCategory.Monster, p.NextPhaseEffect, Transform, LAYER_MID, true);
    }

    public override bool IsActionRange() => CurrentBehaviour.IsActionRange();

    public override bool ReadyToAction()
    {
        if (_coolDownTimer.Active) return false;
        if (CurrentBehaviour.ReadyToAction()) return true;
        // A step that is not ready is skipped rather than waited for; the next call asks the one
        // after it, and a sequence of 3 wraps from index 2 to 0.
        ProgressNextSequence();
        return false;
    }

    public void ProgressNextSequence() => _seqIdx = (_seqIdx + 1) % _desc.Phases[_phaseIdx].Sequence.Length;

    public override IEnumerator ProcessAction()
    {
        // Held in a local because UpdateAction can change the phase while the inner action runs,
        // and the cooldown must be that of the step performed.
        var step = CurrentStep;
        yield return _aiBehaviours[step.BehaviourIndex].ProcessAction();
        _coolDownTimer.Start(step.CoolDown);
        // A monster that cannot act at this point keeps its step and tries it again after the
        // cooldown.
        if (Monster.CanAction()) ProgressNextSequence();
    }
}
