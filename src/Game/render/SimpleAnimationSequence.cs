namespace Morvane;

/// <summary>
/// A short chain of eased segments on one property, stepped by its owner. Each step reports, for the segment it
/// is in, the eased progress before and after the step; the owner's callback turns them into an absolute value
/// or a delta. Segment records are made once and reused for every play.
/// </summary>
public sealed class SimpleAnimationSequence<T>
{
    private readonly SimpleAnimationUpdate<T> _updateProperty;
    private readonly bool _isFixedStep;
    private float _prevElapsedTime;
    private float _elapsedTime;

    public int TweenIndex;
    public int TweenLength;
    public readonly List<SimpleAnimationTween<T>> TweenList;

    public SimpleAnimationSequence(SimpleAnimationUpdate<T> updateProperty, bool isFixedStep, int preloadCount)
    {
        _updateProperty = updateProperty;
        _isFixedStep = isFixedStep;
        TweenList = new List<SimpleAnimationTween<T>>(Math.Max(preloadCount, 0));
        for (int i = 0; i < preloadCount; i++) TweenList.Add(new SimpleAnimationTween<T>());
    }

    /// <summary>Starts a new play of <paramref name="totalLength"/> segments; 0 stops where it is.</summary>
    public void InitTween(int totalLength)
    {
        TweenIndex = 0;
        TweenLength = totalLength;
        _prevElapsedTime = 0f;
        _elapsedTime = 0f;
    }

    public void SetTween(int index, T startValue, T endValue, float duration, EaseFunction ease, float delay,
        float easeOvershootOrAmplitude = EaseFunctions.DefaultOvershoot, float easePeriod = 0f, SimpleTweenEvent? onCompletEvent = null)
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

    /// <summary>One step of the owner: completes the segments the step passes, then reports the one it ends in.</summary>
    // PERF: a body steps several sequences every frame, nearly all of them complete: the test inlines at the caller
    public void Update()
    {
        if (!IsComplete()) Step();
    }

    private void Step()
    {
        _prevElapsedTime = _elapsedTime;
        _elapsedTime += _isFixedStep ? Time.fixedDeltaTime : Time.deltaTime;
        while (!IsComplete())
        {
            var s = TweenList[TweenIndex];
            float end = s.Duration + s.Delay;
            if (_elapsedTime < end) break;
            s.OnComplete?.Invoke();
            float previous = s.Ease(Math.Max(_prevElapsedTime - s.Delay, 0f), 0f, 1f, s.Duration, s.EaseOvershootOrAmplitude, s.EasePeriod);
            float current = s.Ease(s.Duration, 0f, 1f, s.Duration, s.EaseOvershootOrAmplitude, s.EasePeriod);
            _updateProperty(previous, current, s);
            _prevElapsedTime = 0f;
            TweenIndex++;
            _elapsedTime -= end;
        }
        if (IsComplete()) return;
        var c = TweenList[TweenIndex];
        float prev = c.Ease(Math.Max(_prevElapsedTime - c.Delay, 0f), 0f, 1f, c.Duration, c.EaseOvershootOrAmplitude, c.EasePeriod);
        float cur = c.Ease(Math.Max(_elapsedTime - c.Delay, 0f), 0f, 1f, c.Duration, c.EaseOvershootOrAmplitude, c.EasePeriod);
        _updateProperty(prev, cur, c);
    }
}
