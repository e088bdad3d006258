using System.Numerics;
using System.Reflection;

namespace Morvane.Platform;

/// <summary>
/// Plays the states of an <see cref="AnimatorController"/> on its object: each frame the current state's clip moves
/// on by the frame's time, its curves are written to their targets and its events call their methods; transitions
/// follow triggers and exit times. Enabling restarts at the default state; disabling holds the pose. A state whose
/// clip has ended and that nothing leads out of writes nothing more, so a resting animator leaves the canvas as it is.
/// Without a controller it is only the enabled flag that other code switches.
/// </summary>
public sealed class Animator : Behaviour
{
    public AnimatorController? runtimeAnimatorController;
    public AnimatorUpdateMode updateMode = AnimatorUpdateMode.Normal;
    /// <summary>Multiplies the clock for every state.</summary>
    public float speed = 1f;

    private AnimatorController? _controllerOf;
    private AnimatorState? _state;
    private float _time;
    private bool _fromStart;
    private bool _settled;
    private int _entered;
    private bool[] _triggers = [];
    private Dictionary<AnimationClip, Target[]>? _targets;
    private Dictionary<string, Action[]>? _receivers;

    private readonly struct Target(Transform? transform, CanvasGroup? group, Graphic? graphic)
    {
        public readonly Transform? Transform = transform;
        public readonly CanvasGroup? Group = group;
        public readonly Graphic? Graphic = graphic;
    }

    /// <summary>A stable hash of a state or parameter name (the same in every run).</summary>
    public static int StringToHash(string name)
    {
        ArgumentNullException.ThrowIfNull(name);
        uint h = 2166136261;
        foreach (char c in name)
        {
            h = (h ^ c) * 16777619;
        }
        return (int)h;
    }

    /// <summary>Enters the named state; see <see cref="Play(int, int, float)"/>.</summary>
    public void Play(string stateName, int layer = -1, float normalizedTime = float.NegativeInfinity) =>
        Play(StringToHash(stateName), layer, normalizedTime, stateName);

    /// <summary>
    /// Enters the state at <paramref name="normalizedTime"/> (0 = from its start); with the default, the state
    /// playing now goes on where it is and any other starts. There is one layer: every layer index means it.
    /// </summary>
    public void Play(int stateNameHash, int layer = -1, float normalizedTime = float.NegativeInfinity) =>
        Play(stateNameHash, layer, normalizedTime, null);

    private void Play(int hash, int layer, float normalizedTime, string? name)
    {
        _ = layer;
        Sync();
        var controller = runtimeAnimatorController;
        var state = controller?.FindState(hash);
        if (state is null)
        {
            Log.Warning($"Animator on '{sceneObject.name}': no state '{name ?? hash.ToString(System.Globalization.CultureInfo.InvariantCulture)}' in {(controller is null ? "its missing controller" : "controller '" + controller.name + "'")}", this);
            return;
        }
        if (float.IsNegativeInfinity(normalizedTime) && ReferenceEquals(state, _state)) return;
        float start = float.IsNegativeInfinity(normalizedTime) ? 0f : normalizedTime * Length(state);
        Enter(state, start);
        if (isActiveAndEnabled) Apply();
    }

    public void SetTrigger(string name) => SetTrigger(StringToHash(name), name);

    public void SetTrigger(int id) => SetTrigger(id, null);

    private void SetTrigger(int id, string? name)
    {
        int i = TriggerSlot(id, name);
        if (i >= 0) _triggers[i] = true;
    }

    public void ResetTrigger(string name) => ResetTrigger(StringToHash(name), name);

    public void ResetTrigger(int id) => ResetTrigger(id, null);

    private void ResetTrigger(int id, string? name)
    {
        int i = TriggerSlot(id, name);
        if (i >= 0) _triggers[i] = false;
    }

    private int TriggerSlot(int id, string? name)
    {
        Sync();
        var controller = runtimeAnimatorController;
        int i = controller?.TriggerIndex(id) ?? -1;
        if (i < 0)
        {
            Log.Warning($"Animator on '{sceneObject.name}': no trigger '{name ?? id.ToString(System.Globalization.CultureInfo.InvariantCulture)}'", this);
            return -1;
        }
        if (_triggers.Length != controller!._triggers.Count) Array.Resize(ref _triggers, controller._triggers.Count);
        return i;
    }

    /// <summary>The state playing (layer 0 is the only layer); a default value without a controller.</summary>
    public AnimatorStateInfo GetCurrentAnimatorStateInfo(int layerIndex)
    {
        _ = layerIndex;
        if (_state is null) return default;
        float len = Length(_state);
        return new AnimatorStateInfo(_state.nameHash, len > 0f ? _time / len : 1f, len, _state.motion?.isLooping == true);
    }

