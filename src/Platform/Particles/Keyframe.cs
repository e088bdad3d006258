namespace Morvane.Platform;

/// <summary>One key of an <see cref="AnimationCurve"/>.</summary>
[Serializable]
public struct Keyframe(float time, float value)
{
    public float time = time;
    public float value = value;
}
