namespace Morvane.Platform;

/// <summary>
/// A point of a clip at which the animator calls the method named <see cref="functionName"/> (public or not, no
/// parameters) on every component of its own object that has one.
/// </summary>
public sealed class AnimationEvent
{
    public float time;
    public string functionName = "";

    public AnimationEvent() { }

    public AnimationEvent(float time, string functionName)
    {
        this.time = time;
        this.functionName = functionName;
    }
}
