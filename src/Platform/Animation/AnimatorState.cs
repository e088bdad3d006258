namespace Morvane.Platform;

/// <summary>A named state of a controller: the clip it plays (none holds the pose) and its ways out.</summary>
public sealed class AnimatorState
{
    internal readonly List<AnimatorStateTransition> _transitions = [];

    internal AnimatorState(string name, AnimationClip? motion)
    {
        this.name = name;
        nameHash = Animator.StringToHash(name);
        this.motion = motion;
    }

    public string name { get; }
    public int nameHash { get; }
    public AnimationClip? motion { get; set; }
    /// <summary>Multiplies the animator's speed while this state plays.</summary>
    public float speed { get; set; } = 1f;

    public IReadOnlyList<AnimatorStateTransition> transitions => _transitions;

    public AnimatorStateTransition AddTransition(AnimatorState destination)
    {
        ArgumentNullException.ThrowIfNull(destination);
        var t = new AnimatorStateTransition(destination);
        _transitions.Add(t);
        return t;
    }

    /// <summary>Goes to <paramref name="destination"/> when this state's clip has played once.</summary>
    public AnimatorStateTransition AddExitTransition(AnimatorState destination)
    {
        var t = AddTransition(destination);
        t.hasExitTime = true;
        t.exitTime = 1f;
        return t;
    }
}
