/*
 * Drives a boss through its steps as a coroutine. Process plays the step under _indexMarker, and
 * ProcessActionBehaviour updates its actions each fixed step until its time is up or
 * CheckStopCondition ends it; both normally move the marker to the following run before returning.
 * Process then stops the finished step's actions and checks the HP phases, which may overwrite the
 * marker. OnSpawned has to set the marker and counts before Process starts. Named actions are
 * shared between steps, while balloon and warning actions belong to one step's state.
 */
using Zentho;

namespace Morvane;

/// <summary>
/// The boss step machine: each step plays a looped animation and runs its named actions for a time, then repeats
/// or draws a successor (preferring steps with uses left and off cooldown); a step that cannot go on is
/// cancelled into its cancel list, and between runs the HP fraction may switch to another phase's first step.
/// </summary>
public class SequencePatternBehaviour : MonsterPatternBehaviour
{
    /// <summary>The current step and the runs of it still to do, including the current one.</summary>
    public readonly struct IndexMarker(int index, int iterationCount)
    {
        public int Index { get; } = index;
        public int IterationCount { get; } = iterationCount;

        /// <summary>
        /// A step with IterationCount 3 runs under markers of 3, 2 and 1; after that a new marker
        /// replaces it, so 0 is not reached by counting down.
        /// </summary>
        public IndexMarker Decreased() => new(Index, IterationCount - 1);
    }

    private readonly SequencePattern _desc;
    private readonly IReadOnlyDictionary<string, MonsterActionBehaviour?> _actions;
    private readonly SequencePatternItemState[] _patternItemStates;
    private readonly ActiveTimer _faintTimer = new(TimerUpdateType.FixedTick);
    private readonly ActiveTimer _runTimer = new(TimerUpdateType.FixedTick);
    private readonly ActiveTimer _soundTimer = new(TimerUpdateType.FixedTick);
    /// <summary>
    /// Scratch lists for GetValidNextPattern, refilled on each draw; their contents mean nothing
    /// between calls.
    /// </summary>
    private readonly List<int> _valid = [];
    private readonly List<int> _ready = [];
    private int _phaseIdx;
    private IndexMarker _indexMarker;

    public SequencePatternBehaviour(GameMonster monster, SequencePattern desc, IReadOnlyDictionary<string, MonsterActionBehaviour?> actions)
        : base(monster)
    {
        _desc = desc;
        _actions = actions;
        _patternItemStates = new SequencePatternItemState[desc.Sequence.Length];
        for (int i = 0; i < desc.Sequence.Length; i++)
        {
            var step = desc.Sequence[i];
            var state = new SequencePatternItemState();
            // Steps without a cooldown keep a null timer, which the draw of a successor treats as
            // ready.
            if (step.CoolDown is not null) state.CoolDownTimer = new ActiveTimer(TimerUpdateType.FixedTick);
            if (step.Texts is { Length: > 0 } texts)
                state.SubActions.Add(new BalloonTextActionBehaviour(monster, new BalloonTextAction { Name = "BalloonText" + i, Patterns = texts }));
            if (step.Warning is { } warning)
            {
                warning.Name = "Warning" + i;
                state.SubActions.Add(new WarningSplashActionBehaviour(monster, warning));
            }
            _patternItemStates[i] = state;
        }
    }

    public int PhaseIndex => _phaseIdx;

    public IndexMarker Marker => _indexMarker;

    public IReadOnlyList<SequencePatternItemState> ItemStates => _patternItemStates;

    public override void OnSpawned()
    {
        _phaseIdx = 0;
        // Without phases the fight starts at step 0.
        _indexMarker = CreateIndexMarker(_desc.Phases is { Length: > 0 } phases ? phases[0].Pattern : 0);
        for (int i = 0; i < _patternItemStates.Length; i++)
        {
            var step = _desc.Sequence[i];
            var state = _patternItemStates[i];
            // -1 stands for no limit: DecreasePatternCount lowers only positive counts, so it
            // stays -1.
            state.Counts = step.MaxCount ?? -1;
            state.CoolDownTimer?.Stop();
        }
        _faintTimer.Stop();
    }

    public override void OnDespawned()
    {
        foreach (var action in _actions.Values) action?.OnDespawned();
    }

    /// <summary>
    /// Only opens a time window; CheckStopCondition reacts to it if the running step has a
    /// FaintPattern.
    /// </summary>
    public void OnCharacterFaint(float duration) => _faintTimer.Start(duration);

