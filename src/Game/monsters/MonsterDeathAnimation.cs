namespace Morvane;

/// <summary>The death fling of a monster as far as a hit record carries one.</summary>
public partial class MonsterDeathAnimation
{
}