    protected override void OnEnable() => Restart();

    // the default state from its start, with no trigger set
    private void Restart()
    {
        Array.Clear(_triggers);
        _controllerOf = runtimeAnimatorController;
        var start = _controllerOf?.defaultState;
        if (start is null)
        {
            _state = null;
            return;
        }
        Enter(start, 0f);
        if (isActiveAndEnabled) Apply();
    }

    // a controller given or changed since the last call starts over at its default state
    private void Sync()
    {
        if (!ReferenceEquals(_controllerOf, runtimeAnimatorController)) Restart();
    }

    protected override void Update()
    {
        Sync();
        if (_state is null) return;
        float dt = (updateMode == AnimatorUpdateMode.UnscaledTime ? Time.unscaledDeltaTime : Time.deltaTime) * speed * _state!.speed;
        Step(dt);
    }

    // PERF: runs for every animator each frame; a settled state with no trigger set returns before anything else
    private void Step(float dt)
    {
        if (TakeTriggered()) return;
        if (_settled) return;
        var state = _state!;
        float len = Length(state);
        float from = _time;
        _time += dt;
        int entered = _entered;
        FireEvents(state, len, from, _time);
        if (entered != _entered || !isActiveAndEnabled) return;
        // the pose at this time first, so a state left at its end shows its last pose
        Apply();
        float normalized = len > 0f ? _time / len : 1f;
        var ts = state._transitions;
        for (int i = 0; i < ts.Count; i++)
        {
            var t = ts[i];
            if (!t.hasExitTime || normalized < t.exitTime || t.trigger is not null && !Consume(t.TriggerHash)) continue;
            Enter(t.destinationState, 0f);
            Apply();
            return;
        }
        if (state.motion?.isLooping != true && _time >= len && !HasExitTransition(state)) _settled = true;
    }

    // a set trigger that a transition (from any state first, then from this one) waits for without an exit time
    private bool TakeTriggered()
    {
        // nothing set (the common case, every frame): no transition walk
        if (Array.IndexOf(_triggers, true) < 0) return false;
        var any = runtimeAnimatorController!._anyStateTransitions;
        for (int i = 0; i < any.Count; i++)
        {
            if (!TryTrigger(any[i])) continue;
            Enter(any[i].destinationState, 0f);
            Apply();
            return true;
        }
        var ts = _state!._transitions;
        for (int i = 0; i < ts.Count; i++)
        {
            if (ts[i].hasExitTime || !TryTrigger(ts[i])) continue;
            Enter(ts[i].destinationState, 0f);
            Apply();
            return true;
        }
        return false;
    }

    private bool TryTrigger(AnimatorStateTransition t) => t.trigger is not null && Consume(t.TriggerHash);

    private bool Consume(int hash)
    {
        int i = runtimeAnimatorController!.TriggerIndex(hash);
        if (i < 0 || i >= _triggers.Length || !_triggers[i]) return false;
        _triggers[i] = false;
        return true;
    }

    private static bool HasExitTransition(AnimatorState s)
    {
        for (int i = 0; i < s._transitions.Count; i++)
            if (s._transitions[i].hasExitTime) return true;
        return false;
    }

    private void Enter(AnimatorState state, float time)
    {
        _state = state;
        _time = time;
        _fromStart = true;
        _settled = false;
        _entered++;
    }

    private static float Length(AnimatorState s) => s.motion?.length ?? 0f;

    // the events passed in (from, to]; the first step of a state takes its start too. A looping clip fires each
    // pass it made, at most a few per frame
    private void FireEvents(AnimatorState state, float len, float from, float to)
    {
        var clip = state.motion;
        bool inclusive = _fromStart;
        _fromStart = false;
        if (clip is null || clip._events.Count == 0) return;
        if (!clip.isLooping || len <= 0f)
        {
            FireRange(clip, from, to, inclusive);
            return;
        }
        int entered = _entered;
        float cycleStart = MathF.Floor(from / len) * len;
        for (int pass = 0; pass < 4 && cycleStart <= to; pass++, cycleStart += len)
        {
            FireRange(clip, from - cycleStart, to - cycleStart, inclusive || pass > 0);
            if (entered != _entered || !isActiveAndEnabled) return;
        }
    }

    private void FireRange(AnimationClip clip, float from, float to, bool inclusive)
    {
        int entered = _entered;
        var events = clip._events;
        for (int i = 0; i < events.Count; i++)
        {
            float at = events[i].time;
            if (at > to) break;
            if (at < from || at == from && !inclusive) continue;
            Call(events[i].functionName);
            if (entered != _entered || !isActiveAndEnabled || IsDestroyed) return;
        }
    }

