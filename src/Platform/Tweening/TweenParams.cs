using System.Numerics;

namespace Morvane.Platform;

/// <summary>
/// The settings of a property tween in one record: the properties (name, value, relative) and every option.
/// A caller may keep one and fill it again for each tween instead of setting options one by one.
/// </summary>
public sealed class TweenParams
{
    internal readonly List<(string name, Vector4 value, int dimensions, bool relative)> properties = [];

    public float delay;
    public int loops = 1;
    public LoopType loopType = LoopType.Restart;
    public bool autoKill = true;
    public Ease ease = Ease.Linear;
    public float easeOvershootOrAmplitude = EaseFunctions.DefaultOvershoot;
    public float easePeriod;
    public bool paused;
    public TweenUpdateType updateType = TweenUpdateType.Normal;
    public bool isIndependentUpdate;
    public int id = -1;
    public float timeScale = 1f;
    public Action? onUpdate;
    public Action? onComplete;

    public int PropertyCount => properties.Count;

    public TweenParams ClearProperties()
    {
        properties.Clear();
        return this;
    }

    public TweenParams AddProperty(string name, float value, bool relative = false) => Add(name, new Vector4(value, 0f, 0f, 0f), 1, relative);

    public TweenParams AddProperty(string name, Vector2 value, bool relative = false) => Add(name, new Vector4(value, 0f, 0f), 2, relative);

    public TweenParams AddProperty(string name, Vector3 value, bool relative = false) => Add(name, new Vector4(value, 0f), 3, relative);

    public TweenParams AddProperty(string name, Color value, bool relative = false) => Add(name, new Vector4(value.r, value.g, value.b, value.a), 4, relative);

    private TweenParams Add(string name, Vector4 value, int dimensions, bool relative)
    {
        properties.Add((name, value, dimensions, relative));
        return this;
    }

    /// <summary>Every setting back to its default, no properties.</summary>
    public TweenParams Reset()
    {
        properties.Clear();
        delay = 0f;
        loops = 1;
        loopType = LoopType.Restart;
        autoKill = true;
        ease = Ease.Linear;
        easeOvershootOrAmplitude = EaseFunctions.DefaultOvershoot;
        easePeriod = 0f;
        paused = false;
        updateType = TweenUpdateType.Normal;
        isIndependentUpdate = false;
        id = -1;
        timeScale = 1f;
        onUpdate = null;
        onComplete = null;
        return this;
    }
}
