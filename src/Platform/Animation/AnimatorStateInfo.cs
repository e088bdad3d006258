namespace Morvane.Platform;

/// <summary>What an animator plays: the state, its clip's length and how far it is (1 per full play of the clip).</summary>
public readonly struct AnimatorStateInfo(int shortNameHash, float normalizedTime, float length, bool loop)
{
    public int shortNameHash { get; } = shortNameHash;
    public float normalizedTime { get; } = normalizedTime;
    public float length { get; } = length;
    public bool loop { get; } = loop;

    public bool IsName(string name) => Animator.StringToHash(name) == shortNameHash;
}
