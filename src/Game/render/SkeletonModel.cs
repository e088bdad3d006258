namespace Morvane;

/// <summary>
/// Skeleton data as far as the battle bodies read it before the skeleton runtime exists: bone and slot names,
/// the slots' setup attachments, and named animations made of keyed timelines on bones and slots.
/// </summary>
public sealed class SkeletonModel
{
    public enum TimelineKind
    {
        Rotate,
        Translate,
        Scale,
        Color,
        Attachment,
    }

    public readonly List<string> Bones = [];
    public readonly List<(string name, string? setupAttachment)> Slots = [];
    public readonly List<Animation> Animations = [];
    public Vector3 BoundsCenter;
    public Vector3 BoundsSize;

    public Animation? FindAnimation(string name)
    {
        foreach (var a in Animations)
            if (a.Name == name) return a;
        return null;
    }

    public sealed class Animation(string name, float duration)
    {
        public string Name { get; } = name;
        public float Duration { get; } = duration;
        public List<Timeline> Timelines { get; } = [];
    }

    /// <summary>
    /// A keyed timeline of one bone or slot: per key a time and its values (angle; x, y; r, g, b, a), or an
    /// attachment name; <see cref="Linear"/> per key tells whether its curve is linear.
    /// </summary>
    public sealed class Timeline(TimelineKind kind, int target, int valuesPerKey)
    {
        public TimelineKind Kind { get; } = kind;
        public int Target { get; } = target;
        public int ValuesPerKey { get; } = valuesPerKey;
        public List<float> Times { get; } = [];
        public List<float> Values { get; } = [];
        public List<string?> AttachmentNames { get; } = [];
        public List<bool> Linear { get; } = [];

        public int KeyCount => Times.Count;
    }
}
