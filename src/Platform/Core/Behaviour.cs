using System.Collections;

namespace Morvane.Platform;

/// <summary>A component with an enabled flag and the engine hooks.</summary>
public abstract class Behaviour : Component
{
    private bool _enabled = true;
    internal List<Routine>? _routines;

    /// <summary>An enabled behaviour gets its update hooks while its object is active.</summary>
    public bool enabled
    {
        get => _enabled;
        set
        {
            if (_enabled == value) return;
            _enabled = value;
            if (!IsDestroyed) World.RefreshComponent(this);
        }
    }

    public bool isActiveAndEnabled => IsEnabledState;

    internal void SetEnabledSilently(bool value) => _enabled = value;

    internal override bool WantsEnabled => _enabled;

    protected virtual void Awake() { }
    protected virtual void OnEnable() { }
    protected virtual void Start() { }
    protected virtual void FixedUpdate() { }
    protected virtual void Update() { }
    protected virtual void LateUpdate() { }
    /// <summary>The immediate-mode pass: <see cref="GUI.Label(Rect, string, GUIStyle)"/> draws on top of the frame.</summary>
    protected virtual void OnGUI() { }
    protected virtual void OnDisable() { }
    protected virtual void OnDestroy() { }
    protected virtual void OnApplicationPause(bool pause) { }
    protected virtual void OnApplicationFocus(bool focus) { }
    protected virtual void OnApplicationQuit() { }
    protected virtual void OnRectTransformDimensionsChange() { }

    internal sealed override void InvokeAwake() => Awake();
    internal sealed override void InvokeOnEnable() => OnEnable();
    internal sealed override void InvokeStart() => Start();
    internal sealed override void InvokeOnDisable() => OnDisable();
    internal sealed override void InvokeOnDestroy() => OnDestroy();
    internal void InvokeFixedUpdate() => FixedUpdate();
    internal void InvokeUpdate() => Update();
    internal void InvokeLateUpdate() => LateUpdate();
    internal void InvokeGui() => OnGUI();
    internal void InvokePause(bool p) => OnApplicationPause(p);
    internal void InvokeFocus(bool f) => OnApplicationFocus(f);
    internal void InvokeQuit() => OnApplicationQuit();
    internal void InvokeDimensionsChange() => OnRectTransformDimensionsChange();

    /// <summary>
    /// Starts a routine; its first step runs inside this call. Returns null (and logs) when the object is
    /// inactive or destroyed.
    /// </summary>
    public Routine? StartRoutine(IEnumerator? routine)
    {
        if (routine is null)
        {
            Log.Error($"StartRoutine on '{name}': the routine is null");
            return null;
        }
        if (IsDestroyed || !sceneObject.activeInHierarchy)
        {
            Log.Error($"Routine '{RoutineScheduler.Describe(routine)}' couldn't be started because the object '{name}' is inactive or destroyed");
            return null;
        }
        return RoutineScheduler.Start(this, routine);
    }

    /// <summary>
    /// Starts a routine exactly as <see cref="StartRoutine"/> does, for a caller that never waits on it or stops it
    /// by handle (<see cref="StopAllRoutines"/> and a switch-off still stop it); its record is reused once it ends,
    /// so a routine started per event makes no garbage of its own. False when it could not start.
    /// </summary>
    public bool StartDetachedRoutine(IEnumerator routine)
    {
        if (IsDestroyed || !sceneObject.activeInHierarchy)
        {
            Log.Error($"Routine '{RoutineScheduler.Describe(routine)}' couldn't be started because the object '{name}' is inactive or destroyed");
            return false;
        }
        RoutineScheduler.StartDetached(this, routine);
        return true;
    }

    public void StopRoutine(Routine? routine)
    {
        if (routine is not null && ReferenceEquals(routine.Owner, this)) routine.Stop();
    }

    /// <summary>Stops every routine of this behaviour started with the given enumerator.</summary>
    public void StopRoutine(IEnumerator? enumerator)
    {
        if (enumerator is null || _routines is null) return;
        for (int i = _routines.Count - 1; i >= 0; i--)
            if (i < _routines.Count && _routines[i].Root == enumerator) _routines[i].Stop();
    }

    public void StopAllRoutines()
    {
        if (_routines is null) return;
        while (_routines.Count > 0) _routines[^1].Stop();
    }

    /// <summary>Number of routines of this behaviour still running.</summary>
    public int runningRoutineCount => _routines?.Count ?? 0;
}
