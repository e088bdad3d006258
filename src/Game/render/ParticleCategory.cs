namespace Morvane;

/// <summary>The kinds of battle effects; <see cref="ParticleUtil.SpawnFlag"/> switches them on and off.</summary>
[Flags]
public enum ParticleCategory
{
    Default = 1,
    Bullet = 2,
    Skill = 4,
    Monster = 8,
    Item = 16,
}
