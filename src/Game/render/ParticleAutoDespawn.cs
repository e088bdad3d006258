namespace Morvane;

/// <summary>
/// The effects of one pool that return by themselves, no earlier than the frame after their spawn and checked in
/// the routine pass of each frame, in the order they were spawned:
/// <list type="bullet">
/// <item>a hero's effect goes back through its hero once its longest life has passed on the game clock, or as soon
/// as it is found gone or inactive;</item>
/// <item>a particle effect goes back once its longest life has passed, or when it is found gone or inactive (its
/// particles cleared), unless it was returned and handed out again meanwhile;</item>
/// <item>a plain effect goes back once its life has passed or it is found gone or inactive.</item>
/// </list>
/// </summary>
/// <remarks>
/// PERF: one long-lived routine on the pool's object walks a list, instead of a routine and an iterator per effect
/// (every muzzle flash, hit and death effect). Switched off with the pool, the waiting effects are dropped, as
/// their routines were.
/// </remarks>
public sealed class ParticleAutoDespawn : Behaviour
{
    private enum Kind : byte { Hero, System, Plain }

    private struct Waiting
    {
        public Kind Kind;
        public GameCharacter? Owner;
        public SceneObject Effect;
        public ParticleSystem? System;
        public ParticleSpawnStamp? Stamp;
        public int Serial;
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

    /// <summary>Returns a hero's <paramref name="effect"/> through <paramref name="owner"/> once its life is over.</summary>
    public void Add(GameCharacter owner, SceneObject effect) =>
        Add(new Waiting { Kind = Kind.Hero, Owner = owner, Effect = effect, End = Time.timeAsDouble + ParticleUtil.GetMaxLifeDuration(effect) });

    /// <summary>Returns a particle effect once its life is over, unless someone else returned it meanwhile.</summary>
    internal void Add(ParticleSystem effect, ParticleSpawnStamp stamp) =>
        Add(new Waiting { Kind = Kind.System, Effect = effect.sceneObject, System = effect, Stamp = stamp, Serial = stamp.serial, End = Time.timeAsDouble + ParticleUtil.GetMaxLifeDuration(effect) });

    /// <summary>Returns a plain effect once its life is over.</summary>
    public void AddPlain(SceneObject effect) =>
        Add(new Waiting { Kind = Kind.Plain, Effect = effect, End = Time.timeAsDouble + ParticleUtil.GetMaxLifeDuration(effect) });

    private void Add(Waiting w)
    {
        if (_routine is null or { isDone: true })
        {
            // as a routine of its own would: not started on a pool switched off
            _routine = StartRoutine(Run());
            if (_routine is null) return;
        }
        w.Frame = Time.frameCount;
        _waiting.Add(w);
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
                if (w.Frame >= frame || !Due(w, now)) continue;
                _waiting.RemoveAt(i--);
                Return(w);
            }
        }
    }

    private static bool Due(in Waiting w, double now)
    {
        if (Time.Reached(now, w.End)) return true;
        if (w.Kind != Kind.System) return !w.Effect.IsAlive() || !w.Effect.activeInHierarchy;
        // the object still exists (the system's own IsAlive would tell whether it has particles left)
        bool exists = w.System is { IsDestroyed: false };
        if (exists && w.Effect.activeInHierarchy) return false;
        // found inactive before its time: its particles go at once
        if (exists) w.System!.Clear(true);
        return true;
    }

    private void Return(in Waiting w)
    {
        switch (w.Kind)
        {
            case Kind.Hero:
                w.Owner!.DespawnParticle(_pool, w.Effect);
                break;
            case Kind.System:
                // returned (and perhaps taken again) by someone else meanwhile: not ours to return any more
                ParticleUtil.ReturnIfOurs(w.System, w.Stamp!, w.Serial);
                break;
            default:
                ParticleUtil.ReturnIfSpawned(w.Effect);
                break;
        }
    }
}
