/*
 * Overrides the lifecycle hooks to add a line to the static Trace in call order; probes share that
 * record, so clear it before a test reads it.
 */
namespace Morvane.TestSupport;

/// <summary>Writes each lifecycle hook it gets into <see cref="Trace"/> as "id.Hook".</summary>
public class Probe : Behaviour
{
    /// <summary>
    /// Read when a hook runs: one that fires before the id is set records "?".
    /// </summary>
    public string id = "?";

    protected override void Awake() => Trace.Add(id + ".Awake");
    protected override void OnEnable() => Trace.Add(id + ".OnEnable");
    protected override void Start() => Trace.Add(id + ".Start");
    protected override void Update() => Trace.Add(id + ".Update");
    protected override void OnDisable() => Trace.Add(id + ".OnDisable");
    protected override void OnDestroy() => Trace.Add(id + ".OnDestroy");
    protected override void OnApplicationQuit() => Trace.Add(id + ".OnApplicationQuit");
}
