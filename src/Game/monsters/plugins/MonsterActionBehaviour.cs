namespace Morvane;

/// <summary>A named step of a boss pattern: the pattern runs it (execute, one update per fixed step, stop); the monster never does.</summary>
public abstract class MonsterActionBehaviour
{
    public GameMonster Monster { get; }
    public SceneObject Go { get; }
    public Transform Transform { get; }
    public MonsterAnimator? Animator { get; }

    protected MonsterActionBehaviour(GameMonster monster)
    {
        Monster = monster;
        Go = monster.sceneObject;
        Transform = monster.transform;
        Animator = monster.Animator;
    }

    public virtual void OnExecute()
    {
    }

    public virtual void OnUpdate()
    {
    }

    public virtual void OnStop()
    {
    }

    public virtual void OnDespawned()
    {
    }

    /// <summary>The running action asks to be cut short.</summary>
    public virtual bool IsCancelState() => false;

    /// <summary>
    /// Copies the targets in the box out of the shared result buffer into <paramref name="hits"/> (emptied first);
    /// true when one of them is a hero.
    /// </summary>
    protected static bool QueryTargets(List<Targetable> hits, CollisionLayer[] layers, float x0, float z0, float x1, float z1)
    {
        hits.Clear();
        bool hero = false;
        using var results = CollisionManager.QueryByBox(layers, x0, z0, x1, z1, -1, CollisionPredicate.TargetablePredicate);
        for (int i = 0; i < results.Count; i++)
        {
            var info = results[i];
            if (info.Targetable is not { } t) continue;
            hits.Add(t);
            if (info.Go?.GetComponent<GameCharacter>() is not null) hero = true;
        }
        return hero;
    }

    /// <summary>The boss entered another HP phase.</summary>
    public virtual void OnPhaseChanged()
    {
    }
}
