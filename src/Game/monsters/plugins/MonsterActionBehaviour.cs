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

    /// <summary>The boss entered another HP phase.</summary>
    public virtual void OnPhaseChanged()
    {
    }
}