    private void Call(string functionName)
    {
        _receivers ??= [];
        if (!_receivers.TryGetValue(functionName, out var calls))
        {
            _receivers[functionName] = calls = FindReceivers(functionName);
            if (calls.Length == 0) Log.Error($"Animation event '{functionName}' on '{sceneObject.name}' has no receiver", this);
        }
        for (int i = 0; i < calls.Length; i++) calls[i]();
    }

    private Action[] FindReceivers(string functionName)
    {
        var found = new List<Action>();
        var comps = sceneObject._components;
        for (int i = 0; i < comps.Count; i++)
        {
            if (comps[i] is not Behaviour b || b is Animator) continue;
            for (var type = b.GetType(); type is not null && type != typeof(Behaviour); type = type.BaseType)
            {
                var m = type.GetMethod(functionName, BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic | BindingFlags.DeclaredOnly, Type.EmptyTypes);
                if (m is null) continue;
                found.Add(m.ReturnType == typeof(void) ? m.CreateDelegate<Action>(b) : () => m.Invoke(b, null));
                break;
            }
        }
        return [.. found];
    }

    // writes the current state's pose; equal values mark nothing on the canvas
    private void Apply()
    {
        var clip = _state?.motion;
        if (clip is null || clip._curves.Count == 0) return;
        float len = clip.length;
        float t = clip.isLooping && len > 0f ? _time % len : MathF.Min(_time, len);
        var targets = TargetsOf(clip);
        var curves = clip._curves;
        for (int i = 0; i < curves.Count; i++)
        {
            ref readonly var target = ref targets[i];
            if (target.Transform is null || target.Transform.IsDestroyed) continue;
            Write(in target, curves[i].Property, curves[i].Values.Evaluate(t));
        }
    }

    private Target[] TargetsOf(AnimationClip clip)
    {
        _targets ??= [];
        if (_targets.TryGetValue(clip, out var found) && found.Length == clip._curves.Count) return found;
        var curves = clip._curves;
        found = new Target[curves.Count];
        for (int i = 0; i < curves.Count; i++)
        {
            var path = curves[i].Path;
            var tr = path.Length == 0 ? transform : transform.Find(path);
            if (tr is null)
            {
                Log.Warning($"Animator on '{sceneObject.name}': clip '{clip.name}' drives a missing child '{path}'", this);
                continue;
            }
            found[i] = new Target(tr, tr.GetComponent<CanvasGroup>(), tr.GetComponent<Graphic>());
        }
        _targets[clip] = found;
        return found;
    }

    private static void Write(in Target target, AnimatedProperty property, float v)
    {
        var t = target.Transform!;
        switch (property)
        {
            case AnimatedProperty.PositionX or AnimatedProperty.PositionY when t is RectTransform rt:
            {
                var p = rt.anchoredPosition;
                rt.anchoredPosition = property == AnimatedProperty.PositionX ? new Vector2(v, p.Y) : new Vector2(p.X, v);
                return;
            }
            case AnimatedProperty.PositionX or AnimatedProperty.PositionY or AnimatedProperty.PositionZ:
            {
                var p = t.localPosition;
                t.localPosition = property switch
                {
                    AnimatedProperty.PositionX => p with { X = v },
                    AnimatedProperty.PositionY => p with { Y = v },
                    _ => p with { Z = v },
                };
                return;
            }
            case AnimatedProperty.ScaleX or AnimatedProperty.ScaleY or AnimatedProperty.ScaleZ:
            {
                var s = t.localScale;
                t.localScale = property switch
                {
                    AnimatedProperty.ScaleX => s with { X = v },
                    AnimatedProperty.ScaleY => s with { Y = v },
                    _ => s with { Z = v },
                };
                return;
            }
            case AnimatedProperty.RotationZ:
            {
                t.localEulerAngles = t.localEulerAngles with { Z = v };
                return;
            }
            case AnimatedProperty.GroupAlpha:
                if (target.Group is { } g) g.alpha = v;
                return;
            case AnimatedProperty.Active:
                t.sceneObject.SetActive(v >= 0.5f);
                return;
        }
        if (target.Graphic is not { } gr) return;
        var c = gr.color;
        gr.color = property switch
        {
            AnimatedProperty.ColorR => c with { r = v },
            AnimatedProperty.ColorG => c with { g = v },
            AnimatedProperty.ColorB => c with { b = v },
            _ => c with { a = v },
        };
    }
}
