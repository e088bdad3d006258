using System.Diagnostics;
using System.Numerics;

namespace Morvane.Platform;

/// <summary>
/// Base of everything the engine owns: scene objects, components and assets.
/// A destroyed object stays a reference but is dead for <see cref="EngineObjectExtensions.IsAlive"/>.
/// </summary>
public abstract class EngineObject
{
    [ProcessWide("ids only grow across runs, so an id of an earlier run never names a live object")]
    private static int s_nextId;
    private readonly int _id = Interlocked.Increment(ref s_nextId);

    // the one lifecycle field: moved only through the methods below, each move checked in debug builds
    private LifeState _life;

    /// <summary>Name of the object (a component reads its scene object's name).</summary>
    public virtual string name { get; set; } = "";

    /// <summary>True once destruction has completed.</summary>
    public bool IsDestroyed => _life == LifeState.Destroyed;

    /// <summary>True from a Destroy request until the destruction completes.</summary>
    internal bool IsDestroyPending => (_life & LifeState.DestroyPending) != 0;

    /// <summary>The stage without the pending-destruction mark.</summary>
    internal LifeState Stage => _life & ~LifeState.DestroyPending;

    /// <summary>True while the step lists run this component (started and enabled, destruction pending or not).</summary>
    internal bool IsRunning => (_life & ~LifeState.DestroyPending) == LifeState.Running;

    /// <summary>Marks a destruction request; false when one is already pending or the object is dead.</summary>
    internal bool MarkDestroyPending()
    {
        if (_life == LifeState.Destroyed || IsDestroyPending) return false;
        _life |= LifeState.DestroyPending;
        return true;
    }

    /// <summary>Completes destruction; returns whether Awake had run (a component's OnDestroy follows only then).</summary>
    internal bool MarkDestroyed()
    {
        var stage = Stage;
        Debug.Assert(stage != LifeState.Destroyed, $"'{name}' destroyed twice");
        _life = LifeState.Destroyed;
        return stage != LifeState.Created;
    }

    /// <summary>Moves a live object to another stage, keeping a pending-destruction mark.</summary>
    private protected void MoveTo(LifeState next)
    {
        Debug.Assert(CanMove(Stage, next), $"'{name}' ({GetType().Name}) cannot go from {Stage} to {next}");
        _life = next | (_life & LifeState.DestroyPending);
    }

    private static bool CanMove(LifeState from, LifeState to) => (from, to) switch
    {
        (LifeState.Created, LifeState.Awake) => true,
        (LifeState.Awake, LifeState.StartQueued or LifeState.Running) => true,
        (LifeState.StartQueued, LifeState.StartQueuedDisabled or LifeState.Running) => true,
        (LifeState.StartQueuedDisabled, LifeState.StartQueued or LifeState.Unstarted) => true,
        (LifeState.Unstarted, LifeState.StartQueued) => true,
        (LifeState.Running, LifeState.Stopped) => true,
        (LifeState.Stopped, LifeState.Running) => true,
        _ => false,
    };

    public int GetInstanceID() => _id;

    public override string ToString() => $"{name} ({GetType().Name})";

    /// <summary>Destroys at the end of the frame (or after <paramref name="delay"/> seconds of game time).</summary>
    public static void Destroy(EngineObject? obj, float delay = 0f) => World.Destroy(obj, delay);

    /// <summary>Destroys at once, with hooks. Meant for tools and tests; game code uses <see cref="Destroy"/>.</summary>
    public static void DestroyImmediate(EngineObject? obj) => World.DestroyNow(obj);

    /// <summary>Keeps the root of <paramref name="obj"/> alive across scene loads.</summary>
    public static void DontDestroyOnLoad(EngineObject? obj) => World.DontDestroyOnLoad(obj);

    public static T Instantiate<T>(T original) where T : EngineObject => Instantiator.Instantiate(original, null, false);

    public static T Instantiate<T>(T original, Transform? parent, bool worldPositionStays = false) where T : EngineObject =>
        Instantiator.Instantiate(original, parent, worldPositionStays);

    public static T Instantiate<T>(T original, Vector3 position, Quaternion rotation, Transform? parent = null) where T : EngineObject
    {
        var copy = Instantiator.Instantiate(original, parent, false, position, rotation);
        return copy;
    }

    /// <summary>First component of type <typeparamref name="T"/> on an object active in the hierarchy.</summary>
    public static T? FindObjectOfType<T>() where T : class => World.FindFirst<T>(false);

    public static T? FindObjectOfType<T>(bool includeInactive) where T : class => World.FindFirst<T>(includeInactive);

    public static T[] FindObjectsOfType<T>(bool includeInactive = false) where T : class => World.FindAll<T>(includeInactive);

    /// <summary>Called when an asset is destroyed, so backends can free what they hold.</summary>
    protected internal virtual void OnAssetDestroyed() { }
}
