using System.Numerics;

namespace Morvane.Platform;

/// <summary>
/// Makes and runs tweens: property tweens by name, sequences, paths, shakes and punches. Tweens advance in the
/// phase their update type names, on scaled time (or real time when independent), each by its own time scale.
/// Tweens made or killed while others run join or leave at the end of that phase, so nothing is skipped.
/// </summary>
public static class TweenEngine
{
    private static readonly List<Tween> s_tweens = new(256);
    private static TweenRunner? s_runner;
    private static bool s_hadRunner;

    static TweenEngine() => StaticState.Register(ResetStatics);

    // a new engine run starts with no tweens and no runner
    private static void ResetStatics()
    {
        s_tweens.Clear();
        s_runner = null;
        s_hadRunner = false;
    }

    /// <summary>Tweens the engine steps itself (not the children of sequences), killed ones until swept.</summary>
    public static int TotalTweens => s_tweens.Count;

    /// <summary>Live tweens the engine steps.</summary>
    public static int TotalActiveTweens
    {
        get
        {
            int n = 0;
            for (int i = 0; i < s_tweens.Count; i++)
                if (!s_tweens[i].IsKilled && s_tweens[i]._sequence is null) n++;
            return n;
        }
    }

    public static Tweener To(object target, string property, float value, float duration) =>
        Make(target, property, new Vector4(value, 0f, 0f, 0f), 1, duration, false);

    public static Tweener To(object target, string property, Vector2 value, float duration) =>
        Make(target, property, new Vector4(value, 0f, 0f), 2, duration, false);

    public static Tweener To(object target, string property, Vector3 value, float duration) =>
        Make(target, property, new Vector4(value, 0f), 3, duration, false);

    public static Tweener To(object target, string property, Color value, float duration) =>
        Make(target, property, new Vector4(value.r, value.g, value.b, value.a), 4, duration, false);

    public static Tweener From(object target, string property, float value, float duration) =>
        Make(target, property, new Vector4(value, 0f, 0f, 0f), 1, duration, true);

    public static Tweener From(object target, string property, Vector3 value, float duration) =>
        Make(target, property, new Vector4(value, 0f), 3, duration, true);

    public static Tweener From(object target, string property, Color value, float duration) =>
        Make(target, property, new Vector4(value.r, value.g, value.b, value.a), 4, duration, true);

    /// <summary>A tween of every property of the record, with the record's options.</summary>
    public static Tweener To(object target, float duration, TweenParams p) => Make(target, duration, p, false);

    /// <summary>A from tween of every property of the record, with the record's options.</summary>
    public static Tweener From(object target, float duration, TweenParams p) => Make(target, duration, p, true);

    /// <summary>An empty sequence to append tweens to.</summary>
    public static Sequence Sequence() => Add(new Sequence());

    /// <summary>A move along a smooth curve through the current position and <paramref name="points"/>.</summary>
    public static PathTween Path(Transform target, Vector3[] points, float duration, bool local = true)
    {
        ArgumentNullException.ThrowIfNull(target);
        ArgumentNullException.ThrowIfNull(points);
        return Add(new PathTween(target, points, duration, local));
    }

    public static ShakeTween ShakePosition(Transform target, float duration, Vector3 strength, int vibrato = 10, float randomness = 90f, bool fadeOut = true) =>
        Shake(target, "localPosition", duration, strength, vibrato, randomness, 1f, fadeOut, false);

    public static ShakeTween ShakeScale(Transform target, float duration, Vector3 strength, int vibrato = 10, float randomness = 90f, bool fadeOut = true) =>
        Shake(target, "localScale", duration, strength, vibrato, randomness, 1f, fadeOut, false);

    public static ShakeTween ShakeRotation(Transform target, float duration, Vector3 strength, int vibrato = 10, float randomness = 90f, bool fadeOut = true) =>
        Shake(target, "localEulerAngles", duration, strength, vibrato, randomness, 1f, fadeOut, false);

    public static ShakeTween PunchPosition(Transform target, Vector3 punch, float duration, int vibrato = 10, float elasticity = 1f) =>
        Shake(target, "localPosition", duration, punch, vibrato, 0f, elasticity, true, true);

    public static ShakeTween PunchScale(Transform target, Vector3 punch, float duration, int vibrato = 10, float elasticity = 1f) =>
        Shake(target, "localScale", duration, punch, vibrato, 0f, elasticity, true, true);

    public static ShakeTween PunchRotation(Transform target, Vector3 punch, float duration, int vibrato = 10, float elasticity = 1f) =>
        Shake(target, "localEulerAngles", duration, punch, vibrato, 0f, elasticity, true, true);

    /// <summary>Kills every tween whose target is <paramref name="target"/>; returns how many.</summary>
    public static int Kill(object target, bool complete = false)
    {
        int n = 0;
        for (int i = 0; i < s_tweens.Count; i++)
        {
            var t = s_tweens[i];
            if (t.IsKilled || t._sequence is not null || !ReferenceEquals(t.target, target)) continue;
            t.Kill(complete);
            n++;
        }
        return n;
    }

    /// <summary>Kills every tween of a group id; returns how many.</summary>
    public static int Kill(int id, bool complete = false)
    {
        int n = 0;
        for (int i = 0; i < s_tweens.Count; i++)
        {
            var t = s_tweens[i];
            if (t.IsKilled || t._sequence is not null || t.id != id) continue;
            t.Kill(complete);
            n++;
        }
        return n;
    }

    public static int KillAll(bool complete = false)
    {
        int n = 0;
        for (int i = 0; i < s_tweens.Count; i++)
        {
            var t = s_tweens[i];
            if (t.IsKilled || t._sequence is not null) continue;
            t.Kill(complete);
            n++;
        }
        return n;
    }

