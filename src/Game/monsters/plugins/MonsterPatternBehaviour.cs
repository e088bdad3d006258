namespace Morvane;

/// <summary>The boss pattern of one monster instance: one routine per spawn that sequences the named actions.</summary>
public abstract class MonsterPatternBehaviour
{
    public GameMonster Monster { get; }
    public SceneObject Go { get; }
    public MonsterAnimator? Animator { get; }

    protected MonsterPatternBehaviour(GameMonster monster)
    {
        Monster = monster;
        Go = monster.sceneObject;
        Animator = monster.Animator;
    }

    public virtual void OnSpawned()
    {
    }

    public virtual void OnDespawned()
    {
    }

    /// <summary>The pattern's main loop, started once per spawn.</summary>
    public virtual IEnumerator Process()
    {
        yield break;
    }
}
