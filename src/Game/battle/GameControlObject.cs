using Zentho;

namespace Morvane;

/// <summary>
/// The base of every battle object (heroes, the tank core, monsters, bullets, pickups): the battle hub it
/// reports to, its team, and the default reaction to leaving the collision world, a despawn one fixed step later.
/// </summary>
public class GameControlObject : CachedComponent, ICollistionObject
{
    private GameController? _controller;

    /// <summary>The index of the hero team the object belongs to; nothing assigns it, so it stays 0.</summary>
    public int TeamIndex;

    public GameController? Controller
    {
        get => _controller;
        set => _controller = value;
    }

    public void SetController(GameController? controller) => _controller = controller;

    /// <summary>Whatever the side: back to the pool "InGameObject" after the next fixed step, if still active then.</summary>
    public virtual void OnHitBoundary(CollisionBoundaryDirection direction)
    {
        // an object switched off cannot wait (the routine start says so); without the pool the routine waits in vain
        var despawn = IsDestroyed || !sceneObject.activeInHierarchy ? null : BoundaryDespawn.Of(PoolManager.GetPool(GameController.POOL_IN_GAME_OBJECT));
        if (despawn is not null) despawn.Add(this);
        else StartRoutine(ProcessDespawn(transform));
    }

    /// <summary>How often the object was switched off: a despawn asked for in an earlier life is not carried out.</summary>
    internal int switchOffs => _switchOffs;

    private int _switchOffs;

    // a switch-off of the object ended its routines; a behaviour only disabled keeps them
    protected override void OnDisable()
    {
        if (!sceneObject.activeInHierarchy) _switchOffs++;
    }

    /// <summary>
    /// Waits one fixed step, then returns the object to "InGameObject" if it is still active. Run on the object
    /// itself, it ends without effect when the object is deactivated (despawned by someone else) meanwhile.
    /// </summary>
    public static IEnumerator ProcessDespawn(Transform tf)
    {
        yield return CoroutineUtil.WaitForFixedTick;
        if (tf.IsAlive() && tf.sceneObject.activeInHierarchy) SpawnPoolUtil.Despawn(GameController.POOL_IN_GAME_OBJECT, tf);
    }
}
