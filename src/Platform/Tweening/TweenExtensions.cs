/*
 * Each call writes straight into the fields of the tween and hands back the same instance under
 * its own type T, so a chain begun on a Tweener stays a Tweener. Values are stored as given,
 * without a range check, and a later call overwrites an earlier one.
 */
namespace Morvane.Platform;

/// <summary>Chained settings of a tween, each returning the tween.</summary>
public static class TweenExtensions
{
    public static T SetDelay<T>(this T t, float delay) where T : Tween
    {
        t.delay = delay;
        return t;
    }

    public static T SetLoops<T>(this T t, int loops, LoopType loopType = LoopType.Restart) where T : Tween
    {
        t.loops = loops;
        t.loopType = loopType;
        return t;
    }

    /// <summary>
    /// Leaving out the optional arguments also resets overshoot and period to their defaults,
    /// whatever an earlier call had set.
    /// </summary>
    public static T SetEase<T>(this T t, Ease ease, float overshootOrAmplitude = EaseFunctions.DefaultOvershoot, float period = 0f) where T : Tween
    {
        t.ease = ease;
        t.easeOvershootOrAmplitude = overshootOrAmplitude;
        t.easePeriod = period;
        return t;
    }

    public static T SetAutoKill<T>(this T t, bool autoKill) where T : Tween
    {
        t.autoKill = autoKill;
        return t;
    }

    public static T SetId<T>(this T t, int id) where T : Tween
    {
        t.id = id;
        return t;
    }

    /// <summary>
    /// Property accessors cast the target to the type they were registered for, so a Tweener's new
    /// target must fit that type.
    /// </summary>
    public static T SetTarget<T>(this T t, object? target) where T : Tween
    {
        t.target = target;
        return t;
    }

    public static T SetUpdate<T>(this T t, TweenUpdateType updateType, bool isIndependentUpdate = false) where T : Tween
    {
        t.updateType = updateType;
        t.isIndependentUpdate = isIndependentUpdate;
        return t;
    }

    public static T SetTimeScale<T>(this T t, float timeScale) where T : Tween
    {
        t.timeScale = timeScale;
        return t;
    }

    public static T OnUpdate<T>(this T t, Action? callback) where T : Tween
    {
        t.onUpdate = callback;
        return t;
    }

    /// <summary>
    /// Replaces the stored callback instead of adding to it; null removes it.
    /// </summary>
    public static T OnComplete<T>(this T t, Action? callback) where T : Tween
    {
        t.onComplete = callback;
        return t;
    }
}
