namespace Morvane;

/// <summary>The tank core as far as the battle hub holds it.</summary>
public partial class GameCore : GameControlObject
{
}
