namespace Morvane;

/// <summary>
/// A chain of eased segments on one property, stepped by its owner. Each step reports, for the segment it is
/// in, the eased fraction before and after the step; the owner's callback turns them into an absolute value or
/// a delta. Segment records are made once and reused: a play allocates nothing.
/// </summary>
public sealed class SimpleAnimationSequence<T>
{
    public delegate void UpdateProperty(float previous, float current, SimpleAnimationTween<T> segment);

    private readonly UpdateProperty _updateProperty;
    private readonly bool _isFixedStep;
    private float _prevElapsedTime;
    private float _elapsedTime;

    public int TweenIndex { get; private set; }

    public int TweenLength { get; private set; }

    public List<SimpleAnimationTween<T>> TweenList { get; } = [];

    public SimpleAnimationSequence(UpdateProperty updateProperty, bool isFixedStep, int preloadCount)
    {
        _updateProperty = updateProperty;
        _isFixedStep = isFixedStep;
        for (int i = 0; i < preloadCount; i++) TweenList.Add(new SimpleAnimationTween<T>());
    }

    /// <summary>Starts a play of <paramref name="totalLength"/> segments; 0 stops where it is.</summary>
    public void InitTween(int totalLength)
    {
        TweenIndex = 0;
        TweenLength = totalLength;
        _prevElapsedTime = 0f;
        _elapsedTime = 0f;
    }

    public void SetTween(int index, T startValue, T endValue, float duration, EaseFunction ease, float delay = 0f,
        float easeOvershootOrAmplitude = Eases.DEFAULT_OVERSHOOT, float easePeriod = 0f, SimpleTweenEvent? onCompletEvent = null)
    {
        while (TweenList.Count <= index) TweenList.Add(new SimpleAnimationTween<T>());
        var s = TweenList[index];
        s.StartValue = startValue;
        s.EndValue = endValue;
        s.Duration = duration;
        s.Ease = ease;
        s.Delay = delay;
        s.EaseOvershootOrAmplitude = easeOvershootOrAmplitude;
        s.EasePeriod = easePeriod;
        s.OnComplete = onCompletEvent;
    }

    public bool IsComplete() => TweenIndex >= TweenLength;

    /// <summary>Advances one step of the fixed-step interval or the frame's delta time.</summary>
    public void Update()
    {
        if (IsComplete()) return;
        _prevElapsedTime = _elapsedTime;
        _elapsedTime += _isFixedStep ? Time.fixedDeltaTime : Time.deltaTime;
        while (!IsComplete())
        {
            var s = TweenList[TweenIndex];
            float end = s.Duration + s.Delay;
            if (_elapsedTime < end) break;
            s.OnComplete?.Invoke();
            float previous = s.Ease(MathF.Max(_prevElapsedTime - s.Delay, 0f), 0f, 1f, s.Duration, s.EaseOvershootOrAmplitude, s.EasePeriod);
            float current = s.Ease(s.Duration, 0f, 1f, s.Duration, s.EaseOvershootOrAmplitude, s.EasePeriod);
            _updateProperty(previous, current, s);
            _prevElapsedTime = 0f;
            TweenIndex++;
            _elapsedTime -= end;
        }
        if (IsComplete()) return;
        var cur = TweenList[TweenIndex];
        float p = cur.Ease(MathF.Max(_prevElapsedTime - cur.Delay, 0f), 0f, 1f, cur.Duration, cur.EaseOvershootOrAmplitude, cur.EasePeriod);
        float c = cur.Ease(MathF.Max(_elapsedTime - cur.Delay, 0f), 0f, 1f, cur.Duration, cur.EaseOvershootOrAmplitude, cur.EasePeriod);
        _updateProperty(p, c, cur);
    }
}