    public static int Complete(object target)
    {
        int n = 0;
        for (int i = 0; i < s_tweens.Count; i++)
        {
            var t = s_tweens[i];
            if (t.IsKilled || t._sequence is not null || !ReferenceEquals(t.target, target)) continue;
            t.Complete();
            n++;
        }
        return n;
    }

    public static int Complete(int id)
    {
        int n = 0;
        for (int i = 0; i < s_tweens.Count; i++)
        {
            var t = s_tweens[i];
            if (t.IsKilled || t._sequence is not null || t.id != id) continue;
            t.Complete();
            n++;
        }
        return n;
    }

    /// <summary>True while a live tween of that target is playing.</summary>
    public static bool IsTweening(object target)
    {
        for (int i = 0; i < s_tweens.Count; i++)
        {
            var t = s_tweens[i];
            if (t.IsPlaying && t._sequence is null && ReferenceEquals(t.target, target)) return true;
        }
        return false;
    }

    public static bool IsTweening(int id)
    {
        for (int i = 0; i < s_tweens.Count; i++)
        {
            var t = s_tweens[i];
            if (t.IsPlaying && t._sequence is null && t.id == id) return true;
        }
        return false;
    }

    /// <summary>Adds every live tween of a group id to <paramref name="results"/> (cleared first); returns the count.</summary>
    public static int TweensById(int id, List<Tween> results)
    {
        results.Clear();
        for (int i = 0; i < s_tweens.Count; i++)
        {
            var t = s_tweens[i];
            if (!t.IsKilled && t._sequence is null && t.id == id) results.Add(t);
        }
        return results.Count;
    }

    private static Tweener Make(object target, string property, Vector4 value, int dimensions, float duration, bool isFrom)
    {
        ArgumentNullException.ThrowIfNull(target);
        var tween = new Tweener(target, duration, isFrom);
        var p = Lookup(target, property, dimensions);
        if (p is not null) tween.AddChannel(p, value, relative: false);
        return Add(tween);
    }

    private static Tweener Make(object target, float duration, TweenParams p, bool isFrom)
    {
        ArgumentNullException.ThrowIfNull(target);
        ArgumentNullException.ThrowIfNull(p);
        var tween = new Tweener(target, duration, isFrom)
        {
            delay = p.delay,
            loops = p.loops,
            loopType = p.loopType,
            autoKill = p.autoKill,
            ease = p.ease,
            easeOvershootOrAmplitude = p.easeOvershootOrAmplitude,
            easePeriod = p.easePeriod,
            updateType = p.updateType,
            isIndependentUpdate = p.isIndependentUpdate,
            id = p.id,
            timeScale = p.timeScale,
            onUpdate = p.onUpdate,
            onComplete = p.onComplete,
        };
        foreach (var (name, value, dimensions, relative) in p.properties)
        {
            var prop = Lookup(target, name, dimensions);
            if (prop is not null) tween.AddChannel(prop, value, relative);
        }
        if (p.paused) tween.Pause();
        return Add(tween);
    }

    private static TweenProperty? Lookup(object target, string property, int dimensions)
    {
        var p = TweenProperties.Find(target.GetType(), property);
        if (p is null)
        {
            Log.Error($"TweenEngine: {target.GetType().Name} has no tweenable property '{property}'");
            return null;
        }
        if (p.Dimensions != dimensions)
        {
            Log.Error($"TweenEngine: property '{property}' of {target.GetType().Name} takes {p.Dimensions} components, not {dimensions}");
            return null;
        }
        return p;
    }

    private static ShakeTween Shake(Transform target, string property, float duration, Vector3 strength, int vibrato,
        float randomness, float elasticity, bool fadeOut, bool punch)
    {
        ArgumentNullException.ThrowIfNull(target);
        var p = TweenProperties.Find(typeof(Transform), property)!;
        return Add(new ShakeTween(target, p, duration, strength, vibrato, randomness, elasticity, fadeOut, punch));
    }

    private static T Add<T>(T tween) where T : Tween
    {
        EnsureRunner();
        s_tweens.Add(tween);
        return tween;
    }

    private static void EnsureRunner()
    {
        if (s_runner.IsAlive()) return;
        // a new engine run: the tweens of the last one went with its objects
        if (s_hadRunner) s_tweens.Clear();
        var o = new SceneObject("[Tweens]");
        EngineObject.DontDestroyOnLoad(o);
        s_runner = o.AddComponent<TweenRunner>();
        s_hadRunner = true;
    }

    /// <summary>Advances the tweens of one phase; tweens added meanwhile wait for the next pass.</summary>
    internal static void Update(TweenUpdateType type, float scaledDelta, float unscaledDelta)
    {
        int n = s_tweens.Count;
        bool sweep = false;
        for (int i = 0; i < n; i++)
        {
            var t = s_tweens[i];
            if (t.IsKilled || t._sequence is not null)
            {
                sweep = true;
                continue;
            }
            if (t.updateType != type) continue;
            t.Step(t.isIndependentUpdate ? unscaledDelta : scaledDelta);
            if (t.IsKilled) sweep = true;
        }
        if (sweep) Sweep();
    }

    // drops killed tweens and those a sequence took over, keeping the order of the rest
    private static void Sweep()
    {
        int w = 0;
        for (int r = 0; r < s_tweens.Count; r++)
        {
            var t = s_tweens[r];
            if (t.IsKilled || t._sequence is not null) continue;
            s_tweens[w++] = t;
        }
        s_tweens.RemoveRange(w, s_tweens.Count - w);
    }
}
