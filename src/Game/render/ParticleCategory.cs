namespace Morvane;

/// <summary>The kinds of battle effect; the spawn mask switches whole kinds off.</summary>
[Flags]
public enum ParticleCategory
{
    Default = 1,
    Bullet = 2,
    Skill = 4,
    Monster = 8,
    Item = 16,
}