    public override IEnumerator Process()
    {
        yield return CoroutineUtil.WaitForFixedTick;
        while (Go.activeInHierarchy)
        {
            if (!Monster.CanAction())
            {
                yield return CoroutineUtil.WaitForFixedTick;
                continue;
            }
            // The step and its own actions are held in locals because the marker has usually moved
            // on when the run returns, and the clean-up below must stop what was actually started.
            var step = _desc.Sequence[_indexMarker.Index];
            var subActions = _patternItemStates[_indexMarker.Index].SubActions;
            var pause = step.AnimationTimePause;
            Animator?.PlayAnimation(step.Animation ?? "", true, step.AnimationTimeScale, step.AnimationTimeSkip, pause?.Delay ?? 0f, pause?.Duration ?? 0f);
            // nested, so the run's first part runs in this very step
            yield return ProcessActionBehaviour(step, subActions);
            // Also happens between repeats of the same step, so each iteration is a full stop and
            // a fresh execute.
            DoActions(step.Actions, ActionCall.Stop);
            // Stops the animation only while it is still this step's loop; another one started in
            // the meantime is left playing.
            if (Animator?.GetCurrentAnimationState() is { } track && track.Loop && track.Animation.Name == step.Animation) Animator.StopAnimation();
            for (int i = 0; i < subActions.Count; i++) subActions[i].OnStop();
            // Comes after the successor has been chosen, so a phase change wins over it.
            if (CheckPhaseCondition()) OnPhaseChanged();
            yield return CoroutineUtil.WaitForFixedTick;
        }
    }

    private enum ActionCall
    {
        Execute,
        Update,
        Stop,
    }

    private IEnumerator ProcessActionBehaviour(SequencePatternItem step, List<MonsterActionBehaviour> subActions)
    {
        int index = _indexMarker.Index;
        // The use and the cooldown are charged at the start, so a cancelled run costs them too.
        // Counts are consulted when a step is chosen, not between repeats: MaxCount 2 with
        // IterationCount 3 still gives 3 runs, the count going 2, 1, 0, 0.
        DecreasePatternCount(index);
        ActivatePatternCoolDown(index);
        DoActions(step.Actions, ActionCall.Execute);
        for (int i = 0; i < subActions.Count; i++) subActions[i].OnExecute();
        _runTimer.Start(step.Duration);
        bool sound = !string.IsNullOrEmpty(step.Sound);
        if (sound) _soundTimer.Start(step.SoundDelay);
        bool first = true;
        while (true)
        {
            // Skipping the check on the first pass lets a run with time on its clock update once
            // before it can be cancelled; Process has just tested CanAction in the same fixed
            // step.
            if (!first && CheckStopCondition(step)) yield break;
            first = false;
            if (!_runTimer.Active)
            {
                // Remaining repeats come first; a successor is drawn only when the current run was
                // the last.
                _indexMarker = _indexMarker.IterationCount > 1 ? _indexMarker.Decreased() : CreateIndexMarker(GetValidNextPattern(step.NextPatterns));
                yield break;
            }
            DoActions(step.Actions, ActionCall.Update);
            for (int i = 0; i < subActions.Count; i++) subActions[i].OnUpdate();
            if (sound && !_soundTimer.Active)
            {
                SoundManager.ReqPlayEffectGroup(step.Sound);
                // Limits the sound to once per run; a run that ends before SoundDelay has passed
                // plays none.
                sound = false;
            }
            yield return CoroutineUtil.WaitForFixedTick;
        }
    }

    // the first name the monster does not have ends the walk
    private void DoActions(string[]? names, ActionCall call)
    {
        if (names is null) return;
        for (int i = 0; i < names.Length; i++)
        {
            if (names[i] is null || !_actions.TryGetValue(names[i], out var action) || action is null) return;
            switch (call)
            {
                case ActionCall.Execute: action.OnExecute(); break;
                case ActionCall.Update: action.OnUpdate(); break;
                default: action.OnStop(); break;
            }
        }
    }

    // a name the monster does not have counts as a cancel request
    private bool AnyCancelState(string[]? names)
    {
        if (names is null) return false;
        for (int i = 0; i < names.Length; i++)
        {
            if (names[i] is null || !_actions.TryGetValue(names[i], out var action) || action is null) return true;
            if (action.IsCancelState()) return true;
        }
        return false;
    }

