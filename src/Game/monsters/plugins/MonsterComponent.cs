namespace Morvane;

/// <summary>
/// A plug-in of one monster instance that the monster steps every fixed step while it is enabled. Built once
/// per pooled instance and reused across its spawns; state that must not outlive a spawn is reset in
/// <see cref="OnSpawned"/>.
/// </summary>
public abstract class MonsterComponent
{
    private bool _enabled;

    public GameMonster Monster { get; }
    public SceneObject Go { get; }
    public Transform Transform { get; }
    public MonsterAnimator? Animator { get; }

    protected MonsterComponent(GameMonster monster)
    {
        Monster = monster;
        Go = monster.sceneObject;
        Transform = monster.transform;
        Animator = monster.Animator;
    }

    /// <summary>A change calls <see cref="OnSwitchedOn"/> or <see cref="OnSwitchedOff"/>; setting the current value calls neither.</summary>
    public bool Enabled
    {
        get => _enabled;
        set
        {
            if (_enabled == value) return;
            _enabled = value;
            if (value) OnSwitchedOn();
            else OnSwitchedOff();
        }
    }

    /// <summary>The monster was taken from the pool and reset.</summary>
    public virtual void OnSpawned()
    {
    }

    /// <summary>The monster went back to the pool.</summary>
    public virtual void OnDespawned()
    {
    }

    /// <summary>One fixed step, only while enabled.</summary>
    public virtual void FixedStep()
    {
    }

    public virtual void OnSwitchedOn()
    {
    }

    public virtual void OnSwitchedOff()
    {
    }
}
