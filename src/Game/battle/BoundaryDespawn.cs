namespace Morvane;

/// <summary>
/// The battle objects that left the collision world, returned to the pool "InGameObject" in the routine pass of
/// the next fixed step if they are still active then and were not switched off meanwhile (a switch-off ended the
/// routine each of them used to run). They are checked in the order they left.
/// </summary>
/// <remarks>
/// PERF: one long-lived routine on the pool's object walks a list, instead of a routine and an iterator for every
/// shot that flies off the field.
/// </remarks>
public sealed class BoundaryDespawn : Behaviour
{
    private struct Waiting
    {
        public GameControlObject Object;
        public int Life;
        public double Step;
    }

    // stamped with the step time, which only grows: the due ones are always at the front
    private readonly Queue<Waiting> _waiting = new();
    private SpawnPool? _pool;
    private Routine? _routine;

    public int waitingCount => _waiting.Count;

    /// <summary>The despawner of the pool "InGameObject", added to its object on first use; null without the pool or while it is switched off.</summary>
    public static BoundaryDespawn? Of(SpawnPool? pool)
    {
        if (pool is null || pool.IsDestroyed || !pool.sceneObject.activeInHierarchy) return null;
        var d = pool.sceneObject.GetComponent<BoundaryDespawn>() ?? pool.sceneObject.AddComponent<BoundaryDespawn>();
        d._pool = pool;
        if (d._routine is null or { isDone: true }) d._routine = d.StartRoutine(d.Run());
        return d._routine is null ? null : d;
    }

    /// <summary>Returns <paramref name="obj"/> at the next fixed step unless it was switched off before.</summary>
    public void Add(GameControlObject obj) =>
        // a fixed step is known by its time: the one in progress, or the last one outside the steps
        _waiting.Enqueue(new Waiting { Object = obj, Life = obj.switchOffs, Step = Time.fixedTimeAsDouble });

    protected override void OnDisable()
    {
        // switched off with the pool, the list stops: what waits goes back to a routine of its own
        if (sceneObject.activeInHierarchy) return;
        foreach (var w in _waiting)
            if (Still(w)) w.Object.StartRoutine(GameControlObject.ProcessDespawn(w.Object.transform));
        _waiting.Clear();
    }

    private static bool Still(in Waiting w) =>
        w.Object.IsAlive() && w.Object.switchOffs == w.Life && w.Object.sceneObject.activeInHierarchy;

    private IEnumerator Run()
    {
        while (true)
        {
            yield return CoroutineUtil.WaitForFixedTick;
            double step = Time.fixedTimeAsDouble;
            // a despawn that switches the pool off clears the queue, which ends the loop
            while (_waiting.TryPeek(out var w) && w.Step < step)
            {
                _waiting.Dequeue();
                if (Still(w)) SpawnPoolUtil.Despawn(_pool, w.Object.transform);
            }
        }
    }
}