    /// <summary>
    /// Returns true when the run must end. The marker has then been set to the step to continue
    /// with, except when the controller already reports a result.
    /// </summary>
    private bool CheckStopCondition(SequencePatternItem step)
    {
        if (Monster.CanAction() && !AnyCancelState(step.Actions))
        {
            // The faint step is taken only while it has uses left; stopping the timer makes one
            // faint cause one switch.
            if (step.FaintPattern is { } faint && _faintTimer.Active && IsValidPattern(faint))
            {
                _faintTimer.Stop();
                _indexMarker = CreateIndexMarker(faint);
                return true;
            }
            return false;
        }
        // Once the controller reports a result the run just ends: no successor is drawn and no
        // cancellation is reported.
        if (Monster.Controller?.ResultState == true) return true;
        // Only a null CancelPatterns falls back to NextPatterns. An empty array is passed on as it
        // is, and GetValidNextPattern then keeps the current step.
        _indexMarker = CreateIndexMarker(GetValidNextPattern(step.CancelPatterns ?? step.NextPatterns));
        if (Monster.IsBoss && !Monster.IsDead && step.CancelPatterns is not null) Monster.Controller?.OnBossActionCanceled(Monster);
        return true;
    }

    /// <summary>A successor drawn from the candidates: those with uses left when any, then those off cooldown when any.</summary>
    public int GetValidNextPattern(int[]? candidates)
    {
        // refused at load; a row built in code without successors keeps to its step
        if (candidates is null || candidates.Length == 0) return _indexMarker.Index;
        // Each filter is dropped if it would leave nothing, so a draw from a non-empty list
        // succeeds. For candidates 1, 2 and 3, with 1 used up and 2 cooling down, _valid is {2,
        // 3}, _ready is {3} and 3 is taken; if 3 were cooling down too, the draw would be from {2,
        // 3}. A candidate listed twice holds two places in the pool.
        _valid.Clear();
        for (int i = 0; i < candidates.Length; i++)
            if (IsValidPattern(candidates[i])) _valid.Add(candidates[i]);
        if (_valid.Count == 0)
            for (int i = 0; i < candidates.Length; i++) _valid.Add(candidates[i]);
        _ready.Clear();
        for (int i = 0; i < _valid.Count; i++)
            if (_patternItemStates[_valid[i]].CoolDownTimer is not { Active: true }) _ready.Add(_valid[i]);
        var pool = _ready.Count > 0 ? _ready : _valid;
        return pool[Random.Range(0, pool.Count)];
    }

    /// <summary>
    /// Only exactly 0 means used up; -1, the unlimited count, passes.
    /// </summary>
    public bool IsValidPattern(int index) => _patternItemStates[index].Counts != 0;

    private bool CheckPhaseCondition()
    {
        if (_desc.Phases is not { Length: > 0 } phases) return false;
        float fraction = Monster.MaxHp > 0 ? (float)Monster.Hp / Monster.MaxHp : 0f;
        for (int i = 0; i < phases.Length; i++)
        {
            // The first phase in list order whose threshold is not above the HP fraction is
            // chosen, so thresholds belong in descending order. With 0.7, 0.3 and 0 at half HP,
            // 0.7 is skipped and index 1 is taken. Healing can lead back to an earlier phase.
            if (phases[i].HpPercent > fraction) continue;
            // The search ends at the matching phase even when its first step is used up; later
            // phases are not tried instead.
            if (i == _phaseIdx || !IsValidPattern(phases[i].Pattern)) return false;
            _phaseIdx = i;
            _indexMarker = CreateIndexMarker(phases[i].Pattern);
            return true;
        }
        return false;
    }

    private void OnPhaseChanged()
    {
        // Reaches the monster's whole action table, not just the actions of the step that ran.
        foreach (var action in _actions.Values) action?.OnPhaseChanged();
    }

    private void DecreasePatternCount(int index)
    {
        if (_patternItemStates[index].Counts > 0) _patternItemStates[index].Counts--;
    }

    private void ActivatePatternCoolDown(int index)
    {
        if (_patternItemStates[index].CoolDownTimer is { } timer && _desc.Sequence[index].CoolDown is { } cd) timer.Start(cd);
    }

    private IndexMarker CreateIndexMarker(int index) => new(index, _desc.Sequence[index].IterationCount);
}
