namespace Morvane.Platform;

/// <summary>Cross-fade times between pairs of animations, with a default for pairs not set.</summary>
public sealed class AnimationStateData
{
    private readonly Dictionary<(Animation, Animation), float> _mix = [];

    public AnimationStateData(SkeletonData skeletonData)
    {
        ArgumentNullException.ThrowIfNull(skeletonData);
        SkeletonData = skeletonData;
    }

    public SkeletonData SkeletonData { get; }
    public float DefaultMix;

    /// <summary>Sets the mix between two animations by name; false when either is not in the data.</summary>
    public bool SetMix(string fromName, string toName, float duration)
    {
        var from = SkeletonData.FindAnimation(fromName);
        var to = SkeletonData.FindAnimation(toName);
        if (from is null || to is null) return false;
        SetMix(from, to, duration);
        return true;
    }

    public void SetMix(Animation from, Animation to, float duration)
    {
        ArgumentNullException.ThrowIfNull(from);
        ArgumentNullException.ThrowIfNull(to);
        _mix[(from, to)] = duration;
    }

    public float GetMix(Animation from, Animation to) => _mix.TryGetValue((from, to), out float d) ? d : DefaultMix;
}
