/*
 * Starts tweens that carry a named property of an object to or from a value. Each public overload
 * empties the shared record of its direction, adds its one property and calls Run, which writes
 * the remaining settings and hands the record to the tween engine. The overloads differ only in
 * the value's type and the direction; timing, looping, clock and callbacks are treated alike in
 * Run. Because a record is refilled on every call, clearing, adding and running must stay together
 * in that order.
 */
namespace Morvane;

/// <summary>
/// The game's front to the tween engine: one call with every setting as an argument, filling one shared
/// parameter record per kind instead of a new one per tween, and the run-wide counter of tween group ids.
/// Main thread only: the shared records make the calls non-reentrant.
/// </summary>
public static class TweenUtility
{
    [ProcessWide("tween group ids increase for the whole process, so an id is never reused")]
    private static int _tweenId;
    /// <summary>
    /// Used by the TweenTo overloads only; TweenFrom has its own record, so a call in one direction
    /// leaves the other's settings alone.
    /// </summary>
    [ProcessWide("scratch parameters, filled before each use")]
    private static readonly TweenParams _tweenToParms = new();
    [ProcessWide("scratch parameters, filled before each use")]
    private static readonly TweenParams _tweenFromParms = new();

    /// <summary>
    /// Field initialisers run before this constructor body, so both records exist by the time
    /// ResetStatics can be called.
    /// </summary>
    static TweenUtility() => StaticState.Register(ResetStatics);

    /// <summary>
    /// The readonly records stay the same objects and only lose their properties. Their other
    /// settings may remain, since Run overwrites them before the next tween.
    /// </summary>
    private static void ResetStatics()
    {
        _tweenId = 0;
        _tweenToParms.ClearProperties();
        _tweenFromParms.ClearProperties();
    }

    /// <summary>The next group id: 0, 1, 2 … over the whole run.</summary>
    public static int GenerateTweenId() => _tweenId++;

    /// <summary>
    /// The type of the value picks the overload. With only the required arguments, TweenTo(holder,
    /// "Value", 5f, 2f) gives a duration of 2, one linear run, no delay, automatic kill and game
    /// time per frame. The relative flag goes in with the property, not through Run.
    /// </summary>
    public static Tweener TweenTo(object target, string propertyName, float value, float duration, bool relative = false,
        float delay = 0f, int loops = 1, LoopType loopType = LoopType.Restart, bool autoKill = true, Ease ease = Ease.Linear,
        bool paused = false, bool afterFrameUpdates = false, bool fixedStep = false, bool realTime = false,
        Action? updateCallback = null, Action? completeCallback = null) =>
        Run(false, target, _tweenToParms.ClearProperties().AddProperty(propertyName, value, relative), duration, delay, loops, loopType, autoKill,
            ease, paused, afterFrameUpdates, fixedStep, realTime, updateCallback, completeCallback);

    /// <summary>
    /// Same path as the float overload, with the property added as a Vector3; ClearProperties comes
    /// first so that the property of the previous call is not tweened on this target too.
    /// </summary>
    public static Tweener TweenTo(object target, string propertyName, Vector3 value, float duration, bool relative = false,
        float delay = 0f, int loops = 1, LoopType loopType = LoopType.Restart, bool autoKill = true, Ease ease = Ease.Linear,
        bool paused = false, bool afterFrameUpdates = false, bool fixedStep = false, bool realTime = false,
        Action? updateCallback = null, Action? completeCallback = null) =>
        Run(false, target, _tweenToParms.ClearProperties().AddProperty(propertyName, value, relative), duration, delay, loops, loopType, autoKill,
            ease, paused, afterFrameUpdates, fixedStep, realTime, updateCallback, completeCallback);

