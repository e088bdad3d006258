/*
 * Checks the base classes components build on: cached references, a single static instance per
 * controller type, and a registry that finds components by key and type. It also checks a log
 * facade that does nothing. The small classes at the top exist only to give each base a concrete
 * form. Registration happens in Awake, so key and flag must be set before it, and after each
 * Destroy a frame is run before the result is checked.
 */
using Zentho;

namespace Morvane.Game.Tests.Framework.Core;

public sealed class CachedProbe : CachedComponent { }

/// <summary>
/// Static members of a generic type are separate for each type argument, so this instance is
/// independent of the one held for ControllerBase.
/// </summary>
public sealed class SceneController : StaticComponent<SceneController> { }

/// <summary>
/// Both subclasses derive from StaticComponent&lt;ControllerBase&gt; and therefore share one
/// instance slot, whichever of them fills it.
/// </summary>
public class ControllerBase : StaticComponent<ControllerBase> { }
public sealed class ControllerA : ControllerBase { }
public sealed class ControllerB : ControllerBase { }

public sealed class KeyedComponent : RegisteredComponent
{
    public string m_szKey = "";
    public override string BehaviourKey => m_szKey;
}

/// <summary>
/// A second type with its own key, so that lookups can match the key but miss the type, and two
/// types can claim one key.
/// </summary>
public sealed class OtherKeyedComponent : RegisteredComponent
{
    public string m_szKey = "";
    public override string BehaviourKey => m_szKey;
}

public class ComponentBaseTests
{
    [Fact]
    public void CachedReferencesFollowASwappedTransform()
    {
        using var host = new HeadlessHost();
        var obj = new SceneObject("o");
        var c = obj.AddComponent<CachedProbe>();
        Assert.Same(obj, c.sceneObject);
        // The reference is compared before and after the swap, because one stored only once would
        // still point to the destroyed transform.
        Assert.Same(obj.transform, c.transform);
        obj.AddComponent<RectTransform>(); // the old transform is destroyed and replaced
        Assert.IsType<RectTransform>(c.transform);
        Assert.Same(obj.transform, c.transform);
    }

    [Fact]
    public void TheFirstSceneControllerStaysTheInstance()
    {
        using var host = new HeadlessHost();
        using var cap = new LogCapture();
        var first = new SceneObject("first").AddComponent<SceneController>();
        var second = new SceneObject("second").AddComponent<SceneController>();
        Assert.Same(first, SceneController.instance);
        Assert.True(cap.Contains("StaticComponent<SceneController>.Awake() is failed! an instance already exists", LogLevel.Error));
        Assert.True(second.IsAlive()); // stays in the scene, unregistered

        // Destroying the refused second must not empty the slot, since it never held it;
        // destroying the first does empty it.
        EngineObject.Destroy(second.sceneObject);
        host.RunFrames(1);
        Assert.Same(first, SceneController.instance);
        EngineObject.Destroy(first.sceneObject);
        host.RunFrames(1);
        Assert.Null(SceneController.instance);
    }

    [Fact]
    public void GetInstanceAnswersOnlyForTheAskedSubclass()
    {
        using var host = new HeadlessHost();
        var a = new SceneObject("a").AddComponent<ControllerA>();
        Assert.Same(a, ControllerBase.GetInstance<ControllerA>());
        // The slot holds a ControllerA, so asking for the sibling type gives null instead of a
        // failed cast.
        Assert.Null(ControllerBase.GetInstance<ControllerB>());
    }

    /// <summary>
    /// The callback given to AddComponent sets key and flag before Awake runs. Setting them on the
    /// returned component would be too late, as Awake has by then registered it or not.
    /// </summary>
    private static T Keyed<T>(string name, string key, bool registered = true) where T : RegisteredComponent, new() =>
        new SceneObject(name).AddComponent<T>(c =>
        {
            c.isRegistered = registered;
            if (c is KeyedComponent k) k.m_szKey = key;
            if (c is OtherKeyedComponent o) o.m_szKey = key;
        });

    [Fact]
    public void RegistryFindsByKeyAndType()
    {
        using var host = new HeadlessHost();
        var k = Keyed<KeyedComponent>("k", "pool.a");
        Keyed<KeyedComponent>("off", "pool.off", registered: false);
        Assert.Same(k, RegisteredComponent.GetCachedBehaviour<KeyedComponent>("pool.a"));
        // A base type finds the component too, since the type only has to be assignable. The wrong
        // type, an empty or null key and an unregistered component all give null.
        Assert.Same(k, RegisteredComponent.GetCachedBehaviour<RegisteredComponent>("pool.a"));
        Assert.Null(RegisteredComponent.GetCachedBehaviour<OtherKeyedComponent>("pool.a"));
        Assert.Null(RegisteredComponent.GetCachedBehaviour<KeyedComponent>(""));
        Assert.Null(RegisteredComponent.GetCachedBehaviour<KeyedComponent>(null));
        Assert.Null(RegisteredComponent.GetCachedBehaviour<KeyedComponent>("pool.off"));
        Assert.Null(RegisteredComponent.GetCachedBehaviour<KeyedComponent>("POOL.A")); // ordinal keys

        // Clearing forgets the entry although the component itself is still alive in its scene.
        RegisteredComponent.ClearAllCachedBehaviour();
        Assert.Null(RegisteredComponent.GetCachedBehaviour<KeyedComponent>("pool.a"));
    }

    [Fact]
    public void ARefusedDuplicateKeyNeverUnregistersTheHolder()
    {
        using var host = new HeadlessHost();
        using var cap = new LogCapture();
        var holder = Keyed<KeyedComponent>("holder", "shared");
        // Keys are shared by all registered types, so a different type with the same key is
        // refused and an error is logged.
        var dup = Keyed<OtherKeyedComponent>("dup", "shared");
        Assert.True(cap.Contains("RegisteredComponent.Awake(shared) is failed!", LogLevel.Error));
        Assert.Same(holder, RegisteredComponent.GetCachedBehaviour<KeyedComponent>("shared"));

        // The refused component is destroyed first: its teardown may not remove an entry that
        // belongs to the holder. Only the holder's own end frees the key.
        EngineObject.Destroy(dup.sceneObject);
        host.RunFrames(1);
        Assert.Same(holder, RegisteredComponent.GetCachedBehaviour<KeyedComponent>("shared"));

        EngineObject.Destroy(holder.sceneObject);
        host.RunFrames(1);
        Assert.Null(RegisteredComponent.GetCachedBehaviour<KeyedComponent>("shared"));
    }

    [Fact]
    public void SilentLogFacadeDoesNothing()
    {
        // string.Format would throw on these templates, so getting past them shows that the text
        // is never built.
        DebugEmpty.LogErrorFormat("{0} {1} {2}", 1); // too few arguments: never formatted
        DebugEmpty.LogFormat(null, "{9}", null);
        DebugEmpty.Assert(false);
        DebugEmpty.Assert(false, "{0}{1}", 1);
        DebugEmpty.LogException(new InvalidOperationException());
        // The setter accepts the value and drops it, so the property still reads false.
        DebugEmpty.developerConsoleVisible = true;
        Assert.False(DebugEmpty.developerConsoleVisible);
        Assert.False(DebugEmpty.isDebugBuild);
    }
}
