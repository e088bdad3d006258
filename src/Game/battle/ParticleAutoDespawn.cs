namespace Morvane;

/// <summary>
/// The effects of one pool that heroes spawned to return by themselves: each goes back through its hero once its
/// longest life has passed on the game clock, or as soon as it is found gone or inactive, and no earlier than the
/// frame after its spawn. They are checked in the routine pass of each frame, in the order they were spawned.
/// </summary>
/// <remarks>
/// PERF: one long-lived routine on the pool's object walks a list, instead of a routine and an iterator per effect
/// (one per hero volley). Switched off with the pool, the waiting effects are dropped, as their routines were.
/// </remarks>
public sealed class ParticleAutoDespawn : Behaviour
{
    private struct Waiting
    {
        public GameCharacter Owner;
        public SceneObject Effect;
        public double End;
        public int Frame;
    }

    private readonly List<Waiting> _waiting = [];
    private SpawnPool? _pool;
    private Routine? _routine;

    public int waitingCount => _waiting.Count;

    /// <summary>The despawner of <paramref name="pool"/>'s object, added on first use.</summary>
    public static ParticleAutoDespawn Of(SpawnPool pool)
    {
        var d = pool.sceneObject.GetComponent<ParticleAutoDespawn>() ?? pool.sceneObject.AddComponent<ParticleAutoDespawn>();
        d._pool = pool;
        return d;
    }

    /// <summary>Returns <paramref name="effect"/> through <paramref name="owner"/> once its life is over.</summary>
    public void Add(GameCharacter owner, SceneObject effect)
    {
        if (_routine is null or { isDone: true })
        {
            // as a routine of its own would: not started on a pool switched off
            _routine = StartRoutine(Run());
            if (_routine is null) return;
        }
        _waiting.Add(new Waiting { Owner = owner, Effect = effect, End = Time.timeAsDouble + ParticleUtil.GetMaxLifeDuration(effect), Frame = Time.frameCount });
    }

    protected override void OnDisable()
    {
        // the pool's routines stop with its object: what waited is not returned
        if (!sceneObject.activeInHierarchy) _waiting.Clear();
    }

    private IEnumerator Run()
    {
        while (true)
        {
            yield return null;
            int frame = Time.frameCount;
            double now = Time.timeAsDouble;
            for (int i = 0; i < _waiting.Count; i++)
            {
                var w = _waiting[i];
                if (w.Frame >= frame) continue;
                if (!Time.Reached(now, w.End) && w.Effect.IsAlive() && w.Effect.activeInHierarchy) continue;
                _waiting.RemoveAt(i--);
                w.Owner.DespawnParticle(_pool, w.Effect);
            }
        }
    }
}
