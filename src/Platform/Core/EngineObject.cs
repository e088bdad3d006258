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

    internal bool _destroyed;
    internal bool _destroyPending;

    /// <summary>Name of the object (a component reads its scene object's name).</summary>
    public virtual string name { get; set; } = "";

    /// <summary>True once destruction has completed.</summary>
    public bool IsDestroyed => _destroyed;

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

/// <summary>Marks a private field as a setting: copied by Instantiate and settable from template files.</summary>
[AttributeUsage(AttributeTargets.Field)]
public sealed class SettingAttribute : Attribute { }

/// <summary>Marks a public field as runtime state that Instantiate must not copy.</summary>
[AttributeUsage(AttributeTargets.Field)]
public sealed class NonSettingAttribute : Attribute { }
