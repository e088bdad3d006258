namespace Morvane.Platform;

/// <summary>
/// The states an animator moves between, its trigger parameters and the transitions from any state. The first
/// state added is the default, entered whenever the animator is enabled. Shared by the animators that use it.
/// </summary>
public sealed class AnimatorController
{
    private readonly List<AnimatorState> _states = [];
    internal readonly List<AnimatorStateTransition> _anyStateTransitions = [];
    internal readonly List<int> _triggers = [];
    internal readonly List<string> _triggerNames = [];

    public AnimatorController(string name) => this.name = name;

    public string name { get; }
    public AnimatorState? defaultState { get; set; }
    public IReadOnlyList<AnimatorState> states => _states;

    public AnimatorState AddState(string name, AnimationClip? motion = null)
    {
        ArgumentException.ThrowIfNullOrEmpty(name);
        if (FindState(Animator.StringToHash(name)) is not null) throw new ArgumentException($"controller '{this.name}' already has a state '{name}'", nameof(name));
        var s = new AnimatorState(name, motion);
        _states.Add(s);
        defaultState ??= s;
        return s;
    }

    /// <summary>Declares a trigger parameter that <see cref="Animator.SetTrigger(string)"/> can set.</summary>
    public void AddTrigger(string name)
    {
        ArgumentException.ThrowIfNullOrEmpty(name);
        int hash = Animator.StringToHash(name);
        if (_triggers.Contains(hash)) return;
        _triggers.Add(hash);
        _triggerNames.Add(name);
    }

    /// <summary>A transition taken from whichever state plays (usually on a trigger).</summary>
    public AnimatorStateTransition AddAnyStateTransition(AnimatorState destination)
    {
        ArgumentNullException.ThrowIfNull(destination);
        var t = new AnimatorStateTransition(destination);
        _anyStateTransitions.Add(t);
        return t;
    }

    public AnimatorState? FindState(int nameHash)
    {
        for (int i = 0; i < _states.Count; i++)
            if (_states[i].nameHash == nameHash) return _states[i];
        return null;
    }

    internal int TriggerIndex(int hash) => _triggers.IndexOf(hash);
}