    public static Tweener TweenTo(object target, string propertyName, Color value, float duration, bool relative = false,
        float delay = 0f, int loops = 1, LoopType loopType = LoopType.Restart, bool autoKill = true, Ease ease = Ease.Linear,
        bool paused = false, bool afterFrameUpdates = false, bool fixedStep = false, bool realTime = false,
        Action? updateCallback = null, Action? completeCallback = null) =>
        Run(false, target, _tweenToParms.ClearProperties().AddProperty(propertyName, value, relative), duration, delay, loops, loopType, autoKill,
            ease, paused, afterFrameUpdates, fixedStep, realTime, updateCallback, completeCallback);

    /// <summary>
    /// Fills the record of the "from" direction and passes true, so Run ends in TweenEngine.From;
    /// the value given is then the start of the tween instead of its end.
    /// </summary>
    public static Tweener TweenFrom(object target, string propertyName, float value, float duration, bool relative = false,
        float delay = 0f, int loops = 1, LoopType loopType = LoopType.Restart, bool autoKill = true, Ease ease = Ease.Linear,
        bool paused = false, bool afterFrameUpdates = false, bool fixedStep = false, bool realTime = false,
        Action? updateCallback = null, Action? completeCallback = null) =>
        Run(true, target, _tweenFromParms.ClearProperties().AddProperty(propertyName, value, relative), duration, delay, loops, loopType, autoKill,
            ease, paused, afterFrameUpdates, fixedStep, realTime, updateCallback, completeCallback);

    public static Tweener TweenFrom(object target, string propertyName, Vector3 value, float duration, bool relative = false,
        float delay = 0f, int loops = 1, LoopType loopType = LoopType.Restart, bool autoKill = true, Ease ease = Ease.Linear,
        bool paused = false, bool afterFrameUpdates = false, bool fixedStep = false, bool realTime = false,
        Action? updateCallback = null, Action? completeCallback = null) =>
        Run(true, target, _tweenFromParms.ClearProperties().AddProperty(propertyName, value, relative), duration, delay, loops, loopType, autoKill,
            ease, paused, afterFrameUpdates, fixedStep, realTime, updateCallback, completeCallback);

    public static Tweener TweenFrom(object target, string propertyName, Color value, float duration, bool relative = false,
        float delay = 0f, int loops = 1, LoopType loopType = LoopType.Restart, bool autoKill = true, Ease ease = Ease.Linear,
        bool paused = false, bool afterFrameUpdates = false, bool fixedStep = false, bool realTime = false,
        Action? updateCallback = null, Action? completeCallback = null) =>
        Run(true, target, _tweenFromParms.ClearProperties().AddProperty(propertyName, value, relative), duration, delay, loops, loopType, autoKill,
            ease, paused, afterFrameUpdates, fixedStep, realTime, updateCallback, completeCallback);

    // every overload: the settings into the kind's shared record, then the tween to or from the value
    private static Tweener Run(bool from, object target, TweenParams p, float duration, float delay, int loops, LoopType loopType, bool autoKill,
        Ease ease, bool paused, bool afterFrameUpdates, bool fixedStep, bool realTime, Action? updateCallback, Action? completeCallback)
    {
        // Every setting is assigned, defaults included, because the record still holds those of
        // the previous call: a delay of 2 there would otherwise carry over to a tween that asked
        // for none.
        p.delay = delay;
        p.loops = loops;
        p.loopType = loopType;
        p.autoKill = autoKill;
        p.ease = ease;
        p.paused = paused;
        // first match wins: after the frame updates, then the fixed step, then real time, else game time per frame
        p.updateType = afterFrameUpdates ? TweenUpdateType.Late : fixedStep ? TweenUpdateType.Fixed : TweenUpdateType.Normal;
        // Real time counts only when neither earlier choice was made: realTime with fixedStep
        // gives Fixed and false here, while realTime alone gives Normal and true.
        p.isIndependentUpdate = !afterFrameUpdates && !fixedStep && realTime;
        // Null is written as well, which drops the callbacks left by the previous call.
        p.onUpdate = updateCallback;
        p.onComplete = completeCallback;
        // The flag chooses only the engine call; the record was already chosen by the overload, so
        // the two must agree.
        return from ? TweenEngine.From(target, duration, p) : TweenEngine.To(target, duration, p);
    }
}
