using Zentho;

namespace Morvane;

/// <summary>
/// A party active skill as far as the party creates and counts it: its set-up, its index, its remaining uses
/// and its cool-down. What a skill does comes with the skills themselves.
/// </summary>
public partial class SkillBase : CachedComponent
{
    private GameController? _controller;
    private float _baseCoolDown;
    private readonly ActiveTimer _coolTimer = new(TimerUpdateType.FixedTick);

    /// <summary>The number the skill reports in its hub notifications.</summary>
    public int Index;

    /// <summary>Uses left.</summary>
    public ObInt RemainCount = new(0);

    public float RemainCoolTime => _coolTimer.RemainTime;

    public void Init(GameController? controller, GameCharacter? character, float[]? parameters, bool useToggleAction, float baseCoolDown)
    {
        _controller = controller;
        _baseCoolDown = baseCoolDown;
    }

    public float GetCoolDown() => _baseCoolDown;

    /// <summary>Starts the cool-down when it is longer than the time left, then tells the hub.</summary>
    public void SetCoolDown(float time)
    {
        if (time > _coolTimer.RemainTime) _coolTimer.Start(time);
        _controller?.OnSkillCoolDown(Index, time);
    }

    /// <summary>The resources the skill spawns.</summary>
    public virtual IEnumerable<GameResourceEntry> GetPreloadEntries() => [];

    public void TaggedOut()
    {
    }

    public void Use(SceneObject? sender)
    {
    }
}
