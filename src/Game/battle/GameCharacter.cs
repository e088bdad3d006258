namespace Morvane;

/// <summary>The hero in battle as far as the collision filters and hit records name it.</summary>
public partial class GameCharacter : GameControlObject
{
}
