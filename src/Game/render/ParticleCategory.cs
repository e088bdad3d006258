namespace Morvane;

/// <summary>The category of a battle effect; the global mask of <see cref="ParticleUtil"/> can switch a category off.</summary>
[Flags]
public enum ParticleCategory
{
    Default = 1,
    Bullet = 2,
    Skill = 4,
    Monster = 8,
    Item = 16,
}
